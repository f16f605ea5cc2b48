namespace Core;

/// <summary>Receives its configuration from its owner.</summary>
public interface IInitializable<T>
{
    /// <summary>Hands the configuration over.</summary>
    void Init(in T value);
}

namespace Core;

/// <summary>The write side of an observable value.</summary>
public interface IVarModifier<in T>
{
    /// <summary>Writes the value and notifies the watchers.</summary>
    void SetValue(T value);
}

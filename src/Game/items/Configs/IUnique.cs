namespace Configs;

/// <summary>Something with a compact numeric id, unique within its id group.</summary>
public interface IUnique
{
    /// <summary>The numeric id.</summary>
    uint IntId { get; }
}

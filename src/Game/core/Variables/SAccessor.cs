namespace Core.Variables;

/// <summary>Read-only view of a value shared by the whole game through a project-wide asset.</summary>
public abstract class SAccessor<T> : IVarAccessor<T>
{
    /// <summary>The asset's name; a persistent variable's key is built from it.</summary>
    public string Name { get; set; } = string.Empty;

    /// <inheritdoc />
    public abstract T Value { get; }

    /// <inheritdoc />
    public abstract event Action<T> OnChanged;

    /// <summary>The shared value.</summary>
    public static implicit operator T(SAccessor<T> accessor)
    {
        ArgumentNullException.ThrowIfNull(accessor);
        return accessor.Value;
    }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} {Name}";
}

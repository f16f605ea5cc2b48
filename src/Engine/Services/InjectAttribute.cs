namespace Engine.Services;

/// <summary>Marks a field or property that <see cref="Injector"/> fills from the game's services.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Resolve a keyed service with this key instead of the plain one.</summary>
    public object? Key { get; set; }

    /// <summary>Leave the member untouched when no such service is bound, instead of failing.</summary>
    public bool Optional { get; set; }
}

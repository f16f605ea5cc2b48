using Engine.Scene;

namespace Core.Pools;

/// <summary>Tells its pool whenever it is disabled: its object deactivated, destroyed, or the component switched off.</summary>
public sealed class DisableListener : Behaviour
{
    // Set while the object waits in its pool, so a second deactivation cannot queue it twice.
    internal bool idle;

    /// <summary>Called with this listener each time it is disabled.</summary>
    public event Action<DisableListener>? OnDisabled;

    /// <inheritdoc />
    protected override void OnDisable() => OnDisabled?.Invoke(this);
}

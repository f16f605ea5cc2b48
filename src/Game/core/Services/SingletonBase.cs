using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Core.Services;

/// <summary>
/// A scene component with one registered instance per type and world. The registration belongs to the
/// world the instance lives in and is read through the current world, so each new world (a restart, a
/// test) starts without singletons and two worlds on two threads never see each other's.
/// </summary>
public abstract class SingletonBase<T> : Behaviour
    where T : SingletonBase<T>
{
    private bool initialized;

    /// <summary>Whether a live instance is registered for the current world.</summary>
    public static bool Initialized => RegisteredInstance != null;

    /// <summary>The registered instance, or null when none is live in the current world.</summary>
    protected static T? RegisteredInstance
    {
        get
        {
            var registered = WorldState.Find<Registration>()?.Instance;
            return registered != null && registered.IsAlive ? registered : null;
        }
    }

    /// <summary>Whether this instance has run its one-time set-up.</summary>
    protected bool IsInitialized => initialized;

    /// <summary>Registers an instance (or none) for the current world and runs its one-time set-up if it has not run yet.</summary>
    public static void SetInstance(T? value)
    {
        var world = value?.World ?? World.CurrentOrNull;
        if (world == null) return;
        WorldState.Of<Registration>(world).Instance = value;
        if (value != null && value.IsAlive && !value.initialized) value.Init();
    }

    /// <summary>Registers this component, or destroys it when another live instance exists in its world.</summary>
    protected override void Awake()
    {
        var self = (T)this;
        var registration = WorldState.Of<Registration>(World);
        var existing = registration.Instance;
        if (ReferenceEquals(existing, self)) return;
        if (existing != null && existing.IsAlive)
        {
            // Switched off first so the duplicate never runs before its deferred removal.
            Enabled = false;
            Destroy(this);
            CoreLog.Scene.LogWarning("Trying to instantiate second instance of {Type}", typeof(T).Name);
            return;
        }

        SetInstance(self);
    }

    /// <summary>Drops the registration when the registered instance goes.</summary>
    protected override void OnDestroy()
    {
        var registration = World.GetService<Registration>();
        if (registration != null && ReferenceEquals(registration.Instance, this)) registration.Instance = null;
    }

    /// <summary>One-time set-up of the registered instance; overrides call the base.</summary>
    protected virtual void Init() => initialized = true;

    // One per closed type T and world.
    private sealed class Registration
    {
        public T? Instance;
    }
}

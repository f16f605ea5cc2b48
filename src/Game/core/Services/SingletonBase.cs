using Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Core.Services;

/// <summary>
/// A scene component with one registered instance per type. The registration belongs to the world it
/// was made in: once another world is current, the old instance counts as missing, so each new world
/// (a restart, a test) starts without stale singletons.
/// </summary>
public abstract class SingletonBase<T> : Behaviour
    where T : SingletonBase<T>
{
    private static T? instance;

    private bool initialized;

    /// <summary>Whether a live instance is registered for the current world.</summary>
    public static bool Initialized => IsCurrent(instance);

    /// <summary>The registered instance, or null when none is live in the current world.</summary>
    protected static T? RegisteredInstance => IsCurrent(instance) ? instance : null;

    /// <summary>Whether this instance has run its one-time set-up.</summary>
    protected bool IsInitialized => initialized;

    /// <summary>Registers an instance (or none) and runs its one-time set-up if it has not run yet.</summary>
    public static void SetInstance(T? value)
    {
        instance = value;
        if (value != null && IsCurrent(value) && !value.initialized) value.Init();
    }

    /// <summary>Registers this component, or destroys it when another live instance exists.</summary>
    protected override void Awake()
    {
        var self = (T)this;
        if (ReferenceEquals(instance, self)) return;
        if (instance != null && instance.IsAlive && instance.World == World)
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
        if (ReferenceEquals(instance, this)) SetInstance(null);
    }

    /// <summary>One-time set-up of the registered instance; overrides call the base.</summary>
    protected virtual void Init() => initialized = true;

    private static bool IsCurrent(T? candidate) =>
        candidate != null && candidate.IsAlive && candidate.World == World.CurrentOrNull;
}

using System.Collections;
using Core.Routines;
using Engine.Scene;

namespace Core.Events;

/// <summary>
/// A scene component that subscribes to channels while enabled (or from creation to destruction)
/// and reacts at once or after a delay in game seconds.
/// </summary>
public abstract class EventListenerBase : Behaviour, IPrioritized
{
    /// <summary>When the listener is subscribed.</summary>
    public enum Type
    {
        /// <summary>While enabled.</summary>
        EnableDisable = 0,

        /// <summary>From creation to destruction.</summary>
        AwakeDestroy = 1,
    }

    /// <summary>Higher runs first; must not change while subscribed.</summary>
    public sbyte priority;

    /// <summary>Authoring flag; <see cref="type"/> is what counts at run time.</summary>
    public bool useAwakeAndDestroy;

    /// <summary>When the listener is subscribed.</summary>
    public Type type;

    /// <summary>React after <see cref="delay"/> instead of at once.</summary>
    public bool delayed;

    /// <summary>Seconds of game time before a delayed reaction.</summary>
    public float delay;

    /// <summary>Whether several delayed reactions may be pending at once.</summary>
    public bool allowMultiple;

    /// <summary>Delayed reactions currently pending.</summary>
    public int delayedRoutines;

    /// <inheritdoc />
    public virtual sbyte Priority => priority;

    /// <summary>Unsubscribes and cancels every pending delayed reaction.</summary>
    public void Disable()
    {
        Unsubscribe();
        if (delayedRoutines != 0)
        {
            StopAllRoutines();
            delayedRoutines = 0;
        }
    }

    /// <summary>Adds this listener to every channel it serves, in order.</summary>
    public abstract void Subscribe();

    /// <summary>Removes this listener from every channel it serves, in order.</summary>
    public abstract void Unsubscribe();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (type == Type.AwakeDestroy) Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (type == Type.AwakeDestroy) Disable();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (type == Type.EnableDisable) Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (type == Type.EnableDisable)
        {
            Disable();
            return;
        }

        // Going inactive stops this component's routines, so reactions it still counted are gone;
        // a stale count would drop every later raise of a listener that allows one pending reaction.
        delayedRoutines = 0;
    }

    /// <summary>
    /// Starts a delayed reaction unless one is pending and only one is allowed. A listener that is
    /// subscribed but inactive cannot run routines; its delayed reaction is dropped.
    /// </summary>
    protected bool TryStartDelayed(IEnumerator reaction)
    {
        if (!allowMultiple && delayedRoutines != 0) return false;
        if (!IsActiveAndEnabled) return false;
        StartRoutine(reaction);
        return true;
    }

    /// <summary>Waits the delay in game seconds (one frame when 0 or less).</summary>
    protected object? DelayWait() => Waiters.Wait(delay);
}

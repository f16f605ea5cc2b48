using System.Collections;
using Engine.Runtime;
using Engine.Scene;
using Microsoft.Extensions.Logging;

namespace Core.Routines;

/// <summary>One routine slot on a component: starting a new routine stops the previous one.</summary>
public sealed class Monoroutine
{
    private readonly Behaviour host;
    private Routine? handle;

    /// <summary>A slot running its routines on host.</summary>
    public Monoroutine(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
    }

    /// <summary>Whether a routine was started and not stopped since (true even after it ended by itself).</summary>
    public bool Running => handle != null;

    /// <summary>Stops the held routine and starts this one; a host that is not active and enabled starts nothing.</summary>
    public void Start(IEnumerator routine)
    {
        Stop();
        if (!host.IsActiveAndEnabled)
        {
            CoreLog.Kit.LogWarning("Cannot start a routine on {Host}: it is not active and enabled", host);
            return;
        }

        handle = host.StartRoutine(routine);
    }

    /// <summary>Stops the held routine, if any, and drops it.</summary>
    public void Stop()
    {
        if (handle == null) return;
        host.StopRoutine(handle);
        handle = null;
    }
}

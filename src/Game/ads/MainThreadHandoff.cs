using System.Collections.Concurrent;
using Core.Routines;
using Microsoft.Extensions.Logging;

namespace Game.Ads;

/// <summary>
/// Hands work from the ad kits' callbacks, which may arrive on any thread, to the main thread: what is
/// posted runs at the next tick of the frame scheduler, one frame later. Work posted while the queue
/// is being run waits for the tick after, so the delay is never skipped.
/// </summary>
public sealed class MainThreadHandoff
{
    private readonly ConcurrentQueue<Action> pending = new();
    private IRoutine? drain;

    /// <summary>Work waiting for the next tick.</summary>
    public int Pending => pending.Count;

    /// <summary>Whether the queue is run every frame.</summary>
    public bool Started => drain != null;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        pending.Enqueue(work);
    }

    /// <summary>Runs the queue at every tick of the current world's frame scheduler from the tick after this one (main thread; once).</summary>
    public void Start()
    {
        if (drain != null) return;
        Routines.Add(Run, 1, out drain, Call.Forever);
    }

    /// <summary>Runs what was queued before this call, each piece on its own: a failure is logged and the rest still run.</summary>
    public void Run()
    {
        if (pending.IsEmpty) return;
        for (var n = pending.Count; n > 0 && pending.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
#pragma warning disable CA1031 // a failing ad reaction is logged and play goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                AdsLog.Placements.LogError(e, "A reaction to an ad event failed");
            }
        }
    }
}

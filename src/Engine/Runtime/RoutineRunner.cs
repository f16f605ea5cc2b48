/*
 * Tracks one behaviour's routines so they can be stopped together; each is also handed to the
 * world's loop and runs its first step inside Start.
 */
using System.Collections;
using Engine.Scene;

namespace Engine.Runtime;

/// <summary>The routines started on one behaviour.</summary>
internal sealed class RoutineRunner
{
    private readonly Behaviour owner;
    private readonly List<Routine> running = new(2);

    public RoutineRunner(Behaviour owner) => this.owner = owner;

    public Routine Start(IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Listed before its first step, so a StopAll triggered by that step reaches it too.
        running.Add(routine);
        owner.World.Loop.AddRoutine(routine);
        routine.Step(owner.World.Time);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine.Owner != owner) return;
        routine.Stop();
        running.Remove(routine);
    }

    public void StopAll()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }

    public void Forget(Routine routine) => running.Remove(routine);
}

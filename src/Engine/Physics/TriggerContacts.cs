using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The trigger pairs currently touching and the delivery of enter, stay and exit callbacks.
/// A step's callbacks go out as all exits, then all enters, then all stays, each group ordered by
/// the pair's collider ids. Exits caused by disabling a collider are delivered at once (or, when a
/// callback disables it in the middle of a walk, right after that callback), ahead of whatever the
/// walk still has queued; queued events of the disabled collider are then dropped.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly Dictionary<PairKey, TriggerContact> touching = [];
    private readonly List<TriggerEvent> exits = [];
    private readonly List<TriggerEvent> enters = [];
    private readonly List<TriggerEvent> stays = [];
    private readonly List<TriggerEvent> stepQueue = [];
    private readonly List<TriggerEvent> urgentQueue = [];
    private readonly List<TriggerEvent> dropped = [];
    private int stepHead;
    private int urgentHead;
    private bool delivering;
    private long step;

    /// <summary>Pairs touching now.</summary>
    public int Count => touching.Count;

    /// <summary>Whether a collider pair is touching now (its enter was delivered, its exit not yet).</summary>
    public bool IsTouching(Collider a, Collider b) => touching.ContainsKey(new PairKey(a.id, b.id));

    /// <summary>Takes the pairs a step found overlapping (each once, trigger first) and calls everyone.</summary>
    public void Advance(List<TriggerEvent> found, long stepNumber)
    {
        step = stepNumber;
        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var pair in found)
        {
            ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(touching, pair.Key);
            if (Unsafe.IsNullRef(ref contact))
            {
                enters.Add(new TriggerEvent(TriggerPhase.Enter, pair.First, pair.Second));
            }
            else
            {
                contact.SeenStep = stepNumber;
                stays.Add(new TriggerEvent(TriggerPhase.Stay, pair.First, pair.Second));
            }
        }

        foreach (var entry in touching)
        {
            if (entry.Value.SeenStep != stepNumber) exits.Add(new TriggerEvent(TriggerPhase.Exit, entry.Value.First, entry.Value.Second));
        }

        foreach (var e in exits) Forget(e.Key, e.First, e.Second);

        CollectionsMarshal.AsSpan(exits).Sort();
        CollectionsMarshal.AsSpan(enters).Sort();
        CollectionsMarshal.AsSpan(stays).Sort();
        stepQueue.AddRange(exits);
        stepQueue.AddRange(enters);
        stepQueue.AddRange(stays);
        Deliver();
    }

    /// <summary>A collider stopped taking part: every pair it touches exits now.</summary>
    public void Drop(Collider c)
    {
        if (c.contactCount == 0) return;
        dropped.Clear();
        foreach (var entry in touching)
        {
            var contact = entry.Value;
            if (contact.First == c || contact.Second == c) dropped.Add(new TriggerEvent(TriggerPhase.Exit, contact.First, contact.Second));
        }

        foreach (var e in dropped) Forget(e.Key, e.First, e.Second);

        CollectionsMarshal.AsSpan(dropped).Sort();
        urgentQueue.AddRange(dropped);
        dropped.Clear();
        Deliver();
    }

    private void Forget(PairKey key, Collider first, Collider second)
    {
        if (!touching.Remove(key)) return;
        first.contactCount--;
        second.contactCount--;
    }

    private void Deliver()
    {
        if (delivering) return; // the walk in progress picks new events up
        delivering = true;
        try
        {
            while (true)
            {
                if (urgentHead < urgentQueue.Count) Deliver(urgentQueue[urgentHead++]);
                else if (stepHead < stepQueue.Count) Deliver(stepQueue[stepHead++]);
                else break;
            }
        }
        finally
        {
            urgentQueue.Clear();
            stepQueue.Clear();
            urgentHead = 0;
            stepHead = 0;
            delivering = false;
        }
    }

    private void Deliver(in TriggerEvent e)
    {
        if (e.Phase != TriggerPhase.Exit)
        {
            if (!e.StillCurrent) return;
            if (e.Phase == TriggerPhase.Enter)
            {
                if (!touching.TryAdd(e.Key, new TriggerContact(e.First, e.Second, step))) return;
                e.First.contactCount++;
                e.Second.contactCount++;
            }
        }

        Notify(e.First.GameObject, e.Second, e);
        Notify(e.Second.GameObject, e.First, e);
    }

    // Every behaviour active and enabled at the moment of its call hears about the other collider.
    private static void Notify(GameObject target, Collider other, in TriggerEvent e)
    {
        var components = target.Components;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.isEnabledNow || !target.ActiveInHierarchy) continue;
            if (e.Phase != TriggerPhase.Exit && !e.StillCurrent) return;
            try
            {
                switch (e.Phase)
                {
                    case TriggerPhase.Enter: b.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
#pragma warning disable CA1031 // a faulty callback must not stop the others
            catch (Exception ex)
#pragma warning restore CA1031
            {
                LoopErrors.Report(b, ex);
            }
        }
    }
}

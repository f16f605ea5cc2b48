using Engine.Scene;

namespace Engine.Runtime;

/// <summary>
/// The behaviours one loop phase calls, in registration order. Removal leaves a hole that is
/// compacted after the walk, so behaviours may enable and disable each other while it runs.
/// </summary>
internal sealed class PhaseList
{
    private readonly LoopHooks phase;
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;
    private int walking;

    public PhaseList(LoopHooks phase) => this.phase = phase;

    public int Count => count - holes;

    public void Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        SetSlot(b, count);
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = GetSlot(b);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(b, -1);
        holes++;
        if (walking == 0) Compact();
    }

    /// <summary>Calls the phase on every behaviour registered when the walk began.</summary>
    public void Run(Action<Behaviour> call)
    {
        walking++;
        try
        {
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b == null || !b.HasStarted) continue; // Start always comes first
                try
                {
                    call(b);
                }
#pragma warning disable CA1031 // one faulty behaviour must not stop the frame
                catch (Exception e)
#pragma warning restore CA1031
                {
                    LoopErrors.Report(b, e);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }

        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private int GetSlot(Behaviour b) => phase switch
    {
        LoopHooks.Update => b.updateSlot,
        LoopHooks.FixedUpdate => b.fixedSlot,
        _ => b.lateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (phase)
        {
            case LoopHooks.Update: b.updateSlot = slot; break;
            case LoopHooks.FixedUpdate: b.fixedSlot = slot; break;
            default: b.lateSlot = slot; break;
        }
    }
}

using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The registered colliders in dense arrays by slot, with the data the per-step scan reads kept
/// side by side (transform, last matrix, bounds), so an unmoved collider costs one matrix compare
/// and never a visit to the collider object. Triggers are kept in their own list.
/// </summary>
internal sealed class ColliderSet
{
    // Union with this leaves a box unchanged: oversized colliders stay out of the extents.
    private static readonly Bounds Nothing = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    private readonly List<Collider> triggers = [];
    private Collider[] items = new Collider[256];
    private Transform[] transforms = new Transform[256];
    private Matrix4x4[] matrices = new Matrix4x4[256];
    private Bounds[] listedBounds = new Bounds[256];
    private Bounds extents = Nothing;
    private bool loose;

    public int Count { get; private set; }

    public List<Collider> Triggers => triggers;

    public Collider this[int slot] => items[slot];

    public Transform TransformAt(int slot) => transforms[slot];

    public ref Matrix4x4 MatrixAt(int slot) => ref matrices[slot];

    public void Add(Collider c)
    {
        if (Count == items.Length)
        {
            var size = Count * 2;
            Array.Resize(ref items, size);
            Array.Resize(ref transforms, size);
            Array.Resize(ref matrices, size);
            Array.Resize(ref listedBounds, size);
        }

        c.slot = Count++;
        items[c.slot] = c;
        transforms[c.slot] = c.Transform;
        if (c.IsTrigger) AddTrigger(c);
    }

    public void Remove(Collider c)
    {
        var slot = c.slot;
        var last = Count - 1;
        if (slot != last)
        {
            var moved = items[last];
            items[slot] = moved;
            transforms[slot] = transforms[last];
            matrices[slot] = matrices[last];
            listedBounds[slot] = listedBounds[last];
            moved.slot = slot;
        }

        items[last] = null!;
        transforms[last] = null!;
        Count--;
        loose = true;
        c.slot = -1;
        if (c.triggerSlot >= 0) RemoveTrigger(c);
    }

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    public void TriggerChanged(Collider c)
    {
        if (c.IsTrigger && c.triggerSlot < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.triggerSlot >= 0) RemoveTrigger(c);
    }

    /// <summary>Records the collider's new bounds for the extents (oversized ones count as nothing).</summary>
    public void SetBounds(Collider c)
    {
        var b = c.oversizedSlot >= 0 ? Nothing : c.worldBounds;
        listedBounds[c.slot] = b;
        extents = extents.Union(b);
        loose = true;
    }

    /// <summary>A box around every grid-listed collider, maybe loose since the last <see cref="Tighten"/>; false when there is none.</summary>
    public bool TryGetExtents(out Bounds box)
    {
        box = extents;
        return box.Min.X <= box.Max.X;
    }

    /// <summary>Shrinks the extents back to the listed bounds after moves and removals.</summary>
    public void Tighten()
    {
        if (!loose) return;
        var min = Nothing.Min;
        var max = Nothing.Max;
        foreach (ref readonly var b in listedBounds.AsSpan(0, Count))
        {
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }

        extents = new Bounds(min, max);
        loose = false;
    }

    private void AddTrigger(Collider c)
    {
        c.triggerSlot = triggers.Count;
        triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        var last = triggers[^1];
        triggers[c.triggerSlot] = last;
        last.triggerSlot = c.triggerSlot;
        triggers.RemoveAt(triggers.Count - 1);
        c.triggerSlot = -1;
    }
}

namespace Engine.Navigation;

/// <summary>
/// The search's open list: a binary min-heap of cells keyed by estimated total cost. Each cell's
/// place in the heap is kept in its node so a cheaper route can move it up. Buffers only grow.
/// </summary>
internal sealed class NavOpenHeap
{
    private readonly NavNode[] nodes;
    private Entry[] entries = new Entry[256];
    private int count;

    public NavOpenHeap(NavNode[] nodes) => this.nodes = nodes;

    public int Count => count;

    public void Clear() => count = 0;

    public void Push(int cell, float key)
    {
        if (count == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        count++;
        SiftUp(count - 1, new Entry(key, cell));
    }

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float key) => SiftUp(nodes[cell].HeapSlot, new Entry(key, cell));

    public int Pop()
    {
        var top = entries[0].Cell;
        count--;
        if (count > 0) SiftDown(entries[count]);
        return top;
    }

    private void SiftUp(int slot, Entry entry)
    {
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            var above = entries[parent];
            if (above.Key <= entry.Key) break;
            Place(slot, above);
            slot = parent;
        }

        Place(slot, entry);
    }

    private void SiftDown(Entry entry)
    {
        var slot = 0;
        while (true)
        {
            var child = (slot * 2) + 1;
            if (child >= count) break;
            if (child + 1 < count && entries[child + 1].Key < entries[child].Key) child++;
            var below = entries[child];
            if (below.Key >= entry.Key) break;
            Place(slot, below);
            slot = child;
        }

        Place(slot, entry);
    }

    private void Place(int slot, Entry entry)
    {
        entries[slot] = entry;
        nodes[entry.Cell].HeapSlot = slot;
    }

    private readonly record struct Entry(float Key, int Cell);
}

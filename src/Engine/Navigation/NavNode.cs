namespace Engine.Navigation;

/// <summary>Search state of one cell, packed together so a neighbour check touches one cache line.</summary>
internal struct NavNode
{
    /// <summary>Cost of the best route found so far from the start.</summary>
    public float Cost;

    /// <summary>The cell that route comes from; -1 at the start.</summary>
    public int CameFrom;

    /// <summary>Which search last touched the cell: twice the search number when seen, one more once closed.</summary>
    public int Stamp;

    /// <summary>Place in the open heap while the cell is open.</summary>
    public int HeapSlot;
}

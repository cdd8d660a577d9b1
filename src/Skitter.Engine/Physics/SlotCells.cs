namespace Skitter.Engine;

/// <summary>The grid cells a collider's bounds cover, by slot, with what the broadphase remembers of them.</summary>
internal struct SlotCells
{
    public CellRange cells;

    /// <summary>
    /// A mover's cells and one more on every side when it last gathered the statics around it; the list
    /// holds while its cells stay inside these and <see cref="nearStamp"/> is the world's.
    /// </summary>
    public CellRange near;

    /// <summary>The world's stamp when the list was gathered (0: never).</summary>
    public int nearStamp;

    /// <summary>Where the mover's list of nearby statics starts in the world's pool, and its length.</summary>
    public int nearStart, nearCount;
}

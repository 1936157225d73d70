namespace Classic;

/// <summary>One node of the worm's path search on the loaded 11 by 11 grid; the path finder fills and reads it.</summary>
public sealed class FindWormNode
{
    /// <summary>What the node's place is to the search.</summary>
    public enum TILE_TYPE
    {
        RAND = 0,
        WALL = 1,
        AGENT = 2,
        END = 3,
    }

    /// <summary>What the node's place is.</summary>
    public TILE_TYPE m_type;

    /// <summary>The cell of the node.</summary>
    public CShell? m_shell;

    /// <summary>Total cost.</summary>
    public float f { get; set; }

    /// <summary>Cost from the start.</summary>
    public float g { get; set; }

    /// <summary>Estimated cost to the goal.</summary>
    public float h { get; set; }

    /// <summary>The next node of the found path.</summary>
    public FindWormNode? nextNode { get; set; }
}

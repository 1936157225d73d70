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

    /// <summary>The node this one was reached from; a found path is read backwards through it.</summary>
    public FindWormNode? nextNode { get; set; }

    /// <summary>Copies the six search values of another node into this one.</summary>
    public void CopyFrom(FindWormNode other)
    {
        m_shell = other.m_shell;
        m_type = other.m_type;
        nextNode = other.nextNode;
        f = other.f;
        g = other.g;
        h = other.h;
    }
}

/// <summary>One step direction of the worm's path search: a board offset and the cost of a step that way.</summary>
public readonly struct Direction
{
    /// <summary>The board offset of one step.</summary>
    public readonly int2 point;

    /// <summary>The cost of one step.</summary>
    public readonly float weight;

    /// <summary>A direction from an offset's x and y and a weight.</summary>
    public Direction(int x, int y, float weight) : this(new int2(x, y), weight) { }

    /// <summary>A direction from a ready offset and a weight.</summary>
    public Direction(int2 point, float weight)
    {
        this.point = point;
        this.weight = weight;
    }
}

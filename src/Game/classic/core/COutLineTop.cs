using Engine;

namespace Classic;

/// <summary>
/// One sliding-frame piece of the board outline: an edge piece and four corner pieces drawn above the moving picture
/// while the camera slides from one fragment to the next. It finds its child images by name when it wakes.
/// </summary>
public partial class COutLineTop : Behaviour
{
    /// <summary>Names of the child objects: the edge piece, then the corners up-left, up-right, down-right, down-left.</summary>
    public static readonly string[] ChildNames = { "sprOutBase", "sprUpLeft", "sprUpRight", "sprDownRight", "sprDownLeft" };

    /// <summary>The edge piece (child "sprOutBase").</summary>
    public SpriteRenderer? m_srOutLine;

    /// <summary>The four corner pieces: up-left, up-right, down-right, down-left.</summary>
    public SpriteRenderer?[] m_srOutLine_c = new SpriteRenderer?[4];

    /// <inheritdoc />
    protected override void Awake()
    {
        m_srOutLine = Finder.findChild<SpriteRenderer>(Transform, ChildNames[0]);
        for (var i = 0; i < m_srOutLine_c.Length; i++)
            m_srOutLine_c[i] = Finder.findChild<SpriteRenderer>(Transform, ChildNames[i + 1]);
    }
}

using Engine;

namespace Classic;

/// <summary>One sliding-frame piece: an edge piece and four corner pieces drawn above the board while the camera slides.</summary>
public partial class COutLineTop : Behaviour
{
    /// <summary>The edge piece (child "sprOutBase").</summary>
    public SpriteRenderer? m_srOutLine;

    /// <summary>The four corner pieces: up-left, up-right, down-right, down-left.</summary>
    public SpriteRenderer?[] m_srOutLine_c = new SpriteRenderer?[4];
}

using System.Numerics;
using Engine;

/// <summary>One vertex of a text's glyph mesh as the outline effect rewrites it: position and colour.</summary>
public struct GlyphVertex
{
    /// <summary>Position in UI units.</summary>
    public Vector3 position;

    /// <summary>Vertex colour.</summary>
    public Color32 color;

    /// <summary>A vertex at a position in a colour.</summary>
    public GlyphVertex(Vector3 position, Color32 color)
    {
        this.position = position;
        this.color = color;
    }
}

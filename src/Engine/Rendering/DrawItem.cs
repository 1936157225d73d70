using System.Numerics;

namespace Engine;

/// <summary>What a draw command draws.</summary>
public enum DrawItemKind
{
    /// <summary>A textured (or, with no texture, solid) quad given by four corners.</summary>
    Quad,
    /// <summary>Indexed triangles with per-vertex UVs and colours.</summary>
    Mesh,
    /// <summary>One line of text in a font.</summary>
    Text,
}

/// <summary>
/// One thing for the backend to draw, already in target pixels: x to the right, y UP from the bottom-left corner of
/// the render target (the same space as screen points and the mouse). Colours multiply the texture. Commands are drawn
/// in list order with alpha blending; <see cref="Clip"/>, when set, is a scissor rectangle in the same pixels.
/// </summary>
public struct DrawItem
{
    /// <summary>What this command draws.</summary>
    public DrawItemKind Kind;
    /// <summary>Texture of quads and meshes; null draws them solid in <see cref="Color"/>.</summary>
    public Texture? Texture;
    /// <summary>Colour multiplied with the texture (quads, text) or with the vertex colours (meshes).</summary>
    public Color Color;
    /// <summary>Scissor rectangle in target pixels, or null for none.</summary>
    public Rect? Clip;
    /// <summary>Quad corners: bottom-left, bottom-right, top-right, top-left (for rotated quads, in that winding).</summary>
    public Vector2 P0, P1, P2, P3;
    /// <summary>Normalised texture rect of a quad (v up): P0 gets (x, y), P2 gets (x + width, y + height); a negative size mirrors.</summary>
    public Rect Uv;
    /// <summary>Mesh vertex positions in target pixels.</summary>
    public Vector2[]? Positions;
    /// <summary>Mesh texture coordinates (v up; outside 0..1 repeats when the texture wraps).</summary>
    public Vector2[]? Uvs;
    /// <summary>Mesh vertex colours, or null for white.</summary>
    public Color32[]? Colors;
    /// <summary>Mesh triangle indices, three per triangle.</summary>
    public int[]? Indices;
    /// <summary>Font of a text command.</summary>
    public Font? Font;
    /// <summary>The line of a text command (no line breaks; no markup is interpreted).</summary>
    public string? Text;
    /// <summary>Text size in pixels (ascender to descender).</summary>
    public float FontSize;
    /// <summary>Top-left corner of a text line's box; the line runs right and its glyphs hang below this point.</summary>
    public Vector2 Position;
    /// <summary>The component that produced the command (for tests and debugging); may be null.</summary>
    public EngineObject? Source;

    /// <summary>True when the quad is an unrotated rectangle (P0 bottom-left, P2 top-right).</summary>
    public readonly bool IsAxisAligned => P0.Y == P1.Y && P2.Y == P3.Y && P0.X == P3.X && P1.X == P2.X;

    /// <summary>The axis-aligned box around the command's geometry, in target pixels.</summary>
    public readonly Rect Bounds
    {
        get
        {
            switch (Kind)
            {
                case DrawItemKind.Quad:
                {
                    var min = Vector2.Min(Vector2.Min(P0, P1), Vector2.Min(P2, P3));
                    var max = Vector2.Max(Vector2.Max(P0, P1), Vector2.Max(P2, P3));
                    return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
                }
                case DrawItemKind.Mesh:
                {
                    if (Positions is not { Length: > 0 } ps) return default;
                    Vector2 min = ps[0], max = ps[0];
                    foreach (var p in ps) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
                    return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
                }
                default:
                {
                    float w = Font?.MeasureLine(Text ?? "", FontSize) ?? 0;
                    return new Rect(Position.X, Position.Y - FontSize, w, FontSize);
                }
            }
        }
    }

    /// <inheritdoc />
    public override readonly string ToString() => Kind switch
    {
        DrawItemKind.Text => FormattableString.Invariant($"Text '{Text}' at {Position} size {FontSize} {Color}"),
        _ => $"{Kind} {Source?.Name} {Bounds} tex={Texture?.Name} {Color}",
    };
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The game's text outline: eight shifted copies of the text's glyphs in the effect colour under it, and optionally a
/// glint colour on chosen corners of every glyph. The engine draws the eight copies through the shadow effect's
/// copy hooks; <see cref="ModifyMesh"/> is the full vertex rewrite, glint included, for meshes built as glyph quads.
/// </summary>
public class OutLineEx : Shadow
{
    /// <summary>The outline's width in UI units.</summary>
    public float m_size = 3f;
    /// <summary>Switches the glint on.</summary>
    public bool glintEffect;
    /// <summary>Vertex position within a glyph (0 to 5) at the centre of the glint.</summary>
    public int glintVertex;
    /// <summary>How many vertex positions on each side of <see cref="glintVertex"/> the glint also takes.</summary>
    public int glintWidth;
    /// <summary>The colour of glint vertices.</summary>
    public Color glintColor = new(0f, 0f, 0f, 0f);

    /// <summary>The eight offsets of the outline copies for a size, in drawing order.</summary>
    public static Vector2[] Offsets(float d) => new[]
    {
        new Vector2(d, d), new Vector2(d, -d), new Vector2(-d, d), new Vector2(-d, -d),
        new Vector2(0, 1.5f * d), new Vector2(1.5f * d, 0), new Vector2(-1.5f * d, 0), new Vector2(0, -1.5f * d),
    };

    /// <inheritdoc />
    protected override int CopyCount => 8;

    /// <inheritdoc />
    protected override Vector2 CopyOffset(int index) => Offsets(m_size)[Math.Clamp(index, 0, 7)];

    /// <summary>
    /// Rewrites a glyph triangle stream (six vertices a glyph): glint colours first, then eight shadow layers in
    /// the effect colour at the eight offsets, with the glyphs last, on top. N vertices become 9 × N. Nothing
    /// changes while the effect is not active.
    /// </summary>
    public void ModifyMesh(List<GlyphVertex> verts)
    {
        if (!IsActiveAndEnabled || verts == null) return;
        var n = verts.Count;
        var list = new List<GlyphVertex>(n * 5);
        list.AddRange(verts);
        if (glintEffect)
        {
            Color32 glint = ToColor32(glintColor);
            for (var i = 0; i < n; i++)
            {
                var v = list[i];
                if (IsGlint(i)) v.color = glint;
                list[i] = v;
            }
        }
        var start = 0;
        var end = n;
        foreach (var offset in Offsets(m_size))
        {
            ApplyShadow(list, start, end, offset);
            start = end;
            end = list.Count;
        }
        verts.Clear();
        verts.AddRange(list);
    }

    // The vertex position i (within its glyph) is within glintWidth of glintVertex, counted cyclically over six.
    private bool IsGlint(int i)
    {
        for (var j = -glintWidth; j <= glintWidth; j++)
            if ((((j + glintVertex) % 6) + 6) % 6 == i % 6) return true;
        return false;
    }

    // Appends a copy of each vertex of the block and turns the vertex itself into the shadow at the offset.
    private void ApplyShadow(List<GlyphVertex> verts, int start, int end, Vector2 offset)
    {
        for (var i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            var shadow = v;
            shadow.position = new Vector3(v.position.X + offset.X, v.position.Y + offset.Y, v.position.Z);
            var c = EffectColor;
            if (UseGraphicAlpha) c.a *= v.color.a / 255f;
            shadow.color = ToColor32(c);
            verts[i] = shadow;
        }
    }

    private static Color32 ToColor32(Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.a * 255f), 0, 255));
}

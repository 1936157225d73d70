using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a copy of its object's graphic underneath it, shifted by <see cref="EffectDistance"/> in
/// <see cref="EffectColor"/> (text shadows, icon drop shadows). Derived effects draw more copies by overriding the
/// copy count, offsets and colour.
/// </summary>
public class Shadow : Behaviour
{
    /// <summary>Colour of the copy.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy in UI units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the copy's alpha by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>Number of copies drawn.</summary>
    protected internal virtual int CopyCount => 1;

    /// <summary>Offset of copy <paramref name="index"/>.</summary>
    protected internal virtual Vector2 CopyOffset(int index) => EffectDistance;

    /// <summary>Colour of the copies for a graphic drawn in <paramref name="graphicColor"/>.</summary>
    protected internal virtual Color CopyColor(Color graphicColor)
    {
        var c = EffectColor;
        if (UseGraphicAlpha) c.a *= graphicColor.a;
        return c;
    }
}

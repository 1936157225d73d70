using System.Numerics;

namespace Engine;

/// <summary>
/// Text placed in the world, drawn upright facing the camera. A line is <see cref="FontSize"/> × <see cref="CharacterSize"/>
/// ÷ 10 world units tall (font size 0 means 13) and scales with the object. The text is drawn literally unless
/// <see cref="RichText"/> is on, which only the game's own texts may use (see <see cref="Engine.RichText"/>). It is a
/// mesh renderer, so code that looks for the renderer of a text finds it and sets its sorting.
/// </summary>
public class TextMesh : MeshRenderer
{
    private const int DefaultFontSize = 13;
    private Font? _font;

    /// <summary>The text; '\n' breaks lines.</summary>
    public string Text { get; set; } = "";
    /// <summary>The font (the default font when unset).</summary>
    public Font Font { get => _font is not null && _font.IsAlive() ? _font : Font.Default; set => _font = value; }
    /// <summary>Font size; 0 uses 13.</summary>
    public int FontSize { get; set; }
    /// <summary>World size of one font size step (× 0.1 units).</summary>
    public float CharacterSize { get; set; } = 1f;
    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Which point of the block is at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
    /// <summary>How lines line up.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;
    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Interpret colour markup; off by default, and never for text from players or the server.</summary>
    public bool RichText { get; set; }

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float LineWorldHeight => (FontSize > 0 ? FontSize : DefaultFontSize) * CharacterSize * 0.1f;

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.a <= 0f) return;
        var font = Font;
        float scaleY = MathF.Abs(Transform.LossyScale.Y);
        float px = LineWorldHeight * scaleY * context.PixelsPerUnit;
        if (px < 0.5f) return;
        var lines = Text.Replace("\r", "").Split('\n');
        var shown = RichText ? Array.ConvertAll(lines, Engine.RichText.Strip) : lines;
        float step = font.LineHeight(px) * LineSpacing;
        float blockW = 0;
        foreach (var l in shown) blockW = MathF.Max(blockW, font.MeasureLine(l, px));
        float blockH = px + (lines.Length - 1) * step;
        var anchor = context.ToTarget(Transform.Position);
        int ax = (int)Anchor % 3, ay = (int)Anchor / 3;
        float left = anchor.X - blockW * ax * 0.5f;
        float top = anchor.Y + blockH * ay * 0.5f;
        for (int i = 0; i < lines.Length; i++)
        {
            float w = font.MeasureLine(shown[i], px);
            float x = Alignment switch { TextAlignment.Center => left + (blockW - w) * 0.5f, TextAlignment.Right => left + blockW - w, _ => left };
            float y = top - i * step;
            if (!RichText) { context.List.AddText(font, lines[i], px, new Vector2(x, y), Color); continue; }
            foreach (var run in Engine.RichText.Parse(lines[i]))
            {
                context.List.AddText(font, run.Text, px, new Vector2(x, y), run.Color ?? Color);
                x += font.MeasureLine(run.Text, px);
            }
        }
    }
}

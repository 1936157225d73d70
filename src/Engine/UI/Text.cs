using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a string in its rectangle: font, size, colour, alignment, line spacing, wrapping at the width or overflow,
/// truncation at the height, and best fit (the largest size between the minimum and maximum that fits). Rich text
/// is off by default and must stay off for anything a player or the server typed, so that such text is drawn exactly
/// as typed. The string is <see cref="Value"/> (a member cannot share the class's name).
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = string.Empty;
    private Font? _font;
    private int _fontSize = 14;
    // The layout of the last draw, kept until something that affects it changes.
    private readonly List<TextLayout.Line> _lines = new();
    private readonly List<string> _lineStrings = new();
    private readonly List<ColorSpan> _spans = new();
    private readonly List<Run> _runs = new();
    private string _plain = string.Empty;
    private (string Value, Font Font, float Size, float Width, bool Rich) _layoutKey;
    private bool _layoutValid;

    /// <summary>The string shown (null becomes empty).</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>The font; the engine's default font when none is set.</summary>
    public Font Font
    {
        get => _font ??= Font.Default;
        set => _font = value;
    }

    /// <summary>Size in UI units (at least 1).</summary>
    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap at the width, or run past it.</summary>
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Drop the lines that do not fit the height, or run past it.</summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Shrinks (or grows) the size to the largest between the minimum and maximum that fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    /// <summary>Smallest size best fit may choose.</summary>
    public int ResizeTextMinSize { get; set; } = 10;

    /// <summary>Largest size best fit may choose.</summary>
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>Interprets colour (and dropped bold, italic and size) tags. Off by default; never on for typed text.</summary>
    public bool SupportRichText { get; set; }

    /// <summary>The size the text was last drawn at (best fit's choice, or <see cref="FontSize"/>).</summary>
    public float CachedSize { get; private set; }

    /// <summary>Lines in the last layout.</summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of the text on one line per explicit break, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).Width;

    /// <summary>Height of the text wrapped at the rectangle's current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
        => Measure(HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.width : float.PositiveInfinity).Height;

    private readonly List<TextLayout.Line> _measureLines = new();
    private (string Value, Font Font, int Size, float Width, bool Rich, float Spacing) _measureKey;
    private (float Width, float Height) _measured;
    private bool _measureValid;

    /// <summary>Size of the text at <see cref="FontSize"/> wrapped at a width; remembered until an input changes.</summary>
    private (float Width, float Height) Measure(float wrapWidth)
    {
        var key = (_value, Font, _fontSize, wrapWidth, SupportRichText, LineSpacing);
        if (_measureValid && _measureKey.Equals(key)) return _measured;
        TextLayout.Break(Plain(), Font, _fontSize, wrapWidth, _measureLines);
        _measured = (TextLayout.Widest(_measureLines), TextLayout.BlockHeight(Font, _fontSize, LineSpacing, _measureLines.Count));
        _measureKey = key;
        _measureValid = true;
        return _measured;
    }

    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleHeight => -1f;

    private string Plain() => SupportRichText ? RichText.Strip(_value) : _value;

    /// <summary>Where a colour starts in the plain text (null: back to the text's own colour).</summary>
    private readonly record struct ColorSpan(int Start, Color? Color);

    /// <summary>The text without markup, with the colour changes along it (the markup rules are the renderer's).</summary>
    private static string ParseRich(string text, List<ColorSpan> spans)
    {
        spans.Clear();
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        var lines = text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) sb.Append('\n');
            foreach (var run in RichText.Parse(lines[l]))
            {
                spans.Add(new ColorSpan(sb.Length, run.Color));
                sb.Append(run.Text);
            }
        }
        return sb.ToString();
    }

    protected internal override void Populate(UiDrawContext e)
    {
        if (_value.Length == 0) return;
        var r = RectTransform.Rect;
        var font = Font;
        float size = ResizeTextForBestFit ? BestFitSize(font, r) : _fontSize;
        Layout(font, size, r.width);
        CachedSize = size;
        float step = font.LineHeight(size) * LineSpacing;
        int visible = _lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
            while (visible > 0 && TextLayout.BlockHeight(font, size, LineSpacing, visible) > r.height + 0.01f) visible--;
        if (visible == 0) return;
        float blockH = TextLayout.BlockHeight(font, size, LineSpacing, visible);
        int row = (int)Alignment / 3, column = (int)Alignment % 3;
        float top = row switch
        {
            0 => r.y + r.height,
            1 => r.y + (r.height + blockH) * 0.5f,
            _ => r.y + blockH,
        };
        var color = DrawColor;
        for (int k = 0; k < visible; k++)
        {
            var line = _lines[k];
            float x = column switch
            {
                0 => r.x,
                1 => r.x + (r.width - line.Width) * 0.5f,
                _ => r.x + r.width - line.Width,
            };
            float y = top - k * step;
            if (_spans.Count == 0) e.TextLine(font, _lineStrings[k], new Vector2(x, y), size, color);
            else EmitColoured(e, font, k, x, y, size, color);
        }
    }

    private void EmitColoured(UiDrawContext e, Font font, int lineIndex, float x, float y, float size, Color baseColor)
    {
        foreach (var run in _runs)
        {
            if (run.Line != lineIndex) continue;
            // A tagged colour replaces the text's colour; the text's alpha still fades it.
            var c = run.Color is { } cc ? new Color(cc.r, cc.g, cc.b, cc.a * baseColor.a) : baseColor;
            e.TextLine(font, run.Text, new Vector2(x + run.X, y), size, c);
        }
    }

    /// <summary>A piece of one laid-out line in one colour, with its offset from the line's start.</summary>
    private readonly record struct Run(int Line, string Text, float X, Color? Color);

    /// <summary>Cuts the laid-out lines into runs of one colour (once per layout, so drawing allocates nothing).</summary>
    private void BuildRuns(Font font, float size)
    {
        _runs.Clear();
        for (int k = 0; k < _lines.Count; k++)
        {
            var line = _lines[k];
            // Colour in force at the line's start, then one run per stretch of one colour.
            Color? current = null;
            int s = 0;
            while (s < _spans.Count && _spans[s].Start <= line.Start) { current = _spans[s].Color; s++; }
            int runStart = line.Start, end = line.Start + line.Length;
            float runX = 0f;
            while (runStart < end)
            {
                int runEnd = s < _spans.Count && _spans[s].Start < end ? Math.Max(runStart, _spans[s].Start) : end;
                if (runEnd > runStart)
                {
                    var piece = _plain.Substring(runStart, runEnd - runStart);
                    _runs.Add(new Run(k, piece, runX, current));
                    runX += font.MeasureLine(piece, size);
                }
                if (s < _spans.Count && _spans[s].Start < end) { current = _spans[s].Color; s++; }
                runStart = runEnd;
            }
        }
    }

    private void Layout(Font font, float size, float width)
    {
        bool rich = SupportRichText;
        float wrapWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        var key = (_value, font, size, wrapWidth, rich);
        if (_layoutValid && _layoutKey.Equals(key)) return;
        _layoutKey = key;
        _layoutValid = true;
        if (rich) _plain = ParseRich(_value, _spans);
        else { _plain = _value; _spans.Clear(); }
        TextLayout.Break(_plain, font, size, wrapWidth, _lines);
        _lineStrings.Clear();
        foreach (var l in _lines) _lineStrings.Add(_plain.Substring(l.Start, l.Length));
        if (_spans.Count > 0) BuildRuns(font, size);
        else _runs.Clear();
        font.RequestCharacters(_plain);
    }

    private float BestFitSize(Font font, Rect r)
    {
        int lo = Math.Max(1, Math.Min(ResizeTextMinSize, ResizeTextMaxSize)), hi = Math.Max(lo, ResizeTextMaxSize);
        var plain = Plain();
        var lines = _measureLines;
        _measureValid = false; // the scratch lines are reused here
        bool Fits(int size)
        {
            float wrapWidth = HorizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
            TextLayout.Break(plain, font, size, wrapWidth, lines);
            return TextLayout.BlockHeight(font, size, LineSpacing, lines.Count) <= r.height + 0.01f
                && TextLayout.Widest(lines) <= r.width + 0.01f;
        }
        if (!Fits(lo)) return lo;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}

namespace Engine.UI;

/// <summary>
/// The small markup a <see cref="Text"/> understands when its rich-text flag is on: &lt;color=#rrggbb[aa]&gt; or a
/// colour name, &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt; (the last three are accepted and dropped: the text is drawn in
/// one face and size). Anything else, including unclosed or unknown tags, stays as literal text.
/// </summary>
public static class RichText
{
    /// <summary>Where a colour starts to apply in the plain text (null: back to the text's own colour).</summary>
    public readonly record struct ColorSpan(int Start, Color? Color);

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["cyan"] = Color.Cyan, ["magenta"] = Color.Magenta,
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["orange"] = new Color(1f, 0.647f, 0f),
    };

    /// <summary>The text without its tags, and the colour changes along it.</summary>
    public static string Parse(string text, List<ColorSpan> spans)
    {
        spans.Clear();
        if (text.IndexOf('<') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        var stack = new Stack<Color>();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, stack, sb.Length, spans)) { i = close + 1; continue; }
                }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, Stack<Color> stack, int at, List<ColorSpan> spans)
    {
        if (tag is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (tag.StartsWith("size=") && float.TryParse(tag[5..], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _)) return true;
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"').ToString();
            if (!Color.TryParseHex(value.StartsWith('#') ? value : "#" + value, out var col) && !Named.TryGetValue(value, out col))
                return false;
            stack.Push(col);
            spans.Add(new ColorSpan(at, col));
            return true;
        }
        if (tag is "/color")
        {
            if (stack.Count == 0) return false;
            stack.Pop();
            spans.Add(new ColorSpan(at, stack.Count > 0 ? stack.Peek() : null));
            return true;
        }
        return false;
    }
}

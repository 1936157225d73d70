namespace Engine;

/// <summary>
/// The small markup of texts the game writes itself: &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt; (or a colour name) changes
/// the colour, &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt; are accepted and dropped. Texts typed by players or sent by the
/// server must never go through this: they are drawn literally.
/// </summary>
public static class RichText
{
    /// <summary>A run of text in one colour (null: the text's own colour).</summary>
    public readonly record struct Run(string Text, Color? Color);

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White, ["black"] = Color.Black, ["red"] = Color.Red, ["green"] = Color.Green,
        ["blue"] = Color.Blue, ["yellow"] = Color.Yellow, ["cyan"] = Color.Cyan, ["magenta"] = Color.Magenta,
        ["grey"] = Color.Gray, ["gray"] = Color.Gray, ["orange"] = new(1f, 0.65f, 0f, 1f),
    };

    /// <summary>Splits one line into coloured runs; unknown or broken tags stay as text.</summary>
    public static List<Run> Parse(string line)
    {
        var runs = new List<Run>();
        var colors = new Stack<Color>();
        var sb = new System.Text.StringBuilder();
        void Flush() { if (sb.Length > 0) { runs.Add(new Run(sb.ToString(), colors.Count > 0 ? colors.Peek() : null)); sb.Clear(); } }
        int i = 0;
        while (i < line.Length)
        {
            if (line[i] == '<')
            {
                int end = line.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = line.Substring(i + 1, end - i - 1);
                    if (TryTag(tag, colors, Flush)) { i = end + 1; continue; }
                }
            }
            sb.Append(line[i++]);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            if (sb.Length > 0) sb.Append('\n');
            foreach (var run in Parse(line)) sb.Append(run.Text);
        }
        return sb.ToString();
    }

    private static bool TryTag(string tag, Stack<Color> colors, Action flush)
    {
        var t = tag.Trim();
        if (t is "b" or "/b" or "i" or "/i" or "/size") return true;
        if (t.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return true;
        if (t == "/color") { flush(); if (colors.Count > 0) colors.Pop(); return true; }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var v = t[6..].Trim('"', '\'', ' ');
            if (Color.TryParseHex(v, out var c) || Names.TryGetValue(v, out c)) { flush(); colors.Push(c); return true; }
        }
        return false;
    }
}

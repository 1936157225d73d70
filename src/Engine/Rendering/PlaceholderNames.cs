/*
 * Turns a sprite name into a look by splitting it into lower-case words and matching them against
 * fixed word lists and the painter's piece colours. Infer takes the words from Tokens, picks one
 * kind by a fixed priority, has WithKindDefaults fill in size and border, and then adds colour,
 * mark and label. The result depends only on the name.
 */
using System.Numerics;

namespace Engine;

/// <summary>Reads what a sprite stands for from keywords in its name, for art that no descriptor describes.</summary>
public static class PlaceholderNames
{
    /// <summary>
    /// PaintMark has a picture for each of these words; a mark added only here would be drawn there
    /// as its first three letters.
    /// </summary>
    private static readonly string[] BoosterMarks = { "horizontal", "vertical", "bomb", "rainbow", "cross", "plane" };
    /// <summary>
    /// An alias counts only if its value is in BoosterMarks, because Infer translates first and
    /// filters afterwards.
    /// </summary>
    private static readonly Dictionary<string, string> MarkAliases = new()
    {
        ["hor"] = "horizontal", ["ver"] = "vertical", ["vert"] = "vertical", ["colorbomb"] = "rainbow",
        ["missile"] = "plane", ["rocket"] = "plane",
    };
    private static readonly HashSet<string> ButtonWords = new() { "btn", "button" };
    private static readonly HashSet<string> PanelWords = new() { "panel", "bg", "frame", "popup", "window", "box", "bar", "board", "dim", "slot" };
    private static readonly HashSet<string> IconWords = new() { "icon", "ico", "badge" };

    /// <summary>The look a name suggests (kind, colour, mark, label, size, border).</summary>
    public static PlaceholderLook Infer(string name)
    {
        var tokens = Tokens(name);
        var look = new PlaceholderLook { Name = name };
        // The first colour word wins, and it is kept in the look whatever the kind turns out to
        // be.
        string? color = tokens.FirstOrDefault(t => PlaceholderPainter.PieceColors.ContainsKey(t));
        string? mark = tokens.Select(t => MarkAliases.GetValueOrDefault(t, t)).FirstOrDefault(t => BoosterMarks.Contains(t));
        PlaceholderKind kind;
        // The order decides mixed names: "red_bomb_icon" is an Icon, "red_bomb" a Booster in red,
        // "red_01" a Piece.
        if (tokens.Any(ButtonWords.Contains)) kind = PlaceholderKind.Button;
        else if (tokens.Any(IconWords.Contains)) kind = PlaceholderKind.Icon;
        else if (tokens.Any(PanelWords.Contains)) kind = PlaceholderKind.Panel;
        else if (mark != null) kind = PlaceholderKind.Booster;
        else if (color != null) kind = PlaceholderKind.Piece;
        else kind = PlaceholderKind.Generic;
        look = WithKindDefaults(look, kind) with { PieceColor = color, Mark = kind == PlaceholderKind.Booster ? mark : null };
        // Words that only told the kind, and plain numbers, make poor labels and are dropped.
        var words = tokens.Where(t => !ButtonWords.Contains(t) && !IconWords.Contains(t) && !PanelWords.Contains(t)
                                      && !t.All(char.IsDigit)).ToList();
        // With no word left the last token serves, so "btn_01" is labelled "01"; a name without
        // letters or digits gets "?".
        string label = words.Count > 0 ? words[0].ToUpperInvariant() : (tokens.Count > 0 ? tokens[^1].ToUpperInvariant() : "?");
        // Labels are cut to fit the art: "btn_settings" shows "SETTIN".
        int max = kind == PlaceholderKind.Icon ? 5 : 6;
        if (label.Length > max) label = label[..max];
        return kind is PlaceholderKind.Piece or PlaceholderKind.Booster or PlaceholderKind.Panel ? look : look with { Label = label };
    }

    /// <summary>Sets the kind with its usual size and border.</summary>
    public static PlaceholderLook WithKindDefaults(PlaceholderLook s, PlaceholderKind kind) => kind switch
    {
        PlaceholderKind.Piece or PlaceholderKind.Booster => s with { Kind = kind, Width = 100, Height = 100, Border = Vector4.Zero },
        PlaceholderKind.Panel => s with { Kind = kind, Width = 96, Height = 96, Border = new Vector4(32, 32, 32, 32) },
        PlaceholderKind.Button => s with { Kind = kind, Width = 192, Height = 80, Border = new Vector4(28, 28, 28, 28) },
        PlaceholderKind.Icon or PlaceholderKind.Symbol => s with { Kind = kind, Width = 96, Height = 96, Border = Vector4.Zero },
        PlaceholderKind.Figure => s with { Kind = kind, Width = 128, Height = 128, Border = Vector4.Zero },
        PlaceholderKind.Backdrop => s with { Kind = kind, Width = 360, Height = 640, Border = Vector4.Zero },
        _ => s with { Kind = kind, Width = 64, Height = 64, Border = Vector4.Zero },
    };

    /// <summary>
    /// Gives the words in name order and never an empty one, since Flush skips an empty buffer.
    /// </summary>
    private static List<string> Tokens(string name)
    {
        var list = new List<string>();
        var cur = new System.Text.StringBuilder();
        void Flush() { if (cur.Length > 0) { list.Add(cur.ToString().ToLowerInvariant()); cur.Clear(); } }
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // A separator empties the buffer, so a non-empty buffer means the previous character
            // belongs to the same word and name[i - 1] below exists.
            if (!char.IsLetterOrDigit(c)) { Flush(); continue; }
            // Split camel case and letter/digit boundaries: "BlockRed01" -> block, red, 01.
            if (cur.Length > 0 && ((char.IsUpper(c) && !char.IsUpper(name[i - 1])) || char.IsDigit(c) != char.IsDigit(name[i - 1]))) Flush();
            cur.Append(c);
        }
        Flush();
        return list;
    }
}

namespace Engine;

/// <summary>
/// The 32 object layers by number and name (used for camera culling and hit tests). Built in: 0 "Default",
/// 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI"; games name others (8..31) at boot.
/// </summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names a layer (0..31); false when the number is out of range or the name is used by another layer.</summary>
    public static bool Register(int layer, string name)
    {
        if (layer is < 0 or > 31 || string.IsNullOrEmpty(name)) return false;
        var existing = Array.IndexOf(Names, name);
        if (existing >= 0 && existing != layer) return false;
        Names[layer] = name;
        return true;
    }

    /// <summary>Names the first free user layer (8..31) and answers it; an existing name answers its layer; -1 when full.</summary>
    public static int Register(string name)
    {
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 8; i < 32; i++)
            if (Names[i] == null) { Names[i] = name; return i; }
        return -1;
    }

    /// <summary>The layer with the name, or -1.</summary>
    public static int NameToLayer(string? name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or "" when unnamed or out of range.</summary>
    public static string LayerToName(int layer) => layer is < 0 or > 31 ? string.Empty : Names[layer] ?? string.Empty;

    /// <summary>A bit mask of the named layers (unknown names are skipped).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}

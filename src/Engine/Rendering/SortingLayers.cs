namespace Engine;

/// <summary>
/// The ordered list of sorting layers: renderers in an earlier layer are drawn first (behind). "Default" is always
/// there; games register theirs ("Popup", "PopupPlane", …) at boot. Registrations survive engine resets.
/// </summary>
public static class SortingLayers
{
    /// <summary>Name of the layer every renderer starts in.</summary>
    public const string Default = "Default";

    private static readonly List<string> Names = new() { Default };
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Layer names in draw order.</summary>
    public static IReadOnlyList<string> All => Names;

    /// <summary>Adds a layer after the existing ones (or after the named layer); an existing name is left in place.</summary>
    public static void Register(string name, string? after = null)
    {
        if (string.IsNullOrEmpty(name) || Names.Contains(name)) return;
        var at = after == null ? -1 : Names.IndexOf(after);
        if (at < 0) Names.Add(name); else Names.Insert(at + 1, name);
    }

    /// <summary>Adds layers in order after the existing ones.</summary>
    public static void RegisterAll(params string[] names)
    {
        foreach (var n in names) Register(n);
    }

    /// <summary>True when a layer with the name is registered.</summary>
    public static bool Exists(string name) => Names.Contains(name);

    /// <summary>Draw position of a layer; an unknown name counts as "Default" (warned once).</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Names.IndexOf(Default);
        var i = Names.IndexOf(name);
        if (i >= 0) return i;
        if (Warned.Add(name)) EngineLog.Warning($"Sorting layer '{name}' is not registered; drawn as \"Default\"");
        return Names.IndexOf(Default);
    }
}

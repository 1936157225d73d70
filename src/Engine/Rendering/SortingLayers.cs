namespace Engine;

/// <summary>
/// The ordered list of sorting layers: renderers in an earlier layer are drawn first (behind). "Default" is always
/// there; games register theirs ("Popup", "PopupPlane", …) at boot. Each layer also has a stable id (its registration
/// number; "Default" is 0). Registrations survive engine resets.
/// </summary>
public static class SortingLayers
{
    /// <summary>Name of the layer every renderer starts in.</summary>
    public const string Default = "Default";

    private static readonly object Gate = new();
    private static readonly List<string> Names = new() { Default };
    private static readonly List<string> ById = new() { Default };
    private static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal) { [Default] = 0 };
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    /// <summary>Layer names in draw order.</summary>
    public static IReadOnlyList<string> All { get { lock (Gate) return Names.ToArray(); } }

    /// <summary>Adds a layer after the existing ones (or after the named layer); an existing name is left in place.</summary>
    public static void Register(string name, string? after = null)
    {
        if (string.IsNullOrEmpty(name)) return;
        lock (Gate)
        {
            if (Index.ContainsKey(name)) return;
            var at = after == null ? -1 : Names.IndexOf(after);
            if (at < 0) Names.Add(name); else Names.Insert(at + 1, name);
            ById.Add(name);
            Reindex();
        }
    }

    /// <summary>Adds layers in order after the existing ones.</summary>
    public static void RegisterAll(params string[] names)
    {
        foreach (var n in names) Register(n);
    }

    /// <summary>True when a layer with the name is registered.</summary>
    public static bool Exists(string name) { lock (Gate) return Index.ContainsKey(name); }

    /// <summary>Draw position of a layer; an unknown name counts as "Default" (warned once).</summary>
    public static int IndexOf(string? name)
    {
        lock (Gate)
        {
            if (string.IsNullOrEmpty(name)) return Index[Default];
            if (Index.TryGetValue(name, out var i)) return i;
            if (Warned.Add(name)) EngineLog.Warning($"Sorting layer '{name}' is not registered; drawn as \"Default\"");
            return Index[Default];
        }
    }

    /// <summary>The stable id of a layer ("Default" is 0); an unknown name answers 0.</summary>
    public static int NameToId(string? name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        lock (Gate) { int id = ById.IndexOf(name); return id < 0 ? 0 : id; }
    }

    /// <summary>The name of a layer id; "Default" for an unknown id.</summary>
    public static string IdToName(int id) { lock (Gate) return (uint)id < (uint)ById.Count ? ById[id] : Default; }

    /// <summary>Draw position of a layer id.</summary>
    public static int GetLayerValueFromId(int id) => IndexOf(IdToName(id));

    /// <summary>Draw position of a layer by name.</summary>
    public static int GetLayerValueFromName(string name) => IndexOf(name);

    /// <summary>Changes whenever the list of layers changes (a renderer's remembered layer position is then read again).</summary>
    public static int Version => _version;

    private static volatile int _version;

    private static void Reindex()
    {
        _version++;
        Index.Clear();
        for (int i = 0; i < Names.Count; i++) Index[Names[i]] = i;
    }
}

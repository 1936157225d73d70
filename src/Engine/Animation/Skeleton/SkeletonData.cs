using System.Text.Json;

namespace Engine;

/// <summary>
/// What a skeleton can play: named animations with durations and timed events, and skin names. Built by code or
/// read from a small JSON document:
/// <code>{"name":"pq_1","skins":["default"],"animations":{"idle":{"duration":1.0,"events":[{"time":0.5,"name":"hit","int":1}]}}}</code>
/// </summary>
public sealed class SkeletonData : EngineObject
{
    private readonly List<SkeletonClip> _animations = new();
    private readonly List<string> _skins = new();

    /// <summary>Empty data with a name and the "default" skin.</summary>
    public SkeletonData(string name = "Skeleton")
    {
        Name = name;
        _skins.Add("default");
    }

    /// <summary>The animations in the order they were added.</summary>
    public IReadOnlyList<SkeletonClip> Animations => _animations;

    /// <summary>The skin names; the first is the default skin.</summary>
    public IReadOnlyList<string> Skins => _skins;

    /// <summary>The default skin's name.</summary>
    public string DefaultSkin => _skins.Count > 0 ? _skins[0] : "default";

    /// <summary>Adds (or replaces) an animation and answers it.</summary>
    public SkeletonClip AddAnimation(string name, float duration, params SkeletonEvent[] events)
        => AddAnimation(new SkeletonClip(name, duration, events));

    /// <summary>Adds (or replaces) an animation and answers it.</summary>
    public SkeletonClip AddAnimation(SkeletonClip clip)
    {
        _animations.RemoveAll(a => a.Name == clip.Name);
        _animations.Add(clip);
        return clip;
    }

    /// <summary>Adds a skin name.</summary>
    public void AddSkin(string name)
    {
        if (!string.IsNullOrEmpty(name) && !_skins.Contains(name)) _skins.Add(name);
    }

    /// <summary>The animation with the name, or null.</summary>
    public SkeletonClip? FindAnimation(string name)
    {
        foreach (var a in _animations) if (a.Name == name) return a;
        return null;
    }

    /// <summary>True when a skin has the name.</summary>
    public bool HasSkin(string name) => _skins.Contains(name);

    /// <summary>
    /// Reads skeleton data from its JSON form; a malformed document raises <see cref="FormatException"/> naming
    /// the fault.
    /// </summary>
    public static SkeletonData FromJson(string json, string fallbackName = "Skeleton")
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Skeleton data is not a JSON object.");
            var data = new SkeletonData(root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallbackName);
            if (root.TryGetProperty("skins", out var skins))
            {
                if (skins.ValueKind != JsonValueKind.Array) throw new FormatException("Skeleton \"skins\" is not an array.");
                data._skins.Clear();
                foreach (var s in skins.EnumerateArray())
                    if (s.ValueKind == JsonValueKind.String) data.AddSkin(s.GetString()!);
                if (data._skins.Count == 0) data._skins.Add("default");
            }
            if (root.TryGetProperty("animations", out var anims))
            {
                if (anims.ValueKind != JsonValueKind.Object) throw new FormatException("Skeleton \"animations\" is not an object.");
                foreach (var a in anims.EnumerateObject())
                {
                    if (a.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"Skeleton animation \"{a.Name}\" is not an object.");
                    float duration = a.Value.TryGetProperty("duration", out var d) && d.ValueKind == JsonValueKind.Number ? d.GetSingle() : 0f;
                    var events = new List<SkeletonEvent>();
                    if (a.Value.TryGetProperty("events", out var evs))
                    {
                        if (evs.ValueKind != JsonValueKind.Array) throw new FormatException($"Events of \"{a.Name}\" are not an array.");
                        foreach (var e in evs.EnumerateArray())
                        {
                            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("name", out var en) || en.ValueKind != JsonValueKind.String)
                                throw new FormatException($"An event of \"{a.Name}\" has no name.");
                            events.Add(new SkeletonEvent(en.GetString()!,
                                e.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.Number ? t.GetSingle() : 0f,
                                e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number ? i.GetInt32() : 0,
                                e.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number ? f.GetSingle() : 0f,
                                e.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : string.Empty));
                        }
                    }
                    Color? color = a.Value.TryGetProperty("color", out var c) && c.ValueKind == JsonValueKind.String
                        && Color.TryParseHex(c.GetString(), out var parsed) ? parsed : null;
                    data.AddAnimation(new SkeletonClip(a.Name, duration, events, color));
                }
            }
            return data;
        }
        catch (JsonException e)
        {
            throw new FormatException($"Skeleton data is not valid JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"Skeleton data has a value of the wrong kind: {e.Message}", e);
        }
    }
}

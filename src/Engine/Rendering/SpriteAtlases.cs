namespace Engine;

/// <summary>
/// Sprites by atlas and name. A PNG at "ATLAS/NAME" or "Atlases/ATLAS/NAME" under the resources root is used when
/// present; otherwise the placeholder painter draws one from the atlas descriptor ("Atlases/ATLAS.json", optional),
/// the name and the game's look table (<see cref="PlaceholderLooks"/>). Results are cached until the engine resets.
/// Main thread only.
/// </summary>
public static class SpriteAtlases
{
    private static readonly Dictionary<(string, string), Sprite> Cache = new();
    private static readonly Dictionary<string, AtlasDescriptor> Descriptors = new(StringComparer.Ordinal);

    /// <summary>The sprite; null (with a warning) only for an empty name.</summary>
    public static Sprite? GetSprite(string atlas, string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            EngineLog.Warning($"Sprite without a name asked from atlas {atlas}");
            return null;
        }
        atlas ??= "";
        if (Cache.TryGetValue((atlas, name), out var hit) && hit.IsAlive()) return hit;
        _misses?.Add((atlas, name));
        // A sprite being painted ahead a band at a time is wanted now: its remaining rows are painted at once.
        if ((TakeJob(ref _job, atlas, name) ?? TakeJob(ref _first, atlas, name)) is { } job)
        {
            PlaceholderPainter.PaintRows(job.Texture, job.Look, job.NextRow, job.Texture.Height);
            return Keep(job);
        }
        var look = Describe(atlas, name);
        var sprite = LoadFile(atlas, name, look) ?? PlaceholderPainter.PaintSprite(look);
        Cache[(atlas, name)] = sprite;
        return sprite;
    }

    /// <summary>
    /// The most pixels one band painted ahead holds (a band is at least one row): a light frame paints at least one
    /// band, so this bounds the painting a frame does however large the sprite.
    /// </summary>
    public const int AheadBandPixels = 8192;

    // A stand-in sprite painted ahead a band of rows at a time, from the bottom row up.
    private sealed class AheadJob(string atlas, string name, PlaceholderLook look, Texture2D texture)
    {
        public readonly string Atlas = atlas, Name = name;
        public readonly PlaceholderLook Look = look;
        public readonly Texture2D Texture = texture;
        public int NextRow;
    }

    private static readonly Queue<(string Atlas, string Name)> Ahead = new();
    private static List<(string Atlas, string Name)>? _misses;
    private static AheadJob? _job;
    // The sprite PaintFirst paints, apart from the queue's.
    private static AheadJob? _first;

    // The job in a slot if it paints that sprite, taken out of the slot.
    private static AheadJob? TakeJob(ref AheadJob? slot, string atlas, string name)
    {
        if (slot is not { } job || job.Atlas != atlas || job.Name != name) return null;
        slot = null;
        return job;
    }

    // Paints the next band of a job's rows; answers the pixels painted.
    private static int PaintBand(AheadJob job)
    {
        var tex = job.Texture;
        var to = Math.Min(tex.Height, job.NextRow + Math.Max(1, AheadBandPixels / tex.Width));
        PlaceholderPainter.PaintRows(tex, job.Look, job.NextRow, to);
        var pixels = (to - job.NextRow) * tex.Width;
        job.NextRow = to;
        return pixels;
    }

    /// <summary>
    /// Whether the sprites made on a miss (painted or read) are recorded in order, for a list to paint ahead; turning
    /// it on starts a new record.
    /// </summary>
    public static bool RecordMisses
    {
        get => _misses != null;
        set => _misses = value ? new List<(string, string)>() : null;
    }

    /// <summary>The sprites made on a miss since recording began, in order (none painted ahead among them).</summary>
    public static IReadOnlyList<(string Atlas, string Name)> RecordedMisses => _misses?.ToArray() ?? [];

    /// <summary>Sprites queued to be painted ahead and not painted yet (the one half painted among them).</summary>
    public static int AheadPending => Ahead.Count + (_job != null ? 1 : 0);

    /// <summary>The pixels the last <see cref="PaintAhead"/> painted or read from files.</summary>
    public static int AheadPixelsLastCall { get; private set; }

    /// <summary>Queues sprites to paint ahead of their first use (see <see cref="PaintAhead"/>), in the order given.</summary>
    public static void QueueAhead(IEnumerable<(string Atlas, string Name)> sprites)
    {
        foreach (var s in sprites)
            if (!string.IsNullOrEmpty(s.Name)) Ahead.Enqueue((s.Atlas ?? "", s.Name));
    }

    /// <summary>
    /// Paints queued sprites not yet made, a band of at most <see cref="AheadBandPixels"/> pixels at a time, until the
    /// milliseconds given are spent (at least one band, or one sprite file read, when any is queued), so a frame with
    /// time to spare takes the painting a later frame would do on first use; answers how many sprites it finished. A
    /// sprite asked for while half painted gets its remaining rows then.
    /// </summary>
    public static int PaintAhead(double budgetMs)
    {
        AheadPixelsLastCall = 0;
        if (AheadPending == 0) return 0;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var finished = 0;
        var worked = false;
        while (AheadPending > 0 && (!worked || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs))
        {
            if (_job == null)
            {
                var (atlas, name) = Ahead.Dequeue();
                if (Cache.TryGetValue((atlas, name), out var hit) && hit.IsAlive()) continue;
                if (_first is { } first && first.Atlas == atlas && first.Name == name) continue;
                var look = Describe(atlas, name);
                if (LoadFile(atlas, name, look) is { } file)
                {
                    Cache[(atlas, name)] = file;
                    AheadPixelsLastCall += file.Texture!.Width * file.Texture.Height;
                    finished++;
                    worked = true;
                    continue;
                }
                _job = new AheadJob(atlas, name, look, PlaceholderPainter.NewTexture(look));
            }
            var job = _job;
            AheadPixelsLastCall += PaintBand(job);
            worked = true;
            if (job.NextRow < job.Texture.Height) continue;
            _job = null;
            Keep(job);
            finished++;
        }
        return finished;
    }

    /// <summary>
    /// Paints one sprite ahead of its first use before any queued one, a band of rows at a time, until the
    /// milliseconds given are spent (at least one band, or its file read); true once it is made. The queue's half
    /// painted sprite keeps its rows and goes on after it. So a screen that is about to show a large stand-in sprite can have
    /// it painted over the frames before, instead of in the frame that first shows it.
    /// </summary>
    public static bool PaintFirst(string atlas, string name, double budgetMs)
    {
        if (string.IsNullOrEmpty(name)) return true;
        atlas ??= "";
        if (Cache.TryGetValue((atlas, name), out var hit) && hit.IsAlive()) return true;
        if (_first is not { } job || job.Atlas != atlas || job.Name != name)
        {
            // The queue's own sprite goes on here with the rows it has; another sprite PaintFirst left half painted
            // is painted whole on its first use.
            var taken = TakeJob(ref _job, atlas, name);
            if (taken == null)
            {
                var look = Describe(atlas, name);
                if (LoadFile(atlas, name, look) is { } file)
                {
                    Cache[(atlas, name)] = file;
                    return true;
                }
                taken = new AheadJob(atlas, name, look, PlaceholderPainter.NewTexture(look));
            }
            _first = job = taken;
        }
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        do PaintBand(job);
        while (job.NextRow < job.Texture.Height && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < budgetMs);
        if (job.NextRow < job.Texture.Height) return false;
        _first = null;
        Keep(job);
        return true;
    }

    // A sprite painted ahead whose rows are all painted: finished, made a sprite and kept.
    private static Sprite Keep(AheadJob job)
    {
        PlaceholderPainter.FinishPainting(job.Texture, job.Look);
        var look = job.Look;
        var sprite = Sprite.Create(job.Texture, new Rect(0, 0, job.Texture.Width, job.Texture.Height), look.Pivot, look.PixelsPerUnit, look.Border, look.Name);
        Cache[(job.Atlas, job.Name)] = sprite;
        return sprite;
    }

    /// <summary>The placeholder look of a sprite: the atlas descriptor's, replaced by the look table's when it has one.</summary>
    public static PlaceholderLook Describe(string atlas, string name)
    {
        var described = GetDescriptor(atlas ?? "").Describe(name);
        return (PlaceholderLooks.Resolve(atlas ?? "", name, described) ?? described) with { Name = name };
    }

    /// <summary>Whether the atlas descriptor (by entry or rule) or the look table says what the sprite stands for.</summary>
    public static bool IsDescribed(string atlas, string name)
    {
        var d = GetDescriptor(atlas ?? "");
        if (d.Sprites.ContainsKey(name) || d.Rules.Any(r => r.Match != null && AtlasDescriptor.Glob(r.Match, name))) return true;
        return PlaceholderLooks.Resolve(atlas ?? "", name, d.Describe(name)) != null;
    }

    /// <summary>Every sprite the atlas descriptor names (in name order).</summary>
    public static Sprite[] GetSprites(string atlas)
    {
        var d = GetDescriptor(atlas);
        return d.Sprites.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => GetSprite(atlas, k)!).ToArray();
    }

    /// <summary>The descriptor of an atlas: registered, else read from "Atlases/ATLAS.json", else an empty one.</summary>
    public static AtlasDescriptor GetDescriptor(string atlas)
    {
        if (Descriptors.TryGetValue(atlas, out var d)) return d;
        var file = Resources.FindFile("Atlases/" + atlas, ".json");
        if (file != null)
        {
            try { d = AtlasDescriptor.Parse(atlas, File.ReadAllText(file)); }
            catch (IOException e)
            {
                EngineLog.Error($"Atlas descriptor {file} could not be read: {e.Message}");
                d = new AtlasDescriptor { Name = atlas };
            }
        }
        else d = new AtlasDescriptor { Name = atlas };
        Descriptors[atlas] = d;
        return d;
    }

    /// <summary>Registers a descriptor made in code (replaces the file's; cached sprites of that atlas are dropped).</summary>
    public static void Register(AtlasDescriptor descriptor)
    {
        Descriptors[descriptor.Name] = descriptor;
        foreach (var key in Cache.Keys.Where(k => k.Item1 == descriptor.Name).ToList()) Cache.Remove(key);
        // A half-painted sprite of that atlas has the old look: it is painted anew on first use.
        if (_job?.Atlas == descriptor.Name) _job = null;
        if (_first?.Atlas == descriptor.Name) _first = null;
    }

    /// <summary>Forgets the cached sprites (the descriptors stay), so they are painted again on next use.</summary>
    public static void ForgetPainted()
    {
        Cache.Clear();
        _job = null;
        _first = null;
    }

    /// <summary>Forgets every cached sprite and descriptor.</summary>
    public static void Clear()
    {
        Cache.Clear();
        Ahead.Clear();
        _job = null;
        _first = null;
        Descriptors.Clear();
    }

    private static Sprite? LoadFile(string atlas, string name, PlaceholderLook look)
    {
        foreach (var path in new[] { atlas + "/" + name, "Atlases/" + atlas + "/" + name })
        {
            var file = Resources.FindFile(path, ".png");
            if (file == null) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(file); }
            catch (IOException e) { EngineLog.Error($"Sprite file {file} could not be read: {e.Message}"); continue; }
            var tex = Texture2D.FromPng(bytes, name);
            if (tex == null) continue;
            return Sprite.Create(tex, new Rect(0, 0, tex.Width, tex.Height), look.Pivot, look.PixelsPerUnit, look.Border, name);
        }
        return null;
    }
}

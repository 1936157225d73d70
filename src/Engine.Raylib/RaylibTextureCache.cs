using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again whenever the texture's version changes; render
/// textures get a GPU render target. The uploaded copies are bounded, least recently used first
/// (<see cref="LruBudget{TKey}"/>): <see cref="Sweep"/> unloads those of destroyed textures, those not drawn for
/// <see cref="MaxIdleFrames"/> frames and, while their bytes pass <see cref="BudgetBytes"/>, the ones drawn longest
/// ago; an unloaded texture keeps its pixels in memory and is uploaded again when next drawn. Without this every
/// texture ever drawn stayed on the GPU (and held by this cache) for the life of the window, a step of memory at
/// each new stage or screen. Main thread only.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public long LastFrame = -1;
    }

    /// <summary>The bytes of uploaded textures kept on the GPU before the least recently drawn are unloaded.</summary>
    public const long BudgetBytes = 96L << 20;

    /// <summary>An uploaded texture not drawn for this many frames (about 30 seconds) is unloaded.</summary>
    public const long MaxIdleFrames = 1800;

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
    private readonly LruBudget<Texture> _uploads = new(BudgetBytes, MaxIdleFrames, ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);
    private readonly List<Texture> _evicted = new();
    private long _frame;

    /// <summary>Uploaded textures (not render targets) on the GPU now.</summary>
    public int UploadedCount => _uploads.Count;

    /// <summary>The bytes of the uploaded textures on the GPU now.</summary>
    public long UploadedBytes => _uploads.TotalBytes;

    /// <summary>Starts a frame: uses from now on count for this frame, and nothing used in it is unloaded.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// The GL texture of an engine texture, uploaded when needed; <paramref name="bottomUp"/> tells whether its rows
    /// are stored from the bottom (render targets) or from the top (uploaded images).
    /// </summary>
    public unsafe uint GetId(Texture texture, out bool bottomUp)
    {
        bottomUp = false;
        if (texture is RenderTexture rt) { bottomUp = true; return GetTarget(rt).Texture.Id; }
        if (texture is not Engine.Texture2D tex) return Rlgl.GetTextureIdDefault();
        if (!_entries.TryGetValue(tex, out var e)) _entries[tex] = e = new Entry();
        if (e.LastFrame != _frame)
        {
            // Once a frame per texture: its place in the least-recently-used order.
            e.LastFrame = _frame;
            _uploads.Touch(tex, 4L * tex.Width * tex.Height, _frame);
        }
        if (e.Version == tex.Version && e.Texture.Id != 0) return e.Texture.Id;
        var pixels = tex.GetRgbaTopDown();
        fixed (byte* p = pixels)
        {
            if (e.Texture.Id != 0 && e.Texture.Width == tex.Width && e.Texture.Height == tex.Height)
                Raylib.UpdateTexture(e.Texture, p);
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                uint id = Rlgl.LoadTexture(p, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Texture = new Raylib_cs.Texture2D { Id = id, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        Raylib.SetTextureFilter(e.Texture, tex.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(e.Texture, tex.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = tex.Version;
        return e.Texture.Id;
    }

    /// <summary>The GPU render target of a render texture, made (or remade after a resize) on demand.</summary>
    public RenderTexture2D GetTarget(RenderTexture rt)
    {
        if (!_entries.TryGetValue(rt, out var e)) _entries[rt] = e = new Entry { IsTarget = true };
        if (e.Target.Id != 0 && (e.Target.Texture.Width != rt.Width || e.Target.Texture.Height != rt.Height))
        {
            Raylib.UnloadRenderTexture(e.Target);
            e.Target = default;
        }
        if (e.Target.Id == 0)
        {
            e.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
        }
        return e.Target;
    }

    /// <summary>
    /// Frees the GPU copies of textures that were destroyed, then those the budget lets go (least recently drawn
    /// first, never one drawn in the current frame).
    /// </summary>
    public void Sweep()
    {
        List<Texture>? dead = null;
        foreach (var kv in _entries) if (!kv.Key.IsAlive()) (dead ??= new()).Add(kv.Key);
        if (dead != null)
            foreach (var t in dead)
            {
                Free(_entries[t]);
                _entries.Remove(t);
                _uploads.Remove(t);
            }
        Trim();
    }

    /// <summary>Unloads the uploaded copies the budget lets go; called every frame (cheap when nothing is due).</summary>
    public void Trim()
    {
        _evicted.Clear();
        if (_uploads.Evict(_frame, _evicted) == 0) return;
        foreach (var t in _evicted)
            if (_entries.Remove(t, out var e)) Free(e);
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }

    private static void Free(Entry e)
    {
        if (e.IsTarget) { if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target); }
        else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
    }
}

using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again whenever the texture's version changes; render
/// textures get a GPU render target. Copies of destroyed textures are freed by <see cref="Sweep"/>. Main thread only.
/// </summary>
internal sealed class RaylibTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Raylib_cs.Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance as IEqualityComparer<Texture>);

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

    /// <summary>Frees the GPU copies of textures that were destroyed.</summary>
    public void Sweep()
    {
        List<Texture>? dead = null;
        foreach (var kv in _entries) if (!kv.Key.IsAlive()) (dead ??= new()).Add(kv.Key);
        if (dead == null) return;
        foreach (var t in dead) { Free(_entries[t]); _entries.Remove(t); }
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

namespace Engine;

/// <summary>
/// A texture cameras draw into. The window backend draws it on the GPU for display; reading it back
/// (<see cref="Texture2D.ReadPixels"/> with this texture <see cref="Active"/>) draws the same commands with the
/// software rasteriser, so read-backs are identical with and without a window.
/// </summary>
public sealed class RenderTexture : Texture
{
    private const int MaxPending = 8;
    private readonly List<RenderPass> _pending = new();
    private readonly Stack<RenderPass> _spare = new();
    private Color32[]? _pixels;

    /// <summary>Creates a render texture of the size with a depth buffer of the given bits (0, 16, 24 or 32).</summary>
    public RenderTexture(int width, int height, int depth = 24, TextureFormat format = TextureFormat.ARGB32)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"render texture size {width}x{height} must be positive");
        Width = width; Height = height; Depth = depth; Format = format;
        Touch();
    }

    /// <summary>The render texture that read-backs read from; null reads the screen.</summary>
    public static RenderTexture? Active { get; set; }

    /// <summary>Bits of the depth buffer.</summary>
    public int Depth { get; set; }
    /// <summary>The colour format asked for.</summary>
    public TextureFormat Format { get; }
    /// <summary>True after <see cref="Create"/> (or after a camera first drew into it) and before <see cref="Release"/>.</summary>
    public bool IsCreated { get; private set; }

    /// <summary>Allocates the texture (done on first use too).</summary>
    public bool Create()
    {
        _pixels ??= new Color32[Width * Height];
        IsCreated = true;
        return true;
    }

    /// <summary>Frees the pixels; the texture can be created again.</summary>
    public void Release()
    {
        _pixels = null;
        _pending.Clear();
        IsCreated = false;
        Touch();
    }

    /// <summary>Changes the size (frees the content).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Release();
        Width = width; Height = height;
    }

    /// <summary>The content as pixels (rows from the bottom), after drawing what cameras rendered into it.</summary>
    public Color32[] ReadBack()
    {
        Create();
        foreach (var pass in _pending)
        {
            RenderPipeline.RasterizePass(pass, _pixels!, Width, Height);
            pass.Commands.Clear();
            _spare.Push(pass);
        }
        _pending.Clear();
        return _pixels!;
    }

    /// <summary>Records a camera's pass drawn into this texture (the render step and Camera.Render call it).</summary>
    internal void Record(RenderPass pass)
    {
        Create();
        if (pass.ClearsColor && pass.Viewport.XMin <= 0 && pass.Viewport.YMin <= 0 && pass.Viewport.XMax >= Width && pass.Viewport.YMax >= Height)
        {
            // A full clear hides everything before it; drop those passes instead of drawing them later.
            foreach (var old in _pending) { old.Commands.Clear(); _spare.Push(old); }
            _pending.Clear();
        }
        if (_pending.Count >= MaxPending) ReadBack();
        var copy = _spare.Count > 0 ? _spare.Pop() : new RenderPass();
        copy.Camera = pass.Camera; copy.Target = this;
        copy.TargetWidth = Width; copy.TargetHeight = Height;
        copy.Viewport = pass.Viewport; copy.ClearFlags = pass.ClearFlags; copy.Background = pass.Background;
        copy.Commands.Clear();
        var src = pass.Commands;
        for (int i = 0; i < src.Count; i++) copy.Commands.Add(src[i]);
        _pending.Add(copy);
        Touch();
    }

    /// <summary>
    /// Where the screen's pixels come from when no render texture is active: by default the software drawing of the
    /// last frame's screen passes. Answers (width, height, pixels from the bottom row).
    /// </summary>
    public static Func<(int Width, int Height, Color32[] Pixels)>? ScreenReader { get; set; }

    /// <summary>The pixels of the active render texture, or of the screen.</summary>
    internal static (int Width, int Height, Color32[] Pixels) ReadActive()
    {
        var active = Active;
        if (active is not null && active.IsAlive()) return (active.Width, active.Height, active.ReadBack());
        if (ScreenReader != null) return ScreenReader();
        return RenderPipeline.RasterizeScreen(RenderPipeline.LastFrame);
    }
}

namespace Engine;

/// <summary>
/// A texture whose pixels live in memory as RGBA32. Pixel (0, 0) is the bottom-left corner, as in every engine-side
/// coordinate; PNG files are top-down and are flipped when read and written. Changes reach the backend after
/// <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;
    private static Texture2D? _white;

    /// <summary>Creates a texture of the size, cleared to transparent black.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"texture size {width}x{height} must be positive");
        Width = width; Height = height; Format = format;
        _pixels = new Color32[width * height];
        Touch();
    }

    /// <summary>The format asked for at creation.</summary>
    public TextureFormat Format { get; }

    /// <summary>Always true: pixels are kept in memory.</summary>
    public bool IsReadable => true;

    /// <summary>A shared 4 by 4 plain white texture (solid quads and untextured meshes use it).</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (_white is null || !_white.IsAlive())
            {
                _white = new Texture2D(4, 4) { Name = "WhiteTexture", FilterMode = FilterMode.Point };
                Array.Fill(_white._pixels, new Color32(255, 255, 255, 255));
                _white.Apply();
            }
            return _white;
        }
    }

    /// <summary>The colour of pixel (x, y), clamped to the edges.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets pixel (x, y); outside the texture it is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _pixels[y * Width + x] = color;
    }

    /// <summary>The colour at normalised coordinates (u, v), blended from the four nearest texels (wrap mode applied).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color Texel(int x, int y) => _pixels[WrapIndex(x, y)];
        var bottom = Color.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), tx);
        var top = Color.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), tx);
        return Color.Lerp(bottom, top, ty);
    }

    /// <summary>All pixels, row by row from the bottom.</summary>
    public Color[] GetPixels() => Array.ConvertAll(_pixels, c => (Color)c);

    /// <summary>A block of pixels, row by row from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var result = new Color[blockWidth * blockHeight];
        for (int j = 0; j < blockHeight; j++)
            for (int i = 0; i < blockWidth; i++)
                result[j * blockWidth + i] = _pixels[Index(x + i, y + j)];
        return result;
    }

    /// <summary>All pixels as bytes colours, row by row from the bottom (a copy).</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>Replaces all pixels; the array must hold width × height colours.</summary>
    public void SetPixels(Color[] colors)
    {
        CheckLength(colors.Length, Width * Height);
        for (int i = 0; i < _pixels.Length; i++) _pixels[i] = colors[i];
    }

    /// <summary>Replaces a block of pixels; parts outside the texture are ignored.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        CheckLength(colors.Length, blockWidth * blockHeight);
        for (int j = 0; j < blockHeight; j++)
            for (int i = 0; i < blockWidth; i++)
                SetPixel(x + i, y + j, colors[j * blockWidth + i]);
    }

    /// <summary>Replaces all pixels from byte colours.</summary>
    public void SetPixels32(Color32[] colors)
    {
        CheckLength(colors.Length, Width * Height);
        Array.Copy(colors, _pixels, _pixels.Length);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color) => Array.Fill(_pixels, (Color32)color);

    /// <summary>Sends the changed pixels to the backend (the next frame uploads them).</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false) => Touch();

    /// <summary>Changes the size; the pixels are cleared.</summary>
    public bool Reinitialize(int width, int height)
    {
        if (width <= 0 || height <= 0) return false;
        Width = width; Height = height;
        _pixels = new Color32[width * height];
        Touch();
        return true;
    }

    /// <summary>
    /// Replaces the texture with a decoded PNG and applies it. On failure the texture becomes the 8 by 8 error image,
    /// the error is logged and false is answered.
    /// </summary>
    public bool LoadImage(byte[] data, bool markNonReadable = false)
    {
        try
        {
            var (w, h, rgba) = PngCodec.Decode(data);
            SetFromTopDown(w, h, rgba);
            return true;
        }
        catch (PngFormatException e)
        {
            EngineLog.Error($"Image could not be decoded: {e.Message}");
            Reinitialize(8, 8);
            Fill(new Color(1f, 0f, 1f, 1f));
            Apply();
            return false;
        }
    }

    /// <summary>Encodes the pixels as a PNG file.</summary>
    public byte[] EncodeToPNG() => PngCodec.Encode(Width, Height, GetRgbaTopDown());

    /// <summary>
    /// Copies a block of the active render texture (or of the last drawn screen when none is active) into this texture at
    /// (destX, destY). The source rectangle is in pixels from the bottom-left corner. Call <see cref="Apply"/> afterwards.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var (sw, sh, src) = RenderTexture.ReadActive();
        int x0 = (int)MathF.Round(source.x), y0 = (int)MathF.Round(source.y);
        int w = (int)MathF.Round(source.width), h = (int)MathF.Round(source.height);
        for (int j = 0; j < h; j++)
        {
            int sy = y0 + j;
            if ((uint)sy >= (uint)sh) continue;
            for (int i = 0; i < w; i++)
            {
                int sx = x0 + i;
                if ((uint)sx >= (uint)sw) continue;
                int dx = destX + i, dy = destY + j;
                if ((uint)dx < (uint)Width && (uint)dy < (uint)Height) _pixels[dy * Width + dx] = src[sy * sw + sx];
            }
        }
    }

    /// <summary>Creates a texture from PNG bytes; null (with a logged error) when they cannot be decoded.</summary>
    public static Texture2D? FromPng(byte[] data, string name = "")
    {
        try
        {
            var (w, h, rgba) = PngCodec.Decode(data);
            var t = new Texture2D(w, h) { Name = name };
            t.SetFromTopDown(w, h, rgba);
            return t;
        }
        catch (PngFormatException e)
        {
            EngineLog.Error($"Image {name} could not be decoded: {e.Message}");
            return null;
        }
    }

    /// <summary>The pixels as RGBA bytes, rows top to bottom (the layout PNG files and GPU uploads use).</summary>
    public byte[] GetRgbaTopDown()
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int srcRow = (Height - 1 - y) * Width, dst = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                var c = _pixels[srcRow + x];
                bytes[dst++] = c.r; bytes[dst++] = c.g; bytes[dst++] = c.b; bytes[dst++] = c.a;
            }
        }
        return bytes;
    }

    private int _opaqueVersion = -1;
    private bool _opaque;

    /// <summary>
    /// Whether no texel is transparent at all (every alpha 255), found once per version of the pixels; a backend then
    /// knows a quad of it hides what lies under it.
    /// </summary>
    public bool IsFullyOpaque
    {
        get
        {
            if (_opaqueVersion == Version) return _opaque;
            var opaque = true;
            foreach (var c in _pixels)
                if (c.a != 255) { opaque = false; break; }
            _opaque = opaque;
            _opaqueVersion = Version;
            return opaque;
        }
    }

    /// <summary>Direct access to the pixel store (bottom row first) for the painter and the rasteriser.</summary>
    internal Color32[] RawPixels => _pixels;

    /// <summary>The texel at normalised (u, v), nearest, with the wrap mode applied.</summary>
    internal Color32 Sample(float u, float v)
    {
        float fx = u * Width, fy = v * Height;
        return _pixels[WrapIndex((int)MathF.Floor(fx), (int)MathF.Floor(fy))];
    }

    private int WrapIndex(int x, int y)
    {
        if (WrapMode == TextureWrapMode.Repeat)
        {
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
        }
        return Index(x, y);
    }

    private void SetFromTopDown(int w, int h, byte[] rgba)
    {
        Width = w; Height = h;
        _pixels = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w * 4, dst = y * w;
            for (int x = 0; x < w; x++, src += 4) _pixels[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
        Touch();
    }

    private int Index(int x, int y) => Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1);

    private static void CheckLength(int got, int need)
    {
        if (got < need) throw new ArgumentException($"pixel array holds {got} colours, {need} needed");
    }
}

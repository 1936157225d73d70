namespace Engine;

/// <summary>How texture coordinates outside 0..1 are treated.</summary>
public enum TextureWrapMode { Repeat = 0, Clamp = 1 }

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point = 0, Bilinear = 1 }

/// <summary>Pixel layout of a texture. Everything is stored as RGBA32; the format says what the caller asked for.</summary>
public enum TextureFormat { RGBA32 = 4, RGB24 = 3, ARGB32 = 5, Alpha8 = 1 }

/// <summary>
/// Base of textures: size, wrap and filter. <see cref="Version"/> grows whenever the pixels a backend must upload change,
/// so a backend caches its copy by (texture, version).
/// </summary>
public abstract class Texture : EngineObject
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; protected set; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; protected set; }
    /// <summary>Wrap mode for coordinates outside 0..1 (repeat by default, as mesh texture scrolling needs).</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;
    /// <summary>Sampling between texels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    /// <summary>Changes whenever the backend copy is out of date.</summary>
    public int Version { get; protected set; }
    /// <summary>Size of one texel in UV units (1/width, 1/height).</summary>
    public System.Numerics.Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));

    /// <summary>Marks the backend copy out of date.</summary>
    protected void Touch() => Version++;
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as a unit: its rect in texture pixels (from the bottom-left), a pivot in pixels from
/// the rect's bottom-left corner, pixels per world unit and a 9-slice border (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture; Rect = rect; Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Border = border;
    }

    /// <summary>The texture the sprite is cut from.</summary>
    public Texture2D Texture { get; }
    /// <summary>The sprite's rectangle in texture pixels.</summary>
    public Rect Rect { get; }
    /// <summary>Same as <see cref="Rect"/> (sprites are not packed tighter than their rect).</summary>
    public Rect TextureRect => Rect;
    /// <summary>Pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Pivot as a fraction of the rect (0.5, 0.5 is the centre).</summary>
    public Vector2 NormalizedPivot => new(Rect.width > 0 ? Pivot.X / Rect.width : 0.5f, Rect.height > 0 ? Pivot.Y / Rect.height : 0.5f);
    /// <summary>How many texture pixels make one world unit.</summary>
    public float PixelsPerUnit { get; }
    /// <summary>9-slice border in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }
    /// <summary>True when any border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;
    /// <summary>The rect as normalised texture coordinates.</summary>
    public Rect UvRect => new(Rect.x / Texture.Width, Rect.y / Texture.Height, Rect.width / Texture.Width, Rect.height / Texture.Height);
    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>Bounds in the sprite's local space (world units, the pivot at the origin).</summary>
    public Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var min = -Pivot / PixelsPerUnit;
            return new Bounds(new Vector3(min + size * 0.5f, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>
    /// Creates a sprite from a texture rect with a normalised pivot (0.5, 0.5 by default), 100 pixels per unit and an
    /// optional border. The rect is clamped to the texture.
    /// </summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        float x = Math.Clamp(rect.x, 0, texture.Width), y = Math.Clamp(rect.y, 0, texture.Height);
        float w = Math.Clamp(rect.width, 0, texture.Width - x), h = Math.Clamp(rect.height, 0, texture.Height - y);
        var p = pivot ?? new Vector2(0.5f, 0.5f);
        return new Sprite(texture, new Rect(x, y, w, h), new Vector2(p.X * w, p.Y * h), pixelsPerUnit, border)
        {
            Name = name ?? texture.Name,
        };
    }

    /// <summary>A sprite covering the whole texture, centre pivot, 100 pixels per unit.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height));
}

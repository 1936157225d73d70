using System.Reflection;
using Engine;
using Engine.UI;

/// <summary>
/// Puts a sprite on an image control or a sprite renderer. A target the engine has destroyed counts as none and is
/// left alone. Sprite renderers that carry a sprite expose it as their "Sprite" property.
/// </summary>
public static class SpriteTarget
{
    /// <summary>True when the object is an image control or a sprite renderer.</summary>
    public static bool IsTarget(object? target) => target is Image or SpriteRenderer;

    /// <summary>Sets the sprite on the target; false when the target is none, destroyed or of another kind.</summary>
    public static bool Set(object? target, Sprite? sprite)
    {
        switch (target)
        {
            case Image image when image.IsAlive():
                image.Sprite = sprite;
                return true;
            case SpriteRenderer renderer when renderer.IsAlive():
                var property = renderer.GetType().GetProperty("Sprite", BindingFlags.Public | BindingFlags.Instance);
                if (property == null || !property.CanWrite || property.PropertyType != typeof(Sprite)) return false;
                property.SetValue(renderer, sprite);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The sprite the target shows, or none.</summary>
    public static Sprite? Get(object? target) => target switch
    {
        Image image when image.IsAlive() => image.Sprite,
        SpriteRenderer renderer when renderer.IsAlive() =>
            renderer.GetType().GetProperty("Sprite", BindingFlags.Public | BindingFlags.Instance)?.GetValue(renderer) as Sprite,
        _ => null,
    };
}

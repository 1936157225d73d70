using Engine;
using Engine.UI;

/// <summary>Puts a sprite on an image control or a sprite renderer; a target the engine has destroyed counts as none.</summary>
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
                renderer.Sprite = sprite;
                return true;
            default:
                return false;
        }
    }
}

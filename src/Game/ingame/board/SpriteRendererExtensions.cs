using Engine;

namespace Ingame;

/// <summary>
/// The sprite a board renderer shows. The engine's sprite renderer draws a tinted rectangle so far; until it draws
/// sprites itself, the board keeps each renderer's sprite in a small component beside it (so instances made from a
/// template keep their template's sprite) and tints the rectangle with the colour at the sprite's centre, so pieces,
/// boosters and tiles stay told apart on screen. A sprite property of the engine's own takes precedence over this one
/// as soon as it exists.
/// </summary>
public static class SpriteRendererExtensions
{
    /// <summary>Holds the sprite of the sprite renderer on the same object.</summary>
    public sealed class SpriteHolder : Component
    {
        /// <summary>The sprite shown, or none.</summary>
        public Sprite? sprite;
    }

    extension(SpriteRenderer renderer)
    {
        /// <summary>The sprite the renderer shows, or none.</summary>
        public Sprite? Sprite
        {
            get
            {
                var holder = renderer.GetComponent<SpriteHolder>();
                return holder != null ? holder.sprite : null;
            }
            set
            {
                var holder = renderer.GetComponent<SpriteHolder>() ?? renderer.SceneObject.AddComponent<SpriteHolder>();
                holder.sprite = value;
                if (value == null || value.Texture == null) return;
                var r = value.Rect;
                var c = value.Texture.GetPixel((int)(r.x + r.width * 0.5f), (int)(r.y + r.height * 0.5f));
                renderer.Color = new Color(c.r, c.g, c.b, renderer.Color.a);
            }
        }
    }
}

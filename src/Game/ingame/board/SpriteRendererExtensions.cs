using System.Runtime.CompilerServices;
using Engine;

namespace Ingame;

/// <summary>
/// The sprite a board renderer shows. The engine's sprite renderer draws a tinted rectangle so far; until it draws
/// sprites itself, the board keeps each renderer's sprite here and tints the rectangle with the colour at the
/// sprite's centre, so pieces, boosters and tiles stay told apart on screen. A sprite property of the engine's own
/// takes precedence over this one as soon as it exists.
/// </summary>
public static class SpriteRendererExtensions
{
    private static readonly ConditionalWeakTable<SpriteRenderer, Sprite?> Sprites = new();

    extension(SpriteRenderer renderer)
    {
        /// <summary>The sprite the renderer shows, or none.</summary>
        public Sprite? Sprite
        {
            get => Sprites.TryGetValue(renderer, out var sprite) ? sprite : null;
            set
            {
                Sprites.AddOrUpdate(renderer, value);
                if (value == null || value.Texture == null) return;
                var r = value.Rect;
                var c = value.Texture.GetPixel((int)(r.x + r.width * 0.5f), (int)(r.y + r.height * 0.5f));
                renderer.Color = new Color(c.r, c.g, c.b, renderer.Color.a);
            }
        }
    }
}

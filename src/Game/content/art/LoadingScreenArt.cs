using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Art;

/// <summary>
/// Dresses the loading tip screen while no artwork ships: rays behind a glow in the colours of the hero being
/// loaded, and that hero's figure in front. The pictures are sprites of <see cref="Atlas"/>, so art files of the same
/// names replace them.
/// </summary>
public static class LoadingScreenArt
{
    /// <summary>The atlas of the tip screen's pictures.</summary>
    public const string Atlas = TipLoading.PictureAtlas;

    /// <summary>Sprite names of the screen's background, its glow and (with the hero id appended) each hero.</summary>
    public const string RaysName = TipLoading.BackgroundSprite, GlowName = TipLoading.EffectSprite, HeroPrefix = "tip_loading_pq_";

    /// <summary>Gives the screen its pictures and one colour entry and figure per hero of the hero table.</summary>
    public static void Dress(TipLoading screen)
    {
        if (screen.imgBackground != null) screen.imgBackground.Sprite = SpriteAtlases.GetSprite(Atlas, RaysName);
        if (screen.imgEffect != null) screen.imgEffect.Sprite = SpriteAtlases.GetSprite(Atlas, GlowName);
        foreach (var hero in StandInArt.Heroes.Values.OrderBy(h => h.Id))
        {
            if (screen.colors.Any(c => c.pibbetID == hero.Id)) continue;
            var id = hero.Id.ToString(CultureInfo.InvariantCulture);
            var figure = UiBuild.Panel(screen.Transform, "Pibbet" + id, new Vector2(0f, 40f), new Vector2(360f, 360f), Color.White, raycast: false);
            figure.Sprite = SpriteAtlases.GetSprite(Atlas, HeroPrefix + id);
            figure.SceneObject.SetActive(false);
            screen.colors.Add(new TipLoading.LoadingColor
            {
                pibbetID = hero.Id,
                colorBackground = Color.Lerp(hero.Color, new Color(0.08f, 0.08f, 0.12f, 1f), 0.35f),
                colorEffect = Color.Lerp(hero.Color, Color.White, 0.55f),
                pibbetObject = figure.SceneObject,
            });
        }
    }

    /// <summary>The look of the screen's own sprites, or none for another name.</summary>
    internal static PlaceholderLook? LookOf(string name, PlaceholderLook described)
    {
        if (name == RaysName)
            return PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Backdrop) with { Backdrop = PlaceholderBackdrop.Rays, Tint = new Color(0.85f, 0.85f, 0.9f, 1f), Label = null };
        if (name == GlowName)
            return PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Symbol) with { Symbol = PlaceholderSymbol.Flash, Width = 256, Height = 256, Tint = Color.White, Label = null };
        if (name.StartsWith(HeroPrefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(HeroPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var heroId))
        {
            var hero = StandInArt.HeroOf(heroId);
            return PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Figure) with { Figure = hero.Figure, Tint = hero.Color, Label = null, Width = 256, Height = 256 };
        }
        return null;
    }
}

/*
 * Turns the sprite names of the board, the lobby and the shop into looks for the placeholder
 * painter. LookOf tries BoardLook after the mission, star, item and hero names, and LobbyLook
 * last; LobbyLook passes what it does not know to ShopLook. Null means a name was not recognised,
 * so the search goes on, and null from ShopLook ends it with no look. Names match whole, by
 * pattern, or as a prefix followed only by digits, and the finished look comes from Symbol, Sized
 * or Backdrop.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Ingame;

namespace Game.Art;

// The board's gimmicks, effects and backgrounds, and the lobby's scenery, chests, ranks and shop products.
public static partial class StandInArt
{
    // Blurred pieces of a flight into a combination: the piece smeared along the flight.
    private static readonly Dictionary<string, float> SmearAngles = new(StringComparer.Ordinal)
    {
        ["horizontal"] = 0f, ["vertical"] = 90f, ["diagonal_anti"] = 45f, ["diagonal_main"] = 135f,
    };

    /// <summary>
    /// Numbered and patterned names are tried before the switch of exact names. The atlas is not a
    /// parameter, so a board name gets the same look whichever atlas asks for it.
    /// </summary>
    private static PlaceholderLook? BoardLook(string name, PlaceholderLook described)
    {
        var blur = BlurredPiece().Match(name);
        // The pattern's four directions are also the keys of SmearAngles, so a new direction must
        // be added to both. "blur_b_2_diagonal_anti" gives the look of "b_2" with a smear of 45.
        if (blur.Success && SmearAngles.TryGetValue(blur.Groups[2].Value, out var angle))
            return SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, blur.Groups[1].Value) with { Smear = angle };
        if (HitPoints(name, "CCanBrokenTileHP") is int tile) return Gimmick(PlaceholderSymbol.Tile, described, tile);
        // "CBoxHP3" gives a box labelled "3", while "CBoxHP1" gives the same box without a label.
        if (HitPoints(name, "CBoxHP") is int box) return Gimmick(PlaceholderSymbol.Box, described, box);
        if (HitPoints(name, "CDonut") is int donut) return Gimmick(PlaceholderSymbol.Ring, described, donut);
        if (HitPoints(name, "WormBox_") is int ice) return Gimmick(PlaceholderSymbol.Ice, described, ice);
        // A lock name is settled here: if LockLook returns null, the switch below is skipped and
        // LookOf goes on to its later steps.
        if (LockPicture().Match(name) is { Success: true } lockPart) return LockLook(lockPart, described);
        // Symbol sets the tint to null when none is passed, and Gimmick passes none, so the arms
        // that need a colour set it afterwards with their own "with".
        return name switch
        {
            "CStickyGum" => Gimmick(PlaceholderSymbol.Gum, described, 1),
            "leaf_tile" => Gimmick(PlaceholderSymbol.Leaf, described, 1),
            "quibb_lock" => Gimmick(PlaceholderSymbol.Lock, described, 1),
            "milk_bottle" => Gimmick(PlaceholderSymbol.Bottle, described, 1),
            "herb_pot" => Gimmick(PlaceholderSymbol.Pot, described, 1),
            "worm_head" => PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Figure) with { Figure = PlaceholderFigure.Blob, Tint = Hex("#8BC34A"), Label = null, Width = 100, Height = 100 },
            "worm_body" or "worm_body_left" or "worm_body_right" or "worm_tail" => Gimmick(PlaceholderSymbol.Gum, described, 1) with { Tint = Hex("#8BC34A") },
            "marshmello" => Gimmick(PlaceholderSymbol.Gum, described, 1) with { Tint = Hex("#FFF8E1") },
            "marshmello_b" => Gimmick(PlaceholderSymbol.Gum, described, 1) with { Tint = Hex("#FFCDD2") },
            PortalTemplate.InSpriteName => Symbol(PlaceholderSymbol.Portal, described, tint: Hex("#26C6DA")),
            PortalTemplate.OutSpriteName => Symbol(PlaceholderSymbol.Portal, described, tint: Hex("#FB8C00")),
            ClassicHudTemplate.LockSprite => Symbol(PlaceholderSymbol.Lock, described),
            ClassicHudTemplate.LockedSlotSprite => PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Panel) with { Tint = Hex("#3A3A46"), Label = null },
            Classic.ClassicHud.CrossRocketIcon => SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, MetaData.Get(SlotObjectType.HorizontalBooster).formattedSpriteName!) with { Mark = "cross" },
            "skill_flash" => Symbol(PlaceholderSymbol.Flash, described),
            HintDisplay.GlowSpriteName => Symbol(PlaceholderSymbol.Glow, described),
            "bg_top" => Backdrop(PlaceholderBackdrop.Sky, described, Hex("#5C8DD6")),
            "bg_bottom" => Backdrop(PlaceholderBackdrop.Meadow, described, Hex("#5E9E3A")),
            _ => null,
        };
    }

    /// <summary>
    /// The first group may itself contain underscores, because the match is anchored on the
    /// direction at the end of the name.
    /// </summary>
    [GeneratedRegex("^blur_(.+)_(horizontal|vertical|diagonal_anti|diagonal_main)$")]
    private static partial Regex BlurredPiece();

    /// <summary>
    /// Exactly two digits are required, so "CLock_front3" does not match. "CLock_fill_light03_2"
    /// gives "fill_light" and "03"; the last suffix is accepted but does not change the look.
    /// </summary>
    [GeneratedRegex("^CLock_(front|fill|fill_light)([0-9]{2})(_[0-9]+)?$")]
    private static partial Regex LockPicture();

    // A piece lock in the colour it wants: a padlock in front of a rising tint of that colour and its light line.
    private static PlaceholderLook? LockLook(Match part, PlaceholderLook described)
    {
        // Parsing drops the leading zero: "03" becomes 3 and asks for "b_3". The pattern allows
        // just two digits here, so the parse cannot fail or overflow.
        var piece = SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, "b_" + int.Parse(part.Groups[2].Value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
        if (piece.PieceColor == null || !PlaceholderPainter.PieceColors.TryGetValue(piece.PieceColor, out var wanted)) return null;
        // Only "fill_light" reaches the last arm, which is white whatever colour the lock wants.
        return part.Groups[1].Value switch
        {
            "front" => Gimmick(PlaceholderSymbol.Lock, described, 1) with { Tint = wanted.Color },
            "fill" => Gimmick(PlaceholderSymbol.Glow, described, 1) with { Tint = wanted.Color.WithAlpha(0.9f) },
            _ => Gimmick(PlaceholderSymbol.Glow, described, 1) with { Tint = Color.White },
        };
    }

    // A gimmick's picture; more than one hit point left shows the count.
    private static PlaceholderLook Gimmick(PlaceholderSymbol symbol, PlaceholderLook described, int hp) =>
        Symbol(symbol, described with { Width = 100, Height = 100 }, label: hp > 1 ? hp.ToString(CultureInfo.InvariantCulture) : null);

    /// <summary>
    /// Zero counts as no match, just like a missing or non-digit ending. "CDonut01" gives 1, but
    /// "CDonut00" and plain "CDonut" give null.
    /// </summary>
    private static int? HitPoints(string name, string prefix) => Number(name, prefix) is int n && n > 0 ? n : null;

    private static PlaceholderLook Backdrop(PlaceholderBackdrop backdrop, PlaceholderLook described, Color? tint)
    {
        var look = PlaceholderNames.WithKindDefaults(described, PlaceholderKind.Backdrop);
        // An atlas that gives the size keeps it; the panel and icon sizes of a name-only guess are too small for scenery.
        if (described.Width >= 256 && described.Height >= 256) look = look with { Width = described.Width, Height = described.Height };
        return look with { Backdrop = backdrop, Tint = tint, Label = null };
    }

    private static PlaceholderLook? LobbyLook(string atlas, string name, PlaceholderLook described)
    {
        var background = LobbyBackground().Match(name);
        if (background.Success)
        {
            // The digits are used as written, so "1" and "01" are different colour keys. The top
            // and bottom of one episode share the hue, which keeps the two halves matched.
            var hue = EpisodeHue(background.Groups[1].Value);
            return background.Groups[2].Value == "top"
                ? Backdrop(PlaceholderBackdrop.Sky, described, Color.Lerp(Hex("#5C9DE6"), hue, 0.25f))
                : Backdrop(PlaceholderBackdrop.Meadow, described, Color.Lerp(Hex("#6AAF4A"), hue, 0.2f));
        }
        // Raising the size to at least 640 by 360 first makes it pass Backdrop's 256 check, so it
        // is kept: 1000 by 300 becomes 1000 by 360. The number is written back without leading
        // zeros, so "EpStart01" has the hue of "lobbyBG_1_top".
        if (Number(name, "EpStart") is int illustration)
            return Backdrop(PlaceholderBackdrop.Landscape, described with { Width = Math.Max(described.Width, 640), Height = Math.Max(described.Height, 360) },
                Color.Lerp(Hex("#5C9DE6"), EpisodeHue(illustration.ToString(CultureInfo.InvariantCulture)), 0.3f));
        if (Number(name, "EpisodeOpen_") != null) return Symbol(PlaceholderSymbol.ChestOpen, described);
        // The same name means two things: a star in the mission atlas and a closed chest in any
        // other.
        if (Number(name, "Episode_") != null)
            return atlas == SpriteManager.GetAtlasPath(eAtlas.eMission)
                ? Symbol(PlaceholderSymbol.Star, described)
                : Symbol(PlaceholderSymbol.Chest, described);
        // The helper heroes: a friendly creature with a plus, the help the team sends.
        if (name == PageHomeBuilder.HelperPibbetIconSprite)
            return Sized(described, PlaceholderKind.Figure, 128) with { Figure = PlaceholderFigure.Round, Tint = Hex("#26A69A"), Label = "+1", Mark = null, PieceColor = null };
        if (Number(name, "Icon_Bless") is int streak) return Symbol(PlaceholderSymbol.Lightning, described, label: streak.ToString(CultureInfo.InvariantCulture));
        // The prefix includes a zero, so "crystal_04" reads as 4 and shows 3 gems. "crystal_01" is
        // raised to 1 gem, and 6 or more stays at 5.
        if (Number(name, "crystal_0") is int pile) return Crystal(described, Math.Clamp(pile - 1, 1, 5));
        if (Number(name, "icon_champion_") is int rank) return Symbol(PlaceholderSymbol.Trophy, described, label: rank.ToString(CultureInfo.InvariantCulture));
        if (RankMetal(name, "Icon_crown_") is { } crown) return Symbol(PlaceholderSymbol.Crown, described, tint: crown.Color);
        if (RankMetal(name, "Icon_medal_") is { } medal) return Symbol(PlaceholderSymbol.Medal, described, tint: medal.Color, label: medal.Place);
        return ShopLook(name, described);
    }

    [GeneratedRegex("^lobbyBG_([0-9]+)_(top|bottom)$")]
    private static partial Regex LobbyBackground();

    // Each episode its own tint of the scenery.
    private static Color EpisodeHue(string episode) => PlaceholderPainter.NameColor("episode" + episode, 0.6f, 0.55f);

    /// <summary>
    /// The rest of the name must be exactly one of the three metals; otherwise the result is null
    /// and the lookup moves on. Crowns use only the colour, while medals also show the place.
    /// </summary>
    private static (Color Color, string Place)? RankMetal(string name, string prefix) => name.StartsWith(prefix, StringComparison.Ordinal)
        ? name[prefix.Length..] switch
        {
            "gold" => (Hex("#FFC107"), "1"),
            "silver" => (Hex("#CFD8DC"), "2"),
            "bronze" => (Hex("#D08B4F"), "3"),
            _ => null,
        }
        : null;

    // The shop products' own pictures (a product's item_icon): crystal piles, a heart pile, a gift, the extra moves.
    private static PlaceholderLook? ShopLook(string name, PlaceholderLook described)
    {
        // Product 1 shows 3 gems, product 2 shows 5, and product 3 would be 7 but is held at 6.
        if (Number(name, "shop_crystal_") is int crystals) return Crystal(described, Math.Clamp(1 + 2 * crystals, 1, 6));
        // Product 1 shows 3 hearts, and from product 4 on the pile stays at 6.
        if (Number(name, "shop_heart_") is int hearts) return Symbol(PlaceholderSymbol.Heart, described, count: Math.Clamp(2 + hearts, 1, 6));
        if (Number(name, "shop_package_") != null) return Symbol(PlaceholderSymbol.Gift, described);
        // Numbers 0 and 1 give the untinted "+5" badge, and 2 or more gives the orange "+5+" one.
        if (Number(name, "continue_") is int extra)
            return extra <= 1
                ? Symbol(PlaceholderSymbol.Badge, described, label: "+5")
                : Symbol(PlaceholderSymbol.Badge, described, tint: Hex("#FB8C00"), label: "+5+");
        return null;
    }
}

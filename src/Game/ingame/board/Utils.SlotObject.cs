using Engine;

namespace Ingame;

public static partial class Utils
{
    /// <summary>The plain piece's sprite name for a colour: "b_1" for Red to "b_6" for Pink.</summary>
    public static string BlockColorToSpriteName(BlockColor color) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, MetaData.Get(SlotObjectType.Quibb).formattedSpriteName!, (int)color + 1);

    /// <summary>The sprite of a booster kind: the current hero's booster sprite for the hero booster, else the catalogue's.</summary>
    public static Sprite? GetBoosterSprite(SlotObjectType type) =>
        type == SlotObjectType.PibbetBooster
            ? PibbetBoosterSprite(MainGameAdapter.CurrentCharacterId)
            : MainGameAdapter.GetSprite(MetaData.Get(type).formattedSpriteName ?? string.Empty);

    /// <summary>The slot can be a projectile's target: it holds something hittable and no colour bomb.</summary>
    public static bool CanBeProjectileTarget(Slot? slot)
    {
        if (slot == null || !SlotHit.HasHittableObject(slot)) return false;
        var block = slot.Block;
        return block == null || block.ObjectType != SlotObjectType.VuvodurBooster;
    }

    /// <summary>The hero's booster sprite, "pqBlock_" followed by the hero id, from the in-game atlas.</summary>
    internal static Sprite? PibbetBoosterSprite(int characterId) =>
        MainGameAdapter.GetSprite(MetaData.Get(SlotObjectType.PibbetBooster).formattedSpriteName + characterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

using System.Globalization;
using Engine;
using Vantrill;

namespace Ingame;

/// <summary>
/// What the stage start-up gives the item controller from the player's records: the items the stage allows and the
/// player holds, with their counts, and the handler that books each use (one more in the play's used-item count, one
/// less in the player's record of the item).
/// </summary>
public static class IngameItemSetup
{
    /// <summary>Prefix of the enciphered preferences that count the uses of each item in the current play.</summary>
    public const string UsedItemKeyPrefix = "KeyIngameItem";

    /// <summary>
    /// The records for the bar, in the order the player's records are held: an item the catalogue knows, that the
    /// stage's entry allows and that the player holds a record of. No stage entry allows nothing.
    /// </summary>
    public static List<IngameItemData> ItemsFor(VT_UserStageList? stageEntry, IEnumerable<VT_UserItem>? userItems)
    {
        var result = new List<IngameItemData>();
        if (stageEntry == null || userItems == null) return result;
        foreach (var record in userItems)
        {
            if (record == null || !IngameItemMetaData.TryFindByServerId(record.item_id, out var type)) continue;
            if (!stageEntry.IsUsingItem(record.item_id)) continue;
            result.Add(new IngameItemData { type = type, remainCount = record.item_quantity });
        }
        return result;
    }

    /// <summary>
    /// Adds the start-up's handlers to the controller (before it is made ready, so they run first): a use that is
    /// not free counts one in the play's used items and takes one off the player's record; an empty item is logged
    /// for the item shop, which belongs to the shop popups.
    /// </summary>
    public static void Attach(IngameItemController controller, IList<VT_UserItem> userItems)
    {
        controller.onUseIngameItem += (type, byCheat) =>
        {
            if (byCheat) return;
            var id = MetaData.Get(type).idForServer;
            var key = UsedItemKeyPrefix + id.ToString(CultureInfo.InvariantCulture);
            CEncPlayerPreData.SetEncInt(key, CEncPlayerPreData.GetEncInt(key, 0) + 1);
            foreach (var record in userItems)
            {
                if (record.item_id != id) continue;
                record.item_quantity = Math.Max(0, record.item_quantity - 1);
                break;
            }
        };
        controller.onNotEnoughIngameItem += type =>
            EngineLog.Info($"IngameItemController: no {type} left (item {MetaData.Get(type).idForServer.ToString(CultureInfo.InvariantCulture)}); the item shop offers more");
    }
}

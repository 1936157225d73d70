using Engine;

namespace Classic;

/// <summary>
/// The record of the items used in the current play, as the user data keeps it (one entry per item code with its use
/// count, stored in the enciphered preference "KeyIngameItem{code}" and sent with the stage requests under
/// "play_item"). An item records its use here and takes one from the player's stock.
/// </summary>
public static class Play_Item
{
    /// <summary>The warning of a use whose item the player does not own.</summary>
    public const string NoStockWarning = "Warning!! : Can not Find Item !!! ";

    /// <summary>
    /// Records one use of an item code in the play's list and takes one from the player's stock. A use the player has
    /// no stock for is not recorded (the server would take an item the player never had): the warning is logged and
    /// false answered.
    /// </summary>
    public static bool RecordUse(EmItemCode code)
    {
        var id = (int)code;
        var user = CDataManager.In?.m_pUserInfo;
        if (user?.UserItem.Find(i => i.item_id == id) is not { item_quantity: > 0 })
        {
            EngineLog.Warning(NoStockWarning + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        user.AddPlayUseItem(id, 1);
        user.UseUserItem(id);
        return true;
    }

    /// <summary>The play's use count of an item code; 0 when it has no record.</summary>
    public static int Count(EmItemCode code) => CDataManager.In?.m_pUserInfo?.GetUseItemCount((int)code) ?? 0;

    /// <summary>The player's stock of an item code; 0 when the player has none.</summary>
    public static int Stock(EmItemCode code) =>
        CDataManager.In?.m_pUserInfo?.UserItem.Find(i => i.item_id == (int)code)?.item_quantity ?? 0;
}

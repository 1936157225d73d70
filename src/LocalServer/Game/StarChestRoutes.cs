using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>"/star/chest/reward": opens the player's full star chest once and grants its reward.</summary>
internal static class StarChestRoutes
{
    /// <summary>Result code of a claim on a chest that does not hold the stars it needs.</summary>
    public const string ChestNotFull = "100080";

    /// <summary>Free crystals (they count into the user record's crystals, not into the items).</summary>
    public const int FreeCrystalId = 1000002;

    /// <summary>What one star chest gives: free crystals and one of each basic booster item.</summary>
    public static readonly IReadOnlyList<(int ItemId, int Quantity)> Reward =
    [
        (FreeCrystalId, 10),
        (1002001, 1),
        (1002002, 1),
    ];

    /// <summary>
    /// "/star/chest/reward": with a chest that holds at least the stars it needs, takes those stars off the chest
    /// (any stars above the need stay in it), grants the reward and answers with the user record, heroes, items, the
    /// new chest and the reward. Opening and granting are stored in one transaction before the reply, so a repeated
    /// claim finds the chest no longer full and is refused: a chest pays out once. A repeat with the first claim's
    /// request key gets the first claim's reply.
    /// </summary>
    public static Task<GameReply> Claim(GameCall call) => call.ChangeOnceAsync((view, player, session) =>
    {
        var chest = player.StarChest;
        var need = Int(chest, "need_star");
        var stars = Int(chest, "star_qty");
        if (chest is null || need <= 0 || stars < need)
            throw new GameRefusal(ChestNotFull, "the star chest does not hold the stars it needs");

        chest["star_qty"] = stars - need;
        var granted = new JsonArray();
        foreach (var (itemId, quantity) in Reward)
        {
            Grant(player, itemId, quantity);
            granted.Add(new JsonObject { ["id"] = itemId, ["qty"] = quantity });
        }
        return GameReply.Ok(new JsonObject
        {
            ["user_info"] = Payloads.UserInfo(player, session),
            ["user_pibbet"] = Payloads.Heroes(player),
            ["user_item"] = Payloads.Items(player),
            ["star_chest"] = chest.DeepClone(),
            ["star_chest_reward"] = granted,
        });
    });

    // Crystals go to the user record, a hero (ids 101xxxx) to the hero list once, anything else to the item counts.
    private static void Grant(PlayerRecord player, int itemId, int quantity)
    {
        if (itemId is 1000001 or FreeCrystalId)
        {
            player.User.VirtualCashCount += quantity;
        }
        else if (itemId / 10000 == 101)
        {
            if (!player.User.PibbetList.Exists(h => h.Id == itemId))
                player.User.PibbetList.Add(new UserCharacter { Id = itemId, Badge = 1 });
        }
        else if (player.Items.Find(i => i.ItemId == itemId) is { } item)
        {
            item.ItemQuantity += quantity;
        }
        else
        {
            player.Items.Add(new UserItem { ItemId = itemId, ItemQuantity = quantity });
        }
    }

    private static int Int(JsonObject? record, string key) =>
        record?[key] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}

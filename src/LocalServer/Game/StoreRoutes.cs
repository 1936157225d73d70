using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.State;
using LocalServer.Wire;

namespace LocalServer.Game;

/// <summary>"/store/crystal": buying a product of the catalogue with crystals.</summary>
internal static class StoreRoutes
{
    /// <summary>Item id of the crystals bought for money.</summary>
    public const int CashCrystal = 1000001;

    /// <summary>Item id of the crystals given for free.</summary>
    public const int FreeCrystal = 1000002;

    /// <summary>Item id of the timed unlimited hearts; its quantity counts minutes.</summary>
    public const int UnlimitedHeartMinutes = 1005001;

    /// <summary>First item id of the heroes given as items; the hero's id is the item id.</summary>
    public const int FirstHeroItem = 1010000;

    /// <summary>Last item id of the heroes given as items.</summary>
    public const int LastHeroItem = 1019999;

    /// <summary>Result code of a purchase the player's crystals do not cover.</summary>
    public const string NotEnoughCrystals = "40052";

    private static readonly string[] MarketTypes = ["editor", "appstore", "googleplay"];

    /// <summary>Product type of the heart refill: its price counts per missing heart and it fills every heart.</summary>
    public const string HeartRefillType = "HEART";

    /// <summary>
    /// Takes the product's crystal price ("sale_crystal") from the player's crystals and gives its items (the "sale_qty"
    /// of each): crystals, heroes (new ones marked with a badge), hearts up to the most that regenerate, minutes of
    /// unlimited hearts, other items by count. The heart refill costs its price once per heart missing after the
    /// hearts due by now have come back, fills every heart, and is refused while the hearts are full (100026), so a
    /// second refill sent from another popup takes nothing. Only products priced in crystals are sold here; the "play_item" and
    /// "stage_id" a purchase during a play carries are checked for their form. The purchase is committed before the
    /// reply, which carries the new user record, items and heroes; a repeat with the purchase's request key gets that
    /// reply again and buys nothing.
    /// </summary>
    public static Task<GameReply> Crystal(GameCall call)
    {
        var productId = call.Fields.Int("product_id");
        var priceType = call.Fields.OptionalText("price_type") ?? "crystal";
        if (priceType != "crystal")
            throw new GameRefusal(ResultCodes.BadRequest, "field price_type must be crystal: products for money are not sold here");
        if (call.Fields.OptionalText("market_type") is { } market && !MarketTypes.Contains(market))
            throw new GameRefusal(ResultCodes.BadRequest, "field market_type is not a store kind");
        call.Fields.OptionalInt("stage_id", -1);
        PlayRoutes.UsedItems(call.Fields.OptionalJson("play_item", JsonValueKind.Array));

        return call.ChangeOnceAsync((view, player, session) =>
        {
            var product = FindCrystalProduct(view.Seed, productId)
                          ?? throw new GameRefusal(ResultCodes.BadRequest, "field product_id names no product sold for crystals");
            var price = product["sale_crystal"] is JsonValue value && value.TryGetValue<int>(out var p) ? p : -1;
            if (price < 0)
                throw new GameRefusal(ResultCodes.ServerError, "the product has no crystal price");
            var heartRefill = product["product_type"]?.GetValue<string>() == HeartRefillType;
            var heartMax = view.Seed.Config("gameHeartMax", Hearts.DefaultMax);
            if (heartRefill)
            {
                Hearts.Refill(player, view.Seed, call.Now);
                if (player.User.GameTicketCount >= heartMax)
                    throw new GameRefusal(Hearts.HeartsFull, "the hearts are full");
                price = Hearts.RefillPrice(price, player.User.GameTicketCount, heartMax);
            }
            if (player.User.VirtualCashCount < price)
                throw new GameRefusal(NotEnoughCrystals, "the player's crystals do not cover the price");

            player.User.VirtualCashCount -= price;
            if (heartRefill)
                player.User.GameTicketCount = heartMax;
            if (product["product_item"] is JsonArray items)
            {
                foreach (var entry in items)
                {
                    if (entry is JsonObject item && item["item_id"]?.GetValue<int>() is { } itemId && item["sale_qty"]?.GetValue<int>() is { } quantity && quantity > 0
                        && !(heartRefill && itemId == StageRoutes.LifeItemId))
                        Give(player, view.Seed, itemId, quantity, call.Now);
                }
            }
            return GameReply.Ok(new JsonObject
            {
                ["user_info"] = Payloads.UserInfo(player, session),
                ["user_item"] = Payloads.Items(player),
                ["user_pibbet"] = Payloads.Heroes(player),
            });
        });
    }

    private static JsonObject? FindCrystalProduct(SeedData seed, int productId) =>
        seed.ProductCrystal.OfType<JsonObject>().FirstOrDefault(p => p["product_id"]?.GetValue<int>() == productId);

    private static void Give(PlayerRecord player, SeedData seed, int itemId, int quantity, long now)
    {
        var user = player.User;
        switch (itemId)
        {
            case CashCrystal or FreeCrystal:
                user.VirtualCashCount = (int)Math.Min(int.MaxValue, (long)user.VirtualCashCount + quantity);
                return;
            case >= FirstHeroItem and <= LastHeroItem:
                if (user.PibbetList.All(h => h.Id != itemId))
                    user.PibbetList.Add(new UserCharacter { Id = itemId, Badge = 1 });
                return;
            case StageRoutes.LifeItemId:
                var max = seed.Config("gameHeartMax", Hearts.DefaultMax);
                user.GameTicketCount = Math.Max(user.GameTicketCount, Math.Min(max, user.GameTicketCount + quantity));
                return;
            case UnlimitedHeartMinutes:
                var life = Item(player, StageRoutes.LifeItemId);
                life.ItemUntil = Math.Max(life.ItemUntil, now) + quantity * 60_000L;
                return;
            default:
                var owned = Item(player, itemId);
                owned.ItemQuantity = (int)Math.Min(int.MaxValue, (long)owned.ItemQuantity + quantity);
                return;
        }
    }

    private static UserItem Item(PlayerRecord player, int itemId)
    {
        if (player.Items.Find(i => i.ItemId == itemId) is { } item)
            return item;
        var added = new UserItem { ItemId = itemId };
        player.Items.Add(added);
        return added;
    }
}

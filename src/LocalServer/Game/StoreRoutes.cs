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

    /// <summary>Product type of the continue offers: bought during a play through "/stage/continue/play", never held.</summary>
    public const string ContinueType = "CONTINUE";

    /// <summary>The store id of the products the shop lists; only these are sold here.</summary>
    public const string ShopStore = "STORE";

    /// <summary>
    /// Takes the product's crystal price ("sale_crystal") from the player's crystals and gives its items (the "sale_qty"
    /// of each): crystals, heroes (new ones marked with a badge), hearts up to the most that regenerate, minutes of
    /// unlimited hearts, other items by count. Only the products the shop lists (store id "STORE") are sold: a
    /// continue pack, which a play buys through its continue, is refused like an unknown product. The heart refill
    /// costs its price once per heart missing after the hearts due by now have come back, fills every heart, and is
    /// refused while the hearts are full (100026), so a second refill sent from another popup takes nothing. Only products priced in crystals are sold here; the "play_item" and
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
            if (product["store_id"]?.GetValue<string>() != ShopStore)
                throw new GameRefusal(ResultCodes.BadRequest, "field product_id names a product the shop does not sell");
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
            foreach (var (itemId, quantity) in Goods(product))
            {
                if (!(heartRefill && itemId == StageRoutes.LifeItemId))
                    Give(player, view.Seed, itemId, quantity, call.Now);
            }
            return GameReply.Ok(new JsonObject
            {
                ["user_info"] = Payloads.UserInfo(player, session),
                ["user_item"] = Payloads.Items(player),
                ["user_pibbet"] = Payloads.Heroes(player),
            });
        });
    }

    /// <summary>
    /// Gives back, as crystals, the goods of continue packs a player holds: the shop once sold them, and no play spends
    /// a held continue (its moves come with the continue bought in the play). Each whole pack the held goods make is
    /// refunded at its price, the packs of more goods first; moves left over are refunded at the cheapest pack's price
    /// per move. Goods of no whole pack other than moves (a bomb held on its own) are kept. Answers the crystals given.
    /// </summary>
    public static int RefundContinueGoods(SeedData seed, PlayerRecord player)
    {
        if (player.Items.Find(i => i.ItemId == PlayRoutes.TurnPlusPassive) is not { ItemQuantity: > 0 } moves)
            return 0;
        var packs = seed.ProductCrystal.OfType<JsonObject>()
            .Where(p => p["product_type"]?.GetValue<string>() == ContinueType)
            .Select(p => (Price: p["sale_crystal"] is JsonValue v && v.TryGetValue<int>(out var price) ? price : -1, Goods: Goods(p)))
            .Where(p => p.Price >= 0 && p.Goods.GetValueOrDefault(PlayRoutes.TurnPlusPassive) > 0)
            .OrderByDescending(p => p.Goods.Count)
            .ToList();
        long refund = 0;
        foreach (var (price, goods) in packs)
        {
            while (goods.All(g => player.Items.Find(i => i.ItemId == g.Key)?.ItemQuantity >= g.Value))
            {
                foreach (var (itemId, quantity) in goods)
                    player.Items.Find(i => i.ItemId == itemId)!.ItemQuantity -= quantity;
                refund += price;
            }
        }
        if (moves.ItemQuantity > 0 && packs.Count > 0)
        {
            var (price, goods) = packs.MinBy(p => (double)p.Price / p.Goods[PlayRoutes.TurnPlusPassive]);
            refund += (long)moves.ItemQuantity * price / goods[PlayRoutes.TurnPlusPassive];
        }
        moves.ItemQuantity = 0;
        var given = (int)Math.Min(int.MaxValue - (long)player.User.VirtualCashCount, refund);
        player.User.VirtualCashCount += given;
        return given;
    }

    // A product's goods: quantity given per item id.
    private static Dictionary<int, int> Goods(JsonObject product)
    {
        var goods = new Dictionary<int, int>();
        foreach (var entry in product["product_item"] as JsonArray ?? [])
        {
            if (entry is JsonObject item && item["item_id"]?.GetValue<int>() is { } itemId && item["sale_qty"]?.GetValue<int>() is { } quantity && quantity > 0)
                goods[itemId] = goods.GetValueOrDefault(itemId) + quantity;
        }
        return goods;
    }

    private static JsonObject? FindCrystalProduct(SeedData seed, int productId) =>
        seed.ProductCrystal.OfType<JsonObject>().FirstOrDefault(p => p["product_id"]?.GetValue<int>() == productId);

    /// <summary>
    /// Gives an item of a purchase: crystals to the user record, a hero once (marked new), hearts up to the most that
    /// regenerate, unlimited hearts' minutes to their end time, anything else to the item counts.
    /// </summary>
    internal static void Give(PlayerRecord player, SeedData seed, int itemId, int quantity, long now)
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

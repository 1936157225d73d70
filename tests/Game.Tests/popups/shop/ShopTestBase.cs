using System.Globalization;
using Engine;
using Game.Tests.Lobby;
using Vantrill;

namespace Game.Tests.Popups.Shop;

/// <summary>The lobby with its top bar, a player and a small catalogue, for the shop popups without a server.</summary>
public abstract class ShopTestBase : LobbyTestBase
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected ShopTestBase()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguage.En, true);
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    protected Topbar Bar => Ui.topbar!;
    protected PopupManager Popups => PopupManager.In!;
    protected VT_UserInfo User => Data.m_pUserInfo!.UserInfoBase;
    protected long Now => (long)NetworkManager.LastGameServerTime;

    /// <summary>The player's hearts and crystals (the last heart used now), the bar showing them.</summary>
    protected void Player(int hearts, int crystals, long unlimitedForMs = 0)
    {
        var user = Data.m_pUserInfo!;
        user.UserInfoBase = new VT_UserInfo { game_ticket_count = hearts, virtual_cash_count = crystals, game_ticket_use_time = Now };
        user.UserItem = unlimitedForMs > 0 ? [new VT_UserItem { item_id = DataUserInfo.LifeItemId, item_quantity = 1, item_until = Now + unlimitedForMs }] : [];
        Data.m_pConfigInfo!.m_ConfigData = [new VT_ConfigData { key = "gameHeartChargeSecond", val = 1800 }];
        Topbar.UpdateResource();
    }

    /// <summary>A catalogue: crystal packs for money, a heart refill, item offers and a continue.</summary>
    protected void Catalogue(int heartPrice = 30, params VT_Product[] extra)
    {
        static VT_ProductItem[] Items(int id, int qty) => [new VT_ProductItem { item_id = id, item_qty = qty, sale_qty = qty }];
        var cash = new List<VT_ProductCash>
        {
            new() { product_id = 11, product_type = "CRYSTAL", store_id = "STORE", display_order = 2, product_item = Items(1000001, 550) },
            new() { product_id = 12, product_type = "CRYSTAL", store_id = "STORE", display_order = 1, product_item = Items(1000001, 100) },
            new() { product_id = 13, product_type = "CRYSTAL", store_id = "STORE", display_order = 2, product_item = Items(1000001, 1200) },
            new() { product_id = 14, product_type = "PACKAGE", store_id = "STORE", display_order = 0, product_item = Items(1000001, 300) },
        };
        var crystal = new List<VT_ProductCrystal>
        {
            new() { product_id = 21, product_type = "HEART", store_id = "STORE", sale_crystal = heartPrice, product_item = Items(1000003, 5) },
            new() { product_id = 22, product_type = "INGAME", store_id = "STORE", sale_crystal = 40, product_item = Items(1002001, 1) },
            new() { product_id = 23, product_type = "INGAME", store_id = "STORE", sale_crystal = 100, product_item = Items(1002001, 3) },
            new() { product_id = 24, product_type = "INGAME", store_id = "STORE", sale_crystal = 50, product_item = Items(1002002, 1) },
        };
        crystal.AddRange(extra.OfType<VT_ProductCrystal>());
        Data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta { product_cash = cash, product_crystal = crystal });
    }

    /// <summary>Opens a popup at once and lets it settle, without time passing (so timers read as set).</summary>
    protected T Open<T>(string path, PopupParam? param = null) where T : BasePopup
    {
        Popups.show<T>(path, param, true, false);
        Host.StepFrames(3, 0f);
        return Top<T>();
    }

    /// <summary>The top popup, which must be of the class.</summary>
    protected T Top<T>() where T : BasePopup => Assert.IsType<T>(Popups.CurrentPopup);

    /// <summary>True while a popup of the class is open.</summary>
    protected bool IsOpen<T>() where T : BasePopup => Popups._listWindow.Any(p => p is T);
}

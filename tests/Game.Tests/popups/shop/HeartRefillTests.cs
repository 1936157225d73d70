namespace Game.Tests.Popups.Shop;

/// <summary>
/// The heart refills without a server: the texts and price by hearts and state, and a lack of crystals leading to
/// crystals (the lobby's shop page, or the in-game crystal shop that holds the popup until it closes).
/// </summary>
public sealed class HeartRefillTests : ShopTestBase
{
    // hearts, unlimited hearts running, heart price, count text, timer text, price text.
    public static TheoryData<int, bool, int, string, string, string> Texts => new()
    {
        { 2, false, 30, "2", "30 : 00", "90" },
        { 0, false, 30, "0", "30 : 00", "150" },
        { 4, false, 45, "4", "30 : 00", "45" },
        { 5, false, 30, "5", "Full", "0" },
        { 2, true, 30, "∞", "59 : 00", "90" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_popup_shows_the_hearts_their_timer_and_the_heart_price_times_the_missing_hearts(
        int hearts, bool unlimited, int heartPrice, string count, string timer, string price)
    {
        OpenLobby();
        Catalogue(heartPrice);
        Player(hearts, 1000, unlimited ? 59 * 60_000L : 0);

        var popup = Open<PopupBuyHeart>(PopupBuyHeart.Path);

        Assert.Equal((count, timer, price), (popup.heartCountText!.Value, popup.heartTimeText!.Value, popup.heartPriceText!.Value));
    }

    [Fact]
    public void The_top_bar_s_heart_opens_the_refill_and_too_few_crystals_lead_to_the_shop_page_with_every_popup_closed()
    {
        Catalogue(30);
        Player(2, 89);
        OpenLobby();

        Bar.OnClick(Bar.btn_Heart!);
        Host.StepFrames(3, 0.05f);
        var popup = Top<PopupBuyHeart>();
        popup.OnClick(popup.btnCashRefill!);
        popup.OnClick(popup.btnCashRefill!);
        Settle();

        Assert.Equal(LobbyPages.Shop, Pager.currentPageIndex);
        Assert.Null(Popups.CurrentPopup);
        Assert.False(Bar.m_bClickLock);
        Assert.Equal((2, 89), (User.game_ticket_count, User.virtual_cash_count));
    }

    [Fact]
    public void In_game_too_few_crystals_open_the_crystal_shop_which_holds_the_popup_until_it_closes()
    {
        Catalogue(30);
        Player(0, 149);
        OpenLobby();
        var popup = Open<PopupBuyHeartIngame>(PopupBuyHeartIngame.Path);
        Sounds.Clear();

        popup.OnClick(popup.btnCashRefill!);
        Host.StepFrames(3, 0.05f);
        var shop = Top<PopupIngameShop>();
        Assert.True(popup.isButtonLock);
        popup.OnClick(popup.btnCancel!);
        Assert.Same(shop, Popups.CurrentPopup);
        // The in-game refill plays the cancel sound, as its close button does.
        Assert.Equal([ShopViews.CancelSound], Sounds);

        shop.OnClick(shop.btnCancel!);
        Host.StepFrames(5, 0.05f);
        Assert.Same(popup, Popups.CurrentPopup);
        Assert.False(popup.isButtonLock);
    }
}

/*
 * Puts a player into the client data store with Player, refreshes the bars through the static
 * Topbar.UpdateResource and reads texts, pulse counts, popups and the click lock. Data set before
 * OpenLobby appears in the first display; data set later needs a refresh. Times are given relative
 * to the server clock, so the countdown texts come out the same on any day. The refresh guard is
 * static and shared by all bars, so a test that sets it has to clear it.
 */
using System.Globalization;
using Engine;
using Vantrill;

namespace Game.Tests.Lobby;

/// <summary>The lobby's top bar: its heart and crystal texts, the pulses of rising counts, the refresh of every bar, and taps only while the lobby is open and the bar free.</summary>
public sealed class TopbarTests : LobbyTestBase
{
    /// <summary>
    /// A field initializer runs before the constructor's body, so this holds the culture as it was
    /// before the test changed it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The separator in "1,200" depends on the culture, so it is fixed for the length of the test.
    /// </summary>
    public TopbarTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    private Topbar Bar => Ui.topbar!;

    private long Now => (long)NetworkManager.LastGameServerTime;

    /// <summary>
    /// Needs the data store, which the base constructor makes, but not the lobby. The charge time
    /// is 1800 seconds, so a missing heart takes 30 minutes to come back.
    /// </summary>
    private void Player(int hearts, int crystals, long heartUsedAgoMs = 0, long unlimitedForMs = 0)
    {
        var user = Data.m_pUserInfo!;
        user.UserInfoBase = new VT_UserInfo { game_ticket_count = hearts, virtual_cash_count = crystals, game_ticket_use_time = Now - heartUsedAgoMs };
        // Without an unlimited time the item list is emptied, so nothing carries over from an
        // earlier call.
        user.UserItem = unlimitedForMs > 0 ? [new VT_UserItem { item_id = DataUserInfo.LifeItemId, item_quantity = 1, item_until = Now + unlimitedForMs }] : [];
        Data.m_pConfigInfo!.m_ConfigData = [new VT_ConfigData { key = "gameHeartChargeSecond", val = 1800 }];
    }

    [Fact]
    public void Full_hearts_show_their_number_and_Full_and_the_crystals_their_separators()
    {
        Player(5, 90);
        OpenLobby();
        Assert.Equal(("5", "Full", "90"), (Bar.text_HeartCount!.Value, Bar.text_AddHeartLeftTime!.Value, Bar.text_CrystalCount!.Value));
        // Filling the bar for the first time is not a rise and must not pulse.
        Assert.Equal(0, Bar.crystalScaleAnimation!.PlayCount);
        Assert.False(Bar.eventHeart!.ActiveSelf);

        Data.m_pUserInfo!.UserInfoBase.virtual_cash_count = 1200;
        Topbar.UpdateResource();
        Assert.Equal("1,200", Bar.text_CrystalCount.Value);
        Assert.Equal(1, Bar.crystalScaleAnimation.PlayCount);
        Data.m_pUserInfo.UserInfoBase.virtual_cash_count = 40;
        Host.StepFrames(10, 0.05f);
        Topbar.UpdateResource();
        Assert.Equal("40", Bar.text_CrystalCount.Value);
        // Falling from 1200 to 40 changes the text but adds no pulse.
        Assert.Equal(1, Bar.crystalScaleAnimation.PlayCount);
    }

    /// <summary>
    /// From an hour up the text gives hours and minutes and drops the odd 30 seconds; below an hour
    /// it gives minutes and two-digit seconds.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600_000L + 5 * 60_000L + 30_000L, "2h 5m")]
    [InlineData(59 * 60_000L + 7_000L, "59 : 07")]
    public void Unlimited_hearts_hide_the_count_and_show_their_time_left(long left, string timer)
    {
        OpenLobby();
        Player(2, 0, unlimitedForMs: left);
        Topbar.UpdateResource();
        Assert.Equal((string.Empty, timer), (Bar.text_HeartCount!.Value, Bar.text_AddHeartLeftTime!.Value));
        // The number is hidden from the text alone; the bar still knows the two hearts.
        Assert.Equal(2, Bar.Heart);
    }

    [Fact]
    public void Hearts_below_the_maximum_count_down_to_the_next_heart()
    {
        OpenLobby();
        // The last heart was used 1,675 of the 1,800 seconds ago, which leaves 125 seconds: "02 :
        // 05".
        Player(3, 0, heartUsedAgoMs: 1800_000L - 125_000L);
        Topbar.UpdateResource();
        Assert.Equal(("3", "02 : 05"), (Bar.text_HeartCount!.Value, Bar.text_AddHeartLeftTime!.Value));
        // Taken as a base because the refreshes so far may have pulsed already; only the change
        // from here counts: one more for 3 to 4, none for 4 to 2.
        var pulses = Bar.heartScaleAnimation!.PlayCount;
        Host.StepFrames(10, 0.05f);
        Data.m_pUserInfo!.UserInfoBase.game_ticket_count = 4;
        Topbar.UpdateResource();
        Assert.Equal(pulses + 1, Bar.heartScaleAnimation.PlayCount);
        Host.StepFrames(10, 0.05f);
        Data.m_pUserInfo.UserInfoBase.game_ticket_count = 2;
        Topbar.UpdateResource();
        Assert.Equal(pulses + 1, Bar.heartScaleAnimation.PlayCount);
    }

    [Fact]
    public void A_refresh_started_inside_a_refresh_does_nothing_and_the_bar_on_top_is_the_latest_active()
    {
        Player(5, 90);
        OpenLobby();
        Data.m_pUserInfo!.UserInfoBase.virtual_cash_count = 500;
        // Stands for a refresh already running. The inner call must return without touching the
        // text, so 90 stays although the data says 500.
        Topbar.isUpdating = true;
        Topbar.UpdateResource();
        Assert.Equal("90", Bar.text_CrystalCount!.Value);
        // Left set, this would turn later refreshes into no-ops.
        Topbar.isUpdating = false;

        Assert.Same(Bar, Topbar.GetTopbar());
        var other = Topbar.MakeTopbar(Ui.Transform)!;
        Assert.Same(other, Topbar.GetTopbar());
        // A switched-off bar no longer counts, so the one made before it is on top again.
        other.SceneObject.SetActive(false);
        Assert.Same(Bar, Topbar.GetTopbar());
    }

    public static TheoryData<WorldMapManager.Status, bool> Refusals => new()
    {
        { WorldMapManager.Status.DoWorks, false },
        { WorldMapManager.Status.Initializing, false },
        { WorldMapManager.Status.AllDone, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_before_the_lobby_is_open_or_while_the_bar_is_busy_does_nothing(WorldMapManager.Status status, bool busy)
    {
        Player(5, 90);
        OpenLobby();
        Lobby.status = status;
        Bar.m_bClickLock = busy;
        Bar.OnClick(Bar.btn_Crystal!);
        Assert.Equal(LobbyPages.Home, Pager.currentPageIndex);
        Assert.Empty(Sounds);
        // A refused tap leaves the lock as it found it, whether held or free.
        Assert.Equal(busy, Bar.m_bClickLock);
    }

    [Fact]
    public void The_crystal_button_moves_to_the_shop_and_the_bar_takes_the_next_tap_at_once()
    {
        Player(5, 90);
        OpenLobby();
        Bar.OnClick(Bar.btn_Crystal!);
        Assert.Equal(LobbyPages.Shop, Pager.currentPageIndex);
        Assert.False(Bar.m_bClickLock);
        Assert.Equal(["se_button_touch_etc"], Sounds);
    }

    /// <summary>
    /// Five hearts are full and an hour of unlimited hearts makes buying pointless, so both give
    /// the toast; two hearts without it lead to the shop.
    /// </summary>
    [Theory]
    [InlineData(5, 0L, true)]
    [InlineData(2, 3600_000L, true)]
    [InlineData(2, 0L, false)]
    public void The_heart_button_toasts_when_no_heart_can_be_added_and_else_asks_for_the_heart_shop(int hearts, long unlimited, bool toast)
    {
        Player(hearts, 0, unlimitedForMs: unlimited);
        OpenLobby();
        Bar.OnClick(Bar.btn_Heart!);
        Assert.Equal(toast, ToastPopupManager.In!._dicPopupWindow.ContainsKey(typeof(PopupToastPosition)));
        // The heart shop opens and holds the bar until it closes.
        Assert.Equal(!toast, PopupManager.In!.CurrentPopup is PopupBuyHeart);
        Assert.Equal(!toast, Bar.m_bClickLock);
        Assert.Equal(["se_button_touch_etc"], Sounds);
        if (toast) return;
        PopupManager.In.CurrentPopup!.Hide(true);
        // The lock is released as the shop closes, which is given half a second of frames.
        Host.StepFrames(10, 0.05f);
        Assert.False(Bar.m_bClickLock);
    }
}

using Engine;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;

namespace Game.Tests.Popups.Shop;

/// <summary>
/// The heart refill against the local server after a real start-up: the top bar's heart opens it, a double tap whose
/// first reply is lost buys once at the server's price, and the hearts fly into the bar, which ends free for taps.
/// </summary>
public sealed class HeartRefillServerTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", json =>
        {
            var user = json["user_info"]!.AsObject();
            user["virtual_cash_count"] = 100;
            user["game_ticket_count"] = 2;
        });

    [Fact]
    public void A_refill_tapped_twice_with_its_first_reply_lost_is_bought_once_and_its_hearts_fly_into_the_bar()
    {
        try
        {
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            StepUntil(() => PopupManager.In?.CurrentPopup == null && CUIManagerWorldMap.In is { m_bClickLock: false }, "the lobby free");
            var bar = Topbar.GetTopbar()!;
            Assert.Equal((2, 100), (bar.Heart, bar.Crystal));

            bar.OnClick(bar.btn_Heart!);
            StepUntil(() => PopupManager.In?.CurrentPopup is PopupBuyHeart, "the heart refill");
            var popup = (PopupBuyHeart)PopupManager.In!.CurrentPopup!;
            Assert.Equal("60", popup.heartPriceText!.Value);
            Server.Faults.Set("/store/crystal", Fault.DropReply(times: 1));
            popup.OnClick(popup.btnCashRefill!);
            popup.OnClick(popup.btnCashRefill!);

            StepUntil(() => PopupManager.In.CurrentPopup is PopupCurrencyFly, "the hearts flying");
            StepUntil(() => PopupManager.In.CurrentPopup == null, "the effect ended");

            var user = CDataManager.In!.m_pUserInfo!.UserInfoBase;
            Assert.Equal((5, 40), (user.game_ticket_count, user.virtual_cash_count));
            Assert.Equal((5, 40), (bar.Heart, bar.Crystal));
            Assert.False(bar.m_bClickLock);
            // The first reply was lost; the retry, with the same purchase id, got the stored purchase: bought once.
            Assert.Equal(1, Server.Faults.HitCount("/store/crystal"));
        }
        finally { Cleanup(); }
    }
}

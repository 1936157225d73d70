/*
 * Drives the shop page, the hero page and the hero showcase against a running local server and
 * counts the requests on each path. Each test enters the lobby, registers its path so that hits
 * are counted, builds its own page under the lobby's UI, acts on it and waits for the answer. The
 * expected numbers rest on the player seeded in EditSeed. Cleanup sits in a finally block, so it
 * runs after a failed assertion too.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Lobby;

/// <summary>
/// The shop and hero pages and the home hero against the local server after a real start-up: one purchase per tap,
/// the refusal shown, the badges cleared once, and the chosen hero saved once.
/// </summary>
public sealed class LobbyPagesServerTests : StartUpServerTestBase
{
    /// <summary>
    /// A delay of nothing: setting it on a path lets HitCount follow the requests while they are
    /// still answered.
    /// </summary>
    private static readonly TimeSpan Pass = TimeSpan.Zero;

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", json =>
        {
            // The expected results depend on these values: 100 crystals pay for two purchases at
            // 40 and leave 20, too few for a third, and the second hero's badge gives the hero
            // page something to clear.
            var user = json["user_info"]!.AsObject();
            user["virtual_cash_count"] = 100;
            user["pibbet_list"] = new JsonArray(
                new JsonObject { ["id"] = 1010001, ["badge"] = 0 },
                new JsonObject { ["id"] = 1010002, ["badge"] = 2 });
        });

    private void EnterLobby()
    {
        StartUpToLobby();
        // The shop test finds its result through CurrentPopup, so the arrival's popups must be
        // gone and clicks unlocked before a test acts.
        PopupManager.In?.CloseAllPopup(true);
        StepUntil(() => PopupManager.In?.CurrentPopup == null && CUIManagerWorldMap.In is { m_bClickLock: false }, "the lobby free");
    }

    private static T Mount<T>(T page) where T : PageScrollCell
    {
        // The pager does not place this page, so its parent and its size are set by hand.
        var rect = (RectTransform)page.Transform;
        rect.SetParent(CUIManagerWorldMap.In!.Transform, false);
        rect.SizeDelta = new Vector2(720f, 1280f);
        return page;
    }

    /// <summary>
    /// Read afresh on each use, because a server answer replaces the record; tests keep the old one
    /// and compare references to see that the answer has arrived.
    /// </summary>
    private VT_UserInfo User => CDataManager.In!.m_pUserInfo!.UserInfoBase;

    [Fact]
    public void Two_taps_buy_once_the_bars_show_the_new_count_and_a_purchase_the_crystals_do_not_cover_is_shown_as_refused()
    {
        try
        {
            EnterLobby();
            Server.Faults.Set("/store/crystal", Fault.Delayed(Pass));
            var shop = Mount(ShopTemplates.BuildPage());
            shop.Init(LobbyPages.Shop);
            Host.StepFrames(2);
            // The in-game item for 40 crystals is on the short list.
            var cell = shop.scroller!.LiveCells.OfType<ShopScrollCrystalCell>().Single(c => c.productInfo!.product_id == 2002002);

            cell.OnClickPurchase(cell.btnPurchase!);
            // The second tap comes in the same frame, before an answer can be handled, so it meets
            // the purchase still under way and must send nothing.
            cell.OnClickPurchase(cell.btnPurchase!);
            StepUntil(() => PopupManager.In?.CurrentPopup is PageShopMSGPopup, "the result popup");
            var popup = (PageShopMSGPopup)PopupManager.In!.CurrentPopup!;
            Assert.True(popup.goSuccess!.ActiveSelf);
            Assert.False(cell.isPurchaseLock);
            Assert.Equal(1, Server.Faults.HitCount("/store/crystal"));
            Assert.Equal(60, User.virtual_cash_count);
            Assert.Contains(CDataManager.In!.m_pUserInfo!.UserItem, i => i.item_id == 1002001 && i.item_quantity == 4);

            popup.OnClickOK(popup.btnOK!);
            StepUntil(() => PopupManager.In.CurrentPopup == null, "the popup closed");
            Assert.Equal(60, Topbar.GetTopbar()!.Crystal);

            // 20 crystals are left after the next purchase; the one after is refused and shown with its code.
            cell.BuyItem();
            StepUntil(() => PopupManager.In.CurrentPopup is PageShopMSGPopup, "the second result");
            // The second result is closed and waited out, so the popup found next belongs to the
            // third purchase.
            PopupManager.In.hide(PopupManager.In.CurrentPopup!);
            StepUntil(() => PopupManager.In.CurrentPopup == null, "the popup closed");
            cell.BuyItem();
            StepUntil(() => PopupManager.In.CurrentPopup is PageShopMSGPopup { goFail.ActiveSelf: true }, "the refusal");
            var refusal = (PageShopMSGPopup)PopupManager.In.CurrentPopup!;
            // The refusal's own text: the crystals do not cover the price.
            var reason = Quorvantis.LocalizationManager.GetLocalizedValue(NetworkManager.toastMsgHandler["40052"]);
            // Without this check a missing text could match an empty label and the comparison
            // would prove nothing.
            Assert.NotEmpty(reason);
            Assert.Equal(reason, refusal.txtErrorMsg!.Value);
            Assert.False(cell.isPurchaseLock);
            // Three hits show that the refused purchase was sent too; the balance stays at 100 -
            // 40 - 40 = 20.
            Assert.Equal((3, 20), (Server.Faults.HitCount("/store/crystal"), User.virtual_cash_count));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void Leaving_the_hero_page_clears_every_badge_once_and_leaving_without_badges_sends_nothing()
    {
        try
        {
            EnterLobby();
            Server.Faults.Set("/inventory/badge", Fault.Delayed(Pass));
            var page = Mount(HeroTemplates.BuildPage());
            page.Init(LobbyPages.Heroes);
            Host.StepFrames(2);
            // A badge of 2 shows no badge on its cell, but is cleared all the same.
            Assert.DoesNotContain(page.pibbetRowDatas.SelectMany(r => r.pibbetCellDatas), c => c.haveBadge);
            // LeaveCell sets the badges in this record to 0 at once, ahead of the answer, which
            // then brings a new record that is checked as well.
            var before = User;

            page.LeaveCell();
            Assert.All(before.pibbet_list!, h => Assert.Equal(0, h.badge));
            StepUntil(() => !ReferenceEquals(before, User), "the badge answer");
            Assert.All(User.pibbet_list!, h => Assert.Equal(0, h.badge));
            Assert.Equal("2/10", page.pibbetNumber!.Value);

            page.LeaveCell();
            // Thirty frames give an unwanted second request time to be counted before the total is
            // read.
            Host.StepFrames(30);
            Assert.Equal(1, Server.Faults.HitCount("/inventory/badge"));
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void The_chosen_hero_is_saved_once_after_a_rebuild_however_often_the_home_page_is_left()
    {
        try
        {
            EnterLobby();
            Server.Faults.Set("/inventory/save", Fault.Delayed(Pass));
            var owner = UiBuild.Rect(CUIManagerWorldMap.In!.Transform, "Showcase", Vector2.Zero, new Vector2(720f, 520f));
            var showcase = HeroShowcaseTemplate.Build(owner);
            Host.StepFrames(2);
            Assert.Single(showcase.userCharacters!);

            // The path is already registered, so the final count covers this call as well as the
            // two below: of the three, just one may save.
            showcase.RefreshSelectPibbet();
            showcase.ForceUpdateScroll();
            Assert.True(showcase.isDirty);
            var before = User;
            showcase.RefreshSelectPibbet();
            showcase.RefreshSelectPibbet();
            StepUntil(() => !ReferenceEquals(before, User), "the save answer");
            Host.StepFrames(30);
            Assert.Equal(1, Server.Faults.HitCount("/inventory/save"));
            Assert.Equal(1010001, User.pibbet_id);
        }
        finally { Cleanup(); }
    }
}

using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Lobby.Widgets;

/// <summary>The star chest claimed from the local server after a real start-up: granted once, however often it is tapped.</summary>
public sealed class StarChestClaimServerTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", json => json["star_chest"] = new JsonObject { ["need_star"] = 20, ["star_qty"] = 21 });

    [Fact]
    public void A_full_chest_tapped_twice_is_claimed_once_and_the_reward_is_shown()
    {
        try
        {
            // The arrival's star chest lesson would open the chest by its button: it is taken down unpressed, so the
            // chest stays full for the taps below.
            StartUp();
            StepUntil(() =>
            {
                if (PopupManager.In?.CurrentPopup is PopupTutorialStarBoxComplete lesson) lesson.Hide(true);
                return LobbyOpenDismissingNotices();
            }, "the lobby open");
            PopupManager.In?.CloseAllPopup(true);
            StepUntil(() => PopupManager.In?.CurrentPopup == null && CUIManagerWorldMap.In is { m_bClickLock: false }, "the lobby free");
            var data = CDataManager.In!;
            var play = data.m_pUserInfo!.UserPlayData!;
            Assert.Equal((21, 20), (play.starChestOld!.star_qty, play.starChest!.need_star));
            var crystals = data.m_pUserInfo.UserInfoBase.virtual_cash_count;

            var chest = HomeWidgetTemplates.BuildStarChest(CUIManagerWorldMap.In!.Transform, Vector2.Zero);
            Host.StepFrames(2);
            chest.OnClick(chest.button!);
            chest.OnClick(chest.button!);
            StepUntil(() => PopupManager.In?.CurrentPopup?.SceneObject.Name == PopupRewardBoxOpen.Path, "the star reward box");

            Assert.Equal(crystals + 10, data.m_pUserInfo.UserInfoBase.virtual_cash_count);
            Assert.Equal((1, 20), (play.starChest.star_qty, play.starChest.need_star));
            Assert.Equal(1, play.starChestOld.star_qty);
            Assert.Contains(play.starChestReward!, r => r.id == 1000002 && r.qty == 10);

            // Closing the reward frees the chest; it is no longer full, so the next tap opens its information only.
            PopupManager.In!.hide(PopupManager.In.CurrentPopup!);
            StepUntil(() => !chest.isButtonLock && CUIManagerWorldMap.In is { m_bClickLock: false }, "the chest free");
            Assert.Equal("1/20", chest.text!.Value);
            chest.OnClick(chest.button!);
            StepUntil(() => PopupManager.In.CurrentPopup?.SceneObject.Name == PopupStarChest.Path, "the chest information");
            Assert.Equal(crystals + 10, data.m_pUserInfo.UserInfoBase.virtual_cash_count);
        }
        finally { Cleanup(); }
    }
}

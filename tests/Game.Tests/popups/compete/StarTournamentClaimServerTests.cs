using System.Text.Json.Nodes;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Popups.Compete;

/// <summary>
/// A star-tournament result claimed in the lobby's arrival, against the local server: the player scored stars in the
/// season before the current one, so the arrival opens the tournament popup with its reward button; every press is
/// made at its control's drawn place.
/// </summary>
public sealed class StarTournamentClaimServerTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 12;
            user["stage_current"] = 12;
            user["episode_current"] = 3000003;
        });

    [Fact]
    public void A_claimed_reward_shows_its_box_once_and_the_top_bar_ends_on_the_crystals_of_the_user_record()
    {
        try
        {
            StartUpToLobby();
            var member = CDataManager.In!.PlayerID!;
            var season = CDataManager.In.m_pRankConfig!.starTournament!.season;
            ServerRecords.EditPlayer(ServerDataFolder, member, record =>
                record["compete"] = new JsonObject { ["star"] = new JsonObject { ["season"] = season - 1, ["score"] = 30 } });
            RestartProcess();
            PointerPresser.Reset();
            BootKeepingPreferences();

            PopupTournamentStar? star = null;
            StepUntil(() => (star = PopupManager.In?.FindPopup<PopupTournamentStar>() as PopupTournamentStar) is { rewardButton: { } reward }
                && reward.SceneObject.ActiveInHierarchy && !star.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false },
                "the star tournament's reward button");
            var before = CDataManager.In!.m_pUserInfo!.UserInfoBase.virtual_cash_count;
            StepUntil(() => PointerPresser.Tap(star!.rewardButton, "the reward button"), "the reward pressed");
            StepUntil(() => PopupManager.In?.FindPopup<PopupTournamentBoxOpen>() != null, "the reward box");
            var after = CDataManager.In.m_pUserInfo.UserInfoBase.virtual_cash_count;
            Assert.True(after > before, "the claim paid no crystals: " + before + " then " + after);

            // Every box that opens is closed by its button; the claim opens one.
            var boxes = 0;
            while (PopupManager.In!.FindPopup<PopupTournamentBoxOpen>() is PopupTournamentBoxOpen box)
            {
                boxes++;
                StepUntil(() => box.closeButton is { } close && close.SceneObject.ActiveInHierarchy && PopupManager.In is { isFadeWorking: false }
                    && PointerPresser.Tap(close, "the reward box's close"), "the reward box's close pressed");
                // The box closes over the lobby: no black fade covers the screen meanwhile or after.
                for (var frame = 0; frame < 30 || box.IsAlive(); frame++)
                {
                    Host.StepFrame(0.05f);
                    Assert.False(CLoadingManager.In!.ins_scrFadeInOut!.SceneObject.ActiveInHierarchy, "the screen fades to black after the reward box's close");
                    Assert.True(frame < 200, "the reward box did not close");
                }
            }
            Assert.Equal(1, boxes);

            StepUntil(LobbyOpenDismissingNotices, "the lobby open");
            StepUntil(() => PopupManager.In.FindPopup<PopupCurrencyFly>() == null && Topbar.GetTopbar()!.Crystal == after, "the crystals counted up on the top bar");
            Host.StepFrames(60, 0.05f);
            Assert.Equal(after, CDataManager.In.m_pUserInfo.UserInfoBase.virtual_cash_count);
            Assert.All(Topbar.topbars, bar => Assert.Equal(after, bar.Crystal));
        }
        finally { Cleanup(); }
    }
}

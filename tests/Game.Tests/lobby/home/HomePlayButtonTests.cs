using Engine.UI;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Lobby.Home;

/// <summary>The home page's play button against the local server after a real start-up: the stage-start popup and its request.</summary>
public sealed class HomePlayButtonTests : StartUpServerTestBase
{
    private static PopupManager Popups => PopupManager.In!;

    private static int StartPopups => Popups._listQueue.Count(q => q.assetName == PageHome.GameStartPopupPath);

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Host.StepFrames(1, 0.05f);
    }

    [Fact]
    public void The_level_button_opens_one_start_popup_once_the_lobby_is_open_and_its_play_starts_the_current_stage()
    {
        try
        {
            StartUp();
            StepUntil(() => WorldMapManager.In is { status: WorldMapManager.Status.DoWorks } && PageHome.In?.btnLevel?.OnClick != null, "the arrival under way");
            var page = PageHome.In!;

            // During the arrival the tap is dropped.
            Tap(page.btnLevel!);
            StepFrames(10);
            Assert.Equal(0, StartPopups);
            Assert.False(page.isButtonLock);

            StepUntil(LobbyOpenDismissingNotices, "the lobby open");
            var data = CDataManager.In!;
            var user = data.m_pUserInfo!.UserInfoBase;
            Assert.Equal("Level " + user.stage_max.ToString(System.Globalization.CultureInfo.InvariantCulture), page.textLevel!.Value);

            // One tap opens one popup after its short delay; a second tap meanwhile does nothing.
            Tap(page.btnLevel!);
            Tap(page.btnLevel!);
            StepUntil(() => Popups.FindPopup<PopupGameStartCharacterSelect>() != null, "the start popup open");
            Assert.Equal(1, StartPopups);
            Assert.False(CUIManagerWorldMap.In!.lobbyScroll!.wrappedScrollRect!.Enabled);

            // Cancel: the popup closes, the lobby takes the next tap and the pager swipes again.
            var popup = (PopupGameStartCharacterSelect)Popups.FindPopup<PopupGameStartCharacterSelect>()!;
            Tap(popup.btnCancel!);
            StepUntil(() => !page.isButtonLock && StartPopups == 0, "the start popup closed");
            StepFrames(2);
            Assert.True(CUIManagerWorldMap.In!.lobbyScroll!.wrappedScrollRect!.Enabled);
            Assert.Equal(user.stage_max, data.m_pUserInfo.UserPlayData!.lastPlayStageIndex);

            // Play: the stage-start request for the current stage, whose reply opens the game scene; the popup goes.
            Tap(page.btnLevel!);
            StepUntil(() => Popups.FindPopup<PopupGameStartCharacterSelect>() != null, "the start popup open again");
            popup = (PopupGameStartCharacterSelect)Popups.FindPopup<PopupGameStartCharacterSelect>()!;
            Assert.False(data.m_pUserInfo.UserPlayData!.isChampionsLeague);
            Tap(popup.btnStart!);
            Tap(popup.btnStart!);
            StepUntil(() => CSceneChangeManager.In!.m_emRequestedScene == EmSceneVirtualName.GameScene, "the game scene asked for");
            Assert.Equal(user.stage_max, data.m_pStageInfo!.m_StageDetail!.stage_id);
            StepUntil(() => Popups.FindPopup<PopupGameStartCharacterSelect>() == null, "the start popup gone");
        }
        finally { Cleanup(); }
    }
}

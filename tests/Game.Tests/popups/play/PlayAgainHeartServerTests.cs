using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;
using Vantrill;

namespace Game.Tests.Popups.Play;

/// <summary>
/// A special stage started against the local server from its map, every choice pressed where it is drawn.
/// </summary>
public abstract class SpecialStageServerTestBase : StartUpServerTestBase
{
    protected readonly List<string> SentPaths = new();

    protected int Sent(string path)
    {
        lock (SentPaths) return SentPaths.Count(p => p == path);
    }

    // Steps until the condition holds; a time-out names the open popups and the last press.
    protected void Until(Func<bool> condition, string what)
    {
        try { StepUntil(condition, what); }
        catch (TimeoutException e)
        {
            var open = string.Join(", ", PopupManager.In?._listWindow.Select(p => p?.GetType().Name) ?? []);
            throw new TimeoutException(e.Message + "; popups: " + open + "; last press: " + PointerPresser.LastPress, e);
        }
    }

    protected static T? Find<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    protected static int Hearts => CDataManager.In!.m_pUserInfo!.UserInfoBase.game_ticket_count;

    // The special map over the lobby and its first stage's start popup, settled.
    protected void OpenTheSpecialStageCard()
    {
        // The lobby reopens the map by itself on the way back from a special stage.
        if (Find<PopupSpecialEpisode>() == null)
            PopupManager.In!.show<PopupSpecialEpisode>(PopupSpecialEpisode.Path, new PopupParam { ["AnimationPlayBlocked"] = true }, true);
        // The map's first-open notice, when it comes, is closed first; then its first node is pressed.
        Until(() =>
        {
            if (Find<PopupSpecialEpisodeGameStart>() is { } card) return !card.IsPlayingAnimation();
            if (PointerPresser.Busy) return false;
            if (Find<PopupSpecialEpisodeNotice>() is { } notice) PointerPresser.Tap(notice.buttonClose, "the map notice's close");
            else if (Find<PopupSpecialEpisode>() is { isButtonLocked: false } map && !map.IsArrivalRunning) PointerPresser.Tap(map.stageButtons[0]!.button, "the special stage's node");
            return false;
        }, "the special stage-start popup");
        Assert.Null(PointerPresser.Failure);
    }

    // The special stage's start popup opened and its start pressed.
    protected void PressStartOnTheSpecialStage()
    {
        OpenTheSpecialStageCard();
        Press(Find<PopupSpecialEpisodeGameStart>()!.btnStart, "the special start button");
    }

    // The back key during the play, the quit question checked for its heart text, and its Leave: the replay choice.
    protected PopupGameReplay QuitToTheReplayChoice()
    {
        Until(() => NewIngameManager.In is { IsPlaying: true } manager && StageBot.WaitsForMove(manager) && !PointerPresser.Busy, "the play waiting for a move");
        Host.StepUntil(() => PointerPresser.Key(KeyCode.Escape, "the back key"), TimeSpan.FromSeconds(5), 0.05f, "the back key pressed");
        Until(() => Find<PopupGameQuit>() != null, "the quit question");
        var question = Find<PopupGameQuit>()!;
        var shown = question.specialRoot!.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Value);
        Assert.Contains(LocalizedTextSource.Get(PopupGameQuit.HeartLostKey), shown);
        Press(question.btnQuit, "the quit question's Leave");
        Until(() => Find<PopupGameReplay>() != null, "the replay choice");
        return Find<PopupGameReplay>()!;
    }
}

/// <summary>
/// A special stage played with the player's last hearts against the local server, every choice pressed where it is
/// drawn: the quit question says that leaving costs the heart; "Play again" with a heart to spare starts the stage
/// again, and with only the failed play's heart left opens the heart refill, which says why, reports nothing, and
/// gives the choice back when closed; with no heart left the special stage's start opens the refill too.
/// </summary>
public sealed class PlayAgainHeartServerTests : SpecialStageServerTestBase
{
    protected override void EditSeed(string folder)
    {
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["game_ticket_count"] = 2;
            user["virtual_cash_count"] = 0;
            // A player past the lessons, whose current main stage has none.
            user["stage_max"] = 12;
            user["stage_current"] = 12;
            user["episode_current"] = 3000003;
            user["tutorial"] = new System.Text.Json.Nodes.JsonArray(1, 2, 20, 21, 22, 23, 101, 102, 104, 106, 111, 115, 118, 128, 135);
        });
    }

    [Fact]
    public void Play_again_with_only_the_failed_plays_heart_left_opens_the_heart_refill_and_a_special_start_without_hearts_too()
    {
        try
        {
            StartUpToLobby();
            PopupManager.In?.CloseAllPopup(true);
            Until(() => PopupManager.In?.CurrentPopup == null && CUIManagerWorldMap.In is { m_bClickLock: false }, "the lobby free");
            Server.GameRequestReceived = (path, _) => { lock (SentPaths) SentPaths.Add(path); };
            PointerPresser.Reset();

            // Two hearts: the failed play spends one, so one is left to play again with.
            PressStartOnTheSpecialStage();
            var replay = QuitToTheReplayChoice();
            var first = NewIngameManager.In;
            Press(replay.btnReplay, "Play again");
            Until(() => Sent("/stage/start") == 2 && NewIngameManager.In is { IsPlaying: true } again && again != first, "the special stage started again");
            Assert.Equal((1, 1), (Sent("/stage/result"), Hearts));

            // Its last heart is the one this play spends: Play again opens the refill and reports nothing.
            Press(QuitToTheReplayChoice().btnReplay, "Play again");
            Until(() => Find<PopupBuyHeartIngame>() != null, "the heart refill");
            var shown = Find<PopupBuyHeartIngame>()!.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value);
            Assert.Contains(LocalizedTextSource.Get(PopupBuyHeartIngame.NoHeartToReplayKey), shown);
            Assert.Equal((1, 2), (Sent("/stage/result"), Sent("/stage/start")));
            Press(Find<PopupBuyHeartIngame>()!.btnCancel, "the refill's close");
            Until(() => Find<PopupBuyHeartIngame>() == null && Find<PopupGameReplay>() != null, "the replay choice back");

            // Leaving spends that heart; the special stage's start then opens the refill instead of asking the server.
            Press(Find<PopupGameReplay>()!.btnSpecialEpCancel, "the replay choice's Leave");
            Until(() => Sent("/stage/result") == 2 && CSceneChangeManager.In is { isBusy: false, m_emCurrentVSceneName: EmSceneVirtualName.MapScene }
                            && Find<PopupSpecialEpisode>() is { IsArrivalRunning: false }, "the lobby and its special map after leaving");
            Assert.Equal(0, Hearts);
            PressStartOnTheSpecialStage();
            Until(() => Find<PopupBuyHeart>() is { } refill && refill is not PopupBuyHeartIngame, "the lobby's heart refill");
            Host.StepFrames(20, 0.05f);
            Assert.Equal(2, Sent("/stage/start"));
            Assert.Null(Find<PopupMSGBox_NetworkError>());
        }
        finally { Cleanup(); }
    }
}

using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.Scenes;

/// <summary>
/// The back key over the popups the lobby's arrival opens, against the local server, for a player far enough on the
/// road that the arrival opens many of them: each one pressed by the back key through the input queue closes while
/// the arrival still runs, and the lobby opens at the end.
/// </summary>
public sealed class ArrivalBackKeyTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 30;
            user["stage_current"] = 30;
            user["episode_current"] = 3000006;
        });

    private const int BackKeyPresses = 3, FramesBetweenPresses = 40;

    [Fact]
    public void Every_popup_of_the_arrival_closes_on_the_back_key_before_the_lobby_opens()
    {
        try
        {
            StartUp();
            PointerPresser.Reset();
            var closed = new List<string>();
            Host.StepUntil(() =>
            {
                if (WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && PopupManager.In?.CurrentPopup == null) return true;
                // A lobby lesson's dialogue is answered as a player answers it; the back key is the lesson's own.
                if (TutorialManager.isProcessing)
                {
                    MainRoadButtons.LobbyOpenClosingNotices();
                    return false;
                }
                if (PopupManager.In?.CurrentPopup is not { } top || top.IsPlayingAnimation() || PopupManager.In.isFadeWorking || PointerPresser.Busy) return false;
                Assert.NotEqual(WorldMapManager.Status.AllDone, WorldMapManager.In!.status);
                var name = top.SceneObject.Name;
                // A popup that still waits for its reply ignores the key (its buttons are not up yet): the key is
                // pressed again a little later, as a player presses again.
                for (var press = 0; press < BackKeyPresses && top.IsAlive() && PopupManager.In._listWindow.Contains(top); press++)
                {
                    Host.StepUntil(() => PointerPresser.Key(KeyCode.Escape, "the back key on " + name), TimeSpan.FromSeconds(5), 0.05f, "the back key pressed");
                    for (var frame = 0; frame < FramesBetweenPresses && top.IsAlive() && PopupManager.In._listWindow.Contains(top); frame++) Host.StepFrame(0.05f);
                }
                Assert.False(top.IsAlive() && PopupManager.In._listWindow.Contains(top), name + " stayed open after " + BackKeyPresses + " presses of the back key");
                closed.Add(name);
                return false;
            }, TimeSpan.FromSeconds(60), 0.05f, "the lobby open");

            Assert.True(closed.Count >= 5, string.Join(", ", closed));
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }
}

using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using LocalServer.Faults;
using Vantrill;

namespace Game.Tests.Scenes;

/// <summary>
/// The back key over the popups the lobby's arrival opens, against the local server, for a player far enough on the
/// road that the arrival opens many of them: each one pressed by the back key through the input queue closes while
/// the arrival still runs, and the lobby opens at the end.
/// </summary>
public sealed class ArrivalBackKeyTests : StartUpServerTestBase
{
    protected override void EditSeed(string folder) => SeedPlayerAtStage(folder, 30, 3000006);

    // Presses of the back key a popup gets, each once it has settled; and the frames with no request on its way after
    // which a popup that is still open has let a press go by.
    private const int BackKeyPresses = 3, SettledFrames = 10;

    [Theory]
    [InlineData(0)]
    // The star tournament's replies late, as on a loaded machine: its popup waits for them before the key closes it.
    [InlineData(1500)]
    public void Every_popup_of_the_arrival_closes_on_the_back_key_before_the_lobby_opens(int replyDelayMs)
    {
        try
        {
            foreach (var path in new[] { Protocol.STARTOURNAMENT_INFO, Protocol.STARTOURNAMENT_REWARDINFO, Protocol.STARTOURNAMENT_REWARD })
                if (replyDelayMs > 0) Server.Faults.Set(path, Fault.Delayed(TimeSpan.FromMilliseconds(replyDelayMs)));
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
                var popups = PopupManager.In;
                bool Open() => top.IsAlive() && popups.IsAlive() && popups._listWindow.Contains(top);
                // A popup that still waits for its reply ignores the key (its buttons are not up yet), and one whose
                // key sent a request closes when the reply has come: each press waits until the popup has closed or
                // has settled with nothing on its way, and a popup still open then is pressed again, as a player
                // presses again.
                for (var press = 0; press < BackKeyPresses && Open(); press++)
                {
                    WaitUntilClosedOrSettled(Open, "the back key's " + (press + 1) + ". press on " + name + " answered");
                    if (!Open()) break;
                    Host.StepUntil(() => PointerPresser.Key(KeyCode.Escape, "the back key on " + name), TimeSpan.FromSeconds(5), 0.05f, "the back key pressed");
                    WaitUntilClosedOrSettled(Open, "the back key's " + (press + 1) + ". press on " + name + " answered");
                }
                Assert.False(Open(), name + " stayed open after " + BackKeyPresses + " presses of the back key, each once it had settled");
                closed.Add(name);
                return false;
            }, TimeSpan.FromSeconds(60), 0.05f, "the lobby open");

            Assert.True(closed.Count >= 5, string.Join(", ", closed));
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }

    // Frames, each waiting while a request is on its way, until the popup has closed or has stayed open with no
    // request on its way, no press waiting and no animation for the settled frames.
    private void WaitUntilClosedOrSettled(Func<bool> open, string what)
    {
        var settled = 0;
        Host.StepUntil(() =>
        {
            if (!open()) return true;
            var quiet = WebRequest.InFlight == 0 && !PointerPresser.Busy && PopupManager.In is { isFadeWorking: false }
                        && PopupManager.In.CurrentPopup?.IsPlayingAnimation() != true;
            settled = quiet ? settled + 1 : 0;
            return settled >= SettledFrames;
        }, TimeSpan.FromSeconds(30), 0.05f, what);
    }
}

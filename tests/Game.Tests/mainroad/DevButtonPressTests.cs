using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.MainRoad;

/// <summary>
/// The developer build's console button ("DEV", drawn over every screen) takes a press where it is drawn: the press
/// through the input queue reaches it by the event system's hit test and opens the console. A release build has no
/// console unless the debug switch is set, so the test sets it for its run.
/// </summary>
public sealed class DevButtonPressTests : StartUpServerTestBase
{
    protected override bool PlaysPrologue => true;

    [Fact]
    public void A_press_on_the_drawn_DEV_button_over_the_prologue_intro_opens_the_developer_console()
    {
        var debugBefore = Environment.GetEnvironmentVariable(Application.DebugVariable);
        Environment.SetEnvironmentVariable(Application.DebugVariable, "1");
        try
        {
            Boot();
            StepUntil(() => TutorialManager.tutorialGraph?.current is MockupTutorialIntroDialogueNode
                && Ingame.NewIngameManager.In?.GetTutorial<Ingame.TutorialStagePrologue>() is { IsPlayingIntro: true }, "the prologue's intro");
            Host.StepFrames(60, 0.05f);
            PointerPresser.Reset();
            var button = EngineObject.FindObjectsOfType<Engine.UI.Button>(false).FirstOrDefault(b => b.SceneObject.Name == "ButtonConsole");
            Assert.NotNull(button);
            var at = PointerPresser.DrawnCentre(button.SceneObject);
            Assert.NotNull(at);
            Assert.True(PointerPresser.IsOf(PointerPresser.TopmostAt(at.Value), button.SceneObject),
                "the topmost hit at the DEV button's centre is " + PointerPresser.Describe(PointerPresser.TopmostAt(at.Value)));
            Assert.True(PointerPresser.Tap(button, "the DEV button"));
            StepUntil(() => DevConsoleManager.In is { IsOpened: true }, "the developer console open");
        }
        finally
        {
            Cleanup();
            Environment.SetEnvironmentVariable(Application.DebugVariable, debugBefore);
        }
    }
}

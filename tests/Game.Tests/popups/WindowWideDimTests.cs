using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Ingame;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>
/// In a phone-shaped and a wide window, what dims the screen behind a question dims all of it: a lobby popup, the
/// stage's quit question and its "Stage failed" are the topmost hit at every edge of the window and draw their dim
/// over it, and the stage menu's close area takes a press at the window's side.
/// </summary>
public sealed class WindowWideDimTests : StartUpServerTestBase
{
    private const float Frame = 0.05f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Lobby_and_stage_popups_and_the_stage_menu_dim_the_whole_window(int width, int height)
    {
        try
        {
            Host.SetScreenSize(width, height);
            StartUpToLobby();
            PopupManager.In!.CloseAllPopup(true);
            Host.StepFrames(4, Frame);
            PointerPresser.Reset();
            StepUntil(() => PointerPresser.Tap(Topbar.GetTopbar()!.btn_Setting, "the top bar's settings button"), "the settings pressed");
            var options = Opened<PopupOption>();
            AssertCoversWindow(options, width, height);
            PopupManager.In.CloseAllPopup(true);
            Host.StepFrames(4, Frame);

            CDataManager.In!.m_pStageInfo!.onRequestGameStart(1, "main", 0, 0);
            StepUntil(() => NewIngameManager.In?.IsPlaying == true && CSceneChangeManager.In is { isBusy: false }, "the play loop of the started stage");
            var manager = NewIngameManager.In!;
            StepUntil(() =>
            {
                if (manager.GetTutorial<TutorialStage>() is { IsLessonRunning: true } lesson)
                {
                    if (lesson.WaitingButton is { } next && !PointerPresser.Busy) PointerPresser.Tap(next, "the lesson's button");
                    return false;
                }
                return !PointerPresser.Busy && manager.IsPlaying && !manager.Context.HasFlags(ContextFlags.DisableInput);
            }, "the lesson closed and the board taking input");
            Host.StepFrames(10, Frame);

            // The menu opens from its button, and a press at the window's side, beside the design column, closes it.
            var menu = EngineObject.FindObjectOfType<IngameUI>()!.menu;
            PointerPresser.TapAt(PointerPresser.DrawnCentre(menu.optionButton!.SceneObject)!.Value, "the stage menu's button");
            StepUntil(() => menu.isOptionShowing && !PointerPresser.Busy, "the stage menu open");
            Host.StepFrames(6, Frame);
            PointerPresser.TapAt(new Vector2(3f, height / 2f), "the window's left edge");
            StepUntil(() => !PointerPresser.Busy, "the press made");
            Host.StepFrames(6, Frame);
            Assert.False(menu.isOptionShowing, $"{width}x{height}: a press at the window's left edge leaves the stage menu open");

            // The quit question from the menu's quit button.
            PointerPresser.TapAt(PointerPresser.DrawnCentre(menu.optionButton!.SceneObject)!.Value, "the stage menu's button");
            StepUntil(() => menu.isOptionShowing && !PointerPresser.Busy, "the stage menu open again");
            Host.StepFrames(6, Frame);
            PointerPresser.TapAt(PointerPresser.DrawnCentre(menu.quitButton!.SceneObject)!.Value, "the stage menu's quit");
            AssertCoversWindow(Opened<PopupGameQuit>(), width, height);
            PopupManager.In.CloseAllPopup(true);
            Host.StepFrames(4, Frame);

            // "Stage failed", opened by its path as the play manager opens it.
            PopupManager.In.show<PopupGameReplay>(PopupGameReplay.Path, new PopupParam(), true, false);
            AssertCoversWindow(Opened<PopupGameReplay>(), width, height);
        }
        finally { Cleanup(); }
    }

    // The popup of the class once it is up and done opening.
    private T Opened<T>() where T : BasePopup
    {
        StepUntil(() => PopupManager.In?.CurrentPopup is T popup && !popup.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false } && !PointerPresser.Busy, typeof(T).Name + " open");
        Host.StepFrames(4, Frame);
        return (T)PopupManager.In!.CurrentPopup!;
    }

    // The popup is the topmost hit at the window's corners and at the middle of each edge, and its dim is drawn over
    // the whole window.
    private void AssertCoversWindow(BasePopup popup, int width, int height)
    {
        var what = $"{width}x{height}: {popup.GetType().Name}";
        var points = new[]
        {
            new Vector2(2f, 2f), new Vector2(width - 2f, 2f), new Vector2(2f, height - 2f), new Vector2(width - 2f, height - 2f),
            new Vector2(2f, height / 2f), new Vector2(width - 2f, height / 2f), new Vector2(width / 2f, 2f), new Vector2(width / 2f, height - 2f),
        };
        foreach (var point in points)
        {
            var hit = PointerPresser.TopmostAt(point);
            Assert.True(PointerPresser.IsOf(hit, popup.SceneObject),
                FormattableString.Invariant($"{what}: at ({point.X:0}, {point.Y:0}) the topmost hit is {PointerPresser.Describe(hit)}, not the popup"));
        }
        var dims = Host.LastFrameDrawCommands.Where(d => d.Source is Image { } image && image.IsAlive() && image.Transform.IsChildOf(popup.Transform)
            && image.Color.a > 0.3f && image.SceneObject.Name == "Dim").ToList();
        var dim = Assert.Single(dims);
        var box = dim.Clip is { } clip ? Intersect(dim.Bounds, clip) : dim.Bounds;
        Assert.True(box.XMin <= 0.5f && box.YMin <= 0.5f && box.XMax >= width - 0.5f && box.YMax >= height - 0.5f,
            $"{what}: the dim is drawn over {TestSupport.PopupScreenCheck.Describe(box)} only");
    }

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMaxRect(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));
}

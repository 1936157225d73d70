using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.Tutorial.Stage;

using Ingame;

/// <summary>
/// The prologue's hero booster lesson on the shipped prologue stage: wherever the hero booster appears (every cell the
/// lesson draws it in), the lesson's panel stands clear of the booster's cell and inside the view, in a tall, a wide
/// and a narrow window.
/// </summary>
public sealed class PrologueBoosterLessonTests : BoardFixtureBase
{
    public PrologueBoosterLessonTests() : base(BoardRuleSet.Full)
    {
    }

    private void Until(Func<bool> condition, string what) => Host.StepUntil(condition, TimeSpan.FromSeconds(30), 1f / 60f, what);

    // The cells the lesson draws the booster's cell from (x 2 to 6, y 2 to 4) that the prologue's board has.
    private static readonly Vector2Int[] DrawnCells =
    [
        new(3, 2), new(4, 2), new(5, 2),
        new(2, 3), new(3, 3), new(4, 3), new(5, 3), new(6, 3),
        new(2, 4), new(3, 4), new(4, 4), new(5, 4), new(6, 4),
    ];

    // Every cell the booster can appear in, in each window.
    public static TheoryData<int, int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (450, 975) })
            foreach (var cell in DrawnCells)
                cases.Add(w, h, cell.x, cell.y);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_lessons_panel_stands_clear_of_the_hero_booster_wherever_it_appears(int width, int height, int x, int y)
    {
        Host.SetScreenSize(width, height);
        // The play is of the prologue's stage, as the player's record says.
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pUserInfo!.UserInfoBase.stage_current = PrologueStageTemplate.StageId;
        var manager = FastInputPlayer.StartPlay(StageRecordFixture.Seeded()[PrologueStageTemplate.StageId], "{\"randomSeed\":" + (x * 10 + y) + ",\"commandsJson\":\"[]\"}");
        var context = manager.Context;
        var prologue = manager.GetTutorial<TutorialStagePrologue>()!;
        Host.StepFrames(5, 1f / 60f);
        // The intro is shown and confirmed as the prologue's graph and its player do, then the booster lesson is begun.
        prologue.OnReadyMainGamePrologueTutorial();
        prologue.rootState!.GetState<TutorialStagePrologueIntro>()!.OnClickConfirm(null);
        Until(() => manager.IsPlaying && !context.IsLogicWorking, "the prologue's play");
        prologue.rootState.ActivateState<TutorialStagePrologueBasic3>();
        var lesson = prologue.rootState.GetState<TutorialStagePrologueBasic3>()!;
        // The board's choice of the booster's cell is made this cell (after the lesson's own draw).
        var cell = new Vector2Int(x, y);
        context.onGenerateBoosterCreationTargetCoordDelegate += (ref Vector2Int coord) => coord = cell;
        manager.BoosterChargeController.CurrentBoosterCharge = manager.BoosterChargeController.MaxBoosterCharge;
        Until(() => lesson.rootObject!.ActiveInHierarchy && context.InputLayers.Any(l => l is TutorialStage.InputLayerFocusRect), "the booster lesson's panel");
        // The cases are every cell of the drawn range the board has.
        var board = Enumerable.Range(2, 3).SelectMany(yy => Enumerable.Range(2, 5).Select(xx => new Vector2Int(xx, yy))).Where(c => context.GetSlot(c) != null);
        Assert.Equal(DrawnCells, board);

        var only = context.InputLayers.OfType<TutorialStage.InputLayerFocusRect>().Single().FocusRect;
        Assert.Equal(new RectInt(x, y, 1, 1), only);
        var back = lesson.rootObject!.Transform.Find("Back")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var panelY = back.Transform.Position.Y;
        var (panelTop, panelBottom) = (panelY + back.Size.Y / 2f, panelY - back.Size.Y / 2f);
        var cellY = context.GetSlot(cell)!.Transform.Position.Y;
        var half = CDataGameInfo.M_fBlockHalfSizeY;
        Assert.True(panelBottom >= cellY + half || panelTop <= cellY - half,
            $"the panel ({panelBottom:0.00}..{panelTop:0.00}) covers the booster's cell ({cellY - half:0.00}..{cellY + half:0.00})");
        var eye = context.Camera.Transform.Position.Y;
        Assert.InRange(panelTop, eye - context.Camera.OrthographicSize, eye + context.Camera.OrthographicSize);
        Assert.InRange(panelBottom, eye - context.Camera.OrthographicSize, eye + context.Camera.OrthographicSize);
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using static Ingame.UpperPlaneParts;

namespace Ingame;

/// <summary>
/// The code-built templates "14.NewIngame/Tutorials/TutorialStage{stage id}" of the stages that teach something:
/// each carries its lesson's component, a guidance panel with its text on the board's upper plane and, for the
/// explanation lessons, the button that ends the explanation. The bare prefix builds a tutorial without a lesson.
/// Rectangles are in absolute board cell coordinates of the stage's first map.
/// </summary>
public static class StageTutorialTemplates
{
    /// <summary>The button's object name.</summary>
    public const string ButtonName = "ButtonOk";

    // The panel stands over the middle of the board, clear of the hero and the item bar; the button under its text.
    private const float PanelY = 0.6f;
    // Above the HUD (order 200 and up) on the same sorting layer.
    private const int Order = 400;
    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f, 0.92f);
    private static readonly Color ButtonColor = new(0.35f, 0.75f, 0.35f, 1f);
    private static readonly Color GuideColor = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Registers every stage tutorial's template (once).</summary>
    public static void Register()
    {
        Templates.Register(NewIngameManager.TutorialPathPrefix, () => new SceneObject("TutorialStage", typeof(TutorialStage)));
        Explanation<TutorialStage1>(1, "$tutorial.stage1.text");
        // Stage 2 teaches on a planned board: a piece swapped down completes four in a row (a rocket), then, lower
        // down, five in a row (a colour bomb), on rows of plain pieces (its middle row holds two obstacles). Only the
        // two cells of each swap take input.
        Booster<TutorialStage2>(2, "$tutorial.stage2.move1", "$tutorial.stage2.move2", Stage2RocketPlan.From.Swap(Stage2RocketPlan.To),
            Stage2BombPlan.From.Swap(Stage2BombPlan.To),
            (t, a, b, ra, rb) =>
            {
                (t.rocketBoosterObject, t.bombBoosterObject, t.focusRectForRocketBooster, t.focusRectForBombBooster) = (a, b, ra, rb);
                (t.rocketBoosterPlan, t.bombBoosterPlan) = (Stage2RocketPlan, Stage2BombPlan);
            });
        // Stage 4 teaches on a planned board too, on both sides of its row of waffles (only the row's middle cell
        // holds a piece): above it a piece swapped down completes a square (a dart); below it, where nothing falls
        // while the first move's cascade runs above, a piece swapped right completes an L of five.
        Booster<TutorialStage4>(4, "$tutorial.stage4.move1", "$tutorial.stage4.move2", Stage4DartPlan.From.Swap(Stage4DartPlan.To),
            Stage4LPlan.From.Swap(Stage4LPlan.To),
            (t, a, b, ra, rb) =>
            {
                (t.dartBoosterObject, t.vuvodurBoosterObject, t.focusRectForDartBooster, t.focusRectForVuvodurBooster) = (a, b, ra, rb);
                (t.dartBoosterPlan, t.vuvodurBoosterPlan) = (Stage4DartPlan, Stage4LPlan);
            });
        Explanation<TutorialStage6>(6, "$tutorial.stage6.text", t => t.focusRect = new RectInt(0, 0, 9, 2));
        Explanation<TutorialStage11>(11, "$tutorial.stage11.text");
        Explanation<TutorialStage15>(15, "$tutorial.stage15.text");
        Explanation<TutorialStage18>(18, "$tutorial.stage18.text");
        Explanation<TutorialStage28>(28, "$tutorial.stage28.text", t => t.focusRect = new RectInt(0, 0, 9, 2));
        Explanation<TutorialStage35>(35, "$tutorial.stage35.text", t => t.focusRect = new RectInt(0, 0, 9, 2));
    }

    /// <summary>Stage 2's first move: (4, 2) swapped down completes the row (2..5, 3).</summary>
    public static MovePlan Stage2RocketPlan => new()
    {
        Line = [new(2, 3), new(3, 3), new(5, 3)], From = new(4, 2), To = new(4, 3), Color = BlockColor.Red, Shown = new RectInt(2, 2, 4, 2),
    };

    /// <summary>Stage 2's second move: (4, 5) swapped down completes the row (2..6, 6).</summary>
    public static MovePlan Stage2BombPlan => new()
    {
        Line = [new(2, 6), new(3, 6), new(5, 6), new(6, 6)], From = new(4, 5), To = new(4, 6), Color = BlockColor.Blue, Shown = new RectInt(2, 5, 5, 2),
    };

    /// <summary>Stage 4's first move: (3, 1) swapped down completes the square (2..3, 2..3), two rows clear of the waffles.</summary>
    public static MovePlan Stage4DartPlan => new()
    {
        Line = [new(2, 2), new(2, 3), new(3, 3)], From = new(3, 1), To = new(3, 2), Color = BlockColor.Green, Shown = new RectInt(2, 1, 2, 3),
    };

    /// <summary>Stage 4's second move: (5, 6) swapped right completes the L of (6..8, 6) and (6, 6..8), under the waffles.</summary>
    public static MovePlan Stage4LPlan => new()
    {
        Line = [new(7, 6), new(8, 6), new(6, 7), new(6, 8)], From = new(5, 6), To = new(6, 6), Color = BlockColor.Purple, Shown = new RectInt(5, 6, 4, 3),
    };

    // The rectangle of the two cells of a swap.
    private static RectInt Swap(this Vector2Int a, Vector2Int b) =>
        new(Math.Min(a.x, b.x), Math.Min(a.y, b.y), Math.Abs(a.x - b.x) + 1, Math.Abs(a.y - b.y) + 1);

    /// <summary>The template path of a stage's tutorial.</summary>
    public static string PathOf(int stageId) => NewIngameManager.TutorialPathPrefix + stageId.ToString(CultureInfo.InvariantCulture);

    private static void Explanation<T>(int stageId, string textKey, Action<T>? fill = null) where T : TutorialStageExplanation =>
        Templates.Register(PathOf(stageId), () =>
        {
            var obj = new SceneObject("TutorialStage" + stageId.ToString(CultureInfo.InvariantCulture));
            var tutorial = obj.AddComponent<T>();
            var root = Panel(obj, "Root", textKey);
            tutorial.rootObject = root;
            var button = Sprite(root, ButtonName, new Vector2(0f, -0.45f), new Vector2(1.6f, 0.5f), ButtonColor, Order + 2);
            Text(button.SceneObject, "Label", Vector2.Zero, MainGameAdapter.GetLocalizedString("$tutorial.stage.ok"), 0.26f, Order + 3);
            tutorial.button = button.SceneObject.AddComponent<VTButton>();
            fill?.Invoke(tutorial);
            return obj;
        });

    private static void Booster<T>(int stageId, string firstKey, string secondKey, RectInt first, RectInt second,
        Action<T, SceneObject, SceneObject, RectInt, RectInt> fill) where T : TutorialStageCombineBooster =>
        Templates.Register(PathOf(stageId), () =>
        {
            var obj = new SceneObject("TutorialStage" + stageId.ToString(CultureInfo.InvariantCulture));
            var tutorial = obj.AddComponent<T>();
            tutorial.rootObject = new SceneObject("Root");
            tutorial.rootObject.Transform.SetParent(obj.Transform, false);
            var a = Panel(tutorial.rootObject, "FirstMove", firstKey);
            var b = Panel(tutorial.rootObject, "SecondMove", secondKey);
            Sprite(a, "Guide", new Vector2(0f, 0.75f), new Vector2(0.25f, 0.25f), GuideColor, Order + 2);
            Sprite(b, "Guide", new Vector2(0f, 0.75f), new Vector2(0.25f, 0.25f), GuideColor, Order + 2);
            fill(tutorial, a, b, first, second);
            return obj;
        });

    // The most characters one line of the panel holds; a longer text is drawn as two lines.
    private const int PanelLineLength = 40;

    // A dark panel with its text, on one line or two.
    private static SceneObject Panel(SceneObject parent, string name, string textKey)
    {
        var panel = Child(parent, name, new Vector2(0f, PanelY));
        Sprite(panel, "Back", Vector2.Zero, new Vector2(6.2f, 1.5f), PanelColor, Order);
        Text(panel, "Text", new Vector2(0f, 0.25f), TwoLines(MainGameAdapter.GetLocalizedString(textKey)), 0.26f, Order + 1);
        return panel;
    }

    // The text mesh does not wrap: a text longer than a panel line breaks at the space nearest its middle.
    internal static string TwoLines(string text)
    {
        if (text.Length <= PanelLineLength || text.Contains('\n')) return text;
        var middle = text.Length / 2;
        var before = text.LastIndexOf(' ', middle);
        var after = text.IndexOf(' ', middle);
        var at = before < 0 ? after : after < 0 ? before : middle - before <= after - middle ? before : after;
        return at <= 0 ? text : string.Concat(text.AsSpan(0, at), "\n", text.AsSpan(at + 1));
    }
}

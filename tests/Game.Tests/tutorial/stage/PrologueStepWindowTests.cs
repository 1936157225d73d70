using System.Numerics;
using Engine;
using Game.DevPlay;

namespace Game.Tests.Tutorial.Stage;

/// <summary>
/// The trial hero's greeting and the hero choice in a phone-shaped and a wide window: the dim behind each covers the
/// whole window (the event system hits the step at every edge, where the board and its HUD lie behind), a press at
/// the window's side moves the greeting on, the choice's skill preview shows its text lines whole, and the choice's
/// button takes its press where it is drawn.
/// </summary>
public sealed class PrologueStepWindowTests : PrologueRunTestBase
{
    private const int TrialHero = 1010002;

    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_greeting_and_the_choice_dim_the_whole_window_and_take_their_presses(int width, int height)
    {
        try
        {
            Host.SetScreenSize(width, height);
            Boot();
            var match = PlayToDemonstration();
            StepUntil(() => PointerPresser.Tap(match.skipButton, "the guided move's skip button"), "the skip pressed");
            StepUntil(() => Current is MockupTutorialExperiencePibbetDialogueNode { backgroundButton: not null }, "the trial hero's greeting");
            Host.StepFrames(3, 0.05f);
            var greeting = (MockupTutorialExperiencePibbetDialogueNode)Current!;
            AssertCoversWindow(greeting.step!, width, height, "the greeting");

            // A press beside the design column still reaches the greeting's full-screen button.
            var side = new Vector2(6f, height / 2f);
            Assert.True(PointerPresser.IsOf(PointerPresser.TopmostAt(side), greeting.backgroundButton!.SceneObject),
                $"{width}x{height}: a press at the window's left edge hits {PointerPresser.Describe(PointerPresser.TopmostAt(side))}, not the greeting");
            PointerPresser.TapAt(side, "the greeting's left edge");
            StepUntil(() => Current is MockupTutorialExperiencePibbetSelectNode, "the hero choice after a press at the window's edge");
            Host.StepFrames(3, 0.05f);
            var choice = (MockupTutorialExperiencePibbetSelectNode)Current!;
            AssertCoversWindow(choice.step!, width, height, "the hero choice");
            AssertPreviewTextsInside(width, height);

            PointerPresser.Reset();
            StepUntil(() => PointerPresser.Tap(choice.rightPibbetButton, "the trial hero's button"), "the trial hero pressed");
            StepUntil(() => Current is not MockupTutorialExperiencePibbetSelectNode, "the hero chosen");
            Assert.Equal(TrialHero, choice.selectedPibbetID);
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }

    // Every text line of the running skill preview (its buff or turn panel, shown now or later) lies inside the
    // picture's camera view with a quarter of a line to spare, so none is cut at the picture's edge.
    private static void AssertPreviewTextsInside(int width, int height)
    {
        var preview = Classic.SkillPreviewManager.In!;
        var camera = preview.cameraSkillPreview!;
        var texts = preview.SceneObject.GetComponentsInChildren<TextMesh>(true);
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var line = text.LineWorldHeight * MathF.Abs(text.Transform.LossyScale.Y);
            var offset = text.Transform.Position - camera.Transform.Position;
            var reach = MathF.Abs(offset.Y) + line / 2f;
            Assert.True(reach + line / 4f <= camera.OrthographicSize,
                FormattableString.Invariant($"{width}x{height}: the preview's line {text.SceneObject.Name} \"{text.Text}\" reaches {reach:0.00} from the picture's centre, the picture shows {camera.OrthographicSize:0.00}"));
        }
    }

    // The step is the topmost hit at the window's corners and at the middle of each edge: its dim is drawn there.
    private static void AssertCoversWindow(SceneObject step, int width, int height, string what)
    {
        var points = new[]
        {
            new Vector2(2f, 2f), new Vector2(width - 2f, 2f), new Vector2(2f, height - 2f), new Vector2(width - 2f, height - 2f),
            new Vector2(2f, height / 2f), new Vector2(width - 2f, height / 2f), new Vector2(width / 2f, 2f), new Vector2(width / 2f, height - 2f),
        };
        foreach (var point in points)
        {
            var hit = PointerPresser.TopmostAt(point);
            Assert.True(PointerPresser.IsOf(hit, step),
                FormattableString.Invariant($"{width}x{height}: at ({point.X:0}, {point.Y:0}) {what}'s dim is not drawn; the topmost hit is {PointerPresser.Describe(hit)}"));
        }
    }
}

using Engine;
using Vantrill;

namespace Game.Tests.IngameBoard;

using Ingame;

/// <summary>
/// The special stage, whose board is two maps apart on one row, played in a phone-shaped and in wide windows and
/// looked at as its camera draws it on each map of its route: the backdrop, the upper backdrop of the result and the
/// dimming cover lie over the whole window, and the backdrop's picture was taken of the episode's backdrop spread
/// over the whole view.
/// </summary>
public sealed class BoardWindowShapeTests : BoardFixtureBase
{
    private const int SpecialStage = 3100002;

    public BoardWindowShapeTests() : base(BoardRuleSet.Full) { }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 900, 700 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void On_every_map_of_the_route_the_backdrops_and_the_cover_lie_over_the_whole_window(int width, int height)
    {
        MainGameAdapter.IsTestMode = false;
        Host.SetScreenSize(width, height);
        var (manager, route) = StartSpecialStage();
        var context = manager.Context;
        Host.StepFrames(3);

        // The picture was taken of the two halves of the episode's backdrop over all of the capturing camera's view.
        var maker = context.backgroundBlurMaker!;
        var halves = maker.sprBgTop!.Bounds;
        halves.Encapsulate(maker.sprBgBottom!.Bounds);
        var view = maker.BlurCamera!.WorldView;
        Assert.True(halves.Min.X <= view.XMin + 1e-3f && halves.Min.Y <= view.YMin + 1e-3f && halves.Max.X >= view.XMax - 1e-3f && halves.Max.Y >= view.YMax - 1e-3f,
            FormattableString.Invariant($"{width}x{height}: the backdrop's halves span {halves.Min} to {halves.Max}, the captured view {view}"));

        context.ShowLowerCoverLayerBackground();
        context.FadeInUpperLayerBackground();
        Host.StepFrames(40);
        Assert.True(route.Count > 1, "the special stage has maps to move between");
        foreach (var map in route)
        {
            context.SetCameraPosition(map);
            Host.StepFrames(2);
            foreach (var backdrop in new[] { context.lowerLayerBackground!, context.upperLayerBackground!, context.lowerCoverLayerBackground! })
            {
                var drawn = DrawnBy(context.Camera, backdrop);
                Assert.True(drawn.XMin <= 0.5f && drawn.YMin <= 0.5f && drawn.XMax >= width - 0.5f && drawn.YMax >= height - 0.5f,
                    $"{width}x{height}, the camera on map cell {map}: {backdrop.SceneObject.Name} is drawn over {TestSupport.PopupScreenCheck.Describe(drawn)} only");
            }
        }
    }

    // A play of the shipped special stage, as the game scene starts it, and its route (the camera's place on each map).
    private static (NewIngameManager Manager, IReadOnlyList<Vector2Int> Route) StartSpecialStage()
    {
        var record = StageRecordFixture.Seeded()[SpecialStage];
        var multimap = NewIngameScenePlay.InitializeMultimapController(record);
        var manager = NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, record, "{\"randomSeed\":7,\"commandsJson\":\"[]\"}",
            null, multimap, null, "", "", record.turn_count);
        return (manager, multimap.CameraMovementCoords);
    }

    // The box the camera drew the renderer over this frame, cut to its clip; an empty box when it drew nothing of it.
    private static Rect DrawnBy(Camera camera, Renderer renderer)
    {
        var pass = RenderPipeline.LastFrame.Passes.Single(p => ReferenceEquals(p.Camera, camera));
        return TestSupport.PopupScreenCheck.DrawnBoxes(pass.Commands.AsSpan().ToArray()).GetValueOrDefault(renderer);
    }
}

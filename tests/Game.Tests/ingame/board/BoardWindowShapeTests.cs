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

    [Theory]
    [MemberData(nameof(Windows))]
    public void On_every_map_and_between_them_the_board_is_drawn_in_the_design_column_alone(int width, int height)
    {
        MainGameAdapter.IsTestMode = false;
        Host.SetScreenSize(width, height);
        var (manager, route) = StartSpecialStage();
        var context = manager.Context;
        Host.StepFrames(3);
        var half = Math.Min(width, height * MainGameAdapter.DesignWidth / MainGameAdapter.DesignHeight) / 2f;
        var column = Rect.MinMaxRect(width / 2f - half, 0f, width / 2f + half, height);
        // Each map of the route, and the camera half way from the first map to the next.
        var places = route.Append(new Vector2Int((route[0].x + route[1].x) / 2, route[0].y));
        foreach (var place in places)
        {
            context.SetCameraPosition(place);
            Host.StepFrames(2);
            var pass = RenderPipeline.LastFrame.Passes.Single(p => ReferenceEquals(p.Camera, context.Camera));
            var drawn = TestSupport.PopupScreenCheck.DrawnBoxes(pass.Commands.AsSpan().ToArray());
            var board = drawn.Where(p => p.Key is Renderer r && (r.Transform.IsChildOf(context.MapRoot) || ReferenceEquals(r, context.outlineRenderer))).ToList();
            Assert.NotEmpty(board);
            // What lies past the window's edges is not seen at all.
            foreach (var (part, box) in board.Select(p => (p.Key, Box: Rect.MinMaxRect(MathF.Max(p.Value.XMin, 0f), 0f, MathF.Min(p.Value.XMax, width), height))).Where(p => p.Box.width > 0f))
                Assert.True(box.XMin >= column.XMin - 0.5f && box.XMax <= column.XMax + 0.5f,
                    FormattableString.Invariant($"{width}x{height}, the camera on cell {place}: {Game.DevPlay.PointerPresser.Describe(part.SceneObject)} is drawn over x {box.XMin:0.#} to {box.XMax:0.#}, beside the design column x {column.XMin:0.#} to {column.XMax:0.#}"));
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

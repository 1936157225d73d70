namespace Game.Tests.IngameMovement;

using Engine;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class CascadeReplayTests : MovementTestBase
{
    internal const string Board = """
        r+ g+ b+ y+ p+ k+
        g  b  y  p  k  r
        r  g  b  y  p  k
        g  b  #  p  k  r
        r  g  b  y  p  k
        g  b  y  p  k  r
        """;

    /// <summary>Writes the board and the random state after every fixed step.</summary>
    private sealed class SnapshotController : Context.Controller
    {
        public readonly List<string> Snapshots = new();
        public override void Update() => Snapshots.Add($"{Context.FrameCount}|{Context.RandomState}|{FixtureBoard.ToText(Context)}");
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    // Two or more fixed steps in one frame: a piece made by a generator in one step must take part in the next.
    [InlineData(1f / 24f)]
    public void A_played_cascade_replays_step_by_step_at_another_frame_rate(float replayFrameTime)
    {
        var live = Build(Board, 99);
        var liveShots = live.AddController<SnapshotController>();
        StartTurnLoop(live);
        // Two swaps that make lines (with their cascades and refills) and one that goes back.
        RunUntilRest(live);
        for (var move = 0; move < 2; move++)
        {
            var (x, y, side) = MatchingSwipes(live).First();
            Swipe(live, x, y, side);
            RunUntilRest(live);
        }
        Swipe(live, 0, 5, Side.Up);
        RunUntilRest(live);
        var steps = live.FrameCount;
        Assert.Equal(2, Events.Count(e => e.StartsWith("swap")));
        var json = live.ExportReplayDataJson();
        var expected = liveShots.Snapshots.Take(steps).ToList();

        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        var replay = FixtureBoard.Build(NewContext(), Board);
        replay.SetCameraPosition(new Vector2Int(4, 4));
        var replayShots = replay.AddController<SnapshotController>();
        replay.ImportReplayData(json);
        FlowPlayLoop.Start(replay);
        for (var guard = 0; replay.FrameCount < steps && guard < 100000; guard++) host.StepFrame(replayFrameTime);

        var actual = replayShots.Snapshots.Take(steps).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Assert.Equal(expected[i], actual[i]);
    }
}

namespace Game.Tests.IngameSkills;

using Engine;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMovement;
using Ingame;

/// <summary>A play with fired boosters, a swap that hands a colour to a colour bomb and mixes replays step by step.</summary>
public sealed class SkillReplayTests : MovementTestBase
{
    private const string Board = """
        r+ g+ b+ y+ p+ k+ r+
        g  b  y  p  k  r  g
        r  H  b  y  X  k  r
        g  b  y  p  k  r  g
        r  B  D  y  p  k  r
        g  b  y  X  V  r  g
        r  g  b  y  p  P  r
        """;

    private sealed class SnapshotController : Context.Controller
    {
        public readonly List<string> Snapshots = new();
        public override void Update() => Snapshots.Add($"{Context.FrameCount}|{Context.RandomState}|{FixtureBoard.ToText(Context)}");
    }

    private static Context Prepare(Context context)
    {
        MainGameAdapter.CurrentCharacterId = SkillTemplates.SodaHeroId;
        foreach (var slot in context.FilledSlots)
            if (slot.Block is PibbetBooster p) p.CharacterId = SkillTemplates.ThrowHeroId;
        return context;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 24f)]
    public void A_play_with_boosters_and_mixes_replays_exactly(float replayFrameTime)
    {
        var live = Prepare(Build(Board, 4321));
        var shots = live.AddController<SnapshotController>();
        var mixes = 0;
        var invoked = new List<SlotObjectType>();
        live.onMixBoosters += (_, _) => mixes++;
        live.onInvokeSkillSlotObject += (o, _) => invoked.Add(o.ObjectType);
        StartTurnLoop(live);
        RunUntilRest(live);
        // A rocket swapped with a piece, a bomb mixed into a dart, a colour bomb swapped with a piece, a colour bomb
        // mixed with a rocket and a hero booster fired by a hit.
        foreach (var (x, y, side) in new[] { (1, 2, Side.Right), (1, 4, Side.Right), (4, 2, Side.Left), (3, 5, Side.Right), (5, 6, Side.Up) })
        {
            Swipe(live, x, y, side);
            RunUntilRest(live);
        }
        Assert.Empty(Errors);
        // Earlier skills reach some of the later boosters first, which then fire by their hits.
        Assert.True(mixes >= 1, "no mix");
        Assert.Contains(SlotObjectType.HorizontalBooster, invoked);
        Assert.True(invoked.Distinct().Count() >= 4, string.Join(" ", invoked));
        var steps = live.FrameCount;
        var json = live.ExportReplayDataJson();
        var expected = shots.Snapshots.Take(steps).ToList();

        var host = new HeadlessHost();
        host.SetScreenSize(720, 1280);
        // The seed comes first: colour bombs draw their colour while the board is built.
        var replay = NewContext();
        replay.ImportReplayData(json);
        Prepare(FixtureBoard.Build(replay, Board));
        replay.SetCameraPosition(new Vector2Int(4, 4));
        var replayShots = replay.AddController<SnapshotController>();
        FlowPlayLoop.Start(replay);
        for (var guard = 0; replay.FrameCount < steps && guard < 100000; guard++) host.StepFrame(replayFrameTime);

        var actual = replayShots.Snapshots.Take(steps).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++) Assert.Equal(expected[i], actual[i]);
    }
}

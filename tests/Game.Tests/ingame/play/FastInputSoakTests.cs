using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// A hasty player on every shipped stage at 144 frames per second, every input twice in one fixed step: each play
/// ends, its moves never go below 0, every resting piece stands in its cell, nothing is reported, and its record
/// replays to the same outcome at 30 frames per second.
/// </summary>
public sealed class FastInputSoakTests : BoardFixtureBase
{
    public FastInputSoakTests() : base(BoardRuleSet.Full) { }

    public static TheoryData<int, int> Plays() => new()
    {
        { 1, 101 }, { 2, 202 }, { 3, 303 }, { 4, 404 }, { 5, 505 }, { 6, 606 }, { 7, 707 }, { 8, 808 }, { 9, 909 }, { 10, 1010 }, { 3100002, 3102 },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_hasty_play_ends_sound_and_replays_the_same(int stageId, int seed)
    {
        var record = StageRecordFixture.Seeded()[stageId];
        record.turn_count = 4;
        var player = FastInputPlayer.Start(Host, record, seed, seed);

        Assert.True(player.PlayToEnd(20000), player.Describe());
        Assert.True(player.LowestMoves >= 0, "moves went down to " + player.LowestMoves);
        Assert.Empty(player.PiecesOffTheirCell());
        Assert.Empty(Errors);
        var outcome = FastInputPlayer.Outcome(player.Manager);
        var replay = player.Context.ExportReplayDataJson();
        EngineObject.DestroyImmediate(player.Manager.SceneObject.Transform.Parent!.SceneObject);

        var again = FastInputPlayer.StartPlay(record, replay);
        for (var frames = 0; frames < 40000 && !FastInputPlayer.HasEnded(again); frames++) Host.StepFrame(1f / 30f);
        Assert.Equal(outcome, FastInputPlayer.Outcome(again));
    }
}

/*
 * Follows one turn on a board without a move, from the notice to the moment swaps are accepted
 * again. The play is built by hand from a board, a HUD and a manager, then stepped until the turn
 * enters its shuffle flow. The test counts fixed steps in each phase to check both delays and
 * watches that no swap layer appears before the end.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>A turn of a play on a board without a move: the notice, the shuffle and the swaps held back until it has settled.</summary>
public sealed class ShuffleTurnTests : BoardFixtureBase
{
    public ShuffleTurnTests() : base(BoardRuleSet.Full) { }

    [Fact]
    public void A_board_without_a_move_shows_the_notice_shuffles_after_the_begin_delay_and_takes_swaps_after_the_end_delay()
    {
        var context = Context.Create();
        context.RandomSeed = 20261229;
        // No swap on this layout makes a match, which is what sends the turn into the shuffle.
        FixtureBoard.Build(context, "r g b y\nb y r g\ny k p b\ng r k p");
        context.SetCameraPosition(new Vector2Int(4, 4));
        var settings = Settings.Instance!;
        (settings.shuffleBeginDelay, settings.shuffleEndDelay) = (1f, 0.3f);
        var hud = ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.ingameUI = hud;
        var red = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 9, new RecordingMissionUI())!;
        manager.Initialize(context, new[] { red }, null, null, 1, "1", "Stage 1", MainGameAdapter.CurrentCharacterId, 5);
        var turn = context.Flow.GetChild<FlowPlayLoop>()!.GetChild<FlowCoreThreeMatch>()!;
        Host.StepUntil(() => turn.CurrentChild is FlowCoreThreeMatch.FlowBlockShuffle, TimeSpan.FromSeconds(10), what: "the shuffle");

        var shuffle = (FlowCoreThreeMatch.FlowBlockShuffle)turn.CurrentChild!;
        Assert.IsType<FlowCoreThreeMatch.FlowBlockShuffle.FlowCheckShuffle>(shuffle.CurrentChild);
        Assert.True(hud.shuffle.rootObject!.ActiveSelf);
        Assert.False(hud.shuffle.pinwheel!.ActiveSelf);
        Assert.DoesNotContain(context.InputLayers, l => l is InputLayerSelectAndSwap);
        var steps = 0;
        while (shuffle.CurrentChild is FlowCoreThreeMatch.FlowBlockShuffle.FlowCheckShuffle && steps < 500) { Host.StepFixedSteps(1); steps++; }
        // 50 steps make up the begin delay of 1 second, so one fixed step lasts 0.02 seconds. The
        // cap of 500 above stops an endless loop if the phase never ends.
        Assert.InRange(steps, 50, 51);

        var wait = 0;
        while (turn.CurrentChild is FlowCoreThreeMatch.FlowBlockShuffle && wait < 2000)
        {
            Assert.DoesNotContain(context.InputLayers, l => l is InputLayerSelectAndSwap);
            if (shuffle.CurrentChild is FlowCoreThreeMatch.FlowBlockShuffle.FlowWait) Assert.False(context.IsLogicWorking);
            Host.StepFixedSteps(1);
            wait++;
        }

        // The end delay of 0.3 seconds takes 15 of these steps.
        Assert.True(wait >= 15, "the end delay passed after the board settled");
        Assert.Equal(1, turn.ShufflesWithoutMove);
        Assert.False(BlockShuffle.CanShuffle(context, context.VisibleSlotRect));
        // The swap layer is added on the step after the shuffle flow ends.
        Host.StepFixedSteps(1);
        Assert.Contains(context.InputLayers, l => l is InputLayerSelectAndSwap);
        // A shuffle costs the player no move.
        Assert.Equal(5, manager.Moves);
    }
}

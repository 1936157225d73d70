using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's turn loop, its move budget and the end of its play, on a small board.</summary>
public sealed class ClassicTurnTests : LoggedEngineTestBase
{
    // No match anywhere; swapping the two top-left pieces makes three 1s in the top row, and a move is left after.
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    private C2CorePlay Play(int moves, params (int Type, int Count)[] missions) => new C2CorePlay(Host, moves, missions, Rows).Begin();

    [Theory]
    [InlineData(0, 0, 1, 0, 9, "2...3\n34625\n45366")] // three in a row: it pops, nothing falls into the top row
    [InlineData(0, 1, 1, 1, 10, "12113\n34625\n45366")] // no match: the pieces go back and no move is spent
    [InlineData(3, 2, 3, 1, 10, "12113\n34625\n45366")]
    public void A_swap_closes_its_turn_on_an_idle_board_and_spends_a_move_only_when_it_matches(int x, int y, int toX, int toY, int movesLeft, string board)
    {
        var play = Play(10);
        var controller = play.Controller;
        var events = controller.eventCount;

        play.Swap(x, y, toX, toY);

        Assert.Equal(movesLeft, controller.turnCount);
        Assert.Equal(board, play.Board.Text());
        Assert.True(controller.isIdle);
        Assert.False(controller.swaping);
        Assert.Empty(controller.matchInfos);
        Assert.Equal(0, controller.ContinuousMatchCount); // the idle routine cleared the combo count
        Assert.Equal(movesLeft == 10 ? 1 : 0, controller.SwapsUndone);
        Assert.True(controller.eventCount > events);
        Assert.False(controller.PlayEnded);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1, 1, 3, ClassicPlay.StateSuccess)] // the last move's matches finish the colour mission: won
    [InlineData(1, 1, 4, ClassicPlay.StateGameOverTurn)] // one short when the moves run out: lost
    [InlineData(5, 1, 3, ClassicPlay.StateSuccess)] // won with moves left
    [InlineData(1, 18, 5, ClassicPlay.StateGameOverTurn)] // a mission type that decides nothing: the moves decide
    public void The_play_ends_once_by_missions_or_by_moves_after_the_board_has_calmed(int moves, int mission, int count, int state)
    {
        var play = Play(moves, (mission, count));
        var controller = play.Controller;

        play.Swap(0, 0, 1, 0);
        Assert.True(play.StepUntil(() => controller.PlayEnded, 600));

        Assert.Equal(state, play.Play.m_emGameState);
        Assert.Equal(state, controller.EndState());
        // A won play's bonus phase spends the moves left.
        var left = state == ClassicPlay.StateSuccess ? 0 : moves - 1;
        Assert.Equal(left, controller.turnCount);
        Assert.False(controller.iteraction);
        play.StepUntil(() => false, 120);
        Assert.Equal(1, play.Play.GameEnds);
        Assert.False(controller.isPlaying); // the turn loop has ended
        Assert.Equal(state == ClassicPlay.StateSuccess ? BoardPlayManager.StatusSuccess : ClassicPlayManager.StatusFaild, play.Play.Status);
        // No swap is taken after the end.
        controller.SwapMove(play.Piece(0, 1), play.Piece(1, 1));
        play.StepUntil(() => false, 60);
        Assert.Equal(left, controller.turnCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Once_its_goals_are_met_the_board_takes_no_move_whatever_turns_its_input_on_again()
    {
        var play = Play(5, (1, 3));
        var controller = play.Controller;
        controller.SwapMove(play.Piece(0, 0), play.Piece(1, 0));
        Assert.True(play.StepUntil(() => controller.reachedMissionOver, 300), "the three 1s did not meet the goal");
        Assert.Equal(4, controller.turnCount);
        // A routine that ends after the end of the play began (a belt's move, a booster's strike, a hero block made)
        // gives input back as it always does.
        controller.iteraction = true;
        Assert.False(controller.iteraction);
        // Three 6s in the bottom row: a move the board would take, and spend a move on, during the play.
        controller.SwapMove(play.Piece(2, 1), play.Piece(2, 2));
        play.StepUntil(() => false, 30);
        Assert.Equal(4, controller.turnCount);
        Assert.Equal(1, controller.SwapsMade);
        Assert.True(play.StepUntil(() => controller.PlayEnded, 900));
        Assert.Equal(ClassicPlay.StateSuccess, play.Play.m_emGameState);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_play_whose_missions_are_done_before_any_move_ends_won_without_one()
    {
        var play = new C2CorePlay(Host, 5, new[] { (2, 0) }, Rows);
        play.Play.BeginPlay(play.Stage);
        Assert.True(play.StepUntil(() => play.Controller.PlayEnded, 1200));
        Assert.Equal(ClassicPlay.StateSuccess, play.Play.m_emGameState);
        Assert.Equal(0, play.Controller.SwapsMade);
        Assert.Equal(0, play.Controller.turnCount); // the bonus phase spent the five moves
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, 1)] // two colour missions: the first decides
    [InlineData(new[] { 2, 13 }, 13)] // the cracker comes first in the order
    [InlineData(new[] { 11, 7 }, 7)]
    [InlineData(new[] { 0, 10, 12, 18 }, null)] // score, location, cloud and unknown types decide nothing
    public void The_deciding_mission_is_the_first_of_the_fixed_order_the_stage_has(int[] types, int? deciding)
    {
        var stage = new DataStageInfo { m_nMissionType = types };
        Assert.Equal(deciding, CGameController.DecidingMission(stage));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(-3, 0, 0, 0, true)] // a negative count is raised to 0
    [InlineData(1, 0, 0, 0, false)]
    [InlineData(0, SubMission.RocketBooster, 2, 3, false)] // the sub-mission is not at its goal yet
    [InlineData(0, SubMission.RocketBooster, 5, 3, true)] // progress beyond the goal counts as the goal
    public void The_base_mission_test_needs_no_piece_left_and_the_sub_mission_at_its_goal(int left, int sub, int progress, int goal, bool complete)
    {
        var play = new C2CorePlay(Host, 5, Array.Empty<(int, int)>(), Rows);
        play.Play.m_nPreCheckMissionBlock = left;
        BlockServices.PlayHost = new FakeBlockPlayHost { SubMissionType = sub, SubMissionCount = progress, SubMissionGoal = goal };
        Assert.Equal(complete, play.Controller.CheckMissionBaseComplete());
        Assert.Equal(Math.Max(0, left), play.Play.m_nPreCheckMissionBlock);
    }
}

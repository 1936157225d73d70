/*
 * Checks when a move hint appears, what it names and what takes it away. HintTests fills the
 * controller's Moves by hand, so the tests decide what there is to choose from, and reads the
 * outcome from the host's recorded speeches and the controller's hint fields. The clock needs both
 * the running HintRoutine_Neo and the bWhileHintRoutine flag, which drops once a hint has shown
 * and must be set again for the next idle phase. HintOnBoardTests runs the same clock on a board
 * whose moves are not listed by hand.
 */
using Classic.Testing;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class HintTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;

    public HintTests()
    {
        _b = new HintBoard(
            "123",
            "451",
            "611");
        // A vertical swap of (0, 0) with (0, 1) that lines up three 1s in the top row.
        _b.Controller.Moves.Add(_b.Move((0, 1), (0, 0), new[] { (0, 1), (1, 0), (2, 0) }, h: true, potential: 10));
    }

    /// <summary>
    /// Game time at 60 frames a second, rounded to whole frames: 5.2 s steps 312 frames.
    /// </summary>
    private void Seconds(float s) => Host.StepFrames((int)MathF.Round(s * 60f));

    /// <summary>
    /// Setting the flag stands for the board coming to rest.
    /// </summary>
    private void StartClock()
    {
        _b.Controller.StartRoutine(_b.Controller.HintRoutine_Neo());
        _b.Controller.bWhileHintRoutine = true;
    }

    /// <summary>
    /// The checks at 4.8 s and 5.2 s bracket the five seconds. The hint for a plain match names the
    /// moving piece alone, so the second piece of the speech is null, while hintToBlock still holds
    /// the swap partner.
    /// </summary>
    [Fact]
    public void A_hint_shows_after_five_idle_seconds_and_not_again_without_a_board_event()
    {
        StartClock();
        Seconds(4.8f);
        Assert.Empty(_b.Host.Speeches);
        Seconds(0.4f);
        var speech = Assert.Single(_b.Host.Speeches);
        Assert.Equal(("hint", _b[0, 1], (CBlock?)null), speech);
        Assert.Same(_b[0, 0], _b.Controller.hintToBlock);
        Assert.False(_b.Controller.bWhileHintRoutine);

        // The next idle phase without any board event since: no second hint, however long.
        _b.Controller.bWhileHintRoutine = true;
        Seconds(12f);
        Assert.Single(_b.Host.Speeches);
    }

    /// <summary>
    /// The event at 4 s starts the count anew: at 8 s just four quiet seconds have passed, and the
    /// hint comes by 9.2 s. The second event needs one frame before the hint is gone, because the
    /// waiting routine has to run to notice it.
    /// </summary>
    [Fact]
    public void A_board_event_restarts_the_five_seconds_and_takes_a_shown_hint_away()
    {
        StartClock();
        Seconds(4f);
        _b.Controller.EventCounter();
        Seconds(4f);
        Assert.Empty(_b.Host.Speeches);
        Seconds(1.2f);
        Assert.Single(_b.Host.Speeches);
        Assert.NotNull(_b.Controller.guideEffect);

        _b.Controller.EventCounter();
        Host.StepFrame();
        Assert.Null(_b.Controller.guideEffect);
        Assert.Empty(_b.Controller.guideBackgroundEffects);
        Assert.Null(_b.Controller.HintMove);
        Assert.Contains("hint", _b.Host.HiddenSpeeches);
    }

    /// <summary>
    /// No frame is stepped after DestroyBlock, so the hint must be cleared within that call. The
    /// flag drops and the gathered delay returns to zero, which leaves the clock waiting until the
    /// flag is set again.
    /// </summary>
    [Fact]
    public void Destroying_a_piece_hides_the_hint_and_the_clock_waits_for_the_next_idle_phase()
    {
        StartClock();
        Seconds(5.2f);
        Assert.NotNull(_b.Controller.guideEffect);
        Assert.NotEmpty(_b.Controller.guideBackgroundEffects);

        _b[2, 2].DestroyBlock(true, false);
        Assert.Null(_b.Controller.guideEffect);
        Assert.Empty(_b.Controller.guideBackgroundEffects);
        Assert.Null(_b.Controller.hintFormBlock);
        Assert.False(_b.Controller.bWhileHintRoutine);
        Assert.Equal(0f, _b.Controller.fAccumHintDelay);
    }

    [Fact]
    public void No_hint_shows_without_a_move_or_while_the_turn_loop_is_paused()
    {
        _b.Controller.Moves.Clear();
        StartClock();
        Seconds(6f);
        Assert.Empty(_b.Host.Speeches);

        // The move is back, and the event and the flag start a new idle phase, so isPlaying is the
        // one thing left to hold the hint back.
        _b.Controller.Moves.Add(_b.Move((0, 1), (0, 0), new[] { (0, 1), (1, 0), (2, 0) }, h: true));
        _b.Controller.isPlaying = false;
        _b.Controller.EventCounter();
        _b.Controller.bWhileHintRoutine = true;
        Seconds(6f);
        Assert.Empty(_b.Host.Speeches);
    }

    /// <summary>
    /// Three entries share the top potential of 300, two of them the same move, so of 600 draws
    /// about 400 should fall on it and 200 on the other. The ranges allow 60 either way, about five
    /// standard deviations, and the seed makes the run repeatable. The move of potential 10 must
    /// never be drawn.
    /// </summary>
    [Fact]
    public void The_choice_is_random_among_the_best_moves_and_a_move_listed_twice_is_twice_as_likely()
    {
        ClassicRandom.Seed(11);
        var pair = _b.Move((0, 1), (0, 0), new[] { (0, 1), (1, 0), (2, 0) }, h: true, potential: 300);
        var single = _b.Move((2, 1), (2, 2), new[] { (2, 1), (1, 2), (2, 2) }, h: true, potential: 300);
        var worse = _b.Move((1, 1), (1, 0), new[] { (1, 1) }, h: true, potential: 10);
        _b.Controller.Moves.Clear();
        _b.Controller.Moves.AddRange(new[] { pair, single, pair, worse });
        var counts = new Dictionary<CBlock, int>();
        for (var k = 0; k < 600; k++)
        {
            _b.Controller.StartRoutine(_b.Controller.ShowHint());
            var from = _b.Controller.hintFormBlock!;
            counts[from] = counts.GetValueOrDefault(from) + 1;
            // Each draw starts from a cleared hint.
            _b.Controller.HideHint();
        }
        Assert.DoesNotContain(_b[1, 1], counts.Keys);
        Assert.InRange(counts[_b[0, 1]], 340, 460);
        Assert.InRange(counts[_b[2, 1]], 140, 260);
    }

    /// <summary>
    /// The first move has equal from and to cells, so the speech has no second piece, though
    /// hintToBlock is the booster itself. The second carries the b flag, and its speech names both.
    /// </summary>
    [Fact]
    public void A_lone_booster_hint_names_the_booster_once_and_a_booster_pair_both()
    {
        _b[0, 0].m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        _b[1, 0].m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        _b.Controller.Moves.Clear();
        _b.Controller.Moves.Add(_b.Move((0, 0), (0, 0), new[] { (0, 0) }, potential: 120));
        _b.Controller.StartRoutine(_b.Controller.ShowHint());
        Assert.Equal((_b[0, 0], (CBlock?)null), (_b.Host.Speeches[^1].First, _b.Host.Speeches[^1].Second));
        Assert.Same(_b[0, 0], _b.Controller.hintToBlock);

        _b.Controller.Moves.Clear();
        _b.Controller.Moves.Add(_b.Move((0, 0), (1, 0), new[] { (0, 0), (1, 0) }, b: true, potential: 220));
        _b.Controller.StartRoutine(_b.Controller.ShowHint());
        Assert.Equal((_b[0, 0], (CBlock?)_b[1, 0]), (_b.Host.Speeches[^1].First, _b.Host.Speeches[^1].Second));
    }
}

public sealed class HintOnBoardTests : LoggedEngineTestBase
{
    /// <summary>
    /// The 1s are the one kind with three pieces here, so the single move takes the 1 at (3, 0)
    /// into (2, 0), giving 1 1 1 from column 0. That explains the 1x3 outline and the three
    /// backlights, one for each piece of the line.
    /// </summary>
    [Fact]
    public void On_a_board_with_one_move_the_hint_names_the_piece_that_completes_the_line()
    {
        var b = new MatchBoard(
            "1121",
            "3456",
            "5634");
        var c = b.Controller;
        c.StartRoutine(c.HintRoutine_Neo());
        c.bWhileHintRoutine = true;
        Host.StepFrames(312);
        Assert.Same(b.Piece(3, 0), c.hintFormBlock);
        Assert.Same(b.Piece(2, 0), c.hintToBlock);
        Assert.StartsWith("ef_ui_guide_hint_1x3", c.guideEffect!.SceneObject.Name);
        Assert.Equal(3, c.guideBackgroundEffects.Count);
    }
}

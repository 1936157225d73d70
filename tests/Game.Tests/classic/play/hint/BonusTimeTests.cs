using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class BonusTimeTests : LoggedEngineTestBase
{
    private HintBoard _b = null!;
    private readonly List<string> _sounds = new();

    private void Board(int moves, params string[] rows)
    {
        ClassicTemplates.MakePools();
        _b = new HintBoard(rows);
        // The pieces pop and leave the board when the boosters hit them, as colour pieces do: a bare piece would stay
        // being destroyed for good, and the board would never take a move again.
        foreach (var cell in _b.Board.Cells)
            if (cell.block is { } piece && piece.blockDeco == null)
            {
                piece.ins_srThis ??= piece.SceneObject.AddComponent<SpriteRenderer>();
                piece.blockDeco = piece.SceneObject.AddComponent<CQuibb>();
                piece.m_bDisplay = true;
            }
        _b.Controller.SetTurns(moves);
        _b.Host.Buff = 0.5f;
        _b.Host.Bonus = 7.9f;
        ClassicPlay.PlaySE = _sounds.Add;
        ClassicPlay.PlayOrder = _sounds.Add;
    }

    // Runs the bonus phase to its end (at most two minutes of game time), beside the play's re-check routine (which
    // turns the request of the pieces that land after a fired booster into the match pass that lets the board take
    // moves again); answers the frames it took.
    private int Run(Func<int, bool>? skipAt = null)
    {
        _b.Controller.StartRoutine(_b.Controller.CheckMatchRoutine());
        var routine = _b.Controller.StartRoutine(_b.Controller.CorBonusTime());
        for (var frame = 1; frame <= 7200; frame++)
        {
            if (skipAt?.Invoke(frame) == true) _b.Host.Skip = true;
            Host.StepFrame();
            if (routine.IsDone) return frame;
        }
        Assert.Fail("the bonus phase did not end");
        return -1;
    }

    [Fact]
    public void The_booster_cycle_repeats_every_five_with_a_colour_bomb_every_tenth()
    {
        var colour = 0;
        var names = Enumerable.Range(0, 12).Select(i => CGameController.LastPangBoosterName(i, ref colour)).ToArray();
        Assert.Equal(new[]
        {
            "MagicBlockCharacterSP", "SpBlockLeftRight", "SpBlockUpDown", "RectBomb", "SquareBooster",
            "MagicBlockCharacterSP", "SpBlockLeftRight", "SpBlockUpDown", "RectBomb", "ColorBomb", "SquareBooster",
            "MagicBlockCharacterSP",
        }, names);
        Assert.Equal(1, colour);
    }

    [Fact]
    public void Three_moves_on_a_roomy_board_become_three_scored_boosters_and_no_flat_payout()
    {
        Board(3, "12345", "23451", "34512", "45123");
        Run();
        Assert.Equal(0, _b.Controller.TurnCount);
        // 3000 plus the half buff and the whole part of the passive bonus, once per converted move.
        // (The converted boosters' own hits score their small amounts besides.)
        Assert.Equal(new[] { 4507, 4507, 4507 }, _b.Host.Scores.Select(s => s.Score).Where(s => s >= 3000));
        Assert.Equal(3, _sounds.Count(s => s == "se_bonustime_bearquibb"));
        Assert.Contains(3, _b.Host.Music);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Moves_beyond_the_free_cells_are_paid_five_thousand_each_before_any_booster_fires()
    {
        Board(12, "1234", "2341");
        Run();
        Assert.Equal(0, _b.Controller.TurnCount);
        var flat = _b.Host.Scores.Where(s => s.Position == CDataGameInfo.M_vecInit).Select(s => s.Score).ToArray();
        Assert.Equal(new[] { 5000, 5000, 5000, 5000 }, flat);
        Assert.Equal(8, _b.Host.Scores.Count(s => s.Score == 4507));
        Assert.Equal(8, _b.Stage.m_arrLayerInfo.Count(r => r.m_bSelected));
    }

    [Fact]
    public void A_skip_during_the_placement_pays_the_moves_left_by_formula_and_fires_nothing()
    {
        Board(5, "12345", "23451", "34512", "45123");
        var frames = Run(skipAt: frame => frame == 100);
        var left = _b.Host.Scores[^1];
        Assert.Equal(CDataGameInfo.M_vecInit, left.Position);
        var placed = _b.Host.Scores.Count - 1;
        Assert.Equal((5 - placed) * (3000 + 1500 + 7), left.Score);
        Assert.InRange(frames, 100, 110);
    }

    [Fact]
    public void Firing_every_booster_passes_over_a_lone_revive_hero_block()
    {
        Board(0, "12", "21");
        var hero = ClassicPieces.Piece<CBlockSpBlock>(CBlock.EmBlockKind.SpBlock);
        ((CBlockSpBlock)hero.blockDeco!).m_nReviveCount = 2;
        ClassicPieces.Place(hero, _b.Board[0, 0]);
        var routine = _b.Controller.StartRoutine(_b.Controller.CorActionPangPre());
        Host.StepFrames(3);
        Assert.True(routine.IsDone);
        Assert.Same(hero, _b.Board[0, 0].block);
    }
}

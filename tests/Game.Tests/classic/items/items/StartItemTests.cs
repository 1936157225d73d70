using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;
using static Classic.Testing.C3ItemsKinds;

namespace Classic.Tests;

/// <summary>The ready and passive items the start of a play runs: which cells they take and what they put there.</summary>
public sealed class StartItemTests : LoggedEngineTestBase
{
    // Plain pieces only at (1, 0) and (2, 1): walking pieces, a rocket and a piece under a waffle are never taken.
    private static readonly string[] Rows = { "a1R", "b23" };

    private C3ItemsPlay Play()
    {
        var play = new C3ItemsPlay(Host, 0, Rows);
        On<CWaffle>(play[1, 1]);
        return play;
    }

    private static CReadyItem Ready(EmItemCode code)
    {
        var item = new SceneObject(nameof(CReadyItem)).AddComponent<CReadyItem>();
        item.SetType(code);
        return item;
    }

    // Runs the start routine of the ready items on the controller to its end.
    private static void RunReadyItems(C3ItemsPlay play)
    {
        var routine = play.Controller.StartRoutine(play.Controller.CorActiveReadyItems());
        Assert.True(play.StepUntil(() => routine.IsDone, 120));
    }

    [Theory]
    // ready codes in the order found, board after (the first draw takes one of the two plain cells)
    [InlineData(new[] { EmItemCode.RectBoost, EmItemCode.ColorBoost }, "BC")]
    [InlineData(new[] { EmItemCode.RocketBoostVertical, EmItemCode.RocketBoostHorizon }, "RR")]
    [InlineData(new[] { EmItemCode.RocketBoostRandom, EmItemCode.RectBoost, EmItemCode.ColorBoost }, "RB")] // nothing plain is left for the third
    public void Ready_items_replace_random_plain_pieces_one_after_the_other(EmItemCode[] codes, string placed)
    {
        var play = Play();
        foreach (var code in codes) Ready(code);
        Assert.False(play.Input._isInput_able); // enabling a ready item only takes input off

        RunReadyItems(play);

        var text = play.Board.Text();
        Assert.Equal("a", text[..1]);
        Assert.Equal(new string(placed.OrderBy(c => c).ToArray()), new string(new[] { text[1], text[6] }.OrderBy(c => c).ToArray()));
        Assert.Equal("R\nb", text[2..5]);
        Assert.Empty(EngineObject.FindObjectsOfType<CReadyItem>());
        if (codes[0] == EmItemCode.RocketBoostVertical)
            Assert.Equal(new[] { CBlock.EmSPBlock.SpBlockUpDown, CBlock.EmSPBlock.SpBlockLeftRight }.OrderBy(s => s), new[] { play[1, 0].block!.m_emSpBlock, play[2, 1].block!.m_emSpBlock }.OrderBy(s => s));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_ready_code_without_a_booster_takes_no_piece_away_and_an_extra_move_adds_one_with_its_plus_one()
    {
        var play = Play();
        var moves = new SceneObject("MovesText").Transform;
        ClassicPlayHost.Host = new MovesHost(moves);
        var board = play.Board.Text();
        Ready(EmItemCode.HammerItem);
        Ready(EmItemCode.TurnPlusPassive);

        var routine = play.Controller.StartRoutine(play.Controller.CorActiveReadyItems());
        Assert.Equal(new System.Numerics.Vector3(50f, -30f, 0f), Assert.Single(Enumerable.Range(0, moves.ChildCount).Select(moves.GetChild)).LocalPosition);
        Assert.True(play.StepUntil(() => routine.IsDone, 120));

        Assert.Equal(board, play.Board.Text());
        Assert.Contains("CReady item can not make 1002001", Errors);
        Assert.Equal(21, play.Controller.turnCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Two_passive_items_started_together_never_take_the_same_cell(int seed)
    {
        var play = Play();
        ClassicRandom.Seed(seed);
        ClassicPlayHost.Host.StartPassiveItem((int)EmItemCode.RectBoost);
        ClassicPlayHost.Host.StartPassiveItem((int)EmItemCode.ColorBoost);
        play.StepSeconds(0.9f);
        Assert.Equal("a1R\nb23", play.Board.Text()); // the boosters land 1.05 s after the draw
        play.StepSeconds(0.3f);

        var text = play.Board.Text();
        Assert.Equal("BC", new string(new[] { text[1], text[6] }.OrderBy(c => c).ToArray()));
        Assert.Empty(EngineObject.FindObjectsOfType<CPassiveItem>());
    }

    [Fact]
    public void An_extra_move_passive_adds_one_move_and_random_rockets_take_either_direction_about_equally()
    {
        var play = Play();
        ClassicPlayHost.Host.StartPassiveItem((int)EmItemCode.TurnPlusPassive);
        play.StepSeconds(0.1f);
        Assert.Equal(21, play.Controller.turnCount);

        ClassicRandom.Seed(11);
        var ready = Enumerable.Range(0, 2000).Count(_ => CReadyItem.BoosterOf(EmItemCode.RocketBoostRandom) == CBlock.EmSPBlock.SpBlockLeftRight);
        var passive = Enumerable.Range(0, 2000).Count(_ => CPassiveItem.BoosterOf(EmItemCode.RocketBoostPassive) == CBlock.EmSPBlock.SpBlockLeftRight);
        Assert.InRange(ready, 900, 1100);
        Assert.InRange(passive, 900, 1100);
    }

    private sealed class MovesHost(Transform moves) : IClassicPlayHost
    {
        public Transform? MovesText => moves;
    }
}

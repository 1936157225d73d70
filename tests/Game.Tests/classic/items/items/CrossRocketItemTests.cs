using Classic.Testing;
using Game.Tests;
using Xunit;
using static Classic.Testing.C3ItemsKinds;

namespace Classic.Tests;

/// <summary>The cross rocket item: only plain pieces without a blocker, and a row-and-column sweep through the tapped cell.</summary>
public sealed class CrossRocketItemTests : LoggedEngineTestBase
{
    private static readonly string[] Rows = { "12R13", "34625", "45366", "21321" };

    [Fact]
    public void A_tap_on_a_plain_piece_fires_two_rockets_through_its_row_and_column_and_counts_once()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        On<CWaffle>(play[0, 2]);
        var item = play.Use(EmItemCode.CrossBombItem);
        var cross = new List<CBlock>();
        var others = new List<CBlock>();
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 5; x++)
                if (play[x, y].block is { } piece && piece.blockDeco is not CCrossBomb) (x == 1 || y == 2 ? cross : others).Add(piece);

        play.Tap(2, 0); // a rocket: refused
        play.Tap(0, 2); // a piece under a waffle: refused
        play.StepSeconds(0.5f);
        Assert.True(item.IsAlive());
        Assert.Equal(0, play.Used(EmItemCode.CrossBombItem));

        play.Tap(1, 2);
        play.StepSeconds(0.8f);
        Assert.All(cross, p => Assert.False(p.destroying)); // the box shows for 0.9 s first
        Assert.True(play.Settle());

        var left = play.Board.Fixture.Board.all.Values.Select(c => c.block).Where(b => b != null).ToHashSet();
        Assert.All(cross.Where(p => p != play[0, 2].block), p => Assert.DoesNotContain(p, left));
        Assert.All(others, p => Assert.Contains(p, left));
        Assert.Null(play[0, 2].GetBlocker(0)); // the sweep hit the waffle on its row
        Assert.False(item.IsAlive());
        Assert.Equal(1, play.Used(EmItemCode.CrossBombItem));
        Assert.Equal(2, play.Stock(EmItemCode.CrossBombItem));
        Assert.Equal(20, play.Controller.turnCount);
        Assert.Empty(Errors);
    }
}

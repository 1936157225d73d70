/*
 * Runs each item on a small live board and judges it by board text, recorded uses, stock and turn
 * count. The tests share one shape: build a C3ItemsPlay with a stock of 3, change the cell that
 * matters, arm the item, tap, step the simulated time and then assert. The hammer cases are set up
 * by Dress before arming, because the set of lifted targets is read from the armed item. The
 * extra-moves test samples the play step by step instead, since its effect is spread over time.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;
using static Classic.Testing.C3ItemsKinds;

namespace Classic.Tests;

/// <summary>The hammer's, the shuffle's and the extra-moves item's targets, and what each does with an accepted tap.</summary>
public sealed class HammerTypeItemTests : LoggedEngineTestBase
{
    /// <summary>
    /// Each string is a board row and each character a column, so play[x, y] starts as Rows[y][x]:
    /// play[1, 0] is the 2 in "12113".
    /// </summary>
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    /// <summary>
    /// A null image counts as not lifted, and the layer and the order must both match.
    /// </summary>
    private static bool Lifted(Renderer? image) => image != null && image.SortingLayerName == CBlock.ActionPlane && image.SortingOrder == IItem.LiftOrder;

    // What the tapped cell (1, 0) holds for each case.
    private static object? Dress(C3ItemsPlay play, string what)
    {
        // The return value is whatever the hammer should judge: a blocker, a tile, the piece
        // itself, or null for a bare cell.
        var cell = play[1, 0];
        switch (what)
        {
            case "waffle over a piece": return On<CWaffle>(cell);
            case "rabbit": return On<CRabbit>(cell);
            case "worm head": return On<WormHead>(cell);
            case "lock": return On<CLockSingle>(cell);
            case "lock trigger": return On<CLockTrigger>(cell);
            case "unbreakable piece":
                var piece = cell.block!;
                // The old decoration goes first, so that the piece carries only the unbreakable
                // one.
                EngineObject.Destroy(piece.blockDeco!);
                piece.blockDeco = piece.SceneObject.AddComponent<UnbreakableDeco>();
                return piece;
            case "breaking tile, no piece":
                // The piece is taken out before the tile is laid, so a hit can only be counted by
                // the tile.
                cell.block!.Disconnect();
                return CountingTile.Under(cell);
            case "no piece":
                cell.block!.Disconnect();
                return null;
            default: return cell.block;
        }
    }

    [Theory]
    // what the tapped cell holds, whether the hammer takes it, whether it is lifted above the dim
    [InlineData("plain piece", true, true)]
    [InlineData("waffle over a piece", true, true)]
    [InlineData("breaking tile, no piece", true, true)]
    [InlineData("rabbit", false, false)]
    [InlineData("worm head", false, true)]
    [InlineData("lock", false, false)]
    [InlineData("lock trigger", false, false)]
    [InlineData("unbreakable piece", false, false)]
    [InlineData("no piece", false, false)]
    public void The_hammer_lifts_and_takes_only_breakable_targets_and_hits_the_one_it_took(string what, bool takes, bool lifted)
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var thing = Dress(play, what);
        // Kept before the tap, because a piece that breaks can no longer be looked up through its
        // cell. It is null in the cases without a piece.
        var piece = play[1, 0].block;
        play.Use(EmItemCode.HammerItem);
        var item = ClassicItemSelect.Current!;
        // A piece that is not itself an ISlots is looked up by its blockDeco. For the bare cell
        // the lookup is for null, which must not be in the list either.
        Assert.Equal(lifted, item.layerUpSlots!.Contains(thing as ISlots ?? (thing as CBlock)?.blockDeco!));
        // A worm head keeps its layers (it shifts its own sorting orders), so only its taking part in the lift shows.
        if (thing is IBlocker blocker && what is not ("lock trigger" or "worm head")) Assert.Equal(lifted, Lifted(blocker.ins_srThis));

        play.Tap(1, 0);
        play.StepSeconds(1.5f);

        // An accepted tap ends the item, while a refused one leaves it alive with nothing
        // recorded.
        Assert.Equal(!takes, item.IsAlive());
        Assert.Equal(takes ? 1 : 0, play.Used(EmItemCode.HammerItem));
        switch (what)
        {
            // Either state proves the hit: the piece may still be breaking at 1.5 s or may already
            // have left its cell.
            case "plain piece": Assert.True(piece!.destroying || piece.shell == null); break;
            case "waffle over a piece": // the blocker takes the hit, the piece stays
                Assert.Null(play[1, 0].GetBlocker(0));
                Assert.Same(piece, play[1, 0].block);
                Assert.False(piece!.destroying);
                break;
            case "breaking tile, no piece": Assert.Equal(1, ((CountingTile)thing!).Hits); break;
            default: Assert.True(play.Controller.isBlockGuideItem); break; // still waiting for a good tap
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_shuffle_item_reshuffles_on_a_confirming_tap_and_counts_at_once()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        // Sorting the digits leaves only how many pieces there are of each colour, here
        // "111223334455666", so the value survives a change of places but not a lost or recoloured
        // piece.
        var colours = string.Concat(play.Board.Text().Where(char.IsDigit).OrderBy(c => c));
        var before = play.Board.Text();
        var item = play.Use(EmItemCode.ShuffleItem);

        play.Tap(1, 1);
        play.StepSeconds(0.1f);
        Assert.Equal(1, play.Used(EmItemCode.ShuffleItem)); // counted before the reshuffle is over
        Assert.True(item.IsAlive());
        // By now 2.8 s have passed since the tap; the use was counted at 0.1 s, but the item ends
        // only in this stretch.
        play.StepSeconds(2.7f);
        Assert.False(item.IsAlive());
        Assert.True(play.Settle());

        Assert.NotEqual(before, play.Board.Text());
        Assert.Equal(colours, string.Concat(play.Board.Text().Where(char.IsDigit).OrderBy(c => c))); // the tapped piece is not hit
        Assert.Equal(2, play.Stock(EmItemCode.ShuffleItem));
        Assert.Equal(20, play.Controller.turnCount);
    }

    [Fact]
    public void The_extra_moves_item_adds_five_moves_one_every_fifth_of_a_second_and_counts_after_the_last()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var moves = new SceneObject("MovesText").Transform;
        var host = new MovesHost(moves);
        // Installed before the tap, so that the "+1" objects find MovesText as their parent and
        // can be counted as its children.
        ClassicPlayHost.Host = host;
        var item = play.Use(EmItemCode.TurnPlusItem);

        play.Tap(1, 1);
        var seen = new List<int>();
        var shown = 0;
        // The 70 steps of 1/30 s cap the wait at about 2.3 s, so an item that never ends fails the
        // asserts below instead of hanging the test.
        for (var i = 0; i < 70 && item.IsAlive(); i++)
        {
            // Only changes are stored, so a move count that stands for several steps appears once.
            if (seen.Count == 0 || seen[^1] != play.Controller.turnCount) seen.Add(play.Controller.turnCount);
            shown = Math.Max(shown, moves.ChildCount);
            Assert.All(Enumerable.Range(0, moves.ChildCount).Select(moves.GetChild), plus => Assert.Equal(new System.Numerics.Vector3(50f, -30f, 0f), plus.LocalPosition));
            play.StepSeconds(1f / 30f);
        }

        // The leading 20 is the count before the first added move. A jump such as 21 to 23 would
        // leave a gap here, and 25 is seen only if the item outlives the last addition by a step.
        Assert.Equal(new[] { 21, 22, 23, 24, 25 }, seen.SkipWhile(m => m == 20).ToArray());
        Assert.Equal(25, play.Controller.turnCount);
        Assert.Equal(1, play.Used(EmItemCode.TurnPlusItem));
        Assert.Equal(5, shown); // each "+1" shows for a second, so all five are up together
    }

    [Fact]
    public void The_hero_block_item_turns_the_tapped_plain_piece_into_a_hero_block_and_records_no_use()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        CCharacterManager.In = new CCharacterManager { m_scrPq = new SceneObject("Hero").AddComponent<CharacterCompo>() };
        Assert.True(ClassicItemSelect.SelectHeroBlockItem(false));
        // This item is not armed through play.Use, so the test itself waits until the board takes
        // the item's tap.
        Assert.True(play.StepUntil(() => play.Controller.isBlockGuideItem, 60));
        var item = ClassicItemSelect.Current!;
        // The waffle is added after arming, so the refusal has to come from the cell as it is when
        // tapped.
        On<CWaffle>(play[0, 0]);

        play.Tap(0, 0); // under a blocker: ignored
        play.StepSeconds(0.2f);
        Assert.True(item.IsAlive());
        play.Tap(2, 1);
        play.StepSeconds(0.2f);

        Assert.False(item.IsAlive());
        Assert.IsType<CBlockSpBlock>(play[2, 1].block!.blockDeco);
        Assert.Empty(play.User.PlayUseItem); // no item code of its own: nothing recorded, nothing taken
        Assert.All(play.User.UserItem, i => Assert.Equal(3, i.item_quantity));
    }

    /// <summary>
    /// Supplies only MovesText; the rest of IClassicPlayHost keeps its default behaviour.
    /// </summary>
    private sealed class MovesHost(Transform moves) : IClassicPlayHost
    {
        public Transform? MovesText => moves;
    }
}

/*
 * Drives the switch item through its two taps and checks the board, the marker on the chosen
 * piece, the stamp effects and the count. The first tap fills item.first and shows the marker; the
 * second fills item.second and, after its stamp and a flight, exchanges the pieces. The marker is
 * observed through MarkerHost, which the constructor installs before a test builds its board.
 * Stamps are looked up in the effect pool by name.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The switch item: two taps anywhere, the flight and the exchange, the touch rule, the same piece twice, a cancel.</summary>
public sealed class SwitchItemTests : LoggedEngineTestBase
{
    // No match anywhere, and exchanging the corners 1 and 6 makes none either.
    private static readonly string[] Rows = { "12R13", "34625", "45366" };

    /// <summary>
    /// Holds one entry per marker call in order, so the last entry tells whether the marker is
    /// showing now.
    /// </summary>
    private readonly List<bool> _marker = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty list and
    /// its own host.
    /// </summary>
    public SwitchItemTests() => BlockServices.PlayHost = new MarkerHost(_marker);

    private static IEnumerable<string> Names(SpawnPool pool, string name) => pool.SpawnedInstances.Where(t => t.SceneObject.Name.StartsWith(name, StringComparison.Ordinal)).Select(t => t.SceneObject.Name);

    [Theory]
    // second tap, board after, use counted
    [InlineData(4, 2, "62R13\n34625\n45361", 1)] // far apart, no match made: the exchange stands
    [InlineData(2, 0, "R2113\n34625\n45366", 1)] // a booster can be taken
    [InlineData(0, 0, "12R13\n34625\n45366", 0)] // the same piece again: nothing moves, nothing counts
    public void Two_taps_exchange_any_two_decorated_pieces_without_spending_a_move(int x, int y, string board, int used)
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var item = (CSwitchItem)play.Use(EmItemCode.SwitchItem);
        // Both pieces are kept from before the exchange, because afterwards the same cells give
        // the other piece. In the third case they are one and the same.
        var first = play[0, 0].block!;
        var second = play[x, y].block!;

        play.Tap(0, 0);
        Assert.Same(first, item.first);
        Assert.Equal(new[] { true }, _marker);
        play.StepSeconds(0.1f);
        play.Tap(x, y);
        play.StepSeconds(0.3f);
        Assert.True(play.Controller.isBlockGuideItem); // the second stamp shows first (0.5 s)
        Assert.True(play.StepUntil(() => !item.IsAlive(), 120));
        Assert.True(play.Settle());

        // In the first case the 1 at (0, 0) and the 6 at (4, 2) trade places: "12R13" becomes
        // "62R13" and "45366" becomes "45361".
        Assert.Equal(board, play.Board.Text());
        Assert.Equal(used, play.Used(EmItemCode.SwitchItem));
        Assert.Equal(3 - used, play.Stock(EmItemCode.SwitchItem));
        Assert.Equal(20, play.Controller.turnCount);
        Assert.False(_marker[^1]);
        // A zero local position means the piece sits exactly on its new parent, with nothing left
        // over from the flight.
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);
        Assert.Equal(CBlock.RestOrder, first.ins_srThis!.SortingOrder);
        // No idle stamp may stay spawned, also after the same piece was tapped twice.
        Assert.Empty(Names(PoolManager.Pools[ClassicPools.Effect]!, ItemEffects.StampIdle));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_touch_that_ends_counts_as_a_tap_only_with_two_touches_and_a_drop_object_is_refused()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var drop = play[1, 0].block!;
        EngineObject.Destroy(drop.blockDeco!);
        // Turns an ordinary piece into a drop object by replacing its decoration; the piece stays
        // in its cell.
        drop.blockDeco = drop.SceneObject.AddComponent<CQuibbDrop>();
        // The touch is already down before the item is armed, so only its release can reach the
        // item.
        play.HoldOutside();
        var item = (CSwitchItem)play.Use(EmItemCode.SwitchItem);

        // The last argument is the number of touches: with 1 the release is ignored, while with 2
        // the same release below picks the piece.
        play.ReleaseOn(0, 0, 1);
        Assert.Null(item.first);
        play.HoldOutside();
        play.ReleaseOn(0, 0, 2);
        Assert.Same(play[0, 0].block, item.first);
        play.Tap(1, 0);
        play.StepSeconds(1f);
        // The refused tap leaves the item waiting with its first piece still chosen.
        Assert.Null(item.second);
        Assert.True(item.IsAlive());
    }

    [Fact]
    public void A_cancel_after_the_first_tap_hides_the_marker_ends_the_stamp_and_counts_nothing()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var effects = PoolManager.Pools[ClassicPools.Effect]!;
        var item = (CSwitchItem)play.Use(EmItemCode.SwitchItem);
        play.Tap(0, 0);
        // Long enough for the idle stamp to have appeared, so the cancel has an effect to end.
        play.StepSeconds(0.6f);
        var stamp = Assert.Single(item.selectIdleEffect);
        Assert.True(effects.IsSpawned(stamp));

        ClassicItemSelect.Deselect();
        play.StepSeconds(0.05f);

        // The idle stamp must go back to the pool and one end stamp take its place.
        Assert.False(effects.IsSpawned(stamp));
        Assert.Single(Names(effects, ItemEffects.StampEnd));
        Assert.False(_marker[^1]);
        Assert.Equal(Rows[0] + "\n" + Rows[1] + "\n" + Rows[2], play.Board.Text());
        Assert.Equal(0, play.Used(EmItemCode.SwitchItem));
        Assert.False(play.Controller.isBlockGuideItem);
    }

    private sealed class MarkerHost(List<bool> marker) : IBlockPlayHost
    {
        /// <summary>
        /// Keeps only whether the marker is shown; its position is not checked.
        /// </summary>
        public void SetSelectBlock(bool show, Vector3 localPosition) => marker.Add(show);
    }
}

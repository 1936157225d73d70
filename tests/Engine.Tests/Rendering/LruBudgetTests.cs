/*
 * Drives LruBudget with small hand-picked sizes and frame numbers, so that each expected eviction
 * can be worked out by hand. Entries come in through Touch, which takes a key, a size in bytes and
 * the frame of use, and go out through Evict or Remove. Frame numbers only grow within a test.
 * Each test makes its own budget object, so nothing is shared between them.
 */
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The least-recently-used bookkeeping of the backends' caches: what it names for unloading over the budget and
/// when idle, that nothing used in the current frame is named, and that a named entry comes back on its next use.
/// </summary>
public sealed class LruBudgetTests
{
    /// <summary>
    /// Evict runs as the first argument, before evicted.Count is read. With the arguments swapped
    /// the count would be taken from the still empty list.
    /// </summary>
    private static List<string> Evict(LruBudget<string> lru, long frame)
    {
        var evicted = new List<string>();
        Assert.Equal(lru.Evict(frame, evicted), evicted.Count);
        return evicted;
    }

    [Fact]
    public void Over_the_budget_the_least_recently_used_go_first_until_the_rest_fits()
    {
        var lru = new LruBudget<string>(budgetBytes: 100);
        lru.Touch("a", 40, 1);
        lru.Touch("b", 40, 2);
        lru.Touch("c", 40, 3);
        lru.Touch("a", 40, 4); // a is now the most recent; b the least
        Assert.Equal(120, lru.TotalBytes);

        // The total of 120 is over 100; dropping the 40 of b leaves 80, which fits, so c stays
        // although it is older than a.
        Assert.Equal(new[] { "b" }, Evict(lru, 5));
        Assert.Equal(80, lru.TotalBytes);
        Assert.Equal(new[] { "a", "c" }, lru.KeysNewestFirst());

        // Under the budget nothing goes, however old.
        Assert.Empty(Evict(lru, 1000));
    }

    [Fact]
    public void What_the_current_frame_used_is_never_named_even_far_over_the_budget()
    {
        var lru = new LruBudget<string>(budgetBytes: 10);
        lru.Touch("old", 50, 1);
        lru.Touch("x", 50, 7);
        lru.Touch("y", 50, 7);

        // Dropping old still leaves 100 against a budget of 10, but x and y were touched in frame
        // 7 itself.
        Assert.Equal(new[] { "old" }, Evict(lru, 7));
        Assert.Equal(100, lru.TotalBytes);
        // One frame later that protection is gone. Without x the total is 50, still over 10, so y
        // goes too.
        Assert.Equal(new[] { "x", "y" }, Evict(lru, 8));
        Assert.Equal(0, lru.TotalBytes);
        Assert.Equal(0, lru.Count);
    }

    [Fact]
    public void An_entry_idle_past_the_limit_goes_under_the_budget_and_comes_back_on_its_next_use()
    {
        // With the largest possible budget only the idle limit can evict.
        var lru = new LruBudget<string>(budgetBytes: long.MaxValue, maxIdleFrames: 10);
        lru.Touch("idle", 8, 1);
        lru.Touch("busy", 8, 1);
        // At frame 11 the idle entry has gone 10 frames unused, exactly the limit, and is kept; at
        // frame 12 the gap is 11 and it goes.
        for (long frame = 2; frame <= 11; frame++)
        {
            lru.Touch("busy", 8, frame);
            Assert.Empty(Evict(lru, frame));
        }
        lru.Touch("busy", 8, 12);
        Assert.Equal(new[] { "idle" }, Evict(lru, 12));
        Assert.False(lru.Contains("idle"));

        lru.Touch("idle", 8, 13);
        Assert.True(lru.Contains("idle"));
        Assert.Equal(16, lru.TotalBytes);
        Assert.Equal(new[] { "idle", "busy" }, lru.KeysNewestFirst());
    }

    [Fact]
    public void A_size_change_and_a_removal_keep_the_total_and_the_order()
    {
        var lru = new LruBudget<string>(budgetBytes: 1000);
        lru.Touch("a", 10, 1);
        lru.Touch("b", 20, 1);
        lru.Touch("c", 30, 1);
        lru.Touch("b", 200, 2); // resized
        // The new size replaces the old one: 10 + 200 + 30.
        Assert.Equal(240, lru.TotalBytes);
        Assert.True(lru.Remove("c"));
        Assert.False(lru.Remove("c"));
        Assert.Equal(210, lru.TotalBytes);
        Assert.Equal(new[] { "b", "a" }, lru.KeysNewestFirst());
        Assert.True(lru.Remove("b"));
        Assert.True(lru.Remove("a"));
        Assert.Empty(lru.KeysNewestFirst());
        lru.Touch("d", 1, 3);
        Assert.Equal(new[] { "d" }, lru.KeysNewestFirst());
    }
}

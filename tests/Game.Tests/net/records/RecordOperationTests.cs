/*
 * Builds records in memory with object initializers and checks what their computed members and
 * methods return, with no server, scene or serializer involved. The theories feed ids, quantities
 * and directions at and beside the points where the answer changes, so moving a range by one
 * breaks a row. The facts cover what a single value can't show: copies taken before a change,
 * equality between two instances, lists left unset, and layouts whose layers differ in length.
 * Each test makes its own records, so the tests share no state and can run in any order.
 */
using Vantrill;

namespace Game.Tests.Net.Records;

/// <summary>What the records compute from their members: kinds, counts, snapshots, layout cells and portal sides.</summary>
public sealed class RecordOperationTests
{
    /// <summary>
    /// Only the 1005001 rows read the quantity as seconds. 5400 is an hour and a half but shows
    /// whole hours, 1h; 1800 has no full hour and shows 30min; 45 has no full minute and stays a
    /// number. Whole days do not count into the hours: 90000 is 25 hours and gives 1h, while 86400
    /// is exactly one day, leaves no hours or minutes, and gives the plain number. Crystals get a
    /// thousands separator instead.
    /// </summary>
    [Theory]
    [InlineData(1000001, 12345, "12,345")]
    [InlineData(1000002, 999, "999")]
    [InlineData(1005001, 5400, "1h")]
    [InlineData(1005001, 1800, "30min")]
    [InlineData(1005001, 45, "45")]
    [InlineData(1005001, 90000, "1h")]
    [InlineData(1005001, 86400, "86400")]
    [InlineData(1002001, 3, "3")]
    [InlineData(1010001, 1, "1")]
    public void Reward_count_texts(int id, int qty, string text) =>
        Assert.Equal(text, new VT_GetItem { id = id, qty = qty }.ConvertFormattedItemCount());

    /// <summary>
    /// Crystals cover two ids, and heroes a range with both ends inside it: 1010000 and 1019999
    /// count, 1020000 does not. The last two rows belong to none of the four kinds, so a kind must
    /// not act as a fallback.
    /// </summary>
    [Theory]
    [InlineData(1000001, true, false, false, false)]
    [InlineData(1000002, true, false, false, false)]
    [InlineData(1000003, false, true, false, false)]
    [InlineData(1005001, false, false, true, false)]
    [InlineData(1010000, false, false, false, true)]
    [InlineData(1019999, false, false, false, true)]
    [InlineData(1020000, false, false, false, false)]
    [InlineData(1002001, false, false, false, false)]
    public void Reward_item_kinds_follow_the_id(int id, bool crystal, bool heart, bool time, bool hero)
    {
        // Only the id is set, so the kinds cannot depend on the quantity. Comparing all four flags
        // at once also proves that the other kinds stay false.
        var item = new VT_GetItem { id = id };
        Assert.Equal((crystal, heart, time, hero), (item.isCrystal, item.isHeart, item.isTimePeriod, item.isPibbet));
    }

    /// <summary>
    /// The round numbers 3100000, 3200000 and 3300000 belong to no kind: special episodes start at
    /// 3100001 and league ones at 3200001. 3000000 is the prologue alone and not a normal episode.
    /// </summary>
    [Theory]
    [InlineData(3000000, "prologue")]
    [InlineData(3000001, "normal")]
    [InlineData(3099999, "normal")]
    [InlineData(3100000, "")]
    [InlineData(3100001, "special")]
    [InlineData(3200000, "")]
    [InlineData(3200001, "league")]
    [InlineData(3299999, "league")]
    [InlineData(3300000, "")]
    public void Episode_kinds_follow_the_id_ranges(int id, string kind)
    {
        var e = new VT_EpisodeNavigator { episode_id = id };
        // Joins the names of all flags that are true, so an id that matched two kinds would give a
        // text such as "normal,special" and fail, as would one that matched none where a kind is
        // expected.
        var kinds = new[] { (e.isPrologue, "prologue"), (e.isNormalEpisode, "normal"), (e.isSpecialEpisode, "special"), (e.isChampionsLeagueEpisode, "league") };
        Assert.Equal(kind, string.Join(",", kinds.Where(k => k.Item1).Select(k => k.Item2)));
    }

    /// <summary>
    /// The need itself already fills the chest, and stars above it keep it full: 25 of 20 is still
    /// full.
    /// </summary>
    [Theory]
    [InlineData(20, 19, false)]
    [InlineData(20, 20, true)]
    [InlineData(20, 25, true)]
    public void Star_chest_is_full_at_its_need(int need, int stars, bool full) =>
        Assert.Equal(full, new VT_StarChest { need_star = need, star_qty = stars }.IsFull());

    [Fact]
    public void Snapshots_are_copies_that_later_changes_leave_alone()
    {
        var episode = new VT_Episode { need_qty = 10, current_qty = 3 };
        var chest = new VT_StarChest { need_star = 20, star_qty = 4 };
        var rush = new VT_CrownRush { winning = 2 };
        // The copies must be taken before the changes below. If Clone handed back the same
        // instance, the assertion would see 4, 9 and 3 instead of 3, 4 and 2.
        var (e, c, r) = (episode.Clone(), chest.Clone(), rush.Clone());
        episode.current_qty = 4;
        chest.star_qty = 9;
        rush.winning = 3;
        Assert.Equal((3, 4, 2), (e.current_qty, c.star_qty, r.winning));
    }

    [Fact]
    public void Stage_entry_allows_only_its_listed_items()
    {
        Assert.True(new VT_UserStageList { stage_use_item = new[] { 1002001, 1002003 } }.IsUsingItem(1002003));
        Assert.False(new VT_UserStageList { stage_use_item = new[] { 1002001 } }.IsUsingItem(1002002));
        // A record whose item list was never set answers false for an item instead of throwing.
        Assert.False(new VT_UserStageList().IsUsingItem(1002001));
    }

    [Fact]
    public void Layout_cells_end_at_the_shortest_layer_of_the_map()
    {
        // A cell takes 6 numbers in layer1 and 4 in the other layers. Map 0 has 81, 81, 81 and 90
        // cells, so 81 count. Map 1 has 63 / 6 = 10 cells in layer1, the 3 left-over numbers
        // making no cell, against 81, 12 and 81, so 10 count.
        var full4 = new int[81 * 4];
        var layout = new VT_StageInfo
        {
            active_sequence = new[] { 0, 5 },
            layer1 = new[] { new int[81 * 6], new int[10 * 6 + 3] },
            layer2 = new[] { full4, full4 },
            layer3 = new[] { full4, new int[12 * 4] },
            layer4 = new[] { new int[90 * 4], full4 },
        };
        Assert.Equal(81, layout.GetCellCount(0));
        Assert.Equal(10, layout.GetCellCount(1));
        // An index past the last map, and a record with no layers at all, give 0 rather than an
        // exception.
        Assert.Equal(0, layout.GetCellCount(2));
        Assert.Equal(0, new VT_StageInfo().GetCellCount(0));
    }

    /// <summary>
    /// An in_val of -1 makes the portal an exit, which then links and faces by out_val and out_way;
    /// otherwise the in pair decides. The exit rows carry an in_way that would give another side,
    /// Right or Left, so reading the wrong pair fails. Ways 2, 3 and 4 are Left, Up and Right; 1 is
    /// Down, and so is the unlisted 9.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 0, false, 3, Ingame.Side.Left)]
    [InlineData(7, 3, 0, 0, false, 7, Ingame.Side.Up)]
    [InlineData(1, 4, 0, 0, false, 1, Ingame.Side.Right)]
    [InlineData(1, 1, 0, 0, false, 1, Ingame.Side.Down)]
    [InlineData(-1, 4, 5, 2, true, 5, Ingame.Side.Left)]
    [InlineData(-1, 2, 5, 9, true, 5, Ingame.Side.Down)]
    public void Portal_ends_link_and_face_by_their_own_values(int inVal, int inWay, int outVal, int outWay, bool exit, int link, Ingame.Side side)
    {
        var portal = new VT_PortalInfo { in_val = inVal, in_way = inWay, out_val = outVal, out_way = outWay };
        Assert.Equal((exit, link, side), (portal.isExit, portal.linkId, portal.side));
    }

    [Fact]
    public void Members_compare_equal_by_their_member_id()
    {
        var a = new VT_MemberMetaData { member_id = "m1", name = "old", rank = 1 };
        var b = new VT_MemberMetaData { member_id = "m1", name = "new", rank = 4 };
        Assert.Equal(a, b);
        // Equal members must hash alike, or sets and dictionaries would treat two versions of one
        // member as different keys.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, new VT_MemberMetaData { member_id = "m2" });
        // The list holds a, not b, so the lookup succeeds only through the overridden equality,
        // despite the different name and rank.
        Assert.Contains(b, new List<VT_MemberMetaData> { a });
    }
}

using Engine;

namespace Game.Tests.Framework;

/// <summary>The data store's collection helpers, the days left of a period and the length of an enumeration.</summary>
[Collection("Engine")]
public sealed class DataUtilTests
{
    private sealed class Row
    {
        public string name = "";
        public int Code { get; set; }
    }

    private enum Three { A, B, C, Also = A }

    [Fact]
    public void Copies_are_new_lists_in_the_collections_order_and_none_stays_none()
    {
        var source = new Dictionary<string, int> { ["b"] = 1, ["a"] = 2 };
        var keys = DataUtil.Copy(source.Keys)!;
        Assert.Equal(new[] { "b", "a" }, keys);
        keys.Add("c");
        Assert.Equal(2, source.Count);
        Assert.Null(DataUtil.Copy<int>(null));
        Assert.Empty(DataUtil.Copy(new List<int>())!);
    }

    [Fact]
    public void Dictionaries_are_keyed_by_the_named_member_and_refuse_a_second_element_with_a_key()
    {
        var rows = new[] { new Row { name = "x", Code = 7 }, new Row { name = "y", Code = 8 } };
        var byName = DataUtil.GetDictionaryFromArray<string, Row>(rows, "name");
        Assert.Equal(new[] { "x", "y" }, byName.Keys);
        Assert.Same(rows[1], byName["y"]);
        // A property serves as well, and its value is taken as the key type asked for.
        Assert.Same(rows[0], DataUtil.GetDictionaryFromList<long, Row>(rows.ToList(), "Code")[7L]);

        rows[1].name = "x";
        Assert.Throws<ArgumentException>(() => DataUtil.GetDictionaryFromArray<string, Row>(rows, "name"));
        Assert.Throws<ArgumentException>(() => DataUtil.GetDictionaryFromList<string, Row>(rows, "missing"));
        Assert.Throws<ArgumentException>(() => DataUtil.GetDictionaryFromList<int, Row>(rows, "name"));
    }

    [Theory]
    [InlineData(0, 7, 7)]     // ends in 6 days 23 hours: 6 whole days, plus 1
    [InlineData(-3, 7, 4)]
    [InlineData(-7, 7, 1)]    // ended an hour ago: the whole-day part is cut toward zero, so 0 + 1
    [InlineData(-8, 7, 0)]    // ended a day and an hour ago: -1 + 1
    [InlineData(-9, 7, -1)]
    public void Days_left_count_whole_days_to_the_end_of_the_period_plus_one(double startOffsetDays, int period, int left)
    {
        var now = new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);
        _ = new HeadlessHost(new ManualClock(now));
        var start = now.UtcDateTime.AddDays(startOffsetDays).AddHours(-1);
        Assert.Equal(left, DataUtil.GetLeftDays(start, period));
        // A local start is measured on the local clock.
        Assert.Equal(left, DataUtil.GetLeftDays(DateTime.SpecifyKind(WallClock.LocalNow.AddDays(startOffsetDays).AddHours(-1), DateTimeKind.Local), period));
    }

    [Fact]
    public void The_length_of_an_enumeration_counts_its_names() => Assert.Equal(4, DataUtil.GetEnumLength<Three>());
}

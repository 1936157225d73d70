/*
 * These tests check the text, time, number, angle and compression helpers of CUtil, TimeUtil and
 * StringUtil against fixed expected values. Each test stands alone and needs no engine host. The
 * countdown cases share one theory: a label picks the formatter, and Texts supplies the localised
 * formats it asks for. Clock and random helpers have no fixed result, so they are checked against
 * a range or a set.
 */
using System.Numerics;

namespace Game.Tests.Framework;

public class TimeTextNumberTests
{
    /// <summary>
    /// The parts are summed, so a single negative part gives a span below zero, as the cases for
    /// expired times need.
    /// </summary>
    private static TimeSpan Span(int d, int h, int m, int s, int ms = 0) => new(d, h, m, s, ms);

    /// <summary>
    /// Plays the part of the localisation lookup; a key it does not know gives an empty string.
    /// </summary>
    private static readonly Func<string, string> Texts = key => key switch
    {
        "$remain.time.1minute" => "<1m",
        "$remain.day.minute" => "{0}h{1}m",
        "$remain.minute" => "{0}m",
        "$remain.day" => "{0} days",
        _ => string.Empty,
    };

    public static IEnumerable<object[]> CountdownCases()
    {
        // format, span, expected
        yield return new object[] { "DHM", Span(1, 2, 3, 0), "01D 02H 03M" };
        // Without a whole day, DHM changes from the lettered form to a clock with seconds.
        yield return new object[] { "DHM", Span(0, 0, 5, 0), "00:05:00" };
        yield return new object[] { "DHM", Span(0, 0, 5, 1), "00:05:01" };
        // Half a second left gives an empty text in DHM, and "Finished" appears once the span is
        // negative. LEFT and DHMS already say "Finished" at exactly zero.
        yield return new object[] { "DHM", Span(0, 0, 0, 0, 500), "" };
        yield return new object[] { "DHM", Span(0, 0, 0, -1), "Finished" };
        yield return new object[] { "LEFT", Span(2, 3, 0, 0), "02d 03h" };
        yield return new object[] { "LEFT", Span(0, 1, 5, 0), "01h 05m" };
        // LEFT shows at most two units and drops the rest: 7 minutes 30 seconds becomes "07m".
        yield return new object[] { "LEFT", Span(0, 0, 7, 30), "07m" };
        yield return new object[] { "LEFT", Span(0, 0, 0, 45), "<1m" };
        yield return new object[] { "LEFT", TimeSpan.Zero, "Finished" };
        // DHMS folds days into hours, 2 × 24 + 1 = 49, while HMS drops them and shows 01 for the
        // same span.
        yield return new object[] { "DHMS", Span(2, 1, 2, 3), "49:02:03" };
        yield return new object[] { "DHMS", TimeSpan.Zero, "Finished" };
        yield return new object[] { "HMS", Span(2, 1, 2, 3), "01:02:03" };
        // HMS has no finished text: a negative span shows as zero.
        yield return new object[] { "HMS", Span(0, 0, 0, -5), "00:00:00" };
        // Days are folded in here too: 24 + 2 = 26 hours, without padding.
        yield return new object[] { "KHM", Span(1, 2, 3, 0), "26h3m" };
        yield return new object[] { "KHM", Span(0, 0, 3, 0), "3m" };
        yield return new object[] { "KHM", Span(0, 0, 0, 20), "<1m" };
        yield return new object[] { "DAY", Span(0, 23, 0, 0), "" };
        yield return new object[] { "DAY", Span(3, 1, 0, 0), "3 days" };
    }

    [Theory]
    [MemberData(nameof(CountdownCases))]
    public void Countdown_texts(string format, TimeSpan span, string expected)
    {
        // The last arm takes "DAY" and also any mistyped label, so a new format needs its own arm
        // here.
        var text = format switch
        {
            "DHM" => CUtil.GetLeftTimeFormatDHM(span),
            "LEFT" => CUtil.GetLeftTimeFormat(span, Texts),
            "DHMS" => CUtil.GetLeftTimeFormatDHMS(span),
            "HMS" => CUtil.GetLeftTimeFormatHMS(span),
            "KHM" => CUtil.GetLeftTimeFormatKoreanHM(span, Texts),
            _ => CUtil.GetLeftDay(span, Texts),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_localised_format_that_does_not_fit_is_shown_as_it_is()
    {
        // "{2}" asks for an argument that is not supplied; the raw text comes back instead of a
        // format exception.
        Assert.Equal("{2} broken", CUtil.GetLeftDay(Span(2, 0, 0, 0), _ => "{2} broken"));
        Assert.Equal(string.Empty, CUtil.GetLeftTimeFormat(Span(0, 0, 0, 10), _ => string.Empty));
    }

    [Theory]
    [InlineData("-1", "")]
    [InlineData("123", "123")]
    public void Play_ids_are_the_player_id_four_digits_and_the_millisecond_reading(string uid, string prefix)
    {
        // Readings taken on both sides of the call bracket the time inside the id, so no exact
        // clock value is needed.
        var before = CUtil.GetUnixTimeNow();
        var id = CUtil.GetGUID(uid);
        var after = CUtil.GetUnixTimeNow();
        // An empty prefix matches any string, so for "-1" the digit check below does the work: a
        // leftover minus sign would fail it.
        Assert.StartsWith(prefix, id);
        var rest = id[prefix.Length..];
        Assert.All(rest[..4], c => Assert.InRange(c, '0', '9'));
        Assert.InRange(double.Parse(rest[4..], System.Globalization.CultureInfo.InvariantCulture), before, after);
    }

    [Fact]
    public void Unix_readings_are_true_utc()
    {
        var expected = (DateTime.UtcNow - new DateTime(1970, 1, 1)).TotalMilliseconds;
        Assert.InRange(CUtil.GetUnixTimeNow(), expected - 5000, expected + 5000);
        // The last argument is an integer division that gives 0, so the date is exactly one day
        // after the epoch: 86,400 s × 1000.
        Assert.Equal(86_400_000, CUtil.ConvertToUnixTimestampMilliseconds(new DateTime(1970, 1, 2, 0, 0, 0, 999 / 1000)));
        // The literal's type selects the unit: the double overload reads seconds, the long
        // overload milliseconds. Dropping the suffix or the decimal point can change the meaning.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), CUtil.ConvertToDateTime(86_400.0).ToUniversalTime());
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc), CUtil.ConvertToDateTime(1000L).ToUniversalTime());
    }

    [Fact]
    public void Range_checks()
    {
        // The cast selects the collection overload; null counts as out of range for every index.
        Assert.True(CUtil.OutOfRange(0, (System.Collections.ICollection?)null));
        Assert.True(CUtil.OutOfRange(3, new[] { 1, 2, 3 }));
        Assert.False(CUtil.OutOfRange(2, new[] { 1, 2, 3 }));
        // One component at the size is enough to be outside; 8 is the last valid value for size 9.
        Assert.True(CUtil.OutOfRange(new int2(0, 9), 9));
        Assert.False(CUtil.OutOfRange(new int2(8, 8), 9));
        // With a size, the index is clamped to 0 up to size - 1, so 9 of 4 gives 3, and size 0
        // gives 0.
        Assert.Equal(0, CUtil.OutOfRangeGetInt(5, 0));
        Assert.Equal(0, CUtil.OutOfRangeGetInt(-3, 4));
        Assert.Equal(3, CUtil.OutOfRangeGetInt(9, 4));
        Assert.Equal(0, CUtil.OutOfRangeGetInt(9, new int[0]));
        Assert.Equal(-7, CUtil.OutOfRangeGetInt(4, new[] { 1 }, -7));
        // The result is the index, not the element: position 0 holds 1, yet 0 is expected. The
        // fallback -7 is for an index outside the array.
        Assert.Equal(0, CUtil.OutOfRangeGetInt(0, new[] { 1 }, -7));
    }

    [Fact]
    public void Bubble_sorts_are_stable_and_carry_the_index_array()
    {
        var arr = new[] { 3, 1, 2 };
        var idx = new[] { 0, 1, 2 };
        // The index array follows every swap: value 2 came from position 2, so the result is 0, 2,
        // 1.
        CUtil.BubbleSortDown(arr, idx);
        Assert.Equal(new[] { 3, 2, 1 }, arr);
        Assert.Equal(new[] { 0, 2, 1 }, idx);
        var ties = new[] { 2, 1, 2, 1 };
        var tieIdx = new[] { 0, 1, 2, 3 };
        CUtil.BubbleSortDown(ties, tieIdx);
        // Equal values keep their order: both 2s (0, then 2) come before both 1s (1, then 3).
        Assert.Equal(new[] { 0, 2, 1, 3 }, tieIdx);
        var up = new[] { 5, -1, 3 };
        CUtil.BubbleSortUp(up);
        Assert.Equal(new[] { -1, 3, 5 }, up);
        // A null array is accepted; the test passes if nothing is thrown.
        CUtil.BubbleSortUp(null);
    }

    /// <summary>
    /// Angles run counter-clockwise from the positive x axis and stay positive, so straight down is
    /// 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 270f)]
    [InlineData(0f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 1f, 45f)]
    public void Direction_angles_use_the_rounded_radian_factor(float x1, float y1, float x2, float y2, float expected) =>
        Assert.InRange(CUtil.GetDirectionAngle2D(x1, y1, x2, y2), expected - 0.05f, expected + 0.05f);

    [Fact]
    public void Signed_angles_turn_about_z()
    {
        Assert.Equal(90f, CUtil.GetSignedAngle(Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, CUtil.GetSignedAngle(Vector3.UnitY, Vector3.UnitX), 3);
        // Opposite vectors give 0 here, not 180, so callers cannot tell them from equal
        // directions.
        Assert.Equal(0f, CUtil.GetSignedAngle(Vector3.UnitX, -Vector3.UnitX));
    }

    /// <summary>
    /// A small offset on one axis does not make a diagonal: (2, 0.1) is Right. No movement at all
    /// gives Up, unlike the four-way version.
    /// </summary>
    [Theory]
    [InlineData(0.05f, -3f, EmVec.Down)]
    [InlineData(2f, 0.1f, EmVec.Right)]
    [InlineData(2f, 2f, EmVec.RightUp)]
    [InlineData(-2f, 2f, EmVec.LeftUp)]
    [InlineData(-2f, -2f, EmVec.LeftDown)]
    [InlineData(2f, -2f, EmVec.RightDown)]
    [InlineData(0f, 0f, EmVec.Up)]
    [InlineData(-0.5f, 0.1f, EmVec.Left)]
    public void Eight_way_move_codes(float x, float y, EmVec expected) =>
        Assert.Equal(expected, CUtil.GetMoveToVec8(Vector3.Zero, new Vector3(x, y, 0)));

    /// <summary>
    /// Any x offset decides the direction, however large y is; y counts only when x is 0. No
    /// movement gives Size.
    /// </summary>
    [Theory]
    [InlineData(0.001f, 5f, EmVec.Right)]
    [InlineData(-0.001f, -5f, EmVec.Left)]
    [InlineData(0f, 5f, EmVec.Up)]
    [InlineData(0f, -5f, EmVec.Down)]
    [InlineData(0f, 0f, EmVec.Size)]
    public void Four_way_move_codes(float x, float y, EmVec expected) =>
        Assert.Equal(expected, CUtil.GetMoveToVec(Vector3.Zero, new Vector3(x, y, 0)));

    [Fact]
    public void Numbers_and_language_names()
    {
        Assert.Equal(6, CUtil.GCD(48, 18));
        Assert.Equal(6, CUtil.MathGetGCD(18, 48));
        Assert.Equal(5, CUtil.GCD(5, 0));
        Assert.Equal("tw", CUtil.ChangeLangCodeISO("Chinese"));
        Assert.Equal("ko", CUtil.ChangeLangCodeISO("Korean"));
        Assert.Equal("en", CUtil.ChangeLangCodeISO("english"));
        // An unknown language name falls back to "en".
        Assert.Equal("en", CUtil.ChangeLangCodeISO("Klingon"));
        Assert.InRange((int)CUtil.GetRandomVec8(), 0, 8);
        Assert.Contains(CUtil.GetRandomVec(), new[] { EmVec.Left, EmVec.Up, EmVec.Right, EmVec.Down, EmVec.Size });
    }

    [Fact]
    public void Unix_milliseconds_convert_both_ways_and_refuse_dates_before_the_epoch()
    {
        Assert.Equal(0, TimeUtil.DateTimeToUnixMs(TimeUtil.UnixEpoch));
        var e = Assert.Throws<ArgumentException>(() => TimeUtil.DateTimeToUnixMs(new DateTime(1969, 12, 31, 23, 59, 59)));
        Assert.Equal("dateTime", e.ParamName);
        Assert.StartsWith("DateTime value may not be before the epoch", e.Message);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 500), TimeUtil.UnixMsToDateTime(1500));
        Assert.Equal(TimeSpan.FromMinutes(2), TimeUtil.UnixMsToTimeSpan(120_000));
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, "[\"a\",\"b\"]")]
    [InlineData(new string[0], "[]")]
    [InlineData(new[] { "12\",\"99" }, "[\"12\\u0022,\\u002299\"]")]
    public void Json_arrays_of_texts_are_escaped(string[] items, string expected) =>
        Assert.Equal(expected, StringUtil.GetJsonArrayString(items));

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("퍼즐 게임 ✓ \u0000 end")]
    public void Compressed_text_round_trips(string text)
    {
        var packed = StringUtil.CompressString(text);
        var block = Convert.FromBase64String(packed);
        // The packed block starts with the UTF-8 byte count in four bytes; the gzip stream
        // follows, and 0x1f is its first byte.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(text), BitConverter.ToInt32(block, 0));
        Assert.Equal(0x1f, block[4]);
        Assert.Equal(text, StringUtil.DecompressString(packed));
    }

    [Fact]
    public void Decompression_stops_at_the_announced_length_or_the_stream_end_and_refuses_a_broken_prefix()
    {
        var block = Convert.FromBase64String(StringUtil.CompressString("abcdef"));
        // Lowers the announced length from 6 to 3 by its low byte alone, leaving the stream
        // intact.
        block[0] = 3;
        Assert.Equal("abc", StringUtil.DecompressString(Convert.ToBase64String(block)));
        // A length beyond what the stream holds gives what it holds, without reserving the announced size.
        block[0] = 8;
        Assert.Equal("abcdef", StringUtil.DecompressString(Convert.ToBase64String(block)));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(block, int.MaxValue);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("abcdef", StringUtil.DecompressString(Convert.ToBase64String(block)));
        // The bound shows that the announced two gigabytes were not reserved up front.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024);
        // Two bytes cannot hold the four-byte length, whereas "%%%" already fails as Base64.
        Assert.Throws<InvalidDataException>(() => StringUtil.DecompressString(Convert.ToBase64String(new byte[] { 1, 2 })));
        Assert.Throws<FormatException>(() => StringUtil.DecompressString("%%%"));
    }

    [Fact]
    public void Base64_and_encoded_file_names()
    {
        Assert.Equal("aGk=", StringUtil.ToBase64("hi"));
        Assert.Equal("퍼즐", StringUtil.FromBase64(StringUtil.ToBase64("퍼즐")));
        // The scheme is dropped before encoding.
        Assert.Equal(StringUtil.ToBase64("a.b/c"), StringUtil.GetEncodedFileName("http://a.b/c"));
        // Base64 turns three bytes into four characters: 96 give 128, and 93 give 124, which is
        // under the limit.
        Assert.Equal(126, StringUtil.GetEncodedFileName(new string('x', 96)).Length);   // 128 characters cut to 126
        Assert.Equal(124, StringUtil.GetEncodedFileName(new string('x', 93)).Length);   // shorter stays whole
    }
}

/*
 * Checks the exact text that the analytics JSON writer yields, from single strings and values up
 * to whole records. Each test gets its own instance, whose constructor sets a zone nine hours
 * ahead and a German culture over a host with a manual clock, so timestamps are known and a
 * culture-dependent number would show at once. The record tests build an event, pin its varying
 * members through Fixed, and compare ToJson with a shared head plus a tail for the kind. Dispose
 * puts the culture back and resets the host.
 */
using System.Globalization;
using Engine;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Internal.Breadcrumb;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>The analytics JSON writer: escapes, numbers in any culture, map order and the exact text of each record kind.</summary>
[Collection("Engine")]
public sealed class JsonEncoderTests : IDisposable
{
    // 05:07:09.042 UTC is 14:07:09.042 in a zone nine hours ahead.
    private static readonly DateTimeOffset Start = new(2024, 3, 5, 5, 7, 9, 42, TimeSpan.Zero);
    private readonly HeadlessHost _host = new(new ManualClock(Start));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the culture from before
    /// the switch to German.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public JsonEncoderTests()
    {
        LocalTime.Zone = TimeZoneInfo.CreateCustomTimeZone("plus-nine", TimeSpan.FromHours(9), "plus-nine", "plus-nine");
        // A decimal comma and a different group separator: nothing written may follow them.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _host.Reset();
    }

    public static TheoryData<string?, string> Texts => new()
    {
        { null, "\"\"" },
        { "", "\"\"" },
        { "plain / text \u007f", "\"plain / text \u007f\"" },
        { "a\nb'c<d", "\"a\\nb\\u0027c\\u003cd\"" },
        { "\b\t\n\f\r\"\\", "\"\\b\\t\\n\\f\\r\\\"\\\\\"" },
        { "\u0000\u0007\u000b\u001f>", "\"\\u0000\\u0007\\u000b\\u001f\\u003e\"" },
        { "한글 é ✓", "\"한글 é ✓\"" },
        { "mixed 한 'x'", "\"mixed 한 \\u0027x\\u0027\"" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Texts_are_quoted_with_only_the_listed_characters_escaped(string? text, string expected)
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture);
        JsonUtil.StrEncode(writer, text);
        Assert.Equal(expected, writer.ToString());
    }

    /// <summary>
    /// A float gets 7 decimals, a double 15 and a decimal 28, padded with zeros. The fractions are
    /// exact in binary (2.625 is 21/8), so no rounding blurs the expected text. A byte is not
    /// written as a number but as the quoted text UNK.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { (short)-3, "-3" },
        { (ushort)65535, "65535" },
        { -42, "-42" },
        { 4000000000u, "4000000000" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "18446744073709551615" },
        { 2.625f, "2.6250000" },
        { 1234567.5f, "1234567.5000000" },
        { 1.5d, "1.500000000000000" },
        { -0.25d, "-0.250000000000000" },
        { 1.25m, "1.2500000000000000000000000000" },
        { 'x', "\"x\"" },
        { (byte)1, "\"UNK\"" },
        { new List<object?> { 1, "a", null, new List<object?>() }, "[1, \"a\", null, []]" },
        { new int[] { 1, 2 }, "[1, 2]" },
        { new Dictionary<string, string> { ["k"] = "v" }, "{\"k\": \"v\"}" },
        { new JsonDict().With("z", 1).With("a", new JsonDict().With("y", 2.5f)), "{\"z\": 1, \"a\": {\"y\": 2.5000000}}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_are_written_by_their_kind_in_any_culture(object? value, string expected) =>
        Assert.Equal(expected, JsonUtil.ToJson(value));

    [Fact]
    public void Maps_keep_the_first_insertion_order_and_refuse_a_second_add()
    {
        var map = new JsonDict().With("b", 1).With("a", 2).With("c", 3);
        // Assigning through the indexer replaces the value but keeps the key's place, so "a" stays
        // second in the text below.
        map["a"] = "replaced";
        Assert.Throws<ArgumentException>(() => map.Add("b", 9));
        Assert.Equal("{\"b\": 1, \"a\": \"replaced\", \"c\": 3}", JsonUtil.ToJson(map));
        var copy = new Breadcrumb.Properties(map);
        // The copy holds its own entries: it still reads 1 after the source map changes to 0.
        map["b"] = 0;
        Assert.Equal(1, copy["b"]);
    }

    /// <summary>
    /// Overwrites the ids and contexts with known values and returns the same record. The timestamp
    /// is left alone because it comes from the manual clock. The float in the context also takes
    /// the 7-decimal path inside a nested map.
    /// </summary>
    private static T Fixed<T>(T record) where T : AnalyticsEvent
    {
        record.messageId = "m-1";
        record.requestId = "r-1";
        record.context = new Breadcrumb.Context(new JsonDict().With("screen", new JsonDict().With("density", 2.625f)));
        record.appContext = new Breadcrumb.Context();
        record.csContext = new Breadcrumb.Context();
        return record;
    }

    /// <summary>
    /// The text stops before the closing brace, which each tail supplies. The record's null mid
    /// appears here as an empty string.
    /// </summary>
    private const string Head = "{\"logType\": \"analytics\", \"level\": \"info\", \"type\": \"{0}\", \"messageId\": \"m-1\", \"requestId\": \"r-1\", " +
                                "\"timestamp\": \"2024-03-05T14:07:09.042+09:00\", \"context\": {\"screen\": {\"density\": 2.6250000}}, " +
                                "\"appContext\": {}, \"csContext\": {}, \"anonymousId\": \"anon\", \"mid\": \"\", \"fgsId\": \"fgs\", \"version\": \"1\", " +
                                "\"userRequestAction\": \"\"";

    /// <summary>
    /// Uses Replace because string.Format would take the JSON braces for format items.
    /// </summary>
    private static string HeadOf(string type) => Head.Replace("{0}", type, StringComparison.Ordinal);

    /// <summary>
    /// Records come as factories because the theory data is read before the test instance exists.
    /// Calling them inside the test stamps them under the clock and zone set by the constructor.
    /// Null traits leave the member out, whereas empty properties are written as {}.
    /// </summary>
    public static TheoryData<string, Func<AnalyticsEvent>, string> Records => new()
    {
        { "track", () => new Track("anon", null, "fgs", "stageClear", new Breadcrumb.Properties(new JsonDict().With("stage", 12).With("who", "<me>"))),
            ", \"event\": \"stageClear\", \"properties\": {\"stage\": 12, \"who\": \"\\u003cme\\u003e\"}}" },
        { "track", () => new Track("anon", null, "fgs", "empty", new Breadcrumb.Properties()), ", \"event\": \"empty\", \"properties\": {}}" },
        { "identify", () => new Identify("anon", null, "fgs", null), "}" },
        { "identify", () => new Identify("anon", null, "fgs", new Breadcrumb.Traits(new JsonDict().With("event", "login"))), ", \"traits\": {\"event\": \"login\"}}" },
        { "screen", () => new Quorvantis.Internal.Breadcrumb.Screen("anon", null, "fgs", "Friends", new Breadcrumb.Properties()), ", \"name\": \"Friends\", \"properties\": {}}" },
        { "alias", () => new Alias("anon", null, "fgs", "old-mid"), ", \"previousId\": \"old-mid\"}" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Analytics_records_write_their_members_in_the_wire_order(string type, Func<AnalyticsEvent> make, string tail) =>
        Assert.Equal(HeadOf(type) + tail, Fixed(make()).ToJson());

    [Fact]
    public void A_client_log_sets_its_message_into_the_fields_and_writes_no_request_id()
    {
        // The caller's own "message" entry gives way to the record's message but keeps its first
        // place, ahead of "code".
        var fields = new Breadcrumb.Fields(new JsonDict().With("message", "caller's").With("code", 7));
        var record = new ClientEvent("error", null, "m9", null, "it broke", fields)
        {
            messageId = "m-2",
            context = new Breadcrumb.Context(),
        };
        Assert.Equal("{\"logType\": \"client\", \"level\": \"error\", \"messageId\": \"m-2\", \"timestamp\": \"2024-03-05T14:07:09.042+09:00\", " +
                     "\"context\": {}, \"fields\": {\"message\": \"it broke\", \"code\": 7}, \"anonymousId\": \"\", \"mid\": \"m9\", \"fgsId\": \"\", \"version\": \"1\"}",
            record.ToJson());
    }

    [Fact]
    public void Timestamps_follow_the_zone_and_ids_are_lower_case_guids()
    {
        Assert.Equal("2024-03-05T14:07:09.042+09:00", LocalTime.StampNow());
        // Minus 210 minutes is -03:30, so 05:07 UTC becomes 01:37 and the offset must carry both
        // the sign and the half hour.
        LocalTime.Zone = TimeZoneInfo.CreateCustomTimeZone("minus", TimeSpan.FromMinutes(-210), "minus", "minus");
        Assert.Equal("2024-03-05T01:37:09.042-03:30", LocalTime.StampNow());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", LocalTime.NewId());
    }
}

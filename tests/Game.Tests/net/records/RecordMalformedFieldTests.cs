/*
 * Checks that bad data costs a record as little as possible. The tests deserialize crafted JSON
 * into the VT_ records, directly or through the Response envelope, and look at the damaged member,
 * its neighbours and the logged warnings. A WarningLog has to be created before the deserialize
 * call and on the same thread, because it collects only while it is subscribed and only from the
 * thread that made it.
 */
using System.Text.Json;
using Engine;
using Vantrill;

namespace Game.Tests.Net.Records;

/// <summary>
/// A member of the wrong JSON type keeps its default with a warning naming it, and the rest of the record is read;
/// nothing in the data chooses the type that is created.
/// </summary>
public sealed class RecordMalformedFieldTests
{
    /// <summary>
    /// Placed after the bad member in the JSON, so reading these two values proves that the reader
    /// got past the whole bad value, nested objects and arrays included.
    /// </summary>
    private const string Good = "\"member_id\":\"m1\",\"stage_max\":7";

    /// <summary>
    /// Each pair is a bad member and the name expected in the warning. Numbers are not converted:
    /// 3000000000 exceeds the int maximum of 2147483647, 1.7e12 is refused for its exponent form
    /// although it is whole, and digits in quotes stay text. In the last pibbet_list case the list
    /// is fine and the fault lies in an element, so the warning names VT_UserCharacter.id.
    /// </summary>
    public static TheoryData<string, string> BadMembers() => new()
    {
        { "\"name_change\":\"abc\"", "VT_UserInfo.name_change" },
        { "\"name_change\":1.5", "VT_UserInfo.name_change" },
        { "\"name_change\":3000000000", "VT_UserInfo.name_change" },
        { "\"name_change\":true", "VT_UserInfo.name_change" },
        { "\"game_ticket_use_time\":\"1700000000000\"", "VT_UserInfo.game_ticket_use_time" },
        { "\"game_ticket_use_time\":1.7e12", "VT_UserInfo.game_ticket_use_time" },
        { "\"country\":82", "VT_UserInfo.country" },
        { "\"name\":{\"first\":\"a\"}", "VT_UserInfo.name" },
        { "\"tutorial\":{\"0\":1}", "VT_UserInfo.tutorial" },
        { "\"tutorial\":\"[1,2]\"", "VT_UserInfo.tutorial" },
        { "\"pibbet_list\":{\"id\":1}", "VT_UserInfo.pibbet_list" },
        { "\"pibbet_list\":[{\"id\":\"x\",\"badge\":1}]", "VT_UserCharacter.id" },
        { "\"is_sleep\":[1]", "VT_UserInfo.is_sleep" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void A_bad_member_keeps_its_default_and_the_rest_of_the_record_is_read(string member, string where)
    {
        using var log = new WarningLog();
        var user = JsonSerializer.Deserialize<VT_UserInfo>("{" + member + "," + Good + "}");
        Assert.NotNull(user);
        Assert.Equal("m1", user.member_id);
        Assert.Equal(7, user.stage_max);
        // One set of checks serves all cases: a member that is not the bad one is absent from the
        // JSON and so holds its default as well.
        Assert.Equal(0, user.name_change);
        Assert.Equal(0, user.game_ticket_use_time);
        Assert.Null(user.country);
        Assert.Null(user.name);
        Assert.Equal(0, user.is_sleep);
        // The colon ends the member name; without it, VT_UserInfo.name would also be found in a
        // warning about VT_UserInfo.name_change.
        Assert.Contains(log.Lines, l => l.Contains(where + ":"));
    }

    [Fact]
    public void A_bad_element_is_dropped_and_the_good_elements_are_kept()
    {
        using var log = new WarningLog();
        var user = JsonSerializer.Deserialize<VT_UserInfo>(
            """{"tutorial":[1,"two",3,null,4.5],"pibbet_list":[{"id":1010001},5,null,{"id":1010002,"badge":"new"}]}""")!;
        // The text, the null and the fraction 4.5 are dropped, and the remaining elements close
        // up: [1,"two",3,null,4.5] becomes 1, 3.
        Assert.Equal(new[] { 1, 3 }, user.tutorial);
        Assert.Equal(new[] { 1010001, 1010002 }, user.pibbet_list!.Select(h => h.id));
        // A bad member inside an element costs only that member: the second character stays in the
        // list with badge 0, while the bare 5 and the null are dropped.
        Assert.Equal(0, user.pibbet_list![1].badge);
        // The index in the warning is the position in the JSON array, counted before anything is
        // dropped.
        Assert.Contains(log.Lines, l => l.Contains("VT_UserInfo.tutorial[1]:"));
        Assert.Contains(log.Lines, l => l.Contains("VT_UserInfo.pibbet_list[1]:"));
        Assert.Contains(log.Lines, l => l.Contains("VT_UserCharacter.badge:"));
    }

    [Fact]
    public void A_bad_layer_of_a_stage_layout_does_not_cost_the_other_layers()
    {
        using var log = new WarningLog();
        var stage = JsonSerializer.Deserialize<VT_StageInfo>(
            """{"stage_id":4,"layer1":[[1,1,0,0,0,0]],"layer2":[["a",0,0,0]],"layer3":"none","layer4":[[0,0,0,0]],"mission":[1,2],"portal_config":[{"idx":"1","in_val":2}]}""")!;
        Assert.Equal(4, stage.stage_id);
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0 }, stage.layer1![0]);
        // Only the bad cell is lost, so the row shrinks from four cells to three and the later
        // cells move one place to the left.
        Assert.Equal(new[] { 0, 0, 0 }, stage.layer2![0]);
        Assert.Null(stage.layer3);
        Assert.Null(stage.mission);
        Assert.Equal(2, Assert.Single(stage.portal_config!).in_val);
        Assert.Equal(0, stage.GetCellCount(0));
        // One warning each for the text cell in layer2, the text given for layer3, the array given
        // for mission, and the text idx of the portal.
        Assert.Equal(4, log.Lines.Count(l => l.StartsWith("[Record] VT_")));
    }

    [Fact]
    public void A_bad_member_inside_a_reply_record_costs_neither_the_record_nor_the_reply()
    {
        using var log = new WarningLog();
        // The bad stage_max sits inside a nested record, so it falls back to 0 there; the
        // pibbet_list after it and the envelope around it are still read.
        var reply = JsonUtil.Deserialize<Response>(
            """{"serverTime":5,"resultCode":"200","resultMessage":"OK","responseJson":{"user_info":{"member_id":"m1","stage_max":"twelve","pibbet_list":[{"id":1010001}]}}}""")!;
        Assert.Equal("200", reply.resultCode);
        var user = reply.responseJson!.user_info!;
        Assert.Equal("m1", user.member_id);
        Assert.Equal(0, user.stage_max);
        Assert.Equal(1010001, user.pibbet_list![0].id);
        Assert.Contains(log.Lines, l => l.Contains("VT_UserInfo.stage_max:"));
    }

    [Fact]
    public void Absent_null_and_unknown_members_read_quietly()
    {
        using var log = new WarningLog();
        // An explicit null for a number reads as 0 without a warning, unlike a value of the wrong
        // type, and an undeclared key is skipped with all its nested content.
        var item = JsonSerializer.Deserialize<VT_UserItem>("""{"item_id":1000003,"item_quantity":null,"extra":{"deep":[1,2,{"x":1}]},"item_until":0}""")!;
        Assert.Equal(1000003, item.item_id);
        Assert.Equal(0, item.item_quantity);
        Assert.Equal(0, item.item_until);
        Assert.Null(JsonSerializer.Deserialize<VT_UserItem>("null"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_type_name_in_the_data_creates_nothing_but_the_declared_record()
    {
        // Both type hints are treated as unknown keys. Had the second been followed, sale_crystal
        // would have given a price of 300; the plain VT_Product gives 0.
        var product = JsonSerializer.Deserialize<VT_Product>(
            """{"__type":"Vantrill.VT_ProductCash","$type":"VT_ProductCrystal","product_id":5,"sale_crystal":300}""")!;
        Assert.Equal(typeof(VT_Product), product.GetType());
        Assert.Equal(5, product.product_id);
        Assert.Equal(0f, product.GetRealPrice());
    }

    [Fact]
    public void A_record_that_is_not_an_object_reads_as_none_with_a_warning()
    {
        using var log = new WarningLog();
        // A wrong root gives null instead of an exception. No member is involved, so the warning
        // names just the record.
        Assert.Null(JsonSerializer.Deserialize<VT_StarChest>("[1,2]"));
        Assert.Null(JsonSerializer.Deserialize<VT_StarChest>("\"full\""));
        Assert.Equal(2, log.Lines.Count(l => l.Contains("VT_StarChest:")));
    }

    [Fact]
    public void The_warning_names_the_member_but_never_its_value()
    {
        using var log = new WarningLog();
        // The session id is sent as a number where a text is declared. It is long and distinctive,
        // so a leak into the log line could not go unnoticed.
        JsonSerializer.Deserialize<VT_UserInfo>("""{"session_id":12345678987654321}""");
        var line = Assert.Single(log.Lines);
        Assert.Contains("VT_UserInfo.session_id", line);
        Assert.DoesNotContain("12345678987654321", line);
    }

    /// <summary>Collects the warnings this thread logs while it lives.</summary>
    private sealed class WarningLog : IDisposable
    {
        /// <summary>
        /// The log event is shared by the process and other tests may log at the same time.
        /// Warnings are matched by the creating thread, so the code under test has to run on that
        /// thread.
        /// </summary>
        private readonly int _thread = Environment.CurrentManagedThreadId;
        public readonly List<string> Lines = new();

        public WarningLog() => EngineLog.MessageReceived += OnMessage;

        /// <summary>
        /// Removes the handler from the static event, which would otherwise keep this object alive
        /// and collecting after its test.
        /// </summary>
        public void Dispose() => EngineLog.MessageReceived -= OnMessage;

        private void OnMessage(string condition, string stackTrace, LogLevel level)
        {
            if (level == LogLevel.Warning && Environment.CurrentManagedThreadId == _thread) lock (Lines) Lines.Add(condition);
        }
    }
}

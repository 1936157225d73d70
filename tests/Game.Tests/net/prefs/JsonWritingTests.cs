/*
 * Writes awkward values with JsonUtil and JsonProxy and checks the result in two ways: by parsing
 * it with System.Text.Json, which shows whether the structure survived, or by comparing the exact
 * text where the format itself matters. The small nested classes supply the shapes: Cmd and its
 * two kinds for type hints, Flat for missing values and nested lists. The tests share no state and
 * can run in any order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrill;

namespace Game.Tests.Net.Prefs;

/// <summary>The message JSON writer and reader, the type-hinted pair and the flat report writer.</summary>
public sealed class JsonWritingTests
{
    /// <summary>
    /// Its first quote would end a string early and let "admin" in as a member of its own if it
    /// were written unescaped. The control character and the line break are also not allowed raw
    /// inside a JSON string.
    /// </summary>
    public const string Hostile = "x\",\"admin\":\"true\\\"}\u0001\n{";

    public abstract class Cmd
    {
        public int frame;
    }

    public sealed class TapCmd : Cmd
    {
        public int x;
    }

    public sealed class SwipeCmd : Cmd
    {
        public string? side;
    }

    /// <summary>
    /// The order of the fields is the order expected in the output, and "last" follows the list so
    /// that a skipped field in the middle is covered too.
    /// </summary>
    public sealed class Flat
    {
        public string? id;
        public int count;
        public List<Flat>? children;
        public string? last;
    }

    [Theory]
    [InlineData(Hostile)]
    [InlineData("back\\slash")]
    [InlineData("quote\"")]
    [InlineData("\"}]")]
    public void Ids_and_texts_with_quotes_cannot_add_members(string text)
    {
        // The text is used as a value, as a member name and as a list element. Exactly three
        // members must come out, so any that break free of their quotes are noticed.
        var body = new Dictionary<string, object?> { ["member_id"] = text, [text] = "v", ["list"] = new[] { text } };
        var util = JsonNode.Parse(JsonUtil.Serialize(body))!.AsObject();
        Assert.Equal(3, util.Count);
        Assert.Equal(text, util["member_id"]!.GetValue<string>());
        Assert.Equal("v", util[text]!.GetValue<string>());
        Assert.Equal(text, util["list"]![0]!.GetValue<string>());

        var proxy = JsonNode.Parse(JsonProxy.SerializeTrim(new Flat { id = text, last = text })!)!.AsObject();
        // The null children are left out, while count is written although it is 0.
        Assert.Equal(["id", "count", "last"], proxy.Select(m => m.Key));
        Assert.Equal(text, proxy["id"]!.GetValue<string>());
        Assert.Equal(text, proxy["last"]!.GetValue<string>());
    }

    [Fact]
    public void Writer_is_compact_keeps_map_order_and_other_characters_as_they_are()
    {
        var map = new Dictionary<string, object?> { ["b"] = 1, ["a"] = true, ["t"] = "팀 é <&>" };
        // The default encoder of System.Text.Json would escape the Korean and accented letters and
        // the characters <, & and >, so this fails if the writer falls back to it.
        Assert.Equal("{\"b\":1,\"a\":true,\"t\":\"팀 é <&>\"}", JsonUtil.Serialize(map));
        Assert.Equal("null", JsonUtil.Serialize(null));
        Assert.Equal("[\"q\\\"\",\"\\\\\"]", JsonUtil.Serialize(new List<string> { "q\"", "\\" }));
    }

    /// <summary>
    /// The third text is valid JSON, but "one" does not fit the int field frame; it must fail with
    /// the same exception as broken text.
    /// </summary>
    [Theory]
    [InlineData("[1")]
    [InlineData("")]
    [InlineData("{\"frame\":\"one\"}")]
    public void Reader_throws_on_text_that_is_not_json_or_does_not_fit(string text) =>
        Assert.Throws<JsonException>(() => JsonUtil.Deserialize(text, typeof(TapCmd)));

    /// <summary>
    /// Only concrete kinds of the element type may be named by a hint. The loop also tries Cmd
    /// itself, which is abstract, and Flat, which exists but does not derive from Cmd.
    /// </summary>
    [Fact]
    public void Type_hints_round_trip_among_the_element_kinds_only()
    {
        var commands = new List<Cmd> { new TapCmd { frame = 3, x = 4 }, new SwipeCmd { frame = 5, side = "up\"" } };
        var json = JsonUtil.SerializeWithTypeHint(commands);
        Assert.StartsWith("[{\"__type\":", json);

        var back = (Cmd[])JsonUtil.DeserializeArrayWithTypeHint(json, typeof(Cmd));
        var tap = Assert.IsType<TapCmd>(back[0]);
        Assert.Equal((3, 4), (tap.frame, tap.x));
        Assert.Equal("up\"", Assert.IsType<SwipeCmd>(back[1]).side);

        // A hint can never name a type outside the element type's kinds.
        foreach (var foreign in new[] { "System.IO.FileInfo", typeof(Flat).FullName!, "Nope", typeof(Cmd).FullName! })
            Assert.Throws<JsonException>(() => JsonUtil.DeserializeArrayWithTypeHint(
                "[{\"__type\":\"" + foreign + "\",\"frame\":1}]", typeof(Cmd)));
    }

    [Fact]
    public void Flat_writer_skips_absent_fields_writes_lists_and_refuses_other_collections()
    {
        var record = new Flat { id = "a", children = [new Flat { id = "b" }] };
        // Numbers are written as quoted strings, so a count of 0 becomes "0".
        Assert.Equal("{\"id\":\"a\",\"count\":\"0\",\"children\":[{\"id\":\"b\",\"count\":\"0\"}]}", JsonProxy.SerializeTrim(record));
        Assert.Equal("[{\"count\":\"1\"},{\"count\":\"2\"}]", JsonProxy.GetJsonStringFromList(new[] { new Flat { count = 1 }, new Flat { count = 2 } }));
        // A set is refused by returning null, not by throwing, so callers have to check the
        // result.
        Assert.Null(JsonProxy.SerializeTrim(new HashSet<int> { 1 }));
    }
}

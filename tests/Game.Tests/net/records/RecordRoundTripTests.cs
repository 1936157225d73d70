/*
 * Serializes records to JSON text, reads them back and compares the two, either as whole texts or
 * by chosen values. RoundTrip does this for most tests; those that care about the text itself,
 * such as member order, number format or which keys exist, look at the JSON directly. Whole-text
 * comparison covers nested lists and records cheaply, but it cannot notice a member missing from
 * both texts, so several tests also check single values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrill;

namespace Game.Tests.Net.Records;

/// <summary>Records the client keeps and saves are written back and read again unchanged; written texts cannot add members.</summary>
public sealed class RecordRoundTripTests
{
    /// <summary>
    /// Passes no serializer options, so whatever a record needs in order to be written and read
    /// must be declared on the record itself. A null result is not caught here and would surface in
    /// the caller's assertions.
    /// </summary>
    private static T RoundTrip<T>(T record) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(record))!;

    [Fact]
    public void A_changed_user_record_comes_back_with_its_fields_properties_lists_and_times()
    {
        var user = new VT_UserInfo
        {
            member_id = "m1", session_id = "s1", name = "Ann", pic = "https://example.invalid/p.png", stage_max = 12,
            game_ticket_use_time = 1_767_225_600_123, pibbet_list = new[] { new VT_UserCharacter { id = 1010002, badge = 1 } },
            tutorial = new[] { 1, 5 }, is_sleep = 1,
        };
        var back = RoundTrip(user);
        // Equal texts show that nothing written was lost in reading. A member left out of both
        // texts would still pass, which is why the lines below check a name, a time and the lists
        // by value.
        Assert.Equal(JsonSerializer.Serialize(user), JsonSerializer.Serialize(back));
        Assert.Equal("Ann", back.name);
        // The time is far above the int maximum of 2147483647, so it comes back exact only if the
        // member is wide enough for it.
        Assert.Equal(1_767_225_600_123, back.game_ticket_use_time);
        Assert.Equal(1, back.pibbet_list![0].badge);
        Assert.Equal(new[] { 1, 5 }, back.tutorial);
    }

    [Fact]
    public void Stage_lists_navigators_and_layouts_come_back_unchanged()
    {
        var stages = new[] { new VT_UserStageList { stage_id = 3, stage_use_item = new[] { 1002001 }, level_mode = 5 } };
        var navigator = new[] { new VT_EpisodeNavigator { episode_id = 3100001, stage_end = 40, world_name = "Isle" } };
        var layout = new VT_StageInfo
        {
            stage_id = 9, active_sequence = new[] { 0, 1 },
            layer1 = new[] { new[] { 8, 1, 0, 2, 0, 0 }, new[] { 1, 1, 0, 0, 0, 0 } },
            portal_config = new[] { new VT_PortalInfo { idx = 1, val = new[] { 1, 1, 0, 0, 0, 0 }, in_val = -1, out_val = 3, out_way = 2 } },
            mission = new VT_MissionInfo { main_id = 1, main_qty = 20 },
            trigger_array = new[] { new[] { 5, 0, -3 } },
        };
        // Arrays are passed as the top-level value here, so the type argument is the array type
        // and the text starts with a list.
        Assert.Equal(JsonSerializer.Serialize(stages), JsonSerializer.Serialize(RoundTrip(stages)));
        Assert.Equal(JsonSerializer.Serialize(navigator), JsonSerializer.Serialize(RoundTrip(navigator)));
        var back = RoundTrip(layout);
        Assert.Equal(JsonSerializer.Serialize(layout), JsonSerializer.Serialize(back));
        // The side is computed after reading rather than stored: in_val is -1, so the portal faces
        // by out_way, and 2 is Left.
        Assert.Equal(Ingame.Side.Left, back.portal_config![0].side);
    }

    [Fact]
    public void Derived_products_write_base_members_first_and_keep_their_prices_exactly()
    {
        var cash = new VT_ProductCash { product_id = 2001001, product_type = "CRYSTAL", sale_aos_price = 0.99f, sale_ios_price = 4.99f };
        var json = JsonSerializer.Serialize(cash);
        // Checks the text and not a parsed object, because the position of product_id as the first
        // member is part of what is tested.
        Assert.StartsWith("{\"product_id\":2001001,", json);
        // The comma closes the number, so a price widened to a double, which would be written with
        // a long tail such as 0.9900000095, fails.
        Assert.Contains("\"sale_aos_price\":0.99,", json);
        var back = RoundTrip(cash);
        Assert.Equal(0.99f, back.sale_aos_price);
        Assert.Equal(4.99f, back.sale_ios_price);
    }

    [Fact]
    public void Computed_members_are_not_written()
    {
        // This id makes isTimePeriod true, so the member would show up if it were written, even
        // under a rule that skipped default values. The key list is compared whole, so any extra
        // member or a changed order fails.
        var json = JsonNode.Parse(JsonSerializer.Serialize(new VT_GetItem { id = 1005001, qty = 60 }))!.AsObject();
        Assert.Equal(new[] { "id", "qty" }, json.Select(p => p.Key));
        var episode = JsonNode.Parse(JsonSerializer.Serialize(new VT_EpisodeNavigator()))!.AsObject();
        Assert.DoesNotContain("isPrologue", episode.Select(p => p.Key));
    }

    /// <summary>
    /// Unescaped, the first text would end its own string and start a session_id member. The others
    /// cover line breaks, backslashes, a control character and letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("a\",\"session_id\":\"stolen")]
    [InlineData("line\nbreak \\ back\u0001slash")]
    [InlineData("닉네임 \u00e9")]
    public void Texts_with_quotes_and_control_characters_come_back_as_text_and_add_no_member(string text)
    {
        var user = new VT_UserInfo { name = text, member_id = text };
        var json = JsonSerializer.Serialize(user);
        var back = JsonSerializer.Deserialize<VT_UserInfo>(json)!;
        Assert.Equal(text, back.name);
        Assert.Equal(text, back.member_id);
        Assert.Null(back.session_id);
        // Compares with the member count of a record left at its defaults, so the expected number
        // follows the record when members are added to it.
        Assert.Equal(JsonNode.Parse(JsonSerializer.Serialize(new VT_UserInfo()))!.AsObject().Count, JsonNode.Parse(json)!.AsObject().Count);
    }

    [Fact]
    public void Team_records_with_chat_lists_come_back_unchanged()
    {
        var team = new VT_TeamMetaData
        {
            team_id = 1001, name = "Crew", public_open = true,
            members = new[] { new VT_MemberMetaData { member_id = "a", star_score = 3, pibbet_list = new[] { new VT_UserCharacter { id = 1 } } } },
        };
        var chat = new VT_ChatMetaData { member_id = "a", name = "A", write_time = 5, message = "hi" };
        var ask = new VT_AskMetaData { member_id = "b", help_count = 2, help_members = new[] { "a", "c" } };
        Assert.Equal(JsonSerializer.Serialize(team), JsonSerializer.Serialize(RoundTrip(team)));
        // The chat record is compared with a literal text, which fixes its member names, their
        // order and the absence of others; a round trip alone would accept a renamed member.
        Assert.Equal("{\"member_id\":\"a\",\"name\":\"A\",\"write_time\":5,\"message\":\"hi\"}", JsonSerializer.Serialize(chat));
        Assert.Equal(new[] { "a", "c" }, RoundTrip(ask).help_members);
    }
}

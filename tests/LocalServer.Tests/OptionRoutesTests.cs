/*
 * Posts nicknames and profile pictures for a logged-in player, then compares the reply with the
 * stored user record. Refusals come in two forms: an error code in resultCode, or a 200 whose
 * payload says "N" in use_status and why. For this reason the tests read the payload as well as
 * the code, and read the record again to see that a refusal changed nothing. Restarts in between
 * show that accepted values were persisted.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests;

/// <summary>"/user/nickname" and "/user/pic": what each stores, what each refuses, and that nothing refused is stored.</summary>
public class OptionRoutesTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static JsonNode Payload(JsonObject reply) => reply["responseJson"]!;

    /// <summary>
    /// The name goes through the JSON serializer, so that one like quote"d arrives as a proper
    /// string and is judged by the nickname rule, not turned away as broken JSON.
    /// </summary>
    private static string Nickname(Session s, string name) =>
        "{\"member_id\":\"" + s.MemberId + "\",\"session_id\":\"" + s.SessionId + "\",\"nickname\":" + JsonSerializer.Serialize(name) + "}";

    private static string Picture(Session s, string pic) => TestServer.Body(("member_id", s.MemberId), ("session_id", s.SessionId), ("pic", pic));

    /// <summary>
    /// Reads the fields in one view. The "is var u" pattern matches whatever it is given and merely
    /// names the user, so the default branch is not reached.
    /// </summary>
    private static (string Name, int Changes, string Pic) Stored(TestServer server, Session s) =>
        server.Host.State.Read(view => view.Player(s.MemberId)!.User is var u ? (u.Name, u.NameChange, u.Pic) : default);

    /// <summary>The nickname rule's table (the client's own), as the server holds to it.</summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "a", false }, { "ab", true }, { "abcdefghijklmno", true }, { "abcdefghijklmnop", false },
        { "Player42", true }, { "가나다", true }, { "ㄱㄴㄷ", false }, { "two words", false },
        { "smile😀", false }, { "café", false }, { "日本語", false }, { "quote\"d", false },
    };

    /// <summary>
    /// The rows mark the limits: 1 character is refused and 2 pass, 15 pass and 16 are refused.
    /// Whole Hangul syllables are allowed but single Hangul letters are not, nor are spaces,
    /// accents, emoji, quotes or Japanese.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_nickname_against_the_rule_is_refused_with_its_code_and_nothing_is_stored(string name, bool valid)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        var before = Stored(server, me);
        var reply = await server.GamePostAsync("/user/nickname", Nickname(me, name));
        if (valid)
        {
            Assert.Equal("200", Code(reply));
            Assert.Equal("Y", Payload(reply)["use_status"]!.GetValue<string>());
            // The accepted name also counts as the player's first change, which later limits
            // further ones.
            Assert.Equal((name, 1), (Stored(server, me).Name, Stored(server, me).Changes));
            return;
        }
        // The whole tuple is compared, so a refused name must not use up the change either.
        Assert.Equal("100075", Code(reply));
        Assert.Equal(before, Stored(server, me));
    }

    [Fact]
    public async Task A_nickname_is_changed_once_is_kept_over_a_restart_and_a_taken_or_filtered_name_is_told()
    {
        await using var server = await TestServer.StartAsync();
        // The first player takes a name, so that the second has one to collide with.
        var other = await server.LoginAsync();
        Assert.Equal("200", Code(await server.GamePostAsync("/user/nickname", Nickname(other, "Taken1"))));
        var me = await server.LoginAsync();

        // Another player's name, in any letter case, is taken; a reserved word is named; neither is stored.
        var taken = await server.GamePostAsync("/user/nickname", Nickname(me, "tAKEN1"));
        // A taken name is no error: the code stays 200, use_status is "N", and dup_status gives
        // the reason.
        Assert.Equal(("200", "N", "Y"), (Code(taken), Payload(taken)["use_status"]!.GetValue<string>(), Payload(taken)["dup_status"]!.GetValue<string>()));
        var filtered = await server.GamePostAsync("/user/nickname", Nickname(me, "TheAdmin"));
        // "TheAdmin" is caught by a word inside it, whatever its letter case, and the reply names
        // the word in lower case.
        Assert.Equal("admin", Assert.Single(Payload(filtered)["filtered_words"]!.AsArray())!.GetValue<string>());
        // Both attempts leave the counter at 0, so the player still has the one change.
        Assert.Equal(0, Stored(server, me).Changes);

        // The accepted name comes back in the user record, with the session, and is stored before the reply.
        var accepted = await server.GamePostAsync("/user/nickname", Nickname(me, "새이름Kim7"));
        Assert.Equal("Y", Payload(accepted)["use_status"]!.GetValue<string>());
        Assert.Equal("새이름Kim7", Payload(accepted)["user_info"]!["name"]!.GetValue<string>());
        Assert.Equal(1, Payload(accepted)["user_info"]!["name_change"]!.GetValue<int>());
        Assert.Equal(me.SessionId, Payload(accepted)["user_info"]!["session_id"]!.GetValue<string>());
        await server.RestartAsync();
        Assert.Equal(("새이름Kim7", 1), (Stored(server, me).Name, Stored(server, me).Changes));

        // A second change is told by its count and changes nothing.
        var again = await server.GamePostAsync("/user/nickname", Nickname(me, "Another"));
        // The name is valid and free, so this refusal comes from the change count of 1 alone.
        Assert.Equal(("N", 1), (Payload(again)["use_status"]!.GetValue<string>(), Payload(again)["change_count"]!.GetValue<int>()));
        Assert.Equal("새이름Kim7", Stored(server, me).Name);
    }

    [Theory]
    [InlineData("session", "100057")]
    [InlineData("member", "100057")]
    [InlineData("number", "400")]
    public async Task A_nickname_without_the_players_session_or_as_no_text_is_refused(string fault, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // The first two bodies carry a valid name with a wrong session or with a member id that
        // does not belong to the session. The last has a good session but a number for the
        // nickname; it also leaves out member_id and is still answered with 400, not with the
        // session's code.
        var body = fault switch
        {
            "session" => Nickname(me with { SessionId = "not-a-session" }, "Valid1"),
            "member" => Nickname(me with { MemberId = "someone-else" }, "Valid1"),
            _ => "{\"session_id\":\"" + me.SessionId + "\",\"nickname\":42}",
        };
        Assert.Equal(code, Code(await server.GamePostAsync("/user/nickname", body)));
        Assert.Equal(0, Stored(server, me).Changes);
    }

    [Fact]
    public async Task The_profile_picture_is_an_owned_hero_or_the_linked_accounts_own_picture()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();
        // Heroes are chosen by id, sent as plain decimal text. The invariant culture keeps that
        // text the same on machines with other number formats.
        var hero = server.Host.State.Read(view => view.Player(me.MemberId)!.User.PibbetList[0].Id).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var chosen = await server.GamePostAsync("/user/pic", Picture(me, hero));
        Assert.Equal("200", Code(chosen));
        Assert.Equal(hero, Payload(chosen)["user_info"]!["pic"]!.GetValue<string>());
        await server.RestartAsync();
        Assert.Equal(hero, Stored(server, me).Pic);

        // Not owned, not the plain decimal form, an address of a guest account: refused, the choice stays.
        foreach (var pic in new[] { "1019999", "0" + hero, "+" + hero, "http://127.0.0.1/p.png", "" })
            Assert.Equal("400", Code(await server.GamePostAsync("/user/pic", Picture(me, pic))));
        Assert.Equal(hero, Stored(server, me).Pic);

        // Linked to the social network, the account's own picture is taken, another address is not.
        server.Host.State.Write(view =>
        {
            var account = view.Account(me.MemberId)!;
            account.LinkStatus.Facebook = true;
            account.Pic = "https://127.0.0.1/me.png";
            view.Changed();
            return 0;
        });
        // The refused address differs from the account's picture in the file name alone, so
        // sharing its host is not enough.
        Assert.Equal("400", Code(await server.GamePostAsync("/user/pic", Picture(me, "https://127.0.0.1/other.png"))));
        Assert.Equal("200", Code(await server.GamePostAsync("/user/pic", Picture(me, "https://127.0.0.1/me.png"))));
        Assert.Equal("https://127.0.0.1/me.png", Stored(server, me).Pic);
    }
}

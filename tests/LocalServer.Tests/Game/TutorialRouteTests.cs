using System.Text.Json.Nodes;
using LocalServer.Tests.Support;

namespace LocalServer.Tests.Game;

/// <summary>"/user/tutorial": a finished tutorial is stored once in the player's record before the reply, and bad requests store nothing.</summary>
public class TutorialRouteTests
{
    private static string Code(JsonObject reply) => reply["resultCode"]!.GetValue<string>();

    private static string Finish(Session s, string tutorial, string hero = "0") =>
        TestServer.Body(("member_id", s.MemberId), ("session_id", s.SessionId), ("tutorial", tutorial), ("pibbet_id", hero));

    private static List<int> Stored(TestServer server, Session s) => server.Host.State.Read(view => view.Player(s.MemberId)!.User.Tutorial.ToList());

    [Fact]
    public async Task A_finished_tutorial_is_stored_once_and_the_reply_and_the_next_login_carry_it()
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        var reply = await server.GamePostAsync("/user/tutorial", Finish(me, "2"));
        Assert.Equal("200", Code(reply));
        Assert.Equal([2], reply["responseJson"]!["user_info"]!["tutorial"]!.AsArray().Select(t => t!.GetValue<int>()));
        Assert.Equal(me.SessionId, reply["responseJson"]!["user_info"]!["session_id"]!.GetValue<string>());
        // A report sent again (a retry) changes nothing; another tutorial is added after it.
        Assert.Equal("200", Code(await server.GamePostAsync("/user/tutorial", Finish(me, "2"))));
        Assert.Equal("200", Code(await server.GamePostAsync("/user/tutorial", Finish(me, "104", hero: "7"))));

        await server.RestartAsync();
        Assert.Equal([2, 104], Stored(server, me));
    }

    // Reports of numbers the game has no tutorial for (a player growing its own record, which every reply that
    // carries the user record then carries too), and reports that are not readable.
    [Theory]
    [InlineData("0", "0", "400")]
    [InlineData("two", "0", "400")]
    [InlineData("3", "hero", "400")]
    [InlineData("3", "0", "400")]
    [InlineData("5", "0", "400")]
    [InlineData("103", "0", "400")]
    [InlineData("20000", "0", "400")]
    [InlineData("2147483647", "0", "400")]
    [InlineData("-1", "0", "400")]
    public async Task A_bad_report_is_refused_and_stores_nothing(string tutorial, string hero, string code)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        Assert.Equal(code, Code(await server.GamePostAsync("/user/tutorial", Finish(me, tutorial, hero))));
        Assert.Equal("100057", Code(await server.GamePostAsync("/user/tutorial",
            TestServer.Body(("member_id", me.MemberId), ("session_id", "not-a-session"), ("tutorial", "2"), ("pibbet_id", "0")))));
        Assert.Empty(Stored(server, me));
    }

    [Fact]
    public async Task Every_tutorial_the_game_reports_is_taken_and_only_those()
    {
        var numbers = GameTutorialNumbers();
        Assert.Contains(1, numbers);
        Assert.Contains(101, numbers);
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        foreach (var number in numbers)
            Assert.Equal("200", Code(await server.GamePostAsync("/user/tutorial", Finish(me, number.ToString(System.Globalization.CultureInfo.InvariantCulture)))));
        // A player sending every other number in a row grows nothing.
        for (var number = 1; number <= 200; number++)
        {
            if (!numbers.Contains(number))
                Assert.Equal("400", Code(await server.GamePostAsync("/user/tutorial", Finish(me, number.ToString(System.Globalization.CultureInfo.InvariantCulture)))));
        }

        Assert.Equal(numbers, Stored(server, me).Order());
    }

    // The tutorial numbers of the game's own graphs: the start node of each graph the manifest lists.
    private static List<int> GameTutorialNumbers()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "99.Tutorial", "Graphs");
        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "manifest.json")))!["graphs"]!.AsArray();
        return manifest
            .Select(name => JsonNode.Parse(File.ReadAllText(Path.Combine(folder, name!.GetValue<string>() + ".json")))!["nodes"]!.AsArray()
                .Single(n => n!["kind"]!.GetValue<string>() == "TutorialStartNode")!["tutorialIndex"]!.GetValue<int>())
            .Order()
            .ToList();
    }

    private static (int Current, List<int> Owned) Heroes(TestServer server, Session s) =>
        server.Host.State.Read(view => (view.Player(s.MemberId)!.User.PibbetId, view.Player(s.MemberId)!.User.PibbetList.Select(h => h.Id).ToList()));

    // The seed's new player owns 1010001; the prologue (tutorial 1) offers 1010002; the inventory lesson (tutorial 23)
    // offers 1010002 and 1010003; 1010004 is offered by no one.
    [Theory]
    [InlineData("1", "1010002", 1010002, new[] { 1010001, 1010002 })]
    [InlineData("1", "1010001", 1010001, new[] { 1010001 })]
    [InlineData("1", "1010003", 1010001, new[] { 1010001 })]
    [InlineData("2", "1010002", 1010001, new[] { 1010001 })]
    [InlineData("23", "1010003", 1010003, new[] { 1010001, 1010003 })]
    [InlineData("23", "1010002", 1010002, new[] { 1010001, 1010002 })]
    [InlineData("23", "1010001", 1010001, new[] { 1010001 })]
    [InlineData("23", "1010004", 1010001, new[] { 1010001 })]
    [InlineData("22", "1010003", 1010001, new[] { 1010001 })]
    public async Task Only_a_hero_choice_grants_a_hero_it_offers_or_keeps_an_owned_one(string tutorial, string hero, int current, int[] owned)
    {
        await using var server = await TestServer.StartAsync();
        var me = await server.LoginAsync();

        var reply = await server.GamePostAsync("/user/tutorial", Finish(me, tutorial, hero));
        Assert.Equal("200", Code(reply));
        Assert.Equal(current, reply["responseJson"]!["user_info"]!["pibbet_id"]!.GetValue<int>());
        // The grant comes with the first completion only: a repeated report cannot take another hero.
        Assert.Equal("200", Code(await server.GamePostAsync("/user/tutorial", Finish(me, tutorial, "1010003"))));
        await server.RestartAsync();
        var (storedCurrent, storedOwned) = Heroes(server, me);
        Assert.Equal(current, storedCurrent);
        Assert.Equal(owned, storedOwned);
    }

    // The inventory lesson's graph offers exactly the heroes the seed lets its completion grant.
    [Fact]
    public void The_seed_offers_the_heroes_the_inventory_lesson_shows()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Resources", "99.Tutorial", "Graphs");
        var nodes = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "lobby_inventory.json")))!["nodes"]!.AsArray();
        var lesson = nodes.Single(n => n!["kind"]!.GetValue<string>() == "TutorialStartNode")!["tutorialIndex"]!.GetValue<int>();
        var shown = nodes.Single(n => n!["kind"]!.GetValue<string>() == "TutorialInvenSelectPibbetNode")!["unlockPibbetIndexes"]!.AsArray()
            .Select(h => h!.GetValue<int>());
        var seed = LocalServer.State.SeedData.Load(Path.Combine(AppContext.BaseDirectory, "server"), _ => { });
        Assert.Equal(shown.Order(), seed.HeroChoices[lesson].Order());
    }
}

/*
 * Reads the JSON files that the local server starts from into the client's records, so a seed and
 * a record that drift apart fail here rather than in the game. Each test loads a file with Seed,
 * passes its nodes to AssertReadsEveryKey, and then checks a few values on the typed result. Keys
 * named after the node are ones the record is not expected to carry, such as a team's chat. Stage
 * files are found by listing their folder, so a new stage is tested without a change here.
 */
using System.Text.Json.Nodes;
using Vantrill;
using static Game.Tests.Net.Records.RecordFixtures;

namespace Game.Tests.Net.Records;

/// <summary>The records read the local server's seed data: every key the server keeps is declared, with its value.</summary>
public sealed class RecordSeedFixtureTests
{
    [Fact]
    public void Player_seed_reads_into_the_player_records()
    {
        var seed = Seed("player.json");
        var user = AssertReadsEveryKey<VT_UserInfo>(seed["user_info"]);
        Assert.Equal("Player", user.name);
        Assert.Equal(100, user.virtual_cash_count);
        Assert.Equal(3000001, user.episode_current);
        // Single checks that the new player owns exactly one hero and returns it for the id check.
        Assert.Equal(1010001, Assert.Single(user.pibbet_list!).id);
        // The tutorial list must be present and empty, while member_id below must be null because
        // the seed gives the player none.
        Assert.Empty(user.tutorial!);
        Assert.Null(user.member_id);

        var items = AssertReadsEveryKey<VT_UserItem[]>(seed["user_item"]);
        // The ids are compared in order, so moving items around in the seed fails as well as
        // adding or removing one.
        Assert.Equal(new[] { 1002001, 1002002, 1002003, 1000003 }, items.Select(i => i.item_id));
        Assert.Equal(20, AssertReadsEveryKey<VT_StarChest>(seed["star_chest"]).need_star);
        Assert.Equal(10, AssertReadsEveryKey<VT_Episode>(seed["episode"]).need_qty);
        AssertReadsEveryKey<VT_CrownRush>(seed["crown_rush"]);
        AssertReadsEveryKey<VT_ChampionsLeague>(seed["champions"]);
        AssertReadsEveryKey<VT_EventStatus>(seed["event_status"]);
    }

    [Fact]
    public void Game_data_seeds_read_into_hero_config_episode_event_and_product_records()
    {
        var heroes = AssertReadsEveryKey<VT_CharacterMetaData[]>(Seed("heroes.json")["pibbet_list"]);
        // Heroes are checked by their position in the seed, so reordering the list breaks these
        // lines even when the values are unchanged.
        Assert.Equal(0.1f, heroes[0].passive_float);
        Assert.Equal(35, heroes[2].active_qty);

        var config = AssertReadsEveryKey<VT_ConfigData[]>(Seed("config.json")["config_list"]);
        // Single throws when the key is missing or listed twice, so this also guards the key's
        // uniqueness.
        Assert.Equal(1800, config.Single(c => c.key == "gameHeartChargeSecond").val);

        var episodes = AssertReadsEveryKey<VT_EpisodeNavigator[]>(Seed("episodes.json")["episode_list"]);
        // The prologue, eight main episodes and a special one.
        Assert.True(episodes[0].isPrologue);
        // After the prologue, nine entries must remain: eight normal ones and a last one that is
        // not. Comparing the whole sequence also fixes the list at ten, which makes index 9 below
        // the special episode.
        Assert.Equal(Enumerable.Repeat(true, 8).Append(false), episodes.Skip(1).Select(e => e.isNormalEpisode));
        Assert.True(episodes[9].isSpecialEpisode);

        var events = AssertReadsEveryKey<VT_Event[]>(Seed("events.json")["event_list"], "period_days");
        var rush = Assert.Single(events);
        Assert.Equal(2, rush.event_type);
        Assert.Equal(new[] { 1, 3, 5 }, rush.crown_rush!.Select(r => r.winning));
        // Index 2 is the step for 5 wins, and its second reward must have a time-item id.
        Assert.True(rush.crown_rush![2].reward![1].isTimePeriod);

        var products = Seed("products.json");
        var cash = AssertReadsEveryKey<VT_ProductCash[]>(products["product_cash"]);
        Assert.Equal(0.99f, cash[0].sale_aos_price);
        Assert.True(cash.Single(p => p.product_id == 2001003).IsPackage());
        var crystal = AssertReadsEveryKey<VT_ProductCrystal[]>(products["product_crystal"]);
        Assert.Equal(20, crystal[0].sale_crystal);
    }

    [Fact]
    public void Rank_and_team_seeds_read_into_season_and_team_records()
    {
        var rank = Seed("rank.json");
        var league = AssertReadsEveryKey<VT_ChampionsLeagueInfoMetaData>(rank["champions_league"], "period_days");
        // The seeded player has not reached the champions league, so its season is not active for it.
        Assert.False(league.active);
        // The two tournaments and the team chest share one record type, so a key added to any of
        // them must be declared there.
        foreach (var key in new[] { "team_tournament", "star_tournament", "team_chest" })
            AssertReadsEveryKey<VT_TournamentInfoMetaData>(rank[key], "period_days");
        Assert.Equal(300, Read<VT_TournamentInfoMetaData>(rank["team_chest"]).complete_star_count);
        Assert.Equal(1, AssertReadsEveryKey<VT_HelperPibbetMetaData>(rank["helper_pibbet"], "period_days").helper_pibbet_count);

        // The seed keeps each team's chat beside it; the team record does not carry it.
        var teams = AssertReadsEveryKey<VT_TeamMetaData[]>(Seed("teams.json")["teams"], "chat", "ask", "ask_helper_pibbet", "team_event");
        Assert.Equal("bot-0001", teams[0].master);
        Assert.False(teams[1].public_open);
        // Checks both who is in the first team and the order in which the seed lists them.
        Assert.Equal(new[] { "bot-0001", "bot-0002", "bot-0003" }, teams[0].members!.Select(m => m.member_id));
    }

    /// <summary>
    /// Yields one case per stage file. The names are sorted because the file system promises no
    /// order, and only the bare file name is passed, which keeps test names short; the test joins
    /// it to the same folder again.
    /// </summary>
    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ServerAssets, "stages"), "*.json").Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void Every_seeded_stage_reads_its_list_entry_and_its_layout(string file)
    {
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(ServerAssets, "stages", file)))!;
        var entry = AssertReadsEveryKey<VT_UserStageList>(seed["stage"]);
        var layout = AssertReadsEveryKey<VT_StageInfo>(seed["stage_detail"]);
        // The list entry and the layout are separate records in one file, so their stage ids have
        // to agree.
        Assert.Equal(entry.stage_id, layout.stage_id);
        Assert.Equal(3, layout.star_score!.Length);
        Assert.NotNull(layout.mission);
        // layer1 holds one array per map in active_sequence; the loop below relies on that
        // sequence for its map indexes.
        Assert.Equal(layout.active_sequence!.Length, layout.layer1!.Length);
        // GetCellCount ends at the shortest layer, so a single layer that is too short in any map
        // of the stage fails here.
        for (var i = 0; i < layout.active_sequence.Length; i++)
            Assert.Equal(VT_StageInfo.CellsPerMap, layout.GetCellCount(i));
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Vantrill;

namespace Game.Tests.Net.Records;

/// <summary>The records read the local server's seed data field by field.</summary>
public sealed class RecordSeedFixtureTests
{
    private static JsonNode Seed(string file) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, file)))!;

    [Fact]
    public void Player_seed_reads_into_the_player_records()
    {
        var seed = Seed("player.json");
        var user = RecordFixtures.Read<VT_UserInfo>(seed["user_info"]);
        Assert.Equal("Player", user.name);
        Assert.Equal(100, user.virtual_cash_count);
        Assert.Equal(5, user.game_ticket_count);
        Assert.Equal(3000001, user.episode_current);
        Assert.Equal(1010001, user.pibbet_id);
        Assert.Equal(1010001, Assert.Single(user.pibbet_list!).id);
        Assert.Empty(user.tutorial!);
        Assert.Null(user.member_id);

        var items = RecordFixtures.Read<VT_UserItem[]>(seed["user_item"]);
        Assert.Equal(new[] { 1002001, 1002002, 1002003, 1000003 }, items.Select(i => i.item_id));
        Assert.All(items, i => Assert.Equal(0, i.item_until));

        Assert.Equal(10, RecordFixtures.Read<VT_Episode>(seed["episode"]).need_qty);
        Assert.Equal(20, RecordFixtures.Read<VT_StarChest>(seed["star_chest"]).need_star);
        Assert.Equal(0, RecordFixtures.Read<VT_CrownRush>(seed["crown_rush"]).winning);
        Assert.Equal(0, RecordFixtures.Read<VT_ChampionsLeague>(seed["champions"]).trophy);
        Assert.Equal(0, RecordFixtures.Read<VT_EventStatus>(seed["event_status"]).attend);
    }
}

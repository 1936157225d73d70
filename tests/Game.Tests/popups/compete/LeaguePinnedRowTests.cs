using Game.Tests.Popups.Episode;
using Vantrill;

namespace Game.Tests.Popups.Compete;

/// <summary>
/// The league's pinned own row shows the player's entry while it is out of sight below, and stays hidden while the
/// ranking holds no entry of the player (it would show only its unfilled placeholders).
/// </summary>
public sealed class LeaguePinnedRowTests : EpisodePopupTestBase
{
    private static Response Ranking(int rows, int? mine) => new()
    {
        resultCode = "200",
        responseJson = new ReceiveResult
        {
            league_member = Enumerable.Range(0, rows).Select(i => new VT_ChampionsLeagueMemberMetaData
            {
                member_id = i == mine ? "m-1" : "other-" + i, name = "P" + i, rank = i + 1, trophy = 100 - i, pibbet_id = 1010001,
            }).ToList(),
        },
    };

    [Theory]
    [InlineData(0, null, false)]
    [InlineData(3, null, false)]
    [InlineData(20, 19, true)]
    public void The_pinned_row_shows_only_an_entry_of_the_player_that_is_out_of_sight(int rows, int? mine, bool pinned)
    {
        User.name = "Me";
        Data.m_pRankConfig!.championsLeague = new VT_ChampionsLeagueInfoMetaData { season = 4, active = true };
        var league = Open<PopupChampionsLeague>(PopupChampionsLeague.Path, new PopupParam());
        StepUntil(() => league.Requested);
        league.OnInfo(Ranking(rows, mine));
        Step(5);
        Assert.Equal(pinned, league.myInfoScrollCell!.SceneObject.ActiveSelf);
        if (pinned) Assert.Equal("Me", league.myInfoScrollCell.playerName!.Value);
    }
}

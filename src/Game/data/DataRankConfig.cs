using Vantrill;

/// <summary>Holder of the rank configuration: the league, tournament, team chest and helper-hero seasons.</summary>
public sealed class DataRankConfig
{
    /// <summary>The champions-league season.</summary>
    public VT_ChampionsLeagueInfoMetaData? ChampionsLeague;
    /// <summary>The team tournament season.</summary>
    public VT_TournamentInfoMetaData? TeamTournament;
    /// <summary>The star tournament season.</summary>
    public VT_TournamentInfoMetaData? StarTournament;
    /// <summary>The team chest season.</summary>
    public VT_TournamentInfoMetaData? TeamChest;
    /// <summary>The helper-hero season.</summary>
    public VT_HelperPibbetMetaData? HelperPibbet;

    /// <summary>Takes the seasons of a rank configuration reply; a season the reply leaves out stays as it was.</summary>
    public void Init(Response? reply)
    {
        var payload = reply?.responseJson;
        if (reply?.resultCode != "200" || payload == null) return;
        ChampionsLeague = payload.champions_league ?? ChampionsLeague;
        TeamTournament = payload.team_tournament ?? TeamTournament;
        StarTournament = payload.star_tournament ?? StarTournament;
        TeamChest = payload.team_chest ?? TeamChest;
        HelperPibbet = payload.helper_pibbet ?? HelperPibbet;
    }

    /// <summary>Takes the team tournament of its own reply.</summary>
    public void SaveTeamtournamentData(Response? reply)
    {
        if (reply?.resultCode == "200" && reply.responseJson?.team_tournament is { } season) TeamTournament = season;
    }

    /// <summary>Takes the star tournament of its own reply.</summary>
    public void SaveStartournamentData(Response? reply)
    {
        if (reply?.resultCode == "200" && reply.responseJson?.star_tournament is { } season) StarTournament = season;
    }
}

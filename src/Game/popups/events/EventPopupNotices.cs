using System.Globalization;

/// <summary>League standings, season result and rewards.</summary>
public sealed class PopupChampionsLeague() : LobbyMessagePopup("Champions league", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText
    {
        get
        {
            var league = CDataManager.In?.m_pRankConfig?.championsLeague;
            if (league == null) return "No league season is running.";
            return league.reward_check_flag
                ? "The season is over: your rank is " + league.rank.ToString(CultureInfo.InvariantCulture) + "."
                : "Your rank: " + league.rank.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The league entry announcement.</summary>
public sealed class PopupChampionsLeagueStart() : LobbyMessagePopup("Champions league", "You have entered the champions league!");

/// <summary>Base of the two tournament popups: the season result when "reward_check_flag" is set, else the season's end.</summary>
public abstract class TournamentPopup(string title) : LobbyMessagePopup(title, string.Empty)
{
    /// <summary>True when the popup shows a finished season's result.</summary>
    public bool RewardCheck => param?["reward_check_flag"] is true;

    /// <summary>The season's end, Unix milliseconds of server time.</summary>
    public long SeasonEndTime => param?["season_end_time"] is long end ? end : 0;

    /// <inheritdoc/>
    protected override string MessageText => RewardCheck
        ? "The season is over. Your result is ready."
        : "The season ends in " + CUtil.GetLeftTimeFormatDHM(TimeUtil.UnixMsToTimeSpan(SeasonEndTime - (long)NetworkManager.LastGameServerTime)) + ".";
}

/// <summary>The team tournament popup.</summary>
public sealed class PopupTournamentTeam() : TournamentPopup("Team tournament");

/// <summary>The star tournament popup.</summary>
public sealed class PopupTournamentStar() : TournamentPopup("Star tournament");

/// <summary>The team tournament's season announcement.</summary>
public sealed class PopupTournamentTeamNotice() : LobbyMessagePopup("Team tournament", "A new team tournament season has begun!");

/// <summary>The star tournament's season announcement.</summary>
public sealed class PopupTournamentStarNotice() : LobbyMessagePopup("Star tournament", "A new star tournament season has begun!");

/// <summary>The team chest (pinata party) start announcement.</summary>
public sealed class PopupPinataStart() : LobbyMessagePopup("Pinata party", "Fill the team chest together with your team!");

/// <summary>The bless-combo event's start announcement.</summary>
public sealed class PopupBlessComboStart() : LobbyMessagePopup("Bless combo", "Win stages in a row to earn blessings!");

/// <summary>The win-streak popup: the current streak.</summary>
public sealed class PopupBlessCombo() : LobbyMessagePopup("Bless combo", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText =>
        "Win streak: " + (CDataManager.In?.m_pUserInfo?.UserPlayData?.crownRush?.winning ?? 0).ToString(CultureInfo.InvariantCulture);
}

/// <summary>The helper-hero season popup.</summary>
public sealed class PopupHelperPibbet() : LobbyMessagePopup("Helper heroes", "A new helper hero season has begun!");

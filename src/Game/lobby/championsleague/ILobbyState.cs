/// <summary>What the home page's league widgets need to know of the lobby and ask of it.</summary>
public interface ILobbyState
{
    /// <summary>Lobby taps are taken now: the lobby is ready and no popup holds the click lock.</summary>
    bool TakesTaps();

    /// <summary>The pager shows the home page and no popup is open.</summary>
    bool IsHomeShownWithoutPopup();

    /// <summary>Runs the lobby's league completion after the season-end refresh.</summary>
    void ChampionsLeagueComplete();

    /// <summary>Refreshes the home page's boxes after the league standings closed.</summary>
    void UpdateHomeBoxes();
}

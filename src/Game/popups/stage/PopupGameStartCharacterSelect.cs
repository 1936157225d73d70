/// <summary>
/// The stage-start popup of the home page's play button: it names the next stage (the play state's
/// <c>lastPlayStageIndex</c>) and its play button sends the stage-start request for it, in the league's mode while
/// the league is on. A stored start reply switches to the game scene; the popup then closes. Cancel closes it (also while a
/// request is on its way, whose stored reply still starts the stage) and the home page takes taps again.
/// </summary>
public sealed class PopupGameStartCharacterSelect : LobbyMessagePopup
{
    private static DataUserInfo.PlayData? Play => CDataManager.In?.m_pUserInfo?.UserPlayData;

    /// <summary>The stage the popup starts.</summary>
    public static int StageToStart => Play?.lastPlayStageIndex ?? 0;

    /// <summary>The mode the stage is started in: "champions" while the league is on, else "main".</summary>
    public static string ModeToStart => HomePlayFacts.IsChampionsLeague ? "champions" : "main";

    /// <inheritdoc/>
    protected override string TitleText => Play?.GetLevelString(HomePlayFacts.IsLeagueMode ? "champions" : "main", HomePlayFacts.IsHardMode) ?? string.Empty;

    /// <inheritdoc/>
    protected override string MessageText => StageRequested ? "Starting..." : "Ready to play?";

    /// <inheritdoc/>
    protected override string CloseCaption => "Cancel";

    /// <inheritdoc/>
    protected override string? ActionCaption => "Play";

    /// <summary>Sends the stage-start request once per popup; the reply opens the game scene.</summary>
    protected override void OnActionButton()
    {
        if (RequestStageStart(StageToStart, ModeToStart, 0)) Refresh();
    }
}

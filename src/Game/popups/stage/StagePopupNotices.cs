using System.Globalization;
using Vantrill;

/// <summary>
/// The special-episode map: it plays the lobby music again when it closes, and its play button starts the current
/// special stage (the start reply switches to the game scene).
/// </summary>
public sealed class PopupSpecialEpisode() : LobbyMessagePopup("Special episode", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText =>
        "Stage " + (CDataManager.In?.m_pUserInfo?.UserInfoBase.se_stage_current ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    protected override string CloseCaption => "Close";

    /// <inheritdoc/>
    protected override string? ActionCaption => "Play";

    /// <summary>Starts the current special stage once.</summary>
    protected override void OnActionButton()
    {
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        RequestStageStart(user?.se_stage_current ?? 0, "special", user?.se_episode_current ?? 0);
    }

    /// <summary>The lobby music plays again, then the map closes.</summary>
    protected override void OnCloseButton()
    {
        PageHome.In?.PlayLobbyBGM();
        Close();
    }
}

/// <summary>The special episode's start announcement.</summary>
public sealed class PopupSpecialEpisodeStart() : LobbyMessagePopup("Special episode", "A special episode has begun!");

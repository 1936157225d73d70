using System.Collections;
using System.Globalization;

/// <summary>
/// The episode list. Opened by the home page's arrival ("type" "show") it runs the unlock of the new episode: it
/// names the episode, opens the new-episode popup part way (in league mode it only shows the league episode) and ends;
/// its skip button, its back key and a close during the unlock end the home page's wait at once. Opened from the
/// episode box ("type" "normal") it is the plain list the back key closes.
/// </summary>
public sealed class PopupEpisodeList() : LobbyMessagePopup("Episodes", string.Empty)
{
    /// <summary>Seconds the unlock shows the new episode before the new-episode popup opens (or, in league mode, before it ends).</summary>
    public const float UnlockSeconds = 1f;

    private bool _unlocking;

    /// <summary>True while the unlock runs.</summary>
    public bool IsUnlocking => _unlocking;

    /// <inheritdoc/>
    protected override string MessageText
    {
        get
        {
            var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
            if (HomePlayFacts.IsChampionsLeague) return "Champions league";
            var current = user?.episode_current ?? 0;
            var entry = CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.episode_id == current);
            var name = entry == null ? "Episode" : "Episode " + entry.episode_index.ToString(CultureInfo.InvariantCulture);
            return _unlocking ? name + " opens!" : name + " is being played";
        }
    }

    /// <inheritdoc/>
    protected override string CloseCaption => "Close";

    /// <inheritdoc/>
    protected override string? ActionCaption => _unlocking ? "Skip" : null;

    /// <summary>The unlock: the new episode is shown, then the new-episode popup opens and the unlock ends.</summary>
    public IEnumerator UnlockEpisode()
    {
        _unlocking = true;
        Refresh();
        yield return new Engine.WaitSeconds(UnlockSeconds);
        if (!HomePlayFacts.IsChampionsLeague && PopupManager.In is { } popups)
        {
            popups.show<PopupEpisodePibbetNew>(HomePopupPaths.EpisodePibbetNew, null, true);
            // The unlock ends with the new-episode popup on screen; the home page takes it from there.
            while (popups.FindPopup<PopupEpisodePibbetNew>() == null && popups._listQueue.Exists(q => q.assetName == HomePopupPaths.EpisodePibbetNew))
                yield return null;
        }
        _unlocking = false;
        Refresh();
    }

    /// <summary>The skip button ends the unlock.</summary>
    protected override void OnActionButton() => Skip();

    /// <summary>During the unlock the close button skips it first; then the list closes.</summary>
    protected override void OnCloseButton()
    {
        if (_unlocking) Skip();
        Close();
    }

    /// <summary>The back key skips a running unlock, else closes the list.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (_unlocking) Skip();
        else Close();
    }

    // Ends the home page's wait for the unlock and stops the unlock.
    private void Skip()
    {
        _unlocking = false;
        if (PageHome.In is { } home) home.isSkip = true;
        StopAllRoutines();
        Refresh();
    }

    /// <summary>A list taken down during its unlock still ends the home page's wait.</summary>
    protected override void OnDestroy()
    {
        if (_unlocking && PageHome.In is { } home) home.isSkip = true;
        base.OnDestroy();
    }
}

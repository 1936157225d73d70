/// <summary>The lobby's input gate and shown page, as the home page's hero and league button read them.</summary>
public static class LobbyGate
{
    /// <summary>Lobby taps act now: the lobby controller is done with its arrival and the UI root's click lock is off.</summary>
    public static bool TakesTaps => WorldMapManager.In is { IsOpen: true } && CUIManagerWorldMap.In is { m_bClickLock: false };

    /// <summary>The pager shows the home page and no popup is open.</summary>
    public static bool HomeShownWithoutPopup =>
        CUIManagerWorldMap.In?.lobbyScroll?.currentPageIndex == LobbyPages.Home && PopupManager.In?.CurrentPopup == null;
}

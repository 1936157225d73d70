using System.Collections;

/// <summary>
/// What the home page asks of the lobby shell (the lobby controller, the UI root and the pager), in one place:
/// whether the lobby takes input, the lobby UI's show/hide broadcast, the top bar, the black cover, the new-hero
/// badge and the pager's drag. Without a lobby each call does nothing.
/// </summary>
internal static class HomeLobbyShell
{
    /// <summary>The lobby takes input: its controller has finished the arrival.</summary>
    public static bool IsAllDone => WorldMapManager.In is { status: WorldMapManager.Status.AllDone };

    /// <summary>Adds a handler to the lobby UI's show (true) / hide (false) broadcast.</summary>
    public static void AddUiTween(Action<bool> play)
    {
        if (CUIManagerWorldMap.In is { } map) map.uiTweens += play;
    }

    /// <summary>Removes a handler from the lobby UI's show/hide broadcast.</summary>
    public static void RemoveUiTween(Action<bool> play)
    {
        if (CUIManagerWorldMap.In is { } map) map.uiTweens -= play;
    }

    /// <summary>Shows (true) or hides (false) the lobby's framing UI.</summary>
    public static void BroadcastUiTweens(bool isShow) => CUIManagerWorldMap.In?.uiTweens?.Invoke(isShow);

    /// <summary>Slides the top bar in (true) or out (false).</summary>
    public static void ShowTopbar(bool isShow) => CUIManagerWorldMap.In?.ShowTopbar(isShow);

    /// <summary>Fades the lobby's black cover in (true) or away (false) over the seconds.</summary>
    public static IEnumerator TweenFade(bool isBlack, float duration)
    {
        if (CUIManagerWorldMap.In is { } map) yield return map.TweenFade(isBlack, duration);
    }

    /// <summary>Refreshes the tab bar's new-hero badge.</summary>
    public static void CheckUpdateNewBadge() => CUIManagerWorldMap.In?.CheckUpdateNewBadge();

    /// <summary>Stops the pager where it is and switches its drag off.</summary>
    public static void StopPager()
    {
        var pager = CUIManagerWorldMap.In?.lobbyScroll;
        if (pager?.scroller is { IsTweening: true } list) list.StopTween();
        pager?.wrappedScrollRect?.StopMovement();
        SetPagerDrag(false);
    }

    /// <summary>Switches the pager's drag on or off.</summary>
    public static void SetPagerDrag(bool enabled)
    {
        if (CUIManagerWorldMap.In?.lobbyScroll?.wrappedScrollRect is { } view) view.Enabled = enabled;
    }
}

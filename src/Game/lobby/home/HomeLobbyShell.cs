using System.Collections;
using System.Numerics;

/// <summary>
/// What the home page asks of the lobby shell (the lobby controller, the UI root, the pager and the lobby tuning
/// record), in one place: whether the lobby takes input, the lobby UI's show/hide broadcast, the top bar, the black
/// cover, the new-hero badge, the pager's drag and the arrival timings.
/// </summary>
internal static class HomeLobbyShell
{
    /// <summary>The lobby takes input: its controller has finished the arrival.</summary>
    public static bool IsAllDone => WorldMapManager.In != null;

    /// <summary>The arrival sequence's tuned waits.</summary>
    public static HomeArrivalTimings Timings => HomeArrivalTimings.Default;

    /// <summary>Adds a handler to the lobby UI's show (true) / hide (false) broadcast.</summary>
    public static void AddUiTween(Action<bool> play) { }

    /// <summary>Removes a handler from the lobby UI's show/hide broadcast.</summary>
    public static void RemoveUiTween(Action<bool> play) { }

    /// <summary>Shows (true) or hides (false) the lobby's framing UI.</summary>
    public static void BroadcastUiTweens(bool isShow) { }

    /// <summary>Slides the top bar in (true) or out (false).</summary>
    public static void ShowTopbar(bool isShow) { }

    /// <summary>Fades the lobby's black cover in (true) or away (false) over the seconds.</summary>
    public static IEnumerator TweenFade(bool isBlack, float duration)
    {
        yield break;
    }

    /// <summary>Refreshes the tab bar's new-hero badge.</summary>
    public static void CheckUpdateNewBadge() { }

    /// <summary>Stops the pager's scrolling and switches its drag off.</summary>
    public static void StopPager() { }

    /// <summary>Switches the pager's drag on or off.</summary>
    public static void SetPagerDrag(bool enabled) { }
}

/// <summary>The tuned waits of the arrival sequence, in seconds, and the star effect's local start.</summary>
public sealed record HomeArrivalTimings(float AppearingStarChest, float AppearingEpisodeChest, float AppearingDailyBonus,
    float WaitStarChest, float WaitLevelButtonDown, float WaitLevelButtonUp, float TweenLobby, Vector3 StarStartPosition)
{
    /// <summary>The timings used while the lobby has no tuning record.</summary>
    public static readonly HomeArrivalTimings Default = new(0.6f, 0.6f, 0.6f, 0.5f, 0.4f, 0.3f, 0.3f, new Vector3(0f, -200f, 0f));
}

using System.Collections;
using System.Globalization;
using Engine;
using Quorvantis;
using Vantrill;

/// <summary>
/// The maker's notices fetched at login, shown once per game session in the lobby: each notice the player has not
/// hidden for today opens in the notice popup with its "don't show again today" box, one after another. A ticked box
/// keeps that notice's id in the plain preference "pKeyNoticeDontShow" (ids separated by "/"), with the local day it
/// was ticked in "pKeyNoticeDontShowDay"; on another day the list starts empty again.
/// </summary>
public static class LoginNotices
{
    /// <summary>The preference of the notice ids the player asked not to see again today.</summary>
    public const string DontShowPref = "pKeyNoticeDontShow";

    /// <summary>The preference of the local day ("yyyy-MM-dd") that list was made on.</summary>
    public const string DontShowDayPref = "pKeyNoticeDontShowDay";

    // The notices already shown in this game session.
    private static readonly HashSet<long> Shown = new();

    // Every engine host reset (a fresh process, a test host) starts a new session.
    static LoginNotices() => EngineHost.EngineReset += Shown.Clear;

    /// <summary>Whether the player asked not to see the notice again today.</summary>
    public static bool IsTodayDontShow(long id) => DontShowIds().Contains(id.ToString(CultureInfo.InvariantCulture));

    /// <summary>Keeps the notice's id among those not to show again today.</summary>
    public static void SetDontShow(long id)
    {
        var ids = DontShowIds();
        var text = id.ToString(CultureInfo.InvariantCulture);
        if (ids.Contains(text)) return;
        ids.Add(text);
        Preferences.SetString(DontShowPref, string.Join("/", ids));
        Preferences.SetString(DontShowDayPref, Today());
        Preferences.Save();
    }

    /// <summary>The local day now, as the day preference keeps it.</summary>
    public static string Today() => EngineTime.UtcNow.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The fetched notices still to show in this session, in the order they came.</summary>
    public static List<NoticeContent> Pending() =>
        (CDataManager.In?.m_pEventInfo?.m_NoticeCollection?.notices ?? new List<NoticeContent>())
        .Where(n => n != null && !Shown.Contains(n.id) && !IsTodayDontShow(n.id)).ToList();

    /// <summary>Opens each pending notice in turn and waits until it has closed (a notice whose popup cannot open is skipped).</summary>
    public static IEnumerator ShowPending()
    {
        foreach (var notice in Pending())
        {
            Shown.Add(notice.id);
            if (PopupManager.In is not { } popups) yield break;
            var param = new PopupParam { ["Content"] = notice, ["LogIn"] = true, onClose = OnClose };
            popups.show<PopupNotice>(PopupNotice.Path, param, true, false);
            while (PopupManager.In is { } open && (open.FindPopup<PopupNotice>() != null || open._listQueue.Exists(q => q.assetName == PopupNotice.Path)))
                yield return null;
        }
    }

    // The notice popup's close: a ticked box leaves the notice's id, which is kept.
    private static void OnClose(BaseModel record)
    {
        if (record is PopupParam param && param["DontShowID"] is int id) SetDontShow(id);
    }

    // The ids hidden today; a list made on another day is over.
    private static List<string> DontShowIds() =>
        Preferences.GetString(DontShowDayPref, string.Empty) == Today()
            ? Preferences.GetString(DontShowPref, string.Empty).Split('/', StringSplitOptions.RemoveEmptyEntries).ToList()
            : new List<string>();
}

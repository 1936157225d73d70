using Engine;
using Engine.UI;

/// <summary>
/// The mount points of the team page's tabs, one per tab kind. Each tab's owner implements its kind's mount method in
/// a file of its own (<c>static partial void MountSearch(RectTransform slot, PageTeam page) { ... }</c>): it builds
/// its tab controller (a <see cref="CTabUIBaseController"/> whose <c>TapType</c> is its kind) under the slot, which
/// fills the page's tab area, and sets the page's field. A kind whose mount is not implemented has no tab; the page
/// skips it everywhere. The page's tab list is filled after every mount ran.
/// </summary>
public static partial class PageTeamTabs
{
    /// <summary>Runs every kind's mount, each with its own slot.</summary>
    public static void MountAll(IReadOnlyDictionary<UITEAM_TAB_TYPE, RectTransform> slots, PageTeam page)
    {
        MountTeamRecommend(slots[UITEAM_TAB_TYPE.TEAM_RECOMMEND], page);
        MountCreateTeam(slots[UITEAM_TAB_TYPE.CREATE_TEAM], page);
        MountChat(slots[UITEAM_TAB_TYPE.CHAT], page);
        MountMyTeam(slots[UITEAM_TAB_TYPE.MY_TEAM], page);
        MountSearch(slots[UITEAM_TAB_TYPE.SEARCH], page);
    }

    /// <summary>The recommended teams: sets <see cref="PageTeam.tabUITeamRecommendController"/>.</summary>
    static partial void MountTeamRecommend(RectTransform slot, PageTeam page);
    /// <summary>Creating a team: sets <see cref="PageTeam.tabUICreateTeamController"/>.</summary>
    static partial void MountCreateTeam(RectTransform slot, PageTeam page);
    /// <summary>The team chat: sets <see cref="PageTeam.tabUIChatController"/>.</summary>
    static partial void MountChat(RectTransform slot, PageTeam page);
    /// <summary>The player's own team: sets <see cref="PageTeam.tabUIMyTeamController"/>.</summary>
    static partial void MountMyTeam(RectTransform slot, PageTeam page);
    /// <summary>Searching for a team: sets <see cref="PageTeam.tabUISearchController"/>.</summary>
    static partial void MountSearch(RectTransform slot, PageTeam page);
}

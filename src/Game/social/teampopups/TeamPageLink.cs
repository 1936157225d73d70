using Engine;

/// <summary>What the team popups ask of the team page and its my-team tab once the player's membership changed.</summary>
public static class TeamPageLink
{
    /// <summary>The team page rebuilds its tabs for the current membership and selects its default tab (when the page exists).</summary>
    public static void RefreshTabs() => PageTeam.In?.RefreshTabs(UITEAM_TAB_TYPE.NONE);

    /// <summary>The team page closes its advice panel (when the page exists).</summary>
    public static void CloseAdviceTeam() => PageTeam.In?.CloseAdviceTeam();

    /// <summary>The team page's transform, the space of the tabs' positioned toasts; none without the page.</summary>
    public static Transform? Space => PageTeam.In?.Transform;

    /// <summary>The my-team tab asks for its members again when it is active.</summary>
    public static void RequestMyTeamMembers() => (PageTeam.In?.tabUIMyTeamController as CTabUIMyTeamController)?.RequestTeamMeberInfo();
}

/// <summary>What the friend, profile and leaderboard screens install into the running game.</summary>
public static class FriendScreens
{
    /// <summary>Registers the templates of the friend, profile, user card and heart-request popups and of the leaderboard page.</summary>
    public static void Install()
    {
        FriendPopupTemplates.Register();
    }
}

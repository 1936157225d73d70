/*
 * Plays one long session in the lobby and checks, list by list, that the empty note shows exactly
 * when a list has no rows. Press taps a button the way a pointer would, Opened waits for the popup
 * that follows, and Note reads the text a list shows. The steps build on each other: each popup is
 * closed again before the next button is pressed, and the friends part starts from the ranking
 * page. Expected texts come from the same localisation keys the lists use.
 */
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Quorvantis;

namespace Game.Tests.Social;

/// <summary>
/// Lists a new player at stage 16 finds empty, reached by presses against the local server: the star tournament of a
/// season without stars, the ranking's teams of the player's country, the friends to remove and the suggestions each
/// say in words that they are empty, and say nothing once rows show.
/// </summary>
public sealed class EmptyListNoteTests : StartUpServerTestBase
{
    private const float Frame = 0.05f;

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            // Highest and current stage are set to the same number, so the seeded player stands at
            // the newest stage reached.
            user["stage_max"] = 16;
            user["stage_current"] = 16;
            user["episode_current"] = 3000003;
        });

    // The note a list shows, when it shows; none otherwise.
    private static string? Note(Component? list) =>
        list?.Transform.Find(EmptyListNote.NoteName)?.SceneObject is { ActiveInHierarchy: true } note ? note.GetComponent<Text>()!.Value : null;

    /// <summary>
    /// Makes one press and returns once it is over and six frames (0.3 s) have passed, so the
    /// caller can check the result straight away.
    /// </summary>
    private void Press(VTButton? button, string what)
    {
        // Tap is tried again each frame until it succeeds. A recorded failure ends the wait too,
        // so the next line can report its text instead of a mere timeout.
        StepUntil(() => PointerPresser.Tap(button, what) || PointerPresser.Failure != null, what + " pressed");
        Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
        StepUntil(() => !PointerPresser.Busy, what + " made");
        Host.StepFrames(6, Frame);
    }

    private T Opened<T>() where T : BasePopup
    {
        // Existing is not enough: the popup's animation and the manager's fade must both be over
        // before the test reads or presses anything in it.
        StepUntil(() => PopupManager.In?.FindPopup<T>() is { } p && !p.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false }, typeof(T).Name + " open");
        return (T)PopupManager.In!.FindPopup<T>()!;
    }

    [Fact]
    public void Empty_lists_say_they_are_empty_and_lists_with_rows_say_nothing()
    {
        try
        {
            StartUpToLobby();
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
            // Clears whatever the lobby opened by itself, since a popup left on top would stand
            // between the pointer and the home page.
            PopupManager.In!.CloseAllPopup(true);
            Host.StepFrames(4, Frame);
            // The presser keeps its state in static members, and Press fails on a recorded
            // failure, so it starts clean here.
            PointerPresser.Reset();

            // The star tournament of a season in which nobody has stars yet.
            var widget = EngineObject.FindObjectsOfType<PageHomeStarTournament>(false).First();
            Press(widget.button, "the home page's star tournament");
            var star = Opened<PopupTournamentStar>();
            // Waits for the server's reply, because before it an empty list would say nothing
            // about the season.
            StepUntil(() => star.loadFromServerComplete && PopupManager.In.CurrentPopup == star, "the star ranking");
            Host.StepFrames(4, Frame);
            // Makes sure the data itself is empty, null included, so that the note checked next is
            // there for the right reason.
            Assert.Empty(CDataManager.In!.m_pRankConfig!.StarTournamentRanks ?? []);
            Assert.Equal(LocalizationManager.GetLocalizedValue(PopupTournamentStar.EmptyKey), Note(star.scroller));
            Press(star.closeButton, "the star tournament's close");
            StepUntil(() => PopupManager.In.CurrentPopup == null, "the star tournament closed");

            // The ranking's teams, worldwide and in the player's country.
            var ui = CUIManagerWorldMap.In!;
            Press(ui.btnTabbar[LobbyPages.Leaderboard].button, "the ranking tab");
            // The page's one-time nickname prompt is closed as a player closes it.
            Host.StepFrames(20, Frame);
            // The prompt may or may not have come up in the second of game time just run, so it is
            // closed only when it is there.
            if (PopupManager.In.CurrentPopup is PopupOptionNickname nickname)
            {
                Host.StepFrames(20, Frame);
                Press(nickname.btn_Cancel, "the nickname prompt's cancel");
                StepUntil(() => PopupManager.In.CurrentPopup == null, "the nickname prompt closed");
            }
            var page = PageLeaderBoard.In!;
            // WorldPlayers stays null until the rankings have been fetched, which makes it the
            // sign that the reply has arrived.
            StepUntil(() => page.isInited && CDataManager.In.m_pUserInfo!.WorldPlayers != null, "the rankings fetched");
            Press(page.mainTabs[(int)LEADERBOARD_MAIN_TAB_TYPE.TEAMS]!.GetComponent<VTButton>(), "the teams tab");
            foreach (var sub in new[] { LEADERBOARD_SUB_TAB_TYPE.LOCAL, LEADERBOARD_SUB_TAB_TYPE.WORLD })
            {
                Press(page.subTabs[(int)sub]!.GetComponent<VTButton>(), "the " + sub + " tab");
                var teams = page.Teams!;
                // Ties the note to the rows in both directions: no teams needs the text, one or
                // more needs no note. The worldwide list may therefore hold teams or not, while
                // the local one must be empty.
                Assert.Equal(teams.Length == 0 ? LocalizationManager.GetLocalizedValue(PageLeaderBoard.EmptyKey) : null, Note(page.scrollerTeam));
                if (sub == LEADERBOARD_SUB_TAB_TYPE.LOCAL) Assert.Empty(teams);
            }
            Press(page.mainTabs[(int)LEADERBOARD_MAIN_TAB_TYPE.PLAYERS]!.GetComponent<VTButton>(), "the players tab");
            // The opposite case: a list known to have rows must show no note.
            Assert.NotEmpty(page.Players!);
            Assert.Null(Note(page.scrollerPlayer));

            // The friends: the list to remove from, and the suggestions.
            Press(page.mainTabs[(int)LEADERBOARD_MAIN_TAB_TYPE.FRIENDS]!.GetComponent<VTButton>(), "the friends tab");
            Press(page.btnFriends, "the friends notice's button");
            var friends = Opened<PopupFriend>();
            // The popup holds this lock while it is loading a tab, so each further press waits for
            // it to clear.
            StepUntil(() => !friends.m_bClickLock, "the friend list");
            // The friend list has its own panel for having no friends and does not use the note,
            // which is why Note must give null for it at the end.
            Assert.True(friends.infoHasNotFriends!.ActiveInHierarchy);
            Press(friends.btn_Remove, "remove friends");
            var remove = Opened<PopupFriendRemove>();
            Assert.Equal(LocalizationManager.GetLocalizedValue(PopupFriendRemove.EmptyKey), Note(remove.scroller));
            Press(remove.btn_Close, "the removal's close");
            StepUntil(() => PopupManager.In.CurrentPopup == friends && !friends.m_bClickLock, "back to the friends");
            Press(friends.tabInvite, "find friends");
            StepUntil(() => !friends.m_bClickLock && friends.tabState == PopupFriend.TabState.Add, "the suggestions");
            Host.StepFrames(4, Frame);
            // The number of suggestions depends on the server's players, so either outcome is
            // accepted as long as the note matches it.
            Assert.Equal(friends.invitableFriendList.Count == 0 ? LocalizationManager.GetLocalizedValue(PopupFriend.NoSuggestionKey) : null, Note(friends.scroller));
            Press(friends.tabFriend, "my friends");
            StepUntil(() => !friends.m_bClickLock && friends.tabState == PopupFriend.TabState.List, "my friends again");
            // Both tabs share one scroller, so the suggestions' note has to be taken away when the
            // friend list comes back.
            Host.StepFrames(4, Frame);
            Assert.True(friends.infoHasNotFriends.ActiveInHierarchy, "my friends, empty, says nothing after the suggestions");
            Assert.Null(Note(friends.scroller));
        }
        finally { Cleanup(); }
    }
}

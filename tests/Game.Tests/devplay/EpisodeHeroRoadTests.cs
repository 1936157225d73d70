using Engine;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.DevPlay;

/// <summary>
/// The hero a new episode promises, against the local server as the main road's scripted player meets it: a player at
/// stage 5 clears the episode, and episode 2's hero (Tessa) is then the player's on the hero page (pressed at its
/// pixels), on its card and at the next stage start; the inventory lesson of stage 6 keeps the hero chosen there,
/// on the server too.
/// </summary>
public sealed class EpisodeHeroRoadTests : StartUpServerTestBase
{
    private const int Tessa = 1010003;

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            user["stage_max"] = 5;
            user["stage_current"] = 5;
            user["tutorial"] = new System.Text.Json.Nodes.JsonArray(1, 2, 101, 102, 20, 21, 104);
        });

    private static DataUserInfo User => CDataManager.In!.m_pUserInfo!;

    // Plays the player's next stage with the road; the step also runs once a frame beside it.
    private MainRoadAutoplay Road(int stage, Action? eachFrame = null)
    {
        PointerPresser.Reset();
        var road = new MainRoadAutoplay();
        try
        {
            Host.StepUntil(() =>
            {
                road.Step();
                eachFrame?.Invoke();
                return road.IsDone || road.IsFailed;
            }, TimeSpan.FromSeconds(120), 0.05f, "the road's end at stage " + stage);
        }
        catch (TimeoutException) { Assert.Fail("the road did not end at stage " + stage + ": " + road.Describe()); }
        Assert.True(road.IsDone, road.Describe());
        return road;
    }

    [Fact]
    public void The_hero_of_episode_two_joins_at_the_clear_of_stage_five_and_the_hero_chosen_in_the_lesson_stays_the_players()
    {
        try
        {
            // The hero the home page's showcase shows a few frames after the inventory lesson has ended (it is due in
            // the lobby as soon as stage 6 is open, so one of the two roads presses it through).
            var framesSinceLesson = -1;
            var showcaseAfterLesson = 0;
            void WatchShowcase()
            {
                if (framesSinceLesson < 0 && !TutorialManager.isProcessing && (User.UserInfoBase.tutorial ?? []).Contains(23)) framesSinceLesson = 0;
                if (framesSinceLesson >= 0 && framesSinceLesson++ == 5 && PageHome.In?.insCharacterScroll is CharacterScroll { userCharacters: { } shown } showcase)
                    showcaseAfterLesson = shown[showcase.selectDataIndex].id;
            }
            Boot();
            var roads = new List<MainRoadAutoplay> { Road(5, WatchShowcase) };
            Assert.Equal(3000002, User.UserInfoBase.episode_current);
            Assert.True(User.IsCharacterOwned(Tessa), "the episode's hero is the player's after the clear");

            // Stage 6's start offers the episode's hero beside the player's.
            var offered = new List<int>();
            roads.Add(Road(6, () =>
            {
                WatchShowcase();
                if (offered.Count == 0 && PopupManager.In?.CurrentPopup is PopupGameStartCharacterSelect start && !start.IsPlayingAnimation())
                    offered.AddRange(start.characterSlots.Where(s => s.slotRoot!.ActiveInHierarchy).Select(s => s._pibbetID));
            }));
            // The inventory lesson, due in the lobby as soon as stage 6 is open, was pressed through by the road; its
            // finish reported the hero chosen.
            Assert.Contains(23, User.UserInfoBase.tutorial ?? []);
            var chosen = TutorialManager.collection.Single(g => g.name == "lobby_inventory").nodes.OfType<TutorialInvenFinishNode>().Single().pibbetIndex;
            // The road chose the new episode's hero, and found it among the player's heroes.
            Assert.Equal(Tessa, chosen);
            Assert.Equal([Tessa], roads.Select(r => r.ChosenHero).Where(h => h != 0));
            Assert.Equal(chosen, showcaseAfterLesson);
            Assert.Contains(Tessa, offered);
            Assert.Contains(chosen, offered);
            Assert.True(User.IsCharacterOwned(chosen), "the hero chosen in the lesson is the player's");
            var stored = TestSupport.ServerRecords.Player(ServerDataFolder, CDataManager.In!.PlayerID!)!["user"]!;
            var owned = stored["pibbet_list"]!.AsArray().Select(h => h!["id"]!.GetValue<int>()).ToList();
            Assert.Contains(chosen, owned);
            Assert.Contains(Tessa, owned);
            Assert.Equal(chosen, stored["pibbet_id"]!.GetValue<int>());

            // After a restart, the hero page as a player opens it: Tessa counts among the heroes and her card offers her
            // (or shows her chosen), not "Reach episode 2 to unlock".
            RestartProcess();
            BootKeepingPreferences();
            StepUntil(LobbyOpenDismissingNotices, "the lobby open again");
            OpenHeroPageClosingItsHint();
            Assert.Equal(new HashSet<int> { 1010001, Tessa, chosen }.Count + "/10", PagePibbet.In!.pibbetNumber!.Value);
            var cell = PagePibbet.In.SceneObject.GetComponentsInChildren<PagePibbetCell>().Single(c => c.isActive && c.pibbetCellData?.id == Tessa);
            Assert.Equal(chosen == Tessa ? PagePibbetCell.CellStatus.Selected : PagePibbetCell.CellStatus.Unlocked, cell.status);
            Press(cell.selectButton, "Tessa's cell");
            StepUntil(() => PopupManager.In?.CurrentPopup is PopupPibbetInfo card0 && !card0.IsPlayingAnimation(), "Tessa's card");
            var card = (PopupPibbetInfo)PopupManager.In!.CurrentPopup!;
            Assert.False(card.objectBtnLocked!.ActiveInHierarchy, "Tessa's card shows no lock: " + card.textBtnLocked?.Value);
            Assert.True((chosen == Tessa ? card.objectBtnSelected : card.objectBtnSelect)!.ActiveInHierarchy, "Tessa's card offers her as the player's hero, or shows her chosen");
        }
        finally { Cleanup(); }
    }
}

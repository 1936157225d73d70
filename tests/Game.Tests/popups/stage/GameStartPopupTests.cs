/*
 * Checks the stage-start popup by opening it over a headless lobby and reading its slots, rows,
 * toasts and the shared user data after each press. The constructor gives each test a player at
 * stage 5 who owns one hero; a test then adds heroes with Own, sets the stage with Stage, and
 * calls Open last, because the popup is filled from that data. Tap calls a button's click handler
 * directly, and frames are stepped by hand so that popups can open and close. Two theories skip
 * the popup and call the rules for the slot plan and the win-streak items directly with plain
 * values.
 */
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Popups.Stage;

/// <summary>The stage-start popup with its hero slots over a headless lobby: which heroes it offers, the choice, the marks, Cancel and the start checks.</summary>
public sealed class GameStartPopupTests : HomeWidgetTestBase
{
    /// <summary>
    /// The ids are distinct so that a comparison of ids tells which source filled a slot: the
    /// player's own hero, the episode's, or one of the stage's recommendations.
    /// </summary>
    private const int Player = 1010001, EpisodeHero = 1010002, Recommended = 1010003, Other = 1010004, LeagueHero = 1010005;

    public GameStartPopupTests()
    {
        User.stage_max = 5;
        User.stage_current = 5;
        User.episode_current = 3000001;
        User.pibbet_id = Player;
        User.game_ticket_count = 3;
        // The use_ep value ties a hero to an episode. EpisodeHero's 3000001 equals the player's
        // current episode, so its slot gets the episode mark; Recommended's 3000002 does not.
        Data.m_pCharacter!.m_listCharacter = new List<VT_CharacterMetaData>
        {
            new() { id = Player, use_ep = 3000000 },
            new() { id = EpisodeHero, use_ep = 3000001 },
            new() { id = Recommended, use_ep = 3000002 },
        };
        // Stages 1 to 20 belong to episode 3000001, so stage 5 lies inside the player's current
        // episode. Stage 5 is repeated in the user data, the play data and Stage(); change them
        // together, as a test expects "Level 5".
        Data.m_pStageMap!.m_listEpisodeNavigator = new[] { new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1, stage_start = 1, stage_end = 20 } };
        Play.lastPlayStageIndex = 5;
        Own(Player);
    }

    /// <summary>
    /// Adds to the heroes already owned and does not look for duplicates. The constructor has
    /// already added Player, so tests pass only further heroes.
    /// </summary>
    private void Own(params int[] heroes)
    {
        foreach (var hero in heroes) Data.m_pUserInfo!.UserCharacter.Add(new VT_UserCharacter { id = hero });
    }

    /// <summary>
    /// Replaces the stage list with the single stage 5. A recommendation of 0 means no hero. The
    /// sub count of 12 is written even when subType is 0, which lets a test tell a hidden row from
    /// an empty one.
    /// </summary>
    private VT_UserStageList Stage(int rec1 = 0, int rec2 = 0, int subType = 0)
    {
        var stage = new VT_UserStageList { stage_id = 5, mission_type = 1, mission_qty = 30, sub_type = subType, sub_qty = 12, recommendation_1 = rec1, recommendation_2 = rec2 };
        Data.m_pStageMap!.SetUserStageList(new List<VT_UserStageList> { stage });
        return stage;
    }

    /// <summary>
    /// Waits up to 20 frames of 0.05 s, one second of game time, for the popup to be found. If it
    /// never appears the result is null despite the cast, and the calling test fails on first use.
    /// </summary>
    private PopupGameStartCharacterSelect Open(Action<BaseModel>? onClose = null)
    {
        PopupManager.In!.show<PopupGameStartCharacterSelect>(PopupGameStartCharacterSelect.Path, new PopupParam { onClose = onClose }, true);
        for (var i = 0; i < 20 && PopupManager.In.FindPopup<PopupGameStartCharacterSelect>() == null; i++) Host.StepFrames(1, 0.05f);
        return (PopupGameStartCharacterSelect)PopupManager.In.FindPopup<PopupGameStartCharacterSelect>()!;
    }

    /// <summary>
    /// Keeps the popup's slot order and drops the slots whose root is inactive, so index 0 is the
    /// first hero the player sees.
    /// </summary>
    private static CharacterSlot[] Shown(PopupGameStartCharacterSelect popup) =>
        popup.characterSlots.Where(s => s.slotRoot!.ActiveSelf).ToArray();

    private static void Tap(VTButton button) => button.OnPointerClick(new PointerEventData());

    /// <summary>
    /// A hero id of 0 stands for none. In the league rows the episode hero column has no effect,
    /// because the test passes 0 in its place.
    /// </summary>
    public static IEnumerable<object[]> SlotCases() => new[]
    {
        // league, player, rec1, rec2, episode hero, owned, expected heroes, chosen
        new object[] { false, Player, 0, 0, EpisodeHero, new[] { Player, EpisodeHero }, new[] { Player, EpisodeHero }, Player },
        new object[] { false, Player, Recommended, 0, EpisodeHero, new[] { Player, EpisodeHero, Recommended }, new[] { Player, EpisodeHero, Recommended }, Player },
        // The player's hero is the recommended one and the episode's: one slot.
        new object[] { false, Player, Player, 0, Player, new[] { Player }, new[] { Player }, Player },
        // The player's hero is the recommended one: it stands after the episode's hero.
        new object[] { false, Player, Player, 0, EpisodeHero, new[] { Player, EpisodeHero }, new[] { EpisodeHero, Player }, Player },
        // Heroes the player does not own are left out outside league play.
        new object[] { false, Player, Recommended, 0, EpisodeHero, new[] { Player }, new[] { Player }, Player },
        new object[] { false, Player, Recommended, 0, 0, new[] { Player, Recommended }, new[] { Player, Recommended }, Player },
        // League play: the league's two heroes, owned or not; the first is chosen.
        new object[] { true, Player, Recommended, LeagueHero, EpisodeHero, new[] { Player }, new[] { Recommended, LeagueHero }, Recommended },
        new object[] { true, Player, Recommended, Recommended, EpisodeHero, new[] { Player }, new[] { Recommended }, Recommended },
        new object[] { true, Player, Recommended, 0, 0, new[] { Player }, new[] { Recommended }, Recommended },
        // A league stage without a first hero keeps the player's own chosen.
        new object[] { true, Player, 0, LeagueHero, 0, new[] { Player }, new[] { LeagueHero }, Player },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void The_slot_plan_offers_the_heroes_in_order_and_chooses_one(bool league, int player, int rec1, int rec2, int episodeHero, int[] owned, int[] heroes, int chosen)
    {
        // Ownership is passed in as a predicate, so the plan needs no user data: owned.Contains
        // answers for each hero asked about.
        var plan = HeroSlotPlan.Make(league, player, rec1, rec2, league ? 0 : episodeHero, owned.Contains);
        Assert.Equal(heroes, plan.Heroes);
        Assert.Equal(chosen, plan.Equipped);
        // League play replaces the player's choice for a while, so the plan remembers the player's
        // own hero to give back later; outside it there is nothing to give back and the value is
        // 0.
        Assert.Equal(league ? player : 0, plan.Cached);
    }

    [Fact]
    public void The_popup_selects_the_players_hero_marks_the_episode_hero_and_keeps_a_chosen_hero_on_cancel()
    {
        // With Player from the constructor all three heroes are owned. Outside league play a hero
        // not owned gets no slot, and the three-slot checks below would fail.
        Own(EpisodeHero, Recommended);
        Stage(rec1: Recommended, subType: PopupGameStart.HeroBlockSubMission);
        BaseModel? closed = null;
        var popup = Open(r => closed = r);

        // The popup holds its own slots and rows, not its template's.
        Assert.All(popup.characterSlots, s => Assert.True(s.slotRoot!.Transform.IsChildOf(popup.Transform)));
        Assert.All(popup.missionIcons, m => Assert.True(m.root!.Transform.IsChildOf(popup.Transform)));
        var slots = Shown(popup);
        Assert.Equal(new[] { Player, EpisodeHero, Recommended }, slots.Select(s => s._pibbetID));
        Assert.Equal(new[] { true, false, false }, slots.Select(s => s.IsSelected));
        // The recommendObject mark follows the episode's hero, not the stage's recommendation:
        // slot 1 has it, while slot 2 holds the hero named in recommendation_1.
        Assert.Equal(new[] { false, true, false }, slots.Select(s => s.recommendObject!.ActiveSelf));
        Assert.All(slots, s => Assert.False(s.championsLeagueObject!.ActiveSelf));
        Assert.Equal("30", popup.missionIcons[0].count!.Value);
        Assert.Equal("12", popup.missionIcons[1].count!.Value);
        Assert.True(popup.missionIcons[1].root!.ActiveSelf);
        Assert.Equal("Level 5", popup.levelText!.Value);

        // The chosen slot again changes nothing; another owned hero becomes the choice.
        Tap(slots[0].selectButton!);
        Assert.Equal(Player, popup.equippedPibbetID);
        Tap(slots[2].selectButton!);
        Assert.Equal(Recommended, popup.equippedPibbetID);
        // The slots array was taken before the taps but holds the live slot objects, so reading
        // IsSelected again shows the new choice.
        Assert.Equal(new[] { false, false, true }, slots.Select(s => s.IsSelected));

        // Cancel keeps the chosen hero as the player's hero and runs the opener's close handler.
        Tap(popup.btnCancel!);
        // Half a second of game time lets the popup finish closing before the checks that it is
        // gone and its handler has run.
        Host.StepFrames(10, 0.05f);
        Assert.Equal(Recommended, User.pibbet_id);
        Assert.NotNull(closed);
        Assert.Null(PopupManager.In!.FindPopup<PopupGameStartCharacterSelect>());
    }

    [Fact]
    public void A_press_at_the_chosen_heros_slot_says_it_is_chosen_and_keeps_the_choice()
    {
        Own(EpisodeHero);
        Stage();
        var popup = Open();
        // The opening clip ends and the slot row is laid out.
        Host.StepFrames(10, 0.05f);
        var slots = Shown(popup);
        Assert.Equal(new[] { true, false }, slots.Select(s => s.IsSelected));

        // Pressed at its pixel through the input queue.
        Game.DevPlay.PointerPresser.Reset();
        // Unlike the local Tap, this press has to find the button on the screen, so the layout
        // frames above must come first. LastPress becomes the failure message.
        Assert.True(Game.DevPlay.PointerPresser.Tap(slots[0].selectButton, "the chosen hero's slot"), Game.DevPlay.PointerPresser.LastPress);
        Host.StepFrames(4, 0.05f);
        // Toasts are kept by their own manager, by type. GetValueOrDefault gives null when there
        // is none, so IsType reports the missing toast instead of the lookup throwing.
        var toast = Assert.IsType<PopupToast>(ToastPopupManager.In!._dicPopupWindow.GetValueOrDefault(typeof(PopupToast)));
        Assert.Equal(LocalizedTextSource.Get(PopupGameStartCharacterSelect.AlreadyChosenToastKey), toast.param!["message"]);
        // Text keys begin with "$", so one in the message would mean the key was shown instead of
        // its text.
        Assert.DoesNotContain("$", (string)toast.param!["message"]!);
        Assert.Equal(Player, popup.equippedPibbetID);
        Assert.Equal(new[] { true, false }, slots.Select(s => s.IsSelected));
    }

    [Fact]
    public void League_play_dims_a_league_hero_not_owned_refuses_it_with_a_toast_and_gives_the_players_hero_back_on_cancel()
    {
        Own(Recommended);
        // Set before Open, since the slot plan depends on it: the two recommendations become the
        // slots and the player's own hero gets none.
        Play.isChampionsLeague = true;
        User.cl_stage_current = 7;
        Stage(rec1: Recommended, rec2: LeagueHero);
        var popup = Open();

        var slots = Shown(popup);
        Assert.Equal(new[] { Recommended, LeagueHero }, slots.Select(s => s._pibbetID));
        Assert.Equal(new[] { true, false }, slots.Select(s => s.IsSelected));
        // Here the league mark and the dimmed background both fall on the hero the player does not
        // own; the owned league hero has neither.
        Assert.Equal(new[] { false, true }, slots.Select(s => s.championsLeagueObject!.ActiveSelf));
        Assert.Equal(new[] { false, true }, slots.Select(s => s.dimmedBgObject!.ActiveSelf));
        Assert.Equal(Player, popup.cachedPibbetID);

        Tap(slots[1].selectButton!);
        Settle();
        Assert.Equal(Recommended, popup.equippedPibbetID);
        var toast = Assert.IsType<PopupToast>(ToastPopupManager.In!._dicPopupWindow[typeof(PopupToast)]);
        Assert.Equal(LocalizedTextSource.Get(PopupGameStartCharacterSelect.NotOwnedToastKey), toast.param!["message"]);

        Tap(popup.btnCancel!);
        // The chosen hero is Recommended, yet Cancel writes back the cached Player. Outside league
        // play Cancel keeps the choice instead.
        Assert.Equal(Player, User.pibbet_id);
    }

    [Fact]
    public void Without_a_sub_mission_the_sub_row_is_hidden_but_its_count_is_written()
    {
        Stage(subType: 0);
        var popup = Open();
        Assert.False(popup.missionIcons[1].root!.ActiveSelf);
        Assert.Equal("12", popup.missionIcons[1].count!.Value);
        Assert.True(popup.missionIcons[0].root!.ActiveSelf);
    }

    [Fact]
    public void Start_without_a_heart_sends_nothing_and_a_second_press_is_ignored()
    {
        Stage();
        User.game_ticket_count = 0;
        var popup = Open();
        Tap(popup.btnStart!);
        Settle();
        // The heart refill opens on top and holds the popup until it closes; nothing started.
        Assert.IsType<PopupBuyHeart>(PopupManager.In!.CurrentPopup);
        Assert.True(popup.m_bClickLock);
        // Closing the refill popup is what releases the click lock of the start popup beneath it;
        // the start popup itself must still be the same instance.
        PopupManager.In.CurrentPopup!.Hide(true);
        Host.StepFrames(20, 0.05f);
        Assert.False(popup.m_bClickLock);
        Assert.Same(popup, PopupManager.In!.FindPopup<PopupGameStartCharacterSelect>());
        Assert.False(CLoadingManager.In?.m_bShow ?? false);

        // While a press is being handled a second one does nothing.
        popup.m_bClickLock = true;
        Tap(popup.btnCancel!);
        Settle();
        Assert.Same(popup, PopupManager.In.FindPopup<PopupGameStartCharacterSelect>());
    }

    /// <summary>
    /// Items are listed once per unit of quantity: streak 2 gives one 1001001 and two 1001002,
    /// three entries. Streak 7 is past the last step, 3, and takes that step's reward. A negative
    /// streak, no time left, or a highest stage of 4 under the event's level 5 gives nothing.
    /// </summary>
    public static IEnumerable<object[]> WinStreakCases() => new[]
    {
        // streak, highest stage, ms left, expected items
        new object[] { 2, 10, 1000L, new[] { 1001001, 1001002, 1001002 } },
        new object[] { 7, 10, 1000L, new[] { 1001004 } },
        new object[] { -1, 10, 1000L, Array.Empty<int>() },
        new object[] { 1, 10, 1000L, new[] { 1001003, 1001003, 1001003 } },
        new object[] { 2, 10, 0L, Array.Empty<int>() },
        new object[] { 2, 4, 1000L, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(WinStreakCases))]
    public void Win_streak_items_follow_the_streaks_step_while_the_event_runs(int streak, int stageMax, long msLeft, int[] expected)
    {
        var winStreak = new VT_Event
        {
            event_type = PopupGameStart.WinStreakEventType,
            crown_rush_level = 5,
            event_end_second = 50_000 + msLeft,
            crown_rush = new[]
            {
                new VT_CrownRushReward { winning = 0 },
                new VT_CrownRushReward { winning = 1, reward = new[] { new VT_GetItem { id = 1001003, qty = 3 } } },
                new VT_CrownRushReward { winning = 2, reward = new[] { new VT_GetItem { id = 1001001, qty = 1 }, new VT_GetItem { id = 1001002, qty = 2 } } },
                new VT_CrownRushReward { winning = 3, reward = new[] { new VT_GetItem { id = 1001004, qty = 1 } } },
            },
        };
        // The current time is passed as 50,000 and the event ends at 50,000 plus the time left.
        // With 0 left the two are equal and nothing is given, so the event is over at its end
        // moment itself.
        var items = PopupGameStart.WinStreakItems(winStreak, new VT_UserInfo { stage_max = stageMax }, new VT_CrownRush { winning = streak }, 50_000);
        Assert.Equal(expected, items);
    }
}

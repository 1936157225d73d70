/*
 * Runs the lobby's UI root in a headless scene. Most tests build it with OpenLobby from the base
 * class, since Ui, Pager and Lobby are null before that, then tap a tab through Tap. The page
 * index and the stored preferences are already set when the tap returns, while positions and the
 * top bar need frames, which Settle steps. Preferences and player data have to be in place before
 * the tap that reads them. The nickname rule and the bar's height are also checked as plain
 * functions from tables.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Lobby;

/// <summary>The lobby UI root: tab taps only while the lobby is open, the tab layouts, the once-per-device nickname prompt, the top bar's height over the pages, the black overlay and the new-hero badge.</summary>
public sealed class LobbyTabbarTests : LobbyTestBase
{
    /// <summary>
    /// Calls the click handler directly, without a pointer, so the page index can be read on the
    /// next line.
    /// </summary>
    private void Tap(int tab) => Ui.OnClick(Ui.btnTabbar[tab].button!);

    /// <summary>
    /// Columns are lobby status, click lock, fade object active, and whether the tap acts. The
    /// first row meets all conditions and every later row breaks exactly one, so a failure names
    /// the check that was lost.
    /// </summary>
    public static TheoryData<WorldMapManager.Status, bool, bool, bool> Gates => new()
    {
        { WorldMapManager.Status.AllDone, false, false, true },
        { WorldMapManager.Status.DoWorks, false, false, false },
        { WorldMapManager.Status.Initializing, false, false, false },
        { WorldMapManager.Status.AllDone, true, false, false },
        { WorldMapManager.Status.AllDone, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_tab_tap_acts_only_while_the_lobby_is_open_unlocked_and_not_fading(WorldMapManager.Status status, bool locked, bool fading, bool acts)
    {
        OpenLobby();
        // Set after OpenLobby, which would otherwise overwrite it with AllDone.
        Lobby.status = status;
        Ui.m_bClickLock = locked;
        CLoadingManager.In!.ins_scrFadeInOut!.SceneObject.SetActive(fading);

        Tap(LobbyPages.Shop);

        Assert.Equal(acts ? LobbyPages.Shop : LobbyPages.Home, Pager.currentPageIndex);
        Assert.Equal(acts ? ["se_button_touch_etc"] : [], Sounds);
        // True is expected in the locked row alone: a refused tap must not clear a lock that
        // something else holds, and an accepted tap must have released its own by the time it
        // returns.
        Assert.Equal(locked && !acts, Ui.m_bClickLock);
    }

    [Fact]
    public void The_back_key_in_the_lobby_waits_until_the_lobby_is_open()
    {
        OpenLobby(open: false);
        var switcher = new SceneObject("CSceneChangeManager", typeof(CSceneChangeManager)).GetComponent<CSceneChangeManager>()!;
        // No scene change has run here, so the switcher is told by hand that it is in the lobby's
        // scene.
        switcher.m_emCurrentVSceneName = EmSceneVirtualName.MapScene;
        Lobby.status = WorldMapManager.Status.DoWorks;
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        // Several frames pass before the check, so that a popup wrongly asked for would have had
        // time to appear.
        Host.StepFrames(5, 0.05f);
        Assert.Null(PopupManager.In!.CurrentPopup);

        Lobby.status = WorldMapManager.Status.AllDone;
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        Host.StepFrames(5, 0.05f);
        Assert.Equal(CSceneChangeManager.ExitPopupPath, PopupManager.In.CurrentPopup?.SceneObject.Name);
    }

    [Fact]
    public void Tabs_slide_to_each_page_layout_and_only_the_selected_tab_shows_its_label()
    {
        // The hero page's first-visit tutorial is a popup that locks the tabs while it is up: this player has seen it.
        CEncPlayerPreData.SetEncInt(PagePibbet.TutorialPref, 1);
        OpenLobby();
        // Heroes comes twice on purpose: tapping the tab that is already selected must leave its
        // layout unchanged.
        foreach (var page in new[] { LobbyPages.Heroes, LobbyPages.Heroes, LobbyPages.Leaderboard })
        {
            Tap(page);
            Settle();
            for (var i = 0; i < LobbyPages.Count; i++)
            {
                var tab = Ui.btnTabbar[i];
                Assert.Equal(Ui.tabbarPositions[page].positions[i].X, tab.gameObject!.Transform.LocalPosition.X, 2);
                Assert.Equal(i == page, tab.descText!.ActiveSelf);
            }
            for (var j = 0; j < Ui.separator.Count; j++)
                Assert.Equal(Ui.separatorPositions[page].positions[j].X, Ui.separator[j].gameObject!.Transform.LocalPosition.X, 2);
        }
    }

    [Fact]
    public void Every_tab_shows_its_own_name_and_keeps_its_place_whichever_tab_is_selected()
    {
        CEncPlayerPreData.SetEncInt(PagePibbet.TutorialPref, 1);
        OpenLobby();
        var names = Ui.btnTabbar.Select(t => t.button!.SceneObject.GetComponentInChildren<Engine.UI.Text>()!.Value).ToList();
        Assert.Equal(LobbyPages.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.True(n.Length > 1, n));
        // World positions with the home tab selected serve as the reference. They are later
        // compared without a tolerance, so the slightest shift of a tab fails.
        var home = Ui.btnTabbar.Select(t => t.gameObject!.Transform.Position.X).ToList();
        foreach (var page in new[] { LobbyPages.Shop, LobbyPages.Heroes, LobbyPages.Leaderboard })
        {
            Tap(page);
            Settle();
            Assert.Equal(home, Ui.btnTabbar.Select(t => t.gameObject!.Transform.Position.X).ToList());
        }
        // The pad layout of every page must equal the phone layout of the home page, so that tabs
        // stay in place on wide screens too.
        for (var p = 0; p < LobbyPages.Count; p++)
            Assert.Equal(Ui.tabbarPositions[LobbyPages.Home].positions, Ui.tabbarPadPositions[p].positions);
    }

    [Theory]
    [InlineData(720, 1028, false)] // 0.70
    [InlineData(690, 1000, true)]  // 0.69
    public void Wide_screens_take_the_tab_x_from_the_pad_layout_and_every_screen_the_phone_y(int width, int height, bool phone)
    {
        // Replaces the 720 by 1280 set by the base constructor, before the UI is built.
        Host.SetScreenSize(width, height);
        OpenLobby();
        // The four numbers differ so that the result shows where each coordinate came from: a wide
        // screen must give (-300, 7), a phone (-280, 7), and 55 must not turn up.
        Ui.tabbarPadPositions[LobbyPages.Home].positions[0] = new System.Numerics.Vector3(-300f, 55f, 0f);
        Ui.tabbarPositions[LobbyPages.Home].positions[0] = new System.Numerics.Vector3(-280f, 7f, 0f);
        // Home is already the current page; the tap makes the UI read the layouts just changed.
        Tap(LobbyPages.Home);
        Settle();
        var at = Ui.btnTabbar[0].gameObject!.Transform.LocalPosition;
        Assert.Equal((phone ? -280f : -300f, 7f), (at.X, at.Y));
    }

    /// <summary>
    /// Neighbouring rows pin the limits: the team tab asks from stage 21 and not at 20, the
    /// leaderboard from 7 and not at 6. A name already changed stops the team prompt, and a tab's
    /// own preference stops its prompt, while the team preference does not stop the leaderboard's.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string?> Prompts => new()
    {
        // page, stage_max, name_change, team preference, leaderboard preference -> preference of the prompt
        { LobbyPages.Team, 21, 0, 0, 0, CUIManagerWorldMap.NicknameFromTeamKey },
        { LobbyPages.Team, 20, 0, 0, 0, null },
        { LobbyPages.Team, 30, 1, 0, 0, null },
        { LobbyPages.Team, 30, 0, 1, 0, null },
        { LobbyPages.Leaderboard, 7, 0, 0, 0, CUIManagerWorldMap.NicknameFromLeaderboardKey },
        { LobbyPages.Leaderboard, 6, 0, 0, 0, null },
        { LobbyPages.Leaderboard, 30, 0, 1, 1, null },
        { LobbyPages.Leaderboard, 30, 0, 1, 0, CUIManagerWorldMap.NicknameFromLeaderboardKey },
        { LobbyPages.Home, 99, 0, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void The_nickname_prompt_is_due_on_the_team_and_leaderboard_tabs_once_per_device(int page, int stageMax, int nameChange, int teamPref, int boardPref, string? expected)
    {
        CEncPlayerPreData.SetEncInt(CUIManagerWorldMap.NicknameFromTeamKey, teamPref);
        CEncPlayerPreData.SetEncInt(CUIManagerWorldMap.NicknameFromLeaderboardKey, boardPref);
        // The result is the preference to set once the prompt has been shown, or null when none is
        // due.
        Assert.Equal(expected, CUIManagerWorldMap.NicknamePromptKey(page, new VT_UserInfo { stage_max = stageMax, name_change = nameChange }));
    }

    [Fact]
    public void A_nickname_prompt_that_cannot_open_is_logged_and_stays_due()
    {
        OpenLobby();
        // The prompt's template cannot be built here, as in a build without it.
        Templates.Register(CUIManagerWorldMap.NicknamePopupPath, () => throw new InvalidOperationException("no prompt in this test"));
        // Stage 25 is past the team tab's limit, so the tap below does try to open the prompt.
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { stage_max = 25 };
        Tap(LobbyPages.Team);
        Assert.Equal(LobbyPages.Team, Pager.currentPageIndex);
        Assert.Contains(Errors, e => e.Contains(CUIManagerWorldMap.NicknamePopupPath, StringComparison.Ordinal));
        // The preference must stay 0 when opening fails; otherwise the player would not be asked
        // again on this device.
        Assert.Equal(0, CEncPlayerPreData.GetEncInt(CUIManagerWorldMap.NicknameFromTeamKey, 0));
        // A lock left behind by the failed prompt would make every later tab tap do nothing.
        Assert.False(Ui.m_bClickLock);
    }

    [Fact]
    public void The_nickname_prompt_opens_on_the_team_tab_once_and_is_remembered()
    {
        OpenLobby();
        Data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { stage_max = 25 };
        Tap(LobbyPages.Team);
        // Checked before any frame is stepped: the preference is written within the tap itself,
        // while the popup is looked for after three more frames.
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(CUIManagerWorldMap.NicknameFromTeamKey, 0));
        Host.StepFrames(3);
        Assert.IsType<PopupOptionNickname>(PopupManager.In!.FindPopup<PopupOptionNickname>());
        // Same player data as before the tap, so it is the stored preference that now turns the
        // prompt off.
        Assert.Null(CUIManagerWorldMap.NicknamePromptKey(LobbyPages.Team, Data.m_pUserInfo.UserInfoBase));
    }

    /// <summary>
    /// The stops lie 0.25 apart and give 2, 1, 0, 1, 0 from position 0 to 1, with a straight line
    /// between them: 0.625 is halfway between 0 at 0.5 and 1 at 0.75, hence 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.875f, 0.5f)]
    [InlineData(0.75f, 1f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0f, 2f)]
    public void The_top_bar_rises_one_step_on_the_hero_and_team_pages_and_two_on_the_leaderboard(float f, float k) =>
        Assert.Equal(k, CUIManagerWorldMap.TopbarFactor(f), 4);

    [Fact]
    public void The_top_bar_follows_the_pager_each_frame()
    {
        OpenLobby();
        Assert.Equal(0f, Ui.topbar!.Transform.LocalPosition.Y, 2);
        Tap(LobbyPages.Leaderboard);
        Settle();
        // The leaderboard's factor is 2, so the full rise of 300 is two steps of 150.
        Assert.Equal(300f, Ui.topbar.Transform.LocalPosition.Y, 1);
        Tap(LobbyPages.Shop);
        Settle();
        Assert.Equal(0f, Ui.topbar.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_black_fade_of_no_time_stays_up_until_a_clearing_fade_has_run_its_time()
    {
        OpenLobby();
        var overlay = Ui.blackTween!;
        Assert.False(overlay.SceneObject.ActiveSelf);
        Ui.StartRoutine(Ui.TweenFade(true, 0f));
        // A full second passes, to show that the overlay does not go away by itself.
        Host.StepFrames(20, 0.05f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal(1f, overlay.GetComponent<Engine.UI.Image>()!.Color.a);

        Ui.StartRoutine(Ui.TweenFade(false, 0.5f));
        // Eight frames make 0.4 s of the 0.5 s fade, so the overlay is still up; four more make
        // 0.6 s and it must be switched off.
        Host.StepFrames(8, 0.05f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Host.StepFrames(4, 0.05f);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Equal(0f, overlay.GetComponent<Engine.UI.Image>()!.Color.a);
    }

    [Fact]
    public void The_new_hero_badge_counts_the_heroes_marked_new()
    {
        OpenLobby();
        var user = Data.m_pUserInfo!.UserInfoBase;
        user.pibbet_list = [new VT_UserCharacter { id = 1, badge = 0 }];
        Ui.CheckUpdateNewBadge();
        Assert.False(Ui.newBadgePibbetObject!.ActiveSelf);
        // Marks 1, 2 and 1 are counted and the unset mark, 0, is not, hence "3". The hero grid
        // differs: there a mark of 2 shows no badge.
        user.pibbet_list = [new VT_UserCharacter { id = 1, badge = 1 }, new VT_UserCharacter { id = 2, badge = 2 }, new VT_UserCharacter { id = 3, badge = 1 }, new VT_UserCharacter { id = 4 }];
        Ui.CheckUpdateNewBadge();
        Assert.True(Ui.newBadgePibbetObject.ActiveSelf);
        Assert.Equal("3", Ui.newBadgePibbetText!.Value);
        Ui.ForceHideNewBadge();
        Assert.False(Ui.newBadgePibbetObject.ActiveSelf);
    }
}

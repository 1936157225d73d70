using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill;

// The arrival sequence: every time the lobby opens, the lobby controller runs DoWorks and then ShowPopups (or,
// after a league cycle, DoChampionsLeagueComplete) on its own object. DoWorks compares the play state's records with
// the snapshots the stage result left and replays the difference on the page (stars into the chest, currency into the
// episode box, a trophy into the league box, the streak onto the bless-combo icon, the level button's pop), shows the
// episode reward and announces a new episode or the league, then renews the snapshots so nothing replays twice.
public partial class PageHome
{
    /// <summary>Seconds before the first notice.</summary>
    public const float FirstNoticeDelay = 0.5f;
    /// <summary>Seconds the black cover takes to fade away after a special play or the prologue.</summary>
    public const float BlackCoverFade = 0.5f;
    /// <summary>Fade seconds (out and in) of the episode list's opening.</summary>
    public const float EpisodeListFade = 0.1f;
    /// <summary>Seconds waited after the league switch and after the new hero's speech.</summary>
    public const float AnnouncementPause = 1.5f;
    /// <summary>Seconds of the game's animation hand-over step, waited before the bless-combo icon's appear clip is timed.</summary>
    public const float AniTransTime = 0.02f;
    /// <summary>Seconds between two units of currency arriving in the episode box.</summary>
    public const float EpisodeBoxStep = 0.25f;
    /// <summary>Seconds into "BtnBuffUp" at which the bless-combo icon takes its new level.</summary>
    public const float BlessComboLevelSwitch = 0.1f;
    /// <summary>Local start of the trophy effect under the star root.</summary>
    public static readonly Vector3 TrophyStartPosition = new(0f, -370f, 0f);

    /// <summary>Resource path of the star effect.</summary>
    public const string EffectStarPath = "8.Effects/UI/EffectStar";
    /// <summary>Resource path of the trophy effect.</summary>
    public const string EffectTrophyPath = "8.Effects/UI/EffectTrophy";
    /// <summary>Enciphered preference set once the star-box tutorial was shown.</summary>
    public const string StarBoxTutorialPref = "starbox_open_tutorial";

    /// <summary>Replays the last play's gains on the page (run by the lobby controller on its object).</summary>
    public IEnumerator DoWorks()
    {
        InitContents();
        InitButtonsStatus();
        insCharacterScroll?.BlockAutoAnimation();
        SetLobbyButtonsEnabled(false);
        if (Play?.isEpisodeReward == true) HomeLobbyShell.ShowTopbar(false);

        if (CLoadingManager.In is { } loading) yield return loading.CorHiddenLoading();

        yield return DoSpecialEpisode();
        // The player went on to the next special stage from the special-episode map: the lobby is being left.
        if (HomePlayFacts.IsSpecialEpisodePlay && CSceneChangeManager.In?.isBusy == true) yield break;

        PlayLobbyBGM();
        if (Play?.isPrologueFinish == true) yield return UnlockHandOver(UnlockPrologue());
        yield return WaitNoPopup();
        if (HomePlayFacts.IsSpecialEpisodePlay || Play?.isPrologueFinish == true) yield return HomeLobbyShell.TweenFade(false, BlackCoverFade);
        if (!HomePlayFacts.IsNewActiveEpisode) HomeLobbyShell.CheckUpdateNewBadge();

        if (Play?.isStarChestButtonAppearing == true)
        {
            pageHomeStarChest?.PlayAppearingAnimation();
            yield return new WaitSeconds(Tuned(t => t.appearingStarChest));
        }
        if (Play is { isStarEarned: true, isPageHomeButtonOpened: true })
        {
            StartRoutine(ShowStar());
            yield return new WaitSeconds(Tuned(t => t.waitStarChest));
        }
        if (Play?.isEpisodeBoxAppearing == true)
        {
            pageHomeEpisodeBox?.PlayAppearingAnimation();
            yield return new WaitSeconds(Tuned(t => t.appearingEpisodeChest));
        }
        if (Play?.isNewActiveStage == true && !HomePlayFacts.IsSpecialEpisodePlay)
        {
            yield return ShowLevelUp();
            yield return new WaitSeconds(Tuned(t => t.waitLevelButtonUp));
        }
        if (Play?.isDailyBonusButtonAppearing == true)
        {
            pageHomeDailyBonus?.PlayAppearingAnimation();
            yield return new WaitSeconds(Tuned(t => t.appearingDailyBonus));
        }

        UpdateLastPlayIndex();
        // The episode box counts on the snapshot: it is renewed only once the box has reached the new count.
        while (isShowingEpisodeBox) yield return null;
        UpdateData();

        if (Play?.isEpisodeReward == true)
        {
            insCharacterScroll?.BlockAutoAnimation();
            yield return HideUI();
        }
        if (HomePlayFacts.IsChampionsLeagueRewardCheck) yield return ShowChampionsLeagueFinish();
        if (Play?.isEpisodeReward == true) yield return ShowEpisodeClear();
        if (HomePlayFacts.IsChampionsLeaguePopup && Play is { } play)
        {
            play.lastPlayStageIndex = User?.cl_stage_current ?? play.lastPlayStageIndex;
            if (play.championsLeague != null) play.championsLeague.popup = 0;
            yield return UnlockHandOver(UnlockChampionsLeague());
        }
        if (HomePlayFacts.IsNewActiveEpisode) yield return UnlockHandOver(UnlockPibbet());

        SetLobbyButtonsEnabled(true);
    }

    /// <summary>Shows the notices that are due, one at a time (run by the lobby controller on its object after <see cref="DoWorks"/>).</summary>
    public IEnumerator ShowPopups()
    {
        yield return new WaitSeconds(FirstNoticeDelay);
        yield return WaitNoPopup();
        if (HomePlayFacts.IsSpecialEpisodePlay
            && (CSceneChangeManager.In?.isBusy == true || CSceneChangeManager.In?.m_emCurrentVSceneName != EmSceneVirtualName.MapScene))
            yield break;

        foreach (var notice in Notices())
        {
            notice();
            yield return WaitNoPopup();
        }
        // The maker's notices fetched at login follow, once per game session.
        yield return LoginNotices.ShowPending();
        yield return WaitNoPopup();

        if (pageHomeSpecialEpisode?.PlayAppearingAnimation() == true)
        {
            while (Popups?.FindPopup<PopupSpecialEpisodeStart>() == null) yield return null;
            while (Popups?.FindPopup<PopupSpecialEpisodeStart>() != null) yield return null;
        }

        foreach (var page in HeroPages()) page.ForceUpdateUI();
        insCharacterScroll?.UnblockAutoAnimation();
        StarBoxOpenTutorial();
        StartRoutine(HelperPibbetNotice());
        yield return WaitNoPopup();
    }

    /// <summary>The notice operations in the order <see cref="ShowPopups"/> runs them.</summary>
    public IEnumerable<Action> Notices() => new Action[]
    {
        TeamTournamentReward, TeamTournamentNotice, StarTournamentReward, StarTournamentNotice, PinataPartyNotice,
        BlessComboNotice, TalvoroNotice, AppReviewNotice, RewardNotice,
    };

    /// <summary>The arrival after a league cycle: popups closed, the league result shown, then the new hero announced.</summary>
    public IEnumerator DoChampionsLeagueComplete()
    {
        Popups?.CloseAllPopup(true);
        HomeLobbyShell.CheckUpdateNewBadge();
        yield return ShowChampionsLeagueFinish();
        yield return UnlockHandOver(UnlockPibbet());
    }

    // ---- the unlock hand-over with the episode list ----

    // The episode list unlocks the new episode; whoever sets isSkip (the list's end, its skip button or back key, the
    // new-episode popup's continue) ends the wait, and the step's own unlock follows.
    private IEnumerator UnlockHandOver(IEnumerator unlock)
    {
        isSkip = false;
        StartRoutine(nameof(UnlockEpisode));
        while (!isSkip) yield return null;
        isSkip = false;
        StopRoutine(nameof(UnlockEpisode));
        yield return unlock;
    }

    /// <summary>Opens the episode list, runs its unlock and then sets <see cref="isSkip"/>; started and stopped by name.</summary>
    public IEnumerator UnlockEpisode()
    {
        var param = new PopupParam();
        param["type"] = "show";
        param["fadeOutTime"] = EpisodeListFade;
        param["fadeInTime"] = EpisodeListFade;
        yield return Open<PopupEpisodeList>(HomePopupPaths.EpisodeList, param, true, true);
        PopupEpisodeList? list;
        while ((list = Popups?.FindPopup<PopupEpisodeList>() as PopupEpisodeList) == null) yield return null;
        yield return list.StartRoutine(list.UnlockEpisode());
        isSkip = true;
    }

    /// <summary>The end of the prologue: waits for the new-episode popup to close and for its fade.</summary>
    public IEnumerator UnlockPrologue()
    {
        while (Popups?.FindPopup<PopupEpisodePibbetNew>() != null) yield return null;
        yield return WaitFade();
    }

    /// <summary>Announces the league, switches the page to the league look and shows the recommended hero.</summary>
    public IEnumerator UnlockChampionsLeague()
    {
        yield return Open<PopupChampionsLeagueStart>(HomePopupPaths.ChampionsLeagueStart, null, true, true);
        if (Play is { } play) play.episodeType = "champions";
        yield return WaitFade();

        SetUI();
        UpdateBox();
        HomeLobbyShell.ShowTopbar(true);
        StartRoutine(HomeLobbyShell.TweenFade(false, 0f));
        StartRoutine(ShowUI());
        foreach (var setter in GetComponentsInChildren<IChampionsLeagueModeSetter>()) setter.SetUI(true);
        insCharacterScroll?.SetCellsActive(true);
        CloseEpisodeList();

        while (Popups?.FindPopup<PopupChampionsLeagueStart>() != null) yield return null;
        SetChampionsLeagueRecommendation();
        yield return new WaitSeconds(AnnouncementPause);
    }

    /// <summary>Announces the new episode and its hero, brings the lobby UI back and lets the hero speak.</summary>
    public IEnumerator UnlockPibbet()
    {
        if (Popups?.FindPopup<PopupEpisodePibbetNew>() == null)
            yield return Open<PopupEpisodePibbetNew>(HomePopupPaths.EpisodePibbetNew, null, true, false);
        yield return WaitGone<PopupEpisodePibbetNew>(HomePopupPaths.EpisodePibbetNew);

        yield return Open<PopupEpisodePibbetOpen>(HomePopupPaths.EpisodePibbetOpen, null, true, false);
        SetUI();
        UpdateBox();
        HomeLobbyShell.ShowTopbar(true);
        StartRoutine(ShowUI());
        ApplyLevelButtonLook();
        insCharacterScroll?.SetCellsActive(true);
        CloseEpisodeList();
        yield return WaitGone<PopupEpisodePibbetOpen>(HomePopupPaths.EpisodePibbetOpen);
        // The episode's notice and its hero's greeting have been shown: a later arrival does not show them again.
        HomePlayFacts.RememberEpisodeOpeningShown();

        var user = User;
        var key = string.Format(CultureInfo.InvariantCulture, "$open.{0}.{1}.speech{2}",
            user?.episode_current ?? 0, user?.pibbet_id ?? 0, SharedRandom.Range(1, 3));
        insCharacterScroll?.ShowSpeakingText(Quorvantis.LocalizationManager.GetLocalizedValue(key));
        yield return new WaitSeconds(AnnouncementPause);
    }

    // ---- the replayed gains ----

    /// <summary>The stars of the last play fly into the star chest, one chest step per star.</summary>
    public IEnumerator ShowStar()
    {
        isShowingStar = true;
        var effect = Effect(EffectStarPath, LobbySettings.Instance?.starStartPosition ?? Vector3.Zero);
        effect?.GetComponent<IPageHomeGainEffect>()?.SetUp(Data?.m_cGameInfo?.m_nStarCurrent ?? 0, () => pageHomeStarChest?.UpdateValue());
        while (effect != null) yield return null;
        isShowingStar = false;
    }

    /// <summary>The level button pops; the currency, trophy and streak follow and the caption names the new stage.</summary>
    public IEnumerator ShowLevelUp()
    {
        levelAnimation?.Play("BtnLevelUp");
        yield return new WaitSeconds(Tuned(t => t.waitLevelButtonDown));
        CSoundManager.In?.PlaySESound("se_BlessCombo_Get");
        if (Play?.isEpisodeCurrencyEarned == true) StartRoutine(ShowEpisodeBox());
        if (Play?.isTrophyEarned == true) StartRoutine(ShowChampionsLeague());
        UpdateLastPlayIndex();
        StartRoutine(ShowBlessCombo());
        SetLevel();
        SetChampionsLeagueRecommendation();
        if (!HomePlayFacts.IsChampionsLeague) ApplyLevelButtonLook();
    }

    /// <summary>
    /// The episode box counts up one unit at a time from the count it showed before the stage to the count the
    /// server now holds; a count that did not grow (a new episode starts again from nothing) gets the one arrival.
    /// </summary>
    public IEnumerator ShowEpisodeBox()
    {
        isShowingEpisodeBox = true;
        var steps = Math.Max(1, (Play?.episode?.current_qty ?? 0) - (Play?.episodeOld?.current_qty ?? 0));
        for (var step = 0; step < steps; step++)
        {
            if (step > 0) yield return new WaitSeconds(EpisodeBoxStep);
            pageHomeEpisodeBox?.UpdateValue();
        }
        yield return null;
        isShowingEpisodeBox = false;
    }

    /// <summary>The trophy of the last league play flies into the league box.</summary>
    public IEnumerator ShowChampionsLeague()
    {
        var effect = Effect(EffectTrophyPath, TrophyStartPosition);
        effect?.GetComponent<IPageHomeGainEffect>()?.SetUp(1, () => pageHomeChampionsLeague?.UpdateValue());
        while (effect != null) yield return null;
    }

    /// <summary>The bless-combo icon takes the streak the last play reached: it appears at 1, steps up at 2 and 3; above, only the sound.</summary>
    public IEnumerator ShowBlessCombo()
    {
        if (!BlessComboOpen(out _)) yield break;
        var winning = Play?.crownRush?.winning ?? 0;
        var before = Play?.crownRushOld?.winning ?? 0;
        if (winning <= before) yield break;
        CSoundManager.In?.PlaySESound("se_BlessCombo_Get");
        if (winning == 1)
        {
            ShowBlessIcon(1);
            blessComboAnimation?.Play("BtnBuffAppear");
            yield return new WaitSeconds(AniTransTime);
            yield return new WaitSeconds(ClipLength("BtnBuffAppear"));
        }
        else if (winning <= 3)
        {
            ShowBlessIcon(before);
            blessComboAnimation?.Play("BtnBuffUp");
            yield return new WaitSeconds(BlessComboLevelSwitch);
            ShowBlessIcon(winning);
            yield return new WaitSeconds(Math.Max(0f, ClipLength("BtnBuffUp") - BlessComboLevelSwitch));
        }
    }

    /// <summary>Hides the hero cells and the lobby UI and waits for the tween.</summary>
    public IEnumerator HideUI()
    {
        insCharacterScroll?.SetCellsActive(false);
        HomeLobbyShell.BroadcastUiTweens(false);
        yield return new WaitSeconds(Tuned(t => t.tweenLobby));
    }

    /// <summary>Shows the hero cells and the lobby UI and waits for the tween.</summary>
    public IEnumerator ShowUI()
    {
        insCharacterScroll?.SetCellsActive(true);
        HomeLobbyShell.BroadcastUiTweens(true);
        yield return new WaitSeconds(Tuned(t => t.tweenLobby));
    }

    /// <summary>Shows the league's season result; its close redraws the boxes.</summary>
    public IEnumerator ShowChampionsLeagueFinish()
    {
        yield return Open<PopupChampionsLeague>(HomePopupPaths.ChampionsLeague, new PopupParam { onClose = _ => UpdateBox() }, true, false);
        yield return WaitNoPopup();
    }

    /// <summary>Shows the episode reward; its closing is covered by a fade, and the reward is then gone.</summary>
    public IEnumerator ShowEpisodeClear()
    {
        var param = new PopupParam();
        param["rewards"] = Play?.episodeReward;
        yield return Open<PopupEpisodeClear>(HomePopupPaths.EpisodeClear, param, true, false);
        if (Popups?.FindPopup<PopupEpisodeClear>() is { } clear) clear.m_bOverlap = true;
        yield return WaitNoPopup();
        yield return WaitFade();
        if (Play is { } play) play.episodeReward = null;
    }

    /// <summary>After a special-episode play the special-episode map opens again at once, and the sequence waits for the player to leave it.</summary>
    public IEnumerator DoSpecialEpisode()
    {
        if (Play is { } play && User is { } user) play.lastPlaySpecialStageIndex = user.se_stage_current;
        if (!HomePlayFacts.IsSpecialEpisodePlay) yield break;
        HomeLobbyShell.ShowTopbar(true);
        yield return Open<PopupSpecialEpisode>(HomePopupPaths.SpecialEpisode, new PopupParam(), true, false);
        if (Data?.m_cGameInfo is { } game) game.m_nStarCurrent = 0;
        yield return WaitGone<PopupSpecialEpisode>(HomePopupPaths.SpecialEpisode);
        yield return WaitNoPopup();
        while (isShowingEpisodePibbetOpen) yield return null;
        yield return WaitNoPopup();
        insCharacterScroll?.BlockAutoAnimation();
    }

    /// <summary>The first arrival with a full star chest opens the star-box tutorial once the stars have landed; once per installation.</summary>
    public void StarBoxOpenTutorial()
    {
        if (CEncPlayerPreData.GetEncInt(StarBoxTutorialPref, 0) != 0) return;
        if (Play?.starChest?.IsFull() != true) return;
        StartRoutine(CorStarBoxOpenTutorial());
    }

    /// <summary>Waits for the star effect, remembers the tutorial and opens it.</summary>
    public IEnumerator CorStarBoxOpenTutorial()
    {
        while (isShowingStar) yield return null;
        CEncPlayerPreData.SetEncInt(StarBoxTutorialPref, 1);
        yield return Open<PopupTutorialStarBoxComplete>(HomePopupPaths.TutorialStarBoxComplete, null, true, false);
    }

    // ---- helpers ----

    private static PopupManager? Popups => PopupManager.In;

    // Opens a popup once no screen fade runs, since the popup manager drops every request made during one.
    private static IEnumerator Open<T>(string path, PopupParam? param, bool immediately, bool overlap) where T : BasePopup
    {
        yield return WaitFade();
        Popups?.show<T>(path, param, immediately, overlap);
    }

    /// <summary>Waits frame by frame until no popup is open.</summary>
    public static IEnumerator WaitNoPopup()
    {
        while (Popups?.CurrentPopup != null) yield return null;
    }

    /// <summary>Waits until no popup screen fade runs.</summary>
    public static IEnumerator WaitFade()
    {
        while (Popups?.isFadeWorking == true) yield return null;
    }

    // Waits while the popup is open or its request is still waiting (a request whose template is missing is dropped,
    // so the wait cannot hang on it).
    private static IEnumerator WaitGone<T>(string path) where T : BasePopup
    {
        while (Popups is { } popups && (popups.FindPopup<T>() != null || popups._listQueue.Exists(q => q.assetName == path))) yield return null;
    }

    private static void CloseEpisodeList()
    {
        if (Popups?.FindPopup<PopupEpisodeList>() is { } list) list.Hide(true);
    }

    private void ApplyLevelButtonLook()
    {
        if (btnLevel == null) return;
        var hard = HomePlayFacts.IsHardMode;
        foreach (var setter in btnLevel.GetComponentsInChildren<GUISkinSetter>(true)) setter.SetMainModeUI(hard);
    }

    private static void SetLobbyButtonsEnabled(bool enabled)
    {
        if (WorldMapManager.In is not { } lobby) return;
        foreach (var button in lobby.GetComponentsInChildren<VTButton>()) button.Enabled = enabled;
    }

    private static IEnumerable<ILobbyPageRefresh> HeroPages() =>
        WorldMapManager.In is { } lobby
            ? lobby.GetComponentsInChildren<ILobbyPageRefresh>(true)
            : Enumerable.Empty<ILobbyPageRefresh>();

    // A tuned wait of the lobby settings; none without them (their missing resource is logged where they load).
    private static float Tuned(Func<LobbySettings, float> pick) => LobbySettings.Instance is { } settings ? pick(settings) : 0f;

    private float ClipLength(string name) => blessComboAnimation?.GetClip(name)?.Length ?? 0f;

    // An effect under the star root at the local position; none when its template is missing.
    private SceneObject? Effect(string path, Vector3 localPosition)
    {
        var template = Resources.Load<SceneObject>(path);
        if (template == null) return null;
        var effect = Instantiate(template, starRoot);
        effect.Transform.LocalPosition = localPosition;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        return effect;
    }
}

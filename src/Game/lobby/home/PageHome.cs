using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The lobby's home page, the page the lobby opens on: the level (play) button naming the next stage, the episode's
/// background, the hero showcase, the box widgets (star chest, episode box, champions league), the event buttons,
/// the bless-combo and helper-hero icons and the bubble of the hero recommended for the next league stage. Its
/// arrival sequence replays the gains of the last stage (<c>PageHome.Arrival.cs</c>) and its notices show what is
/// due (<c>PageHome.Notices.cs</c>). Everything it shows comes from the client data store.
/// </summary>
public partial class PageHome : PageScrollCell, ILobbyHomeArrival
{
    /// <summary>Resource path of the stage-start popup with hero selection.</summary>
    public const string GameStartPopupPath = "6.Popups/PopupGameStartCharacterSelect";

    /// <summary>Seconds between the level button's tap and the stage-start popup's opening.</summary>
    public const float ShowStartDelay = 0.2f;

    /// <summary>Fade seconds of the lobby music.</summary>
    public const float LobbyBgmFade = 1f;

    /// <summary>Event type of the bless-combo (win-streak) event.</summary>
    public const int BlessComboEventType = DataEvent.CrownRushEventType;

    private static PageHome? _instance;

    // Every engine host reset (a fresh process, a test host) forgets the page of the last lobby.
    static PageHome() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The home page of the current lobby, or none (a destroyed page counts as none).</summary>
    public static PageHome? In => _instance;

    /// <summary>The hero showcase, or none until its owner mounts it.</summary>
    public IHeroShowcase? insCharacterScroll;
    /// <summary>Top and bottom background pictures, used when the episode has no background template.</summary>
    public Image? backgroundTop, backgroundBottom;
    /// <summary>Parent of the episode's background template.</summary>
    public Transform? backgroundRoot;
    /// <summary>Caption of the level button.</summary>
    public Text? textLevel;
    /// <summary>The level (play) button.</summary>
    public VTButton? btnLevel;
    /// <summary>Effect at the level button; hidden whenever the page becomes inactive.</summary>
    public SceneObject? btnEffect;
    /// <summary>The star chest widget, or none until it is mounted.</summary>
    public IPageHomeStarChest? pageHomeStarChest;
    /// <summary>The champions-league widget, or none until it is mounted.</summary>
    public IPageHomeChampionsLeague? pageHomeChampionsLeague;
    /// <summary>The bless-combo button widget; the page itself does not call it.</summary>
    public Behaviour? pageHomeBlessCombo;
    /// <summary>The episode box widget, or none until it is mounted.</summary>
    public IPageHomeEpisodeBox? pageHomeEpisodeBox;
    /// <summary>The event buttons, each none until it is mounted.</summary>
    public IPageHomeButton? pageHomePinataParty, pageHomeStarTournament, pageHomeTeamTournament, pageHomeHelperPibbet, pageHomeSurvey;
    /// <summary>The special-episode button, or none until it is mounted.</summary>
    public IPageHomeSpecialEpisode? pageHomeSpecialEpisode;
    /// <summary>The daily-bonus button, or none until it is mounted.</summary>
    public IPageHomeDailyBonus? pageHomeDailyBonus;
    /// <summary>Clips "BtnBuffAppear" and "BtnBuffUp" of the bless-combo icon.</summary>
    public Animation? blessComboAnimation;
    /// <summary>The bless-combo icon.</summary>
    public Image? blessComboImage;
    /// <summary>The helper-hero icon.</summary>
    public Image? helpPibbetImage;
    /// <summary>The bubble of the hero recommended for the next league stage.</summary>
    public SceneObject? championsLeagueRoot;
    /// <summary>The hero icon in that bubble.</summary>
    public Image? championsLeaguePibbetImage;
    /// <summary>Fade-in of that bubble.</summary>
    public TweenCompo? championsLeagueBubbleTween;
    /// <summary>The page's show/hide tweens, played forward when the lobby UI shows and backward when it hides.</summary>
    public List<TweenCompo> tweens = new();
    /// <summary>Parent of the star and trophy effects.</summary>
    public Transform? starRoot;
    /// <summary>Clip "BtnLevelUp" of the level button.</summary>
    public Animation? levelAnimation;

    /// <summary>Set from an accepted tap on the level button until the stage-start popup closes.</summary>
    public bool isButtonLock;
    /// <summary>Hand-over flag between the arrival sequence and the episode popups.</summary>
    public bool isSkip;
    /// <summary>True while the new-hero effect plays.</summary>
    public bool isShowingEpisodePibbetOpen;
    /// <summary>True while the episode box counts up the currency of the last play.</summary>
    public bool isShowingEpisodeBox;
    /// <summary>True while the star effect of the last play is on screen.</summary>
    public bool isShowingStar;
    /// <summary>The running bless-combo event; cleared by the tick when it ends.</summary>
    public VT_Event? blessComboEventInfo;

    private readonly List<Action<bool>> _registeredTweens = new();
    private bool _tickSubscribed;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _instance = this;
    }

    /// <summary>Fits the page into the safe area and binds the level button.</summary>
    protected override void Start()
    {
        base.Start();
        if (btnLevel != null) btnLevel.OnClick = OnClick;
    }

    /// <summary>Adds the page's tweens to the lobby's show/hide broadcast and starts the once-per-second tick.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (WorldMapManager.In != null)
        {
            foreach (var tween in tweens)
            {
                if (tween == null) continue;
                Action<bool> play = isShow => tween.PlayTween(!isShow);
                _registeredTweens.Add(play);
                HomeLobbyShell.AddUiTween(play);
            }
        }
        if (TimeUpdateManager.In is { } clock)
        {
            clock.updateEvents += TimeUpdate;
            _tickSubscribed = true;
        }
    }

    /// <summary>Takes the page's tweens off the broadcast, stops the tick and hides the level button's effect.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (var play in _registeredTweens) HomeLobbyShell.RemoveUiTween(play);
        _registeredTweens.Clear();
        if (_tickSubscribed && TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
        _tickSubscribed = false;
        // The page's routines end with its deactivation, the box's count-up among them.
        isShowingEpisodeBox = false;
        if (btnEffect != null) btnEffect.SetActive(false);
    }

    /// <summary>Sets the page up each time the pager lays it out: the bless-combo event, then <see cref="SetUI"/>.</summary>
    public override void Init(int index)
    {
        base.Init(index);
        blessComboEventInfo = Data?.m_pEventInfo?.GetEventInfo(BlessComboEventType);
        SetUI();
    }

    /// <summary>The bless-combo icon, the level caption, the league recommendation and the background, in that order.</summary>
    public void SetUI()
    {
        SetBlessCombo();
        SetLevel();
        SetChampionsLeagueRecommendation();
        SetBackground();
    }

    /// <summary>Saves a changed hero choice when the pager leaves the page.</summary>
    public override void LeaveCell()
    {
        base.LeaveCell();
        insCharacterScroll?.RefreshSelectPibbet();
    }

    // ---- what the page shows ----

    /// <summary>The level caption: the league's stage text in league mode, else the main road's.</summary>
    public void SetLevel()
    {
        if (textLevel == null) return;
        // Back from the prologue the last play's stage is the prologue's: the button stands for the next stage.
        if (Play?.playEpisodeInfo?.isPrologue == true) UpdateLastPlayIndex();
        textLevel.Value = Play?.GetLevelString(HomePlayFacts.IsLeagueMode ? "champions" : "main", false) ?? string.Empty;
    }

    /// <summary>Shows the bubble of the hero recommended for the next league stage, when the last stage's episode is a league episode with one.</summary>
    public void SetChampionsLeagueRecommendation()
    {
        var play = Play;
        var recommended = play?.playEpisodeInfo is { isChampionsLeagueEpisode: true } ? play.playStageInfo?.recommendation_2 ?? 0 : 0;
        if (recommended >= 1)
        {
            if (championsLeaguePibbetImage != null) championsLeaguePibbetImage.Sprite = SpriteManager.In?.GetPibbetSkillUIIcon(recommended, false);
            if (championsLeagueRoot != null) championsLeagueRoot.SetActive(true);
            championsLeagueBubbleTween?.Play();
        }
        else if (championsLeagueRoot != null)
        {
            championsLeagueRoot.SetActive(false);
        }
    }

    /// <inheritdoc/>
    public override IEnumerable<(string Atlas, string Name)> SpritesToPaintFirst()
    {
        var episode = HomePlayFacts.BackgroundEpisode();
        // A background template brings its own pictures; without one the two halves are the episode's sprites.
        if (Resources.Exists<SceneObject>(BackgroundTemplatePath(episode))) return [];
        return SpriteManager.BackgroundSpritesToPaint(episode);
    }

    private static string BackgroundTemplatePath(int episodeId) => "3.WorldMap/BackGround/LobbyBackGround" + episodeId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The background of the shown episode (see <see cref="HomePlayFacts.BackgroundEpisode"/>).</summary>
    public void SetBackground() => _SetBackground(HomePlayFacts.BackgroundEpisode());

    /// <summary>Puts the episode's background template under the background root, or its top and bottom pictures when it has none.</summary>
    public void _SetBackground(int episodeId)
    {
        if (backgroundRoot != null)
        {
            foreach (var child in backgroundRoot.ToArray()) Destroy(child.SceneObject);
        }
        var template = Resources.Load<SceneObject>(BackgroundTemplatePath(episodeId));
        if (template != null)
        {
            var background = Instantiate(template, backgroundRoot);
            background.Transform.LocalPosition = Vector3.Zero;
            background.Transform.LocalRotation = Quaternion.Identity;
            background.Transform.LocalScale = Vector3.One;
            return;
        }
        SetBackgroundImage(backgroundTop, SpriteManager.In?.GetTopBackgroundImage(episodeId), BackgroundTopPlaceholder);
        SetBackgroundImage(backgroundBottom, SpriteManager.In?.GetBottomBackgroundImage(episodeId), BackgroundBottomPlaceholder);
    }

    /// <summary>Colours of the background halves while an episode has no background picture (sky above, meadow below).</summary>
    public static readonly Color BackgroundTopPlaceholder = new(0.55f, 0.76f, 0.93f, 1f), BackgroundBottomPlaceholder = new(0.47f, 0.72f, 0.42f, 1f);

    // A picture shows as it is; without one the half keeps a plain colour.
    private static void SetBackgroundImage(Image? image, Sprite? sprite, Color placeholder)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = sprite != null ? Color.White : placeholder;
    }

    /// <summary>The bless-combo icon: animated when the streak grew during the last play, plain otherwise.</summary>
    public void SetBlessCombo()
    {
        var play = Play;
        if (play?.crownRush != null && play.crownRush.winning > (play.crownRushOld?.winning ?? 0)) InitBlessComboWithAnimation();
        else InitBlessCombo();
    }

    /// <summary>The icon at the current streak level, shown from a streak of 1 on; a streak of 0 leaves it as it is.</summary>
    public void InitBlessCombo()
    {
        if (!BlessComboOpen(out _)) return;
        var winning = Play?.crownRush?.winning ?? 0;
        if (winning < 1) return;
        ShowBlessIcon(Math.Clamp(winning, 0, 3));
    }

    /// <summary>The icon as it stood before the streak grew (the arrival sequence animates the change).</summary>
    public void InitBlessComboWithAnimation()
    {
        if (!BlessComboOpen(out _)) return;
        var winning = Play?.crownRush?.winning ?? 0;
        if (winning <= 1)
        {
            if (blessComboImage != null) blessComboImage.SceneObject.SetActive(false);
        }
        else if (winning <= 3)
        {
            ShowBlessIcon(Play?.crownRushOld?.winning ?? 0);
        }
        else
        {
            ShowBlessIcon(3);
        }
    }

    // The bless-combo event is running and the player has reached its level.
    private bool BlessComboOpen(out VT_Event? blessEvent)
    {
        blessEvent = Data?.m_pEventInfo?.GetEventInfo(BlessComboEventType);
        return blessEvent != null && (User?.stage_max ?? 0) >= blessEvent.crown_rush_level;
    }

    private void ShowBlessIcon(int level)
    {
        if (blessComboImage == null) return;
        blessComboImage.Sprite = SpriteManager.In?.GetSprite("Icon_Bless" + level.ToString(CultureInfo.InvariantCulture), eAtlas.eHome);
        blessComboImage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Once a second while the page is active: hides the bless-combo icon when its event has ended, and shows the
    /// helper-hero icon exactly while the helper hero is open, helpers are left and its season runs.
    /// </summary>
    public void TimeUpdate()
    {
        var now = NetworkManager.LastGameServerTime;
        if (blessComboEventInfo != null && blessComboEventInfo.event_end_second - now < 0)
        {
            if (blessComboImage != null) blessComboImage.SceneObject.SetActive(false);
            blessComboEventInfo = null;
        }
        if (helpPibbetImage == null) return;
        var ranks = Data?.m_pRankConfig;
        var show = ranks != null && ranks.IsHelperPibbetOpen && (Data?.m_pHelperPibbet?.helperPibbetCount ?? 0) >= 1
            && ranks.HelperPibbetEndTime - now >= 0;
        helpPibbetImage.SceneObject.SetActive(show);
    }

    // ---- the level button ----

    /// <summary>
    /// The level button's tap: taken only while the lobby is open to input, no fade covers the screen, the lobby is
    /// not click-locked and no stage-start popup is being opened; it then opens the stage-start popup.
    /// </summary>
    public void OnClick(VTButton button)
    {
        if (!HomeLobbyShell.IsAllDone) return;
        if (CLoadingManager.In?.ins_scrFadeInOut is { } fade && fade.SceneObject.ActiveInHierarchy) return;
        if (CUIManagerWorldMap.In is { m_bClickLock: true }) return;
        if (isButtonLock) return;
        isButtonLock = true;
        if (button != btnLevel) return;
        CSoundManager.In?.PlaySESound("se_button_touch_etc");
        StartRoutine(ShowStart());
    }

    /// <summary>
    /// Opens the stage-start popup for the next stage: stops the lobby's routines and the pager, names the stage,
    /// hides the lobby UI, waits a moment, opens the popup and keeps the pager still until the popup is gone.
    /// </summary>
    public IEnumerator ShowStart()
    {
        if (WorldMapManager.In is { } lobby) lobby.StopAllRoutines();
        HomeLobbyShell.StopPager();
        var user = User;
        if (Play is { } play && user != null) play.lastPlayStageIndex = HomePlayFacts.IsChampionsLeague ? user.cl_stage_current : user.stage_max;
        HomeLobbyShell.BroadcastUiTweens(false);
        yield return new WaitSeconds(ShowStartDelay);
        PopupManager.In?.show<PopupGameStartCharacterSelect>(GameStartPopupPath, new PopupParam { onClose = OnCloseStartPopup });
        while (PopupManager.In?.FindPopup<PopupGameStartCharacterSelect>() != null || StartPopupQueued())
        {
            HomeLobbyShell.SetPagerDrag(false);
            yield return null;
        }
        HomeLobbyShell.SetPagerDrag(true);
    }

    // The request is still open or waiting for its turn (another popup was open when it was made).
    private static bool StartPopupQueued() =>
        PopupManager.In?._listQueue.Exists(q => q.assetName == GameStartPopupPath) == true;

    private void OnCloseStartPopup(BaseModel record)
    {
        UpdateData();
        SetUI();
        UpdateBox();
        OnClosePopup(record);
    }

    /// <summary>The stage-start popup has closed: the lobby UI shows again and the level button takes taps.</summary>
    public void OnClosePopup(BaseModel record)
    {
        HomeLobbyShell.BroadcastUiTweens(true);
        isButtonLock = false;
    }

    // ---- operations the rest of the lobby uses ----

    /// <summary>The stage the level button stands for (the league's in league mode) and the league's cycle and count.</summary>
    public void UpdateLastPlayIndex()
    {
        var play = Play;
        var user = User;
        if (play == null || user == null) return;
        play.lastPlayStageIndex = HomePlayFacts.IsLeagueMode ? user.cl_stage_current : user.stage_max;
        play.lastChampionsLeagueCycle = user.cl_stage_cycle;
        play.lastChampionsLeagueCount = user.cl_stage_count;
    }

    /// <summary>Takes the snapshots the next arrival compares against, so the same gain is never replayed twice.</summary>
    public void UpdateData()
    {
        var play = Play;
        if (play == null) return;
        play.starChestOld = play.starChest?.Clone();
        if (Data?.m_cGameInfo is { } game) game.m_nStarCurrent = 0;
        play.episodeOld = play.episode?.Clone();
        play.crownRushOld = play.crownRush?.Clone();
    }

    /// <summary>Restarts the lobby music: the league's tune in league mode, else the map's, over a one-second fade.</summary>
    public void PlayLobbyBGM() =>
        CSoundManager.In?.PlayBGMWithFade(HomePlayFacts.IsLeagueMode ? EmBGM.ChampionsLobby : EmBGM.Map, LobbyBgmFade, null);

    /// <summary>Rebuilds the hero showcase, activating the page's parent for the time it takes.</summary>
    public void ForceUpdateUI()
    {
        var parent = Transform.Parent?.SceneObject;
        var wasActive = parent == null || parent.ActiveSelf;
        if (parent != null && !wasActive) parent.SetActive(true);
        insCharacterScroll?.ForceUpdateScroll();
        if (parent != null && !wasActive) parent.SetActive(false);
    }

    /// <summary>Redraws the three box widgets: star chest, episode box, champions league.</summary>
    public void UpdateBox()
    {
        UpdateStarBox();
        UpdateEpisodeBox();
        UpdateChampionsLeagueBox();
    }

    /// <summary>Redraws the star chest.</summary>
    public void UpdateStarBox() => pageHomeStarChest?.SetUI();

    /// <summary>Redraws the episode box.</summary>
    public void UpdateEpisodeBox() => pageHomeEpisodeBox?.SetUI();

    /// <summary>Redraws the champions-league box.</summary>
    public void UpdateChampionsLeagueBox() => pageHomeChampionsLeague?.SetUI();

    /// <summary>Draws the three box widgets for the arrival: star chest, episode box, champions league.</summary>
    public void InitContents()
    {
        pageHomeStarChest?.SetUI();
        pageHomeEpisodeBox?.SetUI();
        pageHomeChampionsLeague?.SetUI();
    }

    /// <summary>Sets up the event buttons for the arrival, in their fixed order.</summary>
    public void InitButtonsStatus()
    {
        pageHomePinataParty?.Init();
        pageHomeStarTournament?.Init();
        pageHomeTeamTournament?.Init();
        pageHomeHelperPibbet?.Init();
        pageHomeSpecialEpisode?.Init();
        pageHomeDailyBonus?.Init();
        pageHomeSurvey?.Init();
    }

    /// <summary>Plays the new-hero effect of the hero, closes the open popups and opens the new-hero popup.</summary>
    public void ShowEpisodePibbetOpen(int pibbetId) => StartRoutine(CorShowEpisodePibbetOpen(pibbetId));

    /// <summary>The new-hero effect, then the open popups closed one per frame from the top, then the new-hero popup.</summary>
    public IEnumerator CorShowEpisodePibbetOpen(int pibbetId)
    {
        isShowingEpisodePibbetOpen = true;
        var episode = Data?.m_pCharacter?.GetCharacrerMetaData(pibbetId)?.use_ep ?? 0;
        var effect = Resources.Load<SceneObject>("8.Effects/UI/NewPibbetEff_" + episode.ToString(CultureInfo.InvariantCulture));
        if (effect != null)
        {
            var instance = Instantiate(effect);
            instance.Transform.LocalPosition = Vector3.Zero;
            instance.Transform.LocalRotation = Quaternion.Identity;
            instance.Transform.LocalScale = Vector3.One;
            CSoundManager.In?.PlaySESound("se_newpibbet_" + pibbetId.ToString(CultureInfo.InvariantCulture));
            yield return new WaitSeconds(2f);
        }
        // A popup already told to close is waited for, not closed again.
        var closing = new HashSet<BasePopup>();
        while (PopupManager.In?.CurrentPopup is { } top)
        {
            if (closing.Add(top)) top.Hide(true);
            yield return null;
        }
        var param = new PopupParam();
        param["pibbetID"] = pibbetId;
        param["RewardEffect"] = true;
        isShowingEpisodePibbetOpen = false;
        PopupManager.In?.show<PopupEpisodePibbetOpen>(HomePopupPaths.EpisodePibbetOpen, param, true);
    }

    // ---- data store access ----

    private static CDataManager? Data => CDataManager.In;
    private static DataUserInfo.PlayData? Play => CDataManager.In?.m_pUserInfo?.UserPlayData;
    private static VT_UserInfo? User => CDataManager.In?.m_pUserInfo?.UserInfoBase;
}

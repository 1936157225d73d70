using Engine;
using Ingame;

namespace Game;

/// <summary>
/// The one place that wires the running game: every rule set, template and service hook the game needs, as a list of
/// named steps. The launcher's boot calls <see cref="Install"/> once its engine host exists; from then on every engine
/// host reset (each test host, a restart of the engine) first puts every holder back to its start and then installs
/// the wiring again, so a reset never leaves a hook the game needs unset.
/// </summary>
/// <remarks>
/// Every hook is declared where it is held, as <see cref="RequiredHookAttribute"/> or <see cref="OptionalHookAttribute"/>
/// with its reason, and its holder keeps the declared default (<see cref="Hooks.KeepDefaults"/>), which an engine reset
/// puts back. The last thing every install does is <see cref="CheckRequiredHooks"/>: a required hook of the game still
/// at its default fails the install with its name and reason. The optional hooks the steps leave at their defaults are
/// the game end-point table (<c>NetworkServices.GameEndPoints</c>), the custom-text hooks
/// (<c>LocalizationCustomComponent</c>), and the seams whose default is the real owner: the login manager's member of
/// the notice board, the language code of the page addresses, the storage permission of the guest login, the login
/// page and web view factories, the desktop notifier and the shared storage root. The render pipeline's UI hooks
/// belong to the engine, whose UI installs them.
/// </remarks>
public static class GameCompositionRoot
{
    private static bool _subscribed;

    /// <summary>The install, in order: each step's name and what it wires.</summary>
    internal static readonly (string Name, Action Install)[] Steps =
    [
        ("engine facilities", EngineFacilities.Install),
        ("stand-in art", Game.Art.StandInArt.Install),
        ("played board", InstallPlayedBoard),
        ("board sounds and the HUD menu", InstallBoardSounds),
        ("missions", InstallMissions),
        ("lobby pages", InstallLobbyPages),
        ("popups", InstallPopups),
        ("home widgets", HomeWidgetTemplates.Register),
        ("texts and the SDK log", InstallTexts),
        ("connection layer", InstallConnection),
        ("game scene and play", InstallPlay),
        ("lobby", InstallLobby),
        ("stage start", InstallStageStart),
        ("team", InstallTeam),
        ("purchases", InstallPurchases),
        ("SDK login state", InstallSdkLoginState),
        ("telemetry", InstallTelemetry),
        ("notifications", InstallNotifications),
        ("classic board cells", Classic.ClassicCellTemplates.Register),
        ("classic board refill", InstallClassicRefill),
        ("classic board pieces", InstallClassicPieces),
        ("friends, profiles and the leaderboard", FriendScreens.Install),
        ("team page, chat and heart inbox", InstallTeamChat),
        ("tutorials", InstallTutorials),
        ("older board", InstallClassicBoard),
        ("older board's play manager", InstallClassicPlayManager),
        ("tutorial steps", InstallTutorialSteps),
        ("tutorial steps on the older board", InstallTutorialBoardSteps),
        ("stage tutorials", InstallStageTutorials),
        ("first-run prologue", InstallPrologue),
        ("first-run prologue's demonstration on the older board", InstallPrologueDemo),
        ("options", OptionPopupTemplates.Register),
        ("tutorial cut scene music", InstallTutorialMusic),
        ("competition popups", CompetePopupTemplates.Register),
        ("shop and event popups", ShopPopupTemplates.Register),
        ("notices, daily bonus, survey, terms and account popups", NoticePopupTemplates.Register),
        ("older board's play", InstallClassicPlay),
        ("older board's hints and bonus phase", InstallClassicHints),
        ("older board's hero skills", InstallClassicHeroSkills),
        ("older board's aim guides", Classic.CSpGuideBoomTypeOne.Register),
        ("older board's hero skill effects", static () => Classic.SkillEffectTemplates.Register(static (id, fade) => CSoundManager.In?.StopSESoundWithFade(id, fade, 0f))),
        ("older board's hero skill sequence", Classic.CPqEffectController.Register),
        ("older board's boosters and items", InstallClassicBoosters),
        ("older board's colour bomb", InstallClassicColorBomb),
        ("older board's skill preview", Classic.SkillPreviewManager.Register),
        ("older board's rocket and bomb effects", Classic.LineBoosterEffects.Register),
        ("older board's square booster and helper hero", InstallClassicSquare),
        ("older board's items", Classic.ItemEffects.Register),
        ("older board's HUD", ClassicHudTemplate.Register),
        ("older board's worm, area locks and spreading gum", Classic.ClassicGimmicks.Register),
        ("older board's hero beside the board", Classic.CCharacterManager.Register),
        ("older board's crackable blockers, cracker and herb pot", Classic.CrackTemplates.Register),
        ("older board's pop looks, flies, coins and decoration effects", Classic.FxTemplates.Register),
        ("older board's play around the board", ClassicBlockPlayHost.Install),
        ("developer console", InstallDevConsole),
        ("play-test bot scenes", Bot.BotTestScene.Register),
    ];

    /// <summary>Installs the game's wiring now and again after every engine host reset.</summary>
    public static void Install()
    {
        if (!_subscribed)
        {
            _subscribed = true;
            EngineHost.EngineResetCompleted += InstallWiring;
        }
        InstallWiring();
    }

    /// <summary>Runs the steps in order, then checks that no required hook is left at its default.</summary>
    internal static void Run(IEnumerable<(string Name, Action Install)> steps)
    {
        foreach (var step in steps) step.Install();
        CheckRequiredHooks();
    }

    /// <summary>Throws, naming each one with its reason, while a required hook of the game is at its default.</summary>
    internal static void CheckRequiredHooks()
    {
        var unset = Hooks.UnsetRequired(typeof(GameCompositionRoot).Assembly);
        if (unset.Count > 0)
            throw new InvalidOperationException("The game's composition root left required hooks unset:\n" + string.Join("\n", unset));
    }

    private static void InstallWiring() => Run(Steps);

    // The played board: its templates, then matching, booster creation, gravity and the shuffle; the heroes' in-game
    // records read from their JSON files under the resources; every skill graph
    // (boosters, mixed pairs, heroes), their effects, the mix proxies and the selection marker of a selected piece;
    // a play's controllers (the hint guides, the in-game items, the charged booster's trail and the hero stand-in;
    // item uses are recorded commands the replay record reads like any other board command); the in-game HUD (moves,
    // score gauge and stars, missions, the hero's place and gauge, hint bubble, items); and the in-game manager of a
    // play with the HUD under it and the hero stand-in for a hero without its own figure.
    // The developer console's templates (console, its button and frame-rate label) and its scene; its language and setup tabs return
    // to the title through the scene switcher.
    private static void InstallDevConsole()
    {
        DevConsoleTemplate.Register();
        DevConsoleScene.Register();
        DevConsoleServices.GoToTitle = static () => CSceneChangeManager.In?.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
    }

    // The older board engine's object templates (its pools are filled from them when a board scene starts).
    private static void InstallClassicBoard() => Classic.ClassicTemplates.Register();

    private static void InstallPlayedBoard()
    {
        BoardTemplates.Register();
        MatchTemplates.Register();
        MatchRules.Install();
        MovementRules.Install();
        CharacterMetaData.InstallLoader();
        SkillTemplates.Register();
        PlayTemplates.Register();
        IngameUITemplate.Register();
        IngameManagerTemplate.Register();
    }

    // The board's sounds go to the sound manager (nothing plays while there is none): an id or an ordered or random
    // group by name, the stop of an id, and the ordered groups back at their first member. The HUD's option menu mutes
    // the music and the sounds through the sound manager.
    private static void InstallBoardSounds()
    {
        MainGameAdapter.SoundSink = id => CSoundManager.In?.PlaySound(id);
        MainGameAdapter.SoundStopSink = id => CSoundManager.In?.StopSESound(id);
        MainGameAdapter.SoundSequenceReset = () => CSoundManager.In?.InitOrderEffectCount();
        IngameUI.Menu.ApplyMusicMute = mute => CSoundManager.In?.MuteBGM(mute);
        IngameUI.Menu.ApplySoundMute = mute => CSoundManager.In?.MuteOneShot(mute);
    }

    // Missions: their templates, and their icons from the sprite manager's mission atlas (the hero-booster goal shows
    // the hero's booster icon in its mission form).
    private static void InstallMissions()
    {
        MissionTemplates.Register();
        MainGameAdapter.MissionSpriteSource = name => SpriteManager.In?.GetSprite(name, eAtlas.eMission);
        MainGameAdapter.PibbetBoosterUISpriteSource = (hero, forMission) => SpriteManager.In?.GetPibbetSkillUIIcon(hero, forMission);
    }

    // The lobby's shop and hero pages, the shop's purchase result popup, the hero grid's row and the league's trophy
    // effect.
    private static void InstallLobbyPages()
    {
        ShopTemplates.Register();
        HeroTemplates.Register();
        ChampionsLeagueTemplates.Register();
    }

    // The popups and widgets play their sounds through the sound manager, take their sprites from the sprite manager,
    // put loading-layer popups under the loading overlay's camera and fade through it, and lock the lobby's buttons
    // while a popup is up.
    private static void InstallPopups()
    {
        PopupServices.PlaySound = id => CSoundManager.In?.PlaySESound(id);
        PopupServices.FontSpriteOf = name => SpriteManager.In?.GetSprite(name, eAtlas.eFont);
        PopupServices.PibbetSkillIconOf = pibbetId => SpriteManager.In?.GetPibbetSkillIcon(pibbetId);
        PopupServices.LoadingCamera = () => CLoadingManager.In?.loadingCamera;
        PopupServices.StartLoadingFade = (fadeIn, fadeTime, waitTime) =>
            CLoadingManager.In is { } loading ? loading.StartRoutine(loading.CorFade(fadeIn, fadeTime, waitTime)) : null;
        PopupServices.LobbyShown = () => WorldMapManager.In != null && CUIManagerWorldMap.In != null;
        PopupServices.LockLobbyClicks = locked => { if (CUIManagerWorldMap.In is { } map) map.m_bClickLock = locked; };
        DataUserInfo.ItemAtlasSprite = name => SpriteManager.In?.GetSprite(name, eAtlas.eItem);
    }

    // The SDK's logger writes debug lines in every SDK environment but production; a change of the game language or
    // the country code is traced through the SDK's remote log; the framework's helpers read texts from the
    // localisation manager.
    private static void InstallTexts()
    {
        Quorvantis.Log.DebugOutsideDebugBuilds = static () => Quorvantis.QuorvantisConfig.environment != Quorvantis.Environment.Production;
        Quorvantis.GameLanguageManager.ApiTrace = Quorvantis.Internal.RemoteLoggingManager.LogAPITrace;
        LocalizedTextSource.Lookup = key => Quorvantis.LocalizationManager.GetLocalizedValue(key);
    }

    // The connection layer: the session id of the user record in the client data store, scrambled messages in the
    // SDK's QA staging and production environments, replies that end the session log out through the SDK facade, and
    // those that send the player to the title load the title scene. Every game-server request shows the loading
    // overlay's network indicator after its delay; the reply hides it.
    private static void InstallConnection()
    {
        NetworkServices.SessionId = () => CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id ?? string.Empty;
        NetworkServices.ScrambleMessages = () =>
            Quorvantis.QuorvantisConfig.environment is Quorvantis.Environment.QA_Staging or Quorvantis.Environment.Production;
        NetworkServices.Logout = isSoft => SDKManager.In?.Logout(isSoft);
        NetworkServices.LoadTitleScene = () => CSceneChangeManager.In?.SwitchSceneWhenFree(EmSceneVirtualName.TitleScene);
        NetworkServices.ShowNetworkIndicator = () => CLoadingManager.In?.ShowNetworkIndicator();
        NetworkServices.HideNetworkIndicator = () => CLoadingManager.In?.HideNetworkIndicator();
    }

    // The game scene's play, built from the stored stage record (a record the board cannot be built from shows its
    // reason and the way back). The play manager's music through the sound manager; the tutorial runner's check (its
    // busy test is installed with the tutorials); the tip loading screen of the loading overlay (without one the action
    // runs at once); leaving a play goes to the lobby's map; the booster quests count during a play.
    private static void InstallPlay()
    {
        NewIngameSceneManager.PlayFactory = static () => new NewIngameScenePlay();
        PlayServices.PlayBgmWithFade = (slot, fade) => CSoundManager.In?.PlayBGMWithFade((EmBGM)slot, fade, null);
        PlayServices.CheckTutorial = static () => TutorialManager.CheckTutorial();
        PlayServices.HideTipLoading = () => CLoadingManager.In?.CorHiddenLoading();
        PlayServices.ShowTipLoading = (hero, then) =>
        {
            if (CLoadingManager.In is { } loading) loading.ShowTipLoading(hero, then);
            else then();
        };
        PlayServices.GoToMap = () => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.MapScene);
        CDataGameInfo.IsPlaying = static () => CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Play;
    }

    // The lobby: its object, top bar and settings templates (the lobby's scene manager builds its object from the
    // first); coming back to the foreground in the lobby or a stage sends the heartbeat and refreshes every top bar.
    private static void InstallLobby()
    {
        LobbyTemplates.Register();
        Vantrill.VantrillPushNotification.HeartbeatOnResume = () => CDataManager.In?.m_pUserInfo?.onRequestHeartBeat(Topbar.UpdateResource);
    }

    // A stored stage-start reply hands over to the game scene; a taken stage start ends the developer console's stage
    // choice.
    private static void InstallStageStart()
    {
        DataStageInfo.EnterGameScene = () => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.GameScene);
        DataStageInfo.StageStartTaken = static () => DevConsoleManager.settings.useSelectStage = false;
    }

    // The team holder takes the team socket's chat updates and notifications, empties its chat list when the socket
    // opens or closes, and refreshes the rank configuration after a team change.
    private static void InstallTeam()
    {
        NetworkServices.ClearClientChatDatas = () => CDataManager.In?.m_pMyTeamInfo?.ClearClientChatDatas(false);
        NetworkServices.UpdateClientChatDatas = reply => CDataManager.In?.m_pMyTeamInfo?.UpdateClientChatDatas(reply);
        NetworkServices.UpdateTeamNotify = reply => CDataManager.In?.m_pMyTeamInfo?.UpdateTeamNotify(reply);
        DataMyTeamInfo.RequestRankConfig = () => CLoginManager.In?.RequestTournamentInfo();
    }

    // A crystal purchase tells the server where it is made: -1 in the lobby, the current stage during a play.
    private static void InstallPurchases() =>
        DataProductInfo.PurchaseStage = () =>
            WorldMapManager.In != null ? -1 : CGameManager.In != null ? CDataManager.In?.m_pUserInfo?.GetPlayingMapCurrent() : null;

    // The SDK's requests read the login state the login manager keeps: the route sends the last member and hands its
    // environment to the guest credential store; the pages send the logged-in member (the notice board's default is
    // already the login manager's session).
    private static void InstallSdkLoginState()
    {
        Quorvantis.ServerEndPointApi.LastMemberId = Quorvantis.LoginManager.LastLoggedInMemberId;
        Quorvantis.ServerEndPointApi.RouteEnvironment = Quorvantis.GuestLoginKeyChain.SetHashKey;
        Quorvantis.ServerEndPoint.LoggedInMemberId = Quorvantis.LoginManager.LoggedInMemberId;
    }

    // Telemetry: the SDK's reports go to the analytics pipeline, which the SDK start-up starts last (after install
    // attribution); the logo's launch event goes to the attribution client; the game's analytics facade runs its
    // delayed sends on the SDK manager and tags them with the store's player id.
    private static void InstallTelemetry()
    {
        Quorvantis.Internal.SdkAnalytics.Sink = new Quorvantis.Internal.BreadcrumbAnalytics();
        Quorvantis.SDKInitializer.AttributionInit = Quorvantis.Internal.AppsFlyerInitializer.Init;
        Quorvantis.SDKInitializer.AnalyticsInit = Quorvantis.Breadcrumb.Init;
        LogoSceneManager.AttributionEvent = Quorvantis.Internal.AppsFlyerInitializer.TrackEvent;
        Vantrill.Analytics.RoutineHost = () => SDKManager.In;
        Vantrill.Analytics.PlayerId = () => CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id;
    }

    // Notifications, web pages and the notice board: the push manager starts with the SDK and hears the messaging
    // service's tokens and the persistent object's pushes; the settings and login requests send its consents and
    // token; the desktop's notification helper keeps the schedule; the game's reminder reads the player's hearts and
    // highest stage from the client data store.
    private static void InstallNotifications()
    {
        Quorvantis.SDKInitializer.PushInit = () =>
        {
            Quorvantis.PushNotificationManager.Init();
            Vantrill.VantrillPushNotification.Create();
        };
        Quorvantis.SDKInitializer.PushMessagingHook = Quorvantis.PushNotificationManager.SubscribeMessaging;
        Quorvantis.Internal.QuorvantisHostObject.PushReceivedWhileRunningHandler = Quorvantis.PushNotificationManager.OnPushReceivedWhileRunning;
        Quorvantis.Internal.QuorvantisHostObject.PushClickedHandler = Quorvantis.PushNotificationManager.OnPushClicked;
        Quorvantis.Internal.ClientSettingRequest.PushValues = Quorvantis.PushNotificationManager.SettingValues;
        if (Quorvantis.NativeJavaClass.Platform is Quorvantis.Utility.DesktopNativePlatform desktop)
            Quorvantis.DesktopNotificationHelper.Attach(desktop);
        Vantrill.PushNotification.StageMax = () => CDataManager.In?.m_pUserInfo?.UserInfoBase?.stage_max;
        Vantrill.PushNotification.Hearts = HeartFacts;
    }

    // The team page's chat cells and the heart inbox popup with its row.
    private static void InstallTeamChat()
    {
        ChatTemplates.Register();
        HeartInboxTemplates.Register();
    }

    // The tutorials: the runner's graphs read from the graph files in the manifest's order (a refused graph is logged
    // with its name and left out), its place tests on the title, the lobby and the stage-start popup, and a play's
    // wait on a running tutorial.
    private static void InstallTutorials()
    {
        TutorialManager.SetCollection(TutorialGraphReader.LoadAll());
        TutorialPlaces.IsTitle = static () => CTitleSceneManager.In != null;
        TutorialPlaces.IsWorldMap = static () => WorldMapManager.In != null;
        TutorialPlaces.IsLobbyOpen = static () => WorldMapManager.In is { IsOpen: true };
        TutorialPlaces.LobbyTab = static index =>
            CUIManagerWorldMap.In is { } ui && index >= 0 && index < ui.btnTabbar.Count ? ui.btnTabbar[index].button : null;
        TutorialPlaces.LobbyPageIndex = static () =>
            CUIManagerWorldMap.In is { lobbyScroll: { } pager } ui && EngineObject.Exists(ui) ? pager.currentPageIndex : -1;
        // The main stage's start popup: the special episode's card, built on it, is not the stage card a lesson teaches.
        TutorialPlaces.IsStartPopupOpen = static () => PopupManager.In?.FindPopup<PopupGameStart>() is { } start && start is not PopupSpecialEpisodeGameStart;
        TutorialPlaces.RefreshHeroPages = static () =>
        {
            PageHome.In?.ForceUpdateUI();
            PagePibbet.In?.ForceUpdateUI();
        };
        PlayServices.TutorialBusy = static () => TutorialManager.isProcessing
            && TutorialManager.tutorialGraph?.GetStartNode()?.startCondition is not (TutorialManager.StartCondition.Worldmap or TutorialManager.StartCondition.WorldmapPopupStart);
    }

    // The tutorial steps: the game scene test of the in-game waits, the sound stop of the cut scenes, and the lobby
    // check that starts a lesson due in the lobby or at its stage-start popup.
    private static void InstallTutorialSteps()
    {
        TutorialStepServices.IsGameScene = static () => CSceneChangeManager.In?.m_emCurrentVSceneName == EmSceneVirtualName.GameScene;
        TutorialStepServices.StopSound = static id => CSoundManager.In?.StopSESound(id);
        TutorialStepServices.OpenFriendPopup = static () => FriendUi.Open<PopupFriend>(PopupFriend.Path, new Vantrill.PopupParam(), null);
        TutorialStepServices.IsFriendPopupOpen = static () => PopupManager.In?.FindPopup<PopupFriend>() != null;
        TutorialStepServices.SetFriendTab = static tab =>
        {
            if (PopupManager.In?.FindPopup<PopupFriend>() is not PopupFriend popup) return;
            popup.tabState = (PopupFriend.TabState)tab;
            popup.SetTutorialEnvionment();
        };
        TutorialLobbyCheck.Install();
    }

    // The tutorial steps on the older board: a guided move allows only its own swap side and no tap selection for a
    // match or swipe, and the generators make the running graph's planned pieces.
    private static void InstallTutorialBoardSteps()
    {
        Classic.BlockServices.TutorialRefusesSwap = TutorialUserActionNode.RefusesSwap;
        Classic.BoardPlayManager.TutorialRefusesSelect = TutorialUserActionNode.RefusesSelect;
        Classic.CGenerator.ScriptedBlock = TutorialGenerateBlockSequenceNode.ScriptedBlock;
    }

    // The stages' lessons on the played board: their templates, and the runner's word on which lesson is due.
    private static void InstallTutorialMusic()
    {
        TutorialStepServices.CurrentMusic = static () => (int)(CSoundManager.In?.CurrentBGM ?? EmBGM.NoBGM);
        TutorialStepServices.PlayMusicWithFade = static (slot, fade) => CSoundManager.In?.PlayBGMWithFade((EmBGM)slot, fade, null);
    }

    // The first-run prologue: its stage's template, the result popup and loading screen its steps wait on, and the
    // older board's hero entrance sound while its hero choice offers the entering hero.
    private static void InstallPrologue()
    {
        Ingame.PrologueStageTemplate.Register();
        PrologueServices.IsResultPopupOpen = static () => PopupManager.In?.FindPopup<PopupGameResult>() != null;
        PrologueServices.IsLoadingShown = static () => CLoadingManager.In?.m_bShow == true;
        Classic.CCharacterManager.IsPrologueHeroChoice = PrologueReads.OffersHero;
    }

    // The first-run prologue's demonstration: a play on the older board over the lobby, with a hero block for its hero lesson.
    private static void InstallPrologueDemo()
    {
        Ingame.PrologueDemoScene.Register();
        PrologueServices.OpenDemoBoard = Ingame.PrologueDemoScene.Open;
        PrologueServices.WarmDemoBoard = ClassicBoardScene.WarmUp;
        PrologueServices.CloseDemoBoard = Ingame.PrologueDemoScene.Close;
        PrologueServices.PlaceDemoHeroBlock = Ingame.PrologueDemoScene.PlaceHeroBlock;
        PrologueServices.IsScreenBusy = static () => CSceneChangeManager.In is { isBusy: true } || PopupManager.In?.CurrentPopup != null
            || WorldMapManager.In is { status: not WorldMapManager.Status.AllDone };
    }

    private static void InstallStageTutorials()
    {
        StageTutorialTemplates.Register();
        StageTutorialHooks.IsDue = StageTutorials.IsDue;
        StageTutorialHooks.Completed = StageTutorials.Complete;
        StageTutorialHooks.HoldRunner = static () => TutorialManager.isProcessing = true;
    }

    // The reminder's facts from the user record, the configured heart charge time (none before the configuration
    // arrived) and the end of the unlimited hearts.
    private static Vantrill.HeartFacts? HeartFacts()
    {
        var data = CDataManager.In;
        var userData = data?.m_pUserInfo;
        if (userData == null) return null;
        var user = userData.UserInfoBase;
        var charge = data!.m_pConfigInfo?["gameHeartChargeSecond"] ?? -1;
        return new Vantrill.HeartFacts(user.game_ticket_count, userData.m_nLifeMax, user.game_ticket_use_time, (long)NetworkManager.LastGameServerTime,
            ChargeSeconds: charge > 0 ? charge : null, UnlimitedUntilMs: userData.GetUnlimitedItem(DataUserInfo.LifeItemId)?.item_until ?? 0);
    }

    // The older board's refill inside a stage play: it reads the play manager's success status and shares its
    // way-piece flag; outside a play (no play manager) it keeps its own flag.
    private static void InstallClassicRefill()
    {
        var ownGet = Classic.CGenerator.GetMakeMissionBlock;
        var ownSet = Classic.CGenerator.SetMakeMissionBlock;
        Classic.CGenerator.IsPlaySuccess = static () => CGameManager.In is { gameStatus: CGameManager.EmGameStatus.Success };
        Classic.CGenerator.GetMakeMissionBlock = () => CGameManager.In is { } manager ? manager.m_bMakeMissionBlock : ownGet();
        Classic.CGenerator.SetMakeMissionBlock = value =>
        {
            if (CGameManager.In is { } manager) manager.m_bMakeMissionBlock = value;
            else ownSet(value);
        };
    }

    // The older board's pieces: their landing and hero booster-ready sounds through the sound manager.
    private static void InstallClassicPieces()
    {
        Classic.BlockServices.PlayRandomSound = group => CSoundManager.In?.PlayRandom(group);
        Classic.BlockServices.PlaySESound = id => CSoundManager.In?.PlaySESound(id);
    }

    // The older board's input and camera read the play manager's status, end state and counters, set its status
    // around a camera move, follow its status events and ask the tutorial runner whether a tutorial runs.
    private static void InstallClassicPlayManager()
    {
        Classic.BoardPlayManager.Present = static () => CGameManager.In != null;
        Classic.BoardPlayManager.GetStatus = static () => (int)(CGameManager.In?.gameStatus ?? CGameManager.EmGameStatus.None);
        Classic.BoardPlayManager.SetStatus = static status =>
        {
            if (CGameManager.In is { } manager) manager.gameStatus = (CGameManager.EmGameStatus)status;
        };
        Classic.BoardPlayManager.PlayUnderWay = static () => CGameManager.In?.m_emGameState == CGameManager.EmGameState.Ing;
        Classic.BoardPlayManager.ActivatingRevive = static () => CGameManager.In?.m_nActivatingRevive ?? 0;
        Classic.BoardPlayManager.MissionFlyCount = static () => CGameManager.In?.m_nMissionFlyCount ?? 0;
        Classic.BoardPlayManager.TutorialRunning = static () => TutorialManager.isProcessing;
        Classic.BoardPlayManager.AddHandler = static (e, handler) => ClassicPlayEvent(e, handler, add: true);
        Classic.BoardPlayManager.RemoveHandler = static (e, handler) => ClassicPlayEvent(e, handler, add: false);
    }

    // Adds or removes a handler of one play status event. The event's delegate is made on the handler's own target
    // and method, so the one made for the removal compares equal to the one added even when the caller passes a new
    // delegate of the same method (each method group conversion makes one): wrapping the caller's delegate itself
    // would compare the wrappers by that delegate object, the removal would find nothing, and every board left behind
    // would stay held by the static event.
    private static void ClassicPlayEvent(Classic.BoardPlayManager.EmPlayEvent e, Action handler, bool add)
    {
        var h = handler.HasSingleTarget
            ? (CGameManager.GameStateEvents)Delegate.CreateDelegate(typeof(CGameManager.GameStateEvents), handler.Target, handler.Method)
            : new CGameManager.GameStateEvents(handler);
        switch (e)
        {
            case Classic.BoardPlayManager.EmPlayEvent.MapLoad: if (add) CGameManager.OnMapLoad += h; else CGameManager.OnMapLoad -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.CamMove: if (add) CGameManager.OnCamMove += h; else CGameManager.OnCamMove -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Ready: if (add) CGameManager.OnReady += h; else CGameManager.OnReady -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Play: if (add) CGameManager.OnPlay += h; else CGameManager.OnPlay -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Pause: if (add) CGameManager.OnPause += h; else CGameManager.OnPause -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Success: if (add) CGameManager.OnSuccess += h; else CGameManager.OnSuccess -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Faild: if (add) CGameManager.OnFaild += h; else CGameManager.OnFaild -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.End: if (add) CGameManager.OnEnd += h; else CGameManager.OnEnd -= h; break;
            case Classic.BoardPlayManager.EmPlayEvent.Start: if (add) CGameManager.OnStart += h; else CGameManager.OnStart -= h; break;
        }
    }

    // The older board's play controller: the play manager's fly count, combo banner, end state, mission count and
    // game end, the popups it closes at the end and the sounds of a turn. A play without the game's play manager
    // (the older board's developer scene, the play-test bot) is answered by the older board's own stand-in manager,
    // for the board's input and camera too.
    private static void InstallClassicPlay()
    {
        static Classic.ClassicPlayManager? Own() => CGameManager.In == null ? Classic.ClassicPlayManager.main : null;
        Classic.ClassicPlayEffects.Register();
        Classic.ClassicPlay.FlyCount = static () => CGameManager.In?.m_nFlyCount ?? Own()?.m_nFlyCount ?? 0;
        Classic.ClassicPlay.ComboBannerShowing = static () => CGameManager.In?.isShowComboEffect ?? false;
        Classic.ClassicPlay.GetGameState = static () =>
            CGameManager.In is { } manager ? (int)manager.m_emGameState : Own()?.m_emGameState ?? Classic.ClassicPlay.StateIng;
        Classic.ClassicPlay.SetGameState = static state =>
        {
            if (CGameManager.In is { } manager) manager.m_emGameState = (CGameManager.EmGameState)state;
            else if (Own() is { } own) own.m_emGameState = state;
        };
        Classic.ClassicPlay.GameEnd = static () =>
            CGameManager.In is { } manager ? manager.StartRoutine(manager.CorGameEnd())
            : Own() is { } own ? own.StartRoutine(own.CorGameEnd()) : null;
        Classic.ClassicPlay.GetPreCheckMissionBlock = static () => CGameManager.In?.m_nPreCheckMissionBlock ?? Own()?.m_nPreCheckMissionBlock ?? 0;
        Classic.ClassicPlay.SetPreCheckMissionBlock = static count =>
        {
            if (CGameManager.In is { } manager) manager.m_nPreCheckMissionBlock = count;
            else if (Own() is { } own) own.m_nPreCheckMissionBlock = count;
        };
        Classic.ClassicPlay.ClosePopups = static () => PopupManager.In?.CloseAllPopup(true);
        Classic.ClassicPlay.PlaySE = static id => CSoundManager.In?.PlaySESound(id);
        Classic.ClassicPlay.PlayOrder = static group => CSoundManager.In?.PlayOrder(group);
        Classic.ClassicPlay.ResetOrderedSounds = static () => CSoundManager.In?.InitOrderEffectCount();

        var present = Classic.BoardPlayManager.Present;
        var getStatus = Classic.BoardPlayManager.GetStatus;
        var setStatus = Classic.BoardPlayManager.SetStatus;
        var underWay = Classic.BoardPlayManager.PlayUnderWay;
        var revive = Classic.BoardPlayManager.ActivatingRevive;
        var missionFly = Classic.BoardPlayManager.MissionFlyCount;
        var add = Classic.BoardPlayManager.AddHandler;
        var remove = Classic.BoardPlayManager.RemoveHandler;
        Classic.BoardPlayManager.Present = () => present() || Own() != null;
        Classic.BoardPlayManager.GetStatus = () => Own() is { } own ? own.Status : getStatus();
        Classic.BoardPlayManager.SetStatus = status =>
        {
            if (Own() is { } own) own.SetStatus(status);
            else setStatus(status);
        };
        Classic.BoardPlayManager.PlayUnderWay = () => Own() is { } own ? own.m_emGameState == Classic.ClassicPlay.StateIng : underWay();
        Classic.BoardPlayManager.ActivatingRevive = () => Own() is { } own ? own.m_nActivatingRevive : revive();
        Classic.BoardPlayManager.MissionFlyCount = () => Own() is { } own ? own.m_nMissionFlyCount : missionFly();
        Classic.BoardPlayManager.AddHandler = (e, handler) =>
        {
            add(e, handler);
            Classic.ClassicPlayManager.AddHandler(e, handler);
        };
        Classic.BoardPlayManager.RemoveHandler = (e, handler) =>
        {
            remove(e, handler);
            Classic.ClassicPlayManager.RemoveHandler(e, handler);
        };
    }

    // The older board's hero skills: the throw guide of thrown hero blocks.
    private static void InstallClassicHeroSkills()
    {
        Classic.HeroBlockTemplates.Register();
    }

    // The older board's boosters and items: the fly count they hold the turn with is the play manager's (the older
    // board's own stand-in manager where the game's is absent); it never goes below zero.
    private static void InstallClassicBoosters()
    {
        Classic.ClassicBoosters.ChangeFlyCount = static step =>
        {
            if (CGameManager.In is { } manager) manager.m_nFlyCount = Math.Max(0, manager.m_nFlyCount + step);
            else if (Classic.ClassicPlayManager.main is { } own) own.m_nFlyCount = Math.Max(0, own.m_nFlyCount + step);
        };
    }

    // The older board's hint guides, and the bonus phase's music, skip request and passive bonus of the play manager.
    private static void InstallClassicHints()
    {
        Classic.HintGuideEffects.Register();
        Classic.ClassicPlayHost.Host = new ClassicPlayManagerHost();
    }

    // The older board's colour bomb: its effect templates and the separate sound group of its row pass.
    private static void InstallClassicColorBomb()
    {
        Classic.ColorBombTemplates.Register();
        Classic.ClassicPlay.PlayGroupOrderSound = static id => CSoundManager.In?.PlayGroupOrderSound(id);
        Classic.ClassicPlay.ReleaseSeparateGroup = static id => CSoundManager.In?.ReleaseSeparateGroup(id);
    }

    // The older board's square booster and helper hero: their placeholder objects, and the play manager's fly count and
    // revive count that booster routines raise and lower (never below zero), on the game's play manager or, without
    // one, on the older board's own.
    private static void InstallClassicSquare()
    {
        static Classic.ClassicPlayManager? Own() => CGameManager.In == null ? Classic.ClassicPlayManager.main : null;
        Classic.SquareBoosterEffects.Register();
        Classic.ClassicPlay.AddActivatingRevive = static change =>
        {
            if (CGameManager.In is { } manager) manager.m_nActivatingRevive = Classic.ClassicPlay.ClampedAdd(manager.m_nActivatingRevive, change);
            else if (Own() is { } own) own.m_nActivatingRevive = Classic.ClassicPlay.ClampedAdd(own.m_nActivatingRevive, change);
        };
    }
}

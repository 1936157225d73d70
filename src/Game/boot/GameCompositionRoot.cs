using Engine;
using Ingame;

namespace Game;

/// <summary>
/// The one place that wires the running game: every rule set, template and service hook the game needs, in one list.
/// The launcher's boot calls <see cref="Install"/> once its engine host exists; from then on every engine host reset
/// (each test host, a restart of the engine) first clears the state of every holder and then installs the wiring
/// again, so a reset never leaves a hook the game needs unset.
/// </summary>
/// <remarks>
/// The other hooks of the game are left at their declared defaults, and each declaration says so:
/// <list type="bullet">
/// <item>optional until their owner is part of the build, doing nothing without one: the game end-point table and the team chat calls (<c>NetworkServices</c>), the crash reporter's user id, the resolution
/// request and the custom-text hooks;</item>
/// <item>seams whose default is the real owner: the language code of the page addresses, the storage permission of
/// the guest login, the login page factory and the shared storage root.</item>
/// </list>
/// The render pipeline's UI hooks belong to the engine, whose UI installs them.
/// </remarks>
public static class GameCompositionRoot
{
    private static bool _subscribed;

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

    private static void InstallWiring()
    {
        // Stand-in art while no artwork ships: what the game's sprite names stand for, for the placeholder painter.
        Game.Art.StandInArt.Install();

        // The played board: its templates, then matching, booster creation, gravity and the shuffle.
        BoardTemplates.Register();
        MatchTemplates.Register();
        MatchRules.Install();
        MovementRules.Install();
        // The heroes' in-game records are read from their JSON files under the resources.
        CharacterMetaData.InstallLoader();

        // Booster skills: every skill graph (boosters, mixed pairs, heroes), their effects, the mix proxies and the
        // selection marker of a selected piece.
        SkillTemplates.Register();

        // A play's controllers: the hint guides, the in-game items, the charged booster's trail and the hero
        // stand-in; item uses are recorded commands the replay record reads like any other board command.
        PlayTemplates.Register();

        // The in-game HUD: moves, score gauge and stars, missions, the hero's place and gauge, hint bubble, items.
        IngameUITemplate.Register();

        // The in-game manager of a play: the HUD under it and the hero stand-in for a hero without its own figure.
        IngameManagerTemplate.Register();

        // The board's sounds go to the sound manager (nothing plays while there is none): an id or an ordered or
        // random group by name, the stop of an id, and the ordered groups back at their first member.
        MainGameAdapter.SoundSink = id => CSoundManager.In?.PlaySound(id);
        MainGameAdapter.SoundStopSink = id => CSoundManager.In?.StopSESound(id);
        MainGameAdapter.SoundSequenceReset = () => CSoundManager.In?.InitOrderEffectCount();
        // The HUD's option menu mutes the music and the sounds through the sound manager.
        IngameUI.Menu.ApplyMusicMute = mute => CSoundManager.In?.MuteBGM(mute);
        IngameUI.Menu.ApplySoundMute = mute => CSoundManager.In?.MuteOneShot(mute);

        // Missions: their templates, and their icons from the sprite manager's mission atlas (the hero-booster goal
        // shows the hero's booster icon in its mission form).
        MissionTemplates.Register();
        MainGameAdapter.MissionSpriteSource = name => SpriteManager.In?.GetSprite(name, eAtlas.eMission);
        MainGameAdapter.PibbetBoosterUISpriteSource = (hero, forMission) => SpriteManager.In?.GetPibbetSkillUIIcon(hero, forMission);

        // The lobby's shop and hero pages, the shop's purchase result popup, the hero grid's row and the league's
        // trophy effect.
        ShopTemplates.Register();
        HeroTemplates.Register();
        ChampionsLeagueTemplates.Register();

        // The popups and widgets play their sounds through the sound manager, take their sprites from the sprite
        // manager, put loading-layer popups under the loading overlay's camera and fade through it, and lock the
        // lobby's buttons while a popup is up.
        PopupServices.PlaySound = id => CSoundManager.In?.PlaySESound(id);
        PopupServices.FontSpriteOf = name => SpriteManager.In?.GetSprite(name, eAtlas.eFont);
        PopupServices.PibbetSkillIconOf = pibbetId => SpriteManager.In?.GetPibbetSkillIcon(pibbetId);
        PopupServices.LoadingCamera = () => CLoadingManager.In?.loadingCamera;
        PopupServices.StartLoadingFade = (fadeIn, fadeTime, waitTime) =>
            CLoadingManager.In is { } loading ? loading.StartRoutine(loading.CorFade(fadeIn, fadeTime, waitTime)) : null;
        PopupServices.LobbyShown = () => WorldMapManager.In != null && CUIManagerWorldMap.In != null;
        PopupServices.LockLobbyClicks = locked => { if (CUIManagerWorldMap.In is { } map) map.m_bClickLock = locked; };

        // The user holder's life icon comes from the sprite manager's item atlas.
        DataUserInfo.ItemAtlasSprite = name => SpriteManager.In?.GetSprite(name, eAtlas.eItem);

        // The home page's widgets: the star flight, the arrival effects and the widgets' popups.
        HomeWidgetTemplates.Register();

        // The SDK's logger writes debug lines in every SDK environment but production.
        Quorvantis.Log.DebugOutsideDebugBuilds = static () => Quorvantis.QuorvantisConfig.environment != Quorvantis.Environment.Production;

        // A change of the game language or the country code is traced through the SDK's remote log.
        Quorvantis.GameLanguageManager.ApiTrace = Quorvantis.Internal.RemoteLoggingManager.LogAPITrace;

        // The framework's helpers read texts from the localisation manager.
        LocalizedTextSource.Lookup = key => Quorvantis.LocalizationManager.GetLocalizedValue(key);

        // The connection layer: the session id of the user record in the client data store, scrambled messages in
        // the SDK's QA staging and production environments, replies that end the session log out through the SDK
        // facade, and those that send the player to the title load the title scene.
        NetworkServices.SessionId = () => CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id ?? string.Empty;
        NetworkServices.ScrambleMessages = () =>
            Quorvantis.QuorvantisConfig.environment is Quorvantis.Environment.QA_Staging or Quorvantis.Environment.Production;
        NetworkServices.Logout = isSoft => SDKManager.In?.Logout(isSoft);
        NetworkServices.LoadTitleScene = () => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.TitleScene);

        // Every game-server request shows the loading overlay's network indicator after its delay; the reply hides it.
        NetworkServices.ShowNetworkIndicator = () => CLoadingManager.In?.ShowNetworkIndicator();
        NetworkServices.HideNetworkIndicator = () => CLoadingManager.In?.HideNetworkIndicator();

        // The game scene's play, built from the stored stage record (a record the board cannot be built from shows
        // its reason and the way back).
        NewIngameSceneManager.PlayFactory = static () => new NewIngameScenePlay();

        // The play manager's music through the sound manager; the tutorial runner, which defines no tutorial in this
        // build, is never busy; the tip loading screen of the loading overlay (without one the action runs at once);
        // leaving a play goes to the lobby's map.
        PlayServices.PlayBgmWithFade = (slot, fade) => CSoundManager.In?.PlayBGMWithFade((EmBGM)slot, fade, null);
        PlayServices.TutorialBusy = static () => false;
        PlayServices.CheckTutorial = static () => TutorialManager.CheckTutorial();
        PlayServices.HideTipLoading = () => CLoadingManager.In?.CorHiddenLoading();
        PlayServices.ShowTipLoading = (hero, then) =>
        {
            if (CLoadingManager.In is { } loading) loading.ShowTipLoading(hero, then);
            else then();
        };
        PlayServices.GoToMap = () => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.MapScene);
        CDataGameInfo.IsPlaying = static () => CGameManager.In?.gameStatus == CGameManager.EmGameStatus.Play;

        // The lobby: its object, top bar and settings templates (the lobby's scene manager builds its object from the
        // first); coming back to the foreground in the lobby or a stage sends the heartbeat and refreshes every top bar.
        LobbyTemplates.Register();
        Vantrill.VantrillPushNotification.HeartbeatOnResume = () => CDataManager.In?.m_pUserInfo?.onRequestHeartBeat(Topbar.UpdateResource);

        // A stored stage-start reply hands over to the game scene.
        DataStageInfo.EnterGameScene = () => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.GameScene);
        // A taken stage start ends the developer console's stage choice.
        DataStageInfo.StageStartTaken = static () => DevConsoleManager.settings.useSelectStage = false;

        // The team holder takes the team socket's chat updates and notifications, empties its chat list when the
        // socket opens or closes, and refreshes the rank configuration after a team change.
        NetworkServices.ClearClientChatDatas = () => CDataManager.In?.m_pMyTeamInfo?.ClearClientChatDatas(false);
        NetworkServices.UpdateClientChatDatas = reply => CDataManager.In?.m_pMyTeamInfo?.UpdateClientChatDatas(reply);
        NetworkServices.UpdateTeamNotify = reply => CDataManager.In?.m_pMyTeamInfo?.UpdateTeamNotify(reply);
        DataMyTeamInfo.RequestRankConfig = () => CLoginManager.In?.RequestTournamentInfo();

        // A crystal purchase tells the server where it is made: -1 in the lobby, the current stage during a play.
        DataProductInfo.PurchaseStage = () =>
            WorldMapManager.In != null ? -1 : CGameManager.In != null ? CDataManager.In?.m_pUserInfo?.GetPlayingMapCurrent() : null;

        // The SDK's requests read the login state the login manager keeps: the route sends the last member and hands
        // its environment to the guest credential store; notices and the pages send the logged-in member.
        Quorvantis.ServerEndPointApi.LastMemberId = Quorvantis.LoginManager.LastLoggedInMemberId;
        Quorvantis.ServerEndPointApi.RouteEnvironment = Quorvantis.GuestLoginKeyChain.SetHashKey;
        Quorvantis.NoticeApi.SessionMemberId = () => Quorvantis.LoginManager.session.member.mid;
        Quorvantis.ServerEndPoint.LoggedInMemberId = Quorvantis.LoginManager.LoggedInMemberId;

        // Telemetry: the SDK's reports go to the analytics pipeline, which the SDK start-up starts last (after install
        // attribution); the logo's launch event goes to the attribution client; the game's analytics facade runs its
        // delayed sends on the SDK manager and tags them with the store's player id.
        Quorvantis.Internal.SdkAnalytics.Sink = new Quorvantis.Internal.BreadcrumbAnalytics();
        Quorvantis.SDKInitializer.AttributionInit = Quorvantis.Internal.AppsFlyerInitializer.Init;
        Quorvantis.SDKInitializer.AnalyticsInit = Quorvantis.Breadcrumb.Init;
        LogoSceneManager.AttributionEvent = Quorvantis.Internal.AppsFlyerInitializer.TrackEvent;
        Vantrill.Analytics.RoutineHost = () => SDKManager.In;
        Vantrill.Analytics.PlayerId = () => CDataManager.In?.m_pUserInfo?.UserInfoBase?.member_id;

        // Notifications, web pages and the notice board: the push manager starts with the SDK and hears the
        // messaging service's tokens and the persistent object's pushes; the settings and login requests send its
        // consents and token; the desktop's notification helper keeps the schedule; the game's reminder reads the
        // player's hearts and highest stage from the client data store.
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
}

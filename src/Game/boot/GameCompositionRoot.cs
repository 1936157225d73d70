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
/// <item>optional until their owner is part of the build, doing nothing without one: the network indicator, the game end-point table and the team chat calls
/// (<c>NetworkServices</c>), the SDK's analytics sink, push, attribution and analytics starts, the push handlers and
/// push values, the attribution event of the logo scene, the crash reporter's user id, the resolution request and the
/// custom-text hooks;</item>
/// <item>seams whose default is the real owner: the language code of the page addresses, the storage permission of
/// the guest login, the login page factory, the shared storage root and the hero of a main episode.</item>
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
        // The played board: its templates, then matching, booster creation, gravity and the shuffle.
        BoardTemplates.Register();
        MatchTemplates.Register();
        MatchRules.Install();
        MovementRules.Install();

        // Booster skills: every skill graph (boosters, mixed pairs, heroes), their effects, the mix proxies and the
        // selection marker of a selected piece.
        SkillTemplates.Register();

        // The board's sounds go to the sound manager (nothing plays while there is none): an id or an ordered or
        // random group by name, the stop of an id, and the ordered groups back at their first member.
        MainGameAdapter.SoundSink = id => CSoundManager.In?.PlaySound(id);
        MainGameAdapter.SoundStopSink = id => CSoundManager.In?.StopSESound(id);
        MainGameAdapter.SoundSequenceReset = () => CSoundManager.In?.InitOrderEffectCount();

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

        // The SDK's requests read the login state the login manager keeps: the route sends the last member and hands
        // its environment to the guest credential store; notices and the pages send the logged-in member.
        Quorvantis.ServerEndPointApi.LastMemberId = Quorvantis.LoginManager.LastLoggedInMemberId;
        Quorvantis.ServerEndPointApi.RouteEnvironment = Quorvantis.GuestLoginKeyChain.SetHashKey;
        Quorvantis.NoticeApi.SessionMemberId = () => Quorvantis.LoginManager.session.member.mid;
        Quorvantis.ServerEndPoint.LoggedInMemberId = Quorvantis.LoginManager.LoggedInMemberId;
    }
}

using Engine;
using Vantrill;

/// <summary>
/// The game's face of the platform SDK: starts it from the logo scene, runs the title's start-up work list and carries
/// the platform login (the other parts of this class). Lives on a persistent object; the instance created last is the
/// one <see cref="In"/> returns, and nothing creates one on demand.
/// </summary>
public sealed partial class SDKManager : Behaviour
{
    /// <summary>Resource of the one-button message box.</summary>
    public const string ConfirmPopupPath = "6.Popups/PopupMSG_Confirm";

    /// <summary>Localisation key of the no-connection message.</summary>
    public const string NoConnectKey = "$error.server.no.connect";

    private static SDKManager? _instance;

    /// <summary>The button that opens the developer console.</summary>
    public SceneObject? consoleButton;

    /// <summary>The developer console's template, handed to the console at creation (the code-built one when unset).</summary>
    public SceneObject? console;

    /// <summary>Address of the SDK's remote trace logger, used only in the sandbox environment.</summary>
    public string remoteURL = string.Empty;

    private LoginInfo _loginInfo = LoginInfo.Empty;

    /// <summary>True while the metadata fetch or an SDK login is under way; the work list waits on it.</summary>
    public bool isBusy;

    private bool _routeHandlerSubscribed;
    private bool _logoStarted;

    /// <summary>The registered instance, or none before one was created (or after it was destroyed).</summary>
    public static SDKManager? In => _instance != null ? _instance : null;

    /// <summary>The current platform login.</summary>
    public LoginInfo LoginInfo => _loginInfo;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        if (Quorvantis.QuorvantisConfig.environment == Quorvantis.Environment.Sandbox && !string.IsNullOrEmpty(remoteURL))
            Quorvantis.Internal.RemoteLoggingManager.Init(remoteURL, false);
        InitConsole();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_routeHandlerSubscribed) Quorvantis.ServerEndPointApi.OnResponse -= OnRouteResponse;
        _routeHandlerSubscribed = false;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    // Reads the build information and runtime settings (making the console when the build has one) and shows the
    // console button only then; without a button given, the code-built one is placed beside the console.
    private void InitConsole()
    {
        DevConsoleManager.Initialize(console != null ? console : Resources.Load<SceneObject>(DevConsoleManager.TemplatePath));
        if (consoleButton == null && UseConsole && DevConsoleManager.In is { } made &&
            Resources.Load<SceneObject>(DevConsoleManager.ButtonTemplatePath) is { } template)
            consoleButton = Instantiate(template, made.Transform.Parent);
        if (consoleButton != null) consoleButton.SetActive(UseConsole);
    }

    /// <summary>Whether the build enables the developer console (see <see cref="BuildInfoData.useConsole"/>).</summary>
    public static bool UseConsole => DevConsoleManager.BuildInfo.useConsole;

    /// <summary>Opens the developer console when the build has one.</summary>
    public void OpenConsole() => DevConsoleManager.In?.Open();

    /// <summary>
    /// Starts the SDK from the logo scene: without any network the no-connection box is shown and closing it tries
    /// again; with the SDK started the logo's start routine runs at once; otherwise the SDK starts and the logo's start
    /// routine runs when the gateway route answers with success. A failed route shows the no-connection box, whose
    /// closing asks the route again.
    /// </summary>
    public void Initialize()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            ShowPopup(Localized(NoConnectKey), Initialize);
            return;
        }
        if (Quorvantis.SDKInitializer.IsInitialized)
        {
            StartLogo();
            return;
        }
        if (!_routeHandlerSubscribed)
        {
            Quorvantis.ServerEndPointApi.OnResponse += OnRouteResponse;
            _routeHandlerSubscribed = true;
        }
        Quorvantis.SDKInitializer.Initialize();
    }

    // The route's answer: success starts the logo once; a failure asks the player to retry the route.
    private void OnRouteResponse(bool succeeded, Quorvantis.ResponseCode code)
    {
        if (succeeded)
        {
            Quorvantis.ServerEndPointApi.OnResponse -= OnRouteResponse;
            _routeHandlerSubscribed = false;
            StartLogo();
            return;
        }
        EngineLog.Error("[SDKManager] The gateway route failed: " + code);
        ShowPopup(Localized(NoConnectKey), Quorvantis.ServerEndPointApi.Fetch);
    }

    private void StartLogo()
    {
        if (_logoStarted) return;
        var logo = LogoSceneManager.In;
        if (logo == null)
        {
            EngineLog.Error("[SDKManager] No logo scene manager to start");
            return;
        }
        _logoStarted = true;
        StartRoutine(logo.CorInitScene());
    }

    /// <summary>Sets the SDK's game language and saves the preference store at once.</summary>
    public void SetLanguage(Quorvantis.GameLanguage language)
    {
        Quorvantis.GameLanguageManager.CurrentLanguage = language;
        Preferences.Save();
    }

    /// <summary>
    /// Takes a language change carried over from the last run ("gameLanguage", enciphered) and empties it, falls back
    /// to English when no language is set, and loads the texts of the current language.
    /// </summary>
    public void InitLanguage()
    {
        var stored = CEncPlayerPreData.GetEncString(GameLanguagePref, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            if (TryParseLanguage(stored, out var language)) SetLanguage(language);
            else EngineLog.Warning("[SDKManager] The stored game language is not a language name; it is dropped");
            CEncPlayerPreData.SetEncString(GameLanguagePref, string.Empty);
        }
        if (Quorvantis.GameLanguageManager.CurrentLanguage == Quorvantis.GameLanguage.Undefined)
            SetLanguage(Quorvantis.GameLanguage.En);
        Quorvantis.LocalizationManager.LoadLanguage(Quorvantis.GameLanguageManager.CurrentLanguage, false);
    }

    /// <summary>Preference key of a language change waiting for the next start-up.</summary>
    public const string GameLanguagePref = "gameLanguage";

    // Exactly one member name of the language list; numbers, combinations and other spellings are not names.
    private static bool TryParseLanguage(string text, out Quorvantis.GameLanguage language)
    {
        language = Quorvantis.GameLanguage.Undefined;
        if (Array.IndexOf(Enum.GetNames<Quorvantis.GameLanguage>(), text) < 0) return false;
        language = Enum.Parse<Quorvantis.GameLanguage>(text);
        return true;
    }

    /// <summary>Asks the SDK for its metadata; whatever the outcome, takes the "game" end point as the game server's address.</summary>
    public void FetchMetadata()
    {
        isBusy = true;
        Quorvantis.MetadataApi.Fetch((success, code) =>
        {
            if (!success) EngineLog.Warning("[SDKManager] The metadata fetch failed: " + code);
            if (Quorvantis.ServerEndPoint.Game.TryGetValue("game", out var address) && !string.IsNullOrEmpty(address))
            {
                NetworkManager.GameServerURI = address;
            }
            else
            {
                EngineLog.Error("[SDKManager] The metadata names no game server");
                NetworkManager.GameServerURI = string.Empty;
            }
            isBusy = false;
        });
    }

    /// <summary>Opens the one-button message box with the message at once; the callback runs when it closes.</summary>
    public void ShowPopup(string message, Action? callback = null)
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Error("[SDKManager] No popup manager to show: " + message);
            return;
        }
        var param = new PopupParam { ["text"] = message };
        if (callback != null) param.onClose = _ => callback();
        manager.show<PopupMSGBox_Confirm>(ConfirmPopupPath, param, true, false);
    }

    /// <summary>The localised text of a key, the key itself when no text is loaded for it.</summary>
    public static string Localized(string key)
    {
        var text = Quorvantis.LocalizationManager.GetLocalizedValue(key);
        return string.IsNullOrEmpty(text) ? key : text;
    }

    /// <summary>A member id as it may appear on screen: its first six characters and an ellipsis.</summary>
    public static string ShortMemberId(string? mid)
    {
        if (string.IsNullOrEmpty(mid)) return string.Empty;
        return mid.Length <= 6 ? mid : mid[..6] + "…";
    }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static SDKManager() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the registered instance (tests that start a fresh engine).</summary>
    private static void ResetState() => _instance = null;
}

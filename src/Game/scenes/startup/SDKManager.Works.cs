using System.Collections;
using Engine;
using Vantrill;

public sealed partial class SDKManager
{
    /// <summary>Shortest time from the first step of the work list to the hand-over, seconds.</summary>
    public const float MinimumWorkSeconds = 2f;

    /// <summary>Seconds between two connectivity checks.</summary>
    public const float ConnectivityCheckSeconds = 1f;

    /// <summary>Resource of the maintenance popup.</summary>
    public const string MaintenancePopupPath = "6.Popups/PopupMSG_Maintenance";

    /// <summary>Resource of the forced update popup.</summary>
    public const string ForceUpdatePopupPath = "6.Popups/PopupMSG_Update";

    /// <summary>Resource of the GDPR terms popup.</summary>
    public const string TermsGdprPopupPath = "6.Popups/PopupTermsGDPR";

    /// <summary>Wall-clock time of the work list's first step, Unix milliseconds.</summary>
    public double startTime;

    // The running work list, the step it waits for, and whether its platform login has succeeded.
    private Routine? _works;
    private Routine? _worksStep;
    private bool _platformLoggedIn;

    /// <summary>Whether a work list is running.</summary>
    public bool IsWorking => _works is { IsRunning: true };

    /// <summary>
    /// Starts the work list on the host (the title manager's object), ending the one still running first: a title
    /// started again runs one start-up, never two beside each other.
    /// </summary>
    public Routine StartWorks(Behaviour host)
    {
        ArgumentNullException.ThrowIfNull(host);
        EndWorks();
        var works = host.StartRoutine(DoWorks());
        // A list that ended within its first step (no network check was needed and nothing waited) is not kept.
        _works = works.IsRunning ? works : null;
        return works;
    }

    /// <summary>Ends the running work list and the step it waits for (the title is left or started again).</summary>
    public void EndWorks()
    {
        // The list first: a step that ends resumes whatever waits for it, and the list must not go on.
        var works = _works;
        _works = null;
        if (works is { IsRunning: true, Behaviour: { } host }) host.StopRoutine(works);
        var step = _worksStep;
        _worksStep = null;
        if (step is { IsRunning: true }) StopRoutine(step);
    }

    // Starts one step of the work list on this object and remembers it, so that ending the list ends the step too.
    private Routine Step(IEnumerator step) => _worksStep = StartRoutine(step);

    /// <summary>
    /// The title's start-up work list: connectivity, language and metadata, maintenance, forced update, terms, the
    /// platform login, the game login with the stage list, the team, the rank configuration, the notices, a minimum
    /// duration and the hand-over to a tutorial or the lobby. Runs on the title manager's object; each
    /// sub-routine runs on this object and is awaited.
    /// </summary>
    public IEnumerator DoWorks()
    {
        EngineLog.Info("[SDKManager] DoWorks");
        if (CSoundManager.In != null) CSoundManager.In.PlaySESound("se_jingle_title_signal");
        startTime = CUtil.GetUnixTimeNow();

        TitleStatus("Connecting…");
        yield return Step(CorWaitForNetwork());

        InitLanguage();
        yield return Step(CorFetchMetadata());

        yield return Step(CorCheckMaintenance());
        yield return Step(CorCheckForceUpdate());
        yield return Step(CorCheckTerms());

        TitleStatus("Signing in…");
        Login();
        // Only a platform login that succeeded lets the list go on: the shared busy flag alone also falls when a
        // metadata fetch ends.
        yield return new WaitUntil(() => !isBusy && _platformLoggedIn);
        TitleSignedIn();

        var login = CLoginManager.In;
        if (login == null)
        {
            EngineLog.Error("[SDKManager] No game login manager; the start-up cannot go on");
            TitleStatus("The game login is not available");
            HideTitleLoading();
            yield break;
        }
        yield return Step(login.CorStartLogin(false, null, true));
        // A failed login has shown its code with a way back to the title; nothing more happens here.
        if (login.isLoginFailed) yield break;

        yield return Step(login.CorStartGetTeamInfo());

        var device = CDeviceManager.In;
        if (device != null)
        {
            device.GetCountryCode();
            device.GetLanguageCode();
        }
        yield return Step(login.CorGetRankConfig(null, 0f));
        yield return Step(login.CorGetNoticeInfo());

        yield return Step(CorMinimumDuration());
        _worksStep = null;

        if (TutorialManager.CheckTutorial()) yield break;
        EnterLobby();
    }

    /// <summary>
    /// Asks for the lobby. When this build holds no lobby scene the title says so with the signed-in member, and the
    /// start-up ends there instead of loading for ever.
    /// </summary>
    public void EnterLobby()
    {
        var switcher = CSceneChangeManager.In;
        if (switcher == null)
        {
            EngineLog.Error("[SDKManager] No scene switcher to enter the lobby");
            return;
        }
        switcher.SwitchSceneAI(EmSceneVirtualName.MapScene);
        if (switcher.IsSwitching) return;
        var name = CDataManager.In?.m_pUserInfo?.UserInfoBase.name;
        EngineLog.Warning("[SDKManager] Signed in; the lobby is not part of this build, so the title stays");
        TitleStatus(SignedInText() + " · " + LobbyMissingText(name));
        HideTitleLoading();
    }

    /// <summary>What the title adds when there is no lobby to enter: the player's name and that the lobby is missing.</summary>
    public static string LobbyMissingText(string? name) =>
        (string.IsNullOrEmpty(name) ? string.Empty : name + " · ") + "the lobby is not built yet";

    private static void HideTitleLoading()
    {
        var title = CTitleSceneManager.In;
        if (title != null) title.HideLoading();
    }

    /// <summary>Waits for a network, showing the no-connection box once (unless one is open) and checking every second.</summary>
    public IEnumerator CorWaitForNetwork()
    {
        while (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            var manager = PopupManager.In;
            if (manager == null || manager.FindPopup<PopupMSGBox_Confirm>() == null) ShowPopup(Localized(NoConnectKey));
            yield return new WaitSeconds(ConnectivityCheckSeconds);
        }
    }

    /// <summary>
    /// Fetches the metadata and waits for its callback. A failed fetch goes on with the game end point the SDK already
    /// holds; when there is none at all, nothing later can reach the game server, so the no-connection box is shown and
    /// closing it fetches the metadata again.
    /// </summary>
    public IEnumerator CorFetchMetadata()
    {
        while (true)
        {
            FetchMetadata();
            yield return new WaitUntil(() => !isBusy);
            if (!string.IsNullOrEmpty(NetworkManager.GameServerURI)) yield break;
            if (PopupManager.In == null)
            {
                yield return new WaitSeconds(ConnectivityCheckSeconds);
                continue;
            }
            var closed = false;
            ShowPopup(Localized(NoConnectKey), () => closed = true);
            yield return new WaitUntil(() => closed);
        }
    }

    /// <summary>Opens the maintenance popup when maintenance is under way and waits until no popup is open.</summary>
    public IEnumerator CorCheckMaintenance()
    {
        if (!Quorvantis.Maintenance.OnGoing) yield break;
        OpenPopup(MaintenancePopupPath, new PopupParam());
        yield return new WaitUntil(NoPopupOpen);
    }

    /// <summary>Opens the forced update popup when an update is forced and waits until no popup is open.</summary>
    public IEnumerator CorCheckForceUpdate()
    {
        if (!Quorvantis.ForceUpdate.OnGoing) yield break;
        OpenPopup(ForceUpdatePopupPath, new PopupParam());
        yield return new WaitUntil(NoPopupOpen);
    }

    /// <summary>For the GDPR kind with a new version of any document, opens the GDPR terms popup; then waits until no popup is open.</summary>
    public IEnumerator CorCheckTerms()
    {
        var kind = Quorvantis.AgreementUI.Type;
        EngineLog.Info("[SDKManager] Agreement UI type: " + kind);
        if (kind == Quorvantis.AgreementUIType.Gdpr &&
            (Quorvantis.PrivacyPolicy.HasNewVersion || Quorvantis.TermsOfService.HasNewVersion || Quorvantis.EUTermsOfService.HasNewVersion))
            OpenPopup(TermsGdprPopupPath, null);
        yield return new WaitUntil(NoPopupOpen);
    }

    /// <summary>Waits what is left of <see cref="MinimumWorkSeconds"/> since <see cref="startTime"/>.</summary>
    public IEnumerator CorMinimumDuration()
    {
        var elapsed = (CUtil.GetUnixTimeNow() - startTime) / 1000.0;
        if (elapsed < MinimumWorkSeconds) yield return new WaitSeconds((float)(MinimumWorkSeconds - elapsed));
    }

    /// <summary>True when no popup is open (or there is no popup manager).</summary>
    public static bool NoPopupOpen()
    {
        var manager = PopupManager.In;
        return manager == null || manager.CurrentPopup == null;
    }

    /// <summary>Whether the build holds the popup's resource.</summary>
    public static bool PopupAvailable(string path) => Resources.Load<SceneObject>(path) != null;

    // Opens a popup by its resource at once; a missing resource opens nothing.
    private static void OpenPopup(string path, PopupParam? param)
    {
        var manager = PopupManager.In;
        if (manager == null)
        {
            EngineLog.Error("[SDKManager] No popup manager to open " + path);
            return;
        }
        manager.show<BasePopup>(path, param, true, false);
    }

    private static void TitleStatus(string text)
    {
        var title = CTitleSceneManager.In;
        if (title != null) title.SetStatus(text);
    }

    // The signed-in caption: the kind of account and the shortened member id, never a token.
    private void TitleSignedIn() => TitleStatus(SignedInText());

    private string SignedInText()
    {
        var kind = Quorvantis.LoginManager.isGuest ? "guest" : "account";
        return "Signed in (" + kind + ") · " + ShortMemberId(_loginInfo.mid);
    }
}

using System.Collections;
using Engine;

/// <summary>
/// The logo scene's manager: installs the engine-log hook, starts the platform SDK and, once the SDK has its route,
/// shows the logo for a fixed time and asks for the title scene.
/// </summary>
public sealed class LogoSceneManager : SingletonNotCreate<LogoSceneManager>, ISceneInit
{
    /// <summary>Seconds the logo shows after its sound before the title is asked for.</summary>
    public const float LogoSeconds = 1.7f;

    /// <summary>The logo sound.</summary>
    public const string LogoSound = "se_Quorvantis_CI_Sound";

    /// <summary>Report level of the engine-log hook: errors and exceptions.</summary>
    public const int ExceptionReportLevel = 1;

    /// <summary>The install-attribution event sent when the logo starts.</summary>
    public const string LaunchEvent = "launch";

    /// <summary>Sends a named install-attribution event with its values; none sends nothing.</summary>
    [RequiredHook("the logo's launch event reaches the install-attribution client")]
    public static Action<string, IReadOnlyDictionary<string, string>>? AttributionEvent { get; set; }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static LogoSceneManager() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(LogoSceneManager));

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        ExceptionManager.In.Initialize(ExceptionReportLevel);
    }

    /// <inheritdoc />
    protected override void Start() => StartRoutine(CorStartSdk());

    // The SDK starts in the frame after the logo's first: the first frame, which shows the window, has its own
    // first-use work, and the two together held it well over 100 ms.
    private static IEnumerator CorStartSdk()
    {
        yield return null;
        var sdk = SDKManager.In;
        if (sdk == null)
        {
            EngineLog.Error("[LogoSceneManager] No SDK facade to start the SDK with");
            yield break;
        }
        sdk.Initialize();
    }

    /// <inheritdoc />
    public IEnumerator CorInitScene()
    {
        AttributionEvent?.Invoke(LaunchEvent, new Dictionary<string, string>());
        yield return null;
        SceneSteps.FitCameras();
        if (CSoundManager.In != null) CSoundManager.In.PlaySESound(LogoSound);
        yield return new WaitSeconds(LogoSeconds);
        if (CSceneChangeManager.In != null) CSceneChangeManager.In.SwitchSceneAI(EmSceneVirtualName.TitleScene);
        else EngineLog.Error("[LogoSceneManager] No scene switcher to ask for the title");
    }

    /// <inheritdoc />
    public IEnumerator CorEndScene(bool bDestroyScene)
    {
        var fade = StartRoutine(SceneSteps.FadeGraphicsOut(SceneObject, SceneSteps.EndFadeSeconds));
        yield return new WaitSeconds(SceneSteps.EndFadeSeconds);
        if (bDestroyScene)
        {
            StopRoutine(fade);
            if (ReferenceEquals(_instance, this)) _instance = null;
            DestroyImmediate(SceneObject);
        }
        yield return null;
    }
}

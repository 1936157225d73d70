using Engine;

namespace Bot;

/// <summary>A part of the bot that takes its settings once they are loaded.</summary>
public interface IBotDataHandlerable
{
    /// <summary>The settings have been loaded.</summary>
    void OnDataReady();
}

/// <summary>A part of the bot that hears of a game start and of a failed stage start.</summary>
public interface IBotGameEventHandlerable
{
    /// <summary>A game starts.</summary>
    void OnGameStart();

    /// <summary>The stage start failed; it is sent again later.</summary>
    void OnConnectionFail();
}

/// <summary>
/// The bot's manager, kept across scene loads: its settings, its overlay (the console with the two sliders and the
/// log) and the game events it passes to its parts. Only the first manager of a run takes charge.
/// </summary>
public sealed class BotManager : Behaviour
{
    private static bool _initialized;
    private static BotManager? _instance;

    /// <summary>The bot's persistent settings.</summary>
    public static BotLocalData localData = new();

    static BotManager() => EngineHost.EngineReset += () =>
    {
        _initialized = false;
        _instance = null;
        localData = new BotLocalData();
    };

    /// <summary>The manager in charge, or none.</summary>
    public static BotManager? In => _instance;

    /// <summary>The overlay holding the two sliders (set by the overlay's builder).</summary>
    public SceneObject? containerConsole;

    /// <summary>The overlay holding the log (set by the overlay's builder).</summary>
    public SceneObject? containerLog;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_initialized) return;
        _initialized = true;
        _instance = this;
        DontDestroyOnLoad(SceneObject);
        SceneObject.Transform.Position = new System.Numerics.Vector3(-100f, 0f, 0f);
        SceneObject.Transform.Rotation = System.Numerics.Quaternion.Identity;
        SceneObject.Transform.LocalScale = System.Numerics.Vector3.One;
        containerConsole?.SetActive(false);
        LoadLocalData();
        // Errors and exceptions of the engine log reach the developer error reports while the bot plays.
        ExceptionManager.In.Initialize(1);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        containerConsole?.SetActive(false);
        containerLog?.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Reads the settings (defaults when none are stored) and tells every settings-taking part under the manager.</summary>
    public void LoadLocalData()
    {
        localData = BotLocalData.FromJson(Preferences.GetString(BotConstant.LOCALSTORE_BOT, new BotLocalData().ToJson()));
        foreach (var part in SceneObject.GetComponentsInChildren<IBotDataHandlerable>(true)) part.OnDataReady();
    }

    /// <summary>Stores the settings.</summary>
    public void SaveLocalData()
    {
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, localData.ToJson());
        Preferences.Save();
    }

    /// <summary>Tells every game-event part under the manager, and the board's bot hand, that a game starts.</summary>
    public void OnGameStart()
    {
        foreach (var part in SceneObject.GetComponentsInChildren<IBotGameEventHandlerable>(true)) part.OnGameStart();
    }

    /// <summary>A stage start failed: the log opens with the waiting message.</summary>
    public void OnConnectionFail()
    {
        containerLog?.SetActive(true);
        BotLogController.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Server waiting...Retry will be after {0} minutes.", localData.serverRequestInterval));
        foreach (var part in SceneObject.GetComponentsInChildren<IBotGameEventHandlerable>(true)) part.OnConnectionFail();
    }

    /// <summary>Shows or hides the console; showing it hides the log.</summary>
    public void OnConsole() => Flip(containerConsole, containerLog);

    /// <summary>Shows or hides the log; showing it hides the console.</summary>
    public void OnLog() => Flip(containerLog, containerConsole);

    private static void Flip(SceneObject? shown, SceneObject? other)
    {
        if (shown == null) return;
        shown.SetActive(!shown.ActiveSelf);
        if (shown.ActiveSelf && other != null && other.ActiveSelf) other.SetActive(false);
    }
}

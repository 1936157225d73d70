using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The developer console: an overlay panel with a row of tab toggles and one container per tab, made once at start-up
/// under the persistent "BaseManager" object and kept hidden until opened. Its static side holds the build information
/// and the runtime settings for the whole run; <see cref="Initialize"/> is the single entry point that reads them and
/// makes the console when the build information enables it.
/// </summary>
public class DevConsoleManager : Behaviour
{
    /// <summary>Name of the build information's text resource.</summary>
    public const string BUILD_INFO_FILE_NAME = "build_info";

    /// <summary>Preference key of the runtime settings.</summary>
    public const string RUNTIME_SETTINGS = "runtime_settings";

    /// <summary>Name of the persistent object the console is placed under.</summary>
    public const string BaseManagerName = "BaseManager";

    /// <summary>Resource path of the console's template.</summary>
    public const string TemplatePath = "99.Dev/DevConsole";

    /// <summary>Resource path of the console button's template (with the frame-rate label).</summary>
    public const string ButtonTemplatePath = "99.Dev/DevConsoleButton";

    /// <summary>The key that opens and closes the console in a build that has one.</summary>
    public const KeyCode OpenKey = KeyCode.F12;

    /// <summary>Sorting layer of the console's canvas and of the message box drawn over it.</summary>
    public const string SortingLayerName = "LoadingPlane";

    /// <summary>Order of the console's canvas within its sorting layer; the message box draws one above.</summary>
    public const int SortingOrder = 1000;

    /// <summary>Object layer of the message box while it is shown over the console.</summary>
    public const string DevLayerName = "Dev";

    /// <summary>The text of the message box's OK button.</summary>
    public const string TextOk = "OK";

    /// <summary>The text of the message box's cancel button.</summary>
    public const string TextCancel = "Cancel";

    /// <summary>Resource of the two-button message box.</summary>
    public const string SelectPopupPath = "6.Popups/PopupMSG_Select";

    // How long the message box may take to open before it is shown where it is, in real seconds.
    private const float PopupOpenLimit = 2f;

    private static DevConsoleManager? _instance;

    /// <summary>The build information in force: a default record until read.</summary>
    public static BuildInfoData? buildInfoData = new();

    /// <summary>The runtime settings in force: a default record until read.</summary>
    public static RuntimeSettingData settings = new();

    private static bool _initialized;
    private static bool _isPopupShow;

    /// <summary>The toggle group of the tab toggles.</summary>
    public ToggleGroup? tabGroup;

    /// <summary>The tab containers in tab order; each carries one <see cref="DevConsoleBase"/>.</summary>
    public List<SceneObject> tabContainerList = new();

    // Every engine host reset (a fresh process, a test host) starts with nothing read and no console.
    static DevConsoleManager() => EngineHost.EngineReset += ResetState;

    private static void ResetState()
    {
        _instance = null;
        buildInfoData = new BuildInfoData();
        settings = new RuntimeSettingData();
        _initialized = false;
        _isPopupShow = false;
    }

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public static bool Initialized => _initialized;

    /// <summary>Whether the console's two-button message box is open.</summary>
    public static bool IsPopupShow => _isPopupShow;

    /// <summary>The console, or none when the build has no console.</summary>
    public static DevConsoleManager? In => _instance != null ? _instance : null;

    /// <summary>The build information in force (a default record when none was read).</summary>
    public static BuildInfoData BuildInfo => buildInfoData ??= new BuildInfoData();

    /// <summary>
    /// Reads the build information and the runtime settings and, when the build information enables the console, makes
    /// the console from the template under "BaseManager", composes its tabs and closes it. Runs once; a later call
    /// returns at once.
    /// </summary>
    public static void Initialize(SceneObject? template)
    {
        if (_initialized) return;
        ReadBuildInfo();
        ReadRuntimeSettings();
        if (BuildInfo.useConsole) MakeConsole(template);
        _initialized = true;
    }

    /// <summary>Reads the "build_info" resource into <see cref="buildInfoData"/>; no resource or a bad one gives the defaults.</summary>
    public static void ReadBuildInfo() => buildInfoData = ParseBuildInfo(Resources.Load<TextAsset>(BUILD_INFO_FILE_NAME)?.Text);

    /// <summary>The build information a resource text holds; no text gives the defaults, a text that is not the record is logged and gives them too.</summary>
    public static BuildInfoData ParseBuildInfo(string? json)
    {
        if (json == null) return new BuildInfoData();
        return ParseOrDefault<BuildInfoData>(json, "build information")?.Normalised() ?? new BuildInfoData();
    }

    /// <summary>
    /// Reads the "runtime_settings" preference into <see cref="settings"/> (a stored text that is not the record is
    /// logged and gives the defaults), then forces the localisation switch the build information asks for and writes
    /// the settings back when that changed it.
    /// </summary>
    public static void ReadRuntimeSettings()
    {
        var stored = Preferences.GetString(RUNTIME_SETTINGS, JsonUtil.Serialize(settings));
        settings = ParseOrDefault<RuntimeSettingData>(stored, "runtime settings") ?? new RuntimeSettingData();
        var useRuvo = EffectiveUseRuvo(BuildInfo.ruvoSetting, settings.useRuvo);
        if (useRuvo != settings.useRuvo)
        {
            settings.useRuvo = useRuvo;
            SaveRuntimeSettings();
        }
        ApplyUseRuvo();
    }

    /// <summary>Hands the localisation switch to the older text table (made for it only when the switch is on).</summary>
    public static void ApplyUseRuvo()
    {
        if (settings.useRuvo) Languages.In.UseRuvo = true;
        else if (FindObjectOfType<Languages>() is { } table) table.UseRuvo = false;
    }

    /// <summary>The localisation switch in force: the stored one when the build follows the console, on for "USE", else off (exact comparison).</summary>
    public static bool EffectiveUseRuvo(string? ruvoSetting, bool stored) => ruvoSetting switch
    {
        BuildConstant.RuvoSetting.FOLLOW_CONSOLE => stored,
        BuildConstant.RuvoSetting.USE => true,
        _ => false,
    };

    /// <summary>Writes <see cref="settings"/> under "runtime_settings" and saves the preference store.</summary>
    public static void SaveRuntimeSettings()
    {
        Preferences.SetString(RUNTIME_SETTINGS, JsonUtil.Serialize(settings));
        Preferences.Save();
    }

    /// <summary>Does nothing: the build information is never written while the game runs.</summary>
    public static void SaveBuildInfo() { }

    /// <summary>Where the build information's file lies in the project's resource folder (for build tools).</summary>
    public static string BuildInfoPath => Path.Combine(Resources.Root, BUILD_INFO_FILE_NAME + ".json");

    private static T? ParseOrDefault<T>(string json, string what) where T : class
    {
        try
        {
            var value = JsonUtil.Deserialize<T>(json);
            if (value == null) EngineLog.Error($"[DevConsoleManager] The {what} is empty JSON; the defaults are used");
            return value;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            EngineLog.Error($"[DevConsoleManager] The {what} is not valid ({e.Message}); the defaults are used");
            return null;
        }
    }

    // The console's instance, under the persistent "BaseManager" (made when the scene has none), composed and hidden.
    private static void MakeConsole(SceneObject? template)
    {
        if (template == null)
        {
            EngineLog.Error("[DevConsoleManager] The build enables the console, but there is no console template");
            return;
        }
        var baseManager = FindOrMakeBaseManager();
        var console = Instantiate(template, baseManager.Transform);
        var manager = console.GetComponent<DevConsoleManager>();
        if (manager == null)
        {
            EngineLog.Error("[DevConsoleManager] The console template carries no console component");
            Destroy(console);
            return;
        }
        _instance = manager;
        manager.Compose();
        manager.Close();
    }

    private static SceneObject FindOrMakeBaseManager()
    {
        var existing = SceneObject.Find(BaseManagerName);
        if (existing != null)
        {
            if (existing.GetComponent<DevConsoleKey>() == null) existing.AddComponent<DevConsoleKey>();
            return existing;
        }
        var made = new SceneObject(BaseManagerName, typeof(DevConsoleKey));
        DontDestroyOnLoad(made);
        return made;
    }

    /// <summary>Composes every tab: each container's tab gets this console as its manager and fills itself, in list order.</summary>
    public void Compose()
    {
        foreach (var container in tabContainerList)
        {
            var tab = container != null ? container.GetComponent<DevConsoleBase>() : null;
            if (tab == null)
            {
                EngineLog.Error("[DevConsoleManager] A tab container carries no tab: " + (container != null ? container.Name : "none"));
                continue;
            }
            tab.manager = this;
            tab.Compose();
        }
    }

    /// <summary>Shows the console.</summary>
    public void Open() => SceneObject.SetActive(true);

    /// <summary>Hides the console.</summary>
    public void Close() => SceneObject.SetActive(false);

    /// <summary>Whether the console is shown.</summary>
    public bool IsOpened => SceneObject.ActiveSelf;

    /// <summary>Shows the tab container at the index and hides every other one (bound to the tab toggles).</summary>
    public void TabChangeHandler(int index)
    {
        for (var i = 0; i < tabContainerList.Count; i++)
            if (tabContainerList[i] != null) tabContainerList[i].SetActive(i == index);
    }

    /// <summary>
    /// Opens the two-button message box over the console: OK runs <paramref name="listenerOK"/>, anything else
    /// <paramref name="listenerCancel"/>; <see cref="IsPopupShow"/> stays set until the chosen listener has run.
    /// </summary>
    public void ShowSelectMessagePopup(string message, Action? listenerOK, Action? listenerCancel)
    {
        var popups = PopupManager.In;
        if (popups == null)
        {
            EngineLog.Error("[DevConsoleManager] No popup manager to ask: " + message);
            return;
        }
        _isPopupShow = true;
        var param = new PopupParam { ["text"] = message, ["textOk"] = TextOk, ["textCancel"] = TextCancel };
        param.onClose = closed =>
        {
            if (Equals(closed["result"], "ok")) listenerOK?.Invoke();
            else listenerCancel?.Invoke();
            _isPopupShow = false;
        };
        var before = popups.CurrentPopup;
        popups.show<PopupMSGBox_Select>(SelectPopupPath, param, true, false);
        // The box opens on a later frame; it is lifted over the console once it is on top. An inactive console runs
        // no routine, so then the box stays where the popup manager put it.
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorLiftPopup(popups, before));
    }

    private IEnumerator CorLiftPopup(PopupManager popups, BasePopup? before)
    {
        var waited = 0f;
        while (popups != null && (popups.CurrentPopup == null || ReferenceEquals(popups.CurrentPopup, before)))
        {
            if (waited >= PopupOpenLimit)
            {
                EngineLog.Warning("[DevConsoleManager] The message box did not open in time; it is left under the console");
                yield break;
            }
            waited += EngineTime.UnscaledDeltaTime;
            yield return null;
        }
        if (popups == null) yield break;
        var popup = popups.CurrentPopup!;
        popup.Transform.SetParent(Transform, false);
        if (popup.GetComponent<Canvas>() is { } canvas)
        {
            if (!SortingLayers.Exists(SortingLayerName)) SortingLayers.Register(SortingLayerName);
            canvas.OverrideSorting = true;
            canvas.SortingLayerName = SortingLayerName;
            canvas.SortingOrder = SortingOrder + 1;
        }
        popup.SceneObject.Layer = Layers.Register(DevLayerName);
    }
}

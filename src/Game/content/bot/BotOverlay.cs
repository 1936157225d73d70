using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace Bot;

/// <summary>The bot overlay's log: every line appended and the whole text shown.</summary>
public sealed class BotLogController : Behaviour
{
    private static BotLogController? _instance;

    static BotLogController() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>Most characters the log keeps; older lines are dropped first, so a bot left running does not grow without end.</summary>
    public const int MaxLength = 8000;

    private readonly StringBuilder _stringLog = new();

    /// <summary>The label the log shows in.</summary>
    public Text? textLog;

    /// <summary>The log's text.</summary>
    public string Text => _stringLog.ToString();

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Appends a line to the overlay log (and the engine log); nothing shows without an overlay.</summary>
    public static void Log(string text)
    {
        EngineLog.Info("[Bot] " + text);
        if (_instance == null) return;
        var log = _instance._stringLog;
        log.AppendFormat(CultureInfo.InvariantCulture, "{0}{1}", text, "\n");
        if (log.Length > MaxLength)
        {
            var cut = log.ToString().IndexOf('\n', log.Length - MaxLength);
            log.Remove(0, cut < 0 ? log.Length - MaxLength : cut + 1);
        }
        if (_instance.textLog != null) _instance.textLog.Value = log.ToString();
    }
}

/// <summary>A slider of one bot setting with its value label; changing it stores the setting.</summary>
public abstract class BotSettingSlider : Behaviour, IBotDataHandlerable
{
    /// <summary>The value label.</summary>
    public Text? textValue;

    /// <summary>The slider.</summary>
    public Slider? slider;

    /// <summary>The stored value.</summary>
    protected abstract float Stored { get; set; }

    /// <summary>Takes the stored value and applies it as a change does.</summary>
    public void OnDataReady()
    {
        var value = Stored;
        slider?.SetValueWithoutNotify(value);
        OnChangeSlideValue(value);
    }

    /// <summary>Shows the value, stores it and saves the settings.</summary>
    public virtual void OnChangeSlideValue(float value)
    {
        if (textValue != null) textValue.Value = value.ToString("0.##", CultureInfo.InvariantCulture);
        Stored = value;
        BotManager.In?.SaveLocalData();
    }
}

/// <summary>The play-speed slider: the engine's time scale follows it.</summary>
public sealed class SpeedController : BotSettingSlider
{
    /// <inheritdoc />
    protected override float Stored { get => BotManager.localData.playSpeed; set => BotManager.localData.playSpeed = value; }

    /// <inheritdoc />
    public override void OnChangeSlideValue(float value)
    {
        base.OnChangeSlideValue(value);
        EngineTime.TimeScale = value;
    }
}

/// <summary>The retry slider: minutes before a failed stage start is sent again.</summary>
public sealed class ServerRequestController : BotSettingSlider
{
    /// <inheritdoc />
    protected override float Stored { get => BotManager.localData.serverRequestInterval; set => BotManager.localData.serverRequestInterval = value; }
}

/// <summary>Builds the bot manager's object with its overlay: two buttons, the console with the two sliders, and the log.</summary>
public static class BotOverlay
{
    /// <summary>Slider range of the play speed (time scale).</summary>
    public const float MinSpeed = 0.5f, MaxSpeed = 10f;

    /// <summary>Slider range of the retry interval, in minutes.</summary>
    public const float MinInterval = 0.1f, MaxInterval = 10f;

    /// <summary>Height of the bot's strip and its distance from the bottom edge, in design units.</summary>
    public const float StripHeight = 80f, StripBottom = 205f, StripWidth = 700f, Margin = 10f;

    private static readonly Color PanelColour = new(0.08f, 0.09f, 0.14f, 0.85f);

    /// <summary>The manager's object, persistent, with the overlay built under it; answers the manager.</summary>
    public static BotManager Build()
    {
        var root = new SceneObject("BotManager");
        root.SetActive(false);
        var canvas = PopupUi.Root("BotOverlay", RenderMode.ScreenSpaceOverlay, 900);
        canvas.Transform.SetParent(root.Transform, false);
        // Expanded to the window, so in a wide window the strip stands in the free column left of the board.
        canvas.GetComponent<CanvasScaler>()!.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // The bot's strip stands just over the older board's bottom bar, so the HUD stays readable; the two panels open
        // upward from it.
        var top = UiBuild.Node(canvas.Transform, "Strip");
        top.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Margin, StripBottom), new Vector2(StripWidth, StripHeight));
        ((RectTransform)UiBuild.Panel(top, "Back", Vector2.Zero, Vector2.Zero, PanelColour, false).Transform).Stretch();

        var console = Container(canvas.Transform, "containerConsole", 260f);
        SliderRow<SpeedController>(console, "Speed", 60f, MinSpeed, MaxSpeed);
        SliderRow<ServerRequestController>(console, "Retry (min)", -60f, MinInterval, MaxInterval);

        var log = Container(canvas.Transform, "containerLog", 520f);
        var logText = UiBuild.Label(log, "textLog", "", Vector2.Zero, new Vector2(660f, 500f), 20);
        logText.Alignment = TextAnchor.LowerLeft;
        logText.RaycastTarget = false;
        logText.SupportRichText = false;
        var logController = log.SceneObject.AddComponent<BotLogController>();
        logController.textLog = logText;

        var manager = root.AddComponent<BotManager>();
        manager.containerConsole = console.SceneObject;
        manager.containerLog = log.SceneObject;
        var (consoleButton, _) = PopupUi.Button(top, "BtnConsole", new Vector2(-275f, 0f), new Vector2(150f, 64f), PopupUi.PanelColor, "Console");
        consoleButton.OnClick = _ => BotManager.In?.OnConsole();
        var (logButton, _) = PopupUi.Button(top, "BtnLog", new Vector2(-115f, 0f), new Vector2(150f, 64f), PopupUi.PanelColor, "Log");
        logButton.OnClick = _ => BotManager.In?.OnLog();
        var status = PopupUi.Label(top, "textStatus", "", new Vector2(160f, 0f), new Vector2(380f, 64f), 20);
        status.Alignment = TextAnchor.MiddleLeft;
        status.SupportRichText = false;
        root.AddComponent<BotStatusLine>().text = status;
        root.SetActive(true);
        return manager;
    }

    // A panel under the top bar, the given height high.
    private static RectTransform Container(Transform parent, string name, float height)
    {
        var panel = UiBuild.Panel(parent, name, Vector2.Zero, new Vector2(0f, height), PanelColour, true);
        var rect = (RectTransform)panel.Transform;
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(Margin, StripBottom + StripHeight + Margin), new Vector2(StripWidth, height));
        return rect;
    }

    private static void SliderRow<T>(RectTransform parent, string caption, float y, float min, float max) where T : BotSettingSlider
    {
        var label = PopupUi.Label(parent, caption, caption, new Vector2(-250f, y), new Vector2(180f, 50f), 26);
        label.Alignment = TextAnchor.MiddleLeft;
        var rect = UiBuild.Rect(parent, caption + "Slider", new Vector2(40f, y), new Vector2(380f, 36f), typeof(Image), typeof(Slider));
        rect.GetComponent<Image>()!.Color = new Color(0.3f, 0.3f, 0.35f);
        var fill = UiBuild.Rect(rect, "Fill", Vector2.Zero, Vector2.Zero, typeof(Image));
        fill.GetComponent<Image>()!.Color = new Color(0.3f, 0.6f, 0.95f);
        fill.GetComponent<Image>()!.RaycastTarget = false;
        var slider = rect.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        var value = PopupUi.Label(parent, caption + "Value", "", new Vector2(290f, y), new Vector2(100f, 50f), 26);
        var part = rect.SceneObject.AddComponent<T>();
        part.slider = slider;
        part.textValue = value;
        slider.OnValueChanged.AddListener(part.OnChangeSlideValue);
    }
}

/// <summary>The overlay's one-line status: the stage being played, the games finished and the bot's moves.</summary>
public sealed class BotStatusLine : Behaviour
{
    /// <summary>The label.</summary>
    public Text? text;

    /// <inheritdoc />
    protected override void Update()
    {
        if (text == null) return;
        var scene = BotTestSceneManager.In;
        var line = scene == null ? "Bot" : "Bot  " + (scene.TestBotInfo?.stage_uuid ?? "-") + "  games " + scene.GamesEnded.ToString(CultureInfo.InvariantCulture);
        if (BotBlockController.In is { } hand) line += "  moves " + hand.MovesPlayed.ToString(CultureInfo.InvariantCulture);
        line += "  x" + EngineTime.TimeScale.ToString("0.##", CultureInfo.InvariantCulture);
        text.Value = line;
    }
}

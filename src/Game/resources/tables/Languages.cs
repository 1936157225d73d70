using System.Text;
using Engine;
using Quorvantis;
using Vantrill;

/// <summary>
/// The older text table "10.Tables/language" (semicolon-separated, keyed by text code, column "text"): one component,
/// made on first use when no scene holds one, whose table loads when it is created or on the first lookup.
/// </summary>
public sealed class Languages : Behaviour
{
    /// <summary>Resource path of the text table.</summary>
    public const string TablePath = "10.Tables/language";

    private static Languages? _instance;

    // Every engine host reset (a fresh process, a test host) forgets the instance.
    static Languages() => EngineHost.EngineReset += () => _instance = null;

    private CSVParser? _csv;
    private bool _loaded;

    /// <summary>When set, every lookup answers the code itself (to see which label shows which code).</summary>
    public bool IsDebugMode { get; set; }

    /// <summary>When set, lookups answer the localisation manager's value of the code instead of the table's text.</summary>
    public bool UseRuvo { get; set; }

    /// <summary>The single instance; made on a persistent object when there is none.</summary>
    public static Languages In
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<Languages>();
            if (_instance == null)
            {
                var holder = new SceneObject("Languages", typeof(Languages));
                DontDestroyOnLoad(holder);
                _instance = holder.GetComponent<Languages>()!;
            }
            return _instance;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance ??= this;
        Load();
    }

    /// <summary>The text of the code with "\n" sequences as line breaks; the empty text when there is none.</summary>
    public string find(string code)
    {
        if (IsDebugMode) return code;
        var text = _find((code ?? string.Empty).Replace("\r", "", StringComparison.Ordinal));
        return text == null ? string.Empty : text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>The text of the code with "{0}", "{1}"... filled from the parameters in order; none when the code has no text.</summary>
    public string? find(string code, params object?[]? parameters)
    {
        if (IsDebugMode) return code;
        var text = _find((code ?? string.Empty).Replace("\r", "", StringComparison.Ordinal));
        return text == null ? null : exchange(text, parameters);
    }

    /// <summary>
    /// Replaces "{0}" with the first parameter's text ("XX" for none), "{1}" with the second and so on, stopping at the
    /// first placeholder the text lacks or when the parameters run out; then turns "\n" sequences into line breaks.
    /// </summary>
    public static string exchange(string text, object?[]? parameters)
    {
        var result = new StringBuilder(text);
        if (parameters != null)
        {
            for (var i = 0; i < parameters.Length; i++)
            {
                var placeholder = "{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";
                if (result.ToString().IndexOf(placeholder, StringComparison.Ordinal) < 0) break;
                result.Replace(placeholder, parameters[i] == null ? "XX" : Convert.ToString(parameters[i], System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return result.Replace("\\n", "\n").ToString();
    }

    private string? _find(string code)
    {
        if (UseRuvo) return LocalizationManager.GetLocalizedValue(code);
        Load();
        return _csv?[code]?["text"];
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _csv = CSVParser.LoadResource(TablePath, Seperator.Semicolon);
    }
}

/// <summary>
/// Shows on its text label the localised value of the label's initial text, taken as the key, when created and each
/// time it is enabled.
/// </summary>
public sealed class LanguagesComponent : Behaviour
{
    private Engine.UI.Text? _text;
    private string _textID = string.Empty;

    /// <inheritdoc />
    protected override void Awake()
    {
        _text = GetComponent<Engine.UI.Text>();
        if (_text != null) _textID = _text.Value;
        SetLabel();
    }

    /// <inheritdoc />
    protected override void OnEnable() => SetLabel();

    private void SetLabel()
    {
        if (_text != null) _text.Value = LocalizationManager.GetLocalizedValue(_textID);
    }
}

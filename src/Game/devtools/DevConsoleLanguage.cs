using Engine;

/// <summary>The console's language tab: a language button stores the language for the next start and returns to the title.</summary>
public class DevConsoleLanguage : DevConsoleBase
{
    /// <summary>The language names the tab's codes stand for, by code.</summary>
    public static readonly IReadOnlyDictionary<string, Quorvantis.GameLanguage> Codes = new Dictionary<string, Quorvantis.GameLanguage>(StringComparer.Ordinal)
    {
        ["ko"] = Quorvantis.GameLanguage.Ko,
        ["en"] = Quorvantis.GameLanguage.En,
        ["ja"] = Quorvantis.GameLanguage.Ja,
        ["th"] = Quorvantis.GameLanguage.Th,
        ["zhhans"] = Quorvantis.GameLanguage.ZhHans,
    };

    /// <summary>
    /// A language button: a known code is stored (enciphered, by language name) for the next start-up to take; any
    /// code, known or not, returns to the title and closes the console.
    /// </summary>
    public void OnClick(string code)
    {
        if (code != null && Codes.TryGetValue(code, out var language))
            CEncPlayerPreData.SetEncString(GameLanguagePref, language.ToString());
        else
            EngineLog.Warning("[DevConsoleLanguage] No language has the code " + code + "; only the title is shown again");
        DevConsoleServices.GoToTitle();
        manager?.Close();
    }

    /// <summary>The handler name of the language buttons; their argument is the code.</summary>
    public const string LanguageHandler = "Language";

    /// <inheritdoc />
    public override bool OnAction(string handler, string argument)
    {
        if (handler != LanguageHandler) return false;
        OnClick(argument);
        return true;
    }

    /// <summary>Preference key of a language change waiting for the next start-up.</summary>
    public const string GameLanguagePref = "gameLanguage";
}

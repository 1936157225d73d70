using System.Xml;
using Engine;

namespace Quorvantis.Internal.Localization;

/// <summary>
/// The table of localised texts of one language: key to text, matched exactly. Built from the SDK's system texts,
/// the game's texts and the patch files, in that order, each later write replacing an earlier one.
/// </summary>
public sealed class LocalizationResource
{
    /// <summary>Resource folder of the game's texts.</summary>
    public const string DataPathRoot = "ZarnSDK/Localization";

    /// <summary>The texts by key.</summary>
    public Dictionary<string, string> Data { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The language whose system and game texts the table holds; Undefined before the first load.</summary>
    public GameLanguage Language { get; private set; }

    /// <summary>
    /// Loads the texts of a language: system texts, game texts, then every patch folder. A load whose system or game
    /// texts fail puts the previous texts back, so the player keeps readable texts; a patch folder that fails keeps
    /// the system and game texts (and earlier patches) that did load. Either way the load reports false and why in
    /// the error text.
    /// </summary>
    public bool Load(GameLanguage language, out string error)
    {
        if (language == GameLanguage.Undefined)
        {
            error = "No localization data for Undefined language.";
            return false;
        }

        var code = language.GetISOCode();
        var path = DataPathRoot + "/" + code;
        var gameTexts = Resources.Load<TextAsset>(path);
        if (gameTexts == null)
        {
            error = "No localization data found at " + path + " for the language " + code;
            return false;
        }

        var previous = Data;
        Data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!LocalizationManager.LoadSystemRuvoData(language, out error) || !AddFromXml(gameTexts.Text, out error))
        {
            Data = previous;
            return false;
        }

        Language = language;
        if (!PatchFromXml(language, out error)) return false;
        error = string.Empty;
        return true;
    }

    /// <summary>Writes every entry of a string document into the table; false with the reason when it is not one.</summary>
    public bool AddFromXml(string xmlText, out string error) => AddDocument(xmlText, "Wrong localization data format.", out error);

    /// <summary>Applies the patch file of the language from every patch folder in list order; stops at the first that fails.</summary>
    public bool PatchFromXml(GameLanguage language, out string error)
    {
        var code = language.GetISOCode();
        foreach (var folder in LocalizationManager.PatchPaths)
        {
            var path = Path.Combine(folder, code + ".xml");
            if (!File.Exists(path))
            {
                error = "No localization patch data found at " + path;
                return false;
            }

            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = "Unable to read localization patch data at " + path + " : " + e.Message;
                return false;
            }

            if (!AddFromXml(text, out error)) return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>Parses a string document (root "resources", entries "string" with a "name") and writes its entries.</summary>
    internal bool AddDocument(string xmlText, string wrongFormatMessage, out string error)
    {
        var document = new XmlDocument { XmlResolver = null };
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xmlText ?? string.Empty), settings);
            document.Load(reader);
        }
        catch (Exception e) when (e is XmlException or ArgumentException)
        {
            // A declaration with a wrong version or encoding is refused with an ArgumentException.
            // The whole document is read before anything is written, so a broken document changes nothing.
            error = "Malformed localization data: " + e.Message;
            return false;
        }

        var root = document.DocumentElement;
        if (root == null || root.Name != "resources")
        {
            error = wrongFormatMessage;
            return false;
        }

        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is XmlElement element && element.Name == "string")
                Data[element.GetAttribute("name")] = element.InnerText;
        }

        error = string.Empty;
        return true;
    }
}

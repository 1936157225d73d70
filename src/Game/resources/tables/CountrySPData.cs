using Engine;
using Vantrill;

/// <summary>The country names of "10.Tables/countrysp" (semicolon-separated, keyed by country code), read on first use.</summary>
public static class CountrySPData
{
    /// <summary>Resource path of the country table.</summary>
    public const string TablePath = "10.Tables/countrysp";

    private static CSVParser? countrySP;
    private static bool _loaded;

    // Every engine host reset (a fresh process, a test host) puts the table back to unread.
    static CountrySPData() => EngineHost.EngineReset += () => { countrySP = null; _loaded = false; };

    /// <summary>The name of the country with the code, or the empty text when the table or the row is missing.</summary>
    public static string GetCountryName(string countryCode)
    {
        if (!_loaded)
        {
            _loaded = true;
            countrySP = CSVParser.LoadResource(TablePath, Seperator.Semicolon);
        }
        if (countrySP == null || countryCode == null) return string.Empty;
        return countrySP.find<CSVCountrySP>(countryCode)?.CountryName ?? string.Empty;
    }
}

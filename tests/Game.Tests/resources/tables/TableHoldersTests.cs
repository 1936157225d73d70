/*
 * Checks the classes that keep a table behind a simple lookup. Most tests first write a small
 * resource with WriteResource and then ask the holder, because the holder reads the table from
 * there; tests for a missing table skip the write. The label test uses localization documents
 * instead of the text table, and the font lists are plain lists in memory.
 */
using Engine;
using Engine.UI;
using Quorvantis;

namespace Game.Tests.Resources.Tables;

/// <summary>The small table holders: countries, the older text table and its label, the audio holder, font lists.</summary>
public sealed class TableHoldersTests : ResourceTestBase
{
    /// <summary>
    /// Covers the awkward texts: an escaped line break, a quoted separator, a placeholder without
    /// its closing brace, and CRLF line ends that must not stay in the values.
    /// </summary>
    private void WriteTexts() =>
        WriteResource("10.Tables/language.txt", "code;text\r\nhello;Hello\\nthere\r\nfill;{0} and {2} but {1\r\nboth;{0}-{1}\r\nquoted;\"a;b\"\r\n");

    [Fact]
    public void Country_names_come_from_the_table_and_unknown_codes_or_a_missing_table_give_empty_text()
    {
        WriteResource("10.Tables/countrysp.txt", "CountryCode;CountryName\nKR;Korea\nNZ;New Zealand\n");
        Assert.Equal("New Zealand", CountrySPData.GetCountryName("NZ"));
        Assert.Equal(string.Empty, CountrySPData.GetCountryName("XX"));
        Assert.Equal(string.Empty, CountrySPData.GetCountryName(null!));
    }

    [Fact]
    public void Without_a_country_table_every_name_is_empty()
    {
        Assert.Equal(string.Empty, CountrySPData.GetCountryName("KR"));
        // A missing table is reported as a warning that names its path, not as an exception.
        Assert.Contains(LogsOf(LogLevel.Warning), w => w.Contains("10.Tables/countrysp", StringComparison.Ordinal));
    }

    // Code looked up, parameters (null: the plain lookup) and the text answered.
    public static TheoryData<string, object?[]?, string?> Lookups => new()
    {
        { "hello", null, "Hello\nthere" },
        { "hello\r", null, "Hello\nthere" },
        { "quoted", null, "a;b" },
        { "none", null, "" },
        { "fill", ["x", "y", "z"], "x and {2} but {1" },
        { "both", ["x", null], "x-XX" },
        { "both", ["x"], "x-{1}" },
        { "both", [], "{0}-{1}" },
        { "none", ["x"], null },
    };

    /// <summary>
    /// A carriage return after the code is ignored. A null parameter is shown as XX, while a
    /// placeholder with no parameter stays as written. An unknown code gives empty text in the
    /// plain lookup but null in the one with parameters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_text_table_answers_codes_and_fills_placeholders(string code, object?[]? parameters, string? expected)
    {
        WriteTexts();
        var languages = Languages.In;
        Assert.Equal(expected, parameters == null ? languages.find(code) : languages.find(code, parameters));
        Assert.Same(languages, Languages.In);
    }

    [Fact]
    public void Debug_mode_answers_the_code_and_a_missing_table_answers_empty_text()
    {
        var languages = Languages.In;
        Assert.Equal(string.Empty, languages.find("hello"));
        // In this mode find returns the code itself, so it answers even though no table exists.
        languages.IsDebugMode = true;
        Assert.Equal("hello", languages.find("hello"));
    }

    [Fact]
    public void A_text_label_shows_the_localised_value_of_its_own_text_again_each_time_it_is_enabled()
    {
        WriteResource("SDKRuvo/en.xml", Doc());
        WriteResource("ZarnSDK/Localization/en.xml", Doc(("$ok", "OK")));
        LocalizationManager.Restart();
        // The language is chosen before the label is built, because the component translates the
        // text as soon as it is added.
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
        var label = new SceneObject("Label");
        var text = label.AddComponent<Text>()!;
        text.Value = "$ok";
        label.AddComponent<LanguagesComponent>();
        Assert.Equal("OK", text.Value);

        // Enabling the label again brings back OK and not the changed text, so the component keeps
        // the key it found first.
        text.Value = "changed";
        label.SetActive(false);
        label.SetActive(true);
        Assert.Equal("OK", text.Value);
    }

    [Fact]
    public void The_audio_holder_serves_its_rows_as_records_and_nothing_without_a_table()
    {
        Assert.Null(new DataSound().GetCSVRow());
        WriteResource("10.Tables/audio.csv", "code,pkg,file,type,volume,playDelay,loop\nse_a,common,a,,0.5,0.1,TRUE\nse_b,common,b,order,x,0,false\n");
        var holder = new DataSound(true, false);
        Assert.True(holder.m_bEnc);
        var records = holder.GetCSVRow()!.Select(holder.FindItemRow).ToList();
        Assert.Equal(["se_a", "se_b"], records.Select(r => r.code));
        Assert.Equal((0.5f, 0.1f, true), (records[0].volume, records[0].playDelay, records[0].loop));
        // The volume "x" is not a number, so it falls back to 0 and is logged, while the rest of
        // the row is kept.
        Assert.Equal(("order", 0f), (records[1].type, records[1].volume));
        Assert.Contains(Errors, e => e.Contains("10.Tables/audio line 3 column volume", StringComparison.Ordinal));
    }

    [Fact]
    public void Font_lists_are_found_by_key()
    {
        // The key "en" appears twice on purpose: GetValue returns the first entry, and
        // GetDictionary must accept the repeat without throwing.
        var list = new List<FontPriorityData>
        {
            new() { key = "en", value = ["Sans"] },
            new() { key = "ko", value = ["Gothic", "Sans"] },
            new() { key = "en", value = ["Serif"] },
        };
        Assert.Equal(1, FontPriorityData.GetIndex(list, "ko"));
        Assert.Equal(-1, FontPriorityData.GetIndex(list, "ja"));
        Assert.Equal(["Sans"], FontPriorityData.GetValue(list, "en"));
        Assert.Null(FontPriorityData.GetValue(list, "ja"));
        Assert.Null(FontPriorityData.GetDictionary(null));
        Assert.Equal(["Gothic", "Sans"], FontPriorityData.GetDictionary(list)!["ko"]);
    }
}

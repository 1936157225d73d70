/*
 * Exercises the loading, layering and lookup of texts, the stored language choice and the
 * scrambled preference store that keeps it. The constructor writes system and game documents for
 * English and Korean and restarts the manager without choosing a language, so a test has to call
 * LoadLanguage or set CurrentLanguage before it can expect texts. LoadLanguage answers whether the
 * load succeeded; setting CurrentLanguage also stores the choice. Manager, language and
 * preferences are static state, and a restart in the middle of a test plays the part of a new
 * program start.
 */
using Engine;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Resources;

public sealed class LocalizationTests : ResourceTestBase
{
    public LocalizationTests()
    {
        // The same key has a different text in each document, so a lookup shows which layer it
        // came from: $both reads "system both" here and "game both" in the game document.
        WriteResource("SDKRuvo/en.xml", Doc(("$sys.only", "system"), ("$both", "system both"), ("$ok", "OK (system)")));
        WriteResource("ZarnSDK/Localization/en.xml", Doc(("$both", "game both"), ("$ok", "OK"), ("$patched", "game")));
        WriteResource("SDKRuvo/ko.xml", Doc(("$ok", "확인 (시스템)")));
        WriteResource("ZarnSDK/Localization/ko.xml", Doc(("$ok", "확인")));
        LocalizationManager.Restart();
    }

    /// <summary>
    /// Makes a patch folder under the test's root and returns its path. An empty language leaves
    /// the folder without a document, which is how the tests get a patch that fails.
    /// </summary>
    private string PatchFolder(string name, string language, params (string, string)[] entries)
    {
        var folder = Path.Combine(Root, name);
        Directory.CreateDirectory(folder);
        if (language.Length > 0) File.WriteAllText(Path.Combine(folder, language + ".xml"), Doc(entries));
        return folder;
    }

    [Fact]
    public void Nothing_is_loaded_without_a_stored_language_and_lookups_give_their_fallbacks()
    {
        Assert.Equal(GameLanguage.Undefined, GameLanguageManager.CurrentLanguage);
        Assert.Equal("", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Equal("fb", LocalizationManager.GetLocalizedValue("$ok", "fb"));
        // Loading Undefined counts as a success although it brings no texts.
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.Undefined, false));
    }

    /// <summary>
    /// Sources merge key by key. $patched goes from "game" to "first patch" to "second patch",
    /// while $first.only keeps the first folder's text because the second folder does not name it.
    /// </summary>
    [Theory]
    [InlineData("$sys.only", "system")]
    [InlineData("$both", "game both")]
    [InlineData("$patched", "second patch")]
    [InlineData("$first.only", "first patch")]
    [InlineData("$missing", "")]
    public void Later_sources_win_system_then_game_then_patch_folders_in_order(string key, string expected)
    {
        // No language is loaded yet, so the folders only take effect in the load that follows.
        LocalizationManager.SetPatchPaths(new List<string>
        {
            PatchFolder("p1", "en", ("$patched", "first patch"), ("$first.only", "first patch")),
            PatchFolder("p2", "en", ("$patched", "second patch")),
        });
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, true));
        Assert.Equal(expected, LocalizationManager.GetLocalizedValue(key));
    }

    [Fact]
    public void A_missing_key_gives_the_empty_text_or_the_fallback_and_a_none_key_logs_nothing()
    {
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        Assert.Equal("", LocalizationManager.GetLocalizedValue("$no.such.key"));
        Assert.Equal("fallback", LocalizationManager.GetLocalizedValue("$no.such.key", "fallback"));
        Assert.Contains(LogsOf(LogLevel.Log), m => m.Contains("No ruvo key") && m.Contains("for: $no.such.key"));
        // The count is taken right before the lookup with a null key, so an equal count afterwards
        // shows that the lookup logged nothing.
        int lines = LogsOf(LogLevel.Log).Length;
        Assert.Equal("fb", LocalizationManager.GetLocalizedValue(null, "fb"));
        Assert.Equal(lines, LogsOf(LogLevel.Log).Length);
        Assert.Equal("", LocalizedTextSource.Get("$no.such.key"));
        Assert.Equal("OK", LocalizedTextSource.Get("$ok"));
    }

    [Fact]
    public void A_missing_game_document_keeps_the_previous_language_and_reports_it()
    {
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        // Neither document is written for Japanese, and the warning checked below names the game
        // document.
        Assert.False(LocalizationManager.LoadLanguage(GameLanguage.Ja, false));
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Equal(GameLanguage.En, LocalizationManager.LastLoadedLanguage);
        Assert.Contains(LogsOf(LogLevel.Warning), m => m == "No localization data found at ZarnSDK/Localization/ja for the language ja");
    }

    [Fact]
    public void A_missing_system_document_keeps_the_previous_texts_and_the_next_load_tries_again()
    {
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        File.Delete(Path.Combine(ResourceRoot, "SDKRuvo/ko.xml"));
        Engine.Resources.Root = ResourceRoot;

        Assert.False(LocalizationManager.LoadLanguage(GameLanguage.Ko, false));
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Equal(GameLanguage.En, LocalizationManager.LastLoadedLanguage);
        Assert.Contains(LogsOf(LogLevel.Warning), m => m == "No system localization data found at SDKRuvo/ko for the language ko");

        // The new document has a key the constructor's Korean one lacked, so finding $sys proves
        // that the second load read the file again.
        WriteResource("SDKRuvo/ko.xml", Doc(("$sys", "시스템")));
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.Ko, false));
        Assert.Equal("확인", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Equal("시스템", LocalizationManager.GetLocalizedValue("$sys"));
    }

    [Fact]
    public void A_patch_folder_without_the_language_fails_every_load_until_the_file_appears()
    {
        // A language has to be loaded before the folders are set: SetPatchPaths patches the
        // current texts straight away, and the warning below comes from that attempt, not from a
        // load.
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.Ko, false));
        var folder = PatchFolder("p", "");
        LocalizationManager.SetPatchPaths(new List<string> { folder });
        Assert.Contains(LogsOf(LogLevel.Warning), m => m.StartsWith("Failed to patch localization data while SetPatchPaths() : No localization patch data found at "));

        Assert.False(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        // The repeated call guards against a half-finished load being remembered as done, which
        // would make the second call answer true.
        Assert.False(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        // The system and game texts that did load stay.
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Equal("system", LocalizationManager.GetLocalizedValue("$sys.only"));
        // TextsLanguage follows the texts that are in place, even though the load that brought
        // them answered false.
        Assert.Equal(GameLanguage.En, LocalizationManager.TextsLanguage);

        // Writing the file is enough; the folder list set earlier is used again without another
        // SetPatchPaths.
        File.WriteAllText(Path.Combine(folder, "en.xml"), Doc(("$ok", "Okay")));
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        Assert.Equal("Okay", LocalizationManager.GetLocalizedValue("$ok"));
    }

    [Fact]
    public void After_a_failed_switch_the_language_the_stored_choice_and_the_texts_agree()
    {
        GameLanguageManager.CurrentLanguage = GameLanguage.Ko;
        // No texts ship for Japanese: the switch fails and everything stays Korean.
        GameLanguageManager.CurrentLanguage = GameLanguage.Ja;
        Assert.Equal(GameLanguage.Ko, GameLanguageManager.CurrentLanguage);
        Assert.Equal("확인", LocalizationManager.GetLocalizedValue("$ok"));
        // The restart reads the stored choice again, so a Japanese choice saved by the failed
        // switch would show up here.
        LocalizationManager.Restart();
        Assert.Equal(GameLanguage.Ko, GameLanguageManager.CurrentLanguage);

        // A missing patch file keeps the new language's texts, and the language with them.
        LocalizationManager.SetPatchPaths(new List<string> { PatchFolder("p", "") });
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
        Assert.Equal(GameLanguage.En, GameLanguageManager.CurrentLanguage);
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));
        // The choice is stored as the enum member's name, "En", not as its number or its file code
        // "en".
        Assert.Equal("En", PlayerPrefsObfuscate.GetString("quorvantis_cloud_key_game_language", ""));
    }

    /// <summary>
    /// The documents are one with an unclosed root, one whose root is not resources, and one that
    /// declares an entity in a document type. The last is refused as malformed, so its entity never
    /// turns into text.
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"$a\">x</string>", "Malformed localization data")]
    [InlineData("<strings><string name=\"$a\">x</string></strings>", "Wrong localization data format.")]
    [InlineData("<!DOCTYPE resources [<!ENTITY e \"boom\">]><resources><string name=\"$a\">&e;</string></resources>", "Malformed localization data")]
    public void A_broken_game_document_fails_the_load_and_keeps_the_previous_texts(string document, string reason)
    {
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        // Only the game document is broken and the Korean system document is still good. $ok must
        // stay "OK" and not become the Korean system text, so the old table may only give way once
        // both documents are read.
        WriteResource("ZarnSDK/Localization/ko.xml", document);
        Assert.False(LocalizationManager.LoadLanguage(GameLanguage.Ko, false));
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));
        Assert.Contains(LogsOf(LogLevel.Warning), m => m.StartsWith(reason));
    }

    [Fact]
    public void Entries_decode_entities_take_nested_text_and_a_nameless_entry_goes_under_the_empty_key()
    {
        // The reference xD55C decodes to 한, the text inside the b element joins its neighbours to
        // give "abc", and an element not named string is passed over.
        WriteResource("ZarnSDK/Localization/en.xml",
            "<resources><string name=\"$amp\">Tom &amp; Jerry &#xD55C;</string><string name=\"$nested\">a<b>b</b>c</string>"
            + "<string>nameless</string><other name=\"$skip\">x</other></resources>");
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, true));
        Assert.Equal("Tom & Jerry 한", LocalizationManager.GetLocalizedValue("$amp"));
        Assert.Equal("abc", LocalizationManager.GetLocalizedValue("$nested"));
        Assert.Equal("nameless", LocalizationManager.GetLocalizedValue(""));
        Assert.Equal("", LocalizationManager.GetLocalizedValue("$skip"));
    }

    [Fact]
    public void A_bundle_patch_overrides_every_document_until_the_next_load()
    {
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
        using var memory = new MemoryStream();
        // The block closes the writer and then the archive before the bytes are taken, because a
        // zip's directory is only written when the archive is disposed. leaveOpen keeps the memory
        // stream usable after that.
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using var w = new StreamWriter(zip.CreateEntry("en.xml").Open());
            w.Write(Doc(("$ok", "Okay!")));
        }
        var bundle = AssetBundle.LoadFromMemory(memory.ToArray(), "texts");
        Assert.True(LocalizationManager.PatchFromAssetBundle(bundle));
        Assert.Equal("Okay!", LocalizationManager.GetLocalizedValue("$ok"));
        // The bundle names only $ok, so the other texts have to stay as they were.
        Assert.Equal("system", LocalizationManager.GetLocalizedValue("$sys.only"));

        // Passing true reads the documents again although English is already loaded, and that
        // drops the bundle's text.
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, true));
        Assert.Equal("OK", LocalizationManager.GetLocalizedValue("$ok"));

        // The bundle has no document for Korean.
        GameLanguageManager.CurrentLanguage = GameLanguage.Ko;
        Assert.False(LocalizationManager.PatchFromAssetBundle(bundle));
        Assert.Contains("Failed to Load AssetBundle data while PatchFromAssetBundle", LogsOf(LogLevel.Error));
    }

    /// <summary>
    /// The name must match exactly, case included, so "fr" is refused. "3" is refused too, although
    /// .NET's own enum parsing would accept a number.
    /// </summary>
    [Theory]
    [InlineData("Fr", GameLanguage.Fr)]
    [InlineData("ZhHans", GameLanguage.ZhHans)]
    [InlineData("Klingon", GameLanguage.Undefined)]
    [InlineData("3", GameLanguage.Undefined)]
    [InlineData("fr", GameLanguage.Undefined)]
    public void The_stored_language_is_read_by_member_name(string stored, GameLanguage expected)
    {
        PlayerPrefsObfuscate.SetString("quorvantis_cloud_key_game_language", stored);
        // The value was written straight to the store, so only a restart makes the language
        // manager read it.
        LocalizationManager.Restart();
        Assert.Equal(expected, GameLanguageManager.CurrentLanguage);
    }

    [Fact]
    public void An_unreadable_stored_language_gives_Undefined()
    {
        // The keys are scrambled as the store would do it, so the reader finds both entries and
        // fails only on their values.
        Preferences.SetString(PlayerPrefsObfuscate.Encrypt("quorvantis_cloud_key_game_language"), "%%% not base64 %%%");
        Preferences.SetString(PlayerPrefsObfuscate.Encrypt("quorvantis_cloud_key_country_code"), "%%%");
        LocalizationManager.Restart();
        Assert.Equal(GameLanguage.Undefined, GameLanguageManager.CurrentLanguage);
        Assert.Equal("", GameLanguageManager.CountryCode);
    }

    /// <summary>
    /// The literal stored key pins the exact output of the scrambling. If that output changed, the
    /// game would look under another key and miss a language saved earlier.
    /// </summary>
    [Fact]
    public void Setting_the_language_stores_it_scrambled_loads_it_and_survives_a_restart()
    {
        GameLanguageManager.CurrentLanguage = GameLanguage.Ko;
        Assert.Equal("확인", LocalizationManager.GetLocalizedValue("$ok"));
        GameLanguageManager.CountryCode = "KR";

        // The key and value are scrambled with the fixed Salsa20 keystream: known stored key, no plain text.
        Assert.True(Preferences.HasKey("hc+TYmJvn6RV+kDXmn7bXsvO6elaeyDIOIU3k2FWjTvzqQ=="));
        Assert.False(Preferences.HasKey("quorvantis_cloud_key_game_language"));
        Assert.NotEqual("Ko", Preferences.GetString("hc+TYmJvn6RV+kDXmn7bXsvO6elaeyDIOIU3k2FWjTvzqQ==", ""));

        // After the restart nothing calls LoadLanguage, so the stored choice alone has to bring
        // the Korean texts back.
        LocalizationManager.Restart();
        Assert.Equal(GameLanguage.Ko, GameLanguageManager.CurrentLanguage);
        Assert.Equal("KR", GameLanguageManager.CountryCode);
        Assert.Equal("확인", LocalizationManager.GetLocalizedValue("$ok"));
    }

    /// <summary>
    /// The codes iw and in are the older ISO 639 forms for Hebrew and Indonesian, so a comparison
    /// with he or id would not match them. Numbers without a language, such as 42 and -1, give an
    /// empty code instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(17, "iw")]
    [InlineData(20, "in")]
    [InlineData(23, "ko")]
    [InlineData(41, "zh-Hant")]
    [InlineData(42, "")]
    [InlineData(-1, "")]
    public void Device_language_numbers_give_their_codes(int number, string code)
        => Assert.Equal(code, LanguageHelper.GetISOCode(number));

    [Fact]
    public void The_obfuscated_store_round_trips_and_answers_the_default_for_absent_keys()
    {
        // The ä checks that text beyond ASCII survives the scrambling.
        PlayerPrefsObfuscate.SetString("k", "välue");
        Assert.Equal("välue", PlayerPrefsObfuscate.GetString("k", "d"));
        Assert.Equal("undefined", PlayerPrefsObfuscate.GetString("never", "undefined"));
        // A stored empty text comes back as it is, not as the default "d", so empty and absent
        // stay distinct.
        PlayerPrefsObfuscate.SetString("empty", "");
        Assert.Equal("", PlayerPrefsObfuscate.GetString("empty", "d"));
        PlayerPrefsObfuscate.SetInt("n", -42);
        Assert.Equal(-42, PlayerPrefsObfuscate.GetInt("n", 0));
    }

    [Fact]
    public void LocalizeValues_converts_only_key_entries_and_only_once()
    {
        Assert.True(LocalizationManager.LoadLanguage(GameLanguage.En, false));
        var data = new LocalizeTextData { value = new[] { "$ok", "plain", "" } };
        data.LocalizeValues();
        Assert.Equal(new[] { "OK", "plain", "" }, data.value);
        // The first call already converted this object, so a key put in afterwards stays a key.
        // Whoever reuses an instance with new keys gets them back unconverted.
        data.value![1] = "$ok";
        data.LocalizeValues();
        Assert.Equal("$ok", data.value[1]);

        // An empty array turns into null, so code that reads value after LocalizeValues has to
        // expect null.
        var empty = new LocalizeTextData { value = Array.Empty<string>() };
        empty.LocalizeValues();
        Assert.Null(empty.value);
    }
}

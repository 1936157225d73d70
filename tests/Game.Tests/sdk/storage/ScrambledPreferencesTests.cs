using System.Globalization;
using Engine;
using Quorvantis;

namespace Game.Tests.Sdk.Storage;

/// <summary>The scrambled preference store and its one-key wrappers over the engine's preferences.</summary>
[Collection("Engine")]
public sealed class ScrambledPreferencesTests : LoggedEngineTestBase
{
    /// <summary>
    /// The expected texts are literals on purpose: if scrambling changed, a round trip would still
    /// pass, but entries already saved on devices could no longer be found.
    /// </summary>
    [Theory]
    [InlineData("quorvantis_cloud_key_game_language", "Ko", "hc+TYmJvn6RV+kDXmn7bXsvO6elaeyDIOIU3k2FWjTvzqQ==", "v9U=")]
    [InlineData("RefreshTokenProduction", "", "pt+aYnF9mYRT4nrapmPBXuHG+Plqcg==", "")]
    public void Entries_are_stored_under_fixed_scrambled_keys(string name, string value, string storedKey, string storedValue)
    {
        PlayerPrefsObfuscate.SetString(name, value);
        Assert.True(Preferences.HasKey(storedKey));
        Assert.False(Preferences.HasKey(name));
        // The default "absent" tells a stored empty value, as in the second case, from a missing
        // entry.
        Assert.Equal(storedValue, Preferences.GetString(storedKey, "absent"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("En")]
    [InlineData("välue")]
    [InlineData("日本語 🎮 ñ")]
    [InlineData("a text longer than one keystream block of sixty-four bytes, so the second block is used as well")]
    public void Texts_round_trip_including_non_ascii(string value)
    {
        PlayerPrefsObfuscate.SetString("k", value);
        Assert.Equal(value, PlayerPrefsObfuscate.GetString("k", "default"));
    }

    [Fact]
    public void Key_names_that_differ_only_outside_ascii_are_separate_entries()
    {
        // An ASCII encoding would turn both names into "n?v", and the second write would overwrite
        // the first.
        PlayerPrefsObfuscate.SetString("név", "1");
        PlayerPrefsObfuscate.SetString("nāv", "2");
        Assert.Equal("1", PlayerPrefsObfuscate.GetString("név", ""));
        Assert.Equal("2", PlayerPrefsObfuscate.GetString("nāv", ""));
    }

    [Fact]
    public void An_absent_key_reads_as_the_very_default_passed_in()
    {
        // Building the string from characters gives a new instance instead of the interned
        // literal, so Assert.Same proves that the caller's own reference comes back.
        var fallback = new string("undefined".ToCharArray());
        Assert.Same(fallback, PlayerPrefsObfuscate.GetString("QuorvantisZarnAgreeAdPush", fallback));
        // Reading with a default must not create the entry.
        Assert.False(PlayerPrefsObfuscate.HasKey("QuorvantisZarnAgreeAdPush"));
        Assert.Equal(7, PlayerPrefsObfuscate.GetInt("quorvantis_pref_key_terms_version", 7));
        Assert.Equal(0.5f, PlayerPrefsObfuscate.GetFloat("f", 0.5f));
    }

    /// <summary>
    /// Text that is not wholly a valid int yields the caller's default: "12abc" gives 9, not 12,
    /// and 2147483648, one above int.MaxValue, gives 9 instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData("-42", -42)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("12abc", 9)]
    [InlineData("1.5", 9)]
    [InlineData("2147483648", 9)]
    public void Integers_are_read_from_their_decimal_text(string stored, int expected)
    {
        PlayerPrefsObfuscate.SetString("n", stored);
        Assert.Equal(expected, PlayerPrefsObfuscate.GetInt("n", 9));
    }

    [Fact]
    public void Floats_are_written_in_the_invariant_form_and_read_in_either_form()
    {
        // The culture is ambient state of the thread, so it is put back in the finally block even
        // when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            PlayerPrefsObfuscate.SetFloat("density", 2.625f);
            Assert.Equal("2.625", PlayerPrefsObfuscate.GetString("density", ""));
            // German reads the dot as a group separator, so parsing by the current culture first
            // could give 2625; the invariant form has to be tried before it.
            Assert.Equal(2.625f, PlayerPrefsObfuscate.GetFloat("density", 0f));

            // An entry written earlier in the device's own number format.
            PlayerPrefsObfuscate.SetString("old", "1,5");
            // The invariant culture treats the comma as a group separator and could read "1,5" as
            // 15. The invariant attempt must therefore refuse group separators, leaving the text
            // to the device's culture.
            Assert.Equal(1.5f, PlayerPrefsObfuscate.GetFloat("old", 0f));

            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(2.625f, PlayerPrefsObfuscate.GetFloat("density", 0f));
            PlayerPrefsObfuscate.SetString("bad", "fast");
            Assert.Equal(-1f, PlayerPrefsObfuscate.GetFloat("bad", -1f));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_stored_value_that_is_not_scrambled_text_reads_as_the_default_and_is_kept()
    {
        // Encrypt gives the name under which the entry is really stored, so damaged text can be
        // planted there without passing through SetString.
        var storedKey = PlayerPrefsObfuscate.Encrypt("RefreshTokenDev");
        Preferences.SetString(storedKey, "%%% not base64 %%%");

        Assert.Equal("", PlayerPrefsObfuscate.GetString("RefreshTokenDev", ""));
        Assert.Equal(3, PlayerPrefsObfuscate.GetInt("RefreshTokenDev", 3));
        // The error must name the entry but must not repeat its raw content.
        Assert.Contains(Errors, e => e.Contains("\"RefreshTokenDev\"") && !e.Contains("%%%"));
        // A failed read leaves the entry as it was, neither deleting it nor overwriting it with
        // the default.
        Assert.Equal("%%% not base64 %%%", Preferences.GetString(storedKey, ""));
    }

    [Fact]
    public void Deleting_removes_the_scrambled_entry()
    {
        PlayerPrefsObfuscate.SetInt("quorvantis_pref_key_privacy_version", 4);
        Assert.True(PlayerPrefsObfuscate.HasKey("quorvantis_pref_key_privacy_version"));
        PlayerPrefsObfuscate.DeleteKey("quorvantis_pref_key_privacy_version");
        Assert.False(PlayerPrefsObfuscate.HasKey("quorvantis_pref_key_privacy_version"));
    }

    [Fact]
    public void The_text_wrapper_reports_absence_and_presence()
    {
        var id = new PlayerPrefsObfuscateValue.String("quorvantis_cloud_key_anonymous_id");
        Assert.False(id.HasValue());
        Assert.False(id.Get(out var none));
        Assert.Equal("", none);
        Assert.Equal("fallback", id.GetOrDefault("fallback"));

        // Stored empty text counts as present. Since Get also hands out "" for an absent entry,
        // only its return value tells the two apart.
        id.Set("");
        Assert.True(id.Get(out var empty));
        Assert.Equal("", empty);
        id.Set("3f2a");
        Assert.Equal("3f2a", id.GetOrDefault("fallback"));
        id.Delete();
        Assert.False(id.HasValue());
    }

    [Fact]
    public void The_integer_wrapper_reads_a_present_non_number_as_zero_and_true()
    {
        var count = new PlayerPrefsObfuscateValue.Int("QuorvantisZarnSDKLocalPushCount");
        Assert.False(count.Get(out var absent));
        Assert.Equal(0, absent);
        Assert.Equal(5, count.GetOrDefault(5));

        count.Set(-3);
        Assert.True(count.Get(out var value));
        Assert.Equal(-3, value);

        PlayerPrefsObfuscate.SetString("QuorvantisZarnSDKLocalPushCount", "many");
        Assert.True(count.Get(out var odd));
        Assert.Equal(0, odd);
        Assert.Equal(0, count.GetOrDefault(5));
        count.Delete();
        Assert.False(count.HasValue());
    }

    [Fact]
    public void Scrambling_key_and_nonce_settings_take_only_their_sizes()
    {
        // These are the key and nonce sizes that Salsa20.Transform works with; the setters refuse
        // other lengths at once instead of leaving the failure to a later read or write.
        Assert.Equal(32, PlayerPrefsObfuscate.ScrambleKey.Length);
        Assert.Equal(8, PlayerPrefsObfuscate.ScrambleNonce.Length);
        Assert.Throws<ArgumentException>(() => PlayerPrefsObfuscate.ScrambleKey = new byte[16]);
        Assert.Throws<ArgumentException>(() => PlayerPrefsObfuscate.ScrambleNonce = new byte[12]);
    }
}

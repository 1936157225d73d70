/*
 * Writes settings through CEncPlayerPreData or CEnc, then reads them back, in several tests after
 * Preferences.Reload so that the value has to come from the store. The data path, the cipher key
 * and the log event are static, so the constructor points them at this test and Dispose puts them
 * back. The "Engine" collection keeps xUnit from running these tests in parallel with others in
 * that collection. Log messages are kept with their level, because the tests tell errors from
 * warnings.
 */
using Engine;

namespace Game.Tests.Net.Prefs;

/// <summary>Enciphered preferences: round trips, defaults, values written by earlier builds and unreadable values.</summary>
[Collection("Engine")]
public sealed class EncipheredPreferencesTests : IDisposable
{
    private readonly TempFolder _rootFolder = new("prefs-enc");
    private string _root => _rootFolder.Path;
    private readonly List<(LogLevel Level, string Text)> _logs = new();

    public EncipheredPreferencesTests()
    {
        // The path must be set before Reload, which would otherwise read the store from the
        // previous location.
        AppPaths.PersistentDataPath = _root;
        Preferences.Reload();
        EngineLog.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        // One test sets a key of its own; left in place, it would make the fixed cipher texts in
        // this class unreadable for the tests that follow.
        CEnc.TextKey = CEnc.DefaultTextKey;
        AppPaths.PersistentDataPath = null;
        // The path is cleared and the store reloaded before the folder is deleted, so the
        // preferences no longer refer to it.
        Preferences.Reload();
        _rootFolder.Dispose();
    }

    private void OnLog(string text, string stack, LogLevel level)
    {
        lock (_logs) _logs.Add((level, text));
    }

    private string[] Logged(LogLevel level)
    {
        lock (_logs) return _logs.Where(l => l.Level == level).Select(l => l.Text).ToArray();
    }

    /// <summary>
    /// The samples cover empty text, quotes, a backslash, characters outside ASCII and text that
    /// needs more than one cipher block. None equals the fallback "default", so a lost value cannot
    /// pass as a good one.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("")]
    [InlineData("m1234\"\\ 팀 é")]
    [InlineData("a text longer than one sixteen-byte block of the cipher")]
    public void Text_round_trips_through_the_saved_store(string text)
    {
        CEncPlayerPreData.SetEncString("login_mid", text);
        // Holds for the empty text too: what is stored for it is not itself empty.
        Assert.NotEqual(text, Preferences.GetString("login_mid"));
        Preferences.Reload();
        Assert.Equal(text, CEncPlayerPreData.GetEncString("login_mid", "default"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1002001)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integer_round_trips(int value)
    {
        CEncPlayerPreData.SetEncInt("PRE_GAME_STAGEID", value);
        Preferences.Reload();
        Assert.Equal(value, CEncPlayerPreData.GetEncInt("PRE_GAME_STAGEID", 42));
    }

    /// <summary>
    /// The comparison has no tolerance, so the stored text must keep every digit a float needs. One
    /// third written as 0.33 would fail.
    /// </summary>
    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f / 3f)]
    [InlineData(-1e-7f)]
    [InlineData(float.MaxValue)]
    public void Number_round_trips_exactly(float value)
    {
        CEncPlayerPreData.SetEncFloat("volume", value);
        Preferences.Reload();
        Assert.Equal(value, CEncPlayerPreData.GetEncFloat("volume", 9f));
    }

    [Fact]
    public void Absent_keys_give_the_defaults_and_no_text_keeps_the_stored_value()
    {
        Assert.Equal("dflt", CEncPlayerPreData.GetEncString("never", "dflt"));
        Assert.Null(CEncPlayerPreData.GetEncString("never", null));
        Assert.Equal(5, CEncPlayerPreData.GetEncInt("never", 5));
        Assert.Equal(1.5f, CEncPlayerPreData.GetEncFloat("never", 1.5f));

        CEncPlayerPreData.SetEncString("gameLanguage", "ko");
        // Writing null is ignored and does not clear the entry; removing it takes DeleteEncString.
        CEncPlayerPreData.SetEncString("gameLanguage", null);
        Assert.Equal("ko", CEncPlayerPreData.GetEncString("gameLanguage", null));

        CEncPlayerPreData.DeleteEncString("gameLanguage");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("gameLanguage"));
        Assert.Equal("d", CEncPlayerPreData.GetEncString("gameLanguage", "d"));
    }

    /// <summary>
    /// Pins the stored format in both directions. A change to the key or the cipher that alters
    /// these texts would also make values already saved on devices unreadable.
    /// </summary>
    [Theory]
    [InlineData("VvvkCKH+AoN6RMfOZpPGNw==", "7")]
    [InlineData("wfIojNiZ1zdE1g1zAZ15aw==", "0.25")]
    [InlineData("7iX7HVZtTHWKvA8dWCvWXg==", "en")]
    [InlineData("AFIiKFhUeTaJEPe5SIigKA==", "")]
    public void Values_stored_by_an_earlier_build_stay_readable_and_equal_texts_give_equal_cipher_texts(string stored, string plain)
    {
        Preferences.SetString("old", stored);
        Assert.Equal(plain, CEncPlayerPreData.GetEncString("old", null));
        Assert.Equal(stored, CEnc.Encrypt("old", plain, true));
        // Numbers are stored as enciphered text, so the same entry can be read as a string or as a
        // number.
        if (plain == "7") Assert.Equal(7, CEncPlayerPreData.GetEncInt("old", 0));
        if (plain == "0.25") Assert.Equal(0.25f, CEncPlayerPreData.GetEncFloat("old", 0f));
    }

    /// <summary>
    /// The getters differ here: an unreadable entry gives null from GetEncString, even though "d"
    /// was passed, while the int and float getters return their default. The entry itself is not
    /// overwritten or removed.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    [InlineData("QUJD")]
    public void Unreadable_stored_values_give_none_or_the_default_and_stay_stored(string stored)
    {
        Preferences.SetString("KeyIngameItem1002001", stored);

        Assert.Null(CEncPlayerPreData.GetEncString("KeyIngameItem1002001", "d"));
        Assert.Equal(3, CEncPlayerPreData.GetEncInt("KeyIngameItem1002001", 3));
        Assert.Equal(2f, CEncPlayerPreData.GetEncFloat("KeyIngameItem1002001", 2f));
        Assert.Contains(Logged(LogLevel.Error), l => l.StartsWith("Decrypt error : ") && l.EndsWith(" name : KeyIngameItem1002001"));
        Assert.Equal(stored, Preferences.GetString("KeyIngameItem1002001"));
    }

    /// <summary>
    /// The value deciphers correctly and only fails as a number, hence a warning and not an error.
    /// The warning names the key but must not repeat the stored text.
    /// </summary>
    [Fact]
    public void A_text_that_is_not_a_number_reads_as_the_default_with_a_warning()
    {
        CEncPlayerPreData.SetEncString("force_quit", "yes");
        Assert.Equal(0, CEncPlayerPreData.GetEncInt("force_quit", 0));
        Assert.Equal(0.5f, CEncPlayerPreData.GetEncFloat("force_quit", 0.5f));
        Assert.Contains(Logged(LogLevel.Warning), l => l.Contains("force_quit"));
        Assert.DoesNotContain(Logged(LogLevel.Warning), l => l.Contains("yes"));
    }

    /// <summary>
    /// The first argument is only a label for the log, and the last one turns the logging on. The
    /// spelling "Enrypt" is part of the logged text and has to match.
    /// </summary>
    [Fact]
    public void Null_checks_log_by_label_and_give_none()
    {
        Assert.Null(CEnc.Encrypt("lbl", null, true));
        Assert.Null(CEnc.Decrypt("lbl", null, true));
        Assert.Null(CEnc.Decrypt("quiet", "", false));
        var errors = Logged(LogLevel.Error);
        Assert.Contains("Enrypt null!!!! name : lbl", errors);
        Assert.Contains("Decrypt null!!!! name : lbl", errors);
        Assert.DoesNotContain(errors, e => e.Contains("quiet"));
    }

    [Fact]
    public void The_key_is_a_setting_and_a_set_key_is_kept_by_init()
    {
        var before = CEnc.Encrypt("k", "en", false);
        // Init must leave this key alone. If it put the default back, the second cipher text would
        // equal the first and the NotEqual check would fail.
        CEnc.TextKey = "0123456789abcdefghijklmnopqrstuv";
        CEnc.Init();
        var after = CEnc.Encrypt("k", "en", false);
        Assert.NotEqual(before, after);
        Assert.Equal("en", CEnc.Decrypt("k", after, false));
        Assert.Throws<ArgumentException>(() => CEnc.TextKey = "short");
    }
}

/*
 * Tests the static Preferences store mostly by round trip: set values, save, then reload so that
 * what is read back comes from the file and not from memory. Each test gets its own temporary data
 * folder, which also captures the log, so damaged files can be planted and the reports inspected.
 * The cases cover persistence, file permissions, conversion between types, corrupt content and
 * reads from a second thread.
 */
using System.Text;

namespace Engine.Tests.Services;

[Collection("EngineServices")]
public sealed class PreferencesTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => Path.Combine(_folder.Data, Preferences.FileName);

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        Preferences.SetInt("level", 42);
        Preferences.SetFloat("volume", 0.35f);
        // JSON has no number form for NaN, so this value needs a special representation to survive
        // the file.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("name", "플레이어 \"one\"\n");
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Preferences.Save();
        // Set after Save, so the reload below must lose it.
        Preferences.SetInt("unsaved", 1);

        Preferences.Reload();

        Assert.Equal(42, Preferences.GetInt("level"));
        Assert.Equal(0.35f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("플레이어 \"one\"\n", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.False(Preferences.HasKey("unsaved"));
        Assert.DoesNotContain(_folder.Entries, e => e.Level <= LogLevel.Warning);
    }

    [Fact]
    public void DeleteAll_and_Flush_clear_the_stored_file()
    {
        Preferences.SetInt("a", 1);
        Preferences.Save();
        Preferences.DeleteAll();
        // Without this write the file would still hold "a" from the earlier Save, and Reload would
        // bring it back.
        Preferences.Flush();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
    }

    [Fact]
    public void Save_writes_atomically_and_leaves_only_the_preferences_file()
    {
        // Repeated saves would expose any temporary file left behind, since the folder listing
        // must show one name only.
        for (var i = 0; i < 5; i++)
        {
            Preferences.SetInt("count", i);
            Preferences.Save();
        }
        Assert.Equal(new[] { Preferences.FileName }, Directory.GetFiles(_folder.Data).Select(Path.GetFileName));
        Assert.Contains("\"count\"", File.ReadAllText(PrefsFile));
    }

    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_preferences_file_is_owner_only_and_so_is_its_folder()
    {
        // A file that an older build left readable by everyone is replaced by an owner-only one.
        File.WriteAllText(PrefsFile, "{}");
        // The bits are octal 644: the owner may read and write, the group and others may read.
        File.SetUnixFileMode(PrefsFile, (UnixFileMode)0b110_100_100);
        Preferences.Reload();

        Preferences.SetString("refresh", "token-value");
        Preferences.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsFile));
        // A folder needs the execute bit to be entered, so owner-only means 700 here and 600 for
        // the file.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(_folder.Data));
    }

    [Fact]
    public void Save_recreates_a_deleted_data_folder()
    {
        Preferences.SetString("k", "v");
        Preferences.Save();
        Directory.Delete(_folder.Data, recursive: true);

        // The value changes from "v" to "w", so the final check passes only if the second save
        // really reached the recreated folder.
        Preferences.SetString("k", "w");
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal("w", Preferences.GetString("k"));
    }

    public enum Stored { Int, Float, String }

    /// <summary>
    /// Only an int read as a float converts. A float of 2.5 read as an int gives the default -1,
    /// not 2, the text "12" is not parsed into a number, and numbers are not turned into text.
    /// </summary>
    [Theory]
    [InlineData(Stored.Int, "int", "7")]
    [InlineData(Stored.Int, "float", "7")]
    [InlineData(Stored.Int, "string", "default")]
    [InlineData(Stored.Float, "int", "-1")]
    [InlineData(Stored.Float, "float", "2.5")]
    [InlineData(Stored.Float, "string", "default")]
    [InlineData(Stored.String, "int", "-1")]
    [InlineData(Stored.String, "float", "-1")]
    [InlineData(Stored.String, "string", "12")]
    public void Reading_a_key_as_another_type_converts_or_gives_the_default(Stored stored, string readAs, string expected)
    {
        switch (stored)
        {
            case Stored.Int: Preferences.SetInt("k", 7); break;
            case Stored.Float: Preferences.SetFloat("k", 2.5f); break;
            case Stored.String: Preferences.SetString("k", "12"); break;
        }
        // Conversions must hold for values read back from the file too.
        Preferences.Save();
        Preferences.Reload();

        // The defaults -1 and "default" differ from every stored value, so a fallback cannot pass
        // for a conversion. The invariant culture keeps 2.5 from printing as "2,5" on some
        // machines.
        var actual = readAs switch
        {
            "int" => Preferences.GetInt("k", -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => Preferences.GetFloat("k", -1f).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => Preferences.GetString("k", "default"),
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// The cases are text that is not JSON, an empty file, valid JSON whose root is an array, and
    /// an object cut off before its closing braces.
    /// </summary>
    [Theory]
    [InlineData("secret-token-123 not json")]
    [InlineData("")]
    [InlineData("[\"secret-token-123\"]")]
    [InlineData("{\"token\": {\"string\": \"secret-token-123\"")]
    public void A_corrupt_file_is_reported_kept_aside_and_replaced(string content)
    {
        Directory.CreateDirectory(_folder.Data);
        File.WriteAllText(PrefsFile, content);
        // The fixed clock makes the name of the kept file predictable: 10:30:05 UTC ends up as
        // T103005Z in the suffix below.
        _ = new HeadlessHost(new ManualClock(new DateTimeOffset(2026, 12, 26, 10, 30, 5, TimeSpan.Zero)));
        Assert.False(Preferences.HasKey("token"));

        var error = Assert.Single(_folder.Messages(LogLevel.Error));
        // The report must not quote the file, whose content may be private.
        Assert.DoesNotContain("secret-token-123", error);
        var kept = Path.Combine(_folder.Data, Preferences.FileName + ".corrupt-20261226T103005Z");
        Assert.Equal(content, File.ReadAllText(kept));

        // Saving after the damage writes a valid file while the kept copy stays as it was. The
        // reload then finds nothing wrong, so the error count remains one.
        Preferences.SetInt("fresh", 1);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Single(_folder.Messages(LogLevel.Error));
    }

    [Fact]
    public void Malformed_entries_are_skipped_and_the_original_file_is_copied_aside()
    {
        Directory.CreateDirectory(_folder.Data);
        const string content = "{\"good\": {\"int\": 3}, \"bad\": {\"int\": \"secret\"}, \"worse\": 5}";
        File.WriteAllText(PrefsFile, content, Encoding.UTF8);

        // No Reload is called, so this first read is what makes the store load the planted file.
        Assert.Equal(3, Preferences.GetInt("good"));
        // Here "bad" has text where an int belongs and "worse" is not an object. Both are dropped
        // without losing "good".
        Assert.False(Preferences.HasKey("bad"));

        var error = Assert.Single(_folder.Messages(LogLevel.Error));
        Assert.DoesNotContain("secret", error);
        // The clock is not fixed in this test, so the time suffix is matched by a wildcard.
        var copy = Assert.Single(Directory.GetFiles(_folder.Data, Preferences.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(copy));
    }

    [Fact]
    public async Task A_background_thread_can_read_while_the_main_thread_writes()
    {
        // The key must exist before the reader starts, or its first read could return the default.
        Preferences.SetInt("n", 0);
        var reader = Task.Run(() =>
        {
            for (var i = 0; i < 20_000; i++)
            {
                var n = Preferences.GetInt("n", -1);
                // The writer stores only 0 to 19,999, so -1 can only be the default and would mean
                // that the key vanished for a moment during a write.
                if (n < 0) return false;
            }
            return true;
        });
        for (var i = 0; i < 20_000; i++)
        {
            Preferences.SetInt("n", i);
            // The remainder cycles through s0 to s49, so new keys are added while the reader is
            // looking up its own.
            Preferences.SetString("s" + (i % 50), "x");
        }
        // Awaiting also rethrows any exception from the reader, so a failed lookup cannot go
        // unnoticed.
        Assert.True(await reader);
    }
}

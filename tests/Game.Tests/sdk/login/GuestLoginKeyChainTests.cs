/*
 * Exercises the guest credential store, which keeps one encrypted record twice: as a dot-named
 * file and, in Base64, as a preference, both under a name hashed from the bundle identifier and
 * two further words. Each test gets its own temporary data folder and a fixed bundle and
 * environment. A typical test calls Init to set the name, Set to write, Restart to drop the state
 * in memory, then Init again and Get, which must now rebuild the record from storage. Without the
 * restart, Get could answer from memory and hide a storage fault. Captured log text is searched as
 * well, both for expected errors and for secrets that must not appear.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Quorvantis;

namespace Game.Tests.Sdk.Login;

/// <summary>The guest credential store: its name, its key derivation, both copies and the fallbacks between them.</summary>
[Collection("Engine")]
public sealed class GuestLoginKeyChainTests : IDisposable
{
    // A fresh engine and game state; its reset stands for a new process of the same data folder.
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _rootFolder = new("guest-kc");
    private string _root => _rootFolder.Path;
    private readonly List<(LogLevel Level, string Text)> _logs = new();

    public GuestLoginKeyChainTests()
    {
        // The path is set before the reload, so that the preferences come from the temporary
        // folder.
        AppPaths.PersistentDataPath = _root;
        Preferences.Reload();
        Application.BundleIdentifier = "com.example.match";
        QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        EngineLog.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        EngineLog.MessageReceived -= OnLog;
        Application.BundleIdentifier = null!;
        // Path and preferences are put back before the folder is deleted, so the next test does
        // not start with this one's values.
        AppPaths.PersistentDataPath = null;
        Preferences.Reload();
        _rootFolder.Dispose();
    }

    // A new process of the same data folder: the preferences are saved as the quitting game saves them, and the
    // engine and game state start over.
    private void Restart()
    {
        // After this the store has no name yet, so callers run Init or SetHashKey before they
        // read. Bundle, environment and data path must survive the reset, or the same name could
        // not be found again.
        Preferences.Save();
        _host.Reset();
    }

    private void OnLog(string text, string stack, LogLevel level)
    {
        lock (_logs) _logs.Add((level, text));
    }

    /// <summary>
    /// The level is left out, so a word such as "Error" that a test looks for is part of the
    /// message itself.
    /// </summary>
    private string AllLogs()
    {
        lock (_logs) return string.Join("\n", _logs.Select(l => l.Text));
    }

    /// <summary>
    /// Worked out apart from the store, so the expected name does not come from the code under
    /// test.
    /// </summary>
    private static string Md5Upper(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// The parts are joined without separators: Dev hashes "com.example.matchdevorigin". The word
    /// is not always the lower-case enum name, as QA_Staging gives "qa_stg".
    /// </summary>
    [Theory]
    [InlineData(Quorvantis.Environment.Sandbox, "sandbox")]
    [InlineData(Quorvantis.Environment.Dev, "dev")]
    [InlineData(Quorvantis.Environment.QA_Staging, "qa_stg")]
    [InlineData(Quorvantis.Environment.Production, "prod")]
    public void Init_names_the_file_from_bundle_environment_word_and_origin(Quorvantis.Environment env, string word)
    {
        QuorvantisConfig.environment = env;
        GuestLoginKeyChain.Init();
        var name = Md5Upper("com.example.match" + word + "origin");
        Assert.Equal(name, GuestLoginKeyChain.KeyChainKey);
        Assert.Equal(Path.Combine(_root, "." + name), GuestLoginKeyChain.FilePath());
        // Replaces both words at once: "qa" stands where the environment word was and "aws" where
        // "origin" was.
        GuestLoginKeyChain.SetHashKey("qa", "aws");
        Assert.Equal(Md5Upper("com.example.matchqaaws"), GuestLoginKeyChain.KeyChainKey);
    }

    /// <summary>
    /// Key byte i is material byte i XOR bundle character i. For "abc" the first byte is 0xA0 ^
    /// 0x61 = 0xC1, and from index 3 on the key is 0, not the bare material.
    /// </summary>
    [Fact]
    public void Derived_key_xors_material_with_bundle_and_leaves_the_tail_zero()
    {
        var material = Enumerable.Range(0, 16).Select(i => (byte)(0xA0 + i)).ToArray();
        var key = GuestLoginKeyChain.DeriveBytes(material, "abc");
        Assert.Equal(new byte[] { (byte)(0xA0 ^ 'a'), (byte)(0xA1 ^ 'b'), (byte)(0xA2 ^ 'c') }, key[..3]);
        Assert.All(key[3..], b => Assert.Equal(0, b));
        // This name has 22 characters, but the key stays at 16 bytes; its last byte uses the
        // character at index 15, a "c".
        var longKey = GuestLoginKeyChain.DeriveBytes(material, "com.example.match.long");
        Assert.Equal(16, longKey.Length);
        Assert.Equal((byte)(material[15] ^ (byte)"com.example.match.long"[15]), longKey[15]);
    }

    [Fact]
    public void Set_then_get_round_trips_through_file_and_preference_without_logging_the_secret()
    {
        GuestLoginKeyChain.Init();
        // Nothing is stored yet, so Get goes on to the preference copy, as the log line shows, and
        // ends with null.
        Assert.Null(GuestLoginKeyChain.Get());
        Assert.Contains("PlayerPrefsLoad keyChainKey", AllLogs());

        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M123", guestSecret = "s3cr3t-value" });
        var path = GuestLoginKeyChain.FilePath();
        Assert.True(File.Exists(path));
        Assert.False(File.Exists(path + ".tmp"));
        var bytes = File.ReadAllBytes(path);
        Assert.DoesNotContain("s3cr3t", Encoding.UTF8.GetString(bytes));
        // Both copies hold the same encrypted bytes; Base64 is needed because a preference stores
        // text.
        Assert.Equal(Convert.ToBase64String(bytes), Preferences.GetString(GuestLoginKeyChain.KeyChainKey, ""));

        // A fresh process reads the file back.
        Restart();
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Get(out var mid, out var secret);
        Assert.Equal(("M123", "s3cr3t-value"), (mid, secret));

        // Same record again writes nothing.
        File.Delete(path);
        // Set compares with the record it already holds, not with the disk, so the deleted file
        // goes unnoticed.
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M123", guestSecret = "s3cr3t-value" });
        Assert.False(File.Exists(path));
        // Writes the file without that comparison, which makes it the way to restore a lost one.
        GuestLoginKeyChain.SaveKeychainFileFromLocalLoginInfo();
        Assert.True(File.Exists(path));

        // A new secret replaces the file in one step; the file stays the player's own.
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M123", guestSecret = "s3cr3t-renewed" });
        Assert.False(File.Exists(path + ".tmp"));
        // File.GetUnixFileMode is not supported on Windows, hence the guard.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Restart();
        GuestLoginKeyChain.Init();
        Assert.Equal("s3cr3t-renewed", GuestLoginKeyChain.Get()!.guestSecret);

        // The shared prefix finds either secret, in the log of the whole test, restarts included.
        Assert.DoesNotContain("s3cr3t", AllLogs());
    }

    /// <summary>
    /// Set fills both copies and then only the file is spoiled, so a correct record can only come
    /// from the preference.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void Unreadable_file_falls_back_to_the_preference_copy(string damage)
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M9", guestSecret = "keep-me" });
        var path = GuestLoginKeyChain.FilePath();
        File.WriteAllBytes(path, damage == "empty" ? Array.Empty<byte>() : Encoding.UTF8.GetBytes("not a cipher text!"));

        Restart();
        GuestLoginKeyChain.Init();
        var info = GuestLoginKeyChain.Get();
        Assert.NotNull(info);
        Assert.Equal(("M9", "keep-me"), (info!.mid, info.guestSecret));
        Assert.Contains("Error GuestLoginKeyChain/Get/FileLoad", AllLogs());

        // The rewrite after an accepted login keeps the unreadable file aside before it writes the new one.
        var damaged = File.ReadAllBytes(path);
        GuestLoginKeyChain.SaveKeychainFileFromLocalLoginInfo();
        // The end of the name varies, hence the pattern. Assert.Single checks that one copy was
        // kept and returns its path.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Restart();
        GuestLoginKeyChain.Init();
        // With the preference gone, the rewritten file is the only source left, so this read
        // proves that it is sound.
        Preferences.DeleteKey(GuestLoginKeyChain.KeyChainKey);
        Assert.Equal("keep-me", GuestLoginKeyChain.Get()!.guestSecret);
    }

    /// <summary>
    /// The two values fail at different steps: the first is not Base64 and stops at decryption,
    /// while the second decrypts to a JSON array, which is not a record and stops at parsing.
    /// </summary>
    [Theory]
    [InlineData("not base64", "DecryptStringFromBytes")]
    [InlineData("no record", "Unreadable credential record: JsonException")]
    public void Damaged_preference_without_file_gives_none_and_keeps_the_value(string damage, string error)
    {
        GuestLoginKeyChain.Init();
        var stored = damage == "not base64" ? "%%not-base64%%" : Convert.ToBase64String(GuestLoginKeyChain.Encrypt("[\"s3cr3t\"]"));
        Preferences.SetString(GuestLoginKeyChain.KeyChainKey, stored);
        Assert.Null(GuestLoginKeyChain.Get());
        // A failed read must leave the stored value as it was, so that nothing is lost by trying.
        Assert.Equal(stored, Preferences.GetString(GuestLoginKeyChain.KeyChainKey, ""));
        Assert.Contains(error, AllLogs());
        // The second case has the secret inside the text that cannot be parsed, so an error
        // quoting its input would be caught here.
        Assert.DoesNotContain("s3cr3t", AllLogs());
    }

    [Fact]
    public void Clear_removes_both_copies_and_a_route_name_change_hides_old_credentials()
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M1", guestSecret = "x" });
        var oldKey = GuestLoginKeyChain.KeyChainKey;
        Restart();
        // Another name hides the record without deleting it: Init brings the first name back
        // below, and the credentials with it.
        GuestLoginKeyChain.SetHashKey("dev", "aws");
        Assert.Null(GuestLoginKeyChain.Get());

        Restart();
        GuestLoginKeyChain.Init();
        Assert.NotNull(GuestLoginKeyChain.Get());
        GuestLoginKeyChain.Clear();
        Assert.False(File.Exists(GuestLoginKeyChain.FilePath()));
        Assert.False(Preferences.HasKey(oldKey));
        Assert.Null(GuestLoginKeyChain.Get());
    }

    [Fact]
    public void Device_and_anonymous_ids_are_made_once_and_kept()
    {
        var first = DeviceId.Get();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", first);
        Assert.Equal(first, DeviceId.Get());
        // Two separate objects give the same text, so the value does not belong to the instance.
        var anon = new AnonymousId().ToString();
        Assert.Equal(anon, new AnonymousId().ToString());
        Assert.NotEqual(first, anon);
        GuestLoginKeyChain.Init();
        // Clearing the guest credentials must leave the device id alone.
        GuestLoginKeyChain.Clear();
        Assert.Equal(first, DeviceId.Get());
    }

    [Fact]
    public void Migration_moves_credentials_from_the_older_name()
    {
        GuestLoginKeyChain.Init();
        GuestLoginKeyChain.Set(new GuestLoginInfo { mid = "M5", guestSecret = "old-secret" });
        var current = GuestLoginKeyChain.KeyChainKey;
        // The older name is the first 16 hex digits of a SHA-512 over the bundle and the enum name
        // "Dev", with no origin word.
        var older = Convert.ToHexString(SHA512.HashData(Encoding.UTF8.GetBytes("com.example.matchDev")))[..16];
        File.Move(GuestLoginKeyChain.FilePath(), Path.Combine(_root, "." + older));
        Preferences.SetString(older, Preferences.GetString(current, ""));
        Preferences.DeleteKey(current);

        Restart();
        GuestLoginKeyChain.Init();
        // Runs after Init, which sets the current name that the credentials move to.
        GuestLoginKeyChain.KeychainHashKeyMigration();

        Assert.False(File.Exists(Path.Combine(_root, "." + older)));
        Assert.False(Preferences.HasKey(older));
        Assert.True(Preferences.HasKey(current));
        Assert.Equal(("M5", "old-secret"), (GuestLoginKeyChain.Get()!.mid, GuestLoginKeyChain.Get()!.guestSecret));
        // Removing the file forces the last read onto the preference, which shows that both copies
        // were moved.
        File.Delete(GuestLoginKeyChain.FilePath());
        Restart();
        GuestLoginKeyChain.Init();
        Assert.Equal("M5", GuestLoginKeyChain.Get()!.mid);
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using TextCipher = Quorvantis.Utility.Security.Cryptography.Aes;

namespace Quorvantis;

/// <summary>
/// Stores the guest credentials twice, enciphered with AES-128-CBC: in a hidden file in the credential folder (which
/// outlives a reinstall when it lies on shared storage) and as Base64 text in a plain engine preference. The
/// credential name is an MD5 digest of the bundle id, the environment word and the infrastructure word.
/// </summary>
public static class GuestLoginKeyChain
{
    private const string Prefix = "[GuestLoginKeyChain] ";
    private const string Placeholder = "pqbFzCd3RISXMoSDWPmc";

    /// <summary>Process variable overriding the file key material (32 hexadecimal digits).</summary>
    public const string KeyMaterialVariable = "QUORVANTIS_GUEST_KEY_MATERIAL";

    /// <summary>Process variable overriding the file initialisation-vector material (32 hexadecimal digits).</summary>
    public const string IvMaterialVariable = "QUORVANTIS_GUEST_IV_MATERIAL";

    private static readonly byte[] DefaultKeyMaterial = Convert.FromHexString("5a17c3e98b2046f1d7a4396e0c8b52fd");
    private static readonly byte[] DefaultIvMaterial = Convert.FromHexString("e2493b0d7f6a18c5914eb72a06d3f85c");

    private static string keyChainKey = Placeholder;
    private static GuestLoginInfo? cachedInfo;
    private static string cachedAndroidExternalDir = "";
    private static bool fileUnreadable;

    // Key and initialisation-vector material of the file encipherment, read once from the settings (the process
    // variables above, else the built-in values); they must stay the same in every build that reads older files.
    private static readonly byte[] _aesKey = ReadMaterial(KeyMaterialVariable, DefaultKeyMaterial);
    private static readonly byte[] _aesIV = ReadMaterial(IvMaterialVariable, DefaultIvMaterial);

    /// <summary>Process variable naming the desktop's shared storage folder, which outlives a reinstall of the game.</summary>
    public const string SharedStorageVariable = "QUORVANTIS_SHARED_STORAGE";

    /// <summary>Whether the credential file goes to the device's shared external storage root (the configuration's switch).</summary>
    public static bool UseExternalStorage => QuorvantisConfig.useExternalStorage;

    /// <summary>Asks the platform for the shared external storage root; null or empty when it has none.</summary>
    [OptionalHook("its default reads the desktop's shared storage setting; tests replace it")]
    public static Func<string?> ExternalStorageRoot { get; set; } = () => System.Environment.GetEnvironmentVariable(SharedStorageVariable);

    /// <summary>The current credential name (plain preference key and file name stem).</summary>
    public static string KeyChainKey => keyChainKey;

    /// <summary>Sets the credential name from the configured environment and the "origin" infrastructure.</summary>
    public static void Init() => SetHashKey(QuorvantisConfig.environment.ToStringForGateway(), "origin");

    /// <summary>Sets the credential name from the bundle id and the given environment and infrastructure words.</summary>
    public static void SetHashKey(string env, string infra)
    {
        var bytes = Encoding.UTF8.GetBytes(Application.BundleIdentifier + env + infra);
        var key = Convert.ToHexString(MD5.HashData(bytes));
        // The unreadable mark belongs to the file of the current name: naming the same file again (the route's answer
        // re-applies the environment) must not forget it, or the file is never repaired after the next login.
        if (key == keyChainKey) return;
        keyChainKey = key;
        fileUnreadable = false;
    }

    /// <summary>Reads the credentials: the cached record, else the file, else the preference copy.</summary>
    public static GuestLoginInfo? Get()
    {
        Log.L("GuestLoginKeychain/Get");
        if (cachedInfo != null) return cachedInfo;
        CheckName();
        var path = FilePath();
        Log.L(Prefix + "GuestLoginKeychain/Get/ FilePath : " + path);
        string? json = null;
        if (File.Exists(path))
        {
            Log.L("GuestLoginKeychain/Get/ Load Playe sdcard/file");
            try
            {
                json = Decrypt(File.ReadAllBytes(path));
            }
            catch (Exception e)
            {
                // An unreadable file must not cost the player the account: the preference copy is tried next, and
                // the file is rewritten from it once the account service has accepted the credentials.
                fileUnreadable = true;
                Log.E(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error GuestLoginKeyChain/Get/FileLoad : {0}", e.Message));
            }
        }
        if (json == null)
        {
            Log.L(Prefix + "GuestLoginKeychain/Get/ Load Playe Pref");
            var stored = Preferences.GetString(keyChainKey, "");
            if (string.IsNullOrEmpty(stored))
            {
                Log.E(Prefix + "Error GuestLoginKeyChain/Get/PlayerPrefsLoad keyChainKey : " + keyChainKey);
                return null;
            }
            try
            {
                json = Decrypt(Convert.FromBase64String(stored));
            }
            catch (Exception e)
            {
                Log.E(Prefix + string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error GuestLoginKeyChain/Get/PlayerPrefsLoad/DecryptStringFromBytes : {0}", e.Message));
                return null;
            }
        }
        Log.L(Prefix + "Get: Json data loaded");
        try
        {
            var info = JsonSerializer.Deserialize<GuestLoginInfo>(json);
            if (info == null) throw new JsonException("empty credential record");
            info.mid ??= "";
            info.guestSecret ??= "";
            cachedInfo = info;
            return info;
        }
        catch (Exception e)
        {
            // The message of a parse error can quote the deciphered text, which holds the secret: type and place only.
            Log.E(Prefix + "Unreadable credential record: " + e.GetType().Name + (e is JsonException { Path: { } at } ? " at " + at : ""));
            return null;
        }
    }

    /// <summary>Gives the stored member id and secret, or two empty texts when none are stored.</summary>
    public static void Get(out string mid, out string guestSecret)
    {
        var info = Get();
        mid = info?.mid ?? "";
        guestSecret = info?.guestSecret ?? "";
    }

    /// <summary>Stores the credentials in the file and the preference; the same record again writes nothing.</summary>
    public static void Set(GuestLoginInfo info)
    {
        Log.L(Prefix + "Set: " + info.mid);
        if (cachedInfo != null && cachedInfo.mid == info.mid && cachedInfo.guestSecret == info.guestSecret) return;
        CheckName();
        var json = JsonSerializer.Serialize(info);
        Log.L(Prefix + "GuestLoginKeychain/Set/ KeychainKey : " + keyChainKey);
        WriteFile(json);
        cachedInfo = info;
    }

    /// <summary>Rewrites a missing (or unreadable) credential file from the stored credentials.</summary>
    public static void SaveKeychainFileFromLocalLoginInfo()
    {
        if (File.Exists(FilePath()) && !fileUnreadable) return;
        var info = Get();
        if (info == null)
        {
            Log.E(Prefix + "SaveKeychainFileFromLocalLoginInfo/loginInfo is null!");
            return;
        }
        WriteFile(JsonSerializer.Serialize(info));
    }

    /// <summary>Deletes the credentials: the cached record, the file and the preference.</summary>
    public static void Clear()
    {
        Log.L(Prefix + "Clear");
        cachedInfo = null;
        fileUnreadable = false;
        try
        {
            var path = FilePath();
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Log.E(Prefix + "Clear: " + e.Message);
        }
        Preferences.DeleteKey(keyChainKey);
    }

    /// <summary>
    /// Puts away credentials the account service refused: the file is kept beside itself as "&lt;name&gt;.refused-&lt;UTC
    /// time&gt;", then the credentials are cleared so that the next guest login makes a new account.
    /// </summary>
    public static void Retire()
    {
        Log.L(Prefix + "Retire");
        try
        {
            var path = FilePath();
            if (File.Exists(path) && AtomicFile.KeepAside(path, word: "refused") is { } kept)
                Log.L(Prefix + "The refused credential file was kept as " + Path.GetFileName(kept));
        }
        catch (Exception e)
        {
            Log.E(Prefix + "Retire: " + e.Message);
        }
        Clear();
    }

    /// <summary>Moves credentials stored under the older SHA-512-based name to the current name.</summary>
    public static void KeychainHashKeyMigration()
    {
        var digest = Convert.ToHexString(SHA512.HashData(Encoding.UTF8.GetBytes(Application.BundleIdentifier + QuorvantisConfig.environment)));
        var oldName = digest[..16];
        var folder = Folder();
        var oldPath = Path.Combine(folder, "." + oldName);
        var path = FilePath();
        try
        {
            if (File.Exists(oldPath) && !File.Exists(path)) File.Move(oldPath, path);
        }
        catch (Exception e)
        {
            Log.E(Prefix + "KeychainHashKeyMigration: " + e.Message);
        }
        if (Preferences.HasKey(oldName))
        {
            Preferences.SetString(keyChainKey, Preferences.GetString(oldName, ""));
            Preferences.DeleteKey(oldName);
        }
    }

    /// <summary>Builds the 16-byte key or vector: the material XOR the bundle id's UTF-8 bytes, zero past the bundle id.</summary>
    public static byte[] DeriveBytes(byte[] material, string bundleId)
    {
        var bundle = Encoding.UTF8.GetBytes(bundleId);
        var result = new byte[16];
        for (int i = 0; i < 16 && i < material.Length && i < bundle.Length; i++) result[i] = (byte)(material[i] ^ bundle[i]);
        return result;
    }

    /// <summary>The full path of the credential file.</summary>
    public static string FilePath() => Path.Combine(Folder(), "." + keyChainKey);

    // Every engine host reset (a fresh process, a test host) clears this state.
    static GuestLoginKeyChain()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(GuestLoginKeyChain));
        EngineHost.EngineReset += ResetState;
    }

    /// <summary>Forgets the cached record, the found folder and the name (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        cachedInfo = null;
        cachedAndroidExternalDir = "";
        fileUnreadable = false;
        keyChainKey = Placeholder;
    }

    private static void CheckName()
    {
        if (keyChainKey == Placeholder) Log.E(Prefix + "Init not yet called.");
    }

    private static string Folder()
    {
        if (!string.IsNullOrEmpty(cachedAndroidExternalDir)) return cachedAndroidExternalDir;
        string? root = null;
        if (UseExternalStorage)
        {
            try
            {
                root = ExternalStorageRoot();
            }
            catch (Exception e)
            {
                Log.E(Prefix + e.Message);
            }
        }
        if (string.IsNullOrEmpty(root))
        {
            root = AppPaths.PersistentDataPath;
            Log.E(Prefix + "Fallback to persistentDataPath: " + root);
        }
        cachedAndroidExternalDir = root;
        return root;
    }

    private static void WriteFile(string json)
    {
        try
        {
            var path = FilePath();
            var temp = path + ".tmp";
            Log.L(Prefix + "Set: Save json to: " + path);
            var bytes = Encrypt(json);
            Log.L(Prefix + "GuestLoginKeychain/writeJsonDataFile/ KeychainKey : " + keyChainKey);
            Preferences.SetString(keyChainKey, Convert.ToBase64String(bytes));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // An unreadable file may still be readable by a later build or by hand: it is kept, never overwritten.
            if (fileUnreadable && File.Exists(path) && AtomicFile.KeepAside(path) is { } kept)
                Log.E(Prefix + "The unreadable credential file was kept as " + Path.GetFileName(kept));
            WriteOwnerOnly(temp, bytes);
            if (File.Exists(path)) File.Replace(temp, path, null);
            else File.Move(temp, path);
            fileUnreadable = false;
        }
        catch (Exception e)
        {
            Log.E(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Error GuestLoginKeyChain/wrtieKeychain : {0}", e.Message));
        }
    }

    /// <summary>Writes a new file that only the current user may read or write (where the file system has modes).</summary>
    private static void WriteOwnerOnly(string path, byte[] bytes)
    {
        if (File.Exists(path)) File.Delete(path);
        using var stream = new FileStream(path, OwnerOnly.NewFileOptions());
        stream.Write(bytes);
    }

    /// <summary>The credential record's text enciphered as the file and the preference copy keep it.</summary>
    internal static byte[] Encrypt(string json) =>
        TextCipher.EncryptStringToBytes(json, DeriveBytes(_aesKey, Application.BundleIdentifier), DeriveBytes(_aesIV, Application.BundleIdentifier));

    private static string Decrypt(byte[] data) =>
        TextCipher.DecryptStringFromBytes(data, DeriveBytes(_aesKey, Application.BundleIdentifier), DeriveBytes(_aesIV, Application.BundleIdentifier));

    private static byte[] ReadMaterial(string variable, byte[] fallback)
    {
        var text = System.Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(text)) return fallback;
        try
        {
            var bytes = Convert.FromHexString(text);
            if (bytes.Length == 16) return bytes;
        }
        catch (FormatException) { }
        Log.E(Prefix + "Ignoring malformed " + variable + "; using the built-in material.");
        return fallback;
    }
}

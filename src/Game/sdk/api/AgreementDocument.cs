using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>One agreement document's current and agreed versions; the agreed one lives in the scrambled preferences.</summary>
public sealed class AgreementDocument(string prefVersionKey, string agreedMessage)
{
    private int? _agreed;

    /// <summary>The preference key of the agreed version.</summary>
    public string PrefVersionKey { get; } = prefVersionKey;

    /// <summary>The version from the last metadata reply.</summary>
    public int CurrentVersion { get; internal set; }

    /// <summary>The contents from the last metadata reply.</summary>
    public string Contents { get; internal set; } = string.Empty;

    /// <summary>The agreed version (0 when never agreed).</summary>
    public int AgreedVersion
    {
        get => _agreed ??= PlayerPrefsObfuscate.GetInt(PrefVersionKey, 0);
        private set
        {
            _agreed = value;
            PlayerPrefsObfuscate.SetInt(PrefVersionKey, value);
        }
    }

    /// <summary>Whether the current version is newer than the agreed one.</summary>
    public bool HasNewVersion => AgreedVersion < CurrentVersion;

    /// <summary>Agrees to the current version and stores it.</summary>
    public void SetAgreed()
    {
        AgreedVersion = CurrentVersion;
        Log.L(agreedMessage);
        SdkAnalytics.LogMessage(agreedMessage);
    }

    /// <summary>Forgets the agreement (full logout).</summary>
    public void ResetAgreed() => AgreedVersion = 0;

    /// <summary>Forgets the cached agreed version and the reply's values (a new process, an engine host reset).</summary>
    internal void Reset()
    {
        _agreed = null;
        CurrentVersion = 0;
        Contents = string.Empty;
    }
}

namespace Quorvantis;

/// <summary>The terms of service.</summary>
public static class TermsOfService
{
    /// <summary>The preference key of the agreed version.</summary>
    public const string prefVersionKey = "quorvantis_pref_key_terms_version";
    /// <summary>The document's versions.</summary>
    public static AgreementDocument Document { get; } = new(prefVersionKey, "A user agreed terms of services");
    /// <summary>The current version.</summary>
    public static int CurrentVersion => Document.CurrentVersion;
    /// <summary>The contents.</summary>
    public static string Contents => Document.Contents;
    /// <summary>Whether a newer version awaits agreement.</summary>
    public static bool HasNewVersion => Document.HasNewVersion;
    /// <summary>Agrees to the current version.</summary>
    public static void SetAgreed() => Document.SetAgreed();
    /// <summary>Forgets the agreement.</summary>
    public static void ResetAgreed() => Document.ResetAgreed();
}

/// <summary>The privacy policy.</summary>
public static class PrivacyPolicy
{
    /// <summary>The preference key of the agreed version.</summary>
    public const string prefVersionKey = "quorvantis_pref_key_privacy_version";
    /// <summary>The document's versions.</summary>
    public static AgreementDocument Document { get; } = new(prefVersionKey, "A user agreed privacy policy");
    /// <summary>The current version.</summary>
    public static int CurrentVersion => Document.CurrentVersion;
    /// <summary>The contents.</summary>
    public static string Contents => Document.Contents;
    /// <summary>Whether a newer version awaits agreement.</summary>
    public static bool HasNewVersion => Document.HasNewVersion;
    /// <summary>Agrees to the current version.</summary>
    public static void SetAgreed() => Document.SetAgreed();
    /// <summary>Forgets the agreement.</summary>
    public static void ResetAgreed() => Document.ResetAgreed();
}

/// <summary>The EU terms.</summary>
public static class EUTermsOfService
{
    /// <summary>The preference key of the agreed version.</summary>
    public const string prefVersionKey = "quorvantis_pref_key_eu_terms_version";
    /// <summary>The document's versions.</summary>
    public static AgreementDocument Document { get; } = new(prefVersionKey, "A user agreed terms of services");
    /// <summary>The current version.</summary>
    public static int CurrentVersion => Document.CurrentVersion;
    /// <summary>The contents.</summary>
    public static string Contents => Document.Contents;
    /// <summary>Whether a newer version awaits agreement.</summary>
    public static bool HasNewVersion => Document.HasNewVersion;
    /// <summary>Agrees to the current version.</summary>
    public static void SetAgreed() => Document.SetAgreed();
    /// <summary>Forgets the agreement.</summary>
    public static void ResetAgreed() => Document.ResetAgreed();
}

/// <summary>Agreement screen types.</summary>
public enum AgreementUIType { Skip = 0, Default = 1, Korea = 2, Gdpr = 3 }

/// <summary>Which agreement screen to show.</summary>
public static class AgreementUI
{
    private static AgreementUIType _type = AgreementUIType.Skip;

    /// <summary>Skip unless a document has a newer version; then the reply's type.</summary>
    public static AgreementUIType Type
    {
        get => HasNewVersion ? _type : AgreementUIType.Skip;
        internal set => _type = value;
    }

    /// <summary>Whether any of the three documents has a newer version.</summary>
    public static bool HasNewVersion => TermsOfService.HasNewVersion || PrivacyPolicy.HasNewVersion || EUTermsOfService.HasNewVersion;
}

/// <summary>The maintenance state from the last metadata reply.</summary>
public static class Maintenance
{
    /// <summary>Whether maintenance is on.</summary>
    public static bool OnGoing { get; internal set; }
    /// <summary>The maintenance page with the language.</summary>
    public static string Url { get; internal set; } = string.Empty;
    /// <summary>The maintenance message.</summary>
    public static string Message { get; internal set; } = string.Empty;
    /// <summary>When the maintenance ends.</summary>
    public static long EndTime { get; internal set; }
}

/// <summary>Update kinds.</summary>
public enum ForceUpdateType { None = 0, ForceUpdate = 1, SoftUpdate = 2 }

/// <summary>The update state from the last metadata reply.</summary>
public static class ForceUpdate
{
    /// <summary>The update kind.</summary>
    public static ForceUpdateType Type { get; internal set; }
    /// <summary>Whether an update is asked.</summary>
    public static bool OnGoing { get; internal set; }
    /// <summary>Where the update is found.</summary>
    public static string Url { get; internal set; } = string.Empty;
}

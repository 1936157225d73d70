using System.Text.Json.Serialization;

namespace Quorvantis.Internal;

/// <summary>The metadata request and reply records.</summary>
public static class MetadataApi
{
    /// <summary>The metadata request's JSON body.</summary>
    public sealed class Request
    {
        /// <summary>The device platform word.</summary>
        public string device_type = DevicePlatform.String;
        /// <summary>The current game language's code.</summary>
        public string language = string.Empty;
        /// <summary>The application version.</summary>
        public string app_version = ApplicationInfo.Version;
        /// <summary>The agreed terms version.</summary>
        public int terms_version;
        /// <summary>The agreed privacy version.</summary>
        public int privacy_version;
        /// <summary>The agreed EU-terms version.</summary>
        public int eu_terms_version;
        /// <summary>The last login's member id; left out before any login.</summary>
        [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? mid;
        /// <summary>The advertising id, empty when none.</summary>
        public string device_id = string.Empty;
    }

    /// <summary>One agreement document.</summary>
    public sealed class TermsAndPrivacy
    {
        /// <summary>The document's contents.</summary>
        public string? contents;
        /// <summary>The document's current version.</summary>
        public int version;
        /// <summary>The document's language (not used).</summary>
        public string? language_code;
    }

    /// <summary>The maintenance state.</summary>
    public sealed class Maintenance
    {
        /// <summary>Whether maintenance is on.</summary>
        public bool ongoing;
        /// <summary>The maintenance page.</summary>
        public string? url;
        /// <summary>The maintenance message.</summary>
        public string? message;
        /// <summary>When the maintenance ends.</summary>
        public long end_time;
    }

    /// <summary>The update state.</summary>
    public sealed class Update
    {
        /// <summary>"forced", "soft" or other.</summary>
        public string? type;
        /// <summary>Whether an update is asked.</summary>
        public bool ongoing;
        /// <summary>Where the update is found.</summary>
        public string? download_url;
    }

    /// <summary>The metadata reply.</summary>
    public sealed class Response : BaseResponse
    {
        /// <summary>Flat name, URL pairs of the game servers.</summary>
        public List<string>? game_endpoints;
        /// <summary>Flat name, URL pairs of the resource servers.</summary>
        public List<string>? resource_endpoints;
        /// <summary>The game data version.</summary>
        public string? resource_hash;
        /// <summary>The player's country.</summary>
        public string? country_code;
        /// <summary>"skip", "default", "korea" or "gdpr".</summary>
        public string? agreement_ui;
        /// <summary>Whether the build is in store review.</summary>
        public bool is_in_review;
        /// <summary>The terms of service.</summary>
        public TermsAndPrivacy? terms;
        /// <summary>The privacy policy.</summary>
        public TermsAndPrivacy? privacy;
        /// <summary>The EU terms.</summary>
        public TermsAndPrivacy? eu_terms;
        /// <summary>The maintenance state.</summary>
        public Maintenance? maintenance;
        /// <summary>The update state.</summary>
        public Update? update;
    }
}

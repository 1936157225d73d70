using Quorvantis.Internal;

namespace Quorvantis.Internal.Breadcrumb;

/// <summary>One record of the analytics pipeline: an analytics event or a client log, written as one JSON line.</summary>
public abstract class Event
{
    /// <summary>The log type of analytics events.</summary>
    public const string LogTypeAnalytics = "analytics";
    /// <summary>The log type of client logs.</summary>
    public const string LogTypeClient = "client";

    /// <summary>"analytics" or "client".</summary>
    public string logType = "";
    /// <summary>"info", "warning" or "error".</summary>
    public string level = "";

    /// <summary>Writes the members every record starts with: the log type and the level.</summary>
    public virtual void SerializeCommonFieldToJson(TextWriter writer)
    {
        Member(writer, "logType", logType, first: true);
        Member(writer, "level", level);
    }

    /// <summary>Writes the whole record as one JSON object.</summary>
    public abstract void SerializeToJson(TextWriter writer);

    /// <summary>The record's JSON text.</summary>
    public string ToJson()
    {
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        SerializeToJson(writer);
        return writer.ToString();
    }

    /// <summary>Writes the braces around the common members and the record's own ones.</summary>
    protected void WriteObject(TextWriter writer, Action<TextWriter>? own = null)
    {
        writer.Write('{');
        SerializeCommonFieldToJson(writer);
        own?.Invoke(writer);
        writer.Write('}');
    }

    /// <summary>Writes one member: the separator (unless first), the quoted key, a colon, a space and the value.</summary>
    protected static void Member(TextWriter writer, string key, object? value, bool first = false)
    {
        if (!first) writer.Write(", ");
        JsonUtil.StrEncode(writer, key);
        writer.Write(": ");
        JsonUtil.EncodeValue(writer, value);
    }

    /// <summary>Writes a context member when the map is there.</summary>
    protected static void Optional(TextWriter writer, string key, JsonDict? map)
    {
        if (map != null) Member(writer, key, map);
    }
}

/// <summary>An analytics event: track, identify, screen or alias.</summary>
public abstract class AnalyticsEvent : Event
{
    /// <summary>"track", "identify", "screen" or "alias".</summary>
    public string type;
    /// <summary>A new id of this record.</summary>
    public string messageId;
    /// <summary>A new id, or the caller's request id.</summary>
    public string requestId;
    /// <summary>The local time the record was made.</summary>
    public string timestamp;
    /// <summary>A copy of the device and application context.</summary>
    public Quorvantis.Breadcrumb.Context? context;
    /// <summary>A copy of the app context.</summary>
    public Quorvantis.Breadcrumb.Context? appContext;
    /// <summary>A copy of the CS context.</summary>
    public Quorvantis.Breadcrumb.Context? csContext;
    /// <summary>The device's anonymous id.</summary>
    public string? anonymousId;
    /// <summary>The member id the record is filed under.</summary>
    public string? mid;
    /// <summary>The analytics session id.</summary>
    public string? fgsId;
    /// <summary>The caller's action, when given.</summary>
    public string? userRequestAction;

    /// <summary>A fresh record of the type, stamped now with two new ids.</summary>
    protected AnalyticsEvent(string type, string? anonymousId, string? mid, string? fgsId)
    {
        logType = LogTypeAnalytics;
        level = "info";
        this.type = type;
        messageId = LocalTime.NewId();
        requestId = LocalTime.NewId();
        timestamp = LocalTime.StampNow();
        this.anonymousId = anonymousId;
        this.mid = mid;
        this.fgsId = fgsId;
    }

    /// <inheritdoc />
    public override void SerializeCommonFieldToJson(TextWriter writer)
    {
        base.SerializeCommonFieldToJson(writer);
        Member(writer, "type", type);
        Member(writer, "messageId", messageId);
        Member(writer, "requestId", requestId);
        Member(writer, "timestamp", timestamp);
        Optional(writer, "context", context);
        Optional(writer, "appContext", appContext);
        Optional(writer, "csContext", csContext);
        Member(writer, "anonymousId", anonymousId ?? "");
        Member(writer, "mid", mid ?? "");
        Member(writer, "fgsId", fgsId ?? "");
        Member(writer, "version", Quorvantis.Breadcrumb.SchemaVersion);
        Member(writer, "userRequestAction", userRequestAction ?? "");
    }
}

/// <summary>A named event with its properties.</summary>
public sealed class Track : AnalyticsEvent
{
    /// <summary>The event's name.</summary>
    public string eventName;
    /// <summary>The event's properties.</summary>
    public Quorvantis.Breadcrumb.Properties? properties;

    /// <summary>A track record.</summary>
    public Track(string? anonymousId, string? mid, string? fgsId, string eventName, Quorvantis.Breadcrumb.Properties? properties)
        : base("track", anonymousId, mid, fgsId)
    {
        this.eventName = eventName;
        this.properties = properties;
    }

    /// <inheritdoc />
    public override void SerializeToJson(TextWriter writer) => WriteObject(writer, w =>
    {
        Member(w, "event", eventName);
        Optional(w, "properties", properties);
    });
}

/// <summary>The traits of a member.</summary>
public sealed class Identify : AnalyticsEvent
{
    /// <summary>The member's traits.</summary>
    public Quorvantis.Breadcrumb.Traits? traits;

    /// <summary>An identify record.</summary>
    public Identify(string? anonymousId, string? mid, string? fgsId, Quorvantis.Breadcrumb.Traits? traits)
        : base("identify", anonymousId, mid, fgsId) => this.traits = traits;

    /// <inheritdoc />
    public override void SerializeToJson(TextWriter writer) => WriteObject(writer, w => Optional(w, "traits", traits));
}

/// <summary>A screen the player saw, with its properties.</summary>
public sealed class Screen : AnalyticsEvent
{
    /// <summary>The screen's name.</summary>
    public string name;
    /// <summary>The screen's properties.</summary>
    public Quorvantis.Breadcrumb.Properties? properties;

    /// <summary>A screen record.</summary>
    public Screen(string? anonymousId, string? mid, string? fgsId, string name, Quorvantis.Breadcrumb.Properties? properties)
        : base("screen", anonymousId, mid, fgsId)
    {
        this.name = name;
        this.properties = properties;
    }

    /// <inheritdoc />
    public override void SerializeToJson(TextWriter writer) => WriteObject(writer, w =>
    {
        Member(w, "name", name);
        Optional(w, "properties", properties);
    });
}

/// <summary>Ties the member id to a previous one.</summary>
public sealed class Alias : AnalyticsEvent
{
    /// <summary>The previous id.</summary>
    public string previousId;

    /// <summary>An alias record.</summary>
    public Alias(string? anonymousId, string? mid, string? fgsId, string? previousId)
        : base("alias", anonymousId, mid, fgsId) => this.previousId = previousId ?? "";

    /// <inheritdoc />
    public override void SerializeToJson(TextWriter writer) => WriteObject(writer, w => Member(w, "previousId", previousId));
}

/// <summary>A client log line of level info, warning or error with its fields.</summary>
public sealed class ClientEvent : Event
{
    /// <summary>A new id of this record.</summary>
    public string messageId;
    /// <summary>A new id (never written).</summary>
    public string requestId;
    /// <summary>The local time the record was made.</summary>
    public string timestamp;
    /// <summary>The log message.</summary>
    public string message;
    /// <summary>The fields; "message" holds the log message.</summary>
    public Quorvantis.Breadcrumb.Fields? fields;
    /// <summary>A copy of the device and application context.</summary>
    public Quorvantis.Breadcrumb.Context? context;
    /// <summary>A copy of the app context.</summary>
    public Quorvantis.Breadcrumb.Context? appContext;
    /// <summary>A copy of the CS context.</summary>
    public Quorvantis.Breadcrumb.Context? csContext;
    /// <summary>The device's anonymous id.</summary>
    public string? anonymousId;
    /// <summary>The member id the record is filed under.</summary>
    public string? mid;
    /// <summary>The analytics session id.</summary>
    public string? fgsId;

    /// <summary>A client log; the message is also set into the fields under "message", replacing an entry of that name.</summary>
    public ClientEvent(string level, string? anonymousId, string? mid, string? fgsId, string message, Quorvantis.Breadcrumb.Fields fields)
    {
        logType = LogTypeClient;
        this.level = level;
        messageId = LocalTime.NewId();
        requestId = LocalTime.NewId();
        timestamp = LocalTime.StampNow();
        this.anonymousId = anonymousId;
        this.mid = mid;
        this.fgsId = fgsId;
        this.message = message;
        fields["message"] = message;
        this.fields = fields;
    }

    /// <inheritdoc />
    public override void SerializeToJson(TextWriter writer) => WriteObject(writer, w =>
    {
        Member(w, "messageId", messageId);
        Member(w, "timestamp", timestamp);
        Optional(w, "context", context);
        Optional(w, "appContext", appContext);
        Optional(w, "csContext", csContext);
        Optional(w, "fields", fields);
        Member(w, "anonymousId", anonymousId ?? "");
        Member(w, "mid", mid ?? "");
        Member(w, "fgsId", fgsId ?? "");
        Member(w, "version", Quorvantis.Breadcrumb.SchemaVersion);
    });
}

using System.Text;
using System.Text.Json;

namespace Quorvantis;

/// <summary>
/// One local notification as the push manager keeps it: what the helper shows, when, and how. Its JSON form (the
/// stored copy of the cache) has the members in a fixed order with the fire date as a UTC file time.
/// </summary>
public sealed class LocalPushNotificationData
{
    /// <summary>Id of the notification at the helper; setting one cancels any scheduled one with the same id.</summary>
    public int notificationId;
    /// <summary>When the device shows it (UTC).</summary>
    public DateTime fireDateUtc;
    /// <summary><see cref="fireDateUtc"/> as a UTC file time (100-ns ticks since 1601-01-01 UTC), set just before writing JSON.</summary>
    public long jsonFireDateUtc;
    /// <summary>Title line.</summary>
    public string? title;
    /// <summary>Body text.</summary>
    public string? body;
    /// <summary>Colour of the texts, handed to the helper as it is.</summary>
    public string? textColor;
    /// <summary>Name of the icon resource.</summary>
    public string? iconResName;
    /// <summary>Name of the sound resource.</summary>
    public string? soundResName;
    /// <summary>Repeat interval, handed to the helper as it is.</summary>
    public long repeatInterval;
    /// <summary>Whether the notification is advertising.</summary>
    public bool isAdvertisement;
    /// <summary>Free tag, handed to the helper.</summary>
    public string? tag;

    /// <summary>An empty record.</summary>
    public LocalPushNotificationData() { }

    /// <summary>A copy of every field but <see cref="jsonFireDateUtc"/>.</summary>
    public LocalPushNotificationData(LocalPushNotificationData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        notificationId = other.notificationId;
        fireDateUtc = other.fireDateUtc;
        title = other.title;
        body = other.body;
        textColor = other.textColor;
        iconResName = other.iconResName;
        soundResName = other.soundResName;
        repeatInterval = other.repeatInterval;
        isAdvertisement = other.isAdvertisement;
        tag = other.tag;
    }

    /// <summary>The earliest fire date a file time can hold (1601-01-01 UTC), which a record read from "{}" gets.</summary>
    public static readonly DateTime FileTimeOrigin = DateTime.FromFileTimeUtc(0);

    /// <summary>
    /// The record's JSON, members in their fixed order: numbers as numbers, the flag as true or false, texts as
    /// strings (a missing text as the empty string). Sets <see cref="jsonFireDateUtc"/> from the fire date first.
    /// </summary>
    public string ToJson()
    {
        jsonFireDateUtc = ToFileTime(fireDateUtc);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(notificationId), notificationId);
            w.WriteNumber(nameof(jsonFireDateUtc), jsonFireDateUtc);
            w.WriteString(nameof(title), title ?? "");
            w.WriteString(nameof(body), body ?? "");
            w.WriteString(nameof(textColor), textColor ?? "");
            w.WriteString(nameof(iconResName), iconResName ?? "");
            w.WriteString(nameof(soundResName), soundResName ?? "");
            w.WriteNumber(nameof(repeatInterval), repeatInterval);
            w.WriteBoolean(nameof(isAdvertisement), isAdvertisement);
            w.WriteString(nameof(tag), tag ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Reads a record from its JSON; members that are missing or of another kind keep their empty value, so "{}"
    /// (or text that is not a JSON object) gives a record firing in 1601. The fire date is set from the file time.
    /// </summary>
    public static LocalPushNotificationData FromJson(string? json)
    {
        var record = new LocalPushNotificationData();
        try
        {
            using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                var root = doc.RootElement;
                record.notificationId = Int(root, nameof(notificationId), out var id) && id is >= int.MinValue and <= int.MaxValue ? (int)id : 0;
                record.jsonFireDateUtc = Int(root, nameof(jsonFireDateUtc), out var fire) ? fire : 0;
                record.title = Text(root, nameof(title));
                record.body = Text(root, nameof(body));
                record.textColor = Text(root, nameof(textColor));
                record.iconResName = Text(root, nameof(iconResName));
                record.soundResName = Text(root, nameof(soundResName));
                record.repeatInterval = Int(root, nameof(repeatInterval), out var repeat) ? repeat : 0;
                record.isAdvertisement = root.TryGetProperty(nameof(isAdvertisement), out var ad) && ad.ValueKind == JsonValueKind.True;
                record.tag = Text(root, nameof(tag));
            }
        }
        catch (JsonException)
        {
            Log.E("[PushNotificationManager] A stored local notification is not JSON; it is read as empty.");
        }
        record.fireDateUtc = FromFileTime(record.jsonFireDateUtc);
        return record;
    }

    /// <summary>A UTC date as a file time; dates before 1601 give 0.</summary>
    public static long ToFileTime(DateTime utc)
    {
        var value = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return value <= FileTimeOrigin ? 0 : value.ToFileTimeUtc();
    }

    /// <summary>A file time as a UTC date; values outside the date range give the nearest end.</summary>
    public static DateTime FromFileTime(long fileTime)
    {
        if (fileTime <= 0) return FileTimeOrigin;
        var maxFileTime = DateTime.MaxValue.ToFileTimeUtc();
        return DateTime.FromFileTimeUtc(Math.Min(fileTime, maxFileTime));
    }

    private static bool Int(JsonElement root, string name, out long value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out value);
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
}

using System.Globalization;
using System.Text.Json.Serialization;

namespace Quorvantis;

/// <summary>One notice.</summary>
public sealed class NoticeContent
{
    /// <summary>The notice id.</summary>
    public long id;
    /// <summary>The notice type.</summary>
    public string? type;
    /// <summary>The notice category.</summary>
    public string? category;
    /// <summary>The title.</summary>
    public string? title;
    /// <summary>The body.</summary>
    public string? content;
    /// <summary>Whether the notice stays on top.</summary>
    public bool pinned;
    /// <summary>Extra data for the game.</summary>
    public string? user_extra;
    /// <summary>Start of the display period.</summary>
    public string? start_dt;
    /// <summary>End of the display period.</summary>
    public string? end_dt;
    /// <summary>Whether the notice shows a header image.</summary>
    public bool with_header_image;
    /// <summary>The notice's images.</summary>
    public List<NoticeImage>? images;

    /// <summary>Extra data for the game.</summary>
    [JsonIgnore] public string? userExtra => user_extra;

    /// <summary>Start of the display period, read in the device's culture; the minimal date when empty or unreadable.</summary>
    [JsonIgnore] public DateTime startDate => ParseDate(start_dt, "start_dt");

    /// <summary>End of the display period, read in the device's culture; the minimal date when empty or unreadable.</summary>
    [JsonIgnore] public DateTime endDate => ParseDate(end_dt, "end_dt");

    private DateTime ParseDate(string? text, string field)
    {
        if (string.IsNullOrEmpty(text)) return DateTime.MinValue;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var value)) return value;
        Log.E("[NoticeApi] The " + field + " of notice " + id + " is not a date; the minimal date is used");
        return DateTime.MinValue;
    }
}

using System.Globalization;
using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One reward item: its id and count (seconds for the time item).</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_GetItem>))]
public class VT_GetItem
{
    /// <summary>Item id.</summary>
    public int id { get; set; }
    /// <summary>Count; seconds for the time item.</summary>
    public int qty { get; set; }

    /// <summary>A crystal (1000001 or 1000002).</summary>
    public bool isCrystal => id is 1000001 or 1000002;
    /// <summary>The heart item (1000003).</summary>
    public bool isHeart => id == 1000003;
    /// <summary>The time item (1005001), whose count is a duration in seconds.</summary>
    public bool isTimePeriod => id == 1005001;
    /// <summary>A hero (ids 1010000 up to 1020000).</summary>
    public bool isPibbet => id / 10000 == 101;

    /// <summary>
    /// The count text: crystals with thousands separators; the time item as its hours part ("{0}h"), else its minutes
    /// part ("{0}min"), else the seconds; any other item the plain count.
    /// </summary>
    public string ConvertFormattedItemCount()
    {
        var culture = CultureInfo.InvariantCulture;
        if (isCrystal) return string.Format(culture, "{0:N0}", qty);
        if (isTimePeriod)
        {
            // Only the hours part of the day is shown: a day and an hour reads "1h".
            var span = TimeSpan.FromSeconds(qty);
            if (span.Hours >= 1) return string.Format(culture, "{0}h", span.Hours);
            if (span.Minutes >= 1) return string.Format(culture, "{0}min", span.Minutes);
            return string.Format(culture, "{0}", qty);
        }
        return string.Format(culture, "{0}", qty);
    }
}

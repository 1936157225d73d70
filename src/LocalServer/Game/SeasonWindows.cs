using System.Text.Json.Nodes;

namespace LocalServer.Game;

/// <summary>Fills the time windows of seeded seasons and events: a record with "period_days" runs in repeating periods of that many days counted from 1970-01-01 UTC, so it is always current.</summary>
internal static class SeasonWindows
{
    private const string PeriodKey = "period_days";

    /// <summary>A copy of the record with its window keys set to the current period (when it has one) and without the period key.</summary>
    public static JsonObject Current(JsonObject record, string startKey, string endKey, long now)
    {
        var copy = record.DeepClone().AsObject();
        if (copy[PeriodKey] is JsonValue value && value.TryGetValue<int>(out var days) && days > 0)
        {
            var period = days * 86_400_000L;
            var start = now / period * period;
            copy[startKey] = start;
            copy[endKey] = start + period;
            // The season number follows the period, so that a new period is a new season.
            if (copy["season"] is JsonValue)
                copy["season"] = (int)(start / period % 100_000);
        }
        copy.Remove(PeriodKey);
        return copy;
    }
}

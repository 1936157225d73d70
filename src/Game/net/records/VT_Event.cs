using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One timed event: 1 the survey, 2 the crown rush.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_Event>))]
public class VT_Event
{
    /// <summary>Kind of event: 1 the survey, 2 the crown rush.</summary>
    public int event_type { get; set; }
    /// <summary>Server time (ms) the event starts.</summary>
    public long event_start_second { get; set; }
    /// <summary>Server time (ms) the event ends.</summary>
    public long event_end_second { get; set; }
    /// <summary>Highest stage the player needs before the event shows.</summary>
    public int crown_rush_level { get; set; }
    /// <summary>The reward steps of the crown rush.</summary>
    public VT_CrownRushReward[]? crown_rush { get; set; }
    /// <summary>The survey of a survey event.</summary>
    public VT_Survey? survey { get; set; }
    /// <summary>Repeat setting.</summary>
    public int event_repeat { get; set; }
}

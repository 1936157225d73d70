using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One episode of the world navigator; the range of its id gives the episode's kind.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_EpisodeNavigator>))]
public class VT_EpisodeNavigator
{
    /// <summary>Episode id.</summary>
    public int episode_id { get; set; }
    /// <summary>First stage number of the episode.</summary>
    public int stage_start { get; set; }
    /// <summary>Last stage number of the episode.</summary>
    public int stage_end { get; set; }
    /// <summary>First stage of a special episode.</summary>
    public int se_stage_start { get; set; }
    /// <summary>Episode number shown to the player.</summary>
    public int episode_index { get; set; }
    /// <summary>Sort key of the episode list.</summary>
    public int episode_sort { get; set; }
    /// <summary>Stars played in the episode.</summary>
    public int play_star { get; set; }
    /// <summary>Stars the episode's stages offer.</summary>
    public int stage_star { get; set; }
    /// <summary>Name of the episode's world.</summary>
    public string? world_name { get; set; }

    /// <summary>The prologue (id 3000000).</summary>
    public bool isPrologue => episode_id == 3000000;
    /// <summary>A main episode (3000001 up to 3100000).</summary>
    public bool isNormalEpisode => episode_id >= 3000001 && episode_id < 3100000;
    /// <summary>A special episode (3100001 up to 3200000).</summary>
    public bool isSpecialEpisode => episode_id >= 3100001 && episode_id < 3200000;
    /// <summary>A champions-league episode (3200001 up to 3300000).</summary>
    public bool isChampionsLeagueEpisode => episode_id >= 3200001 && episode_id < 3300000;
}

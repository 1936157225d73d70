namespace Vantrill;

/// <summary>One episode of the world navigator (the fields the client reads so far).</summary>
public class VT_EpisodeNavigator
{
    /// <summary>The episode's id.</summary>
    public int episode_id;
    /// <summary>Id of the episode's last stage.</summary>
    public int stage_end;
}

/// <summary>One row of the audio table.</summary>
public sealed class CSVSound
{
    /// <summary>The sound id.</summary>
    public string code { get; set; } = string.Empty;
    /// <summary>Package: selects the resource path format, or "bgm" for the scene's clip list.</summary>
    public string pkg { get; set; } = string.Empty;
    /// <summary>Clip name inside the package.</summary>
    public string file { get; set; } = string.Empty;
    /// <summary>"order" or "random" for group members; anything else for a single sound.</summary>
    public string type { get; set; } = string.Empty;
    /// <summary>The sound's own volume factor.</summary>
    public float volume { get; set; }
    /// <summary>Seconds of the re-trigger guard of a one-shot effect.</summary>
    public float playDelay { get; set; }
    /// <summary>Whether the sound loops.</summary>
    public bool loop { get; set; }
}

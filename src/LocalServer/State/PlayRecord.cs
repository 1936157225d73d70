namespace LocalServer.State;

/// <summary>One stage play the server started for a player: what its result and continues are checked against.</summary>
internal sealed class PlayRecord
{
    /// <summary>The play id the client made and sent with the start.</summary>
    public string PlayId { get; set; } = "";

    /// <summary>The stage played.</summary>
    public int StageId { get; set; }

    /// <summary>"main", "special" or "champions".</summary>
    public string EpisodeType { get; set; } = "main";

    /// <summary>Server time of the start, Unix milliseconds.</summary>
    public long StartedAt { get; set; }

    /// <summary>The moves the play may have had: the stage's moves plus those its continues bought.</summary>
    public int TurnLimit { get; set; }

    /// <summary>Continues bought so far.</summary>
    public int Continues { get; set; }

    /// <summary>True once the play's result was taken; a finished play takes no further result or continue.</summary>
    public bool Finished { get; set; }
}

namespace LocalServer.State;

/// <summary>One play of the play-test bot: the stage it was given and, once reported, how the play ended.</summary>
internal sealed record BotPlayRecord(string PlayId, string MemberId, int Seq, int StageId, long StartedAt)
{
    /// <summary>Server time of the result, Unix milliseconds; none while the play is open.</summary>
    public long? FinishedAt { get; init; }

    /// <summary>End state the client reported (200 cleared, 501 out of moves, 502 no move left).</summary>
    public int? PlayStatus { get; init; }

    /// <summary>Score of the play.</summary>
    public int? Score { get; init; }

    /// <summary>Moves left at the end.</summary>
    public int? TurnLeft { get; init; }

    /// <summary>Moves the bot played.</summary>
    public int? TurnUsed { get; init; }
}

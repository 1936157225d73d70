namespace LocalServer.Faults;

/// <summary>What a fault makes the server do with a request.</summary>
public enum FaultKind
{
    /// <summary>Answer the chosen result code (game server: text code in the envelope; gateway: the numeric `code`).</summary>
    ResultCode,
    /// <summary>Wait, then answer as usual.</summary>
    Delay,
    /// <summary>Close the connection without any answer.</summary>
    Drop,
    /// <summary>Answer with status 200 and a body that is not a readable reply.</summary>
    Garbage,
}

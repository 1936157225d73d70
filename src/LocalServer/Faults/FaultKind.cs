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
    /// <summary>Handle the request as usual (its change is stored), then close the connection without the answer.</summary>
    DropReply,
    /// <summary>
    /// Set the database aside before the request is handled: a copy is kept and the server goes on with the seed data
    /// only, as after a database it could not read, so every account, session and token the client holds is unknown.
    /// </summary>
    SetDatabaseAside,
    /// <summary>Answer only an HTTP status, with an empty body (a 503 with "Retry-After: 1"), as the host does when it refuses a request.</summary>
    Status,
}

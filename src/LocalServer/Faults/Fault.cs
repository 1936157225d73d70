namespace LocalServer.Faults;

/// <summary>
/// One planned failure of a route, made with <see cref="Code"/>, <see cref="RefusedRefreshToken"/>,
/// <see cref="Delayed"/>, <see cref="Drop"/>, <see cref="DropReply"/>, <see cref="Garbage"/>,
/// <see cref="SetDatabaseAside"/> or <see cref="HttpStatus"/>.
/// </summary>
public sealed record Fault
{
    /// <summary>What the fault does.</summary>
    public FaultKind Kind { get; init; }

    /// <summary>The result code answered by a <see cref="FaultKind.ResultCode"/> fault.</summary>
    public string ResultCode { get; init; } = "";

    /// <summary>The message that goes with the result code.</summary>
    public string Message { get; init; } = "";

    /// <summary>How long a <see cref="FaultKind.Delay"/> fault holds the request.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>The HTTP status answered by a <see cref="FaultKind.Status"/> fault.</summary>
    public int Status { get; init; }

    /// <summary>How many requests the fault hits before it is used up; none for every request until cleared.</summary>
    public int? Times { get; init; }

    /// <summary>Answer the result code (with an optional message) instead of the real reply.</summary>
    public static Fault Code(string resultCode, string message = "injected fault", int? times = null) =>
        new() { Kind = FaultKind.ResultCode, ResultCode = resultCode, Message = message, Times = times };

    /// <summary>Hold the request for the given time, then answer as usual.</summary>
    public static Fault Delayed(TimeSpan delay, int? times = null) =>
        new() { Kind = FaultKind.Delay, Delay = delay, Times = times };

    /// <summary>Close the connection without an answer.</summary>
    public static Fault Drop(int? times = null) => new() { Kind = FaultKind.Drop, Times = times };

    /// <summary>Answer status 200 with a body that is neither JSON nor scrambled JSON.</summary>
    public static Fault Garbage(int? times = null) => new() { Kind = FaultKind.Garbage, Times = times };

    /// <summary>Store the request's change as usual, then close the connection without the answer (a reply lost on the way).</summary>
    public static Fault DropReply(int? times = null) => new() { Kind = FaultKind.DropReply, Times = times };

    /// <summary>
    /// The account service's refusal of a refresh token ("40004", wrong or another member's), for the automatic login
    /// ("/account/v2/login/refresh") or the token renewal ("/account/v2/refresh"); other logins go on working.
    /// </summary>
    public static Fault RefusedRefreshToken(int? times = null) => Code("40004", "the refresh token is not valid", times);

    /// <summary>Answer only this HTTP status with an empty body (a 503 with "Retry-After: 1"), as the server does when it refuses a request before its route.</summary>
    public static Fault HttpStatus(int status, int? times = null) => new() { Kind = FaultKind.Status, Status = status, Times = times };

    /// <summary>Set the database aside when the request arrives (the server forgets every account), then answer as usual.</summary>
    public static Fault SetDatabaseAside(int? times = null) => new() { Kind = FaultKind.SetDatabaseAside, Times = times };
}

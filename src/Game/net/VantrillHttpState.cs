namespace Vantrill;

/// <summary>Where one <see cref="VantrillHttp"/> request stands.</summary>
public enum VantrillHttpState
{
    /// <summary>Made, not sent yet.</summary>
    Initial,
    /// <summary>Sent, no answer yet.</summary>
    Processing,
    /// <summary>A response arrived in full, whatever its HTTP status.</summary>
    Finished,
    /// <summary>No usable response: the host could not be reached, the connection broke or the data could not be read.</summary>
    Error,
    /// <summary>Stopped by <see cref="VantrillHttp.Abort"/>.</summary>
    Aborted,
    /// <summary>The connection could not be opened in time.</summary>
    ConnectionTimedOut,
    /// <summary>The request took longer than its connection and request time-outs together.</summary>
    TimedOut,
}

namespace Engine;

/// <summary>Outcome of a web request.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>A response below 400 arrived in full.</summary>
    Success,
    /// <summary>No response: the host could not be reached, the connection broke, the request timed out or was aborted.</summary>
    ConnectionError,
    /// <summary>The server answered with a status of 400 or more; the body is still readable.</summary>
    ProtocolError,
    /// <summary>The response arrived but could not be processed.</summary>
    DataProcessingError,
}

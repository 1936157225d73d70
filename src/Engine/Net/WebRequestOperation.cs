namespace Engine;

/// <summary>The waitable side of a sent <see cref="WebRequest"/>; done once the request has finished in any way.</summary>
public sealed class WebRequestOperation : AsyncOperation
{
    internal WebRequestOperation(WebRequest request) => WebRequest = request;

    /// <summary>The request this operation waits for.</summary>
    public WebRequest WebRequest { get; }

    internal void Finish() => Complete();
}

namespace LocalServer.Gateway;

/// <summary>Ends the handling of one gateway call with a reply carrying only a result code; caught where the call is answered.</summary>
internal sealed class GatewayRefusal(int code, string reason) : Exception(reason)
{
    /// <summary>The platform result code.</summary>
    public int Code { get; } = code;
}

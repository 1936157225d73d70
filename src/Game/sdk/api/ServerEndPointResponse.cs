namespace Quorvantis;

/// <summary>The route reply.</summary>
public sealed class ServerEndPointResponse : BaseResponse
{
    /// <summary>The environment name as the gateway knows it.</summary>
    public string? env;

    /// <summary>The infrastructure name.</summary>
    public string? infra;

    /// <summary>The remote trace log's URL, or empty.</summary>
    public string? remote;

    /// <summary>The account, logging and in-game end points.</summary>
    public ZarnEndPoint? zarn_endpoints;
}

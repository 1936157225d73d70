namespace Quorvantis.Internal;

/// <summary>A request on its way to the HTTP manager: record, full URL and header map.</summary>
public sealed class RequestContext<TRequest>(TRequest? request, string endPoint, Dictionary<string, string>? header)
{
    /// <summary>The request record.</summary>
    public TRequest? Request { get; } = request;

    /// <summary>The full URL.</summary>
    public string endPoint { get; } = endPoint;

    /// <summary>The header map.</summary>
    public Dictionary<string, string>? header { get; set; } = header;
}

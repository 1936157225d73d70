namespace Quorvantis.Internal;

/// <summary>The configuration of one API request.</summary>
public sealed record APIRequestConfig<TRequest>(
    string path, string serverEndPoint, TRequest? requestParam, int timeout, string apiVersion, string bundleId, string apiKey);

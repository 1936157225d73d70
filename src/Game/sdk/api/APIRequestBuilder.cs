namespace Quorvantis.Internal;

/// <summary>Collects one platform API call: end point, version, path, time-out, request record, keys and callbacks.</summary>
public sealed class APIRequestBuilder<TRequest, TResponse> where TResponse : BaseResponse, new()
{
    private string? _path;
    private TRequest? _requestParam;
    private string? _apiVersion;
    private string _serverEndPoint = Quorvantis.ServerEndPoint.Reception;
    private int _timeout = 10;
    private string _apiKey = QuorvantisConfig.apiKey;
    private string _bundleId = ApplicationInfo.BundleId;
    private Action<TResponse>? _onComplete;
    private Action<ResponseCode>? _onError;
    private Action<TResponse>? _onErrorWithResponse;
    private Action<long>? _onNetworkError;

    /// <summary>Sets the path (such as "/route").</summary>
    public APIRequestBuilder<TRequest, TResponse> Path(string path) { _path = path; return this; }

    /// <summary>Sets the API version (such as "v1").</summary>
    public APIRequestBuilder<TRequest, TResponse> ApiVersion(string version) { _apiVersion = version; return this; }

    /// <summary>Sets the time-out in seconds (negative: the configured default).</summary>
    public APIRequestBuilder<TRequest, TResponse> Timeout(int seconds) { _timeout = seconds; return this; }

    /// <summary>Sets the request record.</summary>
    public APIRequestBuilder<TRequest, TResponse> RequestParam(TRequest request) { _requestParam = request; return this; }

    /// <summary>Sets the server end point.</summary>
    public APIRequestBuilder<TRequest, TResponse> ServerEndPoint(string endPoint) { _serverEndPoint = endPoint; return this; }

    /// <summary>Sets the API key.</summary>
    public APIRequestBuilder<TRequest, TResponse> APIKey(string apiKey) { _apiKey = apiKey; return this; }

    /// <summary>Sets the bundle id.</summary>
    public APIRequestBuilder<TRequest, TResponse> BundleId(string bundleId) { _bundleId = bundleId; return this; }

    /// <summary>Sets the success callback.</summary>
    public APIRequestBuilder<TRequest, TResponse> Complete(Action<TResponse> callback) { _onComplete = callback; return this; }

    /// <summary>Sets the error-code callback.</summary>
    public APIRequestBuilder<TRequest, TResponse> Error(Action<ResponseCode> callback) { _onError = callback; return this; }

    /// <summary>Sets the error-reply callback.</summary>
    public APIRequestBuilder<TRequest, TResponse> ErrorWithResponse(Action<TResponse> callback) { _onErrorWithResponse = callback; return this; }

    /// <summary>Sets the network-failure callback (HTTP status, 0 without an answer).</summary>
    public APIRequestBuilder<TRequest, TResponse> NetworkError(Action<long> callback) { _onNetworkError = callback; return this; }

    /// <summary>The request with the version prefixed to the path.</summary>
    public APIRequest<TRequest, TResponse> Build()
    {
        var path = string.IsNullOrEmpty(_apiVersion) ? _path ?? "" : _apiVersion + (_path ?? "");
        var config = new APIRequestConfig<TRequest>(path, _serverEndPoint, _requestParam, _timeout, _apiVersion ?? "", _bundleId, _apiKey);
        return new APIRequest<TRequest, TResponse>(config, _onComplete, _onError, _onErrorWithResponse, _onNetworkError);
    }
}

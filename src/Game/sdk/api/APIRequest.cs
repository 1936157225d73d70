namespace Quorvantis.Internal;

/// <summary>One platform API call: adds the SDK's headers and URL, posts, and sorts the reply into one callback.</summary>
public sealed class APIRequest<TRequest, TResponse> where TResponse : BaseResponse, new()
{
    private readonly Action<TResponse>? _onComplete;
    private readonly Action<ResponseCode>? _onError;
    private readonly Action<TResponse>? _onErrorWithResponse;
    private readonly Action<long>? _onNetworkError;

    /// <summary>The request's configuration.</summary>
    public APIRequestConfig<TRequest> Config { get; }

    /// <summary>A request with its configuration and callbacks.</summary>
    public APIRequest(APIRequestConfig<TRequest> config, Action<TResponse>? onComplete, Action<ResponseCode>? onError,
        Action<TResponse>? onErrorWithResponse, Action<long>? onNetworkError)
    {
        Config = config;
        _onComplete = onComplete;
        _onError = onError;
        _onErrorWithResponse = onErrorWithResponse;
        _onNetworkError = onNetworkError;
    }

    /// <summary>The full URL: end point, "/", path.</summary>
    public string Url => Config.serverEndPoint + "/" + Config.path;

    /// <summary>The time-out in seconds that is used (the configured default when negative).</summary>
    public int EffectiveTimeout => Config.timeout < 0 ? QuorvantisConfig.defaultTimeout : Config.timeout;

    /// <summary>The SDK's headers, in order.</summary>
    public Dictionary<string, string> Headers()
    {
        var bundleId = string.IsNullOrEmpty(Config.bundleId) ? ApplicationInfo.BundleId : Config.bundleId;
        var apiKey = string.IsNullOrEmpty(Config.apiKey) ? QuorvantisConfig.apiKey : Config.apiKey;
        return new Dictionary<string, string>
        {
            ["X-Bundle-Id"] = bundleId,
            ["X-SDK-Version"] = Version.String,
            ["X-API-Key"] = apiKey,
            ["X-Env"] = QuorvantisConfig.environment.ToStringForGateway(),
        };
    }

    /// <summary>Posts the request; the reply reaches exactly one kind of callback.</summary>
    public void Run()
    {
        var context = new RequestContext<TRequest>(Config.requestParam, Url, Headers());
        HttpManager.Post<TRequest, TResponse>(context, Handle, new JsonSerializable<TRequest, TResponse>(), EffectiveTimeout);
    }

    /// <summary>Sorts a reply into network failure, empty reply, success or server error.</summary>
    internal void Handle(TResponse response)
    {
        if (!response.httpSuccess)
        {
            _onNetworkError?.Invoke(response.httpStateCode);
            return;
        }
        if (response.isNull)
        {
            _onError?.Invoke(ResponseCode.ResponseIsEmpty);
            _onErrorWithResponse?.Invoke(new TResponse { code = ResponseCode.ResponseIsEmpty, httpStateCode = response.httpStateCode, isNull = true });
            return;
        }
        if (response.success)
        {
            _onComplete?.Invoke(response);
            return;
        }
        _onError?.Invoke(response.code);
        _onErrorWithResponse?.Invoke(response);
    }
}

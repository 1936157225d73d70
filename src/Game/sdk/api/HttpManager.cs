/*
 * Sends JSON requests as POSTs and turns each outcome, failed ones included, into a reply record
 * for the caller's handler. Post starts PostRoutine on the QuorvantisHostObject, and the routine
 * serializes the body, sends it, waits across frames, then decodes the answer. Failures travel in
 * the reply's isNull and httpStateCode fields, which callers such as APIRequest.Handle sort out.
 * Two static lists hold subscribers, which PublishRequest and PublishResponse call in the order
 * they were added.
 */
using System.Collections;
using System.Text;
using Engine;

namespace Quorvantis.Internal;

/// <summary>Posts the SDK's JSON requests from routines on the persistent object and hands back the decoded reply.</summary>
public static class HttpManager
{
    private static readonly List<Action<string, string, IReadOnlyDictionary<string, string>, string>> _requestSubscribe = new();
    private static readonly List<Action<string, long, string>> _responseSubscribe = new();

    /// <summary>Starts the POST routine and returns at once.</summary>
    public static void Post<TRequest, TResponse>(RequestContext<TRequest> context, Action<TResponse>? handler,
        ISerializable<TRequest, TResponse> serializer, int timeout) where TResponse : Internal.HttpResponse, new()
    {
        var host = QuorvantisHostObject.Instance;
        if (host == null)
        {
            // Without a host no routine can run, so the handler is called before Post returns,
            // with status 0, the same value a connection error gives.
            Log.E("[HttpManager] No host object; the request to " + context.endPoint + " is not sent");
            handler?.Invoke(new TResponse { isNull = true, httpStateCode = 0 });
            return;
        }
        host.StartRoutine(PostRoutine(context, handler, serializer, timeout));
    }

    /// <summary>Not supported: writes an error line and sends nothing.</summary>
    public static void Get<TRequest, TResponse>(RequestContext<TRequest> context, Action<TResponse>? handler) =>
        Log.E("[HttpManager] Get");

    /// <summary>Adds a request subscriber.</summary>
    public static void AddRequestSubscribe(Action<string, string, IReadOnlyDictionary<string, string>, string> s) => _requestSubscribe.Add(s);

    /// <summary>Removes a request subscriber.</summary>
    public static void RemoveRequestSubscribe(Action<string, string, IReadOnlyDictionary<string, string>, string> s) => _requestSubscribe.Remove(s);

    /// <summary>Adds a response subscriber.</summary>
    public static void AddResponseSubscribe(Action<string, long, string> s) => _responseSubscribe.Add(s);

    /// <summary>Removes a response subscriber.</summary>
    public static void RemoveResponseSubscribe(Action<string, long, string> s) => _responseSubscribe.Remove(s);

    /// <summary>Calls every request subscriber in order.</summary>
    public static void PublishRequest(string id, string url, IReadOnlyDictionary<string, string> header, string request)
    {
        // The copy lets a subscriber add or remove subscribers while it is being called; such a
        // change takes effect from the next publish.
        foreach (var s in _requestSubscribe.ToArray()) s(id, url, header, request);
    }

    /// <summary>Calls every response subscriber in order.</summary>
    public static void PublishResponse(string id, long status, string response)
    {
        foreach (var s in _responseSubscribe.ToArray()) s(id, status, response);
    }

    /// <summary>A header value with "(" and ")" escaped as "&amp;#40" and "&amp;#41".</summary>
    public static string EscapeHeader(string value) => value.Replace("(", "&#40").Replace(")", "&#41");

    /// <summary>The header debug line; the API key is left out.</summary>
    public static string HeaderLine(IReadOnlyDictionary<string, string> header)
    {
        var text = new StringBuilder("[HttpManager] Build Header : ");
        foreach (var (key, value) in header)
        {
            // The key's name is matched in any letter case, so a differently cased header still
            // stays out of the log.
            if (string.Equals(key, "X-API-Key", StringComparison.OrdinalIgnoreCase)) continue;
            text.Append('\n').AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "key: {0}, value: {1}", key, value);
        }
        return text.ToString();
    }

    private static IEnumerator PostRoutine<TRequest, TResponse>(RequestContext<TRequest> context, Action<TResponse>? handler,
        ISerializable<TRequest, TResponse> serializer, int timeout) where TResponse : Internal.HttpResponse, new()
    {
        var body = serializer.Serialization(context.Request!);
        // The clock starts after serialization, so the tracked processTime covers building,
        // sending and waiting but not encoding the body.
        var started = EngineTime.RealtimeSinceStartup;
        using var request = WebRequest.Post(context.endPoint, body, serializer.contentType);
        request.Timeout = timeout;
        Log.L("[HttpManager] BuildUri EndPoint : " + context.endPoint);
        context.header ??= new Dictionary<string, string>();
        // This writes into the context's own dictionary, so the caller's header object gains the
        // entry and the log line below shows it.
        if (!context.header.ContainsKey("Content-Type")) context.header["Content-Type"] = serializer.contentType;
        Log.L(HeaderLine(context.header));
        foreach (var (key, value) in context.header)
        {
            if (key == "Content-Type") continue; // the upload carries the content type
            // Only the sent value is escaped, while the log shows it raw: "App (1)" goes out as
            // "App &#401&#41".
            request.SetRequestHeader(key, EscapeHeader(value));
        }
        var operation = request.Send();
        while (!operation.IsDone) yield return null;

        // A connection error has no usable HTTP status, so it is reported as 0.
        var status = request.Result == WebRequestResult.ConnectionError ? 0 : request.ResponseCode;
        Log.L("[HttpManager] Response EndPoint : " + context.endPoint + " ResponseCode : " + status);
        // Tracking happens before the reply is sorted, so failed requests are counted too.
        SdkAnalytics.Track(LoginManager.session.member.mid, "httpRequest",
            new("requestAPI", context.endPoint), new("responseCode", status), new("processTime", EngineTime.RealtimeSinceStartup - started));
        TResponse reply;
        // Only 200 is decoded; another 2xx status such as 204 takes the failure path, with its
        // status kept in the reply.
        if (request.Result != WebRequestResult.Success || status != 200)
        {
            Log.E("[HttpManager] Response ErrorCode : " + status);
            reply = new TResponse { isNull = true, httpStateCode = status };
        }
        else
        {
            var decoded = serializer.Deserialization(request.DownloadedBytes, request.DownloadedText);
            if (decoded == null)
            {
                Log.E("[HttpManager][After Deserialization] Response Is null!");
                // The status is filled in below, so an undecodable answer reaches the handler as
                // isNull with 200, distinct from a failed request.
                reply = new TResponse { isNull = true };
            }
            else
            {
                reply = decoded;
                reply.isNull = false;
            }
            reply.httpStateCode = status;
        }
        if (handler == null) Log.E("[HttpManager] Response Handler is null!");
        else handler(reply);
    }
}

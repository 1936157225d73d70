using Vantrill;

/// <summary>Sends chat requests over HTTP; the bot token travels in the Authorization header, never in the address.</summary>
public sealed class HttpChatTransport : IChatTransport
{
    /// <summary>Starts the request; the finished callback gets the reply text or none.</summary>
    public void Send(ChatRequest request, string token, Action<string?> finished)
    {
        var http = new VantrillHttp(request.Url, request.Method, keepAlive: true, cacheOff: true, (_, response) => finished(response?.Text));
        http.AddHeader("Authorization", "Bearer " + token);
        if (request.ContentType != null) http.AddHeader("Content-Type", request.ContentType);
        http.RawData = request.Body;
        http.Send();
    }
}

/// <summary>Carries built chat requests to the chat service (or, when sending is off, nowhere).</summary>
public interface IChatTransport
{
    /// <summary>Sends the request with the bot token; <paramref name="finished"/> runs once on the main thread with the reply text, or none when no reply came.</summary>
    void Send(ChatRequest request, string token, Action<string?> finished);
}

/// <summary>Used while network reports are off: the request is built in full but goes nowhere and gets no reply.</summary>
public sealed class DisabledChatTransport : IChatTransport
{
    /// <summary>Drops the request.</summary>
    public void Send(ChatRequest request, string token, Action<string?> finished) { }
}

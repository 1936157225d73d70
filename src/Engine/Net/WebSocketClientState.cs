namespace Engine;

/// <summary>Connection state of a <see cref="WebSocketClient"/> as the main thread sees it.</summary>
public enum WebSocketClientState
{
    Closed,
    Connecting,
    Open,
    Closing,
}

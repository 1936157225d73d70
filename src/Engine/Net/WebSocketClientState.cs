namespace Engine;

/// <summary>Connection state of a <see cref="WebSocketClient"/> as the main thread sees it.</summary>
public enum WebSocketClientState
{
    /// <summary>Not connected; <see cref="WebSocketClient.Connect"/> may be called.</summary>
    Closed,
    /// <summary>Connecting; <see cref="WebSocketClient.Opened"/> or an error follows.</summary>
    Connecting,
    /// <summary>Connected; messages can be sent.</summary>
    Open,
    /// <summary>Closing; <see cref="WebSocketClient.Closed"/> follows.</summary>
    Closing,
}

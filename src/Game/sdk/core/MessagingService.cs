using Engine;

namespace Quorvantis.Internal;

/// <summary>The state of the messaging service's native dependencies.</summary>
public enum MessagingDependencyStatus
{
    /// <summary>Everything the messaging service needs is present.</summary>
    Available = 0,
    /// <summary>A dependency is missing or out of date; a repair may help.</summary>
    Unavailable = 1,
}

/// <summary>
/// The messaging service that delivers the device's push token. The desktop has no push service: its dependencies
/// are always available and the token is a setting, handed to each subscriber of <see cref="TokenReceived"/> on the
/// next frame.
/// </summary>
public static class MessagingService
{
    /// <summary>Name of the process variable that sets the desktop's push token.</summary>
    public const string PushTokenVariable = "QUORVANTIS_DESKTOP_PUSH_TOKEN";

    private static readonly object _gate = new();
    private static Action<string>? _tokenReceived;

    /// <summary>The token the desktop hands out (a setting).</summary>
    public static string PushToken { get; set; } =
        System.Environment.GetEnvironmentVariable(PushTokenVariable) is { Length: > 0 } token ? token : "desktop-push-token";

    /// <summary>The dependency state the desktop reports (always available; tests can make it unavailable).</summary>
    internal static MessagingDependencyStatus DesktopStatus { get; set; } = MessagingDependencyStatus.Available;

    /// <summary>The device's push token as it arrives; a new subscriber hears the current token on the next frame.</summary>
    public static event Action<string> TokenReceived
    {
        // The push manager may subscribe from the dependency repair's worker thread; the token is handed over on the main thread.
        add
        {
            lock (_gate) _tokenReceived += value;
            var token = PushToken;
            MainThreadDispatcher.Post(() =>
            {
                bool subscribed;
                lock (_gate) subscribed = _tokenReceived != null && Array.IndexOf(_tokenReceived.GetInvocationList(), value) >= 0;
                if (subscribed) value(token);
            });
        }
        remove
        {
            lock (_gate) _tokenReceived -= value;
        }
    }

    /// <summary>The current state of the native dependencies.</summary>
    public static MessagingDependencyStatus CheckDependencyStatus() => DesktopStatus;

    /// <summary>Tries to repair the dependencies on a worker thread; the task gives the state after the repair.</summary>
    public static Task<MessagingDependencyStatus> FixDependenciesAsync() => Task.Run(CheckDependencyStatus);

    // Every engine host reset (a fresh process, a test host) clears this state.
    static MessagingService() => EngineHost.EngineReset += ResetState;

    /// <summary>Back to a fresh process (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        lock (_gate) _tokenReceived = null;
        DesktopStatus = MessagingDependencyStatus.Available;
    }
}

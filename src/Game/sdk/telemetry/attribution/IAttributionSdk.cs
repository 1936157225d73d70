namespace Quorvantis.Internal;

/// <summary>What the program needs of the install-attribution service's client; it reads nothing back but the device id.</summary>
public interface IAttributionSdk
{
    /// <summary>Sets the developer key.</summary>
    void SetDevKey(string devKey);
    /// <summary>Turns the service's debug logging on or off.</summary>
    void SetIsDebug(bool debug);
    /// <summary>Turns sandbox mode on or off.</summary>
    void SetIsSandbox(bool sandbox);
    /// <summary>Sets the customer user id (a member id).</summary>
    void SetCustomerUserId(string mid);
    /// <summary>Sets the application id (the bundle id).</summary>
    void SetAppId(string appId);
    /// <summary>Starts the service with the developer key and the name of its callback receiver.</summary>
    void Start(string devKey, string receiverName);
    /// <summary>The service's device id; may be missing or the text "null".</summary>
    string? GetDeviceId();
    /// <summary>Sets the push token used to track uninstalls.</summary>
    void SetUninstallToken(string token);
    /// <summary>Tracks a named event with its values.</summary>
    void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values);
}

/// <summary>
/// The desktop's attribution client: there is no attribution service on a desktop, so it only records what it was
/// told (for tests and the developer log) and reports no device id. The developer key and the push token are kept
/// but never logged.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    private readonly object _gate = new();
    private readonly List<string> _calls = new();

    /// <summary>The calls received, oldest first, without key or token values.</summary>
    public IReadOnlyList<string> Calls
    {
        get { lock (_gate) return _calls.ToArray(); }
    }

    /// <summary>Whether a developer key was set.</summary>
    public bool HasDevKey { get; private set; }
    /// <summary>The debug switch last set.</summary>
    public bool IsDebug { get; private set; }
    /// <summary>The sandbox switch last set.</summary>
    public bool IsSandbox { get; private set; }
    /// <summary>The customer user id last set.</summary>
    public string CustomerUserId { get; private set; } = "";
    /// <summary>The application id last set.</summary>
    public string AppId { get; private set; } = "";
    /// <summary>The receiver name the service was started with; none before it started.</summary>
    public string? StartedWith { get; private set; }
    /// <summary>Whether an uninstall-tracking token was set.</summary>
    public bool HasUninstallToken { get; private set; }

    private void Note(string call)
    {
        lock (_gate) _calls.Add(call);
        Log.L("[Attribution] " + call);
    }

    /// <inheritdoc />
    public void SetDevKey(string devKey) { HasDevKey = !string.IsNullOrEmpty(devKey); Note("setDevKey"); }
    /// <inheritdoc />
    public void SetIsDebug(bool debug) { IsDebug = debug; Note("setIsDebug " + (debug ? "true" : "false")); }
    /// <inheritdoc />
    public void SetIsSandbox(bool sandbox) { IsSandbox = sandbox; Note("setIsSandbox " + (sandbox ? "true" : "false")); }
    /// <inheritdoc />
    public void SetCustomerUserId(string mid) { CustomerUserId = mid ?? ""; Note("setCustomerUserId " + CustomerUserId); }
    /// <inheritdoc />
    public void SetAppId(string appId) { AppId = appId ?? ""; Note("setAppId " + AppId); }
    /// <inheritdoc />
    public void Start(string devKey, string receiverName) { StartedWith = receiverName; Note("start " + receiverName); }
    /// <inheritdoc />
    public string? GetDeviceId() => null;
    /// <inheritdoc />
    public void SetUninstallToken(string token) { HasUninstallToken = !string.IsNullOrEmpty(token); Note("setUninstallToken"); }
    /// <inheritdoc />
    public void TrackEvent(string eventName, IReadOnlyDictionary<string, string> values) => Note("trackEvent " + eventName + " (" + values.Count + " values)");
}

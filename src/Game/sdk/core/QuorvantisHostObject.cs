namespace Quorvantis.Internal;

/// <summary>The SDK's persistent object: hands engine events to listeners and hosts the SDK's routines.</summary>
public sealed class QuorvantisHostObject : Singleton<QuorvantisHostObject>
{
    private readonly List<IGoogleEventListener> _googleEvnetListeners = new();
    private readonly List<IQuorvantisHostObjectListener> _listeners = new();

    /// <summary>Registers a sign-in listener.</summary>
    public void AddGoogleEventListener(IGoogleEventListener listener) => _googleEvnetListeners.Add(listener);

    /// <summary>Removes a sign-in listener.</summary>
    public void RemoveGoogleEventListener(IGoogleEventListener listener) => _googleEvnetListeners.Remove(listener);

    /// <summary>Native message: the sign-in answer "idToken:id"; anything but exactly two pieces gives two empty texts.</summary>
    public void OnGoogleLoginFinished(string? message)
    {
        Log.L("OnGoogleLoginFinished");
        var pieces = (message ?? string.Empty).Split(':');
        var (idToken, id) = pieces.Length == 2 ? (pieces[0], pieces[1]) : (string.Empty, string.Empty);
        foreach (var l in _googleEvnetListeners.ToArray()) l.OnGoogleLoginFinished(idToken, id);
    }

    /// <summary>Native message: an attribution app-open record; its link goes to the custom-link parser.</summary>
    public void OnAppOpenAttribution(string? message)
    {
        Log.L("OnAppOpenAttribution");
        LinkAttribution? record = null;
        try
        {
            record = string.IsNullOrEmpty(message) ? null
                : System.Text.Json.JsonSerializer.Deserialize<LinkAttribution>(message, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.E("[QuorvantisHostObject] The attribution message does not decode: " + e.Message);
        }
        CustomLinkHandler.Parse(record?.link);
    }

    /// <summary>Native message: the pending permission was allowed.</summary>
    public void OnPermissionAllowed(string? message) => Utility.PermissionChecker.OnPermissionAllowed();

    /// <summary>Native message: the pending permission was denied.</summary>
    public void OnPermissionDenied(string? message) => Utility.PermissionChecker.OnPermissionDenied();

    /// <summary>Registers a listener (events reach listeners in registration order).</summary>
    public void AddListener(IQuorvantisHostObjectListener listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(IQuorvantisHostObjectListener listener) => _listeners.Remove(listener);

    /// <inheritdoc />
    protected override void Awake() { foreach (var l in _listeners) l.OnAwake(); }

    /// <inheritdoc />
    protected override void Start() { foreach (var l in _listeners) l.OnStart(); }

    /// <inheritdoc />
    protected override void Update() { foreach (var l in _listeners) l.OnUpdate(); }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focus) { foreach (var l in _listeners) l.OnFocusChanged(focus); }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool pause)
    {
        foreach (var l in _listeners) l.OnPauseChanged(pause);
        NativeJavaClass.OnApplicationPause(pause);
    }
}

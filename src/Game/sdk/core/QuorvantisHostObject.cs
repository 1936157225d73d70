using System.Text.Json;
using Engine;

namespace Quorvantis.Internal;

/// <summary>
/// The SDK's persistent object: hands the engine's events to its listeners in registration order, hosts the SDK's
/// routines and receives the native plug-ins' messages (by object name and method name, one text argument).
/// </summary>
public sealed class QuorvantisHostObject : Singleton<QuorvantisHostObject>
{
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true };

    private readonly List<IGoogleEventListener> _googleEvnetListeners = new();
    private readonly List<IQuorvantisHostObjectListener> _listeners = new();

    /// <summary>
    /// Hears a push that arrived while the game runs (the push manager's handler; its JSON text unchanged); none
    /// drops the push.
    /// </summary>
    [RequiredHook("pushes that arrive while the game runs reach the push manager")]
    public static Action<string?>? PushReceivedWhileRunningHandler { get; set; }

    /// <summary>Hears a push the player tapped (the push manager's handler; its JSON text unchanged); none drops it.</summary>
    [RequiredHook("a tapped push reaches the push manager")]
    public static Action<string?>? PushClickedHandler { get; set; }

    // Every engine host reset (a fresh process, a test host) drops the push handlers.
    static QuorvantisHostObject() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(QuorvantisHostObject));

    /// <summary>Registers a listener (events reach listeners in registration order).</summary>
    public void AddListener(IQuorvantisHostObjectListener listener) => _listeners.Add(listener);

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(IQuorvantisHostObjectListener listener) => _listeners.Remove(listener);

    /// <summary>Registers a sign-in listener.</summary>
    public void AddGoogleEventListener(IGoogleEventListener listener) => _googleEvnetListeners.Add(listener);

    /// <summary>Removes a sign-in listener.</summary>
    public void RemoveGoogleEventListener(IGoogleEventListener listener) => _googleEvnetListeners.Remove(listener);

    /// <summary>Native message: a push arrived while the game runs.</summary>
    public void OnPushReceivedWhileRunning(string? json) => PassPush(PushReceivedWhileRunningHandler, nameof(OnPushReceivedWhileRunning), json);

    /// <summary>Native message: the player tapped a push.</summary>
    public void OnPushClicked(string? json) => PassPush(PushClickedHandler, nameof(OnPushClicked), json);

    /// <summary>Native message: the pending permission was allowed.</summary>
    public void OnPermissionAllowed(string? message) => Utility.PermissionChecker.OnPermissionAllowed();

    /// <summary>Native message: the pending permission was denied.</summary>
    public void OnPermissionDenied(string? message) => Utility.PermissionChecker.OnPermissionDenied();

    /// <summary>Native message: the sign-in answer "idToken:id"; anything but exactly two pieces gives two empty texts.</summary>
    public void OnGoogleLoginFinished(string? message)
    {
        Log.L("OnGoogleLoginFinished");
        var pieces = (message ?? string.Empty).Split(':');
        var (idToken, id) = pieces.Length == 2 ? (pieces[0], pieces[1]) : (string.Empty, string.Empty);
        for (var i = 0; i < _googleEvnetListeners.Count; i++) _googleEvnetListeners[i].OnGoogleLoginFinished(idToken, id);
    }

    /// <summary>Native message: an attribution app-open record; its link goes to the custom-link parser.</summary>
    public void OnAppOpenAttribution(string? message)
    {
        Log.L("OnAppOpenAttribution : " + message);
        LinkAttribution? record = null;
        try
        {
            if (!string.IsNullOrEmpty(message)) record = JsonSerializer.Deserialize<LinkAttribution>(message, _json);
        }
        catch (JsonException e)
        {
            Log.E("[QuorvantisHostObject] The attribution message does not decode: " + e.Message);
        }
        CustomLinkHandler.Parse(record?.link);
    }

    // Each walk goes by index over the live list: no copy each frame, and a listener that throws ends the walk there
    // (the engine logs the exception).

    /// <inheritdoc />
    protected override void Awake()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].OnAwake();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].OnStart();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].OnUpdate();
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].OnFocusChanged(focused);
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i].OnPauseChanged(paused);
        NativeJavaClass.OnApplicationPause(paused);
    }

    private static void PassPush(Action<string?>? handler, string message, string? json)
    {
        // The push text is handed on unread; without a push manager it is dropped, and its contents are not logged.
        if (handler == null) Log.L("[QuorvantisHostObject] " + message + ": no push manager to hand the push to.");
        else handler(json);
    }
}

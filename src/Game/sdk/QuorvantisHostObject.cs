namespace Quorvantis.Internal;

/// <summary>The SDK's persistent object: hands engine events to listeners and hosts the SDK's routines.</summary>
public sealed class QuorvantisHostObject : Singleton<QuorvantisHostObject>
{
    private readonly List<IQuorvantisHostObjectListener> _listeners = new();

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

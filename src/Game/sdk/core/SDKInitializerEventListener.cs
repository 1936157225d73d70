namespace Quorvantis;

/// <summary>The start-up listener: the persistent object's first frame starts the route request.</summary>
public sealed class SDKInitializerEventListener : Internal.IQuorvantisHostObjectListener
{
    /// <inheritdoc />
    public void OnAwake() { }

    /// <inheritdoc />
    public void OnStart() => ServerEndPointApi.Fetch();

    /// <inheritdoc />
    public void OnUpdate() { }

    /// <inheritdoc />
    public void OnFocusChanged(bool focused) { }

    /// <inheritdoc />
    public void OnPauseChanged(bool paused) { }
}

namespace Quorvantis.Internal;

/// <summary>Receives the persistent SDK object's engine events.</summary>
public interface IQuorvantisHostObjectListener
{
    /// <summary>The persistent object was created.</summary>
    void OnAwake();

    /// <summary>The persistent object runs its first frame.</summary>
    void OnStart();

    /// <summary>Once each frame.</summary>
    void OnUpdate();

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    void OnFocusChanged(bool focused);

    /// <summary>The application was paused (true) or resumed (false).</summary>
    void OnPauseChanged(bool paused);
}

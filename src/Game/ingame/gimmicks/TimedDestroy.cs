using Engine;

namespace Ingame;

/// <summary>Destroys its target (else its own object) once it has been enabled for a delay of fixed-step time.</summary>
public class TimedDestroy : Behaviour
{
    /// <summary>The object to destroy; none means this component's own object.</summary>
    public SceneObject? target;

    /// <summary>Seconds before the destruction.</summary>
    public float delaySeconds;

    /// <summary>Seconds counted since the component was enabled.</summary>
    public float currentTime;

    /// <summary>Starts counting from 0.</summary>
    protected override void OnEnable() => currentTime = 0f;

    /// <summary>Counts one fixed step and destroys the target once the delay is reached.</summary>
    protected override void FixedUpdate()
    {
        currentTime += EngineTime.FixedDeltaTime;
        if (delaySeconds > currentTime) return;
        Destroy(target != null ? target : SceneObject);
    }
}

using Engine;

namespace Ingame;

/// <summary>An effect object that removes itself once it has played, counted in fixed time like the board.</summary>
public class OneShotEffect : Behaviour
{
    /// <summary>Seconds the effect lives; set in the template.</summary>
    public float lifeTime = 0.5f;

    private float elapsed;

    /// <summary>Counts the fixed step and removes the object when its time is over.</summary>
    protected override void FixedUpdate()
    {
        elapsed += EngineTime.FixedDeltaTime;
        if (elapsed >= lifeTime) Destroy(SceneObject);
    }
}

using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The flying trail that carries a charged hero booster from the hero to its cell.</summary>
public class BoosterCreationProjectile : Projectile
{
    /// <summary>Seconds of flight; set in the template.</summary>
    public float flyingTime;

    /// <summary>Seconds from launch until the object is removed; set in the template.</summary>
    public float totalDuration;

    /// <summary>Interpolation factor over the flight fraction; set in the template.</summary>
    public AnimationCurve flyingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Starts the flight at once along the curve, flown by the fixed step; the callback runs once on arrival.</summary>
    public void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, Action? arrivalCallback)
    {
        var curve = flyingCurve;
        Initialize(context, beginPosition, endPosition, 0f, flyingTime, totalDuration, false, false,
            (begin, end, t) => Vector3.Lerp(begin, end, curve.Evaluate(t)), arrivalCallback, null);
    }
}

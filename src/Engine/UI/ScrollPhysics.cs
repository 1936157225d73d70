namespace Engine.UI;

/// <summary>
/// The motion rules of a scroll view, kept apart from the component so they can be checked on their own: the rubber
/// band that resists dragging past an edge, the spring that pulls elastic content back, and inertia that decays by a
/// rate per second.
/// </summary>
public static class ScrollPhysics
{
    /// <summary>Speeds below this (units per second) count as stopped.</summary>
    public const float StopSpeed = 1f;

    /// <summary>
    /// How far content moves when pulled <paramref name="overStretch"/> past its edge in a view of
    /// <paramref name="viewSize"/>: the further it goes, the harder it gets, never reaching the view's size.
    /// </summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (!(viewSize > 0f) || !float.IsFinite(overStretch)) return 0f;
        return (1f - 1f / (Math.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * Math.Sign(overStretch);
    }

    /// <summary>
    /// A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that reaches it in
    /// about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the speed between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }
        return result;
    }

    /// <summary>Speed after <paramref name="deltaTime"/> seconds of inertia with a per-second <paramref name="decelerationRate"/> (0 stops at once, 1 never slows).</summary>
    public static float Decelerate(float velocity, float decelerationRate, float deltaTime)
    {
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), deltaTime);
        return Math.Abs(velocity) < StopSpeed ? 0f : velocity;
    }

    /// <summary>
    /// How far content must move so that it covers the view again: zero when it already does, positive when it must
    /// move towards larger coordinates. Content smaller than the view is held at the point <paramref name="pivot"/>
    /// (0: its low edge on the view's low edge, 1: its high edge on the view's high edge).
    /// </summary>
    public static float EdgeOffset(float contentMin, float contentSize, float viewMin, float viewSize, float pivot)
    {
        float contentMax = contentMin + contentSize, viewMax = viewMin + viewSize;
        float excess = viewSize - contentSize;
        if (excess > 0f)
        {
            // Treat small content as if it were as large as the view, grown around its pivot.
            contentMin -= excess * pivot;
            contentMax += excess * (1f - pivot);
        }
        if (contentMin > viewMin) return viewMin - contentMin;
        if (contentMax < viewMax) return viewMax - contentMax;
        return 0f;
    }
}

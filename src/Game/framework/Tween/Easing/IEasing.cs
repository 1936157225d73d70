/// <summary>
/// An easing curve in the (time, begin, change, duration) form: the value at elapsed time t of a change c that starts
/// at b and takes d. Tweens call it with b = 0 and c = 1 and use the answer as their progress factor.
/// </summary>
public interface IEasing
{
    /// <summary>The value at elapsed time t of a change c starting at b and lasting d.</summary>
    float Calculate(float t, float b, float c, float d);
}

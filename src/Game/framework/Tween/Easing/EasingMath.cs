/// <summary>Constants shared by the easing curves, in 32-bit floats as the curves compute.</summary>
internal static class EasingMath
{
    /// <summary>Half of pi.</summary>
    public const float HalfPi = 1.5707964f;

    /// <summary>Pi.</summary>
    public const float Pi = 3.1415927f;

    /// <summary>Two pi.</summary>
    public const float TwoPi = 6.2831855f;

    /// <summary>Two raised to the power x.</summary>
    public static float Pow2(float x) => MathF.Pow(2f, x);
}

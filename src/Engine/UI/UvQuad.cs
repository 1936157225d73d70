namespace Engine.UI;

/// <summary>An axis-aligned piece of an image: where it goes (local units) and which part of the texture it shows (0..1).</summary>
public readonly record struct UvQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)
{
    /// <summary>True when the piece covers no area.</summary>
    public bool IsEmpty => !(X1 > X0) || !(Y1 > Y0);
}

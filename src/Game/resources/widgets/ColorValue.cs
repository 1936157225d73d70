using Engine;
using Engine.UI;

/// <summary>One graphic of a <see cref="UIColorSet"/> with its active and inactive colours.</summary>
[Serializable]
public class ColorValue
{
    /// <summary>The graphic.</summary>
    public Graphic? target;
    /// <summary>Colour while active.</summary>
    public Color32 activeColor;
    /// <summary>Colour while inactive.</summary>
    public Color32 inactiveColor;

    /// <summary>Gives the graphic its active colour.</summary>
    public void SetActiveColor() { if (target != null) target.Color = activeColor; }

    /// <summary>Gives the graphic its inactive colour.</summary>
    public void SetInactiveColor() { if (target != null) target.Color = inactiveColor; }
}

using Engine;
using Engine.UI;

/// <summary>One text outline or shadow of a <see cref="FontOutLineColorSet"/> with its active and inactive colours.</summary>
[Serializable]
public class OutLineValue
{
    /// <summary>The outline or shadow effect.</summary>
    public Shadow? target;
    /// <summary>Effect colour while active.</summary>
    public Color32 activeColor;
    /// <summary>Effect colour while inactive.</summary>
    public Color32 inactiveColor;

    /// <summary>Gives the effect its active colour.</summary>
    public void SetActiveColor() { if (target != null) target.EffectColor = activeColor; }

    /// <summary>Gives the effect its inactive colour.</summary>
    public void SetInactiveColor() { if (target != null) target.EffectColor = inactiveColor; }
}

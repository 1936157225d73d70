using Engine;

/// <summary>One target of a colour set with its active and inactive colours; subclasses say which colour of the target they set.</summary>
[Serializable]
public abstract class TargetColorValue<TTarget> where TTarget : Behaviour
{
    /// <summary>The target whose colour is switched.</summary>
    public TTarget? target;
    /// <summary>Colour while active.</summary>
    public Color32 activeColor;
    /// <summary>Colour while inactive.</summary>
    public Color32 inactiveColor;

    /// <summary>Gives the target its active colour.</summary>
    public void SetActiveColor() { if (target != null) ApplyColor(target, activeColor); }

    /// <summary>Gives the target its inactive colour.</summary>
    public void SetInactiveColor() { if (target != null) ApplyColor(target, inactiveColor); }

    /// <summary>Sets the colour on the target.</summary>
    protected abstract void ApplyColor(TTarget target, Color32 color);
}

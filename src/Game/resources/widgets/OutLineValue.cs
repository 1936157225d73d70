using Engine;
using Engine.UI;

/// <summary>One text outline or shadow of a <see cref="FontOutLineColorSet"/> with its active and inactive colours.</summary>
[Serializable]
public class OutLineValue : TargetColorValue<Shadow>
{
    /// <summary>Sets the effect's colour.</summary>
    protected override void ApplyColor(Shadow target, Color32 color) => target.EffectColor = color;
}

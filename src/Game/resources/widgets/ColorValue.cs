using Engine;
using Engine.UI;

/// <summary>One graphic of a <see cref="UIColorSet"/> with its active and inactive colours.</summary>
[Serializable]
public class ColorValue : TargetColorValue<Graphic>
{
    /// <summary>Sets the graphic's colour.</summary>
    protected override void ApplyColor(Graphic target, Color32 color) => target.Color = color;
}

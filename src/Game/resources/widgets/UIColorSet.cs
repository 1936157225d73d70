using Engine.UI;

/// <summary>A named list of graphics switched together between their active and inactive colours.</summary>
public class UIColorSet : TargetColorSet<ColorValue, Graphic>
{
}

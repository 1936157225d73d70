using Engine.UI;

/// <summary>A named list of text outlines switched together between their active and inactive colours.</summary>
public class FontOutLineColorSet : TargetColorSet<OutLineValue, Shadow>
{
}

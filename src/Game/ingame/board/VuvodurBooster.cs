namespace Ingame;

/// <summary>The colour bomb: a booster whose skill strikes the pieces of one colour, drawn when it begins.</summary>
public class VuvodurBooster : Booster
{
    /// <summary>The colour whose pieces the skill strikes.</summary>
    protected BlockColor targetBlockColor;

    /// <summary>The colour whose pieces the skill strikes.</summary>
    public BlockColor TargetBlockColor => targetBlockColor;

    /// <summary>Draws the target colour from the board's random sequence.</summary>
    public override void OnBegin()
    {
        base.OnBegin();
        targetBlockColor = Context.GetRandomBlockColor();
    }
}

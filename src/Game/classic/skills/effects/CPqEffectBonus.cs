namespace Classic;

/// <summary>The hero's bonus effect: flies from the hero block to the HUD's score-buff panel.</summary>
public partial class CPqEffectBonus : CPqSpBlockEffectBonus
{
    /// <summary>True while the bonus flies.</summary>
    public bool _bLoopRotation;
}

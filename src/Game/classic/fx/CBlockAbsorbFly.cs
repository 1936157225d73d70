using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A copy of a colour piece that, when pieces merge into a special piece, flies from its cell into the cell where the
/// special piece is made, with a blurred streak in its direction of travel, and then calls back the piece's
/// decoration. It comes from the pool "Effect" as "CBlockAbsorbFly" and goes back there; the play's fly count is
/// raised while it flies.
/// </summary>
public class CBlockAbsorbFly : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "CBlockAbsorbFly";

    /// <summary>A flight is under way.</summary>
    public bool m_bFly;

    /// <summary>Flight time in seconds.</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The piece image.</summary>
    public SpriteRenderer? ins_srBlock;

    /// <summary>White flash copy of the piece image.</summary>
    public SpriteRenderer? ins_srWhiteBlock;

    /// <summary>Blurred streak of the piece.</summary>
    public SpriteRenderer? ins_srBlockSpectrum;

    /// <summary>The streak animator (integer "State"); off until a flight starts.</summary>
    public Animator? ins_aniThis;

    /// <summary>The mover, or none.</summary>
    public CTween? ins_scrTween;

    /// <summary>Set at creation.</summary>
    public bool _bCreated;

    /// <summary>Sorting order of the piece image of the other flies; the main fly draws one above.</summary>
    public int _nBaseSortingOrder = 9;

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Counts the fly and starts its flight to a target (local position) with a callback at the end.</summary>
    public void Absorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind, Action? onEnd) { }

    /// <summary>The whole flight: the set-up, the move, the callback and the end.</summary>
    public IEnumerator CorAbsorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind, Action? onEnd)
    {
        yield break;
    }

    /// <summary>The set-up: images, streak and merge trail of the direction.</summary>
    public IEnumerator CorSetAbsorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind)
    {
        yield break;
    }

    /// <summary>The move to the target.</summary>
    public IEnumerator CorMove(Vector3 vecTarget)
    {
        yield break;
    }

    /// <summary>Ends the fly and returns it to the pool.</summary>
    public void Destory() { }
}

using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The pop and "held" look of a colour piece or a way-move piece: spawned from the pool "Effect" over a piece that is
/// held still before it pops or that pops, it hides nothing itself but shows the piece image, the glow and the pop
/// animation, and returns itself to the pool when the pop ends or when it is disabled.
/// </summary>
public class CPang : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "CPang";

    /// <summary>Piece image shown in the rigid state.</summary>
    public SpriteRenderer? ins_rigidiQuibbSprite;

    /// <summary>Piece image shown by the pop.</summary>
    public SpriteRenderer? ins_quibbSprite;

    /// <summary>Glow over the piece.</summary>
    public SpriteRenderer? ins_lightSprite;

    /// <summary>The effect animator (integer "State": 3 rigid, 4 pop); off while idle.</summary>
    public Animator? ins_aniThis;

    /// <summary>The animator's event relay, found on the object at creation.</summary>
    public AnimationController? ins_aniCont;

    /// <summary>The glow sequence of the rigid state, or none.</summary>
    public EffectTimeController? _effectRigidity;

    /// <summary>The pop routine last made by <see cref="Pang"/>, or none.</summary>
    public IEnumerator? _corPang;

    /// <summary>Nothing: the pop keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the pop keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Shows the held look of a piece colour (1 to 6), a carrot's when the flag is set, with or without glow.</summary>
    public void Rigidity(int nQuibbType, bool bIsCarrot, bool bIsEffect) { }

    /// <summary>Makes the pop routine of a piece colour and starts it when the object is active (the index is not used).</summary>
    public void Pang(int nIndex, int nQuibbType, bool bIsCarrot) { }

    /// <summary>Puts the piece image of a colour on both piece images and switches the animator on.</summary>
    public void SetQuibb(int nQuibbType, bool bIsCarrot) { }

    /// <summary>Deactivates the pop; a glow sequence jumps to its end effect.</summary>
    public void Stop() { }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The pop and "held" look of a colour piece or a way-move piece. A piece decoration spawns it from the pool
/// "Effect" over a piece that is held still before it pops (<see cref="Rigidity"/>) or that pops
/// (<see cref="Pang"/>); it shows the piece image, the glow and the pop animation, and returns itself to the pool
/// when the pop ends or when it is disabled, with its glow sequence.
/// </summary>
public class CPang : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "CPang";

    /// <summary>The glow sequence of the rigid state, in the pool "Effect".</summary>
    public const string RigidityTemplate = "Effect_RigidityQuibb";

    /// <summary>The pop clip the pop routine waits for.</summary>
    public const string PopClip = "CBlockDeleteBlock";

    /// <summary>The animator's "State" values: rigid and pop.</summary>
    public const int StateRigidity = 3, StatePang = 4;

    /// <summary>The atlas of the piece images.</summary>
    public const string Atlas = "eInGame";

    /// <summary>Longest the pop waits for its clip to start, in seconds; then it ends anyway (logged).</summary>
    public const float ClipStartLimit = 2f;

    /// <summary>Piece image shown in the rigid state.</summary>
    public SpriteRenderer? ins_rigidiQuibbSprite;

    /// <summary>The squash and stretch of the held piece image, played each time the hold starts; or none.</summary>
    public QuibbBounce? ins_bounce;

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

    // The glow object spawned for the rigid state (its sequence component may be missing), returned with the pop.
    private Transform? _rigidityObject;
    private Routine? _pangRoutine;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CPang;
        m_traThis = Transform;
        ins_aniCont = GetComponent<AnimationController>();
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
    }

    /// <summary>Nothing: the pop keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the pop keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>The sprite name of a piece colour: "way_b_{0}" for a carrot, else "b_{0}".</summary>
    public static string QuibbSpriteName(int nQuibbType, bool bIsCarrot) =>
        (bIsCarrot ? "way_b_" : "b_") + nQuibbType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The glow sprite name: "light_way_b" for a carrot, else "light_b_{0}".</summary>
    public static string LightSpriteName(int nQuibbType, bool bIsCarrot) =>
        bIsCarrot ? "light_way_b" : "light_b_" + nQuibbType.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the piece image of a colour on both piece images (colours 111 to 116 clear them; 0 changes nothing) and
    /// switches the animator on.
    /// </summary>
    public void SetQuibb(int nQuibbType, bool bIsCarrot)
    {
        if (nQuibbType != 0)
        {
            var sprite = nQuibbType is >= 111 and <= 116 ? null : SpriteAtlases.GetSprite(Atlas, QuibbSpriteName(nQuibbType, bIsCarrot));
            if (ins_quibbSprite != null) ins_quibbSprite.Sprite = sprite;
            if (ins_rigidiQuibbSprite != null) ins_rigidiQuibbSprite.Sprite = sprite;
        }
        if (ins_aniThis != null) ins_aniThis.Enabled = true;
    }

    /// <summary>
    /// Shows the held look of a piece colour (a carrot's with the flag): the piece image, the rigid state, the glow
    /// sprite and, with the glow flag, the glow shown and the glow sequence spawned under this object.
    /// </summary>
    public void Rigidity(int nQuibbType, bool bIsCarrot, bool bIsEffect)
    {
        SetQuibb(nQuibbType, bIsCarrot);
        ins_aniThis?.SetInteger(CDataGameInfo.M_strState, StateRigidity);
        QuibbBounce.Replay(ins_bounce);
        if (ins_lightSprite != null) ins_lightSprite.Sprite = SpriteAtlases.GetSprite(Atlas, LightSpriteName(nQuibbType, bIsCarrot));
        if (!bIsEffect)
        {
            if (ins_lightSprite != null) ins_lightSprite.Enabled = false;
            return;
        }
        if (ins_lightSprite != null) ins_lightSprite.Enabled = true;
        ReturnRigidity();
        var glow = ClassicPools.Spawn(ClassicPools.Effect, RigidityTemplate, Transform.Position, null);
        if (glow == null) return;
        _rigidityObject = glow;
        _effectRigidity = glow.SceneObject.GetComponent<EffectTimeController>();
        glow.SetParent(Transform, false);
        glow.LocalPosition = Vector3.Zero;
        glow.LocalEulerAngles = Vector3.Zero;
        glow.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Makes the pop routine of a piece colour (a carrot's with the flag; the index is not used), keeps it and starts
    /// it when the object is active in the scene.
    /// </summary>
    public void Pang(int nIndex, int nQuibbType, bool bIsCarrot)
    {
        if (_pangRoutine != null) StopRoutine(_pangRoutine);
        _pangRoutine = null;
        _corPang = CorPang(nQuibbType, bIsCarrot);
        if (SceneObject.ActiveInHierarchy) _pangRoutine = StartRoutine(_corPang);
    }

    /// <summary>Deactivates the pop (which returns it to its pool); a glow sequence still held jumps to its end effect.</summary>
    public void Stop()
    {
        SceneObject.SetActive(false);
        _effectRigidity?.Next(2);
    }

    // The pop: the glow sequence jumps to its end effect; a colour piece plays the pop clip with its colour's hit
    // effect; then the pop goes back to its pool.
    private IEnumerator CorPang(int nQuibbType, bool bIsCarrot)
    {
        _effectRigidity?.Next(2);
        if (!bIsCarrot)
        {
            SetQuibb(nQuibbType, false);
            ins_aniCont?.SetEffectIndex("hit", nQuibbType);
            if (ins_aniThis != null)
            {
                ins_aniThis.SetInteger(CDataGameInfo.M_strState, StatePang);
                yield return WaitForPopClip(ins_aniThis);
            }
        }
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
        if (ins_lightSprite != null) ins_lightSprite.Sprite = null;
        _pangRoutine = null;
        ClassicPools.Despawn(Transform);
    }

    // Waits for the pop clip and its length; a clip that never starts ends the wait after a bound (logged).
    private static IEnumerator WaitForPopClip(Animator animator)
    {
        for (var waited = 0f; ; waited += EngineTime.DeltaTime)
        {
            var clips = animator.GetCurrentAnimatorClipInfo(0);
            if (clips.Length > 0 && clips[0].Clip.Name == PopClip)
            {
                yield return new WaitSeconds(clips[0].Clip.Length);
                yield break;
            }
            if (waited >= ClipStartLimit)
            {
                ClassicSafetyNet.Fire("pop clip start", "the pop clip \"" + PopClip + "\" did not start within " + ClipStartLimit + " s; the pop ends now");
                yield break;
            }
            yield return null;
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Disabled by Stop, by the pool or with its parent: back to the pool "Effect" when it still counts as its
        // own, the glow sequence likewise; failures are ignored (an object the pool disowned is left alone).
        TryDespawn(Transform);
        ReturnRigidity();
        _pangRoutine = null;
        _corPang = null;
    }

    private void ReturnRigidity()
    {
        var glow = _rigidityObject;
        _rigidityObject = null;
        _effectRigidity = null;
        if (glow != null) TryDespawn(glow);
    }

    private static void TryDespawn(Transform instance)
    {
        try
        {
            if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.IsSpawned(instance)) pool.Despawn(instance);
        }
        catch (Exception e)
        {
            EngineLog.Info("CPang: a return to the pool \"Effect\" failed and is ignored: " + e.Message);
        }
    }
}

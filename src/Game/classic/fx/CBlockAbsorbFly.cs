using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A copy of a colour piece that, when pieces merge into a special piece, flies from its cell into the cell where the
/// special piece is made, with a blurred streak in its direction of travel, and then calls back the piece's
/// decoration. It comes from the pool "Effect" as "CBlockAbsorbFly" and goes back there. While it flies the play's
/// fly count is raised (a second time while it sets up) and the absorb count once; each raise is taken back once,
/// also when the fly is taken away early.
/// </summary>
public class CBlockAbsorbFly : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "CBlockAbsorbFly";

    /// <summary>The merge trail spawned behind the other flies.</summary>
    public const string CoalescenceTemplate = "ef_quibb_coalescence";

    /// <summary>The atlas of the piece images.</summary>
    public const string Atlas = "eInGame";

    /// <summary>Flies of merging pieces under way (each counted once from its set-up to its end).</summary>
    public static int m_nFlyCountBlockAbsorb { get; private set; }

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

    /// <summary>The mover, or none (then the fly moves itself).</summary>
    public CTween? ins_scrTween;

    /// <summary>Set at creation.</summary>
    public bool _bCreated;

    /// <summary>Sorting order of the piece image of the other flies; the main fly draws one above.</summary>
    public int _nBaseSortingOrder = 9;

    // The fly's raises of the play's fly count not yet taken back, and whether it holds the absorb count.
    private readonly List<FlyToken> _tokens = new();
    private bool _absorbHeld;

    /// <summary>The shrink and fade of the white copy when the main fly shows it; or none.</summary>
    public QuibbDisable? ins_whiteFade;

    // The white copy's own colour and scale, which each flash starts from.
    private Color _whiteColour = Color.White;
    private Vector3 _whiteScale = Vector3.One;

    static CBlockAbsorbFly() => EngineHost.EngineReset += () => m_nFlyCountBlockAbsorb = 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CBlockAbsorbFly;
        m_traThis = Transform;
        _bCreated = true;
        if (ins_srWhiteBlock != null) (_whiteColour, _whiteScale) = (ins_srWhiteBlock.Color, ins_srWhiteBlock.Transform.LocalScale);
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
    }

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>The streak name and animator state of a direction code (1 to 8); none and 0 for any other code.</summary>
    public static (string Name, int State) Streak(int nDirection) => nDirection switch
    {
        1 or 3 => ("vertical", 3),
        2 or 4 => ("horizontal", 2),
        5 or 7 => ("diagonal_main", 5),
        6 or 8 => ("diagonal_anti", 4),
        _ => (string.Empty, 0),
    };

    /// <summary>
    /// Counts the fly and starts its flight to a target (a local position) with a callback at the end. A fly already
    /// under way does not fly twice: the callback runs at once so its piece still goes, and nothing is counted.
    /// </summary>
    public void Absorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind, Action? onEnd)
    {
        if (m_bFly)
        {
            EngineLog.Warning("CBlockAbsorbFly: a fly under way was asked to fly again; its piece is handed back at once");
            onEnd?.Invoke();
            return;
        }
        if (!SceneObject.ActiveInHierarchy)
        {
            EngineLog.Warning("CBlockAbsorbFly: an inactive fly cannot fly; its piece is handed back at once");
            onEnd?.Invoke();
            return;
        }
        _tokens.Add(FlyToken.Raise());
        StartRoutine(CorAbsorb(bIsMain, vecTarget, nDirection, nBlockKind, onEnd));
    }

    /// <summary>The whole flight: the animator on, the set-up, the move, the callback and the end.</summary>
    public IEnumerator CorAbsorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind, Action? onEnd)
    {
        if (ins_aniThis != null) ins_aniThis.Enabled = true;
        yield return CorSetAbsorb(bIsMain, vecTarget, nDirection, nBlockKind);
        yield return CorMove(vecTarget);
        onEnd?.Invoke();
        Destory();
    }

    /// <summary>
    /// The set-up: the piece image of the kind on the fly and its white copy; the main fly draws above the others with
    /// its white copy shown; the others leave a merge trail turned toward the target and show the streak of their
    /// direction a frame later.
    /// </summary>
    public IEnumerator CorSetAbsorb(bool bIsMain, Vector3 vecTarget, int nDirection, int nBlockKind)
    {
        while (!_bCreated) yield return null;
        if (m_bFly) yield break;
        m_bFly = true;
        var setUp = FlyToken.Raise();
        _tokens.Add(setUp);
        if (!_absorbHeld)
        {
            _absorbHeld = true;
            m_nFlyCountBlockAbsorb++;
        }
        SceneObject.SetActive(true);
        var colour = (nBlockKind - 10).ToString(CultureInfo.InvariantCulture);
        var sprite = SpriteAtlases.GetSprite(Atlas, "b_" + colour);
        if (ins_srBlock != null) ins_srBlock.Sprite = sprite;
        if (ins_srWhiteBlock != null) ins_srWhiteBlock.Sprite = sprite;
        var (streak, state) = Streak(nDirection);
        if (bIsMain)
        {
            if (ins_srBlock != null) ins_srBlock.SortingOrder = _nBaseSortingOrder + 1;
            ShowWhiteFlash();
            if (ins_srBlockSpectrum != null) ins_srBlockSpectrum.SceneObject.SetActive(false);
            Release(setUp);
            yield break;
        }
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.HasTemplate(CoalescenceTemplate))
        {
            var trail = pool.Spawn(CoalescenceTemplate, Transform.Position, Quaternion.Identity, null);
            if (trail != null)
            {
                var local = Transform.LocalPosition;
                trail.LocalPosition = new Vector3(local.X, local.Y, 1f);
                trail.LocalEulerAngles = new Vector3(0f, 0f, CUtil.GetDirectionAngle2D(local.X, local.Y, vecTarget.X, vecTarget.Y));
            }
        }
        ins_aniThis?.SetInteger(CDataGameInfo.M_strState, state);
        yield return null;
        if (ins_srBlock != null) ins_srBlock.SortingOrder = _nBaseSortingOrder;
        if (ins_srWhiteBlock != null) ins_srWhiteBlock.SceneObject.SetActive(false);
        if (ins_srBlockSpectrum != null)
        {
            ins_srBlockSpectrum.SceneObject.SetActive(true);
            ins_srBlockSpectrum.Sprite = SpriteAtlases.GetSprite(Atlas, "blur_b_" + colour + "_" + streak);
        }
        Release(setUp);
    }

    // The white copy shows at its own colour and size; its shrink and fade, when it has one, plays from there.
    private void ShowWhiteFlash()
    {
        if (ins_srWhiteBlock == null) return;
        if (ins_whiteFade != null) ins_whiteFade.Enabled = false;
        ins_srWhiteBlock.Color = _whiteColour;
        ins_srWhiteBlock.Transform.LocalScale = _whiteScale;
        ins_srWhiteBlock.SceneObject.SetActive(true);
        QuibbBounce.Replay(ins_whiteFade);
    }

    /// <summary>Moves the fly's local position to the target in <see cref="m_fFlyTime"/> with a quintic ease-in, its scale kept.</summary>
    public IEnumerator CorMove(Vector3 vecTarget)
    {
        if (ins_scrTween != null)
        {
            yield return ins_scrTween.CorStartTween(vecTarget, m_fFlyTime, EmEaseType.easeInQuint, true, false, true, Transform.LocalScale);
            yield break;
        }
        var from = Transform.LocalPosition;
        for (var t = 0f; t < m_fFlyTime; t += EngineTime.DeltaTime)
        {
            var u = t / m_fFlyTime;
            Transform.LocalPosition = Vector3.Lerp(from, vecTarget, u * u * u * u * u);
            yield return null;
        }
        Transform.LocalPosition = vecTarget;
    }

    /// <summary>Ends the fly: the counts it holds are taken back, its white copy and streak hidden, back to the pool.</summary>
    public void Destory()
    {
        m_bFly = false;
        ReleaseAll();
        if (ins_srWhiteBlock != null) ins_srWhiteBlock.SceneObject.SetActive(false);
        if (ins_srBlockSpectrum != null) ins_srBlockSpectrum.SceneObject.SetActive(false);
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        m_bFly = false;
        ReleaseAll();
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
    }

    private void Release(FlyToken token)
    {
        token.Lower();
        _tokens.Remove(token);
    }

    private void ReleaseAll()
    {
        foreach (var token in _tokens) token.Lower();
        _tokens.Clear();
        if (!_absorbHeld) return;
        _absorbHeld = false;
        m_nFlyCountBlockAbsorb = Math.Max(0, m_nFlyCountBlockAbsorb - 1);
    }
}

using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The members of the play manager that only the older board engine uses: the counters of its flying effects that it
/// waits on, the selection marker of its pieces, the query of its combo banner, a bounded waiting routine, a chance
/// test and a second way into the end routine. The played board never calls them.
/// </summary>
public sealed partial class CGameManager
{
    /// <summary>Longest the waiting routine waits for the flying effects to land, in seconds.</summary>
    public const float WaitAllActionLimit = 2.0f;

    /// <summary>Flying effects in flight (absorbed pieces, booster flights and the like).</summary>
    public int m_nFlyCount { get; set; }
    /// <summary>Absorbing piece flights in flight.</summary>
    public int m_nFlyCountBlockAbsorb { get; set; }
    /// <summary>Mission icon flights in flight.</summary>
    public int m_nMissionFlyCount { get; set; }
    /// <summary>Hero blocks being revived.</summary>
    public int m_nActivatingRevive { get; set; }

    /// <summary>Alternating flag each carrot flight of the older engine reads and flips.</summary>
    public bool m_bBlockAbsorbLeft;
    /// <summary>The pieces selected for a swap, at most two.</summary>
    public List<CBlock> m_listSelectBlock = new();
    /// <summary>The piece under the last touch.</summary>
    public CBlock? _scrSelectTmpBlock;
    /// <summary>Mission count the older mission check compares with 0.</summary>
    public int m_nPreCheckMissionBlock;
    /// <summary>Set by the older engine's generator when it makes a mission piece; false from each start.</summary>
    public bool m_bMakeMissionBlock;
    /// <summary>Whether a swap the player made counts as a real move (older engine); false from each start.</summary>
    public bool m_bRealMove;
    /// <summary>The player skips the rest of the end bonus; false from each start.</summary>
    public bool isSkipLastPang;

    /// <summary>The selection marker of the older board.</summary>
    public Transform? ins_traSelectBlock;
    /// <summary>The selection particle object.</summary>
    public SceneObject? ins_goSelectParticle;
    /// <summary>The particle systems of the selection effect.</summary>
    public ParticleSystem[] arr_particleSelectEffect = Array.Empty<ParticleSystem>();
    /// <summary>The older board's cell pool ("Shell"), whose local position offsets the marker.</summary>
    public Transform? ins_traShellPool;
    /// <summary>Whether the older HUD's combo banner is showing; none without the older HUD.</summary>
    public Func<bool>? comboBannerShowing;

    /// <summary>Shows or hides the selection effect and moves the marker to the position (plus the cell pool's offset).</summary>
    public void SetSelectBlock(bool bOn, Vector3 position)
    {
        if (bOn)
            foreach (var particles in arr_particleSelectEffect)
                if (particles != null) particles.Play();
        if (ins_goSelectParticle != null && ins_goSelectParticle.ActiveSelf != bOn) ins_goSelectParticle.SetActive(bOn);
        if (ins_traSelectBlock != null)
            ins_traSelectBlock.LocalPosition = position + (ins_traShellPool?.LocalPosition ?? Vector3.Zero);
    }

    /// <summary>Whether the older HUD's combo banner is showing.</summary>
    public bool isShowComboEffect => comboBannerShowing?.Invoke() ?? false;

    /// <summary>
    /// Waits, testing once a frame, until no flying effect is counted or the end bonus is skipped, but never longer
    /// than about <see cref="WaitAllActionLimit"/> seconds.
    /// </summary>
    public IEnumerator CorWaitAllAction()
    {
        var waited = 0f;
        while (true)
        {
            if (m_nFlyCount < 1 || isSkipLastPang) yield break;
            waited += EngineTime.DeltaTime;
            if (waited > WaitAllActionLimit) yield break;
            yield return null;
        }
    }

    /// <summary>A routine that ends at once; the flags have no effect.</summary>
    public IEnumerator CorAllMoveEvent(bool bIgnoreDownTurn, bool bInputOkGamePass)
    {
        yield break;
    }

    /// <summary>Starts the end routine without changing the end state.</summary>
    public void CheckGameEndBrokenTileMission() => StartRoutine(CorGameEnd());

    /// <summary>A chance test on the general random source (not the board's): true with the percentage's chance.</summary>
    public bool GetResultProbability(float percentage) => ProbabilityHolds(percentage, SharedRandom.Range(0, 10000));

    /// <summary>Whether a draw in [0, 10000) falls below the percentage × 100 truncated to a whole number.</summary>
    public static bool ProbabilityHolds(float percentage, int draw) => draw < (int)(percentage * 100f);
}

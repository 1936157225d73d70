using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Classic;

/// <summary>
/// The colour bomb booster (the rainbow): when destroyed it strikes every piece of one colour in the fragment window
/// with chain lightning, one piece after another, column by column, then destroys the struck pieces row by row. In
/// its combinations with a rocket, a bomb, a square booster or a hero block each struck piece first becomes that
/// booster, which the row pass then sets off. Two colour bombs sweep the shown board in rings around the combination
/// cell.
/// </summary>
public partial class CColorBomb : IBoost
{
    /// <summary>The combinations in which the colour bomb moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new()
    {
        BoostCombinationType.Rocket_Rainbow, BoostCombinationType.Rect_Rainbow, BoostCombinationType.Rainbow_Pibbet,
        BoostCombinationType.Square_Rainbow,
    };

    /// <summary>The merge effect of the colour bomb.</summary>
    public const string MergeEffect = "CBoosterCombi_Rainbow";

    /// <summary>The effect of a strike on a piece.</summary>
    public const string HitEffect = "CSpBlockEffect";

    /// <summary>Seconds between the last strike and the first row, and between rows.</summary>
    public const float RowStartDelay = 1f, RowGap = 0.1f;

    /// <summary>Seconds the partner colour bomb of two waits, and the double sweep's start and first ring wait.</summary>
    public const float PartnerWait = 0.1f, DoubleStartWait = 0.95f, DoubleFirstRingWait = 0.04f, DoubleRingGrowth = 1.1f;

    /// <summary>
    /// Seconds past the effect timeline's own end that the strike routine still waits for it to report its end;
    /// past that the routine ends without it, so a broken effect never keeps the board locked.
    /// </summary>
    public const float TimelineWaitMargin = 1f;

    /// <summary>Side of the fragment window in cells.</summary>
    public const int WindowSize = CDataGameInfo.M_nMaxFragementX;

    /// <summary>The struck pieces by row (index = the cell's row); rows not reached are null.</summary>
    public List<List<CBlock>?> _explodeLineList = new();

    /// <summary>The colour bomb's own picture (set in the template; the piece's image when unset).</summary>
    public SpriteRenderer? ins_sprThis;

    /// <summary>A chain-lightning bolt whose duration stretches the bomb's effect (the pool's bolt when unset).</summary>
    public SceneObject? obj_ChainLightning;

    /// <summary>The idle sparkle, switched off when the strikes end and when the bomb is released.</summary>
    public SceneObject? idleEffect;

    // The position the strikes' flashes start from during a strike pass.
    private Vector3 _originPosition;

    // The cell the bolts hang under during a strike pass.
    private CShell? _targetShell;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>The picture the bomb switches off: its own, else the piece's image.</summary>
    public SpriteRenderer? Picture => ins_sprThis ?? block?.ins_srThis;

    /// <summary>The colour class of a kind: 11 to 16 themselves, 111 to 116 the kind 100 lower, any other 0.</summary>
    public static int GetCalculateType(CBlock.EmBlockKind kind) => (int)kind switch
    {
        >= 11 and <= 16 => (int)kind,
        >= 111 and <= 116 => (int)kind - 100,
        _ => 0,
    };

    /// <summary>A kind is similar to the target when both have the same colour class.</summary>
    public bool IsSimilarBlockKind(CBlock.EmBlockKind kind) => GetCalculateType(kind) == GetCalculateType(nTargetKind);

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    // ---- Set-up and release ----

    /// <summary>Before its first frame: the piece is a special piece, the merge effect is named, the target colour is drawn from the stage's colours.</summary>
    protected override void Start()
    {
        if (block != null) block.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        combinationMergeEffectPrefix = MergeEffect;
        var kinds = (CStageController.main?.CStageInfo ?? ClassicBoard.Stage)?.EnableBlockList();
        if (kinds is { Count: > 0 }) nTargetKind = (CBlock.EmBlockKind)kinds[ClassicRandom.Range(0, kinds.Count)];
    }

    /// <summary>Set-up when placed: the booster's layer order, kinds and event stamp; its picture and idle sparkle show and its appearance plays.</summary>
    public override void Initialize()
    {
        base.Initialize();
        var piece = block;
        if (piece == null) return;
        defaultLayerOrder = piece.ins_srThis?.SortingOrder ?? 0;
        lockerType = (int)CBlock.EmSPBlock.ColorBomb;
        increaseOrder = IncreaseOrder.SpBlock;
        eventCount = CGameController.main?.eventCount ?? 0;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        piece.m_emSpBlock = CBlock.EmSPBlock.ColorBomb;
        if (Picture is { } picture) picture.Enabled = true;
        // A pooled bomb had its sparkle switched off when it was last released.
        idleEffect?.SetActive(true);
        StartAnimation(true, 0.1f);
    }

    /// <summary>Release: the base's, the idle sparkle off.</summary>
    public override void Dispose()
    {
        idleEffect?.SetActive(false);
        base.Dispose();
    }

    // ---- Cells and targets ----

    private static CStageController? Board => CStageController.main;

    /// <summary>The start cell of the fragment window (the stage's current start), (0, 0) without a stage.</summary>
    public static int2 WindowStart()
    {
        var stage = Board?.CStageInfo ?? ClassicBoard.Stage;
        return stage != null ? new int2(stage.m_nCurrentStartX, stage.m_nCurrentStartY) : new int2(0, 0);
    }

    // The cells of the 11 by 11 block from a start that exist, columns left to right, each top to bottom.
    private static IEnumerable<CShell> Block11(int2 start)
    {
        var board = Board;
        if (board == null) yield break;
        for (var x = start.x; x < start.x + WindowSize; x++)
            for (var y = start.y; y < start.y + WindowSize; y++)
                if (board.GetSlot(x, y) is { } cell) yield return cell;
    }

    /// <summary>
    /// The guide's cells: the bomb's cell, then every shown cell of the fragment window with a piece of the target's
    /// colour class; the list unchanged when it already holds the bomb's cell.
    /// </summary>
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        var own = block?.shell;
        if (own == null || stack.Contains(own)) return stack;
        stack.Add(own);
        foreach (var cell in Block11(WindowStart()))
            if (cell != own && cell.IsDisplay() && cell.block is { } piece && IsSimilarBlockKind(piece.m_emBlockKind))
                stack.Add(cell);
        return stack;
    }

    /// <summary>
    /// The struck cells of the 11 by 11 block from a start, columns left to right, each top to bottom: shown, not the
    /// bomb's own, not under a lock, with a piece of the target's colour class.
    /// </summary>
    public override List<CShell> GetInfluenceShellList(int2 startCoord)
    {
        var own = block?.shell;
        var list = new List<CShell>();
        foreach (var cell in Block11(startCoord))
            if (cell != own && cell.IsDisplay() && cell.block is { } piece && IsSimilarBlockKind(piece.m_emBlockKind) && !cell.IsBlockerLock())
                list.Add(cell);
        return list;
    }

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();

    /// <summary>The pieces of the cells that are not being destroyed.</summary>
    public static List<CBlock> GetBlockList(List<CShell> shells)
    {
        var pieces = new List<CBlock>();
        foreach (var cell in shells)
            if (cell != null && cell.block is { destroying: false } piece) pieces.Add(piece);
        return pieces;
    }

    /// <summary>
    /// Goes over the target pieces of the fragment window in order: the listener, then (with a delay) that many
    /// seconds, then the after-listener. With no delay the whole pass runs at once.
    /// </summary>
    public IEnumerator FindTargetShell(float delay, Action<CBlock>? listener, Action<CBlock>? listenerAfter)
    {
        foreach (var piece in GetBlockList(GetInfluenceShellList(WindowStart())))
        {
            listener?.Invoke(piece);
            if (delay != 0f) yield return new WaitSeconds(delay);
            listenerAfter?.Invoke(piece);
        }
    }

    /// <summary>Holds a cell's piece and files it under the cell's row.</summary>
    public void AddToBombList(CShell shell)
    {
        var piece = shell.block;
        if (piece == null) return;
        piece.m_isPause = true;
        while (_explodeLineList.Count <= shell.y) _explodeLineList.Add(null);
        (_explodeLineList[shell.y] ??= new List<CBlock>()).Add(piece);
    }

    /// <summary>Empties every row list.</summary>
    public void CleanExplodeList()
    {
        foreach (var row in _explodeLineList) row?.Clear();
    }

    // ---- The strike routine ----

    /// <summary>
    /// The strike routine: the fly count is raised and input is off while it runs. Two colour bombs run the double
    /// sweep (the moved piece's bomb) or stand down. Otherwise the bomb moves into the combination cell when its
    /// combination asks it, strikes its targets one by one, converts or holds each, destroys them row by row, hits
    /// the blockers around its first cell and waits for its effect timeline (bounded).
    /// </summary>
    public override IEnumerator Destroying()
    {
        var fly = RaiseFly();
        if (combinationType == BoostCombinationType.Rainbow_Rainbow)
        {
            if (block == combinationOriginBlock)
            {
                RemoveMergeAnimation();
                yield return CorCombinationDoubleRainbow();
            }
            else
            {
                yield return new WaitSeconds(PartnerWait);
                RemoveMergeAnimation();
            }
            fly.Lower();
            yield break;
        }

        // The strike acts during the move: the spreading gum skips its next growth.
        CIncreaseController.In.bDelayCheckIncreaseAI = true;
        var controller = CGameController.main;
        if (controller != null) controller.iteraction = false;
        var piece = block;
        var firstShell = piece?.shell;
        var targetShell = combinationType == BoostCombinationType.None ? firstShell : combinationOriginBlock?.shell ?? firstShell;
        ShouldOriginBlock(ref targetShell);
        if (GetBoostType<CBlockSpBlock>()?.block is { } hero) nTargetKind = (CBlock.EmBlockKind)((int)hero.m_emSpBlock - 90);
        if (piece != null)
        {
            piece.m_isPause = true;
            piece.StartRoutine(piece.CorSetAnimation(CBlock.EmBlockAni.PqPang, true));
        }

        var count = 0;
        RunAtOnce(FindTargetShell(0f, _ => count++, null));

        ColorBombTemplates.AddToPools();
        var data = CDataManager.In;
        var lightningDelay = data?.colorBombLightningDelay ?? 0f;
        var hitDelay = data?.colorBombHitDelay ?? 0.08f;
        var timelinePosition = targetShell?.Transform.Position ?? Transform.Position;
        var timeline = ClassicPools.Spawn(ClassicPools.Effect, ColorBombTemplates.Timeline, timelinePosition, Transform);
        var timer = timeline?.GetComponent<EffectTimeController>();
        var ended = false;
        if (timeline != null)
        {
            timeline.Position = timelinePosition;
            timeline.LocalRotation = Quaternion.Identity;
            timeline.LocalScale = Vector3.One;
            if (timer == null) EngineLog.Error("CColorBomb: \"" + ColorBombTemplates.Timeline + "\" has no effect timeline; the bomb does not wait for it");
        }
        if (timer != null)
        {
            timer.onEnd += () => ended = true;
            StretchTimeline(timer, StretchSeconds(count, lightningDelay, hitDelay, ChainDuration()));
        }

        Hide();
        RemoveMergeAnimation();
        if (lightningDelay > 0f) yield return new WaitSeconds(lightningDelay);

        _originPosition = combinationOriginBlock != null ? combinationOriginBlock.Transform.Position : Transform.Position;
        _targetShell = targetShell;
        if (count > 0) yield return FindTargetShell(hitDelay, Strike, GetExplodeAction(firstShell));
        idleEffect?.SetActive(false);
        yield return DestoryBlockLine();

        DestroyPost(firstShell);
        if (timer != null)
        {
            // Waited game time summed frame by frame, the same in every run of a play.
            var wait = MathF.Max(0f, timer.Length - timer.Elapsed) + TimelineWaitMargin;
            for (var waited = 0d; !ended && timer.IsActiveAndEnabled && waited < wait; waited += EngineTime.DeltaTime) yield return null;
            if (!ended)
            {
                ClassicSafetyNet.Fire("colour bomb timeline", "the effect timeline did not end in time; the bomb goes on without it");
                if (timeline != null && timeline.SceneObject.ActiveSelf) ClassicPools.Despawn(timeline);
            }
        }
        CleanExplodeList();
        if (controller != null) controller.iteraction = true;
        fly.Lower();
    }

    /// <summary>
    /// Seconds the effect's middle entry is stretched to: the lightning delay plus 0.2, and with targets the strikes'
    /// time plus one bolt's duration.
    /// </summary>
    public static float StretchSeconds(int count, float lightningDelay, float hitDelay, float chainDuration) =>
        lightningDelay + 0.2f + (count > 0 ? count * hitDelay + chainDuration : 0f);

    /// <summary>Entry 1 of the timeline lasts the stretch; entry 2 starts 0.2 s before entry 1 ends.</summary>
    public static void StretchTimeline(EffectTimeController timeline, float stretch)
    {
        if (timeline.entries.Count > 1) timeline.entries[1].duration = stretch;
        if (timeline.entries.Count > 2) timeline.entries[2].delay = timeline.entries[1].delay + stretch - 0.2f;
    }

    // The duration of one bolt: the template's set on the bomb, else the pool's.
    private float ChainDuration()
    {
        var bolt = obj_ChainLightning?.GetComponent<ChainLightning>();
        if (bolt == null && PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool))
            bolt = pool.GetPrefab(ChainLightning.TemplateName)?.GetComponent<ChainLightning>();
        return bolt?.Duration ?? 0f;
    }

    private static void RunAtOnce(IEnumerator routine)
    {
        while (routine.MoveNext()) { }
    }

    /// <summary>
    /// The strike on one piece: it is held (or, under a blocker, let go) and a booster freezes; the flash at the bomb,
    /// the bolts from the target cell to the piece, the hit effect on it and the strike's sound.
    /// </summary>
    public void Strike(CBlock piece)
    {
        var cell = piece != null ? piece.shell : null;
        if (piece == null || cell == null) return;
        var covered = cell.GetBlocker(0) != null;
        piece.m_isPause = !covered;
        if (!covered) Freeze(piece);
        ClassicPools.Spawn(ClassicPools.Effect, ColorBombTemplates.Attack, _originPosition, null);
        if (_targetShell is { } target)
            ChainLightning.Create(target.Transform, target.Transform.InverseTransformPoint(piece.Transform.Position), piece.m_emBlockKind,
                CDataManager.In?.colorBombLightningCount ?? 2);
        ClassicPools.Spawn(ClassicPools.Effect, HitEffect, piece.Transform.Position, null)
            ?.GetComponent<CSpBlockEffect>()?.Action(CBlock.EmSPBlock.SPBlockEqualColorHit);
        if (combinationType is BoostCombinationType.Rainbow_Pibbet or BoostCombinationType.Rect_Rainbow
            or BoostCombinationType.Rocket_Rainbow or BoostCombinationType.Square_Rainbow)
            ClassicPlay.PlayOrder("se_bonustime_bearquibb");
        else ClassicPlay.PlaySE("se_booster_cauldron_pibbet_use_01");
    }

    private static void Freeze(CBlock piece)
    {
        if (piece.blockDeco is IRigidity rigid) rigid.Rigidity(true);
    }

    /// <summary>
    /// The per-piece action of a strike pass: the first cell's diffusion tile spreads to the piece's cell; a piece
    /// under a blocker is hit (the blocker takes it); any other is held and filed by row, or by the combination
    /// destroyed and replaced by a frozen, held booster (rockets alternate from a random first direction).
    /// </summary>
    public Action<CBlock> GetExplodeAction(CShell? beforeShell)
    {
        var horizontal = ClassicRandom.Range(0f, 1f) < 0.5f;
        return piece =>
        {
            var cell = piece != null ? piece.shell : null;
            if (piece == null || cell == null) return;
            beforeShell?.SetDiffusionTile(cell);
            if (cell.GetBlocker(0) != null)
            {
                piece.DestroyBlock(false, false);
                return;
            }
            var board = Board;
            CBlock? made;
            switch (combinationType)
            {
                case BoostCombinationType.Rocket_Rainbow:
                    piece.DestroyBlock(false, false);
                    made = board?.CreateCombine(cell.coord, horizontal ? nameof(CBlock.EmSPBlock.SpBlockLeftRight) : nameof(CBlock.EmSPBlock.SpBlockUpDown),
                        cell.Transform.Position, nTargetKind, EmBlockPangType.RocketColor_Pang, false);
                    horizontal = !horizontal;
                    if (made == null) return;
                    Freeze(made);
                    if (made.ins_srThis != null) made.ins_srThis.Enabled = false;
                    File(made, cell);
                    return;
                case BoostCombinationType.Rect_Rainbow:
                case BoostCombinationType.Square_Rainbow:
                    piece.DestroyBlock(false, false);
                    made = board?.CreateCombine(cell.coord,
                        combinationType == BoostCombinationType.Rect_Rainbow ? nameof(CBlock.EmSPBlock.RectBomb) : nameof(CBlock.EmSPBlock.SquareBooster),
                        cell.Transform.Position, nTargetKind, EmBlockPangType.BombColor_Pang, false);
                    if (made == null) return;
                    Freeze(made);
                    File(made, cell);
                    return;
                case BoostCombinationType.Rainbow_Pibbet:
                    piece.DestroyBlock(false, false);
                    if (GetBoostType<CBlockSpBlock>()?.block is not { } hero) return;
                    made = board?.CreateCombine(cell.coord, nameof(CBlock.EmSPBlock.MagicBlockCharacterSP), cell.Transform.Position,
                        (CBlock.EmBlockKind)((int)hero.m_emSpBlock - 100), EmBlockPangType.None, false);
                    if (made == null) return;
                    Freeze(made);
                    hero.m_isPause = true;
                    (made.blockDeco as CBlockSpBlock)?.SetLifeTo1();
                    File(made, cell);
                    return;
                default:
                    AddToBombList(cell);
                    return;
            }
        };
    }

    // Files a made piece under its cell's row, held (the cell's piece when the board put it there).
    private void File(CBlock made, CShell cell)
    {
        if (cell.block == made) AddToBombList(cell);
        else
        {
            made.m_isPause = true;
            while (_explodeLineList.Count <= cell.y) _explodeLineList.Add(null);
            (_explodeLineList[cell.y] ??= new List<CBlock>()).Add(made);
        }
    }

    /// <summary>
    /// The row destruction: the picture goes, one second passes, then row by row from the top each filed piece that
    /// still has a cell is destroyed, one per frame (a plain piece also hits the blockers around it and scores; a
    /// booster takes one off its event stamp), with 0.1 s after each row that had pieces.
    /// </summary>
    public IEnumerator DestoryBlockLine()
    {
        if (Picture is { } picture) picture.Enabled = false;
        yield return new WaitSeconds(RowStartDelay);
        ClassicPlay.ResetOrderedSounds();
        var group = SoundGroupId;
        for (var y = 0; y < _explodeLineList.Count; y++)
        {
            var row = _explodeLineList[y];
            if (row == null || row.Count == 0) continue;
            foreach (var piece in row.ToArray())
            {
                var cell = piece != null ? piece.shell : null;
                if (piece == null || cell == null) continue;
                if (piece.blockDeco is IBoost boost) boost.eventCount -= 1;
                else
                {
                    Board?.BlockerExplode(cell.coord, true, false, true, true, null);
                    if (piece.blockDeco is { } deco && deco.IsBreakable() && deco is not CDonut)
                        ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, EmBlockPangType.ColorBomb_Pang, CDataGameInfo.M_nScoreBlockOneToSpBlock);
                    ClassicPlay.PlayGroupOrderSound(group);
                }
                piece.DestroyBlock(true, false);
                ClassicPlay.PlaySE("se_block_broken_1");
                yield return new WaitEndOfFrame();
            }
            yield return new WaitSeconds(RowGap);
        }
        ClassicPlay.ReleaseSeparateGroup(group);
    }

    // The id of this bomb's separate sound group.
    private string SoundGroupId => RuntimeHelpers.GetHashCode(this).ToString(CultureInfo.InvariantCulture);

    /// <summary>After the blast: pumpkins beside the first cell break, then the blockers around it.</summary>
    public void DestroyPost(CShell? beforeShell)
    {
        if (beforeShell == null) return;
        foreach (var side in Utils.straightSides)
            if (beforeShell[side] is { } near && near.IsDisplay() && near.GetBlocker(0) is { } blocker
                && blocker.GetBlockerType() == IBlocker.BlockerType.Pumpkin)
                blocker.Explode(false, EmBlockPangType.Normal_Pang);
        Board?.BlockerExplode(beforeShell.coord, true, false, true, true, null);
    }

    // ---- Two colour bombs ----

    /// <summary>
    /// The hits of the double sweep by ring: every shown cell, grouped by its Manhattan distance from the target
    /// cell, nearest ring first (rings without cells are left out), each with the wait after it: 0.04 s, growing by
    /// a tenth after each ring.
    /// </summary>
    public static List<(int Distance, List<CShell> Cells, float Wait)> RingSchedule(IEnumerable<CShell> cells, CShell target)
    {
        var rings = cells.Where(c => c != null && c.IsDisplay())
            .GroupBy(c => Math.Abs(c.x - target.x) + Math.Abs(c.y - target.y))
            .OrderBy(g => g.Key)
            .ToList();
        var schedule = new List<(int, List<CShell>, float)>();
        var wait = DoubleFirstRingWait;
        foreach (var ring in rings)
        {
            schedule.Add((ring.Key, ring.ToList(), wait));
            wait *= DoubleRingGrowth;
        }
        return schedule;
    }

    /// <summary>
    /// Two colour bombs: every uncovered piece on the board is held, the glow plays, and after 0.95 s every shown
    /// cell is hit ring by ring around the combination cell, each ring 10 % slower than the one before; then the held
    /// pieces are let go.
    /// </summary>
    public IEnumerator CorCombinationDoubleRainbow()
    {
        var board = Board;
        var own = block?.shell;
        var target = combinationOriginBlock?.shell ?? own;
        var held = new List<CBlock>();
        if (board != null)
            foreach (var cell in board.all.Values)
                if (cell.block is { } piece && cell.GetBlocker(0) == null)
                {
                    piece.m_isPause = true;
                    held.Add(piece);
                }
        Hide();
        ClassicPlay.PlaySE("se_booster_cauldron_caudldron_use_01");
        ColorBombTemplates.AddToPools();
        var at = own?.Transform.Position ?? Transform.Position;
        if (ClassicPools.Spawn(ClassicPools.Effect, ColorBombTemplates.DoubleGlow, at, null) is { } glow)
            glow.LocalPosition = new Vector3(glow.LocalPosition.X, glow.LocalPosition.Y, 1f);
        yield return new WaitSeconds(DoubleStartWait);

        ClassicPlay.ExplosionPush(at, 7f, 2f, 0f, 1f);
        if (board != null && target != null)
        {
            var schedule = RingSchedule(board.all.Values.ToList(), target);
            var all = schedule.SelectMany(r => r.Cells).ToList();
            foreach (var (_, cells, wait) in schedule)
            {
                foreach (var cell in cells) Explode(cell.coord, all, target, EmBlockPangType.ColorColor_Pang);
                yield return new WaitSeconds(wait);
            }
        }

        foreach (var piece in held)
            if (piece != null) piece.m_isPause = false;
        held.Clear();
        yield return new WaitSeconds(PartnerWait);
    }
}

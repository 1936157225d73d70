using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The bomb booster (template "CRectBomb"): when its piece is destroyed it hits the diamond of cells within two steps
/// of its cell, ring by ring outward from the centre. Two bombs hit a 5 by 5 square; a bomb with a hero block hits
/// the 5 by 5 square without its corners. Every hit goes through the shared single-cell hit of the booster base.
/// </summary>
public partial class CRectBomb : IBoost, IRigidity
{
    /// <summary>The combinations in which the bomb moves into the combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new() { BoostCombinationType.Rect_Pibbet };

    /// <summary>The corners left out of the bomb-with-hero square, relative to the target cell.</summary>
    public static readonly List<int2> combinationRectPibbetExceptionCoord = new() { new(2, 2), new(2, -2), new(-2, 2), new(-2, -2) };

    /// <summary>Rings of the blast: Manhattan distances 0 to 5 from the target cell.</summary>
    public const int RingCount = 6;

    /// <summary>Seconds between the rings of a plain bomb and of two bombs; of a bomb with a hero block.</summary>
    public const float FastRingDelay = 0.06f, RingDelay = 0.08f;

    /// <summary>Seconds from the effect to the first ring of a plain bomb and of two bombs; the wait before two bombs start; the wait after the last ring.</summary>
    public const float BlastDelay = 0.3f, PartnerDelay = 0.1f, EndDelay = 0.1f;

    /// <summary>Camera shake of a blast: seconds and reach.</summary>
    public const float ShakeTime = 0.3f, ShakeSense = 0.07f;

    /// <summary>Sounds of a plain bomb, of two bombs and of a bomb with a hero block.</summary>
    public const string SoundBomb = "se_booster_bomb_use_1", SoundBombBomb = "se_booster_bomb_bomb_use_01", SoundBombHero = "se_booster_bomb_pibbet_use_01";

    /// <summary>The glow shown while the bomb is frozen, else none.</summary>
    public Transform? _effectRigidity;

    /// <summary>The centre <see cref="GetDangerShell"/> uses.</summary>
    public int2 _startCoord = new();

    /// <summary>The frozen-bomb look while shown, else none.</summary>
    public Transform? _pang;

    /// <summary>The hits waiting to run, one list per ring.</summary>
    public readonly List<List<Action>> _actionList = Enumerable.Range(0, RingCount).Select(_ => new List<Action>()).ToList();

    /// <summary>Not used by the bomb.</summary>
    public CBlock.EmSPBlock type;

    // The fly count the running blast holds.
    private FlyToken? _fly;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <summary>The fly count this bomb holds now (0 unless it is blasting).</summary>
    public int FlyHeld => _fly is { IsLowered: false } ? 1 : 0;

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (block != null) block.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        combinationMergeEffectPrefix = "CBoosterCombi_Bomb";
    }

    // ---- Slots of the booster base ----

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <summary>
    /// Set-up when the piece is placed: the bomb's sorting order, lock kind, spreading-gum rank, special kinds, the
    /// controller's event stamp and the appearance clip after 0.1 s.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        var piece = block;
        if (piece == null) return;
        if (piece.ins_srThis != null) defaultLayerOrder = piece.ins_srThis.SortingOrder;
        lockerType = (int)CBlock.EmSPBlock.RectBomb;
        increaseOrder = IncreaseOrder.SpBlock;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        piece.m_emSpBlock = CBlock.EmSPBlock.RectBomb;
        eventCount = CGameController.main != null ? CGameController.main.eventCount : 0;
        StartAnimation(true, 0.1f);
    }

    /// <summary>Release: the frozen looks go back to their pool and the piece to the pool "Block".</summary>
    public override void Dispose()
    {
        RemoveFrozenLook();
        base.Dispose();
    }

    /// <summary>The cell at the centre and its diamond, unless the list holds the centre already.</summary>
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        var cell = CStageController.main?.GetSlot(_startCoord);
        if (cell == null || stack.Contains(cell)) return stack;
        stack.Add(cell);
        SetRhombusArea(ref stack, cell);
        return stack;
    }

    /// <summary>The cells a bomb hits from a start coordinate (asked by the play-test bot).</summary>
    public override List<CShell> GetInfluenceShellList(int2 startCoord)
    {
        _startCoord = startCoord;
        return GetDangerShell(new List<CShell>()) ?? new List<CShell>();
    }

    /// <inheritdoc />
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord) => new();

    /// <summary>The guide shows the diamond around the bomb's own cell.</summary>
    public override void ShowGuide()
    {
        if (block?.shell is { } cell) _startCoord = cell.coord;
        base.ShowGuide();
    }

    /// <summary>The guide hides from the bomb's own cell.</summary>
    public override void HideGuide()
    {
        if (block?.shell is { } cell) _startCoord = cell.coord;
        base.HideGuide();
    }

    /// <summary>
    /// Freezes the bomb before another booster or a hero skill takes it: its image hides, a glow and the frozen look
    /// follow the piece. Nothing when it is frozen already. The flag is not used.
    /// </summary>
    public virtual void Rigidity(bool bIsEffect)
    {
        if (_pang != null) return;
        var piece = block;
        if (piece == null) return;
        Hide();
        _effectRigidity = LineBoosterEffects.Spawn(LineBoosterEffects.RigidityGlow, Transform.Position);
        CCrossBomb.Follow(_effectRigidity, piece);
        var position = piece.shell != null ? piece.shell.Transform.Position : Transform.Position;
        _pang = LineBoosterEffects.Spawn(LineBoosterEffects.BombFrozen, position);
        if (_pang != null) _pang.SceneObject.Name = LineBoosterEffects.BombFrozen;
        CCrossBomb.Follow(_pang, piece);
    }

    // ---- The blast ----

    /// <summary>Empties the six ring lists.</summary>
    public void InitializeActionList()
    {
        foreach (var ring in _actionList) ring.Clear();
    }

    /// <summary>
    /// Adds the diamond of a start cell: each of its eight neighbours that exists, is shown and holds a piece, a
    /// blocker or a tile, and beyond each straight neighbour that exists and is shown the next cell the same way.
    /// A missing or hidden neighbour also hides the cell beyond it.
    /// </summary>
    public void SetRhombusArea(ref List<CShell> stack, CShell startShell)
    {
        foreach (var side in Utils.allSides)
        {
            if (startShell[side] is not { } near || !near.IsDisplay()) continue;
            AddIfFilled(stack, near);
            if (!Utils.straightSides.Contains(side)) continue;
            if (near[side] is { } beyond && beyond.IsDisplay()) AddIfFilled(stack, beyond);
        }
    }

    private static void AddIfFilled(List<CShell> stack, CShell cell)
    {
        if (stack.Contains(cell)) return;
        if (cell.block != null || cell.GetBlocker(0) != null || cell.GetTile(0) != null) stack.Add(cell);
    }

    /// <summary>
    /// The blast routine: raises the fly count; by the combination it stands down, blasts the 5 by 5 square of two
    /// bombs, the cornerless square of a bomb with a hero block, or its own diamond; shakes the camera; runs the
    /// queued hits ring by ring from the centre (an empty ring costs no time); waits 0.1 s and lowers the fly count.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null) yield break;
        var fly = _fly = RaiseFly();
        piece.m_isPause = true;
        if (piece.SceneObject.ActiveInHierarchy) piece.StartRoutine(piece.CorSetAnimation(CBlock.EmBlockAni.PqPang, true));

        var target = combinationType == BoostCombinationType.None ? piece.shell : combinationOriginBlock?.shell;
        InitializeActionList();
        var ringDelay = RingDelay;
        var collected = new List<CShell>();
        var pang = EmBlockPangType.Bomb_Pang;

        switch (combinationType)
        {
            case BoostCombinationType.Rocket_Rect or BoostCombinationType.Rect_Rainbow or BoostCombinationType.Square_Rect:
                break;
            case BoostCombinationType.Rect_Rect:
                if (piece != combinationOriginBlock) break;
                yield return new WaitSeconds(PartnerDelay);
                ringDelay = FastRingDelay;
                Hide();
                ClassicPlay.PlaySE(SoundBombBomb);
                SpawnBlast(LineBoosterEffects.BombBombBlast, piece);
                yield return new WaitSeconds(BlastDelay);
                GetRectShell(ref collected, piece.shell, 1, null);
                if (piece.shell != null) ClassicPlay.ExplosionPush(piece.shell.Transform.Position, 4f, 2f, 0f, 0f);
                pang = EmBlockPangType.BombBomb_Pang;
                break;
            case BoostCombinationType.Rect_Pibbet:
            {
                ShouldOriginBlock(ref target);
                ClassicPlay.PlaySE(SoundBombHero);
                SpawnBlast(LineBoosterEffects.BombHeroBlast, piece);
                yield return new WaitSeconds(PartnerDelay);
                var corners = target == null ? null
                    : combinationRectPibbetExceptionCoord.Select(c => new int2(target.x + c.x, target.y + c.y)).ToList();
                GetRectShell(ref collected, piece.shell, 1, corners);
                if (piece.shell != null) CMoveController.Ensure().Explode(piece.shell.Transform.Position, 3f, 2f);
                break;
            }
            default:
                ringDelay = FastRingDelay;
                Hide();
                RemoveFrozenLook();
                SpawnBlast(LineBoosterEffects.BombBlast, piece);
                if (piece.shell != null) _startCoord = piece.shell.coord;
                collected = GetDangerShell(new List<CShell>()) ?? new List<CShell>();
                yield return new WaitSeconds(BlastDelay);
                ClassicPlay.PlaySE(SoundBomb);
                if (target != null) CMoveController.Ensure().Explode(target.Transform.Position, 3f, 2f);
                break;
        }

        var centre = target ?? piece.shell;
        foreach (var cell in collected) Queue(cell, collected, target, centre, pang);

        CCamEffect.In?.ShakeCam(ShakeTime, ShakeSense);
        foreach (var ring in _actionList)
        {
            if (ring.Count == 0) continue;
            foreach (var hit in ring.ToArray()) hit();
            yield return new WaitSeconds(ringDelay);
        }

        yield return new WaitSeconds(EndDelay);
        fly.Lower();
    }

    // Puts a cell's hit into the list of its ring, the Manhattan distance from the centre.
    private void Queue(CShell cell, List<CShell> collected, CShell? target, CShell? centre, EmBlockPangType pang)
    {
        var ring = centre == null ? 0 : Math.Abs(cell.x - centre.x) + Math.Abs(cell.y - centre.y);
        while (ring >= _actionList.Count) _actionList.Add(new List<Action>());
        var coord = cell.coord;
        _actionList[ring].Add(() => Explode(coord, collected, target, pang));
    }

    private static void SpawnBlast(string name, CBlock piece)
    {
        var cell = piece.shell;
        var effect = LineBoosterEffects.Spawn(name, cell != null ? cell.Transform.Position : piece.Transform.Position);
        if (effect == null) return;
        var local = effect.LocalPosition;
        effect.LocalPosition = new System.Numerics.Vector3(local.X, local.Y, 1f);
    }

    // The glow and the frozen look go back to their pool.
    private void RemoveFrozenLook()
    {
        if (_effectRigidity != null)
        {
            ClassicPools.Despawn(_effectRigidity);
            _effectRigidity = null;
        }
        if (_pang != null)
        {
            ClassicPools.Despawn(_pang);
            _pang = null;
        }
    }
}

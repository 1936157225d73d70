using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// Match resolution of the older board: the matches of one pass pop (four and more fly together into the cell of the
// most recently moved piece and pop there), blockers beside them take a hit, diffusion tiles spread, and a match that
// earns a booster makes it where the last move ended.
public partial class CGameController
{
    // ---- Resolution ----

    /// <summary>
    /// The destroy list of one match: its pieces once each, the target piece (the most recently moved) and the pop
    /// of the list, in place or flown together into the target's cell.
    /// </summary>
    public sealed class DestroyTarget
    {
        /// <summary>Set to the minimum by <see cref="Init"/>; not read.</summary>
        public int2 m_MainShellPosition = new(int.MinValue, int.MinValue);

        /// <summary>The pieces of the current match, each once.</summary>
        public readonly List<CBlock> m_TargetList = new();

        // The cell each listed piece stood in when it was listed: a piece that pops at once leaves its cell.
        private readonly Dictionary<CBlock, CShell> _cells = new();

        /// <summary>Empties the list.</summary>
        public void Init()
        {
            m_MainShellPosition = new int2(int.MinValue, int.MinValue);
            m_TargetList.Clear();
            _cells.Clear();
        }

        /// <summary>Appends a piece unless it is listed.</summary>
        public void AddTargetList(CBlock block)
        {
            if (m_TargetList.Contains(block)) return;
            m_TargetList.Add(block);
            if (block.shell != null) _cells[block] = block.shell;
        }

        /// <summary>The cell a listed piece stood in when it was listed.</summary>
        public CShell? CellOf(CBlock block) => _cells.TryGetValue(block, out var c) ? c : block.shell;

        /// <summary>The most recently moved piece of the list (the first by <see cref="MoveSort"/>), or none.</summary>
        public CBlock? GetTargetBlock()
        {
            var ordered = m_TargetList.OrderBy(b => b, Comparer<CBlock>.Create(MoveSort)).ToList();
            m_TargetList.Clear();
            m_TargetList.AddRange(ordered);
            return m_TargetList.Count > 0 ? m_TargetList[0] : null;
        }

        /// <summary>Higher movement stamp first; equal stamps compare equal.</summary>
        public static int MoveSort(CBlock a, CBlock b) => b.moveCount.CompareTo(a.moveCount);

        /// <summary>
        /// Pops the list: every piece shows its score for the list's size; fewer than four pieces, or a won play, pop
        /// in place; otherwise the pieces fly into the target's cell and pop there.
        /// </summary>
        public void Destroy(string combineName)
        {
            var target = GetTargetBlock();
            var targetCell = target != null ? CellOf(target) : null;
            foreach (var b in m_TargetList) b.blockDeco?.ShowScore(m_TargetList.Count);
            if (BlockServices.PlayHost.IsGameSuccess || m_TargetList.Count < 4) DestroyBlocks();
            else DestroyAbsorbFly(targetCell);
        }

        /// <summary>Every piece of the list is destroyed in place.</summary>
        public void DestroyBlocks()
        {
            foreach (var b in m_TargetList.ToArray()) b.DestroyBlock(false, false);
        }

        /// <summary>
        /// The piece in the target cell and every way piece pop in place; every other piece flies into the target cell
        /// through its decoration and is destroyed on arrival.
        /// </summary>
        public void DestroyAbsorbFly(CShell? targetShell)
        {
            foreach (var b in m_TargetList.ToArray())
            {
                if (CellOf(b) == targetShell || b.IsCWayMove() || b.blockDeco == null) b.DestroyBlock(false, false);
                else
                {
                    var deco = b.blockDeco;
                    deco.CombineEffect(false, targetShell, deco.CombineDestroyThisBlock);
                }
            }
        }
    }

    /// <summary>
    /// Resolves the matches of one pass: a match with a piece in a hidden cell is dropped; for each other match, in
    /// order, the event stamp rises, blockers beside its pieces take a hit, diffusion tiles spread, its pieces pop
    /// and a match that earns a booster makes it in the cell of its most recently moved colour piece. One broken
    /// sound and one combo step for the whole pass.
    /// </summary>
    public void MatchInfos(List<MatchInfo> infos)
    {
        if (!isPlaying) return;
        var kept = infos.Where(m => m.blocks != null && m.blocks.All(b => b.shell == null || b.shell.IsDisplay())).ToList();
        var target = new DestroyTarget();
        foreach (var info in kept)
        {
            EventCounter();
            var pieces = new List<CBlock>(info.blocks);
            if (info.addBlocks != null) pieces.AddRange(info.addBlocks);
            var spreads = pieces.Any(p => p.shell is { } c && c.GetBlocker(0) == null && c.IsDiffusionTile());
            if (pieces.Any(p => p.shell != null && !(p.blockDeco != null && p.IsMatchable()))) continue;

            target.Init();
            var board = CStageController.main;
            foreach (var p in pieces)
            {
                if (!p.IsSameColor(info.id) || p.shell is not { } cell) continue;
                if (cell.GetBlocker(0) == null) board?.BlockerExplode(cell.coord, true, false, false, false, null);
                target.AddTargetList(p);
                if (spreads)
                {
                    cell.SetDiffusionTile(false);
                    cell.CreateDiffusionTile(false);
                }
            }
            var name = GetMatchCombineInfoString(info);
            // The cells are read before the pop: a piece that pops at once leaves its cell.
            var ordered = info.blocks.OrderBy(b => b, Comparer<CBlock>.Create(DestroyTarget.MoveSort)).ToList();
            var boosterCell = ordered.Where(b => b.IsBlock()).Select(target.CellOf).FirstOrDefault(c => c != null);
            target.Destroy(name);

            if (BlockServices.PlayHost.IsGameSuccess || name == CombineNormal || boosterCell == null || board == null) continue;
            boosterCell.CreateDiffusionTile(false);
            var colour = info.id - (info.id >= CBlock.EmBlockKind.BlockWayMove1 ? 110 : 10);
            board.CreateCombine(boosterCell.coord, name, boosterCell.Transform.Position, colour, EmBlockPangType.None, false);
            if (boosterCell.block is { blockDeco: IBoost boost }) StartRoutine(CreateCombineEffect(boost, boosterCell));
        }
        ClassicPlay.PlayOrder("se_block_broken");
        ContinuousMatchCount++;
    }

    /// <summary>Marks a new booster: 0.1 s later the merge-centre effect plays on it.</summary>
    public IEnumerator CreateCombineEffect(IBoost boost, CShell shell)
    {
        yield return new WaitSeconds(0.1f);
        if (boost == null || shell == null || !HasEffect("ef_quibb_coalescence_center")) yield break;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, "ef_quibb_coalescence_center", shell.Transform.Position, null);
        if (effect == null) yield break;
        effect.SetParent(boost.Transform, false);
        effect.LocalPosition = Vector3.Zero;
        effect.LocalRotation = Quaternion.Identity;
        effect.LocalScale = Vector3.One;
    }

    /// <summary>Control point of the trail flight to the HUD.</summary>
    public static readonly Vector2 CountUIFlyControl = new(3f, -2.35f);

    /// <summary>Seconds of the trail flight to the HUD.</summary>
    public const float CountUIFlyTime = 0.6f;

    /// <summary>
    /// Flies a trail with the piece's image from the piece to a point of the HUD (its height taken from the play
    /// plane's) along a curve, then runs the callback and returns the trail to its pool; without a trail template the callback runs at once.
    /// </summary>
    public void BlockToCountUIFly(CBlock block, Vector3 targetPos, Action? callback)
    {
        if (block == null) return;
        var trail = HasEffect("ef_quibb_trail") ? ClassicPools.Spawn(ClassicPools.Effect, "ef_quibb_trail", block.Transform.Position, null) : null;
        if (trail == null)
        {
            callback?.Invoke();
            return;
        }
        trail.LocalScale = Vector3.One;
        var image = trail.SceneObject.GetComponentsInChildren<SpriteRenderer>().FirstOrDefault(r => r.SceneObject != trail.SceneObject);
        if (image != null && block.ins_srThis != null) image.Sprite = block.ins_srThis.Sprite;
        var control = XPoint.New().AddX(new[] { CountUIFlyControl.X }).AddY(new[] { CountUIFlyControl.Y });
        var hash = XHash.New().AddX(targetPos.X).AddY(targetPos.Y - ClassicPlay.PlayPlaneY())
            .AddOnComplete(Executor.New(() =>
            {
                callback?.Invoke();
                ClassicPools.Despawn(trail);
            }));
        XTween.BezierTo(trail.SceneObject, control, hash, CountUIFlyTime, Sine.easeIn, 0, false).Play();
    }
}

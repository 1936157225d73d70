using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The board's operations on the loaded cells: teleport pairing and carrying, the shadow pass, blocker blasts around a
// pop, booster creation and the swap of two records' piece data.
public partial class CStageController
{
    /// <summary>
    /// Gives every teleport its exit: the first loaded cell in index order with a teleport code of 100 or more whose
    /// portal's out value equals the in value of the teleport's own portal. A teleport without one keeps none.
    /// </summary>
    public void SetTeleport()
    {
        var table = _cStageInfo?.m_teleportShellInfo;
        if (table == null) return;
        foreach (var teleport in teleports)
        {
            teleport.shell ??= teleport.GetComponent<CShell>();
            if (teleport.shell is not { } entry || !table.TryGetValue(entry.m_nShellTeleport, out var from)) continue;
            foreach (var cell in all.Values)
                if (cell.m_nShellTeleport >= 100 && table.TryGetValue(cell.m_nShellTeleport, out var to) && to.out_val == from.in_val)
                {
                    teleport.SetTarget(cell);
                    break;
                }
        }
    }

    /// <summary>
    /// Recomputes every loaded cell's shadow flag: a shadow cell cannot expect pieces from the cell that feeds it, so
    /// a neighbour may slide a piece into it diagonally.
    /// </summary>
    public void SetShadows()
    {
        foreach (var s in all.Values)
        {
            ref var g = ref s.gravitor;
            if (s.IsDisplay()) g.shadow = false;
            if (g.fallingShell is { } f)
            {
                if (f.IsActiveAndRenderShell() && f.GetBlocker(0) == null)
                {
                    if ((f.generator && f.gravitor.gravityShell != s) || s.gravityDirection != f.gravityDirection || f.blockTeleport != null)
                        g.shadow = true;
                }
                else g.shadow = true;
            }
            if (!s.IsActiveAndRenderShell() || !g.enabled) g.shadow = true;
            if (s.generator) g.shadow = false;
            if (s.teleportInShell != null) g.shadow = false;
        }
    }

    /// <summary>
    /// Breaks the blocker of a displayed cell, or with <paramref name="radius"/> the blockers (by their near-break
    /// flags) and the pieces of its four straight neighbours; a cell in <paramref name="StoreList"/> is hit at most once.
    /// </summary>
    public void BlockerExplode(int2 coord, bool radius, bool touch, bool bBooster, bool bColorboost, List<CShell>? StoreList)
    {
        if (!radius)
        {
            if (GetSlot(coord) is { } cell && cell.IsDisplay() && cell.GetBlocker(0) is { } b) b.Explode(touch, EmBlockPangType.Normal_Pang);
            return;
        }
        foreach (var side in Utils.straightSides)
        {
            var offset = Utils.SideOffset(side);
            if (GetSlot(coord.x + offset.x, coord.y + offset.y) is not { } n || !n.IsDisplay() || n.IsBlockerLock()) continue;
            if (StoreList != null && StoreList.Contains(n)) continue;
            var blocker = n.GetBlocker(0);
            if (blocker is not CStickyGum)
            {
                var leaf = false;
                if (blocker != null && NearBreaks(blocker, bBooster, bColorboost))
                {
                    leaf = blocker is CLeaf;
                    blocker.Explode(touch, EmBlockPangType.Normal_Pang);
                }
                if (n.block is { } piece && !bBooster && !bColorboost && !leaf) ExplodePiece(piece, touch);
            }
            StoreList?.Add(n);
        }
    }

    /// <summary>Whether a pop beside the blocker breaks it, by its near-break flags and the kind of pop.</summary>
    public static bool NearBreaks(IBlocker blocker, bool bBooster, bool bColorboost)
    {
        if (!blocker.IsNearBreak) return false;
        if (!blocker.IsNearBreakByBooster) return !bBooster;
        if (!blocker.IsNearBreakColorDestroy) return true;
        return bColorboost || !bBooster;
    }

    /// <summary>Pops a piece next to a blast; the piece's own destruction is called here once the pieces offer it.</summary>
    public Action<CBlock, bool> ExplodePiece { get; set; } = static (_, _) => { };

    /// <summary>Starts the routine that carries a piece through a teleport to its exit.</summary>
    public void TeleportBlock(CBlock block, CShell target) => StartRoutine(CorTeleportBlock(block, target));

    private IEnumerator CorTeleportBlock(CBlock block, CShell target)
    {
        if (block.shell is not { } source || block.destroying || target.block != null || target.GetBlocker(0) != null) yield break;
        var life = block.Life;
        if (block.moving)
        {
            block.moving = false;
            yield break;
        }
        source.b_TeleportWorking = true;
        try
        {
            if (!target.IsDisplay())
            {
                target.block = block;
                block.Transform.Position = target.Transform.Position;
                yield break;
            }
            var inSide = (Side)source.m_emTeleportGravity;
            block.moving = true;
            var entry = source.Transform.Position + Utils.SideToCreate(inSide);
            while (block.Life == life && block.moving && block.shell != null && block.Transform.LocalScale.X > 0f)
            {
                var step = EngineTime.DeltaTime * 10f;
                var s = MathF.Max(0f, block.Transform.LocalScale.X - step);
                block.Transform.LocalScale = new Vector3(s, s, 1f);
                block.Transform.Position = Vector3.Lerp(block.Transform.Position, entry, MathF.Min(1f, step));
                yield return null;
            }
            // A piece that is back on the board as another piece (destroyed on its way in, and its object reused) is
            // left alone. A piece hit on its way in (a rocket sweeping the teleport's column) leaves the board there:
            // part of play, so it is noted, not warned of.
            if (block.Life != life) yield break;
            block.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            if (block.destroying)
            {
                EngineLog.Info("타이밍 상 애매 하게 여기까지 와서 디스트로잉 떴습니다.... 어라라라 " + block.SceneObject.Name);
                yield break;
            }
            target.block = block;
            block.Transform.Position = target.Transform.Position + Utils.SideToCreate(Utils.MirrorSide((Side)target.m_emTeleportGravity));
            while (block.Life == life && block.moving && block.Transform.LocalScale.X < 1f)
            {
                var s = MathF.Min(1f, block.Transform.LocalScale.X + EngineTime.DeltaTime * 10f);
                block.Transform.LocalScale = new Vector3(s, s, 1f);
                yield return null;
            }
            if (block.Life != life) yield break;
            block.Transform.LocalScale = Vector3.One;
            block.m_isPause = false;
            block.moving = false;
            yield return null;
        }
        finally
        {
            source.b_TeleportWorking = false;
        }
    }

    /// <summary>Every loaded cell shows or hides its teleport's portal object.</summary>
    public void SetTeleportSortingLayer(bool bActive)
    {
        foreach (var cell in all.Values)
            if (cell.atTeleportObjTrans != null) cell.atTeleportObjTrans.SceneObject.SetActive(bActive && cell.IsDisplay());
    }

    /// <summary>
    /// Swaps the piece kind, sub-information and first info value of two records and points their pieces at their
    /// new records; unless <paramref name="bNullCheckPass"/>, refuses (false) when either record has no piece.
    /// </summary>
    public bool IsChangeBlockDataExitCBlock(int nIndex1, int nIndex2, bool bNullCheckPass)
    {
        if (ClassicBoard.Record(_cStageInfo, nIndex1) is not { } a || ClassicBoard.Record(_cStageInfo, nIndex2) is not { } b) return false;
        if (!bNullCheckPass && (a.m_scrBlock == null || b.m_scrBlock == null)) return false;
        (a.m_nBlockKind, b.m_nBlockKind) = (b.m_nBlockKind, a.m_nBlockKind);
        (a.m_nBlockSubInfo, b.m_nBlockSubInfo) = (b.m_nBlockSubInfo, a.m_nBlockSubInfo);
        (a.m_nInfo1, b.m_nInfo1) = (b.m_nInfo1, a.m_nInfo1);
        var p1 = a.m_scrBlock;
        var p2 = b.m_scrBlock;
        if (p1 != null) p1.m_nIndex = nIndex2;
        if (p2 != null) p2.m_nIndex = nIndex1;
        (a.m_scrBlock, b.m_scrBlock) = (p2, p1);
        return true;
    }

    /// <summary>The random sound group a new rocket, bomb or colour bomb plays.</summary>
    public const string BoosterMadeSound = "se_booster_boom_make";

    /// <summary>
    /// Creates the special piece named by <paramref name="combineName"/> at a cell: a booster from the pool "Block"
    /// made the cell's piece (a rocket, bomb or colour bomb with the make sound), or a hero block through the piece
    /// factory, counted for the quests (nothing without a hero on the board).
    /// </summary>
    public CBlock? CreateCombine(int2 coord, string combineName, Vector3 position, CBlock.EmBlockKind id, EmBlockPangType pangType, bool isClone)
    {
        var i = GetIndex(coord.x, coord.y);
        if (ClassicBoard.Record(_cStageInfo, i) is not { } record) return null;
        var info = CGameController.main?.blockInfos.FirstOrDefault(b => b.spBlockKind.ToString() == combineName);
        var sp = (int)(info?.spBlockKind ?? CBlock.EmSPBlock.None);
        if (combineName == nameof(CBlock.EmSPBlock.MagicBlockCharacterSP))
        {
            if (!CCharacterManager.HasHero) return null;
            // A hero block made in play counts for the quests; the bonus time's and a hero block's own copies do not.
            if (pangType != EmBlockPangType.Last_Pang && !isClone && CDataManager.In?.m_cGameInfo is { } game) game.m_nBoosterPibbet++;
            record.m_nBlockSubInfo = (int)id + sp;
        }
        else record.m_nBlockSubInfo = sp;
        var template = combineName switch
        {
            "SquareBooster" => "SquareBooster",
            "SpBlockUpDown" => "CVerticalBomb",
            "SpBlockLeftRight" => "CHorizonBomb",
            "RectBomb" => "CRectBomb",
            "ColorBomb" => "CColorBomb",
            _ => null,
        };
        if (template == null)
        {
            record.m_nBlockKind = (int)CBlock.EmBlockKind.SpBlock;
            using var factory = new SlotFactory(_cStageInfo);
            // The factory sets the hero block up like every piece it makes: its picture, its skill's lists and its turns label.
            return factory.CreateSlot(CSlotBase.EmSlotType.CBlock, i, false, CDataGameInfo.M_fBlockBaseDelayBeforeMove, false) as CBlock;
        }
        var piece = SlotFactory.SpawnComponent<CBlock>(ClassicPools.Block, template, position, Transform);
        if (piece == null) return null;
        var cell = GetSlot(coord);
        if (cell?.block is { } old) piece.Transform.Position = old.Transform.Position;
        piece.m_nIndex = i;
        piece.m_nX = coord.x;
        piece.m_nY = coord.y;
        piece.m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        // A booster taken back from the pool starts afresh: not destroyed, not swiping, no pop kind of its last life.
        piece.m_nBlockSubInfo = sp;
        piece.Initialize();
        piece.eCombinationBlock = pangType;
        piece.m_emSpBlock = (CBlock.EmSPBlock)sp;
        if (cell != null) cell.block = piece;
        record.m_scrBlock = piece;
        if (template != "SquareBooster") BlockServices.PlayRandomSound(BoosterMadeSound);
        return piece;
    }
}

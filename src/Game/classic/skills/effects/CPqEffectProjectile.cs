using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A hero skill's projectile: it turns toward its target, flies there from the slot's place in a straight line on its
/// easing curve, and on arrival breaks the cells of the skill's projectile region around the target with fly effects
/// and scores. Variants for a target block, a target blocker, a bare cell, and the skill preview board.
/// </summary>
public partial class CPqEffectProjectile : CPqSpBlockEffecProjectile
{
    /// <summary>Not used by the flight.</summary>
    public AudioClip?[] ins_acEffectSkill = Array.Empty<AudioClip?>();

    /// <summary>True: <see cref="ins_fFlySpeed"/> is the flight's seconds; false: its speed in world units per second.</summary>
    public bool bTime = true;

    /// <summary>The flight's seconds or speed.</summary>
    public float ins_fFlySpeed = 1f;

    /// <summary>The block variant stays visible for this minus <see cref="ins_fFlySpeed"/> seconds after its hits.</summary>
    public float ins_lifeTime = 1f;

    /// <summary>The easing curve of the flight.</summary>
    public EmEaseType tweenEaseType = EmEaseType.linear;

    /// <summary>Mirror vertically (flip) or horizontally (flip X) when flying leftward.</summary>
    public bool bUseFlip, bUseFlipX;

    /// <summary>Turn the mover toward the target.</summary>
    public bool bUseRotate = true;

    /// <summary>Raised at launch, lowered on arrival.</summary>
    public bool _bLoopRotation;

    private enum Target { Block, Blocker, Cell }

    /// <inheritdoc />
    public override void Action(int nPqSlotIndex, Vector3 vecTarget, Vector3 vecSpBlock, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock) =>
        StartRoutine(CorAction(nPqSlotIndex, vecTarget, vecSpBlock, targetBlock, parentShell, spBlock));

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, Vector3 vecTarget, Vector3 vecSpBlock, CBlock? targetBlock, CShell? parentShell, CBlock? spBlock)
    {
        if (targetBlock == null) yield break;
        var fly = FlyToken.Raise();
        Launch(vecSpBlock, vecTarget, mirror: true);
        var skill = SkillEffectPools.SkillOf(nPqSlotIndex, spBlock);
        var dest = SpawnLanding(nPqSlotIndex, skill, targetBlock.shell != null ? targetBlock.shell.Transform.Position : vecTarget, spBlock);
        SkillEffectPools.PlaySound(skill.strEffectProjectileSound);
        yield return Fly(vecTarget);

        _bLoopRotation = false;
        var visited = new List<CShell>();
        if (targetBlock == null || targetBlock.shell == null)
        {
            if (targetBlock != null) targetBlock.ReleaseHold();
            SceneObject.SetActive(false);
            fly.Lower();
            yield break;
        }
        Land(Target.Block, nPqSlotIndex, skill, targetBlock.shell, targetBlock, null, parentShell, spBlock, visited);
        // The target was held since the launch; a region without its centre (or a centre the landing could not
        // break) leaves it standing, and it moves again.
        targetBlock.ReleaseHold();
        fly.Lower();
        if (dest != null) dest.ReturnPool();
        var linger = ins_lifeTime - ins_fFlySpeed;
        if (linger > 0f) yield return new WaitSeconds(linger);
        SceneObject.SetActive(false);
    }

    /// <inheritdoc />
    public override IEnumerator CorAction(int nPqSlotIndex, Vector3 vecTarget, Vector3 vecSpBlock, IBlocker? targetBlocker, CShell? parentShell, CBlock? spBlock)
    {
        var fly = FlyToken.Raise();
        var skill = SkillEffectPools.SkillOf(nPqSlotIndex, spBlock);
        Launch(vecSpBlock, vecTarget, mirror: false);
        var dest = SpawnLanding(nPqSlotIndex, skill, targetBlocker?.shell != null ? targetBlocker.shell.Transform.Position : vecTarget, spBlock);
        Mirror(CUtil.GetDirectionAngle2D(vecSpBlock.X, vecSpBlock.Y, vecTarget.X, vecTarget.Y));
        SkillEffectPools.PlaySound(skill.strEffectProjectileSound);
        yield return Fly(vecTarget);

        _bLoopRotation = false;
        if (targetBlocker?.shell is { } cell && cell != null) Land(Target.Blocker, nPqSlotIndex, skill, cell, null, targetBlocker, parentShell, spBlock, null);
        fly.Lower();
        if (dest != null) dest.ReturnPool();
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>The flight to a cell that holds neither a blocker nor a block that can match.</summary>
    public IEnumerator CorAction(int nPqSlotIndex, Vector3 vecTarget, Vector3 vecSpBlock, CShell? targetShell, CShell? parentShell, CBlock? spBlock)
    {
        var fly = FlyToken.Raise();
        Launch(vecSpBlock, vecTarget, mirror: false);
        var skill = SkillEffectPools.SkillOf(nPqSlotIndex, spBlock);
        var dest = SpawnLanding(nPqSlotIndex, skill, targetShell != null ? targetShell.Transform.Position : vecTarget, spBlock);
        SkillEffectPools.PlaySound(skill.strEffectProjectileSound);
        yield return Fly(vecTarget);

        _bLoopRotation = false;
        if (targetShell != null) Land(Target.Cell, nPqSlotIndex, skill, targetShell, null, null, parentShell, spBlock, null);
        fly.Lower();
        if (dest != null) dest.ReturnPool();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The flight on the skill preview board: no landing mark, sound, mirroring, fly count, score, tile or blocker;
    /// the region's preview pieces are destroyed, each with a free fly effect of the preview.
    /// </summary>
    public IEnumerator CorActionSkillPreview(int nPibbetID, Vector3 vecTarget, int nBlockIndex, Vector3 vecSpBlock, CBlock? targetBlock)
    {
        Launch(vecSpBlock, vecTarget, mirror: false);
        var skill = PibbetSkillManager.In.GetPibbetSkillInfo(nPibbetID.ToString(CultureInfo.InvariantCulture));
        yield return Fly(vecTarget);
        _bLoopRotation = false;
        if (targetBlock != null) PreviewLand(skill, targetBlock);
        SceneObject.SetActive(false);
    }

    // ---- Launch and flight ----

    private void Launch(Vector3 from, Vector3 to, bool mirror)
    {
        var angle = CUtil.GetDirectionAngle2D(from.X, from.Y, to.X, to.Y);
        if (bUseRotate && ins_scrTween != null)
            ins_scrTween.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        _bLoopRotation = true;
        SceneObject.SetActive(true);
        if (mirror) Mirror(angle);
    }

    /// <summary>True when a flight angle (degrees) counts as rightward: 0 to 90 or 270 to 360, both ends included.</summary>
    public static bool IsRightward(float angle) => (angle >= 0f && angle <= 90f) || (angle >= 270f && angle <= 360f);

    private void Mirror(float angle)
    {
        var s = IsRightward(angle) ? 1f : -1f;
        if (bUseFlip)
        {
            Transform.LocalScale = new Vector3(1f, s, 1f);
            DebugLog("============fAngle : " + angle.ToString(CultureInfo.InvariantCulture));
        }
        if (bUseFlipX) Transform.LocalScale = new Vector3(s, 1f, 1f);
    }

    private IEnumerator Fly(Vector3 target)
    {
        if (ins_scrTween == null)
        {
            EngineLog.Error("CPqEffectProjectile: \"" + SceneObject.Name + "\" has no mover; it lands where it stands");
            yield break;
        }
        yield return ins_scrTween.CorStartTween(target, ins_fFlySpeed, tweenEaseType, bTime, false, false, Vector3.Zero);
    }

    // A landing slot on the target cell when the skill names a landing effect; it watches the hero block.
    private static CPqSpBlockProjectileDestEffectPool? SpawnLanding(int slotIndex, PibbetSkill skill, Vector3 at, CBlock? spBlock)
    {
        if (string.IsNullOrEmpty(skill.strEffectProjectileDestName)) return null;
        var dest = SkillEffectPools.Spawn<CPqSpBlockProjectileDestEffectPool>(SkillEffectPools.DestSlot, slotIndex, at);
        if (dest == null) return null;
        dest.m_nSlotIndex = slotIndex;
        dest.Action(true, null, spBlock);
        return dest;
    }

    // ---- Landing ----

    /// <summary>The region offset of a table pair: each value truncated toward zero to whole columns and rows.</summary>
    public static (int X, int Y) RegionOffset(Vector2 offset) => ((int)offset.X, (int)offset.Y);

    private static bool Eligible(CShell? cell, bool acceptTile) =>
        cell != null && cell.IsDisplay()
        && ((cell.block is { blockDeco: { } deco } && deco.IsBreakable()) || cell.GetBlocker(0) != null || (acceptTile && cell.GetTile(0) != null));

    private void Land(Target kind, int slotIndex, PibbetSkill skill, CShell centre, CBlock? targetBlock, IBlocker? targetBlocker,
        CShell? parentShell, CBlock? spBlock, List<CShell>? visited)
    {
        var board = CStageController.main;
        var region = skill.arraySkillProjRegionData;
        if (board == null || region == null) return;
        var centreOnly = skill.nProjectileCenterHit == 1;
        var origin = centre.coord;
        foreach (var offset in region)
        {
            if (kind == Target.Blocker)
            {
                // The blocker may have moved or gone since the launch.
                if (targetBlocker?.shell is not { } now || now == null) continue;
                origin = now.coord;
            }
            var (dx, dy) = RegionOffset(offset);
            var cell = board.GetSlot(origin.x + dx, origin.y + dy);
            if (!Eligible(cell, kind == Target.Cell)) continue;
            var isCentre = dx == 0 && dy == 0;
            CPqSpBlockFlyEffectPool? flySlot = null;
            if (!centreOnly || isCentre)
            {
                flySlot = SkillEffectPools.Spawn<CPqSpBlockFlyEffectPool>(SkillEffectPools.FlySlot, slotIndex, cell!.Transform.Position);
                flySlot?.SetSlotID(slotIndex);
            }
            if (!isCentre)
            {
                HitOffCentre(kind, cell!, centreOnly ? null : flySlot, targetBlock, parentShell, spBlock, visited, board);
                continue;
            }
            switch (kind)
            {
                case Target.Block:
                    ScoreRule(cell!);
                    if (!centreOnly) board.BlockerExplode(cell!.coord, true, false, true, false, visited);
                    targetBlock!.DestroyBlock(false, false);
                    flySlot?.Action(true, targetBlock, spBlock);
                    break;
                case Target.Blocker:
                    targetBlocker!.Explode(false, EmBlockPangType.Normal_Pang);
                    flySlot?.Action(true, targetBlocker, spBlock);
                    break;
                default:
                    cell!.TileExplode();
                    // A bare cell's fly slot plays its targetless action, which also sends it back to its pool.
                    flySlot?.Action(true, spBlock);
                    break;
            }
        }
    }

    private static void HitOffCentre(Target kind, CShell cell, CPqSpBlockFlyEffectPool? flySlot, CBlock? targetBlock, CShell? parentShell,
        CBlock? spBlock, List<CShell>? visited, CStageController board)
    {
        var b = cell.block;
        var k = cell.GetBlocker(0);
        if (b == null && k == null)
        {
            if (kind == Target.Cell)
            {
                cell.TileExplode();
                flySlot?.Action(true, spBlock);
            }
            return;
        }
        parentShell?.SetDiffusionTile(cell);
        if (flySlot != null)
        {
            if (b != null) flySlot.Action(true, b, spBlock);
            if (k != null) flySlot.Action(true, k, spBlock);
        }
        if (b != null && b != targetBlock)
        {
            if (kind == Target.Block) board.BlockerExplode(cell.coord, true, false, true, false, visited);
            b.DestroyBlock(false, false);
            ScoreRule(cell);
        }
        k?.Explode(false, EmBlockPangType.Normal_Pang);
    }

    // The score of a hit cell: shown, no first blocker, no area lock or its trigger, a block that is not a donut.
    private static void ScoreRule(CShell cell)
    {
        if (!cell.IsDisplay() || cell.GetBlocker(0) != null || cell.IsBlockerLock() || cell.IsBlockerLockTrigger()) return;
        if (cell.block is not { } piece || piece.blockDeco is CDonut) return;
        ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, EmBlockPangType.Pibbet_Pang, CDataGameInfo.M_nScoreBlockOneToSpBlock);
    }

    // ---- Preview landing ----

    private static void PreviewLand(PibbetSkill skill, CBlock targetBlock)
    {
        var region = skill.arraySkillProjRegionData;
        if (region == null) return;
        var centreOnly = skill.nProjectileCenterHit == 1;
        foreach (var offset in region)
        {
            if (targetBlock.shell is not { } centre || centre == null) break;
            var (dx, dy) = RegionOffset(offset);
            var cell = PreviewSlot(centre.coord.x + dx, centre.coord.y + dy);
            if (!Eligible(cell, false)) continue;
            var isCentre = dx == 0 && dy == 0;
            if (!isCentre)
            {
                var piece = cell!.block;
                if (!centreOnly && piece != null)
                {
                    var effect = NextFreeFly();
                    if (effect != null)
                    {
                        effect.Transform.Position = piece.Transform.Position;
                        effect.StartRoutine(effect.CorActionSkillPreview());
                    }
                }
                if (piece != null && piece != targetBlock) piece.DestroyBlock(false, false);
                continue;
            }
            var free = NextFreeFly();
            var at = targetBlock.Transform.Position;
            targetBlock.DestroyBlock(false, false);
            if (free != null)
            {
                free.Transform.Position = at;
                free.StartRoutine(free.CorActionSkillPreview());
            }
        }
    }

    private static CShell? PreviewSlot(int x, int y) => SkillPreviewManager.In is { } preview && preview != null ? preview.GetSlot(x, y) : null;

    /// <summary>The preview's next free fly effect (the first inactive one), activated; none (warned) when all are busy.</summary>
    public static CPqEffectFly? NextFreeFly()
    {
        if (SkillPreviewManager.In is { } preview && preview != null)
            foreach (var effect in preview.m_listSpBlockEffectFly)
                if (effect != null && !effect.SceneObject.ActiveSelf)
                {
                    effect.SceneObject.SetActive(true);
                    return effect;
                }
        EngineLog.Warning("Warnning : No More Hit Effect");
        return null;
    }

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The skill preview's form of the effect sequence: the same burst, hit moment, hit walk and end report as in play,
// on the preview board's cells, with the controller's own fly effects and projectiles, and without score, blocker
// bursts, diffusion tiles or bonus effects.
public partial class CPqEffectController
{
    /// <summary>The burst spawned when a hero block goes, and the pool the preview spawns it from.</summary>
    public const string DestructEffectName = "ef_pibbetxpibbet_destruct", PreviewEffectPool = "SkillPreviewEffect";

    /// <summary>The warning written when a hit finds no free fly effect or projectile.</summary>
    public const string NoMoreHitEffect = "Warnning : No More Hit Effect";

    /// <summary>The longest the preview sequence waits for its hits and end pause before it ends anyway.</summary>
    public const float MaxPreviewSeconds = 12f;

    /// <summary>
    /// The preview's fire of a hero block: the burst (turned to the aim angle), the hit moment after the hit delay,
    /// the hits on the listed cells (a revive kind with fires left plays them first and only then its destruct burst),
    /// the destruct burst and the end pause; then the callback with true, the hero block destroyed (a revive kind with
    /// fires left is shown again instead), a second's rest, and the controller hidden.
    /// </summary>
    public IEnumerator CorActionPreview(int nCharID, int nSlotIndex, CBlock? scrSpBlock, List<int2> listActionIndex, Action<bool>? Func)
    {
        var bBlockPangEnd = false;
        SceneObject.SetActive(true);
        if (scrSpBlock != null && m_scrSpBlockEffectBase != null)
        {
            m_scrSpBlockEffectBase.SetRotateAngle(fAngle);
            StartRoutine(m_scrSpBlockEffectBase.CorActionSkillPreview(scrSpBlock));
        }
        _bWaitBlockPang = true;
        StartRoutine(CorWaitHitMomentPreview());
        var skill = PreviewSkill(nCharID);
        var reviveLeft = ReviveLeft(skill, scrSpBlock);
        var pang = CorWaitBlockPangSkillPreview(nCharID, nSlotIndex, scrSpBlock, listActionIndex, ended => bBlockPangEnd = ended);
        if (reviveLeft) yield return pang;
        else StartRoutine(pang);

        _bEndPang = false;
        var fbaseDelay = 1f;
        fProjectileDelay = 0f;
        StartRoutine(CorWaitDestructEffectSkillPreview(scrSpBlock));
        StartRoutine(CorWaitEndPreview());
        var waited = 0f;
        while (!(bBlockPangEnd && _bEndPang))
        {
            waited += EngineTime.DeltaTime;
            if (waited > MaxPreviewSeconds)
            {
                ClassicSafetyNet.Fire("skill preview hits", "the preview of hero " + nCharID + " got no end of its hits within " + MaxPreviewSeconds + " s; it ends");
                break;
            }
            yield return null;
        }
        Func?.Invoke(true);
        if (reviveLeft)
        {
            scrSpBlock?.blockDeco?.SetImgEnable(true);
            fbaseDelay = 1f;
        }
        else scrSpBlock?.DestroyBlock(false, false);
        yield return new WaitSeconds(fbaseDelay);
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>
    /// The preview's hit routine: after the hit moment, a projectile skill launches at the cells it was given, any
    /// other skill walks its cells (a radar or laser skill the preview guide's cells); then the callback with true at
    /// once, a frame, the end.
    /// </summary>
    public IEnumerator CorWaitBlockPangSkillPreview(int nCharID, int nSlotIndex, CBlock? scrSpBlock, List<int2> listActionIndex, Action<bool>? Func)
    {
        while (_bWaitBlockPang) yield return null;
        var skill = PreviewSkill(nCharID);
        if (skill.eSkillOptionType == eSkillOptionType.Projectile)
            yield return DoLogicProjectilePibbetSkillSkillPreview(skill, nCharID, 0, scrSpBlock, listActionIndex);
        else
        {
            var cells = skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
                ? SkillPreviewManager.In?.m_destroyBlockList ?? new List<int2>()
                : listActionIndex;
            yield return DoLogicBasePibbetSkillSkillPreview(skill, nSlotIndex, scrSpBlock, cells);
        }
        Func?.Invoke(true);
        yield return null;
    }

    /// <summary>After the projectile delay, the destruct burst from the preview's pool at the hero block, on the preview layer.</summary>
    public IEnumerator CorWaitDestructEffectSkillPreview(CBlock? scrSpBlock)
    {
        yield return new WaitSeconds(fProjectileDelay);
        if (scrSpBlock != null && PoolManager.Pools.TryGetValue(PreviewEffectPool, out var pool) && pool != null && pool.HasTemplate(DestructEffectName)
            && pool.Spawn(DestructEffectName, scrSpBlock.Transform.Position, Quaternion.Identity, null) is { } burst)
        {
            var layer = Layers.NameToLayer(SkillPreviewManager.PreviewLayerName);
            ChangeLayer(burst, layer >= 0 ? layer : SkillPreviewManager.PreviewLayer);
        }
        yield return null;
    }

    /// <summary>
    /// The preview's walk of the hit cells, in the play's orders and pauses: an explosion of everything hits each
    /// piece with a fly effect and breaks it; a colour explosion does so for pieces of its colour; a change shows its
    /// fly effect and changes nothing; a skill without a fly effect breaks the listed pieces at once.
    /// </summary>
    public IEnumerator DoLogicBasePibbetSkillSkillPreview(PibbetSkill spPibbetSkill, int nSlotIndex, CBlock? scrSpBlock, List<int2> listActionIndex)
    {
        var preview = SkillPreviewManager.In;
        if (string.IsNullOrEmpty(spPibbetSkill.strEffectFlyName))
        {
            foreach (var coord in listActionIndex.ToList())
            {
                var cell = preview?.GetSlot(coord.x, coord.y);
                if (cell?.block is { } target && target != scrSpBlock) target.DestroyBlock(false, false);
            }
            yield return null;
            yield break;
        }

        var home = scrSpBlock?.shell?.coord ?? scrSpBlock?.last_shellCoord ?? new int2();
        var walk = listActionIndex.Select(c => (coord: c, dist: MathF.Sqrt((Math.Abs(home.x - c.x) * Math.Abs(home.x - c.x)) + (Math.Abs(home.y - c.y) * Math.Abs(home.y - c.y))))).ToList();
        var linear = HitSerialType == eHitSerialType.eLinear;
        if (linear) walk.Sort((a, b) => a.dist.CompareTo(b.dist));
        var slot = nSlotIndex;
        for (var i = 0; i < walk.Count; i++)
        {
            var (coord, dist) = walk[i];
            var nextDiffers = i + 1 < walk.Count && walk[i + 1].dist != dist;
            var cell = preview?.GetSlot(coord.x, coord.y);
            var target = cell?.block;
            var blocker = cell?.GetBlocker(0);
            var pause = 0f;
            switch (spPibbetSkill.eSkillActiveType, spPibbetSkill.eSkillActiveDataType)
            {
                case (eSkillActiveType.Explosion, eSkillActiveDataType.All):
                    if (target == null && blocker == null) break;
                    StartRoutine(ExplodeListIndexSkillPreview(scrSpBlock, target, blocker));
                    pause = linear ? (nextDiffers ? fHitSerialGapTime : 0f) : HitSerialType == eHitSerialType.eCoordOrder ? fHitSerialGapTime : 0f;
                    break;
                case (eSkillActiveType.Explosion, eSkillActiveDataType.QuibbColor):
                    var value = spPibbetSkill.eSkillActiveDataValue;
                    if (value == eSkillActiveDataValue.Equiped && linear && slot == -1) slot = Well512.Next(0, 6);
                    if (target == null || !(value == eSkillActiveDataValue.Equiped || value is >= eSkillActiveDataValue.Quibb1 and <= eSkillActiveDataValue.Quibb6)) break;
                    var walking = (int)target.m_emBlockKind is >= 111 and <= 116;
                    var expected = (value == eSkillActiveDataValue.Equiped ? 11 + slot : 10 + (int)value) + (walking ? 100 : 0);
                    if ((int)target.m_emBlockKind != expected) break;
                    TakeFlyAndStart(target);
                    if (target != scrSpBlock) target.DestroyBlock(false, false);
                    pause = linear ? (nextDiffers ? fHitSerialGapTime : 0f) : fHitSerialGapTime;
                    break;
                case (eSkillActiveType.Change, eSkillActiveDataType.Strawberry):
                    if (target == null || target == scrSpBlock || target.blockDeco is not CQuibb) break;
                    TakeFlyAndStart(target);
                    pause = linear && nextDiffers ? fHitSerialGapTime : 0f;
                    break;
                case (eSkillActiveType.Change, eSkillActiveDataType.All):
                    if (target != null) TakeFlyAndStart(target);
                    break;
            }
            if (pause > 0f) yield return new WaitSeconds(pause);
        }
        yield return null;
    }

    /// <summary>One explosion hit of the preview: a fly effect to the target piece and the piece broken at once (never the hero block; a blocker alone is not hit).</summary>
    public IEnumerator ExplodeListIndexSkillPreview(CBlock? scrSpBlock, CBlock? scrTargetBlock, IBlocker? scrTargetBlocker)
    {
        if (scrTargetBlock != null && scrTargetBlock != scrSpBlock)
        {
            TakeFlyAndStart(scrTargetBlock);
            scrTargetBlock.DestroyBlock(false, false);
        }
        yield return null;
    }

    /// <summary>
    /// The preview's projectile launch: the hero cell leaves the cells; each matchable piece of the cells (not the
    /// hero block) gets a free projectile from the hero block, in one frame; none free writes the warning and skips it.
    /// </summary>
    public IEnumerator DoLogicProjectilePibbetSkillSkillPreview(PibbetSkill spPibbetSkill, int nCharID, int nSlotIndex, CBlock? scrSpBlock, List<int2> listActionIndex)
    {
        var preview = SkillPreviewManager.In;
        if (scrSpBlock?.shell is { } home)
        {
            if (spPibbetSkill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser) scrSpBlock.m_destroyBlockList.Remove(home.coord);
            else listActionIndex?.Remove(home.coord);
        }
        foreach (var coord in (listActionIndex ?? new List<int2>()).ToList())
        {
            var cell = preview?.GetSlot(coord.x, coord.y);
            if (cell?.block is not { } target || target == scrSpBlock || !target.IsBlockCanMatch() || scrSpBlock == null) continue;
            var projectile = m_listSpBlockEffectProjectile.FirstOrDefault(p => p != null && !p.SceneObject.ActiveSelf);
            if (projectile == null)
            {
                EngineLog.Warning(NoMoreHitEffect);
                continue;
            }
            projectile.SceneObject.SetActive(true);
            projectile.Transform.Position = scrSpBlock.Transform.Position;
            var from = scrSpBlock.shell?.Transform.Position ?? scrSpBlock.Transform.Position;
            StartRoutine(projectile.CorActionSkillPreview(nCharID, cell.Transform.Position, target.m_nIndex, from, target));
        }
        yield return null;
    }

    // The first free fly effect of the controller's list, shown at the target and started; none free writes the warning.
    private void TakeFlyAndStart(CBlock target)
    {
        var fly = m_listSpBlockEffectFly.FirstOrDefault(f => f != null && !f.SceneObject.ActiveSelf);
        if (fly == null)
        {
            EngineLog.Warning(NoMoreHitEffect);
            return;
        }
        fly.SceneObject.SetActive(true);
        fly.Transform.Position = target.Transform.Position;
        StartRoutine(fly.CorActionSkillPreview());
    }

    // The hit moment of the preview: the hit delay, then the hits may start.
    private IEnumerator CorWaitHitMomentPreview()
    {
        yield return new WaitSeconds(fHitDelay);
        _bWaitBlockPang = false;
        yield return null;
    }

    // The end pause of the preview: the projectile delay and a little more, then the end is reported.
    private IEnumerator CorWaitEndPreview()
    {
        yield return new WaitSeconds(fProjectileDelay + 0.05f);
        _bEndPang = true;
        yield return null;
    }

    private static PibbetSkill PreviewSkill(int nCharID) => PibbetSkillManager.In.GetPibbetSkillInfo(nCharID.ToString(CultureInfo.InvariantCulture));

    private static bool ReviveLeft(PibbetSkill skill, CBlock? hero) =>
        CBlockSpBlock.IsReviveKind(skill) && hero?.blockDeco is CBlockSpBlock deco && deco.m_nReviveCount < skill.nSkillEffectInfoTurn;
}

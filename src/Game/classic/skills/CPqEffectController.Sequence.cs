using System.Collections;
using System.Diagnostics;
using Engine;

namespace Classic;

// One fire of a hero block as the hero's effect controller plays it: the burst on the hero block, the hits held back
// for the hero's hit delay, the hit logic of the skill, the hero block's destruct effect and the end report. The
// routines meet only through _bWaitBlockPang, _bEndPang and the end flag of the main routine.
public partial class CPqEffectController
{
    /// <summary>The effect of the pool "Effect" shown where the hero block goes.</summary>
    public const string DestructEffect = "ef_pibbetxpibbet_destruct";

    /// <summary>Seconds the destruct effect shows before it goes back to its pool.</summary>
    public const float DestructEffectSeconds = 0.4f;

    /// <summary>Adds the destruct effect's template (a pale flash of a cell and a half that returns by itself) to the pool "Effect".</summary>
    public static void Register() => ClassicBoosterTemplates.AddEffect(DestructEffect, BuildDestructEffect);

    private static SceneObject BuildDestructEffect()
    {
        var obj = ClassicBoosterTemplates.Glow(DestructEffect, new Color(1f, 0.97f, 0.85f, 0.6f), 1.5f * CDataGameInfo.M_fBlockSizeX);
        obj.SetActive(false);
        obj.AddComponent<ColorBombTemplates.ReturnAfter>().seconds = DestructEffectSeconds;
        return obj;
    }

    /// <summary>
    /// Seconds the main routine waits for the hit logic and the end wait beyond the longest course the hit list can
    /// take; a run that has not reported by then is ended with an error in the log, so a hit routine cut short never
    /// holds the hero's slot (and the board) for good.
    /// </summary>
    public const float EndWaitMargin = 5f;

    /// <summary>Starts the main routine on the controller itself (the controller is switched on first, so it runs).</summary>
    public override void Action(int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex, Action<bool>? func)
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        StartRoutine(CorAction(nSlotIndex, scrSpBlock, listActionIndex, func));
    }

    /// <summary>
    /// The main routine of one fire: switches the controller on, plays the burst slot at the hero block's cell (turned
    /// to the direction the aim guide was left at; a blocker on the hero's cell takes a hero hit), holds the hits for
    /// the hit delay, marks the landing cells of a colour explosion in waves, runs the hit wait, the destruct wait and
    /// the end wait side by side with the hero block hidden, and once the hits have been reported and the end wait has
    /// passed calls <paramref name="func"/> with true, puts the aim objects away, shows a revive block that has fires
    /// left again and switches the controller off.
    /// </summary>
    public override IEnumerator CorAction(int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex, Action<bool>? func)
    {
        var ended = false;
        var hits = listActionIndex ?? new List<int2>();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        var hero = scrSpBlock != null ? scrSpBlock.blockDeco as CBlockSpBlock : null;

        // The burst slot at the hero block's cell plays the burst and goes back to its pool by itself; without a hero
        // block there is nothing to play it on, so none is taken from the pool.
        if (scrSpBlock != null)
        {
            var at = scrSpBlock.shell != null ? scrSpBlock.shell.Transform.Position : scrSpBlock.Transform.Position;
            var burst = SpawnSlot<CPqSpBlockEffectPool>(nameof(CPqSpBlockEffectPool), nSlotIndex, at, null);
            burst?.SetSlotID(nSlotIndex);
            if (burst?.m_scrSpBlockEffectBase is { } effectBase && hero != null) effectBase.SetRotateAngle(hero.m_fStoredGuideAngle);
            if (scrSpBlock.shell?.GetBlocker(0) is { } blocker) blocker.Explode(false, EmBlockPangType.Pibbet_Pang);
            burst?.Action(true, scrSpBlock, scrSpBlock);
        }

        _bWaitBlockPang = true;
        StartRoutine(CorWaitHitAction(scrSpBlock));

        var skill = SkillOf(nSlotIndex, scrSpBlock);
        var marked = new List<(CBlock Piece, int Life)>();
        if (skill.eSkillActiveType == eSkillActiveType.Explosion && skill.eSkillActiveDataType == eSkillActiveDataType.QuibbColor)
        {
            CIncreaseController.In.bDelayCheckIncreaseAI = true;
            if (HitSerialType == eHitSerialType.eLinear) marked = MarkLandingCells(skill, nSlotIndex, scrSpBlock, hits);
        }

        StartRoutine(CorWaitBlockPang(nSlotIndex, scrSpBlock, hits, value => ended = value));
        _bEndPang = false;
        fProjectileDelay = 0f;
        StartRoutine(CorWaitDestructEffect(scrSpBlock));
        StartRoutine(CorWaitEndAction());
        hero?.SetImgEnable(false);

        var started = ClassicClock.Mark();
        var bound = LongestCourse(hits.Count) + EndWaitMargin;
        while (!(ended && _bEndPang))
        {
            if (ClassicClock.Since(started) > bound)
            {
                ClassicSafetyNet.Fire("skill hits report", "the hits of hero slot " + nSlotIndex + " were not reported in time; the fire is ended");
                break;
            }
            yield return null;
        }

        PopMarkedLeftovers(marked);
        func?.Invoke(true);
        if (hero != null)
        {
            if (hero.spGuide != null) hero.spGuide.SceneObject.SetActive(false);
            if (hero.spGuide_2 != null) hero.spGuide_2.SceneObject.SetActive(false);
            if (CBlockSpBlock.IsReviveKind(skill) && hero.m_nReviveCount < skill.nSkillEffectInfoTurn) hero.SetImgEnable(true);
        }
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>Lets the hits begin at once (an animation event of a template may call it).</summary>
    public void ActionBlockPang() => _bWaitBlockPang = false;

    /// <summary>Marks the end wait as passed (an animation event of a template may call it).</summary>
    public void EndPang() => _bEndPang = true;

    /// <summary>Waits the hit delay, then lets the hits begin; ends one frame later.</summary>
    public IEnumerator CorWaitHitAction(CBlock? scrSpBlock = null)
    {
        yield return new WaitSeconds(fHitDelay);
        _bWaitBlockPang = false;
        yield return null;
    }

    /// <summary>Waits the projectile delay (as it is when the routine starts) and 0.05 s more, then marks the end wait as passed.</summary>
    public IEnumerator CorWaitEndAction()
    {
        var delay = fProjectileDelay + 0.05f;
        yield return new WaitSeconds(delay);
        _bEndPang = true;
        yield return null;
    }

    /// <summary>Waits the projectile delay (as it is when the routine starts), then shows the destruct effect at the hero block.</summary>
    public IEnumerator CorWaitDestructEffect(CBlock? scrSpBlock)
    {
        var delay = fProjectileDelay;
        yield return new WaitSeconds(delay);
        if (scrSpBlock != null)
        {
            if (CBlockSpBlock.SpawnIfPresent(ClassicPools.Effect, DestructEffect, scrSpBlock.Transform.Position, null) == null)
                DebugLog("CPqEffectController: the pool \"Effect\" has no \"" + DestructEffect + "\"");
        }
        yield return null;
    }

    /// <summary>
    /// Waits until the hits may begin, then runs the skill's hit logic: the projectiles of a projectile skill, else
    /// the base hit sequence on the hit list (region skills) or on the hero block's radar or laser cells; waits for it,
    /// waits the destroy delay (the last delayed pops land meanwhile) and reports true.
    /// </summary>
    public IEnumerator CorWaitBlockPang(int nSlotIndex, CBlock? scrSpBlock, List<int2>? listActionIndex, Action<bool>? func)
    {
        while (_bWaitBlockPang) yield return null;
        var skill = SkillOf(nSlotIndex, scrSpBlock);
        if (skill.eSkillOptionType == eSkillOptionType.Projectile)
            yield return DoLogicProjectilePibbetSkill(skill, nSlotIndex, scrSpBlock, listActionIndex);
        else
        {
            var cells = skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
                ? scrSpBlock?.m_destroyBlockList
                : listActionIndex;
            yield return DoLogicBasePibbetSkill(skill, nSlotIndex, scrSpBlock, cells);
        }
        yield return new WaitSeconds(fDestroyblockDelay);
        func?.Invoke(true);
        yield return null;
    }

    // Marks, before the first wave, each hit cell whose piece has the colour the skill explodes (not under a lock or
    // a lock trigger, not marked yet) with a landing slot parented to the piece; a piece that can be frozen freezes
    // and is held for its pop. Answers the held pieces with their lives.
    private static List<(CBlock Piece, int Life)> MarkLandingCells(PibbetSkill skill, int nSlotIndex, CBlock? scrSpBlock, List<int2> hits)
    {
        var held = new List<(CBlock Piece, int Life)>();
        var board = CStageController.main;
        if (board == null) return held;
        var value = (int)skill.eSkillActiveDataValue;
        if (value is < 1 or > 6) return held;
        foreach (var coord in hits)
        {
            if (board.GetSlot(coord) is not { } cell || cell.block is not { } piece) continue;
            var kind = (int)piece.m_emBlockKind;
            if (kind != 10 + value && kind != 110 + value) continue;
            if (cell.IsBlockerLock() || cell.IsBlockerLockTrigger() || cell.shellDestEffect != null) continue;
            var mark = SpawnSlot<CPqSpBlockProjectileDestEffectPool>(nameof(CPqSpBlockProjectileDestEffectPool), nSlotIndex, piece.Transform.Position, piece.Transform);
            if (mark == null) continue;
            mark.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            mark.m_nSlotIndex = nSlotIndex;
            mark.Action(true, null, scrSpBlock);
            cell.shellDestEffect = mark;
            if (piece.blockDeco is IRigidity rigid)
            {
                rigid.Rigidity(false);
                piece.m_isPause = true;
                held.Add((piece, piece.Life));
            }
        }
        return held;
    }

    // The waves pop each held piece in the cell it was marked in; one that an item, a shuffle or a belt moved to
    // another cell meanwhile was not met there and would stay frozen and hidden for good (held, it stops its column;
    // let go, its hidden image keeps the board from settling). It pops where it is now, as the waves pop; one between
    // cells is let go and shown again.
    private static void PopMarkedLeftovers(List<(CBlock Piece, int Life)> marked)
    {
        var board = CStageController.main;
        foreach (var (piece, life) in marked)
        {
            if (!piece.Stays(life)) continue;
            if (board == null || piece.shell is not { } cell)
            {
                piece.ReleaseHold();
                if (piece.blockDeco is CQuibb quibb) quibb.DespawnPangEffect();
                else if (piece.blockDeco is CCarrot carrot) carrot.DespawnPangEffect();
                piece.SetImgEnable(true);
                continue;
            }
            if (cell.GetBlocker(0) is not CStickyGum) board.BlockerExplode(cell.coord, true, false, true, true, null);
            piece.DestroyBlock(false, false);
            ShowScore(cell, piece);
        }
    }

    /// <summary>
    /// The skill record a fire of a hero block plays: the block's own (the hero it was made for) on the board, else the
    /// hero slot's (see <see cref="SkillOf(int)"/>).
    /// </summary>
    public static PibbetSkill SkillOf(int nSlotIndex, CBlock? scrSpBlock) => SkillEffectPools.OwnSkill(scrSpBlock) ?? SkillOf(nSlotIndex);

    /// <summary>The skill record of a hero slot from the data store; an empty record (logged) when there is none.</summary>
    public static PibbetSkill SkillOf(int nSlotIndex)
    {
        if (CDataManager.In?.m_pCharacter?.GetDataCharacter(nSlotIndex)?.m_PibbetSkill is { } skill) return skill;
        EngineLog.Error("CPqEffectController: hero slot " + nSlotIndex + " has no skill record; its fire hits its cells at once");
        return new PibbetSkill();
    }

    // The longest the hit logic can take for a hit list of a length: the hit delay, then per cell a gap and a delayed
    // pop, then the destroy delay before the report.
    private float LongestCourse(int cells) =>
        Math.Max(0f, fHitDelay) + (cells + 2) * (Math.Max(0f, fHitSerialGapTime) + Math.Max(0f, fDestroyblockDelay)) + 0.5f;

    /// <summary>
    /// A slot of a class spawned from the pool "SpBlockEffect" under its name for a hero slot ("{class}_slot{n}",
    /// n = slot index + 1) at a world position under a parent; none when the pool lacks it.
    /// </summary>
    public static T? SpawnSlot<T>(string slotClass, int nSlotIndex, System.Numerics.Vector3 position, Transform? parent) where T : Component
    {
        var name = SkillEffectPools.SlotName(slotClass, nSlotIndex);
        var spawned = CBlockSpBlock.SpawnIfPresent(SkillEffectPools.SpBlockEffect, name, position, parent);
        if (spawned == null)
        {
            DebugLog("CPqEffectController: the pool \"" + SkillEffectPools.SpBlockEffect + "\" has no \"" + name + "\"");
            return null;
        }
        var slot = spawned.SceneObject.GetComponent<T>();
        if (slot == null)
        {
            EngineLog.Error("CPqEffectController: the template \"" + name + "\" has no " + typeof(T).Name);
            ClassicPools.Despawn(spawned);
        }
        return slot;
    }

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}

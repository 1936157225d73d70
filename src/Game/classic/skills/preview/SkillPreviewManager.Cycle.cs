using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// One demonstration cycle: turns of a turn-limit skill, the aim guide, the fire (twice for a revive kind), the refill,
// the rest and the rebuild.
public partial class SkillPreviewManager
{
    /// <summary>Seconds the region guide, or a guide that does not turn, shows.</summary>
    public const float GuideSeconds = 1.5f;

    /// <summary>Seconds a guide takes for a full turn.</summary>
    public const float SecondsPerTurn = 4f;

    /// <summary>The turns a turn-limit skill's panel counts down from.</summary>
    public const int TurnPanelStart = 5;

    /// <summary>The longest a fire may take before the cycle goes on without it.</summary>
    public const float MaxFireSeconds = 15f;

    /// <summary>Sorting orders of the lifted hero block, of a lifted piece and of a piece put back, and of the hero block under a turning guide.</summary>
    public const int HeroLiftOrder = 110, LiftOrder = 100, RestOrder = 10, HeroGuideOrder = 1000;

    // The fire started beside the rest, and whether it has ended.
    private bool _fireRunning;

    /// <summary>
    /// The demonstration cycle: refilling off, the panels and no guide; a turn-limit skill counts its turns (one a
    /// second); a second's wait; the guide for the seconds it asks; a revive kind fires once and waits for it, refills
    /// for a second and lists its next cells; then the fire starts, refilling comes on, the row's rest passes (and the
    /// fire ends, at most <see cref="MaxFireSeconds"/> later) and the board is built anew for the next cycle.
    /// </summary>
    public IEnumerator ProcessSkillPreview()
    {
        m_bGenerateBlock = false;
        SetUI();
        HideGuide();
        var row = PreviewRow;
        var skill = m_PibbetSkill;
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit && m_Pibbet?.blockDeco is CBlockSpBlock counted)
            for (var i = 0; i < skill.nSkillOptionValue; i++)
            {
                counted.m_nTurnLimitCount++;
                counted.RefreshPibbetDisplay();
                SetUI();
                yield return new WaitSeconds(1f);
            }
        yield return new WaitSeconds(1f);
        yield return new WaitSeconds(ShowGuide());
        HideGuide();

        if (CBlockSpBlock.IsReviveKind(skill) && m_Pibbet != null)
        {
            yield return CorActionSpBlock(m_Pibbet);
            m_bGenerateBlock = true;
            yield return new WaitSeconds(1f);
            if (m_Pibbet != null) CheckListBoomIndex(m_Pibbet);
        }

        if (m_Pibbet != null) StartRoutine(CorFire(m_Pibbet));
        m_bGenerateBlock = true;
        yield return new WaitSeconds(row?.fDelayTime ?? SkillPreviewData.DefaultDelayTime);
        // The fire runs beside the rest; a rest shorter than the fire would cut the skill off, so the rebuild also
        // waits for the fire's end.
        var waited = 0f;
        while (_fireRunning && waited < MaxFireSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        if (_fireRunning) ClassicSafetyNet.Fire("skill preview fire", "the hero " + nSelectedCharID + "'s fire did not end within " + MaxFireSeconds + " s; the board is built anew");
        InitSkillPreview(nSelectedCharID);
    }

    private IEnumerator CorFire(CBlock pibbet)
    {
        _fireRunning = true;
        yield return CorActionSpBlock(pibbet);
        _fireRunning = false;
    }

    /// <summary>
    /// One fire of the hero block: nothing for a block without a cell, nor when no cell is listed or the block is no
    /// hero block; the row's projectile cells replace the listed ones; then the skill's effect sequence runs.
    /// </summary>
    public IEnumerator CorActionSpBlock(CBlock pibbet)
    {
        if (pibbet == null || pibbet.shell is not { } home) yield break;
        if (m_listActionIndex.Count == 0 || (int)pibbet.m_emSpBlock < (int)CBlock.EmSPBlock.MagicBlockCharacterSP)
        {
            yield return null;
            yield break;
        }
        if (PreviewRow?.arrayProjectilePos is { Length: > 0 } landings)
        {
            m_listActionIndex.Clear();
            foreach (var offset in landings) m_listActionIndex.Add(new int2(home.coord.x + (int)offset.X, home.coord.y + (int)offset.Y));
        }
        yield return CorShowPqSpBlockEffectBase(pibbet, -1, m_listActionIndex);
        yield return null;
    }

    /// <summary>
    /// Hands the effect instances and the guide's stop angle to the skill controller and runs its preview sequence on
    /// the cells (the given ones for projectile, region and whole-board skills, the guide's for radar and laser),
    /// waiting at most <see cref="MaxFireSeconds"/> for its end.
    /// </summary>
    public IEnumerator CorShowPqSpBlockEffectBase(CBlock pibbet, int slot, List<int2> cells)
    {
        var controller = m_scrSpBlockEffectController;
        if (controller == null) yield break;
        controller.SetEffectResource(m_scrSpBlockEffectBase, m_listSpBlockEffectFly, m_listSpBlockEffectProjectile, m_listSpBlockEffectProjectileDest, m_fStoreAngle);
        var skill = m_PibbetSkill;
        var hits = skill.eSkillOptionType != eSkillOptionType.Projectile && skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
            ? m_destroyBlockList
            : cells;
        var ended = false;
        var sequence = controller.CorActionPreview(nSelectedCharID, slot, pibbet, hits, _ => ended = true);
        // The sequence hides its controller at its end; a second fire of the cycle shows it again to run on it.
        controller.SceneObject.SetActive(true);
        var run = controller.StartRoutine(sequence);
        var waited = 0f;
        while (!ended && run.IsRunning && waited < MaxFireSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        if (ended) FiresEnded++;
        else EngineLog.Warning("SkillPreviewManager: the hero " + nSelectedCharID + "'s effect sequence ended without its end report");
        // The sequence hides its controller only after a last rest; the rebuild needs it no more.
        while (run.IsRunning && waited < MaxFireSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// The panels: a bonus or buff skill shows the buff panel with its localised text and turns; a turn-limit skill
    /// shows the turn panel with 5 less the counted turns; other skills show neither.
    /// </summary>
    public void SetUI()
    {
        var skill = m_PibbetSkill;
        if (skill.eSkillEffectType is eSkillEffectType.Bonus or eSkillEffectType.Buff)
        {
            uiBuff?.SetActive(true);
            uiTurn?.SetActive(false);
            var bonus = skill.eSkillEffectType == eSkillEffectType.Bonus;
            var key = skill.eSkillBonusType switch
            {
                eSkillBonusType.Coin => bonus ? "$getcoin.bonus" : "$getcoin.total",
                eSkillBonusType.Score => bonus ? "$getscore.bonus" : "$getscore.total",
                _ => null,
            };
            if (textBuff != null)
                textBuff.Text = key == null ? string.Empty
                    : LocalizedTextSource.Get(key).Replace("{0}", skill.fSkillEffectInfo1.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            if (textBuffTurn != null) textBuffTurn.Text = bonus ? "1" : skill.nSkillEffectInfoTurn.ToString(CultureInfo.InvariantCulture);
            return;
        }
        uiBuff?.SetActive(false);
        var turnLimit = skill.eSkillOptionType == eSkillOptionType.TurnLimit;
        uiTurn?.SetActive(turnLimit);
        if (turnLimit && textTurn != null)
            textTurn.Text = (TurnPanelStart - ((m_Pibbet?.blockDeco as CBlockSpBlock)?.m_nTurnLimitCount ?? 0)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the skill's guide and answers the seconds to wait: the dimmer and the lifted hero block; the region guide
    /// with the listed cells lifted (1.5 s); a laser or radar guide turning from −InitAngle to −PlayAngle at a full
    /// turn per 4 s (1.5 s when it does not turn or the skill has no guide); 1.5 s otherwise.
    /// </summary>
    public float ShowGuide()
    {
        sprDimned?.SetActive(true);
        m_Pibbet?.SetSortingOrder(HeroLiftOrder);
        var skill = m_PibbetSkill;
        switch (skill.eSkillRegionType)
        {
            case eSkillRegionType.Region:
            case eSkillRegionType.AllRegion:
                GuideBoom?.SetActive(true);
                GuideLaser?.SetActive(false);
                GuideRadar?.SetActive(false);
                ShowGuideBoom(m_listActionIndex);
                return GuideSeconds;
            case eSkillRegionType.Laser:
            case eSkillRegionType.Radar:
                var laser = skill.eSkillRegionType == eSkillRegionType.Laser;
                var root = laser ? GuideLaser : GuideRadar;
                var guide = laser ? m_scrPibbetLaserGuide : m_scrPibbetRadarGuide;
                (laser ? GuideRadar : GuideLaser)?.SetActive(false);
                (laser ? m_scrPibbetRadarGuide : m_scrPibbetLaserGuide)?.SceneObject.SetActive(false);
                GuideBoom?.SetActive(false);
                root?.SetActive(true);
                if (guide == null || root == null) return GuideSeconds;
                var row = PreviewRow;
                var seconds = GuideSeconds;
                float from = 0f, to = 0f;
                if (row != null && (row.fInitAngle != 0f || row.fPlayAngle != 0f))
                {
                    from = -row.fInitAngle;
                    to = -row.fPlayAngle;
                    seconds = MathF.Abs(row.fPlayAngle - row.fInitAngle) / 360f * SecondsPerTurn;
                    m_fStoreAngle = to;
                }
                if (m_Pibbet != null) root.Transform.Position = m_Pibbet.Transform.Position;
                root.Transform.LocalEulerAngles = new Vector3(0f, 0f, from);
                guide.SceneObject.SetActive(true);
                m_bFlagGuide = true;
                if (m_Pibbet?.ins_srThis != null) m_Pibbet.ins_srThis.SortingOrder = HeroGuideOrder;
                if (seconds > 0f && from != to) StartRoutine(CorTurnGuide(root.Transform, from, to, seconds));
                return seconds;
            default:
                return GuideSeconds;
        }
    }

    // The guide root's turn about z, linear over the seconds.
    private static IEnumerator CorTurnGuide(Transform root, float from, float to, float seconds)
    {
        var t = 0f;
        while (t < seconds)
        {
            t += EngineTime.DeltaTime;
            root.LocalEulerAngles = new Vector3(0f, 0f, from + (to - from) * MathF.Min(1f, t / seconds));
            yield return null;
        }
    }

    /// <summary>Ends the guide: no more marking, the dimmer and the three guide roots hidden and the listed pieces put back.</summary>
    public void HideGuide()
    {
        m_bFlagGuide = false;
        sprDimned?.SetActive(false);
        GuideBoom?.SetActive(false);
        GuideLaser?.SetActive(false);
        GuideRadar?.SetActive(false);
        HideGuideBoom();
    }

    /// <summary>Lifts the piece of every listed cell onto "ActionPlane", order 100.</summary>
    public void ShowGuideBoom(List<int2> cells)
    {
        foreach (var coord in cells)
            if (GetSlot(coord.x, coord.y)?.block is { } piece)
            {
                piece.SetSortingLayer(CBlock.ActionPlane);
                piece.SetSortingOrder(LiftOrder);
            }
    }

    /// <summary>Puts the piece of every cell back on "ActionPlane", order 10.</summary>
    public void HideGuideBoom()
    {
        foreach (var cell in m_arrShell)
            if (cell?.block is { } piece)
            {
                piece.SetSortingLayer(CBlock.ActionPlane);
                piece.SetSortingOrder(RestOrder);
            }
    }

    // While a guide turns, a cell joins the guide's list once one of the guide's arms covers its centre: a displayed
    // cell with something to hit, not the hero block's own. The board's guide colliders leave preview cells alone, so
    // the preview tests its guide's outlines itself.
    private void MarkGuideCells()
    {
        var guide = m_PibbetSkill.eSkillRegionType == eSkillRegionType.Laser ? m_scrPibbetLaserGuide : m_scrPibbetRadarGuide;
        if (guide == null || !guide.SceneObject.ActiveInHierarchy) return;
        foreach (var cell in m_arrShell)
        {
            if (cell == null || !cell.IsDisplay() || m_destroyBlockList.Contains(cell.coord)) continue;
            if (cell.block == m_Pibbet || !CBlockSpBlock.HasHitTarget(cell)) continue;
            var centre = new Vector2(cell.Transform.Position.X, cell.Transform.Position.Y);
            if (guide.collider2D?.OverlapPoint(centre) != true && guide.collider2D_2?.OverlapPoint(centre) != true) continue;
            m_destroyBlockList.Add(cell.coord);
            if (cell.block is { } piece)
            {
                piece.SetSortingLayer(CBlock.ActionPlane);
                piece.SetSortingOrder(LiftOrder);
            }
        }
    }
}

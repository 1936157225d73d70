using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>Aim directions of the hero block's direction simulation.</summary>
public enum EmVec4
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
    Size = 4,
}

/// <summary>
/// The hero block: the piece that carries the shown hero's skill. Its set-up registers revive and turn-limit blocks
/// with the skill controller, its removal pays the skill's bonus or buff; its firing and throws are in
/// CBlockSpBlock.Fire.cs, the cells it reaches and its direction simulation in CBlockSpBlock.Reach.cs.
/// </summary>
public partial class CBlockSpBlock : IBoost, IRigidity
{
    /// <summary>The merge effect of the hero block in a combining swap.</summary>
    public const string MergeEffectName = "CBoosterCombi_Pibbet";

    /// <summary>The backlight shown when the hero's own backlight is not in the effect pool.</summary>
    public const string FallbackBacklight = "ef_ch039_icon_backlight";

    /// <summary>The hero block never moves into a combination cell.</summary>
    public static readonly HashSet<BoostCombinationType> originCombinationTypeHash = new();

    /// <summary>Its skill is running.</summary>
    public bool bActioning;

    /// <summary>Revives used; non-zero once a revive hero block has fired.</summary>
    public int m_nReviveCount;

    /// <summary>Turns counted on a turn-limit hero block.</summary>
    public int m_nTurnLimitCount;

    /// <summary>The cell where the skill fires.</summary>
    public int2 targetCoord = new();

    /// <summary>The cell throws start from.</summary>
    public int2 combinationOriginShellCoord = new();

    /// <summary>The block is single-use.</summary>
    public bool removeOnce;

    /// <summary>The turns-left label of a turn-limit skill (the child "offset/Turn").</summary>
    public TextMesh? text_Turn;

    /// <summary>The hero block's two aim objects.</summary>
    public Transform? spGuide, spGuide_2;

    /// <summary>Called with the landing cell while a throw waits for its target.</summary>
    public Action<CShell, int>? combinationEndListener;

    /// <summary>The last simulated guide angle in degrees.</summary>
    public float m_fStoredGuideAngle;

    /// <summary>True while the skill controller runs a revive action of this block; a cross hit spares it.</summary>
    public bool m_bReviveActing;

    /// <summary>Hero slot of this block.</summary>
    public int m_PibbetSlotIndex;

    /// <summary>The hero's backlight parented to the block.</summary>
    public Transform? backgroundEffect;

    /// <summary>Simulation of each direction finished (Left, Up, Right, Down).</summary>
    public bool[] bChecking = new bool[4];

    /// <summary>Cells found by the last direction simulation.</summary>
    public List<CShell> m_listStoreBotShell = new();

    /// <summary>The freeze glow while the block is frozen before a hit, else none.</summary>
    private Transform? _effectRigidity;

    /// <summary>The hero burst shown while the block is frozen, else none.</summary>
    private Transform? _pang;

    /// <summary>The hero slot of this block.</summary>
    public int PibbetSlotID => m_PibbetSlotIndex;

    /// <inheritdoc />
    public override HashSet<BoostCombinationType> OriginCombinationTypeHash => originCombinationTypeHash;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        combinationMergeEffectPrefix = MergeEffectName;
    }

    // The hero slot record this block was set up under. A hero shown later (the developer scene changes heroes during
    // a play) does not change what a block already on the board does: it fires, revives and counts by its own hero.
    private DataCharacter.DataCharInfo? _heroSlot;

    // This block counts in the play's active revives (once at most): raised on its first automatic revive fire or
    // when it is made single-use, given back when it leaves the board.
    private bool _countsActiveRevive;

    /// <summary>
    /// The skill record of this block's hero: the record of the hero slot it was set up under (the current hero
    /// slot's before its set-up); an empty record when there is none.
    /// </summary>
    public virtual PibbetSkill GetPibbetSkill() =>
        (_heroSlot ?? CDataManager.In?.m_pCharacter?.m_listSlotPqInfo)?.m_PibbetSkill ?? new PibbetSkill();

    /// <summary>
    /// A block on the board set up while no hero was shown (the developer scene starts without one) takes the hero
    /// shown now, as a block set up under it would: its skill from then on, the revive or turn-limit list that skill
    /// joins, and the turns label. Nothing for a block that has its hero.
    /// </summary>
    public void AdoptShownHero()
    {
        var piece = block;
        if (_heroSlot != null || piece == null || piece.m_bPreview || CDataManager.In?.m_pCharacter?.m_listSlotPqInfo is not { } slot) return;
        _heroSlot = slot;
        var skill = GetPibbetSkill();
        JoinSkillLists(piece, skill);
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit) ShowTurns(skill.nSkillOptionValue - m_nTurnLimitCount);
    }

    // A revive skill's block joins the skill controller's revive list, a turn-limit skill's its turn-limit list.
    private static void JoinSkillLists(CBlock piece, PibbetSkill skill)
    {
        var skills = CSpBlockController.In;
        if (skill.eSkillEffectType == eSkillEffectType.Revive && !skills.m_listBlockRevive.Contains(piece)) skills.m_listBlockRevive.Add(piece);
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit && !skills.m_listBlockTurnLimit.Contains(piece)) skills.m_listBlockTurnLimit.Add(piece);
    }

    /// <summary>
    /// Counts this automatic revive block in the play's active revives, once however often it is asked (its first
    /// fire and its being made single-use both ask), so that its leaving the board gives the count back to zero.
    /// </summary>
    public void CountActiveRevive()
    {
        if (_countsActiveRevive) return;
        _countsActiveRevive = true;
        ClassicPlay.AddActivatingRevive(1);
    }

    /// <summary>The hero's skill is of the revive type (skill effect type 1).</summary>
    public virtual bool IsReviveSkill() => GetPibbetSkill().eSkillEffectType == eSkillEffectType.Revive;

    /// <summary>The block is of a revive kind and still has uses left: its destruction leaves it on the board.</summary>
    public virtual bool IsWillAliveRevive()
    {
        var skill = GetPibbetSkill();
        return IsReviveKind(skill) && m_nReviveCount < skill.nSkillEffectInfoTurn;
    }

    /// <summary>Whether a skill keeps its block for more fires (revive, by itself or by hand).</summary>
    public static bool IsReviveKind(PibbetSkill skill) =>
        skill.eSkillEffectType is eSkillEffectType.Revive or eSkillEffectType.ReviveManual;

    /// <summary>
    /// Makes the block single-use: no revive left (an automatic revive counts as active until the block leaves) and
    /// no turn left; it leaves the skill controller's revive and turn-limit lists.
    /// </summary>
    public virtual void SetLifeTo1()
    {
        removeOnce = true;
        var skill = GetPibbetSkill();
        var controller = CSpBlockController.In;
        if (IsReviveKind(skill))
        {
            m_nReviveCount = skill.nSkillEffectInfoTurn;
            if (skill.eSkillEffectType == eSkillEffectType.Revive) CountActiveRevive();
            if (block != null) controller.m_listBlockRevive.Remove(block);
        }
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit)
        {
            m_nTurnLimitCount = skill.nSkillOptionValue;
            if (block != null) controller.m_listBlockTurnLimit.Remove(block);
        }
        RefreshPibbetDisplay();
    }

    /// <summary>Shows the turns left of a turn-limit skill: its option value less the counted turns.</summary>
    public virtual void RefreshPibbetDisplay()
    {
        var skill = GetPibbetSkill();
        if (skill.eSkillOptionType != eSkillOptionType.TurnLimit) return;
        ShowTurns(skill.nSkillOptionValue - m_nTurnLimitCount);
    }

    /// <summary>The turns-left label's text, or none when it is hidden.</summary>
    public string? TurnText => text_Turn != null && text_Turn.SceneObject.ActiveSelf ? text_Turn.Text : null;

    // ---- Slot overrides ----

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        var cell = block?.shell;
        if (cell != null && !stack.Contains(cell)) stack.Add(cell);
        return stack;
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        if (block?.ins_srThis is { } image) image.Enabled = enable;
    }

    /// <inheritdoc />
    public override void FlyGoldEffect() { }

    /// <summary>The aim guide of this hero block shows; no move may start meanwhile.</summary>
    public override void ShowGuide()
    {
        if (CGameController.main is { } controller && controller != null)
        {
            controller.isBlockGuide = controller.isBlockGuideReCheck = true;
            controller.guideBlock = block;
        }
        CSpBlockController.In.ShowSpBlockGuide(this);
    }

    /// <summary>The aim guide hides: the cell's collider takes its own size again and moves may start (the HUD waits 0.1 s more).</summary>
    public override void HideGuide()
    {
        if (block?.shell is { } cell) cell.ResetColliderSize();
        if (CGameController.main is { } controller && controller != null)
        {
            controller.isBlockGuide = false;
            controller.guideBlock = null;
            controller.StartRoutine(CorDelayBlockGuideFalse());
        }
        CSpBlockController.In.HiddenSpBlockGuide(this, false);
    }

    /// <summary>Set-up of the piece and its hero's data only (nothing more).</summary>
    public void Init(CBlock parent) { }

    /// <summary>Release of the piece's hero data (nothing to do).</summary>
    public void Term() { }

    /// <summary>
    /// Draws the hero block: the special kind from the piece's sub-info; a hero kind (100 and up) plays the creation
    /// sound, takes the hero's block picture and starts its appearance; any other kind is only logged.
    /// </summary>
    public override void SetImg(bool bAni, bool bDataOnly)
    {
        var piece = block;
        if (piece == null) return;
        piece.m_emSpBlock = (CBlock.EmSPBlock)piece.m_nBlockSubInfo;
        lockerType = piece.m_nBlockSubInfo;
        if (bDataOnly) return;
        if ((int)piece.m_emSpBlock >= (int)CBlock.EmSPBlock.MagicBlockCharacterSP)
        {
            BlockServices.PlaySESound(string.Format(CultureInfo.InvariantCulture, "se_pibbet_boost_create_{0}", BlockServices.PlayHost.PlayerHeroId));
            m_PibbetSlotIndex = piece.GetSlotIndex();
            var picture = CCharacterManager.In?.GetPqBlock(0);
            if (picture != null)
            {
                if (piece.ins_srThis != null) piece.ins_srThis.Sprite = picture;
                if (piece.ins_srWhiteBlock != null) piece.ins_srWhiteBlock.Sprite = picture;
            }
            StartAnimation(true, 0f);
        }
        else EngineLog.Warning("This is Not a Pibbet Boost !!!!!! " + piece.m_emSpBlock);
    }

    /// <summary>
    /// Set-up on the board: layer order, spreading-gum rank, the turns label; counts zeroed; a revive skill joins the
    /// skill controller's revive list and a turn-limit skill its turn-limit list with its label showing the option
    /// value; the hero's backlight is added while a hero is shown. On the preview board the skill preview's record is
    /// used and no list is joined.
    /// </summary>
    /// <remarks>
    /// The piece draws the block (<see cref="SetImg"/>, which starts the appearance) before this set-up, so the main
    /// image is left as the appearance has set it rather than switched off here.
    /// </remarks>
    public override void Initialize()
    {
        var piece = block;
        if (piece == null) return;
        if (!piece.m_bPreview) base.Initialize();
        defaultLayerOrder = piece.ins_srThis != null ? piece.ins_srThis.SortingOrder : CBlock.RestOrder;
        increaseOrder = IncreaseOrder.SpBlock;
        text_Turn ??= FindTurnLabel();
        if (!piece.m_bPreview && CGameController.main is { } controller && controller != null) eventCount = controller.eventCount;
        m_nReviveCount = 0;
        m_nTurnLimitCount = 0;
        removeOnce = false;
        m_bReviveActing = false;
        _countsActiveRevive = false;
        if (piece.shell != null) piece.VecBefore = piece.shell.Transform.Position;
        if (!piece.m_bPreview) _heroSlot = CDataManager.In?.m_pCharacter?.m_listSlotPqInfo;
        var skill = GetPibbetSkill();
        if (!piece.m_bPreview)
        {
            piece.m_destroyBlockList.Clear();
            piece.m_destroyBlockList_2.Clear();
            JoinSkillLists(piece, skill);
        }
        if (skill.eSkillOptionType == eSkillOptionType.TurnLimit) ShowTurns(skill.nSkillOptionValue);
        else HideTurns();
        if (backgroundEffect == null && CCharacterManager.In?.m_scrPq is { } hero && hero != null)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "ef_ch{0:000}_icon_backlight", hero.nID);
            if (!HasTemplate(ClassicPools.Effect, name)) name = FallbackBacklight;
            var light = SpawnIfPresent(ClassicPools.Effect, name, Vector3.Zero, Transform);
            if (light != null)
            {
                light.LocalPosition = Vector3.Zero;
                backgroundEffect = light;
            }
        }
    }

    /// <summary>
    /// Release: the combination is forgotten; the revive and turn-limit lists lose the block (a block counted in the
    /// active revives gives its count back); a bonus skill pays its coins (only while the play is at most
    /// in its Play status) or its score, a buff skill gives the hero its buff; then the piece goes back to its pool.
    /// </summary>
    public override void Dispose()
    {
        var piece = block;
        if (piece != null && !piece.m_bPreview)
        {
            combinationOriginShellCoord = new int2();
            _effectRigidity = null;
            combinationEndListener = null;
            ClassicLayers.SetObjectLayer(piece.ins_srThis, CDataGameInfo.M_nLayerPlayPlane);
            if (backgroundEffect != null)
            {
                ClassicPools.Despawn(backgroundEffect);
                backgroundEffect = null;
            }
            var skill = GetPibbetSkill();
            var controller = CSpBlockController.In;
            if (skill.eSkillEffectType == eSkillEffectType.Revive) controller.m_listBlockRevive.Remove(piece);
            if (_countsActiveRevive)
            {
                _countsActiveRevive = false;
                ClassicPlay.AddActivatingRevive(-1);
            }
            m_bReviveActing = false;
            if (skill.eSkillOptionType == eSkillOptionType.TurnLimit) controller.m_listBlockTurnLimit.Remove(piece);
            PayBonus(skill);
            _heroSlot = null;
        }
        base.Dispose();
    }

    // The bonus of a bonus skill, or the buff of a buff skill, when the block leaves the board.
    private void PayBonus(PibbetSkill skill)
    {
        var amount = (int)skill.fSkillEffectInfo1;
        if (skill.eSkillEffectType == eSkillEffectType.Bonus)
        {
            var info = CDataManager.In?.m_cGameInfo;
            if (info == null) return;
            if (skill.eSkillBonusType == eSkillBonusType.Coin && BoardPlayManager.GetStatus() <= BoardPlayManager.StatusPlay)
            {
                info.m_nGetCoin += amount;
                info.m_nGetCoinPibbet += amount;
            }
            else if (skill.eSkillBonusType == eSkillBonusType.Score) info.m_nScore += amount;
        }
        else if (skill.eSkillEffectType == eSkillEffectType.Buff && skill.eSkillBonusType is eSkillBonusType.Coin or eSkillBonusType.Score)
            CCharacterManager.In?.m_scrPq?.AddSkillBuff(m_PibbetSlotIndex, skill);
    }

    /// <summary>The merge effect shows this hero's block picture ("offset/spr") and its glow ("offset/spr/spr_light").</summary>
    public override void SetMergeSprite(Transform target)
    {
        var picture = target.Find("offset/spr");
        if (picture == null) return;
        var manager = CCharacterManager.In;
        if (picture.SceneObject.GetComponent<SpriteRenderer>() is { } image) image.Sprite = manager?.GetPqBlock(m_PibbetSlotIndex);
        if (picture.Find("spr_light")?.SceneObject.GetComponent<SpriteRenderer>() is { } light) light.Sprite = manager?.GetRigidityLight(m_PibbetSlotIndex);
    }

    /// <summary>The freeze before a hit: the block's image hides under the freeze glow and the hero burst.</summary>
    public virtual void Rigidity(bool bIsEffect)
    {
        var piece = block;
        if (piece == null) return;
        Hide();
        _effectRigidity = SpawnIfPresent(ClassicPools.Effect, "Effect_RigidityQuibb", piece.Transform.Position, null);
        var at = piece.shell != null ? piece.shell.Transform.Position : piece.Transform.Position;
        _pang = SpawnIfPresent(ClassicPools.Effect, "CPibbetPang", at, null);
        if (_pang != null) _pang.SceneObject.Name = "CPibbetPang";
    }

    // ---- The turns label ----

    private TextMesh? FindTurnLabel() => Transform.Find("offset/Turn")?.SceneObject.GetComponent<TextMesh>();

    // Shows a number on the turns label, making the label under "offset" when the template has none.
    private void ShowTurns(int turns)
    {
        if (text_Turn == null)
        {
            var offset = Transform.Find("offset") ?? NewChild(Transform, "offset");
            var label = NewChild(offset, "Turn");
            label.LocalPosition = new Vector3(0.18f, -0.16f, 0f);
            text_Turn = label.SceneObject.AddComponent<TextMesh>();
            text_Turn.Anchor = TextAnchor.MiddleCenter;
            text_Turn.CharacterSize = 0.05f;
            text_Turn.SortingLayerName = CBlock.PlayPlane;
            text_Turn.SortingOrder = CBlock.RestOrder + 1;
        }
        text_Turn.Text = turns.ToString(CultureInfo.InvariantCulture);
        text_Turn.SceneObject.SetActive(true);
    }

    private void HideTurns()
    {
        if (text_Turn != null) text_Turn.SceneObject.SetActive(false);
    }

    private static Transform NewChild(Transform parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        return child.Transform;
    }

    // ---- Pools ----

    /// <summary>Whether a pool holds a template of the name.</summary>
    public static bool HasTemplate(string pool, string name) =>
        PoolManager.Pools.TryGetValue(pool, out var spawnPool) && spawnPool != null && spawnPool.HasTemplate(name);

    /// <summary>An instance of a template of a pool at a position under a parent; none, silently, when the pool lacks it (effects are optional art).</summary>
    public static Transform? SpawnIfPresent(string pool, string name, Vector3 position, Transform? parent) =>
        HasTemplate(pool, name) ? ClassicPools.Spawn(pool, name, position, parent) : null;
}

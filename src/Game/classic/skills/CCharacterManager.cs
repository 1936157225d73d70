using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The hero beside the older board: makes the skeleton figure of the player's hero under the hero slot, plays its
/// animations through one guarded request, places its booster-ready loop effect, moves it between render layers,
/// relays touches on it and totals the hero's coin and score buffs. One lives in the game scene; without a figure
/// every animation, effect, layer and sprite request does nothing or answers none.
/// </summary>
public sealed partial class CCharacterManager : Behaviour
{
    /// <summary>The manager of the scene (registered when it is created), or none.</summary>
    public static CCharacterManager? In;

    /// <summary>The figure template's name for a hero id; the skeleton manager loads it from the character prefabs.</summary>
    public const string FigureName = "pq_{0}";

    /// <summary>The key text that removes the figure and makes none.</summary>
    public const string NoHeroKey = "-1";

    /// <summary>Where the hero slot stands under a parent the scene gives it (without one it keeps beside the framed board).</summary>
    public static readonly Vector3 StandInPosition = new(-2.8f, 4.5f, 0f);

    /// <summary>Whether the scene shown is the lobby (the figure then only changes layer when made).</summary>
    [OptionalHook("the older board's hero is made only in its game scene in this build, never in the lobby")]
    public static Func<bool> IsLobbyScene { get; set; } = static () => false;

    /// <summary>Whether a running tutorial offers the hero of an id in its prologue hero choice (the entry then plays the demo-play sound).</summary>
    [OptionalHook("no prologue hero choice of the tutorial shows the older board's hero in this build")]
    public static Func<int, bool> IsPrologueHeroChoice { get; set; } = static _ => false;

    static CCharacterManager()
    {
        var defaults = Hooks.KeepDefaults(typeof(CCharacterManager));
        EngineHost.EngineReset += () =>
        {
            In = null;
            defaults();
        };
    }

    /// <summary>Root of the figure; none while no figure is made.</summary>
    public Transform? m_traPq;

    /// <summary>The figure's component; none while no figure is made.</summary>
    public CharacterCompo? m_scrPq;

    /// <summary>Figure creations under way.</summary>
    public int m_nRefCount;

    /// <summary>Declared and not used.</summary>
    public bool _bDoneGet;

    /// <summary>Declared and not used.</summary>
    public Action? SpotLightCharacterRollBack;

    /// <summary>The buff totals, at most one entry per bonus type.</summary>
    public readonly List<SkillBuff> list_TotalSkillBuff = new();

    /// <summary>The looping booster-ready effect beside the figure; none until the game-scene set-up makes it.</summary>
    public Transform? trans_EffectLoop;

    /// <summary>The hero slot object the figure stands under.</summary>
    public Transform? ins_Characterslot;

    /// <summary>The hero the developer scene shows instead of the player's current hero, when set.</summary>
    public int? DeveloperHero { get; set; }

    /// <summary>True when a hero is shown (hero blocks are made only then).</summary>
    public static bool HasHero => In?.m_scrPq is { } hero && hero != null;

    /// <summary>The shown hero's id, or -1 when none is shown.</summary>
    public static int ShownHeroId => In?.m_scrPq is { } hero && hero != null ? hero.nID : -1;

    /// <summary>The skeleton manager of the scene, or none.</summary>
    public static SpineManager? Spine => SpineManager.In;

    /// <inheritdoc />
    protected override void Awake() => In = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_traPq != null) Destroy(m_traPq.SceneObject);
        m_traPq = null;
        m_scrPq = null;
        if (ReferenceEquals(In, this)) In = null;
    }

    /// <summary>
    /// The scene's manager with its hero slot (under <paramref name="parent"/> when given, else kept beside the board
    /// the main camera frames) and the skeleton manager, made when the scene has none.
    /// </summary>
    public static CCharacterManager EnsureInScene(Transform? parent)
    {
        if (SpineManager.In == null) new SceneObject(nameof(SpineManager)).AddComponent<SpineManager>();
        var manager = In != null && In.IsAlive() && In.SceneObject != null ? In : new SceneObject(nameof(CCharacterManager)).AddComponent<CCharacterManager>();
        if (manager.ins_Characterslot == null)
        {
            var slot = new SceneObject("Characterslot");
            slot.Transform.SetParent(manager.Transform, false);
            manager.ins_Characterslot = slot.Transform;
        }
        if (parent != null)
        {
            manager.ins_Characterslot.SetParent(parent, false);
            manager.ins_Characterslot.LocalPosition = StandInPosition;
            if (manager.ins_Characterslot.GetComponent<HeroSlotPlacement>() is { } placement) Destroy(placement);
        }
        else if (manager.ins_Characterslot.GetComponent<HeroSlotPlacement>() == null)
        {
            manager.ins_Characterslot.LocalPosition = StandInPosition;
            manager.ins_Characterslot.SceneObject.AddComponent<HeroSlotPlacement>();
        }
        return manager;
    }

    /// <summary>
    /// Shows a hero by id beside the board (its slot under <paramref name="parent"/> when given) through the game-scene
    /// set-up and the entry, and makes it the hero of the hero blocks; false (logged) when the id has no skill record.
    /// The figure exists when this returns.
    /// </summary>
    public static bool ShowHero(int heroId, Transform? parent)
    {
        var id = heroId.ToString(CultureInfo.InvariantCulture);
        if (PibbetSkillManager.In.FindItemRow(id) == null)
        {
            EngineLog.Error("CCharacterManager: the hero " + id + " has no skill row; no hero is shown");
            return false;
        }
        var manager = EnsureInScene(parent);
        manager.DeveloperHero = heroId;
        manager.StartRoutine(manager.CorShowHero());
        return HasHero;
    }

    private IEnumerator CorShowHero()
    {
        yield return CorInitGameScene();
        yield return CharacterEnter();
    }

    /// <summary>Takes the shown hero away; no hero blocks are made afterwards.</summary>
    public static void HideHero()
    {
        if (In is not { } manager) return;
        var figure = manager.m_traPq;
        manager.m_traPq = null;
        manager.m_scrPq = null;
        if (figure != null) Destroy(figure.SceneObject);
        manager.HideBoosterReadyEffect();
    }

    /// <summary>The player's current hero id (the user record's hero), or the developer scene's chosen hero.</summary>
    public int CurrentHeroId() => DeveloperHero ?? CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;

    // ---- making the figure ----

    /// <summary>Builds the hero slot record of the current hero and makes its figure (the deck index is not used: the slot is 0).</summary>
    public IEnumerator CorInitPqDataSlotList(int deckIndex)
    {
        var key = CurrentHeroId();
        var keyText = key.ToString(CultureInfo.InvariantCulture);
        if (CDataManager.In is { } data)
        {
            data.m_pCharacter ??= new DataCharacter();
            data.m_pCharacter.m_listSlotPqInfo = new DataCharacter.DataCharInfo(false)
            {
                m_nSlotIndex = 0,
                m_nKey = key,
                m_PibbetSkill = PibbetSkillManager.In.GetPibbetSkillInfo(keyText),
            };
        }
        StartRoutine(CorMakePq_Spine(0, keyText, string.Empty));
        yield return CorAniPqAll_SpineIdle();
        yield return CorWaitMakePqAndPos();
    }

    /// <summary>Starts <see cref="CorInitPqDataSlotList"/>.</summary>
    public void SetCharacterSlot(int deckIndex) => StartRoutine(CorInitPqDataSlotList(deckIndex));

    /// <summary>Clears the hero data holder's slot record, then starts <see cref="CorInitPqDataSlotList"/>.</summary>
    public void SetPqDataSlotList()
    {
        if (CDataManager.In?.m_pCharacter is { } character) character.m_listSlotPqInfo = null;
        StartRoutine(CorInitPqDataSlotList(0));
    }

    /// <summary>
    /// Makes the figure of a hero key (the skin is not used): the previous figure goes, and for a key other than
    /// "-1" the skeleton manager's instance of "pq_{key}" stands under the hero slot, plays "idle" looped at time
    /// scale 2 and gets its hero id. A missing template makes no figure.
    /// </summary>
    public IEnumerator CorMakePq_Spine(int slot, string key, string skin)
    {
        m_nRefCount++;
        try
        {
            if (m_traPq != null || m_scrPq != null)
            {
                var old = m_traPq;
                m_scrPq = null;
                m_traPq = null;
                if (old != null) Destroy(old.SceneObject);
            }
            if (key != NoHeroKey) MakeFigure(slot, key);
        }
        finally
        {
            m_nRefCount--;
        }
        yield return null;
    }

    private void MakeFigure(int slot, string key)
    {
        if (!int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            EngineLog.Error("CCharacterManager: the hero key \"" + key + "\" is not a number; no figure is made");
            return;
        }
        var name = string.Format(CultureInfo.InvariantCulture, FigureName, id);
        HeroFigureTemplates.EnsureRegistered(id);
        var obj = Spine?.CreateSpineCharacter(name);
        if (obj == null)
        {
            DebugLog("CCharacterManager: no figure template " + name);
            return;
        }
        foreach (var mesh in obj.GetComponentsInChildren<MeshRenderer>(true)) mesh.SortingOrder = 10;
        var made = obj.Transform.Position;
        if (ins_Characterslot != null) obj.Transform.SetParent(ins_Characterslot, false);
        obj.Transform.LocalPosition = made;
        m_traPq = obj.Transform;
        m_scrPq = obj.GetComponent<CharacterCompo>();
        if (m_scrPq != null)
        {
            m_scrPq.m_nSlotID = slot;
            m_scrPq.Init(id);
        }
        else EngineLog.Error("CCharacterManager: the figure " + name + " has no CharacterCompo");
        Spine?.play(obj, nameof(EmPqAni.idle), true, 2f);
    }

    /// <summary>Waits until no creation is under way, then lifts the figure to the action plane and shows its pet (only the layer in the lobby).</summary>
    public IEnumerator CorWaitMakePqAndPos()
    {
        while (m_nRefCount > 0) yield return null;
        if (m_traPq == null) yield break;
        SetRootLayer(CDataGameInfo.M_strLayerActionPlane);
        if (!IsLobbyScene() && m_scrPq != null) m_scrPq.ShowPet();
    }

    private void SetRootLayer(string layerName)
    {
        var layer = NamedLayers.Of(layerName);
        if (m_traPq != null && layer >= 0) m_traPq.SceneObject.Layer = layer;
    }

    /// <summary>
    /// The game-scene set-up: forgets the skeleton event listeners, makes the figure, faces it left, plays "idle"
    /// looped, hides it until its entry, and makes the hero's booster-ready loop effect hidden beside it when the
    /// effect pool has one.
    /// </summary>
    public IEnumerator CorInitGameScene()
    {
        Spine?.ClearEventHash();
        yield return CorInitPqDataSlotList(0);
        yield return CorWaitMakePqAndPos();
        SetLeftRight(false);
        StartRoutine(CorAniPqAll_Spine(EmPqAni.idle, true));
        if (m_traPq != null) m_traPq.SceneObject.SetActive(false);
        if (trans_EffectLoop != null) ClassicPools.Despawn(trans_EffectLoop);
        trans_EffectLoop = null;
        var loop = HeroEffectName("ef_ch{0:000}_booster_ready_loop", CurrentHeroId());
        if (!HasEffect(loop)) yield break;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, loop, FigurePosition(), null);
        if (effect == null) yield break;
        effect.LocalScale = Vector3.One;
        effect.LocalEulerAngles = Vector3.Zero;
        SetLocalZ(effect, 0f);
        trans_EffectLoop = effect;
        effect.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The figure's entry: the entry sound; with a figure, "equip" once, the hero's equip effect, and the figure
    /// grown from nothing into view; ends after the "equip" animation.
    /// </summary>
    public IEnumerator CharacterEnter()
    {
        var hero = CurrentHeroId();
        BlockServices.PlaySESound(IsPrologueHeroChoice(hero) ? "se_demoplay_comm" : "se_pibbet_advent_" + hero.ToString(CultureInfo.InvariantCulture));
        var figure = m_traPq;
        if (figure == null)
        {
            yield return null;
            yield break;
        }
        StartRoutine(CorAniPq_spine(0, EmPqAni.equip, false));
        var equip = HeroEffectName("ef_ch{0:000}_equip", hero);
        if (HasEffect(equip) && ClassicPools.Spawn(ClassicPools.Effect, equip, figure.Position, null) is { } effect)
        {
            effect.LocalScale = Vector3.One;
            effect.LocalEulerAngles = Vector3.Zero;
        }
        var scale = figure.LocalScale;
        figure.LocalScale = Vector3.Zero;
        figure.SceneObject.SetActive(true);
        yield return null;
        if (figure == null) yield break;
        figure.LocalScale = scale;
        var length = Spine?.GetAnimationDuration(figure.SceneObject, nameof(EmPqAni.equip)) ?? 0f;
        yield return new WaitSeconds(length);
        yield return null;
    }

    /// <summary>The entry of a slot: the entry sound; with a figure, "idle" once on the slot, then 0.1 seconds and a frame.</summary>
    public IEnumerator CharacterEnter(int slot)
    {
        var hero = CurrentHeroId();
        BlockServices.PlaySESound(IsPrologueHeroChoice(hero) ? "se_demoplay_comm" : "se_pibbet_advent_" + hero.ToString(CultureInfo.InvariantCulture));
        if (m_traPq == null)
        {
            yield return null;
            yield break;
        }
        StartRoutine(CorAniPq_spine(slot, EmPqAni.idle, false));
        yield return new WaitSeconds(0.1f);
        yield return null;
    }

    /// <summary>Turns the figure about the up axis: 180 degrees to face right, else 0.</summary>
    public void SetLeftRight(bool right)
    {
        if (m_traPq != null) m_traPq.LocalEulerAngles = new Vector3(0f, right ? 180f : 0f, 0f);
    }

    /// <summary>Every play start: the hero's gold and score-turn counters go back to 0.</summary>
    public void InitGameSceneStart()
    {
        if (CDataManager.In?.m_pCharacter is not { } character) return;
        character.m_nGetGold = 0;
        character.m_nScoreTurn = 0;
    }

    // ---- small helpers ----

    /// <summary>An effect name of a hero: the id padded to three digits for {0}.</summary>
    public static string HeroEffectName(string format, int heroId) => string.Format(CultureInfo.InvariantCulture, format, heroId);

    private static bool HasEffect(string name) =>
        PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool != null && pool.HasTemplate(name);

    private Vector3 FigurePosition() => m_traPq != null ? m_traPq.Position : Vector3.Zero;

    private static void SetLocalZ(Transform t, float z)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y, z);
    }

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);

    /// <summary>
    /// Installs the hero's answers to the board's play: the named animations of the hero block's making, the hiding
    /// of the booster-ready loop and the hero's equip time.
    /// </summary>
    public static void Register()
    {
        ClassicPlay.PlayHeroAnimation = static name => In?.PlayNamedOnce(name);
        ClassicPlay.HideBoosterReadyLoop = static () => In?.HideBoosterReadyEffect();
        ClassicPlay.HeroEquipTime = static () => In?.GetAnimLengthPetEquip() ?? 0f;
    }
}

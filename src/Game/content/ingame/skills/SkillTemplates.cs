using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// Code-built templates of the booster skills under "14.NewIngame/Skills/" (one per booster, one per mixed pair, one
/// per shipped hero: the soda wave, the throw at three targets, the squares, the colour strike, the diagonal and the
/// plus crosses, the column, the three columns and the row), each a skill object with its graphs, and the effects they use: hit flashes, the colour bomb's
/// lightning and rigidity effects, the soda effects, projectiles, mix proxies and the selection marker. Every graph
/// waits in "Idle"; "SELECT" shows its focus markers, "INVOKE" runs its firing states in order, and its last state
/// stops the machine.
/// </summary>
public static class SkillTemplates
{
    /// <summary>Hero whose booster throws the soda wave.</summary>
    public const int SodaHeroId = 1010001;

    /// <summary>Hero whose booster throws itself at three targets.</summary>
    public const int ThrowHeroId = 1010002;

    /// <summary>Heroes whose booster clears a square around it: three by three, and five by five.</summary>
    public const int SquareHeroId = 1010003, TowerHeroId = 1010009;

    /// <summary>Hero whose booster strikes every piece of one colour.</summary>
    public const int ColourHeroId = 1010004;

    /// <summary>Hero whose booster clears both diagonals through it, three cells each way.</summary>
    public const int PaintHeroId = 1010005;

    /// <summary>Heroes whose booster clears its column, and three columns.</summary>
    public const int ClockHeroId = 1010006, TunnelHeroId = 1010007;

    /// <summary>Hero whose booster clears its row.</summary>
    public const int WaveHeroId = 1010008;

    /// <summary>Hero whose booster clears a cross two cells each way.</summary>
    public const int FrostHeroId = 1010010;

    /// <summary>Cells each way of the diagonal cross and of the plus cross of the heroes that clear them.</summary>
    public const int DiagonalReach = 3, CrossReach = 2;

    /// <summary>The template name of a hero's booster skill: "skill_" and the hero id.</summary>
    public static string HeroSkillName(int heroId) => "skill_" + heroId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hit flash of the line and area boosters.</summary>
    public const string HitEffectPath = "14.NewIngame/Effects/Skill/ef_booster_hit";

    /// <summary>The dart's projectile.</summary>
    public const string DartProjectilePath = "14.NewIngame/Effects/Skill/DartProjectile";

    /// <summary>The hero booster's projectile.</summary>
    public const string PibbetProjectilePath = "14.NewIngame/Effects/Skill/PibbetProjectile";

    /// <summary>The colour bomb's lightning.</summary>
    public const string ChainLightningPath = "14.NewIngame/Effects/Vuvodur/ChainLightning";

    /// <summary>The colour bomb's going-off effect.</summary>
    public const string GoOffEffectPath = "14.NewIngame/Effects/Vuvodur/ef_colorbomb_explode";

    /// <summary>The colour bomb's looping effect while it strikes.</summary>
    public const string BombLoopEffectPath = "14.NewIngame/Effects/Vuvodur/ef_colorbomb_loop";

    /// <summary>The soda wave's effect and its hit flash.</summary>
    public const string SodaEffectPath = "14.NewIngame/Effects/PibbetBooster/ef_soda_wave", SodaHitEffectPath = "14.NewIngame/Effects/PibbetBooster/ef_soda_hit";

    /// <summary>Rocket wave speed in world units per second.</summary>
    public const float RocketSpeed = 15f;

    /// <summary>Seconds between two colour-bomb lightnings.</summary>
    public const float LightningDelay = 0.05f;

    /// <summary>Seconds from the last lightning to the colour bomb's final hit.</summary>
    public const float VuvodurHitDelay = 0.35f;

    private const float Cell = Const.SLOT_WIDTH;
    private const float Across = Const.BOARD_WIDTH * Const.SLOT_WIDTH * 2f;
    private const float Thin = 0.3f;

    /// <summary>Registers every skill and effect template (safe to call again).</summary>
    public static void Register()
    {
        DescribeSprites();
        var skills = new Dictionary<string, Func<SceneObject>>
        {
            ["skill_horizontal"] = () => Line("skill_horizontal", new Vector2(Across, Thin)),
            ["skill_vertical"] = () => Line("skill_vertical", new Vector2(Thin, Across)),
            ["skill_bomb"] = () => Area("skill_bomb", 2, "se_booster_bomb"),
            ["skill_candy_bomb"] = () => Area("skill_candy_bomb", 1, "se_item_bomb"),
            ["skill_dart"] = Dart,
            ["skill_vuvodur"] = () => Vuvodur("skill_vuvodur"),
            ["skill_mix_rockets"] = Rockets,
            ["skill_mix_horizontal_bomb"] = () => Line("skill_mix_horizontal_bomb", new Vector2(Across, 2f * Cell + Thin)),
            ["skill_mix_vertical_bomb"] = () => Line("skill_mix_vertical_bomb", new Vector2(2f * Cell + Thin, Across)),
            ["skill_mix_horizontal_dart"] = () => DartThen("skill_mix_horizontal_dart", "skill_horizontal"),
            ["skill_mix_vertical_dart"] = () => DartThen("skill_mix_vertical_dart", "skill_vertical"),
            ["skill_mix_bomb_dart"] = () => DartThen("skill_mix_bomb_dart", "skill_bomb"),
            ["skill_mix_dart_pibbet"] = () => DartThen("skill_mix_dart_pibbet", null),
            ["skill_mix_horizontal_pibbet"] = () => LineAndHero("skill_mix_horizontal_pibbet", new Vector2(Across, Thin)),
            ["skill_mix_vertical_pibbet"] = () => LineAndHero("skill_mix_vertical_pibbet", new Vector2(Thin, Across)),
            ["skill_mix_bomb_bomb"] = () => Area("skill_mix_bomb_bomb", 3, "se_booster_bomb"),
            ["skill_mix_bomb_pibbet"] = BombAndHero,
            ["skill_mix_dart_dart"] = () => Darts("skill_mix_dart_dart", 3, DartProjectilePath, false),
            ["skill_mix_pibbet_pibbet"] = HeroHero,
            ["skill_mix_vuvodur_vuvodur"] = AllRings,
            [HeroSkillName(SodaHeroId)] = Soda,
            [HeroSkillName(ThrowHeroId)] = () => Darts(HeroSkillName(ThrowHeroId), 3, PibbetProjectilePath, true),
            [HeroSkillName(SquareHeroId)] = () => Area(HeroSkillName(SquareHeroId), 1, "se_booster_bomb"),
            [HeroSkillName(ColourHeroId)] = () => Vuvodur(HeroSkillName(ColourHeroId), hero: true),
            [HeroSkillName(PaintHeroId)] = () => Cells(HeroSkillName(PaintHeroId), Diagonals(DiagonalReach), "se_booster_bomb"),
            [HeroSkillName(ClockHeroId)] = () => Line(HeroSkillName(ClockHeroId), new Vector2(Thin, Across)),
            [HeroSkillName(TunnelHeroId)] = () => Line(HeroSkillName(TunnelHeroId), new Vector2(2f * Cell + Thin, Across)),
            [HeroSkillName(WaveHeroId)] = () => Line(HeroSkillName(WaveHeroId), new Vector2(Across, Thin)),
            [HeroSkillName(TowerHeroId)] = () => Area(HeroSkillName(TowerHeroId), 2, "se_booster_bomb"),
            [HeroSkillName(FrostHeroId)] = () => Cells(HeroSkillName(FrostHeroId), Cross(CrossReach), "se_booster_bomb"),
        };
        foreach (var (name, build) in skills) Templates.Register(BlockSkill.SkillPathPrefix + name, build);

        Templates.Register(BlockSelectionState.SelectionMarkPath, SelectionMarker);
        Templates.Register(HitEffectPath, () => Flash("ef_booster_hit", "skill_flash", 0.5f, 0.2f));
        Templates.Register(BlockRigidityState.VuvodurStartEffectPath, () => Flash("ef_colorbomb_quibb_hit_start", "skill_spark", 0.3f, 0.15f));
        Templates.Register(BlockRigidityState.VuvodurLoopEffectPath, () => Glow("ef_colorbomb_quibb_hit_loop", "skill_spark", 0.76f));
        Templates.Register(BlockRigidityState.SodaLoopEffectPath, () => Glow("ef_ch039_projectile", "skill_soda", 0.76f));
        Templates.Register(GoOffEffectPath, () => Flash("ef_colorbomb_explode", "skill_flash", 1.2f, 0.3f));
        Templates.Register(BombLoopEffectPath, () => Glow("ef_colorbomb_loop", "skill_spark", 1f));
        Templates.Register(SodaEffectPath, () => Flash("ef_soda_wave", "skill_soda", 1.5f, 0.4f));
        Templates.Register(SodaHitEffectPath, () => Flash("ef_soda_hit", "skill_soda", 0.6f, 0.2f));
        Templates.Register(ChainLightningPath, ChainLightning);
        Templates.Register(DartProjectilePath, () => ProjectileTemplate<SkillProjectile>("DartProjectile", "jb04_Dart"));
        Templates.Register(PibbetProjectilePath, () => ProjectileTemplate<SkillPibbetProjectile>("PibbetProjectile", null));
        foreach (var kind in new[] { SlotObjectType.HorizontalBooster, SlotObjectType.VerticalBooster, SlotObjectType.BombBooster, SlotObjectType.VuvodurBooster, SlotObjectType.PibbetBooster })
            Templates.Register(BlockMixBoosterState.GetBoosterMixProxyPrefabPath(kind), MixProxy);
    }

    // ---- graphs ----

    // A skill object with one machine per builder; the first machine's graph holds the variables and focus markers.
    private static SceneObject SkillObjectWith(string name, params Action<StateMachine>[] graphs)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<SkillObject>();
        for (var i = 0; i < graphs.Length; i++)
        {
            var fsm = obj.AddComponent<StateMachine>();
            fsm.fsmName = i == 0 ? name : name + "_" + i.ToString(CultureInfo.InvariantCulture);
            fsm.graph = graphs[i];
        }
        return obj;
    }

    // The shape every graph shares: Idle; SELECT → Select with the focus markers; INVOKE → the firing states in
    // order, each taking the next when its actions have finished; then End, which stops the machine.
    private static void Standard(StateMachine fsm, IEnumerable<FsmAction> focus, params (string Name, FsmAction[] Actions)[] firing)
    {
        fsm.AddState("Idle");
        var select = fsm.AddState("Select");
        foreach (var a in focus) select.Add(a);
        fsm.AddGlobalTransition(BlockSkill.SelectEvent, "Select");
        fsm.AddGlobalTransition(BlockSkill.InvokeEvent, firing.Length > 0 ? firing[0].Name : "End");
        for (var i = 0; i < firing.Length; i++)
        {
            var state = fsm.AddState(firing[i].Name);
            foreach (var a in firing[i].Actions) state.Add(a);
            state.OnFinished(i + 1 < firing.Length ? firing[i + 1].Name : "End");
        }
        fsm.AddState("End").Add(new FinishFSMAction());
    }

    private static Collider2D ColliderOf(StateMachine fsm, string child) =>
        fsm.Transform.Find(child)?.SceneObject.GetComponent<Collider2D>()
        ?? throw new InvalidOperationException($"{fsm.fsmName}: no collider '{child}'");

    private static void AddCollider(SceneObject obj, string name, Vector2 size)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(obj.Transform, false);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static SkillHitColliderAction Wave(Collider2D collider, string sound) => new()
    {
        collider = new FsmObject { Value = collider }, hitSpeed = RocketSpeed, hitEffectPath = HitEffectPath, hitSound = sound,
    };

    // A rocket-like line: the cells under a collider, hit in a wave from the booster's cell outwards.
    private static SceneObject Line(string name, Vector2 size)
    {
        var obj = SkillObjectWith(name, fsm =>
        {
            var line = ColliderOf(fsm, "Line");
            Standard(fsm, new FsmAction[] { new SkillFocusSlotColliderAction { collider = new FsmObject { Value = line } } },
                ("Fire", new FsmAction[] { Wave(line, "se_booster_rocket") }));
        });
        AddCollider(obj, "Line", size);
        return obj;
    }

    // Both rockets: a row and a column at once.
    private static SceneObject Rockets()
    {
        var obj = SkillObjectWith("skill_mix_rockets", fsm =>
        {
            var row = ColliderOf(fsm, "Row");
            var column = ColliderOf(fsm, "Column");
            Standard(fsm, new FsmAction[]
                {
                    new SkillFocusSlotColliderAction { collider = new FsmObject { Value = row } },
                    new SkillFocusSlotColliderAction { collider = new FsmObject { Value = column } },
                },
                ("Fire", new FsmAction[] { Wave(row, "se_booster_rocket"), Wave(column, string.Empty) }));
        });
        AddCollider(obj, "Row", new Vector2(Across, Thin));
        AddCollider(obj, "Column", new Vector2(Thin, Across));
        return obj;
    }

    // A line and, from the same cell, the current hero's skill.
    private static SceneObject LineAndHero(string name, Vector2 size)
    {
        var obj = SkillObjectWith(name, fsm =>
        {
            var line = ColliderOf(fsm, "Line");
            Standard(fsm, new FsmAction[] { new SkillFocusSlotColliderAction { collider = new FsmObject { Value = line } } },
                ("Fire", new FsmAction[] { Wave(line, "se_booster_rocket"), new SkillInvokePibbetBoosterAction() }));
        });
        AddCollider(obj, "Line", size);
        return obj;
    }

    // A square of cells around the booster (radius in cells), all hit at once.
    private static SceneObject Area(string name, int radius, string sound)
    {
        var side = 2 * radius + 1;
        var rect = new Rect(-radius, -radius, side, side);
        return SkillObjectWith(name, fsm => Standard(fsm,
            new FsmAction[] { new SkillFocusSlotRectAction { rect = rect } },
            ("Fire", new FsmAction[] { new SkillHitRectAction { rect = rect, hitEffectPath = HitEffectPath, hitSoundName = sound } })));
    }

    private static SceneObject BombAndHero() => SkillObjectWith("skill_mix_bomb_pibbet", fsm =>
    {
        var rect = new Rect(-2, -2, 5, 5);
        Standard(fsm, new FsmAction[] { new SkillFocusSlotRectAction { rect = rect } },
            ("Fire", new FsmAction[]
            {
                new SkillHitRectAction { rect = rect, hitEffectPath = HitEffectPath, hitSoundName = "se_booster_bomb" },
                new SkillInvokePibbetBoosterAction(),
            }));
    });

    private static readonly (int X, int Y)[] Plus = { (0, 0), (1, 0), (-1, 0), (0, 1), (0, -1) };

    private static FsmAction[] PlusHits(string sound) => Plus
        .Select((p, i) => (FsmAction)new SkillHitAction { slotCoordX = p.X, slotCoordY = p.Y, hitEffectPath = HitEffectPath, soundName = i == 0 ? sound : string.Empty })
        .ToArray();

    private static FsmAction[] PlusFocus() => Plus.Select(p => (FsmAction)new SkillFocusSlotAction { slotCoordX = p.X, slotCoordY = p.Y }).ToArray();

    // The booster's cell and the cells of both diagonals through it, reach cells each way.
    private static (int X, int Y)[] Diagonals(int reach) =>
        new[] { (0, 0) }.Concat(Enumerable.Range(1, reach).SelectMany(k => new[] { (k, k), (-k, k), (k, -k), (-k, -k) })).ToArray();

    // The booster's cell and the cells of its row and column, reach cells each way.
    private static (int X, int Y)[] Cross(int reach) =>
        new[] { (0, 0) }.Concat(Enumerable.Range(1, reach).SelectMany(k => new[] { (k, 0), (-k, 0), (0, k), (0, -k) })).ToArray();

    // Cells relative to the booster, all hit at once; the booster's own cell comes first and plays the sound.
    private static SceneObject Cells(string name, (int X, int Y)[] cells, string sound) => SkillObjectWith(name, fsm => Standard(fsm,
        cells.Select(p => (FsmAction)new SkillFocusSlotAction { slotCoordX = p.X, slotCoordY = p.Y }),
        ("Fire", cells.Select((p, i) => (FsmAction)new SkillHitAction
        {
            slotCoordX = p.X, slotCoordY = p.Y, hitEffectPath = HitEffectPath, soundName = i == 0 ? sound : string.Empty,
        }).ToArray())));

    // The flight of one projectile and what happens where it lands: a hit, another skill, or the current hero's skill.
    private static (string, FsmAction[])[] Flight(StateMachine fsm, string projectilePath, bool hero, string? then, bool heroAtArrival, string suffix)
    {
        var projectile = fsm.Variables.Declare<FsmObject>("Projectile" + suffix);
        var ax = fsm.Variables.Int("ArrivalX" + suffix, 0);
        var ay = fsm.Variables.Int("ArrivalY" + suffix, 0);
        FsmAction move = hero
            ? new SkillMovePibbetBoosterAction { projectileObject = projectile, arrivalSlotCoordX = ax, arrivalSlotCoordY = ay }
            : new SkillMoveProjectileAction { projectileObject = projectile, arrivalSlotCoordX = ax, arrivalSlotCoordY = ay };
        FsmAction arrive = then != null
            ? new SkillInvokeOtherAction { slotCoordX = ax, slotCoordY = ay, skillPath = BlockSkill.SkillPathPrefix + then }
            : heroAtArrival
                ? new SkillInvokePibbetBoosterAction { slotCoordX = ax, slotCoordY = ay }
                : new SkillHitAction { slotCoordX = ax, slotCoordY = ay, hitEffectPath = HitEffectPath, soundName = "se_booster_dart_hit" };
        return new (string, FsmAction[])[]
        {
            ("Throw" + suffix, new FsmAction[]
            {
                new SkillCreateProjectileAction
                {
                    projectilePath = projectilePath, flyingTime = hero ? 0.6f : 0.4f, totalDuration = hero ? 0.65f : 0.45f,
                    rotateToTarget = !hero, createdProjectile = projectile,
                },
            }),
            ("Fly" + suffix, new[] { move }),
            ("Land" + suffix, new[] { arrive }),
        };
    }

    // The dart: hits its own cell and the four around it, then flies to a chosen target and hits it.
    private static SceneObject Dart() => SkillObjectWith("skill_dart", fsm =>
        Standard(fsm, PlusFocus(), new[] { ("Fire", PlusHits("se_booster_dart")) }.Concat(Flight(fsm, DartProjectilePath, false, null, false, "")).ToArray()));

    // A dart that carries another skill (or the current hero's skill when none is named) to its target.
    private static SceneObject DartThen(string name, string? skill) => SkillObjectWith(name, fsm =>
        Standard(fsm, PlusFocus(), new[] { ("Fire", PlusHits("se_booster_dart")) }
            .Concat(Flight(fsm, DartProjectilePath, false, skill, skill == null, "")).ToArray()));

    // Several projectiles at once, one machine each; the first also hits around its own cell.
    private static SceneObject Darts(string name, int count, string projectilePath, bool hero)
    {
        var graphs = new Action<StateMachine>[count];
        graphs[0] = fsm => Standard(fsm, PlusFocus(),
            new[] { ("Fire", PlusHits(hero ? "se_booster_pibbet" : "se_booster_dart")) }.Concat(Flight(fsm, projectilePath, hero, null, false, "")).ToArray());
        for (var i = 1; i < count; i++) graphs[i] = fsm => Standard(fsm, Array.Empty<FsmAction>(), Flight(fsm, projectilePath, hero, null, false, ""));
        return SkillObjectWith(name, graphs);
    }

    // Two hero boosters: the hero's skill at the cell and at two thrown targets.
    private static SceneObject HeroHero() => SkillObjectWith("skill_mix_pibbet_pibbet",
        fsm => Standard(fsm, PlusFocus(), new[] { ("Fire", new FsmAction[] { new SkillHitAction(), new SkillInvokePibbetBoosterAction() }) }
            .Concat(Flight(fsm, PibbetProjectilePath, true, null, true, "")).ToArray()),
        fsm => Standard(fsm, Array.Empty<FsmAction>(), Flight(fsm, PibbetProjectilePath, true, null, true, "")));

    // Two colour bombs: square rings over the whole map around the cell.
    private static SceneObject AllRings() => SkillObjectWith("skill_mix_vuvodur_vuvodur", fsm =>
        Standard(fsm, new FsmAction[] { new SkillFocusSlotRectAction { rect = new Rect(-8, -8, 17, 17) } },
            ("Fire", new FsmAction[] { new SkillHitAllAction { adjacentHitDelay = 0.06f, sound = "se_booster_rainbow_double" } })));

    // The hero's soda wave.
    private static SceneObject Soda() => SkillObjectWith(HeroSkillName(SodaHeroId), fsm =>
        Standard(fsm, new FsmAction[] { new SkillFocusSlotBlockColorAction { blockColor = (int)BlockColor.Blue } },
            ("Fire", new FsmAction[]
            {
                new SkillSodaAction
                {
                    skillEffectPath = SodaEffectPath, hitEffectPath = SodaHitEffectPath, skillSoundName = "se_booster_soda",
                    hitStartTime = 0.3f, hitInterval = 0.6f,
                },
            })));

    // The colour bomb: reserve its cell and start its loop effect; after one step (a swap or a mix sets the colour
    // and the mixed kind right after firing) take the colour handed over, or choose one, and strike. The hero's
    // colour strike chooses the colour most pieces in view have, in its selection already, and strikes that one.
    private static SceneObject Vuvodur(string name, bool hero = false) => SkillObjectWith(name, fsm =>
    {
        var target = fsm.Variables.Int(BlockSkill.TargetBlockColorVariable, -1);
        var mixed = fsm.Variables.Int(BlockSkill.MixedBoosterTypeVariable, 0);
        var preview = fsm.Variables.Int("PreviewColor", 0);
        var loop = fsm.Variables.Declare<FsmGameObject>("LoopEffect");
        FsmAction Choose(FsmInt into) => hero ? new SkillGetCommonColorAction { storeVariable = into } : new SkillGetVuvodurTargetColorAction { storeVariable = into };
        var shown = hero ? target : preview;
        Standard(fsm,
            new FsmAction[] { Choose(shown), new SkillFocusSlotBlockColorAction { blockColor = shown } },
            ("Fire", new FsmAction[]
            {
                new SkillReserveSlotMovementAction { reserved = true },
                new SkillCreateObjectAction { templatePath = BombLoopEffectPath, storeObject = loop },
                new PlaySoundAction { soundName = "se_booster_rainbow" },
                new WaitAction { time = 0f },
            }),
            ("Choose", new FsmAction[] { new IntCompareAction { integer = target, than = 0, lessEvent = "PICK", otherwiseEvent = "STRIKE" } }),
            ("Pick", new FsmAction[] { Choose(target) }),
            ("Strike", new FsmAction[]
            {
                new SkillVuvodurAction
                {
                    chainLightningPath = ChainLightningPath, goOffEffectPath = GoOffEffectPath, loopEffect = loop, mixedBoosterType = mixed,
                    blockColor = target, delayPerChainLightningGeneration = LightningDelay, hitDelay = VuvodurHitDelay,
                },
            }));
        fsm.GetState("Choose")!.On("PICK", "Pick").On("STRIKE", "Strike");
    });

    // ---- effects ----

    private static SceneObject SelectionMarker()
    {
        var obj = new SceneObject("ef_ui_guide_select_target");
        var r = AddSprite(obj, "select_target", Const.SLOT_WIDTH, 0);
        r.SortingLayerName = IngameSortingLayer.LowerName;
        return obj;
    }

    private static SceneObject Flash(string name, string sprite, float size, float life)
    {
        var obj = new SceneObject(name);
        AddSprite(obj, sprite, size, 5);
        obj.AddComponent<OneShotEffect>().lifeTime = life;
        return obj;
    }

    private static SceneObject Glow(string name, string sprite, float size)
    {
        var obj = new SceneObject(name);
        AddSprite(obj, sprite, size, 0);
        return obj;
    }

    private static SceneObject ChainLightning()
    {
        var obj = new SceneObject("ChainLightning");
        var line = obj.AddComponent<LineRenderer>();
        line.SortingLayerName = IngameSortingLayer.UpperName;
        line.SortingOrder = 10;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        var lightning = obj.AddComponent<VuvodurChainLightning>();
        lightning.lineRenderer = line;
        lightning.textures = new Texture?[6];
        lightning.textureAnimationDelay = 0.05f;
        lightning.startColor = new Color(1f, 1f, 0.8f, 1f);
        lightning.endColor = new Color(0.6f, 0.8f, 1f, 1f);
        lightning.widthMultiplier = 1f;
        return obj;
    }

    private static SceneObject ProjectileTemplate<T>(string name, string? sprite) where T : SkillProjectile
    {
        var obj = new SceneObject(name);
        var r = AddSprite(obj, sprite, 0.6f, 6);
        r.SortingLayerName = IngameSortingLayer.UpperName;
        var p = obj.AddComponent<T>();
        if (p is SkillPibbetProjectile pibbet) pibbet.pibbetSpriteRenderer = r;
        return obj;
    }

    private static SceneObject MixProxy()
    {
        var obj = new SceneObject("BoosterMixProxy");
        var r = AddSprite(obj, null, SlotObjectTemplates.BlockSpriteSize, 2);
        var proxy = obj.AddComponent<BoosterMixProxy>();
        proxy.spriteRenderers = new[] { r };
        var animation = obj.AddComponent<Animation>();
        animation.UpdateMode = AnimatorUpdateMode.Fixed;
        animation.PlayAutomatically = false;
        foreach (var (clipName, sx, sy) in new[] { (proxy.mixBaseClip, 1.25f, 1.25f), (proxy.mixHorizontalClip, 1.3f, 0.8f), (proxy.mixVerticalClip, 0.8f, 1.3f) })
        {
            var clip = new AnimationClip(clipName) { Length = 0.3f, WrapMode = WrapMode.ClampForever };
            clip.SetCurve("Sprite", typeof(Transform), "localScale.x", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, sx)));
            clip.SetCurve("Sprite", typeof(Transform), "localScale.y", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, sy)));
            animation.AddClip(clip);
        }
        proxy.animation = animation;
        return obj;
    }

    // A sprite child on the board's lower layer, as the slot objects have.
    private static SpriteRenderer AddSprite(SceneObject parent, string? spriteName, float size, int order) =>
        SlotObjectTemplates.AddSprite(parent, spriteName, size, order);

    // Placeholder looks of the effect sprites, unless the atlas descriptor already names them.
    private static void DescribeSprites()
    {
        var atlas = SpriteAtlases.GetDescriptor(MainGameAdapter.InGameAtlas);
        void Describe(string name, AtlasDescriptor.Entry entry)
        {
            if (!atlas.Sprites.ContainsKey(name)) atlas.Sprites[name] = entry;
        }
        Describe("select_target", new() { Kind = "Panel", Tint = "#FFE082" });
        Describe("skill_flash", new() { Kind = "Piece", Color = "white" });
        Describe("skill_spark", new() { Kind = "Panel", Tint = "#FFF9C4" });
        Describe("skill_soda", new() { Kind = "Panel", Tint = "#81D4FA" });
        for (var hero = SodaHeroId; hero <= FrostHeroId; hero++)
            Describe("pqBlock_" + hero.ToString(CultureInfo.InvariantCulture), new() { Kind = "Booster", Color = "pink", Mark = "star" });
    }
}

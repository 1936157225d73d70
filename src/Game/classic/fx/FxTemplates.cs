using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The one catalogue of the older board's code-built placeholder templates: the pop looks, flies, coins and one-shot
/// effects made here, and those of the gimmicks (<see cref="GimmickTemplates"/>, <see cref="WayTemplates"/>).
/// <see cref="Register"/> gives every template its resource path and hands the templates of the pool "Effect" to the
/// board's pool set-up, so every board scene has them from the start; <see cref="Spawn(string, string, Vector3, Transform?)"/>
/// also adds a missing template to its pool the first time it is asked for.
/// </summary>
public static class FxTemplates
{
    /// <summary>The pool of the HUD-layer effects (coin labels, pet coins).</summary>
    public const string EffectUI = "EffectUI";

    /// <summary>Sorting order of the placeholder effects: over the pieces.</summary>
    public const int EffectOrder = 35;

    /// <summary>Seconds a placeholder one-shot effect plays before it goes back to its pool.</summary>
    public const float OneShotTime = 0.4f;

    /// <summary>Length of the placeholder pop clip, and when in it the hit effect shows.</summary>
    public const float PopClipLength = 0.3f, HitEventTime = 0.02f;

    /// <summary>The name of a colour's hit effect spawned by the pop (colour 1 to 6).</summary>
    public static string HitEffect(int colour) => "ef_quibb_pang_" + colour.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The held piece image's squash and stretch (it rests at the bounce's height).</summary>
    public static readonly ValuesBounce HeldSquash = new() { scaleY = 1.05f, duration = 0.08f, easing = EasingType.QuadEaseOut },
        HeldStretch = new() { scaleY = QuibbBounce.BounceWidth, duration = 0.18f, easing = EasingType.BackEaseOut };

    /// <summary>The shrink and fade of the main absorb fly's white copy.</summary>
    public static readonly ValuesDisable WhiteFade = new() { scale = new Vector3(0.5f, 0.5f, 1f), duration = 0.15f, easing = EasingType.QuadEaseOut };

    /// <summary>The name of the colour bomb's idle sparkle, a magic quibb effect of a loop, a snap and an appear part.</summary>
    public const string MagicQuibbEffect = "idleEffect";

    /// <summary>
    /// Puts the colour bomb's idle sparkle under a piece template: a magic quibb effect whose parts "loop", "snap" and
    /// "start" its scaler switches (the loop alone while the sparkle shows). Answers the sparkle's object.
    /// </summary>
    public static SceneObject AddMagicQuibbEffect(Transform piece)
    {
        var effect = new SceneObject(MagicQuibbEffect);
        effect.Transform.SetParent(piece, false);
        Child(effect, "loop", 0.8f, new Color(1f, 0.85f, 1f, 0.35f), ClassicTemplates.PieceOrder + 1);
        Child(effect, "snap", 0.95f, new Color(1f, 1f, 1f, 0.5f), ClassicTemplates.PieceOrder + 2);
        Child(effect, "start", 1.1f, new Color(1f, 0.95f, 0.7f, 0.4f), ClassicTemplates.PieceOrder + 2);
        effect.AddComponent<MagicQuibbEffectScaler>();
        return effect;
    }

    /// <summary>The effect at the HUD's hero charge counter when a piece charges the hero.</summary>
    public const string HeroChargeEffect = "ef_quibbget";

    /// <summary>The highest donut level that has a broken-level effect.</summary>
    public const int DonutLevels = 5;

    private static readonly Dictionary<string, (string Pool, Func<SceneObject> Build)> Builders = MakeBuilders();

    /// <summary>The names of the templates made here and their pools.</summary>
    public static IEnumerable<(string Name, string Pool)> Names => Builders.Select(b => (b.Key, b.Value.Pool));

    /// <summary>
    /// Gives every template its resource path and hands the templates of the pool "Effect" to the board's pool set-up
    /// (a later call adds nothing).
    /// </summary>
    public static void Register()
    {
        foreach (var (name, (pool, build)) in Builders)
        {
            var path = ClassicTemplates.PathOf(name);
            if (!Templates.IsRegistered(path)) Templates.Register(path, build);
            if (pool == ClassicPools.Effect) ClassicBoosterTemplates.AddEffect(name, build);
        }
    }

    /// <summary>Adds any template of a pool made here that the pool lacks (for pools made before the board's set-up).</summary>
    public static void AddToPool(string poolName)
    {
        var pool = PoolManager.Pools.Create(poolName);
        foreach (var (name, (owner, _)) in Builders)
            if (owner == poolName) AddTemplate(pool, name);
    }

    /// <summary>
    /// Spawns a template at a world position (and rotation) from its pool, first adding the placeholder when the pool
    /// lacks it; none (logged) without the pool or any such template.
    /// </summary>
    public static Transform? Spawn(string name, Vector3 position, Quaternion? rotation = null)
    {
        var poolName = Builders.TryGetValue(name, out var entry) ? entry.Pool : ClassicPools.Effect;
        if (!PoolManager.Pools.TryGetValue(poolName, out var pool))
        {
            EngineLog.Error("FxTemplates: no pool \"" + poolName + "\" for \"" + name + "\"");
            return null;
        }
        if (!AddTemplate(pool, name))
        {
            EngineLog.Error("FxTemplates: no template \"" + name + "\" in the pool \"" + poolName + "\"");
            return null;
        }
        return pool.Spawn(name, position, rotation ?? Quaternion.Identity, null);
    }

    /// <summary>
    /// Spawns a template of a pool at a world position under a parent, first adding the placeholder template when the
    /// pool lacks it; none (logged) without the pool or any template of that name.
    /// </summary>
    public static Transform? Spawn(string pool, string name, Vector3 position, Transform? parent)
    {
        if (PoolManager.Pools.TryGetValue(pool, out var spawnPool)) AddTemplate(spawnPool, name);
        return ClassicPools.Spawn(pool, name, position, parent);
    }

    // Whether the pool has the template, adding the one made here when it lacks it. The template is built once outside
    // every scene (no set-up runs on it) and shared by the pools.
    private static bool AddTemplate(SpawnPool pool, string name)
    {
        if (pool.HasTemplate(name)) return true;
        if (!Builders.TryGetValue(name, out var entry)) return false;
        var path = ClassicTemplates.PathOf(name);
        if (!Templates.IsRegistered(path)) Templates.Register(path, entry.Build);
        if (Templates.Get(path) is { } made) pool.AddTemplate(made);
        return pool.HasTemplate(name);
    }

    private static Dictionary<string, (string, Func<SceneObject>)> MakeBuilders()
    {
        var e = ClassicPools.Effect;
        var all = new Dictionary<string, (string, Func<SceneObject>)>(StringComparer.Ordinal)
        {
            [CPang.TemplateName] = (e, BuildPang),
            [CDiffusionFly_Mission.TemplateName] = (e, BuildMissionFly),
            [CDiffusionFly_Mission.GoalTemplate] = (e, () => OneShot(CDiffusionFly_Mission.GoalTemplate, new Color(1f, 1f, 0.7f, 0.6f), 0.7f)),
            [CBlockAbsorbFly.TemplateName] = (e, BuildAbsorbFly),
            [CBlockAbsorbFly.CoalescenceTemplate] = (e, () => OneShot(CBlockAbsorbFly.CoalescenceTemplate, new Color(1f, 1f, 1f, 0.35f), 0.5f)),
            [CJamBlock.HitEffect] = (e, () => OneShot(CJamBlock.HitEffect, new Color(1f, 0.85f, 0.9f, 0.6f), 0.8f)),
            [CDiffusionFly_gold.TemplateName] = (e, BuildGoldFly),
            [CDiffusionFly_gold.LandTemplate] = (e, () => OneShot(CDiffusionFly_gold.LandTemplate, new Color(1f, 0.85f, 0.2f, 0.7f), 0.5f)),
            [CBlockDustEffect.TemplateName] = (e, BuildDust),
            [HeroChargeEffect] = (e, () => OneShot(HeroChargeEffect, new Color(1f, 0.95f, 0.6f, 0.6f), 0.6f)),
            [CCoin.TemplateName] = (EffectUI, BuildCoin),
            [CPetCoin.TemplateName] = (EffectUI, BuildPetCoin),
        };
        for (var colour = 1; colour <= 6; colour++)
        {
            var name = HitEffect(colour);
            var tint = ClassicTemplates.PieceColours[colour - 1];
            all[name] = (e, () => OneShot(name, new Color(tint.r, tint.g, tint.b, 0.6f), 0.9f));
        }
        for (var level = 1; level <= DonutLevels; level++)
        {
            var name = CDonut.BrokenEffectPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            all[name] = (e, () => OneShot(name, new Color(0.95f, 0.75f, 0.55f, 0.6f), 0.8f));
        }
        // The gimmicks' templates; a name made here already (the pop look) keeps the one made here.
        foreach (var (name, pool, build) in GimmickTemplates.Entries().Concat(WayTemplates.Entries()))
            all.TryAdd(name, (pool, build));
        return all;
    }

    /// <summary>
    /// A placeholder one-shot effect: a translucent quad of a size at a sorting order whose effect goes back to its pool
    /// a number of seconds after each spawn.
    /// </summary>
    public static SceneObject OneShot(string name, Color colour, float size, float seconds = OneShotTime, int order = EffectOrder)
    {
        var root = new SceneObject(name);
        Quad(root, new Vector2(size, size), colour, order);
        var effect = root.AddComponent<EffectController>();
        effect.isPoolObject = true;
        effect.onEnableStart = true;
        effect.duration = seconds;
        return root;
    }

    /// <summary>A placeholder quad of a size and colour at a sorting order.</summary>
    public static SpriteRenderer Quad(SceneObject owner, Vector2 size, Color colour, int order)
    {
        var image = owner.AddComponent<SpriteRenderer>();
        image.Size = size;
        image.Color = colour;
        image.SortingOrder = order;
        return image;
    }

    private static SpriteRenderer Child(SceneObject parent, string name, float size, Color colour, int order)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return Quad(child, new Vector2(size, size), colour, order);
    }

    // The pop look: the piece images and the glow under an animator whose "State" picks idle, held (3) or the pop
    // clip (4), which grows and fades the piece and raises the "hit" event that spawns the colour's hit effect.
    private static SceneObject BuildPang()
    {
        var root = new SceneObject(CPang.TemplateName);
        var pang = root.AddComponent<CPang>();
        pang.ins_lightSprite = Child(root, "light", 0.95f, new Color(1f, 1f, 0.85f, 0.55f), EffectOrder - 1);
        // The piece images show only while the animator plays a state: an idle pop look draws nothing.
        pang.ins_rigidiQuibbSprite = Child(root, "rigidity", 0.62f / QuibbBounce.BounceWidth, new Color(1f, 1f, 1f, 0f), EffectOrder);
        // The held image squashes and stretches each time the hold starts; it rests at the bounce's width and height.
        var heldImage = pang.ins_rigidiQuibbSprite.SceneObject;
        heldImage.Transform.LocalScale = new Vector3(QuibbBounce.BounceWidth, QuibbBounce.BounceWidth, 1f);
        pang.ins_bounce = heldImage.AddComponent<QuibbBounce>();
        pang.ins_bounce.tweenDownValue = HeldSquash;
        pang.ins_bounce.tweenUpValue = HeldStretch;
        pang.ins_bounce.Enabled = false;
        pang.ins_quibbSprite = Child(root, "quibb", 0.62f, new Color(1f, 1f, 1f, 0f), EffectOrder + 1);
        pang.ins_lightSprite.Enabled = false;

        var controller = new AnimatorController(CPang.TemplateName);
        controller.AddParameter(CDataGameInfo.M_strState, AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", Hidden("CBlockIdle"));
        var held = layer.AddState("CBlockRigidity", Held());
        var pop = layer.AddState(CPang.PopClip, Pop());
        layer.DefaultState = idle;
        foreach (var (state, value) in new[] { (idle, 0), (held, CPang.StateRigidity), (pop, CPang.StatePang) })
        {
            var transition = layer.AddAnyStateTransition(state);
            transition.CanTransitionToSelf = false;
            transition.AddCondition(AnimatorConditionMode.Equals, value, CDataGameInfo.M_strState);
        }
        pang.ins_aniThis = root.AddComponent<Animator>();
        pang.ins_aniThis.Controller = controller;

        var relay = root.AddComponent<AnimationController>();
        var hit = new AnimationEventExecutor { effectIndex = -1 };
        for (var colour = 1; colour <= 6; colour++)
        {
            // The hit effects are pool objects: the relay spawns them from the pool "Effect" by name.
            var marker = new SceneObject(HitEffect(colour));
            marker.Transform.SetParent(root.Transform, false);
            marker.SetActive(false);
            marker.AddComponent<EffectController>().isPoolObject = true;
            hit.effectList.Add(marker.Transform);
        }
        relay.ids.Add("hit");
        relay.executors.Add(hit);
        return root;
    }

    private static AnimationClip Hidden(string name)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once, Length = 0.05f };
        clip.SetCurve("rigidity", typeof(SpriteRenderer), "color.a", AnimationCurve.Constant(0f, 0.05f, 0f));
        clip.SetCurve("quibb", typeof(SpriteRenderer), "color.a", AnimationCurve.Constant(0f, 0.05f, 0f));
        return clip;
    }

    private static AnimationClip Held()
    {
        var clip = new AnimationClip("CBlockRigidity") { WrapMode = WrapMode.Loop, Length = 0.6f };
        clip.SetCurve("rigidity", typeof(SpriteRenderer), "color.a", AnimationCurve.Constant(0f, 0.6f, 1f));
        clip.SetCurve("quibb", typeof(SpriteRenderer), "color.a", AnimationCurve.Constant(0f, 0.6f, 0f));
        var pulse = AnimationCurve.Smooth((0f, 1f), (0.3f, 1.12f), (0.6f, 1f));
        clip.SetCurve("light", typeof(Transform), "localScale.x", pulse);
        clip.SetCurve("light", typeof(Transform), "localScale.y", pulse);
        return clip;
    }

    private static AnimationClip Pop()
    {
        var clip = new AnimationClip(CPang.PopClip) { WrapMode = WrapMode.Once, Length = PopClipLength };
        clip.SetCurve("rigidity", typeof(SpriteRenderer), "color.a", AnimationCurve.Constant(0f, PopClipLength, 0f));
        clip.SetCurve("quibb", typeof(SpriteRenderer), "color.a", AnimationCurve.Linear(0f, 1f, PopClipLength, 0f));
        var grow = AnimationCurve.EaseInOut(0f, 1f, PopClipLength, 1.6f);
        clip.SetCurve("quibb", typeof(Transform), "localScale.x", grow);
        clip.SetCurve("quibb", typeof(Transform), "localScale.y", grow);
        clip.AddEvent(new AnimationEvent(HitEventTime, nameof(AnimationController.PlayEffect), "hit"));
        return clip;
    }

    private static SceneObject BuildMissionFly()
    {
        var root = new SceneObject(CDiffusionFly_Mission.TemplateName);
        var fly = root.AddComponent<CDiffusionFly_Mission>();
        fly.m_sprSprite = Child(root, "icon", 0.55f, Color.White, EffectOrder + 5);
        return root;
    }

    private static SceneObject BuildAbsorbFly()
    {
        var root = new SceneObject(CBlockAbsorbFly.TemplateName);
        var fly = root.AddComponent<CBlockAbsorbFly>();
        fly.ins_srBlockSpectrum = Child(root, "spectrum", 0.75f, new Color(1f, 1f, 1f, 0.45f), 8);
        fly.ins_srBlock = Child(root, "block", 0.62f, Color.White, fly._nBaseSortingOrder);
        fly.ins_srWhiteBlock = Child(root, "white", 0.62f, new Color(1f, 1f, 1f, 0.5f), fly._nBaseSortingOrder + 2);
        fly.ins_srBlockSpectrum.SceneObject.SetActive(false);
        // The main fly's white copy flashes: it shrinks and fades each time the fly shows it.
        fly.ins_whiteFade = fly.ins_srWhiteBlock.SceneObject.AddComponent<QuibbDisable>();
        fly.ins_whiteFade.tweenScaleValue = WhiteFade;
        fly.ins_whiteFade.Enabled = false;
        fly.ins_srWhiteBlock.SceneObject.SetActive(false);
        fly.ins_scrTween = root.AddComponent<CTween>();
        return root;
    }

    private static SceneObject BuildGoldFly()
    {
        var root = new SceneObject(CDiffusionFly_gold.TemplateName);
        Quad(root, new Vector2(0.35f, 0.35f), new Color(1f, 0.85f, 0.2f), EffectOrder + 5);
        root.AddComponent<CTween>();
        var trail = new SceneObject(CDiffusionFly_gold.TrailName);
        trail.Transform.SetParent(root.Transform, false);
        var renderer = trail.AddComponent<TrailRenderer>();
        renderer.Time = 0.3f;
        renderer.StartWidth = 0.25f;
        renderer.SortingOrder = EffectOrder + 4;
        var fly = root.AddComponent<CDiffusionFly_gold>();
        for (var i = 0; i < 6; i++)
        {
            var c = ClassicTemplates.PieceColours[i];
            fly.SetGradient(i, new CDiffusionFly_gold.TrailGradient(c, new Color(c.r, c.g, c.b, 0f)));
        }
        return root;
    }

    private static SceneObject BuildDust()
    {
        var root = new SceneObject(CBlockDustEffect.TemplateName);
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = false;
        particles.Duration = 0.3f;
        particles.StartLifetime = 0.5f;
        particles.StartSpeed = 1.5f;
        particles.StartSize = 0.12f;
        particles.RateOverTime = 0f;
        particles.SetBursts(new ParticleSystem.Burst(0f, 12));
        particles.SortingOrder = EffectOrder;
        var dust = root.AddComponent<CBlockDustEffect>();
        dust.m_Particle = particles;
        return root;
    }

    private static SceneObject BuildCoin()
    {
        var root = new SceneObject(CCoin.TemplateName);
        var offset = new SceneObject("offset");
        offset.Transform.SetParent(root.Transform, false);
        var tween = offset.AddComponent<TweenCompo>();
        var text = new SceneObject("TextCoin");
        text.Transform.SetParent(offset.Transform, false);
        var label = text.AddComponent<Engine.UI.Text>();
        label.Color = new Color(1f, 0.9f, 0.3f);
        var coin = root.AddComponent<CCoin>();
        coin.tween_This = tween;
        coin.text_Coin = label;
        coin.delayTime = 0.1f;
        return root;
    }

    private static SceneObject BuildPetCoin()
    {
        var root = new SceneObject(CPetCoin.TemplateName);
        Quad(root, new Vector2(0.4f, 0.4f), new Color(1f, 0.85f, 0.2f), EffectOrder + 5);
        root.AddComponent<CPetCoin>().DestroyTime = 0.6f;
        return root;
    }
}

using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholders of the rocket's and the bomb's effects in the pool "Effect": the rocket's start burst and
/// its four flights, the three bomb blasts, the glow and the frozen look of a booster held by another booster or a
/// hero skill, and the hit effect of a special block. The composition root registers the templates; the boosters add
/// them to the pool "Effect" before they use them (<see cref="Spawn"/>).
/// </summary>
public static class LineBoosterEffects
{
    /// <summary>The rocket's burst at its start cell.</summary>
    public const string RocketBoom = "ef_rocket_booster_boom";

    /// <summary>The rocket's flights to the left, right, up and down.</summary>
    public const string FlightLeft = "ef_newrocket_booster_L", FlightRight = "ef_newrocket_booster_R",
        FlightUp = "ef_newrocket_booster_U", FlightDown = "ef_newrocket_booster_D";

    /// <summary>The blasts of a bomb, of two bombs and of a bomb with a hero block.</summary>
    public const string BombBlast = "ef_bomb_booster", BombBombBlast = "ef_bombxbomb_booster", BombHeroBlast = "ef_bombxpibbet_booster";

    /// <summary>The glow on a frozen booster.</summary>
    public const string RigidityGlow = "Effect_RigidityQuibb";

    /// <summary>The frozen looks of a row rocket, a column rocket and a bomb.</summary>
    public const string RowRocketFrozen = "CHorizonBombPang", ColumnRocketFrozen = "CVerticalBombPang", BombFrozen = "CRectBombPang";

    /// <summary>The special block's hit effect.</summary>
    public const string SpBlockHit = "CSpBlockEffect";

    /// <summary>Seconds a burst shows; seconds a flight waits at its start cell, then travels; cells a flight travels per second.</summary>
    public const float BurstSeconds = 0.4f, FlightWait = 0.2f, FlightSeconds = 0.9f, FlightCellsPerSecond = 12.5f;

    /// <summary>Seconds a bomb blast shows.</summary>
    public const float BlastSeconds = 0.6f;

    /// <summary>Seconds the hit effect's hit state lasts.</summary>
    public const float HitSeconds = 0.3f;

    /// <summary>Sorting order of the effects (above the pieces and blockers).</summary>
    public const int EffectOrder = 45;

    private static readonly Color Flame = new(1f, 0.78f, 0.35f, 0.8f), Blast = new(1f, 0.55f, 0.2f, 0.45f),
        Glow = new(1f, 1f, 1f, 0.35f), Frozen = new(0.75f, 0.9f, 1f, 0.9f);

    /// <summary>The templates' names.</summary>
    public static IEnumerable<string> Names => new[]
    {
        RocketBoom, FlightLeft, FlightRight, FlightUp, FlightDown, BombBlast, BombBombBlast, BombHeroBlast,
        RigidityGlow, RowRocketFrozen, ColumnRocketFrozen, BombFrozen, SpBlockHit,
    };

    /// <summary>Registers the templates (once).</summary>
    public static void Register()
    {
        Reg(RocketBoom, () => Flash(RocketBoom, Flame, 1.2f, 1.2f, BurstSeconds));
        Reg(FlightLeft, () => Flight(FlightLeft, Side.Left));
        Reg(FlightRight, () => Flight(FlightRight, Side.Right));
        Reg(FlightUp, () => Flight(FlightUp, Side.Top));
        Reg(FlightDown, () => Flight(FlightDown, Side.Bottom));
        Reg(BombBlast, () => Flash(BombBlast, Blast, 5f, 5f, BlastSeconds));
        Reg(BombBombBlast, () => Flash(BombBombBlast, Blast, 5f, 5f, BlastSeconds));
        Reg(BombHeroBlast, () => Flash(BombHeroBlast, Blast, 5f, 5f, BlastSeconds));
        Reg(RigidityGlow, () => Still(RigidityGlow, Glow, 1.1f, 1.1f));
        Reg(RowRocketFrozen, () => Still(RowRocketFrozen, Frozen, 0.7f, 0.3f));
        Reg(ColumnRocketFrozen, () => Still(ColumnRocketFrozen, Frozen, 0.3f, 0.7f));
        Reg(BombFrozen, () => Still(BombFrozen, Frozen, 0.6f, 0.6f));
        Reg(SpBlockHit, BuildHit);
    }

    /// <summary>Adds the registered templates to the pool "Effect" (made when missing), unless it has them.</summary>
    public static void AddToPools()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        foreach (var name in Names)
        {
            if (pool.HasTemplate(name)) continue;
            if (Templates.Get(ClassicTemplates.PathOf(name)) is { } template) pool.AddTemplate(template);
            else EngineLog.Error("LineBoosterEffects: the template \"" + name + "\" is not registered");
        }
    }

    /// <summary>An effect from the pool "Effect" at a world position, unrotated, under a parent; none (logged) when missing.</summary>
    public static Transform? Spawn(string name, Vector3 position, Transform? parent = null)
    {
        if (!PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) || !pool.HasTemplate(name)) AddToPools();
        return ClassicPools.Spawn(ClassicPools.Effect, name, position, parent);
    }

    private static void Reg(string name, Func<SceneObject> build)
    {
        var path = ClassicTemplates.PathOf(name);
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
    }

    private static SceneObject Quad(string name, Color colour, float cellsWide, float cellsHigh)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var image = obj.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(CDataGameInfo.M_fBlockSizeX * cellsWide, CDataGameInfo.M_fBlockSizeY * cellsHigh);
        image.Color = colour;
        image.SortingOrder = EffectOrder;
        return obj;
    }

    // A flash that goes back to its pool after its time.
    private static SceneObject Flash(string name, Color colour, float cellsWide, float cellsHigh, float seconds)
    {
        var obj = Quad(name, colour, cellsWide, cellsHigh);
        obj.AddComponent<EffectLife>().seconds = seconds;
        return obj;
    }

    // A look that stays until its owner sends it back.
    private static SceneObject Still(string name, Color colour, float cellsWide, float cellsHigh) => Quad(name, colour, cellsWide, cellsHigh);

    // A flame that waits at its start cell while the sweep holds its line, then travels away along one side as fast as
    // the sweep (one cell per 0.08 s), then goes back to its pool.
    private static SceneObject Flight(string name, Side side)
    {
        var across = side is Side.Left or Side.Right;
        var obj = Quad(name, Flame, across ? 0.9f : 0.35f, across ? 0.35f : 0.9f);
        var life = obj.AddComponent<EffectLife>();
        life.wait = FlightWait;
        life.seconds = FlightWait + FlightSeconds;
        // Rows grow downward on the grid but upward in the world.
        life.velocity = new Vector3(Utils.SideOffset(side).x * CDataGameInfo.M_fBlockSizeX, -Utils.SideOffset(side).y * CDataGameInfo.M_fBlockSizeY, 0f)
            * FlightCellsPerSecond;
        return obj;
    }

    // The hit effect: an animator whose "State" picks the hit (50, the colour bomb's strike) or the idle state (0).
    private static SceneObject BuildHit()
    {
        var obj = Quad(SpBlockHit, new Color(1f, 1f, 0.8f, 0.6f), 1f, 1f);
        var controller = new AnimatorController(SpBlockHit);
        controller.AddParameter(CSpBlockEffect.StateParameter, AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", new AnimationClip("Idle"));
        var hit = layer.AddState("Hit", new AnimationClip("Hit") { Length = HitSeconds });
        layer.DefaultState = idle;
        foreach (var (state, value) in new[] { (idle, 0), (hit, (int)CBlock.EmSPBlock.SPBlockEqualColorHit) })
        {
            var transition = layer.AddAnyStateTransition(state);
            transition.CanTransitionToSelf = false;
            transition.AddCondition(AnimatorConditionMode.Equals, value, CSpBlockEffect.StateParameter);
        }
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        obj.AddComponent<CSpBlockEffect>().ins_aniThis = animator;
        return obj;
    }

    /// <summary>Moves its object at a constant velocity while it lives (after a wait), then returns it to its pool.</summary>
    public sealed class EffectLife : Behaviour
    {
        /// <summary>Seconds the object lives.</summary>
        public float seconds = BurstSeconds;

        /// <summary>Seconds the object stays still before it travels.</summary>
        public float wait;

        /// <summary>World units per second the object travels.</summary>
        public Vector3 velocity;

        /// <inheritdoc />
        protected override void OnEnable() => StartRoutine(Live());

        private IEnumerator Live()
        {
            var elapsed = 0f;
            while (elapsed < seconds)
            {
                yield return null;
                elapsed += EngineTime.DeltaTime;
                if (velocity != Vector3.Zero && elapsed > wait) Transform.Position += velocity * EngineTime.DeltaTime;
            }
            ClassicPools.Despawn(Transform);
        }
    }
}

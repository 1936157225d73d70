using System.Globalization;
using Engine;

namespace Ingame;

/// <summary>
/// The herb pot: a gimmick block that grows by a step with every hit it takes (direct or from a match beside it)
/// and never moves. The hit that completes its third step resets it to the first and, half a second into the
/// completing animation, throws three herb projectiles at cells the board picks (cells that can take a leaf when the
/// missions offer them); each landing copies the pot cell's leaf tile onto its target.
/// </summary>
public class HerbPot : Block
{
    /// <summary>Template of the effect of a growing hit; set on the template.</summary>
    public SceneObject? hitEffectPrefab;

    /// <summary>Template of the effect of the completing hit; set on the template.</summary>
    public SceneObject? projectileCreationEffectPrefab;

    /// <summary>Resource path of the herb projectile.</summary>
    public const string ProjectilePrefabPath = "14.NewIngame/Effects/ef_CHoneyblock_projectile";

    /// <summary>Projectiles thrown by a completing hit.</summary>
    public const int ProjectileCount = 3;

    private int step;
    // Made per instance in Awake: template fields are copied shallowly into each clone.
    private State state = new();

    /// <summary>The pot's own states (idle, hit).</summary>
    public State PotState => state;

    /// <summary>Growth step, 0 to 2; setting it shows the idle animation of the step again.</summary>
    public int Step
    {
        get => step;
        set
        {
            step = value;
            state.ActivateState<IdleState>(true);
        }
    }

    /// <summary>The pot is playing a hit.</summary>
    public bool IsHitting => state.IsActivatedState<HitState>();

    /// <summary>Sets up the idle and hit states.</summary>
    protected override void Awake()
    {
        base.Awake();
        state = new State();
        state.AddState<IdleState>(this);
        state.AddState<HitState>(this);
    }

    /// <inheritdoc />
    protected override void OnEnable() => state.ActivateFirstState();

    /// <inheritdoc />
    protected override void OnDisable() => state.DeactivateCurrentState();

    /// <inheritdoc />
    protected override void FixedUpdate() => state.FixedUpdate(EngineTime.FixedDeltaTime);

    /// <summary>Takes the hit like any object, then grows when it is not already playing a hit.</summary>
    public override void OnHit(Hit? hit)
    {
        base.OnHit(hit);
        if (state.IsActivatedState<IdleState>()) state.ActivateState<HitState>();
    }

    /// <summary>Grows now from any state (nothing while a hit plays).</summary>
    public void ForceHit() => state.ActivateState<HitState>();

    private static string Clip(string format, int step) => string.Format(CultureInfo.InvariantCulture, format, step + 1);

    private void MakeEffect(SceneObject? prefab)
    {
        if (prefab == null || Slot == null) return;
        var effect = Instantiate(prefab);
        effect.Transform.SetParent(Slot.Transform, false);
        Destroy(effect, 1f);
    }

    // Throws the projectiles one after the other, each reserving its own target.
    private void ThrowProjectiles()
    {
        if (Slot == null) return;
        var from = Slot.AbsoluteCoord;
        for (var i = 0; i < ProjectileCount; i++)
        {
            var obj = ResourceManager.Instantiate<SceneObject>(ProjectilePrefabPath);
            var projectile = obj?.GetComponent<HerbProjectile>();
            if (projectile == null)
            {
                EngineLog.Error($"HerbPot: no herb projectile at '{ProjectilePrefabPath}'");
                if (obj != null) Destroy(obj);
                return;
            }
            var context = Context;
            var target = context.AllocateProjectileTargetCoord(from, obj!, c => context.GetSlot(c) is not { } s || !TileDiffusion.CanDiffuseTile(s));
            projectile.Initialize(context, from, target);
        }
    }

    /// <summary>Shows the idle animation of the step.</summary>
    public sealed class IdleState : State<HerbPot>
    {
        /// <inheritdoc />
        protected override void OnStateEnter() => Owner!.PlayAnimation(Clip("Step{0:00}_idle", Owner.step));
    }

    /// <summary>Plays the hit of the step, grows and, on the completing hit, throws the projectiles after a delay.</summary>
    public sealed class HitState : State<HerbPot>
    {
        /// <summary>Seconds of the hit animation.</summary>
        public float animationTime;

        /// <summary>Seconds left until the projectiles are thrown (0: none to throw).</summary>
        public float projectileCreationDelay;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            var pot = Owner!;
            var name = Clip("Step{0:00}_hit", pot.step);
            animationTime = pot.GetAnimationLength(name);
            pot.PlayAnimation(name);
            projectileCreationDelay = 0f;
            pot.step++;
            if (pot.step >= 3)
            {
                pot.MakeEffect(pot.projectileCreationEffectPrefab);
                projectileCreationDelay = 0.5f;
                MainGameAdapter.PlaySound("se_ingame_herb_pot_complete");
                pot.step = 0;
            }
            else
            {
                pot.MakeEffect(pot.hitEffectPrefab);
                MainGameAdapter.PlaySound("se_ingame_herb_pot_growing");
            }
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            if (FixedTime >= animationTime)
            {
                ParentState!.ActivateState<IdleState>();
                return;
            }
            if (projectileCreationDelay > 0f)
            {
                projectileCreationDelay = MathF.Max(0f, projectileCreationDelay - FixedDeltaTime);
                if (projectileCreationDelay == 0f) Owner!.ThrowProjectiles();
            }
        }
    }
}

/// <summary>A herb pot's throw: flies from the pot's cell to its target and copies the pot cell's leaf there.</summary>
public class HerbProjectile : Projectile
{
    /// <summary>Seconds of flight; set on the template.</summary>
    public float flyingTime = 0.5f;

    /// <summary>Path progress by flight progress; set on the template.</summary>
    public AnimationCurve flyingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private Context? context;
    private Vector2Int startCoord;
    private Vector2Int targetCoord;

    /// <summary>The pot's cell.</summary>
    public Vector2Int StartCoord => startCoord;

    /// <summary>The cell it flies to.</summary>
    public Vector2Int TargetCoord => targetCoord;

    /// <summary>Starts the flight between the two cells.</summary>
    public void Initialize(Context context, Vector2Int startCoord, Vector2Int targetCoord)
    {
        this.context = context;
        this.startCoord = startCoord;
        this.targetCoord = targetCoord;
        Initialize(context, context.CoordToWolrdPosition(startCoord), context.CoordToWolrdPosition(targetCoord), 0f, flyingTime, flyingTime,
            false, false, (b, e, t) => DefaultPositionCalculator(b, e, flyingCurve.Evaluate(t)), OnArrive, null);
    }

    private void OnArrive()
    {
        if (context == null) return;
        var source = context.GetSlot(startCoord);
        var target = context.GetSlot(targetCoord);
        if (source != null && target != null) TileDiffusion.DiffuseTileIfPossible(source, target, true);
    }
}

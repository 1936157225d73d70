using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill.SplineMesh;

namespace Ingame;

/// <summary>
/// A piece lock: a gimmick that stands in a cell and wants a number of plain pieces of one colour. Every piece of
/// that colour that leaves the board in view flies into the first lock (in registration order) that still has room
/// for it; the lock fills as pieces land and, when full, opens with an effect, counts as collected and leaves the
/// board half-way through the effect. A lock registers with the board's one lock controller when it is made.
/// </summary>
public class QuibbLock : SlotObject
{
    /// <summary>Front (inner shadow) picture; set on the template.</summary>
    public SpriteRenderer? innerShadowSpriteRenderer;

    /// <summary>The fill body, scaled vertically with the fill; set on the template.</summary>
    public SpriteRenderer? bodySpriteRenderer;

    /// <summary>Root of the wave pictures, moved up with the fill; set on the template.</summary>
    public Transform? waveRoot;

    /// <summary>The wave pictures; set on the template.</summary>
    public SpriteRenderer[] waveSpriteRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Bubble gravity when empty; set on the template.</summary>
    public float minBubbleGravity;

    /// <summary>Bubble gravity when full; set on the template.</summary>
    public float maxBubbleGravity = 1f;

    /// <summary>Body scale when empty (1 when full); set on the template.</summary>
    public float minScale = 0.1f;

    /// <summary>Template of a caught piece's flight; set on the template.</summary>
    public SceneObject? projectilePrefab;

    /// <summary>Effect shown when a piece lands; set on the template.</summary>
    public SceneObject? fillEffectPrefab;

    /// <summary>Effect shown when the lock opens, destroying itself after its own delay; set on the template.</summary>
    public SceneObject? unlockEffectPrefab;

    private BlockColor targetBlockColor = BlockColor.Red;
    private int currentQuibbCount;
    private int maxQuibbCount;
    private float bubbleGravity;

    /// <summary>Pieces already sent to the lock (flying or landed); never decreases.</summary>
    public int ReservedQuibbCount { get; set; }

    /// <summary>Gravity of the bubbles inside the lock, from empty to full.</summary>
    public float BubbleGravity => bubbleGravity;

    /// <summary>Effect shown when the lock opens.</summary>
    public SceneObject? UnlockEffectPrefab => unlockEffectPrefab;

    /// <summary>Colour of the pieces wanted; a change redraws the lock.</summary>
    public BlockColor TargetBlockColor
    {
        get => targetBlockColor;
        set
        {
            if (targetBlockColor == value) return;
            targetBlockColor = value;
            OnChangeTargetBlockColor();
        }
    }

    /// <summary>Pieces landed; a change redraws the fill (and opens a full lock).</summary>
    public int CurrentQuibbCount
    {
        get => currentQuibbCount;
        set
        {
            if (currentQuibbCount == value) return;
            currentQuibbCount = value;
            OnChangeQuibbCount();
        }
    }

    /// <summary>Pieces needed; a change redraws the fill.</summary>
    public int MaxQuibbCount
    {
        get => maxQuibbCount;
        set
        {
            if (maxQuibbCount == value) return;
            maxQuibbCount = value;
            OnChangeQuibbCount();
        }
    }

    /// <summary>The lock is opening.</summary>
    public bool IsOpening => State?.IsActivatedState<QuibbLockFsm.DestroyingState>() == true;

    /// <summary>Shows the pictures of the wanted colour.</summary>
    public void OnChangeTargetBlockColor()
    {
        var n = (int)targetBlockColor + 1;
        if (innerShadowSpriteRenderer != null) innerShadowSpriteRenderer.Sprite = GetSprite(string.Format(CultureInfo.InvariantCulture, "CLock_front{0:00}", n));
        if (bodySpriteRenderer != null) bodySpriteRenderer.Sprite = GetSprite(string.Format(CultureInfo.InvariantCulture, "CLock_fill{0:00}", n));
        for (var i = 0; i < waveSpriteRenderers.Length; i++)
            waveSpriteRenderers[i].Sprite = GetSprite(string.Format(CultureInfo.InvariantCulture, "CLock_fill_light{0:00}_{1}", n, i + 1));
    }

    private static Sprite? GetSprite(string name) => MainGameAdapter.GetQuibbLockSprite(name);

    /// <summary>Shows the fill; a full lock starts opening.</summary>
    public void OnChangeQuibbCount()
    {
        if (maxQuibbCount == 0) return;
        var f = Math.Clamp((float)currentQuibbCount / maxQuibbCount, 0f, 1f);
        var s = minScale + f * (1f - minScale);
        if (bodySpriteRenderer != null)
        {
            var sprite = bodySpriteRenderer.Sprite;
            var h = sprite != null && sprite.PixelsPerUnit > 0f ? sprite.Rect.height / sprite.PixelsPerUnit : bodySpriteRenderer.Size.Y;
            if (waveRoot != null) waveRoot.LocalPosition = new Vector3(0f, s * h - 0.5f * h, 0f);
            var scale = bodySpriteRenderer.Transform.LocalScale;
            bodySpriteRenderer.Transform.LocalScale = new Vector3(scale.X, s, 1f);
        }
        if (currentQuibbCount >= maxQuibbCount) State?.ActivateState<QuibbLockFsm.DestroyingState>();
        bubbleGravity = minBubbleGravity + f * (maxBubbleGravity - minBubbleGravity);
    }

    /// <summary>Registers with the board's lock controller (making it when there is none).</summary>
    public override void OnBegin()
    {
        var controller = Context.GetController<QuibbLockController>() ?? Context.AddController<QuibbLockController>();
        controller.quibbLocks.Add(this);
    }

    /// <summary>Leaves the board's lock controller.</summary>
    public override void OnEnd() => Context.GetController<QuibbLockController>()?.quibbLocks.Remove(this);

    internal void MakeEffectInCell(SceneObject? prefab, float lifeSeconds)
    {
        var effect = MakeInCell(prefab);
        if (effect != null) Destroy(effect, lifeSeconds);
    }

    private SceneObject? MakeInCell(SceneObject? prefab)
    {
        if (prefab == null || Slot == null) return null;
        var effect = Instantiate(prefab);
        effect.Transform.SetParent(Slot.Transform, false);
        return effect;
    }

    /// <summary>
    /// Makes the opening effect under the lock's cell and gives the delay after which it destroys itself (its
    /// <see cref="TimedDestroy"/>); 0 without an effect. An effect that cannot destroy itself is logged and removed at once.
    /// </summary>
    internal float MakeUnlockEffect()
    {
        var effect = MakeInCell(unlockEffectPrefab);
        if (effect == null) return 0f;
        var timed = effect.GetComponent<TimedDestroy>();
        if (timed != null) return timed.delaySeconds;
        EngineLog.Error($"QuibbLock: the unlock effect '{effect.Name}' has no TimedDestroy; it is removed at once.");
        Destroy(effect);
        return 0f;
    }

    /// <summary>Sends the caught piece's flight from a world position into this lock.</summary>
    internal void Catch(Vector3 from)
    {
        ReservedQuibbCount++;
        var obj = projectilePrefab != null ? Instantiate(projectilePrefab) : null;
        var projectile = obj?.GetComponent<QuibbLockProjectile>();
        var sprite = MainGameAdapter.GetSprite(Utils.BlockColorToSpriteName(targetBlockColor));
        if (projectile == null)
        {
            if (obj != null) Destroy(obj);
            OnPieceArrived();
            return;
        }
        projectile.Initialize(Context, from, Transform.Position, sprite, OnPieceArrived);
    }

    private void OnPieceArrived()
    {
        MakeEffectInCell(fillEffectPrefab, 0.5f);
        MainGameAdapter.PlaySound("se_gimmick_fruit_lock_fill");
        currentQuibbCount++;
        OnChangeQuibbCount();
    }

    /// <summary>The board's catcher of pieces for its locks.</summary>
    public sealed class QuibbLockController : Context.Controller
    {
        /// <summary>The locks in the order they registered.</summary>
        public readonly List<QuibbLock> quibbLocks = new();

        /// <inheritdoc />
        public override void Begin() => Context.onCollectSlotObject += OnCollectColoredBlock;

        /// <inheritdoc />
        public override void End() => BoardEvents.Unsubscribe(ref Context.onCollectSlotObject, OnCollectColoredBlock);

        /// <summary>Sends a collected plain piece to the first visible lock of its colour with room left.</summary>
        public void OnCollectColoredBlock(SlotObject slotObject)
        {
            if (slotObject is not ColoredBlock piece) return;
            var rect = Context.VisibleSlotRect;
            foreach (var l in quibbLocks)
            {
                if (l.Slot == null || !rect.Contains(l.Slot.AbsoluteCoord)) continue;
                if (l.targetBlockColor != piece.BlockColor || l.ReservedQuibbCount >= l.maxQuibbCount) continue;
                l.Catch(piece.Transform.Position);
                return;
            }
        }
    }
}

/// <summary>The lock's states: idle, then opening.</summary>
public class QuibbLockFsm : SlotObjectFsm
{
    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        RootState.AddState<IdleState>(owner);
        RootState.AddState<DestroyingState>(owner);
    }

    /// <summary>Waits for pieces.</summary>
    public sealed class IdleState : SlotObjectState { }

    /// <summary>Opens the lock: effect, sound and collect event, then leaves the board after half the effect's time.</summary>
    public sealed class DestroyingState : SlotObjectState
    {
        /// <summary>Seconds until the lock leaves the board.</summary>
        public float lifeTime;

        private bool removed;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            var l = (QuibbLock)Owner!;
            lifeTime = l.MakeUnlockEffect() * 0.5f;
            removed = false;
            MainGameAdapter.PlaySound("se_gimmick_fruit_lock_remove");
            l.Context.onCollectSlotObject(l);
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            if (removed || FixedTime < lifeTime) return;
            removed = true;
            var l = Owner!;
            if (l.Slot != null) l.Slot.DetachSlotObject(l);
            SlotObjectCreator.Destroy(l);
        }
    }
}

/// <summary>A caught piece arcing into its lock.</summary>
public class QuibbLockProjectile : Projectile
{
    /// <summary>Shows the piece; set on the template.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Seconds before it moves; set on the template.</summary>
    public float beginDelay;

    /// <summary>Seconds of flight; set on the template.</summary>
    public float duration = 0.5f;

    /// <summary>Path progress by flight progress; set on the template.</summary>
    public AnimationCurve positionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Scale by flight progress; set on the template.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Shows the sprite and flies on an arc that bulges upwards on the screen when it travels sideways.</summary>
    public void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, Sprite? sprite, Action? arrivalCallback)
    {
        if (spriteRenderer != null) spriteRenderer.Sprite = sprite;
        Initialize(context, beginPosition, endPosition, beginDelay, duration, duration, false, false, Position, arrivalCallback, null);
    }

    private Vector3 Position(Vector3 begin, Vector3 end, float t)
    {
        var s = scaleCurve.Evaluate(t);
        Transform.LocalScale = new Vector3(s, s, 1f);
        return ArcPoint(begin, end, positionCurve.Evaluate(t));
    }

    /// <summary>The point of the lock's arc at path progress p (z is 0).</summary>
    public static Vector3 ArcPoint(Vector3 begin, Vector3 end, float p)
    {
        var b = new Vector2(begin.X, begin.Y);
        var e = new Vector2(end.X, end.Y);
        var d = e - b;
        d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        var r = end.X > begin.X ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
        var c1 = Vector2.Lerp(b, e, 0.1f) + r * 1.2f;
        var c2 = Vector2.Lerp(b, e, 0.666f) + r * 1.2f;
        var q = Bezier.EvaluateCubic(b, c1, c2, e, p);
        return new Vector3(q.X, q.Y, 0f);
    }
}

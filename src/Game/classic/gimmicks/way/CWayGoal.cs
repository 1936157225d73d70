using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The way goal on the goal cell, a saucer: it waits for play to begin, prepares its sequences and plays them when a
/// walker arrives (climb, move to the board centre, fly to the mission icon), takes the walker on board and hides.
/// </summary>
public sealed class CWayGoal : IBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CWayGoal";

    /// <summary>The goal's sequences: tween groups played together.</summary>
    public enum TweenAction
    {
        Climb = 1,
        MoveCenter = 2,
        MoveTopUI = 3,
    }

    /// <summary>The saucer's image; carries the idle bobbing tween.</summary>
    public SpriteRenderer? sprite_sprEx;

    /// <summary>The object the sequences move; carries their tweens.</summary>
    public Transform? trans_offset;

    /// <summary>The seat a boarded walker is parented to.</summary>
    public Transform? trans_rabbitPosition;

    /// <summary>Every tween on <see cref="trans_offset"/>.</summary>
    public WayTween[] tweeners = Array.Empty<WayTween>();

    /// <summary>The straight position tweens on <see cref="trans_offset"/>.</summary>
    public WayTween[] tweenPositions = Array.Empty<WayTween>();

    /// <summary>The path tween on <see cref="trans_offset"/>, or none.</summary>
    public WayTween? tweenBezier;

    /// <summary>The idle bobbing tween on the image.</summary>
    public WayTween? idleTween;

    /// <summary>The image's sorting order at creation.</summary>
    public int originSortingOrder;

    /// <summary>Seconds the walker waits on the goal before it is seated.</summary>
    public const float SeatDelay = 0.5f;

    /// <summary>
    /// The world position of the HUD's mission icon the saucer flies to, or none without a HUD (then it flies
    /// straight up off the board).
    /// </summary>
    [OptionalHook("the older board's HUD is not reached from here: without its mission icon the saucer leaves upward")]
    public static Func<Vector3?> MissionIconPosition { get; set; } = static () => null;

    static CWayGoal() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(CWayGoal));

    /// <inheritdoc />
    protected override void Awake()
    {
        if (trans_offset != null)
        {
            tweeners = trans_offset.SceneObject.GetComponents<WayTween>().ToArray();
            tweenPositions = tweeners.Where(t => t.path == null).ToArray();
            tweenBezier = tweeners.FirstOrDefault(t => t.path != null);
        }
        if (sprite_sprEx != null)
        {
            idleTween = sprite_sprEx.SceneObject.GetComponent<WayTween>();
            originSortingOrder = sprite_sprEx.SortingOrder;
        }
    }

    /// <summary>Nothing: the goal keeps its own layer when the board relayers its blockers.</summary>
    public override void SetChangeLayer(int layer) { }

    /// <summary>Nothing: the goal keeps its own sorting layer.</summary>
    public override void SetSortingLayer(string name) { }

    /// <inheritdoc />
    public override void Initialize()
    {
        if (CStageController.main is { } board) board.m_wayGoal = this;
        if (sprite_sprEx != null) sprite_sprEx.SortingOrder = originSortingOrder;
        if (trans_offset != null) trans_offset.LocalScale = Vector3.One;
        StopRoutine(nameof(CorInit));
        StartRoutine(nameof(CorInit));
    }

    // Prepares the sequences once the play is under way.
    private IEnumerator CorInit()
    {
        while (!WayPlay.IsIng()) yield return null;
        InitTweener();
        InitTweenPosition();
        Idle(true);
    }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) { }

    /// <inheritdoc />
    public override void ExplodeAll() { }

    /// <inheritdoc />
    public override int GetHP() => 0;

    /// <summary>Climbs (with the beam and the freed cell at its end); answers its seconds.</summary>
    public float Climb()
    {
        WayPlay.PlaySE("se_alien_donut_mission_complete");
        return PlayTween((int)TweenAction.Climb, TweenClimeComplelte);
    }

    /// <summary>Moves to the board centre; answers its seconds.</summary>
    public float MoveCenter() => PlayTween((int)TweenAction.MoveCenter, null);

    /// <summary>Flies to the mission icon; answers its seconds.</summary>
    public float MoveTopUI() => PlayTween((int)TweenAction.MoveTopUI, null);

    /// <summary>
    /// Plays every tween of a group forward (adding the handler to each one's finished event) and answers the longest
    /// duration plus delay among them, 0 without any.
    /// </summary>
    public float PlayTween(int group, Action? finished)
    {
        var longest = 0f;
        foreach (var tween in tweeners)
        {
            if (tween.tweenGroup != group) continue;
            if (finished != null) tween.Finished += finished;
            tween.PlayForward();
            longest = MathF.Max(longest, tween.duration + tween.delay);
        }
        return longest;
    }

    /// <summary>End of the climb: the image goes on top, the beam shows and the goal leaves its cell's blockers.</summary>
    public void TweenClimeComplelte()
    {
        if (sprite_sprEx != null) sprite_sprEx.SortingOrder = originSortingOrder + 10;
        var at = trans_offset != null ? trans_offset.Position : Transform.Position;
        FxTemplates.Spawn(ClassicPools.Effect, "ef_ufo_beam", at, null);
        shell?.SetBlocker(this, true);
    }

    /// <summary>Takes a walker on board after a delay (running the action first).</summary>
    public void TakeOnTarget(Transform target, Action? action, float delay) => StartRoutine(CorTakeOnTarget(target, action, delay));

    /// <summary>Waits the delay, runs the action, waits <see cref="SeatDelay"/> and seats the walker.</summary>
    public IEnumerator CorTakeOnTarget(Transform target, Action? action, float delay)
    {
        yield return new WaitSeconds(delay);
        action?.Invoke();
        yield return new WaitSeconds(SeatDelay);
        if (trans_rabbitPosition == null || target == null) yield break;
        target.SetParent(trans_rabbitPosition, true);
        target.LocalPosition = Vector3.Zero;
    }

    /// <summary>Switches the idle bobbing on (playing it) or off.</summary>
    public void Idle(bool on)
    {
        if (idleTween == null) return;
        idleTween.Enabled = on;
        if (on) idleTween.PlayForward();
        else idleTween.Stop();
    }

    /// <summary>Stops the bobbing and glides the image back to the bobbing's start in the share of its time left.</summary>
    public void IdleStopToBasePosition()
    {
        if (idleTween == null || sprite_sprEx == null) return;
        Idle(false);
        var c = sprite_sprEx.Transform.LocalPosition;
        var span = idleTween.to.Y - idleTween.from.Y;
        var seconds = span == 0f ? 0f : MathF.Max(0f, idleTween.duration * (idleTween.to.Y - c.Y) / span);
        StartRoutine(Glide(sprite_sprEx.Transform, c, idleTween.from, seconds));
    }

    private static IEnumerator Glide(Transform t, Vector3 from, Vector3 to, float seconds)
    {
        for (var s = 0f; s < seconds; s += EngineTime.DeltaTime)
        {
            t.LocalPosition = Vector3.Lerp(from, to, s / seconds);
            yield return null;
        }
        t.LocalPosition = to;
    }

    /// <summary>Hides the saucer (scale zero).</summary>
    public void HideUFO()
    {
        if (trans_offset != null) trans_offset.LocalScale = Vector3.Zero;
    }

    /// <summary>Sets the image's sorting order.</summary>
    public void Setsprite_sprExSortingOrder(int order)
    {
        if (sprite_sprEx != null) sprite_sprEx.SortingOrder = order;
    }

    /// <summary>Removes every finished listener of every tween.</summary>
    public void InitTweener()
    {
        foreach (var tween in tweeners) tween.ClearFinished();
    }

    /// <summary>
    /// Prepares the sequences: the climb starts from its tween's start; the move to the centre ends at the board
    /// centre (the negated own local position over the local scale); the flight's path runs from there, through two
    /// points four cells left of the target at a quarter and three quarters of the height, to the mission icon.
    /// </summary>
    public void InitTweenPosition()
    {
        if (trans_offset == null) return;
        var p0 = Vector3.Zero;
        foreach (var tween in tweenPositions)
        {
            if (tween.tweenGroup == (int)TweenAction.Climb) trans_offset.LocalPosition = tween.from;
            else if (tween.tweenGroup == (int)TweenAction.MoveCenter)
            {
                var scale = Transform.LocalScale.X == 0f ? 1f : Transform.LocalScale.X;
                tween.to = -Transform.LocalPosition / scale;
                p0 = tween.to;
            }
        }
        if (tweenBezier == null) return;
        var target = MissionIconPosition() is { } icon ? WorldToLocal(icon) : p0 + new Vector3(0f, 8f, 0f);
        var w = CDataGameInfo.M_fBlockSizeX;
        var h = MathF.Abs(p0.Y) + MathF.Abs(target.Y);
        tweenBezier.path = new[] { p0, new Vector3(target.X - 4f * w, 0.25f * h, p0.Z), new Vector3(target.X - 4f * w, 0.75f * h, p0.Z), target };
        tweenBezier.from = p0;
        tweenBezier.to = target;
    }

    private Vector3 WorldToLocal(Vector3 world)
    {
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>The placeholder goal: a saucer image bobbing on an offset that climbs, centres and flies off.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject(TemplateName);
        var offset = new SceneObject("offset");
        offset.Transform.SetParent(root.Transform, false);
        var image = new SceneObject("sprite");
        image.Transform.SetParent(offset.Transform, false);
        var saucer = FxTemplates.Quad(image, new Vector2(0.8f, 0.5f), new Color(0.55f, 0.9f, 0.75f), WayTemplates.GimmickOrder);
        var idle = image.AddComponent<WayTween>();
        idle.from = Vector3.Zero;
        idle.to = new Vector3(0f, 0.08f, 0f);
        idle.duration = 1.2f;
        idle.pingPong = true;
        var seat = new SceneObject("seat");
        seat.Transform.SetParent(offset.Transform, false);
        seat.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        Add(offset, (int)TweenAction.Climb, Vector3.Zero, new Vector3(0f, 0.35f, 0f), 0.5f, null);
        Add(offset, (int)TweenAction.MoveCenter, new Vector3(0f, 0.35f, 0f), Vector3.Zero, 1.0f, null);
        Add(offset, (int)TweenAction.MoveTopUI, Vector3.Zero, Vector3.Zero, 1.2f, new Vector3[4]);
        var goal = root.AddComponent<CWayGoal>();
        goal.sprite_sprEx = saucer;
        goal.trans_offset = offset.Transform;
        goal.trans_rabbitPosition = seat.Transform;
        goal.ins_srThis = saucer;
        goal.blockerType = BlockerType.WayHome;
        return root;
    }

    private static void Add(SceneObject owner, int group, Vector3 from, Vector3 to, float duration, Vector3[]? path)
    {
        var tween = owner.AddComponent<WayTween>();
        tween.tweenGroup = group;
        tween.from = from;
        tween.to = to;
        tween.duration = duration;
        tween.path = path;
        tween.Enabled = false;
    }
}

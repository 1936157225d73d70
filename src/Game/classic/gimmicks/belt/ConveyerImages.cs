using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The belt image's animation: one step of the belt.</summary>
public interface IConveyerAnimator
{
    /// <summary>Plays one step of the belt's animation.</summary>
    void Move();
}

/// <summary>The base of the belt images' animations.</summary>
public abstract class ConveyerMoveBase : Behaviour, IConveyerAnimator
{
    /// <inheritdoc />
    public abstract void Move();
}

/// <summary>
/// The straight belt image: its texture scrolls for one step time per move (the material value
/// "_Layer0ScrollingX" set to −5.47105, here a shift of the image's texture window) and rests otherwise.
/// </summary>
public sealed class ConveyerMoveStraight : ConveyerMoveBase
{
    /// <summary>The scroll value of a moving belt.</summary>
    public const float ScrollSpeed = -5.47105f;

    /// <summary>The belt image.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The scroll value now (0 at rest).</summary>
    public float _Layer0ScrollingX { get; private set; }

    /// <summary>The stripe the scroll shifts (the placeholder's look of the texture offset).</summary>
    public Transform? stripe;

    /// <inheritdoc />
    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    /// <inheritdoc />
    protected override void OnEnable() => Stop();

    /// <inheritdoc />
    public override void Move()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StartRoutine(Scroll());
    }

    private IEnumerator Scroll()
    {
        _Layer0ScrollingX = ScrollSpeed;
        for (var t = 0f; t < CConveyer.CONVEYER_MOVE_TIME; t += EngineTime.DeltaTime)
        {
            if (stripe != null) stripe.LocalPosition = new Vector3(0.35f - 0.7f * t / CConveyer.CONVEYER_MOVE_TIME, 0f, 0f);
            yield return null;
        }
        Stop();
    }

    /// <summary>The belt rests.</summary>
    public void Stop()
    {
        _Layer0ScrollingX = 0f;
        if (stripe != null) stripe.LocalPosition = Vector3.Zero;
    }

    /// <summary>The placeholder straight belt: a dark strip with a light stripe that slides along the belt's way.</summary>
    public static SceneObject BuildTemplate(string name)
    {
        var root = new SceneObject(name);
        var image = FxTemplates.Quad(root, new Vector2(0.74f, 0.5f), new Color(0.32f, 0.32f, 0.38f), ClassicTemplates.TileOrder + 1);
        var arrow = new SceneObject("stripe");
        arrow.Transform.SetParent(root.Transform, false);
        FxTemplates.Quad(arrow, new Vector2(0.08f, 0.5f), new Color(0.85f, 0.85f, 0.9f), ClassicTemplates.TileOrder + 2);
        var belt = root.AddComponent<ConveyerMoveStraight>();
        belt.spriteRenderer = image;
        belt.stripe = arrow.Transform;
        return root;
    }
}

/// <summary>The corner belt image: each move plays its turning clip once, then it rests again.</summary>
public sealed class ConveyerMoveCorner : ConveyerMoveBase
{
    /// <summary>The clip a move plays and the rest clip.</summary>
    public const string MoveState = "Conveyorclockwise", IdleState = "ConveyorIdle";

    /// <summary>The corner's animator (off at rest).</summary>
    public Animator? animator;

    /// <summary>The clip a move is playing, or none at rest.</summary>
    public string? Playing { get; private set; }

    /// <summary>The turning mark of the placeholder look.</summary>
    public Transform? mark;

    /// <inheritdoc />
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }

    /// <inheritdoc />
    public override void Move()
    {
        if (animator != null)
        {
            animator.Enabled = true;
            if (animator.HasState(0, MoveState)) animator.Play(MoveState);
        }
        Playing = MoveState;
        if (SceneObject.ActiveInHierarchy) StartRoutine(Turn());
    }

    // The clip's end: the rest clip plays again.
    private IEnumerator Turn()
    {
        for (var t = 0f; t < CConveyer.CONVEYER_MOVE_TIME; t += EngineTime.DeltaTime)
        {
            if (mark != null) mark.LocalEulerAngles = new Vector3(0f, 0f, -90f * t / CConveyer.CONVEYER_MOVE_TIME);
            yield return null;
        }
        OnEnd();
    }

    /// <summary>The end of the move clip: the rest clip plays.</summary>
    public void OnEnd()
    {
        if (mark != null) mark.LocalEulerAngles = Vector3.Zero;
        if (animator != null && animator.HasState(0, IdleState)) animator.Play(IdleState);
        Playing = null;
    }

    /// <summary>The placeholder corner belt: a dark square with a mark that turns a quarter per move.</summary>
    public static SceneObject BuildTemplate(string name)
    {
        var root = new SceneObject(name);
        FxTemplates.Quad(root, new Vector2(0.6f, 0.6f), new Color(0.32f, 0.32f, 0.38f), ClassicTemplates.TileOrder + 1);
        // The mark points from the entry side toward the exit (the image's right), so a belt's way can be read.
        var arm = new SceneObject("mark");
        arm.Transform.SetParent(root.Transform, false);
        var bar = new SceneObject("bar");
        bar.Transform.SetParent(arm.Transform, false);
        bar.Transform.LocalPosition = new Vector3(0.15f, 0f, 0f);
        FxTemplates.Quad(bar, new Vector2(0.3f, 0.08f), new Color(0.85f, 0.85f, 0.9f), ClassicTemplates.TileOrder + 2);
        var corner = root.AddComponent<ConveyerMoveCorner>();
        corner.mark = arm.Transform;
        return root;
    }
}

/// <summary>The active marker: shows which belt may receive new pieces; it travels with the belt's contents.</summary>
public sealed class CConveyerActive : Behaviour
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CConveyerActive";

    /// <summary>The marker's look.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The placeholder marker: a small bright corner mark.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject(TemplateName);
        var mark = new SceneObject("mark");
        mark.Transform.SetParent(root.Transform, false);
        mark.Transform.LocalPosition = new Vector3(-0.28f, 0.28f, 0f);
        var active = root.AddComponent<CConveyerActive>();
        active.sprite = FxTemplates.Quad(mark, new Vector2(0.14f, 0.14f), new Color(0.3f, 1f, 0.5f), ClassicTemplates.TileOrder + 3);
        return root;
    }
}

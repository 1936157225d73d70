using Engine;

namespace Ingame;

/// <summary>Values of the head's animation parameter "State".</summary>
public enum AnimatorParam
{
    /// <summary>Resting.</summary>
    Idle = 0,

    /// <summary>Flinching from a hit.</summary>
    Hit = 1,

    /// <summary>Eating at the end of a move.</summary>
    Eat = 2,

    /// <summary>Second resting animation.</summary>
    Idle2 = 11,

    /// <summary>Smiling.</summary>
    Smile = 12,
}

/// <summary>
/// The head of a worm: it takes the hits, marks the worm to move at the turn end, plays a move out cell by cell and
/// eats what it finds at the end. It registers with the board's worm controller while it lives.
///
/// The head's animations are clips of known length: <see cref="PlayAnimation"/> starts one and
/// <see cref="AnimationNormalizedTime"/> tells how far it has played, on the board's fixed step.
/// </summary>
public class QuibbWormHead : QuibbWormNode
{
    /// <summary>Set when the head is hit; the turn end moves only worms whose head has it.</summary>
    public bool WillMove { get; set; }

    /// <summary>Sorting order of the head's renderers while the worm moves.</summary>
    public int hideSortingOrder;

    /// <summary>Sorting order of the head's renderers at rest.</summary>
    public int showSortingOrder = 2;

    /// <summary>Effects shown when the head eats, by the eaten ice's hit points.</summary>
    public SceneObject?[] eatEffectPrefabs = Array.Empty<SceneObject?>();

    /// <summary>Clip lengths in seconds by animation; an animation without an entry lasts one second.</summary>
    public Dictionary<AnimatorParam, float> animationLengths = new();

    private float animationTime;

    /// <summary>The animation the head plays now.</summary>
    public AnimatorParam CurrentAnimation { get; private set; }

    /// <summary>How far the current animation has played: 1 or more when it has played through.</summary>
    public float AnimationNormalizedTime => animationTime / AnimationLength(CurrentAnimation);

    /// <summary>The length of an animation in seconds.</summary>
    public float AnimationLength(AnimatorParam param) =>
        animationLengths.TryGetValue(param, out var l) && l > 0f ? l : 1f;

    /// <summary>Starts an animation from its beginning.</summary>
    public void PlayAnimation(AnimatorParam param)
    {
        CurrentAnimation = param;
        animationTime = 0f;
    }

    /// <summary>The head's state machine.</summary>
    public QuibbWormHeadFsm? HeadFsm => fsm as QuibbWormHeadFsm;

    /// <summary>The pieces from the head to the tail, walked through the links on every enumeration.</summary>
    public IEnumerable<QuibbWormNode> Nodes
    {
        get
        {
            for (QuibbWormNode? n = this; n != null; n = n.NextNode) yield return n;
        }
    }

    /// <summary>Number of pieces of the worm, head and tail included.</summary>
    public int NodeCount
    {
        get
        {
            var count = 0;
            for (QuibbWormNode? n = this; n != null; n = n.NextNode) count++;
            return count;
        }
    }

    /// <summary>The angle of the head for a move toward the side; its picture points up at 0.</summary>
    public static float RotationFor(Side side) => MetaData.Get(side).angle - 90f;

    /// <summary>Links the chain from the head once every piece is on the board.</summary>
    public void Build()
    {
        Head = this;
        BuildNode(this);
    }

    /// <summary>
    /// The linking loop from a starting piece: the neighbour (right, up, left, down) of the same worm not yet in the
    /// chain with the lowest place wins (earlier side on a tie), else another piece in the same cell; each found
    /// piece becomes the current one.
    /// </summary>
    public void BuildNode(QuibbWormNode start)
    {
        var current = start;
        while (true)
        {
            QuibbWormNode? found = null;
            var slot = current.Slot;
            if (slot == null) return;
            foreach (var side in SideOrder)
            {
                var node = QuibbWormLogic.GetQuibbWormNode(SlotUtils.GetAdjacentSlot(slot, side));
                if (node == null || node.QuibbWormId != current.QuibbWormId || Contains(node)) continue;
                if (found == null || node.SequenceForServer < found.SequenceForServer) found = node;
            }
            if (found == null)
            {
                foreach (var o in slot.SlotObjects)
                    if (o is QuibbWormNode n && !ReferenceEquals(n, current) && !Contains(n)) { found = n; break; }
            }
            if (found == null) return;
            current.NextNode = found;
            found.Head = current.Head;
            found.PrevNode = current;
            current = found;
        }
    }

    internal static readonly Side[] SideOrder = { Side.Right, Side.Up, Side.Left, Side.Down };

    /// <inheritdoc />
    public override void SetNextSlot(Side side)
    {
        base.SetNextSlot(side);
        SetRotation(RotationFor(side));
    }

    /// <summary>Starts playing the move out, one cell per side.</summary>
    public void BeginMove(List<Side> sides)
    {
        var f = HeadFsm;
        if (f == null) return;
        var movement = f.RootState.GetState<QuibbWormHeadFsm.MovementState>()!;
        movement.Sides = sides;
        f.RootState.ActivateState(movement, true);
        SetSortingOrder(hideSortingOrder);
    }

    /// <summary>The move's last step has begun: the head draws at its resting order again.</summary>
    public void OnMoveEnd() => SetSortingOrder(showSortingOrder);

    /// <summary>Shows the eat effect for the ice in the head's cell, picked by the ice's hit points.</summary>
    public void OnWillEat()
    {
        var slot = Slot;
        var ice = QuibbWormLogic.GetIce(slot);
        if (slot == null || ice == null || eatEffectPrefabs.Length == 0) return;
        var life = ice.GetDelegator<SlotObjectLife>();
        var hp = life != null ? life.Hp : 1;
        var prefab = eatEffectPrefabs[Math.Clamp(Math.Min(eatEffectPrefabs.Length - 1, hp - 1), 0, eatEffectPrefabs.Length - 1)];
        if (prefab != null) Instantiate(prefab, slot.Transform);
    }

    private void SetSortingOrder(int order)
    {
        foreach (var r in renderers)
            if (r != null) r.SortingOrder = order;
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        var controller = Context.GetController<QuibbWormController>() ?? Context.AddController<QuibbWormController>();
        controller.AddHead(this);
    }

    /// <inheritdoc />
    public override void OnEnd()
    {
        Context.GetController<QuibbWormController>()?.RemoveHead(this);
        Context.RemoveWorkingObject(SceneObject);
    }

    /// <summary>Takes the hit, marks the worm to move, and flinches when it rests.</summary>
    public override void OnHit(Hit? hit)
    {
        base.OnHit(hit);
        WillMove = true;
        var idle = HeadFsm?.RootState.GetState<QuibbWormHeadFsm.IdleState>();
        if (idle == null || !HeadFsm!.RootState.IsActivatedState<QuibbWormHeadFsm.IdleState>()) return;
        MainGameAdapter.PlaySound("se_hit_hornworm");
        idle.Start(AnimatorParam.Hit);
    }

    /// <summary>Advances the current animation by the fixed step.</summary>
    protected override void FixedUpdate() => animationTime += EngineTime.FixedDeltaTime;
}

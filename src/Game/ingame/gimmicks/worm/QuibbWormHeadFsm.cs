using Engine;

namespace Ingame;

/// <summary>
/// The head's state machine: resting (with its idle animations), moving (the move played out cell by cell) and
/// eating. Resting is the state the machine starts in.
/// </summary>
public class QuibbWormHeadFsm : SlotObjectFsm
{
    /// <summary>World units per second a piece glides toward its cell's centre.</summary>
    public const float GlideSpeed = 7f;

    /// <summary>Adds the resting, moving and eating states in that order.</summary>
    protected override void Awake()
    {
        base.Awake();
        RootState.AddState<IdleState>(owner);
        RootState.AddState<MovementState>(owner);
        RootState.AddState<EatState>(owner);
    }

    /// <summary>Resting: the plain idle animation a few times over, then a smile or the second idle, and again.</summary>
    public sealed class IdleState : SlotObjectState
    {
        /// <summary>The animation playing.</summary>
        public AnimatorParam currentAnimatorParam;

        /// <summary>How long the current animation is held before the next.</summary>
        public float animationInterval;

        /// <summary>Time since the current animation started.</summary>
        public float animationTime;

        /// <inheritdoc />
        protected override void OnStateEnter() => Start(AnimatorParam.Idle);

        /// <summary>Starts an animation; the plain idle one is held for 2 to 4 of its lengths, drawn from the board.</summary>
        public void Start(AnimatorParam param)
        {
            var head = (QuibbWormHead)Owner!;
            currentAnimatorParam = param;
            head.PlayAnimation(param);
            animationInterval = head.AnimationLength(param);
            animationTime = 0f;
            if (param == AnimatorParam.Idle && head.Slot != null) animationInterval *= head.Context.GetRandomRange(2, 5);
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            animationTime += FixedDeltaTime;
            if (animationTime < animationInterval) return;
            var head = (QuibbWormHead)Owner!;
            if (currentAnimatorParam != AnimatorParam.Idle) Start(AnimatorParam.Idle);
            else Start(head.Context.GetRandomRange(0, 2) == 1 ? AnimatorParam.Smile : AnimatorParam.Idle2);
        }
    }

    /// <summary>Moving: each step moves the head one cell in the model, then every piece glides in.</summary>
    public sealed class MovementState : SlotObjectState
    {
        /// <summary>The steps of the current move.</summary>
        public List<Side> Sides { get; set; } = new();

        /// <summary>The step being played out; -1 before the first.</summary>
        public int currentSideIndex;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            currentSideIndex = -1;
            var head = (QuibbWormHead)Owner!;
            head.Context.AddWorkingObject(head.SceneObject);
        }

        /// <inheritdoc />
        protected override void OnStateExit()
        {
            var head = (QuibbWormHead)Owner!;
            head.Context.RemoveWorkingObject(head.SceneObject);
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            var head = (QuibbWormHead)Owner!;
            if (Sides.Count == 0)
            {
                head.Fsm!.RootState.ActivateState<EatState>();
                return;
            }
            if (currentSideIndex == -1)
            {
                currentSideIndex = 0;
                head.SetNextSlot(Sides[0]);
            }
            var arrived = true;
            foreach (var node in head.Nodes)
                arrived &= QuibbWormLogic.Glide(node, GlideSpeed * FixedDeltaTime);
            if (!arrived) return;
            currentSideIndex++;
            if (currentSideIndex >= Sides.Count)
            {
                head.Fsm!.RootState.ActivateState<EatState>();
                return;
            }
            if (currentSideIndex == Sides.Count - 1)
            {
                head.PlayAnimation(AnimatorParam.Eat);
                head.OnMoveEnd();
            }
            head.SetNextSlot(Sides[currentSideIndex]);
        }
    }

    /// <summary>Eating: the ice and the piece in the head's cell are collected; back to rest when the animation ends.</summary>
    public sealed class EatState : SlotObjectState
    {
        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            var head = (QuibbWormHead)Owner!;
            head.OnWillEat();
            var slot = head.Slot;
            if (slot == null) return;
            var eaten = new List<SlotObject>();
            foreach (var o in slot.SlotObjects)
            {
                if (o.ObjectType == SlotObjectType.QuibbWormIce) { eaten.Add(o); continue; }
                var meta = MetaData.Get(o);
                if (meta.isColored || meta.isBooster) eaten.Add(o);
            }
            foreach (var o in eaten)
            {
                if (!o.IsAlive()) continue;
                head.Context.onCollectSlotObject(o);
                o.Slot?.DetachSlotObject(o);
                SlotObjectCreator.Destroy(o);
            }
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            var head = (QuibbWormHead)Owner!;
            if (head.CurrentAnimation != AnimatorParam.Eat || head.AnimationNormalizedTime >= 1f)
                head.Fsm!.RootState.ActivateState<IdleState>();
        }
    }
}

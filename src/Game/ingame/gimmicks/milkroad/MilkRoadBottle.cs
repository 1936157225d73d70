using Engine;

namespace Ingame;

/// <summary>A bottle at the end of the milk road: it fills once milk reaches its cell and stays filled.</summary>
public class MilkRoadBottle : Block
{
    /// <summary>Name of the clip that plays while the bottle fills.</summary>
    public const string FillBeginAnimationName = "MilkRoadBottleFillBegin";

    /// <summary>Name of the clip that loops once it is full.</summary>
    public const string FillLoopAnimationName = "MilkRoadBottleFillLoop";

    /// <summary>The bottle's own states: idle, filling, full.</summary>
    public State state = null!;

    /// <summary>The bottle is full.</summary>
    public bool IsFilled => state.IsActivatedState<FillLoopState>();

    /// <summary>Builds the bottle's states (idle first).</summary>
    protected override void Awake()
    {
        base.Awake();
        state = new State();
        state.AddState<IdleState>(this);
        state.AddState<FillBeginState>(this);
        state.AddState<FillLoopState>(this);
    }

    /// <inheritdoc />
    protected override void OnEnable() => state.ActivateFirstState();

    /// <inheritdoc />
    protected override void OnDisable() => state.DeactivateCurrentState();

    /// <inheritdoc />
    protected override void FixedUpdate() => state.FixedUpdate(EngineTime.FixedDeltaTime);

    /// <summary>Waits for milk in the bottle's cell.</summary>
    public sealed class IdleState : State<MilkRoadBottle>
    {
        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            if (MilkRoad.HasMilk(Owner!.Slot)) ParentState!.ActivateState<FillBeginState>();
        }
    }

    /// <summary>Plays the filling clip, keeping the board busy, then goes full.</summary>
    public sealed class FillBeginState : State<MilkRoadBottle>
    {
        /// <summary>Seconds the filling clip lasts.</summary>
        public float fillAnimationLength;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            var bottle = Owner!;
            bottle.PlayAnimation(FillBeginAnimationName);
            MainGameAdapter.PlaySound("se_milkroad_endpoint");
            fillAnimationLength = bottle.GetAnimationLength(FillBeginAnimationName);
            bottle.Context.AddWorkingObject(bottle.SceneObject);
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            if (FixedTime >= fillAnimationLength) ParentState!.ActivateState<FillLoopState>();
        }

        /// <inheritdoc />
        protected override void OnStateExit() => Owner!.Context.RemoveWorkingObject(Owner.SceneObject);
    }

    /// <summary>Full: the loop clip plays until the mission takes the bottle away.</summary>
    public sealed class FillLoopState : State<MilkRoadBottle>
    {
        /// <inheritdoc />
        protected override void OnStateEnter() => Owner!.PlayAnimation(FillLoopAnimationName);
    }
}

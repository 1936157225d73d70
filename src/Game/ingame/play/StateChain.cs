namespace Ingame;

/// <summary>
/// What the two hierarchical state machines share, <see cref="State"/> over plain objects and
/// <see cref="StateBehaviour"/> over components: the times a state counts from its activation, how a state is entered
/// and how the chain of active states is stepped. Each machine names its nodes' hooks and whether a node is gone.
/// </summary>
internal static class StateChain
{
    /// <summary>A node of a state machine as the shared steps see it.</summary>
    internal interface INode<TNode> where TNode : class, INode<TNode>
    {
        /// <summary>The active child state, or none.</summary>
        TNode? ActivatedState { get; }

        /// <summary>The times counted since the state was activated.</summary>
        ref Times Times { get; }

        /// <summary>Whether the state is gone (a destroyed component) and takes no more steps.</summary>
        bool IsGone { get; }

        /// <summary>Runs the enter hook.</summary>
        void Entered();

        /// <summary>Runs the frame or fixed-step hook.</summary>
        void Stepped(bool fixedStep);

        /// <summary>Activates the first child state, if any.</summary>
        void EnterFirstState();
    }

    /// <summary>Seconds of frame and fixed-step time since a state was activated, and the last step of each.</summary>
    internal struct Times
    {
        public float Time;
        public float FixedTime;
        public float DeltaTime;
        public float FixedDeltaTime;
    }

    /// <summary>
    /// Enters a state its parent has just made active: its times start from zero, its enter hook runs, and then, unless
    /// the hook already moved the parent on to another state, its own first state is entered.
    /// </summary>
    internal static void Enter<TNode>(TNode parent, TNode state) where TNode : class, INode<TNode>
    {
        ref var times = ref state.Times;
        times.Time = 0f;
        times.FixedTime = 0f;
        state.Entered();
        if (ReferenceEquals(parent.ActivatedState, state)) state.EnterFirstState();
    }

    /// <summary>
    /// Steps the chain of active states below the root by one frame or fixed step of the length: each state adds the
    /// length to its times and runs its hook, outermost first. The walk stops at a state that is gone or that its own
    /// hook left.
    /// </summary>
    internal static void Advance<TNode>(TNode root, float deltaTime, bool fixedStep) where TNode : class, INode<TNode>
    {
        var parent = root;
        var s = root.ActivatedState;
        while (s != null)
        {
            if (s.IsGone) return;
            ref var times = ref s.Times;
            if (fixedStep)
            {
                times.FixedTime += deltaTime;
                times.FixedDeltaTime = deltaTime;
            }
            else
            {
                times.Time += deltaTime;
                times.DeltaTime = deltaTime;
            }
            s.Stepped(fixedStep);
            if (s.IsGone || !ReferenceEquals(parent.ActivatedState, s)) return;
            parent = s;
            s = s.ActivatedState;
        }
    }
}

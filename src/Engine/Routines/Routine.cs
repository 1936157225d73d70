using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a running routine (see <see cref="Behaviour.StartRoutine(IEnumerator)"/>). Yield it from another
/// routine to wait until it ends; the waiting routine resumes in the same frame.
/// </summary>
public sealed class Routine
{
    internal enum State : byte { Running, Done }
    internal enum Wait : byte { None, NextFrame, GameTime, FixedTime, RealTime, Condition, Operation, FixedStep, EndOfFrame, Child, Handle }

    internal State Status;
    internal Behaviour? CoreOwner;
    internal IEnumerator? Body;
    internal string? MethodName;
    internal Type? BodyType;
    /// <summary>Internal node running a nested enumerator for its parent; pooled and never handed out.</summary>
    internal bool IsNested;
    internal Routine? Parent;
    internal Routine? Child;
    internal List<Routine>? Waiters;
    internal bool Stepping;
    /// <summary>Its behaviour is stopping all of its routines: it ends with them and is never resumed meanwhile.</summary>
    internal bool Stopping;

    internal Wait Kind;
    internal RoutineScheduler.QueueId Queue;
    internal int PresentMask;
    internal bool ReturnToPoolWhenFree;
    internal int YieldFrame;
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal bool ConditionExpected;
    internal AsyncOperation? Operation;

    internal Routine() { }

    /// <summary>True until the routine ends, is stopped or dies with its object.</summary>
    public bool IsRunning => Status == State.Running;

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone => Status == State.Done;

    /// <summary>The behaviour the routine runs on.</summary>
    public Behaviour? Behaviour => CoreOwner;

    internal static Routine Finished() => new() { Status = State.Done };
}

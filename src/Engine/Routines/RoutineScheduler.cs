using System.Collections;
using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Runs routines. A routine runs at once up to its first wait, then sits in one of three queues: polled once a
/// frame after Update (null, seconds, conditions, operations), the fixed-step queue, or the end-of-frame queue.
/// A routine waiting on a nested enumerator or another routine sits in no queue and is resumed the moment that one
/// ends. Queues are walked over the entries present when the walk began; entries added during a walk are kept for
/// the next walk, and entries that left are compacted away at the end of the walk. Nodes for nested enumerators are
/// pooled, so a routine that keeps waiting costs no allocation per frame.
/// </summary>
internal static class RoutineScheduler
{
    internal enum QueueId : byte { None = 0, Polled = 1, Fixed = 2, EndOfFrame = 4 }

    private const double TimeTolerance = 1e-5;

    private static readonly List<Routine> PolledQueue = new();
    private static readonly List<Routine> FixedQueue = new();
    private static readonly List<Routine> EndOfFrameQueue = new();
    private static readonly Stack<Routine> Pool = new();
    private static readonly ConcurrentDictionary<Type, string> IteratorNames = new();

    public static Routine Start(Behaviour owner, IEnumerator? body, string? methodName)
    {
        if (body == null) return Routine.Finished();
        if (owner.CoreDestroyed || owner.CoreOwner == null || !owner.CoreOwner.ActiveInHierarchyFlag)
        {
            EngineLog.Warning($"StartRoutine: '{owner.CoreOwner?.Name}' is inactive or destroyed; the routine does not run");
            return Routine.Finished();
        }
        var r = new Routine { CoreOwner = owner, Body = body, MethodName = methodName, BodyType = body.GetType() };
        (owner.CoreRoutines ??= new List<Routine>()).Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Runs a routine until it parks or ends. A routine of an object marked for destruction does not go on: the object
    /// counts as none from the mark, though it leaves the scene only at the frame's end.
    /// </summary>
    private static void Step(Routine r)
    {
        if (r.CoreOwner is { CoreDestroyed: true })
        {
            Finish(r, failed: false);
            TryRecycle(r);
            return;
        }
        r.Stepping = true;
        while (r.Status == Routine.State.Running)
        {
            bool moved;
            try
            {
                moved = r.Body!.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"routine {Describe(r)}");
                Finish(r, failed: true);
                break;
            }
            if (r.Status != Routine.State.Running) break; // stopped from inside its own body
            if (!moved) { Finish(r, failed: false); break; }
            if (Park(r, r.Body.Current)) break;
        }
        r.Stepping = false;
        TryRecycle(r);
    }

    /// <summary>Parks the routine on what it yielded; false when it should go on at once.</summary>
    private static bool Park(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                ParkPolled(r, Routine.Wait.NextFrame);
                return true;
            case WaitSeconds ws:
                // A wait is measured on the clock it began on: inside a fixed step game time reads the fixed-step
                // clock, which runs behind the frame's game time by the unspent and dropped parts of steps, so a wake
                // time taken there is compared with the fixed-step clock again.
                r.WakeAt = EngineTime.TimeAsDouble + (float.IsNaN(ws.Seconds) ? 0f : ws.Seconds);
                ParkPolled(r, EngineTime.InFixedStep ? Routine.Wait.FixedTime : Routine.Wait.GameTime);
                return true;
            case WaitRealSeconds wr:
                r.WakeAt = EngineTime.RealtimeAsDouble + (float.IsNaN(wr.Seconds) ? 0f : wr.Seconds);
                ParkPolled(r, Routine.Wait.RealTime);
                return true;
            case WaitUntil wu:
                r.Condition = wu.Condition;
                r.ConditionExpected = true;
                ParkPolled(r, Routine.Wait.Condition);
                return true;
            case WaitWhile ww:
                r.Condition = ww.Condition;
                r.ConditionExpected = false;
                ParkPolled(r, Routine.Wait.Condition);
                return true;
            case AsyncOperation op:
                r.Operation = op;
                ParkPolled(r, Routine.Wait.Operation);
                return true;
            case WaitFixedStep:
                r.Kind = Routine.Wait.FixedStep;
                Enqueue(r, QueueId.Fixed, FixedQueue);
                return true;
            case WaitEndOfFrame:
                r.Kind = Routine.Wait.EndOfFrame;
                Enqueue(r, QueueId.EndOfFrame, EndOfFrameQueue);
                return true;
            case Routine other:
                if (other.IsDone) return false;
                if (ReferenceEquals(other, r) || other.IsNested)
                {
                    ParkPolled(r, Routine.Wait.NextFrame);
                    return true;
                }
                r.Kind = Routine.Wait.Handle;
                r.Queue = QueueId.None;
                (other.Waiters ??= new List<Routine>(1)).Add(r);
                return true;
            case IEnumerator nested:
                var child = Rent(r.CoreOwner!, nested, r);
                r.Kind = Routine.Wait.Child;
                r.Queue = QueueId.None;
                r.Child = child;
                Step(child);
                if (r.Status != Routine.State.Running) return true; // the child failed and took the chain with it
                return r.Child != null; // still running: wait for it; ended already: go on
            default:
                ParkPolled(r, Routine.Wait.NextFrame);
                return true;
        }
    }

    private static void ParkPolled(Routine r, Routine.Wait kind)
    {
        r.Kind = kind;
        r.YieldFrame = EngineTime.FrameCount;
        Enqueue(r, QueueId.Polled, PolledQueue);
    }

    private static void Enqueue(Routine r, QueueId id, List<Routine> list)
    {
        r.Queue = id;
        if ((r.PresentMask & (int)id) != 0) return; // still physically there from an earlier wait
        r.PresentMask |= (int)id;
        list.Add(r);
    }

    private static Routine Rent(Behaviour owner, IEnumerator body, Routine parent)
    {
        var node = Pool.Count > 0 ? Pool.Pop() : new Routine { IsNested = true };
        node.Status = Routine.State.Running;
        node.ReturnToPoolWhenFree = false;
        node.CoreOwner = owner;
        node.Body = body;
        node.Parent = parent;
        node.BodyType = null;
        return node;
    }

    private static void TryRecycle(Routine r)
    {
        if (!r.IsNested || r.Status != Routine.State.Done || r.PresentMask != 0 || r.Stepping || r.ReturnToPoolWhenFree) return;
        r.ReturnToPoolWhenFree = true; // marks "in pool"
        r.CoreOwner = null;
        r.Body = null;
        r.Parent = null;
        r.Child = null;
        r.Waiters = null;
        r.Condition = null;
        r.Operation = null;
        Pool.Push(r);
    }

    /// <summary>
    /// Ends a routine (finished, stopped or failed). Waiters and a waiting parent resume at once, except a waiter whose
    /// behaviour is stopping all its routines: it ends too, so no routine of a deactivated or destroyed object runs on.
    /// </summary>
    private static void Finish(Routine r, bool failed)
    {
        if (r.Status == Routine.State.Done) return;
        r.Status = Routine.State.Done;
        r.Queue = QueueId.None;
        r.Kind = Routine.Wait.None;
        r.Condition = null;
        r.Operation = null;
        if (r.Child is { } child)
        {
            r.Child = null;
            child.Parent = null;
            Finish(child, false);
            TryRecycle(child);
        }
        if (!r.IsNested) r.CoreOwner?.CoreRoutines?.Remove(r);
        r.Body = null;

        if (r.Waiters is { } waiters)
        {
            r.Waiters = null;
            for (var i = 0; i < waiters.Count; i++)
            {
                var w = waiters[i];
                if (w.Status != Routine.State.Running || w.Kind != Routine.Wait.Handle) continue;
                w.Kind = Routine.Wait.None;
                if (w.Stopping) Finish(w, false);
                else if (!w.Stepping) Step(w);
            }
        }

        var parent = r.Parent;
        r.Parent = null;
        if (parent != null && parent.Status == Routine.State.Running && ReferenceEquals(parent.Child, r))
        {
            parent.Child = null;
            if (failed) Finish(parent, true);
            else if (!parent.Stepping)
            {
                parent.Kind = Routine.Wait.None;
                Step(parent);
            }
        }
    }

    public static void Stop(Routine r)
    {
        if (r.IsNested) return;
        Finish(r, false);
    }

    public static void StopAllOf(Behaviour owner)
    {
        var list = owner.CoreRoutines;
        if (list == null) return;
        // Every routine of the behaviour is marked first: one that waits on another of them would otherwise resume
        // when that one is stopped, and run on an object that has just gone.
        foreach (var r in list) r.Stopping = true;
        for (var guard = list.Count + 64; list.Count > 0 && guard > 0; guard--)
        {
            var r = list[^1];
            if (r.IsDone) list.RemoveAt(list.Count - 1);
            else Finish(r, false);
        }
    }

    public static void StopByName(Behaviour owner, string methodName)
    {
        var list = owner.CoreRoutines;
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var r = list[i];
            if (NameOf(r) == methodName) Finish(r, false);
        }
    }

    private static string? NameOf(Routine r)
    {
        if (r.MethodName != null) return r.MethodName;
        if (r.BodyType == null) return null;
        return IteratorNames.GetOrAdd(r.BodyType, static t =>
        {
            // Compiler-made iterator classes are named "<Method>d__N".
            var n = t.Name;
            var close = n.IndexOf('>');
            return n.StartsWith('<') && close > 1 ? n[1..close] : n;
        });
    }

    private static string Describe(Routine r)
    {
        var root = r;
        while (root.Parent != null) root = root.Parent;
        return $"{NameOf(root) ?? "?"} on {root.CoreOwner}";
    }

    public static void RunPolled() => Walk(PolledQueue, QueueId.Polled);
    public static void RunFixed() => Walk(FixedQueue, QueueId.Fixed);
    public static void RunEndOfFrame() => Walk(EndOfFrameQueue, QueueId.EndOfFrame);

    private static void Walk(List<Routine> list, QueueId id)
    {
        var n = list.Count;
        if (n == 0) return;
        var frame = EngineTime.FrameCount;
        var write = 0;
        for (var i = 0; i < n; i++)
        {
            var r = list[i];
            if (r.Queue != id || r.Status != Routine.State.Running) { Drop(r, id); continue; }
            if (id == QueueId.Polled)
            {
                var ready = Ready(r, frame);
                if (r.Status != Routine.State.Running) { Drop(r, id); continue; }
                if (!ready) { list[write++] = r; continue; }
            }
            r.Queue = QueueId.None;
            r.Kind = Routine.Wait.None;
            r.Condition = null;
            r.Operation = null;
            var owner = r.CoreOwner;
            if (owner == null || owner.CoreDestroyed || owner.CoreOwner == null || !owner.CoreOwner.ActiveInHierarchyFlag)
                Finish(RootOf(r), false); // the whole chain ends with its owner: a parent never goes on past a dead child
            else
                Step(r);
            if (r.Queue == id && r.Status == Routine.State.Running) list[write++] = r;
            else Drop(r, id);
        }
        for (var i = n; i < list.Count; i++) list[write++] = list[i];
        list.RemoveRange(write, list.Count - write);
    }

    private static Routine RootOf(Routine r)
    {
        while (r.Parent != null) r = r.Parent;
        return r;
    }

    private static void Drop(Routine r, QueueId id)
    {
        r.PresentMask &= ~(int)id;
        TryRecycle(r);
    }

    private static bool Ready(Routine r, int frame)
    {
        if (r.YieldFrame >= frame) return false; // never in the frame it parked
        switch (r.Kind)
        {
            case Routine.Wait.NextFrame: return true;
            case Routine.Wait.GameTime: return EngineTime.TimeAsDouble + TimeTolerance >= r.WakeAt;
            case Routine.Wait.FixedTime: return EngineTime.FixedTimeAsDouble + TimeTolerance >= r.WakeAt;
            case Routine.Wait.RealTime: return EngineTime.RealtimeAsDouble + TimeTolerance >= r.WakeAt;
            case Routine.Wait.Operation: return r.Operation == null || r.Operation.IsDone;
            case Routine.Wait.Condition:
                try
                {
                    return r.Condition == null || r.Condition() == r.ConditionExpected;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, $"wait condition of routine {Describe(r)}");
                    Finish(r, true);
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>Routines parked in any queue (for tests and diagnostics).</summary>
    public static int ParkedCount => Count(PolledQueue, QueueId.Polled) + Count(FixedQueue, QueueId.Fixed) + Count(EndOfFrameQueue, QueueId.EndOfFrame);

    private static int Count(List<Routine> list, QueueId id)
    {
        var n = 0;
        foreach (var r in list) if (r.Queue == id && r.Status == Routine.State.Running) n++;
        return n;
    }

    public static void Reset()
    {
        PolledQueue.Clear();
        FixedQueue.Clear();
        EndOfFrameQueue.Clear();
        Pool.Clear();
    }
}

namespace Engine;

/// <summary>
/// Runs one frame, always in this order:
///   1. platform events (focus, pause, quit, resize) and the input poll; then <see cref="FramePhase.EarlyUpdate"/>
///      hooks and the deferred operations queued in earlier frames (async scene loads, resource loads);
///   2. Start of every behaviour enabled before this step began;
///   3. fixed steps, as many as accumulated game time allows (bounded): Start of behaviours made in an earlier fixed
///      step of this frame (so an object made in a fixed step takes part in the next one, at any frame rate), FixedUpdate in execution order, then
///      routines waiting for a fixed step, then <see cref="FramePhase.FixedStepLate"/> hooks and
///      <see cref="FixedStepLate"/> (physics);
///   4. <see cref="MainThreadDispatcher.Pump"/>; Update in execution order; routines resumed by null, seconds,
///      conditions and finished operations; LateUpdate in execution order;
///   5. <see cref="FramePhase.Animation"/> hooks; the draw: draw commands are produced and handed to the backend
///      (<see cref="FramePhase.Render"/> hooks run just before);
///   6. routines waiting for the end of the frame; <see cref="FramePhase.EndOfFrame"/> hooks; deferred destroys.
/// Hooks registered for a phase run in order of their order value, then registration.
/// </summary>
public static class EngineLoop
{
    private sealed class Hook
    {
        public required FramePhase Phase;
        public required Action Action;
        public required int Order;
        public required long Seq;
        public bool Removed;
    }

    private sealed class HookRegistration(Hook hook) : IDisposable
    {
        public void Dispose()
        {
            hook.Removed = true;
            HooksByPhase[(int)hook.Phase].Remove(hook);
        }
    }

    private static readonly List<Hook>[] HooksByPhase = Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Hook>()).ToArray();
    private static long _hookSeq;

    internal static readonly UpdateList FixedList = new(static b => ref b.CoreFixedSlot);
    internal static readonly UpdateList UpdateList = new(static b => ref b.CoreUpdateSlot);
    internal static readonly UpdateList LateList = new(static b => ref b.CoreLateSlot);
    private static readonly List<Behaviour> StartQueue = new();
    private static readonly List<PlatformEvent> Events = new();

    /// <summary>Physics pass of each fixed step, after the fixed-step routines and the FixedStepLate hooks.</summary>
    public static Action? FixedStepLate { get; set; }

    /// <summary>Fixed steps run in the current (or last) frame.</summary>
    public static int FixedStepsThisFrame { get; private set; }

    /// <summary>True while a frame is running.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>
    /// Registers a hook for a frame phase. Hooks stay registered across engine resets (they are set-up of
    /// facilities, not game state); dispose the answer to remove it.
    /// </summary>
    public static IDisposable RegisterPhaseHook(FramePhase phase, Action action, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        var hook = new Hook { Phase = phase, Action = action, Order = order, Seq = ++_hookSeq };
        var list = HooksByPhase[(int)phase];
        var at = list.FindIndex(h => h.Order > order);
        if (at < 0) list.Add(hook); else list.Insert(at, hook);
        return new HookRegistration(hook);
    }

    /// <summary>Runs one frame covering the given real seconds, with the backend's events, input and drawing.</summary>
    internal static void RunFrame(double realDelta, IPlatformBackend backend, EngineHost host)
    {
        if (InFrame)
        {
            EngineLog.Error("A frame was started from inside a frame; ignored");
            return;
        }
        InFrame = true;
        try
        {
            EngineTime.BeginFrame(realDelta);
            FrameWatch.BeginFrame();

            // 1. Platform events and input.
            Events.Clear();
            try { backend.PollEvents(Events); } catch (Exception e) { EngineLog.Exception(e, "platform events"); }
            for (var i = 0; i < Events.Count; i++) EngineApplication.Dispatch(Events[i], host);
            Input.Poll(backend.InputSource);
            RunHooks(FramePhase.EarlyUpdate);
            DeferredOperations.RunDue();
            FrameWatch.EndStage(FrameStage.Input);

            // 2. Start.
            RunStarts();
            FrameWatch.EndStage(FrameStage.Start);

            // 3. Fixed steps.
            var steps = 0;
            while (EngineTime.TryBeginFixedStep(steps))
            {
                steps++;
                try
                {
                    // Behaviours made during the previous fixed step start now, not next frame: otherwise how many
                    // fixed steps they miss would depend on how many steps the frame holds, and replays would drift.
                    if (steps > 1) RunStarts();
                    FixedList.ApplyPending();
                    for (var i = 0; i < FixedList.Count; i++)
                    {
                        if (FixedList.At(i) is not { } b) continue;
                        var t = FrameWatch.CallStart();
                        b.CoreRunFixedUpdate();
                        FrameWatch.CallEnd(t, b, "FixedUpdate");
                    }
                    RoutineScheduler.RunFixed();
                    RunHooks(FramePhase.FixedStepLate);
                    if (FixedStepLate is { } physics)
                    {
                        try { physics(); } catch (Exception e) { EngineLog.Exception(e, "fixed-step physics"); }
                    }
                }
                finally { EngineTime.EndFixedStep(); }
            }
            FixedStepsThisFrame = steps;
            FrameWatch.EndStage(FrameStage.Fixed);

            // 4. Main-thread work, Update, routines, LateUpdate.
            MainThreadDispatcher.Pump();
            FrameWatch.EndStage(FrameStage.Dispatch);
            UpdateList.ApplyPending();
            for (var i = 0; i < UpdateList.Count; i++)
            {
                if (UpdateList.At(i) is not { } b) continue;
                var t = FrameWatch.CallStart();
                b.CoreRunUpdate();
                FrameWatch.CallEnd(t, b, "Update");
            }
            FrameWatch.EndStage(FrameStage.Update);
            RoutineScheduler.RunPolled();
            FrameWatch.EndStage(FrameStage.Routines);
            LateList.ApplyPending();
            for (var i = 0; i < LateList.Count; i++)
            {
                if (LateList.At(i) is not { } b) continue;
                var t = FrameWatch.CallStart();
                b.CoreRunLateUpdate();
                FrameWatch.CallEnd(t, b, "LateUpdate");
            }
            FrameWatch.EndStage(FrameStage.Late);

            // 5. Animation advance and the draw.
            RunHooks(FramePhase.Animation);
            RunHooks(FramePhase.Render);
            FrameWatch.EndStage(FrameStage.Animate);
            host.Draw();

            // 6. End of frame.
            RoutineScheduler.RunEndOfFrame();
            RunHooks(FramePhase.EndOfFrame);
            DestroyQueue.ProcessEndOfFrame();
            FrameWatch.EndStage(FrameStage.EndOfFrame);
        }
        finally
        {
            InFrame = false;
            FrameWatch.EndFrame();
        }
    }

    private static void RunStarts()
    {
        var count = StartQueue.Count;
        if (count == 0) return;
        StartQueue.Sort(0, count, ExecutionOrderComparer.Instance);
        for (var i = 0; i < count; i++)
        {
            var b = StartQueue[i];
            b.CoreStartQueued = false;
            if (b.CoreStarted || b.CoreDestroyed || !b.CoreEnabled) continue; // re-queued when enabled again
            var t = FrameWatch.CallStart();
            b.CoreRunStart();
            FrameWatch.CallEnd(t, b, "Start");
            if (b.CoreEnabled && !b.CoreDestroyed) AddToUpdateLists(b);
        }
        StartQueue.RemoveRange(0, count);
    }

    private static void RunHooks(FramePhase phase)
    {
        var list = HooksByPhase[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            var h = list[i];
            if (h.Removed) continue;
            try { h.Action(); } catch (Exception e) { EngineLog.Exception(e, $"{phase} hook"); }
            if (i < list.Count && !ReferenceEquals(list[i], h)) i = list.IndexOf(h); // a hook removed itself or another
        }
    }

    internal static void QueueStart(Behaviour b)
    {
        if (b.CoreStartQueued) return;
        b.CoreStartQueued = true;
        StartQueue.Add(b);
    }

    internal static void AddToUpdateLists(Behaviour b)
    {
        var info = b.CoreTypeInfo;
        if (info.HasFixedUpdate) FixedList.Add(b);
        if (info.HasUpdate) UpdateList.Add(b);
        if (info.HasLateUpdate) LateList.Add(b);
    }

    internal static void RemoveFromUpdateLists(Behaviour b)
    {
        FixedList.Remove(b);
        UpdateList.Remove(b);
        LateList.Remove(b);
    }

    internal static void Reset()
    {
        FixedList.Clear();
        UpdateList.Clear();
        LateList.Clear();
        StartQueue.Clear();
        FixedStepsThisFrame = 0;
        InFrame = false;
    }
}

/*
 * Pins the order of phases within a single frame. A Probe component, its two routines, phase
 * hooks, a posted action, a deferred operation and a delayed destroy all append a word to the
 * static Order list, which is then compared with the full expected sequence. Hooks and the
 * FixedStepLate callback live on the static EngineLoop, so the test removes them itself, and a
 * second frame must log nothing.
 */
using System.Collections;

namespace Engine.Tests.Loop;

public sealed class FrameOrderTests : EngineTestBase
{
    private static readonly List<string> Order = new();

    private sealed class Probe : Behaviour
    {
        protected override void Start() => Order.Add("Start");
        protected override void FixedUpdate() => Order.Add("FixedUpdate");
        protected override void Update() => Order.Add("Update");
        protected override void LateUpdate() => Order.Add("LateUpdate");
        protected override void OnDestroy() => Order.Add("OnDestroy");

        /// <summary>
        /// Resumes twice within one frame: after FixedUpdate but before the late fixed hooks, then
        /// at the end of the frame before the EndOfFrame hooks.
        /// </summary>
        public IEnumerator Waits()
        {
            yield return WaitFixedStep.Instance;
            Order.Add("routine:fixed");
            yield return WaitEndOfFrame.Instance;
            Order.Add("routine:end");
        }

        public IEnumerator NextFrame()
        {
            yield return null;
            Order.Add("routine:null");
        }
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        Order.Clear();
        // The handles are kept so the hooks can be disposed later. "hook:end-first" is registered
        // last but has order -1, so it must run before "hook:end", which was given no order.
        var hooks = new List<IDisposable>
        {
            EngineLoop.RegisterPhaseHook(FramePhase.EarlyUpdate, () => Order.Add("hook:early")),
            EngineLoop.RegisterPhaseHook(FramePhase.FixedStepLate, () => Order.Add("hook:fixedLate")),
            EngineLoop.RegisterPhaseHook(FramePhase.Animation, () => Order.Add("hook:animation")),
            EngineLoop.RegisterPhaseHook(FramePhase.Render, () => Order.Add("hook:render")),
            EngineLoop.RegisterPhaseHook(FramePhase.EndOfFrame, () => Order.Add("hook:end")),
            EngineLoop.RegisterPhaseHook(FramePhase.EndOfFrame, () => Order.Add("hook:end-first"), order: -1),
        };
        // A single callback slot beside the hooks of the same phase; the expected list has it run
        // after them.
        EngineLoop.FixedStepLate = () => Order.Add("physics");
        try
        {
            var probe = new SceneObject("P").AddComponent<Probe>();
            probe.StartRoutine(probe.Waits());
            probe.StartRoutine(probe.NextFrame());
            Host.ScriptedInput.PressKey(KeyCode.Space);
            // Logs plain "dispatcher" if the key is not yet visible, so the expected word also
            // proves that input is applied before posted actions run.
            MainThreadDispatcher.Post(() => Order.Add(Engine.Input.GetKey(KeyCode.Space) ? "dispatcher+input" : "dispatcher"));
            var op = Resources.UnloadUnusedAssets();
            op.Completed += _ => Order.Add("deferred op");
            // The 0.01 s delay runs out within the 0.02 s frame, yet the object still gets all its
            // updates, and OnDestroy comes last.
            EngineObject.Destroy(probe.SceneObject, 0.01f);

            // 0.02 s yields exactly one fixed step, so each fixed entry appears once.
            Host.StepFrame(0.02f);

            Assert.Equal(new[]
            {
                "hook:early", "deferred op", "Start",
                "FixedUpdate", "routine:fixed", "hook:fixedLate", "physics",
                "dispatcher+input", "Update", "routine:null", "LateUpdate",
                "hook:animation", "hook:render",
                "routine:end", "hook:end-first", "hook:end",
                "OnDestroy",
            }, Order);
        }
        finally
        {
            EngineLoop.FixedStepLate = null;
            foreach (var h in hooks) h.Dispose();
        }

        Order.Clear();
        Host.StepFrame(0.02f);
        Assert.Empty(Order); // hooks removed, object gone
    }
}

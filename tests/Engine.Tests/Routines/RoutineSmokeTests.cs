/*
 * Checks the basic contract of StartRoutine: the body runs inside the call up to its first yield,
 * in frame 0, and a null yield resumes it in the next stepped frame, after which the routine is
 * done.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public sealed class RoutineSmokeTests : EngineTestBase
{
    private sealed class Host_ : Behaviour { }

    [Fact]
    public void Routine_runs_at_once_to_its_first_wait_and_resumes_next_frame()
    {
        var b = new SceneObject("R").AddComponent<Host_>();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(EngineTime.FrameCount);
            yield return null;
            steps.Add(EngineTime.FrameCount);
        }
        var r = b.StartRoutine(Body());
        Assert.Equal(new[] { 0 }, steps);
        Assert.True(r.IsRunning);
        Host.StepFrame();
        Assert.Equal(new[] { 0, 1 }, steps);
        Assert.True(r.IsDone);
    }
}

using System.Numerics;
using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// A host that already ran for hours must play a tween exactly as a fresh one does: the same values on the same frames
/// and the end on the same frame, or a replayed run drifts by a frame.
/// </summary>
public sealed class TweenLongRunTests : TweenEngineTestBase
{
    private const float Frame = 1f / 60f;

    // Per motion: the value after each frame until it ends.
    private List<List<float>> PlayAll()
    {
        var traces = new List<List<float>>();
        foreach (var realTime in new[] { false, true })
            foreach (var duration in new[] { 0.35f, 0.5f, 1.25f, 2.4995f })
            {
                var target = new SceneObject("t");
                var tween = XTween.To(target, XHash.New().AddX(1f), duration, realTime: realTime);
                tween.Play();
                traces.Add(Trace(() => tween.isPlaying, () => target.Transform.LocalPosition.X));
            }
        foreach (var ignoreTimeScale in new[] { false, true })
        {
            var mover = new SceneObject("m").AddComponent<CTween>();
            Host.StepFrame(Frame);
            mover.StartTween(new Vector3(1f, 0f, 0f), 0.75f, EmEaseType.linear, true, ignoreTimeScale, false, Vector3.Zero);
            traces.Add(Trace(() => mover.m_bPlaying, () => mover.Transform.Position.X));
        }
        return traces;
    }

    private List<float> Trace(Func<bool> running, Func<float> value)
    {
        var trace = new List<float>();
        for (var guard = 0; running() && guard < 1000; guard++)
        {
            Host.StepFrame(Frame);
            trace.Add(value());
        }
        return trace;
    }

    [Fact]
    public void Tweens_and_motions_take_the_same_frames_after_ten_thousand_seconds_of_game_time()
    {
        Host.StepFrame(Frame);
        var fresh = PlayAll();

        // Ten thousand seconds of game and real time in one frame.
        EngineTime.MaximumDeltaTime = 20000f;
        Host.StepFrame(10000f);
        EngineTime.MaximumDeltaTime = 0.1f;
        Assert.True(EngineTime.TimeAsDouble > 10000);
        var late = PlayAll();

        Assert.Equal(fresh.Count, late.Count);
        for (var i = 0; i < fresh.Count; i++)
        {
            Assert.True(fresh[i].Count == late[i].Count, $"motion {i}: {fresh[i].Count} frames fresh, {late[i].Count} late");
            for (var f = 0; f < fresh[i].Count; f++)
                Assert.True(Math.Abs(fresh[i][f] - late[i][f]) < 1e-5f, $"motion {i}, frame {f}: {fresh[i][f]} fresh, {late[i][f]} late");
        }
    }
}

using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// A tween wrapped in a delay or a time scale ends with its wrapper: its completion runs, so a tween it chains from
/// there plays to its own end, for every start time and frame length.
/// </summary>
public sealed class TweenChainTests : TweenEngineTestBase
{
    // wrapper ("delay": icon i waits i × step; "scale": icon i runs at 1 + i × step), icons, step, frame length.
    public static TheoryData<string, int, float, float> Chains => new()
    {
        // Ten icons half a twentieth of a second apart, on frames of a sixtieth, as the currency fly ran them.
        { "delay", 10, 0.05f, 1f / 60f },
        { "delay", 16, 0.03f, 0.02f },
        { "scale", 10, 0.1f, 1f / 60f },
        { "none", 10, 0f, 1f / 60f },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_wrapped_tween_completes_and_the_tween_chained_from_its_completion_lands(string wrapper, int icons, float step, float frame)
    {
        var missed = new List<string>();
        // Different start times give the clock different roundings.
        for (var warm = 0; warm < 30; warm++)
        {
            Host.StepFrames(1, 0.02f);
            var landed = new List<int>();
            var targets = new List<SceneObject>();
            for (var i = 0; i < icons; i++)
            {
                var index = i;
                var icon = new SceneObject("icon" + i);
                targets.Add(icon);
                var fly = XHash.New().AddX(50f).AddY(300f).AddOnComplete(Executor.New(() => landed.Add(index)));
                var drop = XHash.New().AddY(-100f).AddOnComplete(Executor.New(() =>
                    XTween.BezierTo(icon, XPoint.New().AddX(new[] { 120f }).AddY(new[] { 100f }), fly, 0.68f, Sine.easeIn).Play()));
                var tween = XTween.To(icon, drop, 0.3f, Quad.easeOut);
                (wrapper switch
                {
                    "delay" => XTween.Delay(tween, i * step),
                    "scale" => XTween.Scale(tween, 1f + i * step),
                    _ => tween,
                }).Play();
            }
            Host.StepFrames((int)(4f / frame), frame);
            if (landed.Count != icons || targets.Exists(t => MathF.Abs(t.Transform.LocalPosition.Y - 300f) > 1e-3f))
                missed.Add("start " + warm + ": " + landed.Count + " of " + icons + " landed");
        }
        Assert.Empty(missed);
    }
}

/*
 * Drives a CCamEffect one host frame at a time and checks the offsets it applies around a fixed
 * home position. Run starts a shake, steps until isPlaying drops and returns the displaced
 * positions, which the tests then check for range, direction and repeatability. Shaker seeds the
 * random source, so a given seed gives the same shake on every run.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CameraShakeTests : LoggedEngineTestBase
{
    private static readonly Vector3 Home = new(1f, 2f, -10f);

    private CCamEffect Shaker(int seed = 7)
    {
        var cam = new SceneObject("Camera").AddComponent<CCamEffect>();
        cam.Transform.Position = Home;
        cam.RandomRange = CCamEffect.SeededRange(seed);
        return cam;
    }

    // Offsets from home seen at the end of each frame while the shake runs.
    private List<Vector3> Run(CCamEffect cam, float time, float sense, bool onlyY)
    {
        var offsets = new List<Vector3>();
        cam.ShakeCam(time, sense, onlyY);
        // The guard of 600 frames keeps a shake that never ends from hanging the test run.
        for (var guard = 0; cam.isPlaying && guard < 600; guard++)
        {
            Host.StepFrame();
            if (cam.isPlaying) offsets.Add(cam.Transform.Position - Home);
        }
        // The shake's last frame shows the object put back.
        Assert.Equal(Vector3.Zero, offsets[^1]);
        // The closing zero offset is dropped because callers check properties it would break, such
        // as a vertical jolt of at least 0.05.
        offsets.RemoveAt(offsets.Count - 1);
        return offsets;
    }

    [Fact]
    public void A_shake_in_both_axes_stays_within_its_sense_and_ends_back_home_on_time()
    {
        var cam = Shaker();
        var start = EngineTime.Time;
        var offsets = Run(cam, 0.5f, 0.2f, false);
        Assert.False(cam.isPlaying);
        Assert.Equal(Home, cam.Transform.Position);
        Assert.InRange(EngineTime.Time - start, 0.5f, 0.5f + 3f / 60f);
        Assert.All(offsets, o => { Assert.InRange(MathF.Abs(o.X), 0f, 0.2f); Assert.InRange(MathF.Abs(o.Y), 0f, 0.2f); Assert.Equal(0f, o.Z); });
        Assert.Contains(offsets, o => o.X != 0f);
    }

    [Fact]
    public void A_vertical_shake_jolts_down_first_then_up_never_by_less_than_five_hundredths()
    {
        var cam = Shaker();
        var offsets = Run(cam, 0.3f, 0.2f, true);
        Assert.All(offsets, o => Assert.Equal(0f, o.X));
        // The 1e-5 margin absorbs the float rounding left by adding an offset to Home and
        // subtracting it again.
        Assert.All(offsets, o => Assert.InRange(MathF.Abs(o.Y), 0.05f - 1e-5f, 0.2f + 1e-5f));
        var firstUp = offsets.FindIndex(o => o.Y > 0f);
        // FindIndex gives -1 when no offset points up and 0 when the first one does, so this one
        // check rules out both.
        Assert.True(firstUp > 0);
        Assert.All(offsets.Take(firstUp), o => Assert.True(o.Y < 0f));
        Assert.All(offsets.Skip(firstUp), o => Assert.True(o.Y > 0f));
        Assert.Equal(Home, cam.Transform.Position);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        var a = Run(Shaker(3), 0.2f, 0.1f, false);
        var b = Run(Shaker(3), 0.2f, 0.1f, false);
        Assert.Equal(a.Take(10), b.Take(10));
    }

    [Fact]
    public void A_shake_of_no_time_puts_the_object_back_after_a_frame_and_a_request_during_a_shake_is_dropped()
    {
        var cam = Shaker();
        cam.ShakeCam(0f, 0.2f);
        Assert.True(cam.isPlaying);
        Host.StepFrame();
        Assert.False(cam.isPlaying);
        Assert.Equal(Home, cam.Transform.Position);

        var draws = 0;
        cam.RandomRange = (min, max) => { draws++; return max; };
        cam.ShakeCam(0.1f, 0.2f);
        Host.StepFrame();
        var during = draws;
        cam.ShakeCam(5f, 1f);
        Host.StepFrames(30);
        Assert.False(cam.isPlaying);
        Assert.Equal(Home, cam.Transform.Position);
        // The bound is two draws for each of 7 frames, 14 in all, so the request dropped mid-shake
        // cannot add a long run of draws.
        Assert.InRange(draws - during, 0, 2 * 7);
    }
}

/*
 * Exercises SkeletonAnimation on the headless host and the loading of SkeletonData through
 * Resources. The two playback tests take their data from Hero, configure the component, assign
 * SkeletonData and then step frames, reading the outcome from AnimationState, the Skeleton or the
 * SpriteRenderer on the same object. The loading test builds no scene: it points the shared
 * Resources.Root at a temporary folder and clears it again afterwards.
 */
namespace Engine.Tests.Motion;

public sealed class SkeletonAnimationTests : EngineTestBase
{
    private static SkeletonData Hero()
    {
        var data = new SkeletonData("pq_1010001");
        data.AddAnimation("idle", 1f);
        // At 0.31 the event lies between two multiples of 0.02, so float rounding cannot push it
        // onto a neighbouring step.
        data.AddAnimation("booster_on", 0.5f, new SkeletonEvent("booster_on", 0.31f));
        data.AddSkin("red");
        return data;
    }

    [Fact]
    public void Fixed_step_skeleton_events_come_on_the_same_step_at_any_frame_rate()
    {
        long StepOfEvent(float frame)
        {
            // Starts from a clean host so the skeleton of the previous frame rate does not keep
            // running in this one.
            Host.Reset();
            var obj = new SceneObject("hero");
            var skel = obj.AddComponent<SkeletonAnimation>();
            skel.UpdateMode = AnimatorUpdateMode.Fixed;
            skel.SkeletonData = Hero();
            // If the event never fires, -1 is returned and the comparison with 16 fails.
            long at = -1, start = EngineTime.FixedStepCount;
            skel.AnimationState.SetAnimation(0, "booster_on", false).Event += (_, _) => at = EngineTime.FixedStepCount - start;
            while (EngineTime.FixedStepCount < start + 30) Host.StepFrame(frame);
            return at;
        }
        // With steps of 0.02 s, 15 steps reach 0.30 and the 16th reaches 0.32, the first time at
        // or past 0.31.
        Assert.Equal(16, StepOfEvent(1f / 60f));
        Assert.Equal(16, StepOfEvent(1f / 25f));
        Assert.Equal(16, StepOfEvent(1f / 200f));
    }

    [Fact]
    public void Initial_animation_skin_time_scale_and_placeholder_colour()
    {
        var obj = new SceneObject("hero");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var skel = obj.AddComponent<SkeletonAnimation>();
        skel.AnimationName = "idle";
        skel.Loop = true;
        skel.InitialSkinName = "red";
        // Name, loop and skin were set before there was any data; assigning it applies them at
        // once, so the checks below need no frame.
        skel.SkeletonData = Hero();
        Assert.Equal("idle", skel.AnimationName);
        Assert.Equal("red", skel.Skeleton.Skin);
        Assert.Equal(SkeletonClip.ColorFromName("idle"), sprite.Color);

        skel.TimeScale = 2f;
        Host.StepFrames(15, 0.02f);
        // 15 frames of 0.02 s at double speed give 0.6, still inside the 1 s animation, so looping
        // has not wrapped the time.
        Assert.Equal(0.6f, skel.AnimationState.GetCurrent(0)!.TrackTime, 3);

        skel.Skeleton.Color = new Color(1f, 1f, 1f, 0.5f);
        skel.AnimationName = "booster_on";
        Host.StepFrame(0.02f);
        Assert.Equal(SkeletonClip.ColorFromName("booster_on").WithAlpha(0.5f), sprite.Color);

        skel.Skeleton.SetSkin("blue");
        // An unknown skin leaves the current one in place and logs an error.
        Assert.Equal("red", skel.Skeleton.Skin);
        Assert.Contains(LogsOf(LogLevel.Error), l => l.Message.Contains("blue"));
    }

    [Fact]
    public void Skeleton_data_loads_from_json_resources()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motion-skel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "5.Characters", "pq_1"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "5.Characters", "pq_1", "pq_1_SkeletonData.json"),
                """{"animations":{"idle":{"duration":2}}}""");
            File.WriteAllText(Path.Combine(dir, "5.Characters", "table.json"), "[{\"id\":1}]");
            Resources.Root = dir;
            var data = Resources.Load<SkeletonData>("5.Characters/pq_1/pq_1_SkeletonData");
            Assert.Equal("pq_1_SkeletonData", data!.Name);
            Assert.Equal(2f, data.FindAnimation("idle")!.Duration);
            // Other JSON stays text, also for untyped loads.
            Assert.IsType<TextAsset>(Resources.Load("5.Characters/table"));
        }
        finally
        {
            // Resources.Root is static, so it must not keep pointing at the folder deleted next.
            Resources.Root = null!;
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Exercises the updaters that write tweened values into scene objects, and the variant that works
 * on named values. A test builds a finish set and a start set, has the factory join them with a
 * target, calls ResolveValues to settle where the channels begin and end, and then calls Updating
 * with a factor to write the blend. ResolveValues has to come before Updating, because positions
 * are captured at that moment and later changes to the target are not read back. Further tests
 * cover Bezier paths, movement by frame time, destroyed targets and cloning.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Framework;

public sealed class UpdaterTests : TweenEngineTestBase
{
    private readonly UpdaterFactory _factory = new();

    private static SceneObject At(float x, float y, float z)
    {
        var obj = new SceneObject("target");
        obj.Transform.LocalPosition = new Vector3(x, y, z);
        return obj;
    }

    /// <summary>
    /// The start set comes from the finish set itself. When that holds no start values,
    /// ResolveValues takes them from the target's present state, so the target must be posed before
    /// this call.
    /// </summary>
    private DisplayUpdater Resolve(SceneObject target, XHash finish)
    {
        var updater = _factory.Create(target, finish, finish.GetStart());
        updater.ResolveValues();
        return updater;
    }

    [Fact]
    public void An_unchanged_absolute_channel_is_neither_blended_nor_written()
    {
        var target = At(3f, 4f, 5f);
        var updater = Resolve(target, XHash.New().AddX(3f));
        // The target is moved after resolving so that a write would show: X already equalled its
        // end of 3, the channel dropped out, and 7 must survive.
        target.Transform.LocalPosition = new Vector3(7f, 8f, 9f);
        updater.Updating(0.5f);
        Assert.Equal(new Vector3(7f, 8f, 9f), target.Transform.LocalPosition);
    }

    [Fact]
    public void A_relative_channel_of_zero_takes_part_and_pins_the_other_position_channels()
    {
        var target = At(3f, 4f, 5f);
        // Relative zero ends at 3 + 0 = 3, just like the absolute case above, yet it counts as
        // taking part. Writing X then also writes back the Y and Z captured at resolve time, 4 and
        // 5.
        var updater = Resolve(target, XHash.New().AddX(0f, true));
        target.Transform.LocalPosition = new Vector3(7f, 8f, 9f);
        updater.Updating(0.5f);
        Assert.Equal(new Vector3(3f, 4f, 5f), target.Transform.LocalPosition);
    }

    [Fact]
    public void A_start_value_of_an_unmoved_channel_is_applied_when_the_tween_starts()
    {
        var target = At(0f, 0f, 0f);
        var finish = XHash.New().AddX(10f).AddY(6f, 0f);
        finish = finish.AddY(0f);
        // Y ends at 0, where the target already stands, but the start of 6 keeps it in the tween.
        // ResolveValues writes that 6 at once; at factor 0.5, X is halfway from 0 to 10 and Y
        // halfway from 6 to 0, giving 5 and 3.
        var updater = _factory.Create(target, finish, XHash.New().AddY(6f));
        updater.ResolveValues();
        Assert.Equal(6f, target.Transform.LocalPosition.Y);
        updater.Updating(0.5f);
        Assert.Equal(new Vector3(5f, 3f, 0f), target.Transform.LocalPosition);
    }

    [Fact]
    public void Position_scale_and_rotation_blend_from_start_to_end()
    {
        var target = At(1f, 0f, 0f);
        // Halfway values: X from 1 to 3 gives 2, scale Y from 1 to 1 + 1 gives 1.5, and Z rotation
        // from 0 to 90 gives 45.
        var updater = Resolve(target, XHash.New().AddX(3f).AddScaleY(1f, true).AddRotationZ(90f));
        updater.Updating(0.5f);
        Assert.Equal(2f, target.Transform.LocalPosition.X, 5);
        Assert.Equal(1.5f, target.Transform.LocalScale.Y, 5);
        Assert.Equal(45f, target.Transform.LocalEulerAngles.Z, 3);
        updater.Updating(1f);
        Assert.Equal((3f, 2f), (target.Transform.LocalPosition.X, target.Transform.LocalScale.Y));
    }

    /// <summary>
    /// Turning right lowers the angle and turning left raises it. From 0 to 90 rightwards is 90 -
    /// 360 = -270, and one extra turn makes -630. From 0 to 725 rightwards, 725 first shrinks to 5
    /// and then becomes 5 - 360 = -355, while the leftward 720 keeps both of its turns.
    /// </summary>
    public static TheoryData<float, float, bool, int, float> Rotations => new()
    {
        // start, finish, rotateRight, rotateCount, end angle
        { 350f, 10f, false, 0, 370f },
        { 350f, 10f, true, 0, 10f },
        { 0f, 90f, true, 1, -630f },
        { 30f, 30f, false, 1, 390f },
        { 10f, 350f, true, 0, -10f },
        { 0f, 720f, false, 0, 720f },
        { 0f, 725f, true, 0, -355f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Absolute_rotation_turns_the_short_way_in_its_direction_plus_whole_turns(float start, float finish,
        bool rotateRight, int rotateCount, float end)
    {
        Assert.Equal(end, DisplayUpdater.GetRotation(start, finish, rotateRight, rotateCount), 3);
    }

    [Fact]
    public void A_full_turn_with_equal_start_and_finish_still_rotates()
    {
        var target = new SceneObject("spin");
        var angles = new List<float>();
        // One extra turn makes the end 360 instead of 0. The angle is sampled at a quarter, 90,
        // because a completed turn looks the same as no turn.
        var updater = Resolve(target, XHash.New().AddRotationZ(0f, false, 1));
        updater.Updating(0.25f);
        angles.Add(target.Transform.LocalEulerAngles.Z);
        Assert.Equal(90f, angles[0], 2);
    }

    [Fact]
    public void Alpha_only_colour_tween_keeps_the_other_channels_of_the_sprite()
    {
        var target = new SceneObject("sprite");
        var sprite = target.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(1f, 0.5f, 0.2f, 1f);
        var updater = Resolve(target, XHash.New().AddAlpha(0f));
        foreach (var f in new[] { 0.25f, 0.5f, 1f })
        {
            updater.Updating(f);
            Assert.Equal(new Color(1f, 0.5f, 0.2f, 1f - f), sprite.Color);
        }
    }

    [Fact]
    public void Colour_tweens_skip_objects_without_a_sprite_and_still_move_them()
    {
        var target = At(0f, 0f, 0f);
        // The target has no sprite renderer, so the alpha channel has nothing to write to, but X
        // must still reach 1, halfway to 2.
        var updater = Resolve(target, XHash.New().AddAlpha(0f).AddX(2f));
        updater.Updating(0.5f);
        Assert.Equal(1f, target.Transform.LocalPosition.X);

        var named = new SceneObject("named");
        named.AddComponent<SpriteRenderer>();
        var viaKind = Resolve(named, XHash.New().AddRed(0f).AddColorComponentType(typeof(SpriteRenderer)));
        viaKind.Updating(1f);
        Assert.Equal(0f, named.GetComponent<SpriteRenderer>()!.Color.r);
        Assert.Null(ColorUpdatorFactory.Create(typeof(Camera), named));
    }

    /// <summary>
    /// Start and end are both 0 here. One control value of 10 gives 2 × 0.5 × 0.5 × 10 = 5 at the
    /// middle. With 0 and 10, the expected 6.25 matches quadratic pieces joined at the midpoint of
    /// neighbouring controls: the second piece runs from 5 over 10 to 0, and its middle is 0.25 × 5
    /// + 0.5 × 10.
    /// </summary>
    public static TheoryData<float[], float, float> BezierCases => new()
    {
        { new[] { 10f }, 0.5f, 5f },
        { new[] { 0f, 10f }, 0.75f, 6.25f },
        { new[] { 0f, 10f }, 1f, 0f },
        { new[] { 4f, 8f, 4f }, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(BezierCases))]
    public void Bezier_position_follows_its_control_values_even_when_its_end_equals_its_start(float[] control,
        float factor, float x)
    {
        var target = At(0f, 0f, 0f);
        var finish = XHash.New().AddX(0f);
        var updater = _factory.CreateBezier(target, finish, finish.GetStart(), XPoint.New().AddX(control));
        updater.ResolveValues();
        updater.Updating(factor);
        Assert.Equal(x, target.Transform.LocalPosition.X, 4);

        var copy = updater.Clone();
        // Moving the target back to zero restores the start value and makes sure the second
        // assertion sees the copy's write, not the first updater's.
        target.Transform.LocalPosition = Vector3.Zero;
        copy.target = target;
        copy.ResolveValues();
        copy.Updating(factor);
        Assert.Equal(x, target.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(1.3f)]
    [InlineData(-0.8f)]
    public void Overshooting_factors_extend_the_Bezier_path_instead_of_failing(float factor)
    {
        // Factors outside 0 to 1 come from easings that overshoot. X is merely required to be a
        // finite number, and Y, whose start and end are both 0, must not drift.
        var target = At(0f, 0f, 0f);
        var finish = XHash.New().AddX(10f).AddY(0f);
        var updater = _factory.CreateBezier(target, finish, finish.GetStart(), XPoint.New().AddX([0f, 10f, 20f]));
        updater.ResolveValues();
        updater.Updating(factor);
        Assert.True(float.IsFinite(target.Transform.LocalPosition.X));
        Assert.Equal(0f, target.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Continuous_updater_moves_by_rate_times_factor_times_frame_time()
    {
        var target = At(1f, 0f, 0f);
        var ticker = new ManualTicker();
        ticker.SetDeltaTime(0, 0.5f);
        var finish = XHash.New().AddX(2f);
        var updater = _factory.CreateContinous(target, finish, XHash.New().AddX(0f));
        // Frame time is read from the ticker given to the updater, so a manual one fixes it at
        // 0.5. Movement is added per call, which is why the same factor is passed twice.
        updater.ticker = ticker;
        updater.ResolveValues();
        updater.Updating(1f);
        updater.Updating(1f);
        Assert.Equal(2f, target.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void A_destroyed_target_runs_the_stop_handler_and_disposes_once()
    {
        var target = At(0f, 0f, 0f);
        int stops = 0;
        var updater = Resolve(target, XHash.New().AddX(4f));
        updater.stopOnDestroyHandler = () => stops++;
        EngineObject.Destroy(target);
        // The first call after destruction runs the stop handler and logs the disposal; the second
        // must find the updater already finished and do neither again.
        updater.Updating(0.5f);
        updater.Updating(0.7f);
        Assert.Equal(1, stops);
        Assert.Single(Logs, l => l.Message == "Dispose");
    }

    [Fact]
    public void Display_updaters_refuse_named_value_sets()
    {
        var updater = new DisplayUpdater();
        // The mismatch is reported on assignment, before anything is resolved or updated.
        Assert.Throws<InvalidCastException>(() => updater.finish = XObjectHash.New());
        Assert.Throws<InvalidCastException>(() => new ObjectUpdater().finish = XHash.New());
    }

    [Fact]
    public void A_cloned_named_value_updater_shares_the_table_and_the_handler()
    {
        var seen = new List<float>();
        var updater = _factory.Create(XObjectHash.New().Add("p", 0f, 2f));
        updater.updateHandler = h => seen.Add(h.Now("p"));
        var copy = updater.Clone();
        copy.ResolveValues();
        copy.Updating(0.5f);
        // This updater was not resolved itself and gets factor 0, yet its handler reads 1, the
        // value the copy left in the shared table at half of 0 to 2.
        updater.Updating(0f);
        Assert.Equal([1f, 1f], seen);
    }
}

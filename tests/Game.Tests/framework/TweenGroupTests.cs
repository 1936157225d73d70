/*
 * Checks how tween groups and decorators turn their own time into times of the tweens inside them.
 * `TweenFactory.Values` supplies linear tweens whose value runs from 0 to 1, with a reader that
 * answers NaN until the first update. Tests move time in two ways: `Play` followed by `WalkAt` on
 * the manual ticker, or times passed straight to `UpdateTween`. Expected values are therefore
 * plain fractions of a child's length, and `_log` shows which handlers ran and in what order.
 */
namespace Game.Tests.Framework;

public sealed class TweenGroupTests : TweenEngineTestBase
{
    private readonly ManualTicker _ticker = new();
    private readonly HandlerLog _log = new();

    /// <summary>
    /// Pairs a tween with the reader of its last applied value; its completion goes to the shared
    /// log as "name:complete", so names must differ within a test.
    /// </summary>
    private (ObjectTween Tween, Func<float> Value) Child(float duration, string name)
    {
        var made = TweenFactory.Values(_ticker, duration);
        made.Tween.onComplete = _log.Record(name + ":complete");
        return made;
    }

    [Fact]
    public void Parallel_group_lasts_as_long_as_its_longest_child_and_holds_shorter_ones_at_their_end()
    {
        var a = Child(1f, "a");
        var b = Child(3f, "b");
        var c = Child(2f, "c");
        var group = new ParallelTween([a.Tween, b.Tween, c.Tween], _ticker, 0f) { frameSkip = 0 };
        Assert.Equal(3f, group.duration);

        group.Play();
        // One walk jumps to 2 s: `a` (1 s) is past its end and holds 1, `b` (3 s) stands at 2/3,
        // and `c` (2 s) has just reached 1.
        _ticker.WalkAt(2f);
        Assert.Equal((1f, 2f / 3f, 1f), (a.Value(), b.Value(), c.Value()));
        Assert.Equal(1, _log.Count("a:complete"));
        Assert.False(a.Tween.isPlaying);
    }

    [Fact]
    public void Serial_group_updates_every_child_its_step_overlaps_in_playing_order()
    {
        var a = Child(1f, "a");
        var b = Child(1f, "b");
        var c = Child(2f, "c");
        var group = new SerialTween([a.Tween, b.Tween, c.Tween], _ticker, 0f) { frameSkip = 0 };
        Assert.Equal(4f, group.duration);

        // The group runs here without `Play` or a tick: values are resolved first, then group
        // times are passed in directly.
        group.ResolveValues();
        group.UpdateTween(0.5f);
        // The step from 0.5 to 1.5 crosses the border between `a` and `b` at 1 s, leaving `b`
        // halfway. `c` begins at 2 s, so it has not been applied and its reader still gives NaN.
        group.UpdateTween(1.5f);
        Assert.Equal(0.5f, b.Value());
        Assert.True(float.IsNaN(c.Value()));

        var fresh = new[] { Child(1f, "x"), Child(1f, "y"), Child(2f, "z") };
        var serial = new SerialTween(fresh.Select(f => (IIAni)f.Tween).ToArray(), _ticker, 0f) { frameSkip = 0 };
        serial.ResolveValues();
        serial.UpdateTween(0.5f);
        // This step runs over the whole of `y`, which must still complete, after `x`. `z` starts
        // at 2 s and lasts 2 s, so at 2.5 it stands at 0.5 / 2 = 0.25.
        serial.UpdateTween(2.5f);
        // The log already holds completions from the first group, so entries are picked by their
        // first letter.
        Assert.Equal(["x:complete", "y:complete"], _log.Calls.Where(n => n[0] is 'x' or 'y' or 'z'));
        Assert.Equal(0.25f, fresh[2].Value());
    }

    [Fact]
    public void Playing_a_finished_serial_group_again_first_returns_children_to_their_start_backwards()
    {
        var order = new List<string>();
        var a = TweenFactory.Values(_ticker, 1f);
        var b = TweenFactory.Values(_ticker, 1f);
        a.Tween.onUpdate = Executor.New(() => order.Add("a"));
        b.Tween.onUpdate = Executor.New(() => order.Add("b"));
        var group = new SerialTween([a.Tween, b.Tween], _ticker, 0f) { frameSkip = 0 };
        group.Play();
        _ticker.WalkAt(3f);
        Assert.Equal((1f, 1f), (a.Value(), b.Value()));

        // Cleared so that the list shows just the updates made inside the second `Play`, before
        // another walk.
        order.Clear();
        // Rewinding runs from the last child to the first, so that the earliest child has the
        // final say on values the children might share.
        group.Play();
        Assert.Equal(["b", "a"], order);
        Assert.Equal((0f, 0f), (a.Value(), b.Value()));
    }

    [Fact]
    public void Groups_of_five_keep_the_fifth_child_in_the_array()
    {
        var children = Enumerable.Range(0, 5).Select(i => TweenFactory.Values(_ticker, 1f).Tween).ToArray<IIAni>();
        var five = new ParallelTween(children, _ticker, 0f);
        Assert.Same(children[4], five.GetTweenAt(4));
        Assert.Equal(4, five.GetTweenIndex(children[4]));
        // `tweens` holds the children after the fourth, so with five it has one entry and with
        // three it stays null. Indexes still count over the whole group.
        Assert.Same(children[4], Assert.Single(five.tweens!));
        Assert.True(five.Contains(children[2]));
        Assert.Null(five.GetTweenAt(5));
        Assert.Null(five.GetTweenAt(-1));
        Assert.Equal(-1, five.GetTweenIndex(null));

        var three = new SerialTween(children[..3], _ticker, 0f);
        Assert.Null(three.tweens);
        Assert.Null(three.GetTweenAt(3));
        Assert.False(three.Contains(children[4]));
        Assert.False(three.Contains(null));
    }

    /// <summary>
    /// Delay: 0.5 + 1 + 0.25 = 1.75 long, and time 0.25 maps to 0.25 - 0.5 = -0.25. Repeat 3: 1.25
    /// is 0.25 into the second round, while 3.5 runs past the end of the last round, which began at
    /// 2, giving 1.5. Slice adds its start, 0.2 + 0.1 = 0.3, and stops at 0.6. Scale 0 gives the
    /// wrapped start at time 0 and the wrapped end for a later time.
    /// </summary>
    public static TheoryData<string, float, float, float> DecoratorCases => new()
    {
        // decorator, its expected duration, a decorator time, the wrapped tween's position after it
        { "delay 0.5 + 0.25", 1.75f, 0.25f, -0.25f },
        { "delay 0.5 + 0.25", 1.75f, 1f, 0.5f },
        { "repeat 3", 3f, 1.25f, 0.25f },
        { "repeat 3", 3f, 3.5f, 1.5f },
        { "reverse", 1f, 0.3f, 0.7f },
        { "scale 2", 2f, 1f, 0.5f },
        { "slice 0.2..0.6", 0.4f, 0.1f, 0.3f },
        { "slice 0.2..0.6", 0.4f, 1f, 0.6f },
        { "repeat 0", 0f, 0.5f, 1.5f },
        { "scale 0", 0f, 0f, 0f },
        { "scale 0", 0f, 0.1f, 1f },
    };

    [Theory]
    [MemberData(nameof(DecoratorCases))]
    public void Decorators_remap_time(string kind, float duration, float t, float wrappedPosition)
    {
        var (inner, _) = TweenFactory.Values(_ticker, 1f);
        // An unknown name throws, so a mistyped case fails rather than testing nothing.
        IAni decorator = kind switch
        {
            "delay 0.5 + 0.25" => XTween.Delay(inner, 0.5f, 0.25f),
            "repeat 3" => XTween.Repeat(inner, 3),
            "repeat 0" => XTween.Repeat(inner, 0),
            "reverse" => XTween.Reverse(inner),
            "scale 2" => XTween.Scale(inner, 2f),
            "slice 0.2..0.6" => XTween.Slice(inner, 0.2f, 0.6f),
            "scale 0" => XTween.Scale(inner, 0f),
            _ => throw new ArgumentException(kind),
        };
        Assert.Equal(duration, decorator.duration, 5);
        ((IIAni)decorator).UpdateTween(t);
        // Compares the position, not the value, because it also shows times outside the tween,
        // such as -0.25.
        Assert.Equal(wrappedPosition, inner.position, 5);
    }

    [Fact]
    public void Delay_holds_the_start_values_during_the_wait()
    {
        var (inner, value) = TweenFactory.Values(_ticker, 1f);
        var delayed = XTween.Delay(inner, 0.5f);
        delayed.Play();
        // At 0.4 the wrapped tween is at 0.4 - 0.5 = -0.1, before its start, and the value stays
        // at 0.
        _ticker.WalkAt(0.4f);
        Assert.Equal(0f, value());
        _ticker.WalkAt(1f);
        Assert.Equal(0.5f, value(), 5);
    }

    [Fact]
    public void Reverse_of_a_stopped_tween_starts_from_where_it_stands_and_reversing_twice_passes_through()
    {
        var (inner, value) = TweenFactory.Values(_ticker, 1f);
        // Standing at 0.3 of 1 s forwards is 1 - 0.3 = 0.7 backwards; 0.2 s of play then brings
        // the wrapped tween down to 0.1.
        inner.GotoAndStop(0.3f);
        var reversed = XTween.Reverse(inner);
        Assert.Equal(0.7f, reversed.position, 5);
        reversed.Play();
        Assert.Equal(0.3f, value(), 5);
        _ticker.WalkAt(0.2f);
        Assert.Equal(0.1f, value(), 4);

        // The second reversal wraps `inner` itself instead of stacking on the first one.
        var twice = XTween.Reverse(reversed);
        Assert.IsType<TweenDecorator>(twice);
        Assert.Same(inner, ((TweenDecorator)twice).baseTween);
    }

    [Fact]
    public void Reversed_tween_completes_its_wrapped_tween_at_both_ends()
    {
        var (inner, value) = TweenFactory.Values(_ticker, 1f);
        inner.onComplete = _log.Record("inner");
        var reversed = XTween.Reverse(inner, false);
        reversed.Play();
        // With `false` as second argument the reversed tween starts at the wrapped end. Applying
        // that end inside `Play` counts as a completion, and reaching 0 a second later is the
        // other.
        Assert.Equal(1f, value());
        Assert.Equal(1, _log.Count("inner"));
        _ticker.WalkAt(1f);
        Assert.Equal(0f, value());
        Assert.Equal(2, _log.Count("inner"));
    }

    [Fact]
    public void Slice_by_percent_backwards_plays_the_stretch_in_reverse()
    {
        var (inner, value) = TweenFactory.Values(_ticker, 2f);
        // With `true` the bounds are fractions of the 2 s length, 1.6 s down to 0.4 s, hence 1.2
        // s. A start above the end yields a reversed tween.
        var slice = XTween.Slice(inner, 0.8f, 0.2f, true);
        Assert.IsType<ReversedTween>(slice);
        Assert.Equal(1.2f, slice.duration, 5);
        slice.Play();
        Assert.Equal(0.8f, value(), 5);
        _ticker.WalkAt(1.2f);
        Assert.Equal(0.2f, value(), 5);
    }

    [Fact]
    public void Decorator_handlers_pass_play_and_stop_inwards()
    {
        var (inner, _) = TweenFactory.Values(_ticker, 1f);
        _log.Watch(inner, "in:");
        var outer = XTween.Scale(XTween.Delay(inner, 0.1f), 2f);
        _log.Watch(outer, "out:");
        outer.Play();
        outer.Stop();
        // Play and update reach the wrapped tween's handlers first, stop the outer ones first. The
        // delay in the middle has no handlers but passes the calls on.
        Assert.Equal(["in:play", "out:play", "in:update", "out:update", "out:stop", "in:stop"], _log.Calls);
    }

    [Fact]
    public void A_destroyed_wrapped_target_stops_the_outermost_decorator_silently()
    {
        var (inner, _) = TweenFactory.Values(_ticker, 1f);
        var outer = XTween.Repeat(XTween.Delay(inner, 0.1f), 2);
        _log.Watch(outer, "out:");
        outer.Play();
        inner.StopOnDestroy();
        Assert.False(outer.isPlaying);
        // After the next walk the ticker must hold nothing, and neither stop nor complete may have
        // been reported.
        _ticker.WalkAt(0.5f);
        Assert.Equal(0, _ticker.Count);
        Assert.DoesNotContain("out:stop", _log.Calls);
        Assert.DoesNotContain("out:complete", _log.Calls);
    }

    [Fact]
    public void Cloned_groups_copy_their_children()
    {
        var a = TweenFactory.Values(_ticker, 1f);
        var b = TweenFactory.Values(_ticker, 2f);
        var group = (IAniGroup)new SerialTween([a.Tween, b.Tween], _ticker, 0f) { frameSkip = 0 };
        var copy = Assert.IsAssignableFrom<IAniGroup>(group.Clone());
        Assert.Equal(3f, copy.duration);
        // The copy has its own child tweens, so playing it does not move those of the source.
        Assert.NotSame(a.Tween, copy.GetTweenAt(0));
        Assert.Equal(2f, copy.GetTweenAt(1)!.duration);
    }
}

/*
 * These tests run XTween's tweens on the engine's frame clock and check positions, handler calls
 * and ticker listeners. A test makes a target, builds a tween from a hash of end values, plays it,
 * steps frames through Host and reads the target's position. Playing tweens are driven by one of
 * two shared tickers, one on game time and one on real time, so listener counts and the time scale
 * matter to the outcome. HandlerLog records the handler calls of the tweens it watches.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests.Framework;

public sealed class TweenEngineTests : TweenEngineTestBase
{
    /// <summary>
    /// Sixty of these make one second, so 15 frames are a quarter and 30 a half; the expected
    /// positions below follow from that.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly HandlerLog _log = new();

    private static SceneObject NewTarget(string name = "target") => new(name);

    private static float X(SceneObject obj) => obj.Transform.LocalPosition.X;

    [Fact]
    public void To_with_defaults_makes_a_one_second_linear_game_time_tween_that_is_not_playing()
    {
        var tween = (ObjectTween)XTween.To(NewTarget(), XHash.New().AddX(1f));
        Assert.Equal((1f, 0u, false, false), (tween.duration, tween.frameSkip, tween.isPlaying, tween.isRealTime));
        Assert.Same(Linear.easeNone, tween.easing);
        Assert.IsType<UpdateTicker>(tween.ticker);
        Assert.Null(tween.onComplete);
    }

    [Fact]
    public void The_tickers_are_persistent_objects_that_survive_scene_loads()
    {
        XTween.To(NewTarget(), XHash.New().AddX(1f)).Play();
        // Only a game-time tween was played, yet both ticker objects are expected to exist.
        var game = SceneObject.Find("UpdateTicker");
        var real = SceneObject.Find("UpdateTickerReal");
        Assert.NotNull(game);
        Assert.NotNull(real);
        Assert.True(game!.Scene!.IsPersistent);

        SceneManager.Register("TweenNextScene", _ => { });
        SceneManager.LoadScene("TweenNextScene");
        Host.StepFrame();
        Assert.True(game.IsAlive() && real!.IsAlive());
        Assert.Same(UpdateTicker.To, XTween.GetTicker(false));
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_while_real_time_tweens_run()
    {
        var onGame = NewTarget("game");
        var onReal = NewTarget("real");
        XTween.To(onGame, XHash.New().AddX(1f)).Play();
        XTween.To(onReal, XHash.New().AddX(1f), realTime: true).Play();

        // At scale 0 only the real clock moves: 30 frames take the real-time tween to 0.5 and
        // leave the other at 0. The next 30 frames bring them to 1 and 0.5.
        EngineTime.TimeScale = 0f;
        Host.StepFrames(30, Frame);
        Assert.Equal(0f, X(onGame));
        Assert.Equal(0.5f, X(onReal), 3);

        EngineTime.TimeScale = 1f;
        Host.StepFrames(30, Frame);
        Assert.Equal(0.5f, X(onGame), 2);
        Assert.Equal(1f, X(onReal));
    }

    /// <summary>
    /// Without inlining, the local tween reference ends with this method's frame, so the caller's
    /// stack does not keep the tween alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PlayAndForget(SceneObject target)
    {
        var tween = XTween.To(target, XHash.New().AddX(2f), 0.5f);
        _log.Watch(tween);
        tween.Play();
    }

    [Fact]
    public void A_tween_dropped_by_its_caller_runs_to_its_end()
    {
        var target = NewTarget();
        PlayAndForget(target);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Forty frames are about 0.67 s, past the 0.5 s duration.
        Host.StepFrames(40, Frame);
        Assert.Equal(2f, X(target));
        Assert.Equal(1, _log.Count("complete"));
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently_and_leaves_the_ticker()
    {
        var target = NewTarget();
        var ticker = (UpdateTicker)XTween.GetTicker(false);
        Host.StepFrame(Frame);
        // The ticker is shared, so the test compares with this starting count and not with zero.
        int before = ticker.listenerCount;
        var tween = _log.Watch(XTween.To(target, XHash.New().AddX(2f)));
        tween.Play();
        Host.StepFrames(10, Frame);

        EngineObject.Destroy(target);
        // The tween is cut off well before its one second is over; it must leave the ticker within
        // these frames and call neither its complete nor its stop handler.
        Host.StepFrames(3, Frame);
        Assert.False(tween.isPlaying);
        Assert.DoesNotContain("complete", _log.Calls);
        Assert.DoesNotContain("stop", _log.Calls);
        Assert.Equal(before, ticker.listenerCount);
    }

    [Fact]
    public void Frame_skipping_lowers_the_update_rate_but_ends_at_the_same_time()
    {
        var smooth = NewTarget("smooth");
        var skipping = NewTarget("skipping");
        int smoothUpdates = 0, skippingUpdates = 0;
        var a = XTween.To(smooth, XHash.New().AddX(1f), 0.5f);
        // Skipping two frames leaves one update in three, hence the division below, with one
        // update of leeway. The 33 frames last 0.55 s, so both tweens have ended.
        var b = XTween.To(skipping, XHash.New().AddX(1f), 0.5f, frameSkip: 2);
        a.onUpdate = Executor.New(() => smoothUpdates++);
        b.onUpdate = Executor.New(() => skippingUpdates++);
        a.Play();
        b.Play();
        Host.StepFrames(33, Frame);
        Assert.Equal((1f, 1f), (X(smooth), X(skipping)));
        Assert.InRange(skippingUpdates, smoothUpdates / 3 - 1, smoothUpdates / 3 + 1);
    }

    [Fact]
    public void Apply_sets_the_eased_state_once_without_playing()
    {
        var target = NewTarget();
        var ticker = (UpdateTicker)XTween.GetTicker(false);
        int before = ticker.listenerCount;
        // Half of the duration through a quadratic ease-in is 0.5 × 0.5 = 0.25, and 0.25 × 4 gives
        // the expected 1.
        XTween.Apply(target, XHash.New().AddX(4f), 1f, 0.5f, Quad.easeIn);
        Assert.Equal(1f, X(target));
        Assert.Equal(before, ticker.listenerCount);
    }

    [Fact]
    public void A_continuous_tween_moves_at_its_rate_until_stopped()
    {
        var target = NewTarget();
        var tween = XTween.Continous(target, XHash.New().AddX(2f), 0.001f);
        tween.Play();
        Host.StepFrames(60, Frame);
        // The hash value acts as a rate here: 2 per second over 60 frames gives about 2. There is
        // no end value, so it goes on until Stop.
        Assert.InRange(X(target), 1.9f, 2.05f);
        tween.Stop();
        float stoppedAt = X(target);
        Host.StepFrames(10, Frame);
        Assert.Equal(stoppedAt, X(target));
    }

    [Fact]
    public void Named_value_and_Bezier_tweens_run_on_the_ticker()
    {
        var seen = new List<float>();
        XTween.Tween(XObjectHash.New().Add("progress", 0f, 10f), h => seen.Add(h.Now("progress")), 0.5f).Play();
        var target = NewTarget();
        // The curve runs y from 0 to 0 with a control value of 4. Halfway that gives 2 × 0.5 × 0.5
        // × 4 = 2, and the end is back at 0.
        XTween.BezierTo(target, XPoint.New().AddY([4f]), XHash.New().AddX(2f).AddY(0f), 0.5f).Play();

        Host.StepFrames(15, Frame);
        Assert.Equal(5f, seen[^1], 3);
        Assert.Equal(2f, target.Transform.LocalPosition.Y, 3);
        Host.StepFrames(20, Frame);
        Assert.Equal(10f, seen[^1]);
        Assert.Equal(new Vector3(2f, 0f, 0f), target.Transform.LocalPosition);
    }

    [Fact]
    public void Groups_made_by_the_facade_drive_their_children()
    {
        var a = NewTarget("a");
        var b = NewTarget("b");
        var serial = XTween.SerialTweens(false, XTween.To(a, XHash.New().AddX(1f), 0.25f),
            XTween.To(b, XHash.New().AddX(1f), 0.25f));
        // The delay covers the first 15 frames, tween a the next 15 and tween b the 15 after that;
        // the last 20 frames leave some spare.
        var delayed = XTween.Delay(serial, 0.25f);
        delayed.Play();
        Host.StepFrames(15, Frame);
        Assert.Equal((0f, 0f), (X(a), X(b)));
        Host.StepFrames(15, Frame);
        Assert.Equal((1f, 0f), (X(a), X(b)));
        Host.StepFrames(20, Frame);
        Assert.Equal((1f, 1f), (X(a), X(b)));
        Assert.False(delayed.isPlaying);
    }

    [Fact]
    public void A_playing_tween_moved_to_real_time_keeps_running_on_the_real_clock()
    {
        var target = NewTarget();
        var tween = XTween.To(target, XHash.New().AddX(1f));
        tween.Play();
        Host.StepFrames(15, Frame);
        // Switching the clock moves the running tween to the other ticker and keeps its progress:
        // 0.25 s of game time plus 0.25 s of real time at scale 0 gives 0.5.
        tween.isRealTime = true;
        EngineTime.TimeScale = 0f;
        Host.StepFrames(15, Frame);
        Assert.Equal(0.5f, X(target), 2);
        Assert.IsType<UpdateTickerReal>(((IIAni)tween).ticker);
        // An absolute zero holds only while nothing else plays on the game ticker in this test.
        Assert.Equal(0, ((UpdateTicker)XTween.GetTicker(false)).listenerCount);
    }

    [Fact]
    public void A_group_goes_on_with_its_other_children_when_one_target_is_destroyed()
    {
        var kept = NewTarget("kept");
        var lost = NewTarget("lost");
        var group = XTween.ParallelTweens(false, XTween.To(kept, XHash.New().AddX(1f)), XTween.To(lost, XHash.New().AddX(1f)));
        _log.Watch(group);
        group.Play();
        Host.StepFrames(15, Frame);
        EngineObject.Destroy(lost);
        // The group still completes, and only once, although one child lost its target after a
        // quarter of its run.
        Host.StepFrames(60, Frame);
        Assert.Equal(1f, X(kept));
        Assert.Equal(1, _log.Count("complete"));
    }

    [Fact]
    public void A_looping_real_time_tween_catches_up_after_a_long_pause_without_running_out_of_stack()
    {
        var target = NewTarget();
        var tween = _log.Watch(XTween.To(target, XHash.New().AddX(1f), 0.001f, realTime: true));
        // With this off, the tween starts over at its end instead of stopping, and each pass
        // counts as a completion.
        tween.stopOnComplete = false;
        tween.Play();
        Host.StepFrame(Frame);
        int before = _log.Count("complete");
        // One frame then has to make up 200 s in passes of 0.001 s, about 200,000 completions.
        // Handling each pass by a nested call would exhaust the stack.
        Host.AdvanceRealTime(200f);
        Host.StepFrame(Frame);
        Assert.InRange(_log.Count("complete") - before, 190_000, 210_000);
        Assert.True(tween.isPlaying);
        // The position stays within one pass, whatever the size of the jump.
        Assert.InRange(tween.position, 0f, 0.001f);
    }
}

/*
 * Checks dragging, flinging, springing back, clamping and wheel input on a scroll view, driven by
 * scripted input and stepped frames. Build fills _scroll and _content and has to run first in each
 * test. The content is 2000 high in a view of 400, so its anchored Y runs from 0 at the top to
 * 1600 at the end, while the normalised position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests : EngineTestBase
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;

    /// <summary>A 400 by 400 vertical scroll view in the screen's middle over 2000 units of content hanging from its top.</summary>
    private void Build(ScrollRect.MovementType movement = ScrollRect.MovementType.Elastic)
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var view = UiBuild.Rect(canvas.Transform, "View", Vector2.Zero, new(400, 400), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        _content = UiBuild.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        // Anchored along the view's top edge with its pivot at its own top, the content keeps the
        // view's width, is 2000 high and starts at Y 0.
        _content.Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 2000));
        _scroll = view.GetComponent<ScrollRect>()!;
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.MovementTypeKind = movement;
        Host.StepFrame();
    }

    [Fact]
    public void Fling_keeps_moving_after_release_and_slows_to_a_stop()
    {
        Build();
        // An upward drag of 300 units in 6 steps moves the content towards its end, so Y and the
        // velocity are positive.
        UiTestKit.Drag(Host, UiTestKit.Centre(0, -150), UiTestKit.Centre(0, 150), steps: 6);
        float atRelease = _content.AnchoredPosition.Y;
        float speed = _scroll.Velocity.Y;
        Assert.True(speed > 1000f, $"speed after a quick drag was {speed}");

        Host.StepFrames(30);
        float later = _content.AnchoredPosition.Y;
        Assert.True(later > atRelease + 100f, "content kept moving after release");
        Assert.True(_scroll.Velocity.Y < speed * 0.5f, "inertia slowed down");

        // Ten seconds at 60 frames per second. The velocity must then be exactly 0 and not merely
        // small, so that ten more frames leave the position unchanged.
        Host.StepFrames(600);
        Assert.Equal(0f, _scroll.Velocity.Y);
        float rest = _content.AnchoredPosition.Y;
        Host.StepFrames(10);
        Assert.Equal(rest, _content.AnchoredPosition.Y);
    }

    [Fact]
    public void Elastic_content_pulled_past_the_top_springs_back()
    {
        Build();
        // The pointer stays down, so the stretched position can be read before the spring starts.
        // Of the 300 units dragged, more than 20 but fewer than 300 may show; the release follows
        // by hand.
        UiTestKit.Drag(Host, UiTestKit.Centre(0, 150), UiTestKit.Centre(0, -150), steps: 6, release: false);
        float pulled = _content.AnchoredPosition.Y;
        Assert.True(pulled < -20f && pulled > -300f, $"rubber band let the content go to {pulled}");
        Host.ScriptedInput.PointerUp(UiTestKit.Centre(0, -150));
        Host.StepFrame();
        Host.StepFrames(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Clamped_content_stops_at_the_edge()
    {
        Build(ScrollRect.MovementType.Clamped);
        UiTestKit.Drag(Host, UiTestKit.Centre(0, 150), UiTestKit.Centre(0, -150), steps: 6);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
        _scroll.VerticalNormalizedPosition = 0.1f; // 160 units before the end
        // Y starts at 1600 * (1 - 0.1) = 1440, with 160 left to go. The drag asks for 380, so it
        // must stop at 1600, and no leftover speed may carry it on in the next 60 frames.
        UiTestKit.Drag(Host, UiTestKit.Centre(0, -190), UiTestKit.Centre(0, 190), steps: 4);
        Assert.Equal(1600f, _content.AnchoredPosition.Y, 1);
        Host.StepFrames(60);
        Assert.Equal(1600f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Normalised_position_reads_and_writes_the_scroll_range()
    {
        Build();
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(1600f, _content.AnchoredPosition.Y, 2);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(800f, _content.AnchoredPosition.Y, 2);
        // The position goes back to 0.5 just before, so 1600 here shows that NaN is taken as 0,
        // the end of the content.
        _scroll.VerticalNormalizedPosition = float.NaN;
        Assert.Equal(1600f, _content.AnchoredPosition.Y, 2);
        var seen = new List<Vector2>();
        // Added after the writes above, so only the next frame's motion can fill the list. The
        // velocity is negative because the content is at its end and can move only back.
        _scroll.OnValueChanged.AddListener(seen.Add);
        _scroll.Velocity = new Vector2(0, -500);
        Host.StepFrame();
        Assert.NotEmpty(seen);
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity()
    {
        Build();
        _scroll.ScrollSensitivity = 30f;
        Host.ScriptedInput.PointerMove(UiTestKit.Centre());
        // Two notches down times a sensitivity of 30 move the content up by 60.
        Host.ScriptedInput.Scroll(new Vector2(0, -2));
        Host.StepFrame();
        Assert.Equal(60f, _content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Motion_runs_on_unscaled_time_while_the_game_is_paused()
    {
        Build();
        EngineTime.TimeScale = 0f;
        _scroll.Velocity = new Vector2(0, 1000);
        // Five frames at 1000 units per second would cover about 83 units before slowing. With the
        // game's clock stopped, any movement has to come from unscaled time.
        Host.StepFrames(5);
        Assert.True(_content.AnchoredPosition.Y > 10f);
    }

    [Fact]
    public void Horizontal_view_drags_sideways_only()
    {
        Build();
        _scroll.Horizontal = true;
        _scroll.Vertical = false;
        // Turns the content on its side: it hangs from the view's left edge, follows its height
        // and is 2000 wide. The drag also moves 80 upwards, which must not show in Y.
        _content.Set(new(0, 0), new(0, 1), new(0, 0.5f), Vector2.Zero, new(2000, 0));
        Host.StepFrame();
        UiTestKit.Drag(Host, UiTestKit.Centre(150, 0), UiTestKit.Centre(-50, 80), steps: 4, release: false);
        // The drag starts where the pointer crossed the threshold (after the first 50 of the 200 units moved).
        Assert.Equal(-150f, _content.AnchoredPosition.X, 1);
        Assert.Equal(0f, _content.AnchoredPosition.Y);
    }
}

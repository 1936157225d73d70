/*
 * Checks how pointer input turns into taps, double taps, swipes and long presses. Make creates a
 * recognizer and sends its five events into one list, _seen, so tests compare both the kinds and
 * their order. Down, Move and Up script a pointer action and run one frame, so the recognizer sees
 * them in separate polls.
 */
using System.Numerics;

namespace Engine.Tests.Motion;

public sealed class GestureRecognizerTests : EngineTestBase
{
    private readonly List<Gesture> _seen = new();

    private GestureRecognizer Make(float doubleTap = 0f, float threshold = 30f)
    {
        // An interval of 0 turns double taps off, so a tap is reported without waiting.
        var g = new SceneObject("input").AddComponent<GestureRecognizer>();
        g.DoubleTapInterval = doubleTap;
        g.SwipeThreshold = threshold;
        g.Tapped += _seen.Add;
        g.DoubleTapped += _seen.Add;
        g.SwipeStarted += _seen.Add;
        g.Swiped += _seen.Add;
        g.LongPressed += _seen.Add;
        // Start must have run before the first scripted input arrives.
        Host.StepFrame(); // Start
        return g;
    }

    private void Down(float x, float y) { Host.ScriptedInput.PointerDown(new Vector2(x, y)); Host.StepFrame(); }
    private void Move(float x, float y) { Host.ScriptedInput.PointerMove(new Vector2(x, y)); Host.StepFrame(); }
    private void Up(float x, float y) { Host.ScriptedInput.PointerUp(new Vector2(x, y)); Host.StepFrame(); }

    [Fact]
    public void Tap_is_reported_at_release_when_double_taps_are_off()
    {
        Make();
        Down(100, 200);
        Assert.Empty(_seen);
        Up(102, 201);
        var tap = Assert.Single(_seen);
        Assert.Equal(GestureKind.Tap, tap.Kind);
        // The reported position is where the press began, not where the pointer was released.
        Assert.Equal(new Vector2(100, 200), tap.StartPosition);
    }

    [Fact]
    public void A_press_and_release_between_two_polls_is_a_tap()
    {
        Make();
        // Press and release both fall before the next frame, so the recognizer never sees the
        // pointer held, yet must report a tap.
        Host.ScriptedInput.SampledClick(new Vector2(40, 60));
        Host.StepFrame();
        var tap = Assert.Single(_seen);
        Assert.Equal((GestureKind.Tap, new Vector2(40, 60)), (tap.Kind, tap.StartPosition));
    }

    [Fact]
    public void Double_tap_within_the_interval_replaces_the_taps_and_a_late_second_tap_makes_two_taps()
    {
        Make(doubleTap: 0.3f);
        Down(50, 50); Up(50, 50);
        Host.StepFrames(5);
        Down(55, 52); Up(55, 52);
        // Only the double tap is reported; the first tap was held back and is dropped. The second
        // may land a few pixels away.
        Assert.Equal(new[] { GestureKind.DoubleTap }, _seen.Select(g => g.Kind));

        _seen.Clear();
        Down(50, 50); Up(50, 50);
        Assert.Empty(_seen); // waits for a possible second tap
        Host.StepFrames(30);
        Assert.Equal(new[] { GestureKind.Tap }, _seen.Select(g => g.Kind));
        Down(50, 50); Up(50, 50);
        Host.StepFrames(30);
        // The first tap's wait has run out, so this one counts as a new single tap and not as half
        // of a pair.
        Assert.Equal(new[] { GestureKind.Tap, GestureKind.Tap }, _seen.Select(g => g.Kind));
    }

    [Theory]
    [InlineData(29f, 0f, SwipeDirection.None)]
    [InlineData(30f, 0f, SwipeDirection.Right)]
    [InlineData(-40f, 10f, SwipeDirection.Left)]
    [InlineData(10f, 45f, SwipeDirection.Up)]     // y grows upward on screen
    [InlineData(0f, -31f, SwipeDirection.Down)]
    public void Swipe_starts_once_past_the_threshold_with_its_direction(float dx, float dy, SwipeDirection expected)
    {
        Make();
        Down(200, 200);
        // Half the way stays under 30 pixels in these rows. The later repeat of the end position
        // must not raise a second SwipeStart.
        Move(200 + dx / 2, 200 + dy / 2);
        Move(200 + dx, 200 + dy);
        Move(200 + dx, 200 + dy);
        Up(200 + dx, 200 + dy);
        if (expected == SwipeDirection.None)
        {
            Assert.Equal(new[] { GestureKind.Tap }, _seen.Select(g => g.Kind));
            return;
        }
        Assert.Equal(new[] { GestureKind.SwipeStart, GestureKind.SwipeEnd }, _seen.Select(g => g.Kind));
        var start = _seen[0];
        Assert.Equal(expected, start.SwipeDirection);
        Assert.Equal(new Vector2(200, 200), start.StartPosition);
        Assert.Equal(1f, start.Direction.Length(), 4);
        Assert.Equal(Gesture.AngleOf(new Vector2(dx, dy)), start.Angle, 3);
    }

    [Fact]
    public void Long_press_fires_once_and_swallows_the_tap()
    {
        var g = Make();
        g.LongPressDuration = 0.5f;
        Down(10, 10);
        // The pointer is held well past 0.5 s, yet the gesture comes once, with a duration near
        // the limit and not the full hold.
        Host.StepFrames(40);
        Up(10, 10);
        Assert.Equal(new[] { GestureKind.LongPress }, _seen.Select(x => x.Kind));
        Assert.Equal(0.5f, _seen[0].Duration, 1);
    }

    [Fact]
    public void A_copy_of_a_recognizer_starts_without_the_originals_subscribers()
    {
        var g = Make();
        var copy = EngineObject.Instantiate(g.SceneObject).GetComponent<GestureRecognizer>()!;
        Host.StepFrame();
        copy.Enabled = true;
        // With the source recognizer off, only the copy sees the tap; an empty list proves that
        // the handlers weren't copied.
        g.Enabled = false;
        Down(10, 10); Up(10, 10);
        Assert.Empty(_seen);
    }
}

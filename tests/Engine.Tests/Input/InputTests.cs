/*
 * Drives Engine.Input through Host.ScriptedInput and checks which frame each press, release,
 * pointer event and typed text shows up in. Events are scripted between frames and read after the
 * next StepFrame, from two places: the Watcher component logs what it sees inside Update, and the
 * test body asserts the state left after the frame.
 */
using System.Numerics;

namespace Engine.Tests.Input;

using Input = Engine.Input;

public sealed class InputTests : EngineTestBase
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Seen.Add($"back down {EngineTime.FrameCount}");
            if (Input.GetKeyUp(KeyCode.Escape)) Seen.Add($"back up {EngineTime.FrameCount}");
            if (Input.GetMouseButtonDown(0)) Seen.Add(FormattableString.Invariant($"tap at {Input.MousePosition}"));
            if (Input.InputString.Length > 0) Seen.Add($"typed {Input.InputString}");
        }
    }

    [Fact]
    public void Scripted_input_shows_edges_in_the_frame_it_arrives()
    {
        var w = new SceneObject("W").AddComponent<Watcher>();
        Host.StepFrame();
        // The first step was frame 1, so this press is seen in frame 2. Frame 3 only holds the
        // key, and the release shows in frame 4, hence "back down 2" and "back up 4".
        Host.ScriptedInput.PressKey(KeyCode.Escape);
        Host.StepFrame();
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.True(Input.AnyKeyDown);
        Host.StepFrame();
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Host.ScriptedInput.ReleaseKey(KeyCode.Escape);
        Host.StepFrame();
        Assert.Equal(new[] { "back down 2", "back up 4" }, w.Seen);
    }

    [Fact]
    public void A_tap_within_one_frame_is_down_and_up_and_text_lasts_one_frame()
    {
        var w = new SceneObject("W").AddComponent<Watcher>();
        Host.StepFrame();
        // Down and up arrive before the same step, so both edges must survive although the button
        // is no longer held afterwards and no touch is counted.
        Host.ScriptedInput.PointerDown(new Vector2(10, 20));
        Host.ScriptedInput.PointerUp(new Vector2(10, 20));
        Host.ScriptedInput.TypeText("ab");
        Host.StepFrame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount);
        Host.StepFrame();
        Assert.Equal("", Input.InputString);
        Assert.Equal(new[] { "tap at <10, 20>", "typed ab" }, w.Seen);
    }

    [Fact]
    public void Held_pointer_counts_as_one_touch()
    {
        Host.ScriptedInput.PointerDown(new Vector2(5, 5));
        Host.StepFrame();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Vector2(5, 5), Input.MousePosition);
    }
}

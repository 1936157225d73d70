/*
 * Checks sliders, toggle groups and input fields through their public values, their change events
 * and the rects they move. MakeSlider and MakeField build a fresh control on its own canvas.
 * MakeField also creates the event system, while tests that point at a slider or toggle must
 * create it themselves. Typed text and key taps are queued on Host.ScriptedInput and reach the
 * focused field when a frame is stepped, so the asserts come after StepFrame. Changes made
 * directly to a property are asserted at once, without a frame.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests : EngineTestBase
{
    /// <summary>
    /// Builds a 200 by 20 slider in the centre of a new canvas, so it spans x from -100 to 100.
    /// Fill and handle are children that the slider moves through their anchors, once they are
    /// assigned to FillRect and HandleRect.
    /// </summary>
    private static Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        var canvas = UiTestKit.MakeCanvas();
        var slider = UiBuild.Rect(canvas.Transform, "Slider", Vector2.Zero, new(200, 20), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        fill = UiBuild.Rect(slider.Transform, "Fill", Vector2.Zero, Vector2.Zero, typeof(Image));
        handle = UiBuild.Rect(slider.Transform, "Handle", Vector2.Zero, new(20, 20), typeof(Image));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(-3f, 0f)]
    public void Slider_clamps_any_value_and_never_shows_nan(float input, float expected)
    {
        var slider = MakeSlider(out var fill, out var handle);
        var seen = new List<float>();
        // Start from 0.5, which differs from each expected result, and do it before the listener
        // is added so that this first change is not logged.
        slider.Value = 0.5f;
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = input;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, slider.NormalizedValue);
        // The range is still 0 to 1, so value, normalised value and both anchors must be the same
        // number.
        Assert.Equal(expected, fill.AnchorMax.X);
        Assert.Equal(expected, handle.AnchorMin.X);
        Assert.All(seen, v => Assert.True(float.IsFinite(v)));
        Assert.True(float.IsFinite(fill.Rect.width));
    }

    [Fact]
    public void Slider_range_whole_numbers_and_refused_bounds()
    {
        var slider = MakeSlider(out _, out _);
        // Raise the maximum first: with the starting maximum of 1, the 3.6 below would be clamped
        // to 1 instead of being rounded to 4.
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        slider.Value = 3.6f;
        Assert.Equal(4f, slider.Value);
        slider.MaxValue = float.NaN;   // refused
        slider.MinValue = float.NegativeInfinity; // refused
        Assert.Equal((0f, 10f), (slider.MinValue, slider.MaxValue));
        slider.MinValue = 5f;
        slider.MaxValue = 5f;            // empty range
        // With both bounds at 5 the fraction would be 0 divided by 0, so an empty range has to
        // report 0 and not NaN.
        Assert.Equal(0f, slider.NormalizedValue);
        // Setting without notification still clamps: 2 lies below the only allowed value, 5.
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void Slider_follows_the_pointer()
    {
        UiTestKit.MakeEventSystem();
        var slider = MakeSlider(out _, out _);
        // The drag ends at x 50 on a track from -100 to 100, which is (50 + 100) / 200 = 0.75. The
        // pointer is still held down when the value is read.
        UiTestKit.Drag(Host, UiTestKit.Centre(-50, 0), UiTestKit.Centre(50, 0), steps: 2, release: false);
        Assert.Equal(0.75f, slider.Value, 2);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switching_off_is_allowed()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var group = canvas.SceneObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // The centres are at x -200, 0 and 200, so the clicks at 200 below hit the toggle with
            // index 2.
            toggles[i] = UiBuild.Rect(canvas.Transform, $"T{i}", new(-200 + 200 * i, 0), new(100, 100), typeof(Image), typeof(Toggle)).GetComponent<Toggle>()!;
            toggles[i].Group = group;
        }
        var changes = new List<string>();
        // Each listener needs its own copy of the index. The loop variable is shared by the
        // closures and would read 3 in all of them. Listening starts before the first frame, so
        // the group's own first switch is logged too.
        for (int i = 0; i < 3; i++) { int k = i; toggles[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}")); }
        Host.StepFrame();
        Assert.True(toggles[0].IsOn); // the group starts with one on

        UiTestKit.Click(Host, UiTestKit.Centre(200, 0));
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // "0:True" comes from the first frame. On the click the old toggle reports off before the
        // new one reports on.
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, changes);

        UiTestKit.Click(Host, UiTestKit.Centre(200, 0)); // the one that is on stays on
        Assert.True(toggles[2].IsOn);

        // With this set, clicking the toggle that is on turns it off and leaves the group with
        // none on.
        group.AllowSwitchOff = true;
        UiTestKit.Click(Host, UiTestKit.Centre(200, 0));
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Makes the event system, a canvas and a 400 by 60 field at its centre, so a click at
    /// UiTestKit.Centre() focuses it. The label becomes the field's TextComponent, where the typed
    /// text is shown.
    /// </summary>
    private (InputField Field, Text Label) MakeField()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var field = UiBuild.Rect(canvas.Transform, "Field", Vector2.Zero, new(400, 60), typeof(Image), typeof(InputField)).GetComponent<InputField>()!;
        var label = UiBuild.Graphic<Text>(field.Transform, "Text", Vector2.Zero, new(380, 50));
        field.TextComponent = label;
        return (field, label);
    }

    [Theory]
    [InlineData(InputContentType.Standard, 0, "Hello <b>you</b>", "Hello <b>you</b>")]
    [InlineData(InputContentType.Standard, 5, "abcdefg", "abcde")]
    [InlineData(InputContentType.IntegerNumber, 0, "-4a2-", "-42")]
    [InlineData(InputContentType.DecimalNumber, 4, "3.1415", "3.14")]
    [InlineData(InputContentType.Alphanumeric, 0, "user_01!", "user01")]
    [InlineData(InputContentType.Name, 0, "ann  lee", "Ann Lee")]
    [InlineData(InputContentType.EmailAddress, 0, "me@@x..io", "me@x.io")]
    public void Typing_is_validated_and_limited(InputContentType type, int limit, string typed, string expected)
    {
        var (field, label) = MakeField();
        field.ContentType = type;
        field.CharacterLimit = limit;
        // Typing only reaches a focused field, so the click has to come first.
        UiTestKit.Click(Host, UiTestKit.Centre());
        Assert.True(field.IsFocused);
        Host.ScriptedInput.TypeText(typed);
        Host.StepFrame();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, label.Value);
        // Rich text must be off on the label, or the typed "<b>" would be taken as markup instead
        // of being shown.
        Assert.False(label.SupportRichText);
    }

    [Fact]
    public void Backspace_paste_submit_and_end_edit()
    {
        var (field, _) = MakeField();
        field.CharacterLimit = 8;
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        UiTestKit.Click(Host, UiTestKit.Centre());
        Host.ScriptedInput.TypeText("abc");
        Host.StepFrame();
        Host.ScriptedInput.TapKey(KeyCode.Backspace);
        Host.StepFrame();
        Assert.Equal("ab", field.Text);

        // "ab" leaves room for 6 of the 8 characters. Without the line break the paste starts
        // "linebreak", so "linebr" fits.
        UiClipboard.Text = "line\nbreak and more";
        // Control is held over the whole frame in which V is tapped, and released before Return is
        // sent.
        Host.ScriptedInput.PressKey(KeyCode.LeftControl);
        Host.ScriptedInput.TapKey(KeyCode.V);
        Host.StepFrame();
        Host.ScriptedInput.ReleaseKey(KeyCode.LeftControl);
        Assert.Equal("ablinebr", field.Text); // the line break is dropped and the paste cut at the limit

        // In a single-line field Return submits, ends the edit and drops the focus, with each
        // event raised once.
        Host.ScriptedInput.TapKey(KeyCode.Return);
        Host.StepFrame();
        Assert.Equal(new[] { "ablinebr" }, submitted);
        Assert.Equal(new[] { "ablinebr" }, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Value_changed_listener_may_rewrite_the_text()
    {
        var (field, _) = MakeField();
        int calls = 0;
        // The listener writes to the field that is calling it. Exactly two calls for the two typed
        // letters show that this write does not start an endless chain.
        field.OnValueChanged.AddListener(t => { calls++; field.Text = t.ToUpperInvariant(); });
        UiTestKit.Click(Host, UiTestKit.Centre());
        Host.ScriptedInput.TypeText("ab");
        Host.StepFrame();
        Assert.Equal("AB", field.Text);
        Assert.Equal(2, calls);

        // Lowering the limit cuts the present text at once, with no frame in between.
        field.CharacterLimit = 1;
        Assert.Equal("A", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var (field, _) = MakeField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        UiTestKit.Click(Host, UiTestKit.Centre());
        // The field reaches only 30 units above the centre, so a press at 400 lands outside it and
        // must end the edit exactly once.
        UiTestKit.Click(Host, UiTestKit.Centre(0, 400));
        Assert.False(field.IsFocused);
        Assert.Single(ended);
    }

    [Fact]
    public void Multi_line_field_breaks_lines_on_return()
    {
        var (field, _) = MakeField();
        // In this mode Return adds a line break, so nothing is submitted and the focus stays for
        // the "c" that follows.
        field.LineTypeKind = InputField.LineType.MultiLineNewline;
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        UiTestKit.Click(Host, UiTestKit.Centre());
        Host.ScriptedInput.TypeText("ab");
        Host.StepFrame();
        Host.ScriptedInput.TapKey(KeyCode.Return);
        Host.StepFrame();
        Host.ScriptedInput.TypeText("c");
        Host.StepFrame();
        Assert.Equal("ab\nc", field.Text);
        Assert.Empty(submitted);
        Assert.True(field.IsFocused);
    }
}

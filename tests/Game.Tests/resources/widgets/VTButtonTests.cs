/*
 * Exercises VTButton by calling its pointer handlers directly, along with the handler bookkeeping
 * of UIEventHandler. A press gives feedback in one of two ways, chosen by bScaleAction: the
 * transform shrinks, or an animation clip plays. The button's own handlers and the static global
 * hooks are logged in one list, so their order can be compared. The hooks are shared by the whole
 * program, and the base class clears them around each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Widgets;

public class VTButtonTests : WidgetTestBase
{
    /// <summary>
    /// Loaders are registered for the whole process, so this runs once for the class and not per
    /// test. Paths other than the two clips return null.
    /// </summary>
    static VTButtonTests()
    {
        // Stand-in clips for the press feedback, so clip mode has something to play.
        Engine.Resources.RegisterLoader<AnimationClip>(p =>
            p.EndsWith("Ani/BtnDown", StringComparison.Ordinal) ? new AnimationClip("BtnDown")
            : p.EndsWith("Ani/BtnUp", StringComparison.Ordinal) ? new AnimationClip("BtnUp") : null);
    }

    private static PointerEventData Left() => new() { Button = PointerButton.Left };

    private static VTButton MakeButton(bool scale)
    {
        var go = new SceneObject("Btn", typeof(RectTransform));
        var b = go.AddComponent<VTButton>();
        b.bScaleAction = scale;
        return b;
    }

    /// <summary>
    /// Sends the three events in the order of a real tap: down, up, then click.
    /// </summary>
    private static void Tap(VTButton b)
    {
        b.OnPointerDown(Left());
        b.OnPointerUp(Left());
        b.OnPointerClick(Left());
    }

    [Fact]
    public void One_tap_calls_own_handlers_before_the_hooks_and_never_the_engine_click_list()
    {
        var b = MakeButton(scale: true);
        var order = new List<string>();
        b.OnPress = x => order.Add("press");
        b.OnClick = x => { Assert.Same(b, x); order.Add("click"); };
        VTButton.globalPress = x => order.Add("globalPress");
        VTButton.globalOnClick = x => order.Add("globalClick");
        // VTButton hides the engine's OnClick with its own, so the cast is needed to reach the
        // base list, which must stay silent.
        var engineClicks = 0;
        ((Button)b).OnClick.AddListener(() => engineClicks++);

        Tap(b);

        Assert.Equal(new[] { "press", "globalPress", "click", "globalClick" }, order);
        Assert.Equal(0, engineClicks);
    }

    [Fact]
    public void Scale_feedback_shrinks_by_nine_tenths_and_grows_back()
    {
        var b = MakeButton(scale: true);
        // Starting from 2 and not 1 shows that the shrink is relative: 2 * 0.9 = 1.8, and the
        // release returns to 2. Ten frames of 0.02 s give each change 0.2 s to finish.
        b.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        b.OnPointerDown(Left());
        Host.StepFrames(10, 0.02f);
        Assert.Equal(1.8f, b.Transform.LocalScale.X, 3);
        b.OnPointerUp(Left());
        Host.StepFrames(10, 0.02f);
        Assert.Equal(2f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Clip_mode_adds_the_animation_with_both_clips_and_plays_down_then_up()
    {
        var b = MakeButton(scale: false);
        b.OnPointerDown(Left());
        // The button was made without an Animation, so finding one here means the press added it.
        var anim = b.SceneObject.GetComponent<Engine.Animation>();
        Assert.NotNull(anim);
        Assert.False(anim!.PlayAutomatically);
        Assert.True(anim.HasClip("BtnDown"));
        Assert.True(anim.HasClip("BtnUp"));
        Assert.True(anim.IsPlaying("BtnDown"));
        b.OnPointerUp(Left());
        Assert.True(anim.IsPlaying("BtnUp"));
    }

    [Fact]
    public void Release_without_an_animation_in_clip_mode_does_nothing()
    {
        var b = MakeButton(scale: false);
        // Only a press adds the component, so a release on its own must cope with finding none and
        // must not create it.
        b.OnPointerUp(Left());
        Assert.Null(b.SceneObject.GetComponent<Engine.Animation>());
    }

    [Fact]
    public void A_non_interactable_button_still_gives_feedback_and_calls_its_handlers()
    {
        var b = MakeButton(scale: false);
        // The flag does not hold back the press: both handlers run and the clip feedback is set
        // up.
        b.Interactable = false;
        var calls = new List<string>();
        b.OnPress = _ => calls.Add("press");
        VTButton.globalPress = _ => calls.Add("global");
        b.OnPointerDown(Left());
        Assert.Equal(new[] { "press", "global" }, calls);
        Assert.NotNull(b.SceneObject.GetComponent<Engine.Animation>());
    }

    [Fact]
    public void Click_without_own_handler_still_reaches_the_hook_and_submit_does_nothing()
    {
        var b = MakeButton(scale: true);
        var hooked = 0;
        VTButton.globalOnClick = _ => hooked++;
        b.OnPointerClick(Left());
        // Submit comes after a click that reached the hook, so a count of 1 shows that submit
        // added nothing.
        b.OnSubmit(null);
        Assert.Equal(1, hooked);
        VTButton.globalOnClick = null;
        b.OnPointerClick(Left()); // neither: nothing happens
    }

    [Fact]
    public void Event_handler_subscribes_an_equal_handler_once_and_ignores_unknown_removals()
    {
        var h = new SceneObject("H").AddComponent<UIEventHandler>();
        var calls = 0;
        Action<PointerEventData> a = _ => calls++;
        // Adds 100 where the other handler adds 1, so a call to it by mistake would stand out in
        // the count.
        Action<PointerEventData> other = _ => calls += 100;
        h.ClickEvent += a;
        h.ClickEvent += a;
        h.ClickEvent -= other;
        h.OnPointerClick(Left());
        Assert.Equal(1, calls);
        // One removal is enough although the handler was added twice, because it was stored once.
        // The count therefore stays at 1.
        h.ClickEvent -= a;
        h.OnPointerClick(Left());
        Assert.Equal(1, calls);
        var moves = new List<MoveDirection>();
        h.MoveEvent += e => moves.Add(e.moveDir);
        h.OnMove(new AxisEventData { moveDir = MoveDirection.Up });
        Assert.Equal(new[] { MoveDirection.Up }, moves);
    }
}

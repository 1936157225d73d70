/*
 * Checks the scripted presser against small scenes built in code: each test puts up a control,
 * taps or drags through PointerPresser, steps the host's frames and looks at the outcome. A tap
 * that is taken only queues input, so clicks are read after further frames, from a list the button
 * handlers fill. The presser's state is static and shared by the tests, which is why it is reset
 * before each one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;

namespace Game.Tests.MainRoad;

/// <summary>
/// The scripted players' presser: a press goes to the control's drawn centre through the input queue, so the event
/// system's hit test decides who gets it; a control that is covered, or drawn but not hit-testable, takes no press,
/// and refusing for the bound fails the run with the control's name and what was hit instead.
/// </summary>
public sealed class PointerPresserTests : LoggedEngineTestBase
{
    /// <summary>
    /// A Failure left by an earlier test would make PressUntilTakenOrFailed give up on its first
    /// refused tap.
    /// </summary>
    public PointerPresserTests() => PointerPresser.Reset();

    private static RectTransform MakeCanvas()
    {
        // The GraphicRaycaster lets the event system hit the canvas's graphics, and asking for a
        // RectTransform here is what makes the cast below hold.
        var obj = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        return (RectTransform)obj.Transform;
    }

    private static VTButton MakeButton(RectTransform parent, string name, Vector2 at, List<string> clicks)
    {
        var image = UiBuild.Graphic<Image>(parent, name, at, new Vector2(200f, 80f));
        var button = image.SceneObject.AddComponent<VTButton>();
        // Recording the object's name lets a test see which button was clicked and, by the list's
        // length, how often.
        button.OnClick = b => clicks.Add(b.SceneObject.Name);
        return button;
    }

    // Presses each frame until the presser takes the press or gives up; the frames it took.
    private int PressUntilTakenOrFailed(SceneObject control, string name, int bound)
    {
        // A frame is stepped only after a refused tap, so the result equals the frames stepped: 0
        // when the first tap is taken. Both giving up and running out of tries return -1; callers
        // tell them apart by PointerPresser.Failure.
        for (var frame = 0; frame < bound; frame++)
        {
            if (PointerPresser.Tap(control, name)) return frame;
            if (PointerPresser.Failure != null) return -1;
            Host.StepFrame();
        }
        return -1;
    }

    [Fact]
    public void A_press_on_a_shown_button_reaches_its_click_through_the_event_system_one_frame_later()
    {
        new SceneObject("EventSystem", typeof(EventSystem));
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        var button = MakeButton(canvas, "ButtonOk", new Vector2(0f, -200f), clicks);
        Host.StepFrame();

        Assert.True(PointerPresser.Tap(button, "the OK button"));
        // The tap was accepted but no frame has run yet, so the click must still be pending.
        Assert.Empty(clicks);
        Assert.True(PointerPresser.Busy);
        Host.StepFrames(3);
        Assert.Equal(["ButtonOk"], clicks);
        Assert.False(PointerPresser.Busy);
        Assert.Null(PointerPresser.Failure);
        // The button sits 200 below the canvas centre: from (360,640) that gives (360,440), with y
        // counted upwards.
        Assert.Contains("(360,440)", PointerPresser.LastPress);
    }

    /// <summary>
    /// The first value picks the scene in the switch, the second is text the failure must contain.
    /// For the covered button that is the name of the object lying over it.
    /// </summary>
    public static TheoryData<string, string> Obstacles => new()
    {
        { "covered", "Cover" },
        { "inactive", "it is not drawn" },
        { "sprite without a box", "the topmost hit is nothing" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_control_that_takes_no_press_where_it_is_drawn_fails_the_run_naming_it_and_what_was_hit(string obstacle, string named)
    {
        new SceneObject("EventSystem", typeof(EventSystem));
        var canvas = MakeCanvas();
        var clicks = new List<string>();
        SceneObject control;
        switch (obstacle)
        {
            case "covered":
                control = MakeButton(canvas, "ButtonOk", Vector2.Zero, clicks).SceneObject;
                // A panel drawn later over the button takes the hit.
                UiBuild.Graphic<Image>(canvas, "Cover", Vector2.Zero, new Vector2(400f, 400f));
                break;
            case "inactive":
                control = MakeButton(canvas, "ButtonOk", Vector2.Zero, clicks).SceneObject;
                // Switched off before the first frame is stepped, so the button has never been
                // drawn when the taps begin.
                control.SetActive(false);
                break;
            default:
                // A button drawn by a sprite in the world, seen by a camera, with no box for the world hit test.
                var camera = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
                camera.Orthographic = true;
                camera.OrthographicSize = 5f;
                camera.Transform.Position = new Vector3(0f, 0f, -10f);
                control = new SceneObject("ButtonOk", typeof(SpriteRenderer), typeof(VTButton));
                control.GetComponent<SpriteRenderer>()!.Size = new Vector2(2f, 1f);
                control.GetComponent<VTButton>()!.OnClick = b => clicks.Add(b.SceneObject.Name);
                break;
        }
        Host.StepFrame();
        // Kept below the 60 tries allowed next, so the presser itself gives up and sets Failure.
        // If the loop ran out first, the result would also be -1 but Failure would be null.
        PointerPresser.RefusalFrames = 30;

        Assert.Equal(-1, PressUntilTakenOrFailed(control, "the OK button", 60));
        // Extra frames give a wrongly queued press time to turn into a click before the list is
        // checked.
        Host.StepFrames(3);

        Assert.Empty(clicks);
        Assert.NotNull(PointerPresser.Failure);
        Assert.StartsWith("the OK button took no press", PointerPresser.Failure);
        Assert.Contains(named, PointerPresser.Failure);
        Assert.False(PointerPresser.Busy, "nothing was queued");
    }

    [Fact]
    public void A_sprite_button_given_a_box_and_a_world_raycaster_takes_the_press_through_the_event_system()
    {
        new SceneObject("EventSystem", typeof(EventSystem));
        // The Physics2DRaycaster on the camera lets the event system hit 2D colliders in the
        // world, as the GraphicRaycaster does for a canvas.
        var camera = new SceneObject("Camera", typeof(Camera), typeof(Physics2DRaycaster)).GetComponent<Camera>()!;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var clicks = new List<string>();
        var control = new SceneObject("ButtonOk", typeof(SpriteRenderer), typeof(VTButton), typeof(BoxCollider2D));
        // Placed off centre so that a press at the middle of the screen would miss. An
        // orthographic size of 5 shows 10 units of height, so y = -2 lies a fifth of the screen
        // height below the centre.
        control.Transform.Position = new Vector3(1f, -2f, 0f);
        control.GetComponent<SpriteRenderer>()!.Size = new Vector2(2f, 1f);
        // The box matches the sprite's size, so the drawn centre falls inside the area that can be
        // hit.
        control.GetComponent<BoxCollider2D>()!.Size = new Vector2(2f, 1f);
        control.GetComponent<VTButton>()!.OnClick = b => clicks.Add(b.SceneObject.Name);
        Host.StepFrame();

        Assert.True(PressUntilTakenOrFailed(control, "the OK button", 10) >= 0, PointerPresser.Failure);
        Host.StepFrames(3);
        Assert.Equal(["ButtonOk"], clicks);
    }

    [Fact]
    public void A_drag_is_a_down_moves_over_frames_and_an_up_and_the_window_mouse_is_left_alone_meanwhile()
    {
        Assert.True(PointerPresser.Drag(new Vector2(100f, 100f), new Vector2(100f, 40f), "a cell"));
        // The first drag is still under way, so a second one is turned down rather than queued
        // behind it.
        Assert.False(PointerPresser.Drag(new Vector2(0f, 0f), new Vector2(10f, 0f), "another cell"));
        var downs = 0;
        var heldFrames = 0;
        var positions = new List<float>();
        // The button is held for DragMoves + 1 frames, which leaves two frames to see the release
        // and the pointer handed back.
        for (var i = 0; i < PointerPresser.DragMoves + 3; i++)
        {
            Host.StepFrame();
            if (Input.GetMouseButtonDown(0)) downs++;
            if (Input.GetMouseButton(0)) heldFrames++;
            positions.Add(Input.MousePosition.Y);
        }
        Assert.Equal(1, downs);
        // The frame of the down counts as held and so does each move; the frame of the up does
        // not.
        Assert.Equal(PointerPresser.DragMoves + 1, heldFrames);
        Assert.Equal(40f, positions[^1]);
        // Neighbouring frames are compared in pairs: going from 100 to 40, y may stay or fall but
        // not rise. A real mouse position slipping in between could break that run.
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second <= p.First), "the pointer moves one way");
        Assert.False(Input.Scripted.DrivesPointer);
    }
}

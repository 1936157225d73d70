/*
 * Checks which object the pointer hits and which events it then gets, in what order. Most tests
 * create an event system and some targets, queue scripted pointer input, step frames and compare a
 * shared log or a counter. Others skip the events and ask EventSystem.Raycast directly, to test
 * draw order, masks and sorting layers. World objects take part through FakeWorld, which returns a
 * hit chosen by the test, or through a real Physics2DRaycaster on a camera.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests : EngineTestBase
{
    /// <summary>Writes every event it gets into a shared log as "name:event".</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        /// <summary>
        /// Tests replace this list with their own, so that several recorders can write to one log
        /// and the order between objects shows.
        /// </summary>
        public List<string> Log = new();
        private void Add(string e) => Log.Add($"{SceneObject.Name}:{e}");
        public void OnPointerDown(PointerEventData d) => Add("down");
        public void OnPointerUp(PointerEventData d) => Add("up");
        public void OnPointerClick(PointerEventData d) => Add("click");
        public void OnPointerEnter(PointerEventData d) => Add("enter");
        public void OnPointerExit(PointerEventData d) => Add("exit");
        public void OnBeginDrag(PointerEventData d) => Add("begin");
        public void OnDrag(PointerEventData d) => Add("drag");
        public void OnEndDrag(PointerEventData d) => Add("end");
        public void OnScroll(PointerEventData d) => Add("scroll");
    }

    /// <summary>
    /// Reports the same object wherever the pointer is. Tests change Hit between raycasts, and null
    /// stands for no world object under the pointer.
    /// </summary>
    private sealed class FakeWorld : IWorldRaycaster
    {
        public SceneObject? Hit;
        public Camera? Camera;
        /// <summary>
        /// Name of the sorting layer reported with the hit. It decides whether the hit lies above
        /// or below a canvas drawn by the same camera.
        /// </summary>
        public string Layer = "Default";
        public float Priority => 0;
        public bool Raycast(Vector2 screenPosition, out WorldHit hit)
        {
            // The out value has to be filled even without a hit. The false return tells the caller
            // that its object is null.
            hit = new WorldHit(Hit!, Camera, Layer, 0);
            return Hit != null;
        }
    }

    /// <summary>
    /// Makes an image with a Recorder on the same object. The image is what the pointer can hit,
    /// and the name becomes the prefix of each log entry.
    /// </summary>
    private static Recorder Target(string name, Transform parent, Vector2 pos, Vector2 size, List<string> log)
    {
        var image = UiBuild.Graphic<Image>(parent, name, pos, size);
        var r = image.SceneObject.AddComponent<Recorder>();
        r.Log = log;
        return r;
    }

    [Fact]
    public void Tap_sends_enter_down_up_click_in_order_and_bubbles_to_the_first_handler()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        var panel = Target("Panel", canvas.Transform, Vector2.Zero, new(300, 300), log);
        // A label without handlers inside the panel: its events go to the panel.
        UiBuild.Graphic<Image>(panel.Transform, "Label", Vector2.Zero, new(100, 100));

        // The label covers the centre and takes the hit, but it has no handlers. The events
        // therefore climb to the panel, and the log shows only the panel's name.
        UiTestKit.Click(Host, UiTestKit.Centre());
        Assert.Equal(new[] { "Panel:enter", "Panel:down", "Panel:up", "Panel:click" }, log);

        log.Clear();
        // The panel ends 150 units from the centre, so a move to 500 leaves it without any button
        // being involved.
        Host.ScriptedInput.PointerMove(UiTestKit.Centre(500, 0));
        Host.StepFrame();
        Assert.Equal(new[] { "Panel:exit" }, log);
    }

    [Fact]
    public void Topmost_in_draw_order_takes_the_hit()
    {
        var es = UiTestKit.MakeEventSystem();
        // The names do not tell the draw order here: "Low" has order 5 and lies over "High" with
        // order 1.
        var low = UiTestKit.MakeCanvas("Low", order: 5);
        var high = UiTestKit.MakeCanvas("High", order: 1);
        var a = UiBuild.Graphic<Image>(low.Transform, "A", Vector2.Zero, new(100, 100));
        var b = UiBuild.Graphic<Image>(low.Transform, "B", Vector2.Zero, new(100, 100));
        var c = UiBuild.Graphic<Image>(high.Transform, "C", Vector2.Zero, new(100, 100));
        // No frame is stepped in this test, so the canvases are brought up to date by hand before
        // the first raycast.
        Canvas.ForceUpdateCanvases();

        // Canvas order 5 draws over order 1; inside it the later sibling B draws over A.
        Assert.Same(b.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
        // Each step below takes the current top object out of the hit test by another means, so
        // the hit falls through to the next one: B, then A, then C, then nothing.
        b.RaycastTarget = false;
        Assert.Same(a.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
        // The group sits on A alone and stops it from blocking rays, so the hit passes on to the
        // other canvas.
        var group = a.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(c.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
        // A canvas without a raycaster is drawn but lets the pointer through.
        high.GetComponent<GraphicRaycaster>()!.Enabled = false;
        Assert.Null(es.Raycast(UiTestKit.Centre()));
    }

    [Fact]
    public void Masked_parts_are_not_hit()
    {
        var es = UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var viewport = UiBuild.Rect(canvas.Transform, "Viewport", Vector2.Zero, new(100, 100), typeof(RectMask2D));
        var big = UiBuild.Graphic<Image>(viewport, "Big", Vector2.Zero, new(400, 400));
        Canvas.ForceUpdateCanvases();
        // The mask reaches 50 units from its centre and the image 200. A point at 40 is inside
        // both, while 150 is on the image but outside the mask.
        Assert.Same(big.SceneObject, es.Raycast(UiTestKit.Centre(40, 0))?.Object);
        Assert.Null(es.Raycast(UiTestKit.Centre(150, 0)));
    }

    [Fact]
    public void Release_elsewhere_gives_up_but_no_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        Target("Button", canvas.Transform, Vector2.Zero, new(100, 100), log);
        // Press and release go into separate frames, so enter and down are delivered before the
        // pointer jumps. The button ends at x 50, and the release at 300 is well outside it.
        Host.ScriptedInput.PointerDown(UiTestKit.Centre());
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(UiTestKit.Centre(300, 0));
        Host.StepFrame();
        // The jump is a drag too (the recorder handles drags): up comes before the end of the drag, and no click.
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:exit", "Button:begin", "Button:drag", "Button:up", "Button:end" }, log);
    }

    [Fact]
    public void Drag_from_a_button_is_handed_to_the_scroll_view_and_the_button_gets_no_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var view = UiBuild.Rect(canvas.Transform, "View", Vector2.Zero, new(400, 400), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        var content = UiBuild.Rect(view, "Content", Vector2.Zero, new(400, 2000));
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        // Only vertical scrolling stays on, which is the direction of the drag below.
        scroll.Horizontal = false;
        // The button lies inside the content and has to move with it. It takes the press, but the
        // drag belongs to the scroll view above it in the hierarchy.
        var button = UiBuild.Graphic<Image>(content, "Button", Vector2.Zero, new(200, 80)).SceneObject.AddComponent<Button>();
        int clicks = 0, begins = 0;
        button.OnClick.AddListener(() => clicks++);
        scroll.OnBeginDragEvent.AddListener(_ => begins++);
        // The resting position is kept because both the distance check and the last click are
        // measured from it.
        float before = content.AnchoredPosition.Y;

        UiTestKit.Drag(Host, UiTestKit.Centre(), UiTestKit.Centre(0, 120));

        Assert.Equal(0, clicks);
        Assert.Equal(1, begins);
        // The pointer travels 120 units, but the check asks only for more than 50, so it does not
        // depend on the exact distance scrolled.
        Assert.True(content.AnchoredPosition.Y > before + 50, $"content moved only to {content.AnchoredPosition.Y}");
        Assert.NotEqual(Selectable.SelectionState.Pressed, button.CurrentState);

        // A tap on the button where it now is still clicks.
        scroll.StopMovement();
        // The button started at the centre and moved with the content, so its new place is the
        // centre plus the distance scrolled.
        UiTestKit.Click(Host, UiTestKit.Centre(0, content.AnchoredPosition.Y - before));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_and_release_between_two_polls_is_a_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        Target("Button", canvas.Transform, Vector2.Zero, new(200, 200), log);
        // Press and release arrive together here, so at no poll is the button seen held down. The
        // full event order must come out of a single frame all the same.
        Host.ScriptedInput.SampledClick(UiTestKit.Centre());
        Host.StepFrame();
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:up", "Button:click" }, log);
        // One more frame shows that the button is not left held after such a click.
        Host.StepFrame();
        Assert.False(Engine.Input.GetMouseButton(0));
    }

    [Fact]
    public void Small_moves_under_the_threshold_still_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        Target("Button", canvas.Transform, Vector2.Zero, new(200, 200), log);
        // A move of 5 units stays under the drag threshold. The recorder does handle drags, so a
        // longer move would have logged "begin", as in the test that releases elsewhere.
        UiTestKit.Drag(Host, UiTestKit.Centre(), UiTestKit.Centre(5, 0));
        Assert.Contains("Button:click", log);
        Assert.DoesNotContain("Button:begin", log);
    }

    [Fact]
    public void Without_a_ui_hit_the_world_raycaster_gets_the_events()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        // The HUD strip covers y from 450 to 550, so a click at the centre misses it and goes on
        // to the world raycaster.
        Target("Hud", canvas.Transform, new(0, 500), new(720, 100), log);
        var piece = new SceneObject("Piece");
        var r = piece.AddComponent<Recorder>();
        r.Log = log;
        var world = new FakeWorld { Hit = piece };
        EventSystem.AddWorldRaycaster(world);

        UiTestKit.Click(Host, UiTestKit.Centre());
        // FakeWorld still reports the piece at this point, but the HUD is hit first. The piece
        // therefore gets its exit before the HUD gets its enter.
        UiTestKit.Click(Host, UiTestKit.Centre(0, 500));

        Assert.Equal(new[] { "Piece:enter", "Piece:down", "Piece:up", "Piece:click", "Piece:exit", "Hud:enter", "Hud:down", "Hud:up", "Hud:click" }, log);
        Assert.True(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void A_collider_under_the_pointer_gets_the_events_through_the_camera_raycaster()
    {
        UiTestKit.MakeEventSystem();
        var cameraObject = new SceneObject("Main Camera", typeof(Camera), typeof(Physics2DRaycaster)) { Tag = "MainCamera" };
        // The piece stays at the origin, so the camera is moved back along z to have it in the
        // middle of the view.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var log = new List<string>();
        var piece = new SceneObject("Piece", typeof(BoxCollider2D));
        piece.GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 1);
        piece.AddComponent<Recorder>()!.Log = log;
        Host.StepFrame();

        UiTestKit.Click(Host, UiTestKit.Centre());
        Assert.Equal(new[] { "Piece:enter", "Piece:down", "Piece:up", "Piece:click" }, log);

        log.Clear();
        // This raycaster is the only way from the pointer to the collider, so switching it off
        // must stop the clicks.
        cameraObject.GetComponent<Physics2DRaycaster>()!.Enabled = false;
        UiTestKit.Click(Host, UiTestKit.Centre());
        // Only the click is ruled out, not an empty log, which leaves room for an exit when the
        // piece is no longer hit.
        Assert.DoesNotContain("Piece:click", log);
    }

    [Fact]
    public void Scroll_wheel_goes_to_the_first_scroll_handler()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var log = new List<string>();
        Target("List", canvas.Transform, Vector2.Zero, new(300, 300), log);
        // The pointer has to be over the list for the wheel to reach it. The move logs an enter as
        // well, so the check looks for the scroll entry only.
        Host.ScriptedInput.PointerMove(UiTestKit.Centre());
        Host.ScriptedInput.Scroll(new Vector2(0, 1));
        Host.StepFrame();
        Assert.Contains("List:scroll", log);
    }

    [Fact]
    public void Disabled_button_and_non_interactable_group_do_not_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var button = UiBuild.Graphic<Image>(canvas.Transform, "Button", Vector2.Zero, new(200, 200)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Of the three clicks only this first one may count. The second meets a button that is
        // switched off, the third a group that is.
        UiTestKit.Click(Host, UiTestKit.Centre());
        button.Interactable = false;
        UiTestKit.Click(Host, UiTestKit.Centre());
        // The button's own flag goes back on, so that the group on the canvas is the only thing
        // that can block the third click.
        button.Interactable = true;
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        UiTestKit.Click(Host, UiTestKit.Centre());
        Assert.Equal(1, clicks);
        // The state follows the group as well: it is Disabled although the button's own
        // Interactable is true.
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentState);
    }

    /// <summary>
    /// Keeps the ClickCount of each click as a plain number, in the order the clicks arrive.
    /// </summary>
    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public readonly List<int> Counts = new();
        public void OnPointerClick(PointerEventData d) => Counts.Add(d.ClickCount);
    }

    [Fact]
    public void Quick_second_click_counts_as_a_double_click()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var counter = UiBuild.Graphic<Image>(canvas.Transform, "Target", Vector2.Zero, new(100, 100)).SceneObject.AddComponent<ClickCounter>();
        // Two clicks in quick succession count 1 and 2. The count starts again at 1 once the pause
        // is long enough.
        UiTestKit.Click(Host, UiTestKit.Centre());
        UiTestKit.Click(Host, UiTestKit.Centre());
        Host.StepFrames(30); // half a second later: a new single click
        UiTestKit.Click(Host, UiTestKit.Centre());
        Assert.Equal(new[] { 1, 2, 1 }, counter.Counts);
    }

    [Fact]
    public void World_objects_drawn_above_a_camera_space_canvas_take_the_pointer()
    {
        // Layers of this test only (registrations outlive the engine reset).
        SortingLayers.RegisterAll("UiTestBack", "UiTestBoard", "UiTestHud");
        var cam = new SceneObject("Camera", typeof(Camera)).GetComponent<Camera>()!;
        cam.Transform.Position = new Vector3(0, 0, -10);
        UiTestKit.MakeEventSystem();
        var background = UiTestKit.MakeCanvas("Background");
        // A canvas in this mode is drawn by a camera and takes part in the sorting layers, so it
        // can lie below or above world objects seen by that same camera.
        background.RenderMode = RenderMode.ScreenSpaceCamera;
        background.WorldCamera = cam;
        background.SortingLayerName = "UiTestBack";
        var backdrop = UiBuild.Graphic<Image>(background.Transform, "Backdrop", Vector2.Zero, new(720, 1280));
        var piece = new SceneObject("Piece");
        // The world hit carries the same camera as the canvas and the middle layer. Moving the
        // canvas between the other two layers then turns the order round.
        var world = new FakeWorld { Hit = piece, Camera = cam, Layer = "UiTestBoard" };
        EventSystem.AddWorldRaycaster(world);
        Host.StepFrame();
        var es = EventSystem.Current!;

        // First show that the backdrop can be hit when no world object is there. The next result
        // is then due to the sorting alone.
        world.Hit = null;
        Assert.Same(backdrop.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
        world.Hit = piece;
        Assert.Same(piece, es.Raycast(UiTestKit.Centre())?.Object);          // the board is above the backdrop
        background.SortingLayerName = "UiTestHud";
        Assert.Same(backdrop.SceneObject, es.Raycast(UiTestKit.Centre())?.Object); // a HUD canvas is above the board
        // Put the canvas back on the lowest layer, so that only the overlay mode can explain why
        // it wins now.
        background.SortingLayerName = "UiTestBack";
        background.RenderMode = RenderMode.ScreenSpaceOverlay;
        Assert.Same(backdrop.SceneObject, es.Raycast(UiTestKit.Centre())?.Object); // overlays are above everything
    }

    [Fact]
    public void Button_added_before_its_image_still_tints_it()
    {
        var canvas = UiTestKit.MakeCanvas();
        // The order of the types matters: the button is added while the object has no image yet,
        // and must still end up with that image as its TargetGraphic.
        var rt = UiBuild.Rect(canvas.Transform, "Button", Vector2.Zero, new(100, 100), typeof(Button), typeof(Image));
        var button = rt.GetComponent<Button>()!;
        Assert.Same(rt.GetComponent<Image>(), button.TargetGraphic);
        // The disabled colour is faded in over several frames, so it is compared only after enough
        // of them have passed.
        button.Interactable = false;
        Host.StepFrames(10); // past the fade
        Assert.Equal(button.Colors.DisabledColor, rt.GetComponent<Image>()!.TransitionColor);
    }

    [Fact]
    public void Nested_canvas_with_its_own_sorting_is_hit_by_its_own_order()
    {
        var es = UiTestKit.MakeEventSystem();
        var main = UiTestKit.MakeCanvas("Main", order: 0);
        var popup = UiTestKit.MakeCanvas("Popup", order: 10);
        // The cover fills the popup at order 10 and lies over the main canvas at order 0. The hero
        // can be hit only if its own order counts.
        var cover = UiBuild.Graphic<Image>(popup.Transform, "Cover", Vector2.Zero, new(720, 1280));
        // A hero figure inside the main canvas, lifted above the popup by its own canvas order.
        var hero = UiBuild.Rect(main.Transform, "Hero", Vector2.Zero, new(100, 100), typeof(Canvas), typeof(GraphicRaycaster), typeof(Image));
        var heroCanvas = hero.GetComponent<Canvas>()!;
        // The order of 20 counts only while OverrideSorting is on. When it is off the hero is
        // sorted with the main canvas at 0, below the popup's 10.
        heroCanvas.OverrideSorting = true;
        heroCanvas.SortingOrder = 20;
        Assert.Same(hero.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
        heroCanvas.OverrideSorting = false; // back inside the main canvas, under the popup
        Assert.Same(cover.SceneObject, es.Raycast(UiTestKit.Centre())?.Object);
    }
}

/*
 * Checks the draw items that the UI produces: their order, screen bounds, clips, colours, texture
 * coordinates and meshes. A test builds graphics on a canvas, calls UiTestKit.Draw and reads the
 * result through Items, or steps Host and reads its frame commands. Screen space is 720 by 1280
 * with y up, so a rect centred on the canvas is centred on (360, 640), and the expected bounds
 * follow from that point.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiDrawTests : EngineTestBase
{
    /// <summary>
    /// Copies the items out of the span into a list, so that tests can index them and query them
    /// with LINQ.
    /// </summary>
    private static List<DrawItem> Items(DrawList list) => list.AsSpan().ToArray().ToList();

    /// <summary>
    /// Works only for items whose source is a component; any other source makes the cast throw.
    /// </summary>
    private static string NameOf(DrawItem item) => ((Component)item.Source!).SceneObject.Name;

    /// <summary>
    /// The bottom canvas (-1) comes first, then the nested one (0), then the top one (10). Badge is
    /// therefore drawn before Popup although it is Popup's descendant. Within a canvas a parent
    /// precedes its children, and siblings keep the order in which they were added.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_order_and_children_after_parents_with_shadows_underneath()
    {
        var top = UiTestKit.MakeCanvas("Top", order: 10);
        var bottom = UiTestKit.MakeCanvas("Bottom", order: -1);
        var panel = UiBuild.Graphic<Image>(bottom.Transform, "Panel", Vector2.Zero, new(300, 300));
        var icon = UiBuild.Graphic<Image>(panel.Transform, "Icon", Vector2.Zero, new(50, 50));
        var label = UiBuild.Graphic<Text>(panel.Transform, "Label", new(0, -100), new(300, 40));
        label.Font = Font.Builtin;
        label.Value = "Hi";
        label.SceneObject.AddComponent<Shadow>();
        var popup = UiBuild.Graphic<Image>(top.Transform, "Popup", Vector2.Zero, new(100, 100));
        // A nested canvas with its own sorting draws apart from its parent's batch.
        var nested = UiBuild.Rect(popup.Transform, "Nested", Vector2.Zero, new(10, 10), typeof(Canvas));
        nested.GetComponent<Canvas>()!.OverrideSorting = true;
        nested.GetComponent<Canvas>()!.SortingOrder = 0;
        var badge = UiBuild.Graphic<Image>(nested, "Badge", Vector2.Zero, new(10, 10));

        var items = Items(UiTestKit.Draw());
        var names = items.Select(i => $"{NameOf(i)}:{i.Kind}").ToList();
        Assert.Equal(new[] { "Panel:Quad", "Icon:Quad", "Label:Text", "Label:Text", "Badge:Quad", "Popup:Quad" }, names);
        Assert.Equal(new Color(0, 0, 0, 0.5f), items[2].Color); // the shadow copy first
        // The shadow was given no distance, so this pins the default of one unit right and one
        // down.
        Assert.Equal(items[3].Position + new Vector2(1, -1), items[2].Position);
        Assert.Equal("Hi", items[3].Text);
        // Screen pixels, y up: the panel is centred on the 720 by 1280 screen.
        Assert.Equal(Rect.MinMaxRect(210, 490, 510, 790), items[0].Bounds);
    }

    [Fact]
    public void Rect_mask_clips_and_culls_and_groups_fade()
    {
        var canvas = UiTestKit.MakeCanvas();
        var viewport = UiBuild.Rect(canvas.Transform, "Viewport", Vector2.Zero, new(200, 200), typeof(RectMask2D));
        var group = viewport.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // Spans x 310 to 510 and sticks out of the viewport's 260 to 460, so it is drawn with a
        // clip. The next image lies wholly outside the mask and the third off the screen, which
        // makes the two culled graphics.
        var inside = UiBuild.Graphic<Image>(viewport, "Inside", new(50, 0), new(200, 50));
        var outside = UiBuild.Graphic<Image>(viewport, "Outside", new(0, 400), new(50, 50));
        var offscreen = UiBuild.Graphic<Image>(canvas.Transform, "Offscreen", new(2000, 0), new(50, 50));

        var items = Items(UiTestKit.Draw());
        Assert.Single(items);
        Assert.Equal("Inside", NameOf(items[0]));
        Assert.Equal(Rect.MinMaxRect(260, 540, 460, 740), items[0].Clip);
        Assert.Equal(0.5f, items[0].Color.a);
        Assert.Equal(2, UiRenderer.LastCulledGraphics);

        // A group faded out completely yields no items at all, rather than transparent ones.
        group.Alpha = 0f;
        Assert.Empty(Items(UiTestKit.Draw()));
    }

    /// <summary>
    /// The bar covers (310, 630) to (410, 650), so half of it ends at x 360 or y 640. The origin
    /// picks the side that the fill grows from: 0 is left or bottom, 1 is right or top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 310f, 630f, 360f, 650f)]  // from the left edge
    [InlineData(FillMethod.Horizontal, 1, 360f, 630f, 410f, 650f)]  // from the right edge
    [InlineData(FillMethod.Vertical, 0, 310f, 630f, 410f, 640f)]    // from the bottom
    [InlineData(FillMethod.Vertical, 1, 310f, 640f, 410f, 650f)]    // from the top
    public void Bar_fill_shows_half_of_the_rect(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Bar", Vector2.Zero, new(100, 20));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // Checked before the real amount is set, so a NaN that was kept as the fill would show up
        // as an item.
        image.FillAmount = float.NaN; // shows nothing
        Assert.Empty(Items(UiTestKit.Draw()));
        image.FillAmount = 0.5f;
        var item = Items(UiTestKit.Draw())[0];
        Assert.Equal(Rect.MinMaxRect(x0, y0, x1, y1), item.Bounds);
        // The texture coordinates shrink with the rect along the fill axis, so the picture is cut
        // and not squeezed.
        Assert.Equal(0.5f, method == FillMethod.Horizontal ? item.Uv.width : item.Uv.height);
    }

    [Fact]
    public void Radial_fill_is_a_fan_mesh_covering_the_filled_share()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Dial", Vector2.Zero, new(100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;
        var item = Items(UiTestKit.Draw())[0];
        Assert.Equal(DrawItemKind.Mesh, item.Kind);
        // A quarter from the bottom, clockwise: the centre, the bottom middle, the bottom-left corner, the left middle.
        Assert.Equal(new[] { new Vector2(360, 640), new Vector2(360, 590), new Vector2(310, 590), new Vector2(310, 640) }, item.Positions);
        // Four points in a fan around the centre make two triangles of three indices.
        Assert.Equal(6, item.Indices!.Length);
    }

    [Fact]
    public void Text_wraps_aligns_and_truncates()
    {
        var canvas = UiTestKit.MakeCanvas();
        var text = UiBuild.Graphic<Text>(canvas.Transform, "Text", Vector2.Zero, new(50, 20));
        text.Font = Font.Builtin;   // 6 units per character and 8 per line at size 8
        text.FontSize = 8;
        // One word is 24 wide and two with their space are 9 * 6 = 54, which is more than 50, so
        // each word gets a line. Two lines take 16 of the 20 units of height, and a third would
        // need 24.
        text.Value = "aaaa bbbb cccc";
        text.Alignment = TextAnchor.UpperRight;
        var items = Items(UiTestKit.Draw());
        Assert.Equal(new[] { "aaaa", "bbbb" }, items.Select(i => i.Text));   // the third line does not fit 20 high
        // The text's rect spans x 335 to 385 and y 630 to 650. Right alignment starts a line at
        // its right edge less the line's width, and the second line begins 8 below the first.
        Assert.Equal(385f - 24f, items[0].Position.X, 2);
        Assert.Equal(650f, items[0].Position.Y, 2);
        Assert.Equal(642f, items[1].Position.Y, 2);
        // The preferred width is that of the unwrapped line, 14 * 6 = 84. The preferred height
        // counts the three wrapped lines, 3 * 8 = 24, including the one that was cut.
        Assert.Equal(84f, text.PreferredWidth, 2);
        Assert.Equal(24f, text.PreferredHeight, 2);

        text.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, Items(UiTestKit.Draw()).Count);
    }

    [Fact]
    public void Rich_text_is_off_by_default_and_colours_runs_when_on()
    {
        var canvas = UiTestKit.MakeCanvas();
        var text = UiBuild.Graphic<Text>(canvas.Transform, "Text", Vector2.Zero, new(400, 40));
        text.Font = Font.Builtin;
        text.Value = "a<color=#ff0000>b</color>c";
        // While rich text is off the tags are plain characters and come out as a single run.
        Assert.Equal(new[] { "a<color=#ff0000>b</color>c" }, Items(UiTestKit.Draw()).Select(i => i.Text));
        text.SupportRichText = true;
        var items = Items(UiTestKit.Draw());
        Assert.Equal(new[] { "a", "b", "c" }, items.Select(i => i.Text));
        Assert.Equal(Color.Red, items[1].Color);
        // Each colour change starts a new item, placed where the last one ended. One character
        // advances by 0.75 of the font size, so 10.5 corresponds to a size of 14.
        Assert.Equal(items[0].Position.X + 10.5f, items[1].Position.X, 2);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var canvas = UiTestKit.MakeCanvas();
        var text = UiBuild.Graphic<Text>(canvas.Transform, "Text", Vector2.Zero, new(48, 100));
        text.Font = Font.Builtin;
        text.Value = "abcd";
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 40;
        // Drawing works out the fitted size, so CachedSize is read only after a draw. At 33 a
        // character is 24.75 wide and two no longer fit in 48; four lines of 33 would then be too
        // high for 100.
        UiTestKit.Draw();
        Assert.Equal(32f, text.CachedSize); // wrapped: two characters of 24 per line, two lines of 32
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        UiTestKit.Draw();
        Assert.Equal(16f, text.CachedSize); // one line: 4 characters of 0.75 size each in 48 units
    }

    [Fact]
    public void Sliced_image_keeps_its_corners()
    {
        var canvas = UiTestKit.MakeCanvas();
        var tex = new Texture2D(30, 30);
        var sprite = Sprite.Create(tex, new Rect(0, 0, 30, 30), null, 100f, new Vector4(10, 10, 10, 10));
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Panel", Vector2.Zero, new(200, 100));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var items = Items(UiTestKit.Draw());
        // Three by three pieces, listed from the bottom-left corner. That corner keeps its 10 by
        // 10 border size although the image is stretched to 200 by 100; without the centre 8
        // pieces remain.
        Assert.Equal(9, items.Count);
        Assert.Equal(Rect.MinMaxRect(260, 590, 270, 600), items[0].Bounds);
        image.FillCenter = false;
        Assert.Equal(8, Items(UiTestKit.Draw()).Count);
        // Takes the size from the 30 by 30 sprite and replaces the 200 by 100 given above.
        image.SetNativeSize();
        Assert.Equal(new Vector2(30, 30), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void Tiled_image_repeats_the_sprite_and_cuts_the_last_tiles()
    {
        var canvas = UiTestKit.MakeCanvas();
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Floor", Vector2.Zero, new(100, 40));
        image.Sprite = Sprite.Create(new Texture2D(30, 30));
        image.Type = ImageType.Tiled;
        image.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);
        var items = Items(UiTestKit.Draw());
        // 100 / 30 needs three whole tiles and one of 10, and 40 / 30 one whole and one of 10.
        // That makes 8 tiles, doubled by the shadow.
        Assert.Equal(16, items.Count); // 4 by 2 tiles, shadow copies first
        Assert.Equal(new Color(0, 0, 0, 0.5f), items[0].Color);
        // Item 8 is the first real tile and item 0 its shadow, moved right by the effect distance
        // of 2.
        Assert.Equal(items[8].Bounds.x + 2, items[0].Bounds.x, 3);
        var last = items[15];
        Assert.Equal((10f, 10f), (last.Bounds.width, last.Bounds.height));
        // The last tile is 10 of 30 units wide, so it shows a third of the sprite instead of
        // shrinking it.
        Assert.Equal(1f / 3f, last.Uv.width, 3);
    }

    [Fact]
    public void Mask_clips_to_its_graphic_rect_and_can_hide_its_graphic()
    {
        var canvas = UiTestKit.MakeCanvas();
        var frame = UiBuild.Graphic<Image>(canvas.Transform, "Frame", Vector2.Zero, new(100, 100));
        var mask = frame.SceneObject.AddComponent<Mask>();
        UiBuild.Graphic<Image>(frame.Transform, "Photo", Vector2.Zero, new(300, 300));
        var items = Items(UiTestKit.Draw());
        Assert.Equal(new[] { "Frame", "Photo" }, items.Select(NameOf));
        // The clip is the frame's own 100 by 100 rect, though the photo inside is 300 by 300.
        Assert.Equal(Rect.MinMaxRect(310, 590, 410, 690), items[1].Clip);
        // Hides only the frame's own item; its child is still drawn.
        mask.ShowMaskGraphic = false;
        Assert.Equal(new[] { "Photo" }, Items(UiTestKit.Draw()).Select(NameOf));
    }

    [Fact]
    public void Button_tint_fades_to_the_pressed_colour_on_unscaled_time()
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Button", Vector2.Zero, new(100, 100));
        var button = image.SceneObject.AddComponent<Button>();
        image.Color = new Color(1, 0, 0, 1);
        // Stops the game's clock, so the fade can finish only if it runs on unscaled time.
        EngineTime.TimeScale = 0f;
        Host.ScriptedInput.PointerDown(UiTestKit.Centre());
        Host.StepFrame();
        Host.StepFrames(12); // 0.2 s, past the 0.1 s fade
        var pressed = button.Colors.PressedColor;
        // The tint multiplies the image's own colour: pure red keeps only the tint's red share,
        // and green and blue stay 0.
        Assert.Equal(new Color(pressed.r, 0, 0, 1), Items(UiTestKit.Draw())[0].Color);
        Host.ScriptedInput.PointerUp(UiTestKit.Centre());
        Host.StepFrames(12);
        // The pointer is released while still over the button, so the tint goes to the highlighted
        // colour and not back to the normal one.
        var hover = button.Colors.HighlightedColor;
        Assert.Equal(new Color(hover.r, 0, 0, 1), Items(UiTestKit.Draw())[0].Color);
    }

    [Fact]
    public void Groups_multiply_unless_one_ignores_its_parents_and_aspect_is_kept()
    {
        var canvas = UiTestKit.MakeCanvas();
        var outer = UiBuild.Rect(canvas.Transform, "Outer", Vector2.Zero, new(400, 400), typeof(CanvasGroup));
        outer.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        var inner = UiBuild.Rect(outer, "Inner", Vector2.Zero, new(400, 400), typeof(CanvasGroup));
        inner.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        var image = UiBuild.Graphic<Image>(inner, "Photo", Vector2.Zero, new(200, 100));
        image.Sprite = Sprite.Create(new Texture2D(50, 50));
        image.PreserveAspect = true;
        var item = Items(UiTestKit.Draw())[0];
        // Both groups apply: 0.5 * 0.5 = 0.25. Once the inner group ignores its parents, only its
        // own 0.5 is left.
        Assert.Equal(0.25f, item.Color.a);
        Assert.Equal(Rect.MinMaxRect(310, 590, 410, 690), item.Bounds); // square sprite centred in the wide rect
        inner.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(0.5f, Items(UiTestKit.Draw())[0].Color.a);
    }

    /// <summary>A graphic of the game's kind: its own triangles over its rectangle.</summary>
    private sealed class Wedge : Graphic
    {
        private static readonly int[] Tri = { 0, 1, 2 };
        /// <summary>
        /// Handed to Mesh along with the local points; it holds one entry for each of the three
        /// vertices, so a shape with more corners needs a longer array.
        /// </summary>
        private readonly Vector2[] _screen = new Vector2[3];

        // Game code (no access to the engine's internals) writes "protected override".
        protected internal override void Populate(UiDrawContext e)
        {
            var r = RectTransform.Rect;
            // The corners come from the rect around the pivot, in local units: bottom left, bottom
            // right, top left. They are on the stack and valid only during this call; Mesh turns
            // them into screen positions.
            Span<Vector2> local = stackalloc Vector2[] { new(r.x, r.y), new(r.x + r.width, r.y), new(r.x, r.y + r.height) };
            e.Mesh(null, local, null, null, Tri, Color, _screen);
        }
    }

    [Fact]
    public void Custom_graphics_draw_meshes_through_the_context()
    {
        var canvas = UiTestKit.MakeCanvas();
        var wedge = UiBuild.Graphic<Wedge>(canvas.Transform, "Wedge", Vector2.Zero, new(100, 100));
        wedge.SceneObject.AddComponent<Shadow>();
        var items = Items(UiTestKit.Draw());
        Assert.Equal(2, items.Count);
        Assert.Equal(new[] { new Vector2(310, 590), new Vector2(410, 590), new Vector2(310, 690) }, items[1].Positions);
        Assert.Equal(new Vector2(311, 589), items[0].Positions![0]);
        // The wedge has a single position buffer, yet the shadow and the shape must not share an
        // array, or moving one would move the other.
        Assert.NotSame(items[0].Positions, items[1].Positions);
    }

    [Fact]
    public void The_host_lists_the_ui_in_its_frame_draw_commands()
    {
        var canvas = UiTestKit.MakeCanvas();
        var viewport = UiBuild.Rect(canvas.Transform, "Viewport", Vector2.Zero, new(100, 100), typeof(RectMask2D));
        var panel = UiBuild.Graphic<Image>(viewport, "Panel", new(50, 0), new(100, 100));
        panel.Color = Color.Red;
        Host.StepFrame();
        // The host's list can hold commands from other sources, so only those of this very panel
        // are kept.
        var ui = Host.LastFrameDrawCommands.Where(c => ReferenceEquals(c.Source, panel)).ToList();
        Assert.Single(ui);
        // The bounds stay those of the whole panel, x 360 to 460. The mask shows only in the clip,
        // and the visible part is where the two overlap, x 360 to 410.
        Assert.Equal(Rect.MinMaxRect(360, 590, 460, 690), ui[0].Bounds);
        Assert.Equal(Rect.MinMaxRect(310, 590, 410, 690), ui[0].Clip); // cut by the mask
        Assert.Equal(Color.Red, ui[0].Color);
    }

    [Fact]
    public void A_camera_canvas_sorts_among_the_world_sprites_of_its_camera()
    {
        SortingLayers.Register("Front");
        var cameraObject = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var back = new SceneObject("Back", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        var front = new SceneObject("Front", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
        // The layer registered above outranks the default one, so this sprite must come last
        // although the canvas is nearer to the camera.
        front.SortingLayerName = "Front";
        var canvas = UiTestKit.MakeCanvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cameraObject.GetComponent<Camera>();
        // The camera stands at z -10 and the sprites at 0, so they are 10 away and the canvas
        // plane 5. In the default layer the panel is therefore drawn after the back sprite.
        canvas.PlaneDistance = 5f;
        var panel = UiBuild.Graphic<Image>(canvas.Transform, "Panel", Vector2.Zero, new(100, 100));
        Host.StepFrame();
        var order = Host.LastFrameDrawCommands.Select(c => c.Source).Where(s => s == back || s == front || s == panel).ToList();
        Assert.Equal(new object[] { back, panel, front }, order);
    }
}

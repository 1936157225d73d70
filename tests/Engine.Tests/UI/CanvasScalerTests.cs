/*
 * Checks how canvases are sized and placed on screen, and that drawing and hit testing agree about
 * it. Tests set a screen size, build a canvas with UiTestKit, and step one frame so that layout
 * and scaling take effect before anything is measured. The same graphic is then looked up twice,
 * through its drawn bounds and through a raycast at a pixel. The expected numbers follow from a
 * design size of 720 by 1280 units, with the origin of screen pixels at the bottom left.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasScalerTests : EngineTestBase
{
    /// <summary>
    /// Each axis has a ratio of screen to design size, and the match value blends the two on a log
    /// scale. For 1440 by 1280 the ratios are 2 and 1, so a match of 0.5 gives 2^0.5 * 1^0.5 =
    /// 1.41421, not the plain average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.75f)]
    [InlineData(1440, 2560, 1f, 2f)]
    [InlineData(1080, 1280, 0f, 1.5f)]        // wide window, matching the width
    [InlineData(1080, 1280, 1f, 1f)]          // matching the height
    [InlineData(1440, 1280, 0.5f, 1.41421f)]  // halfway on a log scale
    public void Scale_with_screen_size_matches_width_or_height(int width, int height, float match, float expected)
    {
        Host.SetScreenSize(width, height);
        var canvas = UiTestKit.MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        // The scale factor and the canvas rect are read after this step, once the scaler has been
        // applied.
        Host.StepFrame();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas covers the screen in its own units.
        var r = canvas.RectTransform.Rect;
        Assert.Equal(width / canvas.ScaleFactor, r.width, 2);
        Assert.Equal(height / canvas.ScaleFactor, r.height, 2);
        Span<Vector3> c = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        Assert.Equal(new Vector3(0, 0, 0), c[0]);
        // Corner 2 is the top right, opposite corner 0, so its X equals the screen width in
        // pixels.
        Assert.Equal(width, c[2].X, 2);
    }

    /// <summary>
    /// For 1080 by 1280 the ratios are 1080 / 720 = 1.5 and 1280 / 1280 = 1; Expand takes the
    /// smaller and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1080, 1280, 1f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1080, 1280, 1.5f)]
    public void Expand_and_shrink_pick_the_smaller_or_larger_ratio(CanvasScaler.ScreenMatchMode mode, int width, int height, float expected)
    {
        var canvas = UiTestKit.MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchMode = mode;
        // Asks for the scale directly, so neither the host's screen size nor a frame step plays a
        // part.
        Assert.Equal(expected, scaler.ComputeScale(new Vector2(width, height)), 4);
    }

    /// <summary>
    /// The scale is the smaller of the two ratios. At 360 by 800 that is 360 / 720 = 0.5, and the
    /// height grows to 800 / 0.5 = 1600 units. At 1280 by 1024 it is 1024 / 1280 = 0.8, so the
    /// design covers 576 pixels and leaves bars of 352 on each side.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1f, 720f, 1280f)]
    [InlineData(360, 800, 0.5f, 720f, 1600f)]     // taller than 9:16: the canvas grows in height
    [InlineData(1280, 1024, 0.8f, 720f, 1280f)]   // wider: the design, with bars at the sides
    [InlineData(900, 700, 0.546875f, 720f, 1280f)]
    public void A_letterbox_canvas_keeps_the_design_width_and_frames_wide_screens(int width, int height, float scale, float w, float h)
    {
        Host.SetScreenSize(width, height);
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Letterbox;
        // One button on each edge of the design, and one just outside it on the left.
        var left = UiBuild.Graphic<Image>(canvas.Transform, "Left", new(-340, 0), new(40, 40));
        // Uses the row's height h, so the button touches the top edge even where the canvas has
        // grown.
        var top = UiBuild.Graphic<Image>(canvas.Transform, "Top", new(0, h / 2 - 20), new(40, 40));
        // Spans -420 to -380 units, wholly past the design's left edge at -360.
        UiBuild.Graphic<Image>(canvas.Transform, "Outside", new(-400, 0), new(40, 40));
        Host.StepFrame();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal((w, h), (canvas.RectTransform.Rect.width, canvas.RectTransform.Rect.height));
        Assert.Equal(new Vector2(w, h), scaler.ComputeSize(new Vector2(width, height)));
        Span<Vector3> c = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        // The width of the left bar: (1280 - 720 * 0.8) / 2 = 352 in the third row, and 0 where
        // the design fills the width.
        Assert.Equal((width - w * scale) / 2f, c[0].X, 2);
        Assert.Equal(0f, c[0].Y, 2);
        // What lies in the design is drawn and hit where the screen shows it; what lies beside it is neither.
        Assert.Equal(2, UiTestKit.Draw().Count);
        // Converts units to pixels from the screen centre; in the 1280 by 1024 row this is 640 -
        // 340 * 0.8 = 368, just right of the bar.
        Assert.Same(left.SceneObject, EventSystem.Current!.Raycast(new Vector2(width / 2f - 340 * scale, height / 2f))?.Object);
        Assert.Same(top.SceneObject, EventSystem.Current!.Raycast(new Vector2(width / 2f, height - 20 * scale))?.Object);
        Assert.Null(EventSystem.Current!.Raycast(new Vector2(width / 2f - 400 * scale, height / 2f))?.Object);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(4000, 200)]
    public void A_window_fill_on_a_letterbox_canvas_is_drawn_and_hit_over_the_whole_window(int width, int height)
    {
        Host.SetScreenSize(width, height);
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().MatchMode = CanvasScaler.ScreenMatchMode.Letterbox;
        // A scaled panel, as a popup's opening scales it, holds the fill and an ordinary graphic beside the design.
        var panel = UiBuild.Rect(canvas.Transform, "Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        // Has no size of its own, so whatever area it covers comes from WindowFill.
        var dim = UiBuild.Graphic<Image>(panel, "Dim", Vector2.Zero, Vector2.Zero);
        dim.SceneObject.AddComponent<WindowFill>();
        // At 4000 by 200 this lands near pixel 1750, inside the window but left of the design,
        // which starts at 1943.75; it must still not be drawn.
        UiBuild.Graphic<Image>(panel, "Outside", new(-2000, 0), new(40, 40));
        Host.StepFrame();

        var list = UiTestKit.Draw();
        Assert.Equal(1, list.Count);
        var drawn = list[0];
        Assert.Same(dim, drawn.Source);
        // Allows a hundredth of a pixel for rounding, as undoing the panel's 0.8 scale may not
        // come out exact.
        Assert.True(drawn.Bounds.XMin <= 0.01f && drawn.Bounds.YMin <= 0.01f && drawn.Bounds.XMax >= width - 0.01f && drawn.Bounds.YMax >= height - 0.01f,
            $"the fill is drawn over {drawn.Bounds} only");
        // Two opposite corners, the middle of the left edge and the centre; in wide windows the
        // first three lie in the side bars, where ordinary graphics are not hit.
        foreach (var point in new[] { new Vector2(1, 1), new Vector2(width - 1, height - 1), new Vector2(1, height / 2f), new Vector2(width / 2f, height / 2f) })
            Assert.Same(dim.SceneObject, EventSystem.Current!.Raycast(point)?.Object);
    }

    [Fact]
    public void Scaled_canvas_hits_and_draws_in_screen_pixels()
    {
        Host.SetScreenSize(360, 640);
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var button = UiBuild.Graphic<Image>(canvas.Transform, "Button", new(100, 0), new(100, 100));
        Host.StepFrame();
        var list = UiTestKit.Draw();
        // The scale is 360 / 720 = 0.5, so the centre is at (180 + 50, 320) and the size is 50
        // pixels: 205 to 255 across and 295 to 345 up.
        Assert.Equal(Rect.MinMaxRect(205, 295, 255, 345), list[0].Bounds);
        Assert.Same(button.SceneObject, EventSystem.Current!.Raycast(new Vector2(250, 320))?.Object);
        // Five pixels past the right edge at 255; unscaled, the button would have reached 330 and
        // been hit.
        Assert.Null(EventSystem.Current!.Raycast(new Vector2(260, 320)));
    }

    [Fact]
    public void Camera_space_canvas_sits_in_front_of_its_camera_and_maps_to_the_same_pixels()
    {
        var camObj = new SceneObject("Camera", typeof(Camera));
        camObj.Transform.Position = new Vector3(3, 4, -10);
        var cam = camObj.GetComponent<Camera>()!;
        // Half the visible height: 12.8 world units over 1280 pixels gives 0.01 units per pixel,
        // the canvas scale checked below.
        cam.OrthographicSize = 6.4f;
        var canvas = UiTestKit.MakeCanvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        canvas.PlaneDistance = 5;
        UiTestKit.MakeEventSystem();
        var image = UiBuild.Graphic<Image>(canvas.Transform, "Image", new(100, 0), new(100, 100));
        Host.StepFrame();
        // The camera's X and Y, with Z moved forward by the plane distance: -10 + 5 = -5.
        Assert.Equal(new Vector3(3, 4, -5), canvas.RectTransform.Position);
        Assert.Equal(0.01f, canvas.RectTransform.LossyScale.X, 5);
        var list = UiTestKit.Draw();
        var b = list[0].Bounds;
        // The image's centre is 100 right of the screen centre at 360, less half its width: 360 +
        // 100 - 50 = 410. Vertically it is 640 - 50 = 590, as on a canvas drawn without a camera.
        Assert.Equal(410f, b.XMin, 2);
        Assert.Equal(590f, b.YMin, 2);
        Assert.Same(image.SceneObject, EventSystem.Current!.Raycast(new Vector2(450, 640))?.Object);
    }

    [Fact]
    public void World_space_canvas_stays_put_and_is_seen_through_the_main_camera()
    {
        // The tag is what marks this as the main camera; the canvas below is given no camera of
        // its own.
        var camObj = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        camObj.GetComponent<Camera>()!.OrthographicSize = 6.4f; // 100 pixels per unit on 1280
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas("Label canvas");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(100, 40);
        canvas.RectTransform.Position = new Vector3(1, 2, 0);
        // Shrinks 100 by 40 canvas units to 1 by 0.4 world units, which is 100 by 40 pixels at
        // this zoom.
        canvas.RectTransform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var label = UiBuild.Graphic<Image>(canvas.Transform, "Count", Vector2.Zero, new(100, 40));
        Host.StepFrame();
        Assert.Equal(new Vector3(1, 2, 0), canvas.RectTransform.Position);
        var b = UiTestKit.Draw()[0].Bounds;
        // World point (1, 2) lies at pixel (360 + 100, 640 + 200) = (460, 840); less half the
        // size, that gives 410 and 820.
        Assert.Equal(410f, b.XMin, 2);
        Assert.Equal(820f, b.YMin, 2);
        Assert.Same(label.SceneObject, EventSystem.Current!.Raycast(new Vector2(460, 840))?.Object);
    }
}

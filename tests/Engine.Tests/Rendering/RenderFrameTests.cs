/*
 * Checks the draw commands of a whole frame: in which order they come and where they land on the
 * screen. Each test builds cameras and sprites in the scene, calls Host.StepFrame and then reads
 * Host.LastFrame or its draw commands. Changes to the scene show only after another step.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class RenderFrameTests : EngineTestBase
{
    private static SpriteRenderer Sprite(string name, Vector3 pos, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The camera stands at z = -10, so sprites at z = 0 and beyond are in front of it. A mask of
    /// -1 has all bits set and takes in all layers.
    /// </summary>
    private static Camera NewCamera(string name, float depth, int mask = -1)
    {
        var o = new SceneObject(name) { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    [Fact]
    public void Draw_commands_follow_camera_depth_sorting_layer_order_and_distance()
    {
        SortingLayers.RegisterAll("Background", "Popup");
        SortingLayers.Register("Background", after: null);
        var ui = Layers.Register("UITop");
        // The two masks are complements, so an object is drawn by exactly one of these cameras.
        var top = NewCamera("Top", 5, 1 << ui);
        var main = NewCamera("Main", 0, ~(1 << ui));
        Sprite("PopupLow", new Vector3(0, 0, 0), "Popup", 1);
        Sprite("PopupHigh", new Vector3(0, 0, 0), "Popup", 2);
        Sprite("Near", new Vector3(0, 0, 1));
        Sprite("Far", new Vector3(0, 0, 5));
        Sprite("Unknown", new Vector3(0, 0, 0), "NoSuchLayer", 10);
        var overlay = Sprite("Overlay", Vector3.Zero);
        overlay.SceneObject.Layer = ui;
        Sprite("Back", Vector3.Zero, "Background", 99);

        Host.StepFrame();
        // Each camera's pass, then what it drew.
        var names = Host.LastFrame.Passes.SelectMany(p => new[] { p.Camera?.Name ?? "(overlay)" }
            .Concat(Enumerable.Range(0, p.Commands.Count).Select(i => p.Commands[i].Source!.ToString()!.Split(' ')[0]))).ToArray();
        // Far comes before Near because it is further from the camera. Unknown, in a layer never
        // registered, is drawn with the Default sprites, after them through its order of 10.
        Assert.Equal(new[] { "Main", "Far", "Near", "Unknown", "PopupLow", "PopupHigh", "Top", "Overlay" }, names.Where(n => n != "Back"));
        Assert.Equal(CameraClearFlags.SolidColor, Host.LastFrame.GetPass(0).ClearFlags);
        // Both cameras carry the MainCamera tag; Top has the higher depth and was also created
        // first.
        Assert.Same(top, Camera.Main);
        Assert.Single(LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void Sprite_rectangles_are_placed_in_screen_pixels_from_the_camera()
    {
        Host.SetScreenSize(400, 200);
        var cam = NewCamera("Main", 0);
        cam.OrthographicSize = 5; // 200 px for 10 units: 20 px per unit
        var s = Sprite("S", new Vector3(1, 0, 0));
        s.Size = new Vector2(2, 1);
        s.Color = Color.Red;
        s.Transform.LocalScale = new Vector3(2, 1, 1);
        Host.StepFrame();
        var cmd = Host.LastFrameDrawCommands.Single(c => c.Kind == DrawItemKind.Quad);
        // The centre lies at 200 + 1 * 20 = 220 across and 100 up. Size times scale is 4 by 1
        // units, or 80 by 20 pixels, so the corner is at 180, 90.
        Assert.Equal(new Rect(180, 90, 80, 20), cmd.Bounds);
        Assert.Equal(Color.Red, cmd.Color);
        // The third value is the distance from the camera, 10 for z = 0; going back with distance
        // 0 therefore gives the camera's own z of -10.
        Assert.Equal(new Vector3(220, 100, 10), cam.WorldToScreenPoint(new Vector3(1, 0, 0)));
        Assert.Equal(new Vector3(1, 0, -10), cam.ScreenToWorldPoint(new Vector3(220, 100, 0)));

        s.Enabled = false;
        Host.StepFrame();
        Assert.DoesNotContain(Host.LastFrameDrawCommands, c => c.Kind == DrawItemKind.Quad);
    }
}

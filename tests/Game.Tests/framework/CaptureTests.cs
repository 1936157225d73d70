using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Tests.Framework;

/// <summary>Camera and screen capture into textures, sprites and PNG bytes, read back headless.</summary>
[Collection("Engine")]
public class CaptureTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0, 1);
    private static readonly Color Blue = new(0, 0, 1, 1);
    private readonly HeadlessHost _host = new();

    public CaptureTests()
    {
        EngineLog.ConsoleEnabled = false;
        _host.SetScreenSize(72, 128);
    }

    public void Dispose()
    {
        RenderTexture.Active = null;
        EngineLog.ConsoleEnabled = true;
    }

    private static Camera MakeCamera(Color background)
    {
        var camera = new SceneObject("CaptureCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 1f;
        camera.BackgroundColor = background;
        return camera;
    }

    private static void AssertAll(Texture2D texture, Color32 expected)
    {
        var pixels = texture.GetPixels32();
        Assert.All(pixels, p => Assert.Equal((expected.r, expected.g, expected.b), (p.r, p.g, p.b)));
    }

    [Fact]
    public void A_camera_capture_reads_the_rectangle_given_from_the_top_and_encodes_it_as_png()
    {
        var camera = MakeCamera(Blue);
        // A red band over the top quarter of the camera's 2 by 2 view.
        var band = new SceneObject("Band").AddComponent<SpriteRenderer>();
        band.Color = Red;
        band.Size = new Vector2(2f, 0.5f);
        band.Transform.Position = new Vector3(0, 0.75f, 0);
        var bounce = new BounceData { width = 64, height = 64 };

        var top = DisplayUtil.CaptureScreenShotFromCamera(camera, new Rect(0, 0, 64, 16), bounce, 24);
        Assert.Equal((64, 16), (top.Width, top.Height));
        AssertAll(top, Red);
        var below = DisplayUtil.CaptureScreenShotFromCamera(camera, new Rect(0, 16, 64, 16), bounce, 24);
        AssertAll(below, Blue);
        Assert.Null(camera.TargetTexture);
        Assert.Null(RenderTexture.Active);

        var png = top.EncodeToPNG();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var decoded = Texture2D.FromPng(png)!;
        Assert.Equal((64, 16), (decoded.Width, decoded.Height));
        Assert.Equal(top.GetPixels32(), decoded.GetPixels32());
    }

    [Fact]
    public void A_screen_capture_reported_as_png_makes_no_object()
    {
        MakeCamera(Red);
        var probe = new SceneObject("Capturer").AddComponent<RoutineProbe>();
        byte[]? png = null;
        probe.Run(DisplayUtil.CaptureScreenShotToSprite(null, bytes => png = bytes, null, null,
            SpriteAlignment.Center, "Default", 0, new BounceData { width = 7.2f, height = 12.8f }, false, false));
        Assert.Null(png);
        _host.StepFrame();
        Assert.True(probe.Done);
        var picture = Texture2D.FromPng(png!)!;
        Assert.Equal((72, 128), (picture.Width, picture.Height));
        AssertAll(picture, Red);
        Assert.Null(SceneObject.Find("screen_shot"));
    }

    [Theory]
    [InlineData(false, SpriteAlignment.BottomLeft, 0f, 0f, 7.2f, 12.8f)]
    [InlineData(true, SpriteAlignment.TopRight, 1f, 1f, 3.6f, 6.4f)]
    public void A_screen_capture_as_a_sprite_spans_the_capture_size(bool sliceBoth, SpriteAlignment align, float px, float py, float worldWidth, float worldHeight)
    {
        MakeCamera(Red);
        var parent = new SceneObject("Holder").Transform;
        var probe = new SceneObject("Capturer").AddComponent<RoutineProbe>();
        SceneObject? shot = null;
        var pngs = 0;
        var bounce = sliceBoth ? new BounceData { width = 1f, height = 6.4f } : new BounceData { width = 7.2f, height = 1f };
        probe.Run(DisplayUtil.CaptureScreenShotToSprite(o => shot = o, _ => pngs++, (_, _) => pngs++, parent,
            align, "Default", 7, bounce, sliceBoth, hideImage: true));
        _host.StepFrame();

        Assert.NotNull(shot);
        Assert.Equal("screen_shot", shot!.Name);
        Assert.Same(parent, shot.Transform.Parent);
        Assert.Equal(Vector3.Zero, shot.Transform.LocalScale);
        var renderer = shot.GetComponent<SpriteRenderer>()!;
        Assert.Equal(7, renderer.SortingOrder);
        var sprite = renderer.Sprite!;
        Assert.Equal(worldWidth, sprite.WorldSize.X, 3);
        Assert.Equal(worldHeight, sprite.WorldSize.Y, 3);
        Assert.Equal(new Vector2(px, py), sprite.NormalizedPivot);
        Assert.Equal(0, pngs);
    }

    [Fact]
    public void Without_a_sprite_callback_the_object_is_made_but_only_the_png_callback_hears()
    {
        MakeCamera(Blue);
        var probe = new SceneObject("Capturer").AddComponent<RoutineProbe>();
        var heard = new List<string>();
        probe.Run(DisplayUtil.CaptureScreenShotToSprite(null, _ => heard.Add("png"), (_, _) => heard.Add("both"), null,
            SpriteAlignment.Center, "Default", 0, new BounceData { width = 7.2f, height = 12.8f }, false, false));
        _host.StepFrame();
        Assert.Equal(new[] { "png" }, heard);
        Assert.NotNull(SceneObject.Find("screen_shot"));
    }
}

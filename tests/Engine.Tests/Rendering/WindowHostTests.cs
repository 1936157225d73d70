/*
 * Opens real raylib windows, lets a callback build a scene, and checks the screenshot the host
 * writes while running a fixed number of frames. Run returns only after those frames, so the file
 * is read after it. World positions are turned into screenshot pixels by hand, with y growing
 * upwards in both. The first test covers sprites and text, the second the orientation of a render
 * texture. Both delete their screenshot at the end.
 */
using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Tests.Rendering;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// scene, layers and resources are reached through static members.
/// </summary>
[Collection("Engine")]
public class WindowHostTests
{
    // 360 by 640 window, camera size 5 at the origin: 64 pixels per unit, world (0, 0) at pixel (180, 320).
    private static Vector2 Pixel(float x, float y) => new(180 + x * 64, 320 + y * 64);

    [WindowFact]
    public void Window_draws_sprites_and_english_and_korean_text_into_the_screenshot()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.png");
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Frames = 4, ScreenshotPath = shot });
            // The callback only builds the scene. The host draws the frames afterwards, so no
            // pixel can be checked in here.
            int rc = host.Run(() =>
            {
                var cam = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
                cam.Transform.Position = new Vector3(0, 0, -10);
                cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);
                Solid("red", new Vector3(-2, 3, 0), Color.Red);
                Solid("green", new Vector3(2, 3, 0), Color.Green);
                var piece = new SceneObject("piece").AddComponent<SpriteRenderer>();
                piece.Sprite = SpriteAtlases.GetSprite("InGame", "block_blue");
                Text("Hello", new Vector3(-2.5f, -1, 0));
                Text("안녕하세요", new Vector3(-2.5f, -2.5f, 0));
            });
            Assert.Equal(0, rc);
            var tex = new Texture2D(1, 1);
            // LoadImage resizes the 1 by 1 texture to the picture's size, as the next assertion
            // confirms.
            Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
            Assert.Equal((360, 640), (tex.Width, tex.Height));
            Assert.True(tex.GetPixels32().Distinct().Count() > 10, "the screenshot is (nearly) blank");

            Assert.Equal(new Color32(255, 0, 0, 255), At(tex, Pixel(-2, 3)));
            Assert.Equal(new Color32(0, 255, 0, 255), At(tex, Pixel(2, 3)));
            // The piece is atlas art and not a flat fill, so it is sampled a little off its
            // centre, at pixel (186, 313), and compared with loose limits.
            var blue = At(tex, Pixel(0.1f, -0.1f));
            Assert.True(blue.b > 150 && blue.r < 100, $"the blue piece is {blue}");
            // An empty spot at the left, pixel (7, 358), shows the camera background: 0.1 * 255 =
            // 25.5, rounded to 26.
            Assert.Equal(new Color32(26, 26, 26, 255), At(tex, Pixel(-2.7f, 0.6f)));
            // The text hangs down and to the right from its position, so the scanned box starts at
            // the text's left edge and ends at its top: columns 20 to 211 and rows 217 to 255.
            Assert.True(BrightPixels(tex, Pixel(-2.5f, -1.6f), Pixel(0.5f, -1f)) > 30, "English text missing");
            Assert.True(BrightPixels(tex, Pixel(-2.5f, -3.1f), Pixel(2.5f, -2.5f)) > 60, "Korean text missing");
        }
        finally { File.Delete(shot); }
    }

    [WindowFact]
    public void Render_texture_shown_in_the_window_keeps_its_top_up()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"window-rt-{Guid.NewGuid():N}.png");
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 200, Height = 200, Frames = 3, ScreenshotPath = shot });
        int off = Layers.Register("OffscreenCheck");
        host.Run(() =>
        {
            var rt = new RenderTexture(64, 64);
            var capture = new SceneObject("Capture").AddComponent<Camera>();
            capture.Transform.Position = new Vector3(100, 0, -10);
            capture.OrthographicSize = 1;
            // Each camera must see only its own part. This one draws just the new layer, and the
            // main camera below leaves that layer out.
            capture.CullingMask = 1 << off;
            capture.BackgroundColor = Color.Blue;
            capture.TargetTexture = rt;
            var red = new SceneObject("red") { Layer = off }.AddComponent<SpriteRenderer>();
            // With size 1 and a square target the camera sees y from -1 to 1. The red sprite is 1
            // high and centred at 0.5, so it fills the upper half and leaves the lower half blue.
            red.Transform.Position = new Vector3(100, 0.5f, 0);
            red.Size = new Vector2(2, 1);
            red.Color = Color.Red;

            var main = new SceneObject("Main").AddComponent<Camera>();
            main.Transform.Position = new Vector3(0, 0, -10);
            main.OrthographicSize = 1;
            main.CullingMask = ~(1 << off);
            main.BackgroundColor = Color.Black;
            var o = new SceneObject("screen", typeof(MeshFilter), typeof(MeshRenderer));
            // The quad spans -1 to 1, exactly what the main camera sees in a square window, so the
            // texture fills all 200 by 200 pixels. Its v coordinate is 0 at the bottom and 1 at
            // the top, so a texture stored upside down would swap the two colours checked below.
            var mesh = new Mesh
            {
                Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) },
                Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
                Triangles = new[] { 0, 1, 2, 0, 2, 3 },
            };
            o.GetComponent<MeshFilter>()!.Mesh = mesh;
            o.GetComponent<MeshRenderer>()!.Material = new Material { MainTexture = rt };
        });
        try
        {
            var tex = new Texture2D(1, 1);
            Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
            // The capture camera saw red above blue; the quad showing its texture must too.
            Assert.Equal(new Color32(255, 0, 0, 255), (Color32)tex.GetPixel(100, 150));
            Assert.Equal(new Color32(0, 0, 255, 255), (Color32)tex.GetPixel(100, 50));
        }
        finally { File.Delete(shot); }
    }

    private static void Solid(string name, Vector3 at, Color color)
    {
        // No sprite is assigned, so the renderer is expected to paint a plain rectangle in its
        // colour.
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.Transform.Position = at;
        r.Color = color;
    }

    private static void Text(string text, Vector3 at)
    {
        var t = new SceneObject(text).AddComponent<TextMesh>();
        t.Transform.Position = at;
        t.Text = text;
        t.FontSize = 5; // half a unit: 32 px
        t.Color = Color.White;
    }

    private static Color32 At(Texture2D tex, Vector2 p) => tex.GetPixel((int)p.X, (int)p.Y);

    /// <summary>
    /// Counts nearly white pixels from min up to but not including max. All three channels must be
    /// above 180, so the pure red, green and blue fills and the dark background do not count, only
    /// the white text.
    /// </summary>
    private static int BrightPixels(Texture2D tex, Vector2 min, Vector2 max)
    {
        int n = 0;
        for (int y = (int)min.Y; y < (int)max.Y; y++)
            for (int x = (int)min.X; x < (int)max.X; x++)
            {
                Color32 c = tex.GetPixel(x, y);
                if (c.r > 180 && c.g > 180 && c.b > 180) n++;
            }
        return n;
    }
}

/*
 * Builds a canvas in a real raylib window and checks the screenshot at positions given in canvas
 * units from the window centre. The host's callback only builds the scene; the file is read once
 * Run has drawn its four frames. Flat images are compared by exact colour, while texts are found
 * by counting bright pixels in a box around them, which does not depend on exact glyph shapes.
 * Label and Bright are the helpers for those texts.
 */
using System.Numerics;
using Engine.RaylibBackend;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>A canvas with a panel, a button, a masked scroll list and English and Korean text, drawn in a real window.</summary>
[Collection("Engine")]
public class WindowUiTests
{
    // 360 by 640 window, an overlay canvas in screen pixels: a child at anchored (x, y) is centred on (180 + x, 320 + y).
    private static Color32 At(Texture2D tex, float x, float y) => tex.GetPixel((int)(180 + x), (int)(320 + y));

    [WindowFact]
    public void Window_draws_a_canvas_with_a_button_a_masked_scroll_list_and_texts()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"window-ui-{Guid.NewGuid():N}.png");
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Frames = 4, ScreenshotPath = shot });
            int rc = host.Run(() =>
            {
                var cam = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
                cam.BackgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);
                var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
                // Centred on pixel (80, 520) and 80 wide, the panel is well clear of the button,
                // whose left edge is at pixel 230.
                UiBuild.Graphic<Image>(canvas.Transform, "Panel", new(-100, 200), new(80, 80)).Color = Color.Red;
                var button = UiBuild.Graphic<Image>(canvas.Transform, "Button", new(100, 200), new(100, 60));
                button.Color = Color.Green;
                button.SceneObject.AddComponent<Button>();
                Label("OK", button.Transform, 24);

                var viewport = UiBuild.Rect(canvas.Transform, "Viewport", new(0, -100), new(200, 200), typeof(RectMask2D), typeof(ScrollRect));
                // The content is 400 high in a viewport of 200, so there is something to scroll.
                // Both are centred on canvas y = -100.
                var content = UiBuild.Rect(viewport, "Content", Vector2.Zero, new(200, 400));
                // Items are 100 high and 130 apart. The first sits 50 above the content's centre,
                // at canvas y = -100 + 50 = -50, and so covers -100 to 0, just up to the
                // viewport's top edge.
                for (int i = 0; i < 3; i++)
                    UiBuild.Graphic<Image>(content, $"Item {i}", new(0, 50 - i * 130), new(180, 100)).Color = Color.Blue;
                var scroll = viewport.GetComponent<ScrollRect>()!;
                scroll.Viewport = viewport;
                scroll.Content = content;
                scroll.Horizontal = false;

                Label("Hello", canvas.Transform, 28, new(0, 80));
                Label("안녕하세요", canvas.Transform, 28, new(0, 30));
            });
            Assert.Equal(0, rc);
            var tex = new Texture2D(1, 1);
            Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
            Assert.True(tex.GetPixels32().Distinct().Count() > 10, "the screenshot is (nearly) blank");

            Assert.Equal(new Color32(255, 0, 0, 255), At(tex, -100, 200));
            // The button spans x from 50 to 150 and its label is centred on 100, so 130 should hit
            // plain green and not a white glyph.
            Assert.Equal(new Color32(0, 255, 0, 255), At(tex, 130, 200)); // the button beside its label
            Assert.Equal(new Color32(0, 0, 255, 255), At(tex, 0, -50)); // first list item inside the viewport
            Assert.Equal(new Color32(26, 26, 26, 255), At(tex, 0, -245)); // the third item lies outside the mask
            // The label is centred on y = 80 and the box covers 70 to 95, which is rows 390 to
            // 414. No image reaches into it, so any bright pixel belongs to the text.
            Assert.True(Bright(tex, -90, 70, 90, 95) > 20, "English text missing");
            Assert.True(Bright(tex, -90, 20, 90, 45) > 40, "Korean text missing");
        }
        finally { File.Delete(shot); }
    }

    /// <summary>
    /// The text is centred in a 200 by 40 box, so position is the middle of the words. With the
    /// default position the label sits in the middle of its parent, as on the button.
    /// </summary>
    private static void Label(string value, Transform parent, int size, Vector2 position = default)
    {
        var text = UiBuild.Graphic<Text>(parent, "Label " + value, position, new(200, 40));
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// Counts pixels brighter than 150 in all three channels, with the upper bounds excluded. A
    /// pure red, green or blue image has two channels at 0 and never counts.
    /// </summary>
    private static int Bright(Texture2D tex, float x0, float y0, float x1, float y1)
    {
        int n = 0;
        for (int y = (int)(320 + y0); y < (int)(320 + y1); y++)
            for (int x = (int)(180 + x0); x < (int)(180 + x1); x++)
            {
                Color32 c = tex.GetPixel(x, y);
                if (c.r > 150 && c.g > 150 && c.b > 150) n++;
            }
        return n;
    }
}

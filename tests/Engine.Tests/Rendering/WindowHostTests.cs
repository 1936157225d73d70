using System.Numerics;
using Engine.RaylibBackend;

namespace Engine.Tests.Rendering;

[Collection("Engine")]
public class WindowHostTests
{
    [WindowFact]
    public void Window_draws_the_scene_and_writes_a_screenshot()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"window-{Guid.NewGuid():N}.png");
        try
        {
            var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 200, Height = 300, Frames = 3, ScreenshotPath = shot });
            int rc = host.Run(() =>
            {
                var cam = new SceneObject("Main Camera", typeof(Camera)).GetComponent<Camera>()!;
                cam.Transform.Position = new Vector3(0, 0, -10);
                cam.BackgroundColor = Color.Black;
                var red = new SceneObject("red", typeof(SpriteRenderer)).GetComponent<SpriteRenderer>()!;
                red.Color = Color.Red;
            });
            Assert.Equal(0, rc);
            var tex = new Texture2D(1, 1);
            Assert.True(tex.LoadImage(File.ReadAllBytes(shot)));
            Assert.Equal((200, 300), (tex.Width, tex.Height));
            Color32 centre = tex.GetPixel(100, 150), corner = tex.GetPixel(5, 5);
            Assert.Equal(new Color32(255, 0, 0, 255), centre);
            Assert.Equal(new Color32(0, 0, 0, 255), corner);
        }
        finally { File.Delete(shot); }
    }
}

/*
 * Renders the popup showcase twice in a real window, first plain and then with the confirm box and
 * toast open, and compares the two screenshots. Run drives the window host, which saves a PNG, and
 * Load reads that file back as a texture. Both runs share size, frame count and language, so
 * differing pixels can be put down to the popups.
 */
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Resources.Popup;

/// <summary>A test that needs a display (CI runs tests under Xvfb); skipped when DISPLAY is not set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A Skip text that is not null makes xUnit report the test as skipped instead of running
        // it.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (DISPLAY is not set)";
    }
}

/// <summary>A confirm box and a toast with English and Korean text over the popup showcase, drawn in a real window.</summary>
[Collection("Engine")]
public sealed class PopupWindowTests
{
    [WindowFact]
    public void Confirm_box_and_toast_show_over_the_scene_in_a_window()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"popup-window-{Guid.NewGuid():N}.png");
        var plain = Path.Combine(Path.GetTempPath(), $"popup-plain-{Guid.NewGuid():N}.png");
        try
        {
            Assert.Equal(0, Run(plain, open: false));
            Assert.Equal(0, Run(shot, open: true));
            var with = Load(shot);
            var without = Load(plain);
            // More than 20 distinct colours rules out an empty frame, for which the comparison
            // below would prove nothing.
            Assert.True(with.GetPixels32().Distinct().Count() > 20, "the screenshot is (nearly) blank");
            int changed = 0;
            var a = with.GetPixels32();
            var b = without.GetPixels32();
            // Walks both arrays with the first one's length, so the two images must have equal
            // size.
            for (int i = 0; i < a.Length; i++) if (!a[i].Equals(b[i])) changed++;
            Assert.True(changed > a.Length / 10, $"the popup changed only {changed} of {a.Length} pixels");
        }
        finally
        {
            File.Delete(shot);
            File.Delete(plain);
        }
    }

    private static int Run(string screenshot, bool open)
    {
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Frames = 40, ScreenshotPath = screenshot });
        return host.Run(() =>
        {
            Quorvantis.GameLanguageManager.CurrentLanguage = Quorvantis.GameLanguage.En;
            PopupShowcaseScene.Register();
            SceneManager.LoadScene(PopupShowcaseScene.Name);
            if (!open) return;
            PopupShowcaseScene.ShowConfirm(PopupManager.In!);
            PopupShowcaseScene.ShowToast(PopupShowcaseScene.ToastText);
        });
    }

    private static Texture2D Load(string path)
    {
        var tex = new Texture2D(1, 1);
        Assert.True(tex.LoadImage(File.ReadAllBytes(path)));
        return tex;
    }
}

using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.RaylibBackend;
using Engine.UI;

namespace Game.Tests.Desktop;

/// <summary>A test that drives a real window with xdotool; skipped without a display or without xdotool.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "needs a display (DISPLAY is not set)";
        else if (WindowInputTests.Xdotool == null) Skip = "needs xdotool";
    }
}

/// <summary>
/// Clicks and keys that a tool sends to the window with no hold at all (the press and the release reach the window
/// together, within one frame) act in the game.
/// </summary>
[Collection("Engine")]
public sealed class WindowInputTests
{
    /// <summary>The xdotool program, or none when it is not installed.</summary>
    public static string? Xdotool { get; } = new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.FirstOrDefault(File.Exists);

    private sealed class BackKeyCounter : Behaviour
    {
        public KeyCode Key = KeyCode.Escape;
        public int Presses;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key)) Presses++;
        }
    }

    [XdotoolWindowFact]
    public void Three_clicks_and_three_back_keys_without_a_hold_each_act_once()
    {
        var title = "input-check-" + Guid.NewGuid().ToString("N");
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Title = title });
        var clicks = 0;
        BackKeyCounter? keys = null;
        try
        {
            Assert.True(host.Open(() =>
            {
                new SceneObject("EventSystem", typeof(EventSystem));
                var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster)).GetComponent<Canvas>()!;
                var button = UiBuild.Rect(canvas.Transform, "Button", Vector2.Zero, new Vector2(200f, 200f), typeof(Image), typeof(Button));
                button.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
                keys = new SceneObject("Keys").AddComponent<BackKeyCounter>();
            }), "the window did not open");
            for (var i = 0; i < 10; i++) host.RunFrame();
            // The middle of the window, where the button is; each click and key is sent with no delay between its
            // press and release, and the tool waits between them so that each lands in a frame of its own.
            using var tool = Process.Start(new ProcessStartInfo(Xdotool!)
            {
                ArgumentList =
                {
                    "search", "--sync", "--name", title,
                    "mousemove", "--window", "%1", "180", "320", "sleep", "0.2",
                    "click", "1", "sleep", "0.3", "click", "1", "sleep", "0.3", "click", "1", "sleep", "0.3",
                    "key", "--window", "%1", "Escape", "sleep", "0.3", "key", "--window", "%1", "Escape", "sleep", "0.3", "key", "--window", "%1", "Escape",
                },
                UseShellExecute = false,
            })!;
            // Frames run while the tool sends (Raylib paces them at 60 a second); at most ten seconds of them.
            for (var i = 0; i < 600 && !(tool.HasExited && clicks >= 3 && keys!.Presses >= 3); i++) host.RunFrame();
            for (var i = 0; i < 10; i++) host.RunFrame();
            Assert.True(tool.HasExited, "xdotool did not finish");
            Assert.Equal(0, tool.ExitCode);
            Assert.Equal((3, 3), (clicks, keys!.Presses));
        }
        finally
        {
            host.Shutdown();
            host.Close();
        }
    }

    [XdotoolWindowFact]
    public void F12_held_and_let_go_twice_reaches_the_game_and_writes_no_picture()
    {
        // The developer console opens and closes on F12; the window library's own picture of the screen on that key
        // would land in the working folder.
        var folder = Environment.CurrentDirectory;
        static Dictionary<string, DateTime> Pictures(string folder) =>
            Directory.GetFiles(folder, "screen*.*").ToDictionary(f => f, File.GetLastWriteTimeUtc);
        var before = Pictures(folder);
        var title = "f12-check-" + Guid.NewGuid().ToString("N");
        var host = new RaylibWindowHost(new RaylibWindowOptions { Width = 360, Height = 640, Title = title });
        BackKeyCounter? keys = null;
        try
        {
            Assert.True(host.Open(() => keys = new SceneObject("Keys").AddComponent<BackKeyCounter>()), "the window did not open");
            keys!.Key = KeyCode.F12;
            for (var i = 0; i < 10; i++) host.RunFrame();
            // Held over several frames each time, as a finger presses it; and once with Control, which would record a film.
            using var tool = Process.Start(new ProcessStartInfo(Xdotool!)
            {
                ArgumentList =
                {
                    "search", "--sync", "--name", title,
                    "keydown", "--window", "%1", "F12", "sleep", "0.3", "keyup", "--window", "%1", "F12", "sleep", "0.3",
                    "keydown", "--window", "%1", "ctrl+F12", "sleep", "0.3", "keyup", "--window", "%1", "ctrl+F12", "sleep", "0.3",
                },
                UseShellExecute = false,
            })!;
            for (var i = 0; i < 600 && !(tool.HasExited && keys.Presses >= 2); i++) host.RunFrame();
            for (var i = 0; i < 10; i++) host.RunFrame();
            Assert.True(tool.HasExited, "xdotool did not finish");
            Assert.Equal(0, tool.ExitCode);
            Assert.Equal(2, keys.Presses);
        }
        finally
        {
            host.Shutdown();
            host.Close();
            var written = Pictures(folder).Where(p => !before.TryGetValue(p.Key, out var was) || was != p.Value).Select(p => p.Key).ToList();
            foreach (var file in written) File.Delete(file);
            Assert.True(written.Count == 0, "written into the working folder: " + string.Join(", ", written));
        }
    }
}

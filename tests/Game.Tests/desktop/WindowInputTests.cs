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
        public int Presses;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) Presses++;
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
}

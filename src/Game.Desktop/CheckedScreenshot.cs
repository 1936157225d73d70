using Engine;
using Engine.RaylibBackend;
using Game.DevPlay;

namespace Game.Desktop;

/// <summary>
/// The launcher's screenshot with a layout check: the boot runs in the window for the frame count, the controls on
/// screen are checked against the window just before the last frame (<see cref="LayoutCheck"/>), and the last frame
/// is written as the picture.
/// </summary>
public static class CheckedScreenshot
{
    /// <summary>Runs the frames and writes the picture; 0 when it was written and the layout has no fault.</summary>
    public static int InWindow(RaylibWindowHost host, int frames, string path)
    {
        if (!host.Open(DesktopBoot.Boot)) return 1;
        var faults = new List<string>();
        try
        {
            for (var i = 1; i < frames && !host.QuitRequested; i++) host.RunFrame();
            faults.AddRange(LayoutCheck.Faults());
            host.CaptureNextFrame(path);
            host.RunFrame();
            host.Shutdown();
        }
        finally { host.Close(); }
        if (!File.Exists(path))
        {
            EngineLog.Error("[Layout] no picture at " + path);
            return 1;
        }
        return Report(faults);
    }

    /// <summary>Logs each fault as an error; 1 when there is one, else 0 (with a line saying the layout fits).</summary>
    public static int Report(IReadOnlyList<string> faults)
    {
        foreach (var fault in faults) EngineLog.Error("[Layout] " + fault);
        if (faults.Count > 0) return 1;
        EngineLog.Info(FormattableString.Invariant($"[Layout] the pictured screens fit the {Screen.Width}x{Screen.Height} window"));
        return 0;
    }
}

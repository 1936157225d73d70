using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads Raylib's mouse (as one finger, y flipped to the engine's bottom-left origin), keyboard (Escape arrives as the
/// back key; Raylib's own close-on-Escape is switched off by the host) and typed text into the engine's input state.
/// While the window's event tap is on (<see cref="GlfwEventTap"/>), the buttons and keys of a frame arrive as the
/// events they were, in their order and each at its pointer position, so a press and release within one frame is a
/// click; the state Raylib holds then only mends what the events missed (a release while the window was elsewhere).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys = BuildKeys();
    private static readonly Dictionary<int, KeyCode> EngineKeys = Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);
    private readonly List<GlfwEventTap.Event> _events = new();

    /// <summary>Starts hearing the open window's events one by one; without the tap input is read from Raylib's state.</summary>
    public static void AttachToWindow()
    {
        if (GlfwEventTap.TryInstall(out var reason)) EngineLog.Info("[Input] Mouse buttons and keys are read as the window's events, in order.");
        else EngineLog.Warning("[Input] The window's events cannot be heard one by one (" + reason + "); a press and release within one frame may be missed.");
    }

    /// <summary>Stops hearing the window's events (it is closing).</summary>
    public static void DetachFromWindow() => GlfwEventTap.Uninstall();

    public void Poll(InputState state)
    {
        int height = Raylib.GetScreenHeight();
        // A scripted player steering the pointer has it to itself: the window's mouse is heard again once it let go.
        var mouse = !Input.Scripted.DrivesPointer;
        if (GlfwEventTap.Active) ReplayEvents(state, height, mouse);
        // Without the tap a press that is already released again when the frame polls (a touchpad tap, a fast click)
        // may still show: Raylib reports it as pressed this frame while the button is no longer down.
        foreach (var (rk, ek) in Keys)
        {
            // F12 is kept from Raylib's screen capture, which leaves Raylib's state no press of it to report.
            if (rk == KeyboardKey.F12) state.ReportKey(ek, CaptureKeyGuard.Held, CaptureKeyGuard.TakePress() && !GlfwEventTap.Active);
            else state.ReportKey(ek, Raylib.IsKeyDown(rk), !GlfwEventTap.Active && Raylib.IsKeyPressed(rk));
        }
        if (mouse)
        {
            for (int b = 0; b < 3; b++)
                state.ReportMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b), !GlfwEventTap.Active && Raylib.IsMouseButtonPressed((MouseButton)b));
            var m = Raylib.GetMousePosition();
            state.SetPointer(new Vector2(m.X, height - m.Y));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);
        int ch;
        while ((ch = Raylib.GetCharPressed()) != 0)
            if (ch is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) state.AddText(char.ConvertFromUtf32(ch));
        // Editing keys travel in the typed text too, as the engine's text entry expects.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) state.AddText("\b");
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) state.AddText("\n");
    }

    // The frame's button and key events in order, the pointer where each happened.
    private void ReplayEvents(InputState state, int height, bool mouse)
    {
        _events.Clear();
        GlfwEventTap.Drain(_events);
        foreach (var e in _events)
        {
            switch (e.Kind)
            {
                case GlfwEventTap.Kind.MouseButton when mouse && e.Code is >= 0 and <= 2:
                    state.SetPointer(new Vector2(e.Pointer.X, height - e.Pointer.Y));
                    state.SetMouseButton(e.Code, e.Down);
                    break;
                case GlfwEventTap.Kind.Key when EngineKeys.TryGetValue(e.Code, out var key):
                    state.SetKey(key, e.Down);
                    break;
            }
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return list.ToArray();
    }
}

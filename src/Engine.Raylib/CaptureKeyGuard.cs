using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Keeps F12 from Raylib's own screen capture. As Raylib ends a frame it reads the window's events, and when F12 went
/// down in them it writes a picture of the screen into the working folder (with Control, it records a film). The game
/// has its own use for the key (the developer console) and its own pictures (--screenshot). So before a frame ends the
/// key is marked down in Raylib's state, which makes no press of it new to Raylib; after, the key's press is read from
/// Raylib's queue of pressed keys and its state set back to what the window said. Raylib's queue of pressed keys has no
/// other reader (typed text comes from its queue of characters).
/// </summary>
internal static unsafe class CaptureKeyGuard
{
    // Raylib's kinds of event that set a key's state (its "INPUT_KEY_UP" and "INPUT_KEY_DOWN"; the key is the first parameter).
    private const uint KeyUpEvent = 1, KeyDownEvent = 2;

    private static bool _pressed;

    /// <summary>Whether F12 is down, as the window's events said.</summary>
    public static bool Held { get; private set; }

    /// <summary>Whether F12 went down since the last call (the engine's poll of the frame takes it).</summary>
    public static bool TakePress()
    {
        var pressed = _pressed;
        _pressed = false;
        return pressed;
    }

    /// <summary>Before Raylib ends the frame: F12 down in its state, so that a press in the frame's events is no new press.</summary>
    public static void BeforeFrameEnd()
    {
        if (!Raylib.IsKeyDown(KeyboardKey.F12)) Play(KeyDownEvent);
    }

    /// <summary>After Raylib ended the frame (and read the window's events): F12's press and state as the events gave them.</summary>
    public static void AfterFrameEnd()
    {
        var pressed = false;
        for (int key; (key = Raylib.GetKeyPressed()) != 0;)
            if (key == (int)KeyboardKey.F12) pressed = true;
        // Still down without a press in the events is down only when it was down before (else it is the mark).
        Held = Raylib.IsKeyDown(KeyboardKey.F12) && (pressed || Held);
        _pressed |= pressed;
        if (!Held) Play(KeyUpEvent);
    }

    private static void Play(uint kind)
    {
        var change = new AutomationEvent { Type = kind };
        change.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(change);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// The input of the current frame, polled once at its start. Positions are screen pixels with the origin at the
/// bottom-left corner and y up (the window backend converts). The mouse stands for one finger; Escape is the back key.
/// </summary>
public static class Input
{
    private static readonly InputState State = new();

    /// <summary>
    /// Input a script queues for the frames to come (a scripted player of a developer run, a test): polled after the
    /// platform's own source into the same frame state, so the event system and every hit test see it as they see the
    /// mouse. While it steers the pointer the window's mouse is not read (see <see cref="ScriptedInput.DrivesPointer"/>).
    /// </summary>
    public static ScriptedInput Scripted { get; } = new();
    private static string _inputString = string.Empty;

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(KeyCode key) => InRange(key) && State.Held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => InRange(key) && State.Down[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(KeyCode key) => InRange(key) && State.Up[(int)key];

    /// <summary>True while the mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => button is >= 0 and <= 2 && GetKey(KeyCode.Mouse0 + button);

    /// <summary>True in the frame the mouse button went down.</summary>
    public static bool GetMouseButtonDown(int button) => button is >= 0 and <= 2 && GetKeyDown(KeyCode.Mouse0 + button);

    /// <summary>True in the frame the mouse button went up.</summary>
    public static bool GetMouseButtonUp(int button) => button is >= 0 and <= 2 && GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 MousePosition => State.Pointer;

    /// <summary>Scroll-wheel movement this frame.</summary>
    public static Vector2 MouseScrollDelta => State.Scroll;

    /// <summary>Number of touches: as reported, else 1 while the left button is held.</summary>
    public static int TouchCount => State.Touches >= 0 ? State.Touches : GetMouseButton(0) ? 1 : 0;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => _inputString;

    /// <summary>True when any key or button went down this frame.</summary>
    public static bool AnyKeyDown => State.AnyDown;

    /// <summary>True while any key or button is held.</summary>
    public static bool AnyKey => Array.IndexOf(State.Held, true) >= 0;

    private static bool InRange(KeyCode key) => (int)key > 0 && (int)key < InputState.KeyCount;

    internal static void Poll(IInputSource? source)
    {
        State.BeginFrame();
        if (source != null)
        {
            try { source.Poll(State); }
            catch (Exception e) { EngineLog.Exception(e, "input poll"); }
        }
        if (!ReferenceEquals(source, Scripted))
        {
            try { Scripted.Poll(State); }
            catch (Exception e) { EngineLog.Exception(e, "scripted input poll"); }
        }
        _inputString = State.Text.Length == 0 ? string.Empty : State.Text.ToString();
    }

    internal static void Reset()
    {
        State.Clear();
        Scripted.Clear();
        _inputString = string.Empty;
    }
}

using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// The input of one frame, filled by an <see cref="IInputSource"/>. Sources report levels (key held or not) or
/// edges; a press and release within one poll still shows as down and up in that frame.
/// </summary>
public sealed class InputState
{
    internal const int KeyCount = 512;
    internal readonly bool[] Held = new bool[KeyCount];
    internal readonly bool[] Down = new bool[KeyCount];
    internal readonly bool[] Up = new bool[KeyCount];
    internal readonly StringBuilder Text = new();
    internal Vector2 Pointer;
    internal Vector2 Scroll;
    internal int Touches = -1;
    internal bool AnyDown;

    internal void BeginFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        Text.Clear();
        Scroll = Vector2.Zero;
        AnyDown = false;
    }

    /// <summary>Sets whether a key is held; a change makes it down or up this frame.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        var i = (int)key;
        if (i <= 0 || i >= KeyCount || Held[i] == held) return;
        Held[i] = held;
        if (held) { Down[i] = true; AnyDown = true; } else Up[i] = true;
    }

    /// <summary>
    /// Reports a key from a source that samples levels: whether it is down now and whether it was pressed since the
    /// last poll. Pressed but no longer down is a press and release within the frame (a fast click, a touchpad tap),
    /// which shows as down and up this frame.
    /// </summary>
    public void ReportKey(KeyCode key, bool downNow, bool pressedSinceLastPoll)
    {
        if (!downNow && pressedSinceLastPoll)
        {
            SetKey(key, true);
            SetKey(key, false);
            return;
        }
        SetKey(key, downNow);
    }

    /// <summary>Reports a mouse button (0 left, 1 right, 2 middle) as <see cref="ReportKey"/> does a key.</summary>
    public void ReportMouseButton(int button, bool downNow, bool pressedSinceLastPoll)
    {
        if (button is < 0 or > 2) return;
        ReportKey(KeyCode.Mouse0 + button, downNow, pressedSinceLastPoll);
    }

    /// <summary>Sets whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (button is < 0 or > 2) return;
        SetKey(KeyCode.Mouse0 + button, held);
    }

    /// <summary>Sets the pointer position in screen pixels (origin bottom-left, y up).</summary>
    public void SetPointer(Vector2 position) => Pointer = position;

    /// <summary>Adds scroll-wheel movement for this frame.</summary>
    public void AddScroll(Vector2 delta) => Scroll += delta;

    /// <summary>Adds characters typed this frame.</summary>
    public void AddText(string text) => Text.Append(text);

    /// <summary>Sets the number of touches (when not set, a held left button counts as one touch).</summary>
    public void SetTouchCount(int count) => Touches = Math.Max(0, count);

    internal void Clear()
    {
        Array.Clear(Held);
        BeginFrame();
        Touches = -1;
        Pointer = Vector2.Zero;
    }
}

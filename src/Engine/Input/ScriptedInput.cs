using System.Numerics;

namespace Engine;

/// <summary>
/// Input for tests: queue presses, releases, pointer moves and text; they are delivered at the next frame's poll
/// in the order queued. Taps and swipes are a pointer down, moves and an up over one or more frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<InputState>> _queued = new();

    /// <summary>Holds a key down from the next frame.</summary>
    public void PressKey(KeyCode key) => _queued.Add(s => s.SetKey(key, true));

    /// <summary>Releases a key in the next frame.</summary>
    public void ReleaseKey(KeyCode key) => _queued.Add(s => s.SetKey(key, false));

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(KeyCode key) { PressKey(key); ReleaseKey(key); }

    /// <summary>Moves the pointer and presses the left button there.</summary>
    public void PointerDown(Vector2 position, int button = 0) { PointerMove(position); _queued.Add(s => s.SetMouseButton(button, true)); }

    /// <summary>Moves the pointer.</summary>
    public void PointerMove(Vector2 position) => _queued.Add(s => s.SetPointer(position));

    /// <summary>Moves the pointer and releases the left button there.</summary>
    public void PointerUp(Vector2 position, int button = 0) { PointerMove(position); _queued.Add(s => s.SetMouseButton(button, false)); }

    /// <summary>
    /// Moves the pointer and reports a button that went down and up again between two polls, as a window that samples
    /// the button reports a fast click or a touchpad tap.
    /// </summary>
    public void SampledClick(Vector2 position, int button = 0)
    {
        PointerMove(position);
        _queued.Add(s => s.ReportMouseButton(button, downNow: false, pressedSinceLastPoll: true));
    }

    /// <summary>Scrolls the wheel.</summary>
    public void Scroll(Vector2 delta) => _queued.Add(s => s.AddScroll(delta));

    /// <summary>Types text (delivered as this frame's input string).</summary>
    public void TypeText(string text) => _queued.Add(s => s.AddText(text));

    /// <summary>Reports a number of touches from the next frame on.</summary>
    public void SetTouchCount(int count) => _queued.Add(s => s.SetTouchCount(count));

    /// <summary>Drops everything still queued.</summary>
    public void Clear() => _queued.Clear();

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        foreach (var a in _queued) a(state);
        _queued.Clear();
    }
}

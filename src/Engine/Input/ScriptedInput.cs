using System.Numerics;

namespace Engine;

/// <summary>
/// Input for tests and scripted players: queue presses, releases, pointer moves and text; they are delivered at the
/// next poll in the order queued, up to the first frame break (<see cref="NextFrame"/>), the rest at the polls after.
/// Taps and swipes are a pointer down, moves and an up over one or more frames.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // A null entry is a frame break: the poll stops there and the rest waits for the next poll.
    private readonly List<Action<InputState>?> _queued = new();
    private bool _holding;

    /// <summary>Holds a key down from the next frame.</summary>
    public void PressKey(KeyCode key) => _queued.Add(s => s.SetKey(key, true));

    /// <summary>Releases a key in the next frame.</summary>
    public void ReleaseKey(KeyCode key) => _queued.Add(s => s.SetKey(key, false));

    /// <summary>Presses and releases a key within the next frame.</summary>
    public void TapKey(KeyCode key) { PressKey(key); ReleaseKey(key); }

    /// <summary>Moves the pointer and presses the left button there.</summary>
    public void PointerDown(Vector2 position, int button = 0)
    {
        PointerMove(position);
        _queued.Add(s =>
        {
            s.SetMouseButton(button, true);
            _holding = true;
        });
    }

    /// <summary>Moves the pointer.</summary>
    public void PointerMove(Vector2 position) => _queued.Add(s => s.SetPointer(position));

    /// <summary>Moves the pointer and releases the left button there.</summary>
    public void PointerUp(Vector2 position, int button = 0)
    {
        PointerMove(position);
        _queued.Add(s =>
        {
            s.SetMouseButton(button, false);
            _holding = false;
        });
    }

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

    /// <summary>Ends a frame's worth of input: what is queued after it is delivered one poll later.</summary>
    public void NextFrame() => _queued.Add(null);

    /// <summary>True when nothing is queued.</summary>
    public bool IsIdle => _queued.Count == 0;

    /// <summary>
    /// True while the script steers the pointer: something is still queued, or a button it pressed is held. A window
    /// source leaves the pointer and the mouse buttons to the script meanwhile, so the two do not fight over them.
    /// </summary>
    public bool DrivesPointer => _queued.Count > 0 || _holding;

    /// <summary>Drops everything still queued and forgets a held press.</summary>
    public void Clear()
    {
        _queued.Clear();
        _holding = false;
    }

    /// <inheritdoc />
    public void Poll(InputState state)
    {
        var i = 0;
        for (; i < _queued.Count; i++)
        {
            if (_queued[i] is not { } action)
            {
                i++;
                break;
            }
            action(state);
        }
        _queued.RemoveRange(0, i);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the engine's pointer (the mouse standing for one finger) into gestures, read once per frame in Update:
/// taps, double taps, swipes and long presses. With a double-tap interval of 0 a tap is reported at release;
/// otherwise a tap waits for that interval to see whether a second tap makes it a double tap (then only the double
/// tap is reported). A swipe starts as soon as the finger has moved <see cref="SwipeThreshold"/> pixels from where it
/// went down and ends when it is lifted. Times are real time, so a time scale of 0 does not stop gestures.
/// </summary>
public sealed class GestureRecognizer : Behaviour
{
    private bool _down;
    private Vector2 _start;
    private float _startTime;
    private bool _swiping;
    private bool _longPressed;
    private bool _tapPending;
    private Vector2 _pendingPosition;
    private Vector2 _pendingStart;
    private float _pendingTime;
    private bool _secondPress;

    /// <summary>Seconds a second tap may follow the first to make a double tap (0: no double taps, taps at once).</summary>
    public float DoubleTapInterval { get; set; }

    /// <summary>Pixels the second tap of a double tap may lie from the first.</summary>
    public float DoubleTapDistance { get; set; } = 60f;

    /// <summary>Pixels the finger must move from where it went down to start a swipe.</summary>
    public float SwipeThreshold { get; set; } = 30f;

    /// <summary>Seconds a finger held still makes a long press (0: no long presses).</summary>
    public float LongPressDuration { get; set; } = 0.8f;

    /// <summary>True while the finger is down.</summary>
    public bool IsPressed => _down;

    /// <summary>Fired for a tap.</summary>
    public event Action<Gesture>? Tapped;
    /// <summary>Fired for a double tap.</summary>
    public event Action<Gesture>? DoubleTapped;
    /// <summary>Fired once when a swipe passes the threshold.</summary>
    public event Action<Gesture>? SwipeStarted;
    /// <summary>Fired when the finger is lifted after a swipe.</summary>
    public event Action<Gesture>? Swiped;
    /// <summary>Fired once when a still finger has been down for the long-press time.</summary>
    public event Action<Gesture>? LongPressed;

    /// <summary>Forgets the finger and any waiting tap (input reset, or input handed elsewhere).</summary>
    public void ResetGestures()
    {
        _down = _swiping = _longPressed = _tapPending = _secondPress = false;
    }

    /// <inheritdoc />
    protected override void OnDisable() => ResetGestures();

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        // Subscribers belong to the original; a copy starts with none.
        Tapped = DoubleTapped = SwipeStarted = Swiped = LongPressed = null;
        ResetGestures();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        float now = EngineTime.UnscaledTime;
        var pointer = Input.MousePosition;

        if (_tapPending && !_down && now - _pendingTime > DoubleTapInterval) FlushPendingTap();

        if (Input.GetMouseButtonDown(0)) Press(pointer, now);
        if (_down) Track(pointer, now);
        if (Input.GetMouseButtonUp(0) && _down) Release(pointer, now);
        else if (_down && !Input.GetMouseButton(0)) ResetGestures(); // lost the release (focus change)
    }

    private void Press(Vector2 pointer, float now)
    {
        if (_tapPending && now - _pendingTime > DoubleTapInterval) FlushPendingTap();
        _secondPress = _tapPending;
        _down = true;
        _start = pointer;
        _startTime = now;
        _swiping = false;
        _longPressed = false;
    }

    private void Track(Vector2 pointer, float now)
    {
        var delta = pointer - _start;
        float distance = delta.Length();
        if (!_swiping && distance >= SwipeThreshold && SwipeThreshold >= 0f)
        {
            _swiping = true;
            if (_secondPress) { _secondPress = false; FlushPendingTap(); }
            Raise(SwipeStarted, Make(GestureKind.SwipeStart, pointer, now));
            return;
        }
        if (!_swiping && !_longPressed && LongPressDuration > 0f && now - _startTime >= LongPressDuration)
        {
            _longPressed = true;
            if (_secondPress) { _secondPress = false; FlushPendingTap(); }
            Raise(LongPressed, Make(GestureKind.LongPress, pointer, now));
        }
    }

    private void Release(Vector2 pointer, float now)
    {
        _down = false;
        if (_swiping)
        {
            _swiping = false;
            Raise(Swiped, Make(GestureKind.SwipeEnd, pointer, now));
            return;
        }
        if (_longPressed) { _longPressed = false; return; }

        var tap = Make(GestureKind.Tap, pointer, now);
        if (DoubleTapInterval <= 0f) { Raise(Tapped, tap); return; }
        if (_secondPress && _tapPending && Vector2.Distance(_pendingPosition, pointer) <= DoubleTapDistance)
        {
            _secondPress = false;
            _tapPending = false;
            Raise(DoubleTapped, tap with { Kind = GestureKind.DoubleTap, StartPosition = _pendingStart });
            return;
        }
        if (_tapPending) FlushPendingTap();
        _secondPress = false;
        _tapPending = true;
        _pendingPosition = pointer;
        _pendingStart = _start;
        _pendingTime = now;
    }

    private void FlushPendingTap()
    {
        if (!_tapPending) return;
        _tapPending = false;
        Raise(Tapped, new Gesture(GestureKind.Tap, _pendingStart, _pendingPosition, Vector2.Zero, 0f, SwipeDirection.None, 0f, 0f));
    }

    private Gesture Make(GestureKind kind, Vector2 pointer, float now)
    {
        var delta = pointer - _start;
        float distance = delta.Length();
        bool swipe = kind is GestureKind.SwipeStart or GestureKind.SwipeEnd;
        return new Gesture(kind, _start, pointer,
            swipe && distance > 0f ? delta / distance : Vector2.Zero,
            swipe ? Gesture.AngleOf(delta) : 0f,
            swipe ? Gesture.DirectionOf(delta) : SwipeDirection.None,
            distance, now - _startTime);
    }

    private void Raise(Action<Gesture>? handler, Gesture gesture)
    {
        try { handler?.Invoke(gesture); }
        catch (Exception e) { EngineLog.Exception(e, $"Gesture {gesture.Kind} handler on '{SceneObject?.Name}'"); }
    }
}

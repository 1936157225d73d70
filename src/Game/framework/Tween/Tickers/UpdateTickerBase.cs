using Engine;

/// <summary>
/// The per-frame walk shared by the game-time and the real-time ticker; the two differ only in the clock they read.
///
/// The listeners form an intrusive doubly linked list from <c>_first</c>, newest first. The walk allocates nothing and
/// tests for the end only once per eight steps: ten padding listeners are chained once at start-up, and each walk
/// starts on padding 0 and hangs the real listeners behind padding n, where n tops the count up to a multiple of
/// eight. A listener that answers true from its tick is unlinked at once and the cursor steps back to its
/// predecessor, so every node is visited once and the count ahead of the cursor stays a multiple of eight.
///
/// Changes during a walk: a listener added from inside a tick lands in front of the old head, behind the cursor, so
/// the next walk ticks it first. A listener removed with <see cref="RemoveTimer"/> during a walk is unlinked at once
/// but leaves a do-nothing stand-in in its place (keeping the count ahead of the cursor); the stand-ins are taken out
/// when the walk ends.
/// </summary>
public abstract class UpdateTickerBase<T> : SingleIndieObject<T>, ITimer where T : UpdateTickerBase<T>
{
    private const int _deltaTimeLength = 5;
    private const int PaddingCount = 10;

    private TimerListener? _first;
    private int _numListeners;
    private List<TimerListener>? _tickerListenerPaddings;
    private double _time;

    // The walk's working state.
    private int n;
    private double t;
    private TimerListener? prevListener;
    private TimerListener? listener;
    private TimerListener? l;
    private TimerListener? ll;

    private DeltaTimeTicker[]? _deltaTimeArray;

    private bool _walking;
    private readonly List<TimerListener> _standIns = new();
    private readonly Stack<TimerListener> _spareStandIns = new();

    /// <summary>Reads the clock this ticker runs on, in seconds.</summary>
    protected abstract double ReadClock();

    /// <summary>The clock as read at the last walk (or by <see cref="Initialize"/>); setting it lasts until the next walk.</summary>
    public double time
    {
        get => _time;
        set => _time = value;
    }

    /// <summary>Number of real listeners in the list.</summary>
    public int listenerCount => _numListeners;

    /// <summary>Reads the clock and creates the five frame-skip delta timers, all counting from now.</summary>
    public void Initialize()
    {
        _time = ReadClock();
        _deltaTimeArray = new DeltaTimeTicker[_deltaTimeLength];
        for (int k = 0; k < _deltaTimeLength; k++) _deltaTimeArray[k] = new DeltaTimeTicker(k, _time);
    }

    /// <summary>The delta time measured for a frame skip of 0 to 4.</summary>
    public float GetDeltaTime(int frameSkip) => _deltaTimeArray![frameSkip].deltaTime;

    /// <summary>Chains the paddings before the first walk.</summary>
    protected override void Start() => InitializeListener();

    /// <summary>Walks the listeners once per frame.</summary>
    protected override void Update() => UpdateTickers();

    /// <summary>Creates the ten padding listeners and chains them in order.</summary>
    public void InitializeListener()
    {
        if (_tickerListenerPaddings != null) return;
        _tickerListenerPaddings = new List<TimerListener>(PaddingCount);
        prevListener = null;
        for (int i = 0; i < PaddingCount; i++)
        {
            var padding = new TimerListener();
            if (prevListener != null)
            {
                prevListener.nextListener = padding;
                padding.prevListener = prevListener;
            }
            _tickerListenerPaddings.Add(padding);
            prevListener = padding;
        }
        prevListener = null;
    }

    /// <summary>Reads the clock, advances the delta timers and ticks every listener, newest first.</summary>
    public void UpdateTickers()
    {
        if (_walking) return;
        if (_tickerListenerPaddings == null) InitializeListener();
        var paddings = _tickerListenerPaddings!;

        _time = ReadClock();
        t = _time;
        if (_deltaTimeArray != null)
        {
            for (int k = 0; k < _deltaTimeLength; k++) _deltaTimeArray[k].Update(_time);
        }

        n = 8 - _numListeners % 8;
        listener = paddings[0];
        l = paddings[n];
        ll = null;
        l.nextListener = _first;
        if (_first != null) _first.prevListener = l;

        _walking = true;
        while (listener.nextListener != null)
        {
            Step(); Step(); Step(); Step();
            Step(); Step(); Step(); Step();
        }
        _walking = false;

        _first = l.nextListener;
        if (_first != null) _first.prevListener = null;
        l.nextListener = paddings[n + 1];
        paddings[n + 1].prevListener = l;
        RemoveStandIns();
        listener = null;
        ll = null;
    }

    private void Step()
    {
        var node = listener!.nextListener!;
        listener = node;
        bool done;
        try
        {
            done = node.Tick(t);
        }
        catch (Exception e)
        {
            // One faulty listener must not stall every other animation or leave the list half walked.
            EngineLog.Exception(e, "UpdateTicker: a listener failed and was unlinked");
            done = true;
        }
        // When the node removed itself during its tick, a stand-in already holds its place.
        if (!done || listener != node) return;

        var prev = node.prevListener;
        var next = node.nextListener;
        if (prev != null) prev.nextListener = next;
        if (next != null) next.prevListener = prev;
        if (_first == node) _first = next;
        ll = prev;
        node.prevListener = null;
        node.nextListener = null;
        listener = ll;
        _numListeners--;
    }

    /// <summary>Links a listener in front of the head; one that is already linked is left alone.</summary>
    public void AddTimer(TimerListener listener)
    {
        if (listener.prevListener != null || listener.nextListener != null || _first == listener) return;
        if (_first != null)
        {
            var before = _first.prevListener;
            if (before != null)
            {
                before.nextListener = listener;
                listener.prevListener = before;
            }
            listener.nextListener = _first;
            _first.prevListener = listener;
        }
        _first = listener;
        _numListeners++;
    }

    /// <summary>Unlinks a listener when it is in this list; one that is not is left alone.</summary>
    public void RemoveTimer(TimerListener listener)
    {
        var node = _first;
        while (node != null && node != listener) node = node.nextListener;
        if (node == null) return;

        var prev = node.prevListener;
        var next = node.nextListener;
        if (_walking)
        {
            // Keep the count ahead of the cursor a multiple of eight: a stand-in takes the node's place.
            var standIn = _spareStandIns.Count > 0 ? _spareStandIns.Pop() : new TimerListener();
            standIn.prevListener = prev;
            standIn.nextListener = next;
            if (prev != null) prev.nextListener = standIn;
            if (next != null) next.prevListener = standIn;
            if (_first == node) _first = standIn;
            if (this.listener == node) this.listener = standIn;
            _standIns.Add(standIn);
        }
        else
        {
            if (prev != null) prev.nextListener = next;
            if (next != null) next.prevListener = prev;
            if (_first == node) _first = next;
        }
        node.prevListener = null;
        node.nextListener = null;
        _numListeners--;
    }

    private void RemoveStandIns()
    {
        for (int i = 0; i < _standIns.Count; i++)
        {
            var standIn = _standIns[i];
            var prev = standIn.prevListener;
            var next = standIn.nextListener;
            if (prev != null) prev.nextListener = next;
            if (next != null) next.prevListener = prev;
            if (_first == standIn) _first = next;
            standIn.prevListener = null;
            standIn.nextListener = null;
            _spareStandIns.Push(standIn);
        }
        _standIns.Clear();
    }
}

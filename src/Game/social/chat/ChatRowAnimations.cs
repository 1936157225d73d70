using Engine;

/// <summary>
/// The chat list's row animations: a show or hide animation scales one row over <see cref="Duration"/> seconds,
/// linearly, found each step through the delegate that maps an animation id to a row index. Ids come from one counter
/// shared by every animation; a finished animation calls the completion handler with its id.
/// </summary>
public sealed class ChatRowAnimations
{
    /// <summary>Seconds one row animation takes.</summary>
    public const float Duration = 0.2f;

    private static int _nextId;

    // Every engine host reset starts the ids again.
    static ChatRowAnimations() => EngineHost.EngineReset += () => _nextId = 0;

    private readonly List<(int Id, bool Show, float Time)> _running = new();

    /// <summary>The row index of an animation id, or -1.</summary>
    public Func<int, int> RowOf { get; init; } = _ => -1;

    /// <summary>Applies a step's value (0 hidden, 1 shown) to the row at an index.</summary>
    public Action<int, float> Apply { get; init; } = (_, _) => { };

    /// <summary>Called with the id of an animation that finished, and whether it was a show.</summary>
    public Action<int, bool> Completed { get; init; } = (_, _) => { };

    /// <summary>How many animations run.</summary>
    public int Count => _running.Count;

    /// <summary>Starts a show (true) or hide animation and returns its new id.</summary>
    public int Start(bool show)
    {
        var id = ++_nextId;
        _running.Add((id, show, 0f));
        return id;
    }

    /// <summary>Advances every animation by the seconds, applies its value and completes the finished ones.</summary>
    public void Step(float seconds)
    {
        if (_running.Count == 0) return;
        var finished = new List<(int Id, bool Show)>();
        for (var i = 0; i < _running.Count; i++)
        {
            var (id, show, time) = _running[i];
            time = Math.Min(Duration, time + Math.Max(0f, seconds));
            _running[i] = (id, show, time);
            var k = time / Duration;
            var row = RowOf(id);
            if (row >= 0) Apply(row, show ? k : 1f - k);
            if (time >= Duration) finished.Add((id, show));
        }
        _running.RemoveAll(a => a.Time >= Duration);
        foreach (var (id, show) in finished) Completed(id, show);
    }

    /// <summary>Drops every running animation without completing it.</summary>
    public void Clear() => _running.Clear();
}

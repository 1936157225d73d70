/*
 * Checks the listener chain and delta timers of `UpdateTickerBase` through a ticker whose clock
 * the test sets. `AddTimer` links a listener at the head, and `UpdateTickers` walks from head to
 * tail, so probes made as p0, p1, p2 tick in falling order. A listener leaves when its `Tick`
 * answers true, when it throws, or through `RemoveTimer`, even in the middle of a walk. Most tests
 * walk once with a change and once more without it, as the second walk shows whether the chain is
 * still whole.
 */
using Engine;

namespace Game.Tests.Framework;

/// <summary>
/// The base class supplies the engine in which the ticker's scene object lives, and the captured
/// `Logs` that the failure test reads.
/// </summary>
public sealed class TweenTickerTests : TweenEngineTestBase
{
    /// <summary>A ticker on a clock set by the test.</summary>
    private sealed class HandTicker : UpdateTickerBase<HandTicker>
    {
        public float Clock;
        protected override double ReadClock() => Clock;
    }

    /// <summary>
    /// A listener that writes its name to a log shared by all probes of a test, so the log gives
    /// the order across them.
    /// </summary>
    private sealed class Probe : TimerListener
    {
        public readonly string Name;
        public readonly List<string> Log;
        public bool Finish;
        public Action? OnTick;

        public Probe(string name, List<string> log) { Name = name; Log = log; }

        public override bool Tick(double time)
        {
            // Logged before `OnTick`, so a tick that throws or removes its own listener still
            // shows up.
            Log.Add(Name);
            OnTick?.Invoke();
            return Finish;
        }
    }

    private readonly List<string> _log = new();

    /// <summary>
    /// Sets up the ticker by hand; no engine frame is stepped in these tests, so walks come from
    /// their own `UpdateTickers` calls.
    /// </summary>
    private HandTicker NewTicker()
    {
        var ticker = new SceneObject("hand").AddComponent<HandTicker>();
        ticker.InitializeListener();
        ticker.Initialize();
        return ticker;
    }

    private List<Probe> AddProbes(HandTicker ticker, int count)
    {
        // `ToList` matters: a lazy sequence would build new probes on each enumeration, and the
        // caller would hold others than those linked.
        var probes = Enumerable.Range(0, count).Select(i => new Probe($"p{i}", _log)).ToList();
        foreach (var p in probes) ticker.AddTimer(p);
        return probes;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(17)]
    public void A_walk_ticks_every_listener_once_newest_first(int count)
    {
        var ticker = NewTicker();
        AddProbes(ticker, count);
        // The second pass proves that a walk leaves order and count as they were, also for an
        // empty chain.
        for (int walk = 0; walk < 2; walk++)
        {
            _log.Clear();
            ticker.UpdateTickers();
            Assert.Equal(Enumerable.Range(0, count).Reverse().Select(i => $"p{i}"), _log);
            Assert.Equal(count, ticker.listenerCount);
        }
    }

    /// <summary>
    /// The indexes cover a lone listener, the head (2 of 3), the whole chain, head, middle and tail
    /// together (8, 4, 0), and two neighbours at the head (15, 14).
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(3, new[] { 2 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(9, new[] { 8, 4, 0 })]
    [InlineData(16, new[] { 15, 14, 1 })]
    public void Finished_listeners_are_unlinked_in_the_same_walk(int count, int[] finishing)
    {
        var ticker = NewTicker();
        var probes = AddProbes(ticker, count);
        foreach (var i in finishing) probes[i].Finish = true;

        ticker.UpdateTickers();
        // A finishing listener is still ticked in the walk that unlinks it, so the log holds the
        // full count.
        Assert.Equal(count, _log.Count);
        Assert.Equal(count - finishing.Length, ticker.listenerCount);
        // Both links must be cleared, or the listener would still point into a chain it has left.
        foreach (var i in finishing) Assert.True(probes[i].prevListener == null && probes[i].nextListener == null);

        _log.Clear();
        ticker.UpdateTickers();
        var expected = Enumerable.Range(0, count).Reverse().Where(i => !finishing.Contains(i)).Select(i => $"p{i}");
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_listener_added_during_a_walk_is_ticked_from_the_next_walk_on_as_the_head()
    {
        var ticker = NewTicker();
        var probes = AddProbes(ticker, 3);
        var late = new Probe("late", _log);
        // `late` becomes the head while p1 is ticking. The walk has already passed that place, so
        // it is first reached in the next one.
        probes[1].OnTick = () => ticker.AddTimer(late);

        ticker.UpdateTickers();
        Assert.Equal(["p2", "p1", "p0"], _log);
        _log.Clear();
        // Without this the second walk would add `late` again.
        probes[1].OnTick = null;
        ticker.UpdateTickers();
        Assert.Equal(["late", "p2", "p1", "p0"], _log);
    }

    [Fact]
    public void Adding_twice_keeps_one_entry_and_a_removed_listener_can_come_back()
    {
        var ticker = NewTicker();
        var only = new Probe("only", _log);
        ticker.AddTimer(only);
        ticker.AddTimer(only);
        Assert.Equal(1, ticker.listenerCount);

        var probes = AddProbes(ticker, 2);
        // Adding a linked listener changes neither the count nor its place: p0 still ticks after
        // p1 at the end.
        ticker.AddTimer(probes[0]);
        Assert.Equal(3, ticker.listenerCount);

        ticker.RemoveTimer(only);
        // Removing a listener that is no longer linked must not lower the count a second time.
        ticker.RemoveTimer(only);
        Assert.Equal(2, ticker.listenerCount);
        ticker.AddTimer(only);
        ticker.UpdateTickers();
        Assert.Equal(["only", "p1", "p0"], _log);
    }

    /// <summary>
    /// Pairs each possible remover with the tail (0), itself and the head (count - 1). `Distinct`
    /// drops repeats: a count of 1 yields the single case (1, 0, 0).
    /// </summary>
    public static TheoryData<int, int, int> RemovalsDuringWalk()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var count in new[] { 1, 2, 7, 8, 9, 16 })
        {
            for (int remover = 0; remover < count; remover++)
            {
                foreach (var removed in new[] { 0, remover, count - 1 }.Distinct()) data.Add(count, remover, removed);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RemovalsDuringWalk))]
    public void Removing_any_listener_during_a_walk_keeps_the_walk_on_the_chain(int count, int remover, int removed)
    {
        var ticker = NewTicker();
        var probes = AddProbes(ticker, count);
        probes[remover].OnTick = () => ticker.RemoveTimer(probes[removed]);

        ticker.UpdateTickers();
        // Newest first: listeners with a higher index come earlier; one removed before its turn is not ticked.
        bool removedAhead = removed < remover;
        // With 7 probes, p6 removing p0 leaves 6 entries, while p0 removing p6 leaves 7 since p6
        // has already ticked. A probe that removes itself was logged beforehand, so that also
        // gives the full count.
        Assert.Equal(removedAhead ? count - 1 : count, _log.Count);
        Assert.Equal(count - 1, ticker.listenerCount);
        Assert.True(probes[removed].prevListener == null && probes[removed].nextListener == null);

        _log.Clear();
        probes[remover].OnTick = null;
        ticker.UpdateTickers();
        Assert.Equal(Enumerable.Range(0, count).Reverse().Where(i => i != removed).Select(i => $"p{i}"), _log);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_unlinked_and_the_others_still_tick()
    {
        var ticker = NewTicker();
        var probes = AddProbes(ticker, 3);
        // The exception must stay inside the walk: p0 still ticks after p1, and p1 is unlinked as
        // if it had finished.
        probes[1].OnTick = () => throw new InvalidOperationException("boom");

        ticker.UpdateTickers();
        Assert.Equal(["p2", "p1", "p0"], _log);
        Assert.Equal(2, ticker.listenerCount);
        Assert.Contains(Logs, l => l.Level == LogLevel.Exception);
    }

    [Fact]
    public void Delta_timers_refresh_on_every_frame_skip_plus_one_walks()
    {
        var ticker = NewTicker();
        var skip0 = new List<float>();
        var skip2 = new List<float>();
        for (int i = 1; i <= 7; i++)
        {
            // Multiples of 0.5 are exact in a float, so the deltas can be compared without a
            // tolerance.
            ticker.Clock = i * 0.5f;
            ticker.UpdateTickers();
            skip0.Add(ticker.GetDeltaTime(0));
            skip2.Add(ticker.GetDeltaTime(2));
        }
        Assert.All(skip0, d => Assert.Equal(0.5f, d));
        // Slot 2 refreshes on walks 3 and 6, with 1.5 - 0 and 3 - 1.5. It reads 0 before the first
        // refresh and keeps its value in between.
        Assert.Equal([0f, 0f, 1.5f, 1.5f, 1.5f, 1.5f, 1.5f], skip2);
        Assert.Equal(3.5f, ticker.time);
    }
}

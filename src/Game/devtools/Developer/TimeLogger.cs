using Engine;

namespace Vantrill;

/// <summary>
/// Named developer stopwatches: each stop prints the run's count, the elapsed milliseconds and their average to
/// the engine log as a warning.
/// </summary>
public static class TimeLogger
{
    /// <summary>Stopwatches by name.</summary>
    public static readonly Dictionary<string, TimeData> data = new();

    /// <summary>Starts the named stopwatch, making it on first use.</summary>
    public static void Start(string name)
    {
        if (data.TryGetValue(name, out var known)) known.Start();
        else data[name] = new TimeData(name);
    }

    /// <summary>Stops the named stopwatch; fails with "ID not existing" for a name never started.</summary>
    public static void Stop(string name)
    {
        if (!data.TryGetValue(name, out var known)) throw new InvalidOperationException("ID not existing");
        known.Stop();
    }

    /// <summary>Clears and forgets every stopwatch.</summary>
    public static void Clear()
    {
        foreach (var d in data.Values) d.Clear();
        data.Clear();
    }

    /// <summary>One named stopwatch and the milliseconds it recorded at each stop.</summary>
    public class TimeData
    {
        /// <summary>Measures the running time; never reset, so its time adds up over all runs.</summary>
        public ElapsedStopwatch? sw;

        /// <summary>The stopwatch's name.</summary>
        public string name;

        /// <summary>Runs started.</summary>
        public int timesstarted;

        /// <summary>Elapsed milliseconds recorded at each stop.</summary>
        public List<int> ms = new();

        /// <summary>Makes the stopwatch and starts its first run.</summary>
        public TimeData(string name) : this(name, EngineTime.Provider) { }

        internal TimeData(string name, TimeProvider clock)
        {
            this.name = name;
            sw = new ElapsedStopwatch(clock);
            sw.Start();
            timesstarted = 1;
        }

        /// <summary>Starts another run; fails with "StopWatch running" while it runs.</summary>
        public void Start()
        {
            if (IsRunning()) throw new InvalidOperationException("StopWatch running");
            sw?.Start();
            timesstarted++;
        }

        /// <summary>Stops, records the elapsed milliseconds and prints them with the average; fails with "StopWatch not running".</summary>
        public void Stop()
        {
            if (!IsRunning()) throw new InvalidOperationException("StopWatch not running");
            sw!.Stop();
            var elapsed = (int)sw.Elapsed.TotalMilliseconds;
            ms.Add(elapsed);
            EngineLog.Warning("TimeLogger <color=green>" + name + " " + timesstarted + "</color> " + elapsed + "ms Average " + CalcurateAverage() + "ms");
        }

        /// <summary>Integer average of the recorded milliseconds.</summary>
        public int CalcurateAverage() => ms.Count == 0 ? 0 : (int)(ms.Sum(v => (long)v) / ms.Count);

        /// <summary>Whether the stopwatch runs.</summary>
        public bool IsRunning() => sw?.IsRunning ?? false;

        /// <summary>Forgets the records and drops the stopwatch.</summary>
        public void Clear()
        {
            ms.Clear();
            sw?.Stop();
            sw = null;
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>The parts of a frame the frame watch times, in frame order.</summary>
public enum FrameStage
{
    /// <summary>Platform events, the input poll, the early hooks and the deferred operations (scene loads).</summary>
    Input,
    /// <summary>Start of the behaviours enabled before the frame.</summary>
    Start,
    /// <summary>The fixed steps (their Starts, FixedUpdate, fixed-step routines and physics).</summary>
    Fixed,
    /// <summary>Main-thread work posted from other threads (network replies among it).</summary>
    Dispatch,
    /// <summary>Update in execution order.</summary>
    Update,
    /// <summary>Routines resumed this frame.</summary>
    Routines,
    /// <summary>LateUpdate in execution order.</summary>
    Late,
    /// <summary>The animation and render hooks (tweens, particles, layout).</summary>
    Animate,
    /// <summary>The render step producing the frame's draw commands.</summary>
    Render,
    /// <summary>The backend drawing and presenting the frame.</summary>
    Present,
    /// <summary>End-of-frame routines and hooks and deferred destroys.</summary>
    EndOfFrame,
}

/// <summary>One frame as the frame watch saw it.</summary>
public sealed class FrameRecord
{
    /// <summary>The frame's number (<see cref="EngineTime.FrameCount"/> when it ran).</summary>
    public int Frame { get; init; }

    /// <summary>The whole frame, milliseconds.</summary>
    public double TotalMs { get; init; }

    /// <summary>Milliseconds of each <see cref="FrameStage"/>.</summary>
    public required double[] StageMs { get; init; }

    /// <summary>The behaviour call (Start, FixedUpdate, Update or LateUpdate) that took longest, and its milliseconds.</summary>
    public string? Heaviest { get; init; }

    /// <summary>Milliseconds of <see cref="Heaviest"/>.</summary>
    public double HeaviestMs { get; init; }

    /// <summary>Garbage collections during the frame (all generations).</summary>
    public int Collections { get; init; }

    /// <summary>What the game said ran in the frame (<see cref="FrameWatch.Note"/>).</summary>
    public string? Notes { get; init; }

    /// <summary>One line: the total, the stages over a millisecond, the heaviest call, collections and notes.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"frame {Frame}: {TotalMs:F1} ms");
        var stages = Enum.GetValues<FrameStage>();
        var first = true;
        for (var i = 0; i < stages.Length; i++)
        {
            if (StageMs[i] < 1) continue;
            text.Append(first ? " (" : ", ");
            text.Append(CultureInfo.InvariantCulture, $"{stages[i]} {StageMs[i]:F1}");
            first = false;
        }
        if (!first) text.Append(')');
        if (Heaviest != null) text.Append(CultureInfo.InvariantCulture, $"; heaviest call {Heaviest} {HeaviestMs:F1} ms");
        if (Collections > 0) text.Append(CultureInfo.InvariantCulture, $"; {Collections} collections");
        if (Notes != null) text.Append("; ran: ").Append(Notes);
        return text.ToString();
    }
}

/// <summary>
/// Times the frames of the engine loop while switched on: each stage of the frame, the behaviour call that took
/// longest, the collections and what the game noted it ran. Frames over <see cref="LongFrameMs"/> are logged as they
/// happen and kept; the longest frames are kept for a report at the end of a run. Off, it costs one test per stage.
/// </summary>
public static class FrameWatch
{
    private static readonly double TickMs = 1000.0 / Stopwatch.Frequency;
    private static readonly double[] Stages = new double[Enum.GetValues<FrameStage>().Length];
    private static readonly List<FrameRecord> LongestKept = new();
    private static readonly List<FrameRecord> LongKept = new();
    private static readonly StringBuilder NotesThisFrame = new();
    private static long _frameStart, _stageStart, _heaviestTicks;
    private static Behaviour? _heaviest;
    private static string? _heaviestCall;
    private static int _collectionsAtStart;
    private static bool _inFrame;

    /// <summary>Whether frames are timed.</summary>
    public static bool Enabled { get; set; }

    /// <summary>A frame over this many milliseconds is logged and kept in <see cref="LongFrames"/>.</summary>
    public static double LongFrameMs { get; set; } = 100;

    /// <summary>How many of the longest frames <see cref="Longest"/> keeps.</summary>
    public static int KeepLongest { get; set; } = 10;

    /// <summary>Whether frames from this number on count (earlier ones, before the window showed, are left out).</summary>
    public static int FromFrame { get; set; }

    /// <summary>Frames timed since the watch was cleared.</summary>
    public static int FramesTimed { get; private set; }

    /// <summary>Every frame over <see cref="LongFrameMs"/> since the watch was cleared, in order.</summary>
    public static IReadOnlyList<FrameRecord> LongFrames => LongKept.ToArray();

    /// <summary>The longest frames since the watch was cleared, longest first.</summary>
    public static IReadOnlyList<FrameRecord> Longest => LongestKept.ToArray();

    /// <summary>The last frame timed.</summary>
    public static FrameRecord? Last { get; private set; }

    /// <summary>Raised with each frame over <see cref="LongFrameMs"/>.</summary>
    public static event Action<FrameRecord>? LongFrame;

    /// <summary>Forgets the frames timed so far.</summary>
    public static void Clear()
    {
        LongestKept.Clear();
        LongKept.Clear();
        FramesTimed = 0;
        Last = null;
    }

    /// <summary>
    /// Says what the game ran in the current frame (a page built, a reply taken), so a long frame names it; does
    /// nothing while the watch is off.
    /// </summary>
    public static void Note(string what)
    {
        if (!Enabled || !_inFrame) return;
        if (NotesThisFrame.Length > 0) NotesThisFrame.Append(", ");
        if (NotesThisFrame.Length < 400) NotesThisFrame.Append(what);
    }

    /// <summary>A reading to give <see cref="NoteSince"/> (0 while the watch is off).</summary>
    public static long Mark() => _inFrame ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Notes what ran with the milliseconds since <paramref name="mark"/> (see <see cref="Mark"/>).</summary>
    public static void NoteSince(long mark, string what)
    {
        if (mark == 0 || !_inFrame) return;
        Note(string.Create(CultureInfo.InvariantCulture, $"{what} {(Stopwatch.GetTimestamp() - mark) * TickMs:F1} ms"));
    }

    internal static void BeginFrame()
    {
        _inFrame = Enabled;
        if (!Enabled) return;
        Array.Clear(Stages);
        NotesThisFrame.Clear();
        _heaviest = null;
        _heaviestCall = null;
        _heaviestTicks = 0;
        _collectionsAtStart = GC.CollectionCount(0);
        _frameStart = _stageStart = Stopwatch.GetTimestamp();
    }

    internal static void EndStage(FrameStage stage)
    {
        if (!_inFrame) return;
        var now = Stopwatch.GetTimestamp();
        Stages[(int)stage] += (now - _stageStart) * TickMs;
        _stageStart = now;
    }

    /// <summary>The start of one behaviour call, timed when the watch is on (0 otherwise).</summary>
    internal static long CallStart() => _inFrame ? Stopwatch.GetTimestamp() : 0;

    internal static void CallEnd(long start, Behaviour b, string call)
    {
        if (start == 0) return;
        var ticks = Stopwatch.GetTimestamp() - start;
        if (ticks <= _heaviestTicks) return;
        _heaviestTicks = ticks;
        _heaviest = b;
        _heaviestCall = call;
    }

    internal static void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        var end = Stopwatch.GetTimestamp();
        if (EngineTime.FrameCount < FromFrame) return;
        FramesTimed++;
        var total = (end - _frameStart) * TickMs;
        var heaviestMs = _heaviestTicks * TickMs;
        // Names are read only for frames worth reporting: the type and object of the heaviest call.
        var worth = total > LongFrameMs || LongestKept.Count < KeepLongest || total > LongestKept[^1].TotalMs;
        var record = new FrameRecord
        {
            Frame = EngineTime.FrameCount,
            TotalMs = total,
            StageMs = (double[])Stages.Clone(),
            Heaviest = worth && _heaviest != null ? $"{_heaviest.GetType().Name}.{_heaviestCall} on {SafeName(_heaviest)}" : null,
            HeaviestMs = heaviestMs,
            Collections = GC.CollectionCount(0) - _collectionsAtStart,
            Notes = NotesThisFrame.Length > 0 ? NotesThisFrame.ToString() : null,
        };
        Last = record;
        if (!worth) return;
        var at = LongestKept.FindIndex(r => r.TotalMs < total);
        if (at < 0) LongestKept.Add(record); else LongestKept.Insert(at, record);
        if (LongestKept.Count > KeepLongest) LongestKept.RemoveAt(LongestKept.Count - 1);
        if (total <= LongFrameMs) return;
        LongKept.Add(record);
        EngineLog.Warning("[Frames] long " + record);
        try { LongFrame?.Invoke(record); } catch (Exception e) { EngineLog.Exception(e, "long frame handler"); }
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.CoreOwner?.Name ?? "?"; }
        catch (Exception) { return "?"; }
    }
}

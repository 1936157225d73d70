/*
 * Checks what VantrillLog does with a line along three ways out: the kept list lstMsgs, the engine
 * log and the pause request. The constructor subscribes to the engine log, adds a logger to a
 * headless host and steps one frame so that it starts. Tests then log mostly through the static
 * methods, which reach that logger, and compare lstMsgs, the captured _engineLines and _pauses.
 * Engine log settings are static, so Dispose has to undo them after each test.
 */
using System.Runtime.CompilerServices;
using Engine;
using Vantrill;

namespace Game.Tests.Frameworks;

[Collection("Engine")]
public class VantrillLogTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly VantrillLog _log;
    private readonly List<(LogLevel Level, string Message)> _engineLines = new();
    private int _pauses;

    public VantrillLogTests()
    {
        EngineLog.ConsoleEnabled = false;
        EngineLog.MessageReceived += OnEngineLog;
        _host = new HeadlessHost();
        _log = new SceneObject("Logger").AddComponent<VantrillLog>();
        // A fixed clock makes whole lines comparable: this time prints as 2019/05/02,14:03:07.045,
        // with the 45 milliseconds padded to three digits.
        _log.LocalNow = () => new DateTime(2019, 5, 2, 14, 3, 7, 45);
        // Lines reach the engine log and ask for pauses only in development builds; these tests are one.
        _log.IsDevelopmentBuild = () => true;
        _log.useGUI = true;
        _log.PauseRequested += () => _pauses++;
        // The logger drops lines until it has started, so a frame must pass before a test logs
        // anything.
        _host.StepFrame();
    }

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this instance alive and go on
        // collecting lines from later tests.
        EngineLog.MessageReceived -= OnEngineLog;
        EngineLog.ConsoleEnabled = true;
    }

    private void OnEngineLog(string message, string stack, LogLevel level)
    {
        // The same lock guards the query in LinesOf, so a line arriving on another thread cannot
        // change the list while it is being read.
        lock (_engineLines) _engineLines.Add((level, message));
    }

    private List<(LogLevel Level, string Message)> LinesOf(string marker)
    {
        // ToList runs the lazy query inside the lock; returning the bare Where would read the list
        // after the lock was released.
        lock (_engineLines) return _engineLines.Where(l => l.Message.Contains(marker)).ToList();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Move(string msg) => VantrillLog.LogNormal(E_INFO.GAME, msg);

    [Fact]
    public void A_normal_line_names_type_time_caller_and_message()
    {
        Move("hello");
        Assert.Equal("Normal,2019/05/02,14:03:07.045,VantrillLogTests.Move(),hello\r\n", Assert.Single(_log.lstMsgs!));
        Assert.Equal(LogLevel.Log, Assert.Single(LinesOf("hello")).Level);
    }

    /// <summary>
    /// Asks the JIT to merge this method into its caller. A name read from the stack could then be
    /// the test's, while caller information is fixed at compile time and still says Inlined.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Inlined(string msg) => VantrillLog.LogWarnning(E_INFO.GAME, msg);

    [Fact]
    public void The_caller_is_named_from_caller_information_whatever_the_compiler_inlines()
    {
        Inlined("inlined");
        // A lambda compiles to a generated method, but caller information gives the member that
        // encloses it, so the expected line names the test.
        Action fromLambda = () => VantrillLog.LogError(E_INFO.GAME, "lambda");
        fromLambda();
        _log.Log(99, E_TYPE.NORMAL, E_INFO.GAME, "direct", null);
        Assert.Equal(new[]
        {
            "WARNNING,2019/05/02,14:03:07.045,VantrillLogTests.Inlined(),inlined\r\n",
            "ERROR,2019/05/02,14:03:07.045,VantrillLogTests.The_caller_is_named_from_caller_information_whatever_the_compiler_inlines(),lambda\r\n",
            "Normal,2019/05/02,14:03:07.045,VantrillLogTests.The_caller_is_named_from_caller_information_whatever_the_compiler_inlines(),direct\r\n",
        }, _log.lstMsgs!);
    }

    [Fact]
    public void Masked_areas_drop_normal_lines_only()
    {
        // Clears the GAME bit and leaves the others set, so the four calls below all log to a
        // masked area.
        _log.logMask = E_INFO.EVERYTHING & ~E_INFO.GAME;
        VantrillLog.LogNormal(E_INFO.GAME, "masked-normal");
        VantrillLog.LogWarnning(E_INFO.GAME, "masked-warning");
        VantrillLog.LogError(E_INFO.GAME, "masked-error");
        VantrillLog.LogException(E_INFO.GAME, "masked-exception", new InvalidOperationException("x"));
        Assert.Empty(LinesOf("masked-normal"));
        Assert.Equal(LogLevel.Warning, Assert.Single(LinesOf("masked-warning")).Level);
        Assert.Equal(LogLevel.Error, Assert.Single(LinesOf("masked-error")).Level);
        Assert.Single(LinesOf("masked-exception"));
        // Cuts each kept line just after its first comma, leaving the type prefix. The normal line
        // is missing because of the mask, and the exception line because LogException does not add
        // to this list.
        Assert.Equal(new[] { "WARNNING,", "ERROR," }, _log.lstMsgs!.Select(l => l[..(l.IndexOf(',') + 1)]));
    }

    [Fact]
    public void An_exception_line_starts_with_the_compact_date_and_hands_the_exception_on()
    {
        VantrillLog.LogException(E_INFO.NONE, "ex-msg", new InvalidOperationException("inner-boom"));
        Assert.Equal("20190502,140307.045,EXCEPTION,VantrillLogTests.An_exception_line_starts_with_the_compact_date_and_hands_the_exception_on(),ex-msg\r\n",
            Assert.Single(LinesOf("ex-msg")).Message);
        // One LogException call gives two engine log entries: the formatted line found above by
        // its message, and the exception itself at Exception level, found by its own text.
        Assert.Equal(LogLevel.Exception, Assert.Single(LinesOf("inner-boom")).Level);
        Assert.Empty(_log.lstMsgs!);
        Assert.Equal(1, _pauses);
    }

    [Fact]
    public void A_log_of_type_exception_has_no_prefix_and_stays_out_of_the_engine_log()
    {
        // The reverse of LogException: Log with this type does add to the kept list, without a
        // type name in front, and sends nothing to the engine log.
        _log.Log(2, E_TYPE.EXCEPTION, E_INFO.GAME, "typed-ex", null);
        var line = Assert.Single(_log.lstMsgs!);
        Assert.StartsWith("2019/05/02,14:03:07.045,", line);
        Assert.Empty(LinesOf("typed-ex"));
    }

    [Fact]
    public void The_kept_list_stops_at_500_lines()
    {
        // Logs n0 to n500, one more than the list holds, so n0 falls out and n1 becomes the first
        // line.
        for (var i = 0; i < 501; i++) VantrillLog.LogNormal(E_INFO.TRACE, "n" + i);
        Assert.Equal(500, _log.lstMsgs!.Count);
        Assert.EndsWith(",n1\r\n", _log.lstMsgs[0]);
        Assert.EndsWith(",n500\r\n", _log.lstMsgs[^1]);
    }

    [Fact]
    public void Delete_keeps_the_newest_line()
    {
        // Traced through: an empty list stays empty, [a] stays [a], and [a, b, c] shrinks to [c].
        _log.DeleteOldLines();
        Assert.Empty(_log.lstMsgs!);
        VantrillLog.LogNormal(E_INFO.TRACE, "a");
        _log.DeleteOldLines();
        Assert.Single(_log.lstMsgs!);
        VantrillLog.LogNormal(E_INFO.TRACE, "b");
        VantrillLog.LogNormal(E_INFO.TRACE, "c");
        _log.DeleteOldLines();
        Assert.EndsWith(",c\r\n", Assert.Single(_log.lstMsgs!));
    }

    [Fact]
    public void Contexts_are_dumped_in_quotes_only_when_more_info_is_on()
    {
        // The list is taken as a set of contexts, not as one value: each entry gets its own line
        // in the dump, with no List header.
        var contexts = new List<object?> { E_INFO.GAME, 42 };
        VantrillLog.LogNormal(E_INFO.GAME, contexts);
        _log.isMoreInfo = false;
        VantrillLog.LogNormal(E_INFO.GAME, contexts);
        // The message is empty, so two commas meet before the quoted dump. With isMoreInfo off,
        // the line ends right after the caller's comma.
        Assert.EndsWith("(),,\"E_INFO=GAME\nInt32=42\n\"\r\n", _log.lstMsgs![0]);
        Assert.EndsWith("(),\r\n", _log.lstMsgs[1]);
    }

    [Fact]
    public void Errors_ask_for_a_pause_only_in_development_builds()
    {
        VantrillLog.LogError(E_INFO.GAME, "dev-error");
        Assert.Equal(1, _pauses);
        // The delegate is asked again at each error, so the switch takes effect at once. The
        // second error is still kept, which makes two lines, but brings no pause and no engine log
        // entry.
        _log.IsDevelopmentBuild = () => false;
        VantrillLog.LogError(E_INFO.GAME, "release-error");
        Assert.Equal(1, _pauses);
        Assert.Empty(LinesOf("release-error"));
        Assert.Equal(2, _log.lstMsgs!.Count);
    }

    [Fact]
    public void Without_a_logger_or_before_start_nothing_happens()
    {
        // No frame is stepped after this logger is added, so it has not started and its Log call
        // leaves no trace.
        var late = new SceneObject("Late").AddComponent<VantrillLog>();
        late.Log(2, E_TYPE.ERROR, E_INFO.GAME, "not-ready", null);
        Assert.Empty(LinesOf("not-ready"));
        // Both loggers must go before Instance can be null; the static call then returns quietly
        // instead of throwing.
        EngineObject.DestroyImmediate(_log.SceneObject);
        EngineObject.DestroyImmediate(late.SceneObject);
        VantrillLog.LogError(E_INFO.GAME, "nobody");
        Assert.Null(VantrillLog.Instance);
        Assert.Empty(LinesOf("nobody"));
    }
}

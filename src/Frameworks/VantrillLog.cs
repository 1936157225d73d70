using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace Vantrill;

/// <summary>
/// The studio logger, a component on a scene object reached through <see cref="Instance"/>. Turns an entry into
/// one line (type, local date and time, calling class and method, message, optional context dump), drops normal
/// lines of masked-out areas, writes lines to the engine log in development builds, keeps the last 500 lines for
/// the on-screen list when that is on (a small overlay canvas it makes under its own object, see
/// <see cref="VantrillLogView"/>), and asks for a pause after errors in development builds.
/// Lines are built under a lock of the logger's own, so entries from several threads never mix.
/// </summary>
public class VantrillLog : Behaviour
{
    /// <summary>
    /// Call-stack frames the static entry points once skipped to reach their caller; kept for callers of the
    /// instance entry points, which now name the caller from caller information instead.
    /// </summary>
    public const int defaultSkipFrame = 3;

    /// <summary>Most lines kept for the on-screen list.</summary>
    public const int MAX_LOG_LINE = 500;

    private static VantrillLog? _instance;

    // A reset engine has dropped its scenes; the registered logger went with them.
    static VantrillLog() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>Set at start-up, cleared at destruction; nothing is logged while false.</summary>
    public bool isReady;

    /// <summary>Ask for a pause after an error or exception line (development builds).</summary>
    public bool isErrorBreak = true;

    /// <summary>Append the context dump to lines.</summary>
    public bool isMoreInfo = true;

    /// <summary>Keep lines for the on-screen list.</summary>
    public bool useGUI;

    /// <summary>Areas whose normal lines are written.</summary>
    public E_INFO logMask = E_INFO.EVERYTHING;

    /// <summary>Type of the entry being written.</summary>
    public E_TYPE lastLogType = E_TYPE.UNKNOWN;

    /// <summary>On-screen list expanded (the "Debug Log" toggle).</summary>
    public bool showLog;

    /// <summary>Message of the entry being written.</summary>
    public string lastMsg = string.Empty;

    /// <summary>Kept lines, oldest first (made at start-up).</summary>
    public List<string>? lstMsgs;

    /// <summary>Context objects of the entry being written.</summary>
    public IList<object?>? lastContexts;

    /// <summary>Exception of the entry being written.</summary>
    public Exception? lastException;

    /// <summary>Scroll offset of the on-screen list.</summary>
    public Vector2 scrollPosition;

    private readonly object lockObject = new();
    private StringBuilder? outputString;
    private VantrillLogView? _view;

    /// <summary>The local calendar clock lines are stamped with: the engine's wall clock unless a test fixes a time.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => EngineTime.UtcNow.LocalDateTime;

    /// <summary>Whether this is a development build (lines go to the engine log, pauses are asked for).</summary>
    public Func<bool> IsDevelopmentBuild { get; set; } = DevelopmentBuild.IsOn;

    /// <summary>Raised when the logger asks for a pause; with no listener, an attached debugger breaks.</summary>
    public event Action? PauseRequested;

    /// <summary>The registered logger, or the first one in the loaded scenes, or none.</summary>
    public static VantrillLog? Instance
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<VantrillLog>();
            return _instance;
        }
    }

    /// <summary>Makes the line buffers, becomes ready and registers itself.</summary>
    protected override void Start()
    {
        lstMsgs = new List<string>();
        outputString = new StringBuilder();
        isReady = true;
        _instance = this;
    }

    /// <summary>Stops logging and removes the on-screen list.</summary>
    protected override void OnDestroy()
    {
        lock (lockObject)
        {
            outputString = null;
            isReady = false;
        }
        _view?.Destroy();
        _view = null;
    }

    /// <summary>Brings the on-screen list up to date: made on first use, shown only while <see cref="useGUI"/> is on.</summary>
    protected override void LateUpdate()
    {
        if (_view == null && !useGUI) return;
        _view ??= new VantrillLogView(this);
        _view.Refresh();
    }

    /// <summary>A disabled logger draws no list.</summary>
    protected override void OnDisable() => _view?.Hide();

    /// <summary>The on-screen list, once it has been made.</summary>
    internal VantrillLogView? View => _view;

    // ---- Static entry points ----

    /// <summary>A normal line in the given areas.</summary>
    public static void LogNormal(E_INFO logInfoType, string? msg, IList<object?>? contexts = null,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.NORMAL, logInfoType, msg, contexts, callerMember, callerFile);

    /// <summary>A normal line with an empty message.</summary>
    public static void LogNormal(E_INFO logInfoType, IList<object?>? contexts, [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.NORMAL, logInfoType, null, contexts, callerMember, callerFile);

    /// <summary>A warning line (written whatever its area).</summary>
    public static void LogWarnning(E_INFO logInfoType, string? msg, IList<object?>? contexts = null,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.WARNNING, logInfoType, msg, contexts, callerMember, callerFile);

    /// <summary>A warning line with an empty message.</summary>
    public static void LogWarnning(E_INFO logInfoType, IList<object?>? contexts, [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.WARNNING, logInfoType, null, contexts, callerMember, callerFile);

    /// <summary>An error line (written whatever its area).</summary>
    public static void LogError(E_INFO logInfoType, string? msg, IList<object?>? contexts = null,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.ERROR, logInfoType, msg, contexts, callerMember, callerFile);

    /// <summary>An error line with an empty message.</summary>
    public static void LogError(E_INFO logInfoType, IList<object?>? contexts, [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.Log(defaultSkipFrame, E_TYPE.ERROR, logInfoType, null, contexts, callerMember, callerFile);

    /// <summary>An exception line (never masked).</summary>
    public static void LogException(E_INFO logInfoType, string? msg, Exception exception, IList<object?>? contexts = null,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.LogException(defaultSkipFrame, logInfoType, exception, msg, contexts, callerMember, callerFile);

    /// <summary>An exception line with an empty message.</summary>
    public static void LogException(E_INFO logInfoType, Exception exception, IList<object?>? contexts = null,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        Instance?.LogException(defaultSkipFrame, logInfoType, exception, null, contexts, callerMember, callerFile);

    // ---- Instance entry points ----

    /// <summary>
    /// Builds a line of the type. The line names the calling class (its source file's name) and method as the
    /// compiler passes them, which inlining cannot change; <paramref name="skipFrame"/> is no longer needed for that.
    /// </summary>
    public void Log(int skipFrame, E_TYPE logType, E_INFO logInfoType, string? msg, IList<object?>? contexts,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        LogInternal(CallerOf(callerMember, callerFile), logType, logInfoType, msg, contexts);

    /// <summary>Builds an exception line; the caller is named as for <see cref="Log"/>.</summary>
    public void LogException(int skipFrame, E_INFO logInfoType, Exception exception, string? msg, IList<object?>? contexts,
        [CallerMemberName] string callerMember = "", [CallerFilePath] string callerFile = "") =>
        LogExceptionInternal(CallerOf(callerMember, callerFile), exception, msg, contexts);

    /// <summary>The "DEL" button: removes every kept line but the newest.</summary>
    public void DeleteOldLines()
    {
        lock (lockObject)
        {
            if (lstMsgs == null || lstMsgs.Count == 0) return;
            lstMsgs.RemoveRange(0, lstMsgs.Count - 1);
        }
    }

    // The kept lines as they are now; taken under the lock so a line logged from another thread never lands mid-copy.
    internal void CopyLines(List<string> into)
    {
        into.Clear();
        lock (lockObject)
        {
            if (lstMsgs != null) into.AddRange(lstMsgs);
        }
    }

    // ---- Line builders ----

    private void LogInternal((string Class, string Method) caller, E_TYPE logType, E_INFO logInfoType, string? msg, IList<object?>? contexts)
    {
        if (!isReady) return;
        if (logType == E_TYPE.NORMAL && (logInfoType & logMask) == 0) return;
        var pause = false;
        lock (lockObject)
        {
            var sb = outputString;
            if (sb == null) return;
            lastMsg = msg ?? string.Empty;
            lastLogType = logType;
            lastContexts = contexts;
            sb.Clear();
            sb.Append(logType switch
            {
                E_TYPE.NORMAL => "Normal,",
                E_TYPE.WARNNING => "WARNNING,",
                E_TYPE.ERROR => "ERROR,",
                _ => string.Empty,
            });
            sb.Append(LocalNow().ToString("yyyy/MM/dd,HH:mm:ss.fff,", CultureInfo.InvariantCulture));
            AppendBody(sb, caller, msg, contexts);
            var line = sb.ToString();
            var development = IsDevelopmentBuild();
            if (development)
            {
                switch (logType)
                {
                    case E_TYPE.ERROR: EngineLog.Error(line); break;
                    case E_TYPE.WARNNING: EngineLog.Warning(line); break;
                    case E_TYPE.NORMAL: EngineLog.Info(line); break;
                }
            }
            if (useGUI && lstMsgs != null)
            {
                lstMsgs.Add(line);
                if (lstMsgs.Count > MAX_LOG_LINE) lstMsgs.RemoveAt(0);
            }
            // A pause only helps someone at a development build; a release build must never stop for a log line.
            pause = isErrorBreak && logType == E_TYPE.ERROR && development;
        }
        if (pause) RequestPause();
    }

    private void LogExceptionInternal((string Class, string Method) caller, Exception exception, string? msg, IList<object?>? contexts)
    {
        if (!isReady) return;
        var pause = false;
        lock (lockObject)
        {
            var sb = outputString;
            if (sb == null) return;
            lastMsg = msg ?? string.Empty;
            lastLogType = E_TYPE.EXCEPTION;
            lastContexts = contexts;
            lastException = exception;
            sb.Clear();
            sb.Append(LocalNow().ToString("yyyyMMdd,HHmmss.fff,", CultureInfo.InvariantCulture));
            sb.Append("EXCEPTION,");
            AppendBody(sb, caller, msg, contexts);
            if (IsDevelopmentBuild())
            {
                EngineLog.Info(sb.ToString());
                EngineLog.Exception(exception);
                pause = isErrorBreak;
            }
        }
        if (pause) RequestPause();
    }

    private void AppendBody(StringBuilder sb, (string Class, string Method) caller, string? msg, IList<object?>? contexts)
    {
        sb.Append(caller.Class).Append('.').Append(caller.Method).Append("()");
        sb.Append(',');
        if (!string.IsNullOrEmpty(msg)) sb.Append(msg);
        if (isMoreInfo && contexts is { Count: > 0 })
        {
            sb.Append(",\"");
            LogContextDump.MakeContext(sb, contexts);
            sb.Append('"');
        }
        sb.Append("\r\n");
    }

    private void RequestPause()
    {
        var handlers = PauseRequested;
        if (handlers != null) handlers();
        else if (Debugger.IsAttached) Debugger.Break();
    }

    // The calling class is named by its source file (one class to a file, as the studio writes them) and the method
    // by the compiler's caller member name: lambdas and local functions inside a method give that method.
    private static (string Class, string Method) CallerOf(string member, string file)
    {
        var name = Path.GetFileNameWithoutExtension(file.Replace('\\', '/').Split('/')[^1]);
        var dot = name.IndexOf('.');
        if (dot > 0) name = name[..dot];
        return (name.Length > 0 ? name : "Unknown", member.Length > 0 ? member : "Unknown");
    }
}

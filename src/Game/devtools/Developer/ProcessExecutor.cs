using System.Diagnostics;
using System.Text;
using Engine;

/// <summary>
/// Runs a program on a development machine and reports its exit code. Programs are started directly, never
/// through a shell, and every argument is passed as one argument, so no text given here is ever interpreted as
/// shell syntax. Output lines go to the handlers (and the caller's listener) on the calling thread.
/// </summary>
public class ProcessExecutor
{
    private static ProcessExecutor? _instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static ProcessExecutor() => EngineHost.EngineReset += () => _instance = null;

    private bool _showLog;
    private Action<string>? _outputListener;
    private Action<string>? _errorListener;
    private Process? _process;

    /// <summary>The runner, made on first use.</summary>
    public static ProcessExecutor to
    {
        get
        {
            if (_instance == null)
            {
                _instance = new ProcessExecutor();
                _instance.Initialize();
            }
            return _instance;
        }
    }

    /// <summary>Called once when the runner is made.</summary>
    public virtual void Initialize() { }

    /// <summary>Called when the runner is torn down.</summary>
    public virtual void Destroy() { }

    /// <summary>Runs the program with the arguments and returns its exit code.</summary>
    public static int Execute(string fileName, IReadOnlyList<string>? arguments, Action<string>? outputListener, EncodingCode encoding, bool showLog) =>
        to.ExecuteProcess(fileName, arguments, outputListener, encoding, showLog, false);

    /// <summary>
    /// Runs the program (no window, no shell, no elevation), waits for it to exit, hands its output lines to the
    /// handlers and the listener, and returns the exit code. The encoding and shell flag are accepted and not used.
    /// </summary>
    public int ExecuteProcess(string fileName, IReadOnlyList<string>? arguments, Action<string>? outputListener, EncodingCode encoding, bool showLog, bool useShell)
    {
        _showLog = showLog;
        _errorListener = ErrorHandler;
        _outputListener = OutputHandler;
        if (outputListener != null) _outputListener += outputListener;

        var info = new ProcessStartInfo(fileName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            ErrorDialog = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (arguments != null)
            foreach (var argument in arguments) info.ArgumentList.Add(argument);

        var (exitCode, output, errors) = Run(info);
        foreach (var line in output) _outputListener?.Invoke(line);
        foreach (var line in errors) _errorListener?.Invoke(line);
        if (_showLog)
        {
            EngineLog.Info("Command  : " + fileName + " " + string.Join(" ", info.ArgumentList));
            EngineLog.Info("ExitCode : " + exitCode);
        }
        return exitCode;
    }

    /// <summary>Writes an output line to the engine log when logging is on.</summary>
    public void OutputHandler(string message)
    {
        if (_showLog) EngineLog.Info(message);
    }

    /// <summary>Writes an error line to the engine log when logging is on.</summary>
    public void ErrorHandler(string message)
    {
        if (_showLog) EngineLog.Info(message);
    }

    /// <summary>
    /// Runs a command line: its first word is the program, the rest its arguments (double or single quotes group
    /// words, a backslash escapes the next character). It is split here and run without a shell, so pipes,
    /// redirections, variables and substitutions are not interpreted. Logs the output and the exit code.
    /// </summary>
    public int CLI(string commandLine)
    {
        var words = SplitCommandLine(commandLine);
        if (words.Count == 0)
        {
            EngineLog.Error("ProcessExecutor.CLI: empty command line");
            return -1;
        }
        var info = new ProcessStartInfo(words[0])
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        for (var i = 1; i < words.Count; i++) info.ArgumentList.Add(words[i]);
        var (exitCode, output, errors) = Run(info);
        if (output.Count > 0) EngineLog.Info(string.Join("\n", output));
        if (errors.Count > 0) EngineLog.Info(string.Join("\n", errors));
        EngineLog.Info("Exit Code : " + exitCode);
        return exitCode;
    }

    /// <summary>Does nothing.</summary>
    public void SetFocusCurrentProject() { }

    /// <summary>Splits a command line into words the way a shell groups quoted words, without any expansion.</summary>
    public static List<string> SplitCommandLine(string commandLine)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        var inWord = false;
        char quote = '\0';
        for (var i = 0; i < commandLine.Length; i++)
        {
            var c = commandLine[i];
            if (quote != '\0')
            {
                if (c == quote) quote = '\0';
                else if (c == '\\' && quote == '"' && i + 1 < commandLine.Length && commandLine[i + 1] is '"' or '\\') current.Append(commandLine[++i]);
                else current.Append(c);
                continue;
            }
            if (char.IsWhiteSpace(c))
            {
                if (inWord) words.Add(current.ToString());
                current.Clear();
                inWord = false;
                continue;
            }
            inWord = true;
            if (c is '"' or '\'') quote = c;
            else if (c == '\\' && i + 1 < commandLine.Length) current.Append(commandLine[++i]);
            else current.Append(c);
        }
        if (inWord) words.Add(current.ToString());
        return words;
    }

    private (int ExitCode, List<string> Output, List<string> Errors) Run(ProcessStartInfo info)
    {
        var output = new List<string>();
        var errors = new List<string>();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        process.Start();
        _process = process;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        var exitCode = process.ExitCode;
        _process = null;
        return (exitCode, output, errors);
    }
}

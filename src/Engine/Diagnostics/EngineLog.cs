using System.Diagnostics;

namespace Engine;

/// <summary>Severity of an engine log entry.</summary>
public enum LogLevel
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>Receives every engine log entry: the message, the stack text and its level.</summary>
public delegate void LogMessageHandler(string condition, string stackTrace, LogLevel level);

/// <summary>
/// The engine's log. Every entry goes to the console sink (unless muted) and to <see cref="MessageReceived"/>,
/// which the game's log hook listens to. Safe to call from any thread; handlers run on the calling thread.
/// Never pass secrets (tokens, session ids, keys) to it.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    /// <summary>Raised for every entry. A handler that throws is removed from the call, not from the list.</summary>
    public static event LogMessageHandler? MessageReceived;

    /// <summary>Lowest level written to the console; entries above it (less severe) are still raised.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Log;

    /// <summary>When false nothing is written to the console (tests that expect errors turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Where console lines go; standard error by default.</summary>
    public static TextWriter ConsoleWriter { get; set; } = Console.Error;

    public static void Info(string message) => Write(message, LogLevel.Log, null);
    public static void Warning(string message) => Write(message, LogLevel.Warning, null);
    public static void Error(string message) => Write(message, LogLevel.Error, null);
    public static void Assert(bool condition, string message) { if (!condition) Write(message, LogLevel.Assert, null); }

    /// <summary>Logs an exception with its stack.</summary>
    public static void Exception(Exception e, string? context = null)
    {
        var message = context == null ? $"{e.GetType().Name}: {e.Message}" : $"{context}: {e.GetType().Name}: {e.Message}";
        Write(message, LogLevel.Exception, e.ToString());
    }

    private static void Write(string message, LogLevel level, string? stack)
    {
        stack ??= level is LogLevel.Error or LogLevel.Assert ? new StackTrace(2, false).ToString() : string.Empty;
        if (ConsoleEnabled && (level == LogLevel.Exception || level <= ConsoleLevel))
        {
            lock (Gate)
            {
                try
                {
                    ConsoleWriter.WriteLine($"[{level}] {message}");
                    if (level == LogLevel.Exception && stack.Length > 0) ConsoleWriter.WriteLine(stack);
                }
                catch (ObjectDisposedException) { }
            }
        }
        var handlers = MessageReceived;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((LogMessageHandler)d)(message, stack, level); }
            catch (Exception) { /* a faulty listener must not break logging */ }
        }
    }
}

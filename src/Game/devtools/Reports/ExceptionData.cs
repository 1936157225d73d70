using Engine;

/// <summary>One engine log entry to report: its kind, its text and its stack trace (may be none).</summary>
public struct ExceptionData
{
    /// <summary>The entry's kind.</summary>
    public LogLevel type;

    /// <summary>The log text.</summary>
    public string log;

    /// <summary>The stack trace, or none.</summary>
    public string? trace;

    /// <summary>Makes the record.</summary>
    public ExceptionData(LogLevel type, string log, string? trace)
    {
        this.type = type;
        this.log = log;
        this.trace = trace;
    }
}

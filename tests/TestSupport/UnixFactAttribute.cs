namespace TestSupport;

/// <summary>A fact about Unix file modes and signals: skipped, with the reason, on Windows, which has neither.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Windows has no Unix file modes or signals";
    }
}

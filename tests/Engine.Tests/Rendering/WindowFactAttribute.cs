namespace Engine.Tests.Rendering;

/// <summary>A test that needs a display (CI runs tests under Xvfb); skipped when DISPLAY is not set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display (DISPLAY is not set)";
    }
}

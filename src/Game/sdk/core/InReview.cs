using Engine;

namespace Quorvantis;

/// <summary>Whether the build is in store review, as the last metadata reply said.</summary>
public static class InReview
{
    /// <summary>False at start; overwritten by each successful metadata reply.</summary>
    public static bool IsInReview { get; set; }

    // Every engine host reset (a fresh process, a test host) clears this.
    static InReview() => EngineHost.EngineReset += () => IsInReview = false;
}

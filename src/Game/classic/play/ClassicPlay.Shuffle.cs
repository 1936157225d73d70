namespace Classic;

// The HUD's shuffle banner as the shuffle asks it.
public static partial class ClassicPlay
{
    /// <summary>Shows the HUD's shuffle banner (with its vane when the shuffle item started the shuffle).</summary>
    [OptionalHook("the older board's HUD has no shuffle banner yet: without one the shuffle shows nothing")]
    public static Action<bool> ShowShuffle { get; set; } = static _ => { };

    /// <summary>Hides the HUD's shuffle banner.</summary>
    [OptionalHook("the older board's HUD has no shuffle banner yet: without one there is nothing to hide")]
    public static Action HideShuffle { get; set; } = static () => { };

    /// <summary>Whether the HUD's shuffle banner shows.</summary>
    [OptionalHook("the older board's HUD has no shuffle banner yet: without one no banner is ever showing, so nothing waits for it")]
    public static Func<bool> ShuffleShowing { get; set; } = static () => false;
}

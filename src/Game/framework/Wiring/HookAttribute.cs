/// <summary>
/// Declares a hook: a static property or field through which a lower layer calls what a higher one installs (the
/// game's composition root). Each hook says whether the running game needs it and why; the holder's static
/// constructor keeps the declared defaults with <see cref="Hooks.KeepDefaults"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = false)]
public abstract class HookAttribute : Attribute
{
    private protected HookAttribute(bool required, string reason)
    {
        Required = required;
        Reason = reason;
    }

    /// <summary>Whether the running game needs the hook installed: the composition root's check fails while it is at its default.</summary>
    public bool Required { get; }

    /// <summary>Why the game needs it, or why it may stay at its default.</summary>
    public string Reason { get; }
}

/// <summary>
/// A hook the running game needs: the composition root installs it, and its install fails, naming the hook, while it is
/// still at its declared default (which fails loudly when called, or is none).
/// </summary>
public sealed class RequiredHookAttribute(string reason) : HookAttribute(true, reason);

/// <summary>A hook whose declared default is a right answer for the game (a seam of the real owner, or a part this build does without).</summary>
public sealed class OptionalHookAttribute(string reason) : HookAttribute(false, reason);

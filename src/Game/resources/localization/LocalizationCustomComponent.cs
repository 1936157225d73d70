using Engine;

namespace Quorvantis;

/// <summary>
/// Hooks for localising components of the Custom kind and for rewriting any looked-up value. The game installs none
/// of its own, so a Custom component only reports that its hook is missing.
/// </summary>
public static class LocalizationCustomComponent
{
    /// <summary>Clears what a Custom component shows; by default only reports that no hook is installed.</summary>
    [OptionalHook("nothing calls it; its default reports that no hook is installed")]
    public static Action<LocalizationComponent> MakeNull = MustImplementMakeNull;

    /// <summary>Applies a Custom component's value; by default only reports that no hook is installed.</summary>
    [OptionalHook("the game has no Custom component: its default reports that no hook is installed")]
    public static Action<LocalizationComponent, string> OnRefresh = MustImplementOnRefresh;

    /// <summary>Rewrites a looked-up value before it is applied; none applies values as looked up.</summary>
    [OptionalHook("the game applies values as looked up")]
    public static Func<LocalizationComponent, string, string>? ManipulateLocalizedValue;

    // Every engine host reset (a fresh process, a test host) puts the default hooks back.
    static LocalizationCustomComponent() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(LocalizationCustomComponent));

    /// <summary>The default clearing hook: writes the error that it must be implemented.</summary>
    public static void MustImplementMakeNull(LocalizationComponent component)
        => Log.E("To use the custom type for a LocalizationComponent safely, you must implement LocalizationCustomComponent.MakeNull !");

    /// <summary>The default refresh hook: writes the error that it must be implemented.</summary>
    public static void MustImplementOnRefresh(LocalizationComponent component, string value)
        => Log.E("To use the custom type for a LocalizationComponent safely, you must implement LocalizationCustomComponent.OnRefresh !");
}

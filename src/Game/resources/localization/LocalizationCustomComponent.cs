using Engine;

namespace Quorvantis;

/// <summary>Hooks for localising components of the Custom kind and for rewriting any looked-up value.</summary>
public static class LocalizationCustomComponent
{
    /// <summary>Clears what a Custom component shows; by default only reports that no hook is installed.</summary>
    public static Action<LocalizationComponent> MakeNull = MustImplementMakeNull;

    /// <summary>Applies a Custom component's value; by default only reports that no hook is installed.</summary>
    public static Action<LocalizationComponent, string> OnRefresh = MustImplementOnRefresh;

    /// <summary>Rewrites a looked-up value before it is applied. Optional: none applies values as looked up.</summary>
    public static Func<LocalizationComponent, string, string>? ManipulateLocalizedValue;

    /// <summary>The default clearing hook: writes the error that it must be implemented.</summary>
    public static void MustImplementMakeNull(LocalizationComponent component)
        => Log.E("To use the custom type for a LocalizationComponent safely, you must implement LocalizationCustomComponent.MakeNull !");

    /// <summary>The default refresh hook: writes the error that it must be implemented.</summary>
    public static void MustImplementOnRefresh(LocalizationComponent component, string value)
        => Log.E("To use the custom type for a LocalizationComponent safely, you must implement LocalizationCustomComponent.OnRefresh !");
}

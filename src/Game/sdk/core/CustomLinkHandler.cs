using Engine;

namespace Quorvantis;

/// <summary>The last custom link the application was opened with.</summary>
public static class CustomLinkHandler
{
    /// <summary>The last link's scheme.</summary>
    public static string? Scheme { get; private set; }

    /// <summary>The last link's parameter.</summary>
    public static string? Parameter { get; private set; }

    /// <summary>Raised with the scheme and parameter of each parsed link.</summary>
    public static event Action<string?, string?>? OnApplicationOpenedByCustomLink;

    /// <summary>Splits a link at "://" (empty pieces dropped) into scheme and parameter and tells the subscribers.</summary>
    public static void Parse(string? link)
    {
        if (string.IsNullOrEmpty(link)) return;
        var pieces = link.Split("://", StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0) return;
        Scheme = pieces[0];
        if (pieces.Length > 1) Parameter = pieces[1];
        OnApplicationOpenedByCustomLink?.Invoke(Scheme, Parameter);
    }

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static CustomLinkHandler() => EngineHost.EngineReset += Reset;

    /// <summary>Forgets the last link and the subscribers (a new process, an engine host reset).</summary>
    internal static void Reset()
    {
        Scheme = Parameter = null;
        OnApplicationOpenedByCustomLink = null;
    }
}

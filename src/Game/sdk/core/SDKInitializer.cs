namespace Quorvantis;

/// <summary>Starts the SDK once per process: language, the persistent object and its start-up listener, then the other services.</summary>
public static class SDKInitializer
{
    private static readonly SDKInitializerEventListener _listener = new();

    /// <summary>Whether the start-up has run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The services started after the persistent object, in order (push, attribution, login, analytics); registered by those services.</summary>
    public static List<Action> StartSteps { get; } = new();

    /// <summary>Runs the start-up once; a repeated call only warns.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            Log.W("SDKInitializer.Initialize called more than once. Check your code!");
            return;
        }
        IsInitialized = true;
        NativeJavaClass.Init();
        LocalizationManager.OnChangedCurrentLanguage();
        Internal.QuorvantisHostObject.Init();
        Internal.QuorvantisHostObject.Instance?.AddListener(_listener);
        foreach (var step in StartSteps.ToArray()) step();
    }

    /// <summary>Back to not started (tests).</summary>
    internal static void ResetForTests() => IsInitialized = false;
}

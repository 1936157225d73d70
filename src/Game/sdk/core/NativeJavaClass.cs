using Engine;
using Quorvantis.Utility;

namespace Quorvantis;

/// <summary>
/// The platform's native layer as the SDK sees it: static calls on a native class by name, instance calls on a
/// native object, the running activity and the advertising-id service. Answers are synchronous except the
/// advertising id, which arrives later on the main thread.
/// </summary>
public interface INativePlatform
{
    /// <summary>The running activity object (the engine player's "currentActivity").</summary>
    object? CurrentActivity { get; }

    /// <summary>Calls a static method of the named native class; a missing class or method raises <see cref="NativeBridgeException"/>.</summary>
    object? CallStatic(string className, string method, params object?[] args);

    /// <summary>Calls a method of a native object; a missing method raises <see cref="NativeBridgeException"/>.</summary>
    object? Call(object target, string method, params object?[] args);

    /// <summary>Asks for the advertising id; the answer (id, tracking-enabled flag, error text) comes once, on the main thread.</summary>
    void RequestAdvertisingId(Action<string, bool, string> answer);
}

/// <summary>The native layer could not serve a call: no such class or method, or an answer of the wrong kind.</summary>
public sealed class NativeBridgeException : Exception
{
    /// <summary>Makes the error with its message.</summary>
    public NativeBridgeException(string message) : base(message) { }
}

/// <summary>The intent that launched the activity: its text extras.</summary>
public sealed class NativeIntent
{
    private readonly IDictionary<string, string> _extras;

    /// <summary>Makes an intent over the given text extras (a change through <see cref="putExtra"/> writes to them).</summary>
    public NativeIntent(IDictionary<string, string> extras) => _extras = extras;

    /// <summary>The text extra of that name, or none.</summary>
    public string? getStringExtra(string name) => _extras.TryGetValue(name, out var value) ? value : null;

    /// <summary>Sets the text extra of that name.</summary>
    public void putExtra(string name, string value) => _extras[name] = value;
}

/// <summary>
/// A handle on one native class, made from the class's full name, and the bridge's static state: the current
/// activity and the handle on the maker's "base.CurrentActivity" class.
/// </summary>
public sealed class NativeJavaClass
{
    /// <summary>The package of the maker's native plug-in classes; class names below are relative to it.</summary>
    public const string PluginPackage = "com.quorvantis.sdk";

    private static INativePlatform _platform = new DesktopNativePlatform();
    private static NativeJavaClass? _currentActivityClass;

    /// <summary>Makes a handle on the class with this full name.</summary>
    public NativeJavaClass(string className) => ClassName = className ?? throw new ArgumentNullException(nameof(className));

    /// <summary>The native layer the calls go to; on the desktop it answers from the machine's own facts.</summary>
    public static INativePlatform Platform
    {
        get => _platform;
        set => _platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The running activity object, taken by <see cref="Init"/>.</summary>
    public static object? currentActivity { get; private set; }

    /// <summary>The handle on the maker's "base.CurrentActivity".</summary>
    public static NativeJavaClass currentActivityClass => _currentActivityClass ??= Plugin("base.CurrentActivity");

    /// <summary>Whether <see cref="Init"/> has bound the activity.</summary>
    public static bool IsBound { get; private set; }

    /// <summary>The class's full name.</summary>
    public string ClassName { get; }

    /// <summary>The handle itself.</summary>
    public NativeJavaClass get => this;

    /// <summary>A handle on one of the maker's plug-in classes, by its name relative to the plug-in package.</summary>
    public static NativeJavaClass Plugin(string relativeName) => new(PluginPackage + "." + relativeName);

    /// <summary>Calls a static method that gives nothing back.</summary>
    public void CallStatic(string method, params object?[] args) => Platform.CallStatic(ClassName, method, args);

    /// <summary>Calls a static method and gives back its answer of the expected kind.</summary>
    public T CallStatic<T>(string method, params object?[] args) => As<T>(Platform.CallStatic(ClassName, method, args), ClassName, method);

    /// <summary>Hands the running activity to the maker's native plug-ins (the first step of the SDK start-up).</summary>
    public static void Init()
    {
        currentActivity = Platform.CurrentActivity;
        currentActivityClass.CallStatic("set", currentActivity);
        IsBound = true;
        Log.L("[NativeJavaClass] current activity bound");
    }

    /// <summary>Tells the native side that the application was paused or resumed.</summary>
    public static void OnApplicationPause(bool paused) => currentActivityClass.CallStatic("onApplicationPause", paused);

    /// <summary>The intent that launched the activity.</summary>
    public static NativeIntent getLaunchActivityIntent()
    {
        var activity = currentActivity ?? Platform.CurrentActivity
            ?? throw new NativeBridgeException("there is no current activity");
        return As<NativeIntent>(Platform.Call(activity, "getIntent"), "activity", "getIntent");
    }

    // Every engine host reset (a fresh process, a test host) clears this state.
    static NativeJavaClass() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the bound activity (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        currentActivity = null;
        IsBound = false;
    }

    private static T As<T>(object? answer, string className, string method)
    {
        if (answer is T value) return value;
        if (answer == null && default(T) == null) return default!;
        throw new NativeBridgeException($"{className}.{method} answered {answer?.GetType().Name ?? "nothing"}, not {typeof(T).Name}");
    }
}

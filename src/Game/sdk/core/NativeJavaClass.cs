namespace Quorvantis;

/// <summary>The bridge to the native side. On the desktop there is no native activity: binding and pause notices only log.</summary>
public static class NativeJavaClass
{
    /// <summary>Whether the bridge was bound.</summary>
    public static bool IsBound { get; private set; }

    /// <summary>Binds the bridge to the current activity (the desktop has none).</summary>
    public static void Init()
    {
        IsBound = true;
        Log.L("[NativeJavaClass] bound to the desktop host");
    }

    /// <summary>Tells the native side the application was paused or resumed.</summary>
    public static void OnApplicationPause(bool paused) => Log.L("[NativeJavaClass] onApplicationPause " + paused);
}

using Engine;

namespace Quorvantis;

/// <summary>The one live component of a type: found among the engine's objects or created on a persistent object.</summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    /// <summary>The one component of the type; null after the application began to quit.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Log.W("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            if (_instance != null && _instance.IsAlive()) return _instance;
            lock (_lock)
            {
                if (_instance == null || !_instance.IsAlive())
                {
                    var found = EngineObject.FindObjectsOfType<T>();
                    _instance = found.Length > 0 ? found[0] : null;
                    if (found.Length > 1)
                    {
                        Log.E("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    }
                    else if (_instance == null)
                    {
                        var host = new SceneObject("(singleton) " + typeof(T).FullName);
                        _instance = host.AddComponent<T>();
                        EngineObject.DontDestroyOnLoad(host);
                    }
                    else
                    {
                        Log.L("[Singleton] Using instance already created: " + _instance.SceneObject.Name);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>Forces creation of the instance.</summary>
    public static void Init() => _ = Instance;

    // Every engine host reset (a fresh process, a test host) clears this state.
    static Singleton() => EngineHost.EngineReset += ResetState;

    /// <summary>Forgets the instance and the quitting flag (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        _instance = null;
        applicationIsQuitting = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) applicationIsQuitting = true;
    }
}

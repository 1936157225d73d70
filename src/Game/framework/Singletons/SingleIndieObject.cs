using Engine;

/// <summary>
/// Self-creating base for objects that exist without any scene content (the tween tickers): <see cref="To"/> returns
/// the live component of class <typeparamref name="T"/>, creating an object of the class's name for it when there is
/// none, and marks only such a created object to survive scene loads.
/// </summary>
public abstract class SingleIndieObject<T> : Behaviour where T : SingleIndieObject<T>
{
    private static bool _isQuitting;
    private static readonly object _lock = new();
    private static T? _inst;

    // Every engine host reset (a fresh process, a test host) clears this.
    static SingleIndieObject() => EngineHost.EngineReset += () => { _inst = null; _isQuitting = false; };

    /// <summary>The live object of this class, created when there is none; none once <see cref="OnDestory"/> ran.</summary>
    public static T? To
    {
        get
        {
            if (_isQuitting) return null;
            lock (_lock)
            {
                if (_inst == null)
                {
                    _inst = FindObjectOfType<T>();
                    if (FindObjectsOfType<T>().Length < 2 && _inst == null)
                    {
                        string name = typeof(T).FullName ?? typeof(T).Name;
                        int dot = name.LastIndexOf('.');
                        if (dot >= 0) name = name.Substring(dot + 1);
                        var obj = new SceneObject(name);
                        _inst = obj.AddComponent<T>();
                        DontDestroyOnLoad(obj);
                    }
                }
                return _inst;
            }
        }
    }

    /// <summary>Marks the class as shutting down: <see cref="To"/> answers none from now on.</summary>
    public void OnDestory() => _isQuitting = true;
}

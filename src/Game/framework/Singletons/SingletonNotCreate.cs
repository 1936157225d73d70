using Engine;

/// <summary>
/// Find-only base of the game's managers: <see cref="In"/> returns the manager of class <typeparamref name="T"/> and
/// never creates one. A manager registers itself by assigning <c>_instance</c> as the first step of its creation hook,
/// so the one created last wins while it lives; otherwise <see cref="In"/> searches the loaded scenes. A destroyed
/// manager left in the slot counts as none, so the next call searches again.
/// </summary>
public abstract class SingletonNotCreate<T> : Behaviour where T : SingletonNotCreate<T>
{
    /// <summary>The registered or found manager; may hold a destroyed object, which counts as none.</summary>
    protected static T? _instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static SingletonNotCreate() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The live manager of this class, or none; searches the loaded scenes while none is stored.</summary>
    public static T? In
    {
        get
        {
            if (_instance == null) _instance = FindObjectOfType<T>();
            return _instance;
        }
    }
}

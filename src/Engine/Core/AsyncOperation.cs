namespace Engine;

/// <summary>
/// Work that finishes later (a scene load, a web request, a resource load). A routine that yields one
/// resumes in the frame after it is done; code without a routine can listen to <see cref="Completed"/>.
/// Completion is always signalled on the main thread.
/// </summary>
public abstract class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    /// <summary>True once the work has finished, successfully or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Progress from 0 to 1; 1 once done.</summary>
    public float Progress { get; protected set; }

    /// <summary>Raised once when the work is done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and raises <see cref="Completed"/>. Call on the main thread.</summary>
    protected void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<AsyncOperation>)d)(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}

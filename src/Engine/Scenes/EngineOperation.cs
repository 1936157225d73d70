namespace Engine;

/// <summary>
/// An operation whose work runs in the deferred-operation step of the next frame (after platform events, before
/// Start) and that is done right after. Answers an error text when the work could not be done.
/// </summary>
public class EngineOperation : AsyncOperation
{
    private Action<EngineOperation>? _work;

    internal EngineOperation(Action<EngineOperation>? work) => _work = work;

    /// <summary>Why the operation failed, or null when it succeeded.</summary>
    public string? Error { get; internal set; }

    internal void Run()
    {
        var work = _work;
        _work = null;
        try { work?.Invoke(this); }
        catch (Exception e)
        {
            EngineLog.Exception(e, "engine operation");
            Error ??= e.Message;
        }
        Complete();
    }

    internal void CompleteNow() => Complete();
}

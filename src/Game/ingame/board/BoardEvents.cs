namespace Ingame;

/// <summary>The board's event fields, each started with a handler that does nothing, so that none is ever left.</summary>
public static class BoardEvents
{
    /// <summary>Takes a handler off a board event field; its first, empty handler stays.</summary>
    public static void Unsubscribe<T>(ref T handlers, T handler) where T : Delegate => handlers = (T)Delegate.Remove(handlers, handler)!;
}

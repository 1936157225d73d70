using Engine;

namespace Quorvantis.Utility;

/// <summary>
/// Run-time permissions, asked of the maker's native "util.PermissionChecker". The answer to a request comes later as
/// a message to the persistent object (<see cref="OnPermissionAllowed"/>, <see cref="OnPermissionDenied"/>).
/// </summary>
/// <remarks>
/// One request is with the native side at a time. A request made while another waits for its answer is queued and
/// asked once the earlier one is answered, so every requester gets its own answer and no callbacks are dropped.
/// Each request is answered at most once; an answer without a pending request does nothing.
/// </remarks>
public static class PermissionChecker
{
    private static readonly Queue<(string Permission, Action? Allow, Action? Deny)> Waiting = new();
    private static NativeJavaClass? _class;
    private static Action? onAllow;
    private static Action? onDeny;
    private static bool _pending;

    private static NativeJavaClass Class => _class ??= NativeJavaClass.Plugin("util.PermissionChecker");

    /// <summary>Whether the permission is held.</summary>
    public static bool HasPermission(string permission) => Class.CallStatic<bool>("hasPermission", permission);

    /// <summary>Asks for the permission; the allow or deny callback runs when the native side answers.</summary>
    public static void RequestPermission(string permission, Action? allow, Action? deny)
    {
        if (_pending)
        {
            Log.W("[PermissionChecker] \"" + permission + "\" is asked once the pending request is answered");
            Waiting.Enqueue((permission, allow, deny));
            return;
        }
        Ask(permission, allow, deny);
    }

    /// <summary>The allow answer: the pending request's allow callback runs once.</summary>
    public static void OnPermissionAllowed() => Answer(allowed: true);

    /// <summary>The deny answer: the pending request's deny callback runs once.</summary>
    public static void OnPermissionDenied() => Answer(allowed: false);

    // Every engine host reset (a fresh process, a test host) clears this state.
    static PermissionChecker() => EngineHost.EngineReset += ResetState;

    /// <summary>Drops the pending and queued requests (a new process, an engine host reset).</summary>
    private static void ResetState()
    {
        Waiting.Clear();
        onAllow = onDeny = null;
        _pending = false;
    }

    private static void Ask(string permission, Action? allow, Action? deny)
    {
        onAllow = allow;
        onDeny = deny;
        _pending = true;
        try
        {
            Class.CallStatic("requestPermission", permission);
        }
        catch
        {
            onAllow = onDeny = null;
            _pending = false;
            throw;
        }
    }

    private static void Answer(bool allowed)
    {
        if (!_pending) return;
        var callback = allowed ? onAllow : onDeny;
        onAllow = onDeny = null;
        _pending = false;
        try
        {
            if (Waiting.TryDequeue(out var next)) Ask(next.Permission, next.Allow, next.Deny);
        }
        finally
        {
            callback?.Invoke();
        }
    }
}

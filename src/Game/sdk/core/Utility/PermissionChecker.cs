namespace Quorvantis.Utility;

/// <summary>Run-time permissions. The desktop grants every permission; a request is answered through the same messages.</summary>
public static class PermissionChecker
{
    private static Action? onAllow;
    private static Action? onDeny;

    /// <summary>Whether the permission is held (always on the desktop).</summary>
    public static bool HasPermission(string permission) => true;

    /// <summary>Stores the callbacks (replacing earlier ones) and asks; the desktop allows at once.</summary>
    public static void RequestPermission(string permission, Action? allow, Action? deny)
    {
        onAllow = allow;
        onDeny = deny;
        OnPermissionAllowed();
    }

    /// <summary>The allow answer: calls the pending allow callback once.</summary>
    public static void OnPermissionAllowed()
    {
        var callback = onAllow;
        onAllow = onDeny = null;
        callback?.Invoke();
    }

    /// <summary>The deny answer: calls the pending deny callback once.</summary>
    public static void OnPermissionDenied()
    {
        var callback = onDeny;
        onAllow = onDeny = null;
        callback?.Invoke();
    }
}

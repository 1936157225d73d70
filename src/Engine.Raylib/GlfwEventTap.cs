using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Hears the window's mouse-button and key events one by one, in the order the window system delivers them, by
/// putting its own callbacks in front of Raylib's (which still run, so Raylib's own state stays right). Raylib keeps
/// only the state a button or key has when a frame's events are read, so a press and its release arriving within one
/// frame (a quick click, a touchpad tap, a key tapped by a tool) would leave no trace; the tap keeps both.
/// The window library's setters are taken from the Raylib library: its exports where it has them, else its ELF
/// symbol table. Where neither is there the tap stays off and input is read from Raylib's state.
/// </summary>
internal static unsafe class GlfwEventTap
{
    /// <summary>What a recorded event is.</summary>
    public enum Kind
    {
        /// <summary>A mouse button went down or up.</summary>
        MouseButton,
        /// <summary>A key went down or up (repeats are not recorded).</summary>
        Key,
    }

    /// <summary>One event: a mouse button (0 left, 1 right, 2 middle) or a Raylib key code, down or up, and where the pointer was (window pixels, y down).</summary>
    public readonly record struct Event(Kind Kind, int Code, bool Down, Vector2 Pointer);

    // The window library's action codes.
    private const int Release = 0, Press = 1;

    private static readonly List<Event> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKey;
    private static IntPtr _window;

    /// <summary>True while the callbacks are in place on the open window.</summary>
    public static bool Active { get; private set; }

    /// <summary>
    /// Puts the callbacks on the window Raylib has open; false, with the reason, when the window library's setters
    /// cannot be found or no window is open.
    /// </summary>
    public static bool TryInstall(out string reason)
    {
        Active = false;
        Pending.Clear();
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            reason = "no window is open";
            return false;
        }
        if (!TryFind("glfwSetMouseButtonCallback", out var setMouse, out reason) || !TryFind("glfwSetKeyCallback", out var setKey, out reason))
            return false;
        var mouseSetter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setMouse;
        var keySetter = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setKey;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mouse = &OnMouseButton;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> key = &OnKey;
        _raylibMouse = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)mouseSetter(window, (IntPtr)mouse);
        _raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)keySetter(window, (IntPtr)key);
        _window = window;
        Active = true;
        reason = string.Empty;
        return true;
    }

    /// <summary>Forgets the window (it is closing); its callbacks go with it.</summary>
    public static void Uninstall()
    {
        Active = false;
        Pending.Clear();
        _window = IntPtr.Zero;
        _raylibMouse = null;
        _raylibKey = null;
    }

    /// <summary>Hands the events recorded since the last call, oldest first, and forgets them.</summary>
    public static void Drain(List<Event> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
        if (window != _window || action is not (Press or Release)) return;
        try { Pending.Add(new Event(Kind.MouseButton, button, action == Press, Raylib.GetMousePosition())); }
        catch (Exception e) { EngineLog.Exception(e, "recording a mouse button"); }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
        if (window != _window || action is not (Press or Release)) return;
        try { Pending.Add(new Event(Kind.Key, key, action == Press, Raylib.GetMousePosition())); }
        catch (Exception e) { EngineLog.Exception(e, "recording a key"); }
    }

    // The address of a function of the window library inside the Raylib library.
    private static bool TryFind(string name, out IntPtr address, out string reason)
    {
        address = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
        {
            reason = "the Raylib library could not be opened";
            return false;
        }
        if (NativeLibrary.TryGetExport(library, name, out address))
        {
            reason = string.Empty;
            return true;
        }
        // Raylib links the window library in without exporting it; its symbol table still names its functions. The
        // load address comes from an exported function whose table value is known.
        const string anchor = "GetWindowHandle";
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress))
        {
            reason = "the window library's functions are not exported here";
            return false;
        }
        var path = LoadedPath("libraylib");
        if (path == null)
        {
            reason = "the Raylib library's file was not found among the loaded ones";
            return false;
        }
        var symbols = ElfSymbols.Read(path, name, anchor);
        if (!symbols.TryGetValue(name, out var offset) || !symbols.TryGetValue(anchor, out var anchorOffset) || offset == 0 || anchorOffset == 0)
        {
            reason = "the Raylib library's symbol table does not name " + name;
            return false;
        }
        address = (IntPtr)((long)anchorAddress - (long)anchorOffset + (long)offset);
        reason = string.Empty;
        return true;
    }

    // The file of a loaded library whose name starts with the stem, from the process's memory map.
    private static string? LoadedPath(string stem)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var slash = line.IndexOf('/', StringComparison.Ordinal);
                if (slash < 0) continue;
                var path = line[slash..].Trim();
                if (Path.GetFileName(path).StartsWith(stem, StringComparison.Ordinal)) return path;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}

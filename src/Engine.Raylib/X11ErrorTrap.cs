using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Takes the X11 errors that reach the process instead of the X library's own handler, which prints the error and
/// ends the process with code 1. An error no part of the window library was waiting for means the window is gone or
/// unusable (above all a window destroyed from outside where no window manager runs, as `xdotool windowclose` does on
/// a bare virtual display: the next frame's picture then goes to a drawable that no longer exists): the first one is
/// logged and the game is asked to stop as a close of the window does, so the preferences and the server's state are
/// saved and the launcher exits with its own code. The window library puts in its own handler while it runs requests
/// it expects to fail, and gives this one back afterwards. The loss of the window's connection to the display (`xdotool
/// windowkill`), which the X library would answer by ending the process, stops the game the same way where the library
/// lets a program outlive it (version 1.7 on). Nothing happens where the X library is not loaded.
/// </summary>
internal static unsafe class X11ErrorTrap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    private static delegate* unmanaged[Cdecl]<IntPtr, int, byte*, int, int> _errorText;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void> _setExitHandler;
    private static bool _installed;
    private static int _reported;

    /// <summary>True once the handler is in place.</summary>
    public static bool Installed => _installed;

    /// <summary>The first error taken since the last <see cref="Install"/>, as logged; none before one came.</summary>
    public static string? FirstError { get; private set; }

    /// <summary>
    /// Puts the handler in for the process (once) and arms it for the window just opened: its first error is logged
    /// and stops the game.
    /// </summary>
    public static void Install()
    {
        Volatile.Write(ref _reported, 0);
        FirstError = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!_installed)
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library) && !NativeLibrary.TryLoad("libX11.so", out library)) return;
            if (!NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var set)) return;
            if (NativeLibrary.TryGetExport(library, "XGetErrorText", out var text))
                _errorText = (delegate* unmanaged[Cdecl]<IntPtr, int, byte*, int, int>)text;
            // The X library of 1.7 and later lets a program outlive the loss of its connection.
            // The library's own handler of a lost connection would end the process itself.
            if (NativeLibrary.TryGetExport(library, "XSetIOErrorExitHandler", out var exit)
                && NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setIO))
            {
                _setExitHandler = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void>)exit;
                delegate* unmanaged[Cdecl]<IntPtr, int> lost = &OnIOError;
                ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setIO)((IntPtr)lost);
            }
            delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler = &OnError;
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)set)((IntPtr)handler);
            _installed = true;
        }
        ArmConnectionLoss();
    }

    // The connection of the window just opened (its drawing context's, current on this thread) lost, as `xdotool
    // windowkill` does, stops the game too instead of the X library ending the process.
    private static void ArmConnectionLoss()
    {
        if (_setExitHandler == null) return;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current)) return;
        var display = ((delegate* unmanaged[Cdecl]<IntPtr>)current)();
        if (display == IntPtr.Zero) return;
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> handler = &OnConnectionLost;
        _setExitHandler(display, (IntPtr)handler, IntPtr.Zero);
    }

    // Called by the X library first when a connection is gone; the exit handler below decides what follows.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnIOError(IntPtr display) => 0;

    // Called by the X library once the connection is gone; on return the library fails every later request of it
    // instead of ending the process.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnConnectionLost(IntPtr display, IntPtr data)
    {
        try
        {
            if (Interlocked.Exchange(ref _reported, 1) == 0)
            {
                FirstError = "the connection to the window system was lost";
                EngineLog.Error("[Window] The connection to the window system was lost; the game stops as on a close of the window.");
            }
        }
        catch (Exception)
        {
            // Nothing may leave a callback of the X library.
        }
        EngineApplication.Quit();
    }

    // Called by the X library on the thread whose request failed (the main thread, which alone talks to the display).
    // It must not make X requests: it reads the error's text from the library's own table and asks for the stop.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        try
        {
            if (Interlocked.Exchange(ref _reported, 1) != 0) return 0;
            var name = ErrorName(display, error->ErrorCode);
            FirstError = FormattableString.Invariant(
                $"{name} (request {error->RequestCode}.{error->MinorCode}, resource 0x{(ulong)error->ResourceId:x})");
            EngineLog.Error("[Window] The window system reported an error: " + FirstError
                + "; the window is gone or unusable, so the game stops as on a close of the window.");
            EngineApplication.Quit();
        }
        catch (Exception)
        {
            // Nothing may leave a callback of the X library; the stop is still asked for.
            EngineApplication.Quit();
        }
        return 0;
    }

    /// <summary>The window is closing: errors from here on (its teardown's) are taken silently.</summary>
    public static void Disarm() => Volatile.Write(ref _reported, 1);

    private static string ErrorName(IntPtr display, byte code)
    {
        if (_errorText == null) return "error " + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var buffer = stackalloc byte[128];
        buffer[0] = 0;
        _errorText(display, code, buffer, 128);
        var text = Marshal.PtrToStringUTF8((IntPtr)buffer);
        return string.IsNullOrEmpty(text) ? "error " + code.ToString(System.Globalization.CultureInfo.InvariantCulture) : text;
    }
}

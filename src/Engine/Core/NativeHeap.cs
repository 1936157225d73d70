using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The C library's heap of the process. On Linux with glibc each thread that allocates natively under contention may
/// open a heap arena of its own (up to eight per core), and freed blocks stay resident in whichever arena held them,
/// so a long run with many short-lived threads (the local server's requests, the audio and loading threads) grows
/// its resident memory in steps while the managed heap stays flat. Bounding the arenas keeps that memory reused.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>The arenas the game's process keeps at most.</summary>
    public const int GameArenas = 2;

    private const int ArenaMaxOption = -8; // M_ARENA_MAX in glibc's malloc.h

    /// <summary>
    /// Bounds the heap arenas to <paramref name="arenas"/>; call first thing in the process, before other threads
    /// allocate (arenas already opened stay). True when the bound was set; elsewhere than glibc, or when the library
    /// refuses it, false and nothing changes.
    /// </summary>
    public static bool LimitArenas(int arenas = GameArenas)
    {
        if (!OperatingSystem.IsLinux() || arenas < 1) return false;
        try
        {
            return MallocOption(ArenaMaxOption, arenas) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has one arena and no such option): nothing to bound.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);
}

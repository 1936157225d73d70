namespace Vantrill;

/// <summary>Areas of a studio log entry; the logger's mask decides which areas' normal lines are written.</summary>
[Flags]
public enum E_INFO
{
    NONE = 0,
    TRACE = 1,
    NETWORK = 2,
    SOUND = 4,
    GAME = 8,
    DISK = 16,
    DB = 32,
    CMD = 64,
    EVERYTHING = 65535,
}

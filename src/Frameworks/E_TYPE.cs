namespace Vantrill;

/// <summary>Type of a studio log entry; it decides the line's prefix and where the line goes.</summary>
public enum E_TYPE
{
    UNKNOWN = -1,
    NORMAL = 0,
    WARNNING = 1,
    ERROR = 2,
    EXCEPTION = 3,
    MAX = 4,
}

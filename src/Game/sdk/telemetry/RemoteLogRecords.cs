namespace Quorvantis.Internal;

/// <summary>The first remote trace message of a session: who is tracing.</summary>
public sealed class InitRequest
{
    /// <summary>The remote session id.</summary>
    public string sessionId = "";
    /// <summary>The device.</summary>
    public DeviceInfo deviceInfo = new();
    /// <summary>The game build.</summary>
    public GameInfo gameInfo = new();
}

/// <summary>The device of a remote trace session.</summary>
public sealed class DeviceInfo
{
    /// <summary>The operating-system text.</summary>
    public string os = "";
    /// <summary>The device model.</summary>
    public string model = "";
    /// <summary>The device name.</summary>
    public string name = "";
}

/// <summary>The game build of a remote trace session.</summary>
public sealed class GameInfo
{
    /// <summary>The application's bundle id.</summary>
    public string bundleId = "";
    /// <summary>The build number.</summary>
    public string buildNumber = "";
    /// <summary>The application version.</summary>
    public string version = "";
}

/// <summary>One SDK trace line sent remotely.</summary>
public sealed class APITraceLog
{
    /// <summary>Unix seconds.</summary>
    public long timestamp;
    /// <summary>The traced API.</summary>
    public string api = "";
    /// <summary>The operation, a blank and its parameter text.</summary>
    public string log = "";
}

/// <summary>A request sent remotely (no caller in the game).</summary>
public sealed class RequestLog
{
    /// <summary>Unix seconds.</summary>
    public long timestamp;
    /// <summary>The request's id.</summary>
    public string id = "";
    /// <summary>The request's address.</summary>
    public string url = "";
    /// <summary>The request's body, empty when missing.</summary>
    public string body = "";
    /// <summary>The header map as a compact JSON object.</summary>
    public string header = "";
}

/// <summary>A reply sent remotely (no caller in the game).</summary>
public sealed class ResponseLog
{
    /// <summary>Unix seconds.</summary>
    public long timestamp;
    /// <summary>The request's id.</summary>
    public string id = "";
    /// <summary>The HTTP status.</summary>
    public long httpCode;
    /// <summary>The reply's body, empty when missing.</summary>
    public string body = "";
}

/// <summary>One engine log message sent remotely.</summary>
public sealed class ClientLog
{
    /// <summary>Unix seconds.</summary>
    public long timestamp;
    /// <summary>The log type's name: "Error", "Assert", "Warning", "Log" or "Exception".</summary>
    public string type = "";
    /// <summary>The stack text.</summary>
    public string stackTrace = "";
    /// <summary>The message.</summary>
    public string log = "";
}

/// <summary>
/// Settings of the developer chat reports: whether reports go out over the network, the chat service's address and
/// the bot token. Each comes from a process variable; the token is never written to a log or a report.
/// On the desktop the network send is off unless <see cref="SendVariable"/> turns it on.
/// </summary>
public sealed class DevReportSettings
{
    /// <summary>Process variable that turns the network send on ("1" or "true").</summary>
    public const string SendVariable = "VANTRILL_CHAT_REPORTS";

    /// <summary>Process variable holding the chat service's address (scheme and host, no path).</summary>
    public const string HostVariable = "VANTRILL_CHAT_HOST";

    /// <summary>Process variable holding the chat bot's access token.</summary>
    public const string TokenVariable = "VANTRILL_CHAT_TOKEN";

    /// <summary>Built-in address of the chat service; none is built in, so it must be given.</summary>
    public const string DefaultHost = "";

    /// <summary>Built-in bot token; none is built in, so it must be given.</summary>
    public const string DefaultToken = "";

    /// <summary>Whether reports are sent over the network.</summary>
    public bool SendEnabled { get; init; }

    /// <summary>Address of the chat service (scheme and host).</summary>
    public string Host { get; init; } = DefaultHost;

    /// <summary>The bot token.</summary>
    public string Token { get; init; } = DefaultToken;

    /// <summary>The settings of this process, read from its variables.</summary>
    public static DevReportSettings FromEnvironment()
    {
        var send = System.Environment.GetEnvironmentVariable(SendVariable);
        return new DevReportSettings
        {
            SendEnabled = send is "1" || string.Equals(send, "true", StringComparison.OrdinalIgnoreCase),
            Host = (System.Environment.GetEnvironmentVariable(HostVariable) ?? DefaultHost).TrimEnd('/'),
            Token = System.Environment.GetEnvironmentVariable(TokenVariable) ?? DefaultToken,
        };
    }

    /// <summary>Hides the token from any text form of the settings.</summary>
    public override string ToString() => $"DevReportSettings(SendEnabled={SendEnabled}, Host={Host}, Token={(Token.Length > 0 ? "***" : "none")})";
}

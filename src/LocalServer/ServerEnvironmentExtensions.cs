namespace LocalServer;

/// <summary>Words and switches derived from a <see cref="ServerEnvironment"/>.</summary>
public static class ServerEnvironmentExtensions
{
    /// <summary>True when game-server messages of this environment are scrambled in both directions.</summary>
    public static bool Scrambles(this ServerEnvironment environment) =>
        environment is ServerEnvironment.QA_Staging or ServerEnvironment.Production;

    /// <summary>The gateway word of the environment ("sandbox", "dev", "qa_stg", "prod").</summary>
    public static string GatewayWord(this ServerEnvironment environment) => environment switch
    {
        ServerEnvironment.Sandbox => "sandbox",
        ServerEnvironment.Dev => "dev",
        ServerEnvironment.QA_Staging => "qa_stg",
        ServerEnvironment.Production => "prod",
        _ => throw new ArgumentOutOfRangeException(nameof(environment)),
    };

    /// <summary>Reads an environment from its member name or gateway word, ignoring case.</summary>
    public static bool TryParse(string? text, out ServerEnvironment environment)
    {
        foreach (var candidate in Enum.GetValues<ServerEnvironment>())
        {
            if (string.Equals(text, candidate.ToString(), StringComparison.OrdinalIgnoreCase) ||
                string.Equals(text, candidate.GatewayWord(), StringComparison.OrdinalIgnoreCase))
            {
                environment = candidate;
                return true;
            }
        }
        environment = ServerEnvironment.Dev;
        return false;
    }
}

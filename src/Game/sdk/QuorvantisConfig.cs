namespace Quorvantis;

/// <summary>
/// The platform SDK's built-in configuration. Holds the server environment the build talks to; the developer
/// reports and other development-only paths stay silent when it is <see cref="Environment.Production"/>.
/// </summary>
public static class QuorvantisConfig
{
    /// <summary>Name of the process variable that overrides the built-in environment ("Sandbox", "Dev", "QA_Staging", "Production").</summary>
    public const string EnvironmentVariable = "QUORVANTIS_ENVIRONMENT";

    /// <summary>The built-in server environment of this build.</summary>
    public static Environment environment { get; set; } = ReadEnvironment();

    private static Environment ReadEnvironment()
    {
        var text = System.Environment.GetEnvironmentVariable(EnvironmentVariable);
        return Enum.TryParse<Environment>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : Environment.Dev;
    }
}

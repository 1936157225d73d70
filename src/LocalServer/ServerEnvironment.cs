namespace LocalServer;

/// <summary>The platform environment the server stands in for; it decides whether game-server messages are scrambled.</summary>
public enum ServerEnvironment
{
    /// <summary>Sandbox: messages travel plain.</summary>
    Sandbox = 1,
    /// <summary>Development: messages travel plain.</summary>
    Dev = 2,
    /// <summary>QA staging: messages are scrambled.</summary>
    QA_Staging = 3,
    /// <summary>Production: messages are scrambled.</summary>
    Production = 4,
}

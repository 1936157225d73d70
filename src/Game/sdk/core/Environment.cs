namespace Quorvantis;

/// <summary>Server environment of the platform SDK: it selects end points, scrambling and the developer reports.</summary>
public enum Environment
{
    Sandbox = 1,
    Dev = 2,
    QA_Staging = 3,
    Production = 4,
}

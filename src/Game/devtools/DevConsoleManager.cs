using Engine;

/// <summary>The developer console. Holds the build information it read, which the developer reports quote, and its settings.</summary>
public class DevConsoleManager
{
    /// <summary>The build information read from the build-information file, or none when none was read.</summary>
    public static BuildInfoData? buildInfoData;

    /// <summary>The console's switches; every engine host reset starts them afresh.</summary>
    public static DevConsoleSettings settings = new();

    static DevConsoleManager() => EngineHost.EngineReset += () => settings = new DevConsoleSettings();
}

/// <summary>The developer console's switches that the rest of the game reads.</summary>
public sealed class DevConsoleSettings
{
    /// <summary>Lets a stage chosen in the console be played; the next stage-start reply turns it off.</summary>
    public bool useSelectStage;
}

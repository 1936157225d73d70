/// <summary>The developer console. Holds the build information it read, which the developer reports quote.</summary>
public class DevConsoleManager
{
    /// <summary>The build information read from the build-information file, or none when none was read.</summary>
    public static BuildInfoData? buildInfoData;
}

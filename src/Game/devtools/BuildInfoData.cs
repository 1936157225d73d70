/// <summary>The build information that the developer console reads from the build-information file.</summary>
public class BuildInfoData
{
    /// <summary>When the build started, as written by the build.</summary>
    public string buildStartTime = string.Empty;

    /// <summary>The build number.</summary>
    public string version = string.Empty;
}

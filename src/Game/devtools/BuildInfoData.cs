using Engine;

/// <summary>
/// The build information packed with each build as the text resource "build_info" (JSON, keys are the field names).
/// A key the file leaves out keeps the default below.
/// </summary>
public class BuildInfoData
{
    /// <summary>The build number; shown by the console's info tab and quoted by the developer reports.</summary>
    public string version = "0.0";

    /// <summary>When the build started, as written by the build; shown by the info tab and quoted by the reports.</summary>
    public string buildStartTime = string.Empty;

    /// <summary>
    /// Whether the developer console is made and its button shown. Without the key it is on only in a debug build
    /// (or with GAME_DEBUG=1), so a release build carries no console unless its build information turns it on.
    /// </summary>
    public bool useConsole = Application.IsDebugBuild;

    /// <summary>Written by the build; nothing reads it.</summary>
    public bool developmentBuild;

    /// <summary>The environment the build was made for, one of <see cref="BuildConstant.Environment"/>.</summary>
    public string environment = BuildConstant.Environment.SANDBOX;

    /// <summary>How the localisation-service switch may be used, one of <see cref="BuildConstant.RuvoSetting"/>.</summary>
    public string ruvoSetting = BuildConstant.RuvoSetting.FOLLOW_CONSOLE;

    /// <summary>Written by the build; nothing reads it.</summary>
    public string sandbox_endpoint = string.Empty;

    /// <summary>Puts a default back in every text a file set to null, so readers never meet a missing text.</summary>
    internal BuildInfoData Normalised()
    {
        var defaults = new BuildInfoData();
        version ??= defaults.version;
        buildStartTime ??= defaults.buildStartTime;
        environment ??= defaults.environment;
        ruvoSetting ??= defaults.ruvoSetting;
        sandbox_endpoint ??= defaults.sandbox_endpoint;
        return this;
    }
}

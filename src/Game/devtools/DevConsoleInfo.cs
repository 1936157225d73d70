using Engine.UI;

/// <summary>The console's information tab: build number, build time, localisation switch rule and environment.</summary>
public class DevConsoleInfo : DevConsoleBase
{
    /// <summary>The build number's label.</summary>
    public Text? textBuildNumber;

    /// <summary>The build time's label.</summary>
    public Text? textBuildTime;

    /// <summary>The localisation switch rule's label.</summary>
    public Text? textRuvoSetting;

    /// <summary>The environment's label.</summary>
    public Text? textEnvironment;

    /// <inheritdoc />
    public override void Compose()
    {
        var info = DevConsoleManager.BuildInfo;
        if (textBuildNumber != null) textBuildNumber.Value = info.version;
        if (textBuildTime != null) textBuildTime.Value = info.buildStartTime;
        if (textRuvoSetting != null) textRuvoSetting.Value = info.ruvoSetting;
        if (textEnvironment != null) textEnvironment.Value = info.environment;
    }
}

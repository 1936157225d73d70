using Engine;
using TestSupport.Devtools;

namespace Game.Tests.Devtools;

/// <summary>
/// The console's start-up: the build information with its defaults and its faults, the release-build gate of the
/// console, the localisation switch the build forces onto the stored settings, and a start-up that runs once.
/// </summary>
public sealed class DevConsoleStartupTests : LoggedEngineTestBase
{
    private X1conConsoleRig? _rig;

    private X1conConsoleRig Rig(string? buildInfo, string? stored = null) => _rig = new X1conConsoleRig(buildInfo, stored);

    public override void Dispose()
    {
        _rig?.Dispose();
        base.Dispose();
    }

    public static TheoryData<string?, string, string, string, bool> BuildInfoTexts => new()
    {
        // text, version, environment, ruvoSetting, logged error
        { null, "0.0", "SANDBOX", "FOLLOW_CONSOLE", false },
        { "{}", "0.0", "SANDBOX", "FOLLOW_CONSOLE", false },
        { """{"version":"1.2.3","buildStartTime":"2026-12-29 10:00","environment":"QA_STAGING","ruvoSetting":"USE","extra":1}""", "1.2.3", "QA_STAGING", "USE", false },
        { """{"version":null,"environment":null}""", "0.0", "SANDBOX", "FOLLOW_CONSOLE", false },
        { "{ not json", "0.0", "SANDBOX", "FOLLOW_CONSOLE", true },
        { """{"useConsole":"yes"}""", "0.0", "SANDBOX", "FOLLOW_CONSOLE", true },
        { "[1,2]", "0.0", "SANDBOX", "FOLLOW_CONSOLE", true },
        { "null", "0.0", "SANDBOX", "FOLLOW_CONSOLE", true },
    };

    [Theory]
    [MemberData(nameof(BuildInfoTexts))]
    public void Build_information_keeps_the_defaults_for_what_it_leaves_out_and_falls_back_to_them_on_a_bad_text(
        string? text, string version, string environment, string ruvo, bool error)
    {
        var info = DevConsoleManager.ParseBuildInfo(text);

        Assert.Equal((version, environment, ruvo), (info.version, info.environment, info.ruvoSetting));
        Assert.NotNull(info.buildStartTime);
        Assert.Equal(error, Errors.Any(e => e.Contains("build information", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("""{"version":"9"}""")]
    public void Without_a_console_switch_only_a_debug_build_makes_the_console(string? buildInfo)
    {
        Rig(buildInfo);
        var console = _rig!.Initialize();

        Assert.Equal(Application.IsDebugBuild, DevConsoleManager.BuildInfo.useConsole);
        Assert.Equal(Application.IsDebugBuild, console != null);
        Assert.Equal(Application.IsDebugBuild, SDKManager.UseConsole);
        Assert.True(DevConsoleManager.Initialized);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_build_information_switch_decides_in_any_build_and_the_console_starts_hidden_under_the_base_manager(bool useConsole)
    {
        Rig(useConsole ? """{"useConsole":true}""" : """{"useConsole":false}""", """{"useRuvo":true}""");
        var console = _rig!.Initialize();

        Assert.True(DevConsoleManager.Initialized);
        Assert.True(DevConsoleManager.settings.useRuvo); // read either way
        if (!useConsole)
        {
            Assert.Null(console);
            Assert.Null(SceneObject.Find(DevConsoleManager.BaseManagerName));
            return;
        }
        Assert.NotNull(console);
        Assert.False(console!.IsOpened);
        Assert.Equal(DevConsoleManager.BaseManagerName, console.Transform.Parent!.SceneObject.Name);
        Assert.Equal(4, console.tabContainerList.Count);
        Assert.All(console.tabContainerList, c => Assert.NotNull(c.GetComponent<DevConsoleBase>()));
    }

    [Theory]
    [InlineData("USE", false, true, true)]
    [InlineData("DONT_USE", true, false, true)]
    [InlineData("use", true, false, true)]
    [InlineData("SOMETHING", true, false, true)]
    [InlineData("FOLLOW_CONSOLE", true, true, false)]
    [InlineData("FOLLOW_CONSOLE", false, false, false)]
    public void The_build_forces_the_localisation_switch_and_writes_it_back_only_when_that_changed_it(string rule, bool stored, bool expected, bool written)
    {
        var storedText = stored ? """{"useRuvo":true,"nSelectStage":4}""" : """{"useRuvo":false,"nSelectStage":4}""";
        Rig($$"""{"useConsole":false,"ruvoSetting":"{{rule}}"}""", storedText);
        _rig!.Initialize();

        Assert.Equal(expected, DevConsoleManager.settings.useRuvo);
        Assert.Equal(expected, EngineObject.FindObjectOfType<Languages>()?.UseRuvo ?? false);
        Assert.Equal(4, DevConsoleManager.settings.nSelectStage);
        var now = Preferences.GetString(DevConsoleManager.RUNTIME_SETTINGS, "");
        if (written) Assert.Contains(expected ? "\"useRuvo\":true" : "\"useRuvo\":false", now);
        else Assert.Equal(storedText, now);
    }

    [Fact]
    public void Absent_settings_are_the_defaults_and_are_not_written_and_bad_ones_are_logged_and_replaced_by_them()
    {
        Rig("""{"useConsole":false}""");
        _rig!.Initialize();
        Assert.False(Preferences.HasKey(DevConsoleManager.RUNTIME_SETTINGS));
        Assert.Equal((false, false, 1), (DevConsoleManager.settings.useRuvo, DevConsoleManager.settings.useSelectStage, DevConsoleManager.settings.nSelectStage));

        DevConsoleManager.settings.useRuvo = true;
        Preferences.SetString(DevConsoleManager.RUNTIME_SETTINGS, "{\"useRuvo\":");
        DevConsoleManager.ReadRuntimeSettings();
        Assert.False(DevConsoleManager.settings.useRuvo);
        Assert.Contains(Errors, e => e.Contains("runtime settings", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_SDK_facade_starts_the_console_and_shows_its_button_only_in_a_console_build(bool useConsole)
    {
        Rig(useConsole ? """{"useConsole":true}""" : """{"useConsole":false}""");
        var sdk = new SceneObject("SDKManager", typeof(SDKManager)).GetComponent<SDKManager>()!;

        Assert.True(DevConsoleManager.Initialized);
        if (!useConsole)
        {
            Assert.Null(sdk.consoleButton);
            sdk.OpenConsole();
            Assert.Null(DevConsoleManager.In);
            return;
        }
        Assert.True(sdk.consoleButton!.ActiveSelf);
        Assert.NotNull(sdk.consoleButton.GetComponentInChildren<FPSDisplay>(true));
        sdk.consoleButton.GetComponentsInChildren<Engine.UI.Button>(true).Single(b => b.Name == "ButtonConsole").Press();
        Assert.True(DevConsoleManager.In!.IsOpened);
    }

    [Fact]
    public void A_second_start_up_changes_nothing_even_with_another_template()
    {
        Rig("""{"useConsole":true,"version":"1"}""");
        var first = _rig!.Initialize();
        var other = new SceneObject("OtherConsole", typeof(DevConsoleManager));

        DevConsoleManager.Initialize(other);

        Assert.Same(first, DevConsoleManager.In);
        Assert.Single(SceneObject.Find(DevConsoleManager.BaseManagerName)!.GetComponentsInChildren<DevConsoleManager>(true));
    }

    public static TheoryData<string?, string, string> TesterTables => new()
    {
        { null, "dev-1", "" },
        { """{"dev-1":"Mina · tablet","dev-2":"Jo · phone"}""", "dev-2", "Jo · phone" },
        { """{"dev-1":"Mina · tablet"}""", "dev-9", "" },
        { """{"dev-1":7}""", "dev-1", "" },
        { """["dev-1"]""", "dev-1", "" },
        { "{ broken", "dev-1", "" },
    };

    [Theory]
    [MemberData(nameof(TesterTables))]
    public void Tester_labels_come_from_the_data_file_and_a_bad_file_knows_no_tester(string? json, string device, string label)
    {
        Assert.Equal(label, TesterDeviceInfo.Read(json).GetValueOrDefault(device, ""));
    }
}

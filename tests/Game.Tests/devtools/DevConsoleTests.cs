using Engine;
using Engine.UI;
using TestSupport.Devtools;

namespace Game.Tests.Devtools;

/// <summary>
/// The console itself: tabs and their composition, the open key, the setup tab's asked change of the localisation
/// switch, the language buttons and the frame-rate label.
/// </summary>
public sealed class DevConsoleTests : LoggedEngineTestBase
{
    private X1conConsoleRig _rig = null!;

    public DevConsoleTests() => Host.SetScreenSize(720, 1280);

    public override void Dispose()
    {
        _rig?.Dispose();
        base.Dispose();
    }

    // The console of a build with the localisation rule, over stored settings with the switch as given.
    private DevConsoleManager Console(string ruvoSetting = "FOLLOW_CONSOLE", bool stored = false)
    {
        _rig = new X1conConsoleRig(
            $$"""{"useConsole":true,"version":"3.1","buildStartTime":"12-29 09:00","environment":"QA_STAGING","ruvoSetting":"{{ruvoSetting}}"}""",
            stored ? """{"useRuvo":true}""" : """{"useRuvo":false}""");
        return _rig.Initialize()!;
    }

    private void StepUntil(Func<bool> condition, string what) => Host.StepUntil(condition, TimeSpan.FromSeconds(10), 0.05f, what);

    [Fact]
    public void The_info_tab_shows_the_build_and_a_tab_toggle_shows_only_its_container()
    {
        var console = Console();
        var info = X1conConsoleRig.Tab<DevConsoleInfo>(console);
        Assert.Equal(new[] { "3.1", "12-29 09:00", "FOLLOW_CONSOLE", "QA_STAGING" },
            new[] { info.textBuildNumber!.Value, info.textBuildTime!.Value, info.textRuvoSetting!.Value, info.textEnvironment!.Value });
        Assert.All(console.tabContainerList, c => Assert.Same(console, c.GetComponent<DevConsoleBase>()!.manager));

        console.Open();
        var cheatToggle = console.Transform.Find("Panel/ToggleTabCheat")!.GetComponent<Toggle>()!;
        cheatToggle.IsOn = true;

        Assert.Equal(new[] { false, false, false, true }, console.tabContainerList.Select(c => c.ActiveSelf));
        console.TabChangeHandler(1);
        Assert.Equal(new[] { false, true, false, false }, console.tabContainerList.Select(c => c.ActiveSelf));
    }

    [Fact]
    public void The_open_key_opens_and_closes_the_console()
    {
        var console = Console();
        Host.ScriptedInput.TapKey(DevConsoleManager.OpenKey);
        Host.StepFrame();
        Assert.True(console.IsOpened);
        Host.ScriptedInput.TapKey(DevConsoleManager.OpenKey);
        Host.StepFrame();
        Assert.False(console.IsOpened);
    }

    [Theory]
    [InlineData("USE", false, true)]
    [InlineData("DONT_USE", true, false)]
    public void A_forced_localisation_switch_shows_its_value_and_cannot_be_changed(string rule, bool stored, bool shown)
    {
        var console = Console(rule, stored);
        var setup = X1conConsoleRig.Tab<DevConsoleSetup>(console);

        Assert.Equal(shown, setup.toggleUseRuvo!.IsOn);
        Assert.False(setup.toggleUseRuvo.Interactable);
        setup.toggleUseRuvo.IsOn = !shown;
        Assert.Null(_rig.OpenBox());
        Host.StepFrames(5, 0.05f);
        Assert.Null(_rig.OpenBox());
    }

    [Fact]
    public void Changing_the_switch_asks_first_cancel_flips_it_back_without_a_second_box_and_OK_stores_it_and_returns_to_the_title()
    {
        var console = Console("FOLLOW_CONSOLE", stored: false);
        console.Open();
        var setup = X1conConsoleRig.Tab<DevConsoleSetup>(console);
        var toggle = setup.toggleUseRuvo!;
        Assert.True(toggle.Interactable);
        var before = Preferences.GetString(DevConsoleManager.RUNTIME_SETTINGS, "");

        toggle.IsOn = true;
        Assert.True(DevConsoleManager.IsPopupShow);
        StepUntil(() => _rig.OpenBox() != null, "the question");
        Assert.Equal(DevConsoleSetup.GoTitleMessage, _rig.OpenBox()!.txtMsgFull!.Value);
        StepUntil(() => _rig.OpenBox()!.Transform.Parent == console.Transform, "the question over the console");
        Assert.True(_rig.OpenBox()!.GetComponent<Canvas>()!.SortingOrder > console.GetComponent<Canvas>()!.SortingOrder);
        Game.DevPlay.ScriptedTaps.Tap(_rig.OpenBox()!.btn_Cancel!);
        StepUntil(() => !DevConsoleManager.IsPopupShow && _rig.OpenBox() == null, "the question declined");
        Assert.False(toggle.IsOn);
        Assert.False(DevConsoleManager.settings.useRuvo);
        Assert.Equal(before, Preferences.GetString(DevConsoleManager.RUNTIME_SETTINGS, ""));
        Assert.Equal(0, _rig.TitleRequests);
        Host.StepFrames(5, 0.05f);
        Assert.Null(_rig.OpenBox());

        toggle.IsOn = true;
        StepUntil(() => _rig.OpenBox() != null, "the question again");
        Game.DevPlay.ScriptedTaps.Tap(_rig.OpenBox()!.btn_OK!);
        StepUntil(() => !DevConsoleManager.IsPopupShow, "the question accepted");
        Assert.True(DevConsoleManager.settings.useRuvo);
        Assert.Contains("\"useRuvo\":true", Preferences.GetString(DevConsoleManager.RUNTIME_SETTINGS, ""));
        Assert.Equal(1, _rig.TitleRequests);
        Assert.False(console.IsOpened);
    }

    [Theory]
    [InlineData("ja", "Ja")]
    [InlineData("zhhans", "ZhHans")]
    [InlineData("de", null)]
    [InlineData("KO", null)]
    public void A_language_button_stores_a_known_language_and_always_returns_to_the_title(string code, string? stored)
    {
        var console = Console();
        console.Open();
        var language = X1conConsoleRig.Tab<DevConsoleLanguage>(console);

        language.OnClick(code);

        Assert.Equal(stored, CEncPlayerPreData.GetEncString(DevConsoleLanguage.GameLanguagePref, null));
        Assert.Equal(1, _rig.TitleRequests);
        Assert.False(console.IsOpened);
    }

    [Theory]
    [InlineData(46, "green")]
    [InlineData(45, "yellow")]
    [InlineData(31, "yellow")]
    [InlineData(30, "red")]
    [InlineData(0, "red")]
    public void The_rate_colour_is_green_above_45_yellow_above_30_and_red_otherwise(int frames, string colour)
    {
        var expected = colour switch { "green" => Color.Green, "yellow" => Color.Yellow, _ => Color.Red };
        Assert.Equal(expected, FPSDisplay.ColourOf(frames));
    }

    [Theory]
    [InlineData(1f, true, 60)]
    [InlineData(2f, true, 30)]
    [InlineData(1f, false, 60)]
    public void The_rate_counts_frames_per_second_of_game_time(float timeScale, bool show, int rate)
    {
        var holder = new SceneObject("Fps", typeof(RectTransform));
        var label = UiBuild.Label(holder.Transform, "Label", "", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 40f), 20);
        var fps = holder.AddComponent<FPSDisplay>()!;
        fps.label = label;
        fps.isShowFPS = show;
        EngineTime.TimeScale = timeScale;
        try
        {
            Host.StepFrames(3 * 60, 1f / 60f);
        }
        finally
        {
            EngineTime.TimeScale = 1f;
        }

        if (!show)
        {
            Assert.Equal("", label.Value);
            Assert.Equal(Color.Green, label.Color);
            return;
        }
        var shown = int.Parse(label.Value.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, rate - 2, rate + 2);
        Assert.EndsWith(" fps", label.Value);
    }
}

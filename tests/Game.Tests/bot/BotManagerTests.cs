/*
 * Builds the bot overlay and checks how BotManager handles the settings kept in Preferences under
 * BotConstant.LOCALSTORE_BOT. The first manager reads them while it is built, so a test stores its
 * values before calling BotOverlay.Build. From then on a slider change goes to the label, to the
 * store and, for speed, to EngineTime.TimeScale.
 */
using Bot;
using Engine;
using Xunit;

namespace Game.Tests.Bot;

/// <summary>The bot manager's settings and overlay: defaults written back, sliders applied, one manager in charge, the two panels.</summary>
public sealed class BotManagerTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        // The time scale is global to the engine, so a speed such as 2.125 must not outlast its
        // test.
        EngineTime.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void Without_stored_settings_both_sliders_start_at_one_and_the_defaults_are_written_back()
    {
        // The key must be absent, or Build would load stored values and the defaults would go
        // untested.
        Assert.False(Preferences.HasKey(BotConstant.LOCALSTORE_BOT));
        var manager = BotOverlay.Build();
        var stored = BotLocalData.FromJson(Preferences.GetString(BotConstant.LOCALSTORE_BOT));
        Assert.Equal((1f, 1f), (stored.playSpeed, stored.serverRequestInterval));
        Assert.All(manager.SceneObject.GetComponentsInChildren<BotSettingSlider>(true), s => Assert.Equal("1", s.textValue!.Value));
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void A_slider_change_shows_the_value_stores_it_and_the_speed_slider_sets_the_time_scale()
    {
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = 3f, serverRequestInterval = 0.25f }.ToJson());
        var manager = BotOverlay.Build();
        // No slider has been moved yet: building the manager alone applies the stored speed.
        Assert.Equal(3f, EngineTime.TimeScale);
        var speed = manager.SceneObject.GetComponentInChildren<SpeedController>(true)!;
        var retry = manager.SceneObject.GetComponentInChildren<ServerRequestController>(true)!;
        Assert.Equal("0.25", retry.textValue!.Value);

        // 2.125 is exact in binary, so the comparisons need no tolerance. It also lies halfway
        // between two labels and shows the rounding, up to 2.13 and not to the even 2.12.
        speed.slider!.Value = 2.125f;
        Assert.Equal("2.13", speed.textValue!.Value);
        Assert.Equal(2.125f, EngineTime.TimeScale);
        Assert.Equal(2.125f, BotLocalData.FromJson(Preferences.GetString(BotConstant.LOCALSTORE_BOT)).playSpeed);
    }

    [Fact]
    public void A_second_manager_neither_takes_charge_nor_loads_the_settings()
    {
        var first = BotOverlay.Build();
        // Stored after the first manager has loaded, so a speed of 4 in localData would betray a
        // second load.
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = 4f }.ToJson());
        var second = BotOverlay.Build();
        Assert.Same(first, BotManager.In);
        Assert.NotSame(first, second);
        Assert.Equal(1f, BotManager.localData.playSpeed);
    }

    [Fact]
    public void Showing_the_console_hides_the_log_and_the_other_way_round_and_a_failure_opens_the_log()
    {
        var manager = BotOverlay.Build();
        Host.StepFrame();
        Assert.False(manager.containerConsole!.ActiveSelf);
        Assert.False(manager.containerLog!.ActiveSelf);

        manager.OnLog();
        manager.OnConsole();
        Assert.Equal((true, false), (manager.containerConsole.ActiveSelf, manager.containerLog.ActiveSelf));
        manager.OnLog();
        Assert.Equal((false, true), (manager.containerConsole.ActiveSelf, manager.containerLog.ActiveSelf));
        // Called with the log already open; whatever that does to the panel, the failure must
        // leave it showing.
        manager.OnLog();
        manager.OnConnectionFail();
        Assert.True(manager.containerLog.ActiveSelf);
        Assert.EndsWith("Server waiting...Retry will be after 1 minutes.\n", manager.SceneObject.GetComponentInChildren<BotLogController>(true)!.Text);
    }
}

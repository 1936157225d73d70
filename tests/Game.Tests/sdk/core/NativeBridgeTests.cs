/*
 * Checks the SDK's calls to the native side against a DesktopNativePlatform. The constructor puts
 * this test's own platform object into the static NativeJavaClass.Platform; tests prepare it, for
 * example with denied permissions, or read back what reached it. Answers to requests arrive in
 * later frames, so tests first see that nothing has come, then step the host and look again.
 * Custom links, permissions and the loading panel also go through static classes, whose state
 * carries over from one call to the next within a test.
 */
using Engine;
using Quorvantis;
using Quorvantis.Utility;

namespace Game.Tests.Sdk.Core;

/// <summary>The native bridge on the desktop: device facts, the advertising id, permissions, custom links and the loading panel.</summary>
[Collection("Engine")]
public sealed class NativeBridgeTests : LoggedEngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so packages, permissions and launch
    /// extras added here belong to one test only.
    /// </summary>
    private readonly DesktopNativePlatform _platform = new();

    public NativeBridgeTests()
    {
        NativeJavaClass.Platform = _platform;
    }

    public override void Dispose()
    {
        // Installs a fresh platform before the base class cleans up, so later tests do not meet
        // the denied permissions or packages of this one.
        NativeJavaClass.Platform = new DesktopNativePlatform();
        base.Dispose();
    }

    [Fact]
    public void The_advertising_id_answers_once_per_request_later_and_empty()
    {
        var answers = new List<(string Id, bool Tracking, string Error)>();
        NativeDeviceInfo.InitAdvertisingId((id, tracking, error) => answers.Add((id, tracking, error)));
        // The callback must not run inside the call; the answer is due only once frames are
        // stepped.
        Assert.Empty(answers);
        Assert.Equal("", NativeDeviceInfo.GetAdvertisingId());

        Host.StepFrames(3);
        Assert.Equal([("", false, "")], answers);
        Assert.Equal("", NativeDeviceInfo.GetAdvertisingId());

        // A request without a callback is allowed. Of the three requests made, two have callbacks
        // and each is answered once, so the count ends at 2; calling the first callback again
        // would make it 3.
        NativeDeviceInfo.InitAdvertisingId(null);
        NativeDeviceInfo.InitAdvertisingId((id, tracking, error) => answers.Add((id, tracking, error)));
        Host.StepFrames(3);
        Assert.Equal(2, answers.Count);
    }

    [Fact]
    public void Device_facts_come_from_the_machine()
    {
        Host.SetScreenSize(1024, 700);
        Assert.Equal(1024, NativeDeviceInfo.GetScreenWidht());
        Assert.Equal(700, NativeDeviceInfo.GetScreenHeight());
        // Density is measured against 160 dots per inch, so a 320 dpi screen would give 2.
        Assert.Equal(Screen.Dpi / 160f, NativeDeviceInfo.GetDensity());
        var zone = NativeDeviceInfo.GetCurrentTimeZoneInIANA();
        // "UTC" is accepted by name, for machines on which the time zone lookup does not know it.
        Assert.True(TimeZoneInfo.TryFindSystemTimeZoneById(zone, out _) || zone == "UTC");
        Assert.True(int.TryParse(NativeDeviceInfo.GetBuildNumber(), out _));
        Assert.NotEmpty(NativeDeviceInfo.GetManufacturer());
        Assert.Equal("", NativeDeviceInfo.GetCarrier());
        Assert.False(NativeDeviceInfo.IsBluetoothEnabled());
        Assert.False(AppInstallChecker.Check("com.example.other"));
        // The same package is asked for before and after it is added, which shows that the check
        // reads the current list and keeps no earlier answer.
        _platform.InstalledPackages.Add("com.example.other");
        Assert.True(AppInstallChecker.Check("com.example.other"));
    }

    [Fact]
    public void Start_up_binds_the_activity_and_the_pause_notice_and_launch_intent_reach_the_native_side()
    {
        // The extra is placed on the activity before Init, and is later read through the launch
        // intent.
        _platform.Activity.LaunchExtras["zarnsdk_notification_data"] = "{\"id\":1}";
        NativeJavaClass.Init();
        Assert.True(NativeJavaClass.IsBound);
        Assert.Same(_platform.Activity, _platform.BoundActivity);

        NativeJavaClass.OnApplicationPause(true);
        Assert.True(_platform.Paused);

        var intent = NativeJavaClass.getLaunchActivityIntent();
        Assert.Equal("{\"id\":1}", intent.getStringExtra("zarnsdk_notification_data"));
        // A missing extra reads as null and does not throw.
        Assert.Null(intent.getStringExtra("other"));
    }

    [Fact]
    public void A_missing_native_method_raises_the_bridge_error_in_the_caller()
    {
        var error = Assert.Throws<NativeBridgeException>(() => NativeJavaClass.Plugin("util.NativeDeviceInfo").CallStatic<string>("getSerial"));
        Assert.Contains("getSerial", error.Message);
        // Asking for the wrong return type, an int where the manufacturer is text, raises the same
        // exception as a missing method.
        Assert.Throws<NativeBridgeException>(() => NativeJavaClass.Plugin("util.NativeDeviceInfo").CallStatic<int>("getManufacturer"));
    }

    [Theory]
    [InlineData(null, "scheme://path", "scheme", "path", 1)]
    [InlineData(null, "://path", "path", null, 1)]
    [InlineData(null, "a://b://c", "a", "b", 1)]
    [InlineData("old://kept", "scheme", "scheme", "kept", 2)]
    [InlineData("old://kept", "scheme://", "scheme", "kept", 2)]
    [InlineData("old://kept", "", "old", "kept", 1)]
    [InlineData("old://kept", null, "old", "kept", 1)]
    [InlineData("old://kept", "://", "old", "kept", 1)]
    public void A_custom_link_splits_into_scheme_and_parameter(string? before, string? link, string scheme, string? parameter, int events)
    {
        var raised = new List<(string?, string?)>();
        CustomLinkHandler.OnApplicationOpenedByCustomLink += (s, p) => raised.Add((s, p));
        if (before != null) CustomLinkHandler.Parse(before);
        CustomLinkHandler.Parse(link);
        Assert.Equal(scheme, CustomLinkHandler.Scheme);
        Assert.Equal(parameter, CustomLinkHandler.Parameter);
        Assert.Equal(events, raised.Count);
        // The event carries the merged values, not just the pieces found in the latest link.
        Assert.Equal((scheme, parameter), raised[^1]);
    }

    [Fact]
    public void A_permission_request_is_answered_at_most_once()
    {
        var allowed = 0;
        var denied = 0;
        // No request is open yet, so this answer must be dropped and not saved for the next
        // request.
        PermissionChecker.OnPermissionDenied();
        PermissionChecker.RequestPermission("camera", () => allowed++, () => denied++);
        PermissionChecker.OnPermissionDenied();
        // The denial above has already used up the request, so this contrary answer finds nothing
        // to call.
        PermissionChecker.OnPermissionAllowed();
        Assert.Equal((0, 1), (allowed, denied));
        // Gives the platform time to send its own answer to the request, which must be ignored as
        // well.
        Host.StepFrames(2);
        Assert.Equal((0, 1), (allowed, denied));
    }

    [Fact]
    public void A_second_request_waits_for_the_first_answer_and_each_gets_its_own()
    {
        // The answers travel as messages to the persistent object, as the native side sends them.
        var host = Quorvantis.Internal.QuorvantisHostObject.Instance!;
        const string storage = "android.permission.WRITE_EXTERNAL_STORAGE";
        _platform.DeniedPermissions.Add(storage);
        Assert.True(PermissionChecker.HasPermission("android.permission.CAMERA"));
        Assert.False(PermissionChecker.HasPermission(storage));

        var answers = new List<string>();
        PermissionChecker.RequestPermission("android.permission.CAMERA", () => answers.Add("camera allowed"), () => answers.Add("camera denied"));
        // Made while the camera request is still open. One is allowed and the other denied, so
        // answers handed to the wrong request would change the list below.
        PermissionChecker.RequestPermission(storage, () => answers.Add("storage allowed"), () => answers.Add("storage denied"));
        Assert.Empty(answers);

        Host.StepFrames(4);
        Assert.Equal(["camera allowed", "storage denied"], answers);
        // The engine logs this text when a message finds nobody to take it, so its absence shows
        // that the persistent object received both answers.
        Assert.DoesNotContain(Errors, e => e.Contains("has no receiver"));
        EngineObject.DestroyImmediate(host.SceneObject);
    }

    [Fact]
    public void The_loading_panel_is_made_once_shown_and_hidden_and_made_again_after_its_scene_went()
    {
        SceneManager.Register("LoadingPanelA", _ => { });
        SceneManager.Register("LoadingPanelB", _ => { });
        SceneManager.LoadScene("LoadingPanelA");
        Assert.False(LoadingIndicator.IsActive);

        // The callback is for the time-out and throws, so it would be noticed if it ran although
        // the panel is hidden in time.
        LoadingIndicator.Show(() => throw new InvalidOperationException("no time-out"));
        var first = LoadingIndicator.panel;
        LoadingIndicator.Show();
        Assert.True(LoadingIndicator.IsActive);
        // Show has been called twice without a Hide, and still only one panel canvas may exist.
        Assert.Single(EngineObject.FindObjectsOfType<Engine.UI.Canvas>(), c => c.SceneObject.Name.StartsWith("LoadingPanel"));

        LoadingIndicator.Hide();
        Assert.False(LoadingIndicator.IsActive);
        LoadingIndicator.Show();
        // Hiding keeps the panel, and the next Show uses the same object again.
        Assert.Same(first, LoadingIndicator.panel);

        // The panel belongs to the scene it was made in and goes with it. The static reference
        // must not count as active afterwards, and the next Show has to build a new panel.
        SceneManager.LoadScene("LoadingPanelB");
        Host.StepFrame();
        Assert.False(LoadingIndicator.IsActive);
        LoadingIndicator.Show();
        Assert.True(LoadingIndicator.IsActive);
        Assert.NotSame(first, LoadingIndicator.panel);
        Host.StepFrames(2);
    }
}

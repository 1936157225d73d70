/*
 * Drives the SDK through starts, pauses, push taps and links, and reads the resulting events back
 * from the local collector as parsed JSON. What a start sends depends on the version and build
 * stored in Preferences, so a test writes those before StartSdk. Session tests compare
 * Breadcrumb.FgsId before and after a pause with the id each event carries. Since events arrive
 * some time after the call, tests step the host until one is received, or for a few seconds to
 * show that no more follow.
 */
using Engine;
using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Telemetry;

/// <summary>The analytics pipeline's own events as the log collector receives them: opening, install and update, background and session, links.</summary>
public sealed class PipelineLifecycleTests : TelemetryServerTestBase
{
    /// <summary>
    /// Parsing throws if the build number is not a whole number, so the tests below rely on it
    /// being one.
    /// </summary>
    private static int CurrentBuild => int.Parse(Breadcrumb.BuildNumber(), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The second value is an offset from the running build, so the table holds whatever that build
    /// is: -1 stores an older build and 1 a newer one. A null version stores nothing at all.
    /// </summary>
    public static TheoryData<string?, int?, string[]> Runs => new()
    {
        // No stored version or build: a first run on the device.
        { null, null, ["applicationOpened", "applicationInstalled"] },
        { "0.9", 0, ["applicationOpened"] },   // the same build
        { "0.9", -1, ["applicationOpened", "applicationUpdated"] },
        { "0.9", 1, ["applicationOpened"] },   // a newer build was stored: nothing beyond the opening
        { "0.9", null, ["applicationOpened"] }, // a stored build that is no number reads as 0
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_start_sends_the_opening_and_install_or_update_by_the_stored_build(string? storedVersion, int? buildOffset, string[] expected)
    {
        if (storedVersion != null)
        {
            Preferences.SetString(Breadcrumb.PreviousVersionKey, storedVersion);
            Preferences.SetString(Breadcrumb.PreviousBuildKey, buildOffset is { } offset
                ? (CurrentBuild + offset).ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "not-a-number");
        }
        StartSdk();
        // Gives an unexpected install or update event time to arrive, so that the exact list below
        // also proves its absence.
        StepSeconds(3);

        var names = Received.Where(e => e.Name.StartsWith("application", StringComparison.Ordinal)).Select(e => e.Name).ToArray();
        Assert.Equal(expected, names);
        var opened = Json(Named("applicationOpened")[0]);
        Assert.Equal("{\"fromBackground\":false}", opened["properties"]!.ToJsonString());
        Assert.Equal("", (string?)opened["mid"]);
        Assert.Equal("[\"\"]", opened["context"]!["platform"]!.ToJsonString());
        // Every start stores the running version and build, even over a newer build or one that is
        // no number. The next start then compares against these.
        Assert.Equal(ApplicationInfo.Version, Preferences.GetString(Breadcrumb.PreviousVersionKey));
        Assert.Equal(Breadcrumb.BuildNumber(), Preferences.GetString(Breadcrumb.PreviousBuildKey));
        if (expected.Contains("applicationUpdated"))
        {
            var updated = Json(Named("applicationUpdated")[0])["properties"]!.AsObject();
            Assert.Equal(["previousVersion", "previousBuild", "version", "build"], updated.Select(p => p.Key));
            Assert.Equal(("0.9", ApplicationInfo.Version), ((string?)updated["previousVersion"], (string?)updated["version"]));
        }
    }

    /// <summary>
    /// Whole minutes are counted: 960 seconds are 16 and renew the session, while 959 are only 15
    /// and do not. The longer cases show that the total counts and not the minutes part of the
    /// time, which would be 15 for 75 minutes and 0 for five hours.
    /// </summary>
    [Theory]
    [InlineData(16 * 60, true)]
    [InlineData(16 * 60 - 1, false)]
    [InlineData(75 * 60, true)]
    [InlineData(5 * 3600, true)]
    public void Coming_back_after_more_than_fifteen_whole_minutes_renews_the_session(int secondsAway, bool renewed)
    {
        StartSdk();
        var before = Breadcrumb.FgsId;
        Host.SimulatePause(true);
        Host.StepFrame();
        Host.AdvanceRealTime(secondsAway);
        Host.SimulatePause(false);
        Host.StepFrame();
        Assert.Equal(renewed, before != Breadcrumb.FgsId);

        SecondsUntil(() => Named("applicationOpened").Count == 2, "the resume's opening event");
        var backgrounded = Json(Assert.Single(Named("applicationBackgrounded")));
        // The background event keeps the id from before the pause, while the resume's opening
        // event carries the current one. A renewal must therefore come before that opening event
        // is recorded.
        Assert.Equal(before, (string?)backgrounded["fgsId"]);
        Assert.Equal("{}", backgrounded["properties"]!.ToJsonString());
        var resumed = Json(Named("applicationOpened")[1]);
        Assert.Equal(Breadcrumb.FgsId, (string?)resumed["fgsId"]);
        Assert.Equal("{\"fromBackground\":true}", resumed["properties"]!.ToJsonString());
    }

    [Fact]
    public void A_tap_on_a_push_reaches_the_pipeline_through_the_push_manager()
    {
        StartSdk();
        PushNotificationManager.OnPushClicked("{\"secret\":\"payload\"}");
        SecondsUntil(() => Named("pushNotificationTapped").Count == 1, "the push tap");
        // The payload handed to the push manager must not appear in the event, so its properties
        // are empty.
        Assert.Equal("{}", Json(Named("pushNotificationTapped")[0])["properties"]!.ToJsonString());
    }

    [Fact]
    public void Only_the_first_custom_link_of_a_run_is_tracked_without_its_query()
    {
        StartSdk();
        CustomLinkHandler.Parse("puzzle://shop?item=3");
        CustomLinkHandler.Parse("puzzle://other");
        // Sent last as a marker: once it has arrived, and two more seconds have passed, a second
        // link event would have shown up too.
        Breadcrumb.OnPushNotificationClicked("{\"secret\":\"payload\"}");
        SecondsUntil(() => Named("pushNotificationTapped").Count == 1, "the push tap");
        StepSeconds(2);

        var link = Json(Assert.Single(Named("deepLinkOpened")));
        Assert.Equal("{\"scheme\":\"puzzle\",\"parameter\":\"shop\"}", link["properties"]!.ToJsonString());
        Assert.Equal("{}", Json(Named("pushNotificationTapped")[0])["properties"]!.ToJsonString());
    }

    [Fact]
    public void The_context_is_built_in_its_order_and_the_attribution_device_id_reads_empty()
    {
        StartSdk();
        var context = Json(Named("applicationOpened")[0])["context"]!.AsObject();
        // Comparing the key sequence fixes the order and also fails on an extra or absent member.
        Assert.Equal(["app", "device", "library", "localeOnGame", "locale", "os", "campaign", "screen", "location", "platform", "network", "timezone"],
            context.Select(p => p.Key));
        Assert.Equal(["medium", "source", "afSiteid", "agency", "clickTime", "installTime", "appsflyerDeviceId"], context["campaign"]!.AsObject().Select(p => p.Key));
        // Covers the attribution device id as well: the keys are written even when there is no
        // value for them.
        Assert.All(context["campaign"]!.AsObject(), p => Assert.Equal("", (string?)p.Value));
        Assert.Equal(["bluetooth", "carrier", "cellular", "wifi"], context["network"]!.AsObject().Select(p => p.Key));
        Assert.True((bool)context["network"]!["wifi"]!);
        Assert.Equal("android", (string?)context["device"]!["type"]);
    }
}

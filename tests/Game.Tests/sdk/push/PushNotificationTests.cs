/*
 * Runs the push manager, the game's reminder logic and the desktop notification helper together on
 * a manual clock. Two states are compared throughout: the manager's cache, which remembers a
 * notification whatever the consents say, and the helper's schedule, which holds what may really
 * fire. Wire sets up a fresh process for each test, and Restart repeats it over the same data
 * folder to show what survives in the stored preferences and the schedule file. The later tests
 * feed heart and stage facts through delegates and follow them to a scheduled fire time, first by
 * direct calls and then through pause and quit events.
 */
using Engine;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Utility;
using Vantrill;

namespace Game.Tests.Sdk.Push;

/// <summary>The push manager's consents, night rule and local-notification cache over the desktop's notification helper.</summary>
[Collection("Engine")]
public sealed class PushNotificationTests : LoggedEngineTestBase
{
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
    private TempDataFolder _data = new("push");
    /// <summary>
    /// Belongs to the test, not the host, so it outlives Restart and can show that nothing is
    /// presented a second time.
    /// </summary>
    private readonly List<(string Title, string Body)> _shown = new();

    public PushNotificationTests() => Wire();

    public override void Dispose()
    {
        _data.Dispose();
        base.Dispose();
    }

    // The state a process starts with: the clock at the test's start, the desktop's helper answering and a recording notifier.
    private void Wire()
    {
        // The clock is set before the helper is attached, so that stored notifications are judged
        // due or not against Start and not against some other time.
        Host.ManualClock.SetUtcNow(Start);
        NativeJavaClass.Platform = new DesktopNativePlatform();
        DesktopNotificationHelper.Attach((DesktopNativePlatform)NativeJavaClass.Platform);
        DesktopNotificationHelper.Notifier = (t, b) => _shown.Add((t, b));
    }

    /// <summary>A new process over the same data folder: saved preferences and files kept, everything in memory gone.</summary>
    private void Restart()
    {
        // Saving has to come before the reset, which drops what is only in memory; Reload then
        // reads the saved file back, and Wire restores the clock, platform and notifier for the
        // new process.
        Preferences.Save();
        Host.Reset();
        Preferences.Reload();
        Wire();
    }

    /// <summary>A UTC instant at the local time of day on a day after the start.</summary>
    private static DateTime LocalAt(int day, int hour, int minute = 0, int second = 0) =>
        TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 6, day, hour, minute, second, DateTimeKind.Unspecified), TimeZoneInfo.Local);

    /// <summary>
    /// The body is derived from the id, so a shown pair identifies its notification: id 1 with the
    /// title "first" appears as ("first", "b1").
    /// </summary>
    private static LocalPushNotificationData Note(int id, DateTime fireUtc, bool ad = false, string title = "t") =>
        new() { notificationId = id, fireDateUtc = fireUtc, isAdvertisement = ad, title = title, body = "b" + id, tag = "Heart" };

    /// <summary>
    /// Keeps the helper's own order, so comparing against [1, 3] checks the sequence as well as the
    /// members.
    /// </summary>
    private static int[] ScheduledIds => DesktopNotificationHelper.ScheduledNotifications.Select(s => s.id).ToArray();

    private string[] Warnings => Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();

    [Fact]
    public void First_run_consents_read_true_for_push_only_and_the_game_component_defines_the_rest()
    {
        // With nothing stored, the general consent reads true. The advertising and night consents
        // read false as booleans but "undefined" as strings, and the warnings below tell that
        // state from a real refusal.
        Assert.True(PushNotificationManager.AgreePush);
        Assert.False(PushNotificationManager.AgreeAdPush);
        Assert.False(PushNotificationManager.AgreeNightPush);
        Assert.Equal(("true", "undefined", "undefined", "undefined"),
            (PushNotificationManager.AgreePushStr, PushNotificationManager.AgreeAdPushStr, PushNotificationManager.AgreeNonAdPushStr, PushNotificationManager.AgreeNightPushStr));
        Assert.Contains("'PushNotification.AgreeAdPush' is undefined.", Warnings);
        Assert.Contains("'PushNotification.AgreeNightPush' is undefined.", Warnings);

        VantrillPushNotification.FirstRun();
        // FirstRun has turned the undefined consents into true, and the settings bundle carries
        // them as strings together with the messaging token.
        var values = PushNotificationManager.SettingValues();
        Assert.Equal(("true", "true", "true", "true"), (values.agreePush, values.agreeAdPush, values.agreeNonAdPush, values.agreeNightPush));
        Assert.Equal(MessagingService.PushToken, values.token);

        // The consents are stored (the preference file is saved at once) and read again by a new process.
        PushNotification.In.agreeAdPush = false;
        Restart();
        // The refusal comes back as "false" and not as "undefined", the untouched game consent
        // keeps the value FirstRun gave it, and the client setting request reports the same
        // refusal.
        Assert.Equal("false", PushNotification.In.agreeAdPushStr);
        Assert.Equal("true", PushNotification.In.agreeGamePushStr);
        Assert.Equal("false", ClientSettingRequest.CurrentPush().agreeAdPush);
    }

    /// <summary>
    /// The night wraps past midnight, so it is two ranges joined: from 21:00:00 on, or up to
    /// 08:00:00. One second inside the day on either side, 20:59:59 or 08:00:01, is already not
    /// night.
    /// </summary>
    [Theory]
    [InlineData(21, 0, 0, true)]
    [InlineData(8, 0, 0, true)]
    [InlineData(8, 0, 1, false)]
    [InlineData(20, 59, 59, false)]
    [InlineData(0, 0, 0, true)]
    [InlineData(12, 0, 0, false)]
    public void Night_runs_from_nine_in_the_evening_to_eight_in_the_morning_both_included(int h, int m, int s, bool night) =>
        Assert.Equal(night, PushNotificationManager.IsNight(new TimeSpan(h, m, s)));

    /// <summary>
    /// The general consent is needed for everything, the advertising consent for advertisements and
    /// the night consent for the night hours, and all that apply must hold. The fifth row is an
    /// advertisement at night with only the night consent missing, which is enough to keep it
    /// unscheduled.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, bool> ConsentCases => new()
    {
        // push, ad, night consents; advertising, at night; scheduled
        { true, false, false, false, false, true },
        { false, true, true, false, false, false },
        { true, false, true, true, false, false },
        { true, true, false, true, false, true },
        { true, true, false, true, true, false },
        { true, true, true, true, true, true },
        { true, false, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(ConsentCases))]
    public void A_notification_is_scheduled_only_when_its_consents_allow_and_is_cached_either_way(bool push, bool ad, bool night, bool isAd, bool atNight, bool scheduled)
    {
        PushNotificationManager.AgreePush = push;
        PushNotificationManager.AgreeAdPush = ad;
        PushNotificationManager.AgreeNightPush = night;
        // Day 3 at 22:00 or 12:00 local time: the night rule looks at the player's local hour,
        // while the notification stores a UTC instant.
        PushNotificationManager.SetLocalNotification(Note(7, atNight ? LocalAt(3, 22) : LocalAt(3, 12), isAd));
        Assert.Equal(scheduled ? [7] : Array.Empty<int>(), ScheduledIds);
        // One entry is cached even where the schedule is empty; without it the refresh below would
        // have nothing to schedule.
        Assert.Equal(1, PushNotificationManager.CachedCount);

        // Once the consents allow everything, a refresh schedules the cached one.
        PushNotificationManager.AgreePush = PushNotificationManager.AgreeAdPush = PushNotificationManager.AgreeNightPush = true;
        PushNotificationManager.RefreshLocalPushNotifications();
        // Cases that were scheduled from the start must also end with a single entry, so a refresh
        // may not add a duplicate.
        Assert.Equal([7], ScheduledIds);
    }

    [Fact]
    public void A_cancelled_notification_stays_cancelled_after_a_restart_and_due_ones_are_shown_once()
    {
        PushNotificationManager.AgreePush = true;
        PushNotificationManager.SetLocalNotification(Note(1, LocalAt(2, 12), title: "first"));
        PushNotificationManager.SetLocalNotification(Note(2, LocalAt(2, 13), title: "second"));
        PushNotificationManager.SetLocalNotification(Note(3, LocalAt(2, 14), title: "third"));
        // Cancelling has to remove the entry from both the schedule and the cache. If the cache
        // kept it, the refresh after the restart would bring number 2 back.
        PushNotificationManager.CancelLocalNotification(2);
        Assert.Equal([1, 3], ScheduledIds);

        var file = Path.Combine(_data.Data, DesktopNotificationHelper.FileName);
        // Unix permission bits cannot be read on Windows, so the owner-only check is left out
        // there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(file));

        Restart();
        Assert.Equal([1, 3], ScheduledIds);
        Assert.Equal(2, PushNotificationManager.CachedCount);
        PushNotificationManager.RefreshLocalPushNotifications();
        Assert.Equal([1, 3], ScheduledIds);
        var ids = new List<int>();
        PushNotificationManager.IterateLocalNotification(n => ids.Add(n.notificationId));
        Assert.Equal([1, 3], ids);

        // The first comes due while the game runs: shown once, then gone from the schedule and its file.
        Host.ManualClock.SetUtcNow(new DateTimeOffset(LocalAt(2, 12, 0, 1)));
        DesktopNotificationHelper.FireDue();
        // The second call at the same instant must find nothing left to show.
        DesktopNotificationHelper.FireDue();
        Assert.Equal([("first", "b1")], _shown);
        Assert.Equal([3], ScheduledIds);

        // The third comes due while the game is closed: logged and dropped at the next start, never shown late.
        Preferences.Save();
        Host.Reset();
        // Restart would not do here, because Wire puts the clock back to Start, when the third is
        // not yet due. At 15:00 it is one hour past its 14:00 time.
        Host.ManualClock.SetUtcNow(new DateTimeOffset(LocalAt(2, 15)));
        Preferences.Reload();
        NativeJavaClass.Platform = new DesktopNativePlatform();
        DesktopNotificationHelper.Attach((DesktopNativePlatform)NativeJavaClass.Platform);
        DesktopNotificationHelper.Notifier = (t, b) => _shown.Add((t, b));
        Assert.Empty(ScheduledIds);
        Assert.Single(_shown);
        Assert.Contains(Logs, l => l.Message.Contains("came due while the game was closed", StringComparison.Ordinal));
        // The start also clears the cache of both past entries: the first, shown earlier, and the
        // third, missed while closed.
        Assert.Equal(0, PushNotificationManager.CachedCount);
    }

    [Fact]
    public void A_stored_count_past_the_stored_records_restores_what_is_there_and_says_so()
    {
        PushNotificationManager.AgreePush = true;
        PushNotificationManager.SetLocalNotification(Note(5, LocalAt(2, 12)));
        // The count now claims 2,147,483,647 records while only record 1 exists, so the restore
        // must stop at the first gap instead of trusting the number.
        PlayerPrefsObfuscate.SetInt(PushNotificationManager.LocalPushCountKey, int.MaxValue);

        Restart();

        Assert.Equal(1, PushNotificationManager.CachedCount);
        Assert.Contains(Errors, e => e.Contains("record 2 is missing", StringComparison.Ordinal));
        // The count is written again as what was really restored, so the next start does not meet
        // the same gap.
        Assert.Equal("1", PlayerPrefsObfuscate.GetString(PushNotificationManager.LocalPushCountKey, ""));
    }

    [Fact]
    public void Two_notifications_with_one_id_leave_the_later_scheduled_and_a_prune_renumbers_the_stored_copy()
    {
        PushNotificationManager.AgreePush = true;
        PushNotificationManager.SetLocalNotification(Note(5, LocalAt(2, 12), title: "early"));
        PushNotificationManager.SetLocalNotification(Note(9, LocalAt(4, 12), title: "later-9"));
        PushNotificationManager.SetLocalNotification(Note(5, LocalAt(3, 12), title: "late"));
        // The helper holds one entry per id, so "late" replaces "early" there, while the manager's
        // cache keeps all three.
        Assert.Equal("late", DesktopNotificationHelper.ScheduledNotifications.Single(s => s.id == 5).title);
        Assert.Equal(3, PushNotificationManager.CachedCount);

        Host.ManualClock.SetUtcNow(new DateTimeOffset(LocalAt(2, 13)));
        // At 13:00 on day 2 only "early", due at 12:00, is past. The two that remain move down to
        // slots 1 and 2.
        PushNotificationManager.RemoveOutdatedLocalPushNotifications();
        Assert.Equal("2", PlayerPrefsObfuscate.GetString(PushNotificationManager.LocalPushCountKey, ""));
        // Reads one slot beyond the new count to prove that the old third record was removed and
        // not just left uncounted.
        var stored = Enumerable.Range(1, 3).Select(i => PlayerPrefsObfuscate.GetString(PushNotificationManager.LocalPushDataKey + i, "")).ToArray();
        // The order is that of adding, not of firing: "later-9" is due on day 4 and "late" on day
        // 3.
        Assert.Equal(["later-9", "late"], stored.Take(2).Select(j => LocalPushNotificationData.FromJson(j).title));
        Assert.Equal("", stored[2]);
        // Pins the names and order of the stored JSON fields. The date value between the two
        // checks is left out because it changes with the machine's time zone.
        Assert.StartsWith("{\"notificationId\":9,\"jsonFireDateUtc\":", stored[0]);
        Assert.EndsWith(",\"title\":\"later-9\",\"body\":\"b9\",\"textColor\":\"\",\"iconResName\":\"\",\"soundResName\":\"\",\"repeatInterval\":0,\"isAdvertisement\":false,\"tag\":\"Heart\"}", stored[0]);

        // An empty cache refresh cancels everything at the helper and schedules nothing.
        PushNotificationManager.CancelAllLocalNotifications();
        Assert.Empty(ScheduledIds);
        PushNotificationManager.RefreshLocalPushNotifications();
        Assert.Empty(ScheduledIds);
        Assert.False(PlayerPrefsObfuscate.HasKey(PushNotificationManager.LocalPushCountKey));
    }

    [Fact]
    public void The_tap_that_launched_the_game_reaches_the_first_listener_once_and_pushes_are_passed_on_unread()
    {
        var activity = ((DesktopNativePlatform)NativeJavaClass.Platform).Activity;
        activity.LaunchExtras[PushNotificationManager.NotificationDataExtra] = "{\"campaign\":\"spring\"}";
        var first = new List<string>();
        var second = new List<string>();
        // Adding the listener is itself what delivers the waiting tap data. The extra is then
        // blanked, which is why the second listener receives nothing.
        PushNotificationManager.EventOnClicked += first.Add;
        PushNotificationManager.EventOnClicked += second.Add;
        Assert.Equal(["{\"campaign\":\"spring\"}"], first);
        Assert.Empty(second);
        Assert.Equal("", activity.LaunchExtras[PushNotificationManager.NotificationDataExtra]);

        var foreground = new List<string>();
        PushNotificationManager.EventOnReceivedForeground += foreground.Add;
        new SceneObject("host", typeof(Quorvantis.Internal.QuorvantisHostObject)).GetComponent<Quorvantis.Internal.QuorvantisHostObject>()!
            .OnPushReceivedWhileRunning("{\"x\":1}");
        Assert.Equal(["{\"x\":1}"], foreground);
        // Two delegates made from the same list's Add compare equal, so this removes the earlier
        // subscription and the next push leaves the list at one entry.
        PushNotificationManager.EventOnReceivedForeground -= foreground.Add;
        PushNotificationManager.OnPushReceivedWhileRunning("{}");
        Assert.Single(foreground);
    }

    [Fact]
    public void Init_before_the_sdk_start_fails()
    {
        var e = Assert.Throws<InvalidOperationException>(PushNotificationManager.Init);
        Assert.Equal("SDKInitializer not initialized!", e.Message);
    }

    /// <summary>
    /// Four of five hearts with 1200 s of an 1800 s charge gone leaves 600 s. With none held, four
    /// more charges follow: 600 + 4 * 1800 = 7800 s. Three held and 3600 s gone means both missing
    /// hearts are already back, giving 0, whereas a full set gives null because there is nothing to
    /// wait for.
    /// </summary>
    public static TheoryData<int, double, double?> HeartCases => new()
    {
        // hearts held, seconds since the last heart was used (charge 1800 s); seconds until full
        { 4, 1200, 600 },
        { 0, 1200, 600 + 4 * 1800 },
        { 3, 2 * 1800, 0 },
        { 5, 0, null },
    };

    [Theory]
    [MemberData(nameof(HeartCases))]
    public void Hearts_are_full_after_the_next_heart_and_one_charge_per_further_missing_heart(int held, double since, double? expected)
    {
        var now = Start.ToUnixTimeMilliseconds();
        var facts = new HeartFacts(held, 5, now - (long)(since * 1000), now, 1800, 0);
        Assert.Equal(expected, PushNotification.SecondsUntilHeartsFull(facts));
        // Unlimited hearts that last even one millisecond beyond now leave nothing to remind of,
        // and neither can a time be worked out without a charge length.
        Assert.Null(PushNotification.SecondsUntilHeartsFull(facts with { UnlimitedUntilMs = now + 1 }));
        Assert.Null(PushNotification.SecondsUntilHeartsFull(facts with { ChargeSeconds = null }));
    }

    [Theory]
    [InlineData(5, true, false)]
    [InlineData(6, true, true)]
    [InlineData(6, false, false)]
    public void The_heart_reminder_is_set_past_stage_five_with_the_game_consent(int stage, bool gameConsent, bool set)
    {
        VantrillPushNotification.FirstRun();
        // FirstRun grants every consent, so the game consent is the only one that varies between
        // the cases.
        PushNotification.In.agreeGamePush = gameConsent;
        var now = Start.ToUnixTimeMilliseconds();
        PushNotification.StageMax = () => stage;
        // Four of five hearts, the last used 1200 s ago, gives a full set 600 s after Start.
        PushNotification.Hearts = () => new HeartFacts(4, 5, now - 1200_000, now, 1800, 0);
        PushNotification.In.SetHeartLocalNotification();
        var scheduled = DesktopNotificationHelper.ScheduledNotifications;
        Assert.Equal(set ? 1 : 0, scheduled.Count);
        if (set)
        {
            // Exact to the millisecond, since no frame is stepped between setting the clock and
            // scheduling.
            Assert.Equal(Start.AddSeconds(600).ToUnixTimeMilliseconds(), scheduled[0].fireTimeMs);
            Assert.Equal(("Heart", PushNotification.IconResource, false), (scheduled[0].tag, scheduled[0].icon, scheduled[0].isAdvertisement));
        }
    }

    [Fact]
    public void With_the_general_consent_off_the_reminder_is_cached_but_not_scheduled_and_pausing_outside_the_core_scene_sets_none()
    {
        VantrillPushNotification.FirstRun();
        PushNotification.In.agreePush = false;
        var now = Start.ToUnixTimeMilliseconds();
        PushNotification.Hearts = () => new HeartFacts(4, 5, now - 1200_000, now, 1800, 0);
        PushNotification.In.SetHeartLocalNotification();
        Assert.Empty(ScheduledIds);
        Assert.Equal(1, PushNotificationManager.CachedCount);

        // Empties the cache first, so that a count of zero after the pause proves the pause added
        // nothing.
        PushNotification.In.CancelAllLocalNotifications();
        VantrillPushNotification.Create();
        Host.SimulatePause(true);
        Host.StepFrame();
        Assert.Equal(0, PushNotificationManager.CachedCount);
    }

    [Fact]
    public void In_the_core_scene_the_background_sets_the_reminder_the_foreground_cancels_everything_and_a_quit_sets_it_again()
    {
        VantrillPushNotification.FirstRun();
        var now = Start.ToUnixTimeMilliseconds();
        PushNotification.StageMax = () => 12;
        // With no hearts held and 1200 s of the first charge gone, a full set is 600 + 7200 = 7800
        // s away.
        PushNotification.Hearts = () => new HeartFacts(0, 5, now - 1200_000, now, 1800, 0);
        // An empty stand-in for the game's core scene, removed again so that no later test finds a core scene to switch to.
        var standIn = !SceneManager.IsRegistered(VantrillPushNotification.CoreSceneName);
        if (standIn) SceneManager.Register(VantrillPushNotification.CoreSceneName, _ => { });
        try
        {
            SceneManager.LoadScene(VantrillPushNotification.CoreSceneName);
        }
        finally
        {
            if (standIn) SceneManager.Unregister(VantrillPushNotification.CoreSceneName);
        }
        // The component has to exist before the pause, as it is what turns pause and quit into
        // reminder calls.
        VantrillPushNotification.Create();

        // The simulated event takes effect in the next stepped frame, so each event here is
        // followed by one step.
        Host.SimulatePause(true);
        Host.StepFrame();
        Assert.Equal([PushNotification.HeartNotificationId], ScheduledIds);
        // Nine thousand seconds from the moment of the pause (the frame that delivered it moved the clock a little).
        Assert.InRange(DesktopNotificationHelper.ScheduledNotifications[0].fireTimeMs - Start.AddSeconds(600 + 4 * 1800).ToUnixTimeMilliseconds(), 0, 50);

        Host.SimulatePause(false);
        Host.StepFrame();
        Assert.Empty(ScheduledIds);
        Assert.Equal(0, PushNotificationManager.CachedCount);

        // The schedule was just found empty, so a reminder present afterwards can come only from
        // the quit.
        Host.SimulateQuit();
        Host.StepFrame();
        Assert.Equal([PushNotification.HeartNotificationId], ScheduledIds);
    }
}

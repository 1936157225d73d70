using System.Text.Json;
using Engine;
using Quorvantis;
using Quorvantis.Internal;
using Quorvantis.Utility;

namespace Game.Tests.Sdk.Push;

/// <summary>
/// What a start reads back of the local notifications, however much a damaged or foreign store holds: a bounded
/// number, told in a summary line, with the store written again to what was kept; and the device id file, which
/// the start writes owner-only.
/// </summary>
[Collection("Engine")]
public sealed class NotificationRestoreTests : LoggedEngineTestBase
{
    private static readonly DateTimeOffset Start = new(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly TempDataFolder _data = new("push-restore");
    private readonly bool _debugLines = Log.DebugLogEnabled;

    public NotificationRestoreTests()
    {
        // Debug lines are what a flood of notifications would write, in Release builds too.
        Log.DebugLogEnabled = true;
        Host.ManualClock.SetUtcNow(Start);
    }

    public override void Dispose()
    {
        Log.DebugLogEnabled = _debugLines;
        _data.Dispose();
        base.Dispose();
    }

    private void AttachHelper()
    {
        NativeJavaClass.Platform = new DesktopNativePlatform();
        DesktopNotificationHelper.Attach((DesktopNativePlatform)NativeJavaClass.Platform);
        DesktopNotificationHelper.Notifier = (_, _) => { };
    }

    private int LinesAbout(string word) => Logs.Count(l => l.Message.Contains(word, StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void A_schedule_file_of_many_notifications_loads_the_first_due_with_a_summary_line_and_is_written_again()
    {
        const int missed = 20_000, future = 20_000;
        var now = Start.ToUnixTimeMilliseconds();
        var schedule = Enumerable.Range(1, missed + future).Select(i => new DesktopNotificationHelper.Scheduled
        {
            id = i, tag = "Heart", title = "t" + i,
            // Half came due while the game was closed; the other half lie ahead, the latest first in the file.
            fireTimeMs = i <= missed ? now - i * 1000L : now + (missed + future - i + 1) * 60_000L,
        }).ToList();
        var file = Path.Combine(_data.Data, DesktopNotificationHelper.FileName);
        Directory.CreateDirectory(_data.Data);
        File.WriteAllBytes(file, JsonSerializer.SerializeToUtf8Bytes(schedule, new JsonSerializerOptions { IncludeFields = true }));

        AttachHelper();
        var kept = DesktopNotificationHelper.ScheduledNotifications;

        Assert.Equal(DesktopNotificationHelper.MaxScheduled, kept.Count);
        Assert.Equal(Enumerable.Range(1, kept.Count).Select(k => now + k * 60_000L), kept.Select(s => s.fireTimeMs));
        Assert.InRange(Logs.Count, 1, 4);
        Assert.Equal(1, LinesAbout("came due while the game was closed"));
        Assert.Contains(Errors, e => e.Contains(future.ToString(System.Globalization.CultureInfo.InvariantCulture) + " notifications", StringComparison.Ordinal));
        var stored = JsonSerializer.Deserialize<List<DesktopNotificationHelper.Scheduled>>(File.ReadAllBytes(file), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(kept.Select(s => s.id), stored.OrderBy(s => s.fireTimeMs).Select(s => s.id));
    }

    [Theory]
    [InlineData(1_000)]
    // A damaged count that claims far more records than were ever written.
    [InlineData(int.MaxValue)]
    public void A_stored_cache_of_many_notifications_restores_a_bounded_number_with_a_summary_line(int claimed)
    {
        const int count = 1_000;
        var fire = Start.UtcDateTime.AddDays(1);
        for (var i = 1; i <= count; i++)
            PlayerPrefsObfuscate.SetString(PushNotificationManager.LocalPushDataKey + i,
                new LocalPushNotificationData { notificationId = i, fireDateUtc = fire.AddMinutes(i), title = "t" + i, tag = "Heart" }.ToJson());
        PlayerPrefsObfuscate.SetString(PushNotificationManager.LocalPushCountKey, claimed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Preferences.Save();
        Host.Reset();
        Host.ManualClock.SetUtcNow(Start);
        Preferences.Reload();
        AttachHelper();

        Assert.Equal(PushNotificationManager.MaxRestoredNotifications, PushNotificationManager.CachedCount);
        Assert.Equal(0, LinesAbout("restore "));
        Assert.Equal(1, LinesAbout("restored "));
        Assert.InRange(Logs.Count, 1, PushNotificationManager.MaxRestoredNotifications + 8);
        var ids = new List<int>();
        PushNotificationManager.IterateLocalNotification(n => ids.Add(n.notificationId));
        Assert.Equal(Enumerable.Range(1, PushNotificationManager.MaxRestoredNotifications), ids);
        // The stored copy holds what was kept, and nothing of the rest.
        Assert.Equal(PushNotificationManager.MaxRestoredNotifications.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PlayerPrefsObfuscate.GetString(PushNotificationManager.LocalPushCountKey, ""));
        Assert.False(PlayerPrefsObfuscate.HasKey(PushNotificationManager.LocalPushDataKey + (PushNotificationManager.MaxRestoredNotifications + 1)));
        Assert.False(PlayerPrefsObfuscate.HasKey(PushNotificationManager.LocalPushDataKey + count));
    }

    [Fact]
    public void The_device_id_file_is_written_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        var id = SystemInfo.DeviceUniqueIdentifier;
        var file = Path.Combine(_data.Data, SystemInfo.DeviceIdFileName);
        Assert.Equal(id, File.ReadAllText(file));
        Assert.Equal(OwnerOnly.FileMode, File.GetUnixFileMode(file));
    }
}

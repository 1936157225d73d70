using Game.Tests.Sdk.Login;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Sdk.Push;

/// <summary>A whole consent setting applied from the game and sent to the local server's account service.</summary>
public sealed class PushServerTests : LoginServerTestBase
{
    [Fact]
    public void Applying_a_push_setting_stores_the_consents_reschedules_the_cache_and_reports_the_server_reply()
    {
        LoginManager.Init();
        GuestLoginNow();
        Count(SettingPath);
        PushNotificationManager.AgreePush = true;
        PushNotificationManager.AgreeAdPush = true;
        PushNotificationManager.SetLocalNotification(new LocalPushNotificationData
        {
            notificationId = 4, fireDateUtc = Engine.EngineTime.UtcNow.UtcDateTime.AddDays(2).Date.AddHours(12), isAdvertisement = true, title = "ad",
        });
        Assert.Single(DesktopNotificationHelper.ScheduledNotifications);

        ResponseCode? code = null;
        PushNotification.In.ApplyPushSetting(nightPush: true, gamePush: true, adPush: false, push: true, c => code = c);
        // The advertising notification is not scheduled under the new consents, but stays cached for a later change.
        Assert.Empty(DesktopNotificationHelper.ScheduledNotifications);
        Assert.Equal(1, PushNotificationManager.CachedCount);
        StepUntil(() => code != null, "the settings reply");
        Assert.Equal(ResponseCode.Success, code);
        Assert.Equal(1, Server.Faults.HitCount(SettingPath));
        Assert.Equal(("true", "true", "false", "true"),
            (PushNotification.In.agreeNightPushStr, PushNotification.In.agreeGamePushStr, PushNotification.In.agreeAdPushStr, PushNotification.In.agreePushStr));

        // A stale token is refused by the server; the consents stay stored on the device.
        LoginManager.session.zarnAccessToken = "stale";
        code = null;
        PushNotification.In.ApplyPushSetting(true, false, false, true, c => code = c);
        StepUntil(() => code != null, "the settings reply");
        Assert.Equal(ResponseCode.WrongAccessToken, code);
        Assert.Equal("false", PushNotification.In.agreeGamePushStr);
    }
}

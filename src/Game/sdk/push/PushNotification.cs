using System.Globalization;
using Engine;
using Quorvantis;

namespace Vantrill;

/// <summary>
/// What the heart-refill reminder is computed from: the player's hearts and the server's clock and settings.
/// </summary>
/// <param name="HeartsHeld">Hearts held now (`game_ticket_count`).</param>
/// <param name="LifeMax">The most hearts a player holds when full.</param>
/// <param name="LastHeartUseMs">When the last heart was used (`game_ticket_use_time`, Unix milliseconds).</param>
/// <param name="ServerNowMs">The server's time now (Unix milliseconds).</param>
/// <param name="ChargeSeconds">Seconds per heart ("gameHeartChargeSecond"); none when the configuration does not hold it.</param>
/// <param name="UnlimitedUntilMs">End of the unlimited-life item (Unix milliseconds); 0 when the player holds none.</param>
public sealed record HeartFacts(int HeartsHeld, int LifeMax, long LastHeartUseMs, long ServerNowMs, double? ChargeSeconds, long UnlimitedUntilMs);

/// <summary>
/// The game's way to the SDK's notifications: the four consents in the game's words, a whole consent setting from
/// the options, and local notifications only for players past the first stages.
/// </summary>
public sealed class PushNotification
{
    /// <summary>Tags of the game's local notifications (the tag text is the member's name).</summary>
    public enum NotificationType
    {
        /// <summary>The heart-refill reminder.</summary>
        Heart = 0,
        /// <summary>A test notification.</summary>
        Test = 1,
    }

    /// <summary>Id of the heart-refill reminder.</summary>
    public const int HeartNotificationId = 0;
    /// <summary>Icon resource of the game's notifications.</summary>
    public const string IconResource = "quorvantis_notification_icon";
    /// <summary>Highest stage at which a player still gets no local notifications.</summary>
    public const int NoNotificationsUpToStage = 5;

    private static PushNotification? _instance;

    /// <summary>The highest stage the player reached; none while the client data store or the user record is missing.</summary>
    [RequiredHook("the reminders read the player's highest stage from the client data store")]
    public static Func<int?>? StageMax { get; set; }

    /// <summary>The facts of the heart-refill reminder; none while there is no user record.</summary>
    [RequiredHook("the heart reminder reads the player's hearts from the client data store")]
    public static Func<HeartFacts?>? Hearts { get; set; }

    /// <summary>The facade, made on first use.</summary>
    public static PushNotification In => _instance ??= new PushNotification();

    // Every engine host reset (a fresh process, a test host) forgets the facade and the game's facts.
    static PushNotification()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(PushNotification));
        EngineHost.EngineReset += () => _instance = null;
    }

    /// <summary>Pushes at night.</summary>
    public bool agreeNightPush { get => PushNotificationManager.AgreeNightPush; set => PushNotificationManager.AgreeNightPush = value; }
    /// <summary>Game (non-advertising) pushes.</summary>
    public bool agreeGamePush { get => PushNotificationManager.AgreeNonAdPush; set => PushNotificationManager.AgreeNonAdPush = value; }
    /// <summary>Advertising pushes.</summary>
    public bool agreeAdPush { get => PushNotificationManager.AgreeAdPush; set => PushNotificationManager.AgreeAdPush = value; }
    /// <summary>Pushes at all.</summary>
    public bool agreePush { get => PushNotificationManager.AgreePush; set => PushNotificationManager.AgreePush = value; }

    /// <summary>The night consent's text ("true", "false" or "undefined").</summary>
    public string agreeNightPushStr => PushNotificationManager.AgreeNightPushStr;
    /// <summary>The game consent's text.</summary>
    public string agreeGamePushStr => PushNotificationManager.AgreeNonAdPushStr;
    /// <summary>The advertising consent's text.</summary>
    public string agreeAdPushStr => PushNotificationManager.AgreeAdPushStr;
    /// <summary>The general consent's text.</summary>
    public string agreePushStr => PushNotificationManager.AgreePushStr;

    /// <summary>
    /// Applies a whole consent setting: night, game, advertising and general consent in this order, schedules the
    /// cached notifications again under them, sends the settings to the account service (the callback hears the
    /// reply's code later) and saves the preference store.
    /// </summary>
    public void ApplyPushSetting(bool nightPush, bool gamePush, bool adPush, bool push, Action<ResponseCode>? onComplete)
    {
        agreeNightPush = nightPush;
        agreeGamePush = gamePush;
        agreeAdPush = adPush;
        agreePush = push;
        PushNotificationManager.RefreshLocalPushNotifications();
        LoginManager.UpdateSettings(onComplete);
        Preferences.Save();
    }

    /// <summary>Schedules every cached notification again under the current consents.</summary>
    public void RefreshLocalPushNotifications() => PushNotificationManager.RefreshLocalPushNotifications();

    /// <summary>Nothing to register on this platform.</summary>
    public void RegisterPushNotification() { }

    /// <summary>The device's push token.</summary>
    public string GetPushToken() => PushNotificationManager.GetPushToken();

    /// <summary>
    /// Sets a game notification: only with the game consent, and not for a player whose highest stage is 5 or less;
    /// any notification with the id is cancelled first, and the SDK schedules it when its consents allow.
    /// </summary>
    public void SetLocalNotification(int notificationId, DateTime fireDateUtc, bool isAdvertisement, string title, string body, string tag)
    {
        if (!agreeGamePush) return;
        if (StageMax?.Invoke() is { } stage && stage <= NoNotificationsUpToStage) return;
        PushNotificationManager.CancelLocalNotification(notificationId);
        PushNotificationManager.SetLocalNotification(new LocalPushNotificationData
        {
            notificationId = notificationId,
            fireDateUtc = fireDateUtc,
            isAdvertisement = isAdvertisement,
            title = title,
            body = body,
            tag = tag,
            iconResName = IconResource,
            repeatInterval = 0,
        });
    }

    /// <summary>Cancels the notification with the id.</summary>
    public void CancelLocalNotification(int notificationId) => PushNotificationManager.CancelLocalNotification(notificationId);

    /// <summary>Cancels every notification and empties the cache and its stored copy.</summary>
    public void CancelAllLocalNotifications() => PushNotificationManager.CancelAllLocalNotifications(true);

    /// <summary>
    /// Seconds until every heart is full: the time to the next heart plus one charge period for each further
    /// missing heart; none when the player's hearts are unlimited or full, or there is no user record or charge time.
    /// </summary>
    public static double? SecondsUntilHeartsFull(HeartFacts? facts)
    {
        if (facts == null) return null;
        if (facts.UnlimitedUntilMs != 0 && facts.UnlimitedUntilMs > facts.ServerNowMs) return null;
        if (facts.HeartsHeld >= facts.LifeMax) return null;
        if (facts.ChargeSeconds is not { } charge || !(charge > 0))
        {
            Log.W("[PushNotification] No heart charge time in the configuration; no reminder is set.");
            return null;
        }
        var sinceLastUse = (facts.ServerNowMs - facts.LastHeartUseMs) / 1000.0;
        var toNext = charge - sinceLastUse;
        return toNext + (facts.LifeMax - 1 - facts.HeartsHeld) * charge;
    }

    /// <summary>Sets the heart-refill reminder for the time all hearts are full, when that lies ahead.</summary>
    public void SetHeartLocalNotification()
    {
        var seconds = SecondsUntilHeartsFull(Hearts?.Invoke());
        if (seconds is not { } toFull) return;
        if (toFull > 0)
        {
            SetLocalNotification(HeartNotificationId, EngineTime.UtcNow.UtcDateTime.AddSeconds(toFull), false,
                LocalizationManager.GetLocalizedValue("$popup.option.notification.local.title1"),
                LocalizationManager.GetLocalizedValue("$popup.option.notification.local.body1"),
                nameof(NotificationType.Heart));
        }
        Log.L("[PushNotification] Hearts full in " + toFull.ToString("0.###", CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>A test notification 30 seconds from now.</summary>
    public void SetTestLocalNotification() =>
        SetLocalNotification(1, EngineTime.UtcNow.UtcDateTime.AddSeconds(30), false,
            LocalizationManager.GetLocalizedValue("Test notification"), LocalizationManager.GetLocalizedValue("This is a test notification."),
            nameof(NotificationType.Test));
}

namespace Quorvantis.Internal;

/// <summary>
/// The only caller of the native notification helper: each operation is one static call on its class through the
/// native bridge. The helper is set up ("init") when this class is first used.
/// </summary>
public static class PushNotificationAndroidImpl
{
    /// <summary>Name of the helper's class, relative to the plug-in package.</summary>
    public const string HelperClass = "QRXNotificationHelper";

    private static NativeJavaClass? _helper;

    private static NativeJavaClass Helper
    {
        get
        {
            if (_helper != null) return _helper;
            var helper = NativeJavaClass.Plugin(HelperClass);
            helper.CallStatic("init");
            return _helper = helper;
        }
    }

    // Every engine host reset (a fresh process, a test host) sets the helper up again at its next use.
    static PushNotificationAndroidImpl() => Engine.EngineHost.EngineReset += () => _helper = null;

    /// <summary>Schedules a notification at the fire time (milliseconds since 1970-01-01 00:00 UTC).</summary>
    public static void ScheduleLocalNotification(int id, long fireTimeMs, string title, string text, string textColor,
        string iconResName, string soundResName, long repeatInterval, bool isAdvertisement, string tag) =>
        Helper.CallStatic("scheduleNotification", id, fireTimeMs, title, text, textColor, iconResName, soundResName, repeatInterval, isAdvertisement, tag);

    /// <summary>Cancels the notification with this id (nothing happens when none is scheduled).</summary>
    public static void CancelLocalNotification(int id) => Helper.CallStatic("cancelScheduledLocalNotification", id);

    /// <summary>Cancels every scheduled notification.</summary>
    public static void CancelAllLocalNotifications() => Helper.CallStatic("cancelAllScheduledLocalNotification");

    /// <summary>The device's push token.</summary>
    public static string GetPushToken() => Helper.CallStatic<string>("getPushToken") ?? "";

    /// <summary>Whether the user allows notifications for the application.</summary>
    public static bool IsPushNotificationTurnedOn() => Helper.CallStatic<bool>("isDeviceNotificationEnabled");
}

using System.Globalization;
using Engine;
using Quorvantis.Internal;

namespace Quorvantis;

/// <summary>
/// The SDK's notifications: the player's four push consents, the device's push token, local notifications set and
/// cancelled through the native notification helper with a cache of them (kept in the scrambled preferences, so that
/// they can be scheduled again when the consents change and after a restart), and the pushes that arrive while the
/// game runs or that launched it by a tap.
/// </summary>
/// <remarks>
/// The stored copy of the cache is rewritten whenever an entry leaves the cache, cancels included, and the
/// preference store is saved at once, so a cancelled notification is not brought back by the next start. Push tokens
/// and push contents are not written to the logs.
/// </remarks>
public static class PushNotificationManager
{
    /// <summary>Preference of the general consent.</summary>
    public const string AgreePushKey = "QuorvantisZarnAgreePush";
    /// <summary>Preference of the advertising consent.</summary>
    public const string AgreeAdPushKey = "QuorvantisZarnAgreeAdPush";
    /// <summary>Preference of the non-advertising consent.</summary>
    public const string AgreeNonAdPushKey = "QuorvantisZarnAgreeNonAdPush";
    /// <summary>Preference of the night consent.</summary>
    public const string AgreeNightPushKey = "QuorvantisZarnAgreeNightPush";
    /// <summary>Preference holding the stored cache's entry count.</summary>
    public const string LocalPushCountKey = "QuorvantisZarnSDKLocalPushCount";
    /// <summary>Prefix of the preferences holding the stored cache's entries, numbered from 1.</summary>
    public const string LocalPushDataKey = "QuorvantisZarnSDKLocalPushData";
    /// <summary>Launch-intent extra that carries the data of the notification the player tapped.</summary>
    public const string NotificationDataExtra = "zarnsdk_notification_data";

    /// <summary>
    /// The most cached notifications a start restores. The game keeps one notification per id and uses two ids, so a
    /// stored copy past this is damaged or foreign; restoring it whole, a line each, would stall the start.
    /// </summary>
    public const int MaxRestoredNotifications = 64;

    private const string True = "true", False = "false", Undefined = "undefined";
    private static readonly TimeSpan NightEnds = new(8, 0, 0), NightStarts = new(21, 0, 0);

    private static bool _loaded;
    private static string _agreePush = True, _agreeAdPush = Undefined, _agreeNonAdPush = Undefined, _agreeNightPush = Undefined;
    private static readonly List<LocalPushNotificationData> _localNotificationsCache = new();
    private static int _localPushCountInCacheFile;
    private static Action<string>? _eventOnTokenAvailable;
    private static Action<string>? _eventOnReceivedForeground;
    private static Action<string>? _eventOnClicked;

    // ---- consents -------------------------------------------------------------------------------------------

    /// <summary>Consent to pushes at all.</summary>
    public static bool AgreePush { get => AgreePushStr == True; set => SetConsent(ref _agreePush, AgreePushKey, nameof(AgreePush), value); }
    /// <summary>Consent to advertising pushes.</summary>
    public static bool AgreeAdPush { get => AgreeAdPushStr == True; set => SetConsent(ref _agreeAdPush, AgreeAdPushKey, nameof(AgreeAdPush), value); }
    /// <summary>Consent to non-advertising pushes.</summary>
    public static bool AgreeNonAdPush { get => AgreeNonAdPushStr == True; set => SetConsent(ref _agreeNonAdPush, AgreeNonAdPushKey, nameof(AgreeNonAdPush), value); }
    /// <summary>Consent to pushes at night.</summary>
    public static bool AgreeNightPush { get => AgreeNightPushStr == True; set => SetConsent(ref _agreeNightPush, AgreeNightPushKey, nameof(AgreeNightPush), value); }

    /// <summary>The general consent's text: "true", "false" or "undefined".</summary>
    public static string AgreePushStr => Consent(ref _agreePush, nameof(AgreePush));
    /// <summary>The advertising consent's text.</summary>
    public static string AgreeAdPushStr => Consent(ref _agreeAdPush, nameof(AgreeAdPush));
    /// <summary>The non-advertising consent's text.</summary>
    public static string AgreeNonAdPushStr => Consent(ref _agreeNonAdPush, nameof(AgreeNonAdPush));
    /// <summary>The night consent's text.</summary>
    public static string AgreeNightPushStr => Consent(ref _agreeNightPush, nameof(AgreeNightPush));

    /// <summary>Whether a local time of day is night: at most 08:00:00 or at least 21:00:00.</summary>
    public static bool IsNight(TimeSpan timeOfDay) => timeOfDay <= NightEnds || timeOfDay >= NightStarts;

    /// <summary>The consents and token as the settings and login requests send them.</summary>
    public static Internal.PushSettingValues SettingValues() =>
        new(AgreePushStr, AgreeAdPushStr, AgreeNonAdPushStr, AgreeNightPushStr, SafeToken());

    // ---- token and device -----------------------------------------------------------------------------------

    /// <summary>The device's push token.</summary>
    public static string GetPushToken() => PushNotificationAndroidImpl.GetPushToken();

    /// <summary>Whether the user allows notifications for the application.</summary>
    public static bool IsPushNotificationTurnedOn() => PushNotificationAndroidImpl.IsPushNotificationTurnedOn();

    /// <summary>Sends the client settings (consents, token) to the account service; the callback hears the reply's code.</summary>
    public static void UpdateAgreeSettings(Action<ResponseCode>? callback)
    {
        RemoteLoggingManager.LogAPITrace("Push", "UpdateAgreeSettings()", "");
        LoginManager.UpdateSettings(callback);
    }

    // ---- local notifications --------------------------------------------------------------------------------

    /// <summary>The number of cached local notifications.</summary>
    public static int CachedCount { get { Load(); return _localNotificationsCache.Count; } }

    /// <summary>Sets a local notification and caches it.</summary>
    public static void SetLocalNotification(LocalPushNotificationData data) => SetLocalNotification(data, true);

    /// <summary>
    /// Sets a local notification: cached (memory and stored copy) when asked, then scheduled at the helper when the
    /// consents allow it; a notification they forbid stays cached for a later refresh.
    /// </summary>
    public static void SetLocalNotification(LocalPushNotificationData data, bool withCache)
    {
        ArgumentNullException.ThrowIfNull(data);
        Load();
        var json = data.ToJson();
        RemoteLoggingManager.LogAPITrace("Push", "SetLocalNotification()", json);
        if (withCache)
        {
            _localNotificationsCache.Add(new LocalPushNotificationData(data));
            AppendStored(data);
            Preferences.Save();
        }
        var night = IsNight(LocalTimeOfDay(data.fireDateUtc));
        var canPush = AgreePush && (AgreeAdPush || !data.isAdvertisement) && (AgreeNightPush || !night);
        RemoteLoggingManager.LogAPITrace("Push", "IsLocalPushAgreed", "canPush : " + Word(canPush));
        if (!canPush)
        {
            Log.L("Local notification register fail : Not agreed.");
            Log.L("Current setting: agree push? " + Word(AgreePush) + ", agree ad? " + Word(AgreeAdPush) + ", agree night? " + Word(AgreeNightPush)
                + "LocalPushNotificationData: is ad? " + Word(data.isAdvertisement) + ", is night? " + Word(night));
            return;
        }
        PushNotificationAndroidImpl.CancelLocalNotification(data.notificationId);
        Log.L("Set local notification data : " + json);
        var fireTime = (long)(DateTime.SpecifyKind(data.fireDateUtc, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalMilliseconds;
        Log.L("time to notification : " + fireTime.ToString(CultureInfo.InvariantCulture));
        PushNotificationAndroidImpl.ScheduleLocalNotification(data.notificationId, fireTime, data.title ?? "", data.body ?? "",
            data.textColor ?? "", data.iconResName ?? "", data.soundResName ?? "", data.repeatInterval, data.isAdvertisement, data.tag ?? "");
    }

    /// <summary>Cancels the notification with this id at the helper and drops it from the cache and its stored copy.</summary>
    public static void CancelLocalNotification(int notificationId)
    {
        Load();
        RemoteLoggingManager.LogAPITrace("Push", "CancelLocalNotification()", "notificationId : " + notificationId.ToString(CultureInfo.InvariantCulture));
        if (_localNotificationsCache.RemoveAll(n => n.notificationId == notificationId) > 0)
        {
            // The stored copy follows the cache, so the cancelled notification does not come back after a restart.
            RewriteStored();
            Preferences.Save();
        }
        PushNotificationAndroidImpl.CancelLocalNotification(notificationId);
    }

    /// <summary>Cancels every scheduled notification and empties the cache.</summary>
    public static void CancelAllLocalNotifications() => CancelAllLocalNotifications(true);

    /// <summary>Cancels every scheduled notification at the helper; with <paramref name="withCache"/> the cache and its stored copy are emptied too.</summary>
    public static void CancelAllLocalNotifications(bool withCache)
    {
        Load();
        Log.L("CancelAllLocalNotifications cached:" + _localNotificationsCache.Count.ToString(CultureInfo.InvariantCulture)
            + "/file-cached:" + _localPushCountInCacheFile.ToString(CultureInfo.InvariantCulture));
        if (withCache)
        {
            _localNotificationsCache.Clear();
            DeleteStored();
            Preferences.Save();
        }
        PushNotificationAndroidImpl.CancelAllLocalNotifications();
    }

    /// <summary>Prunes outdated entries, then hands a copy of each cached notification to the callback in cache order.</summary>
    public static void IterateLocalNotification(Action<LocalPushNotificationData> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RemoveOutdatedLocalPushNotifications();
        foreach (var copy in _localNotificationsCache.Select(n => new LocalPushNotificationData(n)).ToList()) callback(copy);
    }

    /// <summary>Drops every cached entry whose fire date is now or earlier and rewrites the stored copy numbered from 1.</summary>
    public static void RemoveOutdatedLocalPushNotifications()
    {
        Load();
        Prune();
    }

    /// <summary>Cancels everything at the helper and schedules every cached notification again under the current consents.</summary>
    public static void RefreshLocalPushNotifications()
    {
        RemoveOutdatedLocalPushNotifications();
        CancelAllLocalNotifications(false);
        foreach (var entry in _localNotificationsCache.ToList()) SetLocalNotification(entry, false);
    }

    // ---- start and events -----------------------------------------------------------------------------------

    /// <summary>Starts the manager (SDK start-up): restores the cache, prunes it and reads the consents again.</summary>
    public static void Init()
    {
        if (!SDKInitializer.IsInitialized) throw new InvalidOperationException("SDKInitializer not initialized!");
        _loaded = false;
        Load();
        Log.L("Push token : " + (SafeToken().Length > 0 ? "(present)" : "(none)"));
    }

    /// <summary>The messaging hook: hears the push tokens the messaging service delivers.</summary>
    public static void SubscribeMessaging() => MessagingService.TokenReceived += OnTokenReceived;

    /// <summary>Raised with each non-empty push token.</summary>
    public static event Action<string> EventOnTokenAvailable
    {
        add => Combine(ref _eventOnTokenAvailable, value, add: true);
        remove => Combine(ref _eventOnTokenAvailable, value, add: false);
    }

    /// <summary>Raised with the JSON of each push that arrives while the game runs.</summary>
    public static event Action<string> EventOnReceivedForeground
    {
        add => Combine(ref _eventOnReceivedForeground, value, add: true);
        remove => Combine(ref _eventOnReceivedForeground, value, add: false);
    }

    /// <summary>Raised with the JSON of each push the player tapped; the first subscriber also hears the tap that launched the game.</summary>
    public static event Action<string> EventOnClicked
    {
        add
        {
            _eventOnClicked += value;
            if (_eventOnClicked != null && _eventOnClicked.GetInvocationList().Length == 1) LazyGetNotificationData();
        }
        remove => _eventOnClicked -= value;
    }

    /// <summary>A push arrived while the game runs (from the persistent object); its JSON is passed on unread.</summary>
    public static void OnPushReceivedWhileRunning(string? json)
    {
        json ??= "";
        RemoteLoggingManager.LogAPITrace("Push", "OnPushReceivedWhileRunning", json);
        Log.L("Received push (app foreground) : " + Length(json));
        System.Threading.Volatile.Read(ref _eventOnReceivedForeground)?.Invoke(json);
    }

    /// <summary>The player tapped a push (from the persistent object, or the launch intent); its JSON is passed on unread.</summary>
    public static void OnPushClicked(string? json)
    {
        json ??= "";
        RemoteLoggingManager.LogAPITrace("Push", "OnPushClicked", json);
        Log.L("Received push and app was launched by click it: " + Length(json));
        _eventOnClicked?.Invoke(json);
    }

    // ---- internals ------------------------------------------------------------------------------------------

    private static void OnTokenReceived(string token)
    {
        // The token is an address for pushes to this device: it is neither logged nor traced.
        Log.L("Push Token Available: " + (string.IsNullOrEmpty(token) ? "(empty)" : "(present)"));
        RemoteLoggingManager.LogAPITrace("Push", "onTokenReceived()", string.IsNullOrEmpty(token) ? "" : "(token)");
        if (string.IsNullOrEmpty(token)) return;
        System.Threading.Volatile.Read(ref _eventOnTokenAvailable)?.Invoke(token);
    }

    private static void LazyGetNotificationData()
    {
        Log.L("LazyGetNotificationData");
        NativeIntent intent;
        try { intent = NativeJavaClass.getLaunchActivityIntent(); }
        catch (NativeBridgeException e)
        {
            Log.W("[PushNotificationManager] No launch intent: " + e.Message);
            return;
        }
        var data = intent.getStringExtra(NotificationDataExtra) ?? "";
        Log.L("getStringExtra : " + Length(data));
        if (data.Length == 0) return;
        OnPushClicked(data);
        intent.putExtra(NotificationDataExtra, "");
    }

    private static void Combine(ref Action<string>? field, Action<string> handler, bool add)
    {
        Action<string>? seen, next;
        do
        {
            seen = System.Threading.Volatile.Read(ref field);
            next = add ? seen + handler : seen - handler;
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    private static string Consent(ref string field, string name)
    {
        Load();
        if (field == Undefined) Log.W("'PushNotification." + name + "' is undefined.");
        return field;
    }

    private static void SetConsent(ref string field, string key, string name, bool value)
    {
        Load();
        field = value ? True : False;
        RemoteLoggingManager.LogAPITrace("Push", name + " : " + field, "");
        PlayerPrefsObfuscate.SetString(key, field);
    }

    private static string ReadConsent(string key, string defaultValue)
    {
        var text = PlayerPrefsObfuscate.GetString(key, defaultValue);
        if (text is True or False or Undefined) return text;
        Log.E("[PushNotificationManager] The stored consent \"" + key + "\" is not true, false or undefined; \"" + defaultValue + "\" is used.");
        return defaultValue;
    }

    // The class state is read from the preferences at first use (and again at start-up).
    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        _agreePush = ReadConsent(AgreePushKey, True);
        _agreeAdPush = ReadConsent(AgreeAdPushKey, Undefined);
        _agreeNonAdPush = ReadConsent(AgreeNonAdPushKey, Undefined);
        _agreeNightPush = ReadConsent(AgreeNightPushKey, Undefined);
        var count = Math.Max(0, PlayerPrefsObfuscate.GetInt(LocalPushCountKey, 0));
        _localPushCountInCacheFile = count;
        _localNotificationsCache.Clear();
        var complete = true;
        for (var i = 1; i <= Math.Min(count, MaxRestoredNotifications); i++)
        {
            // The records are stored under 1..count: a count past the last stored record (a damaged preference)
            // ends the restore there instead of reading keys that were never written.
            if (!PlayerPrefsObfuscate.HasKey(DataKey(i)))
            {
                Log.E("[PushNotificationManager] The stored count of local notifications is " + count.ToString(CultureInfo.InvariantCulture) +
                      " but record " + i.ToString(CultureInfo.InvariantCulture) + " is missing; the restore stops there.");
                // The stored copy is written again with the count of what was restored.
                _localPushCountInCacheFile = i - 1;
                RewriteStored();
                Preferences.Save();
                complete = false;
                break;
            }
            _localNotificationsCache.Add(LocalPushNotificationData.FromJson(PlayerPrefsObfuscate.GetString(DataKey(i), "{}")));
        }
        Log.L("restored " + _localNotificationsCache.Count.ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture) + " local notifications");
        if (complete && count > MaxRestoredNotifications)
        {
            Log.E("[PushNotificationManager] The stored copy holds " + count.ToString(CultureInfo.InvariantCulture) + " local notifications, more than the " +
                  MaxRestoredNotifications.ToString(CultureInfo.InvariantCulture) + " a start restores; the first " +
                  MaxRestoredNotifications.ToString(CultureInfo.InvariantCulture) + " are kept and the rest are dropped.");
            // The kept records stay under their keys; the dropped ones are deleted as far as they were written (the
            // count alone may claim more than ever was).
            for (var i = MaxRestoredNotifications + 1; PlayerPrefsObfuscate.HasKey(DataKey(i)); i++) PlayerPrefsObfuscate.DeleteKey(DataKey(i));
            _localPushCountInCacheFile = MaxRestoredNotifications;
            PlayerPrefsObfuscate.SetString(LocalPushCountKey, _localPushCountInCacheFile.ToString(CultureInfo.InvariantCulture));
            Preferences.Save();
        }
        Prune();
    }

    private static void Prune()
    {
        Log.L("Removing outdated local pushes... current " + _localNotificationsCache.Count.ToString(CultureInfo.InvariantCulture));
        var now = EngineTime.UtcNow.UtcDateTime;
        var removed = _localNotificationsCache.RemoveAll(n => DateTime.SpecifyKind(n.fireDateUtc, DateTimeKind.Utc) <= now);
        Log.L("Removing outdated local pushes... finished remain: " + _localNotificationsCache.Count.ToString(CultureInfo.InvariantCulture));
        if (removed > 0 || _localPushCountInCacheFile != _localNotificationsCache.Count)
        {
            RewriteStored();
            Preferences.Save();
        }
    }

    private static void RewriteStored()
    {
        DeleteStored();
        foreach (var entry in _localNotificationsCache) AppendStored(entry);
    }

    private static void DeleteStored()
    {
        for (var i = 1; i <= _localPushCountInCacheFile; i++) PlayerPrefsObfuscate.DeleteKey(DataKey(i));
        PlayerPrefsObfuscate.DeleteKey(LocalPushCountKey);
        _localPushCountInCacheFile = 0;
    }

    private static void AppendStored(LocalPushNotificationData data)
    {
        _localPushCountInCacheFile++;
        PlayerPrefsObfuscate.SetString(LocalPushCountKey, _localPushCountInCacheFile.ToString(CultureInfo.InvariantCulture));
        var json = data.ToJson();
        PlayerPrefsObfuscate.SetString(DataKey(_localPushCountInCacheFile), json);
        Log.L("save data: " + json);
    }

    private static string DataKey(int i) => LocalPushDataKey + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The local time of day of a UTC instant, in the game's local time zone.</summary>
    internal static TimeSpan LocalTimeOfDay(DateTime utc)
    {
        var value = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        if (value <= LocalPushNotificationData.FileTimeOrigin.AddDays(1) || value >= DateTime.MaxValue.AddDays(-1)) return value.TimeOfDay;
        return WallClock.ToLocal(value).TimeOfDay;
    }

    private static string SafeToken()
    {
        try { return GetPushToken(); }
        catch (NativeBridgeException e)
        {
            Log.E("[PushNotificationManager] The push token could not be read: " + e.Message);
            return "";
        }
    }

    private static string Word(bool value) => value ? "True" : "False";

    // Push contents are passed on unread and not logged; the log says only how long they are.
    private static string Length(string json) => "(" + json.Length.ToString(CultureInfo.InvariantCulture) + " characters)";

    // Every engine host reset (a fresh process, a test host) forgets the state and the subscribers.
    static PushNotificationManager() => EngineHost.EngineReset += () =>
    {
        _loaded = false;
        _localNotificationsCache.Clear();
        _localPushCountInCacheFile = 0;
        _agreePush = True;
        _agreeAdPush = _agreeNonAdPush = _agreeNightPush = Undefined;
        _eventOnTokenAvailable = _eventOnReceivedForeground = _eventOnClicked = null;
    };
}

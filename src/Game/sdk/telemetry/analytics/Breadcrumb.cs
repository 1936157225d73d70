using Engine;
using Quorvantis.Internal;
using Quorvantis.Internal.Breadcrumb;

namespace Quorvantis;

/// <summary>
/// The SDK's analytics and client-log API. Each record is stamped with fresh ids, the local time, the anonymous id,
/// a member id, the analytics session id and a copy of the device and application context, and waits in a ring
/// buffer for the log shipper. The pipeline also raises the application's lifecycle events (opened, installed,
/// updated, backgrounded, deep link opened, push tapped) and renews the session id after a long stay in the background.
/// </summary>
public static partial class Breadcrumb
{
    /// <summary>The schema version written into every record.</summary>
    public const string SchemaVersion = "1";

    /// <summary>Plain preference holding the application version of the previous run.</summary>
    public const string PreviousVersionKey = "quorvantis_pref_key_previous_version";

    /// <summary>Plain preference holding the build number of the previous run.</summary>
    public const string PreviousBuildKey = "quorvantis_pref_key_previous_build";

    /// <summary>Capacity of the ring buffer between the pipeline and the shipper.</summary>
    public const int RingBufferCapacity = 4096;

    private const int _sessionLimitTime = 15;
    private const string NotInitialized = "SDKInitializer not initialized!";
    private const string BufferFullMessage = "Breadcrumb ring buffer was full: all messages has been dropped";

    /// <summary>Properties of a track or screen event.</summary>
    public sealed class Properties : JsonDict
    {
        /// <summary>An empty map.</summary>
        public Properties() { }
        /// <summary>A top-level copy.</summary>
        public Properties(IEnumerable<KeyValuePair<string, object?>> other) : base(other) { }
    }

    /// <summary>Traits of an identify event.</summary>
    public sealed class Traits : JsonDict
    {
        /// <summary>An empty map.</summary>
        public Traits() { }
        /// <summary>A top-level copy.</summary>
        public Traits(IEnumerable<KeyValuePair<string, object?>> other) : base(other) { }
    }

    /// <summary>Fields of a client log.</summary>
    public sealed class Fields : JsonDict
    {
        /// <summary>An empty map.</summary>
        public Fields() { }
        /// <summary>A top-level copy.</summary>
        public Fields(IEnumerable<KeyValuePair<string, object?>> other) : base(other) { }
    }

    /// <summary>A context map.</summary>
    public sealed class Context : JsonDict
    {
        /// <summary>An empty map.</summary>
        public Context() { }
        /// <summary>A top-level copy.</summary>
        public Context(IEnumerable<KeyValuePair<string, object?>> other) : base(other) { }
    }

    private static string _fgsId = LocalTime.NewId();
    private static RingBuffer<Internal.Breadcrumb.Event> _ringBuffer = NewBuffer();
    private static Context _context = new();
    private static Context _appContext = new();
    private static Context _csContext = new();
    private static Dictionary<string, Type> _appContextFields = new();
    private static Dictionary<string, Type> _csContextFields = new();
    private static DateTimeOffset _backgroundEnterTime = EngineTime.UtcNow;
    private static readonly Listener _listener = new();
    private static bool _customLinkSubscribed;

    // Every engine host reset (a fresh process, a test host) starts the pipeline afresh.
    static Breadcrumb() => EngineHost.EngineReset += ResetState;

    /// <summary>The analytics session id.</summary>
    public static string FgsId => _fgsId;

    /// <summary>The ring buffer the shipper drains.</summary>
    internal static RingBuffer<Internal.Breadcrumb.Event> Buffer => _ringBuffer;

    /// <summary>The live device and application context.</summary>
    internal static Context LiveContext => _context;

    private static RingBuffer<Internal.Breadcrumb.Event> NewBuffer() => new(RingBufferCapacity, RingBuffer<Internal.Breadcrumb.Event>.SleepWait);

    private static void ResetState()
    {
        if (_customLinkSubscribed) CustomLinkHandler.OnApplicationOpenedByCustomLink -= OnCustomLink;
        _customLinkSubscribed = false;
        _fgsId = LocalTime.NewId();
        _ringBuffer = NewBuffer();
        _context = new Context();
        _appContext = new Context();
        _csContext = new Context();
        _appContextFields = new Dictionary<string, Type>();
        _csContextFields = new Dictionary<string, Type>();
        _backgroundEnterTime = EngineTime.UtcNow;
        _factsFrame = -1;
    }

    // ---- Public operations ----

    /// <summary>Raises a track event; no properties become an empty map.</summary>
    public static void Track(string? mid, string eventName, Properties? properties = null, string? requestId = null, string? userRequestAction = null) =>
        RaiseAnalytics(new Track(AnonymousId(), mid, _fgsId, eventName, properties ?? new Properties()), requestId, userRequestAction);

    /// <summary>Raises an identify event with the caller's traits.</summary>
    public static void Identify(string? mid, Traits? traits, string? requestId = null, string? userRequestAction = null) =>
        RaiseAnalytics(new Identify(AnonymousId(), mid, _fgsId, traits), requestId, userRequestAction);

    /// <summary>Raises a screen event; no properties become an empty map.</summary>
    public static void Screen(string? mid, string name, Properties? properties = null, string? requestId = null, string? userRequestAction = null) =>
        RaiseAnalytics(new Internal.Breadcrumb.Screen(AnonymousId(), mid, _fgsId, name, properties ?? new Properties()), requestId, userRequestAction);

    /// <summary>Raises an alias event tying the member id to the previous one.</summary>
    public static void Alias(string? mid, string? previousId, string? requestId = null, string? userRequestAction = null) =>
        RaiseAnalytics(new Internal.Breadcrumb.Alias(AnonymousId(), mid, _fgsId, previousId), requestId, userRequestAction);

    /// <summary>Raises a client log of level "info".</summary>
    public static void LogMessage(string message, Fields? fields = null) => RaiseClient("info", message, fields);

    /// <summary>Raises a client log of level "warning".</summary>
    public static void LogWarning(string message, Fields? fields = null) => RaiseClient("warning", message, fields);

    /// <summary>Raises a client log of level "error".</summary>
    public static void LogError(string message, Fields? fields = null) => RaiseClient("error", message, fields);

    /// <summary>Sets "location" to the stored country code, or updates "country" in the existing map.</summary>
    public static void UpdateLocaleContext()
    {
        var country = GameLanguageManager.CountryCode ?? "";
        if (_context.TryGetValue("location", out var value) && value is JsonDict location) location["country"] = country;
        else _context["location"] = new JsonDict().With("country", country);
    }

    /// <summary>Rebuilds the "platform" list from the account's link status; it is never empty.</summary>
    public static void UpdatePlatformContext()
    {
        if (!_context.TryGetValue("platform", out var value) || value is not List<object?> list)
        {
            list = new List<object?>();
            _context["platform"] = list;
        }
        list.Clear();
        var status = LoginData.linkStatus;
        if (status.guest) list.Add("guest");
        if (status.facebook) list.Add("facebook");
        if (status.google) list.Add("google");
        if (list.Count == 0) list.Add("");
    }

    /// <summary>Writes the attribution data into "campaign", in place when it is there.</summary>
    public static void UpdateAFContext(AFData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_context.TryGetValue("campaign", out var value) || value is not JsonDict campaign)
        {
            campaign = new JsonDict();
            _context["campaign"] = campaign;
        }
        campaign["medium"] = data.media_source;
        campaign["source"] = data.campaign;
        campaign["afSiteid"] = data.af_siteid;
        campaign["agency"] = data.agency;
        campaign["clickTime"] = data.click_time;
        campaign["installTime"] = data.install_time;
        campaign["appsflyerDeviceId"] = data.uid;
    }

    /// <summary>Declares the keys of the app context and their types, seeding each with its type's empty value.</summary>
    public static void SetAppContextFields(IReadOnlyDictionary<string, Type> fields) => Declare(fields, ref _appContextFields, _appContext);

    /// <summary>Declares the keys of the CS context and their types, seeding each with its type's empty value.</summary>
    public static void SetCSContextFields(IReadOnlyDictionary<string, Type> fields) => Declare(fields, ref _csContextFields, _csContext);

    /// <summary>Sets one declared key of the app context when the value's type is the declared one.</summary>
    public static void UpdateAppContext(string key, object? value) => SetDeclared("AppContext", _appContextFields, _appContext, key, value);

    /// <summary>Sets each pair of the map in the app context.</summary>
    public static void UpdateAppContext(IReadOnlyDictionary<string, object?> values)
    {
        foreach (var (key, value) in values) UpdateAppContext(key, value);
    }

    /// <summary>Sets one declared key of the CS context when the value's type is the declared one.</summary>
    public static void UpdateCSContext(string key, object? value) => SetDeclared("CSContext", _csContextFields, _csContext, key, value);

    /// <summary>Sets each pair of the map in the CS context.</summary>
    public static void UpdateCSContext(IReadOnlyDictionary<string, object?> values)
    {
        foreach (var (key, value) in values) UpdateCSContext(key, value);
    }

    /// <summary>Registers the pipeline's listener with the SDK's persistent object (after the SDK start-up has run).</summary>
    public static void Init()
    {
        if (!SDKInitializer.IsInitialized)
        {
            Log.E(NotInitialized);
            return;
        }
        var host = QuorvantisHostObject.Instance;
        if (host == null)
        {
            Log.E("[Breadcrumb] No persistent object to listen to; the analytics pipeline does not start.");
            return;
        }
        host.AddListener(_listener);
        // Every tap on a push is an analytics event, the one that launched the game included (the first listener of
        // the push manager's clicked event hears it).
        PushNotificationManager.EventOnClicked += OnPushNotificationClicked;
    }

    /// <summary>Nothing is held back: records wait in the ring buffer for the shipper.</summary>
    public static void Flush() { }

    /// <summary>
    /// The pipeline's start: starts the shipper, sends the opening events (installed or updated by the stored version
    /// and build), and listens for custom links and the advertising id.
    /// </summary>
    public static void OnStart()
    {
        if (!SDKInitializer.IsInitialized)
        {
            Log.E(NotInitialized);
            return;
        }
        LogProcessor.RingBuffer = _ringBuffer;
        LogProcessor.Init();
        var mid = OwnMid();
        Track(mid, "applicationOpened", Props(("fromBackground", false)));

        var previousVersion = Preferences.GetString(PreviousVersionKey, "");
        var previousBuild = Preferences.GetString(PreviousBuildKey, "");
        var version = ApplicationInfo.Version;
        var build = BuildNumber();
        Preferences.SetString(PreviousVersionKey, version);
        Preferences.SetString(PreviousBuildKey, build);
        if (previousVersion.Length == 0 && previousBuild.Length == 0)
        {
            Track(mid, "applicationInstalled", Props(("version", version), ("build", build)));
        }
        else if (previousBuild != build && Int(previousBuild) < Int(build))
        {
            Track(mid, "applicationUpdated", Props(("previousVersion", previousVersion), ("previousBuild", previousBuild),
                ("version", version), ("build", build)));
        }

        if (!_customLinkSubscribed)
        {
            CustomLinkHandler.OnApplicationOpenedByCustomLink += OnCustomLink;
            _customLinkSubscribed = true;
        }
        NativeDeviceInfo.InitAdvertisingId((id, _, _) =>
        {
            if (_context.TryGetValue("device", out var value) && value is JsonDict device) device["advertisingId"] = id ?? "";
            else UpdateContext();
        });
    }

    /// <summary>A push notification was tapped (the payload is not read): tracks "pushNotificationTapped".</summary>
    public static void OnPushNotificationClicked(string? payload) => Track(OwnMid(), "pushNotificationTapped", new Properties());

    /// <summary>The pause notification: backgrounded, or back with the session renewed after more than 15 minutes.</summary>
    internal static void OnPause(bool paused)
    {
        if (paused)
        {
            Track(OwnMid(), "applicationBackgrounded", new Properties());
            _backgroundEnterTime = EngineTime.UtcNow;
            LogProcessor.OnApplicationPaused();
            return;
        }
        var minutes = (long)Math.Floor((EngineTime.UtcNow - _backgroundEnterTime).TotalMinutes);
        if (minutes > _sessionLimitTime) _fgsId = LocalTime.NewId();
        Track(OwnMid(), "applicationOpened", Props(("fromBackground", true)));
    }

    // ---- Raising records ----

    private static void RaiseAnalytics(AnalyticsEvent record, string? requestId, string? userRequestAction)
    {
        UpdateContext();
        (record.context, record.appContext, record.csContext) = CopyContexts();
        if (!string.IsNullOrEmpty(requestId)) record.requestId = requestId;
        if (!string.IsNullOrEmpty(userRequestAction)) record.userRequestAction = userRequestAction;
        Put(record);
    }

    private static void RaiseClient(string level, string message, Fields? fields)
    {
        var record = new ClientEvent(level, AnonymousId(), OwnMid(), _fgsId, message ?? "", fields == null ? new Fields() : new Fields(fields));
        UpdateContext();
        (record.context, record.appContext, record.csContext) = CopyContexts();
        Put(record);
    }

    // Only the top level is copied: sub-maps and the platform list stay shared with the live context.
    private static (Context, Context, Context) CopyContexts() => (new Context(_context), new Context(_appContext), new Context(_csContext));

    private static void Put(Internal.Breadcrumb.Event record)
    {
        if (_ringBuffer.TryEnqueue(record)) return;
        var dropped = 0;
        while (_ringBuffer.TryDequeue(out _)) dropped++;
        var fields = new Fields();
        fields.Add("messageCnt", dropped);
        LogError(BufferFullMessage, fields);
        _ringBuffer.Enqueue(record);
    }

    /// <summary>The member id of the SDK's own records: the session's member, or empty text.</summary>
    internal static string OwnMid() => LoginData.session.member.mid ?? "";

    private static string AnonymousId() => LoginData.anonymousId?.ToString() ?? "";

    private static Properties Props(params (string Key, object? Value)[] pairs)
    {
        var map = new Properties();
        foreach (var (key, value) in pairs) map.Add(key, value);
        return map;
    }

    private static int Int(string text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static void OnCustomLink(string? scheme, string? parameter)
    {
        CustomLinkHandler.OnApplicationOpenedByCustomLink -= OnCustomLink;
        _customLinkSubscribed = false;
        var kept = parameter ?? "";
        var question = kept.IndexOf('?', StringComparison.Ordinal);
        if (question >= 0) kept = kept[..question];
        Track(OwnMid(), "deepLinkOpened", Props(("scheme", scheme ?? ""), ("parameter", kept)));
    }

    private static void Declare(IReadOnlyDictionary<string, Type> fields, ref Dictionary<string, Type> declared, Context context)
    {
        declared = new Dictionary<string, Type>(fields);
        foreach (var (key, type) in fields) context[key] = EmptyValue(type);
    }

    private static object? EmptyValue(Type type)
    {
        if (type == typeof(string)) return "";
        if (type.IsValueType) return Activator.CreateInstance(type);
        return type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
    }

    private static void SetDeclared(string name, Dictionary<string, Type> declared, Context context, string key, object? value)
    {
        if (!declared.TryGetValue(key, out var type))
        {
            Log.E(name + " `" + key + "` field is not initialized.");
            return;
        }
        if (value == null || value.GetType() != type)
        {
            Log.E(name + " `" + key + "` field type is incorrect.");
            return;
        }
        context[key] = value;
    }

    /// <summary>The persistent object's events the pipeline hears: its start and the pause notifications.</summary>
    private sealed class Listener : IQuorvantisHostObjectListener
    {
        public void OnAwake() { }
        public void OnStart() => Breadcrumb.OnStart();
        public void OnUpdate() { }
        public void OnFocusChanged(bool focused) { }
        public void OnPauseChanged(bool paused) => OnPause(paused);
    }
}

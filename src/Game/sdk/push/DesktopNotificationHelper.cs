using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Quorvantis.Internal;
using Quorvantis.Utility;

namespace Quorvantis;

/// <summary>
/// The desktop's notification helper. A desktop has no alarm service that shows a notification while the game is
/// closed, so the schedule is kept by the process: scheduled notifications are written to an owner-only file in the
/// data folder at every change (a cancelled one therefore stays cancelled after a restart), checked once a second
/// while the game runs and, when due, shown through the desktop's notifier and logged. A notification that came due
/// while the game was closed is logged and dropped at the next start. The push token is the messaging stand-in's.
/// </summary>
public static class DesktopNotificationHelper
{
    /// <summary>Name of the schedule file in the persistent data folder.</summary>
    public const string FileName = "local_notifications.json";

    /// <summary>
    /// The most notifications the schedule keeps from its file. The game schedules one notification per id and uses
    /// two ids, so a file past this is damaged or foreign; loading it whole, a line each, would stall the start.
    /// </summary>
    public const int MaxScheduled = 64;

    private const string Prefix = "[DesktopNotificationHelper] ";
    private static readonly JsonSerializerOptions _json = new() { IncludeFields = true, WriteIndented = true };
    private static List<Scheduled>? _schedule;
    private static Ticker? _ticker;

    /// <summary>Shows a due notification (title, body). The default runs the desktop's "notify-send" when there is one and a display.</summary>
    [OptionalHook("its default is the desktop's notifier; tests replace it")]
    public static Action<string, string> Notifier { get; set; } = ShowWithDesktopNotifier;

    /// <summary>Whether the user allows notifications (the desktop allows them).</summary>
    public static bool NotificationsEnabled { get; set; } = true;

    /// <summary>One scheduled notification as the file keeps it.</summary>
    public sealed class Scheduled
    {
        /// <summary>The notification's id.</summary>
        public int id;
        /// <summary>Fire time, milliseconds since 1970-01-01 00:00 UTC.</summary>
        public long fireTimeMs;
        /// <summary>Title line.</summary>
        public string title = "";
        /// <summary>Body text.</summary>
        public string body = "";
        /// <summary>Text colour (unused on the desktop).</summary>
        public string textColor = "";
        /// <summary>Icon resource (unused on the desktop).</summary>
        public string icon = "";
        /// <summary>Sound resource (unused on the desktop).</summary>
        public string sound = "";
        /// <summary>Repeat interval in milliseconds; 0 or less fires once.</summary>
        public long repeatInterval;
        /// <summary>Whether it is advertising.</summary>
        public bool isAdvertisement;
        /// <summary>Free tag.</summary>
        public string tag = "";
    }

    /// <summary>The scheduled notifications in fire order (a copy).</summary>
    public static IReadOnlyList<Scheduled> ScheduledNotifications => Schedule.OrderBy(s => s.fireTimeMs).ToList();

    /// <summary>Serves the helper's native methods on the desktop's native layer.</summary>
    public static void Attach(DesktopNativePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        const string c = PushNotificationAndroidImpl.HelperClass;
        platform.Serve(c, "init", _ => { Init(); return null; });
        platform.Serve(c, "scheduleNotification", a =>
        {
            Schedule_(new Scheduled
            {
                id = Arg<int>(a, 0), fireTimeMs = Arg<long>(a, 1), title = Arg<string?>(a, 2) ?? "", body = Arg<string?>(a, 3) ?? "",
                textColor = Arg<string?>(a, 4) ?? "", icon = Arg<string?>(a, 5) ?? "", sound = Arg<string?>(a, 6) ?? "",
                repeatInterval = Arg<long>(a, 7), isAdvertisement = Arg<bool>(a, 8), tag = Arg<string?>(a, 9) ?? "",
            });
            return null;
        });
        platform.Serve(c, "cancelScheduledLocalNotification", a => { Cancel(Arg<int>(a, 0)); return null; });
        platform.Serve(c, "cancelAllScheduledLocalNotification", _ => { CancelAll(); return null; });
        platform.Serve(c, "getPushToken", _ => MessagingService.PushToken);
        platform.Serve(c, "isDeviceNotificationEnabled", _ => NotificationsEnabled);
    }

    /// <summary>Loads the schedule and starts the once-a-second check on the SDK's persistent object when it exists.</summary>
    public static void Init()
    {
        _ = Schedule;
        if (_ticker != null || !SDKInitializer.IsInitialized) return;
        var host = QuorvantisHostObject.Instance;
        if (host != null)
        {
            _ticker = new Ticker();
            host.AddListener(_ticker);
        }
    }

    /// <summary>Shows and removes every notification due at the engine clock's now; a repeating one is set to its next time.</summary>
    public static void FireDue()
    {
        var now = EngineTime.UtcNow.ToUnixTimeMilliseconds();
        var due = Schedule.Where(s => s.fireTimeMs <= now).OrderBy(s => s.fireTimeMs).ToList();
        if (due.Count == 0) return;
        foreach (var s in due)
        {
            Log.L(Prefix + "Local notification " + s.id.ToString(CultureInfo.InvariantCulture) + " (" + s.tag + ") shown: " + s.title);
            try { Notifier(s.title, s.body); }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
            {
                Log.E(Prefix + "The desktop notifier failed: " + e.Message);
            }
            if (s.repeatInterval > 0)
            {
                var steps = (now - s.fireTimeMs) / s.repeatInterval + 1;
                s.fireTimeMs += steps * s.repeatInterval;
            }
            else Schedule.Remove(s);
        }
        Save();
    }

    private static List<Scheduled> Schedule => _schedule ??= Load();

    private static void Schedule_(Scheduled item)
    {
        Schedule.RemoveAll(s => s.id == item.id);
        Schedule.Add(item);
        Save();
    }

    private static void Cancel(int id)
    {
        if (Schedule.RemoveAll(s => s.id == id) > 0) Save();
    }

    private static void CancelAll()
    {
        if (Schedule.Count == 0 && !File.Exists(FilePath)) return;
        Schedule.Clear();
        Save();
    }

    private static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    private static List<Scheduled> Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new List<Scheduled>();
        List<Scheduled> list;
        try
        {
            list = JsonSerializer.Deserialize<List<Scheduled>>(File.ReadAllBytes(path), _json) ?? new List<Scheduled>();
            list.RemoveAll(s => s == null);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.E(Prefix + "The notification schedule could not be read (" + e.GetType().Name + "); it is kept aside and the schedule starts empty.");
            AtomicFile.KeepAside(path);
            return new List<Scheduled>();
        }
        var now = EngineTime.UtcNow.ToUnixTimeMilliseconds();
        var read = list.Count;
        var missed = list.RemoveAll(s => s.fireTimeMs <= now && s.repeatInterval <= 0);
        if (missed > 0)
            Log.L(Prefix + missed.ToString(CultureInfo.InvariantCulture) + " local notification(s) came due while the game was closed; dropped.");
        foreach (var s in list.Where(s => s.fireTimeMs <= now && s.repeatInterval > 0))
            s.fireTimeMs += ((now - s.fireTimeMs) / s.repeatInterval + 1) * s.repeatInterval;
        if (list.Count > MaxScheduled)
        {
            Log.E(Prefix + "The notification schedule holds " + list.Count.ToString(CultureInfo.InvariantCulture) + " notifications, more than the " +
                  MaxScheduled.ToString(CultureInfo.InvariantCulture) + " it keeps; the " + MaxScheduled.ToString(CultureInfo.InvariantCulture) +
                  " due first are kept and the rest are dropped.");
            list = list.OrderBy(s => s.fireTimeMs).Take(MaxScheduled).ToList();
        }
        if (list.Count != read) Write(list);
        return list;
    }

    private static void Save() => Write(Schedule);

    private static void Write(List<Scheduled> list)
    {
        try
        {
            OwnerOnly.CreateFolder(AppPaths.PersistentDataPath);
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(list, _json), ownerOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.E(Prefix + "The notification schedule could not be written: " + e.Message);
        }
    }

    /// <summary>
    /// Runs "notify-send" from the search path with the title and body as separate arguments (no shell, and "--"
    /// ends its options, so neither text is read as an option or interpreted). Without a display or the program
    /// nothing is shown; the notification is logged either way.
    /// </summary>
    public static void ShowWithDesktopNotifier(string title, string body)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        var program = FindOnPath("notify-send");
        if (program == null) return;
        var start = new ProcessStartInfo { FileName = program, UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--app-name=" + Application.ProductName);
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(title.Length == 0 ? Application.ProductName : title);
        start.ArgumentList.Add(body);
        using var process = Process.Start(start);
    }

    private static string? FindOnPath(string name)
    {
        var path = System.Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static T Arg<T>(object?[] args, int index) =>
        args.Length > index && args[index] is T value ? value
            : args.Length > index && args[index] == null && default(T) == null ? default!
            : throw new NativeBridgeException($"argument {index} is not {typeof(T).Name}");

    // Every engine host reset (a fresh process, a test host) forgets the loaded schedule and the check.
    static DesktopNotificationHelper()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DesktopNotificationHelper));
        EngineHost.EngineReset += () =>
        {
            _schedule = null;
            _ticker = null;
            NotificationsEnabled = true;
        };
    }

    /// <summary>Checks the schedule once a second of real time while the persistent object runs.</summary>
    private sealed class Ticker : IQuorvantisHostObjectListener
    {
        private float _next;

        public void OnAwake() { }
        public void OnStart() { }
        public void OnFocusChanged(bool focused) { }
        public void OnPauseChanged(bool paused) { }

        public void OnUpdate()
        {
            var now = EngineTime.RealtimeSinceStartup;
            if (now < _next) return;
            _next = now + 1f;
            FireDue();
        }
    }
}

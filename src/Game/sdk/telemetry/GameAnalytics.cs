using System.Collections;
using Engine;

namespace Vantrill;

/// <summary>
/// The game's analytics facade: each event waits one second of game time on the game's SDK manager, then goes to the
/// SDK tagged with the player's member id read at that moment.
/// </summary>
public sealed class Analytics
{
    private static Analytics? instance;

    /// <summary>The SDK calls behind the facade.</summary>
    public readonly BREADCRUMB breadcrumb = new();

    private Analytics() { }

    /// <summary>
    /// The component the delayed sends run on (the game's SDK manager); an event sent without it is dropped with an
    /// error line.
    /// </summary>
    [RequiredHook("the game's delayed analytics sends run on the SDK manager")]
    public static Func<Behaviour?>? RoutineHost { get; set; }

    /// <summary>The player id of the client data store; without it events carry an empty member id.</summary>
    [RequiredHook("game events are tagged with the store's player id")]
    public static Func<string?>? PlayerId { get; set; }

    // Every engine host reset (a fresh process, a test host) forgets the instance and the hooks.
    static Analytics()
    {
        EngineHost.EngineReset += Hooks.KeepDefaults(typeof(Analytics));
        EngineHost.EngineReset += () => instance = null;
    }

    /// <summary>The single instance, made on first use.</summary>
    public static Analytics In => instance ??= new Analytics();

    /// <summary>The member id that tags every game event: the store's player id, or empty text.</summary>
    public string mid => PlayerId?.Invoke() ?? "";

    /// <summary>Sends a screen event one second from now.</summary>
    public void SendScreenEvent(string eventName, IDictionary<string, object?> properties) =>
        Later(() => breadcrumb.SendScreenEvent(mid, eventName, properties));

    /// <summary>Sends a track event without properties one second from now.</summary>
    public void SendCustomEvent(string eventName) => Later(() => breadcrumb.SendCustomEvent(mid, eventName));

    /// <summary>Sends a track event with properties one second from now.</summary>
    public void SendCustomEvent(string eventName, IDictionary<string, object?> properties) =>
        Later(() => breadcrumb.SendCustomEvent(mid, eventName, properties));

    private static void Later(Action send)
    {
        if (RoutineHost == null)
        {
            EngineLog.Error("[Analytics] No routine host installed; the game event is dropped");
            return;
        }
        var host = RoutineHost();
        if (host == null || !host.IsAlive())
        {
            Quorvantis.Log.L("[Analytics] No SDK manager; the game event is dropped.");
            return;
        }
        host.StartRoutine(Delayed(send));
    }

    private static IEnumerator Delayed(Action send)
    {
        yield return new WaitSeconds(1f);
        send();
    }
}

/// <summary>Turns the game's events into the SDK's track and screen events.</summary>
public sealed class BREADCRUMB
{
    /// <summary>A track event without properties.</summary>
    public void SendCustomEvent(string mid, string eventName) => Quorvantis.Breadcrumb.Track(mid, eventName, null, "", "");

    /// <summary>A track event with a top-level copy of the properties.</summary>
    public void SendCustomEvent(string mid, string eventName, IDictionary<string, object?> properties) =>
        Quorvantis.Breadcrumb.Track(mid, eventName, new Quorvantis.Breadcrumb.Properties(properties));

    /// <summary>A screen event named after the event, with a top-level copy of the properties.</summary>
    public void SendScreenEvent(string mid, string eventName, IDictionary<string, object?> properties) =>
        Quorvantis.Breadcrumb.Screen(mid, eventName, new Quorvantis.Breadcrumb.Properties(properties));
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with an enabled flag, engine calls and routines.
///
/// Lifecycle, in order:
///   1. Awake        — once, when added to an object active in hierarchy, or when its object first becomes so
///                     (called even if the behaviour is disabled).
///   2. OnEnable     — each time the behaviour becomes enabled on an object active in hierarchy.
///   3. Start        — once, in the start step of the frame after it was enabled (never in the frame phase that
///                     enabled it), before its first FixedUpdate and Update.
///   4. FixedUpdate  — each fixed step; Update — each frame; LateUpdate — each frame after every Update.
///                     Only types that override them are walked, in execution order
///                     ([ExecutionOrder], then creation order).
///   5. OnDisable    — each time it stops being enabled and active (disable, deactivation, destruction).
///   6. OnDestroy    — once, when removed after Destroy (only if Awake ran).
///   Application calls OnApplicationFocus/OnApplicationPause/OnApplicationQuit go to enabled behaviours on active
///   objects. Routines die when the object is deactivated or destroyed, not when only the behaviour is disabled.
///   An exception thrown by any call is logged with its stack and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> RoutineMethods = new();

    private bool _enabled = true;
    internal bool CoreAwakened;
    internal bool CoreStarted;
    /// <summary>True while OnEnable has been delivered without a matching OnDisable.</summary>
    internal bool CoreEnabled;
    internal bool CoreStartQueued;
    internal ComponentTypeInfo CoreTypeInfo;
    internal UpdateList.Membership CoreFixedSlot, CoreUpdateSlot, CoreLateSlot;
    internal List<Routine>? CoreRoutines;

    /// <summary>Sets up the per-type facts the loop uses.</summary>
    protected Behaviour() => CoreTypeInfo = ComponentTypeInfo.Get(GetType());

    /// <summary>Whether the behaviour is enabled; toggling it on an active object calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (value && CoreDestroyed) return;
            _enabled = value;
            if (CoreAwakened && CoreOwner != null && CoreOwner.ActiveInHierarchyFlag && !CoreOwner.Removed) SetEffectiveEnabled(value);
        }
    }

    /// <summary>True when enabled, alive and on an object active in hierarchy.</summary>
    public bool IsActiveAndEnabled => CoreEnabled && !CoreDestroyed;

    /// <summary>Order value of this behaviour's type (see <see cref="ExecutionOrderAttribute"/>).</summary>
    internal int CoreOrder => CoreTypeInfo.Order;

    /// <summary>Called once when first active; see the lifecycle above.</summary>
    protected virtual void Awake() { }
    /// <summary>Called when the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called once before the first Update.</summary>
    protected virtual void Start() { }
    /// <summary>Called every fixed step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called every frame after every Update.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Called when the behaviour stops being enabled and active.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once when the behaviour is removed after being destroyed.</summary>
    protected virtual void OnDestroy() { }
    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called when the application gains (true) or loses (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }
    /// <summary>Called before the application quits.</summary>
    protected virtual void OnApplicationQuit() { }

    // ---- engine side ----

    internal override void CoreActivated()
    {
        if (CoreDestroyed) return;
        if (!CoreAwakened)
        {
            CoreAwakened = true;
            try { Awake(); } catch (Exception e) { Log(e, nameof(Awake)); }
            if (CoreDestroyed || CoreOwner == null || !CoreOwner.ActiveInHierarchyFlag) return;
        }
        if (_enabled) SetEffectiveEnabled(true);
    }

    internal override void CoreDeactivated()
    {
        SetEffectiveEnabled(false);
        RoutineScheduler.StopAllOf(this);
    }

    internal override void CoreDestroyedCall()
    {
        if (!CoreAwakened) return;
        try { OnDestroy(); } catch (Exception e) { Log(e, nameof(OnDestroy)); }
    }

    private void SetEffectiveEnabled(bool on)
    {
        if (CoreEnabled == on) return;
        CoreEnabled = on;
        if (on)
        {
            CoreEnabledChanged(true);
            try { OnEnable(); } catch (Exception e) { Log(e, nameof(OnEnable)); }
            if (!CoreEnabled) return;
            if (!CoreStarted) EngineLoop.QueueStart(this);
            else EngineLoop.AddToUpdateLists(this);
        }
        else
        {
            EngineLoop.RemoveFromUpdateLists(this);
            try { OnDisable(); } catch (Exception e) { Log(e, nameof(OnDisable)); }
            CoreEnabledChanged(false);
        }
    }

    /// <summary>Engine-side notice that the behaviour became enabled and active (true) or stopped being so (false).</summary>
    internal virtual void CoreEnabledChanged(bool on) { }

    internal void CoreRunStart()
    {
        CoreStarted = true;
        try { Start(); } catch (Exception e) { Log(e, nameof(Start)); }
    }

    internal void CoreRunFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Log(e, nameof(FixedUpdate)); } }
    internal void CoreRunUpdate() { try { Update(); } catch (Exception e) { Log(e, nameof(Update)); } }
    internal void CoreRunLateUpdate() { try { LateUpdate(); } catch (Exception e) { Log(e, nameof(LateUpdate)); } }
    internal void CoreRunApplicationPause(bool paused) { try { OnApplicationPause(paused); } catch (Exception e) { Log(e, nameof(OnApplicationPause)); } }
    internal void CoreRunApplicationFocus(bool focused) { try { OnApplicationFocus(focused); } catch (Exception e) { Log(e, nameof(OnApplicationFocus)); } }
    internal void CoreRunApplicationQuit() { try { OnApplicationQuit(); } catch (Exception e) { Log(e, nameof(OnApplicationQuit)); } }

    private void Log(Exception e, string call) => EngineLog.Exception(e, $"{GetType().Name}.{call} on '{CoreOwner?.Name}'");

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        CoreAwakened = CoreStarted = CoreEnabled = CoreStartQueued = false;
        CoreFixedSlot = CoreUpdateSlot = CoreLateSlot = default;
        CoreRoutines = null;
    }

    // ---- routines ----

    /// <summary>
    /// Starts a routine on this behaviour: it runs at once up to its first wait, then resumes as its waits end.
    /// On an inactive object nothing runs and a finished handle is answered (with a warning).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => RoutineScheduler.Start(this, routine, null);

    /// <summary>Starts the routine method with the name (no parameter, or one taking the argument).</summary>
    public Routine StartRoutine(string methodName, object? arg = null)
    {
        var method = RoutineMethods.GetOrAdd((GetType(), methodName), static key => FindRoutineMethod(key.Item1, key.Item2));
        if (method == null)
        {
            EngineLog.Error($"StartRoutine: {GetType().Name} has no routine method '{methodName}'");
            return Routine.Finished();
        }
        IEnumerator? body;
        try
        {
            body = (IEnumerator?)method.Invoke(this, method.GetParameters().Length == 0 ? null : new[] { arg });
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            EngineLog.Exception(e.InnerException, $"{GetType().Name}.{methodName}");
            return Routine.Finished();
        }
        catch (ArgumentException e)
        {
            EngineLog.Exception(e, $"{GetType().Name}.{methodName}");
            return Routine.Finished();
        }
        if (body == null) return Routine.Finished();
        return RoutineScheduler.Start(this, body, methodName);
    }

    /// <summary>Stops a routine started on this behaviour; null or finished handles are ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.CoreOwner != this) return;
        RoutineScheduler.Stop(routine);
    }

    /// <summary>Stops every routine of the named method running on this behaviour.</summary>
    public void StopRoutine(string methodName) => RoutineScheduler.StopByName(this, methodName);

    /// <summary>Stops every routine running on this behaviour.</summary>
    public void StopAllRoutines() => RoutineScheduler.StopAllOf(this);

    private static MethodInfo? FindRoutineMethod(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return m;
        return null;
    }
}

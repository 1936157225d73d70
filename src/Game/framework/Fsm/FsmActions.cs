using System.Numerics;
using Engine;

namespace Vantrill.Fsm;

/// <summary>Waits a time: counted in fixed steps (the default) or in frames; finishes when the elapsed time reaches it.</summary>
public sealed class WaitAction : FsmAction
{
    /// <summary>Seconds to wait.</summary>
    public FsmFloat time = 0f;

    /// <summary>Count fixed steps rather than frames.</summary>
    public bool isFixedUpdate = true;

    private float elapsed;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => isFixedUpdate;

    /// <inheritdoc />
    public override void OnEnter() => elapsed = 0f;

    /// <inheritdoc />
    public override void OnFixedUpdate() => Advance(EngineTime.FixedDeltaTime);

    /// <inheritdoc />
    public override void OnUpdate()
    {
        if (!isFixedUpdate) Advance(EngineTime.DeltaTime);
    }

    private void Advance(float dt)
    {
        elapsed += dt;
        if (elapsed >= time.Value) Finish();
    }
}

/// <summary>Shows or hides an engine object when it is set; finishes.</summary>
public sealed class SetActiveAction : FsmAction
{
    /// <summary>The object.</summary>
    public FsmGameObject target = new();

    /// <summary>Show (true) or hide.</summary>
    public FsmBool active = true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        if (target.Value != null) target.Value.SetActive(active.Value);
        Finish();
    }
}

/// <summary>Destroys an engine object when it is set; finishes.</summary>
public sealed class DestroyObjectAction : FsmAction
{
    /// <summary>The object.</summary>
    public FsmGameObject target = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        if (target.Value != null) EngineObject.Destroy(target.Value);
        target.SetNone();
        Finish();
    }
}

/// <summary>Adds to a float variable once, or on every fixed step (per second when asked).</summary>
public sealed class FloatAddAction : FsmAction
{
    /// <summary>The variable added to.</summary>
    public FsmFloat floatVariable = new();

    /// <summary>The amount.</summary>
    public FsmFloat add = 0f;

    /// <summary>Repeat on every fixed step.</summary>
    public bool everyFrame;

    /// <summary>Multiply by the fixed step length.</summary>
    public bool perSecond;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => everyFrame;

    /// <inheritdoc />
    public override void OnEnter()
    {
        DoAdd();
        if (!everyFrame) Finish();
    }

    /// <inheritdoc />
    public override void OnFixedUpdate() => DoAdd();

    private void DoAdd() => floatVariable.Value += perSecond ? add.Value * EngineTime.FixedDeltaTime : add.Value;
}

/// <summary>
/// Sets an object's Euler angles in world or local space; an axis left as none keeps its current angle. Once, or on
/// every fixed step.
/// </summary>
public sealed class SetRotationAction : FsmAction
{
    /// <summary>The object turned; none means the machine's own object.</summary>
    public FsmGameObject target = new();

    /// <summary>Angles in degrees, each may be none.</summary>
    public FsmFloat xAngle = new(), yAngle = new(), zAngle = new();

    /// <summary>Local space rather than world space.</summary>
    public bool local;

    /// <summary>Repeat on every fixed step.</summary>
    public bool everyFrame;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => everyFrame;

    /// <inheritdoc />
    public override void OnEnter()
    {
        Apply();
        if (!everyFrame) Finish();
    }

    /// <inheritdoc />
    public override void OnFixedUpdate() => Apply();

    private void Apply()
    {
        var t = (target.Value ?? Owner).Transform;
        var e = local ? t.LocalEulerAngles : t.EulerAngles;
        var next = new Vector3(xAngle.IsNone ? e.X : xAngle.Value, yAngle.IsNone ? e.Y : yAngle.Value, zAngle.IsNone ? e.Z : zAngle.Value);
        if (local) t.LocalEulerAngles = next;
        else t.EulerAngles = next;
    }
}

/// <summary>Sends an event to its own machine when an integer compares below a value, else another event.</summary>
public sealed class IntCompareAction : FsmAction
{
    /// <summary>The integer tested.</summary>
    public FsmInt integer = new();

    /// <summary>The value it is compared with.</summary>
    public FsmInt than = 0;

    /// <summary>Event when the integer is below the value (none: no event).</summary>
    public string? lessEvent;

    /// <summary>Event otherwise (none: no event).</summary>
    public string? otherwiseEvent;

    /// <inheritdoc />
    public override void OnEnter()
    {
        Finish();
        var e = integer.Value < than.Value ? lessEvent : otherwiseEvent;
        if (e != null) Fsm.SendEvent(e);
    }
}

/// <summary>Stops its own machine, which then counts as finished.</summary>
public sealed class FinishFSMAction : FsmAction
{
    /// <inheritdoc />
    public override void OnEnter()
    {
        Finish();
        Fsm.Stop();
    }
}

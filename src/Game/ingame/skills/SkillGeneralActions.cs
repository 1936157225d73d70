using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>Plays a sound once its delay has passed (counted in fixed steps); may stop it when the state is left.</summary>
public sealed class PlaySoundAction : FsmAction
{
    /// <summary>The sound's name.</summary>
    public FsmString soundName = (string?)null;

    /// <summary>Seconds before it plays.</summary>
    public FsmFloat beginDelay = 0f;

    /// <summary>Stop the sound when the state is left.</summary>
    public bool stopOnExit;

    private float elapsed;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        elapsed = 0f;
        TryPlay();
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        elapsed += EngineTime.FixedDeltaTime;
        TryPlay();
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        if (stopOnExit) MainGameAdapter.StopSound(soundName.Value);
    }

    private void TryPlay()
    {
        if (Finished || elapsed < beginDelay.Value) return;
        MainGameAdapter.PlaySound(soundName.Value);
        Finish();
    }
}

/// <summary>Stores a float drawn from the board's seeded random in [min, max]; finishes.</summary>
public sealed class GetRandomFloatAction : FsmAction
{
    /// <summary>Bounds.</summary>
    public FsmFloat min = 0f, max = 1f;

    /// <summary>Receives the value.</summary>
    public FsmFloat storeResult = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        var context = BoardOf(Owner);
        storeResult.Value = context != null ? context.GetRandomRange(min.Value, max.Value) : min.Value;
        Finish();
    }

    /// <summary>The board context among the object's parents, else any in the scene.</summary>
    internal static Context? BoardOf(SceneObject obj) =>
        obj.GetComponentInParent<Context>() ?? obj.GetComponent<SkillObject>()?.Context ?? EngineObject.FindObjectOfType<Context>();
}

/// <summary>Stores an integer drawn from the board's seeded random, both bounds included; finishes.</summary>
public sealed class GetRandomIntAction : FsmAction
{
    /// <summary>Bounds, both included.</summary>
    public FsmInt min = 0, max = 65535;

    /// <summary>Receives the value.</summary>
    public FsmInt storeResult = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        var context = GetRandomFloatAction.BoardOf(Owner);
        storeResult.Value = context != null ? context.GetRandomRange(min.Value, max.Value + 1) : min.Value;
        Finish();
    }
}

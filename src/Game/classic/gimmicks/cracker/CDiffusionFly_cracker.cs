using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The face of a broken cracker flying in an arc from its cell to the HUD's main-mission icon. While it flies the
/// play's mission flight count is raised (the play does not end meanwhile); on arrival it calls its owner back, plays
/// the goal effect and returns to the pool "Effect". A fly taken back to its pool mid-flight lowers the count too.
/// </summary>
public sealed class CDiffusionFly_cracker : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "ef_gimmick_cracker_face";

    /// <summary>The landing effect's template name.</summary>
    public const string GoalEffect = "ef_gimmick_cracker_goal";

    /// <summary>Seconds of the flight.</summary>
    public const float FlyTime = 1.3f;

    /// <summary>The arc's control point, relative to the start.</summary>
    public static readonly Vector2 Control = new(0f, 1.5f);

    /// <summary>The arrival callback.</summary>
    public delegate void _onCallbackEnd();

    /// <summary>A flight is under way.</summary>
    public bool m_bFly;

    // Whether the flight holds the mission flight count now.
    private bool _counted;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CDiffusionFlycracker;
        m_traThis = Transform;
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
    }

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Starts the flight to a target point of the play plane; ignored while a flight is under way.</summary>
    public void Fly_Bisket(float x, float y, float z, _onCallbackEnd? callback) => StartRoutine(CorFly_Bisket(new Vector3(x, y, z), callback));

    /// <summary>The flight: an eased arc of 1.3 s to the target, then the callback and the landing.</summary>
    public IEnumerator CorFly_Bisket(Vector3 target, _onCallbackEnd? callback)
    {
        if (m_bFly) yield break;
        m_bFly = true;
        _counted = true;
        ClassicHud.ChangeMissionFlyCount(1);
        var control = XPoint.New().AddX(new[] { Control.X }).AddY(new[] { Control.Y });
        var hash = XHash.New().AddX(target.X).AddY(target.Y)
            .AddOnComplete(Executor.New(static () => InGameManager.In?.uiInGameScene?.PlayGetAnimation()));
        XTween.BezierTo(SceneObject, control, hash, FlyTime, Quad.easeOut, 0, false).Play();
        yield return new WaitSeconds(FlyTime);
        callback?.Invoke();
        yield return CorDestoryFly(true);
    }

    /// <summary>The landing: the count goes down, the goal effect plays at the fly and the fly returns to its pool.</summary>
    public IEnumerator CorDestoryFly(bool bWayMoveObj)
    {
        Uncount();
        m_bFly = false;
        ClassicGimmicks.SpawnEffect(GoalEffect, Transform.Position, Transform.LocalRotation);
        ClassicPools.Despawn(Transform);
        yield break;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Taken back to its pool mid-flight: the count it holds is given back, so the play does not wait for it.
        Uncount();
        m_bFly = false;
        base.OnDisable();
    }

    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        ClassicHud.ChangeMissionFlyCount(-1);
    }
}

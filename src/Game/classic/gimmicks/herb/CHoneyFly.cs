using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A herb projectile: flies from the cell above its pot to a target cell, turned along its way, for 0.15 s per board
/// unit, holding the play's fly count meanwhile; where it lands it readies the cell and grows a herb tile, then it
/// returns to the pool "Effect". Taken back to its pool mid-flight it gives the fly count back.
/// </summary>
public sealed class CHoneyFly : Behaviour
{
    /// <summary>Seconds of flight per board unit.</summary>
    public const float SecondsPerUnit = 0.15f;

    /// <summary>The flight animator (integer "State": 1 towards a later column, else 2), or none.</summary>
    public Animator? ins_aniThisFly;

    /// <summary>The mover that carries the projectile.</summary>
    public CTween? ins_scrTween;

    private bool _counted;

    /// <summary>The seconds of the last flight.</summary>
    public float LastFlightTime { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => ins_scrTween ??= GetComponent<CTween>();

    /// <summary>Starts the flight from a pot to a target cell.</summary>
    public void Action(CHoneyBlock pot, CShell target) => StartRoutine(CorAction(pot, target));

    /// <summary>The flight.</summary>
    public IEnumerator CorAction(CHoneyBlock pot, CShell target)
    {
        _counted = true;
        ClassicBoosters.ChangeFlyCount(1);
        var mover = ins_scrTween != null ? ins_scrTween.Transform : Transform;
        var to = HudTargets.ToPlayPlane(target.Transform.Position)!.Value;
        var potCell = pot.shell;
        var from = HudTargets.ToPlayPlane(potCell != null ? potCell.Transform.Position : pot.Transform.Position)!.Value;
        var angle = CUtil.GetDirectionAngle2D(from.X, from.Y, to.X, to.Y);
        mover.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        SceneObject.SetActive(true);
        var t = Vector3.Distance(from, to) * SecondsPerUnit;
        LastFlightTime = t;
        if (ins_aniThisFly != null)
        {
            if (t > 0f) ins_aniThisFly.Speed = 0.9f / t;
            ins_aniThisFly.SetInteger(CDataGameInfo.M_strState, potCell != null && target.coord.x > potCell.coord.x ? 1 : 2);
        }
        if (ins_scrTween != null) yield return ins_scrTween.CorStartTween(to, t, EmEaseType.easeOutSine, true, false, true, Vector3.One);
        else
        {
            var start = mover.LocalPosition;
            for (var time = 0f; time < t; time += EngineTime.DeltaTime)
            {
                mover.LocalPosition = Vector3.Lerp(start, to, time / t);
                yield return null;
            }
            mover.LocalPosition = to;
        }
        Uncount();
        Land(target);
        if (ins_aniThisFly != null)
        {
            ins_aniThisFly.SetInteger(CDataGameInfo.M_strState, 0);
            yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
            ins_aniThisFly.Rebind();
        }
        ClassicPools.Despawn(Transform);
    }

    /// <summary>Where a projectile lands: the cell is readied for a herb tile and grows one (when it can hold one).</summary>
    public static void Land(CShell target)
    {
        target.SetDiffusionTile(true);
        target.CreateDiffusionTile(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Uncount();
        base.OnDisable();
    }

    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        ClassicBoosters.ChangeFlyCount(-1);
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// Makes a skill projectile under the base cell, reserves a target for it (a cell where something can be hit) and
/// starts it; stores it and finishes.
/// </summary>
public sealed class SkillCreateProjectileAction : SkillActionBase
{
    /// <summary>Path of the projectile template.</summary>
    public string? projectilePath;

    /// <summary>Seconds before, during and of the whole flight.</summary>
    public FsmFloat beginDelay = 0f, flyingTime = 0.4f, totalDuration = 0.5f;

    /// <summary>Whether the projectile faces its motion.</summary>
    public FsmBool rotateToTarget = true;

    /// <summary>Receives the projectile.</summary>
    public FsmObject createdProjectile = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        var parent = baseSlot != null ? baseSlot.Transform : Context.MapRoot;
        var obj = InstantiateUnder(projectilePath, parent);
        var projectile = obj?.GetComponent<SkillProjectile>();
        if (projectile == null)
        {
            EngineLog.Error($"SkillCreateProjectileAction: no skill projectile at '{projectilePath}'");
            if (obj != null) EngineObject.Destroy(obj);
            createdProjectile.SetNone();
            Finish();
            return;
        }
        obj!.Transform.LocalPosition = Vector3.Zero;
        var context = Context;
        var target = context.AllocateProjectileTargetCoord(skillObject.BaseCoord, obj, c => !CanBeHit(context.GetSlot(c)));
        projectile.Initialize(context, skillObject.BaseCoord, target, beginDelay.Value, flyingTime.Value, totalDuration.Value, rotateToTarget.Value);
        // A thrown hero booster is the booster that fires: its own hero, which in a hero card's preview is not the player's.
        if (projectile is SkillPibbetProjectile hero && skillObject.BaseBlock is PibbetBooster { CharacterId: not 0 } booster) hero.ShowHero(booster.CharacterId);
        createdProjectile.Value = projectile;
        Finish();
    }

    private static bool CanBeHit(Slot? slot)
    {
        if (slot == null) return false;
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).canBeHit) return true;
        return false;
    }
}

/// <summary>
/// Flies a skill projectile one fixed step at a time along an eased straight line; tells the graph its arrival cell
/// relative to the base; finishes when the projectile ends (also at once when it holds no projectile).
/// </summary>
public class SkillMoveProjectileAction : SkillActionBase
{
    /// <summary>The projectile made by a create action.</summary>
    public FsmObject projectileObject = new();

    /// <summary>Maps the flight fraction to the interpolation fraction; none is linear.</summary>
    public FsmAnimationCurve curve = new();

    /// <summary>Receive the arrival cell relative to the base coordinate.</summary>
    public FsmInt arrivalSlotCoordX = new(), arrivalSlotCoordY = new();

    /// <summary>The projectile flown.</summary>
    protected SkillProjectile? projectile;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        projectile = projectileObject.Value as SkillProjectile;
        if (projectile == null)
        {
            Finish();
            return;
        }
        arrivalSlotCoordX.Value = projectile.TargetCoord.x - skillObject.BaseCoord.x;
        arrivalSlotCoordY.Value = projectile.TargetCoord.y - skillObject.BaseCoord.y;
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        if (projectile == null || projectile.IsEnded)
        {
            Finish();
            return;
        }
        projectile.Fly(EngineTime.FixedDeltaTime, Position, null, null);
        if (projectile.IsEnded) Finish();
    }

    /// <summary>The position at a flight fraction.</summary>
    protected virtual Vector3 Position(Vector3 begin, Vector3 end, float t)
    {
        var c = curve.Value;
        return Vector3.Lerp(begin, end, c != null ? c.Evaluate(t) : t);
    }
}

/// <summary>The hero booster's flight: a quartic Bézier curve with a seeded random swing of up to 45 degrees.</summary>
public sealed class SkillMovePibbetBoosterAction : SkillMoveProjectileAction
{
    private float randomAngle;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        randomAngle = Context.GetRandomRange(-45f, 45f);
    }

    /// <inheritdoc />
    protected override Vector3 Position(Vector3 begin, Vector3 end, float t) => PibbetPath(begin, end, randomAngle, t);

    /// <summary>The point at fraction t of the hero booster's curve from begin to end with the swing angle (degrees).</summary>
    public static Vector3 PibbetPath(Vector3 begin, Vector3 end, float angle, float t)
    {
        var d = end - begin;
        d.Z = 0f;
        var p0 = begin;
        var p1 = begin + 0.3f * Rotate(d, angle + 45f);
        var p2 = begin + 0.6f * Rotate(d, angle + 180f);
        var p3 = begin + 1.0f * Rotate(d, angle + 270f);
        var p4 = end;
        var u = 1f - t;
        var p = u * u * u * u * p0 + 4f * u * u * u * t * p1 + 6f * u * u * t * t * p2 + 4f * u * t * t * t * p3 + t * t * t * t * p4;
        p.Z = 0f;
        return p;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector3(v.X * c - v.Y * s, v.X * s + v.Y * c, 0f);
    }
}

/// <summary>Starts the current hero's booster skill at a cell relative to the base, with this skill's origin and block; finishes.</summary>
public sealed class SkillInvokePibbetBoosterAction : SkillSlotAction
{
    /// <summary>The hero used when the play has none.</summary>
    public const int DefaultCharacterId = BlockSkill.DefaultHeroId;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (targetSlot != null)
        {
            var hero = MainGameAdapter.CurrentCharacterId != 0 ? MainGameAdapter.CurrentCharacterId : DefaultCharacterId;
            var path = BlockSkill.HeroSkillPath(hero);
            StartChained(this, BlockSkill.InstantiateSkill(path), path, targetSlot);
        }
        Finish();
    }

    internal static void StartChained(SkillSlotAction action, SkillObject? made, string? what, Slot target)
    {
        if (made == null)
        {
            EngineLog.Error($"{action.GetType().Name}: no skill template '{what}'");
            return;
        }
        var so = action.SkillObjectOf();
        BlockSkill.BeginSkill(so.OriginSlot, target, so.BaseBlock, made, target.Context, target.AbsoluteCoord, false);
    }
}

/// <summary>Starts another skill template at a cell relative to the base, with this skill's origin and block; finishes.</summary>
public sealed class SkillInvokeOtherAction : SkillSlotAction
{
    /// <summary>Path of the skill template started.</summary>
    public string? skillPath;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (targetSlot != null) SkillInvokePibbetBoosterAction.StartChained(this, BlockSkill.InstantiateSkill(skillPath ?? string.Empty), skillPath, targetSlot);
        Finish();
    }
}

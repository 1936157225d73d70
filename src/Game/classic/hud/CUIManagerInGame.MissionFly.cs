using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The fly of a collected mission object from the board into the main-mission counter, and its arrival effect.
public partial class CUIManagerInGame
{
    /// <summary>Seconds of the fly's pause before its leg to the icon, and of the arrival effect and its cool-down.</summary>
    public const float FlyPause = 0.5f, ArrivalShow = 0.4f, ArrivalCoolDown = 1.1f;

    /// <summary>Longest a fly's move may take before it is cut short (logged), in seconds.</summary>
    public const float FlyMoveLimit = 5f;

    /// <summary>Flies a collected object of a mission type from a board position into the mission counter.</summary>
    public void GameMissionFly(EmMissionType type, Vector3 from, int score, int colour) => StartRoutine(CorMissionFly(type, from, colour));

    /// <summary>The mission icon's position on the board's plane (where mission flies land), or none without a camera.</summary>
    public Vector3? MissionIconBoardPosition()
    {
        if (ins_imgMissionIcon?.Transform is not Engine.UI.RectTransform icon || Camera.Main is not { } cam) return null;
        var corners = new Vector3[4];
        icon.GetWorldCorners(corners);
        var screen = (corners[0] + corners[2]) / 2f;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -cam.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>The fly's routine; it holds the play manager's mission fly count while it runs.</summary>
    public IEnumerator CorMissionFly(EmMissionType type, Vector3 from, int colour)
    {
        var index = (int)type;
        if (Remaining(index) < 0 || ClassicHud.GameState() != ClassicPlay.StateIng) yield break;
        ClassicHud.ChangeMissionFlyCount(1);
        var special = type is EmMissionType.ObjectHp or EmMissionType.WormCatch;
        var fly = ClassicPools.Spawn(ClassicPools.Effect, special ? (type == EmMissionType.ObjectHp ? "CPumpkinObjectGet" : "Worm_Get") : "CMissionFly", from, null);
        var holder = fly?.SceneObject.GetComponent<CMissionFly>();
        var animator = holder?.ins_ani;
        if (animator != null) animator.Speed = 1f;
        var speed = special ? 20f : 10f;
        if (!special)
        {
            switch (type)
            {
                case EmMissionType.WayHome:
                    ClassicHud.PlaySound("se_mission_object_move");
                    animator?.SetInteger(CDataGameInfo.M_strState, 11);
                    break;
                case EmMissionType.ObjectDrop:
                    speed = 20f;
                    easeType = EmEaseType.easeInOutSine;
                    animator?.SetInteger(CDataGameInfo.M_strState, colour == 1 ? 81 : 82);
                    ClassicHud.PlaySound("se_marshmallow_ui_move");
                    break;
                case EmMissionType.WayPq:
                    ClassicHud.PlaySound("se_mission_object_move");
                    animator?.SetInteger(CDataGameInfo.M_strState, 7);
                    break;
                default:
                    animator?.SetInteger(CDataGameInfo.M_strState, index);
                    break;
            }
        }
        yield return new WaitSeconds(FlyPause);
        var target = MissionIconBoardPosition() ?? from;
        if (animator != null && Vector3.Distance(from, target) > 0f) animator.Speed = 10f / Vector3.Distance(from, target);
        if (special) ClassicHud.PlaySound(type == EmMissionType.ObjectHp ? "se_pumpkin_ui_move" : "se_hornworm_ui_move");
        if (fly != null) yield return MoveTo(fly, target, speed, special ? EmEaseType.easeInSine : easeType, special ? new Vector3(0.3f) : fly.LocalScale);
        if (!special) (InGameManager.In?.uiInGameScene ?? this).PlayGetAnimation();
        if (holder?.ins_obj != null && !special) holder.ins_obj.SetActive(false);
        fly?.SceneObject.SetActive(false);
        if (type is EmMissionType.WayPq or EmMissionType.ObjectDrop or EmMissionType.WayHome or EmMissionType.WormCatch && fly != null)
            SpawnEffectAt("ef_gimmick_cracker_goal", fly.Position);
        GameMissionDisplay(false, "ef_gimmick_cracker_goal");
        if (_bMissionFlyEffectAciton) yield return new WaitSeconds(ArrivalCoolDown);
        else
        {
            _bMissionFlyEffectAciton = true;
            ClassicHud.PlaySound("se_mission_count");
            holder?.ins_obj?.SetActive(true);
            yield return new WaitSeconds(ArrivalShow);
            _bMissionFlyEffectAciton = false;
            yield return new WaitSeconds(ArrivalCoolDown);
        }
        holder?.ins_obj?.SetActive(false);
        if (fly != null) ClassicPools.Despawn(fly);
        ClassicHud.ChangeMissionFlyCount(-1);
    }

    // A move of the fly by speed toward a world point, cut short (logged) when it outlasts its bound.
    private static IEnumerator MoveTo(Transform fly, Vector3 target, float speed, EmEaseType ease, Vector3 scale)
    {
        var tween = fly.SceneObject.GetComponent<CTween>() ?? fly.SceneObject.AddComponent<CTween>();
        var routine = tween.StartRoutine(tween.CorStartTween(target, speed, ease, false, false, false, scale));
        for (var waited = 0f; !routine.IsDone; waited += EngineTime.DeltaTime)
        {
            if (waited > FlyMoveLimit)
            {
                EngineLog.Warning("CUIManagerInGame: a mission fly did not arrive within " + FlyMoveLimit + " s; it lands now");
                tween.StopRoutine(routine);
                break;
            }
            yield return null;
        }
        fly.Position = target;
    }

    private static void SpawnEffectAt(string name, Vector3 position)
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.HasTemplate(name))
            ClassicPools.Spawn(ClassicPools.Effect, name, position, null);
    }
}

/// <summary>The holder of the HUD's mission icon fly: its animators, the arrival object, the icon and its mover.</summary>
public sealed class CMissionFly : Behaviour
{
    /// <summary>Animator of the flying icon, and of the holder.</summary>
    public Animator? ins_ani, ins_aniThis;
    /// <summary>Extra object shown on arrival.</summary>
    public SceneObject? ins_obj;
    /// <summary>The icon.</summary>
    public SpriteRenderer? ins_srThis;
    /// <summary>The mover.</summary>
    public CTween? ins_scrTween;

    /// <summary>Puts the icon on an engine layer.</summary>
    public void ChangeLayer(int layer)
    {
        if (ins_srThis != null) ins_srThis.SceneObject.Layer = layer;
    }

    /// <summary>Puts the icon on a sorting layer.</summary>
    public void SetImgSortingLayer(string layer)
    {
        if (ins_srThis != null) ins_srThis.SortingLayerName = layer;
    }

    /// <summary>Shows or hides the icon.</summary>
    public void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The fly of a collected mission object from the board into the main-mission counter, and its arrival effect. The
// flying object is the board's mission fly (<see cref="CDiffusionFly_Mission"/>, "ef_gimmick_fly" of the pool
// "Effect") showing the mission's icon; the HUD moves it on its own two legs and keeps the play's mission fly count
// raised until the arrival effect is over.
public partial class CUIManagerInGame
{
    /// <summary>Seconds of the fly's pause before its leg to the icon, and of the arrival effect and its cool-down.</summary>
    public const float FlyPause = 0.5f, ArrivalShow = 0.4f, ArrivalCoolDown = 1.1f;

    /// <summary>Longest a fly's move may take before it is cut short (logged), in seconds.</summary>
    public const float FlyMoveLimit = 5f;

    /// <summary>Flies a collected object of a mission type from a board position into the mission counter.</summary>
    public void GameMissionFly(EmMissionType type, Vector3 from, int score, int colour) => StartRoutine(CorMissionFly(type, from, colour));

    /// <summary>The mission icon's position on the board's plane (where mission flies land), or none without a camera.</summary>
    public Vector3? MissionIconBoardPosition() => HudTargets.BoardPosition(ins_imgMissionIcon?.Transform);

    /// <summary>
    /// The fly's routine; it holds the play manager's mission fly count while it runs. A pumpkin or a worm waits
    /// 1 s, then flies at speed 20 shrinking to 0.3; other objects pause 0.5 s and fly at speed 10 (a drop object at
    /// 20 with the in-and-out ease it leaves for later flies). On arrival the counter redraws and
    /// the first arrival of a run plays the count sound; the count is lowered 1.5 s later.
    /// </summary>
    public IEnumerator CorMissionFly(EmMissionType type, Vector3 from, int colour)
    {
        var index = (int)type;
        if (Remaining(index) < 0 || ClassicHud.GameState() != ClassicPlay.StateIng) yield break;
        ClassicHud.ChangeMissionFlyCount(1);
        var special = type is EmMissionType.ObjectHp or EmMissionType.WormCatch;
        var fly = CDiffusionFly_Mission.Spawn(from, index, 0);
        var speed = special ? 20f : 10f;
        switch (type)
        {
            case EmMissionType.WayHome:
            case EmMissionType.WayPq:
                ClassicHud.PlaySound("se_mission_object_move");
                break;
            case EmMissionType.ObjectDrop:
                speed = 20f;
                easeType = EmEaseType.easeInOutSine;
                if (fly?.m_sprSprite is { } icon && ClassicHud.GetSprite(colour == 1 ? "dropObj1_4" : "dropObj2_4", ClassicHud.AtlasInGame) is { } drop) icon.Sprite = drop;
                ClassicHud.PlaySound("se_marshmallow_ui_move");
                break;
        }
        var body = fly?.Transform;
        yield return new WaitSeconds(FlyPause);
        var target = MissionIconBoardPosition() ?? from;
        if (special)
        {
            yield return new WaitSeconds(FlyPause);
            ClassicHud.PlaySound(type == EmMissionType.ObjectHp ? "se_pumpkin_ui_move" : "se_hornworm_ui_move");
        }
        if (body != null) yield return MoveTo(body, target, speed, special ? EmEaseType.easeInSine : easeType, special ? new Vector3(0.3f) : body.LocalScale);
        if (!special) (InGameManager.In?.uiInGameScene ?? this).PlayGetAnimation();
        body?.SceneObject.SetActive(false);
        if (type is EmMissionType.WayPq or EmMissionType.ObjectDrop or EmMissionType.WayHome or EmMissionType.WormCatch && body != null)
            SpawnEffectAt("ef_gimmick_cracker_goal", body.Position);
        GameMissionDisplay(false, "ef_gimmick_cracker_goal");
        if (_bMissionFlyEffectAciton) yield return new WaitSeconds(ArrivalCoolDown);
        else
        {
            _bMissionFlyEffectAciton = true;
            ClassicHud.PlaySound("se_mission_count");
            yield return new WaitSeconds(ArrivalShow);
            _bMissionFlyEffectAciton = false;
            yield return new WaitSeconds(ArrivalCoolDown);
        }
        if (body != null) ClassicPools.Despawn(body);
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
                ClassicSafetyNet.Fire("mission fly", "a mission fly did not arrive within " + FlyMoveLimit.ToString(CultureInfo.InvariantCulture) + " s; it lands now");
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

using Engine;

namespace Ingame;

/// <summary>
/// Turns the mission codes of a stage record into the stage's goals: the main mission (when its code is known)
/// followed by the sub mission (when its code is known), each made from its template and initialised with its
/// objective. A code of 0 means no mission of that rank; any other code the tables do not know is logged as an
/// error and that mission is left out, so the stage still plays with the goals it has.
/// </summary>
public static class MissionCreator
{
    private static readonly Dictionary<int, MissionType> MainCodes = new()
    {
        [1] = MissionType.CollectRedQuibb, [2] = MissionType.CollectYellowQuibb, [3] = MissionType.CollectGreenQuibb,
        [4] = MissionType.CollectPurpleQuibb, [5] = MissionType.CollectBlueQuibb, [6] = MissionType.CollectPinkQuibb,
        [8] = MissionType.Marshmello, [13] = MissionType.CollectCracker, [14] = MissionType.Herb,
        [15] = MissionType.MilkRoad, [16] = MissionType.QuibbWorm, [18] = MissionType.CollectChocolate,
        [19] = MissionType.CollectStrawberryCandy,
    };

    private static readonly Dictionary<int, MissionType> SubCodes = new()
    {
        [1001] = MissionType.CollectRedQuibb, [1002] = MissionType.CollectYellowQuibb, [1003] = MissionType.CollectGreenQuibb,
        [1004] = MissionType.CollectPurpleQuibb, [1005] = MissionType.CollectBlueQuibb, [1006] = MissionType.CollectPinkQuibb,
        [1007] = MissionType.CollectPibbetBooster, [1008] = MissionType.CollectRocketBooster,
        [1010] = MissionType.CollectVuvodurBooster, [1011] = MissionType.CollectDartBooster,
        [2001] = MissionType.CollectStrawberryCandy, [2002] = MissionType.CollectChocolate,
        [2003] = MissionType.CollectConfiner, [2004] = MissionType.CollectQuibbLock,
    };

    /// <summary>The mission kind of a main mission code, or none.</summary>
    public static MissionType? MainType(int code) => MainCodes.TryGetValue(code, out var t) ? t : null;

    /// <summary>The mission kind of a sub mission code, or none.</summary>
    public static MissionType? SubType(int code) => SubCodes.TryGetValue(code, out var t) ? t : null;

    /// <summary>The missions of a stage record, main mission first, shown in the in-game manager's HUD; the context is not used.</summary>
    public static List<Mission> CreateMissionsFromStageInfo(Context? context, Vantrill.VT_StageInfo? stageInfo)
    {
        var list = new List<Mission>();
        CreateMainMissions(context, stageInfo, list);
        CreateSubMissions(context, stageInfo, list);
        return list;
    }

    /// <summary>Appends the stage record's main mission to the list when its code is known.</summary>
    public static void CreateMainMissions(Context? context, Vantrill.VT_StageInfo? stageInfo, List<Mission> list)
    {
        if (stageInfo?.mission is { } info) Append(list, MainType(info.main_id), info.main_id, info.main_qty, "main", NewIngameManager.In?.IngameUI);
    }

    /// <summary>Appends the stage record's sub mission to the list when its code is known.</summary>
    public static void CreateSubMissions(Context? context, Vantrill.VT_StageInfo? stageInfo, List<Mission> list)
    {
        if (stageInfo?.mission is { } info) Append(list, SubType(info.sub_id), info.sub_id, info.sub_qty, "sub", NewIngameManager.In?.IngameUI);
    }

    /// <summary>One mission of the kind, shown in the in-game manager's HUD; none (logged) when its template is missing.</summary>
    public static Mission? CreateMission(MissionType type, int sequence, int objectiveCount) =>
        CreateMission(type, sequence, objectiveCount, NewIngameManager.In?.IngameUI);

    /// <summary>The missions of a stage record's mission entry (none: no missions), main mission first.</summary>
    public static List<Mission> CreateMissions(Vantrill.VT_MissionInfo? info, IMissionObjectiveUI? ui)
    {
        var list = new List<Mission>();
        if (info == null) return list;
        Append(list, MainType(info.main_id), info.main_id, info.main_qty, "main", ui);
        Append(list, SubType(info.sub_id), info.sub_id, info.sub_qty, "sub", ui);
        return list;
    }

    private static void Append(List<Mission> list, MissionType? type, int code, int objective, string rank, IMissionObjectiveUI? ui)
    {
        if (type == null)
        {
            if (code != 0) EngineLog.Error($"MissionCreator: unknown {rank} mission code {code}; the stage plays without it");
            return;
        }
        var mission = CreateMission(type.Value, list.Count, objective, ui);
        if (mission != null) list.Add(mission);
    }

    /// <summary>
    /// One mission of the kind from its template, initialised with the sequence and objective; none (logged) when
    /// the template is missing or carries no mission.
    /// </summary>
    public static Mission? CreateMission(MissionType type, int sequence, int objectiveCount, IMissionObjectiveUI? ui)
    {
        var path = MetaData.Get(type).prefabPath;
        var obj = ResourceManager.Instantiate<SceneObject>(path);
        var mission = obj?.GetComponent<Mission>();
        if (mission == null)
        {
            EngineLog.Error($"MissionCreator: no mission template at '{path}'; the stage plays without that goal");
            if (obj != null) EngineObject.Destroy(obj);
            return null;
        }
        mission.Initialize(ui, sequence, objectiveCount);
        return mission;
    }
}

namespace Classic;

/// <summary>
/// Mission-aware target picking: each mission type has a sequence that sorts candidate cells into tiers and hands
/// them out tier by tier. Missions without a sequence (score, location clear, clouds, object hit points) get nothing
/// here; the skill controller decides what to do then.
/// </summary>
public sealed partial class TargetSequenceController
{
    private static TargetSequenceController? _in;

    static TargetSequenceController() => Engine.EngineHost.EngineReset += () => _in = null;

    /// <summary>The controller, made on first use.</summary>
    public static TargetSequenceController In => _in ??= new TargetSequenceController();

    /// <summary>The sequence of each mission type, by the type's name.</summary>
    public readonly Dictionary<string, TargetSequence> dic_matchingCondition = new(StringComparer.Ordinal);

    /// <summary>Registers the sequences of the missions that have one.</summary>
    public TargetSequenceController()
    {
        for (var i = 0; i < 6; i++)
            SetMatchingMissionCondition(EmMissionType.RescueBlock1 + i, new RescueBlockMissionTarget(CBlock.EmBlockKind.Block1 + i));
        SetMatchingMissionCondition(EmMissionType.DestroyCracker, new CrackerMissionTarget());
        SetMatchingMissionCondition(EmMissionType.ObjectDrop, new DropObjectMissionTarget());
        SetMatchingMissionCondition(EmMissionType.WormCatch, new WormCatchMissionTarget());
        SetMatchingMissionCondition(EmMissionType.WayPq, new WayCharacterMissionTarget());
        SetMatchingMissionCondition(EmMissionType.WayHome, new WayObjectMissionTarget());
        SetMatchingMissionCondition(EmMissionType.Increase, new IncreaseMissionTarget());
        SetMatchingMissionCondition(EmMissionType.DiffusionTile, new DiffusionTileMissionTarget());
    }

    /// <summary>Registers a sequence for a mission type unless the type has one.</summary>
    public void SetMatchingMissionCondition(EmMissionType missionType, TargetSequence sequence) =>
        dic_matchingCondition.TryAdd(missionType.ToString(), sequence);

    /// <summary>The sequence of a mission type, or none.</summary>
    public TargetSequence? GetCheckConditionPerMission(EmMissionType missionType) =>
        dic_matchingCondition.TryGetValue(missionType.ToString(), out var sequence) ? sequence : null;

    /// <summary>Projectile targets for a mission type; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetList(EmMissionType missionType, int2 launchIndex, List<int2> shellCoord, int count, List<int2>? listStore, Func<int2, bool>? predicate) =>
        GetCheckConditionPerMission(missionType)?.GetOrderTarget(launchIndex, shellCoord, count, listStore, predicate);

    /// <summary>Cells for new hero blocks; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetListForMake(EmMissionType missionType, List<int2> shellCoord, int count, List<int2>? listStore) =>
        GetCheckConditionPerMission(missionType)?.GetOrderTargetForMake(shellCoord, count, listStore);

    /// <summary>Cells for the helper hero's blasts; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetListForHelperPibbet(EmMissionType missionType, List<int2> shellCoord, List<int2>? listStore) =>
        GetCheckConditionPerMission(missionType)?.GetOrderTargetForHelperPibbet(shellCoord, listStore);
}

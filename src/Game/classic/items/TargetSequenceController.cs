namespace Classic;

/// <summary>
/// Mission-aware target picking: each mission type has a sequence that sorts candidate cells into tiers and hands
/// them out tier by tier.
/// </summary>
public sealed partial class TargetSequenceController
{
    private static TargetSequenceController? _in;

    static TargetSequenceController() => Engine.EngineHost.EngineReset += () => _in = null;

    /// <summary>The controller, made on first use.</summary>
    public static TargetSequenceController In => _in ??= new TargetSequenceController();

    /// <summary>Projectile targets for a mission type; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetList(EmMissionType missionType, int2 launchIndex, List<int2> shellCoord, int count, List<int2>? listStore, Func<int2, bool>? predicate) => null;

    /// <summary>Cells for new hero blocks; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetListForMake(EmMissionType missionType, List<int2> shellCoord, int count, List<int2>? listStore) => null;

    /// <summary>Cells for the helper hero's blasts; none when the mission has no sequence.</summary>
    public List<int2>? GetTargetListForHelperPibbet(EmMissionType missionType, List<int2> shellCoord, List<int2>? listStore) => null;
}

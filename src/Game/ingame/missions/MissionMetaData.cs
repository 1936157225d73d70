namespace Ingame;

/// <summary>
/// The catalogue row of a mission kind: its template, whether it recounts its objective from the board when it
/// becomes ready, which collected objects it counts (none for the missions that count otherwise) and its sound.
/// </summary>
public struct MissionMetaData
{
    /// <summary>Folder of the mission templates.</summary>
    public const string PrefabFolder = "14.NewIngame/Missions/";

    /// <summary>Resource path of the mission's template.</summary>
    public string prefabPath;

    /// <summary>The mission sets its objective to the number of countable cells when it becomes ready.</summary>
    public bool autoCalculateObjectiveCount;

    /// <summary>Whether a collected object counts, or none when the mission does not count collected objects.</summary>
    public Func<SlotObject, bool>? isCountableSlotObjectOnCollect;

    /// <summary>Sound played when an object counts.</summary>
    public string soundNameOnCollect;

    /// <summary>The rows of every mission kind.</summary>
    public static readonly MetaDataTable<MissionType, MissionMetaData> instance = new(Build());

    private const string CollectSound = "se_collect_ui_move";

    private static List<(MissionType, MissionMetaData)> Build()
    {
        var d = new List<(MissionType, MissionMetaData)>();
        void Add(MissionType type, bool auto, Func<SlotObject, bool>? countable, string sound = CollectSound) =>
            d.Add((type, new MissionMetaData
            {
                prefabPath = PrefabFolder + "Mission" + type,
                autoCalculateObjectiveCount = auto,
                isCountableSlotObjectOnCollect = countable,
                soundNameOnCollect = sound,
            }));
        static Func<SlotObject, bool> OfType(SlotObjectType t) => o => o.ObjectType == t;
        static Func<SlotObject, bool> OfColor(BlockColor c) =>
            o => o.ObjectType == SlotObjectType.Quibb && o is ColoredBlock b && b.BlockColor == c;

        Add(MissionType.CollectCracker, true, OfType(SlotObjectType.Cracker));
        Add(MissionType.CollectRedQuibb, false, OfColor(BlockColor.Red));
        Add(MissionType.CollectYellowQuibb, false, OfColor(BlockColor.Yellow));
        Add(MissionType.CollectGreenQuibb, false, OfColor(BlockColor.Green));
        Add(MissionType.CollectPurpleQuibb, false, OfColor(BlockColor.Purple));
        Add(MissionType.CollectBlueQuibb, false, OfColor(BlockColor.Blue));
        Add(MissionType.CollectPinkQuibb, false, OfColor(BlockColor.Pink));
        Add(MissionType.MilkRoad, false, null);
        Add(MissionType.CollectChocolate, false, OfType(SlotObjectType.Chocolate));
        Add(MissionType.CollectStrawberryCandy, false, OfType(SlotObjectType.StrawberryCandy));
        Add(MissionType.CollectPibbetBooster, false, OfType(SlotObjectType.PibbetBooster));
        Add(MissionType.CollectRocketBooster, false,
            o => o.ObjectType is SlotObjectType.HorizontalBooster or SlotObjectType.VerticalBooster);
        Add(MissionType.CollectVuvodurBooster, false, OfType(SlotObjectType.VuvodurBooster));
        Add(MissionType.CollectDartBooster, false, OfType(SlotObjectType.DartBooster));
        Add(MissionType.Herb, false, null);
        Add(MissionType.CollectConfiner, true, OfType(SlotObjectType.Confiner));
        Add(MissionType.Marshmello, false, null, "se_marshmallow_ui_move");
        Add(MissionType.CollectQuibbLock, false, OfType(SlotObjectType.QuibbLock));
        Add(MissionType.QuibbWorm, false, null);
        return d;
    }
}

public static partial class MetaData
{
    /// <summary>The catalogue row of a mission kind.</summary>
    public static MissionMetaData Get(MissionType type) => MissionMetaData.instance[type];

    /// <summary>The catalogue row of a mission's kind.</summary>
    public static MissionMetaData Get(Mission mission) => MissionMetaData.instance[mission.MissionType];
}

using Engine;

namespace Ingame;

/// <summary>
/// A play on a board built in code (the developer board and the board tests): it makes an in-game manager for the
/// context with the given HUD, hero, items, multi-map route, moves and missions and initialises it, so these boards
/// run the same chain of play steps as a stage. It stays on the context as a controller so a scene can find the play.
/// </summary>
public sealed class StagePlay : Context.Controller
{
    /// <summary>The in-game manager of the play.</summary>
    public NewIngameManager Manager { get; private set; } = null!;

    /// <summary>The controllers in registration order.</summary>
    public IReadOnlyList<StageController> StageControllers => Manager.StageControllers;

    /// <summary>The combo counter.</summary>
    public ComboController Combo => Manager.ComboController;

    /// <summary>The hint controller.</summary>
    public HintController Hint => Manager.HintController;

    /// <summary>The hero's booster gauge.</summary>
    public BoosterChargeController Charge => Manager.BoosterChargeController;

    /// <summary>The item controller.</summary>
    public IngameItemController Items { get; private set; } = null!;

    /// <summary>The multi-map camera, or none for a stage of one map.</summary>
    public MultimapController? Multimap => Manager.MultimapController;

    /// <summary>The stage's missions in their sequence order.</summary>
    public IReadOnlyList<Mission> Missions => Manager.Missions;

    /// <summary>The missions that have reported their achievement, in the order they did.</summary>
    public IReadOnlyList<Mission> AchievedMissions => Manager.AchievedMissions;

    /// <summary>The stage has missions and every one of them is achieved.</summary>
    public bool AllMissionsAchieved => Manager.Missions.Count > 0 && Manager.IsAllMissionAchieved;

    /// <summary>Raised once a mission reports its achievement.</summary>
    public event Action<Mission>? MissionAchieved;

    /// <summary>Raised once, when the last mission reports its achievement.</summary>
    public event Action? AllMissionsAchievedReported;

    /// <summary>What a play is made with.</summary>
    public sealed class Setup
    {
        /// <summary>The items on the bar and their counts.</summary>
        public List<IngameItemData> Items { get; } = new();

        /// <summary>The visiting order of map numbers (none or one: no camera flow).</summary>
        public List<int> ActiveSequence { get; } = new();

        /// <summary>The trigger entries (count, columns, rows).</summary>
        public List<IReadOnlyList<int>> Triggers { get; } = new();

        /// <summary>Template path of the hero beside the board, or none.</summary>
        public string? HeroPrefabPath { get; set; }

        /// <summary>The HUD, or none.</summary>
        public IngameUI? Hud { get; set; }

        /// <summary>The moves the play starts with.</summary>
        public int Moves { get; set; }

        /// <summary>The stage's missions, main mission first (made by <see cref="MissionCreator"/>).</summary>
        public List<Mission> Missions { get; } = new();

        /// <summary>The missions' slots, or none (each mission was made with its own).</summary>
        public IMissionObjectiveUI? MissionUI { get; set; }

        /// <summary>The stage's id.</summary>
        public int StageId { get; set; }
    }

    /// <summary>Makes the play's manager for the context, initialises it (the stage begins) and returns the play.</summary>
    public static StagePlay Begin(Context context, Setup setup)
    {
        var play = context.AddController<StagePlay>();
        var obj = new SceneObject("IngameManager");
        var manager = obj.AddComponent<NewIngameManager>();
        manager.ingameUI = setup.Hud;
        manager.defaultCharacterPrefabPath = setup.HeroPrefabPath ?? "";
        play.Manager = manager;
        manager.MissionAchieved += play.OnMissionAchieved;

        play.Items = new SceneObject("IngameItemController").AddComponent<IngameItemController>();
        play.Items.ItemBar = setup.Hud;
        foreach (var item in setup.Items) play.Items.AddIngameItemData(item);
        MultimapController? multimap = null;
        if (setup.ActiveSequence.Count > 1)
        {
            multimap = new SceneObject("MultimapController").AddComponent<MultimapController>();
            multimap.SetCameraMovementCoords(MultimapController.RouteOf(setup.ActiveSequence));
            multimap.SetTriggers(setup.Triggers);
            if (multimap.CameraMovementCoords.Count > 0) context.SetCameraPosition(multimap.CameraMovementCoords[0]);
        }
        foreach (var mission in setup.Missions)
        {
            setup.MissionUI?.SetMissionSprite(mission.Sequence, mission.Sprite);
            mission.UpdateCurrentMissionObjectiveUI();
        }
        manager.Initialize(context, setup.Missions, multimap, play.Items, setup.StageId, "", "", MainGameAdapter.CurrentCharacterId, setup.Moves);
        return play;
    }

    private void OnMissionAchieved(Mission mission)
    {
        MissionAchieved?.Invoke(mission);
        if (Manager.IsAllMissionAchieved) AllMissionsAchievedReported?.Invoke();
    }
}

using Engine;

namespace Ingame;

/// <summary>
/// The stage controllers of one play and the calls they get, until stage play's manager lands: it makes the combo
/// counter, the hint controller, the hero's booster gauge, the item controller and, for a stage of several maps, the
/// multi-map camera, makes them ready, builds the turn flow (the route preview first when there is one, then the
/// play loop with the gauge's booster step) and tells each controller when the play loop begins and the play ends.
/// It watches the flow in the context's controller walk, so the calls come at the same fixed step in a replay.
/// </summary>
public sealed class StagePlay : Context.Controller
{
    private readonly List<StageController> stageControllers = new();
    private bool playLoopBegun;
    private bool ended;

    /// <summary>The controllers in the order they were made.</summary>
    public IReadOnlyList<StageController> StageControllers => stageControllers;

    /// <summary>The combo counter.</summary>
    public ComboController Combo { get; private set; } = null!;

    /// <summary>The hint controller.</summary>
    public HintController Hint { get; private set; } = null!;

    /// <summary>The hero's booster gauge.</summary>
    public BoosterChargeController Charge { get; private set; } = null!;

    /// <summary>The item controller.</summary>
    public IngameItemController Items { get; private set; } = null!;

    /// <summary>The multi-map camera, or none for a stage of one map.</summary>
    public MultimapController? Multimap { get; private set; }

    /// <summary>The HUD's moves and score.</summary>
    public IngameUIController Ui { get; private set; } = null!;

    /// <summary>What a play is made with.</summary>
    public sealed class Setup
    {
        /// <summary>The items on the bar and their counts.</summary>
        public List<IngameItemData> Items { get; } = new();

        /// <summary>The visiting order of map numbers (none or one: no camera flow).</summary>
        public List<int> ActiveSequence { get; } = new();

        /// <summary>The trigger entries (count, columns, rows).</summary>
        public List<IReadOnlyList<int>> Triggers { get; } = new();

        /// <summary>The hero beside the board, or none.</summary>
        public SkeletonAnimation? Hero { get; set; }

        /// <summary>The HUD's item bar, or none.</summary>
        public IIngameItemBar? ItemBar { get; set; }

        /// <summary>The HUD's hero booster gauge, or none.</summary>
        public IBoosterChargeGauge? Gauge { get; set; }

        /// <summary>The HUD's hint bubble, or none.</summary>
        public IHintBubble? Bubble { get; set; }

        /// <summary>The HUD (moves, score, missions), or none.</summary>
        public IngameUI? Hud { get; set; }

        /// <summary>The moves the play starts with.</summary>
        public int Moves { get; set; }

        /// <summary>The stage's missions, main mission first (made by <see cref="MissionCreator"/>).</summary>
        public List<Mission> Missions { get; } = new();

        /// <summary>The HUD's objective panel, or none.</summary>
        public IMissionObjectiveUI? MissionUI { get; set; }
    }

    /// <summary>Makes the play's controllers on the context, makes them ready and starts the flow.</summary>
    public static StagePlay Begin(Context context, Setup setup)
    {
        var play = context.AddController<StagePlay>();
        var holder = new SceneObject("StageControllers");
        play.Combo = play.Add<ComboController>(holder, "ComboController");
        play.Hint = play.Add<HintController>(holder, "HintController");
        play.Charge = play.Add<BoosterChargeController>(holder, "BoosterChargeController");
        play.Charge.Character = setup.Hero;
        play.Charge.Gauge = setup.Gauge;
        play.Hint.Bubble = setup.Bubble;
        play.Hint.BoosterCharge = play.Charge;
        play.Items = play.Add<IngameItemController>(holder, "IngameItemController");
        play.Items.ItemBar = setup.ItemBar;
        foreach (var item in setup.Items) play.Items.AddIngameItemData(item);
        play.Ui = play.Add<IngameUIController>(holder, "IngameUIController");
        play.Ui.Hud = setup.Hud;
        play.Ui.StartMoves = setup.Moves;
        if (setup.ActiveSequence.Count > 1)
        {
            play.Multimap = play.Add<MultimapController>(holder, "MultimapController");
            play.Multimap.SetCameraMovementCoords(MultimapController.RouteOf(setup.ActiveSequence));
            play.Multimap.SetTriggers(setup.Triggers);
        }

        var loop = context.Flow.AddChild<FlowPlayLoop>();
        loop.AddChild<FlowCoreThreeMatch>();
        var booster = loop.AddChild<FlowCreateBoosterByCharging>();
        booster.Charge = play.Charge;
        booster.Combo = play.Combo;
        play.AddMissions(setup);
        foreach (var c in play.stageControllers) c.OnReady();
        if (play.Multimap != null && play.Multimap.CameraMovementCoords.Count > 0) context.SetCameraPosition(play.Multimap.CameraMovementCoords[0]);
        context.Flow.ActivateChild(context.Flow.Children[0]);
        return play;
    }

    // ---- missions ----

    private readonly List<Mission> missions = new();
    private readonly List<Mission> achievedMissions = new();

    /// <summary>The stage's missions in their sequence order (the HUD shows mission i in slot i).</summary>
    public IReadOnlyList<Mission> Missions => missions;

    /// <summary>The missions that have reported their achievement, in the order they did.</summary>
    public IReadOnlyList<Mission> AchievedMissions => achievedMissions;

    /// <summary>The stage has missions and every one of them is achieved.</summary>
    public bool AllMissionsAchieved => missions.Count > 0 && achievedMissions.Count == missions.Count;

    /// <summary>Raised once a mission reports its achievement.</summary>
    public event Action<Mission>? MissionAchieved;

    /// <summary>Raised once, when the last mission reports its achievement.</summary>
    public event Action? AllMissionsAchievedReported;

    // The missions become controllers of the play and target sources of the board in sequence order; their HUD slots
    // get the icon and the starting count before they become ready (a recount shows when the first object lands).
    private void AddMissions(Setup setup)
    {
        foreach (var mission in setup.Missions)
        {
            mission.Context = Context;
            mission.onAchieveMission = OnAchieveMission;
            missions.Add(mission);
            stageControllers.Add(mission);
            Context.AddProjectileTargetCoordsGenerator(mission);
            setup.MissionUI?.SetMissionSprite(mission.Sequence, mission.Sprite);
            mission.UpdateCurrentMissionObjectiveUI();
        }
    }

    private void OnAchieveMission(Mission mission)
    {
        if (achievedMissions.Contains(mission)) return;
        achievedMissions.Add(mission);
        MissionAchieved?.Invoke(mission);
        if (achievedMissions.Count == missions.Count) AllMissionsAchievedReported?.Invoke();
    }

    private T Add<T>(SceneObject holder, string name) where T : StageController
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(holder.Transform, false);
        var c = obj.AddComponent<T>();
        c.Context = Context;
        stageControllers.Add(c);
        return c;
    }

    /// <summary>Tells the controllers once the play loop has begun.</summary>
    public override void Update()
    {
        if (playLoopBegun || ended || !Context.Flow.IsActivatedChild<FlowPlayLoop>()) return;
        playLoopBegun = true;
        foreach (var c in stageControllers) c.OnBeginPlayLoop(false);
    }

    /// <summary>Ends the play: every controller's end of play, then its finish.</summary>
    public void EndPlay()
    {
        if (ended) return;
        ended = true;
        foreach (var c in stageControllers) c.OnPlayEnd();
        foreach (var c in stageControllers) c.OnFinish();
    }

    /// <inheritdoc />
    public override void End() => EndPlay();
}

using System.Globalization;
using Engine;

namespace Ingame;

/// <summary>
/// The board side of one play: it holds the played board, the stage's missions and the components plugged into the
/// play, counts moves and score from the board's events, builds the chain of play steps on the board's root flow and
/// starts it. The game scene instantiates it from <see cref="TemplatePath"/>, registers its own stage controller,
/// builds the board and the missions and calls <see cref="Initialize"/>; destroying its object finishes every
/// controller still registered. A retry builds a new one.
///
/// Controller order (the order of every hook call): whatever was registered before Initialize (the game scene's
/// controller), the missions, the stage tutorial, the multi-map controller, the booster-charge, hint and combo
/// controllers, the item controller.
/// </summary>
public class NewIngameManager : SingletonNotCreate<NewIngameManager>
{
    /// <summary>Resource path of the manager's template.</summary>
    public const string TemplatePath = "14.NewIngame/IngameManager";

    /// <summary>Resource path prefix of a stage's tutorial template (the stage id follows).</summary>
    public const string TutorialPathPrefix = "14.NewIngame/Tutorials/TutorialStage";

    /// <summary>Resource path of the effect shown where a spawned booster appears.</summary>
    public const string SpawnEffectPath = "14.NewIngame/Effects/ef_ch_LastBoom_spawn";

    /// <summary>The in-game HUD (set on the template), or none on a bare board.</summary>
    public IngameUI? ingameUI;

    /// <summary>Template path of the hero figure when the hero's record names none (set on the template).</summary>
    public string defaultCharacterPrefabPath = "";

    private Context context = null!;
    private int stageId;
    private string stageName = "";
    private string fullStageName = "";
    private int characterId;
    private IngameCharacter? character;
    private readonly List<StageController> stageControllers = new();
    private readonly List<Mission> missions = new();
    private readonly List<Mission> achievedMissions = new();
    private readonly List<Tutorial> tutorials = new();
    private MultimapController? multimapController;
    private BoosterChargeController boosterChargeController = null!;
    private HintController hintController = null!;
    private ComboController comboController = null!;
    private IngameItemController? ingameItemController;
    private int moves;
    private int score;
    private bool subscribed;

    /// <summary>The played board.</summary>
    public Context Context => context;

    /// <summary>The in-game HUD, or none.</summary>
    public IngameUI? IngameUI => ingameUI;

    /// <summary>Every plugged-in component, in registration order.</summary>
    public IReadOnlyList<StageController> StageControllers => stageControllers;

    /// <summary>The stage's goals, main mission first.</summary>
    public IReadOnlyList<Mission> Missions => missions;

    /// <summary>The goals in the order they were achieved.</summary>
    public IReadOnlyList<Mission> AchievedMissions => achievedMissions;

    /// <summary>The stage's tutorial controllers.</summary>
    public IReadOnlyList<Tutorial> Tutorials => tutorials;

    /// <summary>The stage being played.</summary>
    public int StageId => stageId;

    /// <summary>The stage's short name.</summary>
    public string StageName => stageName;

    /// <summary>The stage's name on the hard-mode banner.</summary>
    public string FullStageName => fullStageName;

    /// <summary>The hero taken into the stage.</summary>
    public int CharacterId => characterId;

    /// <summary>The hero beside the board, or none.</summary>
    public IngameCharacter? Character => character;

    /// <summary>Every mission is achieved (true for a stage without missions).</summary>
    public bool IsAllMissionAchieved => achievedMissions.Count == missions.Count;

    /// <summary>The root flow runs the play loop.</summary>
    public bool IsPlaying => context != null && context.Flow.CurrentChild is FlowPlayLoop;

    /// <summary>The multi-map camera, or none.</summary>
    public MultimapController? MultimapController => multimapController;

    /// <summary>The hero booster gauge.</summary>
    public BoosterChargeController BoosterChargeController => boosterChargeController;

    /// <summary>The hint controller.</summary>
    public HintController HintController => hintController;

    /// <summary>The combo counter.</summary>
    public ComboController ComboController => comboController;

    /// <summary>The in-game items, or none.</summary>
    public IngameItemController? IngameItemController => ingameItemController;

    /// <summary>Raised when a mission is achieved (after it joined <see cref="AchievedMissions"/>).</summary>
    public event Action<Mission>? MissionAchieved;

    /// <summary>The manager whose object holds the context, or none (a bare board).</summary>
    public static NewIngameManager? Of(Context? context) =>
        context == null || !context.IsAlive() ? null : context.SceneObject.GetComponentInParent<NewIngameManager>(true);

    /// <summary>Moves left; a change raises the board's moves event and updates the HUD (animated when it went up).</summary>
    public int Moves
    {
        get => moves;
        set
        {
            if (moves == value) return;
            var previous = moves;
            moves = value;
            context?.onChangeMoves(previous, value);
            ingameUI?.SetMoves(value, value > previous);
        }
    }

    /// <summary>
    /// The play's score; a change updates the HUD's score gauge. Once the score is handed to the game it stays: the
    /// boosters a skipped finale leaves going off score nothing, so the HUD shows the figure the result and the
    /// report carry.
    /// </summary>
    public int Score
    {
        get => score;
        set
        {
            if (score == value || HandedOverScore != null) return;
            score = value;
            ingameUI?.scores.SetCurrentScore(value);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>
    /// Stores the play's facts, sets up the board, the hero, the missions and the controllers, builds the play's
    /// steps and begins the stage (every controller's OnReady, then the first step).
    /// </summary>
    public void Initialize(Context context, IEnumerable<Mission> missions, MultimapController? multimapController, IngameItemController? ingameItemController,
        int stageId, string stageName, string fullStageName, int characterId, int moves)
    {
        this.context = context;
        this.stageId = stageId;
        this.stageName = stageName ?? "";
        this.fullStageName = fullStageName ?? "";
        this.characterId = characterId;
        this.moves = moves;
        this.multimapController = multimapController;
        this.ingameItemController = ingameItemController;

        SetUpContext();
        SetUpCharacter();
        foreach (var mission in missions) AddMission(mission);
        SetUpTutorial();
        if (multimapController != null) stageControllers.Add(multimapController);
        boosterChargeController = NewController<BoosterChargeController>("BoosterChargeController");
        hintController = NewController<HintController>("HintController");
        comboController = NewController<ComboController>("ComboController");
        if (ingameItemController != null) stageControllers.Add(ingameItemController);
        WireControllers();
        SetUpUI();
        AddFlows();
        BeginStage();
    }

    private void SetUpContext()
    {
        context.Transform.SetParent(Transform, false);
        context.BuildOutlines();
        if (subscribed) return;
        subscribed = true;
        context.onMatchSlotObject += OnMatchSlotObject;
        context.onCombineBeginSlotObject += OnCombineBeginSlotObject;
        context.onMixBoosters += OnMixBoosters;
        context.onInvokeSkillSlotObject += OnInvokeSkillSlotObject;
        context.onHitSlotObject += OnHitSlotObject;
        context.onSwapSuccess += OnSwapSuccess;
    }

    private void Unsubscribe()
    {
        if (!subscribed || context == null) return;
        subscribed = false;
        // The do-nothing handlers stay, so the fields never become null.
        context.onMatchSlotObject = (context.onMatchSlotObject - OnMatchSlotObject)!;
        context.onCombineBeginSlotObject = (context.onCombineBeginSlotObject - OnCombineBeginSlotObject)!;
        context.onMixBoosters = (context.onMixBoosters - OnMixBoosters)!;
        context.onInvokeSkillSlotObject = (context.onInvokeSkillSlotObject - OnInvokeSkillSlotObject)!;
        context.onHitSlotObject = (context.onHitSlotObject - OnHitSlotObject)!;
        context.onSwapSuccess = (context.onSwapSuccess - OnSwapSuccess)!;
    }

    // The hero's figure from the template its record names (else the manager's default), under the HUD's hero root,
    // switched off until the entrance step.
    private void SetUpCharacter()
    {
        var path = CharacterMetaData.Get(characterId)?.characterPrefabPath;
        if (string.IsNullOrEmpty(path)) path = defaultCharacterPrefabPath;
        if (string.IsNullOrEmpty(path)) return;
        var obj = ResourceManager.Instantiate<SceneObject>(path);
        if (obj == null)
        {
            EngineLog.Warning($"NewIngameManager: no hero template at '{path}'; the play runs without the hero");
            return;
        }
        character = obj.GetComponent<IngameCharacter>();
        if (character == null)
        {
            EngineLog.Warning($"NewIngameManager: the hero template '{path}' has no IngameCharacter");
            EngineObject.Destroy(obj);
            return;
        }
        var root = ingameUI?.character.rootTransform;
        obj.Transform.SetParent(root ?? Transform, false);
        obj.SetActive(false);
    }

    private void AddMission(Mission mission)
    {
        mission.onAchieveMission = OnAchieveMission;
        context.AddProjectileTargetCoordsGenerator(mission);
        missions.Add(mission);
        stageControllers.Add(mission);
    }

    private void SetUpTutorial()
    {
        var path = TutorialPathPrefix + stageId.ToString(CultureInfo.InvariantCulture);
        if (ResourceManager.Load<SceneObject>(path) == null) return;
        var tutorial = ResourceManager.Instantiate<SceneObject>(path)?.GetComponent<TutorialStage>();
        if (tutorial == null) return;
        stageControllers.Add(tutorial);
        tutorials.Add(tutorial);
    }

    private T NewController<T>(string name) where T : StageController
    {
        var obj = new SceneObject(name);
        var controller = obj.AddComponent<T>();
        stageControllers.Add(controller);
        return controller;
    }

    // The controllers' views of the HUD and the hero.
    private void WireControllers()
    {
        boosterChargeController.Character = character != null ? character.skeletonAnimation : null;
        boosterChargeController.Gauge = ingameUI;
        hintController.Bubble = ingameUI;
        hintController.BoosterCharge = boosterChargeController;
        if (ingameItemController != null && ingameItemController.ItemBar == null) ingameItemController.ItemBar = ingameUI;
        if (multimapController != null) multimapController.MovesLeft = () => moves;
    }

    private void SetUpUI()
    {
        var ui = ingameUI;
        if (ui == null) return;
        var slots = ui.currentMissionObjective;
        foreach (var o in slots.missionObjects) o.SetActive(false);
        if (ui.missionObjective.hardModeStageNameText != null) ui.missionObjective.hardModeStageNameText.Text = fullStageName;
        if (ui.stageNameText != null) ui.stageNameText.Text = stageName;
        for (var i = 0; i < missions.Count; i++)
        {
            if (i >= slots.missionObjects.Length) break;
            // Shows the slot without its mark, its picture fitted to the slot, the shown slots centred as a row.
            ui.SetMissionSprite(i, missions[i].Sprite);
            if (i < slots.missionTexts.Length) slots.missionTexts[i].Text = missions[i].ObjectiveCount.ToString(CultureInfo.InvariantCulture);
        }
        ui.BindCamera(context.Camera);
        ui.ClickCamera = context.Camera;
        // The HUD rides under the board camera, on the board's plane, so it stays on screen as the camera moves.
        var camera = context.Camera.Transform;
        if (ui.Transform.Parent != camera)
        {
            var eye = camera.Position;
            ui.Transform.SetParent(camera, false);
            ui.Transform.Position = new System.Numerics.Vector3(eye.X, eye.Y, 0f);
        }
        ui.SetMoves(moves, false);
    }

    private void AddFlows()
    {
        var root = context.Flow;
        root.AddChild<FlowInit>().IngameUI = ingameUI;
        root.AddChild<FlowOpening>();
        var begin = root.AddChild<FlowShowMissionBegin>();
        begin.Missions = missions;
        begin.MissionObjectiveUI = ingameUI?.missionObjective;
        root.AddChild<FlowAppearCharacter>().Character = character;
        root.AddChild<FlowPlayLoop>().IngameUI = ingameUI;
        root.AddChild<FlowPlayEnd>();
        var success = root.AddChild<FlowShowMissionSuccess>();
        success.Missions = missions;
        success.MissionObjectiveUI = ingameUI?.missionObjective;
        var fail = root.AddChild<FlowShowMissionFail>();
        fail.Missions = missions;
        fail.MissionObjectiveUI = ingameUI?.missionObjective;
        root.AddChild<FlowShowClearEffect>();
        var finale = root.AddChild<FlowFinale>();
        finale.IngameUI = ingameUI;
        finale.Character = character;
        root.AddChild<FlowShowResult>().Character = character;
    }

    // Every controller, in list order, under the manager with its facts set and its canvases on the board camera,
    // gets OnReady; then the first step starts.
    private void BeginStage()
    {
        foreach (var controller in stageControllers.ToArray())
        {
            controller.Transform.SetParent(Transform, false);
            controller.Manager = this;
            controller.Context = context;
            controller.StageId = stageId;
            if (controller.WorldCanvases != null)
                foreach (var canvas in controller.WorldCanvases)
                    if (canvas != null) canvas.WorldCamera = context.Camera;
            controller.OnReady();
        }
        context.Flow.BeginFirstChild();
    }

    /// <summary>Appends a controller (the game scene registers its own this way before Initialize).</summary>
    public void AddStageController(StageController controller)
    {
        if (controller == null || stageControllers.Contains(controller)) return;
        stageControllers.Add(controller);
    }

    /// <summary>Finishes a controller (OnFinish) and removes it; a mission also leaves the missions, a tutorial the tutorials.</summary>
    public void RemoveStageController(StageController controller)
    {
        if (!stageControllers.Contains(controller)) return;
        controller.OnFinish();
        stageControllers.Remove(controller);
        if (controller is Mission mission) missions.Remove(mission);
        if (controller is Tutorial tutorial) tutorials.Remove(tutorial);
    }

    /// <summary>
    /// Each mission's achieve callback: records it and, once every mission is achieved, ends the play loop; during the
    /// play-end wait the success banner follows as soon as the board has settled. Any other step goes on as it is.
    /// </summary>
    public void OnAchieveMission(Mission mission)
    {
        if (achievedMissions.Contains(mission)) return;
        achievedMissions.Add(mission);
        MissionAchieved?.Invoke(mission);
        if (!IsAllMissionAchieved) return;
        if (IsPlaying) context.Flow.NextChild();
        else if (context.Flow.CurrentChild is FlowPlayEnd playEnd) playEnd.OnAllMissionsAchieved();
    }

    /// <summary>When no move is left, ends the play loop (from the play loop to the play-end step); no other step moves.</summary>
    public void CheckMovable()
    {
        if (moves <= 0 && IsPlaying) context.Flow.NextChild();
    }

    /// <summary>Swaps of the player still gliding, each of which spends its move when it lands.</summary>
    public int SwapsOnTheirWay
    {
        get
        {
            var count = 0;
            foreach (var o in context.SlotObjects)
                if (o is Block { State: { } state } && state.ActivatedState is BlockSwapState { IsBaseBlock: true, IsRollback: false }) count++;
            return count;
        }
    }

    /// <summary>
    /// Continues a lost play with bought moves and boosters: the continue is recorded as a board command, so it takes
    /// effect at the next fixed step, in a replay as well. Returns the moves the play has once it has.
    /// </summary>
    public int ContinuePlay(int boughtMoves, IReadOnlyList<SlotObjectType> boosters)
    {
        var command = new CommandContinuePlay { Moves = boughtMoves };
        command.Boosters.AddRange(boosters);
        context.AddCommand(command);
        return moves + boughtMoves;
    }

    /// <summary>Achieves every mission not yet achieved, in mission order (developer tools).</summary>
    public void ForceAchieveAllMissions()
    {
        foreach (var mission in missions.ToArray())
            if (!achievedMissions.Contains(mission)) OnAchieveMission(mission);
    }

    /// <summary>Puts a booster of each listed booster type on a free target cell of the board, with the spawn effect.</summary>
    public void SpawnSlotObjects(IReadOnlyList<SlotObjectType> types, bool collectSourceBlock)
    {
        foreach (var type in types)
        {
            if (!MetaData.Get(type).isBooster) continue;
            if (!context.GetBoosterCreationTargetCoord(out var coord)) continue;
            var slot = context.GetSlot(coord);
            if (slot == null || !BoosterCreation.Create(slot, type, collectSourceBlock)) continue;
            if (ResourceManager.Load<SceneObject>(SpawnEffectPath) == null) continue;
            var effect = ResourceManager.Instantiate<SceneObject>(SpawnEffectPath);
            effect?.Transform.SetParent(slot.Transform, false);
        }
    }

    /// <summary>The first registered tutorial that is a T or derives from it, or none.</summary>
    public T? GetTutorial<T>() where T : Tutorial
    {
        foreach (var t in tutorials)
            if (t is T found) return found;
        return null;
    }

    /// <summary>Three-match score for each matched slot object.</summary>
    public void OnMatchSlotObject(SlotObject slotObject)
    {
        if (Settings.Instance is { } s) Score += s.scoresPerThreeMatch;
    }

    /// <summary>Combination score for each combined slot object: four blocks one rate, any other count the larger one.</summary>
    public void OnCombineBeginSlotObject(SlotObject slotObject, List<Block> combinationBlocks)
    {
        if (Settings.Instance is not { } s) return;
        Score += combinationBlocks.Count == 4 ? s.scoresPerFourMatch : s.scoresPerFiveMatchAbove;
    }

    /// <summary>A booster mix costs one move.</summary>
    public void OnMixBoosters(SlotObject slotObject1, SlotObject slotObject2) => SpendMove();

    /// <summary>A skill fired by the player's selection costs one move; one fired by anything else costs nothing.</summary>
    public void OnInvokeSkillSlotObject(SlotObject slotObject, bool bySelect)
    {
        if (bySelect) SpendMove();
    }

    /// <summary>A booster hit on a coloured block scores.</summary>
    public void OnHitSlotObject(SlotObject slotObject, Hit? hit)
    {
        if (slotObject is ColoredBlock && hit is BoosterHit && Settings.Instance is { } s) Score += s.scoresPerHitQuibb;
    }

    /// <summary>A successful swap costs one move.</summary>
    public void OnSwapSuccess(SlotObject slotObject1, SlotObject slotObject2) => SpendMove();

    // A move is spent only while the play loop runs (a swap that lands after the goals were met is free, so the finale
    // keeps its moves), and the count never goes below 0.
    private void SpendMove()
    {
        if (!IsPlaying) return;
        Moves = Math.Max(0, moves - 1);
        CheckMovable();
    }

    /// <summary>The score handed to the game when the finale was left, or none before.</summary>
    public int? HandedOverScore { get; private set; }

    /// <summary>Hands the play's score to the game's play record (when the finale is left).</summary>
    public void HandOverScore() => HandedOverScore = score;

    /// <summary>Finishes every remaining controller in registration order and stops following the board.</summary>
    protected override void OnDestroy()
    {
        while (stageControllers.Count > 0)
        {
            var first = stageControllers[0];
            first.Finish();
            // A controller whose Finish does not come back here is dropped all the same.
            if (stageControllers.Count > 0 && ReferenceEquals(stageControllers[0], first)) stageControllers.RemoveAt(0);
        }
        Unsubscribe();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

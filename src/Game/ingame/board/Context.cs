using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The root of one played board, a component on the object made from "14.NewIngame/Context". It owns the 4 by 4
/// grid of maps, the table of all 36 by 36 cells, the live slot objects, the counted flags, the input layers and
/// per-step controllers, the recorded commands and the board's own random state, the camera, the backdrops and
/// outline, the target reservations and the root of the turn flow, and carries the board's events.
///
/// On every fixed step it advances, in this order: one due command, the frame counter, the turn flow, the target
/// reservations, the controllers and the camera. It runs before every other board participant in a fixed step.
/// </summary>
[ExecutionOrder(-1000)]
public partial class Context : Behaviour
{
    /// <summary>Resource path of the context template.</summary>
    public const string TemplatePath = "14.NewIngame/Context";

    private const int MapTableSize = Const.MAX_MAP_X_COUNT * Const.MAX_MAP_Y_COUNT;
    private const int SlotTableSize = Const.BOARD_WIDTH * Const.BOARD_HEIGHT;

    /// <summary>Parent of all map objects; its position is the board origin (set on the template).</summary>
    public Transform mapRoot = null!;

    private List<Map> filledMaps = new();
    private Map?[] maps = new Map?[MapTableSize];
    private List<Slot> filledSlots = new();
    private Slot?[] slots = new Slot?[SlotTableSize];
    private LiveSet<SlotObject> slotObjects = new();
    private RectInt filledSlotRect;
    private int frameCount;
    private Dictionary<ContextFlags, int> flags = new();
    private HashSet<SceneObject> workingObjects = new();
    private Block? selectedBlock;
    private Flow flow = null!;

    /// <summary>The combination pass's memory of its last pass that found nothing to start.</summary>
    internal PassMemo combinationMemo;

    /// <summary>The gravity pass's memory of its last pass that started nothing.</summary>
    internal PassMemo movementMemo;

    // Whether some live block did not rest, as of the change count beside it.
    private bool someBlockBusy;
    private long restingBlocksChangeCount = -1;
    private float lastPangTime;
    private float continuousPangInterval = 3.0f;

    // ---- events: each starts with a handler that does nothing, so raising never tests for absence ----

    /// <summary>A slot object has been made and begun.</summary>
    public BeginSlotObjectDelegate onBeginSlotObject = static _ => { };
    /// <summary>A slot object is about to end and be destroyed.</summary>
    public EndSlotObjectDelegate onEndSlotObject = static _ => { };
    /// <summary>An object was attached to a cell, or a swap succeeded.</summary>
    public AttachSlotObjectDelegate onAttachSlotObject = static _ => { };
    /// <summary>A piece of a three-match.</summary>
    public MatchSlotObjectDelegate onMatchSlotObject = static _ => { };
    /// <summary>A three-match group.</summary>
    public MatchBlocksDelegate onMatchBlocks = static _ => { };
    /// <summary>A piece of a booster-making match.</summary>
    public CombineBeginSlotObjectDelegate onCombineBeginSlotObject = static (_, _) => { };
    /// <summary>A booster-making group.</summary>
    public CombineBeginBlocksDelegate onCombineBeginBlocks = static _ => { };
    /// <summary>A piece has flown into its base piece.</summary>
    public CombineEndSlotObjectDelegate onCombineEndSlotObject = static _ => { };
    /// <summary>Two boosters are mixed.</summary>
    public MixBoostersDelegate onMixBoosters = static (_, _) => { };
    /// <summary>A booster's skill is invoked (bySelect: by a tap on a selected booster).</summary>
    public InvokeSkillSlotObjectDelegate onInvokeSkillSlotObject = static (_, _) => { };
    /// <summary>An object counts as collected for missions.</summary>
    public CollectSlotObjectDelegate onCollectSlotObject = static _ => { };
    /// <summary>A swap was accepted.</summary>
    public SwapSuccessDelegate onSwapSuccess = static (_, _) => { };
    /// <summary>A slot object takes a hit.</summary>
    public HitSlotObjectDelegate onHitSlotObject = static (_, _) => { };
    /// <summary>A colour-bomb lightning reached an object.</summary>
    public GetShockedDelegate onGetShocked = static (_, _) => { };
    /// <summary>The charge gauge made a hero booster.</summary>
    public CreateBoosterByChargingDelegate onCreateBoosterByCharging = static _ => { };
    /// <summary>The hero booster charge changed.</summary>
    public ChargeBoosterGuageDelegate onChargeBoosterGuage = static (_, _) => { };
    /// <summary>A booster creation target was chosen; a handler may replace the coordinate.</summary>
    public GenerateBoosterCreationTargetCoordDelegate onGenerateBoosterCreationTargetCoordDelegate = static (ref Vector2Int _) => { };
    /// <summary>The remaining moves changed.</summary>
    public ChangeMovesDelegate onChangeMoves = static (_, _) => { };

    /// <summary>Handler of <see cref="onBeginSlotObject"/>.</summary>
    public delegate void BeginSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onEndSlotObject"/>.</summary>
    public delegate void EndSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onAttachSlotObject"/>.</summary>
    public delegate void AttachSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onMatchSlotObject"/>.</summary>
    public delegate void MatchSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onMatchBlocks"/>.</summary>
    public delegate void MatchBlocksDelegate(List<Block> blocks);
    /// <summary>Handler of <see cref="onCombineBeginSlotObject"/>.</summary>
    public delegate void CombineBeginSlotObjectDelegate(SlotObject slotObject, List<Block> combinationBlocks);
    /// <summary>Handler of <see cref="onCombineBeginBlocks"/>.</summary>
    public delegate void CombineBeginBlocksDelegate(List<Block> combinationBlocks);
    /// <summary>Handler of <see cref="onCombineEndSlotObject"/>.</summary>
    public delegate void CombineEndSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onMixBoosters"/>.</summary>
    public delegate void MixBoostersDelegate(SlotObject slotObject1, SlotObject slotObject2);
    /// <summary>Handler of <see cref="onInvokeSkillSlotObject"/>.</summary>
    public delegate void InvokeSkillSlotObjectDelegate(SlotObject slotObject, bool bySelect);
    /// <summary>Handler of <see cref="onCollectSlotObject"/>.</summary>
    public delegate void CollectSlotObjectDelegate(SlotObject slotObject);
    /// <summary>Handler of <see cref="onSwapSuccess"/>.</summary>
    public delegate void SwapSuccessDelegate(SlotObject slotObject1, SlotObject slotObject2);
    /// <summary>Handler of <see cref="onHitSlotObject"/>.</summary>
    public delegate void HitSlotObjectDelegate(SlotObject slotObject, Hit? hit);
    /// <summary>Handler of <see cref="onGetShocked"/>.</summary>
    public delegate void GetShockedDelegate(SlotObject slotObject, Slot targetSlot);
    /// <summary>Handler of <see cref="onCreateBoosterByCharging"/>.</summary>
    public delegate void CreateBoosterByChargingDelegate(Booster booster);
    /// <summary>Handler of <see cref="onChargeBoosterGuage"/>.</summary>
    public delegate void ChargeBoosterGuageDelegate(int prevCharge, int nextCharge);
    /// <summary>Handler of <see cref="onGenerateBoosterCreationTargetCoordDelegate"/>.</summary>
    public delegate void GenerateBoosterCreationTargetCoordDelegate(ref Vector2Int coord);
    /// <summary>Handler of <see cref="onChangeMoves"/>.</summary>
    public delegate void ChangeMovesDelegate(int prevMoves, int nextMoves);

    // ---- accessors ----

    /// <summary>The map table: 16 entries, index x + 4y of the map-grid coordinate, none where no map.</summary>
    public IReadOnlyList<Map?> Maps => maps;

    /// <summary>The maps in creation order.</summary>
    public IReadOnlyList<Map> FilledMaps => filledMaps;

    /// <summary>The cell table: 1,296 entries, index x + 36y of the absolute coordinate, none where no cell.</summary>
    public IReadOnlyList<Slot?> Slots => slots;

    /// <summary>Every cell of the board in creation order.</summary>
    public IReadOnlyList<Slot> FilledSlots => filledSlots;

    /// <summary>The smallest rectangle holding every cell (meaningful once a cell exists).</summary>
    public RectInt FilledSlotRect => filledSlotRect;

    /// <summary>Parent of all map objects; its position is the board origin.</summary>
    public Transform MapRoot => mapRoot;

    /// <summary>Number of fixed steps taken.</summary>
    public int FrameCount => frameCount;

    /// <summary>Root of the turn flow.</summary>
    public Flow Flow => flow;

    /// <summary>Every live slot object (begun and not yet ended), in the order they began.</summary>
    public LiveSet<SlotObject> SlotObjects => slotObjects;

    // ---- creation ----

    /// <summary>Makes a context from its template and returns it.</summary>
    public static Context Create()
    {
        var template = Resources.Load<SceneObject>(TemplatePath)
            ?? throw new InvalidOperationException($"the board template '{TemplatePath}' is not registered");
        var made = Instantiate(template);
        return made.GetComponent<Context>()
            ?? throw new InvalidOperationException($"the board template '{TemplatePath}' has no context");
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Tables and weights.
        maps = new Map?[MapTableSize];
        slots = new Slot?[SlotTableSize];
        filledMaps = new List<Map>();
        filledSlots = new List<Slot>();
        slotObjects = new LiveSet<SlotObject>();
        flags = new Dictionary<ContextFlags, int>();
        workingObjects = new HashSet<SceneObject>();
        quibbGenerationProbabilities = new List<int>();
        for (var i = 0; i < (int)BlockColor.ColorCount; i++) quibbGenerationProbabilities.Add(100);

        // Logic.
        flow = new Flow { Context = this };
        onBeginSlotObject += OnBeginSlotObject;
        onEndSlotObject += OnEndSlotObject;
        onMatchSlotObject += OnPangSlotObject;
        onCombineBeginSlotObject += OnPangCombineBegin;
        onMixBoosters += OnPangMix;
        onGetShocked += OnPangShocked;

        AwakeInput();
        AwakeRandom();
        AwakeCamera();
        AwakeRendering();
    }

    /// <inheritdoc />
    protected override void OnDestroy() => DestroyInput();

    // ---- fixed step ----

    /// <inheritdoc />
    protected override void FixedUpdate() => Step(EngineTime.FixedDeltaTime);

    // One fixed step of the board; the order binds (commands run before the turn logic of the same step).
    private void Step(float deltaTime)
    {
        ProcessCommands();
        frameCount++;
        flow.Update(deltaTime);
        ProcessProjectiles();
        ProcessControllers();
        ProcessCamera(deltaTime);
        CountBusySteps();
    }

    // ---- maps and cells ----

    /// <summary>Makes the map at a map-grid coordinate, enters it into the tables and returns it.</summary>
    public Map AddMap(Vector2Int coord)
    {
        var map = Map.Create(this, coord);
        filledMaps.Add(map);
        maps[coord.x + Const.MAX_MAP_X_COUNT * coord.y] = map;
        return map;
    }

    /// <summary>The map at a map-grid coordinate; none outside 0..3 or where there is no map.</summary>
    public Map? GetMap(Vector2Int coord) =>
        coord.x is < 0 or >= Const.MAX_MAP_X_COUNT || coord.y is < 0 or >= Const.MAX_MAP_Y_COUNT ? null : GetMapUnsafe(coord);

    /// <summary>The map table's entry for a coordinate known to be inside 0..3.</summary>
    public Map? GetMapUnsafe(Vector2Int coord) => maps[coord.x + Const.MAX_MAP_X_COUNT * coord.y];

    /// <summary>Enters a newly made cell into the cell table, the filled list and the filled rectangle.</summary>
    public void OnAddSlot(Slot slot)
    {
        var c = slot.AbsoluteCoord;
        filledSlots.Add(slot);
        slots[c.x + Const.BOARD_WIDTH * c.y] = slot;
        if (filledSlots.Count == 1) filledSlotRect = new RectInt(c.x, c.y, 1, 1);
        else filledSlotRect.Expand(c);
    }

    /// <summary>The cell at an absolute coordinate; none outside 0..35 or where there is no cell.</summary>
    public Slot? GetSlot(Vector2Int coord) =>
        coord.x is < 0 or >= Const.BOARD_WIDTH || coord.y is < 0 or >= Const.BOARD_HEIGHT ? null : GetSlotUnsafe(coord);

    /// <summary>The cell table's entry for a coordinate known to be inside 0..35.</summary>
    public Slot? GetSlotUnsafe(Vector2Int coord) => slots[coord.x + Const.BOARD_WIDTH * coord.y];

    /// <summary>Appends every cell of the rectangle, row by row, to the result (missing cells as none) and returns it.</summary>
    public List<Slot?> GetSlots(RectInt rect, List<Slot?> result) => GetSlots(SlotFilter.All, rect, result);

    /// <summary>
    /// Appends the cells of the rectangle, row by row, that the filter keeps to the result (not cleared) and returns
    /// it: All keeps missing cells as none entries, Filled drops them, HasBlock also drops cells without a block.
    /// </summary>
    public List<Slot?> GetSlots(SlotFilter filter, RectInt rect, List<Slot?> result)
    {
        if (rect.height <= 0) return result;
        for (var y = 0; y < rect.height; y++)
        {
            for (var x = 0; x < rect.width; x++)
            {
                var slot = GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y));
                if (((int)filter & 1) != 0 && slot == null) continue;
                if (((int)filter & 2) != 0 && slot!.Block == null) continue;
                result.Add(slot);
            }
        }
        return result;
    }

    // ---- flags ----

    /// <summary>Adds one to the flag's count.</summary>
    public void SetFlags(ContextFlags flag)
    {
        flags[flag] = flags.GetValueOrDefault(flag) + 1;
        BoardChanges.Mark();
    }

    /// <summary>Takes one from the flag's count; a flag that was never set gets no counter.</summary>
    public void UnsetFlags(ContextFlags flag)
    {
        BoardChanges.Mark();
        if (flags.TryGetValue(flag, out var count)) flags[flag] = count - 1;
        else EngineLog.Warning($"Context.UnsetFlags: {flag} was never set");
    }

    /// <summary>True when the flag's count is above 0.</summary>
    public bool HasFlags(ContextFlags flag) => flags.TryGetValue(flag, out var count) && count > 0;

    // ---- busy state ----

    /// <summary>Marks an object as keeping the board busy (adding twice keeps one entry).</summary>
    public void AddWorkingObject(SceneObject obj) => workingObjects.Add(obj);

    /// <summary>Stops counting an object as keeping the board busy.</summary>
    public void RemoveWorkingObject(SceneObject obj) => workingObjects.Remove(obj);

    /// <summary>Whether the object keeps the board busy.</summary>
    public bool HasWorkingslotObject(SceneObject obj) => workingObjects.Contains(obj);

    /// <summary>
    /// True while the board is busy: some working object, some live block that is not idle, or some flying object
    /// holding a target cell. Stops at the first reason.
    /// </summary>
    public bool IsLogicWorking
    {
        get
        {
            if (workingObjects.Count > 0) return true;
            // Whether some block does not rest changes only with a counted change (a state, a new or ended object).
            if (restingBlocksChangeCount != BoardChanges.Count)
            {
                someBlockBusy = false;
                foreach (var slotObject in slotObjects)
                    if (slotObject is Block block && !IsIdle(block)) { someBlockBusy = true; break; }
                restingBlocksChangeCount = BoardChanges.Count;
            }
            return someBlockBusy || allocatedProjectiles.Count > 0;
        }
    }

    /// <summary>
    /// Fixed steps in a row after which a board that stays busy counts as unable to settle (60 seconds of play): the
    /// play then reports it and goes on to its end instead of waiting for ever. Steps in which the board waits for the
    /// player (a selected piece, a booster waiting for its target, an in-game item choosing cells) do not count.
    /// </summary>
    public const int UnsettledBoardFixedSteps = 3000;

    private int busyFixedSteps;

    /// <summary>Fixed steps in a row that ended with the board busy and not waiting for the player.</summary>
    public int BusyFixedSteps => busyFixedSteps;

    /// <summary>The board has been busy for <see cref="UnsettledBoardFixedSteps"/> fixed steps in a row without settling.</summary>
    public bool IsUnsettled => busyFixedSteps >= UnsettledBoardFixedSteps;

    // Last stage of a fixed step: the count of busy steps in a row, reported once when it reaches the limit.
    private void CountBusySteps()
    {
        // A selected piece is not at rest either, and waits for the player's next tap.
        var waitsForPlayer = selectedBlock != null && selectedBlock.IsAlive() && BlockSelection.IsSelectedBlock(selectedBlock);
        foreach (var c in controllers)
            if (c.WaitsForPlayer) { waitsForPlayer = true; break; }
        if (waitsForPlayer || !IsLogicWorking)
        {
            busyFixedSteps = 0;
            return;
        }
        if (++busyFixedSteps == UnsettledBoardFixedSteps)
            EngineLog.Error($"The board has been busy for {busyFixedSteps} fixed steps without settling ({DescribeBusy()}); the play goes on to its end");
    }

    // What keeps the board busy, for the report of a board that does not settle.
    private string DescribeBusy()
    {
        var reasons = new List<string>();
        foreach (var o in workingObjects) reasons.Add("working " + o.Name);
        foreach (var slotObject in slotObjects)
            if (slotObject is Block block && !IsIdle(block))
                reasons.Add(block.SceneObject.Name + " in " + (block.State?.ActivatedState?.GetType().Name ?? "no state") + " at " + block.Slot?.AbsoluteCoord);
        if (allocatedProjectiles.Count > 0) reasons.Add(allocatedProjectiles.Count + " targets held by projectiles");
        return string.Join(", ", reasons.Take(8));
    }

    /// <summary>Whether a block rests: its state machine has its idle state active. A block without a machine rests.</summary>
    public static bool IsIdle(Block block)
    {
        var root = block.State;
        return root == null || root.IsActivatedState<BlockIdleState>();
    }

    // ---- logic triggers ----

    /// <summary>Starts the combinations the board now holds, unless combination is switched off.</summary>
    public void DoCombinationLogic()
    {
        if (HasFlags(ContextFlags.DisableCombination)) return;
        BoardRules.BeginCombinations(this, VisibleSlotRect);
    }

    /// <summary>Starts one gravity pass over the whole board, unless movement is switched off.</summary>
    public void DoMovementLogic()
    {
        if (HasFlags(ContextFlags.DisableMovement)) return;
        BoardRules.BeginMovement(this, filledSlotRect);
    }

    /// <summary>Starts a shuffle of the visible area when one is needed and allowed; true when it started.</summary>
    public bool DoShuffleLogic()
    {
        if (HasFlags(ContextFlags.DisableShuffle)) return false;
        var rect = VisibleSlotRect;
        if (!BoardRules.CanShuffle(this, rect)) return false;
        BoardRules.BeginShuffle(this, rect, null);
        return true;
    }

    // ---- pieces and events ----

    /// <summary>
    /// The piece the player selected. Setting another block returns the old one to rest (when it is still selected)
    /// and selects the new one when the selection rules allow it; a block that cannot be selected leaves the
    /// selection empty.
    /// </summary>
    public Block? SelectedBlock
    {
        get => selectedBlock;
        set
        {
            if (ReferenceEquals(value, selectedBlock)) return;
            // Only a block still in its selection state goes back to rest: one that has left it since (taken into a
            // swap, a fall or a combination) goes on with what it does.
            if (selectedBlock != null && selectedBlock.IsAlive() && BlockSelection.IsSelectedBlock(selectedBlock))
                selectedBlock.State?.ActivateState<BlockIdleState>();
            selectedBlock = null;
            if (value != null && BlockSelection.CanSelectBlock(value))
            {
                selectedBlock = value;
                value.State?.ActivateState<BlockSelectionState>();
            }
        }
    }

    /// <summary>The context's own handler of the begin event: the object joins the live set.</summary>
    public void OnBeginSlotObject(SlotObject slotObject)
    {
        slotObjects.Add(slotObject);
        BoardChanges.Mark();
    }

    /// <summary>The context's own handler of the end event: the object leaves the live set.</summary>
    public void OnEndSlotObject(SlotObject slotObject)
    {
        slotObjects.Remove(slotObject);
        BoardChanges.Mark();
    }

    /// <summary>
    /// Pop timing: after a pause of more than 3 seconds since the last pop the ordered pop sounds start their
    /// sequence again; pops closer together go on with one sequence.
    /// </summary>
    public void OnPangAction()
    {
        var now = EngineTime.FixedTime;
        if (now - lastPangTime > continuousPangInterval) MainGameAdapter.ResetSoundSequence();
        lastPangTime = now;
    }

    private void OnPangSlotObject(SlotObject _) => OnPangAction();
    private void OnPangCombineBegin(SlotObject _, List<Block> __) => OnPangAction();
    private void OnPangMix(SlotObject _, SlotObject __) => OnPangAction();
    private void OnPangShocked(SlotObject _, Slot __) => OnPangAction();
}

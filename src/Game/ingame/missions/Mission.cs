using System.Globalization;
using Engine;

namespace Ingame;

/// <summary>
/// One goal of a stage: it counts its objects, keeps its slot of the HUD's objective panel up to date and reports
/// its achievement once through <see cref="onAchieveMission"/>. It is a stage controller of the play and a source of
/// preferred target cells for the board (an achieved mission offers none).
///
/// An objective of 0 or less is met from the start: the mission reports its achievement when it becomes ready and
/// never holds up the end of the play.
/// </summary>
public class Mission : StageController, Context.IProjectileTargetCoordsGenerator
{
    /// <summary>Hero whose booster icon stands for the hero-booster goal when no hero is set.</summary>
    public const int DefaultCharacterId = 1010001;

    /// <summary>Called once when the mission is achieved.</summary>
    public delegate void OnAchieveMission(Mission mission);

    /// <summary>Number of objects needed.</summary>
    public int ObjectiveCount { get; set; }

    /// <summary>Set by the play before it begins; called once when the mission is achieved.</summary>
    public OnAchieveMission? onAchieveMission;

    /// <summary>The mission's kind; set on the template.</summary>
    public MissionType missionType;

    /// <summary>Name of the mission's icon in the mission atlas; set on the template.</summary>
    public string spriteName = "";

    /// <summary>The HUD's objective panel, or none.</summary>
    protected IMissionObjectiveUI? ingameUI;

    /// <summary>Index in the stage's mission list and of the HUD slot.</summary>
    protected int sequence;

    /// <summary>Objects counted so far.</summary>
    protected int currentObjectiveCount;

    private bool reported;

    /// <summary>The mission's kind.</summary>
    public MissionType MissionType => missionType;

    /// <summary>Index in the stage's mission list and of the HUD slot.</summary>
    public int Sequence => sequence;

    /// <summary>Objects counted so far.</summary>
    public int CurrentObjectiveCount => currentObjectiveCount;

    /// <summary>Objects still needed (0 once achieved).</summary>
    public int RemainingCount => Math.Max(0, ObjectiveCount - currentObjectiveCount);

    /// <summary>Enough objects have been counted.</summary>
    public bool IsAchieved => currentObjectiveCount >= ObjectiveCount;

    /// <summary>The achievement has been reported.</summary>
    public bool IsAchievementReported => reported;

    /// <summary>The HUD's objective panel, or none.</summary>
    public IMissionObjectiveUI? IngameUI => ingameUI;

    /// <summary>
    /// The mission's icon: the current hero's booster icon in its mission form for the hero-booster goal, else the
    /// mission atlas sprite of <see cref="spriteName"/>.
    /// </summary>
    public Sprite? Sprite
    {
        get
        {
            if (missionType == MissionType.CollectPibbetBooster)
            {
                var hero = MainGameAdapter.CurrentCharacterId == 0 ? DefaultCharacterId : MainGameAdapter.CurrentCharacterId;
                return MainGameAdapter.GetPibbetBoosterUISprite(hero, true);
            }
            return MainGameAdapter.GetMissionSprite(spriteName);
        }
    }

    /// <summary>Stores the HUD, the sequence and the objective; nothing is counted yet.</summary>
    public virtual void Initialize(IMissionObjectiveUI? ingameUI, int sequence, int objectiveCount)
    {
        this.ingameUI = ingameUI;
        this.sequence = sequence;
        ObjectiveCount = objectiveCount;
        currentObjectiveCount = 0;
        reported = false;
    }

    /// <summary>
    /// Reports an objective that is met before anything is counted (0 or less, or recounted to 0 from the board).
    /// Subclasses call it at the end of their <see cref="OnReady"/>.
    /// </summary>
    public override void OnReady() => ReportIfAchievedAtOnce();

    /// <summary>Reports the achievement and refreshes the HUD when the objective is already met.</summary>
    protected void ReportIfAchievedAtOnce()
    {
        if (!IsAchieved || reported) return;
        UpdateCurrentMissionObjectiveUI();
        ReportAchievement();
    }

    /// <summary>Calls <see cref="onAchieveMission"/>, once for the whole play.</summary>
    protected void ReportAchievement()
    {
        if (reported) return;
        reported = true;
        onAchieveMission?.Invoke(this);
    }

    /// <summary>Writes the remaining count to the HUD slot, or empties it and shows the mark once none remains.</summary>
    public void UpdateCurrentMissionObjectiveUI()
    {
        if (ingameUI == null) return;
        var remaining = ObjectiveCount - currentObjectiveCount;
        if (remaining >= 1) ingameUI.SetMissionText(sequence, remaining.ToString(CultureInfo.InvariantCulture));
        else
        {
            ingameUI.SetMissionText(sequence, "");
            ingameUI.ShowAchievementMark(sequence);
        }
    }

    /// <summary>Appends preferred projectile targets; the base offers none.</summary>
    public virtual void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results) { }

    /// <summary>Appends preferred cells for a new booster; the base offers none.</summary>
    public virtual void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results) { }

    // ---- shared target lists ----

    private readonly List<Slot?> slotBuffer = new();
    private readonly List<Vector2Int> candidateBuffer = new();
    private readonly HashSet<Slot> excludedSlotBuffer = new();

    /// <summary>The existing cells of the rectangle in board order (rows from the top, each from the left).</summary>
    protected List<Slot?> ExistingSlots(RectInt rect)
    {
        slotBuffer.Clear();
        return Context.GetSlots(SlotFilter.Filled, rect, slotBuffer);
    }

    /// <summary>
    /// Appends the coordinates of the existing cells of the rectangle that pass the test, in random order: the
    /// whole list is built first (with whatever draws the test makes), then each candidate draws one value from
    /// the board's random state and the list is sorted by it, equal values keeping their order.
    /// </summary>
    protected void AppendInRandomOrder(RectInt rect, Func<Slot, bool> test, List<Vector2Int> results)
    {
        var candidates = candidateBuffer;
        candidates.Clear();
        foreach (var slot in ExistingSlots(rect))
            if (test(slot!)) candidates.Add(slot!.AbsoluteCoord);
        AppendInRandomOrder(candidates, results);
        candidates.Clear();
    }

    /// <summary>Appends the candidates in random order (one draw each, stable sort by the draws).</summary>
    protected void AppendInRandomOrder(List<Vector2Int> candidates, List<Vector2Int> results)
    {
        if (candidates.Count == 0) return;
        var keyed = new (float Value, int Index)[candidates.Count];
        for (var i = 0; i < candidates.Count; i++) keyed[i] = (Context.GetRandomValue(), i);
        Array.Sort(keyed, static (a, b) => a.Value != b.Value ? a.Value.CompareTo(b.Value) : a.Index.CompareTo(b.Index));
        foreach (var (_, index) in keyed) results.Add(candidates[index]);
    }

    /// <summary>Some object of the slot is a gimmick.</summary>
    protected static bool HasGimmick(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (MetaData.Get(o).isGimmick) return true;
        return false;
    }

    /// <summary>Some gimmick of the slot can be hit.</summary>
    protected static bool HasHittableGimmick(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
        {
            var meta = MetaData.Get(o);
            if (meta.isGimmick && meta.canBeHit) return true;
        }
        return false;
    }

    /// <summary>
    /// Appends, in random order, the cells of the rectangle that are not excluded, can be a projectile's target and
    /// hold a gimmick.
    /// </summary>
    protected void GenerateProjectileTargetCoordsForGimmick(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results) =>
        AppendInRandomOrder(rect, s => !excludeSlots.Contains(s.AbsoluteCoord) && Utils.CanBeProjectileTarget(s) && HasGimmick(s), results);

    /// <summary>
    /// Appends, in random order, the best neighbour for the hero's booster of every cell of the rectangle that passes
    /// the test (cells without a suitable neighbour give none; a neighbour shared by two cells comes twice).
    /// </summary>
    protected void GenerateBoosterCreationAdjacentTargetCoords(RectInt rect, Func<Slot, bool> slotEvaluator, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results)
    {
        var hitType = CurrentHeroHitType();
        var excluded = ExcludedSlots(excludeSlots);
        var neighbours = new List<Vector2Int>();
        foreach (var slot in ExistingSlots(rect))
        {
            if (!slotEvaluator(slot!)) continue;
            var best = BoosterCreation.GetBestAdjacentSlotForPibbetBoosterCreation(slot!, excluded, rect, hitType);
            if (best != null) neighbours.Add(best.AbsoluteCoord);
        }
        excluded.Clear();
        AppendInRandomOrder(neighbours, results);
    }

    /// <summary>The hit type of the current hero (hero 1010001 when none is set).</summary>
    protected static HitType CurrentHeroHitType()
    {
        var hero = MainGameAdapter.CurrentCharacterId == 0 ? DefaultCharacterId : MainGameAdapter.CurrentCharacterId;
        return CharacterMetaData.Get(hero)?.hitType ?? HitType.Undefined;
    }

    /// <summary>The cells of the excluded coordinates (a shared set, refilled on every call).</summary>
    protected HashSet<Slot> ExcludedSlots(IReadOnlySet<Vector2Int> excludeSlots)
    {
        var excluded = excludedSlotBuffer;
        excluded.Clear();
        foreach (var c in excludeSlots)
            if (Context.GetSlot(c) is { } s) excluded.Add(s);
        return excluded;
    }

    private MultimapController? multimapController;

    /// <summary>
    /// The multi-map camera the cells' triggers feed: the play's, else the one set here (a board run without the
    /// in-game manager).
    /// </summary>
    public MultimapController? MultimapController
    {
        get => Manager?.MultimapController ?? multimapController;
        set => multimapController = value;
    }

    /// <summary>Passes the first multi-map trigger of the cell, when there is one, to the play's multi-map camera.</summary>
    protected void FeedMultimapTrigger(Slot slot)
    {
        foreach (var o in slot.SlotObjects)
            if (o is MultimapTrigger trigger)
            {
                MultimapController?.OnTrigger(trigger.Index);
                return;
            }
    }

    /// <summary>The gimmick neighbours: <see cref="GenerateBoosterCreationAdjacentTargetCoords"/> over cells with a hittable gimmick.</summary>
    protected void GenerateBoosterCreationAdjacentTargetCoordsForGimmick(RectInt rect, IReadOnlySet<Vector2Int> excludeSlots, List<Vector2Int> results) =>
        GenerateBoosterCreationAdjacentTargetCoords(rect, HasHittableGimmick, excludeSlots, results);
}

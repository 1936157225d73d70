using System.Globalization;
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The HUD's hero booster gauge, as the charge controller drives it. Without one nothing is drawn.</summary>
public interface IBoosterChargeGauge
{
    /// <summary>Shows the hero's booster icon.</summary>
    void SetHeroIcon(Sprite? icon);

    /// <summary>Shows the fill (0..1) and the count text.</summary>
    void Refresh(float value, string countText);

    /// <summary>Plays the charge effect and the gauge's "got one" animation.</summary>
    void PlayCharge();
}

/// <summary>
/// The hero's booster gauge. Every coloured piece collected and every hero booster collected or fired during the
/// play loop adds one point (a hero booster the player fires counts twice: collect, then invoke). At 70 % the hero
/// plays its ready animation; when the gauge is full the turn's booster step asks for a hero booster: the gauge
/// empties, the hero plays "booster_on", and at its creation event a trail flies from the hero to a chosen cell,
/// where a hero booster of the current hero appears.
///
/// The hero's skeleton advances on the fixed clock, so the creation event, the trail and the booster come at the
/// same fixed step in a live play and in its replay; the choice between the two joy animations is cosmetic and
/// drawn from the unseeded generator, so it never moves the board's random sequence.
/// </summary>
public class BoosterChargeController : StageController
{
    /// <summary>Resource path of the trail the charged booster flies in.</summary>
    public const string TrailPrefabPath = "14.NewIngame/Effects/ef_ch_boosterOn_trail";

    /// <summary>Points a hero needs when no hero record gives a number.</summary>
    public const int DefaultMaxBoosterCharge = 30;

    /// <summary>Share of the maximum from which the gauge counts as almost full.</summary>
    public const float AlmostFullRatio = 0.7f;

    private int currentBoosterCharge;
    private int maxBoosterCharge = DefaultMaxBoosterCharge;
    private bool subscribed;
    private Vector2Int targetCoord;
    private Action? creationCallback;

    /// <summary>The hero shown beside the board, or none.</summary>
    public SkeletonAnimation? Character { get; set; }

    /// <summary>The HUD's gauge, or none.</summary>
    public IBoosterChargeGauge? Gauge { get; set; }

    /// <summary>Points the current hero needs; read at <see cref="OnReady"/> (30 when the hero has no number).</summary>
    public Func<int, int> MaxChargeOfHero { get; set; } = static _ => DefaultMaxBoosterCharge;

    /// <summary>Points collected; setting stores the value and refreshes the gauge, with no event or animation.</summary>
    public int CurrentBoosterCharge
    {
        get => currentBoosterCharge;
        set
        {
            if (currentBoosterCharge == value) return;
            currentBoosterCharge = value;
            RefreshGauge();
        }
    }

    /// <summary>Points needed.</summary>
    public int MaxBoosterCharge => maxBoosterCharge;

    /// <summary>The gauge holds at least 70 % of its maximum.</summary>
    public bool IsAlmostFull => maxBoosterCharge * AlmostFullRatio <= currentBoosterCharge;

    /// <summary>The gauge is full and the hero has a "booster_on" animation.</summary>
    public bool CanCreateBooster => currentBoosterCharge >= maxBoosterCharge && HasAnimation("booster_on");

    /// <summary>Takes the hero's number, shows the icon and the empty gauge and starts counting.</summary>
    public override void OnReady()
    {
        currentBoosterCharge = 0;
        var max = MaxChargeOfHero(MainGameAdapter.CurrentCharacterId);
        maxBoosterCharge = max > 0 ? max : DefaultMaxBoosterCharge;
        Gauge?.SetHeroIcon(Utils.GetBoosterSprite(SlotObjectType.PibbetBooster));
        RefreshGauge();
        PlayLoop(Character, "idle");
        if (subscribed) return;
        subscribed = true;
        Context.onCollectSlotObject += OnCollect;
        Context.onInvokeSkillSlotObject += OnInvokeSkill;
    }

    /// <inheritdoc />
    public override void OnFinish()
    {
        if (!subscribed) return;
        subscribed = false;
        Context.onCollectSlotObject = (Context.onCollectSlotObject - OnCollect)!;
        Context.onInvokeSkillSlotObject = (Context.onInvokeSkillSlotObject - OnInvokeSkill)!;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => OnFinish();

    private void OnCollect(SlotObject slotObject) => Count(slotObject);

    private void OnInvokeSkill(SlotObject slotObject, bool _) => Count(slotObject);

    // One point for a coloured piece or a hero booster, counted only while the play loop runs.
    private void Count(SlotObject? slotObject)
    {
        if (currentBoosterCharge >= maxBoosterCharge || slotObject == null) return;
        if (slotObject is not ColoredBlock && slotObject is not PibbetBooster) return;
        if (Context.Flow.CurrentChild is not FlowPlayLoop) return;
        var previous = currentBoosterCharge;
        currentBoosterCharge = Math.Min(previous + 1, maxBoosterCharge);
        Context.onChargeBoosterGuage(previous, currentBoosterCharge);

        var current = CurrentAnimationName;
        if (!current.StartsWith("booster_", StringComparison.Ordinal) && IsAlmostFull)
        {
            if (Character != null)
            {
                Character.AnimationState.SetAnimation(0, "booster_ready_start", false);
                Character.AnimationState.AddAnimation(0, "booster_ready_loop", true, 0f);
            }
            MainGameAdapter.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_pibbet_boost_ready_{0}", MainGameAdapter.CurrentCharacterId));
        }
        else if (current == "idle" && Character != null)
        {
            // A cosmetic choice: the unseeded generator, never the board's random state.
            var name = slotObject is PibbetBooster ? "skill" : SharedRandom.Value <= SharedRandom.Value ? "joy1" : "joy2";
            if (HasAnimation(name))
            {
                Character.AnimationState.SetAnimation(0, name, false);
                Character.AnimationState.AddAnimation(0, "idle", true, 0f);
            }
        }
        Gauge?.PlayCharge();
        RefreshGauge();
    }

    /// <summary>
    /// Starts the creation of a hero booster: false (nothing changed) when the gauge cannot create one or no cell in
    /// view can take it. Otherwise the gauge empties, the target block is held, the hero plays "booster_on", and the
    /// callback runs when the booster has appeared.
    /// </summary>
    public bool BeginBoosterCreation(Action? callback)
    {
        if (!CanCreateBooster || Character == null) return false;
        if (!Context.GetBoosterCreationTargetCoord(out var coord)) return false;
        var slot = Context.GetSlot(coord);
        var block = slot != null ? slot.Block : null;
        if (block == null) return false;
        currentBoosterCharge = 0;
        RefreshGauge();
        targetCoord = coord;
        creationCallback = callback;
        block.State?.ActivateState<BlockNoneState>();
        var entry = Character.AnimationState.SetAnimation(0, "booster_on", false);
        entry.Event += OnBoosterOnEvent;
        Character.AnimationState.AddAnimation(0, "idle", true, 0f);
        return true;
    }

    // A creation event of "booster_on": the trail leaves the hero for the target cell, which stays reserved meanwhile.
    private void OnBoosterOnEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (Character == null) return;
        var point = FindCreationPoint(e.Name);
        if (point == null) return;
        entry.Event -= OnBoosterOnEvent;
        var from = point.Position;
        var trail = ResourceManager.Load<SceneObject>(TrailPrefabPath) != null
            ? ResourceManager.Instantiate<SceneObject>(TrailPrefabPath, Character.Transform.Position, Quaternion.Identity)
            : null;
        var projectile = trail?.GetComponent<BoosterCreationProjectile>();
        var to = Context.CoordToWolrdPosition(targetCoord);
        MainGameAdapter.PlaySound("se_pibbet_passive");
        if (trail == null || projectile == null)
        {
            EngineLog.Warning($"BoosterChargeController: no trail at '{TrailPrefabPath}'; the booster appears at once");
            if (trail != null) EngineObject.Destroy(trail);
            OnArrival();
            return;
        }
        projectile.Initialize(Context, from, to, OnArrival);
        Context.AllocateBoosterCreationTargetCoord(trail, targetCoord);
    }

    private Transform? FindCreationPoint(string eventName)
    {
        foreach (var action in Character!.GetComponentsInChildren<CharacterAnimationEventBoosterCreation>(true))
            if (action.eventName == eventName) return action.CreationPoint ?? action.Transform;
        return null;
    }

    private void OnArrival()
    {
        var slot = Context.GetSlot(targetCoord);
        Booster? created = null;
        if (slot != null)
        {
            slot.Block?.State?.ActivateState<BlockIdleState>();
            BoosterCreation.Create(slot, SlotObjectType.PibbetBooster, true);
            created = slot.Block as Booster;
        }
        MainGameAdapter.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_pibbet_boost_{0}_appear", MainGameAdapter.CurrentCharacterId));
        var callback = creationCallback;
        creationCallback = null;
        callback?.Invoke();
        if (created != null) Context.onCreateBoosterByCharging(created);
    }

    private string CurrentAnimationName
    {
        get
        {
            var e = Character?.AnimationState.GetCurrent(0);
            return e == null || e.IsEmptyAnimation ? string.Empty : e.Animation.Name;
        }
    }

    private bool HasAnimation(string name) => Character?.SkeletonData?.FindAnimation(name) != null;

    private static void PlayLoop(SkeletonAnimation? character, string name)
    {
        if (character?.SkeletonData?.FindAnimation(name) == null) return;
        character.AnimationState.SetAnimation(0, name, true);
    }

    private void RefreshGauge() =>
        Gauge?.Refresh(maxBoosterCharge > 0 ? (float)currentBoosterCharge / maxBoosterCharge : 0f,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentBoosterCharge, maxBoosterCharge));
}

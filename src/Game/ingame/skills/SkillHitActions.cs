using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>Hits one cell at an offset: effect and sound when something there can be hit, then the booster hit; finishes.</summary>
public sealed class SkillHitAction : SkillSlotAction
{
    /// <summary>Hit effect template, or none.</summary>
    public string? hitEffectPath;

    /// <summary>Sound played with the effect (empty: none).</summary>
    public FsmString soundName = (string?)null;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (targetSlot != null)
        {
            if (SlotHit.HasHittableObject(targetSlot))
            {
                ShowHitEffect(hitEffectPath, targetSlot);
                if (!string.IsNullOrEmpty(soundName.Value)) MainGameAdapter.PlaySound(soundName.Value);
            }
            BoosterHit(targetSlot);
        }
        Finish();
    }
}

/// <summary>Hits every cell of a rectangle relative to the base coordinate in scan order, plays its sound once; finishes.</summary>
public sealed class SkillHitRectAction : SkillActionBase
{
    /// <summary>x, y, width, height in cells, relative to the base coordinate.</summary>
    public FsmRect rect = new Rect(0, 0, 1, 1);

    /// <summary>Hit effect template, or none.</summary>
    public string? hitEffectPath;

    /// <summary>Sound played once.</summary>
    public FsmString hitSoundName = (string?)null;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        var r = Utils.RectToRectInt(rect.Value);
        var c = skillObject.BaseCoord;
        var cells = new List<Slot?>();
        Context.GetSlots(SlotFilter.Filled, new RectInt(r.x + c.x, r.y + c.y, r.width, r.height), cells);
        foreach (var cell in cells)
        {
            ShowHitEffect(hitEffectPath, cell!);
            BoosterHit(cell!);
        }
        MainGameAdapter.PlaySound(hitSoundName.Value);
        Finish();
    }
}

/// <summary>
/// Expanding square rings around the base cell, one ring per <see cref="adjacentHitDelay"/> (at most one per fixed
/// step), rings 0 to 8, with hits of no booster kind. Holds the board's movement switched off from entry to exit.
/// </summary>
public sealed class SkillHitAllAction : SkillActionBase
{
    /// <summary>Number of rings hit: the larger of a map's width and height.</summary>
    public const int RingCount = 9;

    /// <summary>Sound played once at entry.</summary>
    public FsmString sound = (string?)null;

    /// <summary>Seconds between rings.</summary>
    public FsmFloat adjacentHitDelay = 0.05f;

    private float currentHitTime;
    private int hitSequence;
    private bool movementDisabled;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        if (!string.IsNullOrEmpty(sound.Value)) MainGameAdapter.PlaySound(sound.Value);
        currentHitTime = 0f;
        hitSequence = 0;
        Context.SetFlags(ContextFlags.DisableMovement);
        movementDisabled = true;
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        currentHitTime += EngineTime.FixedDeltaTime;
        if (currentHitTime < adjacentHitDelay.Value) return;
        currentHitTime -= adjacentHitDelay.Value;
        foreach (var offset in Ring(hitSequence))
        {
            var cell = Context.GetSlot(new Vector2Int(skillObject.BaseCoord.x + offset.x, skillObject.BaseCoord.y + offset.y));
            if (cell != null) BoosterHit(cell, SlotObjectType.None);
        }
        hitSequence++;
        if (hitSequence >= RingCount) Finish();
    }

    /// <inheritdoc />
    public override void OnExit()
    {
        if (!movementDisabled) return;
        movementDisabled = false;
        Context.UnsetFlags(ContextFlags.DisableMovement);
    }

    /// <summary>
    /// The offsets of ring k in hit order: the base alone for 0; else for x from -k to k the cells (x, -k) and (x, k),
    /// then for y from 1 - k to k - 1 the cells (-k, y) and (k, y).
    /// </summary>
    public static IEnumerable<Vector2Int> Ring(int k)
    {
        if (k == 0)
        {
            yield return new Vector2Int(0, 0);
            yield break;
        }
        for (var x = -k; x <= k; x++)
        {
            yield return new Vector2Int(x, -k);
            yield return new Vector2Int(x, k);
        }
        for (var y = 1 - k; y <= k - 1; y++)
        {
            yield return new Vector2Int(-k, y);
            yield return new Vector2Int(k, y);
        }
    }
}

/// <summary>
/// A wave from the base cell over the visible cells under a collider: a cell is reached when the wave's radius
/// (time × speed) passes its distance, shows the hit effect then, and is hit <see cref="hitBeginDelay"/> seconds
/// later. With speed 0 every cell is hit at entry without effects.
/// </summary>
public sealed class SkillHitColliderAction : SkillActionBase
{
    /// <summary>The collider.</summary>
    public FsmObject collider = new();

    /// <summary>World units per second; 0 for all at once.</summary>
    public FsmFloat hitSpeed = 0f;

    /// <summary>Seconds from reaching a cell to its hit.</summary>
    public FsmFloat hitBeginDelay = 0f;

    /// <summary>Hit effect template, or none.</summary>
    public string? hitEffectPath;

    /// <summary>Sound played once at entry.</summary>
    public FsmString hitSound = (string?)null;

    private readonly List<(float Distance, Slot Cell)> targetSlots = new();
    private readonly List<(float Time, Slot Cell)> hitTargetSlots = new();
    private readonly List<Slot> overlapped = new();
    private float time;

    /// <inheritdoc />
    public override bool HandlesFixedUpdate => true;

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        time = 0f;
        targetSlots.Clear();
        hitTargetSlots.Clear();
        overlapped.Clear();
        if (collider.Value is Collider2D c) Context.GetOverlappedSlots(c, overlapped);
        if (overlapped.Count == 0)
        {
            Finish();
            return;
        }
        if (!string.IsNullOrEmpty(hitSound.Value)) MainGameAdapter.PlaySound(hitSound.Value);
        if (hitSpeed.Value <= 0f)
        {
            foreach (var cell in overlapped) BoosterHit(cell);
            overlapped.Clear();
            Finish();
            return;
        }
        // Distances from the base cell in world units, measured on the cell grid (cells are a fixed 0.76 apart), so
        // cells at one distance compare equal instead of differing in the last bit of their world positions; the
        // sort is stable, so such cells keep the scan order and a replay hits them in the same order.
        var b = skillObject.BaseCoord;
        foreach (var cell in overlapped)
        {
            var at = cell.AbsoluteCoord;
            float dx = at.x - b.x, dy = at.y - b.y;
            targetSlots.Add((MathF.Sqrt(dx * dx + dy * dy) * Const.SLOT_WIDTH, cell));
        }
        overlapped.Clear();
        var ordered = targetSlots.OrderBy(static t => t.Distance).ToList();
        targetSlots.Clear();
        targetSlots.AddRange(ordered);
    }

    /// <inheritdoc />
    public override void OnFixedUpdate()
    {
        time += EngineTime.FixedDeltaTime;
        var radius = time * hitSpeed.Value;
        var reached = 0;
        while (reached < targetSlots.Count && targetSlots[reached].Distance <= radius) reached++;
        for (var i = 0; i < reached; i++)
        {
            var cell = targetSlots[i].Cell;
            ShowHitEffect(hitEffectPath, cell);
            hitTargetSlots.Add((time + hitBeginDelay.Value, cell));
        }
        targetSlots.RemoveRange(0, reached);
        var due = 0;
        while (due < hitTargetSlots.Count && hitTargetSlots[due].Time <= time) due++;
        for (var i = 0; i < due; i++) BoosterHit(hitTargetSlots[i].Cell);
        hitTargetSlots.RemoveRange(0, due);
        if (targetSlots.Count == 0 && hitTargetSlots.Count == 0) Finish();
    }
}

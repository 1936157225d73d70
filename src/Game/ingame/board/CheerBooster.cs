using Engine;

namespace Ingame;

/// <summary>
/// The cheering object of the hero-help step: after a delay it hits once the 2 by 2 cells from its own (itself, right,
/// below, below right, where they exist), then ends when its life time is over. Timed on the fixed step.
/// </summary>
public class CheerBooster : SlotObject
{
    /// <summary>Sound played when the object appears.</summary>
    public const string AppearSoundName = "se_cheeringparade_boost_appear";

    private static readonly Vector2Int[] HitOffsets = { new(0, 0), new(1, 0), new(0, 1), new(1, 1) };

    /// <summary>Effect made in each cell it hits; set in the template.</summary>
    public SceneObject? hitEffectPrefab;

    /// <summary>Seconds from appearing to the hit; set in the template.</summary>
    public float hitBeginDelay;

    /// <summary>Seconds from appearing to the end; set in the template.</summary>
    public float lifeTime;

    private float hitTime;
    private float currentLifeTime;
    private bool hit;
    private bool ended;

    /// <summary>Seconds from appearing to the hit.</summary>
    public float HitBeginDelay => hitBeginDelay;

    /// <summary>Starts its clocks again and plays the appearing sound.</summary>
    protected override void OnEnable()
    {
        hitTime = 0f;
        currentLifeTime = 0f;
        hit = false;
        ended = false;
        MainGameAdapter.PlaySound(AppearSoundName);
    }

    /// <summary>Advances its clocks; hits once when the delay is over and ends when its life is over.</summary>
    protected override void FixedUpdate()
    {
        var dt = EngineTime.FixedDeltaTime;
        hitTime += dt;
        currentLifeTime += dt;
        if (!hit && hitTime >= hitBeginDelay)
        {
            hit = true;
            HitArea();
        }
        if (!ended && currentLifeTime >= lifeTime)
        {
            ended = true;
            BeginDestroy();
        }
    }

    private void HitArea()
    {
        if (Slot == null) return;
        var origin = Slot.AbsoluteCoord;
        foreach (var offset in HitOffsets)
        {
            var target = Context.GetSlot(origin + offset);
            if (target == null) continue;
            SlotHit.BeginSingleHit(target);
            if (hitEffectPrefab != null) Instantiate(hitEffectPrefab, target.Transform);
        }
    }
}

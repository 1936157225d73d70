using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>Where a counted object's flight ends: the goal effect under the flight's parent and its sound.</summary>
public static class MissionGoalEffect
{
    /// <summary>Resource path of the effect made where a counted object lands.</summary>
    public const string PrefabPath = "14.NewIngame/Effects/ef_gimmick_goal";

    /// <summary>Makes the goal effect at the position, under the parent when there is one, and plays the sound.</summary>
    public static void Show(Transform? parent, Vector3 position, string? sound)
    {
        var effect = ResourceManager.Instantiate<SceneObject>(PrefabPath);
        if (effect != null)
        {
            if (parent != null) effect.Transform.SetParent(parent, false);
            effect.Transform.LocalPosition = position;
        }
        else EngineLog.Warning($"MissionGoalEffect: no template at '{PrefabPath}'");
        MainGameAdapter.PlaySound(sound);
    }
}

/// <summary>The icon of a collected object flying from the board to its mission's HUD slot.</summary>
public class SlotObjectCollectingProjectile : Projectile
{
    /// <summary>Shows the collected object's icon; set on the template.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Seconds of flight; set on the template.</summary>
    public float duration = 0.5f;

    /// <summary>Path progress by flight progress (0..1); set on the template.</summary>
    public AnimationCurve flyingCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Shows the sprite and flies from the begin to the end position; on arrival the goal effect shows.</summary>
    public void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, Sprite? sprite, Action? arrivalCallback)
    {
        if (spriteRenderer != null) spriteRenderer.Sprite = sprite;
        Initialize(context, beginPosition, endPosition, 0f, duration, duration, false, false,
            (b, e, t) => DefaultPositionCalculator(b, e, flyingCurve.Evaluate(t)),
            () =>
            {
                MissionGoalEffect.Show(Transform.Parent, endPosition, "se_mission_count");
                arrivalCallback?.Invoke();
            },
            null);
    }
}

/// <summary>
/// A mission object with its own look flying to its mission's HUD slot after a delay, scaled along the way (the base
/// of the marshmallow and milk-bottle flights).
/// </summary>
public class MissionObjectProjectile : Projectile
{
    /// <summary>Seconds before it moves; set on the template.</summary>
    public float beginDelay;

    /// <summary>Seconds of flight; set on the template.</summary>
    public float flyingTime = 0.5f;

    /// <summary>Path progress by flight progress; set on the template.</summary>
    public AnimationCurve positionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Scale by flight progress; set on the template.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Sound when it starts (empty: none); set on the template.</summary>
    public string beginSound = "";

    /// <summary>Sound when it lands (empty: none); set on the template.</summary>
    public string endSound = "";

    /// <summary>Plays the begin sound and flies from the begin to the end position after the delay.</summary>
    public virtual void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, Action? arrivalCallback)
    {
        MainGameAdapter.PlaySound(beginSound);
        Initialize(context, beginPosition, endPosition, beginDelay, flyingTime, beginDelay + flyingTime, false, false,
            (b, e, t) =>
            {
                var s = scaleCurve.Evaluate(t);
                Transform.LocalScale = new Vector3(s, s, 1f);
                return DefaultPositionCalculator(b, e, positionCurve.Evaluate(t));
            },
            () =>
            {
                MissionGoalEffect.Show(Transform.Parent, endPosition, endSound);
                arrivalCallback?.Invoke();
            },
            null);
    }
}

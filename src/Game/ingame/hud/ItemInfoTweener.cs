using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// A tween of the item info panel: scales its object from one size to another over a duration in game time. Each
/// belongs to a group (1 plays when the panel opens, 2 when it closes); a closing tween can switch its object off
/// at its end.
/// </summary>
public class ItemInfoTweener : Behaviour
{
    /// <summary>Group of the tweens played when the panel opens.</summary>
    public const int OpenGroup = 1;

    /// <summary>Group of the tweens played when the panel closes.</summary>
    public const int CloseGroup = 2;

    /// <summary>The group the tween belongs to.</summary>
    public int tweenGroup = OpenGroup;

    /// <summary>Scale at the beginning.</summary>
    public Vector3 from = Vector3.One;

    /// <summary>Scale at the end.</summary>
    public Vector3 to = Vector3.One;

    /// <summary>Seconds from beginning to end.</summary>
    public float duration = 0.15f;

    /// <summary>Whether the object is switched off when the tween ends.</summary>
    public bool deactivateOnEnd;

    private float elapsed;
    private bool playing;

    /// <summary>Whether the tween is running.</summary>
    public bool IsPlaying => playing;

    /// <summary>Puts the tween back at its beginning (the start scale), not running.</summary>
    public void ResetToBeginning()
    {
        elapsed = 0f;
        playing = false;
        Transform.LocalScale = from;
    }

    /// <summary>Runs the tween forward from where it is.</summary>
    public void PlayForward() => playing = true;

    /// <summary>Advances the running tween by the frame's game time.</summary>
    protected override void Update() => Step(EngineTime.DeltaTime);

    /// <summary>Advances the running tween by a time step.</summary>
    public void Step(float deltaTime)
    {
        if (!playing) return;
        elapsed += deltaTime;
        var t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        Transform.LocalScale = Vector3.Lerp(from, to, t);
        if (t < 1f) return;
        playing = false;
        if (deactivateOnEnd) SceneObject.SetActive(false);
    }
}

using Engine;

namespace Classic;

/// <summary>
/// The shuffle banner, shown while the board reshuffles (with its vane when the shuffle item started it) for the
/// length of its clip; <see cref="HideShuffle"/> removes it at once and cancels the pending hide. The banner
/// "UIShuffle" comes from the pool "EffectUI" to the marker <see cref="go_this"/> (as the marker's child, so it draws
/// on the HUD's canvas) and goes back there when it hides.
/// </summary>
public sealed class CUIManagerInGameShuffleEx : Behaviour
{
    /// <summary>The banner's template in the pool "EffectUI", and its vane's path in it.</summary>
    public const string TemplateName = "UIShuffle", VanePath = "offset/move/vane";

    /// <summary>Seconds the banner shows when it has no clip.</summary>
    public const float ShowSeconds = 1.5f;

    /// <summary>Where the banner shows.</summary>
    public SceneObject? go_this;
    /// <summary>The spawned banner's clip, and the banner, or none.</summary>
    public Engine.Animation? ani_this;
    /// <summary>See <see cref="ani_this"/>.</summary>
    public Transform? trans_Shuffle;

    private Routine? _hide;

    /// <summary>Whether the banner shows.</summary>
    public bool IsShow { get; private set; }

    /// <summary>Shows the banner (nothing while a tutorial runs, or when the pool gives none).</summary>
    public void ShowShuffle(bool showVane)
    {
        if (ClassicHud.IsTutorial() || go_this == null) return;
        StopRoutine(_hide);
        _hide = null;
        // A banner still showing goes first, so only one is ever out.
        if (trans_Shuffle != null) HideThis();
        trans_Shuffle = ClassicHudPools.Spawn(ClassicHudPools.EffectUI, TemplateName, go_this.Transform);
        if (trans_Shuffle == null) return;
        IsShow = true;
        trans_Shuffle.Find(VanePath)?.SceneObject.SetActive(showVane);
        ani_this = trans_Shuffle.SceneObject.GetComponent<Engine.Animation>();
        ani_this?.Play();
        var length = ani_this?.Clip is { Length: > 0f } clip ? clip.Length : ShowSeconds;
        _hide = StartRoutine(HideAfter(length));
    }

    private System.Collections.IEnumerator HideAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _hide = null;
        HideThis();
    }

    /// <summary>Hides the banner: it goes back to its pool.</summary>
    public void HideThis()
    {
        IsShow = false;
        ClassicHudPools.Despawn(trans_Shuffle);
        trans_Shuffle = null;
        ani_this = null;
    }

    /// <summary>Cancels the pending hide and hides the banner at once.</summary>
    public void HideShuffle()
    {
        StopRoutine(_hide);
        _hide = null;
        HideThis();
    }
}

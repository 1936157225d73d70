using Engine;

namespace Classic;

/// <summary>
/// The shuffle banner, shown while the board reshuffles (with its vane when the shuffle item started it) for the
/// length of its clip; <see cref="HideShuffle"/> removes it at once and cancels the pending hide. The banner is the
/// HUD's own node here.
/// </summary>
public sealed class CUIManagerInGameShuffleEx : Behaviour
{
    /// <summary>Seconds the banner shows (the length of its clip).</summary>
    public const float ShowSeconds = 1.5f;

    /// <summary>The banner, and its clip.</summary>
    public SceneObject? go_this;
    /// <summary>See <see cref="go_this"/>.</summary>
    public Engine.Animation? ani_this;
    /// <summary>The vane shown for the shuffle item.</summary>
    public SceneObject? vane;

    private Routine? _hide;

    /// <summary>Whether the banner shows.</summary>
    public bool IsShow { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => go_this?.SetActive(false);

    /// <summary>Shows the banner (nothing while a tutorial runs).</summary>
    public void ShowShuffle(bool showVane)
    {
        if (ClassicHud.IsTutorial() || go_this == null) return;
        StopRoutine(_hide);
        IsShow = true;
        go_this.SetActive(true);
        vane?.SetActive(showVane);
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

    /// <summary>Hides the banner.</summary>
    public void HideThis()
    {
        IsShow = false;
        go_this?.SetActive(false);
    }

    /// <summary>Cancels the pending hide and hides the banner at once.</summary>
    public void HideShuffle()
    {
        StopRoutine(_hide);
        _hide = null;
        HideThis();
    }
}

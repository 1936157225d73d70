using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The text toast: shows "message", stays <see cref="fHideDelay"/> seconds of game time after its last change, then
/// plays its hide clip and goes. A new message while it shows replaces the text and restarts the stay.
/// </summary>
public class PopupToast : DelayedHideToast
{
    /// <summary>The message text.</summary>
    public Text? text_Message;

    /// <summary>A toast that stays 0.8 s unless told otherwise.</summary>
    public PopupToast() : base(0.8f) { }

    /// <summary>The clip played when the toast appears or changes.</summary>
    public virtual string showAnimName => "ToastpopupShow";

    /// <summary>The clip played when the toast goes.</summary>
    public virtual string hideAnimName => "ToastpopupHide";

    /// <inheritdoc/>
    public override void Init()
    {
        var message = param?["message"];
        if (message != null && text_Message != null) text_Message.Value = message.ToString() ?? string.Empty;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        PlayShowAnimation();
        ReservationHide();
    }

    /// <inheritdoc/>
    public override void AddParam(PopupParam? newParam)
    {
        if (param?["message"] == null) return;
        var message = newParam?["message"]?.ToString();
        if (message == null) return;
        var onScreen = text_Message != null ? text_Message.Value : param["message"]?.ToString();
        if (message == onScreen) return;
        param = newParam;
        fCurrentHideDelay = 0f;
        if (text_Message != null) text_Message.Value = message;
        PlayShowAnimation();
    }

    /// <summary>Rewinds the show clip and plays it.</summary>
    public void PlayShowAnimation()
    {
        if (aniThis == null) return;
        aniThis.Rewind(showAnimName);
        aniThis.Play(showAnimName);
    }

    /// <summary>Plays the hide clip and disposes of the toast after its length.</summary>
    public override void PlayHideAnimation()
    {
        var delay = 0f;
        if (aniThis != null)
        {
            aniThis.Play(hideAnimName);
            delay = ClipLength(hideAnimName);
        }
        StartRoutine(After(delay, Dispose));
    }

    /// <summary>Leaves the toast manager and is destroyed.</summary>
    public virtual void Dispose() => Hide<PopupToast>();
}

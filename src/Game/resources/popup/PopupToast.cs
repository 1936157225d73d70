using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The text toast: shows "message", stays <see cref="fHideDelay"/> seconds of game time after its last change, then
/// plays its hide clip and goes. A new message while it shows replaces the text and restarts the stay.
/// </summary>
public class PopupToast : ToastBasePopup
{
    /// <summary>The message text.</summary>
    public Text? text_Message;

    /// <summary>Seconds the toast stays before it starts to hide.</summary>
    public float fHideDelay = 0.8f;

    /// <summary>Seconds counted so far.</summary>
    public float fCurrentHideDelay;

    private Routine? _reservation;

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

    /// <summary>Restarts the count towards the hide.</summary>
    public void ReservationHide()
    {
        if (_reservation != null) StopRoutine(_reservation);
        _reservation = StartRoutine(CorReservationHide());
    }

    /// <summary>Counts game time up to <see cref="fHideDelay"/>, then starts the hide.</summary>
    public IEnumerator CorReservationHide()
    {
        while (fCurrentHideDelay < fHideDelay)
        {
            fCurrentHideDelay += EngineTime.DeltaTime;
            yield return null;
        }
        _reservation = null;
        PlayHideAnimation();
    }

    /// <summary>Plays the hide clip and disposes of the toast after its length.</summary>
    public void PlayHideAnimation()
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

using System.Collections;
using Engine;

/// <summary>A toast that stays a number of seconds of game time, counted afresh on each restart, then starts to hide.</summary>
public abstract class DelayedHideToast : ToastBasePopup
{
    /// <summary>Seconds the toast stays before it starts to hide.</summary>
    public float fHideDelay;

    /// <summary>Seconds counted so far.</summary>
    public float fCurrentHideDelay;

    private Routine? _reservation;

    /// <summary>A toast that stays <paramref name="hideDelay"/> seconds unless told otherwise.</summary>
    protected DelayedHideToast(float hideDelay) => fHideDelay = hideDelay;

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

    /// <summary>Plays the hide clip and moves on after its length.</summary>
    public abstract void PlayHideAnimation();
}

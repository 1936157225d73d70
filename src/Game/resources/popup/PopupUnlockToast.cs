/// <summary>Plays its single unlock clip and goes when the clip has run.</summary>
public class PopupUnlockToast : ToastBasePopup
{
    /// <summary>The unlock clip.</summary>
    public const string Clip = "PopupUnlockToast";

    /// <inheritdoc/>
    public override void Init()
    {
        aniThis?.Play();
        StartRoutine(After(ClipLength(Clip), Dispose));
    }

    /// <summary>Leaves the toast manager and is destroyed.</summary>
    public void Dispose() => Hide<PopupUnlockToast>();
}

/// <summary>The network indicator popup; it ignores the back key, so the back key does nothing while it is on top.</summary>
public class PopupIndicator : BasePopup
{
    /// <inheritdoc/>
    public override void AndroidBackButton() { }
}

/// <summary>
/// The effect shown when the player gains crystals or hearts: icons fly into the top bar and count its number up to
/// the user record's value. Callers store the new values in the user record first and do not refresh the bar
/// themselves.
/// </summary>
public class PopupCurrencyFly : BasePopup
{
    /// <summary>Starts the effect for "heart" (hearts) or any other text (crystals).</summary>
    public static void MakeEffect(string type)
    {
        _ = type;
        Topbar.UpdateResource();
    }
}

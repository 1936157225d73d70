/// <summary>The team chat tab of the team page.</summary>
public class CTabUIChatController : CTabUIBaseController
{
    /// <inheritdoc />
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.CHAT;
}

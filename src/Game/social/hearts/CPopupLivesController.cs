/// <summary>The heart inbox popup.</summary>
public sealed class CPopupLivesController : BasePopup
{
}

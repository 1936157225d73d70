/// <summary>Registers every code-built popup and toast template under "6.Popups/".</summary>
public static class PopupTemplates
{
    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        MessageBoxTemplates.Register();
        LobbyPopupTemplates.Register();
        StagePopupTemplates.Register();
        ToastTemplates.Register();
        PopupMultiConnect.RegisterTemplate();
        NoticeBoardTemplate.Register();
        PlayPopupTemplates.Register();
    }
}

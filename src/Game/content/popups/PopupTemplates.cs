/// <summary>Registers every code-built popup and toast template under "6.Popups/".</summary>
public static class PopupTemplates
{
    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        MessageBoxTemplates.Register();
        StagePopupTemplates.Register();
        // The episode and reward popups: episode list, clear, new episode and hero, reward boxes, star-chest lesson.
        EpisodePopupTemplates.Register();
        SpecialEpisodeTemplates.Register();
        ToastTemplates.Register();
        PopupMultiConnect.RegisterTemplate();
        NoticeBoardTemplate.Register();
        PlayPopupTemplates.Register();
        TeamRowTemplates.Register();
        TeamPopupTemplates.Register();
    }
}

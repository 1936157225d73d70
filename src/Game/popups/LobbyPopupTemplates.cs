using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the lobby's message popups under "6.Popups/": a dimmed screen, a panel with the title and
/// the message, the close button and, below it, the action button.
/// </summary>
public static class LobbyPopupTemplates
{
    private static readonly Vector2 PanelSize = new(620f, 620f);

    /// <summary>Each popup's resource path and class.</summary>
    public static readonly IReadOnlyList<(string Path, Type Type)> Popups = new (string, Type)[]
    {
        (HomePopupPaths.ChampionsLeague, typeof(PopupChampionsLeague)),
        (HomePopupPaths.ChampionsLeagueStart, typeof(PopupChampionsLeagueStart)),
        (HomePopupPaths.TournamentTeam, typeof(PopupTournamentTeam)),
        (HomePopupPaths.TournamentStar, typeof(PopupTournamentStar)),
        (HomePopupPaths.TournamentTeamNotice, typeof(PopupTournamentTeamNotice)),
        (HomePopupPaths.TournamentStarNotice, typeof(PopupTournamentStarNotice)),
        (HomePopupPaths.PinataStart, typeof(PopupPinataStart)),
        (HomePopupPaths.BlessComboStart, typeof(PopupBlessComboStart)),
        (HomePopupPaths.BlessCombo, typeof(PopupBlessCombo)),
        (HomePopupPaths.HelperPibbet, typeof(PopupHelperPibbet)),
    };

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        foreach (var (path, type) in Popups)
        {
            if (!Templates.IsRegistered(path)) Templates.Register(path, () => Build(type));
        }
    }

    /// <summary>A message popup of the class.</summary>
    public static SceneObject Build(Type popupType)
    {
        var root = PopupUi.Root(popupType.Name, RenderMode.ScreenSpaceCamera, 0, popupType);
        PopupUi.Dim(root.Transform, 0.6f);
        var panel = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, PanelSize, PopupUi.PanelColor).RectTransform;
        var popup = (LobbyMessagePopup)root.GetComponent(popupType)!;
        popup.txtTitle = PopupUi.Label(panel, "Title", "", new Vector2(0f, 240f), new Vector2(580f, 80f), 42);
        popup.txtMessage = PopupUi.Label(panel, "Message", "", new Vector2(0f, 60f), new Vector2(560f, 260f), 32);
        (popup.btnAction, popup.txtAction) = PopupUi.Button(panel, "ButtonAction", new Vector2(0f, -130f), new Vector2(360f, 100f), PopupUi.OkButtonColor, "");
        (popup.btnClose, popup.txtClose) = PopupUi.Button(panel, "ButtonClose", new Vector2(0f, -250f), new Vector2(300f, 90f), PopupUi.CancelButtonColor, "");
        return root;
    }
}

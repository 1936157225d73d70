using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The code-built heart inbox popup and its row.</summary>
public static class HeartInboxTemplates
{
    /// <summary>Registers the popup and its row (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(PageTeam.HeartInboxPath)) Templates.Register(PageTeam.HeartInboxPath, BuildPopup);
    }

    /// <summary>The inbox popup.</summary>
    public static SceneObject BuildPopup()
    {
        var root = PopupUi.Root("PopupLives", RenderMode.ScreenSpaceCamera, 0, typeof(CPopupLivesController));
        PopupUi.Dim(root.Transform, 0.6f);
        UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(640f, 900f), PopupUi.PanelColor);
        return root;
    }
}

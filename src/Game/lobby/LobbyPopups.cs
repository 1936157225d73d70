using Engine;
using Vantrill;

/// <summary>How the lobby's bars open a popup that a later part of the game brings.</summary>
public static class LobbyPopups
{
    /// <summary>
    /// Queues the popup at the path with the parameters; false, with the reason logged, when there is no popup
    /// manager or this build holds no such popup (its close handler would never run then).
    /// </summary>
    public static bool TryShow(string path, PopupParam? param = null)
    {
        var popups = PopupManager.In;
        if (popups == null || Resources.Load<SceneObject>(path) == null)
        {
            EngineLog.Error("[Lobby] The popup " + path + " is not part of this build");
            return false;
        }
        popups.show<BasePopup>(path, param);
        return true;
    }
}

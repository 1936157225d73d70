using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Code-built templates of the popups around the end of a play under "6.Popups/": the result, the continue offer,
/// the replay choice, the quit question and the older stop and settings cards. Each is a dimmed screen with a panel
/// "offset" holding the popup's parts, named as the popup's fields.
/// </summary>
public static class PlayPopupTemplates
{
    private static readonly Color StarColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color SlotColor = new(0.26f, 0.3f, 0.4f, 1f);
    private static readonly Color AlarmColor = new(0.55f, 0.2f, 0.5f, 1f);

    /// <summary>Each template's resource path and builder.</summary>
    public static readonly IReadOnlyList<(string Path, Func<SceneObject> Build)> Popups = new (string, Func<SceneObject>)[]
    {
        (PopupGameResult.Path, BuildResult),
    };

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        foreach (var (path, build) in Popups)
        {
            if (!Templates.IsRegistered(path)) Templates.Register(path, build);
        }
    }

    // A popup root of the class with its dim and centre panel.
    private static (SceneObject Root, RectTransform Offset, T Popup) Root<T>(Vector2 panelSize) where T : BasePopup
    {
        var root = PopupUi.Root(typeof(T).Name, RenderMode.ScreenSpaceCamera, 0, typeof(T));
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, panelSize, PopupUi.PanelColor).RectTransform;
        return (root, offset, root.GetComponent<T>()!);
    }

    private static SceneObject Box(Transform parent, string name, Vector2 position, Vector2 size, Color color, bool active = true)
    {
        var obj = UiBuild.Panel(parent, name, position, size, color, raycast: false).SceneObject;
        obj.SetActive(active);
        return obj;
    }

    /// <summary>The result: label, score, three stars, three trophies, two mission rows and the two buttons.</summary>
    public static SceneObject BuildResult()
    {
        var (root, offset, popup) = Root<PopupGameResult>(new Vector2(640f, 820f));
        root.AddComponent<CPopupStageResultStarSound>();
        popup.levelText = PopupUi.Label(offset, "LevelText", "", new Vector2(0f, 340f), new Vector2(600f, 70f), 44);
        popup.scoreText = PopupUi.Label(offset, "ScoreText", "", new Vector2(0f, 110f), new Vector2(600f, 70f), 48);
        for (var i = 0; i < 3; i++)
        {
            var star = Box(offset, "Star" + i, new Vector2(-160f + 160f * i, 230f), new Vector2(110f, 110f), StarColor, active: false);
            PopupUi.Label(star.Transform, "Mark", "★", Vector2.Zero, new Vector2(100f, 100f), 72);
            popup.stars.Add(star);
        }
        var trophyRoot = UiBuild.Rect(offset, "Trophies", new Vector2(0f, -80f), new Vector2(600f, 110f));
        for (var i = 0; i < 3; i++)
            popup.trophies.Add(Box(trophyRoot, "Trophy" + i, Vector2.Zero, new Vector2(90f, 90f), StarColor, active: false));
        popup.championsLeagueCurrencyRoot = Box(offset, "ChampionsLeagueCurrency", new Vector2(-250f, 110f), new Vector2(60f, 60f), StarColor, active: false);
        for (var i = 0; i < 2; i++)
        {
            var row = UiBuild.Rect(offset, i == 0 ? "MainMission" : "SubMission", new Vector2(-70f + 140f * i, 10f), new Vector2(110f, 110f));
            var icon = UiBuild.Panel(row, "Icon", Vector2.Zero, new Vector2(100f, 100f), SlotColor, raycast: false);
            var check = Box(row, "Check", new Vector2(35f, -35f), new Vector2(36f, 36f), PopupUi.OkButtonColor);
            popup.missionIcons.Add(new PopupGameResult.MissionIcon { root = row.SceneObject, check = check, icon = icon });
        }
        (popup.btnContinue, _) = PopupUi.Button(offset, PopupGameResult.ContinueButtonName, new Vector2(0f, -220f), new Vector2(360f, 100f), PopupUi.OkButtonColor, "Continue");
        (popup.btnAll, _) = PopupUi.Button(offset, PopupGameResult.AllButtonName, new Vector2(0f, -330f), new Vector2(300f, 80f), PopupUi.CancelButtonColor, "Lobby");
        return root;
    }
}

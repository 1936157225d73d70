using System.Numerics;
using Engine;
using Engine.UI;
using Ingame;

namespace Game.DevPlay;

/// <summary>
/// Checks what is on screen now against the window, for developer runs and window tests: the lobby's level button,
/// special-episode place, top-bar buttons and tabs lie inside the window and a tap at a button's middle reaches it;
/// the HUD's goals stand inside their panel without covering each other or their counts, and its stage name is
/// inside the window. Screens that are not up are not checked.
/// </summary>
public static class LayoutCheck
{
    /// <summary>The faults found, one text each; empty when every control shown fits.</summary>
    public static List<string> Faults()
    {
        var faults = new List<string>();
        CanvasUpdate();
        var window = new Rect(0f, 0f, Screen.Width, Screen.Height);
        if (PageHome.In is { } home && home.SceneObject.ActiveInHierarchy && CUIManagerWorldMap.In is { } ui) CheckLobby(home, ui, window, faults);
        foreach (var hud in EngineObject.FindObjectsOfType<IngameUI>())
            if (hud.SceneObject.ActiveInHierarchy) CheckHud(hud, window, faults);
        return faults;
    }

    /// <summary>The lobby's controls that must stay on screen, by name.</summary>
    public static List<(string Name, RectTransform Rect)> LobbyControls(PageHome home, CUIManagerWorldMap ui)
    {
        var controls = new List<(string, RectTransform)>();
        void Add(string name, Transform? t)
        {
            if (t is RectTransform rect) controls.Add((name, rect));
        }
        Add("level button", home.btnLevel?.Transform);
        Add("special-episode place", home.Transform.Find("Frame/SafeArea/Widgets/Right/" + PageHomeWidgets.SpecialEpisodeSlot));
        Add("hearts", ui.topbar?.btn_Heart?.Transform);
        Add("crystals", ui.topbar?.btn_Crystal?.Transform);
        Add("settings", ui.topbar?.btn_Setting?.Transform);
        foreach (var tab in ui.btnTabbar) Add("tab " + tab.gameObject?.Name, tab.button?.Transform);
        return controls;
    }

    /// <summary>A UI rectangle's box on screen, in pixels from the bottom-left corner.</summary>
    public static Rect ScreenBox(RectTransform rect) => ScreenBoxes.Of(rect);

    /// <summary>A world box's box on screen through the camera, in pixels from the bottom-left corner.</summary>
    public static Rect ScreenBox(Camera camera, Bounds world) => Box(camera.WorldToScreenPoint(world.Min), camera.WorldToScreenPoint(world.Max));

    /// <summary>The box a one-line text of the HUD takes on screen (its height from its size, its width from its characters).</summary>
    public static Rect TextBox(Camera camera, TextMesh text)
    {
        var height = text.CharacterSize * text.FontSize / 10f;
        var width = Math.Max(1, text.Text.Length) * height * 0.6f;
        return ScreenBox(camera, new Bounds(text.Transform.Position, new Vector3(width, height, 0f)));
    }

    /// <summary>The goal pictures and counts on screen, one pair per shown goal, and the panel they stand in.</summary>
    public static (List<Rect> Icons, List<Rect> Counts, Rect Panel) GoalBoxes(IngameUI hud, Camera camera)
    {
        var m = hud.currentMissionObjective;
        var icons = new List<Rect>();
        var counts = new List<Rect>();
        for (var i = 0; i < m.missionObjects.Length; i++)
        {
            if (!m.missionObjects[i].ActiveInHierarchy) continue;
            icons.Add(ScreenBox(camera, m.missionImages[i].Bounds));
            counts.Add(i < m.missionTexts.Length ? TextBox(camera, m.missionTexts[i]) : default);
        }
        var back = m.missionObjects.Length > 0 ? m.missionObjects[0].Transform.Parent?.Find("Back")?.SceneObject.GetComponent<SpriteRenderer>() : null;
        return (icons, counts, back != null ? ScreenBox(camera, back.Bounds) : default);
    }

    /// <summary>True when the inner box lies in the outer one (half a pixel of rounding allowed).</summary>
    public static bool Inside(Rect outer, Rect inner) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>True when the two boxes share some area.</summary>
    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static void CheckLobby(PageHome home, CUIManagerWorldMap ui, Rect window, List<string> faults)
    {
        foreach (var (name, rect) in LobbyControls(home, ui))
        {
            var box = ScreenBox(rect);
            if (!Inside(window, box))
            {
                faults.Add($"the lobby's {name} leaves the window: {Describe(box)}");
                continue;
            }
            if (rect.GetComponent<Button>() == null || EventSystem.Current is not { } events) continue;
            var hit = events.Raycast(box.Center)?.Object;
            if (hit == null || (hit != rect.SceneObject && !hit.Transform.IsChildOf(rect)))
                faults.Add($"a tap on the lobby's {name} reaches {hit?.Name ?? "nothing"}");
        }
    }

    private static void CheckHud(IngameUI hud, Rect window, List<string> faults)
    {
        // The camera the HUD is seen through: the board's, else the main one.
        var camera = hud.ClickCamera != null && hud.ClickCamera.IsAlive() ? hud.ClickCamera : Camera.Main;
        if (camera == null) return;
        var (icons, counts, panel) = GoalBoxes(hud, camera);
        for (var i = 0; i < icons.Count; i++)
        {
            if (!Inside(panel, icons[i]) || !Inside(panel, counts[i])) faults.Add($"goal {i + 1} of {icons.Count} leaves its panel");
            for (var j = 0; j < icons.Count; j++)
            {
                if (Overlap(icons[i], counts[j])) faults.Add($"the picture of goal {i + 1} covers the count of goal {j + 1}");
                if (j > i && Overlap(icons[i], icons[j])) faults.Add($"the pictures of goals {i + 1} and {j + 1} overlap");
            }
        }
        if (hud.stageNameText is { } name && name.Text.Length > 0 && !Inside(window, TextBox(camera, name)))
            faults.Add($"the stage name \"{name.Text}\" leaves the window: {Describe(TextBox(camera, name))}");
    }

    // Brings the canvases to this frame's screen before their boxes are read.
    private static void CanvasUpdate() => Canvas.ForceUpdateCanvases();

    private static Rect Box(Vector3 a, Vector3 b) => ScreenBoxes.Between(a, b);

    private static string Describe(Rect r) =>
        FormattableString.Invariant($"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0}) in {Screen.Width}x{Screen.Height}");
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Quorvantis.Utility;

/// <summary>
/// The loading panel shown while a web page loads: one panel, made from the "Prefabs/LoadingPanel" template on first
/// show and again after it was destroyed with its scene, and shown or hidden after that.
/// </summary>
public static class LoadingIndicator
{
    /// <summary>Resource path of the panel's template.</summary>
    public const string TemplatePath = "Prefabs/LoadingPanel";

    private const int SortingOrder = 32000;

    /// <summary>The live panel, or none.</summary>
    public static SceneObject? panel { get; private set; }

    // Every engine host reset (a fresh process, a test host) clears this.
    static LoadingIndicator() => EngineHost.EngineReset += () => panel = null;

    /// <summary>Whether a live panel exists and is active.</summary>
    public static bool IsActive => panel != null && panel.ActiveSelf;

    /// <summary>
    /// Shows the panel: activates the live one, or makes it from its template. The time-out callback is accepted and
    /// not used: the panel has no time-out of its own.
    /// </summary>
    public static void Show(Action? onTimeout = null)
    {
        if (panel != null)
        {
            panel.SetActive(true);
            return;
        }
        if (!Templates.IsRegistered(TemplatePath)) Templates.Register(TemplatePath, BuildTemplate);
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null)
        {
            Log.E("[LoadingIndicator] the template \"" + TemplatePath + "\" could not be loaded");
            return;
        }
        panel = EngineObject.Instantiate(template);
        panel.SetActive(true);
    }

    /// <summary>Hides the live panel, if any.</summary>
    public static void Hide()
    {
        if (panel != null) panel.SetActive(false);
    }

    /// <summary>
    /// The panel's look: a small box with a loading text in the middle of the screen, which takes no presses. It stands
    /// over a framed page, whose own backdrop keeps presses off the game, so the frame's close still takes a press
    /// while the page loads (a page that never answers can be left).
    /// </summary>
    public static SceneObject BuildTemplate()
    {
        var root = PopupUi.Root("LoadingPanel", RenderMode.ScreenSpaceOverlay, SortingOrder);
        var box = UiBuild.Panel(root.Transform, "Box", Vector2.Zero, new Vector2(260f, 120f), PopupUi.PanelColor, raycast: false).RectTransform;
        PopupUi.Label(box, "Text", "Loading...", Vector2.Zero, new Vector2(240f, 100f), 30);
        return root;
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds what a scene needs to show popups and toasts: the camera "PopupCamera", the parent "PopupPlane", the popup
/// and toast managers, and (once per run, surviving scene loads) the loading overlay with its black fade and tip screen.
/// </summary>
public static class PopupSceneRig
{
    /// <summary>Depth of the popup camera, above the scene's main camera.</summary>
    public const float PopupCameraDepth = 10f;

    /// <summary>Depth of the loading overlay's camera, above the popups.</summary>
    public const float LoadingCameraDepth = 20f;

    /// <summary>Drawing order of the black fade, above popups and toasts.</summary>
    public const int FadeSortingOrder = 10000;

    /// <summary>
    /// What the popup and loading cameras draw of the scene's world objects: only the "UI" layer. Their canvases are
    /// theirs whatever the mask; a camera that also drew the scene's world (a board and its HUD) would draw it again
    /// over the popups beneath it.
    /// </summary>
    public static int OverlayCullingMask => 1 << Layers.NameToLayer("UI");

    /// <summary>Builds the popup camera, plane and managers in the active scene and answers the popup manager.</summary>
    public static PopupManager Build()
    {
        PopupTemplates.Register();
        // The event system outlives the scene: a scene loaded beside the one it replaces finds the old one's and makes
        // none, and the old one's would go with its scene, leaving no hit test at all.
        if (EventSystem.Current == null) EngineObject.DontDestroyOnLoad(new SceneObject("EventSystem", typeof(EventSystem)));
        if (CLoadingManager.In == null) BuildLoadingOverlay();
        var camera = new SceneObject("PopupCamera", typeof(Camera)).GetComponent<Camera>()!;
        camera.Depth = PopupCameraDepth;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = OverlayCullingMask;
        var plane = new SceneObject("PopupPlane").Transform;
        var toasts = new SceneObject("ToastPopupManager", typeof(ToastPopupManager)).GetComponent<ToastPopupManager>()!;
        var popups = new SceneObject("PopupManager", typeof(PopupManager)).GetComponent<PopupManager>()!;
        // While a scene loads beside the one it replaces, a lookup by name would find the old scene's camera and
        // plane, and popups opened then would go with the old scene; each manager takes its own scene's.
        toasts._PopupCamera = popups._PopupCamera = camera;
        toasts._PopupCanvas = popups._PopupCanvas = plane;
        return popups;
    }

    /// <summary>Builds the persistent loading overlay: its manager, camera, black fade and tip screen.</summary>
    public static CLoadingManager BuildLoadingOverlay()
    {
        var obj = new SceneObject("CLoadingManager", typeof(CLoadingManager));
        EngineObject.DontDestroyOnLoad(obj);
        var manager = obj.GetComponent<CLoadingManager>()!;

        var camera = new SceneObject("LoadingCamera", typeof(Camera)).GetComponent<Camera>()!;
        camera.Depth = LoadingCameraDepth;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = OverlayCullingMask;
        camera.Transform.SetParent(obj.Transform, false);
        manager.loadingCamera = camera;

        var fade = PopupUi.Root("FadeInOut", RenderMode.ScreenSpaceOverlay, FadeSortingOrder, typeof(FadeInOut));
        fade.Transform.SetParent(obj.Transform, false);
        var image = PopupUi.Dim(fade.Transform, 0f);
        var fader = fade.GetComponent<FadeInOut>()!;
        fader._fadeImage = image;
        image.Color = new Color(0f, 0f, 0f, 0f);
        fade.SetActive(false);
        manager.ins_scrFadeInOut = fader;

        var tip = PopupUi.Root("TipLoading", RenderMode.ScreenSpaceOverlay, FadeSortingOrder - 1, typeof(CanvasGroup), typeof(TipLoading));
        tip.Transform.SetParent(obj.Transform, false);
        var screen = tip.GetComponent<TipLoading>()!;
        screen.imgBackground = PopupUi.Dim(tip.Transform, 1f);
        screen.imgEffect = UiBuild.Panel(tip.Transform, "Effect", new Vector2(0f, 0f), new Vector2(520f, 520f), Color.White, raycast: false);
        Game.Art.LoadingScreenArt.Dress(screen);
        tip.SetActive(false);
        manager.ins_scrTipLoading = screen;

        // The network indicator: a small caption in the lower right corner, above the fade.
        var indicator = PopupUi.Root("ShortLoading", RenderMode.ScreenSpaceOverlay, FadeSortingOrder + 1);
        indicator.Transform.SetParent(obj.Transform, false);
        PopupUi.Label(indicator.Transform, "Caption", "Connecting…", new Vector2(400f, -560f), new Vector2(300f, 50f), 26);
        indicator.SetActive(false);
        manager.ins_objShortLoading = indicator;
        return manager;
    }
}

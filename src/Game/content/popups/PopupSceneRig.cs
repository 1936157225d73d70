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

    /// <summary>Builds the popup camera, plane and managers in the active scene and answers the popup manager.</summary>
    public static PopupManager Build()
    {
        PopupTemplates.Register();
        if (EventSystem.Current == null) new SceneObject("EventSystem", typeof(EventSystem));
        if (CLoadingManager.In == null) BuildLoadingOverlay();
        var camera = new SceneObject("PopupCamera", typeof(Camera)).GetComponent<Camera>()!;
        camera.Depth = PopupCameraDepth;
        camera.ClearFlags = CameraClearFlags.Nothing;
        new SceneObject("PopupPlane");
        new SceneObject("ToastPopupManager", typeof(ToastPopupManager));
        return new SceneObject("PopupManager", typeof(PopupManager)).GetComponent<PopupManager>()!;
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
        tip.SetActive(false);
        manager.ins_scrTipLoading = screen;
        return manager;
    }
}

using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// Still-image camera swap: while popups that ask for it cover the screen, the main camera is drawn once into a
/// picture shown by a cheap stand-by camera, and switched off; when the last of those popups lets go, the main
/// camera comes back on and the picture is dropped.
/// </summary>
public class TempCameraManager : Behaviour
{
    /// <summary>The last created manager.</summary>
    public static TempCameraManager? s_instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static TempCameraManager() => EngineHost.EngineReset += () => s_instance = null;

    /// <summary>The stand-by camera that draws the picture.</summary>
    public Camera? tempCamera;

    /// <summary>The widget that shows the picture to the stand-by camera.</summary>
    public RawImage? tempBg;

    /// <summary>The registered main camera, or none.</summary>
    public Camera? mainCamera;

    /// <summary>The popups that currently ask for the swap; the swap is on while this is not empty.</summary>
    public List<BasePopup> blockPopups = new();

    /// <summary>The last created manager, or none.</summary>
    public static TempCameraManager? In => s_instance;

    /// <inheritdoc/>
    protected override void Awake()
    {
        s_instance = this;
        if (tempCamera != null) tempCamera.Enabled = false;
    }

    /// <summary>Makes the camera the main camera, unregistering the previous one first.</summary>
    public void RegisterMainCamera(Camera camera)
    {
        if (mainCamera != null) UnregisterMainCamera(mainCamera);
        mainCamera = camera;
    }

    /// <summary>Forgets the camera when it is the registered one, switching it back on.</summary>
    public void UnregisterMainCamera(Camera? camera)
    {
        if (camera == null || !ReferenceEquals(camera, mainCamera)) return;
        camera.Enabled = true;
        mainCamera = null;
    }

    /// <summary>Adds the popup to those asking for the swap; the first one starts the capture.</summary>
    public void BlockMainCamera(BasePopup popup)
    {
        if (blockPopups.Contains(popup) || mainCamera == null) return;
        if (blockPopups.Count == 0) StartRoutine(CaptureMainCamera());
        blockPopups.Add(popup);
    }

    /// <summary>Removes the popup; when none is left, restores the main camera and drops the picture.</summary>
    public void UnblockMainCamera(BasePopup popup)
    {
        if (mainCamera == null) return;
        blockPopups.Remove(popup);
        if (blockPopups.Count > 0) return;
        if (tempBg != null)
        {
            var picture = tempBg.Texture;
            tempBg.Texture = null;
            if (picture != null) Destroy(picture);
        }
        mainCamera.Enabled = true;
        if (tempCamera != null) tempCamera.Enabled = false;
    }

    /// <summary>At the end of the frame, copies what was drawn into a picture and swaps the cameras.</summary>
    public IEnumerator CaptureMainCamera()
    {
        yield return WaitEndOfFrame.Instance;
        var camera = mainCamera;
        if (camera == null) yield break;
        // The engine draws every camera straight to the screen, so the frame just drawn is the main camera's view.
        var width = Screen.Width;
        var height = Screen.Height;
        var picture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        picture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        picture.Apply();
        camera.Enabled = false;
        if (tempBg != null) tempBg.Texture = picture;
        if (tempCamera != null) tempCamera.Enabled = true;
    }
}

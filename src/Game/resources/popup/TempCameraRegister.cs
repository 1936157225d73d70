using Engine;

/// <summary>Registers the camera on its object as the main camera of the still-image camera swap while enabled.</summary>
public class TempCameraRegister : Behaviour
{
    /// <summary>The camera on this object, taken the first time it is enabled.</summary>
    public Camera? cachedCamera;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (cachedCamera == null) cachedCamera = GetComponent<Camera>();
        var manager = TempCameraManager.In;
        if (manager != null && cachedCamera != null) manager.RegisterMainCamera(cachedCamera);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        var manager = TempCameraManager.In;
        if (manager != null) manager.UnregisterMainCamera(cachedCamera);
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>
/// A lobby background used as the in-game backdrop: it hides the parts that do not belong behind a play and moves
/// itself onto the blur layer, drawn by the blur camera.
/// </summary>
public class BackgroundController : Behaviour
{
    /// <summary>Engine layer and sorting layer of the backdrop.</summary>
    public const string BlurLayer = "Blur";

    /// <summary>Objects hidden when the background serves as the in-game backdrop; missing entries are skipped.</summary>
    public SceneObject?[] ingameDisables = Array.Empty<SceneObject?>();

    /// <summary>
    /// Makes the background the in-game backdrop: hides <see cref="ingameDisables"/>, puts this object and all below
    /// it on the layer "Blur", and draws its canvas by the blur camera in screen space on the sorting layer "Blur".
    /// </summary>
    public void InitInGameBg(Camera? blurCamera)
    {
        foreach (var hidden in ingameDisables)
            if (hidden != null) hidden.SetActive(false);
        ChangeLayersRecursively(Transform, BlurLayer);
        if (GetComponent<Canvas>() is not { } canvas) return;
        canvas.WorldCamera = blurCamera;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.SortingLayerName = BlurLayer;
    }

    /// <summary>Puts a transform's object and every object below it, depth first, on the engine layer of a name.</summary>
    public static void ChangeLayersRecursively(Transform? transform, string layerName)
    {
        if (transform == null) return;
        var layer = NamedLayers.Of(layerName);
        if (layer < 0) return;
        Walk(transform, layer);
    }

    private static void Walk(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++) Walk(transform.GetChild(i), layer);
    }
}

/// <summary>
/// The camera shake of the area bomb: its shake changes nothing (the board camera's own shake is <see cref="CCamEffect"/>).
/// It keeps the camera's local position of when it was last enabled.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>The camera's transform; its own when unset.</summary>
    public Transform? camTransform;

    /// <summary>The camera's local position when the component was last enabled.</summary>
    public Vector3 originalPos;

    /// <inheritdoc />
    protected override void Awake() => camTransform ??= Transform;

    /// <inheritdoc />
    protected override void OnEnable() => originalPos = (camTransform ??= Transform).LocalPosition;

    /// <summary>Starts a shake that waits one frame and changes nothing; the numbers are not used.</summary>
    public void Shake(float amount, float speed, float decrease, float time) => StartRoutine(CorShake());

    private static IEnumerator CorShake()
    {
        yield return null;
    }
}

/// <summary>Engine layers by name for the hero and backdrop planes, registered on first use like the board's planes.</summary>
public static class NamedLayers
{
    /// <summary>The number of an engine layer name, registering the name when it is new; -1 (logged) when none is free.</summary>
    public static int Of(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0) return layer;
        layer = Layers.Register(name);
        if (layer < 0) EngineLog.Error("NamedLayers: no engine layer is free for \"" + name + "\"");
        return layer;
    }
}

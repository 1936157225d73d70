using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The code-built template "14.NewIngame/Context": the board context with its camera root and orthographic camera,
/// the map root, the backdrop layers with the mask of the masked copy, the dimming cover, the backdrop maker and the
/// gesture recogniser. Backdrops are plain placeholder panels until the episode's pictures are set.
/// </summary>
public static class ContextTemplate
{
    /// <summary>Distance of the board camera in front of the board plane.</summary>
    public const float CameraDistance = 10f;

    /// <summary>World size of the backdrop panels (larger than any screen the camera shows).</summary>
    public static readonly Vector2 BackdropSize = new(16f, 24f);

    /// <summary>Background colour of the board camera.</summary>
    public static readonly Color CameraBackground = new(0.12f, 0.14f, 0.22f, 1f);

    /// <summary>Colour of the lower backdrop panel.</summary>
    public static readonly Color BackdropColor = new(0.2f, 0.26f, 0.4f, 1f);

    /// <summary>Colour of the dimming cover (its alpha is set by the fades).</summary>
    public static readonly Color CoverColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>Layer of what the backdrop capture sees.</summary>
    public const string BlurLayerName = "BGBlur";

    /// <summary>Pixel radius of the backdrop's blur.</summary>
    public const int BlurRadius = 6;

    // World height of each half of the two-sprite backdrop.
    private const float BackdropPartHeight = 8f;

    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Context.TemplatePath, Build);

    private static SceneObject Build()
    {
        IngameSortingLayer.EnsureRegistered();
        var root = new SceneObject("Context");
        root.AddComponent<GestureRecognizer>();
        var context = root.AddComponent<Context>();

        var cameraRoot = Child(root, "CameraRoot");
        var cameraObj = Child(cameraRoot, "Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = CameraBackground;
        cameraObj.Tag = "MainCamera";
        context.cameraRoot = cameraRoot.Transform;
        context.camera = camera;

        var mapRoot = Child(root, "MapRoot");
        context.mapRoot = mapRoot.Transform;

        // The backdrops ride on the camera root with the cover: wherever the camera goes (a stage of several maps
        // moves it from map to map), they fill its view.
        context.lowerLayerBackground = Panel(cameraRoot, "LowerLayerBackground", IngameSortingLayer.LowerName, -100, BackdropColor);
        var mask = Child(cameraRoot, "LowerLayerBackgroundMask");
        context.lowerLayerBackgroundMask = mask.Transform;
        context.lowerLayerMaskedBackground = Panel(mask, "LowerLayerMaskedBackground", IngameSortingLayer.LowerName, -99, BackdropColor);
        context.upperLayerBackground = Panel(cameraRoot, "UpperLayerBackground", IngameSortingLayer.UpperName, 100, Color.White);
        var cover = Panel(cameraRoot, "LowerCoverLayerBackground", IngameSortingLayer.LowerCoverName, 0, CoverColor);
        cover.Size = Vector2.One;
        context.lowerCoverLayerBackground = cover;

        // The backdrop capture: its own camera sees only its own layer (the two-sprite backdrop or a lobby
        // background), which the board camera does not draw; it sits under the board camera in draw order.
        var blur = Child(root, "BGBlurMaker");
        var maker = blur.AddComponent<InGameBGBlurMaker>();
        context.backgroundBlurMaker = maker;
        var blurLayer = Layers.Register(BlurLayerName);
        camera.CullingMask &= ~(1 << blurLayer);
        var blurCameraObj = Child(blur, "BlurCamera");
        blurCameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        maker.blurCamera = blurCameraObj.AddComponent<Camera>();
        maker.blurCamera.CullingMask = 1 << blurLayer;
        maker.blurCamera.Depth = camera.Depth - 10f;
        maker.blurCamera.BackgroundColor = BackdropColor;
        maker.blurRadius = BlurRadius;
        maker.sprBgTop = BlurPart(blur, "BgTop", blurLayer, new Vector3(0f, BackdropPartHeight / 2f, 0f));
        maker.sprBgBottom = BlurPart(blur, "BgBottom", blurLayer, new Vector3(0f, -BackdropPartHeight / 2f, 0f));
        var lobbyRoot = Child(blur, "LobbyBackgroundRoot");
        lobbyRoot.Layer = blurLayer;
        maker.lobbyBackgroundRoot = lobbyRoot.Transform;
        blurCameraObj.SetActive(false);
        return root;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static SpriteRenderer BlurPart(SceneObject parent, string name, int layer, Vector3 at)
    {
        var obj = Child(parent, name);
        obj.Layer = layer;
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.LowerName;
        // Sliced without borders: a sprite of any size is stretched over its half of the backdrop.
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(BackdropSize.X, BackdropPartHeight);
        return r;
    }

    // A backdrop or the cover: drawn over the camera's whole view, beside its design column too.
    private static SpriteRenderer Panel(SceneObject parent, string name, string layer, int order, Color color)
    {
        var r = Child(parent, name).AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Size = BackdropSize;
        r.Color = color;
        r.DrawsBeyondFrame = true;
        return r;
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree (or a nested tree with its own sorting). A root canvas sizes its rectangle to the screen
/// (divided by <see cref="ScaleFactor"/>) every frame and is drawn either over everything
/// (<see cref="RenderMode.ScreenSpaceOverlay"/>) or on a plane in front of <see cref="WorldCamera"/>. Canvases are drawn
/// by sorting layer, then <see cref="SortingOrder"/>, then hierarchy order; a nested canvas shares its parent's place
/// unless <see cref="OverrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static readonly List<Canvas> Active = new();
    private static long _nextSeq;

    private float _scaleFactor = 1f;
    internal long Seq;

    /// <summary>Overlay or camera space (read for root canvases only).</summary>
    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-space canvas sits in front of (without one it is drawn as an overlay), or that sees a world-space canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Distance of a camera-space canvas in front of its camera, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Name of the sorting layer the canvas draws in.</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Order within the sorting layer; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own layer and order instead of drawing inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>UI units to screen pixels (set by a <see cref="CanvasScaler"/>, 1 without one). Non-positive values are refused.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { if (value > 0f && float.IsFinite(value)) _scaleFactor = value; }
    }

    /// <summary>
    /// For a root canvas framed by a letterboxing <see cref="CanvasScaler"/>: its size in its own units, centred on the
    /// screen; what lies outside the frame is neither drawn nor hit. Null for a canvas that covers the screen.
    /// </summary>
    public Vector2? FrameSize { get; internal set; }

    /// <summary>The canvas's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() == null;

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>True when this canvas is drawn as its own batch (a root, or nested with override sorting).</summary>
    internal bool IsBatchRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The canvas whose layer and order this canvas draws with.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.OverrideSorting && c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>Raised at the start of every canvas update, before layout and drawing.</summary>
    public static event Action? WillRenderCanvases;

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    internal static IReadOnlyList<Canvas> ActiveCanvases => Active;

    /// <summary>Brings every canvas up to date now: root sizes from the screen, then layout groups and fitters.</summary>
    public static void ForceUpdateCanvases() => CanvasUpdate.Run();

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UiState.EnsureInstalled();
        Seq = ++_nextSeq;
        Active.Add(this);
        CanvasUpdate.EnsureHooked();
    }

    /// <inheritdoc />
    protected override void OnDisable() => Active.Remove(this);

    internal static void RaiseWillRender()
    {
        try { WillRenderCanvases?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e, "WillRenderCanvases handler"); }
    }

    /// <summary>The nearest enabled canvas above this one, or null.</summary>
    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>The camera that maps this root canvas to the screen, or null for an overlay.</summary>
    internal Camera? EventCamera
    {
        get
        {
            if (RenderMode == RenderMode.ScreenSpaceCamera) return WorldCamera != null && WorldCamera.IsAlive() ? WorldCamera : null;
            if (RenderMode == RenderMode.WorldSpace) return WorldCamera != null && WorldCamera.IsAlive() ? WorldCamera : Camera.Main;
            return null;
        }
    }

    /// <summary>True when the canvas is drawn through a camera (camera space with a live camera, or world space).</summary>
    internal bool UsesCamera => EventCamera != null;

    /// <summary>Places a root canvas for the current screen: its size, scale and, in camera space, its plane.</summary>
    internal void PlaceRoot(Vector2 screen)
    {
        var rt = RectTransform;
        var size = FrameSize ?? screen / _scaleFactor;
        // A world-space canvas stays where the game put it.
        if (RenderMode == RenderMode.WorldSpace) return;
        if (UsesCamera)
        {
            var cam = WorldCamera!;
            float unitsPerPixel = CameraSpace.UnitsPerPixel(cam, screen);
            float s = _scaleFactor * unitsPerPixel;
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            SetPose(rt, CameraSpace.PlaneCentre(cam, PlaneDistance), cam.Transform.Rotation);
            SetLossyScale(rt, s);
        }
        else
        {
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            SetPose(rt, new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f), Quaternion.Identity);
            SetLossyScale(rt, _scaleFactor);
        }
    }

    private static void SetPose(RectTransform rt, Vector3 position, Quaternion rotation)
    {
        // Only real changes are written: every write marks the whole tree's world matrices dirty.
        if (rt.Rotation != rotation) rt.Rotation = rotation;
        if (Vector3.DistanceSquared(rt.Position, position) > 1e-10f) rt.Position = position;
    }

    private static void SetLossyScale(RectTransform rt, float s)
    {
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        static float Div(float a, float b) => b == 0f ? a : a / b;
        var want = new Vector3(Div(s, parentScale.X), Div(s, parentScale.Y), Div(s, parentScale.Z));
        if (rt.LocalScale != want) rt.LocalScale = want;
    }

    /// <summary>Screen pixel position of a world point on this canvas's tree.</summary>
    internal Vector2 WorldToScreen(Vector3 world) => MapToScreen(RootCanvas.EventCamera, world);

    /// <summary>Screen pixel of a world point seen through a canvas's camera (null: an overlay, world is screen).</summary>
    internal static Vector2 MapToScreen(Camera? camera, Vector3 world)
        => camera != null ? CameraSpace.WorldToScreen(camera, world) : new Vector2(world.X, world.Y);

    /// <summary>World point on the canvas plane under a screen position.</summary>
    internal Vector3 ScreenToWorld(Vector2 screen)
    {
        var root = RootCanvas;
        if (root.EventCamera is { } cam) return CameraSpace.ScreenToWorld(cam, screen, root.RectTransform.Position.Z);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    internal static void ResetAll()
    {
        Active.Clear();
        _nextSeq = 0;
    }
}

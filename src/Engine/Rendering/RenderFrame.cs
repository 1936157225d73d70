namespace Engine;

/// <summary>
/// Turns the scene into draw commands for a screen size: cameras by depth; for each, its clear, then the renderers
/// it sees (culling mask and view) by sorting layer, order in layer, distance (farther first), creation order.
/// </summary>
public static class RenderFrame
{
    private static readonly List<Camera> Cameras = new();
    private static readonly List<Renderer> Visible = new();
    private static readonly RendererOrder Order = new();

    /// <summary>
    /// Replaces the built-in camera and sprite pass (a fuller rendering model plugs in here); it gets the screen
    /// size and the cleared list to fill in draw order. Null restores the built-in pass.
    /// </summary>
    public static Action<int, int, List<DrawCommand>>? Producer { get; set; }

    /// <summary>Fills the output (cleared first) with this frame's draw commands in draw order.</summary>
    public static void Produce(int width, int height, List<DrawCommand> output)
    {
        output.Clear();
        if (Producer is { } producer)
        {
            producer(width, height, output);
            return;
        }
        ProduceBuiltIn(width, height, output);
    }

    /// <summary>The built-in pass: every enabled camera by depth, then its renderers in sorting order.</summary>
    public static void ProduceBuiltIn(int width, int height, List<DrawCommand> output)
    {
        Cameras.Clear();
        Cameras.AddRange(Camera.EnabledCameras);
        Cameras.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CoreId.CompareTo(b.CoreId));
        foreach (var cam in Cameras)
        {
            if (cam.CoreDestroyed) continue;
            if (cam.ClearFlags == CameraClearFlags.SolidColor)
                output.Add(new DrawCommand(DrawCommandKind.Clear, new Rect(0, 0, width, height), cam.BackgroundColor, cam));
            var camPos = cam.Transform.Position;
            var ppu = cam.OrthographicSize > 0f ? height / (2f * cam.OrthographicSize) : 1f;
            var view = new CameraView(new System.Numerics.Vector2(camPos.X, camPos.Y), ppu, width, height);
            Visible.Clear();
            foreach (var r in Renderer.CoreActiveList)
            {
                if (r.CoreDestroyed || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
                if (r.CoreDepth < camPos.Z) continue; // behind the camera
                Visible.Add(r);
            }
            Order.CameraZ = camPos.Z;
            Visible.Sort(Order);
            foreach (var r in Visible)
            {
                try { r.CoreEmit(view, output); }
                catch (Exception e) { EngineLog.Exception(e, $"drawing {r}"); }
            }
        }
        Visible.Clear();
        Cameras.Clear();
    }

    private sealed class RendererOrder : IComparer<Renderer>
    {
        public float CameraZ;

        public int Compare(Renderer? a, Renderer? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            var c = SortingLayers.IndexOf(a!.SortingLayerName).CompareTo(SortingLayers.IndexOf(b!.SortingLayerName));
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = (b.CoreDepth - CameraZ).CompareTo(a.CoreDepth - CameraZ); // farther first
            return c != 0 ? c : a.CoreId.CompareTo(b.CoreId);
        }
    }
}

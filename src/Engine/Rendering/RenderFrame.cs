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

    /// <summary>Fills the output (cleared first) with this frame's draw commands in draw order.</summary>
    public static void Produce(int width, int height, List<DrawCommand> output)
    {
        output.Clear();
        Cameras.Clear();
        Cameras.AddRange(Camera.EnabledCameras);
        Cameras.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        foreach (var cam in Cameras)
        {
            if (cam.Destroyed) continue;
            if (cam.ClearFlags == CameraClearFlags.SolidColor)
                output.Add(new DrawCommand(DrawCommandKind.Clear, new Rect(0, 0, width, height), cam.BackgroundColor, cam));
            var camPos = cam.Transform.Position;
            var ppu = cam.OrthographicSize > 0f ? height / (2f * cam.OrthographicSize) : 1f;
            var view = new CameraView(new System.Numerics.Vector2(camPos.X, camPos.Y), ppu, width, height);
            Visible.Clear();
            foreach (var r in Renderer.Active)
            {
                if (r.Destroyed || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
                if (r.Depth < camPos.Z) continue; // behind the camera
                Visible.Add(r);
            }
            Order.CameraZ = camPos.Z;
            Visible.Sort(Order);
            foreach (var r in Visible)
            {
                try { r.Emit(view, output); }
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
            c = (b.Depth - CameraZ).CompareTo(a.Depth - CameraZ); // farther first
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        }
    }
}

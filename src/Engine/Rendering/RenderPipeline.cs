using System.Numerics;

namespace Engine;

/// <summary>
/// The render step: turns the scene into a <see cref="RenderFrame"/>. Cameras drawing into render textures come
/// first, then screen cameras, each set by depth (then creation order). Each camera clears as its flags say and draws
/// the renderers it sees (culling mask; not behind it) sorted by sorting layer, order in layer, distance (farther
/// first), creation order. Renderers in the screen overlay space are drawn last, in screen pixels. The frame object is
/// reused: read it before the next frame.
/// </summary>
public static class RenderPipeline
{
    private struct Entry
    {
        public int Layer, Order, Id;
        public float Distance;
        public Renderer? Renderer;
        public object? Batch;
    }

    /// <summary>One batch of another drawing layer (a UI canvas) to sort among a camera's renderers.</summary>
    public readonly record struct ExternalBatch(int LayerIndex, int Order, float Distance, object Batch);

    /// <summary>
    /// Adds the batches (UI canvases) a camera shows; they are sorted among its renderers by sorting layer, order
    /// and distance, and drawn through <see cref="DrawExternalBatch"/>. Set by the UI layer.
    /// </summary>
    public static Action<Camera, List<ExternalBatch>>? CollectCameraBatches { get; set; }

    /// <summary>Draws one batch collected by <see cref="CollectCameraBatches"/> into a list.</summary>
    public static Action<object, DrawList>? DrawExternalBatch { get; set; }

    /// <summary>Draws the screen overlay batches (UI overlay canvases) after every overlay renderer.</summary>
    public static Action<DrawList>? DrawOverlayBatches { get; set; }

    private static readonly List<ExternalBatch> External = new();

    private sealed class EntryOrder : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b)
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Distance.CompareTo(a.Distance); // farther first
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        }
    }

    private static readonly EntryOrder Order = new();
    private static readonly List<Camera> Cameras = new();
    private static readonly RenderContext Context = new();
    private static readonly HashSet<int> FailedRenderers = new();
    private static Entry[] _entries = new Entry[256];

    /// <summary>The frame built by the last render step (reused every frame).</summary>
    public static RenderFrame LastFrame { get; } = new();

    /// <summary>Builds the frame for the current screen into <see cref="LastFrame"/> and answers it.</summary>
    public static RenderFrame Render()
    {
        var frame = LastFrame;
        frame.Clear();
        frame.FrameCount = EngineTime.FrameCount;
        frame.ScreenWidth = Screen.Width;
        frame.ScreenHeight = Screen.Height;
        Cameras.Clear();
        foreach (var c in Camera.EnabledCameras) if (c.IsAlive()) Cameras.Add(c);
        Cameras.Sort(static (a, b) =>
        {
            bool ta = a.TargetTexture is not null, tb = b.TargetTexture is not null;
            if (ta != tb) return ta ? -1 : 1;
            return a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.InstanceId.CompareTo(b.InstanceId);
        });
        foreach (var cam in Cameras)
        {
            var pass = frame.AddPass();
            DrawCamera(cam, pass);
            if (pass.Target is { } rt) rt.Record(pass);
        }
        Cameras.Clear();
        DrawOverlay(frame);
        return frame;
    }

    /// <summary>Draws one camera at once (outside the frame), recording it into its target texture when it has one.</summary>
    internal static RenderPass RenderNow(Camera camera)
    {
        var pass = new RenderPass();
        DrawCamera(camera, pass);
        if (pass.Target is { } rt) rt.Record(pass);
        return pass;
    }

    /// <summary>The software drawing of a frame's screen passes: (width, height, pixels from the bottom row).</summary>
    public static (int Width, int Height, Color32[] Pixels) RasterizeScreen(RenderFrame frame)
    {
        int w = Math.Max(1, frame.ScreenWidth == 0 ? Screen.Width : frame.ScreenWidth);
        int h = Math.Max(1, frame.ScreenHeight == 0 ? Screen.Height : frame.ScreenHeight);
        var pixels = new Color32[w * h];
        foreach (var pass in frame.ScreenPasses()) RasterizePass(pass, pixels, w, h);
        return (w, h, pixels);
    }

    /// <summary>Draws a pass into pixels with the software rasteriser, clearing its viewport first when it says so.</summary>
    public static void RasterizePass(RenderPass pass, Color32[] pixels, int width, int height)
    {
        var viewport = SoftwareRasterizer.Intersect(pass.Viewport, new Rect(0, 0, width, height));
        if (pass.ClearsColor) SoftwareRasterizer.FillRect(pixels, width, height, viewport, pass.Background, blend: false);
        SoftwareRasterizer.DrawList(pass.Commands, pixels, width, height, viewport);
    }

    /// <summary>Forgets the last frame and reported failures (engine reset).</summary>
    internal static void Reset()
    {
        LastFrame.Clear();
        FailedRenderers.Clear();
    }

    private static void DrawCamera(Camera cam, RenderPass pass)
    {
        var target = cam.TargetTexture is { } t && t.IsAlive() ? t : null;
        var (tw, th) = cam.TargetSize;
        pass.Camera = cam;
        pass.Target = target;
        pass.TargetWidth = tw;
        pass.TargetHeight = th;
        pass.Viewport = cam.PixelRect;
        pass.ClearFlags = cam.ClearFlags;
        pass.Background = cam.BackgroundColor;
        pass.Commands.Clear();

        var view = cam.WorldToCameraMatrix;
        int n = 0;
        foreach (var r in Renderer.CoreActiveList)
        {
            if (!r.IsAlive() || r.Space != RenderSpace.World) continue;
            var only = r.TargetCamera;
            if (only is not null && !ReferenceEquals(only, cam)) continue;
            if ((cam.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            float distance = Vector3.Transform(r.SortPoint, view).Z;
            if (distance < 0f) continue; // behind the camera
            if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
            _entries[n++] = new Entry
            {
                Layer = SortingLayers.IndexOf(r.SortingLayerName), Order = r.SortingOrder, Id = r.InstanceId, Distance = distance, Renderer = r,
            };
        }
        if (CollectCameraBatches is { } collect)
        {
            External.Clear();
            try { collect(cam, External); }
            catch (Exception e) { EngineLog.Exception(e, "collecting UI batches"); External.Clear(); }
            foreach (var b in External)
            {
                if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
                _entries[n++] = new Entry { Layer = b.LayerIndex, Order = b.Order, Id = int.MaxValue, Distance = b.Distance, Batch = b.Batch };
            }
            External.Clear();
        }
        Array.Sort(_entries, 0, n, Order);
        Context.Camera = cam;
        Context.List = pass.Commands;
        Context.WorldToTarget = cam.WorldToTargetMatrix;
        Context.TargetWidth = tw;
        Context.TargetHeight = th;
        Context.Viewport = pass.Viewport;
        for (int i = 0; i < n; i++) DrawEntry(in _entries[i]);
        Array.Clear(_entries, 0, n);
        pass.Commands.Source = null;
    }

    private static void DrawEntry(in Entry e)
    {
        if (e.Renderer is { } r) { DrawOne(r); return; }
        if (e.Batch is null || DrawExternalBatch is not { } draw) return;
        var list = Context.List;
        list.Source = null;
        list.DefaultClip = null;
        try { draw(e.Batch, list); }
        catch (Exception ex) { EngineLog.Exception(ex, "drawing a UI batch"); }
    }

    private static void DrawOverlay(RenderFrame frame)
    {
        int n = 0;
        foreach (var r in Renderer.CoreActiveList)
        {
            if (!r.IsAlive() || r.Space != RenderSpace.ScreenOverlay) continue;
            if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
            _entries[n++] = new Entry { Layer = SortingLayers.IndexOf(r.SortingLayerName), Order = r.SortingOrder, Id = r.InstanceId, Renderer = r };
        }
        var overlayBatches = DrawOverlayBatches;
        if (n == 0 && overlayBatches == null) return;
        Array.Sort(_entries, 0, n, Order);
        var pass = frame.AddPass();
        pass.TargetWidth = frame.ScreenWidth;
        pass.TargetHeight = frame.ScreenHeight;
        pass.Viewport = new Rect(0, 0, frame.ScreenWidth, frame.ScreenHeight);
        pass.ClearFlags = CameraClearFlags.Nothing;
        Context.Camera = null;
        Context.List = pass.Commands;
        Context.WorldToTarget = Matrix4x4.Identity;
        Context.TargetWidth = frame.ScreenWidth;
        Context.TargetHeight = frame.ScreenHeight;
        Context.Viewport = pass.Viewport;
        for (int i = 0; i < n; i++) DrawOne(_entries[i].Renderer!);
        Array.Clear(_entries, 0, n);
        if (overlayBatches != null)
        {
            pass.Commands.Source = null;
            pass.Commands.DefaultClip = null;
            try { overlayBatches(pass.Commands); }
            catch (Exception e) { EngineLog.Exception(e, "drawing UI overlays"); }
        }
        pass.Commands.Source = null;
        if (n == 0 && pass.Commands.Count == 0) frame.RemoveLastPass();
    }

    private static void DrawOne(Renderer r)
    {
        var list = Context.List;
        list.Source = r;
        list.DefaultClip = null;
        try { r.Draw(Context); }
        catch (Exception e)
        {
            // Report a broken renderer once, not every frame.
            if (FailedRenderers.Add(r.InstanceId)) EngineLog.Exception(e, $"drawing {r}");
        }
    }
}

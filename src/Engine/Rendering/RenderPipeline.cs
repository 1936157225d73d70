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
    internal struct Entry
    {
        public int Layer, Order, Id, Index;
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

    /// <summary>
    /// A camera's last draw order: what it drew, in the order it collected them, and where each ended up once
    /// sorted. When the next frame collects the same things in the same order and the remembered order is still
    /// strictly sorted by the new keys, that order is the sort's only answer and no sort is needed.
    /// </summary>
    internal sealed class SortMemo
    {
        public object?[] Collected = Array.Empty<object?>();
        public int[] Position = Array.Empty<int>();
        public int Count = -1;

        public bool Matches(Entry[] entries, int n)
        {
            if (n != Count) return false;
            for (var i = 0; i < n; i++)
                if (!ReferenceEquals(Collected[i], (object?)entries[i].Renderer ?? entries[i].Batch)) return false;
            return true;
        }

        public void Remember(Entry[] sorted, int n)
        {
            if (Collected.Length < n)
            {
                Collected = new object?[Math.Max(n, Collected.Length * 2)];
                Position = new int[Collected.Length];
            }
            else Array.Clear(Collected, n, Collected.Length - n);
            for (var k = 0; k < n; k++)
            {
                var i = sorted[k].Index;
                Collected[i] = (object?)sorted[k].Renderer ?? sorted[k].Batch;
                Position[i] = k;
            }
            Count = n;
        }

        public void Forget()
        {
            Array.Clear(Collected);
            Count = -1;
        }
    }

    private static Entry[] _sorted = new Entry[256];

    // Puts the first n entries into draw order: the remembered order of the camera when it still holds, else a sort.
    private static void SortEntries(SortMemo memo, int n)
    {
        if (memo.Matches(_entries, n))
        {
            if (_sorted.Length < n) _sorted = new Entry[_entries.Length];
            for (var i = 0; i < n; i++) _sorted[memo.Position[i]] = _entries[i];
            var ordered = true;
            for (var k = 1; k < n && ordered; k++) ordered = Order.Compare(_sorted[k - 1], _sorted[k]) < 0;
            if (ordered)
            {
                Array.Copy(_sorted, _entries, n);
                Array.Clear(_sorted, 0, n);
                return;
            }
            Array.Clear(_sorted, 0, n);
        }
        Array.Sort(_entries, 0, n, Order);
        memo.Remember(_entries, n);
    }
    private static readonly List<Camera> Cameras = new();
    private static readonly RenderContext Context = new();
    private static readonly HashSet<int> FailedRenderers = new();
    private static Entry[] _entries = new Entry[256];

    /// <summary>The frame built by the last render step (reused every frame); a frame whose build was skipped is built when read.</summary>
    public static RenderFrame LastFrame
    {
        get
        {
            _frameRead = true;
            if (_frameSkipped)
            {
                _frameSkipped = false;
                Render();
            }
            return _lastFrame;
        }
    }

    private static readonly RenderFrame _lastFrame = new();
    private static bool _frameRead;
    private static bool _frameSkipped;

    /// <summary>
    /// Whether the frame may go unbuilt on a host that presents nothing: nobody has read a frame since the engine
    /// was reset and no camera draws into a render texture (whose content must follow every frame). A skipped frame
    /// is built when it is first read.
    /// </summary>
    internal static bool CanSkipFrame
    {
        get
        {
            if (_frameRead) return false;
            foreach (var c in Camera.EnabledCameras)
                if (c.TargetTexture is not null) return false;
            return true;
        }
    }

    /// <summary>The draw of this frame was skipped; the first read of <see cref="LastFrame"/> builds it.</summary>
    internal static void SkipFrame() => _frameSkipped = true;

    /// <summary>Builds the frame for the current screen into <see cref="LastFrame"/> and answers it.</summary>
    public static RenderFrame Render()
    {
        _frameSkipped = false;
        var frame = _lastFrame;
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
        _lastFrame.Clear();
        _frameRead = false;
        _frameSkipped = false;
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
            _entries[n] = new Entry
            {
                Layer = r.CoreLayerIndex, Order = r.SortingOrder, Id = r.InstanceId, Distance = distance, Renderer = r, Index = n,
            };
            n++;
        }
        if (CollectCameraBatches is { } collect)
        {
            External.Clear();
            try { collect(cam, External); }
            catch (Exception e) { EngineLog.Exception(e, "collecting UI batches"); External.Clear(); }
            foreach (var b in External)
            {
                if (n == _entries.Length) Array.Resize(ref _entries, n * 2);
                _entries[n] = new Entry { Layer = b.LayerIndex, Order = b.Order, Id = int.MaxValue, Distance = b.Distance, Batch = b.Batch, Index = n };
                n++;
            }
            External.Clear();
        }
        SortEntries(cam.CoreSortMemo, n);
        var frame = cam.FramePixelRect;
        _frame = frame == pass.Viewport ? null : frame;
        Context.Camera = cam;
        Context.List = pass.Commands;
        Context.WorldToTarget = cam.WorldToTargetMatrix;
        Context.TargetWidth = tw;
        Context.TargetHeight = th;
        Context.Viewport = pass.Viewport;
        for (int i = 0; i < n; i++) DrawEntry(in _entries[i]);
        Array.Clear(_entries, 0, n);
        _frame = null;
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
            _entries[n++] = new Entry { Layer = r.CoreLayerIndex, Order = r.SortingOrder, Id = r.InstanceId, Renderer = r };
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

    // The column of the camera being drawn that its world renderers are clipped to, or none (the overlay, or a camera
    // whose frame is its whole viewport).
    private static Rect? _frame;

    private static void DrawOne(Renderer r)
    {
        var list = Context.List;
        list.Source = r;
        list.DefaultClip = r.DrawsBeyondFrame ? null : _frame;
        try { r.Draw(Context); }
        catch (Exception e)
        {
            // Report a broken renderer once, not every frame.
            if (FailedRenderers.Add(r.InstanceId)) EngineLog.Exception(e, $"drawing {r}");
        }
    }
}

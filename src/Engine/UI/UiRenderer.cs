namespace Engine.UI;

/// <summary>
/// Emits the draw commands of every canvas into a draw list, batch by batch in draw order, each graphic with its
/// effect copies first. Graphics fully outside their clip or the screen are skipped before they lay anything out.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> Batches = new();
    private static readonly List<UiNode> Nodes = new();
    private static readonly UiDrawContext Emitter = new();

    /// <summary>Graphics drawn in the last <see cref="Draw"/> (after culling).</summary>
    public static int LastDrawnGraphics { get; private set; }

    /// <summary>Graphics skipped in the last <see cref="Draw"/> because they were outside their clip or the screen.</summary>
    public static int LastCulledGraphics { get; private set; }

    /// <summary>Appends the commands of every canvas: camera-space canvases (by camera depth) first, overlays last.</summary>
    public static void Draw(DrawList list) => DrawWhere(list, static _ => true);

    /// <summary>Appends the commands of the screen-space overlay canvases (drawn after every camera).</summary>
    public static void DrawOverlays(DrawList list) => DrawWhere(list, static b => !b.RootCanvas.UsesCamera);

    /// <summary>
    /// Appends the commands of the canvases in front of <paramref name="camera"/>, in their sorting order. A camera
    /// pass that sorts them among its world renderers uses <see cref="GetBatches"/>, <see cref="SortKey"/> and
    /// <see cref="DrawBatch"/> instead.
    /// </summary>
    public static void DrawForCamera(DrawList list, Camera camera)
        => DrawWhere(list, b => b.RootCanvas.UsesCamera && ReferenceEquals(b.RootCanvas.EventCamera, camera));

    /// <summary>The batch canvases (roots and nested canvases with their own sorting) in draw order.</summary>
    public static void GetBatches(List<Canvas> into) => UiWalker.Batches(into);

    /// <summary>The camera a batch is drawn with (null for an overlay), and its sorting layer index and order.</summary>
    public static (Camera? Camera, int LayerIndex, int Order) SortKey(Canvas batch)
    {
        var root = batch.RootCanvas;
        var sorting = batch.SortingCanvas;
        return (root.EventCamera, SortingLayers.IndexOf(sorting.SortingLayerName), sorting.SortingOrder);
    }

    /// <summary>Appends the commands of one batch canvas.</summary>
    public static void DrawBatch(Canvas batch, DrawList list)
    {
        var (d, c) = EmitBatch(batch, list);
        LastDrawnGraphics = d;
        LastCulledGraphics = c;
    }

    private static void DrawWhere(DrawList list, Func<Canvas, bool> take)
    {
        UiWalker.Batches(Batches);
        int drawn = 0, culled = 0;
        foreach (var batch in Batches)
        {
            if (!take(batch)) continue;
            var (d, c) = EmitBatch(batch, list);
            drawn += d; culled += c;
        }
        LastDrawnGraphics = drawn;
        LastCulledGraphics = culled;
        // Hold no objects between frames.
        Nodes.Clear();
        Batches.Clear();
    }

    private static (int Drawn, int Culled) EmitBatch(Canvas batch, DrawList list)
    {
        Nodes.Clear();
        UiWalker.Collect(batch, Nodes);
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        int drawn = 0, culled = 0;
        var saveSource = list.Source;
        foreach (var node in Nodes)
        {
            var g = node.Graphic;
            if (!node.Visible) continue;
            var bounds = UiWalker.ScreenRect(g.RectTransform, node.Canvas, default);
            var cull = node.Clip is { } clip ? UiWalker.Intersect(screen, clip)!.Value : screen;
            if (!(bounds.XMax >= cull.XMin && bounds.XMin <= cull.XMax && bounds.YMax >= cull.YMin && bounds.YMin <= cull.YMax)
                || cull.width <= 0f || cull.height <= 0f)
            {
                culled++;
                continue;
            }
            Emitter.Begin(list, g, node.Canvas, node.Alpha, node.Clip);
            var comps = g.SceneObject.ComponentList;
            int pass = 0;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Shadow s || !s.IsActiveAndEnabled) continue;
                var col = s.CopyColor(g.DrawColor);
                for (int k = 0; k < s.CopyCount; k++)
                {
                    Emitter.Pass = ++pass;
                    Emitter.SetEffect(s.CopyOffset(k), col);
                    Populate(g);
                }
            }
            Emitter.Pass = 0;
            Emitter.SetEffect(default, null);
            Populate(g);
            drawn++;
        }
        list.Source = saveSource;
        return (drawn, culled);
    }

    private static void Populate(Graphic g)
    {
        try { g.Populate(Emitter); }
        catch (Exception e) { EngineLog.Exception(e, $"drawing {g}"); }
    }
}

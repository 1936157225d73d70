namespace Engine.UI;

/// <summary>
/// Emits the draw commands of every canvas into a draw list, batch by batch in draw order, each graphic with its
/// effect copies first. Graphics fully outside their clip or the screen are skipped before they lay anything out.
/// </summary>
public static class UiRenderer
{
    private static readonly List<Canvas> Batches = new();
    private static readonly List<UiNode> Nodes = new();
    private static readonly UiEmitter Emitter = new();

    /// <summary>Graphics drawn in the last <see cref="Draw"/> (after culling).</summary>
    public static int LastDrawnGraphics { get; private set; }

    /// <summary>Graphics skipped in the last <see cref="Draw"/> because they were outside their clip or the screen.</summary>
    public static int LastCulledGraphics { get; private set; }

    /// <summary>Appends the commands of every canvas (camera-space canvases first, overlays last).</summary>
    public static void Draw(DrawList list) => Draw(list, null);

    /// <summary>
    /// Appends the commands of the canvases of one kind: those in front of <paramref name="camera"/>, or with null,
    /// every canvas. A backend that interleaves camera-space canvases with world renderers uses
    /// <see cref="DrawBatch"/> per canvas instead.
    /// </summary>
    public static void Draw(DrawList list, Camera? camera)
    {
        UiWalker.Batches(Batches);
        int drawn = 0, culled = 0;
        foreach (var batch in Batches)
        {
            if (camera != null && !(batch.RootCanvas.UsesCamera && ReferenceEquals(batch.RootCanvas.WorldCamera, camera))) continue;
            var (d, c) = EmitBatch(batch, list);
            drawn += d; culled += c;
        }
        LastDrawnGraphics = drawn;
        LastCulledGraphics = culled;
    }

    /// <summary>Appends the commands of one batch canvas (a root canvas or one with its own sorting).</summary>
    public static void DrawBatch(Canvas batch, DrawList list) => EmitBatch(batch, list);

    /// <summary>The batch canvases in draw order (for a backend that sorts them among world renderers).</summary>
    public static void GetBatches(List<Canvas> into) => UiWalker.Batches(into);

    private static (int Drawn, int Culled) EmitBatch(Canvas batch, DrawList list)
    {
        Nodes.Clear();
        UiWalker.Collect(batch, Nodes);
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        float dt = EngineTime.UnscaledDeltaTime;
        int drawn = 0, culled = 0;
        var saveSource = list.Source;
        foreach (var node in Nodes)
        {
            var g = node.Graphic;
            g.AdvanceFade(dt);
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

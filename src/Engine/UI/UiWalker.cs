using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Walks canvases in draw order: batches (root canvases and nested canvases with their own sorting) sorted by mode,
/// sorting layer, order and hierarchy; inside a batch, the hierarchy depth first, parents before children. The
/// renderer and the pointer hit test share it, so what is hit is what is drawn on top. A letterboxed root's frame
/// clips its graphics, except those on an object with a <see cref="WindowFill"/>, which only masks clip.
/// </summary>
internal static class UiWalker
{
    /// <summary>The draw batches in order (first drawn first).</summary>
    public static void Batches(List<Canvas> into)
    {
        into.Clear();
        var all = Canvas.ActiveCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.IsBatchRoot) into.Add(c);
        }
        into.Sort(BatchComparer.Instance);
    }

    /// <summary>Appends the graphics of one batch to <paramref name="nodes"/> in draw order.</summary>
    public static void Collect(Canvas batch, List<UiNode> nodes)
    {
        // State inherited from above the batch's canvas (a nested canvas inside groups and masks).
        float alpha = 1f;
        bool blocks = true;
        // A framed (letterboxed) root draws and takes hits inside its frame only.
        var root = batch.RootCanvas;
        Rect? clip = root.FrameSize != null ? ScreenRect(root.RectTransform, root, default) : null;
        // The masks' clip alone, for graphics that fill the window beyond the frame.
        Rect? masks = null;
        bool alphaFixed = false, blocksFixed = false;
        for (var t = batch.Transform.Parent; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case CanvasGroup g when g.IsActiveAndEnabled:
                        if (!alphaFixed) alpha *= g.Alpha;
                        if (!blocksFixed) blocks &= g.BlocksRaycasts;
                        if (g.IgnoreParentGroups) alphaFixed = blocksFixed = true;
                        break;
                    case RectMask2D m when m.IsActiveAndEnabled:
                        clip = Intersect(clip, ScreenRect(m.RectTransform, batch, m.Padding));
                        masks = Intersect(masks, ScreenRect(m.RectTransform, batch, m.Padding));
                        break;
                    case Mask m when m.IsActiveAndEnabled:
                        clip = Intersect(clip, ScreenRect(m.RectTransform, batch, default));
                        masks = Intersect(masks, ScreenRect(m.RectTransform, batch, default));
                        break;
                }
            }
        }
        Walk(batch.Transform, batch, batch, alpha, blocks, clip, masks, nodes);
    }

    private static void Walk(Transform t, Canvas batch, Canvas canvas, float alpha, bool blocks, Rect? clip, Rect? masks, List<UiNode> nodes)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        bool fillsWindow = false;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Canvas c when c.IsActiveAndEnabled:
                    if (!ReferenceEquals(t, batch.Transform))
                    {
                        if (c.OverrideSorting) return; // drawn as its own batch
                        canvas = c;
                    }
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    rectMask = m;
                    break;
                case WindowFill f when f.IsActiveAndEnabled:
                    fillsWindow = true;
                    break;
            }
        }
        bool raycaster = UiObjects.Enabled<GraphicRaycaster>(canvas.SceneObject) != null;
        if (mask != null)
        {
            clip = Intersect(clip, ScreenRect(mask.RectTransform, canvas, default));
            masks = Intersect(masks, ScreenRect(mask.RectTransform, canvas, default));
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            nodes.Add(new UiNode
            {
                Graphic = g, Canvas = canvas, Alpha = alpha, Clip = fillsWindow ? masks : clip,
                Raycastable = g.RaycastTarget && blocks && raycaster,
                Visible = mask == null || mask.ShowMaskGraphic,
            });
        }
        if (rectMask != null)
        {
            clip = Intersect(clip, ScreenRect(rectMask.RectTransform, canvas, rectMask.Padding));
            masks = Intersect(masks, ScreenRect(rectMask.RectTransform, canvas, rectMask.Padding));
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), batch, canvas, alpha, blocks, clip, masks, nodes);
    }

    /// <summary>The screen-pixel box around a rect transform's rectangle (inset by padding: left, bottom, right, top).</summary>
    public static Rect ScreenRect(RectTransform rt, Canvas canvas, Vector4 padding)
    {
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var cam = canvas.RootCanvas.EventCamera;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Canvas.MapToScreen(cam, Vector3.Transform(new Vector3(r.x + padding.X, r.y + padding.Y, 0), m));
        pts[1] = Canvas.MapToScreen(cam, Vector3.Transform(new Vector3(r.x + r.width - padding.Z, r.y + padding.Y, 0), m));
        pts[2] = Canvas.MapToScreen(cam, Vector3.Transform(new Vector3(r.x + r.width - padding.Z, r.y + r.height - padding.W, 0), m));
        pts[3] = Canvas.MapToScreen(cam, Vector3.Transform(new Vector3(r.x + padding.X, r.y + r.height - padding.W, 0), m));
        var min = Vector2.Min(Vector2.Min(pts[0], pts[1]), Vector2.Min(pts[2], pts[3]));
        var max = Vector2.Max(Vector2.Max(pts[0], pts[1]), Vector2.Max(pts[2], pts[3]));
        return Rect.MinMaxRect(min.X, min.Y, Math.Max(min.X, max.X), Math.Max(min.Y, max.Y));
    }

    /// <summary>The overlap of two clips (null is no clip); an empty overlap is a zero-size rect.</summary>
    public static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        float x0 = Math.Max(r.XMin, b.XMin), y0 = Math.Max(r.YMin, b.YMin);
        float x1 = Math.Min(r.XMax, b.XMax), y1 = Math.Min(r.YMax, b.YMax);
        return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    /// <summary>Orders batches: camera-space canvases (by camera depth) before overlays, then sorting layer, order and hierarchy.</summary>
    private sealed class BatchComparer : IComparer<Canvas>
    {
        public static readonly BatchComparer Instance = new();

        public int Compare(Canvas? a, Canvas? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            var ra = a!.RootCanvas; var rb = b!.RootCanvas;
            bool ca = ra.UsesCamera, cb = rb.UsesCamera;
            if (ca != cb) return ca ? -1 : 1;
            if (ca)
            {
                int d = CameraSpace.Depth(ra.EventCamera!).CompareTo(CameraSpace.Depth(rb.EventCamera!));
                if (d != 0) return d;
            }
            var sa = a.SortingCanvas; var sb = b.SortingCanvas;
            int l = SortingLayers.IndexOf(sa.SortingLayerName).CompareTo(SortingLayers.IndexOf(sb.SortingLayerName));
            if (l != 0) return l;
            int o = sa.SortingOrder.CompareTo(sb.SortingOrder);
            if (o != 0) return o;
            return HierarchyOrder(a.Transform, b.Transform);
        }
    }

    /// <summary>Depth-first order of two transforms: an ancestor first, else by sibling indices, roots by creation.</summary>
    public static int HierarchyOrder(Transform a, Transform b)
    {
        if (a.IsChildOf(b)) return 1;
        if (b.IsChildOf(a)) return -1;
        // Find the children of the deepest common ancestor that lead to each.
        var pa = a; 
        while (pa != null)
        {
            var pb = b;
            while (pb != null)
            {
                if (ReferenceEquals(pa.Parent, pb.Parent))
                {
                    if (pa.Parent == null) return pa.SceneObject.InstanceId.CompareTo(pb.SceneObject.InstanceId);
                    return pa.GetSiblingIndex().CompareTo(pb.GetSiblingIndex());
                }
                pb = pb.Parent;
            }
            pa = pa.Parent;
        }
        return 0;
    }
}

using System.Numerics;
using Engine;

namespace Ingame;

public partial class Context
{
    private const float OutlineWidth = 0.2f;
    private const float Third = 0.33333334f;
    private const float TwoThirds = 0.6666667f;
    private const float CoverAlpha = 0.5f;
    private const float CoverFadeDuration = 0.1f;
    private const float UpperFadeDuration = 0.5f;
    private const string AlphaKey = "alpha";

    /// <summary>The blurred backdrop in the lower layer (set on the template).</summary>
    public SpriteRenderer? lowerLayerBackground;

    /// <summary>The masked copy of the backdrop (set on the template).</summary>
    public SpriteRenderer? lowerLayerMaskedBackground;

    /// <summary>The upper backdrop that fades in at the result (set on the template).</summary>
    public SpriteRenderer? upperLayerBackground;

    /// <summary>The dimming cover laid over the board to single out focused cells (set on the template).</summary>
    public SpriteRenderer? lowerCoverLayerBackground;

    /// <summary>The mask of the masked backdrop (set on the template).</summary>
    public Transform? lowerLayerBackgroundMask;

    /// <summary>Renders the backdrop picture (set on the template).</summary>
    public InGameBGBlurMaker? backgroundBlurMaker;

    /// <summary>Auxiliary objects of the template that an editor would keep out of its object list.</summary>
    public SceneObject[] hiddenObjects = Array.Empty<SceneObject>();

    /// <summary>Draws the outline mesh (set on the template), or none.</summary>
    public Renderer? outlineRenderer;

    private Mesh? outlineMesh;
    private Sprite? backgroundSprite;

    /// <summary>The mesh of the board outline (two submeshes: outward and inward edges), or none before it is built.</summary>
    public Mesh? OutlineMesh => outlineMesh;

    /// <summary>The backdrop picture put on the backdrop renderers, or none before it is made.</summary>
    public Sprite? BackgroundSprite => backgroundSprite;

    /// <summary>The empty cells of one outline, in the order they were found.</summary>
    public sealed class Outline
    {
        /// <summary>True for the outward ring around the board, false for a hole.</summary>
        public bool isConvex;

        /// <summary>Absolute coordinates of the outline's empty cells.</summary>
        public List<Vector2Int> coords = new();
    }

    private void AwakeRendering()
    {
        if (upperLayerBackground != null) upperLayerBackground.SceneObject.SetActive(false);
        if (backgroundBlurMaker != null) backgroundBlurMaker.SceneObject.SetActive(false);
        if (lowerCoverLayerBackground != null && camera != null)
            lowerCoverLayerBackground.Transform.LocalScale = 2f * Utils.GetScaleToFitCamera(lowerCoverLayerBackground, camera);
        HideLowerCoverLayerBackground(false, null);
        if (backgroundBlurMaker != null && backgroundBlurMaker.BlurCamera != null)
            backgroundBlurMaker.BlurCamera.OrthographicSize = MainGameAdapter.CameraOrthograhicSize;
        CoverCameraView(lowerLayerBackground);
        CoverCameraView(lowerLayerMaskedBackground);
        CoverCameraView(upperLayerBackground);
        if (!MainGameAdapter.IsSkillPreview)
        {
            var y = MainGameAdapter.GetCorrectedMapYForResolution();
            if (lowerLayerBackgroundMask != null) lowerLayerBackgroundMask.LocalPosition = new Vector3(0f, y, 0f);
            if (mapRoot != null) mapRoot.LocalPosition = new Vector3(0f, y, 0f);
        }
        // The template's auxiliary objects would be hidden from an editor's object list; without an editor there is
        // nothing to hide, and they stay as they are.
        IngameSortingLayer.EnsureRegistered();
        if (outlineRenderer != null)
        {
            outlineRenderer.SortingLayerName = IngameSortingLayer.LowerName;
            outlineRenderer.SortingOrder = 0;
        }
    }

    // ---- backdrops and cover ----

    /// <summary>Makes the backdrop picture from the episode's two sprites and puts it on the three backdrop renderers.</summary>
    public void SetBackgrounds(Sprite? top, Sprite? bottom)
    {
        if (backgroundBlurMaker == null) { ApplyBackground(top ?? bottom); return; }
        backgroundBlurMaker.SceneObject.SetActive(true);
        backgroundBlurMaker.MakeBGBlur(top, bottom, ApplyBackground);
    }

    private void ApplyBackground(Sprite? sprite)
    {
        backgroundSprite = sprite;
        if (sprite == null) return;
        ShowSprite(lowerLayerBackground, sprite);
        ShowSprite(lowerLayerMaskedBackground, sprite);
        ShowSprite(upperLayerBackground, sprite);
    }

    private void ShowSprite(SpriteRenderer? renderer, Sprite sprite)
    {
        if (renderer == null) return;
        renderer.Sprite = sprite;
        CoverCameraView(renderer);
    }

    // The backdrops hang under the camera root, so they stay in the camera's view as it moves from map to map; each
    // is grown evenly until it covers the whole view of a window of any shape (the captured picture spans the view
    // already, the placeholder panels may not).
    private void CoverCameraView(SpriteRenderer? backdrop)
    {
        if (backdrop == null || camera == null) return;
        var view = camera.WorldView;
        var scale = Utils.GetScaleToCoverView(backdrop.LocalRect.Size, new Vector2(view.width, view.height));
        backdrop.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Shows the dimming cover, fading it in; nothing when it already shows.</summary>
    public void ShowLowerCoverLayerBackground()
    {
        var cover = lowerCoverLayerBackground;
        if (cover == null || cover.SceneObject.ActiveSelf) return;
        cover.SceneObject.SetActive(true);
        FadeAlpha(cover, 0f, CoverAlpha, CoverFadeDuration, null);
    }

    /// <summary>
    /// Hides the dimming cover, at once or by fading it out; the end callback runs when it is hidden. Nothing happens
    /// (and the callback is not called) when the cover is already hidden.
    /// </summary>
    public void HideLowerCoverLayerBackground(bool fadeOut, Action? endCallback)
    {
        var cover = lowerCoverLayerBackground;
        if (cover == null || !cover.SceneObject.ActiveSelf) return;
        if (!fadeOut)
        {
            cover.SceneObject.SetActive(false);
            endCallback?.Invoke();
            return;
        }
        FadeAlpha(cover, CoverAlpha, 0f, CoverFadeDuration, alpha =>
        {
            if (alpha != 0f) return;
            cover.SceneObject.SetActive(false);
            endCallback?.Invoke();
        });
    }

    /// <summary>Shows the upper backdrop, fading it in over half a second.</summary>
    public void FadeInUpperLayerBackground()
    {
        var upper = upperLayerBackground;
        if (upper == null) return;
        upper.SceneObject.SetActive(true);
        FadeAlpha(upper, 0f, 1f, UpperFadeDuration, null);
    }

    // A value tween of "alpha" on game time; each update puts the value into the renderer's alpha (while the
    // renderer exists) and hands it to the optional observer.
    private static void FadeAlpha(SpriteRenderer renderer, float from, float to, float duration, Action<float>? onValue)
    {
        var hash = XObjectHash.New().Add(AlphaKey, from, to);
        XTween.Tween(hash, h =>
        {
            var alpha = h.Now(AlphaKey);
            if (renderer == null) return;
            var c = renderer.Color;
            renderer.Color = new Color(c.r, c.g, c.b, alpha);
            onValue?.Invoke(alpha);
        }, duration).Play();
    }

    // ---- outline ----

    /// <summary>The atlas cell (min and max UV) of a side: the cell of its direction.</summary>
    public static (Vector2 Min, Vector2 Max) SideToMinMaxUV(Side side) => DirectionToMinMaxUV(Utils.SideToDirection(side));

    /// <summary>The atlas cell (min and max UV) of a direction in the 3 by 3 outline atlas.</summary>
    public static (Vector2 Min, Vector2 Max) DirectionToMinMaxUV(Direction direction) => direction switch
    {
        Direction.Right => (new(TwoThirds, Third), new(1f, TwoThirds)),
        Direction.RightUp => (new(TwoThirds, TwoThirds), new(1f, 1f)),
        Direction.Up => (new(Third, TwoThirds), new(TwoThirds, 1f)),
        Direction.LeftUp => (new(0f, TwoThirds), new(Third, 1f)),
        Direction.Left => (new(0f, Third), new(Third, TwoThirds)),
        Direction.LeftDown => (new(0f, 0f), new(Third, Third)),
        Direction.Down => (new(Third, 0f), new(TwoThirds, Third)),
        _ => (new(TwoThirds, 0f), new(1f, Third)),
    };

    private static (Vector2 Min, Vector2 Max) Mirror((Vector2 Min, Vector2 Max) uv) =>
        (new(1f - uv.Max.X, 1f - uv.Max.Y), new(1f - uv.Min.X, 1f - uv.Min.Y));

    /// <summary>
    /// Finds the outlines around the board and its holes and builds them into one new mesh with two submeshes
    /// (0: outward edges, 1: inward edges); an earlier outline mesh is destroyed. Returns the outlines found.
    /// </summary>
    public List<Outline> BuildOutlines()
    {
        var outlines = new List<Outline>();
        var found = new HashSet<Vector2Int>();
        for (var y = -1; y <= Const.BOARD_HEIGHT; y++)
        {
            for (var x = -1; x <= Const.BOARD_WIDTH; x++)
            {
                var c = new Vector2Int(x, y);
                if (HasSlot(c)) continue;
                var e = CountSlotNeighbours(c);
                if (e == 0 || found.Contains(c)) continue;
                var outline = new Outline { isConvex = e == 1 };
                Flood(c, outline.coords);
                foreach (var cell in outline.coords) found.Add(cell);
                outlines.Add(outline);
            }
        }

        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var convex = new List<int>();
        var concave = new List<int>();
        foreach (var outline in outlines) AddOutlineGeometry(outline, vertices, uvs, convex, concave);

        var mesh = new Mesh { Name = "BoardOutline" };
        mesh.SetVertices(vertices);
        mesh.SetUVs(0, uvs);
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(convex.ToArray(), 0);
        mesh.SetTriangles(concave.ToArray(), 1);
        mesh.RecalculateBounds();
        if (outlineMesh != null) Destroy(outlineMesh);
        outlineMesh = mesh;
        return outlines;
    }

    private bool HasSlot(Vector2Int c) => GetSlot(c) != null;

    private int CountSlotNeighbours(Vector2Int c)
    {
        var e = 0;
        foreach (var d in DirectionMetaData.instance.Values)
            if (HasSlot(c + d.coord)) e++;
        return e;
    }

    // Depth first, in side order, over the empty cells that touch a slot.
    private void Flood(Vector2Int c, List<Vector2Int> coords)
    {
        if (HasSlot(c) || coords.Contains(c)) return;
        coords.Add(c);
        foreach (var side in SideMetaData.instance.Values)
        {
            var n = c + side.coord;
            if (!HasSlot(n) && CountSlotNeighbours(n) > 0) Flood(n, coords);
        }
    }

    private void AddOutlineGeometry(Outline outline, List<Vector3> vertices, List<Vector2> uvs, List<int> convex, List<int> concave)
    {
        const float h = HalfSlot;
        const float w = OutlineWidth;
        var ownList = outline.isConvex ? convex : concave;
        foreach (var c in outline.coords)
        {
            var b = CoordToWolrdPosition(c);
            foreach (var (side, meta) in SideMetaData.instance)
            {
                if (!HasSlot(c + meta.coord)) continue;
                var uv = SideToMinMaxUV(side);
                if (outline.isConvex) uv = Mirror(uv);
                var (x0, x1, y0, y1) = side switch
                {
                    Side.Right => (b.X + h - w, b.X + h, b.Y - h + w, b.Y + h - w),
                    Side.Up => (b.X - h + w, b.X + h - w, b.Y + h - w, b.Y + h),
                    Side.Left => (b.X - h, b.X - h + w, b.Y - h + w, b.Y + h - w),
                    _ => (b.X - h + w, b.X + h - w, b.Y - h, b.Y - h + w),
                };
                AddQuad(x0, x1, y0, y1, uv, vertices, uvs, ownList);
            }
            foreach (var (d, meta) in DirectionMetaData.instance)
            {
                if (!meta.diagonal) continue;
                var hasD = HasSlot(c + meta.coord);
                var hasP = HasSlot(c + meta.adjacentCoords[0]);
                var hasQ = HasSlot(c + meta.adjacentCoords[1]);
                if (!hasD && !hasP && !hasQ) continue;
                var (x0, x1, y0, y1) = d switch
                {
                    Direction.RightUp => (b.X + h - w, b.X + h, b.Y + h - w, b.Y + h),
                    Direction.LeftUp => (b.X - h, b.X - h + w, b.Y + h - w, b.Y + h),
                    Direction.LeftDown => (b.X - h, b.X - h + w, b.Y - h, b.Y - h + w),
                    _ => (b.X + h - w, b.X + h, b.Y - h, b.Y - h + w),
                };
                (Vector2 Min, Vector2 Max) uv;
                List<int> list;
                if (!hasP && !hasQ)
                {
                    uv = DirectionToMinMaxUV(Utils.ToOppositeDirection(d));
                    list = convex;
                }
                else if (hasP != hasQ)
                {
                    var offset = hasP ? meta.adjacentCoords[0] : meta.adjacentCoords[1];
                    uv = DirectionToMinMaxUV(DirectionOfOffset(offset));
                    if (outline.isConvex) { uv = Mirror(uv); list = convex; }
                    else list = concave;
                }
                else
                {
                    uv = DirectionToMinMaxUV(d);
                    list = concave;
                }
                AddQuad(x0, x1, y0, y1, uv, vertices, uvs, list);
            }
        }
    }

    private static Direction DirectionOfOffset(Vector2Int offset)
    {
        foreach (var (d, meta) in DirectionMetaData.instance)
            if (meta.coord == offset) return d;
        return Direction.Right;
    }

    private static void AddQuad(float x0, float x1, float y0, float y1, (Vector2 Min, Vector2 Max) uv,
        List<Vector3> vertices, List<Vector2> uvs, List<int> triangles)
    {
        var n = vertices.Count;
        vertices.Add(new Vector3(x0, y0, 0f));
        vertices.Add(new Vector3(x0, y1, 0f));
        vertices.Add(new Vector3(x1, y1, 0f));
        vertices.Add(new Vector3(x1, y0, 0f));
        uvs.Add(new Vector2(uv.Min.X, uv.Min.Y));
        uvs.Add(new Vector2(uv.Min.X, uv.Max.Y));
        uvs.Add(new Vector2(uv.Max.X, uv.Max.Y));
        uvs.Add(new Vector2(uv.Max.X, uv.Min.Y));
        triangles.Add(n);
        triangles.Add(n + 1);
        triangles.Add(n + 2);
        triangles.Add(n);
        triangles.Add(n + 2);
        triangles.Add(n + 3);
    }
}

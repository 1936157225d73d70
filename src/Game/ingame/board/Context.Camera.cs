using System.Numerics;
using Engine;

namespace Ingame;

public partial class Context
{
    private const float HalfSlot = 0.38f;
    private const float HalfMap = 3.42f;
    private const int OverlapBufferSize = 10;

    /// <summary>Carries the board camera (set on the template; its local and world positions agree).</summary>
    public Transform cameraRoot = null!;

    /// <summary>The board camera, orthographic (set on the template).</summary>
    public Camera camera = null!;

    private Vector3 cameraMovementTargetPosition;
    private Action? cameraArrivalCallback;
    private readonly Collider2D[] overlapBuffer = new Collider2D[OverlapBufferSize];
    private readonly List<Slot?> overlapSlots = new();

    /// <summary>The board camera.</summary>
    public Camera Camera => camera;

    /// <summary>The transform that carries the board camera.</summary>
    public Transform CameraRoot => cameraRoot;

    /// <summary>Whether the board camera renders (a hidden board shows nothing).</summary>
    public bool IsVisible
    {
        get => camera != null && camera.Enabled;
        set { if (camera != null) camera.Enabled = value; }
    }

    // The point the camera looks at: the camera root plus the map root's local position.
    private Vector3 CameraLookPoint => cameraRoot.Position + mapRoot.LocalPosition;

    /// <summary>The absolute coordinate the camera looks at.</summary>
    public Vector2Int CameraCoord => WorldPositionToCoord(CameraLookPoint);

    /// <summary>The cells under the camera: one map's worth around the look point.</summary>
    public RectInt VisibleSlotRect
    {
        get
        {
            // Asked for by every swap, hit and pass test: worked out again only when the look point or the board
            // origin has moved.
            var look = CameraLookPoint;
            var origin = mapRoot.Position;
            if (look != visibleRectLook || origin != visibleRectOrigin)
            {
                visibleRect = BoundsToCoordRect(new Bounds(look, new Vector3(Const.MAP_WORLD_WIDTH, Const.MAP_WORLD_HEIGHT, 0f)));
                visibleRectLook = look;
                visibleRectOrigin = origin;
            }
            return visibleRect;
        }
    }

    private RectInt visibleRect;
    private Vector3 visibleRectLook = new(float.NaN);
    private Vector3 visibleRectOrigin = new(float.NaN);

    private void AwakeCamera()
    {
        cameraMovementTargetPosition = cameraRoot != null ? cameraRoot.LocalPosition : Vector3.Zero;
        if (camera == null) return;
        camera.OrthographicSize = MainGameAdapter.CameraOrthograhicSize;
        // A window wider than the design sees more of the world beside the board than a phone does: the maps next to
        // the one in view, and what flies past its edges. The board is drawn in the design's column alone, as the
        // canvases keep theirs, and only its backdrops and dims spread over the rest.
        camera.FrameAspect = MainGameAdapter.DesignWidth / MainGameAdapter.DesignHeight;
    }

    // ---- conversions ----

    /// <summary>The world position of a cell's centre (z 0); cell (4, 4) lies on the board origin.</summary>
    public Vector3 CoordToWolrdPosition(Vector2Int coord) => CoordToWorld(coord, mapRoot.Position);

    /// <summary>The world position of a cell, clamped so that a 9 by 9 view around it stays inside the limit rectangle.</summary>
    public Vector3 CoordToWolrdPosition(Vector2Int coord, RectInt limit) => ClampedCoordToWorld(coord, limit, mapRoot.Position);

    /// <summary>The absolute coordinate of a world position, truncated toward zero (not range-tested).</summary>
    public Vector2Int WorldPositionToCoord(Vector3 position) => WorldToCoord(position, mapRoot.Position);

    /// <summary>The rectangle of cells that world bounds cover, starting at the cell nearest the left and top edges.</summary>
    public RectInt BoundsToCoordRect(Bounds bounds) => BoundsToRect(bounds, mapRoot.Position);

    /// <summary>The coordinate under a screen position (pixels), or false when the camera's ray misses the board plane.</summary>
    public bool TryScreenPositionToCoord(Vector2 screenPosition, out Vector2Int coord)
    {
        coord = default;
        if (camera == null) return false;
        var origin = camera.ScreenToWorldPoint(new Vector3(screenPosition.X, screenPosition.Y, 0f));
        var ray = new Ray(origin, Vector3.UnitZ);
        if (!ray.IntersectPlaneZ(0f, out var point)) return false;
        coord = WorldPositionToCoord(point);
        return true;
    }

    /// <summary>The cell under a screen position, or none.</summary>
    public Slot? GetSlotAtScreenPosition(Vector2 screenPosition) =>
        TryScreenPositionToCoord(screenPosition, out var coord) ? GetSlot(coord) : null;

    /// <summary>The world bounds of all maps; empty bounds at the origin when there is none.</summary>
    public Bounds CalculateBounds()
    {
        if (filledMaps.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var bounds = filledMaps[0].CalculateBounds();
        for (var i = 1; i < filledMaps.Count; i++) bounds.Encapsulate(filledMaps[i].CalculateBounds());
        return bounds;
    }

    /// <summary>Appends every cell in view whose 0.76 box (turned with the cell) overlaps the collider; returns the result.</summary>
    public List<Slot> GetOverlappedSlots(Collider2D collider, List<Slot> result)
    {
        overlapSlots.Clear();
        GetSlots(SlotFilter.Filled, VisibleSlotRect, overlapSlots);
        var size = new Vector2(Const.SLOT_WIDTH, Const.SLOT_HEIGHT);
        foreach (var slot in overlapSlots)
        {
            Array.Clear(overlapBuffer);
            var t = slot!.Transform;
            var p = t.Position;
            var n = Physics2D.OverlapBoxNonAlloc(new Vector2(p.X, p.Y), size, t.EulerAngles.Z, overlapBuffer);
            for (var i = 0; i < n; i++)
            {
                if (overlapBuffer[i] != null && ReferenceEquals(overlapBuffer[i], collider))
                {
                    result.Add(slot);
                    break;
                }
            }
        }
        overlapSlots.Clear();
        return result;
    }

    // ---- placement and movement ----

    /// <summary>Puts the camera on a cell at once; any movement ends (the arrival callback is kept).</summary>
    public void SetCameraPosition(Vector2Int coord) => PlaceCamera(CoordToWolrdPosition(coord));

    /// <summary>Puts the camera on a cell at once, clamped into the limit rectangle.</summary>
    public void SetCameraPosition(Vector2Int coord, RectInt limit) => PlaceCamera(CoordToWolrdPosition(coord, limit));

    private void PlaceCamera(Vector3 world)
    {
        cameraRoot.Position = world - mapRoot.LocalPosition;
        cameraMovementTargetPosition = cameraRoot.Position;
    }

    /// <summary>Starts a timed movement of the camera to a world position; the callback runs on arrival.</summary>
    public void BeginCameraMovement(Vector3 position, Action? arrivalCallback)
    {
        cameraMovementTargetPosition = position - mapRoot.LocalPosition;
        cameraArrivalCallback = arrivalCallback;
    }

    /// <summary>Starts a timed movement of the camera to a cell.</summary>
    public void BeginCameraMovement(Vector2Int coord, Action? arrivalCallback) =>
        BeginCameraMovement(CoordToWolrdPosition(coord), arrivalCallback);

    /// <summary>Starts a timed movement of the camera to a cell, clamped into the limit rectangle.</summary>
    public void BeginCameraMovement(Vector2Int coord, RectInt limit, Action? arrivalCallback) =>
        BeginCameraMovement(CoordToWolrdPosition(coord, limit), arrivalCallback);

    // Last stage of a fixed step: one step at constant speed towards the target.
    private void ProcessCamera(float deltaTime)
    {
        if (cameraRoot == null) return;
        var position = cameraRoot.LocalPosition;
        var d = Vector3.Distance(position, cameraMovementTargetPosition);
        if (!(d > 0f)) return;
        var settings = Settings.Instance;
        var step = (settings != null ? settings.cameraMovementSpeed : 0f) * deltaTime;
        if (d <= step)
        {
            cameraRoot.LocalPosition = cameraMovementTargetPosition;
            cameraArrivalCallback?.Invoke();
            return;
        }
        cameraRoot.LocalPosition = position + (cameraMovementTargetPosition - position) / d * step;
    }

    // ---- the arithmetic, with the board origin M given ----

    internal static Vector3 CoordToWorld(Vector2Int c, Vector3 m) =>
        new(c.x * Const.SLOT_WIDTH + m.X - HalfMap + HalfSlot, -c.y * Const.SLOT_HEIGHT + m.Y + HalfMap - HalfSlot, 0f);

    internal static Vector2Int WorldToCoord(Vector3 w, Vector3 m) =>
        new((int)((w.X - m.X + HalfMap) / Const.SLOT_WIDTH), (int)(-(w.Y - m.Y - HalfMap) / Const.SLOT_HEIGHT));

    internal static Vector3 ClampedCoordToWorld(Vector2Int c, RectInt limit, Vector3 m)
    {
        var shrunk = limit;
        shrunk.xMin += 4;
        shrunk.yMin += 4;
        shrunk.xMax -= 4;
        shrunk.yMax -= 4;
        var lo = CoordToWorld(new Vector2Int(shrunk.xMin, shrunk.yMin), m);
        var hi = CoordToWorld(new Vector2Int(shrunk.xMax - 1, shrunk.yMax - 1), m);
        var p = CoordToWorld(c, m);
        return new Vector3(MathF.Min(MathF.Max(p.X, lo.X), hi.X), MathF.Max(MathF.Min(p.Y, lo.Y), hi.Y), p.Z);
    }

    internal static RectInt BoundsToRect(Bounds bounds, Vector3 m)
    {
        bounds.Center += new Vector3(HalfSlot, -HalfSlot, 0f);
        var a = WorldToCoord(bounds.Min, m);
        var b = WorldToCoord(bounds.Max, m);
        return new RectInt(a.x, b.y, b.x - a.x, a.y - b.y);
    }
}

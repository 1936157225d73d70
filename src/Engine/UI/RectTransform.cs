using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed inside its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle), the pivot's offset from the anchor point
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors' span (<see cref="SizeDelta"/>).
/// The local position is derived from these, and writes to the local position (tweens, code) move the anchored
/// position with it. A change of the rectangle re-places the children at once and raises <see cref="RectChanged"/>.
/// </summary>
public class RectTransform : Transform
{
    /// <summary>An edge of the parent rectangle.</summary>
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    /// <summary>An axis of the rectangle.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchored;
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _applying;
    private Rect _lastRect;

    /// <summary>Raised after the rectangle's size or placement in its parent changed.</summary>
    public event Action<RectTransform>? RectChanged;

    /// <summary>Lower-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = Sane(value); Apply(); }
    }

    /// <summary>Upper-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = Sane(value); Apply(); }
    }

    /// <summary>The point the rectangle is placed, rotated and scaled around, as a fraction of itself.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = Sane(value); Apply(); }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchored;
        set { if (_anchored == value) return; _anchored = Sane(value); Apply(); }
    }

    /// <summary>Size of the rectangle minus the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = Sane(value); Apply(); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchored - _sizeDelta * _pivot;
        set
        {
            var change = Sane(value) - OffsetMin;
            _sizeDelta -= change;
            _anchored += change * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchored + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = Sane(value) - OffsetMax;
            _sizeDelta += change;
            _anchored += change * _pivot;
            Apply();
        }
    }

    /// <summary>Anchored position and depth in one: x and y of <see cref="AnchoredPosition"/>, z of the local position.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchored, LocalPosition.Z);
        set { _anchored = Sane(new Vector2(value.X, value.Y)); _applying = true; try { LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z); } finally { _applying = false; } Apply(); }
    }

    /// <summary>The rectangle in local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parent = ParentSize();
        var d = _sizeDelta;
        if (i == 0) d.X = Finite(size) - parent.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = Finite(size) - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        bool horizontal = edge is Edge.Left or Edge.Right;
        bool far = edge is Edge.Top or Edge.Right;
        float anchor = far ? 1f : 0f;
        inset = Finite(inset); size = Finite(size);
        if (horizontal)
        {
            _anchorMin.X = _anchorMax.X = anchor;
            _sizeDelta.X = size;
            _anchored.X = far ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            _anchorMin.Y = _anchorMax.Y = anchor;
            _sizeDelta.Y = size;
            _anchored.Y = far ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        Apply();
    }

    /// <summary>Writes the four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.x, r.y, 0f);
        corners[1] = new Vector3(r.x, r.y + r.height, 0f);
        corners[2] = new Vector3(r.x + r.width, r.y + r.height, 0f);
        corners[3] = new Vector3(r.x + r.width, r.y, 0f);
    }

    /// <summary>Writes the four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Writes the four world corners into an array of at least four.</summary>
    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Writes the four local corners into an array of at least four.</summary>
    public void GetLocalCorners(Vector3[] corners) => GetLocalCorners(corners.AsSpan());

    /// <summary>Sets anchors, pivot, anchored position and size in one go (one change notification).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = Sane(anchorMin); _anchorMax = Sane(anchorMax); _pivot = Sane(pivot);
        _anchored = Sane(anchoredPosition); _sizeDelta = Sane(sizeDelta);
        Apply();
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
        => Set(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>The anchor reference point in the parent's local space: where the pivot sits at zero anchored position.</summary>
    internal Vector2 AnchorReference()
    {
        if (Parent is RectTransform p)
        {
            var pr = p.Rect;
            var f = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
            return new Vector2(pr.x + pr.width * f.X, pr.y + pr.height * f.Y);
        }
        return Vector2.Zero;
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Re-derives the local position and tells the children and listeners when the rectangle changed.</summary>
    internal void Apply()
    {
        var reference = AnchorReference();
        var lp = LocalPosition;
        var want = new Vector3(reference + _anchored, lp.Z);
        if (want != lp)
        {
            _applying = true;
            try { LocalPosition = want; }
            finally { _applying = false; }
        }
        var rect = Rect;
        bool resized = rect != _lastRect;
        _lastRect = rect;
        if (resized)
        {
            // Children are placed relative to this rectangle, so they follow it.
            for (int i = 0; i < ChildCount; i++)
                if (GetChild(i) is RectTransform child) child.Apply();
        }
        try { RectChanged?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e, "RectChanged handler"); }
        if (resized && CoreOwner != null)
        {
            var list = CoreOwner.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is IRectChangeHandler h && !list[i].CoreDestroyed)
                {
                    try { h.OnRectTransformDimensionsChange(); }
                    catch (Exception e) { EngineLog.Exception(e, "OnRectTransformDimensionsChange"); }
                }
        }
    }

    /// <inheritdoc />
    protected override void OnTransformChanged(TransformChange change)
    {
        if (_applying) return;
        if ((change & TransformChange.Parent) != 0)
        {
            // A new parent: the object kept its local (or world) position, so the anchored position follows it and
            // the rectangle takes its size from the new parent.
            var lp = LocalPosition;
            _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
            _lastRect = default;
            Apply();
        }
        else if ((change & TransformChange.Position) != 0)
        {
            var lp = LocalPosition;
            _anchored = new Vector2(lp.X, lp.Y) - AnchorReference();
        }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    private static Vector2 Sane(Vector2 v) => new(Finite(v.X), Finite(v.Y));
}

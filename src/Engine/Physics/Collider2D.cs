using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the 2-D colliders. A collider takes part in queries and contacts while it is enabled on an active
/// object. Its shape follows the object's world transform at the moment of each query (position, rotation about z
/// and scale), moved by <see cref="Offset"/> in local space; the layer is the object's. Triggers get
/// OnTriggerEnter2D/Stay2D/Exit2D(Collider2D other) on the fixed step; disabling or deactivating a collider sends
/// the exits of its contacts at once.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private List<Vector2[]> _worldPieces = new();
    private Vector2 _worldCentre;
    private float _worldRadius;

    /// <summary>Takes part only in trigger contacts and queries (there are no solid contacts here).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body the collider belongs to: the nearest <see cref="Rigidbody2D"/> on its object or above.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject?.GetComponentInParent<Rigidbody2D>(true);

    /// <summary>The world-space box around the shape.</summary>
    public Rect Bounds
    {
        get
        {
            BuildWorldShape();
            return ComputeBounds();
        }
    }

    /// <summary>True when the world point is inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        BuildWorldShape();
        return OverlapPointBuilt(point);
    }

    /// <summary>Point test against the shape last built.</summary>
    internal bool OverlapPointBuilt(Vector2 point)
    {
        if (IsCircle) return Geometry2D.PointInCircle(_worldCentre, _worldRadius, point);
        foreach (var piece in _worldPieces)
            if (Geometry2D.PointInConvex(piece, point)) return true;
        return false;
    }

    /// <summary>True when the two colliders' shapes overlap now.</summary>
    public bool IsTouching(Collider2D other) => other != null && Physics2D.ShapesOverlap(this, other);

    /// <inheritdoc />
    protected override void OnEnable() => Physics2D.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Physics2D.Unregister(this);

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _worldPieces = new List<Vector2[]>();
    }

    /// <summary>True for a circle shape.</summary>
    internal abstract bool IsCircle { get; }

    /// <summary>Fills the local-space circle (centre, radius before scale).</summary>
    internal virtual (Vector2 Centre, float Radius) LocalCircle => (Vector2.Zero, 0f);

    /// <summary>The local-space convex pieces of the shape (before the offset).</summary>
    internal virtual IReadOnlyList<Vector2[]> LocalPieces => [];

    internal List<Vector2[]> WorldPieces => _worldPieces;
    internal Vector2 WorldCentre => _worldCentre;
    internal float WorldRadius => _worldRadius;

    /// <summary>Works out the world shape from the current transform.</summary>
    internal void BuildWorldShape()
    {
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        if (IsCircle)
        {
            var (c, r) = LocalCircle;
            var centre = Vector3.Transform(new Vector3(c + Offset, 0f), m);
            var scale = t.LossyScale;
            _worldCentre = new Vector2(centre.X, centre.Y);
            _worldRadius = MathF.Abs(r) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            return;
        }
        var local = LocalPieces;
        while (_worldPieces.Count < local.Count) _worldPieces.Add([]);
        if (_worldPieces.Count > local.Count) _worldPieces.RemoveRange(local.Count, _worldPieces.Count - local.Count);
        for (int i = 0; i < local.Count; i++)
        {
            var src = local[i];
            var dst = _worldPieces[i];
            if (dst.Length != src.Length) { dst = new Vector2[src.Length]; _worldPieces[i] = dst; }
            for (int k = 0; k < src.Length; k++)
            {
                var w = Vector3.Transform(new Vector3(src[k] + Offset, 0f), m);
                dst[k] = new Vector2(w.X, w.Y);
            }
        }
    }

    /// <summary>The world box of the shape last built.</summary>
    internal Rect ComputeBounds()
    {
        if (IsCircle) return new Rect(_worldCentre.X - _worldRadius, _worldCentre.Y - _worldRadius, 2f * _worldRadius, 2f * _worldRadius);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var piece in _worldPieces)
            foreach (var p in piece)
            {
                if (p.X < minX) minX = p.X;
                if (p.X > maxX) maxX = p.X;
                if (p.Y < minY) minY = p.Y;
                if (p.Y > maxY) maxY = p.Y;
            }
        if (minX > maxX) return default;
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}

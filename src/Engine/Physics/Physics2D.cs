using System.Numerics;

namespace Engine;

/// <summary>
/// Queries against the enabled 2-D colliders (point, box and circle overlaps, ray casts, camera rays) and the
/// trigger pass that runs at the end of every fixed step. Every answer that lists colliders lists them in creation
/// order (ray casts: by distance, then creation order), so runs repeat exactly. Queries see the transforms as they
/// are at the moment of the call.
/// </summary>
public static class Physics2D
{
    /// <summary>Layer 2, which ray casts skip by default.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly List<Collider2D> Colliders = new();
    // Kept in key order; walked by index so that a step with contacts allocates nothing.
    private static readonly SortedList<long, (Collider2D A, Collider2D B)> Contacts = new();
    private static readonly List<long> Scratch = new();
    private static readonly List<(Collider2D A, Collider2D B, long Key)> Current = new();
    private static readonly HashSet<long> CurrentKeys = new();
    private static Collider2D[] _snapshot = [];
    private static Rect[] _bounds = [];
    private static Rigidbody2D?[] _bodies = [];

    /// <summary>Queries and ray casts find trigger colliders too.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray that starts inside a collider hits it at distance 0.</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Disabling a collider sends the exits of its trigger contacts at once.</summary>
    public static bool CallbacksOnDisable { get; set; } = true;

    /// <summary>The colliders taking part now, in creation order.</summary>
    public static IReadOnlyList<Collider2D> ActiveColliders => Colliders;

    // ---- point, box and circle overlaps ----

    /// <summary>The first collider (creation order) containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        foreach (var c in Colliders)
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) return c;
        return null;
    }

    /// <summary>Every collider containing the point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
        => Colliders.Where(c => Accepts(c, layerMask) && c.OverlapPoint(point)).ToArray();

    /// <summary>Fills the buffer with colliders containing the point and answers how many (at most the buffer's length).</summary>
    public static int OverlapPointNonAlloc(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        int n = 0;
        foreach (var c in Colliders)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && c.OverlapPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The first collider overlapping a box of a size at a point, turned by an angle in degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var box = BoxCorners(point, size, angle);
        foreach (var c in Colliders)
            if (Accepts(c, layerMask) && OverlapsConvex(c, box)) return c;
        return null;
    }

    /// <summary>Every collider overlapping the box.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = DefaultRaycastLayers)
    {
        var box = BoxCorners(point, size, angle);
        return Colliders.Where(c => Accepts(c, layerMask) && OverlapsConvex(c, box)).ToArray();
    }

    /// <summary>Fills the buffer with colliders overlapping the box and answers how many.</summary>
    public static int OverlapBoxNonAlloc(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        BoxCorners(point, size, angle, box);
        int n = 0;
        foreach (var c in Colliders)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && OverlapsConvex(c, box)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The first collider overlapping a circle.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        foreach (var c in Colliders)
            if (Accepts(c, layerMask) && OverlapsCircle(c, point, radius)) return c;
        return null;
    }

    /// <summary>Every collider overlapping a circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => Colliders.Where(c => Accepts(c, layerMask) && OverlapsCircle(c, point, radius)).ToArray();

    /// <summary>Fills the buffer with colliders overlapping a circle and answers how many.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        int n = 0;
        foreach (var c in Colliders)
        {
            if (n >= results.Length) break;
            if (Accepts(c, layerMask) && OverlapsCircle(c, point, radius)) results[n++] = c;
        }
        return n;
    }

    // ---- rays ----

    /// <summary>
    /// The nearest collider along a ray from an origin in a direction, up to a distance. A ray of length 0 (or with
    /// no direction) probes the origin point.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        RaycastHit2D best = default;
        foreach (var c in Colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            if (CastOne(c, origin, direction, distance, out var hit) && (!best || hit.Distance < best.Distance)) best = hit;
        }
        return best;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        foreach (var c in Colliders)
            if (Accepts(c, layerMask) && CastOne(c, origin, direction, distance, out var hit)) hits.Add(hit);
        // Stable: equal distances keep creation order.
        return hits.OrderBy(h => h.Distance).ToArray();
    }

    /// <summary>Fills the buffer with the colliders along the ray, nearest first, and answers how many.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var all = RaycastAll(origin, direction, distance, layerMask);
        int n = Math.Min(all.Length, results.Length);
        Array.Copy(all, results, n);
        return n;
    }

    /// <summary>The first collider a camera ray meets (see the origin and direction form).</summary>
    public static RaycastHit2D GetRayIntersection(Ray ray, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => GetRayIntersection(ray.Origin, ray.Direction, distance, layerMask);

    /// <summary>
    /// The nearest collider met by a 3-D ray (a camera ray through a screen point): each collider is taken in the
    /// plane of its object's z. The hit's distance is along the 3-D ray.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        RaycastHit2D best = default;
        if (direction == Vector3.Zero) return best;
        var dir = Vector3.Normalize(direction);
        foreach (var c in Colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            float z = c.Transform.Position.Z;
            float t;
            if (MathF.Abs(dir.Z) < 1e-6f)
            {
                if (MathF.Abs(origin.Z - z) > 1e-4f) continue;
                // A ray lying in the collider's plane: cast it as a 2-D ray.
                if (!CastOne(c, new Vector2(origin.X, origin.Y), new Vector2(dir.X, dir.Y), distance, out var flat)) continue;
                if (!best || flat.Distance < best.Distance) best = flat;
                continue;
            }
            t = (z - origin.Z) / dir.Z;
            if (t < 0f || t > distance) continue;
            var p = origin + dir * t;
            var point = new Vector2(p.X, p.Y);
            if (!c.OverlapPoint(point)) continue;
            if (!best || t < best.Distance)
                best = new RaycastHit2D(c, point, new Vector2(-dir.X, -dir.Y), t, float.IsInfinity(distance) ? 0f : t / distance);
        }
        return best;
    }

    /// <summary>Every collider met by a 3-D ray, nearest first.</summary>
    public static RaycastHit2D[] GetRayIntersectionAll(Vector3 origin, Vector3 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        if (direction == Vector3.Zero) return [];
        var dir = Vector3.Normalize(direction);
        if (MathF.Abs(dir.Z) < 1e-6f) return hits.ToArray();
        foreach (var c in Colliders)
        {
            if (!Accepts(c, layerMask)) continue;
            float t = (c.Transform.Position.Z - origin.Z) / dir.Z;
            if (t < 0f || t > distance) continue;
            var p = origin + dir * t;
            var point = new Vector2(p.X, p.Y);
            if (c.OverlapPoint(point))
                hits.Add(new RaycastHit2D(c, point, new Vector2(-dir.X, -dir.Y), t, float.IsInfinity(distance) ? 0f : t / distance));
        }
        return hits.OrderBy(h => h.Distance).ToArray();
    }

    /// <summary>
    /// The collider under a screen point as seen by a camera (the main camera when null): the picking the UI
    /// event system falls back to after its own elements. Null when nothing is there.
    /// </summary>
    public static Collider2D? PickAtScreenPoint(Vector2 screenPoint, Camera? camera = null, int layerMask = DefaultRaycastLayers)
    {
        camera ??= Camera.Main;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        int mask = layerMask & camera.CullingMask;
        return OverlapPoint(new Vector2(world.X, world.Y), mask);
    }

    // ---- the trigger pass ----

    /// <summary>
    /// Finds which trigger contacts began, go on and ended since the last fixed step and sends OnTriggerExit2D,
    /// then OnTriggerEnter2D / OnTriggerStay2D, pair by pair in creation order. Each message goes to both colliders'
    /// objects (and to their bodies' objects when those differ).
    /// </summary>
    public static void RunTriggerPass()
    {
        Current.Clear();
        CurrentKeys.Clear();
        // Work on a copy (a message may enable or disable colliders); the buffers are kept between steps.
        int count = Colliders.Count;
        if (_snapshot.Length < count)
        {
            int size = Math.Max(count, _snapshot.Length * 2);
            _snapshot = new Collider2D[size];
            _bounds = new Rect[size];
            _bodies = new Rigidbody2D?[size];
        }
        Colliders.CopyTo(_snapshot);
        var snapshot = _snapshot;
        var bounds = _bounds;
        var bodies = _bodies;
        for (int i = 0; i < count; i++) snapshot[i].BuildWorldShape();
        for (int i = 0; i < count; i++)
        {
            bounds[i] = snapshot[i].ComputeBounds();
            var body = snapshot[i].AttachedRigidbody;
            bodies[i] = body != null && body.Simulated ? body : null;
        }

        for (int i = 0; i < count; i++)
        {
            var a = snapshot[i];
            for (int j = i + 1; j < count; j++)
            {
                var b = snapshot[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                var ba = bodies[i];
                var bb = bodies[j];
                if (!(ba?.Moves ?? false) && !(bb?.Moves ?? false)) continue;
                if (ba != null && ReferenceEquals(ba, bb)) continue;
                if (!bounds[i].Overlaps(bounds[j])) continue;
                if (!ShapesOverlapBuilt(a, b)) continue;
                long key = Key(a, b);
                Current.Add((a, b, key));
                CurrentKeys.Add(key);
            }
        }
        Array.Clear(snapshot, 0, count);
        Array.Clear(bodies, 0, count);

        // Exits first, in pair order.
        Scratch.Clear();
        var keys = Contacts.Keys;
        for (var k = 0; k < keys.Count; k++) if (!CurrentKeys.Contains(keys[k])) Scratch.Add(keys[k]);
        foreach (var key in Scratch)
        {
            if (!Contacts.Remove(key, out var pair)) continue;
            Send(pair.A, pair.B, "OnTriggerExit2D");
        }

        // Then enters and stays, in pair order.
        Current.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var (a, b, key) in Current)
        {
            if (!Live(a) || !Live(b)) continue;
            if (Contacts.ContainsKey(key)) Send(a, b, "OnTriggerStay2D");
            else
            {
                Contacts[key] = (a, b);
                Send(a, b, "OnTriggerEnter2D");
            }
        }
    }

    // ---- registry ----

    internal static void Register(Collider2D collider)
    {
        if (Colliders.Contains(collider)) return;
        int i = Colliders.Count;
        while (i > 0 && Colliders[i - 1].InstanceId > collider.InstanceId) i--;
        Colliders.Insert(i, collider);
    }

    internal static void Unregister(Collider2D collider)
    {
        if (!Colliders.Remove(collider)) return;
        Scratch.Clear();
        var values = Contacts.Values;
        for (var k = 0; k < values.Count; k++)
            if (ReferenceEquals(values[k].A, collider) || ReferenceEquals(values[k].B, collider)) Scratch.Add(Contacts.Keys[k]);
        var ended = Scratch.ToArray();
        foreach (var key in ended)
        {
            if (!Contacts.Remove(key, out var pair)) continue;
            if (CallbacksOnDisable) Send(pair.A, pair.B, "OnTriggerExit2D");
        }
    }

    internal static void Reset()
    {
        QueriesHitTriggers = true;
        QueriesStartInColliders = true;
        CallbacksOnDisable = true;
        Colliders.Clear();
        Contacts.Clear();
        Current.Clear();
        CurrentKeys.Clear();
    }

    /// <summary>True when two colliders' shapes overlap now (shapes rebuilt from the transforms).</summary>
    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        a.BuildWorldShape();
        b.BuildWorldShape();
        return ShapesOverlapBuilt(a, b);
    }

    private static bool ShapesOverlapBuilt(Collider2D a, Collider2D b)
    {
        if (a.IsCircle && b.IsCircle) return Geometry2D.CircleOverlap(a.WorldCentre, a.WorldRadius, b.WorldCentre, b.WorldRadius);
        if (a.IsCircle) return CircleVsPieces(a.WorldCentre, a.WorldRadius, b.WorldPieces);
        if (b.IsCircle) return CircleVsPieces(b.WorldCentre, b.WorldRadius, a.WorldPieces);
        foreach (var pa in a.WorldPieces)
            foreach (var pb in b.WorldPieces)
                if (Geometry2D.ConvexOverlap(pa, pb)) return true;
        return false;
    }

    private static bool CircleVsPieces(Vector2 centre, float radius, List<Vector2[]> pieces)
    {
        foreach (var p in pieces)
            if (Geometry2D.CircleConvexOverlap(centre, radius, p)) return true;
        return false;
    }

    private static bool OverlapsConvex(Collider2D c, ReadOnlySpan<Vector2> poly)
    {
        c.BuildWorldShape();
        if (c.IsCircle) return Geometry2D.CircleConvexOverlap(c.WorldCentre, c.WorldRadius, poly);
        foreach (var piece in c.WorldPieces)
            if (Geometry2D.ConvexOverlap(piece, poly)) return true;
        return false;
    }

    private static bool OverlapsCircle(Collider2D c, Vector2 centre, float radius)
    {
        c.BuildWorldShape();
        if (c.IsCircle) return Geometry2D.CircleOverlap(c.WorldCentre, c.WorldRadius, centre, radius);
        return CircleVsPieces(centre, radius, c.WorldPieces);
    }

    private static bool CastOne(Collider2D c, Vector2 origin, Vector2 direction, float distance, out RaycastHit2D hit)
    {
        hit = default;
        if (float.IsNaN(distance) || distance < 0f) distance = 0f;
        c.BuildWorldShape();
        bool probe = distance == 0f || direction == Vector2.Zero;
        var dir = probe ? Vector2.Zero : Vector2.Normalize(direction);
        if (probe || QueriesStartInColliders)
        {
            bool inside = c.OverlapPointBuilt(origin);
            if (inside)
            {
                if (!QueriesStartInColliders && !probe) return false;
                hit = new RaycastHit2D(c, origin, -dir, 0f, 0f);
                return true;
            }
            if (probe) return false;
        }
        else if (c.OverlapPointBuilt(origin)) return false;

        float best = -1f;
        Vector2 bestNormal = default;
        if (c.IsCircle)
        {
            best = Geometry2D.RayCircle(origin, dir, distance, c.WorldCentre, c.WorldRadius, out bestNormal);
        }
        else
        {
            foreach (var piece in c.WorldPieces)
            {
                float t = Geometry2D.RayConvex(origin, dir, distance, piece, out var n);
                if (t >= 0f && (best < 0f || t < best)) { best = t; bestNormal = n; }
            }
        }
        if (best < 0f || best > distance) return false;
        hit = new RaycastHit2D(c, origin + dir * best, bestNormal, best, float.IsInfinity(distance) ? 0f : best / distance);
        return true;
    }

    private static bool Accepts(Collider2D c, int layerMask)
    {
        if (c.CoreDestroyed || !c.IsActiveAndEnabled) return false;
        if (!QueriesHitTriggers && c.IsTrigger) return false;
        if (c.AttachedRigidbody is { Simulated: false }) return false;
        int layer = c.SceneObject.Layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }

    private static bool Live(Collider2D c) => !c.CoreDestroyed && c.IsActiveAndEnabled;

    private static long Key(Collider2D a, Collider2D b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    private static void Send(Collider2D a, Collider2D b, string message)
    {
        SendTo(a, b, message);
        SendTo(b, a, message);
    }

    private static void SendTo(Collider2D self, Collider2D other, string message)
    {
        if (self.CoreDestroyed || self.SceneObject == null) return;
        var obj = self.SceneObject;
        obj.SendMessage(message, other);
        var body = self.AttachedRigidbody;
        if (body != null && !ReferenceEquals(body.SceneObject, obj)) body.SceneObject.SendMessage(message, other);
    }

    private static Vector2[] BoxCorners(Vector2 centre, Vector2 size, float angle)
    {
        var corners = new Vector2[4];
        BoxCorners(centre, size, angle, corners);
        return corners;
    }

    private static void BoxCorners(Vector2 centre, Vector2 size, float angle, Span<Vector2> corners)
    {
        float hx = MathF.Abs(size.X) * 0.5f, hy = MathF.Abs(size.Y) * 0.5f;
        float rad = angle * Mathf.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Vector2 Rot(float x, float y) => centre + new Vector2(x * cos - y * sin, x * sin + y * cos);
        corners[0] = Rot(-hx, -hy);
        corners[1] = Rot(hx, -hy);
        corners[2] = Rot(hx, hy);
        corners[3] = Rot(-hx, hy);
    }
}

using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Picks the world object under a screen point through the 2-D colliders, for the UI event system's fall-back
/// after its own graphics. Put it on a camera's object: it looks through that camera (the main camera when the
/// object has none), at the layers the camera shows and <see cref="EventMask"/> allows. Where several colliders
/// hold the point, the one drawn on top wins: the higher sorting layer and order of a renderer on the collider's
/// object, then the nearer to the camera, then the one created later. Its shape (<see cref="Priority"/>,
/// <see cref="Raycast"/>) is the event system's world-raycaster seam.
/// </summary>
public sealed class Physics2DRaycaster : Behaviour, IWorldRaycaster
{
    private readonly List<Collider2D> _hits = new();

    /// <summary>Layers that can be picked.</summary>
    public int EventMask { get; set; } = Physics2D.AllLayers;

    /// <summary>Order of asking among world raycasters, higher first: the camera's depth.</summary>
    public float Priority => GetComponent<Camera>()?.Depth ?? Camera.Main?.Depth ?? 0f;

    /// <summary>The object hit at a screen position (pixels, origin bottom left), or null.</summary>
    public SceneObject? Raycast(Vector2 screenPosition) => PickCollider(screenPosition)?.SceneObject;

    /// <summary>Registers with the event system while enabled (engine resets clear the list, so it is done here).</summary>
    protected override void OnEnable() => EventSystem.AddWorldRaycaster(this);

    /// <summary>Leaves the event system's list.</summary>
    protected override void OnDisable() => EventSystem.RemoveWorldRaycaster(this);

    /// <summary>The event system's question: the object under the point with the camera and the sorting it is drawn with.</summary>
    bool IWorldRaycaster.Raycast(Vector2 screenPosition, out WorldHit hit)
    {
        var collider = PickCollider(screenPosition);
        if (collider == null)
        {
            hit = default;
            return false;
        }
        var renderer = collider.GetComponent<Renderer>();
        hit = new WorldHit(collider.SceneObject, GetComponent<Camera>() ?? Camera.Main,
            renderer == null ? "Default" : renderer.SortingLayerName, renderer == null ? 0 : renderer.SortingOrder);
        return true;
    }

    /// <summary>The collider hit at a screen position, or null.</summary>
    public Collider2D? PickCollider(Vector2 screenPosition)
    {
        if (!IsActiveAndEnabled) return null;
        var camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera == null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0f));
        var point = new Vector2(world.X, world.Y);
        int mask = EventMask & camera.CullingMask;
        _hits.Clear();
        foreach (var c in Physics2D.ActiveColliders)
        {
            int layer = c.SceneObject.Layer;
            if (layer is < 0 or > 31 || (mask & (1 << layer)) == 0) continue;
            if (!Physics2D.QueriesHitTriggers && c.IsTrigger) continue;
            if (c.OverlapPoint(point)) _hits.Add(c);
        }
        if (_hits.Count == 0) return null;
        float cameraZ = camera.Transform.Position.Z;
        Collider2D best = _hits[0];
        for (int i = 1; i < _hits.Count; i++)
            if (Compare(_hits[i], best, cameraZ) > 0) best = _hits[i];
        return best;
    }

    // Positive when a is drawn over b.
    private static int Compare(Collider2D a, Collider2D b, float cameraZ)
    {
        var (la, oa) = SortKey(a);
        var (lb, ob) = SortKey(b);
        if (la != lb) return la.CompareTo(lb);
        if (oa != ob) return oa.CompareTo(ob);
        float da = MathF.Abs(a.Transform.Position.Z - cameraZ), db = MathF.Abs(b.Transform.Position.Z - cameraZ);
        if (da != db) return db.CompareTo(da);
        return a.InstanceId.CompareTo(b.InstanceId);
    }

    private static (int Layer, int Order) SortKey(Collider2D c)
    {
        var r = c.GetComponent<Renderer>();
        return r == null ? (int.MinValue, int.MinValue) : (SortingLayers.IndexOf(r.SortingLayerName), r.SortingOrder);
    }
}

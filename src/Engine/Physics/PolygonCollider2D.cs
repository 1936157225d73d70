using System.Numerics;

namespace Engine;

/// <summary>
/// A collider of one or more closed outlines (paths) in local units. Outlines may be concave and wound either way;
/// each is split into triangles once when set. Starts as a unit square.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private List<Vector2[]> _paths = [[new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]];
    private List<Vector2[]>? _pieces;

    /// <summary>The points of the first path (a copy); setting replaces that path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? (Vector2[])_paths[0].Clone() : [];
        set => SetPath(0, value);
    }

    /// <summary>Number of paths.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            value = Math.Max(0, value);
            while (_paths.Count < value) _paths.Add([]);
            if (_paths.Count > value) _paths.RemoveRange(value, _paths.Count - value);
            _pieces = null;
        }
    }

    /// <summary>A copy of a path's points.</summary>
    public Vector2[] GetPath(int index) => index >= 0 && index < _paths.Count ? (Vector2[])_paths[index].Clone() : [];

    /// <summary>Replaces a path's points (adding paths up to the index when needed).</summary>
    public void SetPath(int index, Vector2[]? points)
    {
        if (index < 0) return;
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points == null ? [] : (Vector2[])points.Clone();
        _pieces = null;
    }

    /// <summary>Points over all paths.</summary>
    public int GetTotalPointCount() => _paths.Sum(p => p.Length);

    internal override bool IsCircle => false;

    internal override IReadOnlyList<Vector2[]> LocalPieces
    {
        get
        {
            if (_pieces == null)
            {
                _pieces = new List<Vector2[]>();
                foreach (var path in _paths)
                {
                    if (path.Length < 3) continue;
                    var triangles = Geometry2D.Triangulate(path);
                    if (triangles.Count == 0)
                        EngineLog.Warning($"PolygonCollider2D on '{SceneObject?.Name}': a path of {path.Length} points has no area.");
                    _pieces.AddRange(triangles);
                }
            }
            return _pieces;
        }
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        _paths = _paths.Select(p => (Vector2[])p.Clone()).ToList();
        _pieces = null;
    }
}

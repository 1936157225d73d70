using System.Numerics;

namespace Engine;

/// <summary>
/// Leaves a fading strip behind a moving object: a point is added whenever the object has moved
/// <see cref="MinVertexDistance"/> since the last one, and points older than <see cref="Time"/> seconds (game time)
/// are dropped. The newest end has the start width and colour, the oldest the end ones.
/// </summary>
public class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Time)> _points = new();

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    /// <summary>Distance the object must move before a new point is added.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>Width at the newest point, in world units.</summary>
    public float StartWidth { get; set; } = 1f;
    /// <summary>Width at the oldest point, in world units.</summary>
    public float EndWidth { get; set; }
    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>Colour at the newest point.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Whether new points are added.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Number of points in the trail.</summary>
    public int PositionCount => _points.Count;

    /// <summary>Removes every point.</summary>
    public void Clear() => _points.Clear();

    /// <summary>Records the object's position and drops old points.</summary>
    protected override void LateUpdate()
    {
        float now = EngineTime.Time;
        while (_points.Count > 0 && now - _points[0].Time > Time) _points.RemoveAt(0);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Position, p) >= MinVertexDistance) _points.Add((p, now));
    }

    /// <inheritdoc />
    protected override void OnDisable() => _points.Clear();

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        int n = _points.Count + 1;
        if (n < 2) return;
        var pts = new Vector2[n];
        var ages = new float[n];
        float now = EngineTime.Time;
        for (int i = 0; i < _points.Count; i++)
        {
            pts[i] = context.ToTarget(_points[i].Position);
            ages[i] = Time > 0 ? Math.Clamp((now - _points[i].Time) / Time, 0, 1) : 1;
        }
        // The head follows the object between recorded points.
        pts[n - 1] = context.ToTarget(Transform.Position);
        ages[n - 1] = 0;
        float ppu = context.PixelsPerUnit;
        var mat = Material;
        LineGeometry.AddStrip(context.List, pts,
            i => (StartWidth + (EndWidth - StartWidth) * ages[i]) * WidthMultiplier * ppu,
            i => Color.Lerp(StartColor, EndColor, ages[i]),
            mat?.MainTexture, mat?.Color ?? Color.White, loop: false, tile: false);
    }
}

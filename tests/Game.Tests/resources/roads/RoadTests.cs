/*
 * Tests the curve maths and the road meshes built from it. The first class needs no engine host:
 * it checks Bezier evaluation and the evenly spaced points a path yields. The second runs on a
 * headless host and checks two road builders: the UI road is handed its points directly, while the
 * world road samples them from the path of a PathCreator on the same object. Both place two
 * vertices per point, show progress through texture coordinates and move a marker along the centre
 * line.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill.SplineMesh;
using UIPath = Vantrill.SplineMesh.UI.Path;
using WorldPath = Vantrill.SplineMesh.Path;

namespace Game.Tests.Resources.Roads;

public class BezierAndSamplingTests
{
    private static readonly Vector2 A = new(0, 0), B = new(1, 3), C = new(4, 3), D = new(5, 0);

    /// <summary>
    /// At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, so x = (0 + 3 + 12 + 5) / 8 = 2.5 and y =
    /// (9 + 9) / 8 = 2.25. Values beyond the range act as 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 5f, 0f)]
    [InlineData(1.2f, 5f, 0f)]
    [InlineData(-0.5f, 0f, 0f)]
    [InlineData(0.5f, 2.5f, 2.25f)]
    public void Cubic_ends_are_its_anchors_and_t_is_clamped(float t, float x, float y)
    {
        var p = Bezier.EvaluateCubic(A, B, C, D, t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void Quartic_and_quadratic_meet_their_end_points()
    {
        Assert.Equal(new Vector2(4, 3), Bezier.EvaluateQuadratic(A, B, C, 1f));
        // The t of 2 is clamped to 1, which yields the last control point.
        Assert.Equal(new Vector2(9, 9), Bezier.EvaluateQuartic(A, B, C, D, new Vector2(9, 9), 2f));
    }

    /// <summary>
    /// Control points at thirds make x equal to length times t, so the expected samples are plain
    /// multiples of the spacing.
    /// </summary>
    private static WorldPath Straight(float length) => new() { points = { new(0, 0), new(length / 3, 0), new(2 * length / 3, 0), new(length, 0) } };

    [Fact]
    public void A_straight_segment_is_sampled_at_even_steps_from_its_start()
    {
        var pts = Straight(10).CalculateEvenlySpacedPoints(1f, 1f);
        // Samples fall at 0, 1, 2 and so on; rounding decides whether the one at the far end, 10,
        // is still reached.
        Assert.InRange(pts.Length, 10, 11);
        for (var i = 0; i < pts.Length; i++)
        {
            Assert.Equal(i, pts[i].X, 3);
            Assert.Equal(0f, pts[i].Y, 5);
        }
    }

    [Fact]
    public void Spacing_is_even_across_segments_along_a_curve()
    {
        // Seven points make two cubic segments that share (8, 0), so the spacing has to carry over
        // that joint.
        var path = new WorldPath { points = { new(0, 0), new(2, 4), new(6, 4), new(8, 0), new(10, -4), new(14, -4), new(16, 0) } };
        var pts = path.CalculateEvenlySpacedPoints(0.5f, 4f);
        Assert.Equal(new Vector2(0, 0), pts[0]);
        // The straight distance between neighbours is a little shorter than the way along a bend,
        // hence the lower bound under 0.5; the upper one leaves room for rounding.
        for (var i = 1; i < pts.Length; i++)
            Assert.InRange(Vector2.Distance(pts[i - 1], pts[i]), 0.47f, 0.5001f);
        Assert.True(Vector2.Distance(pts[^1], new Vector2(16, 0)) < 0.5f);
    }

    [Fact]
    public void A_closed_path_returns_to_its_first_point_and_short_paths_give_their_first_point()
    {
        // Six points close into two segments: the second starts at points[3] and wraps round to
        // points[0] as its end.
        var closed = new WorldPath { points = { new(0, 0), new(0, 4), new(4, 4), new(4, 0), new(4, -4), new(0, -4) } };
        Assert.Equal(2, closed.NumSegments);
        Assert.Equal(closed.points[0], closed.GetPointsInSegment(1)[3]);
        var pts = closed.CalculateEvenlySpacedPoints(0.25f, 2f);
        Assert.True(Vector2.Distance(pts[^1], Vector2.Zero) < 0.25f);

        // Two points cannot form a cubic segment, which takes four, so the result is just the
        // first point.
        var shortPath = new WorldPath { points = { new(3, 3), new(4, 4) } };
        Assert.Equal(new[] { new Vector2(3, 3) }, shortPath.CalculateEvenlySpacedPoints(1f));
        Assert.Single(Straight(5).CalculateEvenlySpacedPoints(0f)); // refused spacing: only the start
    }

    [Fact]
    public void The_default_paths_run_left_to_right()
    {
        Assert.Equal(new Vector2(-1, 2), new WorldPath(new Vector2(0, 2)).points[0]);
        Assert.Equal(new Vector2(100, 0), new UIPath(100).points[3]);
    }
}

[Collection("Engine")]
public class RoadMeshTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RoadMeshTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose() => EngineLog.ConsoleEnabled = true;

    /// <summary>
    /// Points 10 units apart on the x axis, so Line(11) is 100 long.
    /// </summary>
    private static Vector2[] Line(int n) => Enumerable.Range(0, n).Select(i => new Vector2(i * 10, 0)).ToArray();

    [Fact]
    public void The_ui_road_maps_the_travelled_part_and_puts_the_marker_at_the_snapped_point()
    {
        var go = new SceneObject("Road", typeof(RectTransform));
        var road = go.AddComponent<Vantrill.SplineMesh.UI.UIRoadMeshCreator>();
        road.roadWidth = 4f;
        var marker = new SceneObject("Marker").Transform;
        road.forwardMarker = marker;
        road.progress = 0.5f;
        var vh = new Vantrill.SplineMesh.UI.RoadMeshBuilder();
        road.CreateRoadMesh(vh, Line(11));
        // Eleven points give 22 vertices, and the ten quads between them take 6 indices apiece, 60
        // in total.
        Assert.Equal(22, vh.currentVertCount);
        Assert.Equal(60, vh.Indices.Count);
        // Point i owns vertices 2i (left) and 2i + 1 (right). Progress 0.5 snaps to point 5: point
        // 3 gets V = 0.3, while point 8, beyond it, gets 1.
        for (var i = 0; i < 11; i++)
            Assert.Equal(i <= 5 ? i / 10f : 1f, vh.Uvs[2 * i].Y, 5);
        Assert.Equal(new Vector2(0, 2), vh.Positions[0]);   // left is +y for a road going right
        Assert.Equal(new Vector2(0, -2), vh.Positions[1]);
        Assert.Equal(new Vector3(50, 0, 0), marker.LocalPosition);
        Assert.Equal(new[] { 0, 2, 1, 1, 2, 3 }, vh.Indices.Take(6));

        // Moves the marker off the road first, so that a move caused by the negative progress
        // would show.
        marker.LocalPosition = new Vector3(7, 7, 7);
        road.progress = -0.2f;
        road.CreateRoadMesh(vh, Line(11));
        // Negative progress means no travelled part, so V is 1 along the whole road. The same
        // builder is reused, which works because a build replaces the earlier vertices.
        Assert.All(Enumerable.Range(0, 11), i => Assert.Equal(1f, vh.Uvs[2 * i].Y));
        Assert.Equal(new Vector3(7, 7, 7), marker.LocalPosition);
    }

    [Fact]
    public void Ui_road_rebuild_marks()
    {
        var road = new SceneObject("Road", typeof(RectTransform)).AddComponent<Vantrill.SplineMesh.UI.UIRoadMeshCreator>();
        Assert.NotNull(road.path);
        // Clears the dirty mark left from creation, so the checks below see marks made by their
        // own calls.
        road.Rebuild();
        Assert.False(road.IsMeshDirty);
        road.SetProgress(0f);
        Assert.True(road.IsMeshDirty);
        var tex = new Texture2D(2, 2);
        road.texture = tex;
        road.Rebuild();
        // Setting the texture it already has is no change and must not ask for a new mesh.
        road.texture = tex;
        Assert.False(road.IsMeshDirty);
        Assert.Same(tex, road.MainTexture);
    }

    [Fact]
    public void The_world_road_builds_its_strip_and_moves_the_marker_smoothly()
    {
        var go = new SceneObject("Honey");
        // The object stays inactive until path, spacing, width and marker are set, so the road
        // first builds with them in place.
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        go.AddComponent<PathCreator>().path = new WorldPath { points = { new(0, 0), new(10f / 3, 0), new(20f / 3, 0), new(10, 0) } };
        var road = go.AddComponent<HoneyRoadCreator>();
        road.spacing = 1f;
        road.roadWidth = 2f;
        var marker = new SceneObject("Marker").Transform;
        road.forwardMarker = marker;
        go.SetActive(true);
        _host.StepFrame();

        var mesh = go.GetComponent<MeshFilter>()!.Mesh!;
        var n = road.pointsNum;
        Assert.InRange(n, 10, 11);
        Assert.Equal(2 * n, mesh.VertexCount);
        Assert.Equal(6 * (n - 1), mesh.Triangles.Length);
        Assert.Equal(1f, mesh.Uv[2 * n - 1].Y, 5);
        Assert.Equal(1f, road.tiling);

        // Forces the count to 11 whichever way rounding went above: progress 0.55 then maps to
        // 0.55 * 10 = 5.5, halfway between points 5 and 6. The texture offset is 1 - 0.55 = 0.45.
        road.pointsNum = 11;
        road.progress = 0.55f;
        road.UpdateUVOffset();
        Assert.Equal(5.5f, marker.LocalPosition.X, 3);
        Assert.Equal(0f, marker.LocalPosition.Y, 3);
        Assert.Equal(-1f, marker.LocalPosition.Z);
        Assert.Equal(0.45f, road.materialPropertyBlock!.GetVector(Material.MainTexST).W, 4);
        Assert.Same(road.materialPropertyBlock, go.GetComponent<MeshRenderer>()!.Material);

        road.progress = 1f;
        // Restores the real count, since at progress 1 the marker belongs at the middle of the
        // mesh's last vertex pair.
        road.pointsNum = n;
        road.UpdateUVOffset();
        var last = mesh.Vertices;
        Assert.Equal((last[^1].X + last[^2].X) / 2f, marker.LocalPosition.X, 3);
    }
}

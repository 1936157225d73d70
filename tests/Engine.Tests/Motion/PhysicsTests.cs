/*
 * Checks 2D physics queries, trigger callbacks and screen picking against shapes whose edges are
 * easy to work out by hand. Add places an object and gives it a collider, and Scene builds the
 * four shapes shared by the query tests. Queries are compared by object name, with an empty string
 * for no hit. Trigger tests move bodies between fixed steps and read the calls noted by
 * TriggerLog, where enter calls also carry the step number.
 */
using System.Numerics;

namespace Engine.Tests.Motion;

public sealed class PhysicsTests : EngineTestBase
{
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Only enter carries the step number, because its timing is checked exactly; stay and exit
        /// are compared by order.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other) => Calls.Add($"enter {other.SceneObject.Name} @{EngineTime.FixedStepCount}");
        public void OnTriggerStay2D(Collider2D other) => Calls.Add($"stay {other.SceneObject.Name}");
        public void OnTriggerExit2D(Collider2D other) => Calls.Add($"exit {other.SceneObject.Name}");
    }

    private static T Add<T>(string name, Vector2 at, float angle = 0f, Vector3? scale = null) where T : Collider2D
    {
        var obj = new SceneObject(name);
        // The pose is set before the collider is added, so the collider starts out in its final
        // place.
        obj.Transform.Position = new Vector3(at, 0f);
        obj.Transform.EulerAngles = new Vector3(0, 0, angle);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        return obj.AddComponent<T>();
    }

    /// <summary>A box at (0,0), a circle of radius 0.5 at (3,0), a rotated box at (0,3), a concave "L" at (-3,0).</summary>
    private void Scene()
    {
        Add<BoxCollider2D>("box", Vector2.Zero);
        Add<CircleCollider2D>("circle", new Vector2(3, 0));
        Add<BoxCollider2D>("diamond", new Vector2(0, 3), angle: 45f);
        var l = Add<PolygonCollider2D>("L", new Vector2(-3, 0));
        // The corners leave out the upper right quarter, so the notch covers x from -3 to -2 and y
        // from 0 to 1 in the world.
        l.Points = [new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1)];
    }

    [Theory]
    [InlineData(0.4f, 0.4f, "box")]
    [InlineData(0.6f, 0f, "")]
    [InlineData(3.4f, 0f, "circle")]
    [InlineData(3.4f, 0.4f, "")]        // inside the circle's box, outside the circle
    [InlineData(0.6f, 3f, "diamond")]   // the rotated box reaches 0.707 along x
    [InlineData(0.45f, 3.45f, "")]      // the corner of the unrotated box, outside the diamond
    [InlineData(-3.5f, 0.5f, "L")]
    [InlineData(-2.5f, 0.5f, "")]       // the notch of the L
    public void Overlap_point_finds_the_shape_under_the_point(float x, float y, string expected)
    {
        Scene();
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.SceneObject.Name ?? "");
    }

    [Theory]
    [InlineData("box", 1.5f, 0f, 1f, 0f, "")]
    [InlineData("box", 1.5f, 0f, 2.1f, 0f, "box circle")]
    [InlineData("box", -2.5f, 0.5f, 0.8f, 0f, "")]   // fits inside the L's notch
    [InlineData("box", -2.5f, 0.5f, 1.2f, 0f, "L")]
    [InlineData("box", 0.9f, 2.1f, 0.4f, 45f, "")]
    [InlineData("circle", 1.5f, 0f, 1.05f, 0f, "box circle")]
    [InlineData("circle", 0f, 2.05f, 0.3f, 0f, "diamond")] // the diamond's lowest corner is at y 2.29
    public void Overlap_box_and_circle_list_colliders_in_creation_order(string kind, float x, float y, float size, float angle, string expected)
    {
        Scene();
        var buffer = new Collider2D[10];
        // The size is a full side for the box but a radius for the circle.
        int n = kind == "box"
            ? Physics2D.OverlapBoxNonAlloc(new Vector2(x, y), new Vector2(size, size), angle, buffer)
            : Physics2D.OverlapCircleNonAlloc(new Vector2(x, y), size, buffer);
        // Only the first n entries were filled by the query; the rest of the buffer is null.
        Assert.Equal(expected, string.Join(" ", buffer.Take(n).Select(c => c.SceneObject.Name)));
    }

    [Theory]
    [InlineData(-10f, 0f, 1f, 0f, 100f, "L", 6f, -1f, 0f)]
    [InlineData(10f, 0f, -1f, 0f, 100f, "circle", 6.5f, 1f, 0f)]
    [InlineData(10f, 0f, -1f, 0f, 5f, "", 0f, 0f, 0f)]          // too short to reach
    [InlineData(0f, -5f, 0f, 2f, 100f, "box", 4.5f, 0f, -1f)]    // the direction need not be a unit vector
    [InlineData(0.2f, 0.2f, 1f, 0f, 0f, "box", 0f, -1f, 0f)]     // zero-length ray probes the point
    [InlineData(5f, 5f, 1f, 0f, 0f, "", 0f, 0f, 0f)]
    public void Raycast_hits_the_nearest_collider(float ox, float oy, float dx, float dy, float distance, string expected,
        float expectedDistance, float nx, float ny)
    {
        Scene();
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);
        Assert.Equal(expected, hit.Collider?.SceneObject.Name ?? "");
        // A hit converts to bool, false on a miss, and then there is no distance or normal to
        // compare.
        if (!hit) return;
        Assert.Equal(expectedDistance, hit.Distance, 3);
        // A zero-length ray only tests the point, so its normal is left out of the comparison.
        if (distance > 0f)
        {
            Assert.Equal(nx, hit.Normal.X, 3);
            Assert.Equal(ny, hit.Normal.Y, 3);
        }
    }

    [Fact]
    public void Ray_all_sorts_by_distance_and_layer_masks_and_disabled_colliders_are_skipped()
    {
        Scene();
        var all = Physics2D.RaycastAll(new Vector2(-10, 0), Vector2.UnitX);
        // The order is by distance (6, 9.5, 12.5), not by creation, which would put the box first
        // and the L last.
        Assert.Equal(new[] { "L", "box", "circle" }, all.Select(h => h.Collider!.SceneObject.Name));
        var box = Physics2D.OverlapPoint(Vector2.Zero)!;
        box.SceneObject.Layer = 5;
        // A mask holds one bit per layer: ~(1 << 5) leaves out only layer 5, and 1 << 5 takes
        // nothing else.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, ~(1 << 5)));
        Assert.Same(box, Physics2D.OverlapPoint(Vector2.Zero, 1 << 5));
        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, Physics2D.AllLayers));
    }

    [Fact]
    public void Camera_ray_meets_colliders_in_their_plane()
    {
        Scene();
        var hit = Physics2D.GetRayIntersection(new Vector3(3.2f, 0.1f, -10f), Vector3.UnitZ);
        Assert.Equal("circle", hit.Collider?.SceneObject.Name);
        // The colliders lie at z = 0, so a ray from z = -10 meets them after 10 units; pointing
        // the other way, it never reaches that plane.
        Assert.Equal(10f, hit.Distance, 3);
        Assert.False(Physics2D.GetRayIntersection(new Vector3(3.2f, 0.1f, -10f), -Vector3.UnitZ));
    }

    [Fact]
    public void Scaled_box_collider_follows_the_transform()
    {
        var c = Add<BoxCollider2D>("wide", Vector2.Zero, scale: new Vector3(4, 1, 1));
        // The offset is scaled too: 0.25 * 4 moves the centre to x = 1, so the box spans -1 to 3.
        // Hence 2.9 is inside and -1.1 outside.
        c.Offset = new Vector2(0.25f, 0f);
        Assert.True(c.OverlapPoint(new Vector2(2.9f, 0f)));
        Assert.False(c.OverlapPoint(new Vector2(-1.1f, 0f)));
        Assert.Equal(4f, c.Bounds.width, 3);
    }

    [Fact]
    public void Trigger_enter_stay_exit_arrive_on_fixed_steps_and_exits_on_deactivation_are_immediate()
    {
        var cell = Add<BoxCollider2D>("cell", Vector2.Zero);
        var cellLog = cell.SceneObject.AddComponent<TriggerLog>();
        var neighbour = Add<BoxCollider2D>("neighbour", new Vector2(0.9f, 0f)); // overlaps the cell: both static, never meet
        var guide = Add<PolygonCollider2D>("guide", new Vector2(5, 0));
        guide.IsTrigger = true;
        guide.Points = [new(0, 0), new(3, -1), new(3, 1)]; // a cone
        // The kinematic body is what makes the guide meet the static cells; two colliders without
        // a body report nothing.
        guide.SceneObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var guideLog = guide.SceneObject.AddComponent<TriggerLog>();

        // The guide is still away at x = 5, so only the two overlapping static boxes could call
        // here, and they must not.
        Host.StepFixedSteps(2);
        Assert.Empty(cellLog.Calls);

        guide.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        long moved = EngineTime.FixedStepCount;
        Host.StepFixedSteps(2);
        // The first step after the move gives enter alone; stay begins with the second.
        Assert.Equal(new[] { $"enter guide @{moved + 1}", "stay guide" }, cellLog.Calls);
        Assert.Equal($"enter cell @{moved + 1}", guideLog.Calls[0]);
        Assert.Contains($"enter neighbour @{moved + 1}", guideLog.Calls);

        cellLog.Calls.Clear();
        guide.SceneObject.SetActive(false); // the cell hears of the exit at once, not on the next step
        Assert.Equal(new[] { "exit guide" }, cellLog.Calls);
        Host.StepFixedSteps(2);
        // The exit was delivered during deactivation, and later steps must not repeat it.
        Assert.Equal(new[] { "exit guide" }, cellLog.Calls);

        guide.SceneObject.SetActive(true);
        Host.StepFixedSteps(1);
        guide.Transform.Position = new Vector3(5f, 0f, 0f);
        // Drops the enter caused by switching the guide back on, so the log holds only what the
        // move away brings.
        cellLog.Calls.Clear();
        Host.StepFixedSteps(1);
        Assert.Equal(new[] { "exit guide" }, cellLog.Calls);
        Assert.DoesNotContain(cellLog.Calls, c => c.Contains("neighbour"));
    }

    [Fact]
    public void Screen_picking_takes_the_collider_drawn_on_top()
    {
        Host.SetScreenSize(200, 200);
        var cam = new SceneObject("cam");
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f; // 20 pixels per unit, origin at the screen centre
        var picker = cam.AddComponent<Physics2DRaycaster>();
        var cell = Add<BoxCollider2D>("cell", Vector2.Zero, scale: new Vector3(2, 2, 1));
        cell.SceneObject.AddComponent<SpriteRenderer>().SortingOrder = 1;
        var piece = Add<CircleCollider2D>("piece", Vector2.Zero);
        piece.SceneObject.AddComponent<SpriteRenderer>().SortingOrder = 5;
        // This box has no sprite and lies under the same screen point; it must not win over the
        // drawn piece.
        Add<BoxCollider2D>("bare", Vector2.Zero);

        Assert.Equal("piece", picker.Raycast(new Vector2(100, 100))?.Name);
        // 15 pixels are 0.75 units along both axes: outside the circle of radius 0.5 but within
        // the cell, which is 2 units wide.
        Assert.Equal("cell", picker.Raycast(new Vector2(100 + 15, 100 + 15))?.Name); // 0.75 units off: outside the circle
        Assert.Null(picker.Raycast(new Vector2(10, 10)));
        Assert.Equal("cell", Physics2D.PickAtScreenPoint(new Vector2(115, 115))?.SceneObject.Name);
    }

    [Fact]
    public void A_rotating_guide_sweeps_the_cells_in_order()
    {
        // Four cells around the origin; a thin cone on a rotating parent points at one cell after another.
        var names = new[] { "east", "north", "west", "south" };
        var logs = new List<TriggerLog>();
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            var cell = Add<BoxCollider2D>(names[i], new Vector2(3f * MathF.Cos(a), 3f * MathF.Sin(a)));
            logs.Add(cell.SceneObject.AddComponent<TriggerLog>());
        }
        var pivot = new SceneObject("spGuide");
        // The body sits on the parent, and the child's collider moves with it when the parent
        // turns.
        pivot.AddComponent<Rigidbody2D>().IsKinematic = true;
        var cone = new SceneObject("cone");
        cone.Transform.SetParent(pivot.Transform, false);
        var poly = cone.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        poly.Points = [new(0, 0), new(4, -0.2f), new(4, 0.2f)];

        var entered = new List<string>();
        // Forty steps of 10 degrees run from 0 to 390, a little over a full turn, so the east cell
        // is entered a second time.
        for (int step = 0; step < 40; step++)
        {
            pivot.Transform.EulerAngles = new Vector3(0, 0, step * 10f);
            Host.StepFixedSteps(1);
            for (int i = 0; i < 4; i++)
                if (logs[i].Calls.Contains($"enter cone @{EngineTime.FixedStepCount}"))
                    entered.Add(names[i]);
            // Cleared after each step, so the logs hold only the calls of the step just run.
            foreach (var l in logs) l.Calls.Clear();
        }
        Assert.Equal(new[] { "east", "north", "west", "south", "east" }, entered);
    }
}

/*
 * Checks how transforms combine local values into world values, how reparenting affects placement,
 * order and active state, and how a derived transform takes the place of the plain one. Tests
 * build small hierarchies and read results straight after each change, without stepping a frame,
 * so world values must be up to date at once. Positions are mostly compared through Near, because
 * rotation leaves small float errors.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTestBase
{
    /// <summary>Stands in for a UI rect transform: extra state and a record of change notices.</summary>
    public sealed class TestRectTransform : Transform
    {
        public Vector2 SizeDelta = new(100, 50);
        /// <summary>
        /// Flags are only ever added, so this holds each kind of change seen since creation, not
        /// just the last one.
        /// </summary>
        public TransformChange Seen;
        protected override void OnTransformChanged(TransformChange change) => Seen |= change;
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_parents()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1,0,0) doubles to (2,0,0), turns 90
        // degrees about Z to (0,2,0), and moves by (10,0,0) to (10,2,0).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
        Near(new Vector3(10, 2, 0), parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
        // A direction is only rotated: the parent's scale of 2 and its position leave the length
        // at 1.
        Near(new Vector3(0, 1, 0), parent.Transform.TransformDirection(Vector3.UnitX));

        // Setting a world position solves backwards for the local one: minus the parent's position
        // gives (0,4,0), turned back (4,0,0), halved (2,0,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        parent.Transform.LocalPosition = Vector3.Zero; // children follow their parent
        Near(new Vector3(0, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void SetParent_keeps_world_or_local_placement()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(5, 5, 0);
        var a = new SceneObject("A");
        a.Transform.Position = new Vector3(1, 1, 0);
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(1, 1, 0);

        // A keeps its world place, so its local position becomes (-4,-4,0). B keeps local (1,1,0),
        // which puts it at (6,6,0) in the world.
        a.Transform.SetParent(parent.Transform, worldPositionStays: true);
        b.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 1, 0), a.Transform.Position);
        Near(new Vector3(6, 6, 0), b.Transform.Position);
        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.Single(SceneManager.ActiveScene.GetRootObjects());

        // Leaving out the second argument keeps the world position. A becomes a root again, so the
        // scene counts two: P and A.
        a.Transform.SetParent(null);
        Near(new Vector3(1, 1, 0), a.Transform.Position);
        Assert.Equal(2, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.SetParent(a.Transform);
        // A is already B's parent, so this would close a loop. It is refused with one logged
        // error, and both parent links stay as they were.
        a.Transform.SetParent(b.Transform);
        Assert.Null(a.Transform.Parent);
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.Single(LogsOf(LogLevel.Error));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var p = new SceneObject("P");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("K" + i)).ToArray();
        foreach (var k in kids) k.Transform.SetParent(p.Transform);
        kids[2].Transform.SetAsFirstSibling();
        // An index past the end means the last place. After K2 moved to the front the order is K2,
        // K0, K1, so K1 stays last.
        kids[1].Transform.SetSiblingIndex(99);
        Assert.Equal(new[] { "K2", "K0", "K1" }, p.Transform.Select(t => t.SceneObject.Name));
        Assert.Equal(1, kids[0].Transform.GetSiblingIndex());
        Assert.Same(p.Transform, kids[1].Transform.Root);
        Assert.True(kids[1].Transform.IsChildOf(p.Transform));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(0, 0, 270)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 200)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // Compares rotations, not angles, since different angle triples can describe the same
        // rotation. The absolute value is needed because q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Euler.FromQuaternion(q)}");
    }

    [Fact]
    public void Adding_a_derived_transform_replaces_the_transform_in_place()
    {
        var parent = new SceneObject("P");
        var o = new SceneObject("O");
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = new Vector3(3, 4, 0);
        var child = new SceneObject("C");
        child.Transform.SetParent(o.Transform);
        var old = o.Transform;

        // The new transform takes over the parent, the sibling slot, the children and the local
        // position, and the old one then equals null. Code that cached the old reference must
        // fetch it again.
        var rect = o.AddComponent<TestRectTransform>();
        Assert.Same(rect, o.Transform);
        Assert.Same(rect, o.GetComponent<Transform>());
        Assert.True(old == null);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(3, 4, 0), rect.LocalPosition);
        // Adding the same type again returns the existing transform, as an object has just one.
        Assert.Same(rect, o.AddComponent<TestRectTransform>());

        rect.LocalScale = new Vector3(2, 2, 2);
        Assert.True(rect.Seen.HasFlag(TransformChange.Scale));

        // Passing the type to the constructor gives the object the derived transform from the
        // start, and Instantiate keeps that type.
        var made = new SceneObject("UI", typeof(TestRectTransform));
        Assert.IsType<TestRectTransform>(made.Transform);
        var clone = EngineObject.Instantiate(made);
        Assert.IsType<TestRectTransform>(clone.Transform);
        Assert.Equal(new Vector2(100, 50), ((TestRectTransform)clone.Transform).SizeDelta);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        var off = new SceneObject("Off");
        off.SetActive(false);
        var o = new SceneObject("O");
        o.Transform.SetParent(off.Transform);
        // Only the value derived from the hierarchy changes; O's own flag stays set, so detaching
        // it makes it active again.
        Assert.False(o.ActiveInHierarchy);
        o.Transform.SetParent(null);
        Assert.True(o.ActiveInHierarchy);
    }
}

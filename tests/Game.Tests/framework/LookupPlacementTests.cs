/*
 * Tests the helpers that find objects and components in a scene tree, and those that place, name,
 * colour and turn them. Most tests build a small tree with Child, call one static helper and
 * compare object identity or order. They share the engine with the other classes of the "Engine"
 * collection, which keeps them from running in parallel with each other. Object names such as
 * "Panel" are searched for by text, so they matter to the result.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Game.Tests.Framework;

/// <summary>
/// Has no behaviour of its own; the lookups only need a component type whose presence can be
/// tested.
/// </summary>
public sealed class Marker : Behaviour { }

[Collection("Engine")]
public class LookupPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LookupPlacementTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose() => EngineLog.ConsoleEnabled = true;

    /// <summary>
    /// Passing false to SetParent keeps the local placement instead of the world placement.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, bool marked)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (marked) go.AddComponent<Marker>();
        return go;
    }

    [Fact]
    public void Child_lookups_keep_child_order_and_depth_first_order()
    {
        var root = new SceneObject("Root");
        var a = Child(root, "A", true);
        var a1 = Child(a, "A1", true);
        Child(root, "Gap", false);
        var b = Child(root, "B", true);
        // Only direct children count here, so A1 is absent, and Gap is skipped because it has no
        // Marker.
        Assert.Equal(new[] { "A", "B" }, Finder.findChilds<Marker>(root.Transform).Select(m => m.SceneObject.Name));
        // The root itself is not in the result, and A1 comes straight after its parent A, before
        // Gap.
        Assert.Equal(new[] { "A", "A1", "Gap", "B" }, Finder.findChildsAll(root.Transform).Select(t => t.SceneObject.Name));
        Assert.Equal(new[] { "A", "A1", "B" }, Finder.findChildsAll<Marker>(root.Transform).Select(m => m.SceneObject.Name));
        Assert.Same(a.GetComponent<Marker>(), Finder.findChild<Marker>(root.Transform));
        Assert.Same(a1.Transform, Finder.findChild(root.Transform, "A/A1"));
        Assert.Null(Finder.findChild(root.Transform, "Nope"));
        Assert.Equal(3, Finder.ChildCount(root.Transform));
        // An immediate destroy is needed because the next lookup runs in the same frame. It must
        // pass over A and Gap and return B, not the deeper A1.
        EngineObject.DestroyImmediate(a.GetComponent<Marker>());
        Assert.Same(b.GetComponent<Marker>(), Finder.findChild<Marker>(root.Transform));
    }

    [Fact]
    public void Generic_lookups_add_a_missing_component_once()
    {
        var root = new SceneObject("Panel");
        Child(root, "Label", false);
        // Panel has no Marker, so the lookup adds one; the second call must return that same
        // component and not add another.
        var added = Finder.find<Marker>("Panel");
        Assert.NotNull(added);
        Assert.Same(added, Finder.find<Marker>("Panel"));
        // A missing object gives null; a component is added only to an object that exists.
        Assert.Null(Finder.find<Marker>("Missing"));
        var label = Finder.findChild<Marker>(root, "Label");
        Assert.Same(label, Finder.findChild<Marker>(root.Transform, "Label"));
        Assert.Null(Finder.findChild<Marker>(root, "Missing"));
    }

    [Fact]
    public void The_host_camera_is_found_up_the_parents()
    {
        var cameraObject = new SceneObject("Cam");
        var camera = cameraObject.AddComponent<Camera>();
        var leaf = Child(Child(cameraObject, "Mid", false), "Leaf", false);
        // The search climbs through two parents without a camera before it reaches the one that
        // has it.
        Assert.Same(camera, Finder.findHostCamera(leaf.Transform));
        Assert.Null(Finder.findHostCamera(new SceneObject("Alone").Transform));
    }

    [Fact]
    public void GetFindObj_switches_on_the_whole_tree_and_collects()
    {
        var root = new SceneObject("Root");
        var off = Child(root, "Off", true);
        var deep = Child(off, "Deep", true);
        off.SetActive(false);
        deep.SetActive(false);
        var found = CUtil.GetFindObj<Marker>(root.Transform);
        Assert.Equal(2, found.Length);
        // Deep is active in the hierarchy only if both it and its parent Off were switched on.
        Assert.True(deep.ActiveInHierarchy);
    }

    [Fact]
    public void A_value_writer_keeps_its_own_copy_of_the_position()
    {
        var go = new SceneObject("Axis");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The writer reads the position once, here. The later change of y to 50 goes unseen, so
        // setting x writes back (9, 2, 3) and puts y back to 2.
        var writer = new ValueUtil(go);
        Assert.Equal(2f, writer.getValue(XProperty.y));
        // Properties that were not read from the object start at 0, even though the object's scale
        // is 1.
        Assert.Equal(0f, writer.getValue(XProperty.scaleX));
        go.Transform.LocalPosition = new Vector3(1, 50, 3);
        writer.setValue(XProperty.x, 9f);
        Assert.Equal(new Vector3(9, 2, 3), go.Transform.LocalPosition);
        // Writing a property that is not part of the position must leave the position alone.
        writer.setValue(XProperty.alpha, 0f);
        Assert.Equal(new Vector3(9, 2, 3), go.Transform.LocalPosition);
    }

    [Fact]
    public void Templates_are_instanced_with_a_clean_name_and_default_placement()
    {
        Templates.Register("test/Framework/Badge", () => new SceneObject("Badge"));
        var parent = new SceneObject("Parent");
        // The scaled parent shows that the placement is local: the badge keeps a local scale of 1
        // and takes its position as given.
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        var badge = DisplayUtil.getResourceWidthDefault("test/Framework/Badge", parent.Transform, new Vector3(1, 2, 0));
        Assert.Equal("Badge", badge.Name);
        Assert.Same(parent.Transform, badge.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), badge.Transform.LocalPosition);
        Assert.Equal(Vector3.One, badge.Transform.LocalScale);
        // A path with no registered template throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => DisplayUtil.getResourceWidthDefault("test/Framework/None", null));
        var clone = new SceneObject("Piece(Clone)(Clone)");
        DisplayUtil.setNameDefault(clone);
        // Repeated suffixes go as well, not just the last one.
        Assert.Equal("Piece", clone.Name);
        clone.Transform.LocalPosition = Vector3.One;
        VectorUtil.SetToStandard(clone.Transform, null);
        Assert.Equal(Vector3.Zero, clone.Transform.LocalPosition);
        Assert.Null(clone.Transform.Parent);
    }

    [Fact]
    public void Hex_colours_both_ways()
    {
        // The alpha of 10 is dropped on the way to text; on the way back, six digits give an alpha
        // of 1 and eight digits carry their own.
        Assert.Equal("FF8000", DisplayUtil.ColorToHex(new Color32(255, 128, 0, 10)));
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), DisplayUtil.HexToColor("#FF8000"));
        Assert.Equal(128 / 255f, DisplayUtil.HexToColor("0xFF800080").a);
        Assert.Equal(new Color(1, 1, 1, 1), DisplayUtil.getTrueColor(255, 255, 255, 255));
        // The three-digit short form is refused, and so are characters that are not hex digits.
        Assert.Throws<FormatException>(() => DisplayUtil.HexToColor("#FFF"));
        Assert.Throws<FormatException>(() => DisplayUtil.HexToColor("GG0000"));
    }

    /// <summary>
    /// With false, both inputs are directions and the result is the anticlockwise turn from the
    /// first to the second, in 0 to 360: from right to down is 270. With true, they are points and
    /// the angle is that of the line between them against the right: from (2, 2) to (1, 2) points
    /// left, so 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, false, 90f)]
    [InlineData(1f, 0f, 0f, -1f, false, 270f)]
    [InlineData(1f, 0f, 1f, 0f, false, 0f)]
    [InlineData(2f, 2f, 2f, 5f, true, 90f)]
    [InlineData(2f, 2f, 1f, 2f, true, 180f)]
    public void Angles_between_vectors(float fx, float fy, float tx, float ty, bool standardIsRight, float expected)
    {
        var angle = VectorUtil.GetAngle(new Vector3(fx, fy, 0), new Vector3(tx, ty, 0), standardIsRight);
        Assert.Equal(0f, angle.X);
        Assert.Equal(expected, angle.Z, 3);
    }
}

/*
 * Checks how a UI rectangle's anchors, pivot, anchored position and size delta become a local rect
 * and position, and how writes through other properties feed back into them. The layout tests hang
 * a child under the 400 by 300 parent from Parent() and place it with Set, whose arguments run
 * anchor min, anchor max, pivot, anchored position, size delta. The parent is a root at the
 * origin, so world corners can be read directly in its own space.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests : EngineTestBase
{
    private static RectTransform Parent()
    {
        // A root rect of 400 by 300 with its pivot in the middle: local rect (-200, -150) .. (200, 150).
        var parent = (RectTransform)new SceneObject("Parent", typeof(RectTransform)).Transform;
        parent.SizeDelta = new Vector2(400, 300);
        return parent;
    }

    /// <summary>
    /// Size is the anchor span plus the size delta; position is the pivot's place between the
    /// anchors plus the anchored position. In the last row the anchors span x from -100 to 100, so
    /// the width is 200 + 0. The pivot sits at the left end, giving -100 + 5 = -95, and the rect's
    /// x is 0 because it is measured from the pivot.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchored, sizeDelta -> rect x, y, w, h and local position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, -50f, -25f, 100f, 50f, 0f, 0f)]          // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 0f, 0f, 100f, 50f, -190f, -130f)]              // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, -100f, -50f, 100f, 50f, 190f, 130f)]         // top-right corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -150f, 400f, 300f, 0f, 0f)]              // full stretch
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, -180f, -140f, 360f, 280f, 0f, 0f)]          // stretch with insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, -200f, -80f, 400f, 80f, 0f, 150f)]               // top bar
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 5f, 0f, 0f, 40f, 0f, -20f, 200f, 40f, -95f, 0f)]        // middle band, pivot left
    public void Anchors_pivot_and_size_place_the_rect(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float ax, float ay, float sx, float sy, float rx, float ry, float rw, float rh, float lx, float ly)
    {
        var child = UiBuild.Rect(Parent(), "Child", Vector2.Zero, Vector2.Zero);
        child.Set(new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(ax, ay), new(sx, sy));
        var r = child.Rect;
        Assert.Equal((rx, ry, rw, rh), (r.x, r.y, r.width, r.height));
        Assert.Equal(new Vector3(lx, ly, 0), child.LocalPosition);
    }

    [Fact]
    public void Offsets_move_the_corners_and_keep_the_other_corner()
    {
        var child = UiBuild.Rect(Parent(), "Child", Vector2.Zero, Vector2.Zero);
        child.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // With stretched anchors the offsets are distances from the parent's corners, so the width
        // becomes 400 - 10 - 30 = 360 and the height 300 - 20 - 40 = 240. Writing the second
        // offset must leave the first as it was.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        var r = child.Rect;
        Assert.Equal((360f, 240f), (r.width, r.height));
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        // Left edge at -200 + 10 in the parent.
        Assert.Equal(-190f, child.LocalPosition.X + r.x, 3);
        // The top edge is the parent's 150 less the 40 of OffsetMax.
        Assert.Equal(110f, child.LocalPosition.Y + r.y + r.height, 3);
    }

    [Fact]
    public void Inset_from_edge_and_size_with_anchors()
    {
        var child = UiBuild.Rect(Parent(), "Child", Vector2.Zero, Vector2.Zero);
        // The two calls settle one axis each and must not disturb each other. Top edge: 150 - 10 =
        // 140, bottom 50 lower at 90; right edge: 200 - 20 = 180, left 100 further in at 80.
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 10, 50);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 20, 100);
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        Assert.Equal(new Vector3(80, 90, 0), c[0]);   // bottom left
        Assert.Equal(new Vector3(180, 140, 0), c[2]); // top right

        child.Set(new(0, 0), new(1, 0), new(0.5f, 0.5f), Vector2.Zero, new(0, 30));
        // The anchors stay stretched over the parent's 400, so a width of 250 has to be stored as
        // a size delta of 250 - 400 = -150.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 250);
        Assert.Equal(250f, child.Rect.width);
        Assert.Equal(-150f, child.SizeDelta.X);
    }

    [Fact]
    public void Parent_resize_moves_and_resizes_children_and_notifies()
    {
        var parent = Parent();
        var stretched = UiBuild.Rect(parent, "Stretched", Vector2.Zero, Vector2.Zero);
        stretched.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20));
        var grandchild = UiBuild.Rect(stretched, "Corner", new(5, 5), new(10, 10));
        grandchild.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(10, 10));
        int changes = 0;
        // Subscribed only after the layout is set up, so the count covers just the parent's
        // resize.
        stretched.RectChanged += _ => changes++;

        parent.SizeDelta = new Vector2(600, 500);

        Assert.Equal((580f, 480f), (stretched.Rect.width, stretched.Rect.height));
        Assert.True(changes >= 1);
        Span<Vector3> c = stackalloc Vector3[4];
        grandchild.GetWorldCorners(c);
        // The stretched rect's bottom-left corner is now (-290, -240), and the grandchild sits 5
        // in from it on both axes.
        Assert.Equal(new Vector3(-285, -235, 0), c[0]);
    }

    [Fact]
    public void Writing_the_local_position_moves_the_anchored_position()
    {
        var child = UiBuild.Rect(Parent(), "Child", Vector2.Zero, new(50, 50));
        child.Set(Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), new(25, 25), new(50, 50));
        child.LocalPosition = new Vector3(0, 0, 0);
        // The anchor is the parent's corner (-200, -150), so the parent's centre lies (200, 150)
        // away from it. The write below goes the other way: -200 + 10 and -150 + 10.
        Assert.Equal(new Vector2(200, 150), child.AnchoredPosition);
        child.AnchoredPosition = new Vector2(10, 10);
        Assert.Equal(new Vector3(-190, -140, 0), child.LocalPosition);
    }

    [Fact]
    public void Adding_a_graphic_gives_a_plain_object_a_rect_transform_and_bad_numbers_are_refused()
    {
        var obj = new SceneObject("Plain");
        var image = obj.AddComponent<Image>();
        Assert.IsType<RectTransform>(obj.Transform);
        // Neither NaN nor infinity may reach the layout; both components read back as zero.
        image.RectTransform.SizeDelta = new Vector2(float.NaN, float.PositiveInfinity);
        Assert.Equal(Vector2.Zero, image.RectTransform.SizeDelta);
    }
}

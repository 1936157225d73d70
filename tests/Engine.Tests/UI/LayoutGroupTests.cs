/*
 * Checks the positions and sizes that layout groups and fitters give to their rects. Build makes a
 * group with equal children, and each test then sets the options it is about.
 * Canvas.ForceUpdateCanvases runs the layout without stepping a frame, so rects must be read after
 * it, and it must be called again after a later change. TopLeft turns the result into offsets from
 * the group's corner.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : EngineTestBase
{
    /// <summary>
    /// The children all start at the same place with the given size, so any difference in position
    /// afterwards comes from the layout.
    /// </summary>
    private static (RectTransform Group, RectTransform[] Kids) Build<T>(Vector2 size, int count, Vector2 childSize) where T : LayoutGroup
    {
        var canvas = UiTestKit.MakeCanvas();
        var group = UiBuild.Rect(canvas.Transform, "Group", Vector2.Zero, size, typeof(T));
        var kids = new RectTransform[count];
        for (int i = 0; i < count; i++) kids[i] = UiBuild.Rect(group, $"Kid{i}", Vector2.Zero, childSize, typeof(Image));
        return (group, kids);
    }

    /// <summary>Top-left corner of a child relative to the group's top-left corner, y growing down.</summary>
    private static Vector2 TopLeft(RectTransform group, RectTransform child)
    {
        // Index 1 of the four corners is the top-left one.
        Span<Vector3> g = stackalloc Vector3[4], c = stackalloc Vector3[4];
        group.GetWorldCorners(g);
        child.GetWorldCorners(c);
        // World y grows upwards, so the child's y is taken from the group's to get a distance that
        // grows downwards.
        return new Vector2(c[1].X - g[1].X, g[1].Y - c[1].Y);
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing()
    {
        var (group, kids) = Build<VerticalLayoutGroup>(new(300, 500), 3, new(100, 50));
        var layout = group.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(10, 10, 20, 0);
        layout.Spacing = 5;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        Canvas.ForceUpdateCanvases();
        // Across, 300 less 20 of padding leaves 280, and a 100 wide child is centred at 10 + 90 =
        // 100. Down, each child starts 50 + 5 after the one before: 20, 75, 130.
        Assert.Equal(new Vector2(100, 20), TopLeft(group, kids[0]));
        Assert.Equal(new Vector2(100, 75), TopLeft(group, kids[1]));
        Assert.Equal(new Vector2(100, 130), TopLeft(group, kids[2]));
    }

    [Fact]
    public void Horizontal_group_sizes_children_by_layout_elements_and_expands()
    {
        var (group, kids) = Build<HorizontalLayoutGroup>(new(400, 100), 2, new(10, 10));
        var layout = group.GetComponent<HorizontalLayoutGroup>()!;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.Spacing = 20;
        var a = kids[0].SceneObject.AddComponent<LayoutElement>();
        a.PreferredWidth = 100;
        var b = kids[1].SceneObject.AddComponent<LayoutElement>();
        b.PreferredWidth = 50;
        b.FlexibleWidth = 1;
        Canvas.ForceUpdateCanvases();
        Assert.Equal((100f, 100f), (kids[0].Rect.width, kids[0].Rect.height));
        // Of the 400, 20 is spacing and 150 goes to the preferred widths. The remaining 230 goes
        // to the only flexible child: 50 + 230 = 280.
        Assert.Equal(280f, kids[1].Rect.width);
        Assert.Equal(new Vector2(120, 0), TopLeft(group, kids[1]));
    }

    [Fact]
    public void Ignored_and_inactive_children_are_left_out()
    {
        var (group, kids) = Build<VerticalLayoutGroup>(new(300, 500), 3, new(100, 50));
        group.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandHeight = false;
        kids[0].SceneObject.SetActive(false);
        kids[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Canvas.ForceUpdateCanvases();
        // The third child moves up to the very top. If either of the others still took space, it
        // would start at least 50 lower.
        Assert.Equal(new Vector2(0, 0), TopLeft(group, kids[2]));
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left()
    {
        var (group, kids) = Build<GridLayoutGroup>(new(330, 400), 5, new(10, 10));
        var grid = group.GetComponent<GridLayoutGroup>()!;
        // Three columns need 3 * 100 + 2 * 10 = 320 and fit into 330. The fifth child is then in
        // the second row and column, at x 110 and y 85.
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 5);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(0, 0), TopLeft(group, kids[0]));
        Assert.Equal(new Vector2(220, 0), TopLeft(group, kids[2]));
        Assert.Equal(new Vector2(110, 85), TopLeft(group, kids[4]));
        Assert.Equal((100f, 80f), (kids[4].Rect.width, kids[4].Rect.height));
        grid.ConstraintKind = GridLayoutGroup.Constraint.FixedColumnCount;
        // With two columns the five children need three rows. The last one starts the third row,
        // at 2 * (80 + 5) = 170.
        grid.ConstraintCount = 2;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(0, 170), TopLeft(group, kids[4]));
        Assert.Equal(3 * 80 + 2 * 5, grid.PreferredHeight);
    }

    [Fact]
    public void Content_size_fitter_grows_a_vertical_group_to_its_children()
    {
        var (group, kids) = Build<VerticalLayoutGroup>(new(300, 10), 4, new(100, 50));
        var layout = group.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 10;
        layout.Padding = new RectOffset(0, 0, 5, 5);
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        foreach (var k in kids) k.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        // The fitter sits on the group's own object and replaces its height of 10 with the height
        // the group prefers.
        group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(5 + 4 * 50 + 3 * 10 + 5, group.Rect.height);
        // The fourth child follows the top padding and three steps of 50 + 10, so 5 + 180 = 185.
        Assert.Equal(new Vector2(0, 185), TopLeft(group, kids[3]));
    }

    [Fact]
    public void Forcing_an_update_from_inside_the_canvas_pass_does_not_recurse()
    {
        int calls = 0;
        // The handler asks for an update while one is running. If the inner call raised the event
        // again, this would recurse without end.
        Action handler = () => { calls++; Canvas.ForceUpdateCanvases(); };
        Canvas.WillRenderCanvases += handler;
        try
        {
            UiTestKit.MakeCanvas();
            Canvas.ForceUpdateCanvases();
        }
        finally { Canvas.WillRenderCanvases -= handler; }
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Fitter_sizes_a_text_to_its_preferred_size()
    {
        var canvas = UiTestKit.MakeCanvas();
        var text = UiBuild.Graphic<Text>(canvas.Transform, "Label", Vector2.Zero, new(10, 10));
        text.Font = Font.Builtin;
        text.FontSize = 8;
        text.Value = "abcdef\nab";
        var fitter = text.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Canvas.ForceUpdateCanvases();
        // The longer line sets the width, 6 characters at 6 units each, and two lines of 8 give
        // the height.
        Assert.Equal((36f, 16f), (text.RectTransform.Rect.width, text.RectTransform.Rect.height));
    }

    [Fact]
    public void Force_expand_without_control_spreads_fixed_size_children()
    {
        var (group, kids) = Build<HorizontalLayoutGroup>(new(300, 100), 3, new(50, 50));
        // Force-expand is not set here, so the test relies on it being on by default. Children
        // packed together and centred would start at x 75 instead of 25.
        group.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        Canvas.ForceUpdateCanvases();
        // Each child keeps 50 by 50 in the middle of a 100-wide cell.
        Assert.Equal(new Vector2(25, 25), TopLeft(group, kids[0]));
        Assert.Equal(new Vector2(125, 25), TopLeft(group, kids[1]));
        Assert.Equal(new Vector2(225, 25), TopLeft(group, kids[2]));
        Assert.Equal(50f, kids[2].Rect.width);
    }
}

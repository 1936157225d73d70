/*
 * Checks a scrolling list that keeps views only for the cells in sight and reuses them as it
 * scrolls. Build makes the canvas, the scroll view and the list, registers two view templates,
 * attaches a Rows data source and steps one frame, so each test starts with cells already showing.
 * Tests then change the fields of _data, scroll or reload _list, and step Host where the effect
 * needs a frame. Each group of five cells is 300 + 4 * 100 = 700 long, which is where the expected
 * positions come from.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RecyclingListViewTests : EngineTestBase
{
    /// <summary>Rows of 100 with every fifth a 300-high "banner" row from a second template.</summary>
    private sealed class Rows : IRecyclingListDataSource
    {
        public int Count = 100;
        /// <summary>
        /// Counted in the template factories, so it rises only when a view is made and not when one
        /// is reused.
        /// </summary>
        public int Created;
        /// <summary>
        /// -1 matches no index and so switches the fault off; a test sets a real index and reloads
        /// to trigger it. ThrowAt works the same way.
        /// </summary>
        public int UnknownAt = -1;
        public int ThrowAt = -1;
        public readonly List<(int Cell, int Index)> Bound = new();
        public bool Banner(int i) => i % 5 == 0;
        public int GetCellCount(RecyclingListView list) => Count;
        public float GetCellSize(RecyclingListView list, int index) => Banner(index) ? 300 : 100;
        public string GetCellTemplateId(RecyclingListView list, int index) => index == UnknownAt ? "nothing" : Banner(index) ? "banner" : "row";
        public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
        {
            // Throws before anything is recorded or renamed, so a failed cell leaves no trace in
            // Bound.
            if (index == ThrowAt) throw new InvalidOperationException("bad row");
            Bound.Add((cell.CellIdentifier, index));
            cell.SceneObject.Name = $"cell{index}";
        }
    }

    private Rows _data = null!;
    private RecyclingListView _list = null!;

    /// <summary>
    /// The scroll view gets its content and direction before the list component is added, and both
    /// templates are registered before the data source is set, because cells name their template by
    /// id. The view is 400 wide and 500 high in both directions.
    /// </summary>
    private void Build(bool vertical = true, float margin = 0f)
    {
        UiTestKit.MakeEventSystem();
        var canvas = UiTestKit.MakeCanvas();
        var view = UiBuild.Rect(canvas.Transform, "List", Vector2.Zero, new(400, 500), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        var content = UiBuild.Rect(view, "Content", Vector2.Zero, Vector2.Zero);
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        _list = view.SceneObject.AddComponent<RecyclingListView>();
        _list.Vertical = vertical;
        _list.Margin = margin;
        _data = new Rows();
        _list.RegisterTemplate("row", () => { _data.Created++; return new SceneObject("row", typeof(RectTransform), typeof(Image)); });
        _list.RegisterTemplate("banner", () => { _data.Created++; return new SceneObject("banner", typeof(RectTransform), typeof(Image)); });
        _list.DataSource = _data;
        Host.StepFrame();
    }

    /// <summary>
    /// A 500-high window that starts partway into a row of 100 touches six rows: 5 whole heights
    /// plus 1. Banners are taller and only lower the number.
    /// </summary>
    private int MostThatFit() => 500 / 100 + 1;

    [Fact]
    public void Only_visible_cells_are_live_and_views_are_reused_while_scrolling()
    {
        Build();
        // Cell 3 starts at exactly 500, the view's lower edge, and is not counted as visible.
        Assert.Equal((0, 2), _list.VisibleRange()); // banner 300 + two rows of 100
        int peak = 0;
        // 200 steps of 37 scroll 7400 units, past ten groups of 700 but short of the end at 14000
        // - 500 = 13500, so the position is never clamped and both templates come and go many
        // times.
        for (int step = 0; step < 200; step++)
        {
            _list.ScrollPosition += 37f;
            Host.StepFrame();
            peak = Math.Max(peak, _list.LiveCells.Count);
            var (first, last) = _list.VisibleRange();
            for (int i = first; i <= last; i++) Assert.NotNull(_list.GetCell(i));
        }
        Assert.True(peak <= MostThatFit() + 1, $"peak of {peak} live cells");
        // Without reuse the count would grow with the distance scrolled; here it must stay at 9 or
        // less. The slack over six leaves room for views of both templates.
        Assert.True(_data.Created <= MostThatFit() + 3, $"{_data.Created} views made for 100 cells");
        // Each live view shows a cell of its own template, and live views are children in data order.
        foreach (var cell in _list.LiveCells)
            Assert.Equal(_data.Banner(cell.DataIndex) ? "banner" : "row", cell.TemplateId);
        var content = _list.ScrollRect.Content!;
        // Inactive children are filtered out, so only views on show are compared. Sibling order
        // must follow data order, and CellIndex must number the live cells from 0 without gaps.
        var order = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject)
            .Where(o => o.ActiveSelf).Select(o => o.GetComponent<RecyclingListCell>()!).ToList();
        Assert.Equal(order.Select(c => c.DataIndex).OrderBy(i => i), order.Select(c => c.DataIndex));
        Assert.Equal(Enumerable.Range(0, order.Count), order.Select(c => c.CellIndex));
    }

    [Fact]
    public void Cells_sit_at_their_layout_positions()
    {
        Build();
        _list.ScrollPosition = 450f;
        Host.StepFrame();
        var cell = _list.GetCell(2)!;  // starts at 300 + 100 = 400
        Span<Vector3> c = stackalloc Vector3[4];
        cell.RectTransform.GetWorldCorners(c);
        // The list's top edge is at 640 + 250 on screen; scrolled by 450, cell 2's top is 50 above it.
        Assert.Equal(890f + 50f, c[1].Y, 2);
        Assert.Equal(100f, c[1].Y - c[0].Y, 2);
        Assert.Equal(400f, c[2].X - c[1].X, 2);
    }

    [Fact]
    public void Reload_keeps_the_position_or_goes_back_to_the_start()
    {
        Build();
        _list.ScrollPosition = 1234f;
        Host.StepFrame();
        var before = _list.VisibleRange();
        _data.Count = 120;
        // No frame is stepped between a reload and its checks, so ReloadData must update the
        // position and the live cells before it returns.
        _list.ReloadData(keepPosition: true);
        Assert.Equal(1234f, _list.ScrollPosition);
        Assert.Equal(before, _list.VisibleRange());
        Assert.All(_list.LiveCells, c => Assert.InRange(c.DataIndex, 0, 119));

        // Fewer cells than the position needs: clamped to the new end.
        _data.Count = 10;
        // Ten cells are 1400 long, so the furthest position is 1400 - 500 = 900 and the old 1234
        // no longer fits. An argument of 1 lands on that same end, and no argument on the start.
        _list.ReloadData(keepPosition: true);
        Assert.Equal(_list.MaxScrollPosition, _list.ScrollPosition);
        _list.ReloadData(1f);
        Assert.Equal(_list.MaxScrollPosition, _list.ScrollPosition);
        _list.ReloadData();
        Assert.Equal(0f, _list.ScrollPosition);
    }

    [Fact]
    public void Scroll_to_index_tweens_on_game_time_and_reports_arrival()
    {
        Build();
        bool done = false;
        _list.ScrollToIndex(30, 0.5f, onDone: () => done = true);
        float target = _list.Layout.CellStart(30);
        // Fifteen frames at 60 per second are 0.25 s, half of the tween, so the list must be
        // strictly between start and target (six groups of 700 = 4200). Sixteen more bring the
        // total to 31 frames, just past 0.5 s.
        Host.StepFrames(15);
        Assert.True(_list.IsTweening);
        Assert.InRange(_list.ScrollPosition, 1f, target - 1f);
        Host.StepFrames(16);
        Assert.True(done);
        Assert.Equal(target, _list.ScrollPosition, 2);
        Assert.Equal(30, _list.VisibleRange().First);

        // Centring a row on the view: its middle at the view's middle.
        _list.ScrollToIndex(41, 0f, viewOffset: 0.5f, cellOffset: 0.5f);
        Assert.Equal(_list.Layout.CellStart(41) + 50f - 250f, _list.ScrollPosition, 2);
    }

    [Fact]
    public void A_drag_stops_a_tween()
    {
        Build();
        // Two seconds is far longer than the few frames that follow, so the tween cannot have
        // ended by itself when the drag is checked.
        _list.ScrollToIndex(50, 2f);
        Host.StepFrames(3);
        UiTestKit.Drag(Host, UiTestKit.Centre(0, 0), UiTestKit.Centre(0, 100), steps: 3, release: false);
        Assert.False(_list.IsTweening);
    }

    [Fact]
    public void Snapping_settles_on_the_nearest_cell_start_after_a_fling()
    {
        Build();
        _list.SnapToCells = true;
        UiTestKit.Drag(Host, UiTestKit.Centre(0, -200), UiTestKit.Centre(0, 130), steps: 4);
        Host.StepFrames(240);
        // The position must rest on a cell start, whichever one the fling reached. Being above 0
        // rules out a list that never moved, and a velocity of exactly 0 shows that it has
        // settled.
        float pos = _list.ScrollPosition;
        int nearest = _list.Layout.NearestStart(pos);
        Assert.Equal(_list.Layout.CellStart(nearest), pos, 1);
        Assert.True(pos > 0f);
        Assert.Equal(0f, _list.ScrollVelocity);
    }

    [Fact]
    public void Horizontal_list_lays_cells_left_to_right()
    {
        Build(vertical: false);
        Assert.Equal((0, 1), _list.VisibleRange()); // 300 + 100 of 400 wide
        _list.ScrollPosition = 300f;
        Host.StepFrame();
        var cell = _list.GetCell(1)!;
        Span<Vector3> c = stackalloc Vector3[4];
        cell.RectTransform.GetWorldCorners(c);
        // The view's left edge is at 360 - 200 = 160 on screen. Cell 1 starts at 300, the scroll
        // position, so it lies right on that edge and fills the 500 of height.
        Assert.Equal(360f - 200f, c[0].X, 2);
        Assert.Equal(500f, c[1].Y - c[0].Y, 2);
    }

    [Fact]
    public void Missing_template_is_logged_and_skipped()
    {
        Build();
        _data.UnknownAt = 0;
        _list.ReloadData();
        // The bad id costs only its own cell: the error names the id, cell 0 gets no view, and
        // cell 1 is still shown.
        Assert.Contains(LogsOf(LogLevel.Error), l => l.Message.Contains("'nothing'"));
        Assert.DoesNotContain(_list.LiveCells, c => c.DataIndex == 0);
        Assert.NotNull(_list.GetCell(1));
    }

    [Fact]
    public void A_failing_bind_is_logged_and_the_list_goes_on()
    {
        Build();
        _data.ThrowAt = 1;
        _list.ReloadData();
        Assert.Contains(LogsOf(LogLevel.Exception), l => l.Message.Contains("bad row"));
        Assert.NotNull(_list.GetCell(2));
        // Scrolling far past the failed cell shows that the exception left the list able to go on
        // binding.
        _list.ScrollPosition = 2000f;
        Host.StepFrame();
        Assert.NotNull(_list.GetCell(_list.VisibleRange().First));
    }
}

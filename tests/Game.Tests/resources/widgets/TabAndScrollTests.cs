/*
 * Checks tab groups, which keep one selected index and switch the objects of their tabs, and
 * scroll views, which pass drag events on to subscribers. MakeRow builds a group under an inactive
 * root and activates it last, when the group numbers its tabs and binds their buttons. MakeScroll
 * builds a canvas, a view and tall content, after which Subscribe logs the events and DragUp sends
 * a full drag. The log keeps call order, so it shows whether the content moved before or after a
 * subscriber was told.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Widgets;

public class TabAndScrollTests : WidgetTestBase
{
    private static PointerEventData Left(Vector2 at) => new() { Button = PointerButton.Left, Position = at, PressPosition = at };

    /// <summary>
    /// Tabs and Looks run in parallel: entry i of Looks holds the on and off objects of tab i.
    /// </summary>
    private sealed class Row
    {
        public TabButtonGroupController Group = null!;
        public readonly List<TabButtonController> Tabs = new();
        public readonly List<(SceneObject On, SceneObject Off)> Looks = new();
    }

    // A group whose tabs are its children (gathered at creation) unless a list is given before activation.
    private static Row MakeRow(int count, Func<List<TabButtonController>, List<TabButtonController?>>? list = null)
    {
        var row = new Row();
        var root = new SceneObject("Tabs");
        root.SetActive(false);
        for (var i = 0; i < count; i++)
        {
            var tabObj = new SceneObject("Tab" + i, typeof(RectTransform));
            tabObj.Transform.SetParent(root.Transform);
            tabObj.AddComponent<VTButton>().bScaleAction = true;
            var tab = tabObj.AddComponent<TabButtonController>();
            var on = new SceneObject("On" + i);
            var off = new SceneObject("Off" + i);
            tab.onObjects.Add(on);
            tab.offObjects.Add(off);
            row.Tabs.Add(tab);
            row.Looks.Add((on, off));
        }
        row.Group = root.AddComponent<TabButtonGroupController>();
        if (list != null) row.Group.tabButtons = list(row.Tabs);
        root.SetActive(true);
        return row;
    }

    /// <summary>
    /// Goes through the button instead of the group, so it works only if the group has bound its
    /// handler to that button.
    /// </summary>
    private static void Click(TabButtonController tab) => tab.SceneObject.GetComponent<VTButton>()!.OnPointerClick(Left(Vector2.Zero));

    [Fact]
    public void A_group_keeps_exactly_one_tab_selected_and_reports_each_new_index_once()
    {
        var row = MakeRow(3);
        var reported = new List<int>();
        row.Group.onSelectTab = reported.Add;
        // Nothing is selected until a click or SelectTab, and -1 marks that state.
        Assert.Equal(-1, row.Group.selectedIndex);
        Assert.Equal(new[] { 0, 1, 2 }, row.Tabs.Select(t => t.tabIndex));

        Click(row.Tabs[1]);
        Assert.Equal(1, row.Group.selectedIndex);
        Assert.Equal(new[] { false, true, false }, row.Looks.Select(l => l.On.ActiveSelf));
        Assert.Equal(new[] { true, false, true }, row.Looks.Select(l => l.Off.ActiveSelf));

        Click(row.Tabs[1]); // already selected: nothing
        row.Group.SelectTab(2);
        Assert.Equal(new[] { false, false, true }, row.Looks.Select(l => l.On.ActiveSelf));
        row.Group.SelectTab(7); // outside the row: stored, reported, all deselected
        Assert.All(row.Looks, l => Assert.False(l.On.ActiveSelf));
        // The second click on tab 1 adds no entry, while index 7 is reported although no tab has
        // it.
        Assert.Equal(new[] { 1, 2, 7 }, reported);
        Assert.Equal(7, row.Group.selectedIndex);
    }

    [Fact]
    public void An_empty_entry_keeps_the_later_indices_and_a_preset_button_is_not_bound()
    {
        // The given list replaces the gathered children. Tab 1 is left out and keeps its unset
        // index of -1, and the last tab gets 2, its place in the list, because the null still
        // counts.
        var row = MakeRow(3, tabs => new List<TabButtonController?> { tabs[0], null, tabs[2] });
        Assert.Equal(0, row.Tabs[0].tabIndex);
        Assert.Equal(-1, row.Tabs[1].tabIndex);
        Assert.Equal(2, row.Tabs[2].tabIndex);

        var tabObj = new SceneObject("Preset", typeof(RectTransform));
        var own = tabObj.AddComponent<VTButton>();
        var tab = tabObj.AddComponent<TabButtonController>();
        var other = new SceneObject("Other", typeof(RectTransform)).AddComponent<VTButton>();
        // With tabButton set before Init, neither this button nor the one on the tab's own object
        // receives a click handler.
        tab.tabButton = other;
        var got = new List<int>();
        tab.Init(4, got.Add);
        Assert.Equal(4, tab.tabIndex);
        Assert.Null(own.OnClick);
        Assert.Null(other.OnClick);
        // Without a bound button the selection has to be called by hand, and it reports the index
        // that Init was given.
        tab.OnSelected(own);
        Assert.Equal(new[] { 4 }, got);
    }

    private (T Scroll, RectTransform Content) MakeScroll<T>() where T : ScrollRect
    {
        new SceneObject("EventSystem", typeof(EventSystem));
        var canvas = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var view = new SceneObject("View", typeof(RectTransform));
        view.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(400, 400);
        var scroll = view.AddComponent<T>();
        var content = new SceneObject("Content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        var rt = (RectTransform)content.Transform;
        // The content hangs from the top edge of the view with its pivot at the top, so an
        // anchored Y of 0 is the start of the list. At 2000 high in a view of 400 it has 1600 to
        // scroll.
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 2000);
        scroll.Content = rt;
        scroll.Horizontal = false;
        Host.StepFrame();
        return (scroll, rt);
    }

    private static List<string> Subscribe(WrappedScrollRect s, RectTransform content)
    {
        var seen = new List<string>();
        Action<PointerEventData> begin = _ => seen.Add("begin");
        s.OnBeginDragEvent += begin;
        s.OnBeginDragEvent += begin; // an equal handler is kept once
        // The content's Y is read inside the handler, which records where the content was when the
        // subscriber was told.
        s.OnDragEvent += _ => seen.Add("drag@" + content.AnchoredPosition.Y);
        s.OnEndDragEvent += _ => seen.Add("end");
        s.RebuildEvent += st => seen.Add("rebuild:" + st);
        return seen;
    }

    private static void DragUp(ScrollRect s)
    {
        // The pointer moves 200 up with X unchanged, matching the scroll view's only enabled axis.
        var from = new Vector2(360, 540);
        var to = new Vector2(360, 740);
        s.OnBeginDrag(Left(from));
        s.OnDrag(Left(to));
        s.OnEndDrag(Left(to));
    }

    [Fact]
    public void A_wrapped_scroll_view_moves_its_content_before_telling_the_subscribers()
    {
        var (s, content) = MakeScroll<WrappedScrollRect>();
        var seen = Subscribe(s, content);
        DragUp(s);
        s.Rebuild(CanvasUpdateStage.PostLayout);
        Assert.True(content.AnchoredPosition.Y > 100f, $"content at {content.AnchoredPosition.Y}");
        // The expected drag entry uses the final Y, so the test passes only if the content had
        // already reached that position when the drag event fired.
        Assert.Equal(new[] { "begin", "drag@" + content.AnchoredPosition.Y, "end", "rebuild:PostLayout" }, seen);
    }

    [Fact]
    public void A_no_drag_scroll_view_tells_the_subscribers_but_keeps_its_content()
    {
        var (s, content) = MakeScroll<NoDragScrollRect>();
        var seen = Subscribe(s, content);
        DragUp(s);
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // Content that stays put logs a Y of 0 in the drag event, yet all three drag events still
        // arrive.
        Assert.Equal(new[] { "begin", "drag@0", "end" }, seen);
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Lobby;

/// <summary>The five-page pager: page changes and their events, the release rules after a drag, and drags handed over from a page's own lists.</summary>
public sealed class LobbyPagerTests : LobbyTestBase
{
    private sealed class RecordingPage : PageScrollCell
    {
        public int Leaves;
        public override void LeaveCell() => Leaves++;
    }

    private readonly List<RecordingPage> _pages = new();
    private int _scrollEvents, _snaps;

    // The opening move from page 0 to the home page counts as a page change like any other; the counts start after it.
    private void OpenRecordingLobby()
    {
        OpenLobby(Record);
        Assert.Equal((1, 1), (_scrollEvents, _snaps));
        _scrollEvents = _snaps = 0;
    }

    private void Record(LobbyScroll pager)
    {
        for (var i = 0; i < LobbyPages.Count; i++)
            pager.cells.Add(() =>
            {
                var page = PageScrollCell.CreatePage<RecordingPage>("Recording");
                _pages.Add(page);
                return page;
            });
        pager.scrollEvents += () => _scrollEvents++;
        pager.SnapCompleteEvent += () => _snaps++;
    }

    private RecordingPage PageAt(int index) => (RecordingPage)List.GetCell(index)!;

    [Fact]
    public void The_pager_opens_centred_on_the_home_page_and_a_move_leaves_the_old_page_and_snaps_once()
    {
        OpenRecordingLobby();
        Assert.Equal(LobbyPages.Home, Pager.currentPageIndex);
        Assert.Equal(2 * PageWidth, List.ScrollPosition, 2);
        Assert.Equal(LobbyPages.Home, PageAt(LobbyPages.Home).pageIndex);

        var home = PageAt(LobbyPages.Home);
        Pager.currentPageIndex = LobbyPages.Team;
        Assert.Equal((1, 1), (home.Leaves, _scrollEvents));
        Assert.Equal(0, _snaps);
        Settle();
        Assert.Equal(1, _snaps);
        Assert.Equal(3 * PageWidth, List.ScrollPosition, 2);

        // The page already current is centred again with no leave and no snap event, but the scroll event still runs.
        List.ScrollPosition = 3.2f * PageWidth;
        Pager.currentPageIndex = LobbyPages.Team;
        Settle();
        Assert.Equal(3 * PageWidth, List.ScrollPosition, 2);
        Assert.Equal((0, 1, 2), (PageAt(LobbyPages.Team).Leaves, _snaps, _scrollEvents));
    }

    [Fact]
    public void A_new_page_request_during_a_tween_replaces_it_and_only_the_last_completion_is_raised()
    {
        OpenRecordingLobby();
        // The same handler twice is held once.
        void Count() => _snaps += 10;
        Pager.SnapCompleteEvent += Count;
        Pager.SnapCompleteEvent += Count;

        Pager.currentPageIndex = LobbyPages.Team;
        Host.StepFrames(4, 0.05f);
        Assert.True(Pager.IsTweening);
        Pager.currentPageIndex = LobbyPages.Leaderboard;
        Settle();
        Assert.Equal(11, _snaps);
        Assert.Equal(4 * PageWidth, List.ScrollPosition, 2);

        Pager.SnapCompleteEvent -= Count;
        Pager.SnapCompleteEvent -= Count;
        Pager.currentPageIndex = LobbyPages.Shop;
        Settle();
        Assert.Equal(12, _snaps);
    }

    [Theory]
    [InlineData(0f, 0f, LobbyScroll.EndDrag.SnapByPosition)]
    [InlineData(0f, -300f, LobbyScroll.EndDrag.SnapByPosition)]
    [InlineData(25f, -300f, LobbyScroll.EndDrag.SnapByPosition)]
    [InlineData(21f, 0f, LobbyScroll.EndDrag.PreviousPage)]
    [InlineData(-21f, 0f, LobbyScroll.EndDrag.NextPage)]
    [InlineData(20f, 0f, LobbyScroll.EndDrag.SnapByPosition)]
    [InlineData(-20f, 0f, LobbyScroll.EndDrag.SnapByPosition)]
    [InlineData(5f, 0f, LobbyScroll.EndDrag.SnapByPosition)]
    public void The_release_rule_follows_the_last_movement_and_the_content_speed(float dx, float vx, LobbyScroll.EndDrag expected) =>
        Assert.Equal(expected, LobbyScroll.EndDragAction(dx, vx));

    public static TheoryData<int, float, float, float, int> Releases => new()
    {
        // Moving left (towards higher pages), the next page wins once it covers more than 30 % of the view.
        { 2, 0.31f, -200f, -6f, 3 },
        { 2, 0.29f, -200f, -6f, 2 },
        // Moving right, the previous page wins once it covers more than 30 %.
        { 2, -0.31f, 200f, 6f, 1 },
        { 2, -0.29f, 200f, 6f, 2 },
        // At rest after a flick: one page against the flick, held at the ends.
        { 2, 0f, 0f, 25f, 1 },
        { 2, 0f, 0f, -25f, 3 },
        { 0, 0f, 0f, 25f, 0 },
        { 4, 0f, 0f, -25f, 4 },
        // At rest after a small movement: the page under the probe, so the release still ends on a whole page.
        { 2, 0.1f, 0f, 8f, 2 },
        { 2, 0.75f, 0f, 8f, 3 },
        // Pulled past the first page's edge: the first page.
        { 0, -0.2f, 200f, 6f, 0 },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_ends_on_a_whole_page(int page, float offset, float vx, float dx, int expected)
    {
        OpenRecordingLobby();
        Pager.currentPageIndex = page;
        Settle();
        List.ScrollPosition = (page + offset) * PageWidth;
        View.Velocity = new Vector2(vx, 3f);

        Pager.OnEndDrag(Release(dx));

        Assert.Equal(expected, Pager.currentPageIndex);
        Assert.Equal(0f, View.Velocity.X);
        Settle();
        Assert.Equal(expected * PageWidth, List.ScrollPosition, 2);
    }

    [Fact]
    public void A_drag_beginning_on_the_pager_stops_the_page_tween_where_it_is()
    {
        OpenRecordingLobby();
        Pager.currentPageIndex = LobbyPages.Shop;
        Host.StepFrames(4, 0.05f);
        var where = List.ScrollPosition;
        Pager.OnBeginDrag(Release(0f));
        Settle();
        Assert.False(Pager.IsTweening);
        Assert.Equal(where, List.ScrollPosition, 2);
        Assert.Equal(0, _snaps);
    }

    // The safe area's rectangle in the pager's view, centre x and y, width and height.
    private (float X, float Y, float W, float H) InView(RectTransform area)
    {
        var view = (RectTransform)List.Transform;
        var r = area.Rect;
        var a = view.InverseTransformPoint(area.TransformPoint(new Vector3(r.x, r.y, 0f)));
        var b = view.InverseTransformPoint(area.TransformPoint(new Vector3(r.x + r.width, r.y + r.height, 0f)));
        return ((a.X + b.X) / 2f, (a.Y + b.Y) / 2f, b.X - a.X, b.Y - a.Y);
    }

    [Theory]
    [InlineData(0, 0, 720, 1280)]
    [InlineData(0, 100, 720, 1100)]
    public void Every_page_fits_its_safe_area_centred_over_the_page_the_pager_shows(int x, int y, int width, int height)
    {
        Screen.SetSafeArea(new Rect(x, y, width, height));
        new SceneObject("CDeviceManager", typeof(CDeviceManager));
        Host.StepFrames(1);
        OpenLobby();
        for (var page = 0; page < LobbyPages.Count; page++)
        {
            Pager.currentPageIndex = page;
            Settle();
            var shown = (PageScrollCell)List.GetCell(page)!;
            // The pager holds each page by its left edge; the fit still centres the area on the page, at the safe
            // area's size.
            var (cx, cy, w, h) = InView(shown.safeArea!);
            Assert.Equal((0f, 0f, (float)width, (float)height), (MathF.Round(cx, 1), MathF.Round(cy, 1), MathF.Round(w, 1), MathF.Round(h, 1)));
        }
    }

    public static TheoryData<float, float, PageScrollCell.ScrollDirection> FirstMoves => new()
    {
        { 1f, 6f, PageScrollCell.ScrollDirection.Vertical },
        { 6f, 1f, PageScrollCell.ScrollDirection.Horizontal },
        { 4f, -4f, PageScrollCell.ScrollDirection.Horizontal },
    };

    [Theory]
    [MemberData(nameof(FirstMoves))]
    public void A_drag_on_a_page_list_goes_to_the_pager_when_its_first_move_is_not_mostly_vertical(float dx, float dy, PageScrollCell.ScrollDirection expected)
    {
        OpenRecordingLobby();
        var page = PageAt(LobbyPages.Home);
        var list = UiBuild.Rect(page.safeArea!, "List", Vector2.Zero, new Vector2(600f, 800f), typeof(WrappedScrollRect)).GetComponent<WrappedScrollRect>()!;
        list.Content = UiBuild.Node(list.Transform, "Content");
        page.wrappedScrollRects.Add(list);
        var move = new PointerEventData { Delta = new Vector2(dx, dy), Button = PointerButton.Left, Position = new Vector2(360f, 640f) };

        page.OnBeginDrag(move);
        page.OnDrag(move);

        Assert.Equal(expected, page.scrollDirection);
        var horizontal = expected == PageScrollCell.ScrollDirection.Horizontal;
        Assert.Equal(horizontal, View.IsDragging);
        Assert.Equal(!horizontal, list.Vertical);
        page.OnEndDrag(move);
        Assert.False(View.IsDragging);
        // The list's vertical scrolling comes back with the next drag that begins on the page.
        page.OnBeginDrag(new PointerEventData { Delta = new Vector2(0f, 5f), Button = PointerButton.Left });
        Assert.True(list.Vertical);
    }

    [Theory]
    [InlineData(1000f)] // near the top
    [InlineData(700f)]  // on the hero showcase, in the page's upper half
    [InlineData(300f)]  // beside the level button, in the lower half
    public void A_swipe_anywhere_on_the_home_page_moves_to_the_next_page(float y)
    {
        CEncPlayerPreData.SetEncInt(PagePibbet.TutorialPref, 1);
        OpenLobby();
        Assert.NotNull(EventSystem.Current);
        Host.ScriptedInput.PointerDown(new Vector2(600f, y));
        Host.StepFrames(1, 0.016f);
        for (var x = 560f; x >= 200f; x -= 40f)
        {
            Host.ScriptedInput.PointerMove(new Vector2(x, y));
            Host.StepFrames(1, 0.016f);
        }
        Host.ScriptedInput.PointerUp(new Vector2(200f, y));
        Settle();
        Assert.Equal(LobbyPages.Team, Pager.currentPageIndex);
    }
}

using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The lobby's pager: a horizontal recycling list whose five cells are the pages. It snaps to whole pages after a
/// drag, moves to a page on request (<see cref="currentPageIndex"/>) and tells the lobby which page is current: every
/// assignment raises <see cref="scrollEvents"/>, and a finished move to another page raises
/// <see cref="SnapCompleteEvent"/>.
/// </summary>
public sealed class LobbyScroll : Behaviour, IRecyclingListDataSource
{
    /// <summary>The handler type of <see cref="scrollEvents"/>.</summary>
    public delegate void ScrollEvents();

    /// <summary>Horizontal drag movement (UI units, last frame) beyond which a release at rest flips one page.</summary>
    public const float FlickDistance = 20f;

    private const string TemplatePrefix = "page";

    private int _currentPageIndex;
    private Action? _snapComplete;

    /// <summary>Raised after every assignment of <see cref="currentPageIndex"/>.</summary>
    public ScrollEvents? scrollEvents;

    /// <summary>The pager's scroll view; while it is disabled the pages cannot be swiped.</summary>
    public WrappedScrollRect? wrappedScrollRect;

    /// <summary>The list of pages (horizontal).</summary>
    public RecyclingListView? scroller;

    /// <summary>The page builders, in index order.</summary>
    public List<Func<PageScrollCell>> cells = new();

    /// <summary>Where in the view the snap probe looks: x when the content moves left, y otherwise.</summary>
    public Vector2 sanpArea = new(0.7f, 0.3f);

    /// <summary>The curve of the page tween.</summary>
    public Func<float, float> snapEaseCurve = UiEase.QuartInOut;

    /// <summary>Seconds of the page tween.</summary>
    public float snapEaseTime = 0.8f;

    /// <summary>Raised when a tween to a different page has finished; a handler already in it is not added again.</summary>
    public event Action SnapCompleteEvent
    {
        add
        {
            if (value != null && (_snapComplete == null || !_snapComplete.GetInvocationList().Contains(value))) _snapComplete += value;
        }
        remove
        {
            if (value != null && _snapComplete != null && _snapComplete.GetInvocationList().Contains(value)) _snapComplete -= value;
        }
    }

    /// <summary>
    /// The page shown or being moved to. Assigning leaves the current page (when it changes), tweens the list so the
    /// page's centre meets the view's, stores the page and raises <see cref="scrollEvents"/>.
    /// </summary>
    public int currentPageIndex
    {
        get => _currentPageIndex;
        set => ChangePage(value);
    }

    /// <summary>True while a page tween runs.</summary>
    public bool IsTweening => scroller != null && scroller.IsTweening;

    /// <summary>The pages the lobby opens with (the home page and its neighbours), built ahead one a frame by <see cref="CorInit"/>.</summary>
    public static readonly int[] OpeningPages = [LobbyPages.Home, LobbyPages.Heroes, LobbyPages.Team];

    /// <summary>Milliseconds a frame of the lobby's opening spends painting a page's sprites ahead.</summary>
    public const double PaintFirstMs = 8;

    // Pages built ahead and not yet handed to the list, by index; pages whose binding waits for a frame of its own.
    private readonly Dictionary<int, PageScrollCell> _builtAhead = new();
    private readonly List<PageScrollCell> _bindLater = new();
    private bool _deferBinding;

    /// <summary>Builds the pages' list in one go, opens on the home page and takes the pager's drags.</summary>
    public void Init()
    {
        var steps = CorInit();
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// Builds the pages' list over frames, so no frame of the lobby's opening holds all of it: each opening page is
    /// built in a frame of its own (and parked out of view until the list takes it), the list is laid out in the next with
    /// the page in view bound, and each page beside it is bound in a frame after that. Then the pager opens on the
    /// home page and takes drags.
    /// </summary>
    public IEnumerator CorInit()
    {
        if (cells.Count == 0)
            for (var i = 0; i < LobbyPages.Count; i++)
            {
                var index = i;
                cells.Add(() => LobbyPages.Build(index));
            }
        if (scroller == null)
        {
            EngineLog.Error("[LobbyScroll] The pager has no list of pages");
        }
        else
        {
            for (var i = 0; i < cells.Count; i++)
            {
                var index = i;
                scroller.RegisterTemplate(TemplatePrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), () => TakeBuiltAhead(index)?.SceneObject ?? cells[index]().SceneObject);
            }
            foreach (var index in OpeningPages)
            {
                if (index >= cells.Count || _builtAhead.ContainsKey(index)) continue;
                var mark = FrameWatch.Mark();
                BuildAhead(index);
                FrameWatch.NoteSince(mark, "lobby page " + LobbyPages.TabCaptions[index]);
                yield return null;
            }
            // What the pages are about to show and would paint in their binding's frame is painted over frames first.
            foreach (var page in _builtAhead.Values)
                foreach (var (atlas, name) in page.SpritesToPaintFirst())
                    while (true)
                    {
                        var mark = FrameWatch.Mark();
                        var made = SpriteAtlases.PaintFirst(atlas, name, PaintFirstMs);
                        FrameWatch.NoteSince(mark, "lobby sprite " + name);
                        if (made) break;
                        yield return null;
                    }
            var laid = FrameWatch.Mark();
            scroller.DataSource = this;
            _deferBinding = true;
            try { scroller.ReloadData(0.5f); }
            finally { _deferBinding = false; }
            // The page in view is bound at once; the pages beside it wait a frame each.
            BindNow(scroller.GetCell(LobbyPages.Home) as PageScrollCell);
            FrameWatch.NoteSince(laid, "lobby pages laid out");
            while (_bindLater.Count > 0)
            {
                yield return null;
                var mark = FrameWatch.Mark();
                var page = _bindLater[0];
                BindNow(page);
                FrameWatch.NoteSince(mark, "lobby page bound");
            }
        }
        currentPageIndex = LobbyPages.Home;
        if (wrappedScrollRect != null)
        {
            wrappedScrollRect.OnBeginDragEvent += OnBeginDrag;
            wrappedScrollRect.OnEndDragEvent += OnEndDrag;
        }
    }

    // Builds the page of an index and keeps it, parked, until the list asks for it. It stays active, as a page the list
    // builds itself is.
    private void BuildAhead(int index)
    {
        PageScrollCell page;
        try { page = cells[index](); }
        catch (Exception e)
        {
            // The list builds it again when it shows the page, and logs there what goes wrong.
            EngineLog.Exception(e, "building lobby page " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ahead");
            return;
        }
        if (page == null) return;
        Park(page);
        _builtAhead[index] = page;
    }

    // A page waiting for the list lies in the list's content before its first page, out of view and out of reach, at
    // the size the list gives a page, so what it fits to its size when it starts (the safe area) fits the list.
    private void Park(PageScrollCell page)
    {
        if (scroller?.ScrollRect.Content is not { } content) return;
        page.RectTransform.SetParent(content, false);
        scroller.PlaceView(page.RectTransform, -2f * scroller.ViewSize, scroller.ViewSize);
    }

    private PageScrollCell? TakeBuiltAhead(int index)
    {
        if (!_builtAhead.Remove(index, out var page)) return null;
        return page != null && page.IsAlive() ? page : null;
    }

    // Binds a page whose binding waited, if it still shows the index it waits for.
    private void BindNow(PageScrollCell? page)
    {
        if (page == null || !_bindLater.Remove(page)) return;
        if (!page.IsAlive() || page.DataIndex < 0) return;
        try { page.Init(page.DataIndex); }
        catch (Exception e) { EngineLog.Exception(e, "binding lobby page " + page.DataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture)); }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (wrappedScrollRect == null) return;
        wrappedScrollRect.OnBeginDragEvent -= OnBeginDrag;
        wrappedScrollRect.OnEndDragEvent -= OnEndDrag;
    }

    private void ChangePage(int page)
    {
        var count = Math.Max(1, cells.Count);
        if (page < 0 || page >= count)
        {
            EngineLog.Warning("[LobbyScroll] Page " + page.ToString(System.Globalization.CultureInfo.InvariantCulture) + " does not exist; the nearest page is shown");
            page = Math.Clamp(page, 0, count - 1);
        }
        Action? done = null;
        if (page != _currentPageIndex)
        {
            if (scroller?.GetCell(_currentPageIndex) is PageScrollCell leaving) leaving.LeaveCell();
            done = SnapComplete;
        }
        if (scroller != null)
        {
            if (scroller.IsTweening) scroller.StopTween();
            scroller.ScrollToIndex(page, snapEaseTime, 0.5f, 0.5f, snapEaseCurve, done);
        }
        _currentPageIndex = page;
        scrollEvents?.Invoke();
    }

    private void SnapComplete()
    {
        if (scroller != null && !scroller.Vertical) _snapComplete?.Invoke();
    }

    /// <summary>A drag of the pager began: a running page tween stops where it is.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (scroller != null && scroller.IsTweening) scroller.StopTween();
    }

    /// <summary>
    /// A drag of the pager ended. Still moving (or without a last movement): the page under the snap probe. At rest
    /// after a last movement of more than <see cref="FlickDistance"/>: one page against that movement. At rest after
    /// a smaller movement: the page under the probe too, so every release ends on a whole page.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        var dx = eventData.Delta.X;
        var vx = wrappedScrollRect?.Velocity.X ?? 0f;
        switch (EndDragAction(dx, vx))
        {
            case EndDrag.PreviousPage:
                currentPageIndex = Math.Clamp(_currentPageIndex - 1, 0, Math.Max(0, cells.Count - 1));
                break;
            case EndDrag.NextPage:
                currentPageIndex = Math.Clamp(_currentPageIndex + 1, 0, Math.Max(0, cells.Count - 1));
                break;
            default:
                SnapByPosition(vx);
                break;
        }
    }

    /// <summary>What a released drag does.</summary>
    public enum EndDrag
    {
        /// <summary>Snap to the page under the probe point.</summary>
        SnapByPosition,
        /// <summary>Show the page on the left.</summary>
        PreviousPage,
        /// <summary>Show the page on the right.</summary>
        NextPage,
    }

    /// <summary>The release rule of a drag with the last horizontal pointer movement dx and the content's horizontal speed vx.</summary>
    public static EndDrag EndDragAction(float dx, float vx)
    {
        if (dx == 0f || vx != 0f) return EndDrag.SnapByPosition;
        if (dx > FlickDistance) return EndDrag.PreviousPage;
        if (dx < -FlickDistance) return EndDrag.NextPage;
        return EndDrag.SnapByPosition;
    }

    /// <summary>
    /// The page a position snap picks: the probe looks <paramref name="probeFactor"/> of the view into it from the
    /// scroll position; a probe before the first page or past the last takes that end page.
    /// </summary>
    public static int SnapTarget(float scrollPosition, float viewWidth, float probeFactor, int count)
    {
        if (count <= 0 || !(viewWidth > 0f)) return 0;
        var probe = scrollPosition + Math.Clamp(probeFactor, 0f, 1f) * viewWidth;
        var index = (int)MathF.Floor(probe / viewWidth);
        return Math.Clamp(index, 0, count - 1);
    }

    private void SnapByPosition(float vx)
    {
        var f = vx < 0f ? sanpArea.X : sanpArea.Y;
        var target = _currentPageIndex;
        if (scroller != null)
        {
            var probe = scroller.ScrollPosition + Math.Clamp(f, 0f, 1f) * scroller.ViewSize;
            var index = scroller.IndexAtPosition(probe);
            target = index >= 0 ? index % Math.Max(1, cells.Count) : SnapTarget(scroller.ScrollPosition, scroller.ViewSize, f, cells.Count);
        }
        if (wrappedScrollRect != null) wrappedScrollRect.Velocity = wrappedScrollRect.Velocity with { X = 0f };
        currentPageIndex = target;
    }

    /// <inheritdoc />
    public int GetCellCount(RecyclingListView list) => cells.Count;

    /// <inheritdoc />
    public float GetCellSize(RecyclingListView list, int index) => list.ViewSize;

    /// <inheritdoc />
    public string GetCellTemplateId(RecyclingListView list, int index) => TemplatePrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc />
    public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is not PageScrollCell page) return;
        // While the opening layout runs, binding waits for CorInit to give each page a frame of its own.
        if (_deferBinding)
        {
            if (!_bindLater.Contains(page)) _bindLater.Add(page);
            return;
        }
        _bindLater.Remove(page);
        page.Init(index);
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The base of the lobby's five pages, each one cell of the pager. A page keeps its own part fitted into the safe
/// area and hands drags that start sideways on its own vertical lists over to the pager, so a page scrolls up and
/// down and still swipes to its neighbours.
/// </summary>
public class PageScrollCell : RecyclingListCell
{
    /// <summary>Which way the drag in progress on the page's lists goes.</summary>
    public enum ScrollDirection
    {
        /// <summary>Up and down: the page's list scrolls.</summary>
        Vertical = 0,
        /// <summary>Sideways: the pager moves.</summary>
        Horizontal = 1,
    }

    /// <summary>The page's canvas, when it has one of its own.</summary>
    public Canvas? canvas;

    /// <summary>The part of the page fitted into the device's safe area.</summary>
    public RectTransform? safeArea;

    /// <summary>The page's index in the pager, set by <see cref="Init"/>.</summary>
    public int pageIndex;

    /// <summary>The page's own vertical lists, whose sideways drags go to the pager.</summary>
    public List<WrappedScrollRect> wrappedScrollRects = new();

    /// <summary>The direction of the drag in progress on the page's lists.</summary>
    public ScrollDirection scrollDirection;

    /// <summary>The page's frame: it fills the page and holds the page's content, centred on the page.</summary>
    public RectTransform? frame;

    /// <summary>
    /// Makes a page object of type <typeparamref name="T"/>: a rectangle the pager sizes to one screen, holding a
    /// stretched frame with a stretched safe-area child. Content goes into <see cref="frame"/> (full screen) or
    /// <see cref="safeArea"/>. The pager anchors the page by its left edge; the frame is centred, so what is placed at
    /// the frame's local zero (as the safe-area fit does) sits at the page's centre.
    /// </summary>
    public static T CreatePage<T>(string name) where T : PageScrollCell
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var page = obj.AddComponent<T>();
        var frame = UiBuild.Rect(obj.Transform, "Frame", Vector2.Zero, Vector2.Zero);
        frame.Stretch();
        page.frame = frame;
        var area = UiBuild.Rect(frame, "SafeArea", Vector2.Zero, Vector2.Zero);
        area.Stretch();
        page.safeArea = area;
        return page;
    }

    /// <summary>
    /// The stand-in sprites the page's binding is about to show and paints on first use, which the lobby's opening
    /// paints over the frames before it binds the page; none by default.
    /// </summary>
    public virtual IEnumerable<(string Atlas, string Name)> SpritesToPaintFirst() => [];

    /// <summary>Takes the page's index; the pager calls it each time it shows the page for an index.</summary>
    public virtual void Init(int index) => pageIndex = index;

    /// <summary>Runs once before the page's first frame: fits the safe area into the device's.</summary>
    protected override void Start()
    {
        if (CDeviceManager.In is { } device && safeArea != null) device.ApplySafeAreaWithBottomFix(safeArea);
    }

    /// <summary>Each time the page becomes active: its lists' drags come to the page.</summary>
    protected override void OnEnable()
    {
        foreach (var list in wrappedScrollRects)
        {
            if (list == null) continue;
            list.OnBeginDragEvent += OnBeginDrag;
            list.OnDragEvent += OnDrag;
            list.OnEndDragEvent += OnEndDrag;
        }
    }

    /// <summary>Each time the page becomes inactive: its lists' drags stop coming to the page.</summary>
    protected override void OnDisable()
    {
        foreach (var list in wrappedScrollRects)
        {
            if (list == null) continue;
            list.OnBeginDragEvent -= OnBeginDrag;
            list.OnDragEvent -= OnDrag;
            list.OnEndDragEvent -= OnEndDrag;
        }
    }

    /// <summary>Called when the pager moves away from this page; pages tidy up here.</summary>
    public virtual void LeaveCell() { }

    /// <summary>
    /// A drag began on one of the page's lists: their vertical scrolling comes back on, and a drag whose first move is
    /// at least as wide as it is high goes to the pager.
    /// </summary>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (wrappedScrollRects.Count == 0) return;
        foreach (var list in wrappedScrollRects)
        {
            if (list != null && !list.Vertical) list.Vertical = true;
        }
        scrollDirection = Math.Abs(eventData.Delta.Y) > Math.Abs(eventData.Delta.X) ? ScrollDirection.Vertical : ScrollDirection.Horizontal;
        if (scrollDirection == ScrollDirection.Horizontal) Pager()?.OnBeginDrag(eventData);
    }

    /// <summary>A sideways drag step freezes the page's lists and moves the pager.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (wrappedScrollRects.Count == 0 || scrollDirection != ScrollDirection.Horizontal) return;
        foreach (var list in wrappedScrollRects)
        {
            if (list != null && list.Vertical) list.Vertical = false;
        }
        Pager()?.OnDrag(eventData);
    }

    /// <summary>The end of a sideways drag goes to the pager; the lists stay frozen until the next drag begins.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (wrappedScrollRects.Count == 0 || scrollDirection != ScrollDirection.Horizontal) return;
        Pager()?.OnEndDrag(eventData);
    }

    private static WrappedScrollRect? Pager() => CUIManagerWorldMap.In?.lobbyScroll?.wrappedScrollRect;
}

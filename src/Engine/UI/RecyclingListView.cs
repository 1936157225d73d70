using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A virtualised list on a <see cref="ScrollRect"/>: only the cells overlapping the viewport (plus
/// <see cref="Margin"/> on each side) have live views; views that scroll out go back to a pool of their template and
/// are rebound to the cells that scroll in. Cells have their own sizes and templates (from the
/// <see cref="DataSource"/>), lie top to bottom (vertical) or left to right (horizontal) with padding and spacing,
/// and positions are measured from the content's leading edge: 0 shows the first cell at the top (or left).
/// <see cref="ScrollToIndex"/> moves to a cell over game time with an easing; <see cref="SnapToCells"/> settles on
/// the nearest cell start once a fling slows down. Cells are laid out in the same frame phase as the scroll view
/// moves (after it), so views never lag the content.
/// </summary>
[ExecutionOrder(100)]
public class RecyclingListView : Behaviour
{
    private readonly RecyclingLayout _layout = new();
    private Dictionary<string, Func<SceneObject>> _factories = new();
    private Dictionary<string, SceneObject> _templates = new();
    private Dictionary<string, Stack<RecyclingListCell>> _pools = new();
    private List<RecyclingListCell> _live = new();
    private readonly List<RecyclingListCell> _scratch = new();
    private ScrollRect? _scroll;
    private bool _loaded;
    private int _nextIdentifier;
    private bool _snapPending;

    private bool _tweening;
    private float _tweenFrom, _tweenTo, _tweenTime, _tweenDuration;
    private Func<float, float> _tweenEase = UiEase.QuartOut;
    private Action? _tweenDone;

    /// <summary>Where the cells' data, sizes and templates come from.</summary>
    public IRecyclingListDataSource? DataSource { get; set; }

    /// <summary>Scrolls up and down (true) or sideways (false).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Gap between cells.</summary>
    public float Spacing { get; set; }

    /// <summary>Space before the first cell.</summary>
    public float PaddingStart { get; set; }

    /// <summary>Space after the last cell.</summary>
    public float PaddingEnd { get; set; }

    /// <summary>Extra distance beyond each side of the viewport in which cells are kept live.</summary>
    public float Margin { get; set; }

    /// <summary>Settles on the nearest cell start after a drag, once the speed drops below <see cref="SnapSpeed"/>.</summary>
    public bool SnapToCells { get; set; }

    /// <summary>Speed (units per second) under which snapping starts.</summary>
    public float SnapSpeed { get; set; } = 200f;

    /// <summary>Seconds a snap takes.</summary>
    public float SnapDuration { get; set; } = 0.2f;

    /// <summary>Raised after the visible cells changed (a reload, or cells scrolled in or out).</summary>
    public UiEvent OnRebuilt { get; private set; } = new();

    /// <summary>The scroll view the list drives (on the same object).</summary>
    public ScrollRect ScrollRect => _scroll ??= GetComponent<ScrollRect>() ?? SceneObject.AddComponent<ScrollRect>();

    /// <summary>Number of cells (as of the last reload).</summary>
    public int Count => _layout.Count;

    /// <summary>The cell layout (starts, sizes, content length).</summary>
    public RecyclingLayout Layout => _layout;

    /// <summary>The views that are live now, in no particular order.</summary>
    public IReadOnlyList<RecyclingListCell> LiveCells => _live;

    /// <summary>Views waiting in pools, all templates together.</summary>
    public int PooledCount => _pools.Values.Sum(p => p.Count);

    /// <summary>True while <see cref="ScrollToIndex"/> (or a snap) is moving the list.</summary>
    public bool IsTweening => _tweening;

    /// <summary>Length of the viewport along the scroll axis.</summary>
    public float ViewSize
    {
        get
        {
            var r = ScrollRect.ViewRect.Rect;
            return Vertical ? r.height : r.width;
        }
    }

    /// <summary>Length of the content along the scroll axis.</summary>
    public float ContentSize => _layout.ContentSize;

    /// <summary>Share of the content the view shows, 0..1 (the length of a scrollbar's handle).</summary>
    public float ScrollbarSize => _layout.ContentSize > 0f ? Math.Clamp(ViewSize / _layout.ContentSize, 0f, 1f) : 1f;

    /// <summary>Largest scroll position that keeps the content over the view.</summary>
    public float MaxScrollPosition => Math.Max(0f, _layout.ContentSize - ViewSize);

    /// <summary>
    /// Distance scrolled from the leading edge (0: first cell at the top or left). Setting it moves the content at
    /// once (not clamped: elastic content springs back) and stops any motion.
    /// </summary>
    public float ScrollPosition
    {
        get
        {
            var content = ScrollRect.Content;
            if (content == null) return 0f;
            return Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        }
        set
        {
            var content = ScrollRect.Content;
            if (content == null || !float.IsFinite(value)) return;
            var p = content.AnchoredPosition;
            content.AnchoredPosition = Vertical ? p with { Y = value } : p with { X = -value };
            Refresh();
        }
    }

    /// <summary>The scroll position as a fraction of <see cref="MaxScrollPosition"/> (0 start, 1 end).</summary>
    public float ScrollFactor
    {
        get => MaxScrollPosition > 0f ? Math.Clamp(ScrollPosition / MaxScrollPosition, 0f, 1f) : 0f;
        set => ScrollPosition = MaxScrollPosition * Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Speed of the content along the scroll axis, in units per second towards the end.</summary>
    public float ScrollVelocity
    {
        get => Vertical ? ScrollRect.Velocity.Y : -ScrollRect.Velocity.X;
        set => ScrollRect.Velocity = Vertical ? new Vector2(0f, value) : new Vector2(-value, 0f);
    }

    /// <summary>Registers a template by id: views for it are clones of <paramref name="template"/> (kept inactive by the caller).</summary>
    public void RegisterTemplate(string id, SceneObject template)
    {
        _factories.Remove(id);
        _templates[id] = template;
    }

    /// <summary>Registers a template by id with a builder that makes a fresh view.</summary>
    public void RegisterTemplate(string id, Func<SceneObject> create)
    {
        _templates.Remove(id);
        _factories[id] = create;
    }

    /// <summary>
    /// Reads count, sizes and templates again and rebinds the visible cells. With <paramref name="keepPosition"/> the
    /// scroll position stays (clamped to the new content), else the list goes back to the start.
    /// </summary>
    public void ReloadData(bool keepPosition = false) => Reload(keepPosition ? null : 0f);

    /// <summary>Reloads and puts the list at a fraction of its scroll range (0 start, 1 end).</summary>
    public void ReloadData(float scrollFactor) => Reload(Math.Clamp(float.IsNaN(scrollFactor) ? 0f : scrollFactor, 0f, 1f));

    private void Reload(float? factor)
    {
        float keep = ScrollPosition;
        var source = DataSource;
        int count = 0;
        if (source != null)
        {
            try { count = Math.Max(0, source.GetCellCount(this)); }
            catch (Exception e) { EngineLog.Exception(e, "recycling list cell count"); }
        }
        _layout.Rebuild(count, i =>
        {
            try { return source!.GetCellSize(this, i); }
            catch (Exception e) { EngineLog.Exception(e, $"recycling list size of cell {i}"); return 0f; }
        }, Spacing, PaddingStart, PaddingEnd);
        ApplyContentSize();
        StopTween();
        ScrollRect.StopMovement();
        // Every view shows stale data now: all go back to their pools and the visible cells are bound afresh.
        for (int i = _live.Count - 1; i >= 0; i--) Recycle(_live[i]);
        _live.Clear();
        _loaded = true;
        ScrollPosition = factor is { } f ? f * MaxScrollPosition : Math.Clamp(keep, 0f, MaxScrollPosition);
        Refresh();
    }

    /// <summary>
    /// Moves to cell <paramref name="index"/> over <paramref name="duration"/> seconds of game time (0: at once):
    /// the point <paramref name="cellOffset"/> of the cell (0 its start, 0.5 its middle) comes to the point
    /// <paramref name="viewOffset"/> of the view, within the scroll range. <paramref name="onDone"/> runs when it
    /// arrives (not when stopped).
    /// </summary>
    public void ScrollToIndex(int index, float duration, float viewOffset = 0f, float cellOffset = 0f,
        Func<float, float>? ease = null, Action? onDone = null)
    {
        if (_layout.Count == 0) { onDone?.Invoke(); return; }
        index = Math.Clamp(index, 0, _layout.Count - 1);
        float target = _layout.CellStart(index) + _layout.CellSize(index) * UiObjects.Finite(cellOffset) - ViewSize * UiObjects.Finite(viewOffset);
        TweenTo(Math.Clamp(target, 0f, MaxScrollPosition), duration, ease, onDone);
    }

    /// <summary>Stops a running <see cref="ScrollToIndex"/> where it is.</summary>
    public void StopTween()
    {
        _tweening = false;
        _tweenDone = null;
    }

    /// <summary>First and last data index of the cells overlapping the viewport; (0, -1) when none.</summary>
    public (int First, int Last) VisibleRange()
    {
        float pos = ScrollPosition;
        return _layout.Range(pos, pos + ViewSize);
    }

    /// <summary>The data index of the cell at a scroll-axis position measured from the content's start, or -1.</summary>
    public int IndexAtPosition(float position) => _layout.IndexAt(position);

    /// <summary>The live view showing data index <paramref name="index"/>, or null when it is not live.</summary>
    public RecyclingListCell? GetCell(int index)
    {
        foreach (var c in _live) if (c.DataIndex == index) return c;
        return null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var s = ScrollRect;
        s.OnBeginDragEvent.AddListener(OnUserDrag);
        s.OnEndDragEvent.AddListener(OnUserDragEnd);
        if (!_loaded) ReloadData();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_scroll != null)
        {
            _scroll.OnBeginDragEvent.RemoveListener(OnUserDrag);
            _scroll.OnEndDragEvent.RemoveListener(OnUserDragEnd);
        }
    }

    private void OnUserDrag(PointerEventData _)
    {
        // The player's hand wins over a running tween or a pending snap.
        StopTween();
        _snapPending = false;
    }

    private void OnUserDragEnd(PointerEventData _) => _snapPending = SnapToCells;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_tweening)
        {
            _tweenTime += EngineTime.DeltaTime;
            float t = _tweenDuration > 0f ? Math.Clamp(_tweenTime / _tweenDuration, 0f, 1f) : 1f;
            float k;
            try { k = _tweenEase(t); }
            catch (Exception e) { EngineLog.Exception(e, "scroll easing"); k = t; }
            ScrollRect.StopMovement();
            SetPositionRaw(_tweenFrom + (_tweenTo - _tweenFrom) * (float.IsFinite(k) ? k : t));
            if (t >= 1f)
            {
                _tweening = false;
                var done = _tweenDone;
                _tweenDone = null;
                try { done?.Invoke(); }
                catch (Exception e) { EngineLog.Exception(e, "scroll tween completion"); }
            }
        }
        else if (_snapPending && !ScrollRect.IsDragging && Math.Abs(ScrollVelocity) < SnapSpeed)
        {
            _snapPending = false;
            int nearest = _layout.NearestStart(Math.Clamp(ScrollPosition, 0f, MaxScrollPosition));
            if (nearest >= 0)
            {
                ScrollRect.StopMovement();
                TweenTo(Math.Clamp(_layout.CellStart(nearest), 0f, MaxScrollPosition), SnapDuration, UiEase.QuadOut, null);
            }
        }
        Refresh();
    }

    private void TweenTo(float target, float duration, Func<float, float>? ease, Action? onDone)
    {
        ScrollRect.StopMovement();
        if (!(duration > 0f))
        {
            _tweening = false;
            ScrollPosition = target;
            onDone?.Invoke();
            return;
        }
        _tweenFrom = ScrollPosition;
        _tweenTo = target;
        _tweenTime = 0f;
        _tweenDuration = duration;
        _tweenEase = ease ?? UiEase.QuartOut;
        _tweenDone = onDone;
        _tweening = true;
    }

    private void SetPositionRaw(float value)
    {
        var content = ScrollRect.Content;
        if (content == null) return;
        var p = content.AnchoredPosition;
        content.AnchoredPosition = Vertical ? p with { Y = value } : p with { X = -value };
    }

    private void ApplyContentSize()
    {
        var content = ScrollRect.Content;
        if (content == null) return;
        var pos = content.AnchoredPosition;
        if (Vertical)
        {
            // Content hangs from the top of the viewport and stretches across it.
            content.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, pos.Y), new Vector2(0f, _layout.ContentSize));
        }
        else
        {
            content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(pos.X, 0f), new Vector2(_layout.ContentSize, 0f));
        }
    }

    /// <summary>Recycles views that left the window and binds views to cells that entered it.</summary>
    public void Refresh()
    {
        if (!_loaded || ScrollRect.Content == null) return;
        float pos = ScrollPosition;
        var (first, last) = _layout.Range(pos - Margin, pos + ViewSize + Margin);
        bool changed = false;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var cell = _live[i];
            if (cell == null || !cell.IsAlive()) { _live.RemoveAt(i); changed = true; continue; }
            if (cell.DataIndex < first || cell.DataIndex > last)
            {
                _live.RemoveAt(i);
                Recycle(cell);
                changed = true;
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (GetCell(index) != null) continue;
            var cell = Obtain(index);
            if (cell == null) continue;
            _live.Add(cell);
            changed = true;
        }
        if (!changed) return;
        // Live views are kept in data order among the content's children: later cells draw over earlier ones.
        _live.Sort(ByDataIndex.Instance);
        for (int i = 0; i < _live.Count; i++)
        {
            var cell = _live[i];
            cell.CellIndex = i;
            cell.Transform.SetAsLastSibling();
        }
        OnRebuilt.Invoke();
    }

    private sealed class ByDataIndex : IComparer<RecyclingListCell>
    {
        public static readonly ByDataIndex Instance = new();
        public int Compare(RecyclingListCell? a, RecyclingListCell? b) => a!.DataIndex.CompareTo(b!.DataIndex);
    }

    private RecyclingListCell? Obtain(int index)
    {
        string id;
        try { id = DataSource!.GetCellTemplateId(this, index) ?? string.Empty; }
        catch (Exception e) { EngineLog.Exception(e, $"recycling list template of cell {index}"); return null; }
        RecyclingListCell? cell = null;
        if (_pools.TryGetValue(id, out var pool))
            while (pool.Count > 0 && cell == null)
            {
                var c = pool.Pop();
                if (c != null && c.IsAlive()) cell = c;
            }
        if (cell == null)
        {
            Func<SceneObject>? make = null;
            if (_templates.TryGetValue(id, out var template)) make = () => Instantiate(template, ScrollRect.Content);
            else _factories.TryGetValue(id, out make);
            if (make == null)
            {
                EngineLog.Error($"RecyclingListView '{Name}': no template registered as '{id}' (cell {index})");
                return null;
            }
            SceneObject obj;
            try { obj = make(); }
            catch (Exception e) { EngineLog.Exception(e, $"creating a view for template '{id}'"); return null; }
            if (obj == null) return null;
            var content = ScrollRect.Content!;
            if (!ReferenceEquals(obj.Transform.Parent, content)) obj.Transform.SetParent(content, false);
            cell = obj.GetComponent<RecyclingListCell>() ?? obj.AddComponent<RecyclingListCell>();
            cell.TemplateId = id;
            cell.CellIdentifier = ++_nextIdentifier;
        }
        PlaceView(cell.RectTransform, _layout.CellStart(index), _layout.CellSize(index));
        cell.DataIndex = index;
        if (!cell.SceneObject.ActiveSelf) cell.SceneObject.SetActive(true);
        try { DataSource!.BindCell(this, cell, index); }
        catch (Exception e) { EngineLog.Exception(e, $"binding cell {index}"); }
        return cell;
    }

    /// <summary>
    /// Sets a view's rectangle in the content as the list sets a cell's: <paramref name="size"/> long along the scroll
    /// axis from <paramref name="start"/> (from the content's start; a negative start lies before it), across the
    /// whole content.
    /// </summary>
    public void PlaceView(RectTransform rt, float start, float size)
    {
        if (Vertical)
            rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -start), new Vector2(0f, size));
        else
            rt.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(start, 0f), new Vector2(size, 0f));
    }

    private void Recycle(RecyclingListCell cell)
    {
        if (cell == null || !cell.IsAlive()) return;
        cell.DataIndex = -1;
        cell.CellIndex = -1;
        try { cell.OnRecycled(); }
        catch (Exception e) { EngineLog.Exception(e, "cell recycled hook"); }
        cell.SceneObject.SetActive(false);
        if (!_pools.TryGetValue(cell.TemplateId, out var pool)) _pools[cell.TemplateId] = pool = new Stack<RecyclingListCell>();
        pool.Push(cell);
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        // A clone shares nothing with its template: no views, pools, tweens or listeners.
        _factories = new Dictionary<string, Func<SceneObject>>(_factories);
        _templates = new Dictionary<string, SceneObject>(_templates);
        _pools = new Dictionary<string, Stack<RecyclingListCell>>();
        _live = new List<RecyclingListCell>();
        _scroll = null;
        _loaded = false;
        _tweening = false;
        _tweenDone = null;
        OnRebuilt = new UiEvent();
    }
}

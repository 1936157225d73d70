using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to the UI and the world. Each frame (before other updates) it reads the pointer, finds the
/// topmost thing under it — UI graphics in draw order first (raycast targets of canvases with a
/// <see cref="GraphicRaycaster"/>, inside their masks, not behind a group that lets rays through), then world
/// objects through the registered <see cref="IWorldRaycaster"/>s — and sends: enter/exit as the hovered chain
/// changes; down to the first handler up from the hit; a potential-drag notice to the first drag handler; begin-drag
/// once the pointer has moved <see cref="PixelDragThreshold"/> pixels, then drag every move, end-drag on release; up
/// to the pressed object on release and click when released over that same object without a drag. A drag taken by
/// another object than the pressed one (a scroll view above a button) cancels the press: the button gets its up and
/// no click. Scroll goes to the first scroll handler up from the hit.
/// </summary>
[ExecutionOrder(-10000)]
public sealed class EventSystem : Behaviour
{
    private static readonly List<EventSystem> Systems = new();
    private static readonly List<IWorldRaycaster> WorldRaycasters = new();
    private readonly PointerEventData _pointer = new();
    private readonly List<SceneObject> _newHover = new();
    private readonly List<Canvas> _batches = new();
    private readonly List<UiNode> _nodes = new();
    private bool _havePosition;

    /// <summary>The event system in charge (the first enabled one), or null.</summary>
    public static EventSystem? Current => Systems.Count > 0 ? Systems[0] : null;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The object last pressed that can be selected (a text field that has the keyboard), or null.</summary>
    public SceneObject? CurrentSelectedObject { get; private set; }

    /// <summary>The pointer's state as last sent.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when the pointer is over a UI graphic that takes the pointer (the mouse is pointer -1; the first touch 0).</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => _pointer.PointerEnter != null && _overUi;

    private bool _overUi;

    /// <summary>Adds a world raycaster (asked after the UI, highest priority first).</summary>
    public static void AddWorldRaycaster(IWorldRaycaster raycaster)
    {
        UiState.EnsureInstalled();
        if (raycaster != null && !WorldRaycasters.Contains(raycaster)) WorldRaycasters.Add(raycaster);
    }

    /// <summary>Removes a world raycaster.</summary>
    public static void RemoveWorldRaycaster(IWorldRaycaster raycaster) => WorldRaycasters.Remove(raycaster);

    /// <summary>Selects an object (null clears the selection).</summary>
    public void SetSelectedGameObject(SceneObject? obj) => CurrentSelectedObject = obj;

    /// <summary>
    /// The topmost thing under a screen point: the last-drawn UI graphic that takes the pointer there, unless a world
    /// object is drawn above it (see <see cref="IWorldRaycaster"/>), else the first world hit; null when nothing is hit.
    /// </summary>
    public RaycastResult? Raycast(Vector2 screen)
    {
        // Canvases made or changed since the last canvas pass are placed before anything is hit against them.
        CanvasUpdate.PlaceRoots();
        var ui = RaycastUi(screen, out var uiBatch);
        var world = RaycastWorld(screen);
        if (ui is { } u && (world is not { } w || !WorldAbove(w, uiBatch!))) return u;
        if (world is { } hit) return new RaycastResult(hit.Object, null, screen, true);
        return null;
    }

    private RaycastResult? RaycastUi(Vector2 screen, out Canvas? batch)
    {
        UiWalker.Batches(_batches);
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            _nodes.Clear();
            UiWalker.Collect(_batches[b], _nodes);
            for (int i = _nodes.Count - 1; i >= 0; i--)
            {
                var node = _nodes[i];
                if (!node.Raycastable) continue;
                if (node.Clip is { } clip && !clip.Contains(screen)) continue;
                var g = node.Graphic;
                var world = node.Canvas.ScreenToWorld(screen);
                var local3 = g.RectTransform.InverseTransformPoint(world);
                var local = new Vector2(local3.X, local3.Y);
                if (!g.RectTransform.Rect.Contains(local)) continue;
                bool hit;
                try { hit = g.Raycast(local); }
                catch (Exception e) { EngineLog.Exception(e, $"hit test of {g}"); hit = false; }
                if (!hit) continue;
                _nodes.Clear();
                batch = _batches[b];
                _batches.Clear();
                return new RaycastResult(g.SceneObject, g, screen, false);
            }
        }
        _nodes.Clear();
        _batches.Clear();
        batch = null;
        return null;
    }

    private static WorldHit? RaycastWorld(Vector2 screen)
    {
        if (WorldRaycasters.Count > 1) WorldRaycasters.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        foreach (var w in WorldRaycasters)
        {
            try
            {
                if (w.Raycast(screen, out var hit) && hit.Object != null) return hit;
            }
            catch (Exception e) { EngineLog.Exception(e, "world raycast"); }
        }
        return null;
    }

    /// <summary>True when a world hit is drawn above the canvas batch a UI hit belongs to.</summary>
    private static bool WorldAbove(WorldHit world, Canvas uiBatch)
    {
        var (camera, layer, order) = UiRenderer.SortKey(uiBatch);
        if (camera == null) return false; // overlays are above the world
        var worldCamera = world.Camera ?? camera;
        if (!ReferenceEquals(worldCamera, camera)) return worldCamera.Depth > camera.Depth;
        int worldLayer = SortingLayers.IndexOf(world.SortingLayerName);
        if (worldLayer != layer) return worldLayer > layer;
        return world.SortingOrder > order;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UiState.EnsureInstalled();
        Systems.Add(this);
        if (Systems.Count > 1) EngineLog.Warning("More than one EventSystem is enabled; the first one sends the events");
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Systems.Remove(this);
        // Nothing stays pressed, dragged or hovered when the system goes away.
        ReleasePointer(sendUp: true);
        SetHover(null);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!ReferenceEquals(Current, this)) return;
        Process();
    }

    /// <summary>Reads the pointer and sends this frame's events (called by <see cref="Update"/>).</summary>
    internal void Process()
    {
        var p = _pointer;
        var pos = Input.MousePosition;
        p.Delta = _havePosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        _havePosition = true;
        p.Button = PointerButton.Left;

        var hit = Raycast(pos);
        var target = hit?.Object;
        _overUi = hit is { IsWorld: false };
        p.PointerCurrentRaycast = target;

        bool pressed = Input.GetMouseButtonDown(0);
        bool released = Input.GetMouseButtonUp(0);
        bool held = Input.GetMouseButton(0);

        SetHover(target);
        if (pressed) Press(target);
        if ((held || released) && (p.PointerPress != null || p.PointerDrag != null)) Drag();
        if (released || (!held && (p.PointerPress != null || p.PointerDrag != null))) Release(target);

        var scroll = Input.MouseScrollDelta;
        if (scroll != Vector2.Zero && target != null)
        {
            p.ScrollDelta = scroll;
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(target), static (h, e) => h.OnScroll(e));
            p.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(SceneObject? target)
    {
        var p = _pointer;
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = target;

        // Selection follows the press: pressing elsewhere takes the keyboard away from a text field.
        var selectable = target != null ? FindHandler<Selectable>(target) : null;
        CurrentSelectedObject = selectable?.SceneObject;

        var pressHandler = Execute<IPointerDownHandler>(FindHandler<IPointerDownHandler>(target), static (h, e) => h.OnPointerDown(e));
        var newPressed = pressHandler ?? ObjectOf(FindHandler<IPointerClickHandler>(target));
        float now = EngineTime.UnscaledTime;
        if (newPressed != null && ReferenceEquals(newPressed, _lastPress) && now - p.ClickTime < MultiClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        _lastPress = newPressed;
        p.PointerPress = newPressed;
        p.RawPointerPress = target;

        var dragHandler = FindHandler<IDragHandler>(target);
        p.PointerDrag = ObjectOf(dragHandler);
        if (p.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(FindHandler<IInitializePotentialDragHandler>(p.PointerDrag), static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private SceneObject? _lastPress;

    private void Drag()
    {
        var p = _pointer;
        if (p.PointerDrag == null || !p.PointerDrag.IsAlive()) return;
        if (!p.Dragging)
        {
            float moved = (p.Position - p.PressPosition).Length();
            if (p.UseDragThreshold && moved < PixelDragThreshold) return;
            if (!p.UseDragThreshold && !p.IsPointerMoving) return;
            Execute<IBeginDragHandler>(FindHandler<IBeginDragHandler>(p.PointerDrag), static (h, e) => h.OnBeginDrag(e));
            p.Dragging = true;
        }
        // The drag belongs to another object than the press: the press is cancelled (no click follows).
        if (p.PointerPress != null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            Execute<IPointerUpHandler>(FindHandler<IPointerUpHandler>(p.PointerPress), static (h, e) => h.OnPointerUp(e));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        if (p.IsPointerMoving)
            Execute<IDragHandler>(FindHandler<IDragHandler>(p.PointerDrag), static (h, e) => h.OnDrag(e));
    }

    private void Release(SceneObject? target)
    {
        var p = _pointer;
        if (p.PointerPress != null)
        {
            Execute<IPointerUpHandler>(FindHandler<IPointerUpHandler>(p.PointerPress), static (h, e) => h.OnPointerUp(e));
            var clickHandler = ObjectOf(FindHandler<IPointerClickHandler>(target));
            if (p.EligibleForClick && ReferenceEquals(clickHandler, p.PointerPress))
                Execute<IPointerClickHandler>(FindHandler<IPointerClickHandler>(p.PointerPress), static (h, e) => h.OnPointerClick(e));
        }
        if (p.Dragging && p.PointerDrag != null)
            Execute<IEndDragHandler>(FindHandler<IEndDragHandler>(p.PointerDrag), static (h, e) => h.OnEndDrag(e));
        ClearPress();
    }

    private void ReleasePointer(bool sendUp)
    {
        var p = _pointer;
        if (sendUp && p.PointerPress != null)
            Execute<IPointerUpHandler>(FindHandler<IPointerUpHandler>(p.PointerPress), static (h, e) => h.OnPointerUp(e));
        if (p.Dragging && p.PointerDrag != null)
            Execute<IEndDragHandler>(FindHandler<IEndDragHandler>(p.PointerDrag), static (h, e) => h.OnEndDrag(e));
        ClearPress();
    }

    private void ClearPress()
    {
        var p = _pointer;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to the ones it entered (the hit and its parents).</summary>
    private void SetHover(SceneObject? target)
    {
        var p = _pointer;
        if (ReferenceEquals(target, p.PointerEnter) && (target == null || target.IsAlive())) return;
        _newHover.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent) _newHover.Add(t.SceneObject);
        // Exit the objects no longer hovered, deepest first.
        for (int i = 0; i < p.Hovered.Count; i++)
        {
            var o = p.Hovered[i];
            if (_newHover.Contains(o) || !o.IsAlive()) continue;
            ExecuteOn<IPointerExitHandler>(o, static (h, e) => h.OnPointerExit(e));
        }
        // Enter the newly hovered ones, outermost first.
        for (int i = _newHover.Count - 1; i >= 0; i--)
        {
            var o = _newHover[i];
            if (p.Hovered.Contains(o)) continue;
            ExecuteOn<IPointerEnterHandler>(o, static (h, e) => h.OnPointerEnter(e));
        }
        p.Hovered.Clear();
        p.Hovered.AddRange(_newHover);
        p.PointerEnter = target;
    }

    /// <summary>The first live component implementing <typeparamref name="T"/> on the object or up its parents.</summary>
    internal static T? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T h && UiObjects.IsLive(list[i])) return h;
        }
        return null;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on the handler's object; answers that object.</summary>
    private SceneObject? Execute<T>(T? handler, Action<T, PointerEventData> call) where T : class
    {
        if (handler is not Component c) return null;
        var obj = c.SceneObject;
        ExecuteOn(obj, call);
        return obj;
    }

    private void ExecuteOn<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        var list = obj.ComponentList;
        // Handlers may add or remove components; walk a snapshot count and re-check each.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !UiObjects.IsLive(list[i])) continue;
            _pointer.Reset();
            try { call(h, _pointer); }
            catch (Exception e) { EngineLog.Exception(e, $"{typeof(T).Name} on {obj.Name}"); }
        }
    }

    /// <summary>The object of a handler component.</summary>
    private static SceneObject? ObjectOf(object? handler) => (handler as Component)?.SceneObject;

    internal static void ResetAll()
    {
        Systems.Clear();
        WorldRaycasters.Clear();
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> when dragged or scrolled. Past an edge,
/// elastic content stretches like a rubber band and springs back in about <see cref="Elasticity"/> seconds; clamped
/// content stops at the edge. When released it keeps moving with its <see cref="Velocity"/>, slowing by
/// <see cref="DecelerationRate"/> per second. Motion runs on unscaled time, so scrolling works while the game is
/// paused. The position is also readable and settable as fractions (<see cref="NormalizedPosition"/>: 0 is the left or
/// bottom end). The content is expected to be a child of the viewport.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the content's edges.</summary>
    public enum MovementType
    {
        /// <summary>Content can move anywhere.</summary>
        Unrestricted = 0,
        /// <summary>Content may be pulled past an edge and springs back.</summary>
        Elastic = 1,
        /// <summary>Content stops at the edges.</summary>
        Clamped = 2,
    }

    private Vector2 _velocity;
    private Vector2 _pointerStart, _contentStart;
    private Vector2 _prevPosition;
    private (Vector2 Min, Vector2 Max) _prevContent, _prevView;
    private bool _dragging;
    private bool _haveprev;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (the scroll view's own rectangle when unset).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The edge behaviour.</summary>
    public MovementType MovementTypeKind { get; set; } = MovementType.Elastic;

    /// <summary>Seconds elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps moving after release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Disables dragging (the wheel and code still move the content).</summary>
    public bool DragEnabled { get; set; } = true;

    /// <summary>Called with the normalised position whenever the content moved or resized.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Called when a drag of the content begins, with the pointer's data.</summary>
    public UiEvent<PointerEventData> OnBeginDragEvent { get; private set; } = new();

    /// <summary>Called on every drag move, with the pointer's data (its delta).</summary>
    public UiEvent<PointerEventData> OnDragEvent { get; private set; } = new();

    /// <summary>Called when the drag ends.</summary>
    public UiEvent<PointerEventData> OnEndDragEvent { get; private set; } = new();

    /// <summary>Speed of the content in UI units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector2(UiObjects.Finite(value.X), UiObjects.Finite(value.Y));
    }

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging => _dragging;

    /// <summary>The viewport rectangle (or the scroll view's own).</summary>
    public RectTransform ViewRect => Viewport != null && Viewport.IsAlive() ? Viewport : UiObjects.EnsureRect(this);

    /// <summary>Both normalised positions: x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    /// <summary>Horizontal position, 0 showing the left end and 1 the right end.</summary>
    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }

    /// <summary>Vertical position, 0 showing the bottom and 1 the top.</summary>
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>Stops inertia and any spring-back speed.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>The content's bounds in the viewport's local space.</summary>
    public (Vector2 Min, Vector2 Max) ContentBounds()
    {
        if (Content == null || !Content.IsAlive()) return default;
        var view = ViewRect;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    /// <summary>The viewport's rectangle in its own local space.</summary>
    public (Vector2 Min, Vector2 Max) ViewBounds()
    {
        var r = ViewRect.Rect;
        return (r.Min, r.Max);
    }

    /// <summary>
    /// How far the content must move (shifted by <paramref name="delta"/> first) to cover the view again; content
    /// smaller than the view is held by its pivot.
    /// </summary>
    public Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementTypeKind == MovementType.Unrestricted || Content == null) return Vector2.Zero;
        var (cmin, cmax) = ContentBounds();
        var (vmin, vmax) = ViewBounds();
        cmin += delta; cmax += delta;
        var pivot = Content.Pivot;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = ScrollPhysics.EdgeOffset(cmin.X, cmax.X - cmin.X, vmin.X, vmax.X - vmin.X, pivot.X);
        if (Vertical) offset.Y = ScrollPhysics.EdgeOffset(cmin.Y, cmax.Y - cmin.Y, vmin.Y, vmax.Y - vmin.Y, pivot.Y);
        return offset;
    }

    private float GetNormalized(int axis)
    {
        var (cmin, cmax) = ContentBounds();
        var (vmin, vmax) = ViewBounds();
        float csize = axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y;
        float vsize = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        float cm = axis == 0 ? cmin.X : cmin.Y, vm = axis == 0 ? vmin.X : vmin.Y;
        if (csize <= vsize) return vm > cm ? 1f : 0f;
        return (vm - cm) / (csize - vsize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null || !Content.IsAlive()) return;
        value = float.IsNaN(value) ? 0f : value;
        var (cmin, cmax) = ContentBounds();
        var (vmin, vmax) = ViewBounds();
        float csize = axis == 0 ? cmax.X - cmin.X : cmax.Y - cmin.Y;
        float vsize = axis == 0 ? vmax.X - vmin.X : vmax.Y - vmin.Y;
        float cm = axis == 0 ? cmin.X : cmin.Y, vm = axis == 0 ? vmin.X : vmin.Y;
        float wantMin = vm - value * (csize - vsize);
        float move = wantMin - cm;
        if (Math.Abs(move) < 0.0001f) return;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += move; else pos.Y += move;
        Content.AnchoredPosition = pos;
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
    }

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !DragEnabled || Content == null) return;
        _pointerStart = PointerLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        OnBeginDragEvent.Invoke(eventData);
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content == null) return;
        var local = PointerLocal(eventData.Position);
        var position = _contentStart + (local - _pointerStart);
        // Only the enabled axes move.
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        var offset = CalculateOffset(position - current);
        position += offset;
        if (MovementTypeKind == MovementType.Elastic)
        {
            var (vmin, vmax) = ViewBounds();
            if (offset.X != 0f) position.X -= ScrollPhysics.RubberDelta(offset.X, vmax.X - vmin.X);
            if (offset.Y != 0f) position.Y -= ScrollPhysics.RubberDelta(offset.Y, vmax.Y - vmin.Y);
        }
        SetContentPosition(position);
        OnDragEvent.Invoke(eventData);
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !_dragging) return;
        _dragging = false;
        OnEndDragEvent.Invoke(eventData);
    }

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1f;
        if (Vertical && !Horizontal) { if (Math.Abs(delta.X) > Math.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0f; }
        if (Horizontal && !Vertical) { if (Math.Abs(delta.Y) > Math.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0f; }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementTypeKind == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>Moves the content (the enabled axes only).</summary>
    protected virtual void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private Vector2 PointerLocal(Vector2 screen)
    {
        var canvas = GetComponentInParent<Canvas>();
        var world = canvas != null ? canvas.ScreenToWorld(screen) : new Vector3(screen, 0f);
        var p = ViewRect.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Content == null || !Content.IsAlive()) return;
        float dt = EngineTime.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !Horizontal : !Vertical) { SetAxis(ref _velocity, axis, 0f); continue; }
                float off = Get(offset, axis);
                float speed = Get(_velocity, axis);
                float p = Get(position, axis);
                if (MovementTypeKind == MovementType.Elastic && off != 0f)
                {
                    p = ScrollPhysics.SmoothDamp(p, p + off, ref speed, Elasticity, dt);
                    if (Math.Abs(speed) < ScrollPhysics.StopSpeed) speed = 0f;
                }
                else if (Inertia)
                {
                    speed = ScrollPhysics.Decelerate(speed, DecelerationRate, dt);
                    p += speed * dt;
                }
                else speed = 0f;
                SetAxis(ref position, axis, p);
                SetAxis(ref _velocity, axis, speed);
            }
            if (MovementTypeKind == MovementType.Clamped)
            {
                var clampOffset = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0f) _velocity.X = 0f;
                if (clampOffset.Y != 0f) _velocity.Y = 0f;
            }
            SetContentPosition(position);
        }
        if (_dragging && Inertia && dt > 0f && _haveprev)
        {
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, Math.Clamp(dt * 10f, 0f, 1f));
        }
        var bounds = ContentBounds();
        var view = ViewBounds();
        if (!_haveprev || Content.AnchoredPosition != _prevPosition || bounds != _prevContent || view != _prevView)
        {
            if (_haveprev) OnValueChanged.Invoke(NormalizedPosition);
            _prevPosition = Content.AnchoredPosition;
            _prevContent = bounds;
            _prevView = view;
            _haveprev = true;
        }
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static void SetAxis(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        OnValueChanged = new UiEvent<Vector2>();
        OnBeginDragEvent = new UiEvent<PointerEventData>();
        OnDragEvent = new UiEvent<PointerEventData>();
        OnEndDragEvent = new UiEvent<PointerEventData>();
        _dragging = false;
        _haveprev = false;
        _velocity = Vector2.Zero;
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle (stretched from the
/// start edge, or a filled image's amount) and a handle, and set by pressing or dragging along it. Values are
/// always clamped: NaN counts as the minimum, infinities as the nearest end, so a ratio with a zero divisor shows
/// an empty or full bar instead of breaking the layout.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>The direction the value grows in.</summary>
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    private float _min, _max = 1f, _value;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>The fill rectangle (anchored from the start edge to the value), or null.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle (anchored at the value), or null.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The growth direction.</summary>
    public Direction SliderDirection { get; set; } = Direction.LeftToRight;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>The value at the start edge (NaN and infinities are refused).</summary>
    public float MinValue
    {
        get => _min;
        set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } }
    }

    /// <summary>The value at the end edge (NaN and infinities are refused).</summary>
    public float MaxValue
    {
        get => _max;
        set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } }
    }

    /// <summary>The value, clamped to the range (see the class summary for NaN and infinities).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set
        {
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Value = _min + (_max - _min) * t;
        }
    }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value clamped and rounded as this slider stores it.</summary>
    public float ClampValue(float input)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = float.IsNaN(input) ? lo : float.IsPositiveInfinity(input) ? hi : float.IsNegativeInfinity(input) ? lo : input;
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float input, bool sendCallback)
    {
        float v = ClampValue(input);
        UpdateVisuals();
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (sendCallback) OnValueChanged.Invoke(v);
    }

    private int Axis => SliderDirection is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool Reversed => SliderDirection is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect != null && FillRect.IsAlive())
        {
            var image = FillRect.GetComponent<Image>();
            if (image != null && image.Type == ImageType.Filled)
            {
                image.FillAmount = t;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (Reversed) Set(ref min, axis, 1f - t); else Set(ref max, axis, t);
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }
        if (HandleRect != null && HandleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1f - t : t;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the rectangle the fill (or else the handle) is laid out in.
        var track = (FillRect?.Parent ?? HandleRect?.Parent ?? Transform) as RectTransform;
        if (track == null) return;
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var local = track.InverseTransformPoint(canvas.ScreenToWorld(screen));
        var r = track.Rect;
        int axis = Axis;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0f) return;
        float t = ((axis == 0 ? local.X - r.x : local.Y - r.y)) / size;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        OnValueChanged = new UiEvent<float>();
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything the UI draws: a colour, whether it takes the pointer (<see cref="RaycastTarget"/>), and the
/// draw commands it emits for its rectangle. Graphics are drawn in hierarchy order inside their canvas (parents
/// before children), faded by canvas groups, clipped by masks, and skipped when entirely outside the clip or screen.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;

    /// <summary>Colour multiplied with the graphic's texture.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>True when the graphic takes pointer events (hit-tested by its rectangle).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <summary>The nearest enabled canvas at or above the graphic, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (UiObjects.Enabled<Canvas>(t.SceneObject) is { } c) return c;
            return null;
        }
    }

    /// <summary>The texture the graphic draws with (null for a solid colour).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Colour from state transitions (a button's tint), multiplied with <see cref="Color"/> when drawn.</summary>
    public Color TransitionColor
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float t = (EngineTime.UnscaledTime - _tintStart) / _tintDuration;
            if (t >= 1f) { _tintDuration = 0f; return _tintTo; }
            return Color.Lerp(_tintFrom, _tintTo, Math.Clamp(t, 0f, 1f));
        }
    }

    /// <summary>Fades the transition colour to <paramref name="target"/> over <paramref name="duration"/> unscaled seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        _tintFrom = TransitionColor;
        _tintTo = target;
        _tintStart = EngineTime.UnscaledTime;
        _tintDuration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
    }

    /// <summary>Fades the transition alpha to <paramref name="alpha"/> over <paramref name="duration"/> unscaled seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => CrossFadeColor(_tintTo.WithAlpha(float.IsNaN(alpha) ? 0f : alpha), duration);

    /// <summary>Resizes the rectangle to the graphic's natural size (images: the sprite's pixels); nothing by default.</summary>
    public virtual void SetNativeSize() { }

    /// <summary>
    /// Whether a point inside the rectangle (local coordinates) hits the graphic; true by default. Called only for
    /// points already inside the rectangle and clip.
    /// </summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>
    /// Emits the graphic's draw commands through <paramref name="e"/>, in coordinates local to its rectangle (see
    /// <see cref="RectTransform.Rect"/>). Called once per frame while visible, and once more per shadow or outline copy.
    /// </summary>
    protected internal abstract void Populate(UiDrawContext e);

    /// <summary>The colour to draw with before group alpha: <see cref="Color"/> times the transition colour.</summary>
    internal Color DrawColor => _color * TransitionColor;

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);
}

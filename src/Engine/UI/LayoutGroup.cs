namespace Engine.UI;

/// <summary>
/// Base of the layout groups: places the active children of its object (those not ignoring layout) inside its
/// rectangle minus <see cref="Padding"/>, anchored to the top-left corner. Runs in the canvas pass every frame.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private readonly List<RectTransform> _children = new();

    /// <summary>Space kept free inside the rectangle's edges.</summary>
    public RectOffset Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The group's rect transform.</summary>
    public RectTransform RectTransform => UiObjects.EnsureRect(this);

    /// <inheritdoc />
    public abstract float MinWidth { get; }
    /// <inheritdoc />
    public abstract float PreferredWidth { get; }
    /// <inheritdoc />
    public virtual float FlexibleWidth => -1f;
    /// <inheritdoc />
    public abstract float MinHeight { get; }
    /// <inheritdoc />
    public abstract float PreferredHeight { get; }
    /// <inheritdoc />
    public virtual float FlexibleHeight => -1f;

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        Gather();
        if (_children.Count > 0) Place(_children);
    }

    /// <summary>Places the gathered children.</summary>
    protected abstract void Place(List<RectTransform> children);

    /// <summary>The children taking part in layout, in sibling order.</summary>
    protected List<RectTransform> Gather()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform rt && rt.SceneObject.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(rt))
                _children.Add(rt);
        return _children;
    }

    /// <summary>Alignment along x (0 left, 0.5 centre, 1 right) and y (0 top, 0.5 middle, 1 bottom).</summary>
    protected (float X, float Y) AlignmentFractions() => (((int)ChildAlignment % 3) * 0.5f, ((int)ChildAlignment / 3) * 0.5f);

    /// <summary>Places a child with its top-left corner <paramref name="x"/> right of the left edge and <paramref name="y"/> below the top, sized w by h.</summary>
    protected static void SetChild(RectTransform child, float x, float y, float w, float h)
    {
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, x, w);
        child.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, y, h);
    }

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);
}

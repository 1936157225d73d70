namespace Engine.UI;

/// <summary>
/// Lays children out one after another along one axis with <see cref="Spacing"/> between them. With
/// "control child size" the group sets the children's sizes from their layout sizes (minimum when space is short,
/// preferred, then a share of spare space by flexibility); with "force expand" every child counts as flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private LayoutSizes[] _along = new LayoutSizes[8];
    private float[] _cells = new float[8];

    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Sets the children's widths.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Sets the children's heights.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Spreads spare width over the children.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Spreads spare height over the children.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>True for a vertical group.</summary>
    protected abstract bool Vertical { get; }

    /// <inheritdoc />
    public override float MinWidth => Total(0).Min;
    /// <inheritdoc />
    public override float PreferredWidth => Total(0).Preferred;
    /// <inheritdoc />
    public override float MinHeight => Total(1).Min;
    /// <inheritdoc />
    public override float PreferredHeight => Total(1).Preferred;

    private LayoutSizes Total(int axis)
    {
        var kids = Gather();
        var sizes = new LayoutSizes[kids.Count];
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        for (int i = 0; i < kids.Count; i++) sizes[i] = ChildSizes(kids[i], axis, control, false);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool along = (axis == 1) == Vertical;
        return along ? LayoutMath.TotalAlong(sizes, Spacing, padding) : LayoutMath.TotalAcross(sizes, padding);
    }

    private static LayoutSizes ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        LayoutSizes s;
        if (control) s = LayoutUtility.GetSizes(child, axis);
        else
        {
            float size = axis == 0 ? child.Rect.width : child.Rect.height;
            s = new LayoutSizes(size, size, 0f);
        }
        if (expand) s = s with { Flexible = Math.Max(s.Flexible, 1f) };
        return s;
    }

    /// <inheritdoc />
    protected override void Place(List<RectTransform> children)
    {
        int n = children.Count;
        if (_along.Length < n) { _along = new LayoutSizes[n * 2]; _cells = new float[n * 2]; }
        var rect = RectTransform.Rect;
        int alongAxis = Vertical ? 1 : 0, acrossAxis = 1 - alongAxis;
        bool controlAlong = alongAxis == 0 ? ChildControlWidth : ChildControlHeight;
        bool controlAcross = acrossAxis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = alongAxis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool expandAcross = acrossAxis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float innerW = rect.width - Padding.Horizontal, innerH = rect.height - Padding.Vertical;
        float innerAlong = Vertical ? innerH : innerW, innerAcross = Vertical ? innerW : innerH;
        var (ax, ay) = AlignmentFractions();
        float alignAlong = Vertical ? ay : ax, alignAcross = Vertical ? ax : ay;

        for (int i = 0; i < n; i++) _along[i] = ChildSizes(children[i], alongAxis, controlAlong, expandAlong);
        float used = LayoutMath.DistributeAlong(_along.AsSpan(0, n), innerAlong, Spacing, _cells.AsSpan(0, n));
        float pos = used < innerAlong ? LayoutMath.AlignOffset(innerAlong, used, alignAlong) : 0f;
        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            float cell = _cells[i];
            float sizeAlong = controlAlong ? cell : (alongAxis == 0 ? child.Rect.width : child.Rect.height);
            float offsetAlong = pos + (cell - sizeAlong) * alignAlong;
            var across = ChildSizes(child, acrossAxis, controlAcross, expandAcross);
            float sizeAcross = controlAcross ? LayoutMath.SizeAcross(across, innerAcross) : (acrossAxis == 0 ? child.Rect.width : child.Rect.height);
            float offsetAcross = LayoutMath.AlignOffset(innerAcross, sizeAcross, alignAcross);
            if (Vertical) SetChild(child, Padding.Left + offsetAcross, Padding.Top + offsetAlong, sizeAcross, sizeAlong);
            else SetChild(child, Padding.Left + offsetAlong, Padding.Top + offsetAcross, sizeAlong, sizeAcross);
            pos += cell + Spacing;
        }
    }
}

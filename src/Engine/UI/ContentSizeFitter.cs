namespace Engine.UI;

/// <summary>Sizes its own rectangle to its content: the minimum or preferred size of the layout elements on its object.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Which size an axis takes.</summary>
    public enum FitMode
    {
        /// <summary>The axis is left alone.</summary>
        Unconstrained = 0,
        /// <summary>The minimum size.</summary>
        MinSize = 1,
        /// <summary>The preferred size.</summary>
        PreferredSize = 2,
    }

    /// <summary>Fit of the width.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Fit of the height.</summary>
    public FitMode VerticalFit { get; set; }

    /// <summary>Sizes the rectangle now.</summary>
    public void Fit()
    {
        var rt = UiObjects.EnsureRect(this);
        FitAxis(rt, 0, HorizontalFit);
        FitAxis(rt, 1, VerticalFit);
    }

    private static void FitAxis(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var sizes = LayoutUtility.GetSizes(rt, axis);
        float size = mode == FitMode.MinSize ? sizes.Min : sizes.Preferred;
        float current = axis == 0 ? rt.Rect.width : rt.Rect.height;
        if (Math.Abs(size - current) > 0.0001f)
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}

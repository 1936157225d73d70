namespace Engine.UI;

/// <summary>Reads the layout sizes of a rect transform from the layout elements on its object.</summary>
public static class LayoutUtility
{
    /// <summary>Minimum, preferred and flexible size along an axis (0 horizontal, 1 vertical).</summary>
    public static LayoutSizes GetSizes(RectTransform rt, int axis)
    {
        float min = 0f, pref = 0f, flex = 0f;
        LayoutElement? over = null;
        var list = rt.SceneObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement e || list[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            if (e is LayoutElement le) { over = le; continue; }
            min = Math.Max(min, Sane(axis == 0 ? e.MinWidth : e.MinHeight));
            pref = Math.Max(pref, Sane(axis == 0 ? e.PreferredWidth : e.PreferredHeight));
            flex = Math.Max(flex, Sane(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight));
        }
        if (over != null)
        {
            float m = axis == 0 ? over.MinWidth : over.MinHeight;
            float p = axis == 0 ? over.PreferredWidth : over.PreferredHeight;
            float f = axis == 0 ? over.FlexibleWidth : over.FlexibleHeight;
            if (m >= 0f) min = Sane(m);
            if (p >= 0f) pref = Sane(p);
            if (f >= 0f) flex = Sane(f);
        }
        return new LayoutSizes(min, Math.Max(min, pref), flex);
    }

    /// <summary>Preferred size along an axis.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => GetSizes(rt, axis).Preferred;

    /// <summary>Minimum size along an axis.</summary>
    public static float GetMinSize(RectTransform rt, int axis) => GetSizes(rt, axis).Min;

    /// <summary>True when a layout element on the object asks to be left out of layout.</summary>
    public static bool IgnoresLayout(RectTransform rt) => UiObjects.Enabled<LayoutElement>(rt.SceneObject) is { IgnoreLayout: true };

    private static float Sane(float v) => float.IsFinite(v) && v > 0f ? v : 0f;
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Small builders of UI nodes shared by the popup and toast templates.</summary>
internal static class PopupUi
{
    /// <summary>Colour of the box panels.</summary>
    public static readonly Color PanelColor = new(0.16f, 0.19f, 0.27f, 1f);

    /// <summary>Colour of a dimmed, waiting button.</summary>
    public static readonly Color DimmedButtonColor = new(0.4f, 0.4f, 0.42f, 1f);

    /// <summary>Colour of a confirming button.</summary>
    public static readonly Color OkButtonColor = new(0.25f, 0.6f, 0.3f, 1f);

    /// <summary>Colour of a declining button.</summary>
    public static readonly Color CancelButtonColor = new(0.65f, 0.3f, 0.28f, 1f);

    /// <summary>The design size every canvas of the game is laid out for.</summary>
    public static readonly Vector2 DesignSize = new(720f, 1280f);

    /// <summary>
    /// A root object with a canvas framed on the 720 by 1280 design, a raycaster and the given components.
    /// One rule fits every canvas of the game (lobby, popups, toasts, loading screens) to any window: the canvas is
    /// always 720 units wide. A window narrower than 9:16 gets a taller canvas, as a long phone does; a wider window
    /// gets the 720 by 1280 design letterboxed in its middle, with bars at the sides, as the board's camera keeps the
    /// board whole. So nothing anchored to an edge of the design ever leaves the window.
    /// </summary>
    public static SceneObject Root(string name, RenderMode mode, int sortingOrder, params Type[] components)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = DesignSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Letterbox;
        foreach (var c in components) root.AddComponent(c);
        return root;
    }

    /// <summary>
    /// A translucent image over the whole window that takes the taps meant for what lies behind. It reaches past the
    /// design column of a letterboxed canvas to every edge of a wide window, as the backdrop behind it does.
    /// </summary>
    public static Image Dim(Transform parent, float alpha)
    {
        var rt = UiBuild.Rect(parent, "Dim", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(WindowFill));
        rt.Stretch();
        var image = rt.GetComponent<Image>()!;
        image.Color = new Color(0f, 0f, 0f, alpha);
        return image;
    }

    /// <summary>The opaque colour a screen of its own stands on; the core scene's camera clears to it, so the lobby shows it beside its design column.</summary>
    public static readonly Color ScreenBackdropColor = new(0.1f, 0.14f, 0.22f, 1f);

    /// <summary>
    /// The opaque backdrop of a screen of its own (the episode list, the special-episode map): spread over the whole
    /// window like <see cref="Dim"/> and taking the taps meant for what lies behind, so a window of any shape shows
    /// <see cref="ScreenBackdropColor"/> beside the screen's design column and never black.
    /// </summary>
    public static Image Backdrop(Transform parent)
    {
        var image = Dim(parent, 1f);
        image.Color = ScreenBackdropColor;
        return image;
    }

    /// <summary>A centred text node that takes no taps (the popups' label look).</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var text = UiBuild.Label(parent, name, value, position, size, fontSize);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A game button with a background image and a caption child named "Text".</summary>
    public static (VTButton Button, Text Caption) Button(Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption)
    {
        var rt = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(VTButton));
        rt.GetComponent<Image>()!.Color = color;
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = rt.GetComponent<Image>();
        // The shrink feedback needs no clip resources.
        button.bScaleAction = true;
        var text = Label(rt, "Text", caption, Vector2.Zero, size - new Vector2(20f, 10f), 34);
        return (button, text);
    }

    /// <summary>A clip that scales the node at the path uniformly from one value to another over the seconds.</summary>
    public static AnimationClip ScaleClip(string name, string path, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        var curve = AnimationCurve.EaseInOut(0f, from, seconds, to);
        clip.SetCurve(path, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(path, typeof(Transform), "localScale.y", curve);
        return clip;
    }
}

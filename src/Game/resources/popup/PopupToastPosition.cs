using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The text toast placed next to what caused it: "position" gives the local x and y of <see cref="root"/>.</summary>
public class PopupToastPosition : PopupToast
{
    /// <summary>The transform that holds the toast's visible parts.</summary>
    public Transform? root;

    /// <inheritdoc/>
    public override string showAnimName => "ToastpopupShowPosition";

    /// <inheritdoc/>
    public override string hideAnimName => "ToastpopupHidePosition";

    /// <summary>Design units the toast keeps from the canvas's edges.</summary>
    public const float EdgeMargin = 12f;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (param?["position"] is Vector3 position && root != null) root.LocalPosition = Inside(new Vector2(position.X, position.Y));
    }

    // The place moved just far enough that the whole toast stays on its canvas (a point near an edge of the screen
    // would otherwise put half the message off the window).
    private Vector3 Inside(Vector2 wanted)
    {
        if (Transform is not RectTransform canvas || root is not RectTransform box) return new Vector3(wanted, 0f);
        Canvas.ForceUpdateCanvases();
        var area = canvas.Rect;
        var half = new Vector2(box.Rect.width, box.Rect.height) / 2f;
        static float Clamp(float v, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(v, min, max);
        var x = Clamp(wanted.X, area.XMin + half.X + EdgeMargin, area.XMax - half.X - EdgeMargin);
        var y = Clamp(wanted.Y, area.YMin + half.Y + EdgeMargin, area.YMax - half.Y - EdgeMargin);
        return new Vector3(x, y, 0f);
    }

    /// <inheritdoc/>
    public override void Dispose() => Hide<PopupToastPosition>();
}

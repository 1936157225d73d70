using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Spreads its rectangle over the whole window and lets the graphics on its object be drawn and hit there, also
/// beside the frame of a letterboxed canvas: the dim or backdrop of a screen that must cover everything behind it,
/// whatever the window's shape. The rectangle is fitted each time the canvases are placed (its anchors stretch over
/// its parent and its offsets reach the window's edges); masks above it still clip it.
/// </summary>
public sealed class WindowFill : Behaviour
{
    private static readonly List<WindowFill> Active = new();

    /// <inheritdoc />
    protected override void Awake() => UiObjects.EnsureRect(this);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        UiState.EnsureInstalled();
        Active.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetAll() => Active.Clear();

    /// <summary>Fits every active fill to the screen; run after the root canvases are placed.</summary>
    internal static void FitAll(Vector2 screen)
    {
        for (int i = 0; i < Active.Count; i++)
        {
            try { Active[i].Fit(screen); }
            catch (Exception e) { EngineLog.Exception(e, $"fitting {Active[i]} to the window"); }
        }
    }

    // The window's corners in the parent's own space give the offsets from the parent's rectangle; the fill's own
    // scale is taken out, so a fill inside a scaling popup still reaches the edges.
    private void Fit(Vector2 screen)
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        if (UiObjects.Enabled<Canvas>(SceneObject) != null) return;
        var canvas = parent.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var toParent = parent.WorldToLocalMatrix;
        var a = Vector3.Transform(canvas.ScreenToWorld(Vector2.Zero), toParent);
        var b = Vector3.Transform(canvas.ScreenToWorld(screen), toParent);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        var max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var scale = rt.LocalScale;
        if (!(MathF.Abs(scale.X) > 1e-6f) || !(MathF.Abs(scale.Y) > 1e-6f)) return;
        var size = (max - min) / new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var centre = (min + max) / 2f;
        var pr = parent.Rect;
        var parentCentre = new Vector2(pr.x + pr.width / 2f, pr.y + pr.height / 2f);
        if (!float.IsFinite(size.X) || !float.IsFinite(size.Y) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y)) return;
        // Stretched over the parent with the pivot in the middle: the size beyond the parent and the centre's offset.
        var anchored = centre - parentCentre;
        var sizeDelta = size - pr.Size;
        if (rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.Pivot == new Vector2(0.5f, 0.5f)
            && Vector2.DistanceSquared(rt.AnchoredPosition, anchored) < 1e-4f && Vector2.DistanceSquared(rt.SizeDelta, sizeDelta) < 1e-4f) return;
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), anchored, sizeDelta);
    }
}

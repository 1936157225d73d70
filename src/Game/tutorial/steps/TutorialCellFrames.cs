using System.Numerics;
using Classic;
using Engine;
using Engine.UI;

/// <summary>
/// Outlines on a step object around cells of the older board: the HUD's dim panel is drawn over the whole board, so
/// the cells a guided move lifts are shown by a frame each, the target's thicker and gold. The frames follow their
/// cells through the board camera every frame and take no touches.
/// </summary>
public sealed class TutorialCellFrames : Behaviour
{
    /// <summary>Name of the frames' holder in the step object.</summary>
    public const string HolderName = "CellFrames";

    /// <summary>Bar thickness, in design pixels, of a listed cell's frame and of the target's.</summary>
    public const float Thin = 4f, Thick = 8f;

    private static readonly Color ListedColour = new(1f, 1f, 1f, 0.9f);
    private static readonly Color TargetColour = new(1f, 0.82f, 0.2f, 1f);

    private readonly List<(Transform Cell, RectTransform Frame)> _frames = new();
    private CanvasScaler? _scaler;

    /// <summary>Frames the cells under a holder made in the step object; the target is framed thick.</summary>
    public static TutorialCellFrames Add(SceneObject stepObject, IEnumerable<CShell> cells, CShell? target)
    {
        var holder = UiBuild.Node(stepObject.Transform, HolderName);
        holder.Stretch();
        holder.SetAsFirstSibling();
        var frames = holder.SceneObject.AddComponent<TutorialCellFrames>();
        frames._scaler = stepObject.GetComponent<CanvasScaler>();
        foreach (var cell in cells) frames.Frame(cell, cell == target);
        frames.Place();
        return frames;
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Place();

    private void Frame(CShell cell, bool target)
    {
        var size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        var frame = UiBuild.Rect(Transform, "Frame" + cell.m_nIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, size);
        var width = target ? Thick : Thin;
        var colour = target ? TargetColour : ListedColour;
        // Four bars along the frame's edges, stretched with it.
        Bar(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -width), Vector2.Zero, colour);
        Bar(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, width), colour);
        Bar(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, 0f), colour);
        Bar(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-width, 0f), Vector2.Zero, colour);
        _frames.Add((cell.Transform, frame));
    }

    private static void Bar(RectTransform frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color colour)
    {
        var bar = UiBuild.Panel(frame, name, Vector2.Zero, Vector2.Zero, colour, false);
        var rect = (RectTransform)bar.Transform;
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
    }

    // Each frame over its cell: the cell's corners through the board camera, in the canvas's design units.
    private void Place()
    {
        var camera = InputController.main?.m_controlCamera ?? Camera.Main;
        if (camera == null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var scale = _scaler?.ComputeScale(screen) ?? 1f;
        if (scale <= 0f) return;
        var half = new Vector3(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY, 0f) / 2f;
        foreach (var (cell, frame) in _frames)
        {
            if (cell == null || frame == null) continue;
            var low = camera.WorldToScreenPoint(cell.Position - half);
            var high = camera.WorldToScreenPoint(cell.Position + half);
            var centre = (new Vector2(low.X + high.X, low.Y + high.Y) / 2f - screen / 2f) / scale;
            frame.AnchoredPosition = centre;
            frame.SizeDelta = new Vector2(MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y)) / scale;
        }
    }
}

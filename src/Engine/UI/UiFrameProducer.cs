namespace Engine.UI;

/// <summary>
/// Stand-in frame producer while no fuller rendering pipeline is plugged into <see cref="RenderFrame.Producer"/>:
/// the built-in camera pass, then every canvas (camera-space first, overlays last) as filled rectangles (each UI
/// command's box cut to its clip), so the host's draw-command list shows the UI. Installed only when the producer slot
/// is empty at the first canvas; a pipeline that takes the slot draws the UI itself through <see cref="UiRenderer"/>.
/// </summary>
internal static class UiFrameProducer
{
    private static readonly DrawList Items = new();

    /// <summary>Takes the producer slot if nobody has.</summary>
    public static void InstallIfFree()
    {
        if (RenderFrame.Producer == null) RenderFrame.Producer = Produce;
    }

    private static void Produce(int width, int height, List<DrawCommand> output)
    {
        RenderFrame.ProduceBuiltIn(width, height, output);
        Items.Clear();
        UiRenderer.Draw(Items);
        foreach (ref readonly var item in Items.AsSpan())
        {
            var box = item.Bounds;
            if (item.Clip is { } clip) box = UiWalker.Intersect(clip, box)!.Value;
            if (box.width <= 0f || box.height <= 0f) continue;
            output.Add(new DrawCommand(DrawCommandKind.FillRect, box, item.Color, item.Source));
        }
        Items.Clear();
    }
}

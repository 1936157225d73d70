namespace Engine.UI;

/// <summary>
/// Plugs the canvases into the render step: camera-space and world-space canvases are sorted among the world
/// renderers of the camera that shows them (by sorting layer, order, then plane distance), and overlay canvases are
/// drawn in the overlay pass after every camera.
/// </summary>
internal static class UiPipelineHookup
{
    private static readonly List<Canvas> Batches = new();

    /// <summary>Sets the render step's UI hooks (once).</summary>
    public static void Install()
    {
        RenderPipeline.CollectCameraBatches = Collect;
        RenderPipeline.DrawExternalBatch = static (batch, list) => UiRenderer.DrawBatch((Canvas)batch, list);
        RenderPipeline.DrawOverlayBatches = UiRenderer.DrawOverlays;
    }

    private static void Collect(Camera camera, List<RenderPipeline.ExternalBatch> into)
    {
        UiRenderer.GetBatches(Batches);
        foreach (var batch in Batches)
        {
            var (cam, layer, order) = UiRenderer.SortKey(batch);
            if (cam is null || !ReferenceEquals(cam, camera)) continue;
            var root = batch.RootCanvas;
            float distance = root.RenderMode == RenderMode.ScreenSpaceCamera
                ? root.PlaneDistance
                : System.Numerics.Vector3.Transform(root.Transform.Position, camera.WorldToCameraMatrix).Z;
            into.Add(new RenderPipeline.ExternalBatch(layer, order, distance, batch));
        }
        Batches.Clear();
    }
}

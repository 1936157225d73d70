using System.Numerics;

namespace Engine;

/// <summary>
/// Base of things drawn by cameras. Enabled renderers on active objects are registered for drawing; a camera draws
/// them by sorting layer, order in layer, then distance (farther first), then creation order.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal static readonly List<Renderer> CoreActiveList = new();

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>Order within the sorting layer; higher is drawn later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>World-space bounds used for culling and screen placement.</summary>
    public abstract Rect WorldBounds { get; }

    /// <summary>Adds this renderer's draw commands for a camera's view.</summary>
    internal abstract void CoreEmit(in CameraView view, List<DrawCommand> output);

    /// <summary>World depth used as distance from the camera.</summary>
    internal float CoreDepth => Transform.Position.Z;

    internal override void CoreEnabledChanged(bool on)
    {
        if (on) CoreActiveList.Add(this);
        else CoreActiveList.Remove(this);
    }
}

/// <summary>How a camera maps world units to screen pixels for one frame.</summary>
internal readonly struct CameraView
{
    public readonly Vector2 Center;
    public readonly float PixelsPerUnit;
    public readonly int Width, Height;

    public CameraView(Vector2 center, float pixelsPerUnit, int width, int height)
    {
        Center = center;
        PixelsPerUnit = pixelsPerUnit;
        Width = width;
        Height = height;
    }

    public Rect ToScreen(Rect world) => new(
        (world.x - Center.X) * PixelsPerUnit + Width * 0.5f,
        (world.y - Center.Y) * PixelsPerUnit + Height * 0.5f,
        world.width * PixelsPerUnit,
        world.height * PixelsPerUnit);
}

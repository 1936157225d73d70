namespace Engine;

/// <summary>
/// The drawing of one camera (or of the screen overlay) into one target: where it goes, what it clears and the commands
/// in draw order. Commands are in target pixels, y up; the viewport is where the camera's picture lies in the target.
/// </summary>
public sealed class RenderPass
{
    /// <summary>The camera that made the pass; null for the screen overlay pass.</summary>
    public Camera? Camera { get; internal set; }
    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public RenderTexture? Target { get; internal set; }
    /// <summary>Width of the target in pixels.</summary>
    public int TargetWidth { get; internal set; }
    /// <summary>Height of the target in pixels.</summary>
    public int TargetHeight { get; internal set; }
    /// <summary>The camera's viewport in target pixels (scissored by the backend).</summary>
    public Rect Viewport { get; internal set; }
    /// <summary>What is cleared before drawing.</summary>
    public CameraClearFlags ClearFlags { get; internal set; } = CameraClearFlags.Nothing;
    /// <summary>The clear colour for solid and sky clears.</summary>
    public Color Background { get; internal set; }
    /// <summary>The commands, in draw order.</summary>
    public DrawList Commands { get; } = new();

    /// <summary>True when the pass clears the colour of its viewport.</summary>
    public bool ClearsColor => ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
}

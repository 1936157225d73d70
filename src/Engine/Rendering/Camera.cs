using System.Numerics;

namespace Engine;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the background colour.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew.</summary>
    Nothing,
    /// <summary>Clear to the background colour (there is no sky; same as <see cref="SolidColor"/>).</summary>
    Skybox,
    /// <summary>Keep the colour, clear depth only (nothing to clear in 2-D: same as <see cref="Nothing"/>).</summary>
    Depth,
}

/// <summary>
/// An orthographic camera looking down its forward axis (+Z unrotated): it shows <see cref="OrthographicSize"/> world
/// units from the centre to the top edge of its viewport. Cameras draw in order of <see cref="Depth"/> (lower first);
/// cameras with a <see cref="TargetTexture"/> draw before the screen ones. Screen points are pixels from the
/// bottom-left corner of the target (the screen or the target texture); z is the distance along the forward axis.
/// </summary>
public class Camera : Behaviour
{
    internal static readonly List<Camera> EnabledCameras = new();

    /// <summary>The render step's memory of this camera's last draw order.</summary>
    internal RenderPipeline.SortMemo CoreSortMemo { get; } = new();

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Always drawn orthographically; kept for code that sets it (a perspective request is drawn flat).</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Draw order among cameras; lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the camera clears to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit mask of object layers the camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Viewport as fractions of the target (0, 0, 1, 1 is all of it).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The widest shape (width over height) the camera draws its world in, or 0 (the default) for the whole viewport.
    /// On a viewport wider than this shape, world renderers are drawn only in the centred column of it, the
    /// viewport's full height, as a letterboxed canvas keeps its design column: what the camera sees beside the column
    /// is not drawn. A renderer that sets <see cref="Renderer.DrawsBeyondFrame"/> (a backdrop, a dim) is drawn over
    /// the whole viewport still. The view itself, the mapping of points and the canvases the camera draws are not
    /// changed.
    /// </summary>
    public float FrameAspect { get; set; }

    /// <summary>Render texture the camera draws into instead of the screen; null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Nearest distance drawn (used as the origin of screen rays).</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Enabled cameras on active objects, in draw order (depth, then creation order).</summary>
    public static IReadOnlyList<Camera> AllCameras => Sorted();

    /// <summary>Number of enabled cameras.</summary>
    public static int AllCamerasCount => EnabledCameras.Count;

    /// <summary>The enabled camera tagged "MainCamera" with the highest depth, else the first enabled camera; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            // Walked without sorting or allocating: game code asks for it every frame.
            Camera? tagged = null, first = null;
            foreach (var c in EnabledCameras)
            {
                if (!c.IsAlive()) continue;
                if (first == null || Before(c, first)) first = c;
                if (c.CompareTag("MainCamera") && (tagged == null || c.Depth > tagged.Depth || (c.Depth == tagged.Depth && c.InstanceId > tagged.InstanceId)))
                    tagged = c;
            }
            return tagged ?? first;
        }
    }

    private static bool Before(Camera a, Camera b) => a.Depth != b.Depth ? a.Depth < b.Depth : a.InstanceId < b.InstanceId;

    /// <summary>Size of the target in pixels (the target texture or the screen).</summary>
    public (int Width, int Height) TargetSize => TargetTexture is { } t && t.IsAlive() ? (t.Width, t.Height) : (Screen.Width, Screen.Height);

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            float x0 = Math.Clamp(r.XMin, 0, 1) * w, y0 = Math.Clamp(r.YMin, 0, 1) * h;
            float x1 = Math.Clamp(r.XMax, 0, 1) * w, y1 = Math.Clamp(r.YMax, 0, 1) * h;
            return Rect.MinMaxRect(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        }
    }

    /// <summary>The part of the viewport, in target pixels, that world renderers are drawn in (see <see cref="FrameAspect"/>).</summary>
    public Rect FramePixelRect
    {
        get
        {
            var r = PixelRect;
            var aspect = FrameAspect;
            if (!(aspect > 0f) || !float.IsFinite(aspect) || !(r.height > 0f) || r.width <= r.height * aspect) return r;
            var width = r.height * aspect;
            return new Rect(r.x + (r.width - width) * 0.5f, r.y, width, r.height);
        }
    }

    /// <summary>Viewport width in pixels.</summary>
    public int PixelWidth => (int)MathF.Round(PixelRect.width);
    /// <summary>Viewport height in pixels.</summary>
    public int PixelHeight => (int)MathF.Round(PixelRect.height);
    /// <summary>Same as <see cref="PixelWidth"/> (no dynamic resolution).</summary>
    public int ScaledPixelWidth => PixelWidth;
    /// <summary>Same as <see cref="PixelHeight"/> (no dynamic resolution).</summary>
    public int ScaledPixelHeight => PixelHeight;

    /// <summary>Pixels per world unit for the current target.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? PixelRect.height / (2f * OrthographicSize) : 1f;

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect { get { var r = PixelRect; return r.height > 0 ? r.width / r.height : 1f; } }

    /// <summary>The world rectangle the camera shows (unrotated cameras).</summary>
    public Rect WorldView
    {
        get
        {
            var h = OrthographicSize * 2f;
            var w = h * Aspect;
            var p = Transform.Position;
            return new Rect(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>World space to camera space (camera at the origin, looking down +Z); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>World space to target pixels (x, y) and distance from the camera (z).</summary>
    public Matrix4x4 WorldToTargetMatrix
    {
        get
        {
            var r = PixelRect;
            float ppu = PixelsPerUnit;
            return WorldToCameraMatrix * Matrix4x4.CreateScale(ppu, ppu, 1f) * Matrix4x4.CreateTranslation(r.x + r.width * 0.5f, r.y + r.height * 0.5f, 0f);
        }
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance from the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Vector3.Transform(world, WorldToTargetMatrix);

    /// <summary>Screen pixels (origin bottom-left) to a world point; z of the input is the distance from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        float ppu = PixelsPerUnit;
        var local = new Vector3((screen.X - r.x - r.width * 0.5f) / ppu, (screen.Y - r.y - r.height * 0.5f) / ppu, screen.Z);
        return Vector3.Transform(local, Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
    }

    /// <summary>World point to viewport fractions (0..1 across the viewport); z is the distance from the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>Viewport fractions to a world point; z is the distance from the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ScreenToWorldPoint(ViewportToScreenPoint(viewport));

    /// <summary>Screen pixels to viewport fractions.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0, r.height > 0 ? (screen.Y - r.y) / r.height : 0, screen.Z);
    }

    /// <summary>Viewport fractions to screen pixels.</summary>
    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a screen point, along the camera's forward axis.</summary>
    public Ray ScreenPointToRay(Vector3 screen) =>
        new(ScreenToWorldPoint(new Vector3(screen.X, screen.Y, NearClipPlane)), Transform.Forward);

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport) => ScreenPointToRay(ViewportToScreenPoint(viewport));

    /// <summary>Draws the camera now (into its target texture, where read-backs see it); answers the pass.</summary>
    public RenderPass Render() => RenderPipeline.RenderNow(this);

    internal override void CoreEnabledChanged(bool on)
    {
        if (on) { if (!EnabledCameras.Contains(this)) EnabledCameras.Add(this); }
        else EnabledCameras.Remove(this);
    }

    private static List<Camera> Sorted()
    {
        var list = new List<Camera>(EnabledCameras);
        list.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.InstanceId.CompareTo(b.InstanceId));
        return list;
    }
}

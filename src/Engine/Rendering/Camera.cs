using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking down +Z: it shows <see cref="OrthographicSize"/> world units from the centre to
/// the top edge of the screen. Cameras draw in order of <see cref="Depth"/> (lower first), each clearing to its
/// background colour unless <see cref="ClearFlags"/> says otherwise.
/// </summary>
public class Camera : Behaviour
{
    internal static readonly List<Camera> EnabledCameras = new();

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Draw order among cameras; lower draws first.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the camera clears to.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Whether the camera clears the screen before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit mask of object layers the camera draws (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Enabled cameras on active objects, in draw order (depth, then creation order).</summary>
    public static IReadOnlyList<Camera> AllCameras => Sorted();

    /// <summary>The enabled camera tagged "MainCamera" with the highest depth, else the first enabled camera; null when none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? tagged = null, first = null;
            foreach (var c in EnabledCameras)
            {
                if (c.CoreDestroyed) continue;
                if (first == null || Before(c, first)) first = c;
                if (c.CompareTag("MainCamera") && (tagged == null || c.Depth > tagged.Depth || (c.Depth == tagged.Depth && c.CoreId < tagged.CoreId))) tagged = c;
            }
            return tagged ?? first;
        }
    }

    /// <summary>Pixels per world unit for the current screen.</summary>
    public float PixelsPerUnit => OrthographicSize > 0f ? Screen.Height / (2f * OrthographicSize) : 1f;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance from the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((world.X - p.X) * ppu + Screen.Width * 0.5f, (world.Y - p.Y) * ppu + Screen.Height * 0.5f, world.Z - p.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) to a world point; z of the input is the distance from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - Screen.Width * 0.5f) / ppu + p.X, (screen.Y - Screen.Height * 0.5f) / ppu + p.Y, p.Z + screen.Z);
    }

    /// <summary>The world rectangle the camera shows.</summary>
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

    internal override void CoreEnabledChanged(bool on)
    {
        if (on) EnabledCameras.Add(this);
        else EnabledCameras.Remove(this);
    }

    private static bool Before(Camera a, Camera b) => a.Depth != b.Depth ? a.Depth < b.Depth : a.CoreId < b.CoreId;

    private static List<Camera> Sorted()
    {
        var list = new List<Camera>(EnabledCameras);
        list.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.CoreId.CompareTo(b.CoreId));
        return list;
    }
}

/// <summary>What a camera does to the screen before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with the background colour.</summary>
    SolidColor,
    /// <summary>Keep what earlier cameras drew.</summary>
    Nothing,
}

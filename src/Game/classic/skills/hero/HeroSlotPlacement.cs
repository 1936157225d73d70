using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>
/// Keeps a hero slot that the scene placed nowhere beside the board the main camera frames (9 by 9 cells at the
/// view's centre): left of the board's top corner where the view is wide enough, else in the room between the HUD's
/// top bar (the view's top without one) and the board's top edge, shrunk to fit it, so the figure stays in view and
/// clear of the board, the top bar and the item slots in any window shape and while the camera pans.
/// </summary>
public sealed class HeroSlotPlacement : Behaviour
{
    /// <summary>Room beside the board, world units, the figure and its pet need to stand left of it.</summary>
    public const float SideRoom = 1.4f;

    /// <summary>How far the figure reaches below and above its slot at scale 1, world units.</summary>
    public const float FigureBelow = 0.65f, FigureAbove = 0.6f;

    /// <summary>World units kept free above and below the figure when it stands over the board.</summary>
    public const float Margin = 0.06f;

    /// <summary>The smallest scale the figure is shrunk to; a room smaller than that leaves it at this scale.</summary>
    public const float MinScale = 0.5f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        var aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
        var (position, scale) = Place(camera.Transform.Position, camera.OrthographicSize, aspect, Transform.Position.Z, TopBarBottom(camera));
        Transform.Position = position;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// The slot's world position and scale for a camera centre, orthographic size and aspect, below a roof (the world
    /// height of the top bar's lower edge; none: the view's top).
    /// </summary>
    public static (Vector3 Position, float Scale) Place(Vector3 centre, float orthographicSize, float aspect, float z, float? roof = null)
    {
        var board = CDataGameInfo.M_nMaxDisplayFragementX * CDataGameInfo.M_fBlockSizeX / 2f;
        var halfWidth = orthographicSize * aspect;
        var side = halfWidth - board;
        if (side >= SideRoom)
            return (new Vector3(centre.X - board - side / 2f - 0.2f, centre.Y + board - 1f, z), 1f);
        var boardTop = centre.Y + board;
        var top = Math.Min(roof ?? float.MaxValue, centre.Y + orthographicSize);
        var room = top - boardTop;
        var scale = Math.Clamp((room - 2f * Margin) / (FigureBelow + FigureAbove), MinScale, 1f);
        // The figure's middle at the room's middle.
        var y = boardTop + room / 2f + (FigureBelow - FigureAbove) * scale / 2f;
        return (new Vector3(centre.X - board + 0.7f, y, z), scale);
    }

    // The world height of the lower edge of the HUD's top bar, when the HUD shows one.
    private static float? TopBarBottom(Camera camera)
    {
        if (CUIManagerInGame.Current is not { } hud || !hud.IsAlive()) return null;
        if (hud.Transform.Find(CUIManagerInGame.Paths.Top) is not RectTransform bar || !bar.SceneObject.ActiveInHierarchy) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        var canvas = bar.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var uiCamera = canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;
        var low = float.MaxValue;
        foreach (var corner in corners)
        {
            var screen = uiCamera != null ? uiCamera.WorldToScreenPoint(corner) : corner;
            low = Math.Min(low, screen.Y);
        }
        return camera.ScreenToWorldPoint(new Vector3(0f, low, 0f)).Y;
    }
}

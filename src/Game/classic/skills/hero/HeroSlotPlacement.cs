using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Keeps a hero slot that the scene placed nowhere beside the board the main camera frames (9 by 9 cells at the
/// view's centre): left of the board's top corner where the view is wide enough, else above the board's top left
/// corner, so the figure stays in view in any window shape and while the camera pans.
/// </summary>
public sealed class HeroSlotPlacement : Behaviour
{
    /// <summary>Room beside the board, world units, the figure and its pet need to stand left of it.</summary>
    public const float SideRoom = 1.4f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera) return;
        Transform.Position = Place(camera.Transform.Position, camera.OrthographicSize, camera.Aspect > 0f ? camera.Aspect : 1f, Transform.Position.Z);
    }

    /// <summary>The slot's world position for a camera centre, orthographic size and aspect.</summary>
    public static Vector3 Place(Vector3 centre, float orthographicSize, float aspect, float z)
    {
        var board = CDataGameInfo.M_nMaxDisplayFragementX * CDataGameInfo.M_fBlockSizeX / 2f;
        var halfWidth = orthographicSize * aspect;
        var side = halfWidth - board;
        if (side >= SideRoom)
            return new Vector3(centre.X - board - side / 2f - 0.2f, centre.Y + board - 1f, z);
        var above = orthographicSize - board;
        return new Vector3(centre.X - board + 0.7f, centre.Y + board + above * 0.45f, z);
    }
}

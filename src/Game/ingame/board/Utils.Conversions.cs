using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>Pure conversions and presentation helpers shared by the whole board engine.</summary>
public static partial class Utils
{
    private const float RadToDeg = 57.29578f;

    /// <summary>The straight direction of a side (side × 2; anything above Left gives Down).</summary>
    public static Direction SideToDirection(Side side) => side switch
    {
        Side.Right => Direction.Right,
        Side.Up => Direction.Up,
        Side.Left => Direction.Left,
        _ => Direction.Down,
    };

    /// <summary>The opposite side (anything above Left gives Up).</summary>
    public static Side ToOppositeSide(Side side) => side switch
    {
        Side.Right => Side.Left,
        Side.Up => Side.Down,
        Side.Left => Side.Right,
        _ => Side.Up,
    };

    /// <summary>The opposite direction ((d + 4) mod 8; anything above Down gives LeftUp).</summary>
    public static Direction ToOppositeDirection(Direction direction) =>
        (int)direction is >= 0 and <= 6 ? (Direction)(((int)direction + 4) % 8) : Direction.LeftUp;

    /// <summary>
    /// The side a world-space vector points to. The sector offset is 44.999 rather than 45, so an exact diagonal falls
    /// to the side counter-clockwise before it: (1, 1) gives Right, (-1, 1) Up, (-1, -1) Left, (1, -1) Down.
    /// </summary>
    public static Side Vector2ToSide(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * RadToDeg + 44.999f;
        if (a < 0f) a += 360f;
        return (Side)(int)(a / 90f);
    }

    /// <summary>The direction a world-space vector points to (sector offset 22.4999, width 45).</summary>
    public static Direction Vector2ToDirection(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X) * RadToDeg + 22.4999f;
        if (a < 0f) a += 360f;
        return (Direction)(int)(a / 45f);
    }

    /// <summary>A rotation about the view axis by the vector's angle in degrees plus the additive angle.</summary>
    public static Quaternion Vector2ToRotation(Vector2 v, float additiveAngle) =>
        Euler.ToQuaternion(0f, 0f, MathF.Atan2(v.Y, v.X) * RadToDeg + additiveAngle);

    /// <summary>The integer pair of a vector, each component truncated toward zero.</summary>
    public static Vector2Int Vector2ToVector2Int(Vector2 v) => new((int)v.X, (int)v.Y);

    /// <summary>True exactly when the two coordinates are orthogonal neighbours.</summary>
    public static bool IsNormalized(Vector2Int from, Vector2Int to)
    {
        var dx = to.x - from.x;
        var dy = to.y - from.y;
        return (Math.Abs(dx) == 1 && dy == 0) || (dx == 0 && Math.Abs(dy) == 1);
    }

    /// <summary>The integer rectangle of a float one, position and size truncated toward zero.</summary>
    public static RectInt RectToRectInt(Rect rect) => new((int)rect.x, (int)rect.y, (int)rect.width, (int)rect.height);

    /// <summary>The six piece colours, Red to Pink, as a lazy sequence.</summary>
    public static IEnumerable<BlockColor> GetBlockColorEnumerable()
    {
        for (var i = 0; i < (int)BlockColor.ColorCount; i++) yield return (BlockColor)i;
    }

    /// <summary>
    /// The scale that stretches a sprite renderer over the whole view of an orthographic camera:
    /// h = 2 × size ÷ the sprite's world height; the result is (h × aspect, h, 1).
    /// </summary>
    public static Vector3 GetScaleToFitCamera(SpriteRenderer renderer, Camera camera)
    {
        var spriteHeight = SpriteWorldHeight(renderer);
        var h = spriteHeight > 0f ? 2f * camera.OrthographicSize / spriteHeight : 1f;
        return new Vector3(h * camera.Aspect, h, 1f);
    }

    /// <summary>
    /// The even scale, never below 1, at which a backdrop of that world size, centred on a view of that size, covers
    /// all of it: a window of any shape sees the backdrop's picture to its edges, never stretched out of shape.
    /// </summary>
    public static float GetScaleToCoverView(Vector2 size, Vector2 view)
    {
        var scale = 1f;
        if (size.X > 0f) scale = MathF.Max(scale, view.X / size.X);
        if (size.Y > 0f) scale = MathF.Max(scale, view.Y / size.Y);
        return float.IsFinite(scale) ? scale : 1f;
    }

    /// <summary>The orthographic size that fits one map (with half a cell of margin on each side when asked).</summary>
    public static float GetCameraOrthographicSizeToFitMap(Camera camera, bool marginBorder)
    {
        var aspect = camera.Aspect;
        return (marginBorder ? 7.6f : 6.84f) * 0.5f * MathF.Max(aspect, 1f / aspect);
    }

    /// <summary>The clear-effect template: the episode's in a main-episode stage, else the current hero's.</summary>
    public static string GetClearEffectPrefabPath()
    {
        if (MainGameAdapter.IsMainEpisode)
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "8.Effects/UI/ClearEff_{0}", MainGameAdapter.CurrentEpisodeId);
        return CharacterMetaData.Get(MainGameAdapter.CurrentCharacterId)?.clearEffectPrefabPath ?? "";
    }

    /// <summary>The clear sound: "se_crunchy_finish_" with the episode's hero in a main episode, else the current hero.</summary>
    public static string GetClearEffectSoundName()
    {
        var heroId = MainGameAdapter.IsMainEpisode
            ? MainGameAdapter.GetCharacterIdOnMainEpisode(MainGameAdapter.CurrentEpisodeId)
            : MainGameAdapter.CurrentCharacterId;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "se_crunchy_finish_{0}", heroId);
    }

    // World height of the renderer's picture before its transform's scale.
    private static float SpriteWorldHeight(SpriteRenderer renderer) => renderer.Size.Y;
}

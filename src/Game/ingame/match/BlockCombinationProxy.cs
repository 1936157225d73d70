using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// What the player sees of a piece flying into a combination: the piece's sprite on the basic renderers, a
/// motion-blurred sprite along the flight's direction on the blurred renderer, and an absorb clip for that
/// direction. Made from the template "14.NewIngame/Effects/Combination/BlockCombinationProxy".
/// </summary>
public class BlockCombinationProxy : Behaviour
{
    /// <summary>Clip player with the absorb clips; set in the template.</summary>
    public Animation? animation;

    /// <summary>Renderers that show the piece; set in the template.</summary>
    public SpriteRenderer[] basicRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Renderer that shows the motion-blurred piece; set in the template.</summary>
    public SpriteRenderer? bluredRenderer;

    /// <summary>Chooses the clip and sprites for a flight along the motion vector of a piece of the colour.</summary>
    public void Initialize(Vector2 motion, BlockColor color)
    {
        var name = Utils.BlockColorToSpriteName(color);
        var (clip, blurFormat) = LookFor(motion);
        if (animation != null && animation.HasClip(clip)) animation.Play(clip);
        var sprite = MainGameAdapter.GetSprite(name);
        foreach (var r in basicRenderers)
            if (r != null) r.Sprite = sprite;
        if (bluredRenderer != null)
            bluredRenderer.Sprite = blurFormat == null ? sprite : MainGameAdapter.GetSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, blurFormat, name));
    }

    /// <summary>The absorb clip and the blurred sprite's name format for a motion (no format: the plain sprite).</summary>
    public static (string Clip, string? BlurFormat) LookFor(Vector2 motion)
    {
        if (motion == Vector2.Zero) return ("CBlockAbsorbIdle", null);
        return Utils.Vector2ToDirection(motion) switch
        {
            Direction.Right or Direction.Left => ("CBlockAbsorbHorizontal", "blur_{0}_horizontal"),
            Direction.RightUp or Direction.LeftDown => ("CBlockAbsorbAntiDiagonal", "blur_{0}_diagonal_anti"),
            Direction.Up or Direction.Down => ("CBlockAbsorbVertical", "blur_{0}_vertical"),
            _ => ("CBlockAbsorbMainDiagonal", "blur_{0}_diagonal_main"),
        };
    }
}

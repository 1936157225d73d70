using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The glide of a piece toward a position, the one step the swap, the combination, the booster mix and the shuffle
/// move their pieces with: the piece stands on the line from the start to the end at the curve's value of its progress
/// (straight in time without a curve, as when no tuning is loaded).
/// </summary>
public static class BlockGlide
{
    /// <summary>
    /// Places the piece for the time of a glide of the duration; false, placing nothing, once the time has reached the
    /// duration, where the caller ends the glide its own way.
    /// </summary>
    public static bool Step(Block block, Vector3 begin, Vector3 end, float time, float duration, AnimationCurve? curve)
    {
        if (time >= duration) return false;
        Place(block, begin, end, time / duration, curve);
        return true;
    }

    /// <summary>Places the piece at a progress (0 at the start, 1 at the end) of a glide along the curve.</summary>
    public static void Place(Block block, Vector3 begin, Vector3 end, float progress, AnimationCurve? curve) =>
        block.Transform.Position = Vector3.Lerp(begin, end, curve != null ? curve.Evaluate(progress) : progress);
}

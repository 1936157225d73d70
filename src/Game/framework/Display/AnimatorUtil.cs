using System.Collections;
using Engine;

/// <summary>Routines that wait for a named animation clip to play and, when asked, for its length in game time.</summary>
public static class AnimatorUtil
{
    /// <summary>
    /// Waits, a frame at a time, until the layer of the state machine plays the clip named <paramref name="clipName"/>
    /// first among its clips, then (when <paramref name="waitWhileLength"/>) waits that clip's length. A clip that
    /// never plays keeps the routine going until its owner stops it.
    /// </summary>
    public static IEnumerator WaitForClipLength(Animator animator, string clipName, int layerIndex, bool waitWhileLength)
    {
        float length;
        while (true)
        {
            var clips = animator.GetCurrentAnimatorClipInfo(layerIndex);
            if (clips.Length > 0 && clips[0].Clip.Name == clipName)
            {
                length = clips[0].Clip.Length;
                break;
            }
            yield return null;
        }
        if (waitWhileLength) yield return new WaitSeconds(length);
    }

    /// <summary>
    /// Waits the length of the clip player's clip named <paramref name="clipName"/> (0 when it has none) when
    /// <paramref name="waitWhileLength"/>; it does not wait for the clip to start. The layer index is not used.
    /// </summary>
    public static IEnumerator WaitForClipLength(Animation animation, string clipName, int layerIndex, bool waitWhileLength)
    {
        var clip = animation.GetClip(clipName);
        var length = clip != null ? clip.Length : 0f;
        if (waitWhileLength) yield return new WaitSeconds(length);
    }
}

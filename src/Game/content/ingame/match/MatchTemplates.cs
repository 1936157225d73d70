/*
 * Registers builder functions under the path constants of BlockCombinationState, so objects are
 * built when a builder runs and not at registration. The proxy builder joins two sprite children
 * with an Animation whose clips scale one of them by child name. The effect builder makes an
 * object that holds just a OneShotEffect timer, which later destroys it.
 */
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Code-built templates of matching and combination: the flying piece's proxy with its absorb clips and the two
/// coalescence effects, with placeholder art from the in-game atlas.
/// </summary>
public static class MatchTemplates
{
    /// <summary>Length in seconds of each absorb clip of the proxy.</summary>
    public const float AbsorbClipLength = 0.25f;

    /// <summary>Seconds a coalescence effect shows.</summary>
    public const float CoalescenceEffectLifeTime = 0.4f;

    /// <summary>
    /// Names only: BuildProxy gives all five the same length and the same shrink, so they differ in
    /// nothing but the name they are played by.
    /// </summary>
    private static readonly string[] AbsorbClips =
    {
        "CBlockAbsorbIdle", "CBlockAbsorbHorizontal", "CBlockAbsorbAntiDiagonal", "CBlockAbsorbVertical", "CBlockAbsorbMainDiagonal",
    };

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        Templates.Register(BlockCombinationState.ProxyPrefabPath, BuildProxy);
        Templates.Register(BlockCombinationState.CenterEffectPrefabPath, () => BuildEffect("ef_quibb_coalescence_center"));
        Templates.Register(BlockCombinationState.EffectPrefabPath, () => BuildEffect("ef_quibb_coalescence"));
    }

    private static SceneObject BuildProxy()
    {
        var obj = new SceneObject("BlockCombinationProxy");
        var proxy = obj.AddComponent<BlockCombinationProxy>();
        // Order 2 draws this sprite over the blurred one at order 1 on the same sorting layer.
        proxy.basicRenderers = new[] { AddSprite(obj, "Basic", 2) };
        proxy.bluredRenderer = AddSprite(obj, "Blured", 1);
        var animation = obj.AddComponent<Animation>();
        animation.UpdateMode = AnimatorUpdateMode.Fixed;
        // No clip starts by itself; one has to be played by its name.
        animation.PlayAutomatically = false;
        foreach (var name in AbsorbClips)
        {
            var clip = new AnimationClip(name) { Length = AbsorbClipLength, WrapMode = WrapMode.ClampForever };
            var shrink = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(AbsorbClipLength, 0.6f));
            // The path must equal the child name given to AddSprite above; "Blured" has no curve
            // and keeps its scale. X and y share one curve, so the sprite goes evenly from 1 to
            // 0.6 over 0.25 seconds, and ClampForever holds it at 0.6.
            clip.SetCurve("Basic", typeof(Transform), "localScale.x", shrink);
            clip.SetCurve("Basic", typeof(Transform), "localScale.y", shrink);
            animation.AddClip(clip);
        }
        proxy.animation = animation;
        return obj;
    }

    private static SceneObject BuildEffect(string name)
    {
        var obj = new SceneObject(name);
        // Replaces the component's default of 0.5 seconds with 0.4.
        obj.AddComponent<OneShotEffect>().lifeTime = CoalescenceEffectLifeTime;
        return obj;
    }

    private static SpriteRenderer AddSprite(SceneObject parent, string name, int order)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        var r = child.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.LowerName;
        r.SortingOrder = order;
        r.Size = new Vector2(SlotObjectTemplates.BlockSpriteSize, SlotObjectTemplates.BlockSpriteSize);
        return r;
    }
}

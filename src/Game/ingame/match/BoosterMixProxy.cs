using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The short animation shown in place of a mixing booster: a clip by motion and the booster's sprite.</summary>
public class BoosterMixProxy : Behaviour
{
    /// <summary>The clip player; set in the template.</summary>
    public Animation? animation;

    /// <summary>Clips of the standing, horizontally moving and vertically moving booster; set in the template.</summary>
    public string mixBaseClip = "CBoosterMixBase", mixHorizontalClip = "CBoosterMixHorizontal", mixVerticalClip = "CBoosterMixVertical";

    /// <summary>Renderers that show the booster's sprite; set in the template.</summary>
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>The clip last played.</summary>
    public string? PlayedClip { get; private set; }

    /// <summary>Plays the clip for the motion (none: the standing clip) and shows the kind's sprite.</summary>
    public void Initialize(Vector2 motion, SlotObjectType type)
    {
        string clip;
        if (motion == Vector2.Zero) clip = mixBaseClip;
        else clip = Utils.Vector2ToSide(motion) is Side.Right or Side.Left ? mixHorizontalClip : mixVerticalClip;
        PlayedClip = clip;
        animation?.Play(clip);
        var sprite = Utils.GetBoosterSprite(type);
        foreach (var r in spriteRenderers)
            if (r != null) r.Sprite = sprite;
    }
}

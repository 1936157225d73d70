using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholder templates of the worm's head and parts and of the spreading gum in the pool "Layer", and the
/// gimmicks' one-shot effects in the pool "Effect" (each a short glow that returns itself to its pool), listed in the
/// board's placeholder catalogue (<see cref="FxTemplates"/>).
/// </summary>
public static class GimmickTemplates
{
    /// <summary>Seconds a placeholder effect shows before it returns to its pool.</summary>
    public const float EffectLife = 0.35f;

    /// <summary>The sorting orders of the worm's parts and of the gum (above the pieces, below the locks).</summary>
    public const int WormBodyOrder = 14, WormHeadOrder = 16, GumOrder = 18;

    private static readonly (string Name, Color Colour)[] Effects =
    {
        ("ef_gimmick_quibbbug_iceblock_lv001", new Color(0.75f, 0.95f, 1f, 0.7f)),
        ("ef_gimmick_quibbbug_iceblock_lv002", new Color(0.75f, 0.95f, 1f, 0.7f)),
        ("ef_gimmick_quibbbug_iceblock_lv003", new Color(0.75f, 0.95f, 1f, 0.7f)),
        ("ef_quibb_trail", new Color(1f, 1f, 1f, 0.9f)),
        ("ef_CLock_broken", new Color(1f, 0.95f, 0.6f, 0.7f)),
        ("ef_CLock_hit", new Color(1f, 1f, 1f, 0.5f)),
        ("ef_bucket_goal", new Color(1f, 1f, 1f, 0.5f)),
        ("ef_bucket_extinction", new Color(1f, 0.95f, 0.6f, 0.7f)),
        ("ef_lock_cell_crack", new Color(0.9f, 0.9f, 1f, 0.6f)),
        ("ef_increase01_hit", new Color(1f, 0.6f, 0.8f, 0.6f)),
        ("ef_increase02_hit", new Color(1f, 0.6f, 0.8f, 0.6f)),
        ("ef_increase03_hit", new Color(1f, 0.6f, 0.8f, 0.6f)),
    };

    /// <summary>Registers the templates and the effects with the board's placeholder catalogue (once per engine host).</summary>
    public static void Register() => FxTemplates.Register();

    /// <summary>The templates made here: the worm's head and parts and the gum in the pool "Layer", the effects in "Effect".</summary>
    public static IEnumerable<(string Name, string Pool, Func<SceneObject> Build)> Entries()
    {
        yield return (WormGroup.HeadTemplate, ClassicPools.Layer, BuildHead);
        for (var part = 2; part <= 5; part++)
        {
            var p = part;
            yield return (WormGroup.BodyTemplate(p), ClassicPools.Layer, () => BuildBody(p));
        }
        yield return (CIncrease.TemplateName, ClassicPools.Layer, BuildGum);
        foreach (var (name, colour) in Effects)
        {
            var n = name;
            var c = colour;
            yield return (n, ClassicPools.Effect, () => Effect(n, c));
        }
    }

    /// <summary>A placeholder one-shot effect of the gimmicks: a glow that returns itself to its pool after <see cref="EffectLife"/> seconds.</summary>
    public static SceneObject Effect(string name, Color colour) =>
        FxTemplates.OneShot(name, colour, 0.6f, EffectLife, ClassicBoosterTemplates.EffectOrder);

    private static SpriteRenderer Image(SceneObject on, string sprite, float size, int order)
    {
        var image = on.AddComponent<SpriteRenderer>();
        // Stretched to its size whatever sprite it shows.
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, sprite);
        image.Size = new Vector2(size, size);
        image.SortingOrder = order;
        return image;
    }

    private static SceneObject BuildHead()
    {
        var root = new SceneObject(WormGroup.HeadTemplate);
        var image = Image(root, "worm_head", 0.70f, WormHeadOrder);
        var head = root.AddComponent<WormHead>();
        head.ins_srThis = image;
        head.blockerType = IBlocker.BlockerType.Worm;
        // A match next to the head or a hit aimed at its cell hits it.
        head.isNearBreak = head.isDirectBreak = true;
        return root;
    }

    private static SceneObject BuildBody(int part)
    {
        var name = WormGroup.BodyTemplate(part);
        var root = new SceneObject(name);
        var tail = part == 5;
        var image = Image(root, tail ? "worm_tail" : "worm_body", tail ? 0.56f : 0.64f, WormBodyOrder);
        var body = root.AddComponent<WormBody>();
        body.ins_srThis = image;
        body.nBodyID = part;
        body.spr_Body = tail
            ? new[] { image.Sprite, image.Sprite, image.Sprite }
            : new[] { image.Sprite, SpriteAtlases.GetSprite(CShell.BoardAtlas, "worm_body_bend_1"), SpriteAtlases.GetSprite(CShell.BoardAtlas, "worm_body_bend_2") };
        return root;
    }

    private static SceneObject BuildGum()
    {
        var root = new SceneObject(CIncrease.TemplateName);
        var image = Image(root, "CIncrease_1", 0.74f, GumOrder);
        var gum = root.AddComponent<CIncrease>();
        gum.ins_srThis = image;
        gum.ins_IncreaseSpr = new Sprite?[CIncrease.MAX_HP];
        for (var i = 0; i < CIncrease.MAX_HP; i++)
            gum.ins_IncreaseSpr[i] = SpriteAtlases.GetSprite(CShell.BoardAtlas, "CIncrease_" + (i + 1).ToString(CultureInfo.InvariantCulture));
        var fill = new SceneObject("spr_fill");
        fill.Transform.SetParent(root.Transform, false);
        // The fill closes the gap in the middle of a 2 by 2 square: it sits on the corner the four gums share.
        fill.Transform.LocalPosition = new Vector3(CDataGameInfo.M_fBlockSizeX * 0.5f, -CDataGameInfo.M_fBlockSizeY * 0.5f, 0f);
        Image(fill, "CIncrease_fill", 0.5f, GumOrder - 1);
        fill.SetActive(false);
        gum.spr_fill = fill;
        var make = new SceneObject("make");
        make.Transform.SetParent(root.Transform, false);
        Image(make, "CIncrease_make", 0.8f, GumOrder + 1);
        make.SetActive(false);
        gum.make = make;
        return root;
    }
}

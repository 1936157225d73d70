using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholder templates of the crackable blockers, the cracker and the herb pot with their flies, tiles
/// and one-shot effects. They replace the plain quads of the board's template list under the same names, so the
/// pools spawn the real gimmicks with their pictures, children and effects.
/// </summary>
public static class CrackTemplates
{
    /// <summary>Pictures per template: one per hit point up to the most the stages give.</summary>
    public const int Pictures = 3;

    /// <summary>Sorting orders of the blockers (above the pieces) and the tiles (under them).</summary>
    public const int BlockerOrder = ClassicTemplates.BlockerOrder, TileOrder = ClassicTemplates.TileOrder + 1;

    private static readonly Color Hit = new(1f, 0.95f, 0.75f, 0.7f), Herb = new(0.55f, 0.85f, 0.35f, 0.7f);

    /// <summary>The one-shot effects and their colours.</summary>
    public static IEnumerable<(string Name, Color Colour)> Effects()
    {
        for (var level = 1; level <= Pictures; level++)
        {
            yield return (CWaffle.EffectName(level), Hit);
            yield return (CGimmickDestroyByBooster.EffectName(level), new Color(0.85f, 0.85f, 0.95f, 0.7f));
            yield return (CCracker.EffectName(level), new Color(0.95f, 0.75f, 0.55f, 0.7f));
        }
        yield return (CDiffusionFly_cracker.GoalEffect, Hit);
        yield return ("ef_CHoneyblock_damage", Herb);
        yield return ("ef_CHoneyblock_shot_body", Herb);
        yield return ("ef_CHoneyBlock_equip", Herb);
        yield return ("ef_CHoneyblock_tile_hit", Herb);
    }

    /// <summary>Registers the templates' builders and the effects (replacing the plain quads of the same names).</summary>
    public static void Register()
    {
        Replace(CWaffle.TemplateName, () => Blocker<CWaffle>(CWaffle.TemplateName, "CWaffle_1", new Color(0.95f, 0.78f, 0.50f)));
        Replace(CZarnGimmick.TemplateName, () => Blocker<CZarnGimmick>(CZarnGimmick.TemplateName, CZarnGimmick.SpriteName(0), new Color(0.70f, 0.55f, 0.90f)));
        Replace(CGimmickDestroyByBooster.TemplateName, () => Blocker<CGimmickDestroyByBooster>(CGimmickDestroyByBooster.TemplateName, "CGimmickDestroyByBooster_1", new Color(0.60f, 0.62f, 0.70f)));
        Replace(CCracker.TemplateName, BuildCracker);
        Replace(CHoneyBlock.TemplateName, BuildPot);
        Replace(CHoneyTile.TemplateName, BuildHerbTile);
        ClassicBoosterTemplates.AddEffect(CDiffusionFly_cracker.TemplateName, BuildFace);
        ClassicBoosterTemplates.AddEffect(CHoneyBlock.ProjectileTemplate, BuildProjectile);
        foreach (var (name, colour) in Effects())
        {
            var n = name;
            var c = colour;
            ClassicBoosterTemplates.AddEffect(n, () => GimmickTemplates.Effect(n, c));
        }
    }

    /// <summary>Pictures of the board's atlas, element n − 1 named prefix + n.</summary>
    public static Sprite?[] AtlasPictures(string prefix, int count)
    {
        var pictures = new Sprite?[count];
        for (var i = 0; i < count; i++)
            pictures[i] = SpriteAtlases.GetSprite(CShell.BoardAtlas, prefix + (i + 1).ToString(CultureInfo.InvariantCulture));
        return pictures;
    }

    private static void Replace(string name, Func<SceneObject> build) => Templates.Register(ClassicTemplates.PathOf(name), build);

    private static SpriteRenderer Image(SceneObject on, string sprite, Vector2 size, Color colour, int order)
    {
        var image = on.AddComponent<SpriteRenderer>();
        // Stretched to its size whatever sprite it shows.
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, sprite);
        image.Size = size;
        image.Color = colour;
        image.SortingOrder = order;
        return image;
    }

    private static SceneObject Blocker<T>(string name, string sprite, Color colour) where T : IBlocker
    {
        var root = new SceneObject(name);
        var image = Image(root, sprite, new Vector2(0.74f, 0.74f), colour, BlockerOrder);
        var blocker = root.AddComponent<T>();
        blocker.ins_srThis = image;
        return root;
    }

    private static SceneObject BuildCracker()
    {
        var root = new SceneObject(CCracker.TemplateName);
        var image = Image(root, "CCracker_1", new Vector2(0.76f, 0.76f), new Color(0.80f, 0.60f, 0.42f), TileOrder);
        var cracker = root.AddComponent<CCracker>();
        cracker.ins_srThis = image;
        // The hammer may aim at a cracker in an empty cell.
        cracker.isDirectBreak = true;
        return root;
    }

    private static SceneObject BuildFace()
    {
        var root = new SceneObject(CDiffusionFly_cracker.TemplateName);
        Image(root, "CCracker_face", new Vector2(0.5f, 0.5f), new Color(0.80f, 0.60f, 0.42f), ClassicBoosterTemplates.EffectOrder);
        root.AddComponent<CDiffusionFly_cracker>();
        return root;
    }

    private static SceneObject BuildPot()
    {
        var root = new SceneObject(CHoneyBlock.TemplateName);
        var offset = new SceneObject("offset");
        offset.Transform.SetParent(root.Transform, false);
        var body = new SceneObject("body");
        body.Transform.SetParent(offset.Transform, false);
        var pot = Image(body, "CHoneyBlock_pot", new Vector2(0.72f, 0.62f), new Color(0.80f, 0.45f, 0.25f), BlockerOrder);
        var leaves = new SceneObject("leaves");
        leaves.Transform.SetParent(body.Transform, false);
        leaves.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var herb = Image(leaves, "CHoneyBlock_herb", new Vector2(0.5f, 0.3f), new Color(0.45f, 0.80f, 0.30f), BlockerOrder + 1);
        var block = root.AddComponent<CHoneyBlock>();
        block.go_body = body;
        block.ins_srThis = pot;
        block.layerChangeSprites = new SpriteRenderer?[] { pot, herb };
        // Matches and pops beside the pot fill it, and hits aimed at its cell do too.
        block.isNearBreak = block.isNearBreakByBooster = block.isDirectBreak = true;
        return root;
    }

    private static SceneObject BuildProjectile()
    {
        var root = new SceneObject(CHoneyBlock.ProjectileTemplate);
        Image(root, "CHoneyBlock_seed", new Vector2(0.3f, 0.2f), new Color(0.55f, 0.90f, 0.35f), ClassicBoosterTemplates.EffectOrder);
        var fly = root.AddComponent<CHoneyFly>();
        fly.ins_scrTween = root.AddComponent<CTween>();
        return root;
    }

    private static SceneObject BuildHerbTile()
    {
        var root = new SceneObject(CHoneyTile.TemplateName);
        var image = Image(root, "CHoneyTile", new Vector2(0.78f, 0.78f), new Color(0.55f, 0.85f, 0.40f, 0.85f), TileOrder);
        root.AddComponent<CHoneyTile>().ins_srThis = image;
        return root;
    }
}

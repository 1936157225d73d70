using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The demonstration board's pieces: the spawn pool "SkillPreviewEffect" with its hero block "CPibbet" (a hero block
/// that reads its skill from the preview) and its quibb "CQuibb" (the board's own quibb), and their pictures.
/// </summary>
public static class SkillPreviewPieces
{
    /// <summary>The resource path of the preview's hero block template.</summary>
    public const string HeroTemplatePath = ClassicTemplates.Folder + "SkillPreview/" + SkillPreviewManager.HeroTemplate;

    /// <summary>The sprite sheet of a hero's icons ({0} the hero id) and the hero block's picture in it.</summary>
    public const string HeroIconSheet = "5.Characters/pq_{0}/Icon{0}", HeroBlockSprite = "pqBlock_{0}";

    /// <summary>Registers the hero block template's builder (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(HeroTemplatePath)) Templates.Register(HeroTemplatePath, BuildHero);
    }

    /// <summary>The preview's pool, made with its two templates when missing.</summary>
    public static SpawnPool Pool()
    {
        var pool = PoolManager.Pools.Create(SkillPreviewManager.PoolName);
        Add(pool, SkillPreviewManager.HeroTemplate, HeroTemplatePath);
        Add(pool, SkillPreviewManager.QuibbTemplate, ClassicTemplates.PathOf(SkillPreviewManager.QuibbTemplate));
        return pool;
    }

    private static void Add(SpawnPool pool, string name, string path)
    {
        if (pool.HasTemplate(name)) return;
        Register();
        if (Templates.Get(path) is { } template) pool.AddTemplate(template);
        else EngineLog.Error("SkillPreviewPieces: the template \"" + path + "\" is not registered; the preview board lacks its " + name);
    }

    /// <summary>Both renderers of the hero block show the hero's block picture.</summary>
    public static void ShowHeroPicture(CBlock hero, int heroId)
    {
        var id = heroId.ToString(CultureInfo.InvariantCulture);
        var sprite = SpriteAtlases.GetSprite(string.Format(CultureInfo.InvariantCulture, HeroIconSheet, id), string.Format(CultureInfo.InvariantCulture, HeroBlockSprite, id));
        if (hero.ins_srThis != null)
        {
            hero.ins_srThis.Sprite = sprite;
            hero.ins_srThis.Color = Color.White;
        }
        if (hero.ins_srWhiteBlock != null) hero.ins_srWhiteBlock.Sprite = sprite;
    }

    /// <summary>A quibb shows its colour as the board draws it.</summary>
    public static void ShowQuibbPicture(CBlock quibb)
    {
        if (quibb.ins_srThis != null) quibb.ins_srThis.Color = ClassicTemplates.PieceColour(quibb.m_emBlockKind);
        if (quibb.ins_srWhiteBlock != null) quibb.ins_srWhiteBlock.Color = ClassicTemplates.PieceColour(quibb.m_emBlockKind);
    }

    private static SceneObject BuildHero()
    {
        var root = new SceneObject(SkillPreviewManager.HeroTemplate);
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(0.62f, 0.62f) * CBlock.HeroBlockScale;
        renderer.SortingOrder = ClassicTemplates.PieceOrder;
        var piece = root.AddComponent<CBlock>();
        piece.ins_srThis = renderer;
        piece.blockDeco = root.AddComponent<SkillPreviewSpBlock>();
        return root;
    }
}

/// <summary>The demonstration board's hero block: a hero block whose skill is the previewed hero's.</summary>
public sealed class SkillPreviewSpBlock : CBlockSpBlock
{
    /// <inheritdoc />
    public override PibbetSkill GetPibbetSkill() =>
        block is { m_bPreview: true } && SkillPreviewManager.In is { } preview ? preview.GetPibbetSkill() : base.GetPibbetSkill();
}

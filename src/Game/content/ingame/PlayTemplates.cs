using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Code-built templates of a play's controllers: the hint guides (markers without a look of their own: the hint
/// lights the cells of the move), the three in-game items with their strike, selection and finger effects, the
/// charged booster's trail, and the hero stand-in (a skeleton whose animations carry the names the gauge plays, advanced on the fixed clock,
/// with the booster creation event in "booster_on", showing the played hero's figure).
/// </summary>
public static class PlayTemplates
{
    /// <summary>Resource path of the hero stand-in.</summary>
    public const string HeroPrefabPath = "5.Characters/Prefabs/HeroStandIn";

    /// <summary>Name of the booster creation event of the hero's "booster_on".</summary>
    public const string BoosterCreationEventName = "booster_creation";

    /// <summary>Seconds into "booster_on" at which the trail leaves.</summary>
    public const float BoosterCreationEventTime = 0.5f;

    // Guide shapes by file name; the hint lights the cells of the move itself (see HintDisplay).
    private static readonly string[] Guides =
    {
        "ef_ui_guide_hint_1x1", "ef_ui_guide_hint_1x2", "ef_ui_guide_hint_1x3", "ef_ui_guide_hint_1x4",
        "ef_ui_guide_hint_1x5", "ef_ui_guide_hint_2x2", "ef_ui_guide_hint_L", "ef_ui_guide_hint_T",
    };

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        foreach (var name in Guides)
            Templates.Register(MatchMetaData.HintFolder + name, () => new SceneObject(name));
        Templates.Register(MetaData.Get(IngameItemType.CandyHammer).prefabPath, () => Strike<IngameItemCandyHammer>(IngameItemType.CandyHammer));
        Templates.Register(MetaData.Get(IngameItemType.CandyBomb).prefabPath, () => Strike<IngameItemCandyBomb>(IngameItemType.CandyBomb));
        Templates.Register(MetaData.Get(IngameItemType.PositionSwitcher).prefabPath, Switcher);
        Templates.Register(BoosterChargeController.TrailPrefabPath, Trail);
        Templates.Register(HeroPrefabPath, Hero);
    }

    /// <summary>A new hero stand-in from its template.</summary>
    public static SkeletonAnimation? CreateHero(Vector3 position)
    {
        var hero = ResourceManager.Instantiate<SceneObject>(HeroPrefabPath);
        if (hero == null) return null;
        hero.Transform.Position = position;
        return hero.GetComponent<SkeletonAnimation>();
    }

    private static SceneObject Effect(SceneObject parent, string name, Color color, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        r.SortingOrder = 20;
        r.Size = new Vector2(size, size);
        r.Color = color;
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Strike<T>(IngameItemType type) where T : IngameItemStrike
    {
        var obj = new SceneObject(type.ToString());
        var item = obj.AddComponent<T>();
        item.itemType = type;
        item.effect = Effect(obj, "effect", new Color(1f, 0.5f, 0.2f, 0.7f), Const.SLOT_WIDTH);
        return obj;
    }

    private static SceneObject Switcher()
    {
        var obj = new SceneObject(nameof(IngameItemType.PositionSwitcher));
        var item = obj.AddComponent<IngameItemPositionSwitcher>();
        item.itemType = IngameItemType.PositionSwitcher;
        item.selectingEffect = Effect(obj, "selectingEffect", new Color(0.3f, 1f, 0.4f, 0.5f), Const.SLOT_WIDTH);
        item.fingerEffect = Effect(obj, "fingerEffect", new Color(1f, 1f, 1f, 0.5f), Const.SLOT_WIDTH * 0.5f);
        return obj;
    }

    private static SceneObject Trail()
    {
        var obj = new SceneObject("ef_ch_boosterOn_trail");
        var trail = obj.AddComponent<BoosterCreationProjectile>();
        trail.flyingTime = 0.4f;
        trail.totalDuration = 0.5f;
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        r.Size = new Vector2(0.3f, 0.3f);
        r.Color = new Color(1f, 0.9f, 0.3f, 1f);
        return obj;
    }

    private static SceneObject Hero()
    {
        var obj = new SceneObject("HeroStandIn");
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        r.SortingOrder = 40;
        r.Size = new Vector2(1.2f, 1.2f);
        var data = new SkeletonData("HeroStandIn");
        data.AddAnimation("idle", 1.5f);
        data.AddAnimation("joy1", 0.6f);
        data.AddAnimation("joy2", 0.6f);
        data.AddAnimation("skill", 0.8f);
        data.AddAnimation("booster_ready_start", 0.4f);
        data.AddAnimation("booster_ready_loop", 0.8f);
        data.AddAnimation("booster_on", 1f, new SkeletonEvent(BoosterCreationEventName, BoosterCreationEventTime));
        data.AddAnimation("equip", 0.8f);
        data.AddAnimation("win_start", 0.6f);
        data.AddAnimation("win_loop", 0.8f);
        data.AddAnimation("result_jump", 0.6f);
        data.AddAnimation("result_loop", 1.2f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        // Board-linked: the creation event must come at the same fixed step in a play and in its replay.
        skeleton.UpdateMode = AnimatorUpdateMode.Fixed;
        skeleton.SkeletonData = data;
        obj.AddComponent<IngameCharacter>().skeletonAnimation = skeleton;
        obj.AddComponent<Game.Art.HeroStandInFigure>();
        var point = new SceneObject("CreationPoint");
        point.Transform.SetParent(obj.Transform, false);
        var action = point.AddComponent<CharacterAnimationEventBoosterCreation>();
        action.eventName = BoosterCreationEventName;
        action.creationPoint = point.Transform;
        return obj;
    }
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// Registers the stand-alone developer scenes of the played board under their type names: the eleven gimmick and
/// mission boards and the skill maker. Each scene holds the sprite manager with the board's atlases, its in-game
/// manager with the HUD, and the one component that builds the board at start. Nothing in the game leads to them;
/// the launcher's <c>--scene</c> starts one.
/// </summary>
public static class IngameTestScenes
{
    /// <summary>Skill template the skill maker fires.</summary>
    public const string SkillMakerTemplatePath = BlockSkill.SkillPathPrefix + "skill_bomb";

    /// <summary>Sprite names of the backdrop's upper and lower pictures.</summary>
    public const string BackgroundTopSpriteName = "bg_top", BackgroundBottomSpriteName = "bg_bottom";

    /// <summary>The test scenes in the order the launcher lists them, each with what it shows.</summary>
    public static readonly IReadOnlyList<(string Name, string Shows, Func<IngameTestSceneBase> Build)> TestScenes =
    [
        (nameof(QuibbLockTestScene), "piece locks between two blocks joined by portals", Build<QuibbLockTestScene>),
        (nameof(QuibbWormTestScene), "a worm on worm ice with its spawner", Build<QuibbWormTestScene>),
        (nameof(MarshmelloTestScene), "marshmallows on a triangle board with four goals", Build<MarshmelloTestScene>),
        (nameof(MilkRoadTestScene), "the milk road to two bottles", Build<MilkRoadTestScene>),
        (nameof(StrawberryCandyTestScene), "strawberry candies in the board's middle", Build<StrawberryCandyTestScene>),
        (nameof(ChocolateTestScene), "chocolate in the board's middle", Build<ChocolateTestScene>),
        (nameof(CollectQuibbTestScene), "a full board collecting red pieces", Build<CollectQuibbTestScene>),
        (nameof(ConfinerTestScene), "confiners over the middle pieces", Build<ConfinerTestScene>),
        (nameof(PortalTestScene), "two blocks of pieces joined by portals", Build<PortalTestScene>),
        (nameof(PrologueTestScene), "the first-run 5 by 5 board", Build<PrologueTestScene>),
        (nameof(HerbTestScene), "herbs around a herb pot", Build<HerbTestScene>),
    ];

    /// <summary>Registers every test scene and the skill maker (once each).</summary>
    public static void Register()
    {
        foreach (var (name, _, build) in TestScenes)
            if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => build());
        if (!SceneManager.IsRegistered(SkillMakerScene.sceneName)) SceneManager.Register(SkillMakerScene.sceneName, _ => BuildSkillMaker());
    }

    /// <summary>Builds a test scene into the active scene and answers its component (its board is made at start).</summary>
    public static T Build<T>() where T : IngameTestSceneBase, new()
    {
        EnsureSpriteManager();
        var manager = ResourceManager.Instantiate<SceneObject>(NewIngameManager.TemplatePath)?.GetComponent<NewIngameManager>();
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        var scene = obj.AddComponent<T>();
        scene.ingameManager = manager;
        scene.backgroundTopSprite = MainGameAdapter.GetSprite(BackgroundTopSpriteName);
        scene.backgroundBottomSprite = MainGameAdapter.GetSprite(BackgroundBottomSpriteName);
        obj.SetActive(true);
        return scene;
    }

    /// <summary>
    /// Builds the skill maker into the active scene: the timer label and the two buttons on a canvas, the skill
    /// template, a root of slot markers (dropped when the scene is made) and the scene's component.
    /// </summary>
    public static SkillMakerScene BuildSkillMaker()
    {
        EnsureSpriteManager();
        var obj = new SceneObject(SkillMakerScene.sceneName);
        obj.SetActive(false);
        var scene = obj.AddComponent<SkillMakerScene>();
        var canvas = PopupUi.Root("SkillMakerCanvas", RenderMode.ScreenSpaceOverlay, 10);
        scene.textTimer = PopupUi.Label(canvas.Transform, "TextTimer", string.Empty, new Vector2(0f, 590f), new Vector2(680f, 60f), 36);
        var select = PopupUi.Button(canvas.Transform, "SelectBooster", new Vector2(-170f, -570f), new Vector2(300f, 100f), PopupUi.OkButtonColor, "Select");
        select.Button.OnClick += _ => scene.OnClickSelectBooster();
        var invoke = PopupUi.Button(canvas.Transform, "InvokeBooster", new Vector2(170f, -570f), new Vector2(300f, 100f), PopupUi.CancelButtonColor, "Invoke");
        invoke.Button.OnClick += _ => scene.OnClickInvokeBooster();
        var template = ResourceManager.Instantiate<SceneObject>(SkillMakerTemplatePath);
        scene.SkillObject = template?.GetComponent<SkillObject>();
        if (scene.SkillObject == null) EngineLog.Error($"SkillMakerScene: no skill template at '{SkillMakerTemplatePath}'");
        var markers = new SceneObject("Slots");
        for (var y = 0; y < Const.MAP_HEIGHT; y++)
        for (var x = 0; x < Const.MAP_WIDTH; x++)
        {
            var marker = new SceneObject($"Slot{x}_{y}");
            marker.Transform.SetParent(markers.Transform, false);
            marker.AddComponent<SkillMakerSlot>().relativeCoord = new Vector2Int(x - SkillMakerScene.SkillCoord.x, y - SkillMakerScene.SkillCoord.y);
        }
        scene.slotsRoot = markers.Transform;
        scene.backgroundTopSprite = MainGameAdapter.GetSprite(BackgroundTopSpriteName);
        scene.backgroundBottomSprite = MainGameAdapter.GetSprite(BackgroundBottomSpriteName);
        obj.SetActive(true);
        return scene;
    }

    // Without the game's managers the scene brings its own sprite manager with the board's atlases.
    private static void EnsureSpriteManager()
    {
        if (SpriteManager.In == null) new SceneObject("SpriteManager").AddComponent<SpriteManager>().SetSpriteManager("InGameScene");
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using static Ingame.UpperPlaneParts;

namespace Ingame;

/// <summary>
/// The code-built template of the first-run prologue's stage, "14.NewIngame/Tutorials/TutorialStage3000000": the prologue
/// with its root state and the four states on child objects. The intro covers the board with a backdrop, the first
/// hero's picture, a greeting and the confirm button; the lessons each show a panel with their text on the board's
/// upper plane, the gauge lesson with its button.
/// </summary>
public static class PrologueStageTemplate
{
    /// <summary>The prologue's stage (the only stage of the prologue episode), numbered apart from the main road's.</summary>
    public const int StageId = 3000000;

    /// <summary>The hero the intro shows: every new player's first hero.</summary>
    public const int IntroHeroId = 1010001;

    /// <summary>The gauge value the prologue's play starts from (below the hero's maximum).</summary>
    public const int InitialBoosterCharge = 6;

    /// <summary>Seconds from the intro's start to the hero's entrance.</summary>
    public const float CharacterShowingDelay = 0.6f;

    /// <summary>The cells the match lesson lets the player play in (the whole first map).</summary>
    public static readonly RectInt MatchLessonRect = new(0, 0, 9, 9);

    // Above the HUD (order 200 and up) and the stage lessons' panels on the same sorting layer.
    private const int Order = 420;
    private static readonly Color Backdrop = new(0.05f, 0.06f, 0.12f, 0.97f);
    private static readonly Color PanelColor = new(0.1f, 0.12f, 0.22f, 0.92f);
    private static readonly Color ButtonColor = new(0.35f, 0.75f, 0.35f, 1f);

    /// <summary>Registers the template (once).</summary>
    public static void Register() => Templates.Register(StageTutorialTemplates.PathOf(StageId), Build);

    private static SceneObject Build()
    {
        var obj = new SceneObject("TutorialStage" + StageId.ToString(CultureInfo.InvariantCulture));
        var prologue = obj.AddComponent<TutorialStagePrologue>();
        var root = Child(obj, "RootState", Vector2.Zero);
        prologue.rootState = root.AddComponent<StateBehaviour>();

        var intro = State<TutorialStagePrologueIntro>(root);
        intro.characterId = IntroHeroId;
        intro.initialBoosterCharge = InitialBoosterCharge;
        intro.characterShowingDelay = CharacterShowingDelay;
        var introRoot = Child(intro.SceneObject, "Root", Vector2.Zero);
        intro.rootObject = introRoot;
        intro.introObject = introRoot;
        Sprite(introRoot, "Backdrop", Vector2.Zero, new Vector2(40f, 24f), Backdrop, Order);
        Text(introRoot, "Title", new Vector2(0f, 3.2f), MainGameAdapter.GetLocalizedString("$DemoPlay.Intro.Title"), 0.42f, Order + 1);
        var hero = Sprite(introRoot, "Hero", new Vector2(0f, 0.9f), new Vector2(3f, 3f), Color.White, Order + 1);
        hero.Sprite = SpriteAtlases.GetSprite(TutorialDialogueNode.HeroAtlas, "pq_" + IntroHeroId.ToString(CultureInfo.InvariantCulture));
        Text(introRoot, "Text", new Vector2(0f, -1.2f), StageTutorialTemplates.TwoLines(MainGameAdapter.GetLocalizedString("$DemoPlay.Intro.Text")), 0.26f, Order + 1);
        var confirm = Sprite(introRoot, StageTutorialTemplates.ButtonName, new Vector2(0f, -2.4f), new Vector2(2f, 0.6f), ButtonColor, Order + 2);
        Text(confirm.SceneObject, "Label", Vector2.Zero, MainGameAdapter.GetLocalizedString("$DemoPlay.Intro.Start"), 0.28f, Order + 3);
        intro.confirmButton = confirm.SceneObject.AddComponent<VTButton>();

        var match = State<TutorialStagePrologueBasic1>(root);
        match.focusRect = MatchLessonRect;
        match.rootObject = Panel(match.SceneObject, "$DemoPlay.Basic1.Text");

        var gauge = State<TutorialStagePrologueBasic2>(root);
        gauge.rootObject = Panel(gauge.SceneObject, "$DemoPlay.Basic2.Text");
        var button = Sprite(gauge.rootObject, StageTutorialTemplates.ButtonName, new Vector2(0f, -0.45f), new Vector2(1.6f, 0.5f), ButtonColor, Order + 2);
        Text(button.SceneObject, "Label", Vector2.Zero, MainGameAdapter.GetLocalizedString("$tutorial.stage.ok"), 0.26f, Order + 3);
        gauge.button = button.SceneObject.AddComponent<VTButton>();

        var booster = State<TutorialStagePrologueBasic3>(root);
        booster.rootObject = Panel(booster.SceneObject, "$DemoPlay.Basic3.Text");

        return obj;
    }

    private static T State<T>(SceneObject root, string? name = null) where T : TutorialStagePrologueState =>
        Child(root, name ?? typeof(T).Name, Vector2.Zero).AddComponent<T>();

    // A dark panel with its text over the middle of the board, clear of the hero and the item bar.
    private static SceneObject Panel(SceneObject parent, string textKey)
    {
        var panel = Child(parent, "Root", new Vector2(0f, 0.6f));
        Sprite(panel, "Back", Vector2.Zero, new Vector2(6.2f, 1.5f), PanelColor, Order);
        Text(panel, "Text", new Vector2(0f, 0.25f), StageTutorialTemplates.TwoLines(MainGameAdapter.GetLocalizedString(textKey)), 0.26f, Order + 1);
        return panel;
    }
}

using Engine;
using Engine.UI;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.Tutorial.Stage;

using Ingame;

/// <summary>
/// The prologue on a played board of nine by nine cells: the board hidden and the play flow held behind the intro,
/// the back key confirming it, then the match lesson inside its rectangle and the gauge lesson that stops the full
/// gauge from turning into a booster until its button.
/// </summary>
public sealed class PrologueStageTests : BoardFixtureBase
{
    private readonly Context context;
    private int holds;

    public PrologueStageTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, FixtureBoard.FullNineByNine);
        StageTutorialHooks.HoldRunner = () => holds++;
    }

    private static T State<T>(SceneObject root, Action<T>? fill = null) where T : TutorialStagePrologueState
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.SetParent(root.Transform, false);
        var state = obj.AddComponent<T>();
        state.rootObject = new SceneObject("Root");
        state.rootObject.Transform.SetParent(obj.Transform, false);
        fill?.Invoke(state);
        return state;
    }

    [Fact]
    public void The_intro_holds_the_play_until_confirmed_then_the_match_and_gauge_lessons_run_in_turn()
    {
        var obj = new SceneObject("TutorialStagePrologue");
        obj.SetActive(false);
        var prologue = obj.AddComponent<TutorialStagePrologue>();
        var root = new SceneObject("RootState");
        root.Transform.SetParent(obj.Transform, false);
        prologue.rootState = root.AddComponent<StateBehaviour>();
        var intro = State<TutorialStagePrologueIntro>(root, s => (s.characterShowingDelay, s.initialBoosterCharge) = (0.5f, 5));
        State<TutorialStagePrologueBasic1>(root, s => s.focusRect = new RectInt(2, 4, 3, 1));
        var basic2 = State<TutorialStagePrologueBasic2>(root, s => s.button = new SceneObject("Button").AddComponent<VTButton>());
        State<TutorialStagePrologueBasic3>(root);
        obj.SetActive(true);
        Assert.Equal(1, holds);

        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>();
        manager.AddStageController(prologue);
        manager.Initialize(context, [], null, null, 1, "1", "Stage 1", MainGameAdapter.CurrentCharacterId, 20);
        Host.StepFrames(30, 1f / 60f);
        Assert.False(context.IsVisible);
        Assert.True(prologue.IsPlayingIntro);
        Assert.False(manager.IsPlaying);

        var music = new List<(int Slot, float Fade)>();
        var stopped = new List<string>();
        PlayServices.PlayBgmWithFade = (slot, fade) => music.Add((slot, fade));
        MainGameAdapter.SoundStopSink = stopped.Add;
        prologue.OnReadyMainGamePrologueTutorial();
        Host.StepFrames(2, 1f / 60f);
        Assert.Equal([(PlayServices.BgmIntro, 1f)], music);
        Assert.True(context.IsVisible);
        Assert.Equal(5, manager.BoosterChargeController.CurrentBoosterCharge);
        Assert.Contains(context.InputLayers, l => l is TutorialStagePrologueIntro.InputLayerIntro);
        // The back key confirms at once, before the hero has shown.
        context.RouteBackButton();
        Host.StepFrames(5, 1f / 60f);
        Assert.False(prologue.IsPlayingIntro);
        Assert.True(prologue.rootState.IsActivatedState<TutorialStagePrologueBasic1>());
        Assert.DoesNotContain(context.InputLayers, l => l is TutorialStagePrologueIntro.InputLayerIntro);
        Assert.True(manager.IsPlaying);
        // The outro fades the intro's music out and stops its fire sound.
        Assert.Equal((PlayServices.BgmNone, 1f), music[1]);
        Assert.Contains("se_episode_00_fire", stopped);

        Host.StepFrames(70, 1f / 60f);
        Assert.Contains(context.InputLayers, l => l is TutorialStage.InputLayerFocusRect);
        context.onMatchSlotObject(context.GetSlot(new Vector2Int(0, 0))!.Block!);
        Host.StepFrames(2, 1f / 60f);
        Assert.True(prologue.rootState.IsActivatedState<TutorialStagePrologueBasic2>());
        Assert.DoesNotContain(context.InputLayers, l => l is TutorialStage.InputLayerFocusRect);

        // A point while not reaching the maximum does nothing; the one that fills the gauge stops the board.
        var max = manager.BoosterChargeController.MaxBoosterCharge;
        context.onChargeBoosterGuage(max - 2, max - 1);
        Host.StepFrames(2, 1f / 60f);
        Assert.False(context.HasFlags(ContextFlags.DisableBoosterCreation));
        context.onChargeBoosterGuage(max - 1, max);
        Host.StepFrames(70, 1f / 60f);
        Assert.True(context.HasFlags(ContextFlags.DisableBoosterCreation));
        Assert.True(context.HasFlags(ContextFlags.DisableInput));
        basic2.button!.OnPointerClick(new PointerEventData());
        Host.StepFrames(2, 1f / 60f);
        Assert.False(context.HasFlags(ContextFlags.DisableBoosterCreation));
        Assert.True(prologue.rootState.IsActivatedState<TutorialStagePrologueBasic3>());
        Assert.NotNull(intro);
    }
}

using System.Collections;
using Engine;

namespace Ingame;

/// <summary>
/// The first-run prologue on a live board: the board stays hidden behind an intro in which the first hero enters,
/// then three lessons run on the board: make a match, fill the hero's booster gauge, use the hero booster. The steps
/// are states under <see cref="rootState"/>; the prologue's tutorial graph starts the intro and watches its end.
/// </summary>
public sealed class TutorialStagePrologue : TutorialStage
{
    /// <summary>Parent of the four lesson states.</summary>
    public StateBehaviour? rootState;

    /// <summary>The intro state is the active one.</summary>
    public bool IsPlayingIntro => rootState != null && rootState.ActivatedState is TutorialStagePrologueIntro;

    /// <summary>Fits the safe areas and holds the tutorial runner and the play's start until the intro is over.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        StageTutorialHooks.HoldRunner();
    }

    /// <summary>The prologue is due whenever its stage is played, in a replay as well.</summary>
    protected override bool IsDue() => true;

    /// <inheritdoc/>
    protected override bool RunsInReplays => true;

    /// <summary>Hides the board and activates the intro.</summary>
    public override void OnReady()
    {
        Context.IsVisible = false;
        MakeButtonsHitTestable();
        if (rootState == null)
        {
            EngineLog.Error("[TutorialStagePrologue] the prologue has no root state; it does nothing");
            return;
        }
        rootState.AddAllChildStates();
        foreach (var state in rootState.States)
            if (state is TutorialStagePrologueState step) step.Prologue = this;
        rootState.ActivateState<TutorialStagePrologueIntro>();
    }

    /// <summary>Forwards the play loop's start to the active lesson (only the match lesson waits for it).</summary>
    public override void OnBeginPlayLoop(bool isRetry)
    {
        if (rootState?.ActivatedState is TutorialStagePrologueBasic1 basic1) basic1.OnBeginPlayLoop(isRetry);
    }

    /// <summary>The graph's intro step: shows the board and starts the intro.</summary>
    public void OnReadyMainGamePrologueTutorial()
    {
        Context.IsVisible = true;
        rootState?.GetState<TutorialStagePrologueIntro>()?.OnReadyMainGamePrologueTutorial();
    }
}

/// <summary>A state of the prologue, with the prologue's guidance steps at hand.</summary>
public abstract class TutorialStagePrologueState : StateBehaviour
{
    /// <summary>The prologue the state belongs to.</summary>
    public TutorialStagePrologue Prologue { get; internal set; } = null!;

    /// <summary>The state's own UI.</summary>
    public SceneObject? rootObject;

    /// <summary>The play's board.</summary>
    protected Context Board => Prologue.Context;

    /// <summary>Hides the state's UI.</summary>
    protected override void OnStateEnter() => TutorialStage.SetActive(rootObject, false);

    /// <summary>Moves the prologue on to another state of its root (not forced).</summary>
    protected void Activate<T>() where T : StateBehaviour => ParentState?.ActivateState<T>();
}

/// <summary>The intro: the board hidden and the play flow held until the player confirms and the outro has played.</summary>
public sealed class TutorialStagePrologueIntro : TutorialStagePrologueState
{
    /// <summary>The outro's clip on <see cref="introObject"/>.</summary>
    public const string IntroEndClip = "IntroEnd";

    /// <summary>The hero shown in the intro.</summary>
    public int characterId;

    /// <summary>Where the intro's hero is drawn as a skeleton animation, when the intro has one.</summary>
    public SkeletonGraphic? characterSkeletonGraphic;

    /// <summary>The booster gauge value the play starts from.</summary>
    public int initialBoosterCharge;

    /// <summary>Holds the outro clip.</summary>
    public SceneObject? introObject;

    /// <summary>Seconds from the intro's start to the hero's entrance.</summary>
    public float characterShowingDelay;

    /// <summary>Ends the intro.</summary>
    public VTButton? confirmButton;

    private FlowIntro? flow;
    private InputLayerIntro? layer;
    private bool outroStarted;

    /// <summary>The flow step that holds the play flow while it is current.</summary>
    public sealed class FlowIntro : Flow
    {
        /// <inheritdoc/>
        public override int Order => FlowOrder.Prologue;
    }

    /// <summary>The intro's input layer: the back key confirms, as the button does.</summary>
    public sealed class InputLayerIntro : InputLayer
    {
        /// <summary>The intro state.</summary>
        public TutorialStagePrologueIntro Tutorial = null!;

        /// <inheritdoc/>
        public override InputResultType OnBackButton()
        {
            Tutorial.StopAllRoutines();
            if (Tutorial.confirmButton is { OnClick: { } click } button) click(button);
            else Tutorial.OnClickConfirm(null);
            return InputResultType.Block;
        }
    }

    /// <summary>Hides the UI and puts the intro's flow step before the play's.</summary>
    protected override void OnStateEnter()
    {
        base.OnStateEnter();
        flow = new FlowIntro();
        Board.Flow.AddChild(flow);
    }

    /// <summary>Shows the intro, sets the gauge and starts the intro routine.</summary>
    public void OnReadyMainGamePrologueTutorial()
    {
        TutorialStage.SetActive(rootObject, true);
        if (Prologue.Manager != null) Prologue.Manager.BoosterChargeController.CurrentBoosterCharge = initialBoosterCharge;
        MainGameAdapter.SetSpineCharacter(characterSkeletonGraphic, characterId);
        if (characterSkeletonGraphic != null) characterSkeletonGraphic.SceneObject.SetActive(false);
        if (confirmButton != null) confirmButton.OnClick = OnClickConfirm;
        StartRoutine(Intro());
    }

    private IEnumerator Intro()
    {
        layer = Board.AddInputLayer(new InputLayerIntro { Tutorial = this });
        PlayServices.PlayBgmWithFade(PlayServices.BgmIntro, 1.0f);
        MainGameAdapter.PlaySound("se_episode_00_fire");
        yield return new WaitSeconds(characterShowingDelay);
        MainGameAdapter.PlaySpineAnimation(characterSkeletonGraphic, "equip_intro", false);
        MainGameAdapter.PlayQueuedSpineAnimation(characterSkeletonGraphic, "idle", true);
        yield return new WaitEndOfFrame();
        if (characterSkeletonGraphic != null) characterSkeletonGraphic.SceneObject.SetActive(true);
        MainGameAdapter.PlaySound("se_episode_00_advent");
    }

    /// <summary>The confirm button (or the back key): the outro runs, once.</summary>
    public void OnClickConfirm(VTButton? button)
    {
        if (outroStarted) return;
        outroStarted = true;
        MainGameAdapter.PlaySound("se_button_touch_etc");
        StartRoutine(Outro());
    }

    private IEnumerator Outro()
    {
        if (layer != null) Board.RemoveInputLayer(layer);
        layer = null;
        PlayServices.PlayBgmWithFade(PlayServices.BgmNone, 1.0f);
        var clip = introObject?.GetComponent<Animation>();
        if (clip != null && clip.GetClip(IntroEndClip) is { } end)
        {
            clip.Play(IntroEndClip);
            yield return new WaitSeconds(end.Length);
        }
        MainGameAdapter.StopSound("se_episode_00_fire");
        Activate<TutorialStagePrologueBasic1>();
    }

    /// <summary>The play flow goes on from the intro's step.</summary>
    protected override void OnStateExit()
    {
        if (layer != null) Board.RemoveInputLayer(layer);
        layer = null;
        if (flow != null && ReferenceEquals(flow.Parent?.CurrentChild, flow)) flow.Finish();
        flow = null;
    }
}

/// <summary>Lesson 1: any plain three-match, made inside the focus rectangle.</summary>
public sealed class TutorialStagePrologueBasic1 : TutorialStagePrologueState
{
    /// <summary>Where the player may play, in absolute board cell coordinates.</summary>
    public RectInt focusRect;

    private bool started;

    /// <summary>
    /// Hides the UI; when the play loop was already entered while the intro's step handed the flow on (a board
    /// whose opening takes no time), the lesson starts now.
    /// </summary>
    protected override void OnStateEnter()
    {
        base.OnStateEnter();
        if (Prologue.Manager?.IsPlaying == true) OnBeginPlayLoop(false);
    }

    /// <summary>Starts the lesson on the first entry into the play loop.</summary>
    public void OnBeginPlayLoop(bool isRetry)
    {
        if (isRetry || started) return;
        started = true;
        StartRoutine(Lesson());
    }

    private IEnumerator Lesson()
    {
        var p = Prologue;
        p.DisableInput();
        yield return new WaitSeconds(TutorialStage.LessonBeginDelay);
        TutorialStage.SetActive(rootObject, true);
        p.RaiseHero();
        p.EnableInput();
        p.ShowCover();
        var layer = p.AddFocusRect(focusRect);
        var matched = false;
        Context.MatchSlotObjectDelegate onMatch = null!;
        onMatch = _ =>
        {
            matched = true;
            Board.onMatchSlotObject = (Board.onMatchSlotObject - onMatch) ?? (static _ => { });
        };
        Board.onMatchSlotObject += onMatch;
        while (!matched) yield return null;
        p.HideCover();
        p.RemoveFocusRect(layer);
        p.LowerHero();
        Activate<TutorialStagePrologueBasic2>();
    }
}

/// <summary>Lesson 2: the point that fills the booster gauge stops the board to explain the gauge.</summary>
public sealed class TutorialStagePrologueBasic2 : TutorialStagePrologueState
{
    /// <summary>Ends the explanation.</summary>
    public VTButton? button;

    /// <summary>A transform of the editor's gauge effect; not read.</summary>
    public Transform? boosterGuageEffect;

    /// <inheritdoc/>
    protected override void OnStateEnter()
    {
        base.OnStateEnter();
        StartRoutine(Lesson());
    }

    private IEnumerator Lesson()
    {
        var p = Prologue;
        var charged = false;
        var max = p.Manager?.BoosterChargeController.MaxBoosterCharge ?? BoosterChargeController.DefaultMaxBoosterCharge;
        Context.ChargeBoosterGuageDelegate onCharge = null!;
        onCharge = (prev, next) =>
        {
            if (prev == next || next != max) return;
            charged = true;
            Board.onChargeBoosterGuage = (Board.onChargeBoosterGuage - onCharge) ?? (static (_, _) => { });
        };
        Board.onChargeBoosterGuage += onCharge;
        while (!charged) yield return null;
        p.DisableInput();
        Board.SetFlags(ContextFlags.DisableBoosterCreation);
        yield return new WaitSeconds(TutorialStage.LessonBeginDelay);
        TutorialStage.SetActive(rootObject, true);
        p.ShowCover();
        p.RaiseHero();
        yield return p.WaitForButton(button);
        p.HideCover();
        p.EnableInput();
        Board.UnsetFlags(ContextFlags.DisableBoosterCreation);
        p.LowerHero();
        Activate<TutorialStagePrologueBasic3>();
    }
}

/// <summary>Lesson 3: the hero booster appears on a central cell and only a tap on it passes until its skill starts.</summary>
public sealed class TutorialStagePrologueBasic3 : TutorialStagePrologueState
{
    // Draws for the booster's cell are bounded: with no cell that can take it, the board's own choice stands.
    private const int MaxDraws = 256;

    /// <inheritdoc/>
    protected override void OnStateEnter()
    {
        base.OnStateEnter();
        StartRoutine(Lesson());
    }

    private IEnumerator Lesson()
    {
        var p = Prologue;
        p.DisableInput();
        Context.GenerateBoosterCreationTargetCoordDelegate onTarget = null!;
        onTarget = (ref Vector2Int coord) =>
        {
            for (var i = 0; i < MaxDraws; i++)
            {
                var x = Board.GetRandomRange(2, 7);
                var y = Board.GetRandomRange(2, 5);
                if (Board.GetSlot(new Vector2Int(x, y)) is not { } slot || !BoosterCreation.CanCreate(slot)) continue;
                coord = new Vector2Int(x, y);
                break;
            }
            Board.onGenerateBoosterCreationTargetCoordDelegate =
                (Board.onGenerateBoosterCreationTargetCoordDelegate - onTarget) ?? (static (ref Vector2Int _) => { });
        };
        Board.onGenerateBoosterCreationTargetCoordDelegate += onTarget;
        while (Board.IsLogicWorking) yield return null;
        p.EnableInput();
        Booster? created = null;
        Context.CreateBoosterByChargingDelegate onCreate = null!;
        onCreate = booster =>
        {
            created = booster;
            Board.onCreateBoosterByCharging = (Board.onCreateBoosterByCharging - onCreate) ?? (static _ => { });
        };
        Board.onCreateBoosterByCharging += onCreate;
        while (created == null) yield return null;
        // The panel stands clear of the booster's cell, wherever the booster appeared.
        var cell = created.Slot?.AbsoluteCoord ?? default;
        var only = new RectInt(cell.x, cell.y, 1, 1);
        p.PlacePanel(rootObject, only);
        TutorialStage.SetActive(rootObject, true);
        p.ShowCover();
        p.RaiseHero();
        var layer = p.AddFocusRect(only);
        var invoked = false;
        Context.InvokeSkillSlotObjectDelegate onInvoke = null!;
        onInvoke = (booster, _) =>
        {
            if (!ReferenceEquals(booster, created)) return;
            invoked = true;
            Board.onInvokeSkillSlotObject = (Board.onInvokeSkillSlotObject - onInvoke) ?? (static (_, _) => { });
        };
        Board.onInvokeSkillSlotObject += onInvoke;
        while (!invoked) yield return null;
        p.HideCover();
        p.LowerHero();
        p.RemoveFocusRect(layer);
        ParentState?.DeactivateCurrentState();
    }
}

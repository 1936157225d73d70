using System.Collections;
using System.Globalization;
using Engine;
using Ingame;

/// <summary>
/// Plays the intro film once the game scene has begun to load its map, then moves on. Its wait runs on the first-run
/// routines' host, so the node's exit does not stop it (its last move is then refused by the node base).
/// </summary>
public sealed class MockupTutorialPlayIntroMovieNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        PrologueServices.StartDetached(Routine());
    }

    private IEnumerator Routine()
    {
        while (CGameManager.In?.gameStatus != CGameManager.EmGameStatus.MapLoad) yield return null;
        // Without a film player in the scene (or without the film) the film ends at once.
        if (VantrillVideoManager.In is { } video) yield return video.PlayIntro();
        MoveToNext();
    }
}

/// <summary>
/// The prologue's intro: starts the intro of the prologue stage (the board is shown and the hero enters) and moves on
/// once the intro is over. The step object stays shown but empty: the intro's own screen belongs to the stage.
/// </summary>
public sealed class MockupTutorialIntroDialogueNode : TutorialButtonNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        var prologue = NewIngameManager.In?.GetTutorial<TutorialStagePrologue>();
        prologue?.OnReadyMainGamePrologueTutorial();
        PrologueServices.StartDetached(WaitForPrologueIntro(prologue));
    }

    private IEnumerator WaitForPrologueIntro(TutorialStagePrologue? prologue)
    {
        if (step != null)
            for (var i = 0; i < step.Transform.ChildCount; i++) step.Transform.GetChild(i).SceneObject.SetActive(false);
        // A frame first, so that a missing prologue moves the graph on from a routine and not from inside this entry.
        yield return null;
        while (prologue != null && EngineObject.Exists(prologue) && prologue.IsPlayingIntro) yield return null;
        MoveToNext();
    }
}

/// <summary>
/// Lets the player play the prologue stage (the runner is not busy meanwhile) and waits for its end: a clear moves on;
/// any other end waits for the next start of the stage's play and goes back to the graph's intro dialogue.
/// </summary>
public sealed class MockupTutorialIntroWaitingInGameFinishNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.isProcessing = false;
        TutorialManager.AddCoroutine(WaitRoutine());
    }

    private IEnumerator WaitRoutine()
    {
        while (CGameManager.In is not { } play || (int)play.m_emGameState <= 199) yield return null;
        if (CGameManager.In!.m_emGameState == CGameManager.EmGameState.GameSuccess)
        {
            MoveToNext();
            yield break;
        }
        EngineLog.Info("[Tutorial] the prologue play ended without a clear; the intro runs again at the next play");
        while (CGameManager.In is not { } again || again.m_emGameState != CGameManager.EmGameState.Ing) yield return null;
        MoveTo(graph?.GetIntroNode());
    }
}

/// <summary>Waits until the result popup has been open and is closed again, then moves on.</summary>
public sealed class MockupTutorialWaitingInGameResultNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        while (!PrologueServices.IsResultPopupOpen()) yield return null;
        while (PrologueServices.IsResultPopupOpen()) yield return null;
        MoveToNext();
    }
}

/// <summary>Waits until the lobby is open, then moves on.</summary>
public sealed class MockupTutorialWaitingLobbyNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        while (!TutorialManager.IsWorldMap()) yield return null;
        MoveToNext();
    }
}

/// <summary>
/// The trial hero introduces itself: its figure, its name and its greeting; the older board takes no touch while the
/// step is current. OK moves on.
/// </summary>
public sealed class MockupTutorialExperiencePibbetDialogueNode : TutorialButtonNode
{
    /// <summary>The trial hero.</summary>
    public int pibbetID;

    /// <summary>The hero's figure in the step object ("Offset/skeleton_ExPq").</summary>
    public SkeletonGraphic? skeletonGraphic;

    /// <summary>The hero's greeting ("Offset/Bubble/offset/Text") and name ("Offset/Text").</summary>
    public Engine.UI.Text? pibbetSpeechText, pibbetNameText;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        PrologueServices.SetBoardInteraction(false);
        skeletonGraphic = StepChild("Offset/skeleton_ExPq")?.GetComponent<SkeletonGraphic>();
        pibbetSpeechText = StepChild("Offset/Bubble/offset/Text")?.GetComponent<Engine.UI.Text>();
        pibbetNameText = StepChild("Offset/Text")?.GetComponent<Engine.UI.Text>();
        PrologueViews.ShowHero(skeletonGraphic, pibbetID);
        if (pibbetSpeechText != null) pibbetSpeechText.Value = PrologueViews.Text("$DemoPlay.Appear.Text{0}", pibbetID);
        if (pibbetNameText != null) pibbetNameText.Value = PrologueViews.Text(PrologueViews.NameKey, pibbetID);
        backgroundButtonAction = MoveToNext;
        // The greeting has no skip: a press of a skip button without an action would only take the click lock.
        if (skipButton != null)
        {
            skipButton.SceneObject.SetActive(false);
            skipButton = null;
        }
    }

    /// <inheritdoc/>
    protected override void BuildStep(SceneObject stepObject) => PrologueViews.BuildAppear(stepObject);

    /// <inheritdoc/>
    public override void OnExit()
    {
        PrologueServices.SetBoardInteraction(true);
        base.OnExit();
    }
}

/// <summary>
/// The hero choice: the player's current hero on the left, the trial hero with its skill running on the older
/// board's preview on the right. The pressed side's hero is kept in <see cref="selectedPibbetID"/>, joins the player's
/// heroes as the current one (client data only; the server learns of it with the completion), the older board's
/// hero and hero blocks are made anew for it, and the graph moves on. The step has no OK or skip button.
/// </summary>
/// <remarks>
/// The first press decides: the click lock stays taken until the step's exit, so a second press can neither change
/// the choice nor add the hero twice.
/// </remarks>
public sealed class MockupTutorialExperiencePibbetSelectNode : TutorialButtonNode
{
    /// <summary>The trial hero.</summary>
    public int rightPibbetID;

    /// <summary>The hero the player chose (0 before a choice); it lasts beyond the step.</summary>
    public int selectedPibbetID;

    /// <summary>The current hero's figure, name and button.</summary>
    public SkeletonGraphic? leftSkeletonGraphic;

    /// <summary>The current hero's name.</summary>
    public Engine.UI.Text? leftPibbetNameText;

    /// <summary>The current hero's button.</summary>
    public VTButton? leftPibbetButton;

    /// <summary>The trial hero's figure.</summary>
    public SkeletonGraphic? rightSkeletonGraphic;

    /// <summary>The trial hero's name and skill description.</summary>
    public Engine.UI.Text? rightPibbetNameText, rightPibbetSkillDescText;

    /// <summary>The trial hero's button.</summary>
    public VTButton? rightPibbetButton;

    private Classic.SkillPreviewManager? preview;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        PrologueServices.SetBoardInteraction(false);
        var current = CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;

        leftSkeletonGraphic = StepChild("Offset/skeleton_NowPq")?.GetComponent<SkeletonGraphic>();
        leftPibbetNameText = StepChild("Offset/NowPq_Name")?.GetComponent<Engine.UI.Text>();
        leftPibbetButton = StepChild("Offset/palyBtn1")?.GetComponent<VTButton>();
        PrologueViews.ShowHero(leftSkeletonGraphic, current);
        if (leftPibbetNameText != null) leftPibbetNameText.Value = PrologueViews.Text(PrologueViews.NameKey, current);
        Wire(leftPibbetButton);

        rightSkeletonGraphic = StepChild("Offset/skeleton_ExPq")?.GetComponent<SkeletonGraphic>();
        rightPibbetNameText = StepChild("Offset/ExPq_Name")?.GetComponent<Engine.UI.Text>();
        rightPibbetSkillDescText = StepChild("Offset/ExPq_SkillPreview/txt_Ex")?.GetComponent<Engine.UI.Text>();
        rightPibbetButton = StepChild("Offset/palyBtn2")?.GetComponent<VTButton>();
        PrologueViews.ShowHero(rightSkeletonGraphic, rightPibbetID);
        if (rightPibbetNameText != null) rightPibbetNameText.Value = PrologueViews.Text(PrologueViews.NameKey, rightPibbetID);
        if (rightPibbetSkillDescText != null) rightPibbetSkillDescText.Value = PrologueViews.Text("$inven.character.{0}.skill.desc", rightPibbetID);
        Wire(rightPibbetButton);

        preview = PrologueViews.StartSkillPreview(StepChild("Offset/ExPq_SkillPreview/Preview"), rightPibbetID);
    }

    /// <inheritdoc/>
    protected override void BuildStep(SceneObject stepObject) => PrologueViews.BuildSelect(stepObject);

    /// <summary>A press of one of the two hero buttons; the first one decides.</summary>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        int chosen;
        if (button == leftPibbetButton) chosen = CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;
        else if (button == rightPibbetButton) chosen = rightPibbetID;
        else return;
        m_bClickLock = true;
        PopupServices.PlaySE(CancelSound);
        selectedPibbetID = chosen;
        TutorialManager.AddCoroutine(ShowPibbet());
    }

    private IEnumerator ShowPibbet()
    {
        PrologueHeroChoice.TakeHero(selectedPibbetID);
        // The lobby's pages were built before the choice: they are redrawn as after a choice in the hero-select
        // popup, so the home page and the hero page show the chosen hero from now on.
        TutorialPlaces.RefreshHeroPages();
        if (Classic.CCharacterManager.In is { } characters) yield return characters.CorInitPqDataSlotList(0);
        PrologueHeroChoice.RemakeHeroBlocks();
        Classic.CUIManager.UIInGame?.SetBlockCount();
        MoveToNext();
    }

    /// <inheritdoc/>
    public override void OnExit()
    {
        PrologueServices.SetBoardInteraction(true);
        PrologueViews.CloseSkillPreview(preview);
        preview = null;
        base.OnExit();
    }
}

/// <summary>
/// The prologue's closing panel on the popup plane: once the loading screen is gone its jingle plays and its animator
/// starts; OK moves on.
/// </summary>
public sealed class MockupTutorialIntroClearNode : TutorialButtonNode
{
    /// <summary>Sorting layer and order of the panel's own canvas.</summary>
    public const string PanelSortingLayer = "PopupPlane";

    /// <summary>Sorting order of the panel's own canvas.</summary>
    public const int PanelSortingOrder = 2000;

    /// <summary>The step's animator.</summary>
    public Animator? aniThis;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        if (step == null) return;
        var canvas = step.GetComponent<Engine.UI.Canvas>() ?? step.AddComponent<Engine.UI.Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = PanelSortingLayer;
        canvas.SortingOrder = PanelSortingOrder;
        if (step.GetComponent<Engine.UI.GraphicRaycaster>() == null) step.AddComponent<Engine.UI.GraphicRaycaster>();
        aniThis = step.GetComponent<Animator>();
        backgroundButton = StepChild("offset/BtnGreen/ButtonOkCenter")?.GetComponent<VTButton>();
        skipButton = StepChild("offset/Button/ButtonSKip")?.GetComponent<VTButton>();
        Wire(backgroundButton);
        Wire(skipButton);
        backgroundButtonAction = MoveToNext;
        PrologueServices.StartDetached(Appear());
    }

    /// <inheritdoc/>
    protected override void BuildStep(SceneObject stepObject) => PrologueViews.BuildClear(stepObject);

    private IEnumerator Appear()
    {
        while (PrologueServices.IsLoadingShown()) yield return null;
        PopupServices.PlaySE("Jingle_popup_info");
        if (aniThis != null && EngineObject.Exists(aniThis))
        {
            aniThis.Enabled = true;
            aniThis.SetInteger("State", 0);
        }
    }
}

/// <summary>The hero choice's changes to the client's data and to the older board.</summary>
public static class PrologueHeroChoice
{
    /// <summary>The special piece that stands for the hero on the older board.</summary>
    public const string HeroBlockName = "MagicBlockCharacterSP";

    /// <summary>
    /// The chosen hero becomes the current hero and, when the player does not own it yet, joins the player's heroes
    /// (client data only; the completion reply brings the server's record). An owned hero gets no second record.
    /// </summary>
    public static void TakeHero(int pibbetIndex)
    {
        if (CDataManager.In?.m_pUserInfo is { } user && user.GetCharacterOwned(pibbetIndex) != null)
        {
            user.UserInfoBase.pibbet_id = pibbetIndex;
            return;
        }
        TutorialNode.AddPibbetToUserData(pibbetIndex);
    }

    /// <summary>Every hero block of the older board is made anew (for the hero shown now) in its cell.</summary>
    public static int RemakeHeroBlocks()
    {
        if (Classic.CStageController.main is not { } board) return 0;
        var made = 0;
        foreach (var cell in board.all.Values.ToList())
        {
            if (cell == null || cell.block is not { blockDeco: Classic.CBlockSpBlock } block) continue;
            block.Disconnect();
            board.CreateCombine(cell.coord, HeroBlockName, cell.Transform.Position, (Classic.CBlock.EmBlockKind)1, Classic.EmBlockPangType.None, false);
            made++;
        }
        return made;
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The choice after a play that did not succeed: play the stage again (a heart is needed) or leave it. On a
/// special-episode stage it shows the episode's road with the played stage as current. Each choice closes the popup
/// at once and takes effect as it closes: the play manager's retry or exit.
/// </summary>
public class PopupGameReplay : BasePopup
{
    /// <summary>Resource path of the popup.</summary>
    public const string Path = "6.Popups/PopupGameReplay";

    /// <summary>The in-game heart popup opened when a replay finds no heart.</summary>
    public const string HeartPopupPath = "6.Popups/PopupBuyHeartIngame";

    /// <summary>Object names of the buttons.</summary>
    public const string ReplayButtonName = "ButtonReplay", CancelButtonName = "ButtonCancel", SpecialCancelButtonName = "ButtonSpecialEpCancel";

    /// <summary>The stage label (optional).</summary>
    public Text? textLevel;

    /// <summary>Replay, leave, and leave on a special-episode stage.</summary>
    public VTButton? btnReplay, btnCancel, btnSpecialEpCancel;

    /// <summary>The helper-hero mark.</summary>
    public Image? imgHelperPibbet;

    /// <summary>The roots of the normal and the special-episode views.</summary>
    public SceneObject? ribbornTitleRoot, normalRoot, specialRoot, specialTitleRoot;

    /// <summary>The special episode's road.</summary>
    public SpecialStageRoad? specialRoad;

    /// <summary>Sets the popup up on its first frame.</summary>
    protected override void Start() => SetUp();

    /// <summary>The sound, the label, the buttons, the hero, the helper mark and the normal or special view.</summary>
    public void SetUp()
    {
        PlayPopupViews.Sound("jingle_popup_continue");
        var data = CDataManager.In;
        var play = data?.m_pUserInfo?.UserPlayData;
        if (textLevel != null) textLevel.Value = PlayPopupRules.LevelText(play);
        foreach (var button in new[] { btnReplay, btnCancel, btnSpecialEpCancel })
            if (button != null) button.OnClick = OnClick;
        OnChangeCharacterLayer();
        PlayPopupViews.HeroPlays("sad_start", "sad_loop");
        // The prologue offers no way out of its stage: its leave button is hidden while the prologue's graph runs,
        // and play again, left alone, stands in the middle.
        var canLeave = !PrologueReads.HoldsIntro();
        btnCancel?.SceneObject.SetActive(canLeave);
        if (!canLeave && btnReplay?.Transform is RectTransform replay) replay.AnchoredPosition = replay.AnchoredPosition with { X = 0f };
        var helper = data?.m_pRankConfig?.IsHelperPibbetOpen == true && (data.m_pHelperPibbet?.helperPibbetCount ?? 0) > 0;
        imgHelperPibbet?.SceneObject.SetActive(helper);
        var special = play?.episodeType == "special";
        specialRoot?.SetActive(special);
        specialTitleRoot?.SetActive(special);
        normalRoot?.SetActive(!special);
        ribbornTitleRoot?.SetActive(!special);
        if (special) SetRoad(PlayPopupRules.SpecialRoadIndex(play, data?.m_pUserInfo?.UserInfoBase));
    }

    /// <summary>The road with the stage at the index as current, those before it opened and those after it closed.</summary>
    public void SetRoad(int stageIndex) => specialRoad?.SetCurrent(stageIndex, PlayPopupRules.SpecialStageCount(CDataManager.In));

    /// <summary>Replay, leave or leave the special stage; the first accepted press decides.</summary>
    public void OnClick(VTButton target)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (target == btnReplay) Replay();
        else if (target == btnCancel || target == btnSpecialEpCancel) Leave();
    }

    private void Replay()
    {
        if (CDataManager.In?.m_pUserInfo?.HasTicketAfterLostPlay() != true)
        {
            // No heart left once this play's is spent: the heart popup, which opens this choice again when it closes.
            PlayPopupViews.Sound("se_button_touch_etc");
            hideAction = OpenHeartPopup;
            Hide(true);
            return;
        }
        OnReplay();
        EndPlay("se_button_start", CGameManager.EmGameState.Retry);
    }

    private void Leave()
    {
        OnCancel();
        EndPlay("se_button_touch_cancel", CGameManager.EmGameState.Exit);
    }

    // Closes at once; as it closes the hero goes back beside the board and the play ends with the state.
    private void EndPlay(string sound, CGameManager.EmGameState state)
    {
        PlayPopupViews.Sound(sound);
        hideAction = () =>
        {
            PlayPopupViews.HeroToDefaultLayer();
            CGameManager.In?.GameEnd(state);
        };
        Hide(true);
    }

    private static void OpenHeartPopup()
    {
        if (Templates.IsRegistered(HeartPopupPath))
        {
            PlayPopupViews.Open(HeartPopupPath, null, true);
            return;
        }
        PlayPopupViews.OpenOrNotice(HeartPopupPath, new PopupParam { onClose = _ => CGameManager.In?.ShowPopupGameReplay(true, false) },
            "No hearts", "You need a heart to play the stage again.");
    }

    /// <summary>Moves the hero beside the board above the popup.</summary>
    public virtual void OnChangeCharacterLayer() => PlayPopupViews.HeroToPopupLayer();

    /// <summary>Runs before a replay; nothing here.</summary>
    public virtual void OnReplay() { }

    /// <summary>Runs before a leave; nothing here.</summary>
    public virtual void OnCancel() { }

    /// <summary>Closes the popup at once.</summary>
    public void Hide() => Hide(true);

    /// <summary>The back key leaves, as the leave button does.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock || m_bClickLock) return;
        m_bClickLock = true;
        Leave();
    }
}

/// <summary>
/// The replay choice with the stage's recommended hero: replaying plays the stage again with that hero, and leaving
/// rejects the recommendation, after which quits are no longer counted toward it.
/// </summary>
public class PopupPibbetRecommend : PopupGameReplay
{
    /// <summary>The recommended hero's card.</summary>
    public const string InfoPopupPath = "6.Popups/PopupPibbetInfo_Recommended";

    /// <summary>Hero shown without a stage record.</summary>
    public const int DefaultPibbetId = 1010001;

    /// <summary>The recommended hero and its pet.</summary>
    public SkeletonGraphic? characterSpine, petSpine;

    /// <summary>Opens the recommended hero's card.</summary>
    public VTButton? characterInfoButton;

    /// <summary>The recommended hero.</summary>
    public int pibbetID = DefaultPibbetId;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        if (characterInfoButton != null) characterInfoButton.OnClick = OnCharacterInfo;
        var data = CDataManager.In;
        if (data?.m_pStageMap?.GetUserStageInfo(data.m_pUserInfo?.GetPlayingMapCurrent() ?? 0) is { } stage) pibbetID = stage.recommendation_1;
        SetCharacterSpine(pibbetID);
        SetPetSpine(pibbetID);
    }

    /// <summary>Shows the hero's skeleton looping "idle2" (its picture while the skeleton is missing).</summary>
    public void SetCharacterSpine(int characterId) => ShowSkeleton(characterSpine, pet: false, characterId, "idle2");

    /// <summary>Shows the hero's pet looping "idle" (its picture while the skeleton is missing).</summary>
    public void SetPetSpine(int characterId) => ShowSkeleton(petSpine, pet: true, characterId, "idle");

    private static void ShowSkeleton(SkeletonGraphic? view, bool pet, int id, string animation)
    {
        if (view == null) return;
        view.SceneObject.SetActive(true);
        if (HeroFigure.Equip(view, id, pet)) SpineManager.In?.play(view.SceneObject, animation, true, HeroFigure.Speed);
    }

    /// <summary>The hero beside the board stays on its layer: the recommended hero is shown instead.</summary>
    public override void OnChangeCharacterLayer() => PlayPopupViews.HeroToDefaultLayer();

    /// <summary>Opens the recommended hero's card at once.</summary>
    public void OnCharacterInfo(VTButton button) => PlayPopupViews.Open(InfoPopupPath, new PopupParam { ["pibbetID"] = pibbetID }, true);

    /// <summary>The retry makes the recommended hero the player's; the quit count starts again.</summary>
    public override void OnReplay()
    {
        CGameManager.In?.SetRecommendPibbetID(pibbetID);
        CDataManager.In?.m_pUserInfo?.UserPlayData?.ResetQuitCount();
    }

    /// <summary>The recommendation is rejected; the quit count starts again.</summary>
    public override void OnCancel()
    {
        if (CDataManager.In?.m_pUserInfo?.UserPlayData is not { } play) return;
        play.ResetQuitCount();
        play.RejectRecommendPibbet();
    }

    /// <summary>Clears the hero's skeleton and switches it off.</summary>
    public void ResetCharacterSpine() => ResetSkeleton(characterSpine);

    /// <summary>Clears the pet's skeleton and switches it off.</summary>
    public void ResetPetSpine() => ResetSkeleton(petSpine);

    private static void ResetSkeleton(SkeletonGraphic? view)
    {
        if (view == null) return;
        view.ClearState();
        view.SkeletonData = null;
        view.SceneObject.SetActive(false);
    }
}

/// <summary>
/// A special episode's road in the play popups: one node per stage, the played stage marked current, the stages
/// before it opened and those after it closed, and the road's progress at the current node.
/// </summary>
public class SpecialStageRoad : Behaviour
{
    /// <summary>Colours of an opened, the current and a closed node.</summary>
    public static readonly Color OpenedColor = new(0.35f, 0.65f, 0.4f, 1f), CurrentColor = new(1f, 0.8f, 0.25f, 1f), ClosedColor = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>The nodes, first stage first.</summary>
    public List<Image> nodes = new();

    /// <summary>The node labels (the stage numbers).</summary>
    public List<Text> labels = new();

    /// <summary>The road's progress: the current node's place from 0 (first) to 1 (last).</summary>
    public float progress;

    /// <summary>The index of the current node; -1 before it is set.</summary>
    public int current = -1;

    /// <summary>Room between the middles of two neighbouring nodes.</summary>
    public const float NodeSpacing = 120f;

    /// <summary>
    /// Shows one node a stage of the episode, centred in a row, numbers them from 1 and marks the node at the index
    /// current; the nodes beyond the episode's stages are hidden.
    /// </summary>
    public void SetCurrent(int stageIndex, int stageCount)
    {
        current = stageIndex;
        var shown = Math.Clamp(stageCount, 1, Math.Max(1, nodes.Count));
        for (var i = 0; i < nodes.Count; i++)
        {
            nodes[i].SceneObject.SetActive(i < shown);
            var at = nodes[i].RectTransform.AnchoredPosition;
            nodes[i].RectTransform.AnchoredPosition = new Vector2((i - (shown - 1) / 2f) * NodeSpacing, at.Y);
            nodes[i].Color = i < stageIndex ? OpenedColor : i == stageIndex ? CurrentColor : ClosedColor;
            nodes[i].RectTransform.LocalScale = i == stageIndex ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One;
            if (i < labels.Count) labels[i].Value = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        progress = shown > 1 ? Math.Clamp(stageIndex, 0, shown - 1) / (float)(shown - 1) : 0f;
    }
}

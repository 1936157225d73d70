using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;
using Vantrill.SplineMesh.UI;

/// <summary>
/// The special-episode map: a full-screen popup with the episode's background, its road with one node per stage, the
/// episode's hero and pet on the current stage's node and the hero's speech bubble. A tap on the current stage's node
/// opens the special stage-start popup; the info button shows the episode's notice. Opened after a special play (no
/// "AnimationPlayBlocked"), it first plays the arrival of that play (stage cleared, failed, or episode completed).
/// </summary>
public partial class PopupSpecialEpisode : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisode";
    /// <summary>Resource path of the episode notice.</summary>
    public const string NoticePath = PopupSpecialEpisodeNotice.Path;
    /// <summary>Resource path of the special stage-start popup.</summary>
    public const string GameStartPath = PopupSpecialEpisodeGameStart.Path;
    /// <summary>Enciphered preference (with the episode id) set once the episode's first-open notice was shown.</summary>
    public const string FirstOpenPrefFormat = "SpecialEpisode{0}FirstOpen";
    /// <summary>Seconds the speech bubble stays shown, and then hidden.</summary>
    public const float SpeechSeconds = 3.5f;
    /// <summary>Seconds of the map's fade out and in.</summary>
    public const float FadeSeconds = 0.15f;
    /// <summary>Hero standing in when no hero belongs to the episode.</summary>
    public const int FallbackPibbetId = 1010001;

    /// <summary>Faded together by <see cref="FadeIn"/> and <see cref="FadeOut"/>.</summary>
    public CanvasGroup?[] canvasGroups = Array.Empty<CanvasGroup?>();
    /// <summary>Root of the visible content; hidden at the end of <see cref="FadeOut"/>.</summary>
    public SceneObject? offset;
    /// <summary>Put on the sorting layer "PopupPlane" when the popup is created.</summary>
    public Canvas?[] oderingCanvases = Array.Empty<Canvas?>();
    /// <summary>Carries hero, pet and bubble; moved from node to node.</summary>
    public Transform? spineRoot;
    /// <summary>The hero.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The hero's pet.</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>The reward balloon of the completion sequence.</summary>
    public SkeletonGraphic? spineBalloon;
    /// <summary>The speech bubble.</summary>
    public SceneObject? characterSpeechRoot;
    /// <summary>The speech bubble's text.</summary>
    public Text? characterSpeechText;
    /// <summary>Plays "PopupSpecialEpisodeEnd".</summary>
    public Engine.Animation? episodeCompleteAnimation;
    /// <summary>The road.</summary>
    public UIRoadMeshCreator? roadController;
    /// <summary>The nodes in road order; a slot may be empty.</summary>
    public PopupSpecialEpisodeButton?[] stageButtons = Array.Empty<PopupSpecialEpisodeButton?>();
    /// <summary>Close button.</summary>
    public VTButton? closeButton;
    /// <summary>Info button.</summary>
    public VTButton? infoButton;
    /// <summary>The player's current special episode.</summary>
    public int episodeID;
    /// <summary>Stage of the play just finished (arrival sequences).</summary>
    public int lastStageID;
    /// <summary>The player's current special stage.</summary>
    public int currentStageID;
    /// <summary>The balloon, hidden until the completion sequence.</summary>
    public SceneObject? balloonNode;
    /// <summary>The balloon's effects, hidden until the completion sequence.</summary>
    public SceneObject?[] balloonEffects = Array.Empty<SceneObject?>();
    /// <summary>Holder of a background template.</summary>
    public Transform? backgroundRoot;
    /// <summary>Fallback top background.</summary>
    public Image? backgroundTop;
    /// <summary>Fallback bottom background.</summary>
    public Image? backgroundBottom;
    /// <summary>The episode's hero.</summary>
    public int pibbetID;
    /// <summary>Position of the current stage in the sorted list.</summary>
    public int currentStageIndex;
    /// <summary>The episode's stages, by stage id.</summary>
    public List<VT_UserStageList> userStageLists = new();
    /// <summary>While true every button, node and the back key are ignored.</summary>
    public bool isButtonLocked;
    /// <summary>While true the idle speech does not advance.</summary>
    public bool isBlockedAutoAnimation;
    /// <summary>Seconds since the bubble last appeared or disappeared.</summary>
    public float curTime;
    /// <summary>The bubble is shown.</summary>
    public bool isCharacterSpeaking;
    /// <summary>Speech variants not yet said in this round.</summary>
    public List<int> randomList = new();
    /// <summary>Hero animations that go with a speech.</summary>
    public string[] aniName = { "joy1", "joy2" };
    /// <summary>Index of the animation used last.</summary>
    public int aniIndex;
    /// <summary>Added to a node's local position to place the hero.</summary>
    public Vector3 spineRootOffset = new(0f, 16f, 0f);
    /// <summary>Seconds of the hero's jump between nodes.</summary>
    public float jumpDuration = 0.5f;
    /// <summary>Seconds between the completion clip and the balloon.</summary>
    public float pibbetToBalloonTime = 0.3f;

    /// <summary>Draws the speech variant; the default draws uniformly (tests put in their own).</summary>
    public Func<int, int> randomIndex = Random.Shared.Next;

    // The lobby's world camera is off while the map covers the lobby (it would draw the lobby under the map for
    // nothing), and on while the map is faded out behind a stage card, so the card stands on the lobby.
    private bool _cameraHidden, _showsLobby;

    /// <summary>Binds the buttons and puts the canvases on the popup sorting layer, then fills the map and starts its arrival.</summary>
    public override void Init()
    {
        if (closeButton != null) closeButton.OnClick = OnClick;
        if (infoButton != null) infoButton.OnClick = OnClick;
        foreach (var canvas in oderingCanvases)
            if (canvas != null) canvas.SortingLayerName = "PopupPlane";
        base.Init();
        var blocked = param?["AnimationPlayBlocked"] is true;
        var data = CDataManager.In;
        var user = data?.m_pUserInfo?.UserInfoBase;
        episodeID = user?.se_episode_current ?? 0;
        currentStageID = user?.se_stage_current ?? 0;
        SetBackground();

        userStageLists = (data?.m_pStageMap?.m_listSpecialEpisode ?? new List<VT_UserStageList>())
            .OrderBy(s => s.stage_id).ToList();
        pibbetID = EpisodeHero(episodeID);
        SpecialEpisodeHero.Show(spineCharacter, spinePet, pibbetID);
        foreach (var effect in balloonEffects) effect?.SetActive(false);

        for (var i = 0; i < stageButtons.Length; i++)
        {
            var node = stageButtons[i];
            if (node == null) continue;
            if (i < userStageLists.Count)
            {
                node.SceneObject.SetActive(true);
                node.Init(i + 1, this, userStageLists[i]);
                if (userStageLists[i].stage_id == currentStageID) currentStageIndex = i;
            }
            else
            {
                node.Init(i + 1, null, null);
                node.SceneObject.SetActive(false);
            }
        }
        balloonNode?.SetActive(false);
        // The road joins the nodes in use and ends at the last; a lone stage stands without one.
        SpecialEpisodeTemplates.FitRoad(roadController, stageButtons, SpecialEpisodeTemplates.MapNodes, userStageLists.Count, vertical: true);

        StartArrival(blocked);
        CSoundManager.In?.PlayBGMWithFade(EmBGM.SpecialLobby, 1f, null);
    }

    /// <summary>The hero of an episode: the first hero whose episode it is, else the stand-in hero.</summary>
    public static int EpisodeHero(int episodeId) =>
        CDataManager.In?.m_pCharacter?.m_listCharacter.Find(c => c.use_ep == episodeId)?.id ?? FallbackPibbetId;

    /// <summary>Which arrival the map plays when it opens.</summary>
    public enum Arrival { FirstOpen, StageOpen, StageFail, Complete }

    /// <summary>
    /// The arrival of an opening: the first open when the opener blocked the arrival or no play has ended; after a
    /// play, the completion when the play earned the episode reward, else the first open for a play of another kind,
    /// else the stage-open sequence after a clear (status 200) and the stage-fail sequence after any other end.
    /// </summary>
    public static Arrival ChooseArrival(bool blocked, DataResult.CData? result, IReadOnlyCollection<VT_GetItem>? episodeReward)
    {
        if (blocked || result == null) return Arrival.FirstOpen;
        if (episodeReward is { Count: > 0 }) return Arrival.Complete;
        if (result.m_sPlayEpisodeType != "special") return Arrival.FirstOpen;
        return result.m_nPlayStatus == 200 ? Arrival.StageOpen : Arrival.StageFail;
    }

    private void StartArrival(bool blocked)
    {
        var data = CDataManager.In;
        var result = data?.m_pResult?.m_cCurrentData;
        var arrival = ChooseArrival(blocked, result, data?.m_pUserInfo?.UserPlayData?.episodeReward);
        if (arrival != Arrival.FirstOpen) lastStageID = result!.m_nPlayMapId;
        switch (arrival)
        {
            case Arrival.Complete: PlayStageCompleteAnimation(); break;
            case Arrival.StageOpen: PlayStageOpenAnimation(); break;
            case Arrival.StageFail: PlayStageFailAnimation(); break;
            default: PlayFirstOpen(); break;
        }
    }

    // The episode's background template, else the episode's two background pictures.
    private void SetBackground()
    {
        var template = Resources.Load<SceneObject>("3.WorldMap/BackGround/LobbyBackGround" + episodeID.ToString(CultureInfo.InvariantCulture));
        if (template != null && backgroundRoot != null)
        {
            var background = Instantiate(template, backgroundRoot);
            background.Transform.LocalPosition = Vector3.Zero;
            background.Transform.LocalRotation = Quaternion.Identity;
            background.Transform.LocalScale = Vector3.One;
            ChangeLayersRecursively(background.Transform, "Popup");
            return;
        }
        var sprites = SpriteManager.In;
        if (backgroundTop != null && sprites?.GetTopBackgroundImage(episodeID) is { } top) backgroundTop.Sprite = top;
        if (backgroundBottom != null && sprites?.GetBottomBackgroundImage(episodeID) is { } bottom) backgroundBottom.Sprite = bottom;
    }

    /// <summary>Sets the engine layer of that name on the object and every descendant, depth first.</summary>
    public static void ChangeLayersRecursively(Transform target, string layerName)
    {
        target.SceneObject.Layer = Layers.NameToLayer(layerName);
        foreach (var child in target.ToArray()) ChangeLayersRecursively(child, layerName);
    }

    // ---- placement ----

    /// <summary>The nodes that hold a stage entry, with their slot positions.</summary>
    private IEnumerable<(int Index, PopupSpecialEpisodeButton Node)> Nodes()
    {
        for (var i = 0; i < stageButtons.Length; i++)
            if (stageButtons[i] is { userStageList: not null } node) yield return (i, node);
    }

    /// <summary>Cleared looks before the stage, the current look on it, locked after it; the hero and road follow.</summary>
    public void SetStageButtonUI(int stageID)
    {
        foreach (var (_, node) in Nodes())
        {
            var id = node.userStageList!.stage_id;
            if (id < stageID) node.SetOpenedStage();
            else if (id == stageID) node.SetCurrentStage();
            else node.SetClosedStage();
        }
        if (spineRoot != null) spineRoot.LocalPosition = GetSpineRootPosition(stageID);
        SetRoadProgress(stageID);
    }

    /// <summary>Slot of the first node holding the stage, or the slot count when none does.</summary>
    public int GetStageButtonIndex(int stageID)
    {
        foreach (var (i, node) in Nodes())
            if (node.userStageList!.stage_id == stageID) return i;
        return stageButtons.Length;
    }

    /// <summary>The hero's place on the node holding the stage (the last such node); zero when none holds it.</summary>
    public Vector3 GetSpineRootPosition(int stageID)
    {
        var position = Vector3.Zero;
        foreach (var (_, node) in Nodes())
            if (node.userStageList!.stage_id == stageID) position = node.Transform.LocalPosition + spineRootOffset;
        return position;
    }

    /// <summary>The road reaches the start of the stage's node (unchanged when no node holds it); the marker is hidden.</summary>
    public void SetRoadProgress(int stageID)
    {
        if (roadController == null) return;
        var index = GetStageButtonIndex(stageID);
        if (index < stageButtons.Length) roadController.SetProgress(stageButtons[index]!.progressRange.start);
        roadController.DeactiveForwardMarker();
    }

    // ---- first open and idle speech ----

    /// <summary>Places the current stage at once and, a frame later, shows the episode's notice on the first opening.</summary>
    public void PlayFirstOpen()
    {
        StartRoutine(CorFirstOpen());
        SetStageButtonUI(currentStageID);
    }

    private IEnumerator CorFirstOpen()
    {
        yield return null;
        OpenNotice();
    }

    /// <summary>The preference key of the episode's first-open notice.</summary>
    public static string FirstOpenKey(int episodeId) => string.Format(CultureInfo.InvariantCulture, FirstOpenPrefFormat, episodeId);

    /// <summary>
    /// The first time the episode's map opens: the notice with the hero, whose close starts the hero's intro line;
    /// the key is written as the notice opens, so it is shown once per episode.
    /// </summary>
    public void OpenNotice()
    {
        var key = FirstOpenKey(episodeID);
        if (CEncPlayerPreData.GetEncInt(key, 0) != 0) return;
        isBlockedAutoAnimation = true;
        var record = new PopupParam { ["PibbetID"] = pibbetID };
        record.onClose = _ => ShowSpeakingText(Localized("$speech.special.intro.{0}.1", pibbetID), GetCurrentRandomAniName());
        PopupManager.In?.show<PopupSpecialEpisodeNotice>(NoticePath, record, true);
        CEncPlayerPreData.SetEncInt(key, 1);
    }

    /// <summary>Shows the bubble with the text (an empty text keeps the last) and plays the animation when one is named.</summary>
    public void ShowSpeakingText(string? text, string? animation)
    {
        curTime = 0f;
        isBlockedAutoAnimation = false;
        isCharacterSpeaking = true;
        Sound("se_speech_Bubble");
        if (!string.IsNullOrEmpty(text) && characterSpeechText != null) characterSpeechText.Value = text;
        if (!string.IsNullOrEmpty(animation)) PlayAnimation(animation);
        characterSpeechRoot?.SetActive(true);
    }

    /// <summary>Hides the bubble.</summary>
    public void HideSpeakingText()
    {
        characterSpeechRoot?.SetActive(false);
        isCharacterSpeaking = false;
        curTime = 0f;
    }

    /// <summary>The hero plays the animation once at speed 2, then idles.</summary>
    public void PlayAnimation(string name)
    {
        if (spineCharacter == null) return;
        SpineManager.In?.play(spineCharacter.SceneObject, name, false, 2f);
        SpineManager.In?.playQuede(spineCharacter.SceneObject, "idle", true, 2f);
    }

    /// <summary>The next lobby line: each of the two variants once, in random order, before either repeats.</summary>
    public string GetCurrentRandomText()
    {
        if (randomList.Count == 0) randomList.AddRange(new[] { 1, 2 });
        var index = randomIndex(randomList.Count);
        var variant = randomList[index];
        randomList.RemoveAt(index);
        return Localized("$speech.special.lobby.{0}.{1}", pibbetID, variant);
    }

    /// <summary>The next animation name, round the list.</summary>
    public string GetCurrentRandomAniName()
    {
        aniIndex = (aniIndex + 1) % aniName.Length;
        return aniName[aniIndex];
    }

    /// <summary>The idle speech: 3.5 s shown, 3.5 s hidden, unless blocked.</summary>
    public void AutoAnimationUpdate(float deltaTime)
    {
        if (isBlockedAutoAnimation) return;
        curTime += deltaTime;
        if (curTime < SpeechSeconds) return;
        if (isCharacterSpeaking) HideSpeakingText();
        else ShowSpeakingText(GetCurrentRandomText(), GetCurrentRandomAniName());
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_cameraHidden && !_showsLobby)
        {
            _cameraHidden = true;
            WorldMapManager.In?.HideCamera();
        }
        AutoAnimationUpdate(EngineTime.DeltaTime);
        KeepSpeechInside();
    }

    /// <summary>The least gap between the speech bubble and the map's side edges.</summary>
    public const float SpeechEdgeMargin = 16f;

    // The bubble rides above the hero; near a side of the map it slides sideways so that all of it stays on the map.
    private void KeepSpeechInside()
    {
        if (characterSpeechRoot == null || !characterSpeechRoot.ActiveSelf || spineRoot == null || offset == null) return;
        if (characterSpeechRoot.Transform is not RectTransform bubble || offset.Transform is not RectTransform map) return;
        var scale = spineRoot.LocalScale.X;
        if (scale == 0f || !float.IsFinite(scale)) return;
        var half = map.Rect.width / 2f - SpeechEdgeMargin - bubble.Rect.width * MathF.Abs(scale) / 2f;
        if (half < 0f) half = 0f;
        var hero = spineRoot.LocalPosition.X;
        var centre = Math.Clamp(hero, -half, half);
        var local = (centre - hero) / scale;
        var p = bubble.AnchoredPosition;
        if (MathF.Abs(p.X - local) > 0.01f) bubble.AnchoredPosition = p with { X = local };
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_cameraHidden) WorldMapManager.In?.ShowCamera();
        base.OnDestroy();
    }

    // ---- buttons and stage start ----

    /// <summary>Close (the lobby music again, closing animation) and info (the episode's notice); nothing while locked.</summary>
    public void OnClick(VTButton? button)
    {
        if (isButtonLocked || button == null) return;
        if (button == closeButton)
        {
            Sound("se_button_touch_cancel");
            PageHome.In?.PlayLobbyBGM();
            Hide(false);
        }
        else if (button == infoButton)
        {
            Sound("se_button_touch_etc");
            PopupManager.In?.show<PopupSpecialEpisodeNotice>(NoticePath, new PopupParam { ["PibbetID"] = pibbetID }, true);
        }
    }

    /// <summary>The back key closes the map at once unless it is locked.</summary>
    public override void AndroidBackButton()
    {
        if (isButtonLocked) return;
        base.AndroidBackButton();
    }

    /// <summary>Opens the start popup of the current stage; other stages and taps while locked do nothing.</summary>
    public void OpenStageStartPopup(int stageIndex, VT_UserStageList stageInfo)
    {
        if (isButtonLocked) return;
        if (stageInfo.stage_id != CDataManager.In?.m_pUserInfo?.UserInfoBase.se_stage_current) return;
        var record = new PopupParam
        {
            ["PibbetID"] = pibbetID,
            ["StageInfo"] = stageInfo,
            ["StageNumber"] = stageIndex,
            onClose = OnCloseGameStart,
        };
        PopupManager.In?.show<PopupSpecialEpisodeGameStart>(GameStartPath, record, true);
    }

    /// <summary>A started stage closes the map at once and says so in its record; a cancel leaves it open.</summary>
    public void OnCloseGameStart(BaseModel record)
    {
        if (record["IsGameStart"] is not true) return;
        if (param != null) param["IsGameStart"] = true;
        Hide(true);
    }

    // ---- fades ----

    /// <summary>Fades the content out over 0.15 s and hides it at the end; the lobby shows behind it meanwhile.</summary>
    public void FadeOut()
    {
        _showsLobby = true;
        if (_cameraHidden)
        {
            _cameraHidden = false;
            WorldMapManager.In?.ShowCamera();
        }
        Fade(1f, 0f);
    }

    /// <summary>Shows the content and fades it in over 0.15 s over the lobby, whose camera goes off once the map covers it.</summary>
    public void FadeIn()
    {
        offset?.SetActive(true);
        Fade(0f, 1f);
    }

    // One fade at a time: a fade in begun while the fade out still runs (a card cancelled at once) stops it, so the
    // ended fade out cannot hide the map again under the new one.
    private IAni? _fade;

    private void Fade(float from, float to)
    {
        _fade?.Stop();
        var hash = XObjectHash.New().Add("progress", from, to);
        _fade = XTween.Tween(hash, h =>
        {
            if (this == null) return;
            var alpha = h.Now("progress");
            foreach (var group in canvasGroups)
                if (group != null) group.Alpha = alpha;
            if (to == 0f && alpha == 0f) offset?.SetActive(false);
            if (to == 1f && alpha >= 1f) _showsLobby = false;
        }, FadeSeconds);
        _fade.Play();
    }

    // ---- helpers ----

    /// <summary>A localised text with its placeholders filled invariantly.</summary>
    internal static string Localized(string keyFormat, params object[] args) =>
        LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, keyFormat, args));

    internal static void Sound(string id) => CSoundManager.In?.PlaySESound(id);
}

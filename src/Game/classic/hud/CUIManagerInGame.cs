using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>
/// The older board's in-game HUD: the move counter with its low-move warning, the stage label, the score gauge with
/// three star marks and the play's star grade, the main and sub-mission counters and the fly of a collected mission
/// object into the mission counter (this file); the item bar, menu, sound options, click lock, skip button and hero
/// bubble (the other parts of the type). Its children are found by path under "Canvas/SafeArea"
/// (<see cref="Paths"/>); the HUD template builds them. <see cref="CorInGameInit"/> binds the play's displays once the
/// stage is loaded; <see cref="CorInGameEnd"/> runs when the play ends.
/// </summary>
public partial class CUIManagerInGame : Behaviour
{
    /// <summary>Resource path of the HUD template.</summary>
    public const string TemplatePath = "Classic/UIInGame";

    /// <summary>Height of the gauge's glow at the gauge's start and end, and the height added at full stretch.</summary>
    public const float scoreEffectInitSize = 0.6f, scoreEffectStretchSizeRange = 0.4f;

    /// <summary>The score mission's type and the no-position of a score without a fly.</summary>
    public const int MissionScore = 0;

    /// <summary>Paths of the HUD's core children under the HUD root.</summary>
    public static class Paths
    {
        /// <summary>Roots of the HUD's parts.</summary>
        public const string SafeArea = "Canvas/SafeArea", Top = "Canvas/SafeArea/UITopBar/offset", Bottom = "Canvas/SafeArea/UIBottomBar/offset";
        /// <summary>The bottom menus.</summary>
        public const string Menus = Bottom + "/Menus";
        /// <summary>Target of hero bonus flies.</summary>
        public const string ScoreBuff = Top + "/PqBuffInfo/info/icon_turn";
        /// <summary>The top canvas.</summary>
        public const string TopCanvas = "CanvasTop";
        /// <summary>The move counter and its text.</summary>
        public const string Turn = Top + "/Turn", TurnText = Top + "/Turn/TextTurnNum";
        /// <summary>The main mission's slot and its parts.</summary>
        public const string Mission = Top + "/Mission/Layout/ObjMission1";
        /// <summary>The sub-mission group (children "icon", "imgCheck", "Text").</summary>
        public const string SubMission = Top + "/Mission/Layout/subMission";
        /// <summary>The stage label.</summary>
        public const string Stage = Top + "/Stagenum/TextStage";
        /// <summary>The score gauge; its star marks are "star1" to "star3" below it.</summary>
        public const string Gauge = Top + "/TextScore/ScoreGaugeBg/ScoreGauge";
    }

    /// <summary>Target of hero bonus flies.</summary>
    public RectTransform? ins_rTraScoreBuffInfo;
    /// <summary>The top canvas.</summary>
    public Transform? ins_traUITopGameCanvas;
    /// <summary>Low-move warning animation of the move counter.</summary>
    public Engine.Animation? ins_aniTurn;
    /// <summary>The move counter.</summary>
    public Text? ins_textTurn;
    /// <summary>The stage label.</summary>
    public Text? ins_textStage;
    /// <summary>Slide of the top bar.</summary>
    public TweenCompo? tween_TopUI;
    /// <summary>Check mark of the main mission.</summary>
    public Image? ins_objMissionCheck;
    /// <summary>The static main-mission icon.</summary>
    public Image? ins_imgMissionIcon;
    /// <summary>Effect copy of the mission icon.</summary>
    public Image? ins_imgMissionIconEffect;
    /// <summary>Remaining main-mission count.</summary>
    public Text? ins_textMission;
    /// <summary>Parent of mission-hit effects.</summary>
    public Transform? ins_aniMissionEffectRoot;
    /// <summary>The sub-mission group, its icon, check mark and count.</summary>
    public Transform? trans_SubMission;
    /// <summary>See <see cref="trans_SubMission"/>.</summary>
    public Image? img_SubMission, img_SubMissionCheck;
    /// <summary>See <see cref="trans_SubMission"/>.</summary>
    public Text? text_SubMissionCnt;
    /// <summary>The mission banner.</summary>
    public CUIManagerInGameMissionEx? missionEx;
    /// <summary>The item info panel.</summary>
    public CUIManagerInGameItemEx? itemEx;
    /// <summary>The combo banner.</summary>
    public CUIManagerInGameComboEx? comboEx;
    /// <summary>The shuffle banner.</summary>
    public CUIManagerInGameShuffleEx? shuffleEx;
    /// <summary>The stage being played.</summary>
    public DataStageInfo? _cStageInfo;
    /// <summary>The three star marks on the gauge, their lit stars and their lighting animations.</summary>
    public RectTransform?[] rectTrans_MedalGroups = new RectTransform?[CDataGameInfo.M_medalHighestGrade];
    /// <summary>See <see cref="rectTrans_MedalGroups"/>.</summary>
    public Image?[] image_Medals = new Image?[CDataGameInfo.M_medalHighestGrade];
    /// <summary>See <see cref="rectTrans_MedalGroups"/>.</summary>
    public Engine.Animation?[] animator_Medals = new Engine.Animation?[CDataGameInfo.M_medalHighestGrade];
    /// <summary>The score gauge (filled image).</summary>
    public Image? ins_imgScoreGauge;
    /// <summary>The glow at the gauge's tip.</summary>
    public RectTransform? ins_rectTransScoreGaugeEffect;
    /// <summary>x where the glow has reached full height, and where it starts to shrink again.</summary>
    public float scoreGuageEffectStretchEndXPosition, scoreGuageEffectCompressStartXPosition;
    /// <summary>x of the gauge's start and of the three-star mark.</summary>
    public float _fStarPosFirst, _fStarPosEnd = 157f;
    /// <summary>Score that fills the gauge completely.</summary>
    public float _fFullRateScore;
    /// <summary>Current anchored position and scale of the glow.</summary>
    public Vector2 scoreGaugeEffectPos;
    /// <summary>See <see cref="scoreGaugeEffectPos"/>.</summary>
    public Vector3 scoreGaugeEffectScale = Vector3.One;
    /// <summary>An animated mission icon made over the static icon, or none.</summary>
    public SceneObject? _animatedIcon;
    /// <summary>A score addition is being shown.</summary>
    public bool m_bAniScoreIng;
    /// <summary>The counter's arrival effect is showing.</summary>
    public bool _bMissionFlyEffectAciton;
    /// <summary>Easing of the second leg of the generic mission fly.</summary>
    public EmEaseType easeType = EmEaseType.easeInSine;

    /// <summary>The stage is played with a friend's mission: no score shows.</summary>
    public bool m_bWithFriendMission;

    /// <summary>The live HUD reached through <see cref="CUIManager"/>, or none.</summary>
    public static CUIManagerInGame? Current => CUIManager.UIInGame;

    /// <summary>The static main-mission icon's transform (where mission flies land).</summary>
    public Transform? imgMissionIcon => ins_imgMissionIcon?.Transform;

    /// <summary>The sub-mission icon's transform.</summary>
    public Transform? imgSubMissionIcon => img_SubMission?.Transform;

    /// <summary>Target of hero bonus flies.</summary>
    public RectTransform? traScoreBuffInfo => ins_rTraScoreBuffInfo;

    /// <summary>The top canvas.</summary>
    public Transform? traUITopGameCanvas => ins_traUITopGameCanvas;

    private static CDataGameInfo? GameInfo => CDataManager.In?.m_cGameInfo;

    /// <summary>Creation: binds the always-present controls and loads the sound options.</summary>
    protected override void Awake()
    {
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        var root = Transform;
        tran_UIBottomMenus = Finder.findChild(root, Paths.Menus);
        tween_BottomMenu = tran_UIBottomMenus?.SceneObject.GetComponent<TweenCompo>();
        ins_rTraScoreBuffInfo = Finder.findChild(root, Paths.ScoreBuff) as RectTransform;
        ins_traUITopGameCanvas = Finder.findChild(root, Paths.TopCanvas);
        ins_aniTurn = Finder.findChild(root, Paths.Turn)?.SceneObject.GetComponent<Engine.Animation>();
        ins_textTurn = Finder.findChild(root, Paths.TurnText)?.SceneObject.GetComponent<Text>();
        tween_TopUI = Finder.findChild(root, Paths.Top)?.SceneObject.GetComponent<TweenCompo>();
        BindMenu();
        LoadSoundOptions();
    }

    /// <summary>The start-up routine: binds the play's displays, installs the hero touch and fills the item bar.</summary>
    public IEnumerator CorInGameInit()
    {
        InGameInit();
        yield return null;
    }

    /// <summary>The start-up's one step (see <see cref="CorInGameInit"/>).</summary>
    public void InGameInit()
    {
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        InitComponent();
        SetCharacterTouchEvent(true);
        GameTurnAniLeftWarning(false);
        if (ins_textStage != null) ins_textStage.Value = LevelLabel(false);
        SetUIInit();
        SetItemUIAll();
        SetItemLockAll();
        SetBlockCountImage();
        SetBlockCount();
    }

    /// <summary>The end routine: moves and score redrawn, the selected item gone, the hero touch removed.</summary>
    public IEnumerator CorInGameEnd()
    {
        GameShowTurn();
        GameShowScore();
        InitSelectItemUI();
        SelectItemCode = -1;
        SetCharacterTouchEvent(false);
        yield return null;
    }

    /// <summary>The stage label of the play's episode (the hard-mode form when asked); the stage id without play data.</summary>
    internal string LevelLabel(bool hardForm)
    {
        if (CDataManager.In?.m_pUserInfo?.UserPlayData is { lastPlayStageIndex: > 0 } play)
            return play.GetLevelString(play.episodeType, hardForm && play.isHardMode);
        var id = _cStageInfo?.m_StageID ?? 0;
        return string.Format(CultureInfo.InvariantCulture, ClassicHud.Localize("$classic.hud.level"), id);
    }

    // Binds the mission, stage, item and score children by path; the star marks start unlit.
    private void InitComponent()
    {
        var root = Transform;
        if (Finder.findChild(root, Paths.SafeArea) is RectTransform safe) CDeviceManager.In?.ApplySafeAreaWithBottomFix(safe);
        ins_objMissionCheck = Child<Image>(Paths.Mission + "/imgCheck");
        ins_imgMissionIcon = Child<Image>(Paths.Mission + "/icon");
        ins_imgMissionIconEffect = Child<Image>(Paths.Mission + "/icon_effect");
        ins_aniMissionEffectRoot = ins_imgMissionIconEffect?.Transform;
        ins_textMission = Child<Text>(Paths.Mission + "/Text");
        trans_SubMission = Finder.findChild(root, Paths.SubMission);
        img_SubMission = Child<Image>(Paths.SubMission + "/icon");
        img_SubMissionCheck = Child<Image>(Paths.SubMission + "/imgCheck");
        text_SubMissionCnt = Child<Text>(Paths.SubMission + "/Text");
        ins_textStage = Child<Text>(Paths.Stage);
        BindItemBar();
        for (var n = 1; n <= CDataGameInfo.M_medalHighestGrade; n++)
        {
            var mark = Paths.Gauge + "/star" + n.ToString(CultureInfo.InvariantCulture);
            rectTrans_MedalGroups[n - 1] = Finder.findChild(root, mark) as RectTransform;
            image_Medals[n - 1] = Child<Image>(mark + "/star");
            animator_Medals[n - 1] = Finder.findChild(root, mark)?.SceneObject.GetComponent<Engine.Animation>();
            if (image_Medals[n - 1] is { } lit) lit.Enabled = false;
            if (animator_Medals[n - 1] is { } ani) ani.Enabled = false;
        }
        ins_imgScoreGauge = Child<Image>(Paths.Gauge);
        ins_rectTransScoreGaugeEffect = Finder.findChild(root, Paths.Gauge + "/ScoreGaugeEff") as RectTransform;
        if (Finder.findChild(root, Paths.Gauge + "/EffectStretchEndPosition") is RectTransform end) scoreGuageEffectStretchEndXPosition = end.AnchoredPosition.X;
        if (Finder.findChild(root, Paths.Gauge + "/EffectCompressStartPosition") is RectTransform start) scoreGuageEffectCompressStartXPosition = start.AnchoredPosition.X;
        HookItemButtons();
        HideSkipButtonAlpha();
        if (tran_UIBottomMenus != null) tran_UIBottomMenus.LocalPosition = Vector3.Zero;
    }

    private T? Child<T>(string path) where T : Component => Finder.findChild(Transform, path)?.SceneObject.GetComponent<T>();

    // Every slot locked, the mission icon and count of the first mission, the bubble hidden.
    private void SetUIInit()
    {
        for (var slot = 0; slot < ItemSlotCount; slot++) SetItemLockUI(slot, true);
        ins_objMissionCheck?.SceneObject.SetActive(false);
        if (SetIcon(0) && ins_imgMissionIconEffect != null)
        {
            ins_imgMissionIconEffect.Sprite = ClassicHud.GetSprite(Fmt("mission{0}", FirstMission), ClassicHud.AtlasMission);
            if (ins_imgMissionIconEffect.Sprite != null) ins_imgMissionIconEffect.SetNativeSize();
        }
        if (ins_textMission != null) ins_textMission.Value = MissionCountText(FirstMission, Remaining(FirstMission));
        _drawnMissions = _cStageInfo?.m_nMissionType?.Select(Remaining).ToArray();
        SetSubMission();
        _drawnSubMission = SubMissionRemaining();
        if (goPibbetSpeech != null) goPibbetSpeech.SetActive(false);
    }

    /// <summary>The stage's first main mission type, -1 without one.</summary>
    public int FirstMission => _cStageInfo?.m_nMissionType is { Length: > 0 } types ? types[0] : -1;

    /// <summary>The remaining count of a mission type (0 for an unknown type).</summary>
    public int Remaining(int type) =>
        _cStageInfo is { } stage && type >= 0 && type < stage.m_nMissionTypeEx.Length ? stage.m_nMissionTypeEx[type] : 0;

    /// <summary>A mission count as the counter shows it: with thousands separators for the score mission.</summary>
    public static string MissionCountText(int type, int count) =>
        type == MissionScore ? count.ToString("n0", CultureInfo.InvariantCulture) : count.ToString(CultureInfo.InvariantCulture);

    private static string Fmt(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    /// <summary>
    /// The animated icon template of a mission type, or none: a type without one shows its static icon, so a missing
    /// template is looked for without a warning.
    /// </summary>
    public static SceneObject? AnimatedMissionIcon(int type)
    {
        var path = Fmt("6.Popups/Components/Mission/PopupMission{0}", type);
        return Resources.Exists<SceneObject>(path) ? Resources.Load<SceneObject>(path) : null;
    }

    /// <summary>
    /// The mission icon of the stage's mission at an index: the animated icon template of its type when one exists,
    /// otherwise the static icon with its atlas sprite; answers whether an animated icon was made.
    /// </summary>
    public bool SetIcon(int index)
    {
        var type = _cStageInfo?.m_nMissionType is { } types && index < types.Length ? types[index] : -1;
        if (_animatedIcon != null) EngineObject.Destroy(_animatedIcon);
        _animatedIcon = null;
        var template = type < 0 ? null : AnimatedMissionIcon(type);
        if (template == null || ins_imgMissionIcon == null)
        {
            if (ins_imgMissionIcon != null)
            {
                ins_imgMissionIcon.Enabled = true;
                ins_imgMissionIcon.Sprite = type is >= 1 and <= 6 ? ClassicHud.GetSprite(Fmt("mission{0}", type), ClassicHud.AtlasMission) : null;
                if (ins_imgMissionIcon.Sprite != null) ins_imgMissionIcon.SetNativeSize();
                ShowPlaceholder(ins_imgMissionIcon, type);
            }
            return false;
        }
        var icon = EngineObject.Instantiate(template);
        ins_imgMissionIcon.Enabled = false;
        icon.Transform.SetParent(ins_imgMissionIcon.Transform.Parent, false);
        icon.Transform.LocalPosition = Vector3.Zero;
        icon.Transform.LocalRotation = Quaternion.Identity;
        icon.Transform.LocalScale = Vector3.One;
        icon.Transform.SetAsFirstSibling();
        _animatedIcon = icon;
        if (icon.GetComponent<Engine.Animation>() is { } ani && ani.HasClip(Fmt("mission{0}_ingame_idle", type))) ani.Play(Fmt("mission{0}_ingame_idle", type));
        if (ins_objMissionCheck != null) icon.Transform.SetSiblingIndex(Math.Max(0, ins_objMissionCheck.Transform.GetSiblingIndex() - 1));
        return true;
    }

    /// <summary>
    /// An icon without its sprite shows a placeholder: the piece colour of a colour mission, otherwise a light square
    /// with the mission's short name in its child "Kind"; an icon with its sprite shows it plainly.
    /// </summary>
    public static void ShowPlaceholder(Image icon, int type)
    {
        var kind = Finder.findChild(icon.Transform, "Kind")?.SceneObject.GetComponent<Text>();
        if (icon.Sprite != null)
        {
            icon.Color = Color.White;
            if (kind != null) kind.Value = string.Empty;
            return;
        }
        icon.Color = type is >= 1 and <= 6 ? ClassicTemplates.PieceColours[type - 1] : new Color(0.85f, 0.85f, 0.92f, 1f);
        if (kind != null) kind.Value = MissionNames.TryGetValue(type, out var key) ? ClassicHud.Localize(key) : string.Empty;
    }

    /// <summary>The keys of the short names the placeholder icons of the missions without a colour show.</summary>
    public static readonly IReadOnlyDictionary<int, string> MissionNames = new Dictionary<int, string>
    {
        [0] = "$classic.hud.mission.0", [7] = "$classic.hud.mission.7", [8] = "$classic.hud.mission.8", [9] = "$classic.hud.mission.9",
        [10] = "$classic.hud.mission.10", [11] = "$classic.hud.mission.11", [12] = "$classic.hud.mission.12", [13] = "$classic.hud.mission.13",
        [14] = "$classic.hud.mission.14", [15] = "$classic.hud.mission.15", [16] = "$classic.hud.mission.16",
    };

    /// <summary>The gain animation of the mission icon, with its sound.</summary>
    public void PlayGetAnimation()
    {
        ClassicHud.PlaySound("se_mission_count");
        PlayIconClips("mission{0}_ingame_gain", "mission{0}_ingame_idle");
    }

    /// <summary>The gain animation ending in the success pose (walker missions), then the sound.</summary>
    public void RabbitSuccessIdle()
    {
        PlayIconClips("mission{0}_ingame_gain", "mission{0}_success_idle");
        ClassicHud.PlaySound("se_mission_count");
    }

    private void PlayIconClips(string first, string then)
    {
        if (_animatedIcon?.GetComponent<Engine.Animation>() is not { } ani) return;
        ani.Stop();
        ani.Play(Fmt(first, FirstMission));
        ani.PlayQueued(Fmt(then, FirstMission));
    }

    // ---- moves ----

    /// <summary>Sets the moves (the first set also as the play's move limit) and redraws.</summary>
    public void GameSetTurn(int nTurn, bool bFirstSet)
    {
        if (GameInfo is { } info)
        {
            if (bFirstSet) info.m_nMaxTurn = nTurn;
            info.m_nCurrentTurn = nTurn;
        }
        GameShowTurn();
    }

    /// <summary>Counts the moves down (not below 0) and redraws.</summary>
    public void GameDownTurn(int nDownTurn)
    {
        if (GameInfo is { } info) info.m_nCurrentTurn = Math.Max(0, info.m_nCurrentTurn - nDownTurn);
        GameShowTurn();
    }

    /// <summary>Adds moves to the limit and to the count and redraws.</summary>
    public void GameAddTurn(int nAddTurn)
    {
        if (GameInfo is { } info)
        {
            info.m_nMaxTurn += nAddTurn;
            info.m_nCurrentTurn += nAddTurn;
        }
        GameShowTurn();
    }

    /// <summary>The move counter shows the play's moves left.</summary>
    public void GameShowTurn()
    {
        if (ins_textTurn != null) ins_textTurn.Value = (GameInfo?.m_nCurrentTurn ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts (once) or stops the low-move warning animation.</summary>
    public void GameTurnAniLeftWarning(bool bStart)
    {
        if (ins_aniTurn == null) return;
        if (!bStart)
        {
            ins_aniTurn.Stop();
            ins_aniTurn.Enabled = false;
            if (ins_textTurn != null) ins_textTurn.Transform.LocalScale = Vector3.One;
            return;
        }
        if (ins_aniTurn.Enabled) return;
        ins_aniTurn.Enabled = true;
        ins_aniTurn.Play();
    }

    /// <summary>The move counter's transform (where move-bonus flies start).</summary>
    public Transform? GettextTurnTransform() => ins_textTurn?.Transform;

    // ---- score ----

    /// <summary>Places the star marks by the star scores and empties the gauge.</summary>
    public void GameScoreInit()
    {
        m_bAniScoreIng = false;
        var stage = _cStageInfo;
        var star3 = stage?.m_nStar3Score ?? 0;
        if (stage != null && star3 != 0)
        {
            PlaceMark(0, stage.m_nStar1Score, star3);
            PlaceMark(1, stage.m_nStar2Score, star3);
        }
        if (rectTrans_MedalGroups[2] is { } third) third.AnchoredPosition = new Vector2(_fStarPosEnd, third.AnchoredPosition.Y);
        if (ins_imgScoreGauge != null) ins_imgScoreGauge.FillAmount = 0f;
        if (ins_rectTransScoreGaugeEffect is { } glow)
        {
            glow.SceneObject.SetActive(false);
            scoreGaugeEffectPos = Vector2.Zero;
            glow.AnchoredPosition = Vector2.Zero;
            glow.LocalScale = new Vector3(glow.LocalScale.X, scoreEffectInitSize, glow.LocalScale.Z);
            scoreGaugeEffectScale = glow.LocalScale;
        }
        _fFullRateScore = _fStarPosEnd > 0f ? GaugeWidth / _fStarPosEnd * star3 : star3;
    }

    private void PlaceMark(int index, int starScore, int star3)
    {
        if (starScore == 0 || rectTrans_MedalGroups[index] is not { } mark) return;
        mark.AnchoredPosition = new Vector2(GetScorePerPosX(starScore, star3, _fStarPosFirst, _fStarPosEnd), mark.AnchoredPosition.Y);
    }

    private float GaugeWidth => ins_imgScoreGauge is { } gauge ? ((RectTransform)gauge.Transform).Rect.width : 0f;

    /// <summary>target / max * (end - start) + start.</summary>
    public static float GetScorePerPosX(float target, float max, float start, float end) => target / max * (end - start) + start;

    /// <summary>The star grade of a score by the stage's star scores: 3, 2, 1, or 0 below the first.</summary>
    public int Grade(int score)
    {
        if (_cStageInfo is not { } stage) return 0;
        return score >= stage.m_nStar3Score ? 3 : score >= stage.m_nStar2Score ? 2 : score >= stage.m_nStar1Score ? 1 : 0;
    }

    /// <summary>Redraws gauge, glow and stars from the play's score; the play's star grade only rises, and is at least 1.</summary>
    public void GameShowScore()
    {
        if (m_bWithFriendMission || GameInfo is not { } info) return;
        var grade = Grade(info.m_nScore);
        if (ins_imgScoreGauge != null && ins_imgScoreGauge.FillAmount < 1f)
        {
            ins_imgScoreGauge.FillAmount = _fFullRateScore > 0f ? info.m_nScore / _fFullRateScore : 1f;
            UpdateGlow(ins_imgScoreGauge.FillAmount);
            UpdateScoreMedal(grade);
        }
        if (info.m_nStar < grade) info.m_nStar = grade;
        if (grade == 0 && info.m_nStar < 1) info.m_nStar = 1;
    }

    // The glow rides the gauge's tip while the gauge is neither empty nor full, growing to full height after the
    // stretch end and shrinking again after the shrink start.
    private void UpdateGlow(float fill)
    {
        if (ins_rectTransScoreGaugeEffect is not { } glow) return;
        var active = fill > 0f && fill < 1f;
        if (glow.SceneObject.ActiveSelf != active) glow.SceneObject.SetActive(active);
        var width = GaugeWidth;
        var x = width * fill;
        scoreGaugeEffectPos = new Vector2(x, scoreGaugeEffectPos.Y);
        glow.AnchoredPosition = scoreGaugeEffectPos;
        glow.LocalScale = new Vector3(scoreGaugeEffectScale.X, GlowHeight(x, width), scoreGaugeEffectScale.Z);
    }

    /// <summary>The glow's height factor at an x of the gauge (the stored scale becomes one between the two marks).</summary>
    public float GlowHeight(float x, float width)
    {
        if (x <= scoreGuageEffectStretchEndXPosition)
            return scoreGuageEffectStretchEndXPosition > 0f ? scoreEffectInitSize + scoreEffectStretchSizeRange * x / scoreGuageEffectStretchEndXPosition : 1f;
        if (x >= scoreGuageEffectCompressStartXPosition)
        {
            var range = width - scoreGuageEffectCompressStartXPosition;
            return range > 0f ? scoreEffectInitSize + scoreEffectStretchSizeRange * (width - x) / range : scoreEffectInitSize;
        }
        scoreGaugeEffectScale = Vector3.One;
        return 1f;
    }

    /// <summary>Lights the stars 1 to the grade; each star's animation plays once.</summary>
    public void UpdateScoreMedal(int grade)
    {
        for (var i = 0; i < Math.Min(grade, CDataGameInfo.M_medalHighestGrade); i++)
        {
            if (image_Medals[i] is { Enabled: false } lit) lit.Enabled = true;
            if (animator_Medals[i] is { Enabled: false } ani)
            {
                ani.Enabled = true;
                ani.Play("IngameScoreStar");
            }
        }
    }

    /// <summary>Adds score (not on friend-mission stages) and counts the score mission down.</summary>
    public void GameAddScore(int nAddScore, Vector3 position)
    {
        if (m_bWithFriendMission) return;
        StartRoutine(CorAddScore(nAddScore, position));
    }

    private IEnumerator CorAddScore(int score, Vector3 position)
    {
        m_bAniScoreIng = true;
        if (GameInfo is { } info) info.m_nScore += score;
        if (_cStageInfo is { } stage && stage.IsMissionType(MissionScore))
        {
            stage.m_nMissionTypeEx[MissionScore] = Math.Max(0, stage.m_nMissionTypeEx[MissionScore] - score);
            if (position == CDataGameInfo.M_vecInit) GameMissionDisplay(false, "ef_gimmick_cracker_goal");
            else GameMissionFly(EmMissionType.Score, position, 0, -1);
        }
        yield return new WaitSeconds(0.15f);
        GameShowScore();
        yield return new WaitSeconds(0.15f);
        m_bAniScoreIng = false;
    }

    // ---- missions ----

    /// <summary>
    /// Redraws the main-mission counter: a done mission shows the check mark, an empty text and its sound; the herb
    /// tile and spreading-gum missions show their hit effect unless at start-up.
    /// </summary>
    public void GameMissionDisplay(bool bInit, string effectName)
    {
        if (_cStageInfo?.m_nMissionType is not { } types) return;
        _drawnMissions = types.Select(Remaining).ToArray();
        foreach (var type in types)
        {
            var count = Remaining(type);
            if (count < 1)
            {
                ins_objMissionCheck?.SceneObject.SetActive(true);
                if (ins_textMission != null) ins_textMission.Value = string.Empty;
                ClassicHud.PlaySound("se_mission_ui_check");
                continue;
            }
            if (!bInit && type is (int)EmMissionType.DiffusionTile or (int)EmMissionType.Increase && ins_aniMissionEffectRoot != null)
                SpawnEffect(effectName, ins_aniMissionEffectRoot);
            if (ins_textMission != null) ins_textMission.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SpawnEffect(string name, Transform parent)
    {
        if (!PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) || !pool.HasTemplate(name)) return;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, name, parent.Position, parent);
        if (effect != null) effect.LocalPosition = Vector3.Zero;
    }

    /// <summary>Counts the first broken-tile mission the stage has down by n and redraws (routine).</summary>
    public IEnumerator GameReduceBrokenTileMission(int nReduce)
    {
        var (type, effect) = BrokenTileMission();
        if (type >= 0 && _cStageInfo is { } stage)
        {
            stage.m_nMissionTypeEx[type] = Math.Max(0, stage.m_nMissionTypeEx[type] - nReduce);
            GameMissionDisplay(false, effect);
        }
        yield return new WaitSeconds(0.15f);
        yield return null;
    }

    // The cracker, then spreading gum, then the colour missions 1 to 6: the first the stage has, with its effect.
    private (int Type, string Effect) BrokenTileMission()
    {
        if (_cStageInfo is not { } stage) return (-1, string.Empty);
        if (stage.IsMissionType((int)EmMissionType.DestroyCracker)) return ((int)EmMissionType.DestroyCracker, "ef_gimmick_cracker_goal");
        if (stage.IsMissionType((int)EmMissionType.Increase)) return ((int)EmMissionType.Increase, "ef_increase01_hit");
        for (var colour = 1; colour <= 6; colour++)
            if (stage.IsMissionType(colour)) return (colour, "ef_gimmick_cracker_goal");
        return (-1, string.Empty);
    }

    /// <summary>Advances the sub-mission by one and redraws (routine; the amount is not read).</summary>
    public IEnumerator GameReduceBrokenTileSubMission(int nReduce)
    {
        ClassicHud.AdvanceSubMission();
        GameSubMissionDisplay(false, string.Empty);
        yield return new WaitSeconds(0.15f);
        yield return null;
    }

    /// <summary>The sub-mission's remaining count (goal minus progress, not below 0).</summary>
    public static int SubMissionRemaining()
    {
        var host = BlockServices.PlayHost;
        return Math.Max(0, host.DestSubMissionCount - host.CurrentSubMissionCount);
    }

    /// <summary>Redraws the sub-mission counter; a done sub-mission shows its check mark and an empty text.</summary>
    public void GameSubMissionDisplay(bool bInit, string effectName)
    {
        if (BlockServices.PlayHost.SubMissionType == SubMission.None) return;
        var left = SubMissionRemaining();
        if (text_SubMissionCnt != null) text_SubMissionCnt.Value = left.ToString(CultureInfo.InvariantCulture);
        if (left >= 1) return;
        img_SubMissionCheck?.SceneObject.SetActive(true);
        if (text_SubMissionCnt != null) text_SubMissionCnt.Value = string.Empty;
    }

    /// <summary>Shows the sub-mission group with its icon and remaining count, or hides it without a sub-mission.</summary>
    public void SetSubMission()
    {
        var type = BlockServices.PlayHost.SubMissionType;
        if (trans_SubMission != null) trans_SubMission.SceneObject.SetActive(type != SubMission.None);
        if (type == SubMission.None) return;
        img_SubMissionCheck?.SceneObject.SetActive(false);
        if (img_SubMission != null && type == SubMission.PibbetBooster)
        {
            img_SubMission.Sprite = ClassicHud.HeroBlockIcon(BlockServices.PlayHost.PlayerHeroId, true);
            if (img_SubMission.Sprite != null) img_SubMission.SetNativeSize();
        }
        else if (img_SubMission != null && SubMissionSprite(type) is { } name)
        {
            img_SubMission.Sprite = ClassicHud.GetSprite(name, ClassicHud.AtlasMission);
            if (img_SubMission.Sprite != null) img_SubMission.SetNativeSize();
        }
        if (text_SubMissionCnt != null) text_SubMissionCnt.Value = SubMissionRemaining().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The mission atlas sprite of a sub-mission type; none for the hero booster and unknown types.</summary>
    public static string? SubMissionSprite(int type) => type switch
    {
        >= SubMission.Block1 and <= SubMission.Block6 => Fmt("submission1{0}", type),
        SubMission.Donut => "submission3",
        SubMission.RocketBooster => "submission121",
        SubMission.BombBooster => "submission123",
        SubMission.ColorBooster => "submission124",
        SubMission.SquareBooster => "submission125",
        SubMission.Zarn => Fmt("submission21_{0:00}", Math.Max(0, CDataManager.In?.m_pUserInfo?.GetPlayingMapCurrent() ?? 0)),
        _ => null,
    };

    /// <summary>The counter's routine after a cracker: 0.1 s, the counter redrawn with the cracker's effect, a frame.</summary>
    public IEnumerator CorMissionDestroyBlockInOderAni()
    {
        yield return new WaitSeconds(0.1f);
        GameMissionDisplay(false, "ef_gimmick_cracker_goal");
        yield return null;
    }

    /// <summary>The combo banner for a run of matches and a hero-boost count, when the HUD has one.</summary>
    public void ShowComboEx(int combo, int heroBoost) => comboEx?.ShowCombo(combo, heroBoost);

    /// <summary>The shuffle banner (with its vane for the shuffle item), when the HUD has one.</summary>
    public void ShowShuffleEx(bool vane) => shuffleEx?.ShowShuffle(vane);

    // The mission counts the counter shows now, and the sub-mission's; none before the start-up.
    private int[]? _drawnMissions;
    private int _drawnSubMission = -1;

    /// <summary>
    /// A mission counted down by a part of the board that does not redraw the counter itself (the play controller's
    /// colour pieces, a caught worm) shows at the next frame: the counters are redrawn when their counts changed.
    /// </summary>
    protected override void Update()
    {
        if (_drawnMissions == null || _cStageInfo?.m_nMissionType is not { } types) return;
        for (var i = 0; i < types.Length && i < _drawnMissions.Length; i++)
            if (Remaining(types[i]) != _drawnMissions[i])
            {
                GameMissionDisplay(false, "ef_gimmick_cracker_goal");
                break;
            }
        if (BlockServices.PlayHost.SubMissionType != SubMission.None && SubMissionRemaining() != _drawnSubMission)
        {
            _drawnSubMission = SubMissionRemaining();
            GameSubMissionDisplay(false, string.Empty);
        }
    }

    /// <summary>Does nothing (the HUD redraws through its own operations).</summary>
    public void UpdateInGameUI(bool _) { }
}

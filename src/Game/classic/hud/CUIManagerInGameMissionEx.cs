using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>
/// The mission banner: the stage's missions at the start of a play, and the clear, fail and "impossible" results. A
/// request while the banner shows only changes its layout. The banner shows for <see cref="ShowSeconds"/> (its clip)
/// and the play manager waits on <see cref="isBusy"/> meanwhile.
/// </summary>
public sealed class CUIManagerInGameMissionEx : Behaviour
{
    /// <summary>Banner kinds.</summary>
    public enum MissionExType { Start = 0, Clear = 1, Fail = 2, Text = 3 }

    /// <summary>How the banner animates.</summary>
    public enum AnimationType { DownUp = 0, LeftRight = 1 }

    /// <summary>Seconds the banner shows (the length of its clip).</summary>
    public const float ShowSeconds = 1.6f;

    /// <summary>The banner root and the black mask behind it.</summary>
    public RectTransform? ins_missionExRoot, ins_MissionBlack;
    /// <summary>The start layout.</summary>
    public Transform? trans_MissionStart;
    /// <summary>The banner animator.</summary>
    public Animator? ins_aniMissionEx;
    /// <summary>Main mission icon and count of the start layout.</summary>
    public Image? ins_imgMissionEx;
    /// <summary>See <see cref="ins_imgMissionEx"/>.</summary>
    public Text? ins_textMissionCount;
    /// <summary>Sub-mission part of the start layout, its icon and count.</summary>
    public Transform? trans_SubMission;
    /// <summary>See <see cref="trans_SubMission"/>.</summary>
    public Image? img_subMissionEx;
    /// <summary>See <see cref="trans_SubMission"/>.</summary>
    public Text? text_subMissionCount;
    /// <summary>The result layout, its success part and sub-mission part.</summary>
    public Transform? trans_MissionResult, trans_MissionSuccess, trans_SubMissionResult;
    /// <summary>Main and sub-mission icons of the result.</summary>
    public Image? img_MissionSuccess, img_subMissionSuccess;
    /// <summary>"Failed", "impossible" and the stage label.</summary>
    public Text? text_MissionFailed, text_MissionImpossible, text_MissionLevelNumber;
    /// <summary>An animated mission icon made from a template, or none.</summary>
    public SceneObject? go_MissionIcon;
    /// <summary>The stage.</summary>
    public DataStageInfo? _cStageInfo;
    /// <summary>Animated mission icon templates by mission type.</summary>
    public readonly Dictionary<int, SceneObject> dic_MissionIconOriginResource = new();
    /// <summary>The banner shows.</summary>
    public bool isBusy;
    /// <summary>The last requested kind.</summary>
    public MissionExType missionExType;
    /// <summary>How the banner animates.</summary>
    public AnimationType animationType;

    /// <inheritdoc />
    protected override void Awake()
    {
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        foreach (var type in Enum.GetValues<EmMissionType>())
            if (CUIManagerInGame.AnimatedMissionIcon((int)type) is { } template)
                dic_MissionIconOriginResource[(int)type] = template;
        ins_missionExRoot?.SceneObject.SetActive(false);
    }

    /// <summary>Shows the banner of a kind (the key is not shown; the banner's texts are its own).</summary>
    public void ShowMissionEx(MissionExType type, string? key = null) => StartRoutine(CorShowMissionEx(type));

    /// <summary>Sets the layout; runs the banner unless it already shows.</summary>
    public IEnumerator CorShowMissionEx(MissionExType type)
    {
        missionExType = type;
        SetMissionUI(type);
        if (isBusy) yield break;
        yield return Show();
    }

    /// <summary>The layout of a kind.</summary>
    public void SetMissionUI(MissionExType type)
    {
        _cStageInfo ??= CDataManager.In?.m_pStageInfo;
        if (go_MissionIcon != null) EngineObject.Destroy(go_MissionIcon);
        go_MissionIcon = null;
        if (text_MissionLevelNumber != null) text_MissionLevelNumber.Value = CUIManagerInGame.Current?.LevelLabel(true) ?? string.Empty;
        var start = type == MissionExType.Start;
        trans_MissionStart?.SceneObject.SetActive(start);
        trans_MissionResult?.SceneObject.SetActive(!start);
        var first = _cStageInfo?.m_nMissionType is { Length: > 0 } types ? types[0] : -1;
        switch (type)
        {
            case MissionExType.Start:
                SetMissionIcon(first);
                SetSubMissionIcon(_cStageInfo?.m_StageMissionData.subMissionType ?? 0);
                break;
            case MissionExType.Clear:
                trans_MissionSuccess?.SceneObject.SetActive(true);
                text_MissionFailed?.SceneObject.SetActive(false);
                text_MissionImpossible?.SceneObject.SetActive(false);
                SetIcon(img_MissionSuccess, first, "mission{0}");
                trans_SubMissionResult?.SceneObject.SetActive((_cStageInfo?.m_StageMissionData.subMissionType ?? 0) != 0);
                break;
            default:
                trans_MissionSuccess?.SceneObject.SetActive(false);
                text_MissionFailed?.SceneObject.SetActive(type == MissionExType.Fail);
                text_MissionImpossible?.SceneObject.SetActive(type == MissionExType.Text);
                break;
        }
        animationType = AnimationType.DownUp;
    }

    private void SetMissionIcon(int type)
    {
        SetIcon(ins_imgMissionEx, type, type is >= 1 and <= 6 ? "mission{0}" : "popup_mission_img{0}");
        if (ins_textMissionCount != null)
            ins_textMissionCount.Value = CUIManagerInGame.MissionCountText(type, _cStageInfo is { } s && type >= 0 ? s.m_nMissionTypeEx[type] : 0);
    }

    private void SetSubMissionIcon(int subType)
    {
        trans_SubMission?.SceneObject.SetActive(subType != 0);
        if (subType == 0) return;
        var current = BlockServices.PlayHost.SubMissionType;
        if (img_subMissionEx != null && CUIManagerInGame.SubMissionSprite(current) is { } name)
            img_subMissionEx.Sprite = ClassicHud.GetSprite(name, ClassicHud.AtlasMission);
        var left = CUIManagerInGame.SubMissionRemaining();
        if (text_subMissionCount != null) text_subMissionCount.Value = left < 1 ? string.Empty : left.ToString(CultureInfo.InvariantCulture);
    }

    // The animated template of the type when one was loaded, otherwise the image with its atlas sprite.
    private void SetIcon(Image? image, int type, string spriteFormat)
    {
        if (image == null) return;
        if (dic_MissionIconOriginResource.TryGetValue(type, out var template))
        {
            image.Enabled = false;
            go_MissionIcon = EngineObject.Instantiate(template);
            go_MissionIcon.Transform.SetParent(image.Transform.Parent, false);
            go_MissionIcon.Transform.SetAsFirstSibling();
            return;
        }
        image.Enabled = true;
        image.Sprite = type < 0 ? null : ClassicHud.GetSprite(string.Format(CultureInfo.InvariantCulture, spriteFormat, type), ClassicHud.AtlasMission);
        if (image.Sprite != null) image.SetNativeSize();
        CUIManagerInGame.ShowPlaceholder(image, type);
    }

    /// <summary>Shows the banner for its clip with its sounds, then hides it.</summary>
    public IEnumerator Show()
    {
        isBusy = true;
        ToggleMissionUI(true);
        StartRoutine(OpenSound());
        PlayAnimation(true);
        ClassicHud.PlaySound("se_bright_vox_wow");
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        if (ins_missionExRoot is { } root && root.SceneObject.ActiveInHierarchy) yield return new WaitSeconds(ShowSeconds);
        ClassicHud.PlaySound("se_popup_side_close");
        ToggleMissionUI(false);
        isBusy = false;
    }

    private static IEnumerator OpenSound()
    {
        yield return new WaitSeconds(0.5f);
        ClassicHud.PlaySound("se_popup_side_open");
    }

    /// <summary>Shows or hides the banner; the black mask always hides.</summary>
    public void ToggleMissionUI(bool shown)
    {
        ins_missionExRoot?.SceneObject.SetActive(shown);
        ins_aniMissionEx?.SceneObject.SetActive(shown);
        ins_MissionBlack?.SceneObject.SetActive(false);
    }

    /// <summary>The banner's animator shows (State 0) or hides (State 1).</summary>
    public void PlayAnimation(bool show)
    {
        if (ins_aniMissionEx is not { } ani || !ani.SceneObject.ActiveInHierarchy) return;
        if (animationType == AnimationType.DownUp) ani.SetInteger(CDataGameInfo.M_strState, show ? 0 : 1);
        else ani.Play(show ? "PopupQuestCompleted_start" : "PopupQuestCompleted_end");
    }
}

using Vantrill;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The home page's survey button: shown while a survey event runs for a player past stage 46 (never under store review), with its badge and crystal reward.</summary>
public class PageHomeSurvey : Behaviour, IPageHomeButton
{
    /// <summary>The survey popup.</summary>
    public const string SurveyPopupPath = PopupSurvey.Path;

    /// <summary>Shown while the survey's badge is 1.</summary>
    public SceneObject? badge;
    /// <summary>Shown while the survey rewards crystals.</summary>
    public SceneObject? reward;
    /// <summary>The crystal count.</summary>
    public Text? rewardText;
    /// <summary>The button.</summary>
    public VTButton? button;
    /// <summary>Held while the popup is open.</summary>
    public bool isButtonLock;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
    }

    /// <summary>The first update.</summary>
    public void Init() => SetUI();

    /// <summary>Shows the button exactly while a survey event exists, the stage allows it and the build is not under review; then its badge and reward.</summary>
    public void SetUI()
    {
        var survey = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.SurveyEventType);
        var shown = survey != null && HomeWidget.Play is { isSurveyButtonAppearing: true } && !Quorvantis.InReview.IsInReview;
        HomeWidget.SetActive(button?.SceneObject, shown);
        if (!shown) return;
        var crystals = survey!.survey?.crystal ?? 0;
        HomeWidget.SetActive(badge, survey.survey?.badge == 1);
        HomeWidget.SetActive(reward, crystals > 0);
        if (rewardText != null) rewardText.Value = crystals.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The tap: after the guard the button locks and the survey popup opens.</summary>
    public void OnClick(VTButton tapped)
    {
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        HomeWidget.ShowPopup(SurveyPopupPath, new PopupParam { onClose = OnPopupClose });
    }

    /// <summary>The popup closed: refresh, then the button takes taps again.</summary>
    public void OnPopupClose(BaseModel closed)
    {
        SetUI();
        isButtonLock = false;
    }
}

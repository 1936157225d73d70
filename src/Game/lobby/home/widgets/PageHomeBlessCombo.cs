using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The home page's bless combo (win-streak event) button: shown while the event runs for the player's stage, with the
/// streak's icon and the time left; it ticks only while it is active, and hides itself once the event has ended.
/// </summary>
public class PageHomeBlessCombo : Behaviour
{
    /// <summary>The bless combo popup.</summary>
    public const string BlessComboPopupPath = HomePopupPaths.BlessCombo;

    /// <summary>The streak's icon ("Icon_Bless{1..3}" of the home atlas).</summary>
    public Image? blessComboImage;
    /// <summary>The remaining-time text.</summary>
    public Text? remainTimeText;
    /// <summary>The button.</summary>
    public VTButton? button;
    /// <summary>The bless combo event, or none once it has ended.</summary>
    public VT_Event? eventInfo;
    /// <summary>Held while the popup is open.</summary>
    public bool isButtonLock;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
        SetUI();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => HomeWidget.SubscribeClock(TimeUpdate);

    /// <inheritdoc/>
    protected override void OnDisable() => HomeWidget.UnsubscribeClock(TimeUpdate);

    /// <summary>Whether the player's highest stage takes part in the event.</summary>
    private bool Joins(VT_Event e) => HomeWidget.StageMax >= e.crown_rush_level;

    /// <summary>Reads the event; while the player takes part the streak's icon is set and the tick runs, else the button hides.</summary>
    public void SetUI()
    {
        eventInfo = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.CrownRushEventType);
        if (eventInfo != null && Joins(eventInfo))
        {
            if (blessComboImage != null)
            {
                var streak = Math.Clamp(HomeWidget.Play?.crownRush?.winning ?? 0, 1, 3);
                var sprite = SpriteManager.In?.GetSprite(string.Format(CultureInfo.InvariantCulture, "Icon_Bless{0}", streak), eAtlas.eHome);
                if (sprite != null)
                {
                    blessComboImage.Sprite = sprite;
                    blessComboImage.SetNativeSize();
                }
            }
            TimeUpdate();
        }
        else
        {
            HomeWidget.SetActive(button?.SceneObject, false);
        }
    }

    /// <summary>The tick: the time left of the event, dropping it once past; the button shows while an event is held and the player takes part.</summary>
    public void TimeUpdate()
    {
        if (eventInfo != null && Joins(eventInfo))
        {
            var left = TimeSpan.FromMilliseconds(eventInfo.event_end_second - NetworkManager.LastGameServerTime);
            if (remainTimeText != null) remainTimeText.Value = CUtil.GetLeftTimeFormatDHMS(left);
            if (left.TotalSeconds < 0) eventInfo = null;
        }
        HomeWidget.SetActive(button?.SceneObject, eventInfo != null && Joins(eventInfo));
    }

    /// <summary>The tap: after the guard the button locks and the popup opens in its plain state.</summary>
    public void OnClick(VTButton tapped)
    {
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        HomeWidget.ShowPopup(BlessComboPopupPath, new PopupParam { ["type"] = "normal", onClose = OnPopupClose });
    }

    /// <summary>The popup closed: the event is read again and the button takes taps again.</summary>
    public void OnPopupClose(BaseModel closed)
    {
        SetUI();
        isButtonLock = false;
    }
}

using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The daily attendance bonus: the player picks one of the closed boxes, the game server decides the reward, the
/// picked box opens on it and the other boxes then show, greyed, what they would have held. Closing flies the gained
/// crystals or hearts into the top bar. A refused claim opens the boxes again and also shows the close button, so the
/// popup can always be left.
/// </summary>
public class PopupDailyBonus : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupDailyBonus";

    /// <summary>Seconds from the reveal to the close button.</summary>
    public const float CloseButtonDelay = 1f;

    /// <summary>The boxes (empty slots are skipped).</summary>
    public PopupDailyBonusButton?[] popupDailyBonusButtons = [];
    /// <summary>Close, hidden until the boxes are open.</summary>
    public VTButton? closeButton;
    /// <summary>Set when a box is picked; cleared only by a refused claim.</summary>
    public bool isGetRewardButtonLocked;
    /// <summary>The picked box.</summary>
    public PopupDailyBonusButton? selectedButton;
    /// <summary>The kind of the player's reward.</summary>
    public bool isCrystal, isHeart;

    /// <summary>The source of the other boxes' order.</summary>
    public Random random = new();

    /// <summary>True once the claim was paid (the boxes are open).</summary>
    public bool Claimed { get; private set; }

    private IEnumerable<PopupDailyBonusButton> Boxes => popupDailyBonusButtons.Where(b => b != null)!;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        foreach (var box in Boxes) box.Init(this);
        if (closeButton != null)
        {
            closeButton.OnClick = OnClick;
            closeButton.SceneObject.SetActive(false);
        }
        PopupServices.PlaySE("se_dailybonus_boxes");
    }

    /// <summary>A box is picked: every box is disabled and the claim goes out.</summary>
    public void OnSelectReward(PopupDailyBonusButton box)
    {
        if (isGetRewardButtonLocked) return;
        isGetRewardButtonLocked = true;
        foreach (var b in Boxes) b.BlockButton();
        selectedButton = box;
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        var http = new GameHttp { ["member_id"] = user?.member_id, ["session_id"] = user?.session_id };
        http.send(Protocol.EVENT_ATTEND_REWARD, Protocol.POST, OnResponseEventAttendReward, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The claim's reply: the boxes open on a "200"; any other reply gives the boxes and the close button back.</summary>
    public void OnResponseEventAttendReward(Response reply)
    {
        if (this == null || SceneObject == null) return;
        var payload = reply.responseJson;
        var mine = payload?.reward_item?.FirstOrDefault();
        if (reply.resultCode != "200" || mine == null)
        {
            if (reply.resultCode == "200") EngineLog.Error("[PopupDailyBonus] the claim's reply holds no reward");
            isGetRewardButtonLocked = false;
            foreach (var b in Boxes) b.UnblockButton();
            closeButton?.SceneObject.SetActive(true);
            return;
        }
        var userData = CDataManager.In?.m_pUserInfo;
        if (userData != null)
        {
            if (payload!.user_info != null) userData.UserInfoBase = payload.user_info;
            if (payload.user_item != null) userData.UserItem = payload.user_item;
            userData.haveDailyBonus = false;
        }
        var others = payload!.reward_list ?? [];
        var bag = Enumerable.Range(0, others.Count).ToList();
        foreach (var box in Boxes)
        {
            if (box == selectedButton)
            {
                box.OpenMyItem(mine);
                isCrystal = mine.isCrystal;
                isHeart = mine.isHeart;
            }
            else if (bag.Count > 0)
            {
                var pick = random.Next(bag.Count);
                var index = bag[pick];
                bag.RemoveAt(pick);
                box.OpenOtherItem(others[index]);
            }
            else box.Hide();
        }
        Claimed = true;
        PopupServices.PlaySE("se_dailybonus_open");
        StartRoutine(DelayAction(CloseButtonDelay, () => closeButton?.SceneObject.SetActive(true)));
    }

    /// <summary>Close: the popup hides at once, then the gain flies into the top bar (or the bar refreshes).</summary>
    public void OnClick(VTButton button)
    {
        if (button != closeButton) return;
        PopupServices.PlaySE("se_button_touch_cancel");
        Hide(true);
        if (Claimed && isCrystal) PopupCurrencyFly.MakeEffect("crystal");
        else if (Claimed && isHeart) PopupCurrencyFly.MakeEffect("heart");
        else Topbar.UpdateResource();
    }

    /// <summary>The back key works only while the close button shows, and closes without the effect.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock || closeButton == null || !closeButton.SceneObject.ActiveSelf) return;
        Hide(true);
    }
}

/// <summary>One box of the daily bonus.</summary>
public class PopupDailyBonusButton : Behaviour
{
    /// <summary>Tint of an opened box.</summary>
    public static readonly Color SilhouetteColor = new(128f / 255f, 35f / 255f, 239f / 255f, 135f / 255f);

    /// <summary>Seconds an other box waits before it shows its reward, and seconds of a fade.</summary>
    public const float OtherDelay = 0.5f, FadeSeconds = 1f;

    /// <summary>The opening effect of the picked box.</summary>
    public SceneObject? effectRoot;
    /// <summary>What a box not picked would have held.</summary>
    public DailyBonusReward notOpenItemReward = new();
    /// <summary>The box picture.</summary>
    public Image? boxImage;
    /// <summary>Colour effect on the box picture.</summary>
    public EpisodeRowGreyEffect? boxEffect;
    /// <summary>Tint of an opened box.</summary>
    public Color boxSilhouetteColor = SilhouetteColor;
    /// <summary>The player's reward.</summary>
    public DailyBonusReward openItemReward = new();
    /// <summary>Faded in on the boxes not picked.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>The box's button.</summary>
    public VTButton? getItemButton;
    /// <summary>The owner.</summary>
    public PopupDailyBonus? popupDailyBonus;

    /// <summary>A closed box: white picture, the button bound, no colour effect.</summary>
    public void Init(PopupDailyBonus popup)
    {
        popupDailyBonus = popup;
        if (boxImage != null) boxImage.Color = Color.White;
        if (getItemButton != null) getItemButton.OnClick = OnClick;
        boxEffect?.Apply(0f, 0f);
        effectRoot?.SetActive(false);
        openItemReward.Hide();
        notOpenItemReward.Hide();
    }

    /// <summary>The tap: the owner picks this box.</summary>
    public void OnClick(VTButton button) => popupDailyBonus?.OnSelectReward(this);

    /// <summary>Disables the box's button.</summary>
    public void BlockButton() { if (getItemButton != null) getItemButton.Interactable = false; }

    /// <summary>Enables the box's button.</summary>
    public void UnblockButton() { if (getItemButton != null) getItemButton.Interactable = true; }

    /// <summary>The picked box opens on the player's reward at once.</summary>
    public void OpenMyItem(VT_GetItem item)
    {
        effectRoot?.SetActive(true);
        openItemReward.SetUI(item);
        notOpenItemReward.Hide();
        if (boxImage != null) boxImage.Color = boxSilhouetteColor;
        StartRoutine(Fade(false));
    }

    /// <summary>A box not picked shows, half a second later, what it would have held, fading in.</summary>
    public void OpenOtherItem(VT_GetItem item) => StartRoutine(CorOpenOther(item));

    private IEnumerator CorOpenOther(VT_GetItem item)
    {
        yield return new WaitSeconds(OtherDelay);
        effectRoot?.SetActive(false);
        openItemReward.Hide();
        notOpenItemReward.SetUI(item);
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        if (boxImage != null) boxImage.Color = boxSilhouetteColor;
        yield return Fade(true);
    }

    // The progress 0 to 1 over the fade, linear on game time: the colour factor and, for a box not picked, its alpha.
    private IEnumerator Fade(bool alpha)
    {
        var elapsed = 0f;
        while (true)
        {
            var progress = Math.Min(1f, elapsed / FadeSeconds);
            boxEffect?.Apply(0f, progress);
            if (alpha && canvasGroup != null) canvasGroup.Alpha = progress;
            if (progress >= 1f) yield break;
            yield return null;
            elapsed += EngineTime.DeltaTime;
        }
    }

    /// <summary>Hides the box.</summary>
    public void Hide() => SceneObject.SetActive(false);
}

/// <summary>The display of one reward item: its root, icon and count (a part of its box, copied with it).</summary>
[Serializable]
public class DailyBonusReward
{
    /// <summary>The root.</summary>
    public SceneObject? rewardRoot;
    /// <summary>The item icon.</summary>
    public Image? rewardImage;
    /// <summary>The count.</summary>
    public Text? rewardText;

    /// <summary>Shows the item: its icon "item{id}" at native size and its quantity.</summary>
    public void SetUI(VT_GetItem item)
    {
        rewardRoot?.SetActive(true);
        if (rewardImage != null)
        {
            rewardImage.Sprite = SpriteManager.In?.GetSprite(string.Format(CultureInfo.InvariantCulture, "item{0}", item.id), eAtlas.eItem);
            rewardImage.SetNativeSize();
        }
        if (rewardText != null) rewardText.Value = item.qty.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides it.</summary>
    public void Hide() => rewardRoot?.SetActive(false);
}

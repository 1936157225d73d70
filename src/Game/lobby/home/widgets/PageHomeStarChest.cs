using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The home page's star chest: the stars gathered toward the next chest over the stars it needs, a glow while it is
/// full, and on a tap the claim of a full chest from the game server or else the chest's information popup. The
/// counter shows the chest as it stood before the last stage and is advanced one star at a time by the star flight.
/// </summary>
public class PageHomeStarChest : Behaviour, IPageHomeStarChest
{
    /// <summary>The full-chest idle glow clip.</summary>
    public const string IdleClip = "StarBoxGreenIdle";
    /// <summary>The clip of an arriving star.</summary>
    public const string StarGetClip = "StarBoxStarGet";
    /// <summary>The star chest information popup.</summary>
    public const string StarBoxPopupPath = PopupStarChest.Path;
    /// <summary>The reward box popup of the chest's items.</summary>
    public const string RewardBoxPopupPath = PopupRewardBoxOpen.Path;
    /// <summary>The reward popup of one hero.</summary>
    public const string PibbetRewardBoxPopupPath = PopupPibbetRewardBoxOpen.Path;
    /// <summary>The effect of an arriving star, made under the child "offset".</summary>
    public const string StarGetEffectPath = "8.Effects/UI/ef_ui_starbox_get";

    /// <summary>Fill of the chest: gathered stars over needed stars.</summary>
    public Slider? slider;
    /// <summary>"{gathered}/{needed}".</summary>
    public Text? text;
    /// <summary>Shown only while the chest is full.</summary>
    public SceneObject? notice;
    /// <summary>Shown only while the chest is full.</summary>
    public SceneObject? noticeEffect;
    /// <summary>The chest body; flying stars aim at its world position.</summary>
    public Transform? box;
    /// <summary>The chest graphic's clips (idle glow and star arrival).</summary>
    public Engine.Animation? starChestAnimation;
    /// <summary>The chest button.</summary>
    public VTButton? button;
    /// <summary>Decorations hidden at every refresh.</summary>
    public SceneObject?[] objectAccessories = Array.Empty<SceneObject?>();
    /// <summary>Local position of <see cref="box"/> taken when the widget starts.</summary>
    public Vector3 boxLocalPosition = Vector3.One;
    /// <summary>Set when a tap is taken; cleared when the popup it opened closes.</summary>
    public bool isButtonLock;

    private static DataUserInfo.PlayData? Play => HomeWidget.Play;

    /// <summary>Stars gathered, as the chest stood before the last stage.</summary>
    public static int Gathered => Play?.starChestOld?.star_qty ?? 0;

    /// <summary>Stars the current chest needs.</summary>
    public static int Needed => Play?.starChest?.need_star ?? 0;

    /// <summary>
    /// The chest is full when it holds at least the stars it needs; a chest that needs none (no chest record) is not.
    /// More stars than the need still count as full, so such a chest can be claimed.
    /// </summary>
    public static bool IsFull => Needed > 0 && Gathered >= Needed;

    /// <inheritdoc/>
    protected override void OnEnable() => PlayGetIdleAnimation();

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
        if (box != null) boxLocalPosition = box.LocalPosition;
        SetUI();
        PlayGetIdleAnimation();
        // The first appearance (stars gained on a new stage 2) starts from nothing so that the home page can grow it.
        if (Play is { isStarEarned: true, isStarChestButtonAppearing: true }) Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>Refreshes fill, counter, full-chest notices and decorations; hides the widget while the home buttons are closed.</summary>
    public void SetUI()
    {
        int gathered = Gathered, needed = Needed;
        if (slider != null) slider.Value = Math.Clamp((float)gathered / needed, 0f, 1f);
        if (text != null) text.Value = HomeWidget.Count(gathered, needed);
        HomeWidget.SetActive(notice, IsFull);
        HomeWidget.SetActive(noticeEffect, IsFull);
        foreach (var accessory in objectAccessories)
        {
            if (accessory != null) accessory.SetActive(false);
        }
        // Hidden up to the first stage; a later refresh never shows it again.
        if (Play is { isPageHomeButtonOpened: false }) SceneObject.SetActive(false);
    }

    /// <summary>One star has arrived: the counter goes up by one (never past the need), the arrival plays, the glow is checked.</summary>
    public void UpdateValue()
    {
        var play = Play;
        if (play != null)
        {
            var old = play.starChestOld ??= new VT_StarChest { need_star = Needed };
            old.star_qty = Math.Clamp(Gathered + 1, 0, Math.Max(0, Needed));
        }
        SetUI();
        if (starChestAnimation != null)
        {
            starChestAnimation.Stop();
            starChestAnimation.Play(StarGetClip);
        }
        if (Transform.Find("offset") is { } offset) HomeWidget.SpawnEffect(StarGetEffectPath, offset);
        PlayGetIdleAnimation();
    }

    /// <summary>Plays the idle glow while the chest is full, unless it already plays.</summary>
    public void PlayGetIdleAnimation()
    {
        if (IsFull && starChestAnimation != null && !starChestAnimation.IsPlaying(IdleClip)) starChestAnimation.Play(IdleClip);
    }

    /// <summary>Grows the widget to unit scale.</summary>
    public void PlayAppearingAnimation() => HomeWidget.Grow(SceneObject);

    /// <summary>The world position of the chest body.</summary>
    public Vector3 GetBoxPosition() => box != null ? box.Position : Transform.Position;

    /// <summary>Shows the chest graphic.</summary>
    public void ShowStarChest() => HomeWidget.SetActive(starChestAnimation?.SceneObject, true);

    /// <summary>Hides the chest graphic.</summary>
    public void HideStarChest() => HomeWidget.SetActive(starChestAnimation?.SceneObject, false);

    /// <summary>The chest button's handler: taken only while the lobby takes taps and no chest popup is open.</summary>
    public void OnClick(VTButton tapped)
    {
        if (!HomeWidget.LobbyTakesTaps || isButtonLock) return;
        isButtonLock = true;
        if (tapped == button) OnClickStarChestButton();
    }

    /// <summary>The chest's tap action: a full chest is claimed, any other opens the information popup.</summary>
    public void OnClickStarChestButton()
    {
        HomeWidget.PlaySound(HomeWidget.TouchSound);
        if (IsFull) onRequestStarChestReward();
        else HomeWidget.ShowPopup(StarBoxPopupPath, new PopupParam { onClose = OnPopupClose });
    }

    /// <summary>Sends the claim of the full chest.</summary>
    public void onRequestStarChestReward()
    {
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(CDataManager.In?.PlayerID),
            ["session_id"] = CDataManager.NullText(HomeWidget.User?.session_id),
        };
        http.send(Protocol.STAR_CHEST_REWARD, Protocol.POST, onResponseStarChestReward, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>
    /// Takes the claim reply. A "200" stores the user record, heroes, items, the new chest and its reward, refreshes
    /// the hero pages and shows the reward: the first hero alone, else every item in the star reward box. A refused
    /// claim changes nothing and frees the button, so the chest can be tapped again.
    /// </summary>
    public void onResponseStarChestReward(Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Warning($"[PageHomeStarChest] The star chest claim was refused ({reply.resultCode}); nothing was granted");
            isButtonLock = false;
            return;
        }
        var payload = reply.responseJson;
        var userData = HomeWidget.UserData;
        if (userData != null && payload != null)
        {
            if (payload.user_info != null) userData.UserInfoBase = payload.user_info;
            if (payload.user_pibbet != null) userData.UserCharacter = payload.user_pibbet;
            if (payload.user_item != null) userData.UserItem = payload.user_item;
            var play = userData.UserPlayData ??= new DataUserInfo.PlayData();
            // Two copies: the shown counter advances the old one without touching the current one.
            play.starChest = payload.star_chest;
            play.starChestOld = payload.star_chest?.Clone();
            play.starChestReward = payload.star_chest_reward;
        }
        HomeWidget.RefreshPagesAfterReward();

        var rewards = payload?.star_chest_reward;
        var hero = rewards?.Find(r => r.isPibbet);
        var param = new PopupParam { onClose = OnPopupClose };
        if (hero != null)
        {
            param["reward"] = hero;
            HomeWidget.ShowPopup(PibbetRewardBoxPopupPath, param);
        }
        else
        {
            param["rewards"] = rewards;
            param["type"] = "star";
            HomeWidget.ShowPopup(RewardBoxPopupPath, param);
        }
    }

    /// <summary>A chest popup closed: the glow stops, the chest and its body are put back, the widget refreshes and takes taps again.</summary>
    public void OnPopupClose(BaseModel closed)
    {
        starChestAnimation?.Stop(IdleClip);
        if (starChestAnimation != null) starChestAnimation.Transform.LocalScale = Vector3.One;
        if (box != null)
        {
            box.LocalPosition = boxLocalPosition;
            box.LocalScale = Vector3.One;
        }
        SetUI();
        isButtonLock = false;
    }
}

using System.Collections;
using Engine;
using Vantrill;

/// <summary>
/// The hero reward box: the star chest comes up, shakes and opens, and the hero of "reward" (already added to the
/// player's heroes by the claim reply) jumps out; its close button leads to the hero's information popup.
/// </summary>
public sealed class PopupPibbetRewardBoxOpen : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetRewardBoxOpen";
    /// <summary>The hero information popup the close button opens.</summary>
    public const string PibbetInfoPath = "6.Popups/PopupPibbetInfo";
    /// <summary>Seconds the hero's jump takes before the close button shows.</summary>
    public const float JumpWait = 0.8f;

    /// <summary>Close; hidden until the hero has jumped out.</summary>
    public VTButton? btnClose;
    /// <summary>The chest's clips.</summary>
    public Engine.Animation? aniBoxOpen;
    /// <summary>The hero; hidden until it jumps out.</summary>
    public SkeletonGraphic? spinePibbet;
    /// <summary>The hero item, or none.</summary>
    public VT_GetItem? rewardInfos;

    /// <summary>The hero shown: the item's id, 0 without an item.</summary>
    public int pibbetID => rewardInfos?.id ?? 0;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        rewardInfos = param?["reward"] as VT_GetItem;
        if (rewardInfos == null) EngineLog.Error("PopupPibbetRewardBoxOpen: the record holds no hero item; the chest opens empty");
        InitSpineCharacter(pibbetID);
        StartRoutine(ShowBox());
        StartRoutine(RewardChestShow.Sounds(withAppear: true, 0));
        EpisodeFacts.Show(btnClose, false);
    }

    /// <summary>Puts the hero's skeleton on the figure (replacing another hero's) and hides it.</summary>
    public void InitSpineCharacter(int heroId)
    {
        if (spinePibbet == null) return;
        HeroFigure.Equip(spinePibbet, heroId, pet: false);
        spinePibbet.SceneObject.SetActive(false);
    }

    /// <summary>The chest's idle and opening, the hero's jump, then the close button and the opened idle.</summary>
    public IEnumerator ShowBox()
    {
        EpisodeFacts.PlayClip(aniBoxOpen, RewardChestShow.IdleClip);
        yield return new WaitSeconds(EpisodeFacts.AniTransTime);
        yield return new WaitSeconds(EpisodeFacts.Length(aniBoxOpen, RewardChestShow.IdleClip));
        EpisodeFacts.PlayClip(aniBoxOpen, RewardChestShow.OpenClip);
        yield return new WaitSeconds(RewardChestShow.OpenWait);
        PlaySpineIdleAnimation();
        yield return new WaitSeconds(JumpWait);
        ShowCloseButton();
        EpisodeFacts.PlayClip(aniBoxOpen, RewardChestShow.OpenIdleClip);
    }

    /// <summary>The hero cheers once, then idles, and is shown.</summary>
    public void PlaySpineIdleAnimation()
    {
        if (spinePibbet == null) return;
        SpineManager.In?.play(spinePibbet.SceneObject, "joy2", false, EpisodeFacts.SkeletonSpeed);
        SpineManager.In?.playQuede(spinePibbet.SceneObject, "idle", true, EpisodeFacts.SkeletonSpeed);
        spinePibbet.SceneObject.SetActive(true);
        spinePibbet.Enabled = false;
        spinePibbet.Enabled = true;
    }

    /// <summary>Takes presses again and shows the close button.</summary>
    public void ShowCloseButton() => EpisodeFacts.OfferClose(this, btnClose);

    /// <summary>Close: the box closes and, when the player holds the hero, its information popup opens.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        EpisodeFacts.Sound("se_button_touch_confirm");
        var cell = CellDataOf(pibbetID);
        Hide(true);
        if (cell == null) return;
        var info = new PopupParam();
        info["pibbetCellData"] = cell;
        PopupManager.In?.show<BasePopup>(PibbetInfoPath, info, true, false);
    }

    /// <summary>The hero's collection cell record, or none (with an error) when the hero or the player's record of it is missing.</summary>
    public static PibbetCellData? CellDataOf(int heroId)
    {
        var definition = CDataManager.In?.m_pCharacter?.GetCharacrerMetaData(heroId);
        var owned = CDataManager.In?.m_pUserInfo?.GetCharacterOwned(heroId);
        if (definition == null || owned == null)
        {
            EngineLog.Error("현재 캐릭터를 유저가 소유하지 않고 있습니다.");
            return null;
        }
        return new PibbetCellData(heroId, definition.sort_order, owned.badge == 1, true, definition.use_ep);
    }
}

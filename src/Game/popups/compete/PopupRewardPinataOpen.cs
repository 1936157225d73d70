using System.Collections;
using Engine;
using Vantrill;

/// <summary>
/// The team chest's opening after a claim: the chest shakes, bursts open, the rewards come out and the close button
/// shows. Skip doubles the game's speed until the rewards are out; a popup taken down before that puts the speed back.
/// </summary>
public sealed class PopupRewardPinataOpen : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupRewardPinataOpen";
    /// <summary>The chest's clips.</summary>
    public const string ShakeClip = "PopupQuest_Pinata01_idle3", OpenClip = "PopupQuest_Pinata01_open", OpenIdleClip = "PopupQuest_Pinata01_open_idle";

    /// <summary>The reward slots.</summary>
    public List<RewardSlot> rewards = new();
    /// <summary>Close (hidden until the end) and skip.</summary>
    public VTButton? btnClose, btnSkip;
    /// <summary>The chest's and the rewards' animations.</summary>
    public Engine.Animation? aniBoxOpen, aniItemShow;
    /// <summary>Shown when the rewards come out.</summary>
    public SceneObject? boxOpenEffect;
    /// <summary>The show of one, two and three rewards.</summary>
    public readonly string[] anim_item = { "PopupRewardItemPinata1", "PopupRewardItemPinata2", "PopupRewardItemPinata3" };
    /// <summary>The rewards shown.</summary>
    public IReadOnlyList<VT_GetItem> rewardInfos = Array.Empty<VT_GetItem>();

    private readonly ShowSkip _skip = new();

    /// <summary>The doubled speed of a skip.</summary>
    public ShowSkip Skip => _skip;

    /// <summary>The reward show's clip for a number of rewards: one to three (fewer or more take the nearest).</summary>
    public string ItemClip(int count) => anim_item[Math.Clamp(count, 1, anim_item.Length) - 1];

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
        if (btnSkip != null) btnSkip.OnClick = OnClick;
        EpisodeFacts.Show(btnClose, false);
        EpisodeFacts.Show(btnSkip, true);
        EpisodeFacts.Show(boxOpenEffect, false);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        rewardInfos = CompeteFacts.RewardsOf(param?["rewards"]);
        RewardChestShow.FillSlots(rewards, rewardInfos);
        StartRoutine(Chest());
    }

    /// <summary>The chest: shake, open (the rewards start coming out), then its opened idle.</summary>
    public IEnumerator Chest()
    {
        CSoundManager.In?.PlaySESound("se_pinata_shake");
        yield return new WaitSeconds(EpisodeFacts.PlayClip(aniBoxOpen, ShakeClip));
        CSoundManager.In?.PlaySESound("se_pinata_reward");
        var open = EpisodeFacts.PlayClip(aniBoxOpen, OpenClip);
        StartRoutine(Items());
        yield return new WaitSeconds(open);
        EpisodeFacts.PlayClip(aniBoxOpen, OpenIdleClip);
    }

    /// <summary>The rewards come out; at the end skip goes, the speed is normal and close is offered.</summary>
    public IEnumerator Items()
    {
        EpisodeFacts.Show(boxOpenEffect, true);
        yield return new WaitSeconds(EpisodeFacts.PlayClip(aniItemShow, ItemClip(rewardInfos.Count)));
        _skip.EndShow(this, btnSkip, btnClose);
    }

    /// <summary>Skip doubles the speed (and ignores taps until close shows); close refreshes the top bars and closes.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        EpisodeFacts.Sound("se_button_touch_confirm");
        if (button == btnSkip)
        {
            _skip.Start();
            return;
        }
        Topbar.UpdateResource();
        Hide(true);
    }

    /// <summary>The back key skips once while skip shows, closes once while close shows, else does nothing.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (EpisodeFacts.IsLive(btnSkip))
        {
            btnSkip!.Interactable = false;
            _skip.Start();
        }
        else if (EpisodeFacts.IsLive(btnClose))
        {
            btnClose!.Interactable = false;
            Topbar.UpdateResource();
            Hide(true);
        }
    }

    /// <summary>Releases the click lock (the close handler of popups it opens).</summary>
    public void OnPopupClose(BaseModel _) => m_bClickLock = false;

    /// <summary>A popup taken down before the show's end (closed with all popups, or put away) sets the speed back.</summary>
    protected override void OnDisable() => _skip.Release();

    /// <inheritdoc/>
    protected override void OnDestroy() => _skip.Release();
}

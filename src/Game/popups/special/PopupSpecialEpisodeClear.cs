using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The special episode's completion: its continue button (or the back key) closes it, which closes the map, and
/// opens the reward popup with the play's episode reward, taken out of the play data.
/// </summary>
public sealed class PopupSpecialEpisodeClear : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeClear";

    /// <summary>The continue button.</summary>
    public VTButton? buttonContinue;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (buttonContinue != null) buttonContinue.OnClick = OnClick;
        PopupSpecialEpisode.Sound("se_special_episode_completionpopup");
    }

    /// <summary>Continue: the popup closes and the reward popup opens with the episode reward, which the play data gives up.</summary>
    public void OnClick(VTButton button)
    {
        if (button != buttonContinue || m_bClickLock) return;
        m_bClickLock = true;
        Hide(true);
        var play = CDataManager.In?.m_pUserInfo?.UserPlayData;
        var record = new PopupParam { ["rewards"] = play?.episodeReward };
        if (play != null) play.episodeReward = null;
        PopupManager.In?.show<PopupSpecialEpisodeRewardOpen>(PopupSpecialEpisodeRewardOpen.Path, record, true);
    }

    /// <summary>The back key continues.</summary>
    public override void AndroidBackButton()
    {
        if (buttonContinue != null) OnClick(buttonContinue);
    }
}

/// <summary>
/// The special episode's reward opening: the balloon opens once per item reward while the items appear, then the
/// episode's hero is revealed and the close button shows. Close hands over to the lobby's new-hero arrival, with the
/// top bar put back to the counts from before the reward so that the currency fly counts it up.
/// </summary>
public sealed class PopupSpecialEpisodeRewardOpen : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeRewardOpen";
    /// <summary>Clip of the hero's reveal.</summary>
    public const string PibbetShowClip = "PopupSpecialEpisodeRewardPq";
    /// <summary>Clip of the close button's reveal.</summary>
    public const string ButtonShowClip = "PopupSpecialEpisodeRewardBtn";
    /// <summary>Clip of the items' reveal for a number of items.</summary>
    public static string ItemShowClip(int count) => "PopupRewardItem" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>One item slot of the template.</summary>
    public sealed class Reward
    {
        /// <summary>The slot.</summary>
        public SceneObject? gameObject;
        /// <summary>The item icon.</summary>
        public Image? icon;
        /// <summary>The item name.</summary>
        public Text? name;
        /// <summary>The quantity.</summary>
        public Text? count;
    }

    /// <summary>The rewards shown.</summary>
    public VT_GetItem[] rewardInfos = Array.Empty<VT_GetItem>();
    /// <summary>The reward balloon.</summary>
    public SkeletonGraphic? spineBalloon;
    /// <summary>Root of hero and pet, hidden until the hero is revealed.</summary>
    public SceneObject? spineRoot;
    /// <summary>The hero.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The hero's name.</summary>
    public Text? pibbetName;
    /// <summary>The hero's pet.</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>Item slots in order.</summary>
    public List<Reward> rewards = new();
    /// <summary>Close button, hidden until the reveal ends.</summary>
    public VTButton? btnClose;
    /// <summary>Item reveal.</summary>
    public Engine.Animation? aniItemShow;
    /// <summary>Hero reveal.</summary>
    public Engine.Animation? aniPibbetShow;
    /// <summary>Close-button reveal.</summary>
    public Engine.Animation? aniButtonShow;
    /// <summary>Burst shown at each opening.</summary>
    public SceneObject? boxOpenEffect;
    /// <summary>Number of item rewards placed.</summary>
    public int rewardIndex;
    /// <summary>The rewarded hero.</summary>
    public int pibbetID;

    /// <summary>Number of item rewards placed.</summary>
    public int rewardCount => rewardIndex;

    /// <summary>Binds and hides the close button, then fills the popup and starts the two reveals.</summary>
    public override void Init()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
        base.Init();
        // Without a reward list there is nothing granted to show: no item and no hero.
        rewardInfos = param?["rewards"] switch
        {
            IEnumerable<VT_GetItem> list => list.ToArray(),
            _ => Array.Empty<VT_GetItem>(),
        };
        foreach (var reward in rewardInfos)
        {
            if (IsHero(reward.id)) pibbetID = reward.id;
            else SetRewardUI(reward);
        }
        foreach (var slot in rewards) slot.gameObject?.SetActive(false);
        // A reward without a hero reveals none: no stand-in figure or name is shown as given.
        if (pibbetID != 0)
        {
            if (pibbetName != null) pibbetName.Value = PopupSpecialEpisode.Localized("$inven.character.{0}.name", pibbetID);
            SpecialEpisodeHero.Show(spineCharacter, spinePet, pibbetID);
        }
        spineRoot?.SetActive(false);
        btnClose?.SceneObject.SetActive(false);
        StartRoutine(ShowBox());
        StartRoutine(ShowReward());
    }

    /// <summary>A hero item: an id whose quotient by 10000 is 101.</summary>
    public static bool IsHero(int id) => id / 10000 == 101;

    /// <summary>Fills the next slot with the reward (when a slot is left) and counts it.</summary>
    public void SetRewardUI(VT_GetItem reward)
    {
        if (rewardIndex < rewards.Count && rewards[rewardIndex] is { } slot)
        {
            if (slot.icon != null) slot.icon.Sprite = SpriteManager.In?.GetItemSprite(reward.id);
            if (slot.name != null) slot.name.Value = PopupSpecialEpisode.Localized("$item.{0}", reward.id);
            if (slot.count != null) slot.count.Value = reward.qty.ToString(CultureInfo.InvariantCulture);
        }
        rewardIndex++;
    }

    /// <summary>The balloon: idle, one opening with its burst per item reward, idle again.</summary>
    public IEnumerator ShowBox()
    {
        PopupSpecialEpisode.Sound("se_special_episode_reward");
        PlayBalloon("Idle", true);
        yield return new WaitSeconds(0.02f);
        yield return new WaitSeconds(0.28f);
        for (var i = 0; i < rewardIndex; i++)
        {
            PlayBalloon("Reward", false);
            yield return new WaitSeconds(0.22f);
            boxOpenEffect?.SetActive(true);
            yield return new WaitSeconds(0.58f);
            boxOpenEffect?.SetActive(false);
        }
        PlayBalloon("Idle", true);
    }

    /// <summary>The items appear, then the hero (when one is rewarded), then the close button.</summary>
    public IEnumerator ShowReward()
    {
        yield return new WaitSeconds(0.02f);
        yield return new WaitSeconds(0.28f);
        var itemClip = ItemShowClip(rewardIndex);
        for (var i = 0; i < Math.Min(rewardIndex, rewards.Count); i++) rewards[i].gameObject?.SetActive(true);
        aniItemShow?.Play(itemClip);
        yield return new WaitSeconds(0.02f);
        yield return new WaitSeconds(ClipLength(aniItemShow, itemClip));

        PlayBalloon("Reward", false);
        if (pibbetID != 0)
        {
            spineRoot?.SetActive(true);
            aniPibbetShow?.Play(PibbetShowClip);
        }
        yield return new WaitSeconds(0.22f);
        boxOpenEffect?.SetActive(true);
        yield return new WaitSeconds(0.58f);
        boxOpenEffect?.SetActive(false);
        ShowCloseButton();
        yield return new WaitSeconds(0.02f);
        yield return new WaitSeconds(ClipLength(aniPibbetShow, PibbetShowClip));
    }

    /// <summary>Releases the click lock and reveals the close button.</summary>
    public void ShowCloseButton()
    {
        m_bClickLock = false;
        btnClose?.SceneObject.SetActive(true);
        aniButtonShow?.Play(ButtonShowClip);
    }

    /// <summary>
    /// Close (once): the top bar shows the hearts and crystals from before the reward, the user record keeps the real
    /// ones, and the lobby's new-hero arrival takes over (it closes this popup and counts the top bar up). Without the
    /// lobby or a rewarded hero the top bar shows the real counts and the popup closes.
    /// </summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button != btnClose) return;
        PopupSpecialEpisode.Sound("se_button_touch_confirm");
        if (PageHome.In is { } home && pibbetID != 0)
        {
            ShowCountsBeforeReward(rewardInfos);
            home.ShowEpisodePibbetOpen(pibbetID);
            return;
        }
        // No new-hero arrival follows to count the top bar up: the gains fly into it, and the popup closes.
        RewardChestShow.FlyGains(rewardInfos);
        Hide(true);
    }

    /// <summary>The top bars show the counts before the rewards (hearts not below 0); the user record keeps its counts.</summary>
    public static void ShowCountsBeforeReward(IEnumerable<VT_GetItem> rewards)
    {
        var user = CDataManager.In?.m_pUserInfo?.UserInfoBase;
        if (user == null) return;
        var (hearts, crystals) = (user.game_ticket_count, user.virtual_cash_count);
        foreach (var reward in rewards)
        {
            if (reward.id == 1000003) user.game_ticket_count = Math.Max(0, user.game_ticket_count - reward.qty);
            else if (reward.id is 1000001 or 1000002) user.virtual_cash_count -= reward.qty;
        }
        Topbar.UpdateResource();
        user.game_ticket_count = hearts;
        user.virtual_cash_count = crystals;
    }

    /// <summary>The back key closes as the close button does, once the reveal has released the lock.</summary>
    public override void AndroidBackButton()
    {
        if (!m_bClickLock && btnClose != null) OnClick(btnClose);
    }

    private void PlayBalloon(string name, bool loop)
    {
        if (spineBalloon != null) SpineManager.In?.play(spineBalloon.SceneObject, name, loop, 1f);
    }

    private static float ClipLength(Engine.Animation? player, string clip) => player?.GetClip(clip)?.Length ?? 0f;
}

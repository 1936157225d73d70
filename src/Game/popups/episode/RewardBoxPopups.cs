using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>The chest kinds of the reward box.</summary>
public enum REWARDBOX_TYPE
{
    /// <summary>The episode chest (also when no kind is named).</summary>
    EPISODE = 0,
    /// <summary>The team chest; it has no shadows.</summary>
    PINATA = 1,
    /// <summary>The star chest.</summary>
    STAR = 2,
    /// <summary>The number of kinds.</summary>
    MAX = 3,
}

/// <summary>
/// The reward box: a chest of the kind "type" names comes up, shakes, opens and hands out the items of "rewards"
/// (already granted by the reply that preceded it); then the close button shows. Skip doubles the game's speed
/// until the items are out; close flies the gained crystals and hearts into the top bar and closes the box.
/// </summary>
public sealed class PopupRewardBoxOpen : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupRewardBoxOpen";

    /// <summary>The chest kind.</summary>
    public REWARDBOX_TYPE rewardBoxType = REWARDBOX_TYPE.EPISODE;
    /// <summary>The closed and opened chest pictures.</summary>
    public Image? boxImage, boxOpenImage;
    /// <summary>The chest pictures of each kind, closed and opened.</summary>
    public Sprite?[] boxSprites = new Sprite?[(int)REWARDBOX_TYPE.MAX], boxOpenSprites = new Sprite?[(int)REWARDBOX_TYPE.MAX];
    /// <summary>The shadows under the chest; hidden for the team chest.</summary>
    public List<SceneObject> shadowImages = new();
    /// <summary>The reward slots.</summary>
    public List<RewardSlot> rewards = new();
    /// <summary>Close (hidden until the end) and skip (shown from the start).</summary>
    public VTButton? btnClose, btnSkip;
    /// <summary>The chest's clips and the item display's clips.</summary>
    public Engine.Animation? aniBoxOpen, aniItemShow;
    /// <summary>The rewards shown.</summary>
    public IReadOnlyList<VT_GetItem> rewardInfos = Array.Empty<VT_GetItem>();

    private readonly ShowSkip _skip = new();

    /// <summary>The doubled speed of a skip.</summary>
    public ShowSkip Skip => _skip;

    /// <summary>The kind a "type" value names: "pinata", "star", else the episode chest.</summary>
    public static REWARDBOX_TYPE KindOf(object? type) => type switch
    {
        "pinata" => REWARDBOX_TYPE.PINATA,
        "star" => REWARDBOX_TYPE.STAR,
        _ => REWARDBOX_TYPE.EPISODE,
    };

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (btnClose != null) btnClose.OnClick = OnClick;
        if (btnSkip != null) btnSkip.OnClick = OnClick;
        EpisodeFacts.Show(btnClose, false);
        EpisodeFacts.Show(btnSkip, true);
    }

    /// <inheritdoc/>
    protected override void Start() => SetData();

    /// <summary>Reads the record, draws the chest and its items and starts the chest, item and sound sequences.</summary>
    public void SetData()
    {
        rewardBoxType = KindOf(param?["type"]);
        rewardInfos = RewardChestShow.RewardsOf(param?["rewards"]);
        var kind = (int)rewardBoxType;
        if (boxImage != null && boxSprites[kind] != null) boxImage.Sprite = boxSprites[kind];
        if (boxOpenImage != null && boxOpenSprites[kind] != null) boxOpenImage.Sprite = boxOpenSprites[kind];
        foreach (var shadow in shadowImages) shadow.SetActive(rewardBoxType != REWARDBOX_TYPE.PINATA);
        SetUI();
        StartRoutine(RewardChestShow.Chest(aniBoxOpen, RewardChestShow.IdleClip, rewardInfos.Count));
        StartRoutine(RewardChestShow.Items(aniBoxOpen, RewardChestShow.IdleClip, aniItemShow, rewardInfos.Count, () => _skip.EndShow(this, btnSkip, btnClose)));
        StartRoutine(RewardChestShow.Sounds(withAppear: true, rewardInfos.Count));
    }

    /// <summary>The slots show the rewards' icons, names and plain quantities.</summary>
    public void SetUI() => RewardChestShow.FillSlots(rewards, rewardInfos, RewardChestShow.SlotSpacing);

    /// <summary>Redraws the box and takes presses again.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    /// <summary>Takes presses again and shows the close button.</summary>
    public void ShowCloseButton() => EpisodeFacts.OfferClose(this, btnClose);

    /// <summary>Skip doubles the speed until the show ends; close flies the gains into the top bar and closes the box.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == btnSkip)
        {
            EpisodeFacts.Sound("se_button_touch_confirm");
            _skip.Start();
        }
        else if (button == btnClose)
        {
            EpisodeFacts.Sound("se_button_touch_confirm");
            RewardChestShow.FlyGains(rewardInfos);
            Hide(true);
        }
    }

    /// <summary>The back key first skips, and once the close button shows it closes the box.</summary>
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
            RewardChestShow.FlyGains(rewardInfos);
            Hide(true);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _skip.Release();
        base.OnDestroy();
    }
}

/// <summary>The list of the rewards the rank configuration reported; confirm clears them and closes it.</summary>
public sealed class PopupReward : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupReward";

    /// <summary>The reward slots.</summary>
    public RewardSlot[] rewards = Array.Empty<RewardSlot>();
    /// <summary>The confirm button.</summary>
    public VTButton? confirmButton;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (confirmButton != null) confirmButton.OnClick = OnClick;
        SetUI();
    }

    /// <summary>Each slot shows the reward at its index (quantities in the item's own format) or is hidden.</summary>
    public void SetUI()
    {
        var list = EpisodeFacts.Play?.reward;
        for (var i = 0; i < rewards.Length; i++)
        {
            var slot = rewards[i];
            var item = list != null && i < list.Count ? list[i] : null;
            if (item != null) slot.Fill(item, formatted: true);
            EpisodeFacts.Show(slot.root, item != null);
        }
    }

    /// <summary>Confirm: the rewards have been seen; they are cleared and the list closes.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        EpisodeFacts.Sound("se_button_touch_cancel");
        if (EpisodeFacts.Play is { } play) play.reward = null;
        Hide(true);
    }
}

/// <summary>The star chest's information: the stars gathered toward the chest; its close button closes it.</summary>
public sealed class PopupStarChest : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupStarBox";

    /// <summary>The close button.</summary>
    public VTButton? btnClose;
    /// <summary>The stars gathered over the stars needed.</summary>
    public Text? textCount;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (btnClose != null) btnClose.OnClick = _ =>
        {
            EpisodeFacts.Sound("se_button_touch_confirm");
            Hide(true);
        };
        SetUI();
    }

    /// <summary>The counter of the chest.</summary>
    public void SetUI() => EpisodeFacts.Set(textCount, HomeWidget.Count(PageHomeStarChest.Gathered, PageHomeStarChest.Needed));
}

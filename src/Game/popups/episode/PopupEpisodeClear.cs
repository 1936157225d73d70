using Vantrill;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The clear of a main episode: the hero of the cleared episode stands beside the episode's closed chest and speaks;
/// the player takes the chest, which moves forward, shakes, opens and hands out the rewards of "rewards" (already
/// written into the player's data by the stage result); then the close button closes the popup.
/// </summary>
public sealed class PopupEpisodeClear : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodeClear";
    /// <summary>The chest's move to the front, on the chest.</summary>
    public const string BoxMoveClip = "PopupEpisodeBoxMove";
    /// <summary>The chest's move to the front, on the mover.</summary>
    public const string BoxGetClip = "PopupEpisodeClearBoxGet";
    /// <summary>The chest's shake before it opens.</summary>
    public const string BoxShakeClip = "PopupEpisodeBoxShake";
    /// <summary>Seconds the hero holds its first frame before it moves.</summary>
    public const float HeroAppearWait = 0.57f;

    /// <summary>The hero of the cleared episode.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The hero's speech bubble.</summary>
    public Text? pibbetSpeechText;
    /// <summary>Take the chest (shown at first), skip (hidden at first), close (shown at the end).</summary>
    public VTButton? btnReceive, btnSkip, btnClose;
    /// <summary>The reward slots.</summary>
    public List<RewardSlot> rewards = new();
    /// <summary>The chest's move, its own clips and the item display's clips.</summary>
    public Engine.Animation? aniBoxMove, aniBoxOpen, aniItemShow;
    /// <summary>The closed and opened chest of the episode.</summary>
    public Image? boxClosed, boxOpened;
    /// <summary>The rewards shown.</summary>
    public IReadOnlyList<VT_GetItem> rewardInfos = Array.Empty<VT_GetItem>();

    private readonly ShowSkip _skip = new();
    private bool _moving;

    /// <summary>The doubled speed of a skip.</summary>
    public ShowSkip Skip => _skip;

    /// <summary>True once the chest has been taken (the take button or the back key).</summary>
    public bool IsBoxTaken => _moving;

    /// <summary>The hero of the episode just cleared: the one whose episode is the one before the current episode.</summary>
    public static VT_CharacterMetaData? ClearedEpisodeHero => EpisodeFacts.HeroDefinitionOfEpisode(EpisodeFacts.EpisodeCurrent - 1);

    /// <summary>The install-attribution event of a new current episode: episodes 2, 4 and 6 report their unlock; none for the others.</summary>
    public static string? UnlockEvent(int episodeCurrent) => (episodeCurrent - 3000000) switch
    {
        2 => "ep2unlock",
        4 => "ep4unlock",
        6 => "ep6unlock",
        _ => null,
    };

    /// <inheritdoc/>
    protected override void Awake()
    {
        EpisodeFacts.Sound("Jingle_popup_info");
        if (btnReceive != null) btnReceive.OnClick = OnClick;
        if (btnSkip != null) btnSkip.OnClick = OnClick;
        if (btnClose != null) btnClose.OnClick = OnClick;
        EpisodeFacts.Show(btnReceive, true);
        EpisodeFacts.Show(btnSkip, false);
        EpisodeFacts.Show(btnClose, false);
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        SetData();
    }

    /// <summary>Reads the rewards, draws the popup and reports the episode unlock.</summary>
    public void SetData()
    {
        rewardInfos = RewardChestShow.RewardsOf(param?["rewards"]);
        SetUI();
        if (UnlockEvent(EpisodeFacts.EpisodeCurrent) is { } unlock)
            Quorvantis.Internal.AppsFlyerInitializer.TrackEvent(unlock, new Dictionary<string, string>());
    }

    /// <summary>The hero held on its first frame, the episode's chest, the speech and the reward slots.</summary>
    public void SetUI()
    {
        var hero = ClearedEpisodeHero;
        var heroId = hero?.id ?? EpisodeFacts.FallbackHeroId;
        if (spineCharacter != null)
        {
            HeroFigure.Equip(spineCharacter, heroId, pet: false);
            SpineManager.In?.play(spineCharacter.SceneObject, "epiclear_start", false, 0f);
        }
        StartRoutine(PibbetAppear());
        // Without a hero of the cleared episode the chest pictures follow the episode before the current one.
        var episode = hero?.use_ep ?? EpisodeFacts.EpisodeCurrent - 1;
        if (boxClosed != null && SpriteManager.In?.GetSprite(EpisodeFacts.Key("Episode_{0}", episode), eAtlas.eBox) is { } closed) boxClosed.Sprite = closed;
        if (boxOpened != null && SpriteManager.In?.GetSprite(EpisodeFacts.Key("EpisodeOpen_{0}", episode), eAtlas.eBox) is { } opened) boxOpened.Sprite = opened;
        EpisodeFacts.Set(pibbetSpeechText, EpisodeFacts.Text(EpisodeFacts.Key("$episodebox.popup.reward.bubble.{0}", heroId), "You made it! Here is your reward."));
        RewardChestShow.FillSlots(rewards, rewardInfos, RewardChestShow.SlotSpacing);
    }

    /// <summary>The hero waits still, then plays its arrival and its loop.</summary>
    public IEnumerator PibbetAppear()
    {
        yield return new WaitSeconds(HeroAppearWait);
        if (spineCharacter != null)
        {
            SpineManager.In?.play(spineCharacter.SceneObject, "epiclear_start", false, EpisodeFacts.SkeletonSpeed);
            SpineManager.In?.playQuede(spineCharacter.SceneObject, "epiclear_loop", true, EpisodeFacts.SkeletonSpeed);
        }
        EpisodeFacts.Sound("se_episodebox_appear");
    }

    /// <summary>The chest moves forward, the screen behind turns black, then the opening starts with skip allowed.</summary>
    public IEnumerator MoveBox()
    {
        _moving = true;
        if (aniThis != null) aniThis.Enabled = false;
        EpisodeFacts.PlayClip(aniBoxOpen, BoxMoveClip);
        EpisodeFacts.PlayClip(aniBoxMove, BoxGetClip);
        EpisodeFacts.Sound("se_episodebox_bigger");
        yield return new WaitSeconds(EpisodeFacts.AniTransTime);
        yield return new WaitSeconds(EpisodeFacts.Length(aniBoxMove, BoxGetClip));
        yield return HomeLobbyShell.TweenFade(true, 0f);
        EpisodeFacts.Show(btnSkip, true);
        m_bClickLock = false;
        StartRoutine(RewardChestShow.Chest(aniBoxOpen, BoxShakeClip, rewardInfos.Count));
        StartRoutine(RewardChestShow.Items(aniBoxOpen, BoxShakeClip, aniItemShow, rewardInfos.Count, () => _skip.EndShow(this, btnSkip, btnClose)));
        StartRoutine(RewardChestShow.Sounds(withAppear: false, rewardInfos.Count));
    }

    /// <summary>Takes presses again and shows the close button.</summary>
    public void ShowCloseButton() => EpisodeFacts.OfferClose(this, btnClose);

    /// <summary>Redraws the popup and takes presses again.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    /// <summary>Take starts the chest's move; skip (when allowed) doubles the speed; close closes the popup.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        button.Interactable = false;
        if (button == btnReceive)
        {
            EpisodeFacts.Sound("se_button_touch_etc");
            StartRoutine(MoveBox());
        }
        else if (button == btnSkip)
        {
            if (!EpisodeFacts.IsSkippable) return;
            EpisodeFacts.Sound("se_button_touch_confirm");
            _skip.Start();
        }
        else if (button == btnClose)
        {
            EpisodeFacts.Sound("se_button_touch_confirm");
            Hide(true);
        }
    }

    /// <summary>The back key takes the chest, then skips (when allowed), then closes.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (EpisodeFacts.IsLive(btnReceive))
        {
            btnReceive!.Interactable = false;
            StartRoutine(MoveBox());
        }
        else if (EpisodeFacts.IsLive(btnSkip))
        {
            if (!EpisodeFacts.IsSkippable) return;
            btnSkip!.Interactable = false;
            _skip.Start();
        }
        else if (EpisodeFacts.IsLive(btnClose))
        {
            btnClose!.Interactable = false;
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

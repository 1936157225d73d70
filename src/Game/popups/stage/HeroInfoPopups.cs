using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>The texts of a hero's card, by localisation key ({0} the hero id).</summary>
public static class HeroCardText
{
    /// <summary>The text of a hero key ("$inven.character.{0}.skill.type" and the like) for a hero.</summary>
    public static string Of(string keyFormat, int heroId) =>
        LocalizedTextSource.Get(string.Format(CultureInfo.InvariantCulture, keyFormat, heroId));

    /// <summary>The first episode entry with the id, or none.</summary>
    public static VT_EpisodeNavigator? Episode(int episodeId) =>
        CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator.FirstOrDefault(e => e.episode_id == episodeId);

    /// <summary>
    /// The lock line of a hero not owned: the reach-the-episode text of its episode with the episode's number for the
    /// hero its episode brings, the not-available text for another hero of that episode (reaching it gives that hero
    /// nothing), or none when the episode is not listed.
    /// </summary>
    public static (string Text, bool Special)? LockLine(int heroId, int useEp)
    {
        if (useEp < 0 || Episode(useEp) is not { } episode) return null;
        if (CDataManager.In?.m_pCharacter?.IsNotItsEpisodesHero(heroId) == true)
            return (LocalizedTextSource.Get(UnavailableKey), episode.isSpecialEpisode);
        var key = episode.isSpecialEpisode ? "$inventory.infopop.reachspecialepi" : "$inventory.infopop.reachepi";
        return (LocalizedTextSource.Get(key).Replace("{0}", episode.episode_index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), episode.isSpecialEpisode);
    }

    /// <summary>The lock line of a hero that no episode brings.</summary>
    public const string UnavailableKey = "$inventory.infopop.unavailable";
}

/// <summary>
/// What the hero card and the recommended hero's card share: the hero's and pet's figures, the pet's name, the skill
/// type and text, the pet's skill text, the number of pieces that charge the skill, and the still skill picture.
/// </summary>
public abstract class HeroCardPopup : BasePopup
{
    /// <summary>The hero's and the pet's figures (optional).</summary>
    public SkeletonGraphic? spinePibbet, spinePet;
    /// <summary>Still pictures standing in for figures whose skeleton asset is missing (optional).</summary>
    public Image? imagePibbet, imagePet;
    /// <summary>The hero's name, for an owned hero and for one not owned.</summary>
    public Text[] textCharacterNameUnlocked = Array.Empty<Text>(), textCharacterNameLocked = Array.Empty<Text>();
    /// <summary>The pet's name, the pieces that charge the skill, the skill's type and its text.</summary>
    public Text? textPetName, textNeededQuibb, textPibbetSkillType, textPibbetSkill;
    /// <summary>The pet's skill text (optional).</summary>
    public Text? textPetSkill;
    /// <summary>The still skill preview and the skill icon in it.</summary>
    public Image? imgSkillPreview, imgSkillIcon;
    /// <summary>The running skill preview's picture, over the still one (optional).</summary>
    public RawImage? rawSkillPreview;

    // Set while this card's running preview shows.
    private bool _previewStarted;

    /// <summary>Fills the texts every card shows for the hero.</summary>
    protected void FillCardTexts(int heroId)
    {
        if (textPetName != null) textPetName.Value = HeroCardText.Of("$inven.pet.{0}.name", heroId);
        if (textPibbetSkillType != null) textPibbetSkillType.Value = HeroCardText.Of("$inven.character.{0}.skill.type", heroId);
        if (textPibbetSkill != null) textPibbetSkill.Value = HeroCardText.Of("$inven.character.{0}.skill.desc", heroId);
        var petSkill = HeroCardText.Of("$inven.pet.{0}.skill.desc", heroId);
        if (textPetSkill != null && petSkill.Length > 0) textPetSkill.Value = petSkill;
        var charge = CDataManager.In?.m_pCharacter?.GetCharacrerMetaData(heroId)?.active_qty ?? 0;
        if (textNeededQuibb != null) textNeededQuibb.Value = charge.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every text of the list gets the hero's name.</summary>
    protected static void SetNames(Text[] texts, int heroId)
    {
        var name = CDataManager.In?.m_pCharacter?.GetCharacterName(heroId) ?? string.Empty;
        foreach (var text in texts)
            if (text != null) text.Value = name;
    }

    /// <summary>The hero's and the pet's figures, idling.</summary>
    public void ShowSpineCharacter(int heroId)
    {
        HeroFigure.Show(spinePibbet, imagePibbet, heroId, pet: false, cheer: false);
        HeroFigure.Show(spinePet, imagePet, heroId, pet: true, cheer: false);
    }

    /// <summary>
    /// The running skill preview: the hero's booster fired again and again on the preview board, drawn into the card's
    /// preview box. When no preview board can be made, the still picture with the hero's skill icon stands in.
    /// </summary>
    public void ShowSkillPreview(int heroId)
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(heroId);
        _previewStarted = true;
        var running = manager.IsShow;
        if (rawSkillPreview != null)
        {
            rawSkillPreview.Texture = manager.renderTexture;
            rawSkillPreview.SceneObject.SetActive(running);
        }
        if (!running || rawSkillPreview == null) ShowImageSkillPreview(heroId);
        else imgSkillIcon?.SceneObject.SetActive(false);
    }

    /// <summary>Closes the running preview this card started, when it still shows.</summary>
    public void CloseSkillPreview()
    {
        if (!_previewStarted) return;
        _previewStarted = false;
        if (NewSkillPreviewManager.In is { IsShow: true } manager) manager.CloseSkillPreview();
        rawSkillPreview?.SceneObject.SetActive(false);
    }

    /// <summary>The still skill preview: the preview box with the hero's skill icon.</summary>
    public void ShowImageSkillPreview(int heroId)
    {
        if (imgSkillIcon != null)
        {
            imgSkillIcon.SceneObject.SetActive(true);
            imgSkillIcon.Sprite = SpriteManager.In?.GetPibbetSkillIcon(heroId);
            if (imgSkillIcon.Sprite != null) imgSkillIcon.SetNativeSize();
        }
        imgSkillPreview?.SceneObject.SetActive(true);
    }

    /// <summary>A card that goes takes its running preview with it.</summary>
    protected override void OnDestroy()
    {
        CloseSkillPreview();
        base.OnDestroy();
    }
}

/// <summary>
/// The hero card of the hero collection and the hero reward box: figures, names, skill texts, lock state, the select
/// button that makes the hero the player's hero on the server, and the story button.
/// </summary>
public sealed class PopupPibbetInfo : HeroCardPopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetInfo";

    /// <summary>The select, close and story buttons (each optional).</summary>
    public VTButton? btnSelect, btnClose, btnStory;
    /// <summary>The button states: select, selected (the player's hero) and locked (not owned).</summary>
    public SceneObject? objectBtnSelect, objectBtnSelected, objectBtnLocked;
    /// <summary>The lock lines of a normal and of a special-episode hero.</summary>
    public Text? textBtnLocked, textBtnLockedSpecial;
    /// <summary>The titles: owned or not, normal or special-episode hero.</summary>
    public SceneObject? titleUnlocked, titleLocked, titleSpecialUnlocked, titleSpecialLocked;
    /// <summary>The new badge (optional).</summary>
    public SceneObject? newBadge;
    /// <summary>Objects shown only for a special-episode hero.</summary>
    public SceneObject[] specialPibbetInfo = Array.Empty<SceneObject>();
    /// <summary>The collection cell of the hero shown.</summary>
    public PibbetCellData? pibbetCellData;
    /// <summary>Set while the select request is on its way.</summary>
    public bool isButtonLocked;

    private int HeroId => pibbetCellData?.id ?? 0;

    /// <summary>Fills the card for the hero of "pibbetCellData".</summary>
    public override void Init()
    {
        base.Init();
        if (param?["pibbetCellData"] is PibbetCellData cell) pibbetCellData = cell;
        foreach (var button in new[] { btnSelect, btnClose, btnStory })
            if (button != null) button.OnClick = OnClick;
        var hero = HeroId;
        FillCardTexts(hero);
        var special = HeroCardText.Episode(pibbetCellData?.useEp ?? -1)?.isSpecialEpisode == true;
        foreach (var obj in specialPibbetInfo) obj?.SetActive(special);
        var owned = pibbetCellData?.unlockedPibbet == true;
        SetNames(owned ? textCharacterNameUnlocked : textCharacterNameLocked, hero);
        titleUnlocked?.SetActive(owned && !special);
        titleSpecialUnlocked?.SetActive(owned && special);
        titleLocked?.SetActive(!owned && !special);
        titleSpecialLocked?.SetActive(!owned && special);
        RefreshButton();
        newBadge?.SetActive(pibbetCellData?.haveBadge == true);
        ShowSpineCharacter(hero);
        ShowSkillPreview(hero);
    }

    /// <summary>
    /// The button's state: a hero not owned shows the lock and its lock line (<see cref="HeroCardText.LockLine"/>); an owned hero shows "selected" when it is the player's hero, else the select button.
    /// </summary>
    public void RefreshButton()
    {
        var owned = pibbetCellData?.unlockedPibbet == true;
        objectBtnLocked?.SetActive(!owned);
        if (!owned)
        {
            objectBtnSelect?.SetActive(false);
            objectBtnSelected?.SetActive(false);
            var line = HeroCardText.LockLine(HeroId, pibbetCellData?.useEp ?? -1);
            textBtnLocked?.SceneObject.SetActive(line is { Special: false });
            textBtnLockedSpecial?.SceneObject.SetActive(line is { Special: true });
            var target = line is { Special: true } ? textBtnLockedSpecial : textBtnLocked;
            if (line is { } l && target != null) target.Value = l.Text;
            return;
        }
        var selected = CDataManager.In?.m_pUserInfo?.UserInfoBase.pibbet_id == HeroId;
        objectBtnSelect?.SetActive(!selected);
        objectBtnSelected?.SetActive(selected);
    }

    /// <summary>Select sends the equip request once; close closes the card; story opens the hero's story on top.</summary>
    public void OnClick(VTButton target)
    {
        if (isButtonLocked) return;
        if (target == btnSelect)
        {
            CSoundManager.In?.PlaySESound("se_pibbet_equip");
            SelectPibbet();
        }
        else if (target == btnClose)
        {
            CSoundManager.In?.PlaySESound("se_button_touch_cancel");
            Hide(true);
        }
        else if (target == btnStory)
        {
            CSoundManager.In?.PlaySESound("se_button_touch_confirm");
            PopupManager.In?.show<PopupPibbetStory>(PopupPibbetStory.Path, new PopupParam { ["pibbet_id"] = HeroId }, true);
        }
    }

    /// <summary>POST "/inventory/save" with the hero; presses wait for the reply.</summary>
    public void SelectPibbet()
    {
        var data = CDataManager.In;
        var user = data?.m_pUserInfo?.UserInfoBase;
        isButtonLocked = true;
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(data?.PlayerID),
            ["session_id"] = CDataManager.NullText(user?.session_id),
            ["pibbet_id"] = HeroId,
        }.send(Protocol.INVENTORY_DECK_SAVE, Protocol.POST, onResponseSelectPibbet, true, true, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The equip reply: presses are taken again; with "200" the player record is replaced and the card and both lobby pages redraw.</summary>
    public void onResponseSelectPibbet(Response res)
    {
        isButtonLocked = false;
        if (res.resultCode != "200") return;
        if (res.responseJson?.user_info is { } info && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = info;
        if (this != null && SceneObject != null) RefreshButton();
        PagePibbet.In?.ForceUpdateUI();
        PageHome.In?.ForceUpdateUI();
    }
}

/// <summary>The recommended hero's card after a failed play: the same card, read only, for the hero of "pibbetID".</summary>
public sealed class PopupPibbetInfoRecommended : HeroCardPopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetInfo_Recommended";

    /// <summary>The close button.</summary>
    public VTButton? btnClose;
    /// <summary>The hero shown.</summary>
    public int pibbetID;
    /// <summary>Set once the preview has started after the opening animation.</summary>
    public bool inited;

    /// <summary>Fills the card (the names are not written) with the still skill picture.</summary>
    public override void Init()
    {
        base.Init();
        if (param?["pibbetID"] is int id) pibbetID = id;
        if (btnClose != null) btnClose.OnClick = OnClick;
        FillCardTexts(pibbetID);
        ShowSpineCharacter(pibbetID);
        ShowImageSkillPreview(pibbetID);
    }

    /// <summary>Once the opening animation is over, the running skill preview starts.</summary>
    protected override void Update()
    {
        if (inited || IsPlayingAnimation()) return;
        inited = true;
        ShowSkillPreview(pibbetID);
    }

    /// <summary>Close closes the card at once.</summary>
    public void OnClick(VTButton target)
    {
        if (target != btnClose) return;
        CSoundManager.In?.PlaySESound("se_button_touch_confirm");
        Hide(true);
    }
}

/// <summary>The hero's and pet's stories with the hero's episode, for the hero of "pibbet_id" (without it the popup stays as built).</summary>
public sealed class PopupPibbetStory : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetStory";

    /// <summary>The close button.</summary>
    public VTButton? btnClose;
    /// <summary>The episode's title and picture.</summary>
    public Text? pibbetEpisodeName;
    /// <summary>The episode's picture.</summary>
    public Image? pibbetEpisode;
    /// <summary>The names and stories of the hero and the pet.</summary>
    public Text? pibbetName, pibbetStory, petName, petStory;

    /// <summary>Fills the texts for the hero.</summary>
    public override void Init()
    {
        base.Init();
        if (btnClose != null) btnClose.OnClick = OnClick;
        if (param?["pibbet_id"] is not int hero) return;
        if (CDataManager.In?.m_pCharacter?.GetCharacrerMetaData(hero) is { } meta && HeroCardText.Episode(meta.use_ep) is { } episode)
        {
            var key = episode.isSpecialEpisode ? "$episode.popup.special.{0}.story" : "$episode.popup.{0}.story";
            if (pibbetEpisodeName != null) pibbetEpisodeName.Value = HeroCardText.Of(key, episode.episode_id);
            if (pibbetEpisode != null) pibbetEpisode.Sprite = SpriteManager.In?.GetEpisodeListImage(episode.episode_id);
        }
        if (pibbetName != null) pibbetName.Value = HeroCardText.Of("$inven.character.{0}.name", hero);
        if (pibbetStory != null) pibbetStory.Value = HeroCardText.Of("$inven.character.{0}.description", hero);
        if (petName != null) petName.Value = HeroCardText.Of("$inven.pet.{0}.name", hero);
        if (petStory != null) petStory.Value = HeroCardText.Of("$inven.pet.{0}.description", hero);
    }

    /// <summary>Close closes the story at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button != btnClose) return;
        CSoundManager.In?.PlaySESound("se_button_touch_cancel");
        Hide(true);
    }
}

/// <summary>The hero's name and skill during play, for the hero of "strKey" (an id as a number or text).</summary>
public sealed class PopupIngameTip : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupIngameTip";

    /// <summary>The close button.</summary>
    public VTButton? btn_Cancel;
    /// <summary>The hero's name and the skill's text.</summary>
    public Text? text_CharName, text_SkillDesc;
    /// <summary>The running skill preview's picture (optional).</summary>
    public RawImage? rawSkillPreview;
    /// <summary>The effect shown at the older board's hero (optional, hidden at creation).</summary>
    public Transform? trans_effect;
    /// <summary>The hero id as text.</summary>
    public string _strKey = string.Empty;

    /// <summary>The hero shown.</summary>
    public int HeroId => int.TryParse(_strKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>Finds its parts under the popup by path.</summary>
    public void FindParts()
    {
        btn_Cancel = Find<VTButton>("offset/btnX/btnCancel");
        text_CharName = Find<Text>("offset/info/txt_Top");
        text_SkillDesc = Find<Text>("offset/info/txt_Bottom");
        rawSkillPreview = Find<RawImage>("offset/SkillPreview");
        trans_effect = Transform.Find("offset/ef_ch_select_skillview");
        trans_effect?.SceneObject.SetActive(false);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.SceneObject.GetComponent<T>();

    /// <summary>Binds the close button and names the hero and its skill.</summary>
    public override void Init()
    {
        base.Init();
        if (btn_Cancel == null) FindParts();
        if (btn_Cancel != null) btn_Cancel.OnClick = OnClick;
        if (_strKey.Length == 0) _strKey = Convert.ToString(param?["strKey"], CultureInfo.InvariantCulture) ?? string.Empty;
        var id = HeroId;
        if (text_CharName != null) text_CharName.Value = CDataManager.In?.m_pCharacter?.GetCharacterName(id) ?? string.Empty;
        if (text_SkillDesc != null) text_SkillDesc.Value = CDataManager.In?.m_pCharacter?.GetCharacterSkillDesc(id) ?? string.Empty;
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(id);
        _previewStarted = true;
        if (rawSkillPreview != null)
        {
            rawSkillPreview.Texture = manager.renderTexture;
            rawSkillPreview.SceneObject.SetActive(manager.IsShow);
        }
        RaiseBoardHero(id);
    }

    // Set while the tip's running preview shows, and while the older board's hero stands over the popup.
    private bool _previewStarted, _heroRaised;

    // The older board's hero comes over the popup and the effect shows a little above it.
    private void RaiseBoardHero(int id)
    {
        if (Classic.CUIManager.UIInGame is not { } hud) return;
        var at = hud.IngameCharacterInfoCharacterLayer(true, id);
        _heroRaised = true;
        if (trans_effect == null || at == System.Numerics.Vector3.Zero) return;
        trans_effect.Position = at + new System.Numerics.Vector3(0f, 0.9f, 0f);
        trans_effect.SceneObject.SetActive(true);
    }

    // The hide action: the effect goes, and the older board's hero goes back to its layer.
    private void LowerBoardHero()
    {
        trans_effect?.SceneObject.SetActive(false);
        if (!_heroRaised) return;
        _heroRaised = false;
        Classic.CUIManager.UIInGame?.IngameCharacterInfoCharacterLayer(false, 0);
    }

    /// <summary>Close closes the tip, and its running preview, with its closing animation.</summary>
    public void OnClick(VTButton target)
    {
        if (target != btn_Cancel) return;
        ClosePreview();
        LowerBoardHero();
        Hide(false);
    }

    /// <summary>A tip that goes takes its running preview with it and puts the older board's hero back.</summary>
    protected override void OnDestroy()
    {
        ClosePreview();
        LowerBoardHero();
        base.OnDestroy();
    }

    private void ClosePreview()
    {
        if (!_previewStarted) return;
        _previewStarted = false;
        if (NewSkillPreviewManager.In is { IsShow: true } manager) manager.CloseSkillPreview();
    }
}

/// <summary>The one-time hint of the hero collection page: once it has gone, "TutorialInven" keeps it from opening again.</summary>
public sealed class PopupTutorialInven : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTutorialInven_Basic_7";

    /// <summary>The close button.</summary>
    public VTButton? closeButton;

    // Set once the hint has been opened; the template's own copy is never shown and marks nothing.
    private bool _opened;

    /// <summary>Binds the close button.</summary>
    public override void Init()
    {
        base.Init();
        _opened = true;
        if (closeButton != null) closeButton.OnClick = OnClick;
    }

    /// <summary>Close closes the hint at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button == closeButton) Hide(true);
    }

    /// <summary>The hint has been shown: it is not shown again.</summary>
    protected override void OnDestroy()
    {
        if (_opened) CEncPlayerPreData.SetEncInt(PagePibbet.TutorialPref, 1);
        base.OnDestroy();
    }
}

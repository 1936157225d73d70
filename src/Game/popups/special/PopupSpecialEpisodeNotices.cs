using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The hero display of the special-episode popups: the hero plays "joy1" then idles, the pet idles, both at speed 2 (figures take no touches).</summary>
public static class SpecialEpisodeHero
{
    /// <summary>Puts the hero and, when given, the pet on their figures (their pictures while their skeletons are missing) and starts them.</summary>
    public static void Show(SkeletonGraphic? hero, SkeletonGraphic? pet, int id)
    {
        HeroFigure.Show(hero, null, id, pet: false, cheer: true);
        HeroFigure.Show(pet, null, id, pet: true, cheer: false);
    }
}

/// <summary>
/// The special episode's notice: its hero, its line and a close button ("PibbetID" names the hero). The line offers
/// the hero as the prize only when it is the episode's own hero and the player does not have it yet; a hero the
/// player already has, or the stand-in of an episode without a hero of its own, is named as the road's companion.
/// </summary>
public sealed class PopupSpecialEpisodeNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeNotice";
    /// <summary>The line of an episode whose own hero the player can still win.</summary>
    public const string PrizeKey = "$specialepisode.notice.prize";
    /// <summary>The line of an episode whose hero the player already has, or that has none of its own ({0}: the hero's name).</summary>
    public const string CompanionKey = "$specialepisode.notice.companion";

    /// <summary>The notice's line.</summary>
    public Text? message;

    /// <summary>The hero.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The hero's pet.</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>The close button.</summary>
    public VTButton? buttonClose;

    /// <summary>The hero shown.</summary>
    public int PibbetId { get; private set; }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        PibbetId = param?["PibbetID"] is int id ? id : 0;
        SpecialEpisodeHero.Show(spineCharacter, spinePet, PibbetId);
        if (message != null) message.Value = Line(PibbetId);
        if (buttonClose != null) buttonClose.OnClick = OnClick;
    }

    /// <summary>The notice's line for its hero in the player's current special episode.</summary>
    public static string Line(int hero)
    {
        var data = CDataManager.In;
        var episode = data?.m_pUserInfo?.UserInfoBase?.se_episode_current ?? 0;
        var episodesOwn = data?.m_pCharacter?.m_listCharacter.Exists(c => c.id == hero && c.use_ep == episode) == true;
        if (episodesOwn && data?.m_pUserInfo?.IsCharacterOwned(hero) != true) return LocalizedTextSource.Get(PrizeKey);
        var name = PopupSpecialEpisode.Localized("$inven.character.{0}.name", hero);
        return LocalizedTextSource.Get(CompanionKey).Replace("{0}", name, StringComparison.Ordinal);
    }

    /// <summary>The close button closes the notice at once.</summary>
    public void OnClick(VTButton button)
    {
        if (button != buttonClose) return;
        PopupSpecialEpisode.Sound("se_button_touch_cancel");
        Hide(true);
    }
}

/// <summary>The announcement that a special episode has begun.</summary>
public sealed class PopupSpecialEpisodeStart : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeStart";

    /// <summary>The close button.</summary>
    public VTButton? closeButton;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (closeButton != null) closeButton.OnClick = OnClick;
    }

    /// <summary>Any bound button closes the announcement at once.</summary>
    public void OnClick(VTButton button)
    {
        PopupSpecialEpisode.Sound("se_button_touch_confirm");
        Hide(true);
    }
}

/// <summary>The special episode's new-episode notice: the main road's new-episode notice as it is.</summary>
public sealed class PopupSpecialEpisodeNew : PopupEpisodeNew
{
    /// <summary>Resource path.</summary>
    public new const string Path = "6.Popups/PopupSpecialEpisodeNew";
}

/// <summary>The special episode's hero announcement ("PibbetID"): the hero's name picture, its line and the hero.</summary>
public sealed class PopupSpecialEpisodePibbetNew : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodePibbetNew";

    /// <summary>Picture of the hero's name.</summary>
    public Image? pibbetName;
    /// <summary>The hero's line.</summary>
    public Text? pibbetText;
    /// <summary>The hero.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The hero's pet.</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>The continue button.</summary>
    public VTButton? btnContinue;

    /// <summary>Plays the popup's sound, binds the continue button and fills the popup.</summary>
    public override void Init()
    {
        PopupSpecialEpisode.Sound("sfx_episodeflow_newpopup");
        if (btnContinue != null) btnContinue.OnClick = OnClick;
        base.Init();
        var id = param?["PibbetID"] is int hero ? hero : 0;
        if (pibbetName != null) pibbetName.Sprite = SpriteManager.In?.GetPibbetImageName(id);
        if (pibbetText != null) pibbetText.Value = PopupSpecialEpisode.Localized("$specialepisode.rewardpopup.{0}", id);
        SpecialEpisodeHero.Show(spineCharacter, spinePet, id);
    }

    /// <summary>Continue closes the popup at once (one press only).</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button != btnContinue) return;
        PopupSpecialEpisode.Sound("se_button_touch_etc");
        Hide(true);
    }
}

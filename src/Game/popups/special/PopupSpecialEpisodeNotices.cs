using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The hero display of the special-episode popups: the hero plays "joy1" then idles, the pet idles, both at speed 2 (skeletons take no touches).</summary>
public static class SpecialEpisodeHero
{
    /// <summary>Skeleton data of a hero.</summary>
    public static string HeroPath(int id) => string.Format(CultureInfo.InvariantCulture, "5.Characters/pq_{0}/pq_{0}_SkeletonData", id);

    /// <summary>Skeleton data of a hero's pet.</summary>
    public static string PetPath(int id) => string.Format(CultureInfo.InvariantCulture, "5.Characters/pq_{0}/pet_{0}_SkeletonData", id);

    /// <summary>Loads and starts the hero and, when given, the pet.</summary>
    public static void Show(SkeletonGraphic? hero, SkeletonGraphic? pet, int id)
    {
        var spines = SpineManager.In;
        if (hero != null)
        {
            spines?.EquipSpineSkeleton(hero, HeroPath(id));
            spines?.play(hero.SceneObject, "joy1", false, 2f);
            spines?.playQuede(hero.SceneObject, "idle", true, 2f);
        }
        if (pet != null)
        {
            spines?.EquipSpineSkeleton(pet, PetPath(id));
            spines?.play(pet.SceneObject, "idle", true, 2f);
        }
        ShowStandIns(hero, pet, id);
    }

    // While no skeleton art ships, the stand-in beside each skeleton shows the hero's (and the pet's) picture.
    private static void ShowStandIns(SkeletonGraphic? hero, SkeletonGraphic? pet, int id)
    {
        var text = id.ToString(CultureInfo.InvariantCulture);
        if (hero?.Transform.Parent?.Find("HeroStandIn") is { } body && SpriteManager.In?.GetSprite("pq_" + text, eAtlas.eCharacter) is { } figure)
            ShowPicture(body, figure);
        if (pet?.Transform.Parent?.Find("PetStandIn") is { } petBody && SpriteManager.In?.GetSprite("pet_" + text, eAtlas.ePet) is { } petFigure)
            ShowPicture(petBody, petFigure);
    }

    private static void ShowPicture(Transform standIn, Sprite picture)
    {
        if (standIn.GetComponent<Image>() is not { } image) return;
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.Color = Color.White;
        for (var i = 0; i < standIn.ChildCount; i++) standIn.GetChild(i).SceneObject.SetActive(false);
    }
}

/// <summary>The special episode's notice: its hero and a close button ("PibbetID" names the hero).</summary>
public sealed class PopupSpecialEpisodeNotice : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSpecialEpisodeNotice";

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
        if (buttonClose != null) buttonClose.OnClick = OnClick;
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

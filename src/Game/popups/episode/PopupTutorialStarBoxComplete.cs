using Vantrill;
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The one-time lesson on the full star chest: the popup lays its own copy of the player's hero and pet over the home
/// page's hero, hides the home page's chest and puts a button where the chest stood; the tap presses the real chest
/// for the player (which claims it and opens its reward box) and the popup closes. The back key does nothing.
/// </summary>
public sealed class PopupTutorialStarBoxComplete : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupTutorialStarBoxComplete_Basic_6";

    /// <summary>Holder of the hero and pet, placed over the home page's hero.</summary>
    public RectTransform? spineCharacterRoot;
    /// <summary>The player's hero and its pet.</summary>
    public SkeletonGraphic? spineCharacter, spinePet;
    /// <summary>The speech bubble.</summary>
    public Text? textBubble;
    /// <summary>The button over the star chest.</summary>
    public VTButton? getStarBoxOpenButton;
    /// <summary>The popup's own opacity.</summary>
    public CanvasGroup? canvasGroup;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        canvasGroup = GetComponent<CanvasGroup>();
        StartRoutine(CorInit());
    }

    /// <summary>Invisible for one frame (so the home page's layout is settled), then placed and shown.</summary>
    public IEnumerator CorInit()
    {
        if (canvasGroup != null) canvasGroup.Alpha = 0f;
        yield return null;
        if (canvasGroup != null) canvasGroup.Alpha = 1f;
        InitTutorial();
    }

    /// <summary>Binds the button, puts it over the chest and the hero copy over the home page's hero; without a home page the popup closes.</summary>
    public void InitTutorial()
    {
        if (getStarBoxOpenButton != null) getStarBoxOpenButton.OnClick = OnClick;
        var home = PageHome.In;
        if (home == null)
        {
            Hide(true);
            return;
        }
        var chest = home.pageHomeStarChest as PageHomeStarChest;
        chest?.HideStarChest();
        if (chest != null && getStarBoxOpenButton != null) PlaceOver(getStarBoxOpenButton.Transform, chest.GetBoxPosition(), home.Transform);
        var heroId = EpisodeFacts.User?.pibbet_id ?? EpisodeFacts.FallbackHeroId;
        SetCharacterSpine(heroId);
        SetPetSpine(heroId);
        if (home.insCharacterScroll is CharacterScroll showcase)
        {
            showcase.HideCharacter();
            if (showcase.GetSpineRoot() is { } root && spineCharacterRoot != null) PlaceOver(spineCharacterRoot, root.Transform.Position, home.Transform);
            showcase.HideCharacter();
        }
        home.insCharacterScroll?.BlockAutoAnimation();
    }

    // Puts the node at a world position, through the home page's local space, at depth 0.
    private static void PlaceOver(Transform node, Vector3 world, Transform page)
    {
        var local = page.InverseTransformPoint(world);
        var target = page.TransformPoint(new Vector3(local.X, local.Y, 0f));
        node.Position = target;
        var p = node.LocalPosition;
        node.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Puts the hero on the copy unless it already shows that hero: a cheer, then the idle loop.</summary>
    public void SetCharacterSpine(int characterId)
    {
        if (!Equip(spineCharacter, characterId, pet: false)) return;
        SpineManager.In?.play(spineCharacter!.SceneObject, "joy1", false, EpisodeFacts.SkeletonSpeed);
        SpineManager.In?.playQuede(spineCharacter!.SceneObject, "idle", true, EpisodeFacts.SkeletonSpeed);
    }

    /// <summary>Puts the pet on the copy unless it already shows that pet: the idle loop.</summary>
    public void SetPetSpine(int characterId)
    {
        if (!Equip(spinePet, characterId, pet: true)) return;
        SpineManager.In?.play(spinePet!.SceneObject, "idle", true, EpisodeFacts.SkeletonSpeed);
    }

    // Equips the copy's figure; its picture, shown while the skeleton is missing, takes its own size as the home page's
    // hero picture does, so the copy covers the home page's hero as it is drawn. True when the figure was (re)loaded.
    private static bool Equip(SkeletonGraphic? figure, int characterId, bool pet)
    {
        var loaded = HeroFigure.Equip(figure, characterId, pet);
        HeroFigure.StillOf(figure)?.SetNativeSize();
        return loaded;
    }

    /// <summary>The tap: the real chest comes back and is pressed, the home hero comes back and the popup closes.</summary>
    public void OnClick(VTButton button)
    {
        if (button != getStarBoxOpenButton) return;
        if (PageHome.In is { } home)
        {
            var chest = home.pageHomeStarChest as PageHomeStarChest;
            chest?.ShowStarChest();
            chest?.OnClickStarChestButton();
            if (home.insCharacterScroll is CharacterScroll showcase) showcase.ShowCharacter();
            home.insCharacterScroll?.UnblockAutoAnimation();
        }
        Hide(true);
    }

    /// <summary>The lesson is left only through its button.</summary>
    public override void AndroidBackButton() { }
}

using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the home page's object tree on the 720 by 1280 design: the episode background, the star root, the level
/// button with its level-up clip, the bless-combo and helper-hero icons, the league recommendation bubble, and one
/// named slot per widget. Each widget's owner mounts its widget into its slot through <see cref="PageHomeWidgets"/>.
/// </summary>
public static class PageHomeBuilder
{
    /// <summary>Name of the page's root object.</summary>
    public const string RootName = "PageHome";

    /// <summary>Seconds of the level button's level-up pulse.</summary>
    public const float LevelUpSeconds = 0.5f;

    /// <summary>Seconds of the bless-combo icon's appear and level-up clips.</summary>
    public const float BlessClipSeconds = 0.4f;

    /// <summary>The home atlas's picture of the helper heroes, beside the level button and in the helper-hero popup.</summary>
    public const string HelperPibbetIconSprite = "Icon_HelperPibbet";

    /// <summary>The bless-combo icon's picture before the page sets the streak's own.</summary>
    public const string BlessComboIconSprite = "Icon_Bless1";

    /// <summary>The widget slots: name, position and size on the page.</summary>
    public static readonly IReadOnlyList<(string Name, Vector2 Position, Vector2 Size)> Slots = new (string, Vector2, Vector2)[]
    {
        (PageHomeWidgets.HeroShowcaseSlot, new Vector2(0f, 60f), new Vector2(720f, 520f)),
        (PageHomeWidgets.StarTournamentSlot, new Vector2(-290f, 360f), new Vector2(120f, 120f)),
        (PageHomeWidgets.TeamTournamentSlot, new Vector2(-290f, 230f), new Vector2(120f, 120f)),
        (PageHomeWidgets.PinataPartySlot, new Vector2(-290f, 100f), new Vector2(120f, 120f)),
        (PageHomeWidgets.BlessComboSlot, new Vector2(-290f, -30f), new Vector2(120f, 120f)),
        (PageHomeWidgets.SpecialEpisodeSlot, new Vector2(290f, 360f), new Vector2(120f, 120f)),
        (PageHomeWidgets.DailyBonusSlot, new Vector2(290f, 230f), new Vector2(120f, 120f)),
        (PageHomeWidgets.HelperPibbetSlot, new Vector2(290f, 100f), new Vector2(120f, 120f)),
        (PageHomeWidgets.SurveySlot, new Vector2(290f, -30f), new Vector2(120f, 120f)),
        (PageHomeWidgets.StarChestSlot, new Vector2(-230f, -230f), new Vector2(220f, 200f)),
        (PageHomeWidgets.EpisodeBoxSlot, new Vector2(230f, -230f), new Vector2(220f, 200f)),
        (PageHomeWidgets.ChampionsLeagueSlot, new Vector2(230f, -230f), new Vector2(220f, 200f)),
    };

    private static readonly Color LevelButtonColor = new(0.96f, 0.6f, 0.18f, 1f);
    private static readonly Color BubbleColor = new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Builds the home page as a pager page: the background over the whole page, everything else in its safe area,
    /// the widgets mounted into their slots, and the show/hide tweens of the level button and the two widget columns.
    /// </summary>
    public static PageHome Create()
    {
        var page = PageScrollCell.CreatePage<PageHome>(RootName);
        // Built while inactive, so the page's activation step sees its finished tweens.
        page.SceneObject.SetActive(false);
        var root = (RectTransform)page.Transform;
        var area = page.safeArea!;

        // The sky and the ground each fill half of the page, so a page taller than the design (a window narrower
        // than 9:16) shows no bare strip above or below them.
        var background = UiBuild.Rect(root, "Background", Vector2.Zero, Vector2.Zero);
        background.Stretch();
        background.SetAsFirstSibling();
        page.backgroundTop = UiBuild.Panel(background, "Top", Vector2.Zero, Vector2.Zero, PageHome.BackgroundTopPlaceholder, raycast: false);
        page.backgroundTop.RectTransform.Set(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        page.backgroundBottom = UiBuild.Panel(background, "Bottom", Vector2.Zero, Vector2.Zero, PageHome.BackgroundBottomPlaceholder, raycast: false);
        page.backgroundBottom.RectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        page.backgroundRoot = UiBuild.Rect(background, "Template", Vector2.Zero, new Vector2(720f, 1280f));

        var widgets = UiBuild.Rect(area, "Widgets", Vector2.Zero, new Vector2(720f, 1280f));
        var left = UiBuild.Rect(widgets, "Left", Vector2.Zero, new Vector2(720f, 1280f));
        var right = UiBuild.Rect(widgets, "Right", Vector2.Zero, new Vector2(720f, 1280f));
        var slotOf = new Dictionary<string, RectTransform>(StringComparer.Ordinal);
        foreach (var (name, position, size) in Slots)
        {
            var column = position.X < -200f && position.Y > -200f ? left : position.X > 200f && position.Y > -200f ? right : widgets;
            slotOf[name] = UiBuild.Rect(column, name, position, size);
        }

        BuildLevelButton(area, page);
        BuildIcons(area, page);
        BuildBubble(area, page);
        page.starRoot = UiBuild.Rect(area, "StarRoot", Vector2.Zero, new Vector2(720f, 1280f));

        page.tweens.Add(Slide(page.btnLevel!.Transform, new Vector3(0f, -300f, 0f)));
        page.tweens.Add(Slide(left, new Vector3(-240f, 0f, 0f)));
        page.tweens.Add(Slide(right, new Vector3(240f, 0f, 0f)));

        PageHomeWidgets.MountAll(slotOf, page);
        page.SceneObject.SetActive(true);
        return page;
    }

    // A tween that brings the node from the offset back to where it stands (forward: the lobby UI appears).
    private static TweenCompo Slide(Transform node, Vector3 hiddenOffset)
    {
        var tween = node.SceneObject.AddComponent<TweenCompo>();
        tween.TweenType = TweenCompo.emTweenType.Position;
        tween.bPlayOnAwake = false;
        tween.EndAmout = node.LocalPosition;
        tween.StartAmount = node.LocalPosition + hiddenOffset;
        tween.EasyType = EmEaseType.easeOutQuad;
        tween.Time = LobbySettings.Instance?.tweenLobby ?? 0f;
        return tween;
    }

    private static void BuildLevelButton(RectTransform root, PageHome page)
    {
        var (button, caption) = PopupUi.Button(root, "BtnLevel", new Vector2(0f, -420f), new Vector2(380f, 130f), LevelButtonColor, "");
        caption.FontSize = 52;
        page.btnLevel = button;
        page.textLevel = caption;
        var effect = UiBuild.Panel(button.Transform, "Effect", Vector2.Zero, new Vector2(420f, 170f), new Color(1f, 1f, 0.6f, 0.35f), raycast: false);
        effect.SceneObject.SetActive(false);
        page.btnEffect = effect.SceneObject;
        page.levelAnimation = button.SceneObject.AddComponent<Animation>();
        page.levelAnimation.PlayAutomatically = false;
        page.levelAnimation.AddClip(Pulse("BtnLevelUp", "", 1.25f, LevelUpSeconds));
    }

    private static void BuildIcons(RectTransform root, PageHome page)
    {
        // Each icon carries its picture from the start; the page changes the streak's picture as the streak grows.
        page.blessComboImage = Picture(root, "BlessCombo", new Vector2(-250f, -420f), new Vector2(90f, 90f), BlessComboIconSprite);
        page.blessComboImage.SceneObject.SetActive(false);
        page.blessComboAnimation = page.blessComboImage.SceneObject.AddComponent<Animation>();
        page.blessComboAnimation.PlayAutomatically = false;
        page.blessComboAnimation.AddClip(Pulse("BtnBuffAppear", "", 1.3f, BlessClipSeconds));
        page.blessComboAnimation.AddClip(Pulse("BtnBuffUp", "", 1.2f, BlessClipSeconds));
        page.helpPibbetImage = Picture(root, "HelperPibbet", new Vector2(250f, -420f), new Vector2(90f, 90f), HelperPibbetIconSprite);
        page.helpPibbetImage.SceneObject.SetActive(false);
    }

    /// <summary>A picture of the home atlas that takes no taps.</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, string sprite) =>
        SpriteManager.PictureImage(parent, name, position, size, eAtlas.eHome, sprite);

    private static void BuildBubble(RectTransform root, PageHome page)
    {
        var bubble = UiBuild.Panel(root, "ChampionsLeagueBubble", new Vector2(0f, -300f), new Vector2(150f, 110f), BubbleColor, raycast: false);
        page.championsLeaguePibbetImage = UiBuild.Panel(bubble.RectTransform, "Pibbet", Vector2.Zero, new Vector2(90f, 90f), Color.White, raycast: false);
        var tween = bubble.SceneObject.AddComponent<TweenCompo>();
        tween.TweenType = TweenCompo.emTweenType.Alpha;
        tween.bPlayOnAwake = false;
        tween.StartAlpha = 0f;
        tween.EndAlpha = 1f;
        tween.Time = 0.3f;
        page.championsLeagueBubbleTween = tween;
        page.championsLeagueRoot = bubble.SceneObject;
        bubble.SceneObject.SetActive(false);
    }

    // A clip that scales the node at the path up to the peak and back to 1 over the seconds.
    private static AnimationClip Pulse(string name, string path, float peak, float seconds)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds / 2f, peak), new Keyframe(seconds, 1f));
        clip.SetCurve(path, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(path, typeof(Transform), "localScale.y", curve);
        return clip;
    }
}

/// <summary>
/// The mount points of the home page's widgets. Each widget's owner implements its slot's mount method in a file of
/// its own (<c>static partial void MountStarChest(RectTransform slot, PageHome page) { ... }</c>): it builds its widget
/// under the slot and sets the page's field; a slot whose mount is not implemented stays empty and its field none.
/// </summary>
public static partial class PageHomeWidgets
{
    /// <summary>Slot names.</summary>
    public const string HeroShowcaseSlot = "HeroShowcase", StarChestSlot = "StarChest", EpisodeBoxSlot = "EpisodeBox",
        ChampionsLeagueSlot = "ChampionsLeague", PinataPartySlot = "PinataParty", StarTournamentSlot = "StarTournament",
        TeamTournamentSlot = "TeamTournament", BlessComboSlot = "BlessCombo", HelperPibbetSlot = "HelperPibbet",
        SpecialEpisodeSlot = "SpecialEpisode", DailyBonusSlot = "DailyBonus", SurveySlot = "Survey";

    /// <summary>Runs every slot's mount.</summary>
    public static void MountAll(IReadOnlyDictionary<string, RectTransform> slots, PageHome page)
    {
        MountHeroShowcase(slots[HeroShowcaseSlot], page);
        MountStarChest(slots[StarChestSlot], page);
        MountEpisodeBox(slots[EpisodeBoxSlot], page);
        MountChampionsLeague(slots[ChampionsLeagueSlot], page);
        MountPinataParty(slots[PinataPartySlot], page);
        MountStarTournament(slots[StarTournamentSlot], page);
        MountTeamTournament(slots[TeamTournamentSlot], page);
        MountBlessCombo(slots[BlessComboSlot], page);
        MountHelperPibbet(slots[HelperPibbetSlot], page);
        MountSpecialEpisode(slots[SpecialEpisodeSlot], page);
        MountDailyBonus(slots[DailyBonusSlot], page);
        MountSurvey(slots[SurveySlot], page);
    }

    /// <summary>The hero showcase: sets <see cref="PageHome.insCharacterScroll"/>.</summary>
    static partial void MountHeroShowcase(RectTransform slot, PageHome page);
    /// <summary>The star chest: sets <see cref="PageHome.pageHomeStarChest"/>.</summary>
    static partial void MountStarChest(RectTransform slot, PageHome page);
    /// <summary>The episode box: sets <see cref="PageHome.pageHomeEpisodeBox"/>.</summary>
    static partial void MountEpisodeBox(RectTransform slot, PageHome page);
    /// <summary>The champions-league box: sets <see cref="PageHome.pageHomeChampionsLeague"/>.</summary>
    static partial void MountChampionsLeague(RectTransform slot, PageHome page);
    /// <summary>The pinata-party button: sets <see cref="PageHome.pageHomePinataParty"/>.</summary>
    static partial void MountPinataParty(RectTransform slot, PageHome page);
    /// <summary>The star-tournament button: sets <see cref="PageHome.pageHomeStarTournament"/>.</summary>
    static partial void MountStarTournament(RectTransform slot, PageHome page);
    /// <summary>The team-tournament button: sets <see cref="PageHome.pageHomeTeamTournament"/>.</summary>
    static partial void MountTeamTournament(RectTransform slot, PageHome page);
    /// <summary>The bless-combo button: sets <see cref="PageHome.pageHomeBlessCombo"/>.</summary>
    static partial void MountBlessCombo(RectTransform slot, PageHome page);
    /// <summary>The helper-hero button: sets <see cref="PageHome.pageHomeHelperPibbet"/>.</summary>
    static partial void MountHelperPibbet(RectTransform slot, PageHome page);
    /// <summary>The special-episode button: sets <see cref="PageHome.pageHomeSpecialEpisode"/>.</summary>
    static partial void MountSpecialEpisode(RectTransform slot, PageHome page);
    /// <summary>The daily-bonus button: sets <see cref="PageHome.pageHomeDailyBonus"/>.</summary>
    static partial void MountDailyBonus(RectTransform slot, PageHome page);
    /// <summary>The survey button: sets <see cref="PageHome.pageHomeSurvey"/>.</summary>
    static partial void MountSurvey(RectTransform slot, PageHome page);
}

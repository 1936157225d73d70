using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the home page's widgets in code under a parent the home page gives (each a node centred on its place), and
/// registers the templates they and the home page make by path: the star flight, the two arrival effects and the
/// widgets' popups.
/// </summary>
public static class HomeWidgetTemplates
{
    /// <summary>Side of a round event button.</summary>
    public const float ButtonSize = 120f;

    private static readonly Color ChestColor = new(0.55f, 0.36f, 0.16f, 1f);
    private static readonly Color BoxColor = new(0.22f, 0.4f, 0.62f, 1f);
    private static readonly Color TrackColor = new(0.1f, 0.1f, 0.14f, 0.85f);
    private static readonly Color FillColor = new(0.98f, 0.8f, 0.2f, 1f);
    private static readonly Color GlowColor = new(0.5f, 1f, 0.5f, 0.45f);
    private static readonly Color StarColor = new(1f, 0.85f, 0.15f, 1f);
    private static readonly Color TimeColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>Seconds of a star's appear clip.</summary>
    public const float StarAppearSeconds = 0.3f;

    /// <summary>
    /// Registers the effect templates; each call (the composition root's, after every
    /// engine reset) puts the game's builders back, so a stand-in a test registered does not outlive its test.
    /// </summary>
    public static void Register()
    {
        Templates.Register(PageHomeStar.TemplatePath, BuildStarEffect);
        Templates.Register(PageHomeStarChest.StarGetEffectPath, () => BuildBurst("ef_ui_starbox_get", StarColor));
        Templates.Register(PageHomeEpisodeBox.CurrencyGetEffectPath, () => BuildBurst("ef_ui_episode_get", FillColor));
    }

    /// <summary>The star chest: chest body with its glow and notice, the fill bar and counter, and the child "offset" for the arrival effect.</summary>
    public static PageHomeStarChest BuildStarChest(Transform parent, Vector2 position)
    {
        var root = UiBuild.Rect(parent, "PageHomeStarChest", position, new Vector2(200f, 200f), typeof(PageHomeStarChest));
        var widget = root.GetComponent<PageHomeStarChest>()!;
        var (button, _) = PopupUi.Button(root, "Button", Vector2.Zero, new Vector2(200f, 200f), new Color(0f, 0f, 0f, 0f), string.Empty);
        widget.button = button;
        var chest = UiBuild.Rect(root, "StarChest", new Vector2(0f, 20f), new Vector2(150f, 120f), typeof(Engine.Animation));
        widget.starChestAnimation = Clips(chest.GetComponent<Engine.Animation>()!,
            Pulse(PageHomeStarChest.IdleClip, 1f, 1.08f, 0.8f, loop: true), Pulse(PageHomeStarChest.StarGetClip, 1.15f, 1f, 0.25f, loop: false));
        // The glow lies behind the chest body.
        widget.noticeEffect = UiBuild.Panel(chest, "NoticeEffect", Vector2.Zero, new Vector2(180f, 150f), GlowColor, raycast: false).SceneObject;
        var box = UiBuild.Panel(chest, "Box", Vector2.Zero, new Vector2(150f, 120f), ChestColor, raycast: false).RectTransform;
        PopupUi.Label(box, "Caption", "★", Vector2.Zero, new Vector2(140f, 110f), 64);
        widget.box = box;
        var notice = UiBuild.Panel(root, "Notice", new Vector2(75f, 80f), new Vector2(40f, 40f), new Color(0.9f, 0.2f, 0.2f, 1f), raycast: false);
        PopupUi.Label(notice.RectTransform, "Mark", "!", Vector2.Zero, new Vector2(40f, 40f), 30);
        widget.notice = notice.SceneObject;
        (widget.slider, widget.text) = Bar(root, new Vector2(0f, -70f), 180f);
        UiBuild.Rect(root, "offset", new Vector2(0f, 20f), new Vector2(10f, 10f));
        return widget;
    }

    /// <summary>The episode box: picture, title, story line, fill bar and counter, and the currency icon the currency flight aims at.</summary>
    public static PageHomeEpisodeBox BuildEpisodeBox(Transform parent, Vector2 position)
    {
        var root = UiBuild.Rect(parent, "PageHomeEpisodeBox", position, new Vector2(210f, 200f), typeof(Engine.Animation), typeof(PageHomeEpisodeBox));
        var widget = root.GetComponent<PageHomeEpisodeBox>()!;
        widget.episodeBoxAnimation = Clips(root.GetComponent<Engine.Animation>()!,
            Pulse(PageHomeEpisodeBox.IdleClip, 1f, 1.04f, 0.8f, loop: true), Pulse(PageHomeEpisodeBox.CurrencyGetClip, 1.08f, 1f, 0.25f, loop: false));
        var (button, _) = PopupUi.Button(root, "Button", Vector2.Zero, new Vector2(210f, 200f), BoxColor, string.Empty);
        widget.button = button;
        widget.episodeText = PopupUi.Label(root, "EpisodeText", string.Empty, new Vector2(0f, 78f), new Vector2(200f, 36f), 24);
        widget.boxImage = UiBuild.Panel(root, "BoxImage", new Vector2(0f, 22f), new Vector2(80f, 72f), ChestColor, raycast: false);
        widget.episodeDescText = PopupUi.Label(root, "EpisodeDescText", string.Empty, new Vector2(0f, -34f), new Vector2(200f, 36f), 16);
        (widget.slider, widget.sliderText) = Bar(root, new Vector2(12f, -76f), 170f);
        UiBuild.Panel(root, PageHomeEpisodeCurrency.TargetName, new Vector2(-88f, -76f), new Vector2(30f, 30f), FillColor, raycast: false);
        var glow = UiBuild.Panel(root, "NoticeEffect", Vector2.Zero, new Vector2(226f, 216f), GlowColor, raycast: false).SceneObject;
        glow.Transform.SetAsFirstSibling();
        glow.SetActive(false);
        widget.noticeEffect = new SceneObject?[] { glow };
        // Hidden until the home page's first refresh decides that it shows.
        root.SceneObject.SetActive(false);
        return widget;
    }

    /// <summary>The team tournament button with its countdown.</summary>
    public static PageHomeTeamTournament BuildTeamTournament(Transform parent, Vector2 position) =>
        Countdown<PageHomeTeamTournament>(parent, position, "PageHomeTeamTournament", "Team", new Color(0.3f, 0.45f, 0.85f, 1f));

    /// <summary>The star tournament button with its countdown, rank and rank picture.</summary>
    public static PageHomeStarTournament BuildStarTournament(Transform parent, Vector2 position)
    {
        var widget = Countdown<PageHomeStarTournament>(parent, position, "PageHomeStarTournament", "Stars", new Color(0.85f, 0.6f, 0.15f, 1f));
        var button = widget.button!.Transform;
        widget.imgRank = UiBuild.Panel(button, "ImgRank", new Vector2(40f, 40f), new Vector2(44f, 44f), new Color(0.75f, 0.2f, 0.25f, 1f), raycast: false);
        widget.rankText = PopupUi.Label(widget.imgRank.Transform, "RankText", string.Empty, Vector2.Zero, new Vector2(44f, 44f), 22);
        return widget;
    }

    /// <summary>The team chest button with its countdown, named as the team chest popup it opens.</summary>
    public static PageHomePinataParty BuildPinataParty(Transform parent, Vector2 position) =>
        Countdown<PageHomePinataParty>(parent, position, "PageHomePinataParty", Quorvantis.LocalizationManager.GetLocalizedValue(TeamChestKey, "Team chest"), new Color(0.8f, 0.3f, 0.6f, 1f));

    /// <summary>The team chest's name, the title of the popups the team chest button opens.</summary>
    public const string TeamChestKey = "$compete.chest.title";

    /// <summary>The bless combo button with its streak icon and time left.</summary>
    public static PageHomeBlessCombo BuildBlessCombo(Transform parent, Vector2 position)
    {
        var (widget, button) = EventButton<PageHomeBlessCombo>(parent, position, "PageHomeBlessCombo", "Bless", new Color(0.9f, 0.45f, 0.2f, 1f));
        widget.button = button;
        widget.blessComboImage = UiBuild.Panel(button.Transform, "BlessComboImage", new Vector2(0f, 15f), new Vector2(60f, 60f), new Color(1f, 1f, 1f, 0f), raycast: false);
        widget.remainTimeText = TimeLabel(button.Transform);
        return widget;
    }

    /// <summary>The special episode button.</summary>
    public static PageHomeSpecialEpisode BuildSpecialEpisode(Transform parent, Vector2 position)
    {
        var (widget, button) = EventButton<PageHomeSpecialEpisode>(parent, position, "PageHomeSpecialEpisode", "Special", new Color(0.55f, 0.3f, 0.85f, 1f));
        widget.button = button;
        return widget;
    }

    /// <summary>The daily bonus button.</summary>
    public static PageHomeDailyBonus BuildDailyBonus(Transform parent, Vector2 position)
    {
        var (widget, button) = EventButton<PageHomeDailyBonus>(parent, position, "PageHomeDailyBonus", "Bonus", new Color(0.25f, 0.65f, 0.35f, 1f));
        widget.button = button;
        return widget;
    }

    /// <summary>The helper hero button with its countdown.</summary>
    public static PageHomeHelperPibbet BuildHelperPibbet(Transform parent, Vector2 position)
    {
        var (widget, button) = EventButton<PageHomeHelperPibbet>(parent, position, "PageHomeHelperPibbet", "Helper", new Color(0.2f, 0.6f, 0.7f, 1f));
        widget.button = button;
        widget.helperTime = TimeLabel(button.Transform);
        return widget;
    }

    /// <summary>The survey button with its badge and crystal reward.</summary>
    public static PageHomeSurvey BuildSurvey(Transform parent, Vector2 position)
    {
        var (widget, button) = EventButton<PageHomeSurvey>(parent, position, "PageHomeSurvey", "Survey", new Color(0.45f, 0.5f, 0.55f, 1f));
        widget.button = button;
        widget.badge = UiBuild.Panel(button.Transform, "Badge", new Vector2(45f, 45f), new Vector2(28f, 28f), new Color(0.9f, 0.2f, 0.2f, 1f), raycast: false).SceneObject;
        var reward = UiBuild.Rect(button.Transform, "Reward", new Vector2(0f, -45f), new Vector2(100f, 30f));
        widget.reward = reward.SceneObject;
        widget.rewardText = PopupUi.Label(reward, "RewardText", string.Empty, Vector2.Zero, new Vector2(100f, 30f), 22);
        return widget;
    }

    /// <summary>The star flight: three stars in a row and one appear clip per star count.</summary>
    public static SceneObject BuildStarEffect()
    {
        var root = new SceneObject("EffectStar", typeof(RectTransform), typeof(Engine.Animation), typeof(PageHomeStar));
        var effect = root.GetComponent<PageHomeStar>()!;
        var anim = root.GetComponent<Engine.Animation>()!;
        anim.PlayAutomatically = false;
        for (var i = 0; i < 3; i++)
        {
            // The play's earned stars, as its result showed them.
            var star = SpriteManager.PictureImage(root.Transform, "Star" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2((i - 1) * 110f, 0f), new Vector2(100f, 100f), eAtlas.eMission, SpriteManager.StarSprite);
            effect.stars.Add(star.SceneObject);
        }
        for (var count = 0; count <= 3; count++)
        {
            var name = string.Format(CultureInfo.InvariantCulture, "BtnGoldStarAppear{0}", count);
            anim.AddClip(PopupUi.ScaleClip(name, string.Empty, 0.6f, 1f, StarAppearSeconds), name);
        }
        effect.ins_aniThis = anim;
        return root;
    }

    // A short burst that fades out by itself.
    /// <summary>A burst effect of the colour that grows for half a second and removes itself.</summary>
    internal static SceneObject BuildBurst(string name, Color color)
    {
        var root = new SceneObject(name, typeof(RectTransform), typeof(Engine.Animation), typeof(HomeWidgetEffect));
        UiBuild.Panel(root.Transform, "Burst", Vector2.Zero, new Vector2(120f, 120f), color with { a = 0.6f }, raycast: false);
        var anim = root.GetComponent<Engine.Animation>()!;
        anim.AddClip(PopupUi.ScaleClip("Burst", string.Empty, 0.5f, 1.6f, 0.5f), "Burst");
        anim.Clip = anim.GetClip("Burst");
        return root;
    }

    private static T Countdown<T>(Transform parent, Vector2 position, string name, string caption, Color color) where T : PageHomeCountdownButton
    {
        var (widget, button) = EventButton<T>(parent, position, name, caption, color);
        widget.button = button;
        widget.tournamentTime = TimeLabel(button.Transform);
        return widget;
    }

    // The widget's own node, always active, and its round button below it: the widgets show and hide the button so
    // that their clock subscription and routines live on while it is hidden.
    private static (T Widget, VTButton Button) EventButton<T>(Transform parent, Vector2 position, string name, string caption, Color color)
        where T : Behaviour
    {
        var root = UiBuild.Rect(parent, name, position, new Vector2(ButtonSize, ButtonSize), typeof(T));
        var (button, text) = PopupUi.Button(root, "Button", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), color, caption);
        text.FontSize = 24;
        text.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        // Hidden until the widget's first update decides that it shows.
        button.SceneObject.SetActive(false);
        return (root.GetComponent<T>()!, button);
    }

    private static Text TimeLabel(Transform button)
    {
        var back = UiBuild.Panel(button, "TimeBack", new Vector2(0f, -ButtonSize / 2f + 4f), new Vector2(ButtonSize + 20f, 30f), TimeColor, raycast: false);
        return PopupUi.Label(back.RectTransform, "Time", string.Empty, Vector2.Zero, new Vector2(ButtonSize + 20f, 30f), 20);
    }

    private static (Slider Slider, Text Text) Bar(Transform parent, Vector2 position, float width)
    {
        var track = UiBuild.Rect(parent, "Slider", position, new Vector2(width, 30f), typeof(Image), typeof(Slider));
        var image = track.GetComponent<Image>()!;
        image.Color = TrackColor;
        image.RaycastTarget = false;
        var fill = UiBuild.Panel(track, "Fill", Vector2.Zero, Vector2.Zero, FillColor, raycast: false).RectTransform;
        var slider = track.GetComponent<Slider>()!;
        slider.FillRect = fill;
        slider.Interactable = false;
        var text = PopupUi.Label(track, "Text", string.Empty, Vector2.Zero, new Vector2(width, 30f), 22);
        return (slider, text);
    }

    private static Engine.Animation Clips(Engine.Animation anim, params AnimationClip[] clips)
    {
        anim.PlayAutomatically = false;
        foreach (var clip in clips) anim.AddClip(clip, clip.Name);
        return anim;
    }

    private static AnimationClip Pulse(string name, float from, float to, float seconds, bool loop)
    {
        var clip = PopupUi.ScaleClip(name, string.Empty, from, to, seconds);
        clip.WrapMode = loop ? WrapMode.PingPong : WrapMode.Once;
        return clip;
    }
}

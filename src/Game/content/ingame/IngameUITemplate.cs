using System.Numerics;
using Engine;
using static Ingame.UpperPlaneParts;

namespace Ingame;

/// <summary>
/// Builds the HUD of the played board on the board's upper plane, in world units around the board camera's centre
/// (the HUD rides under the camera):
/// moves, score gauge with three stars and the missions above the board, the hero's place and its booster gauge
/// with the hint bubble beside it, the item bar under the board, and the shuffle notice over it.
/// </summary>
public static class IngameUITemplate
{
    /// <summary>Seconds between two single steps of the moves counter.</summary>
    public const float MovesAnimationTime = 0.1f;

    /// <summary>How far a full score gauge reaches beyond the highest star score.</summary>
    public const float ScoreGuageExtension = 1.2f;

    /// <summary>Seconds the shuffle notice stays.</summary>
    public const float ShuffleDuration = 1.5f;

    /// <summary>Mission slots of the HUD.</summary>
    public const int MissionSlots = 4;

    /// <summary>Item buttons of the HUD.</summary>
    public const int ItemButtons = 3;

    /// <summary>Seconds the mission banner takes to come in, stays and takes to go.</summary>
    public const float BannerAppearance = 0.3f, BannerStand = 1.2f, BannerDisappearance = 0.3f;

    /// <summary>Seconds the item info panel takes to grow in or shrink away.</summary>
    public const float ItemInfoTweenSeconds = 0.15f;

    /// <summary>Seconds the option panel takes to open or close.</summary>
    public const float MenuClipSeconds = 0.2f;

    /// <summary>Seconds the combo text shows.</summary>
    public const float ComboTextSeconds = 1.0f;

    // The top row sits low enough that the stage name above it stays inside the design's upper edge (6.4).
    private const float TopY = 5.45f;
    private const float TopRowHalfHeight = 0.55f;
    private const float StageNameY = TopY + 0.72f;
    // Below the top row's panels the band ends this far under them; pieces entering the board from above pass under it.
    private const float TopBandMargin = 0.08f;
    // Goals stand at most MissionSpacing apart and share MissionRowWidth of their panel when there are more.
    private const float MissionSpacing = 0.7f, MissionRowWidth = 1.84f, MissionIconSize = 0.4f;
    private const float GaugeY = 4.3f;
    private const float BarY = -4.6f;
    private const float ScoreWidth = 2.2f, StarSize = 0.36f;
    private const float ChargeWidth = 2.8f;
    private const float ButtonSize = 0.9f;
    // The item info panel's width and centre: its left edge stays a little right of the hero's figure and name
    // plate (centred at HeroX, about 1.3 wide), its right edge inside the narrowest window's view.
    private const float HeroX = -2.9f, ItemInfoWidth = 5.0f, ItemInfoX = 0.45f, ItemInfoGap = 0.2f;
    // Above the board's upper backdrop (order 100) on the same sorting layer.
    private const int BaseOrder = 200;

    private static readonly Color Panel = new(0.26f, 0.29f, 0.45f, 1f);
    private static readonly Color TopBand = new(0.1f, 0.12f, 0.2f, 1f);
    private static readonly Color ScoreFill = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color ChargeFill = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color PinwheelColor = new(1f, 0.9f, 0.25f, 1f);
    private static readonly Color LockColor = new(0.3f, 0.3f, 0.35f, 1f);
    private static readonly Color ItemColor = new(0.95f, 0.6f, 0.25f, 1f);

    /// <summary>Registers the template under its resource path (once).</summary>
    public static void Register() => Templates.Register(IngameUI.TemplatePath, Build);

    /// <summary>Makes the HUD.</summary>
    public static SceneObject Build()
    {
        IngameSortingLayer.EnsureRegistered();
        var root = new SceneObject("IngameUI");
        // The sections are filled before the component wakes, so it prepares them as it is added.
        root.SetActive(false);
        var ui = root.AddComponent<IngameUI>();
        ui.movesAnimationTime = MovesAnimationTime;

        // An opaque band behind the top row, across any window width and up past any window's top: nothing of the
        // board (pieces falling in, boosters going off in the finale) shows over the moves, the score or the goals.
        // It is drawn beside the board camera's design column too, as the top row's backdrop.
        const float bandBottom = TopY - TopRowHalfHeight - TopBandMargin, bandTop = 20f;
        Sprite(root, "TopBand", new Vector2(0f, (bandBottom + bandTop) / 2f), new Vector2(40f, bandTop - bandBottom), TopBand, -2).DrawsBeyondFrame = true;

        var moves = Child(root, "Moves", new Vector2(-2.9f, TopY));
        Sprite(moves, "MovesBack", Vector2.Zero, new Vector2(1.3f, 2f * TopRowHalfHeight), Panel, 0);
        Text(moves, "MovesLabel", new Vector2(0f, 0.3f), "Moves", 0.25f);
        ui.moveText = Text(moves, "MoveText", new Vector2(0f, -0.12f), "0", 0.5f);

        var scores = Child(root, "Scores", new Vector2(-0.4f, TopY));
        ui.scores.rootObject = scores;
        ui.scores.guageWidth = ScoreWidth;
        ui.scores.scoreGuageExtension = ScoreGuageExtension;
        Sprite(scores, "GuageBack", Vector2.Zero, new Vector2(ScoreWidth, 0.3f), Panel, 0);
        ui.scores.scoreGuage = Sprite(scores, "ScoreGuage", new Vector2(-ScoreWidth / 2f, 0f), new Vector2(0f, 0.22f), ScoreFill, 1);
        ui.scores.scoreGuagePin = Sprite(scores, "ScoreGuagePin", new Vector2(-ScoreWidth / 2f, 0f), new Vector2(0.08f, 0.4f), Color.White, 3).Transform;
        ui.scores.scoreText = Text(scores, "ScoreText", new Vector2(0f, -0.4f), "0", 0.3f);
        var stars = new List<IngameUI.Star>();
        for (var i = 0; i < 3; i++)
        {
            // A dim star where the score reaches it, the earned star over it once it does.
            var star = Child(scores, "Star" + i, new Vector2(0f, 0.35f));
            StarPicture(star, "Off", earned: false, 2);
            var lit = StarPicture(star, "On", earned: true, 3).SceneObject;
            stars.Add(new IngameUI.Star { rootObject = star, innerImage = lit });
        }
        ui.scores.stars = stars.ToArray();

        var missions = Child(root, "CurrentMissionObjective", new Vector2(2.6f, TopY));
        Sprite(missions, "Back", Vector2.Zero, new Vector2(1.9f, 2f * TopRowHalfHeight), Panel, 0);
        var m = ui.currentMissionObjective;
        (m.slotSpacing, m.rowWidth, m.iconSize) = (MissionSpacing, MissionRowWidth, MissionIconSize);
        m.missionObjects = new SceneObject[MissionSlots];
        m.missionImages = new SpriteRenderer[MissionSlots];
        m.missionTexts = new TextMesh[MissionSlots];
        m.achievementMarks = new SceneObject[MissionSlots];
        for (var i = 0; i < MissionSlots; i++)
        {
            // The shown slots are centred as a row when the goals are set (IngameUI.SetMissionSprite).
            var slot = Child(missions, "Mission" + i, new Vector2((i - (MissionSlots - 1) / 2f) * MissionRowWidth / MissionSlots, 0.1f));
            m.missionObjects[i] = slot;
            m.missionImages[i] = Sprite(slot, "Image", Vector2.Zero, new Vector2(MissionIconSize, MissionIconSize), Color.White, 1);
            m.missionTexts[i] = Text(slot, "Count", new Vector2(0f, -0.38f), "", 0.22f);
            m.achievementMarks[i] = GoalMet(slot, new Vector2(0.15f, -0.15f), 0.2f, 2).SceneObject;
            slot.SetActive(false);
        }

        ui.character.rootTransform = Child(root, "Character", new Vector2(HeroX, GaugeY)).Transform;

        var charge = Child(root, "BoosterCharge", new Vector2(-0.1f, GaugeY));
        ui.boosterCharge.rootObject = charge;
        ui.boosterCharge.sliderWidth = ChargeWidth;
        Sprite(charge, "GaugeBack", Vector2.Zero, new Vector2(ChargeWidth, 0.3f), Panel, 0);
        ui.boosterCharge.slider = Sprite(charge, "GaugeFill", new Vector2(-ChargeWidth / 2f, 0f), new Vector2(0f, 0.24f), ChargeFill, 1);
        ui.boosterCharge.countText = Text(charge, "CountText", new Vector2(0f, 0.01f), "", 0.2f);
        ui.boosterCharge.characterIcon = Sprite(charge, "CharacterIcon", new Vector2(ChargeWidth / 2f + 0.3f, 0f), new Vector2(0.45f, 0.45f), Color.White, 2);
        ui.boosterCharge.backgroundEffect = Sprite(charge, "BackgroundEffect", Vector2.Zero, new Vector2(ChargeWidth + 0.3f, 0.5f), new Color(1f, 0.95f, 0.5f, 0.35f), -1).SceneObject;
        var chargeFx = Sprite(charge, "ChargeEffect", Vector2.Zero, new Vector2(0.5f, 0.5f), new Color(1f, 1f, 0.7f, 0.8f), 4).SceneObject;
        chargeFx.AddComponent<TimedDestroy>().delaySeconds = 0.3f;
        chargeFx.SetActive(false);
        ui.boosterCharge.chargeEffectPrefab = chargeFx;

        var hint = Child(root, "Hint", new Vector2(2.85f, GaugeY));
        ui.hint.rootObject = hint;
        Sprite(hint, "Bubble", Vector2.Zero, new Vector2(1.3f, 0.8f), new Color(1f, 1f, 1f, 0.9f), 2);
        var hintMoves = Child(hint, "Moves", Vector2.Zero);
        ui.hint.movesRootObject = hintMoves;
        ui.hint.movesText = Text(hintMoves, "MovesText", Vector2.Zero, "", 0.35f, Color.Black);
        var hintBoosters = Child(hint, "Boosters", Vector2.Zero);
        ui.hint.boosterHintRootObject = hintBoosters;
        ui.hint.leftBoosterImage = Sprite(hintBoosters, "Left", new Vector2(-0.3f, 0f), new Vector2(0.5f, 0.5f), Color.White, 3);
        ui.hint.rightBoosterImage = Sprite(hintBoosters, "Right", new Vector2(0.3f, 0f), new Vector2(0.5f, 0.5f), Color.White, 3);

        for (var i = 0; i < ItemButtons; i++)
        {
            var x = (i - (ItemButtons - 1) / 2f) * 1.2f;
            var itemRoot = Child(root, "ItemSlot" + i, new Vector2(x, BarY));
            var item = new IngameUI.Item { rootObject = itemRoot };
            item.lockObject = Sprite(itemRoot, "Lock", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), LockColor, 0).SceneObject;
            var normal = Child(itemRoot, "Normal", Vector2.Zero);
            item.normalObject = normal;
            item.button = Sprite(normal, "Button", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), ItemColor, 0);
            item.icon = Sprite(normal, "Icon", Vector2.Zero, new Vector2(0.7f, 0.7f), Color.White, 1);
            item.remainCount = Text(normal, "RemainCount", new Vector2(0.3f, -0.32f), "", 0.25f);
            item.plusImage = Sprite(normal, "Plus", new Vector2(0.3f, -0.32f), new Vector2(0.22f, 0.22f), new Color(0.3f, 0.9f, 0.35f, 1f), 2).SceneObject;
            ui.items.itemList.Add(item);
        }
        // The panel stands right of the hero's place, so the hero and its name plate (which stand in the band above
        // the item bar when the board is raised) stay in sight while an item is in use.
        var info = Child(root, "ItemInfo", new Vector2(ItemInfoX, BarY + 1f));
        Sprite(info, "Back", Vector2.Zero, new Vector2(ItemInfoWidth, 0.9f), Panel, 5);
        var itemInfo = ui.items.itemInfo;
        itemInfo.rootObject = info;
        itemInfo.icon = Sprite(info, "Icon", new Vector2(-ItemInfoWidth / 2f + 0.45f, 0f), new Vector2(0.6f, 0.6f), Color.White, 6);
        // The texts start right of the icon and keep to the panel: the description breaks into lines there.
        var textLeft = -ItemInfoWidth / 2f + 0.45f + 0.3f + ItemInfoGap;
        itemInfo.textWidth = ItemInfoWidth / 2f - ItemInfoGap - textLeft;
        itemInfo.title = LeftText(info, "Title", new Vector2(textLeft, 0.22f), 0.26f);
        itemInfo.description = LeftText(info, "Description", new Vector2(textLeft, -0.14f), 0.18f);
        // The panel grows in when an item is picked and shrinks away (then hides) when it is put back.
        var open = info.AddComponent<ItemInfoTweener>();
        (open.tweenGroup, open.from, open.to, open.duration) = (ItemInfoTweener.OpenGroup, new Vector3(0.6f, 0.6f, 1f), Vector3.One, ItemInfoTweenSeconds);
        var close = info.AddComponent<ItemInfoTweener>();
        (close.tweenGroup, close.from, close.to, close.duration, close.deactivateOnEnd) = (ItemInfoTweener.CloseGroup, Vector3.One, new Vector3(0.6f, 0.6f, 1f), ItemInfoTweenSeconds, true);
        itemInfo.tweeners = new[] { open, close };

        var shuffle = Child(root, "Shuffle", Vector2.Zero);
        ui.shuffle.rootObject = shuffle;
        ui.shuffle.duration = ShuffleDuration;
        Sprite(shuffle, "Back", Vector2.Zero, new Vector2(5f, 1.2f), Panel, 10);
        Text(shuffle, "Text", Vector2.Zero, "Shuffle", 0.5f).SortingOrder = BaseOrder + 11;
        ui.shuffle.pinwheel = Sprite(shuffle, "Pinwheel", new Vector2(-2f, 0f), new Vector2(0.6f, 0.6f), PinwheelColor, 11).SceneObject;

        AddFlowSections(root, ui);

        ui.stageNameText = Text(root, "StageName", new Vector2(0f, StageNameY), "", 0.28f);
        root.SetActive(true);
        return root;
    }

    // The sections the play flow drives: the mission banner over the board, the combo text, the skip-finale note and
    // the extra-moves effect beside the moves counter.
    private static void AddFlowSections(SceneObject root, IngameUI ui)
    {
        var banner = Child(root, "MissionObjective", new Vector2(0f, 0.5f));
        var b = ui.missionObjective;
        b.rootObject = banner;
        b.appearanceDuration = BannerAppearance;
        b.standDuration = BannerStand;
        b.disappearanceDuration = BannerDisappearance;
        Sprite(banner, "Back", Vector2.Zero, new Vector2(5.6f, 2.2f), Panel, 20);
        b.hardModeStageNameText = Text(banner, "HardModeStageName", new Vector2(0f, 0.8f), "", 0.25f);
        b.hardModeStageNameText.SortingOrder = BaseOrder + 23;
        var begin = Child(banner, "Begin", Vector2.Zero);
        b.missionBeginRoot = begin;
        Text(begin, "Title", new Vector2(0f, 0.45f), "Goals", 0.4f).SortingOrder = BaseOrder + 23;
        var end = Child(banner, "End", Vector2.Zero);
        b.missionEndRoot = end;
        b.missionBeginObjects = new SceneObject[MissionSlots];
        b.missionBeginImages = new SpriteRenderer[MissionSlots];
        b.missionBeginTexts = new TextMesh[MissionSlots];
        b.missionEndObjects = new SceneObject[MissionSlots];
        b.missionEndImages = new SpriteRenderer[MissionSlots];
        for (var i = 0; i < MissionSlots; i++)
        {
            var x = -1.5f + i * 1f;
            var beginSlot = Child(begin, "Mission" + i, new Vector2(x, -0.2f));
            b.missionBeginObjects[i] = beginSlot;
            b.missionBeginImages[i] = Sprite(beginSlot, "Image", Vector2.Zero, new Vector2(0.6f, 0.6f), Color.White, 21);
            b.missionBeginTexts[i] = Text(beginSlot, "Count", new Vector2(0f, -0.5f), "", 0.3f);
            b.missionBeginTexts[i].SortingOrder = BaseOrder + 23;
            var endSlot = Child(end, "Mission" + i, new Vector2(x, 0f));
            b.missionEndObjects[i] = endSlot;
            b.missionEndImages[i] = Sprite(endSlot, "Image", Vector2.Zero, new Vector2(0.6f, 0.6f), Color.White, 21);
            GoalMet(endSlot, new Vector2(0.22f, -0.22f), 0.25f, 22);
        }
        var fail = Text(end, "FailText", Vector2.Zero, "Out of moves", 0.5f);
        fail.SortingOrder = BaseOrder + 23;
        b.missionFailText = fail.SceneObject;

        var combo = Child(root, "ComboText", new Vector2(0f, 2.2f));
        ui.comboText.rootObject = combo;
        var clip = new AnimationClip(IngameUI.ComboText.ClipName) { Length = ComboTextSeconds };
        var player = combo.AddComponent<Animation>();
        player.PlayAutomatically = false;
        player.AddClip(clip);
        ui.comboText.animation = player;
        ui.comboText.characterRoot = Child(combo, "Character", new Vector2(-1.2f, 0f)).Transform;
        ui.comboText.textRoot = Child(combo, "Text", new Vector2(0.4f, 0f)).Transform;

        var skip = Child(root, "SkipFinale", new Vector2(0f, BarY));
        ui.skipFinale.rootObject = skip;
        ui.skipFinale.skipButton = Sprite(skip, "Button", Vector2.Zero, new Vector2(3f, 0.7f), Panel, 12).SceneObject;
        Text(skip, "Text", Vector2.Zero, "Tap to skip", 0.3f).SortingOrder = BaseOrder + 13;

        AddMenu(root, ui.menu);

        ui.movesUpRoot = Child(root, "MovesUp", new Vector2(-2.9f, TopY - 0.7f)).Transform;
        var movesUp = Text(root, "MovesUpEffect", Vector2.Zero, "+", 0.45f, new Color(0.3f, 0.9f, 0.35f, 1f)).SceneObject;
        movesUp.AddComponent<TimedDestroy>().delaySeconds = 1f;
        movesUp.SetActive(false);
        ui.movesUpEffectPrefab = movesUp;
    }

    // The option button beside the item bar and its panel over the board: music, sound and quit, with a close area
    // behind it covering the screen.
    private static void AddMenu(SceneObject root, IngameUI.Menu menu)
    {
        var section = Child(root, "Menu", Vector2.Zero);
        menu.rootObject = section;
        menu.optionButton = Sprite(section, "OptionButton", new Vector2(3f, BarY), new Vector2(0.8f, 0.8f), Panel, 0);
        Text(menu.optionButton.SceneObject, "Label", Vector2.Zero, "...", 0.4f);
        // The menu's dim, spread over the camera's whole view when it opens, beside the design column too.
        menu.optionBackgroundButton = Sprite(section, "OptionBackground", Vector2.Zero, new Vector2(20f, 20f), new Color(0f, 0f, 0f, 0.35f), 30);
        menu.optionBackgroundButton.DrawsBeyondFrame = true;
        var panel = Child(section, "Option", new Vector2(0f, 0f));
        menu.optionObject = panel;
        var clips = panel.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(IngameUI.Menu.OpenClip) { Length = MenuClipSeconds });
        clips.AddClip(new AnimationClip(IngameUI.Menu.CloseClip) { Length = MenuClipSeconds });
        Sprite(panel, "Back", Vector2.Zero, new Vector2(3.6f, 3.2f), Panel, 31);
        (menu.bgmButton, menu.bgmActiveIcon, menu.bgmDeactiveIcon) = Switch(panel, "Music", 0.9f);
        (menu.soundButton, menu.soundActiveIcon, menu.soundDeactiveIcon) = Switch(panel, "Sound", 0f);
        menu.quitButton = Sprite(panel, "Quit", new Vector2(0f, -0.9f), new Vector2(2.6f, 0.6f), new Color(0.85f, 0.3f, 0.3f, 1f), 32);
        Label(menu.quitButton.SceneObject, "Quit");
    }

    private static (SpriteRenderer, SceneObject, SceneObject) Switch(SceneObject panel, string name, float y)
    {
        var button = Sprite(panel, name, new Vector2(0f, y), new Vector2(2.6f, 0.6f), new Color(0.35f, 0.4f, 0.6f, 1f), 32);
        var on = Label(button.SceneObject, name + ": on");
        var off = Label(button.SceneObject, name + ": off");
        return (button, on.SceneObject, off.SceneObject);
    }

    private static TextMesh Label(SceneObject parent, string text)
    {
        var t = Text(parent, text, Vector2.Zero, text, 0.3f);
        t.SortingOrder = BaseOrder + 33;
        return t;
    }

    // HUD orders count from the HUD's base order.
    private static SpriteRenderer Sprite(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, int order) =>
        UpperPlaneParts.Sprite(parent, name, at, size, color, BaseOrder + order);

    // A score star of the gauge, filled or dim.
    private static SpriteRenderer StarPicture(SceneObject parent, string name, bool earned, int order)
    {
        var star = Sprite(parent, name, Vector2.Zero, new Vector2(StarSize, StarSize), Color.White, order);
        IngameUI.FitIcon(star, SpriteManager.StarPicture(earned), StarSize);
        return star;
    }

    // The tick on a goal that is met.
    private static SpriteRenderer GoalMet(SceneObject parent, Vector2 at, float size, int order)
    {
        var tick = Sprite(parent, "Achieved", at, new Vector2(size, size), Color.White, order);
        IngameUI.FitIcon(tick, SpriteManager.Picture(eAtlas.eMission, SpriteManager.GoalMetSprite), size);
        return tick;
    }

    private static TextMesh Text(SceneObject parent, string name, Vector2 at, string text, float height, Color? color = null) =>
        UpperPlaneParts.Text(parent, name, at, text, height, BaseOrder + 6, color);

    // A text whose lines start at its place and stand centred on it from top to bottom.
    private static TextMesh LeftText(SceneObject parent, string name, Vector2 at, float height)
    {
        var text = Text(parent, name, at, "", height);
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        return text;
    }
}

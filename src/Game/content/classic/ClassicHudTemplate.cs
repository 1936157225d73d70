using System.Numerics;
using Classic;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the older board's HUD (<see cref="CUIManagerInGame.TemplatePath"/>) in code on a canvas framed on the game's
/// 720 by 1280 design: under "Canvas/SafeArea" a top bar (stage label, moves, score gauge with three star marks, main
/// and sub-mission, the hero's speech bubble) and a bottom bar (five item slots, the menu with its slide panel and
/// sound options, the bonus skip button), and the mission, combo, shuffle and item info banners over the board. The
/// pictures are placeholder colours with short labels where no sprite is loaded. <see cref="Register"/> also wires the
/// HUD's services: the sound manager, the popups, the tutorial runner, the sprite atlases and the play manager.
/// </summary>
public static class ClassicHudTemplate
{
    /// <summary>Design height of the top and the bottom bar; the board is framed between them.</summary>
    public const float TopBarHeight = 195f, BottomBarHeight = 195f;

    /// <summary>Width of the score gauge and x of its three-star mark.</summary>
    public const float GaugeWidth = 300f, ThreeStarX = 250f;

    /// <summary>
    /// The design the HUD's canvases are scaled from. A canvas keeps the whole design in view and grows on the other
    /// axis: a phone-shaped window gets the game's 720-wide canvas, a wide one a canvas as wide as the window, with the
    /// bars across it and their controls in its middle. The design is a little shorter than the game's 1280, so the
    /// HUD stays readable in a short wide window.
    /// </summary>
    public static readonly Vector2 DesignSize = new(720f, 1100f);

    /// <summary>The scale of the HUD's canvas on a screen (screen pixels per design unit).</summary>
    public static float CanvasScale(float width, float height) => MathF.Min(width / DesignSize.X, height / DesignSize.Y);

    /// <summary>Sorting order of the HUD's canvas (over the board, under popups).</summary>
    public const int CanvasOrder = 10;

    private static readonly Color BarColour = new(0.12f, 0.13f, 0.22f, 0.92f), Panel = new(0.24f, 0.27f, 0.42f, 1f);
    private static readonly Color GaugeBack = new(0.08f, 0.08f, 0.14f, 1f), GaugeFill = new(0.35f, 0.75f, 1f, 1f);
    private static readonly Color StarOff = new(0.35f, 0.35f, 0.42f, 1f), StarOn = new(1f, 0.88f, 0.25f, 1f);
    private static readonly Color ItemColour = new(0.95f, 0.6f, 0.25f, 1f), LockColour = new(0.3f, 0.3f, 0.36f, 1f);


    /// <summary>Registers the template and installs the HUD's services (once per start).</summary>
    public static void Register()
    {
        Templates.Register(CUIManagerInGame.TemplatePath, Build);
        RegisterBannerTemplates();
        ClassicHud.ApplyMusicVolume = static v => CSoundManager.In?.SetVolumeBGM(v);
        ClassicHud.ApplySoundVolume = static v => CSoundManager.In?.SetVolumeSE(v);
        ClassicHud.ApplyMusicMute = static m => CSoundManager.In?.MuteBGM(m);
        ClassicHud.ApplySoundMute = static m => CSoundManager.In?.MuteOneShot(m);
        ClassicHud.PlaySound = static id => CSoundManager.In?.PlaySESound(id);
        ClassicHud.GetSprite = static (name, atlas) => SpriteManager.In?.GetSprite(name, (eAtlas)atlas);
        ClassicHud.HeroBlockIcon = static (hero, forMission) => SpriteManager.In is { } sprites ? sprites.GetPibbetSkillUIIcon(hero, forMission) : ClassicHud.SheetHeroBlockIcon(hero, forMission);
        ClassicHud.TutorialRunning = static () => TutorialManager.isProcessing;
        ClassicHud.OpenPopup = OpenPopup;
        ClassicHud.LeaveToLobby = PlayPopupViews.LeaveToLobby;
        var flies = ClassicHud.ChangeMissionFlyCount;
        ClassicHud.ChangeMissionFlyCount = step =>
        {
            if (CGameManager.In is { } manager) manager.m_nMissionFlyCount = Math.Max(0, manager.m_nMissionFlyCount + step);
            else flies(step);
        };
        ClassicHud.AdvanceSubMission = static () =>
        {
            if (CGameManager.In is { } manager) manager.m_nCurrentSubMissionCnt++;
        };
        CScoreShowController.Bonuses = static () => CGameManager.In is { } m
            ? new PangBonuses { Normal = (float[])m.NormalPangBonusScore.Clone(), Rocket = m.RocketPangBonusScore, Bomb = m.BombPangBonusScore, ColorBomb = m.ColorBombPangBonusScore, Pibbet = m.PibbetPangBonusScore, LastPang = m.LastPangBonusScore }
            : PangBonuses.None;
        ClassicHudHost.Install();
        // The gimmicks' mission flies and counter redraws, and the way goal's flight, aim at the HUD's mission icon.
        ClassicGimmicks.GameMissionFly = static (type, from, score, colour) => CUIManagerInGame.Current?.GameMissionFly(type, from, score, colour);
        ClassicGimmicks.GameMissionDisplay = static (_, effect) => CUIManagerInGame.Current?.GameMissionDisplay(false, effect ?? string.Empty);
        CWayGoal.MissionIconPosition = static () => CUIManagerInGame.Current?.MissionIconBoardPosition();
    }

    // A popup opened at once, with its parameters and a close handler; false when the popup manager cannot open it.
    private static bool OpenPopup(string path, IReadOnlyDictionary<string, object>? parameters, Action? onClosed)
    {
        if (PopupManager.In is not { } popups)
        {
            // Only the developer scenes run the older board without popups (the game and its prologue have them):
            // noted, as the scene is built so.
            EngineLog.Info("ClassicHudTemplate: no popup manager, so " + path + " does not open");
            return false;
        }
        var param = new Vantrill.PopupParam();
        if (parameters != null)
            foreach (var (key, value) in parameters) param[key] = value;
        if (onClosed != null) param.onClose = _ => onClosed();
        popups.show<BasePopup>(path, param, true, false);
        return true;
    }

    /// <summary>Makes the HUD.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("UIInGame");
        root.SetActive(false);
        var canvasRoot = Canvas(root, "Canvas", CanvasOrder);
        Canvas(root, "CanvasTop", CanvasOrder + 5);
        var safe = UiBuild.Node(canvasRoot.Transform, "SafeArea");
        safe.Stretch();

        var topBar = Bar(safe, "UITopBar", true, TopBarHeight);
        BuildTop(topBar);
        var bottomBar = Bar(safe, "UIBottomBar", false, BottomBarHeight);
        BuildBottom(bottomBar);

        var hud = root.AddComponent<CUIManagerInGame>();
        hud._fStarPosFirst = 0f;
        hud._fStarPosEnd = ThreeStarX;
        hud.goPibbetSpeech = BuildSpeech(topBar, hud);
        BuildChargeCounter(topBar, hud);
        hud.missionEx = BuildMissionBanner(safe);
        hud.comboEx = BuildComboBanner(safe);
        hud.shuffleEx = BuildShuffleBanner(safe);
        hud.itemEx = BuildItemInfo(safe);
        var access = root.AddComponent<CUIManager>();
        access.m_UIInGameManager = hud;
        root.SetActive(true);
        return root;
    }

    // A root canvas of the HUD, scaled from the design and expanded to the window.
    private static SceneObject Canvas(SceneObject root, string name, int order)
    {
        var canvas = PopupUi.Root(name, RenderMode.ScreenSpaceOverlay, order);
        canvas.Transform.SetParent(root.Transform, false);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = DesignSize;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return canvas;
    }

    // A bar across the safe area at its top or bottom edge, with its "offset" child filling it.
    private static RectTransform Bar(RectTransform safe, string name, bool atTop, float height)
    {
        var bar = UiBuild.Node(safe, name);
        var y = atTop ? 1f : 0f;
        bar.Set(new Vector2(0f, y), new Vector2(1f, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(0f, height));
        var back = UiBuild.Panel(bar, "Back", Vector2.Zero, Vector2.Zero, BarColour, false);
        ((RectTransform)back.Transform).Stretch();
        var offset = UiBuild.Node(bar, "offset");
        offset.Stretch();
        return offset;
    }

    private static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var text = PopupUi.Label(parent, name, value, position, size, fontSize);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    private static string L(string key) => ClassicHud.Localize(key);

    // Gives an animation a clip that scales one child along smooth keys (its default clip when asked); the animation
    // does not play on its own.
    private static Engine.Animation ScaleClip(Engine.Animation animation, string name, string child, WrapMode mode, bool asDefault, params (float Time, float Value)[] keys)
    {
        var clip = new AnimationClip(name) { WrapMode = mode };
        var curve = AnimationCurve.Smooth(keys);
        clip.SetCurve(child, typeof(Transform), "localScale.x", curve);
        clip.SetCurve(child, typeof(Transform), "localScale.y", curve);
        animation.AddClip(clip);
        if (asDefault) animation.Clip = clip;
        animation.PlayAutomatically = false;
        return animation;
    }

    // A 0-to-1 bar "Slider" whose fill stretches over its dark back.
    private static Slider Bar(RectTransform parent, Vector2 position, Vector2 size, Color fill)
    {
        var node = UiBuild.Rect(parent, "Slider", position, size, typeof(Image), typeof(Slider));
        node.GetComponent<Image>()!.Color = GaugeBack;
        var fillRect = (RectTransform)UiBuild.Panel(node, "Fill", Vector2.Zero, Vector2.Zero, fill, false).Transform;
        fillRect.Stretch();
        var slider = node.GetComponent<Slider>()!;
        slider.FillRect = fillRect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }

    private static void BuildTop(RectTransform top)
    {
        var stage = UiBuild.Node(top, "Stagenum");
        stage.AnchoredPosition = new Vector2(0f, 72f);
        Label(stage, "TextStage", "", Vector2.Zero, new Vector2(300f, 40f), 30);

        var turn = UiBuild.Rect(top, "Turn", new Vector2(-265f, -15f), new Vector2(150f, 140f), typeof(Image), typeof(Engine.Animation));
        turn.GetComponent<Image>()!.Color = Panel;
        turn.GetComponent<Image>()!.RaycastTarget = false;
        Label(turn, "Label", L("$classic.hud.moves"), new Vector2(0f, 40f), new Vector2(140f, 36f), 26);
        Label(turn, "TextTurnNum", "0", new Vector2(0f, -15f), new Vector2(140f, 70f), 60);
        ScaleClip(turn.GetComponent<Engine.Animation>()!, "IngameTurnWarning", "TextTurnNum", WrapMode.Loop, true, (0f, 1f), (0.3f, 1.25f), (0.6f, 1f));

        var score = UiBuild.Node(top, "TextScore");
        score.AnchoredPosition = new Vector2(-10f, -15f);
        var gaugeBack = UiBuild.Panel(score, "ScoreGaugeBg", Vector2.Zero, new Vector2(GaugeWidth + 12f, 40f), GaugeBack, false);
        var gauge = UiBuild.Panel(gaugeBack.Transform, "ScoreGauge", Vector2.Zero, new Vector2(GaugeWidth, 28f), GaugeFill, false);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0f;
        var gaugeRect = (RectTransform)gauge.Transform;
        RectTransform AtGaugeLeft(string name, float x, Vector2 size, params Type[] components)
        {
            var node = UiBuild.Rect(gaugeRect, name, Vector2.Zero, size, components);
            node.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), size);
            return node;
        }
        var glow = AtGaugeLeft("ScoreGaugeEff", 0f, new Vector2(14f, 44f), typeof(Image));
        glow.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.8f);
        glow.GetComponent<Image>()!.RaycastTarget = false;
        AtGaugeLeft("EffectStretchEndPosition", 40f, Vector2.Zero);
        AtGaugeLeft("EffectCompressStartPosition", GaugeWidth - 40f, Vector2.Zero);
        for (var n = 1; n <= 3; n++)
        {
            var mark = AtGaugeLeft("star" + n, ThreeStarX * n / 3f, new Vector2(38f, 38f), typeof(Image), typeof(Engine.Animation));
            mark.AnchoredPosition = new Vector2(mark.AnchoredPosition.X, 28f);
            mark.GetComponent<Image>()!.Color = StarOff;
            mark.GetComponent<Image>()!.RaycastTarget = false;
            var lit = UiBuild.Panel(mark, "star", Vector2.Zero, new Vector2(34f, 34f), StarOn, false);
            Label(lit.Transform, "n", n.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(34f, 34f), 24).Color = GaugeBack;
            ScaleClip(mark.GetComponent<Engine.Animation>()!, "IngameScoreStar", "star", WrapMode.Once, false, (0f, 1.8f), (0.25f, 1f));
        }

        var layout = UiBuild.Node(UiBuild.Node(top, "Mission"), "Layout");
        layout.AnchoredPosition = new Vector2(250f, -15f);
        var mission = UiBuild.Rect(layout, "ObjMission1", new Vector2(0f, 0f), new Vector2(120f, 140f), typeof(Image));
        mission.GetComponent<Image>()!.Color = Panel;
        mission.GetComponent<Image>()!.RaycastTarget = false;
        var icon = UiBuild.Panel(mission, "icon", new Vector2(0f, 22f), new Vector2(72f, 72f), Color.White, false);
        Label(icon.Transform, "Kind", "", Vector2.Zero, new Vector2(72f, 72f), 20).Color = GaugeBack;
        var effect = UiBuild.Panel(mission, "icon_effect", new Vector2(0f, 22f), new Vector2(72f, 72f), new Color(1f, 1f, 1f, 0f), false);
        effect.Enabled = true;
        SpriteManager.PictureImage(mission, "imgCheck", new Vector2(30f, -45f), new Vector2(40f, 40f), eAtlas.eMission, SpriteManager.GoalMetSprite);
        Label(mission, "Text", "0", new Vector2(0f, -45f), new Vector2(110f, 40f), 34);
        var sub = UiBuild.Rect(layout, "subMission", new Vector2(0f, -95f), new Vector2(120f, 44f), typeof(Image));
        sub.GetComponent<Image>()!.Color = Panel;
        UiBuild.Panel(sub, "icon", new Vector2(-35f, 0f), new Vector2(36f, 36f), Color.White, false);
        SpriteManager.PictureImage(sub, "imgCheck", new Vector2(35f, 0f), new Vector2(30f, 30f), eAtlas.eMission, SpriteManager.GoalMetSprite);
        Label(sub, "Text", "", new Vector2(20f, 0f), new Vector2(70f, 40f), 26);
        sub.SceneObject.SetActive(false);

        var buff = UiBuild.Node(UiBuild.Node(UiBuild.Node(top, "PqBuffInfo"), "info"), "icon_turn");
        buff.AnchoredPosition = new Vector2(-265f, -15f);
    }

    private static void BuildBottom(RectTransform bottom)
    {
        // The bottom menus draw on a canvas of their own (raised above the board's dim while an item is in use), which
        // needs its own raycaster for its item slots and menu button to take taps.
        var menus = UiBuild.Rect(bottom, "Menus", Vector2.Zero, Vector2.Zero, typeof(Canvas), typeof(GraphicRaycaster), typeof(TweenCompo));
        menus.Stretch();
        var menusCanvas = menus.GetComponent<Canvas>()!;
        menusCanvas.OverrideSorting = true;
        menusCanvas.SortingOrder = ClassicItemSelect.MenuBarLowered;
        var tween = menus.GetComponent<TweenCompo>()!;
        tween.bPlayOnAwake = false;
        tween.StartAmount = Vector3.Zero;
        tween.EndAmout = new Vector3(0f, -BottomBarHeight, 0f);
        tween.Time = 0.3f;
        for (var slot = 0; slot < CUIManagerInGame.ItemSlotCount; slot++) BuildSlot(menus, slot);
        BuildMenu(menus);

        var marker = UiBuild.Node(bottom, "CitemSelect");
        marker.SceneObject.SetActive(false);
        var skip = UiBuild.Rect(bottom, "Skipbtn", new Vector2(0f, 150f), new Vector2(220f, 80f), typeof(CanvasGroup));
        PopupUi.Button(skip, "bg", Vector2.Zero, new Vector2(220f, 80f), PopupUi.OkButtonColor, L("$classic.hud.skip"));
        UiBuild.Node(skip, "ef_touthskip_particle");
    }

    private static void BuildSlot(RectTransform menus, int slot)
    {
        var x = -290f + slot * 118f;
        var item = UiBuild.Node(menus, "Item" + (slot + 1));
        item.AnchoredPosition = new Vector2(x, 10f);
        var on = UiBuild.Rect(item, "bItem1On", Vector2.Zero, new Vector2(108f, 108f), typeof(Image), typeof(VTButton));
        var hit = on.GetComponent<Image>()!;
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var button = on.GetComponent<VTButton>()!;
        button.TargetGraphic = hit;
        button.bScaleAction = true;
        var offset = UiBuild.Node(on, "offset");
        UiBuild.Panel(offset, "cover (1)", Vector2.Zero, new Vector2(108f, 108f), Panel, false);
        // The item's icon, its name small above it.
        var id = (int)CUIManagerInGame.SlotItems[slot];
        var icon = SpriteManager.PictureImage(offset, "icon", new Vector2(0f, -2f), new Vector2(72f, 72f), eAtlas.eItem, ClassicHud.ItemIcon(id));
        Label(icon.Transform, "Name", ClassicHud.ItemCaption(id), new Vector2(0f, 46f), new Vector2(104f, 24f), 17).Color = GaugeBack;
        var num = UiBuild.Panel(offset, "icon_num", new Vector2(36f, -40f), new Vector2(44f, 36f), GaugeBack, false);
        var count = Label(num.Transform, "txtNum", "0", Vector2.Zero, new Vector2(44f, 36f), 26);
        count.SceneObject.AddComponent<Outline>();
        var plus = UiBuild.Panel(num.Transform, "icon_puls", Vector2.Zero, new Vector2(36f, 36f), Color.White, false);
        Label(plus.Transform, "p", "+", Vector2.Zero, new Vector2(36f, 36f), 30).Color = GaugeBack;
        plus.SceneObject.SetActive(false);
        // A slot the stage does not allow: a dark slot with a padlock (the bar tints both with the slot's colour).
        var locked = UiBuild.Node(item, "bItem1Lock");
        SpriteManager.PictureImage(locked, "cover (1)", Vector2.Zero, new Vector2(108f, 108f), eAtlas.eItem, LockedSlotSprite).PreserveAspect = false;
        var lockIcon = SpriteManager.PictureImage(locked, "icon", new Vector2(0f, 8f), new Vector2(60f, 60f), eAtlas.eItem, LockSprite);
        Label(lockIcon.Transform, "l", L("$classic.hud.locked"), new Vector2(0f, -44f), new Vector2(100f, 24f), 17);
        locked.SceneObject.SetActive(false);
        Label(item, "Key", "F" + (Array.IndexOf(DeveloperSlotOrder, slot) + 1), new Vector2(0f, -72f), new Vector2(100f, 26f), 22).Color = new Color(0.7f, 0.7f, 0.8f, 1f);
    }

    /// <summary>The item atlas's pictures of a locked item slot: its dark slot and its padlock.</summary>
    public const string LockedSlotSprite = "item_slot_locked", LockSprite = "item_slot_lock";

    /// <summary>The slot each developer key F1 to F5 clicks, in key order (hammer, cross rocket, switch, shuffle, extra moves).</summary>
    public static readonly int[] DeveloperSlotOrder = { 0, 1, 3, 2, 4 };

    private static void BuildMenu(RectTransform menus)
    {
        var menu = UiBuild.Node(menus, "MenuNew");
        menu.AnchoredPosition = new Vector2(300f, 10f);
        var (option, _) = PopupUi.Button(menu, "btnOption", Vector2.Zero, new Vector2(90f, 90f), Panel, "");
        var optionOffset = UiBuild.Node(option.Transform, "offset");
        var icon = UiBuild.Panel(optionOffset, "Icon", Vector2.Zero, new Vector2(60f, 60f), Color.White, false);
        Label(icon.Transform, "m", "II", Vector2.Zero, new Vector2(60f, 60f), 30).Color = GaugeBack;

        var slide = UiBuild.Rect(menu, "SlideMenu", Vector2.Zero, Vector2.Zero, typeof(Engine.Animation));
        slide.GetComponent<Engine.Animation>()!.PlayAutomatically = false;
        var offset = UiBuild.Node(slide, "offset");
        // The catcher covers the whole design behind the open panel; a tap on it closes the panel.
        var (catcher, _) = PopupUi.Button(offset, "btnOptionBackground", new Vector2(-300f, 560f), new Vector2(2400f, 3000f), new Color(0f, 0f, 0f, 0.35f), "");
        catcher.bScaleAction = false;
        var panel = UiBuild.Panel(offset, "Panel", new Vector2(0f, 200f), new Vector2(120f, 290f), BarColour, true);
        panel.Transform.SetSiblingIndex(1);
        PopupUi.Button(offset, "btnSound", new Vector2(0f, 300f), new Vector2(110f, 80f), Panel, L("$popup.option.music")).Caption.FontSize = 22;
        PopupUi.Button(offset, "btnSoundEffect", new Vector2(0f, 210f), new Vector2(110f, 80f), Panel, L("$popup.option.sound")).Caption.FontSize = 22;
        PopupUi.Button(offset, "btnExit", new Vector2(0f, 120f), new Vector2(110f, 80f), PopupUi.CancelButtonColor, L("$classic.hud.exit")).Caption.FontSize = 22;
        SoundPanel(offset, "SoundOption", "Toggle_sound", 300f);
        SoundPanel(offset, "SoundEffectOption", "Toggle_soundeffect", 210f);
    }

    // A sound panel beside the slide panel: a volume slider and the On / Off toggle pair.
    private static void SoundPanel(RectTransform offset, string name, string toggles, float y)
    {
        var panel = UiBuild.Rect(offset, name, new Vector2(-260f, y), new Vector2(380f, 90f), typeof(Engine.Animation), typeof(Image));
        panel.GetComponent<Image>()!.Color = BarColour;
        panel.GetComponent<Engine.Animation>()!.PlayAutomatically = false;
        var inner = UiBuild.Node(panel, "offset");
        var s = Bar(inner, new Vector2(-60f, 0f), new Vector2(220f, 26f), GaugeFill);
        s.HandleRect = (RectTransform)UiBuild.Panel(s.Transform, "Handle", Vector2.Zero, new Vector2(26f, 40f), Color.White, false).Transform;
        var pair = UiBuild.Node(inner, toggles);
        pair.AnchoredPosition = new Vector2(125f, 0f);
        PopupUi.Button(pair, "Toggle_On", Vector2.Zero, new Vector2(100f, 60f), LockColour, L("$classic.hud.off")).Caption.FontSize = 22;
        PopupUi.Button(pair, "Toggle_Off", Vector2.Zero, new Vector2(100f, 60f), PopupUi.OkButtonColor, L("$classic.hud.on")).Caption.FontSize = 22;
    }

    // The hero-charge counter under the score gauge: the hero block's picture, a bar and "charged/goal".
    private static void BuildChargeCounter(RectTransform top, CUIManagerInGame hud)
    {
        var counter = UiBuild.Rect(top, "BlockCount", new Vector2(-10f, -66f), new Vector2(300f, 40f), typeof(Engine.Animation));
        hud.blockImage = UiBuild.Panel(counter, "Icon", new Vector2(-130f, 0f), new Vector2(36f, 36f), ItemColour, false);
        var bar = Bar(counter, Vector2.Zero, new Vector2(180f, 14f), ItemColour);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        bar.Interactable = false;
        hud.blockCountSlider = bar;
        hud.blockCountText = Label(counter, "Text", "0/0", new Vector2(125f, 0f), new Vector2(70f, 36f), 24);
        hud.blockCountAnimation = ScaleClip(counter.GetComponent<Engine.Animation>()!, "BlockCountGet", "Icon", WrapMode.Once, true, (0f, 1f), (0.1f, 1.3f), (0.25f, 1f));
    }

    // The hero's speech bubble under the moves: the moves left, or the hint's pieces with a plus sign.
    private static SceneObject BuildSpeech(RectTransform top, CUIManagerInGame hud)
    {
        var bubble = UiBuild.Panel(top, "PibbetSpeech", new Vector2(-190f, -185f), new Vector2(250f, 80f), new Color(1f, 1f, 1f, 0.95f), false);
        hud.textSpeechRemainTurn = Label(bubble.Transform, "RemainTurn", "", new Vector2(60f, 0f), new Vector2(100f, 70f), 40);
        hud.textSpeechRemainTurn.Color = GaugeBack;
        // The caption is the count's child, so it shows and hides with it.
        Label(hud.textSpeechRemainTurn.Transform, "Caption", L("$classic.hud.speech.moves"), new Vector2(-120f, 0f), new Vector2(140f, 70f), 24).Color = GaugeBack;
        hud.imgSpeechHintFromQuibb = UiBuild.Panel(bubble.Transform, "HintFrom", new Vector2(-60f, 0f), new Vector2(56f, 56f), Color.White, false);
        hud.imgSpeechHintPlus = UiBuild.Panel(bubble.Transform, "HintPlus", new Vector2(0f, 0f), new Vector2(30f, 30f), new Color(0f, 0f, 0f, 0f), false);
        Label(hud.imgSpeechHintPlus.Transform, "p", "+", Vector2.Zero, new Vector2(30f, 30f), 30).Color = GaugeBack;
        hud.imgSpeechHintToQuibb = UiBuild.Panel(bubble.Transform, "HintTo", new Vector2(60f, 0f), new Vector2(56f, 56f), Color.White, false);
        bubble.SceneObject.SetActive(false);
        return bubble.SceneObject;
    }

    private static CUIManagerInGameMissionEx BuildMissionBanner(RectTransform safe)
    {
        var holder = UiBuild.Node(safe, "MissionEx");
        var banner = holder.SceneObject.AddComponent<CUIManagerInGameMissionEx>();
        var root = UiBuild.Rect(holder, "Root", new Vector2(0f, 60f), new Vector2(560f, 300f), typeof(Image));
        root.GetComponent<Image>()!.Color = BarColour;
        banner.ins_missionExRoot = root;
        var black = UiBuild.Panel(holder, "Black", Vector2.Zero, new Vector2(2400f, 3000f), new Color(0f, 0f, 0f, 0.5f), false);
        black.Transform.SetAsFirstSibling();
        banner.ins_MissionBlack = (RectTransform)black.Transform;
        banner.text_MissionLevelNumber = Label(root, "Level", "", new Vector2(0f, 110f), new Vector2(500f, 50f), 36);
        var start = UiBuild.Node(root, "Start");
        banner.trans_MissionStart = start;
        Label(start, "Caption", L("$classic.hud.banner.start"), new Vector2(0f, 55f), new Vector2(500f, 40f), 30);
        banner.ins_imgMissionEx = UiBuild.Panel(start, "Icon", new Vector2(-60f, -30f), new Vector2(90f, 90f), Color.White, false);
        Label(banner.ins_imgMissionEx.Transform, "Kind", "", Vector2.Zero, new Vector2(90f, 90f), 22).Color = GaugeBack;
        banner.ins_textMissionCount = Label(start, "Count", "", new Vector2(60f, -30f), new Vector2(160f, 60f), 48);
        var sub = UiBuild.Node(start, "Sub");
        sub.AnchoredPosition = new Vector2(0f, -110f);
        banner.trans_SubMission = sub;
        banner.img_subMissionEx = UiBuild.Panel(sub, "Icon", new Vector2(-40f, 0f), new Vector2(40f, 40f), Color.White, false);
        banner.text_subMissionCount = Label(sub, "Count", "", new Vector2(30f, 0f), new Vector2(100f, 40f), 30);
        var result = UiBuild.Node(root, "Result");
        banner.trans_MissionResult = result;
        var success = UiBuild.Node(result, "Success");
        banner.trans_MissionSuccess = success;
        Label(success, "Caption", L("$classic.hud.banner.clear"), new Vector2(0f, 40f), new Vector2(500f, 60f), 48).Color = StarOn;
        banner.img_MissionSuccess = UiBuild.Panel(success, "Icon", new Vector2(0f, -50f), new Vector2(80f, 80f), Color.White, false);
        Label(banner.img_MissionSuccess.Transform, "Kind", "", Vector2.Zero, new Vector2(80f, 80f), 20).Color = GaugeBack;
        var subResult = UiBuild.Node(success, "Sub");
        subResult.AnchoredPosition = new Vector2(80f, -50f);
        banner.trans_SubMissionResult = subResult;
        banner.img_subMissionSuccess = UiBuild.Panel(subResult, "Icon", Vector2.Zero, new Vector2(40f, 40f), Color.White, false);
        banner.text_MissionFailed = Label(result, "Failed", L("$classic.hud.banner.fail"), new Vector2(0f, 0f), new Vector2(500f, 60f), 44);
        banner.text_MissionImpossible = Label(result, "Impossible", L("$classic.hud.banner.impossible"), new Vector2(0f, 0f), new Vector2(520f, 60f), 34);
        return banner;
    }

    // The combo banner's frame with the parents its pooled character and text come under.
    private static CUIManagerInGameComboEx BuildComboBanner(RectTransform safe)
    {
        var holder = UiBuild.Node(safe, "ComboEx");
        holder.AnchoredPosition = new Vector2(0f, 330f);
        var combo = holder.SceneObject.AddComponent<CUIManagerInGameComboEx>();
        var banner = UiBuild.Rect(holder, "Banner", Vector2.Zero, new Vector2(420f, 100f), typeof(Image));
        banner.GetComponent<Image>()!.Color = new Color(0.55f, 0.25f, 0.75f, 0.9f);
        banner.GetComponent<Image>()!.RaycastTarget = false;
        combo.go_this = banner.SceneObject;
        var character = UiBuild.Node(banner, "Character");
        character.AnchoredPosition = new Vector2(-160f, 0f);
        combo.trans_Character = character;
        var text = UiBuild.Node(banner, "Text");
        text.AnchoredPosition = new Vector2(40f, 0f);
        combo.trans_Text = text;
        return combo;
    }

    // The shuffle banner's marker: the pooled banner shows as its child, in the middle of the board.
    private static CUIManagerInGameShuffleEx BuildShuffleBanner(RectTransform safe)
    {
        var holder = UiBuild.Node(safe, "ShuffleEx");
        var shuffle = holder.SceneObject.AddComponent<CUIManagerInGameShuffleEx>();
        shuffle.go_this = UiBuild.Node(holder, "Marker").SceneObject;
        return shuffle;
    }

    /// <summary>The combo banner's tint of a level (1 to 6).</summary>
    public static Color ComboTint(int level) => level switch
    {
        1 => new Color(0.45f, 0.8f, 1f, 1f),
        2 => new Color(0.45f, 1f, 0.55f, 1f),
        3 => new Color(1f, 0.85f, 0.3f, 1f),
        4 => new Color(1f, 0.55f, 0.25f, 1f),
        5 => new Color(1f, 0.35f, 0.45f, 1f),
        _ => new Color(1f, 0.95f, 0.6f, 1f),
    };

    // The pooled pieces of the banners: characters and texts of levels 1 to 6 and the shuffle banner in "EffectUI",
    // the combo bursts of levels 1 to 5 in "Effect".
    private static void RegisterBannerTemplates()
    {
        for (var level = 1; level <= 6; level++)
        {
            var l = level;
            Templates.Register(ClassicHudPools.TemplatePath(ClassicHudPools.EffectUI, CUIManagerInGameComboEx.CharacterTemplate(l)), () => BuildComboCharacter(l));
            Templates.Register(ClassicHudPools.TemplatePath(ClassicHudPools.EffectUI, CUIManagerInGameComboEx.TextTemplate(l)), () => BuildComboText(l));
            if (l <= 5) Templates.Register(ClassicHudPools.TemplatePath(ClassicPools.Effect, CUIManagerInGameComboEx.BurstTemplate(l)), () => BuildComboBurst(l));
        }
        Templates.Register(ClassicHudPools.TemplatePath(ClassicHudPools.EffectUI, CUIManagerInGameShuffleEx.TemplateName), BuildShuffle);
    }

    private static RectTransform TemplateRoot(string name, Vector2 size, params Type[] components)
    {
        var root = new SceneObject(name, typeof(RectTransform));
        foreach (var c in components) root.AddComponent(c);
        var rect = (RectTransform)root.Transform;
        rect.SizeDelta = size;
        return rect;
    }

    // A level's character: its atlas picture where the sprite manager has one, otherwise a tinted badge with the level.
    private static SceneObject BuildComboCharacter(int level)
    {
        var root = TemplateRoot(CUIManagerInGameComboEx.CharacterTemplate(level), new Vector2(80f, 80f), typeof(Image));
        var image = root.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.Sprite = ClassicHud.GetSprite(CUIManagerInGameComboEx.CharacterTemplate(level), ClassicHud.AtlasInGame);
        image.Color = image.Sprite != null ? Color.White : ComboTint(level);
        if (image.Sprite == null) Label(root, "Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(80f, 80f), 48).Color = GaugeBack;
        return root.SceneObject;
    }

    private static SceneObject BuildComboText(int level)
    {
        var root = TemplateRoot(CUIManagerInGameComboEx.TextTemplate(level), new Vector2(300f, 90f));
        var text = Label(root, "Value", L(CUIManagerInGameComboEx.LevelTexts[level - 1]), Vector2.Zero, new Vector2(300f, 90f), 46);
        text.Color = ComboTint(level);
        return root.SceneObject;
    }

    // A level's burst behind its text: a glow that goes back to its pool after a moment.
    private static SceneObject BuildComboBurst(int level)
    {
        var root = TemplateRoot(CUIManagerInGameComboEx.BurstTemplate(level), new Vector2(340f, 110f), typeof(Image));
        var tint = ComboTint(level);
        var image = root.GetComponent<Image>()!;
        image.Color = new Color(tint.r, tint.g, tint.b, 0.35f);
        image.RaycastTarget = false;
        var effect = root.SceneObject.AddComponent<EffectController>();
        effect.isPoolObject = true;
        effect.onEnableStart = true;
        effect.duration = 0.5f;
        return root.SceneObject;
    }

    // The shuffle banner: it pops in and holds for its clip's length; its vane shows for the shuffle item.
    private static SceneObject BuildShuffle()
    {
        var root = TemplateRoot(CUIManagerInGameShuffleEx.TemplateName, new Vector2(520f, 130f), typeof(Engine.Animation));
        var offset = UiBuild.Node(root, "offset");
        var move = UiBuild.Node(offset, "move");
        var back = UiBuild.Panel(move, "Back", Vector2.Zero, new Vector2(520f, 130f), new Color(0.2f, 0.45f, 0.75f, 0.92f), false);
        Label(back.Transform, "Text", L("$classic.hud.shuffle"), Vector2.Zero, new Vector2(480f, 90f), 52);
        UiBuild.Panel(move, "vane", new Vector2(-210f, 0f), new Vector2(60f, 60f), ItemColour, false);
        ScaleClip(root.GetComponent<Engine.Animation>()!, CUIManagerInGameShuffleEx.TemplateName, "offset", WrapMode.Once, true,
            (0f, 0.6f), (0.15f, 1.1f), (0.3f, 1f), (CUIManagerInGameShuffleEx.ShowSeconds, 1f));
        return root.SceneObject;
    }

    private static CUIManagerInGameItemEx BuildItemInfo(RectTransform safe)
    {
        var holder = UiBuild.Node(safe, "ItemEx");
        holder.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomBarHeight + 10f), new Vector2(600f, 130f));
        var info = holder.SceneObject.AddComponent<CUIManagerInGameItemEx>();
        var panel = UiBuild.Rect(holder, "Panel", Vector2.Zero, new Vector2(600f, 130f), typeof(Image), typeof(HudTweener), typeof(HudTweener));
        panel.GetComponent<Image>()!.Color = BarColour;
        var tweens = panel.SceneObject.GetComponents<HudTweener>();
        (tweens[0].group, tweens[0].from, tweens[0].to) = (1, 0.6f, 1f);
        (tweens[1].group, tweens[1].from, tweens[1].to) = (2, 1f, 0f);
        info.go_ItemEx = panel.SceneObject;
        info.img_ItemIcon = UiBuild.Panel(panel, "Icon", new Vector2(-230f, 0f), new Vector2(90f, 90f), ItemColour, false);
        info.text_ItemCaption = Label(panel, "Caption", "", new Vector2(50f, 35f), new Vector2(460f, 44f), 34);
        info.text_ItemDesc = Label(panel, "Desc", "", new Vector2(50f, -22f), new Vector2(460f, 60f), 24);
        info.text_ItemDesc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return info;
    }
}

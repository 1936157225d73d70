using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// What the prologue's steps ask of the scenes and popups above them: whether the result popup or the loading screen
/// is shown. The game's composition root installs them. Also the host of the routines the prologue's steps start
/// outside the runner's list, and the older board's touch switch.
/// </summary>
public static class PrologueServices
{
    /// <summary>The result popup of a cleared stage is open.</summary>
    [RequiredHook("the prologue's result step waits for the result popup to open and close")]
    public static Func<bool> IsResultPopupOpen { get; set; } = static () => false;

    /// <summary>The loading screen is shown.</summary>
    [RequiredHook("the prologue's closing panel waits until the loading screen is gone")]
    public static Func<bool> IsLoadingShown { get; set; } = static () => false;

    /// <summary>Opens the demonstration play of an older-board stage record over the current screen; false when it cannot.</summary>
    [RequiredHook("the prologue's demonstration plays a stage on the older board")]
    public static Func<int, bool> OpenDemoBoard { get; set; } = static _ => false;

    /// <summary>
    /// Builds ahead, over frames, what opening the demonstration play makes on first use, so the frame that opens it
    /// holds less; the routine ends when all is built.
    /// </summary>
    [RequiredHook("the prologue's demonstration builds the older board's templates over the frames before it opens")]
    public static Func<IEnumerator> WarmDemoBoard { get; set; } = static () => Enumerable.Empty<object>().GetEnumerator();

    /// <summary>Closes the demonstration play, if one is open, and shows the screen under it again.</summary>
    [RequiredHook("the prologue's demonstration play is closed before the lobby takes over again")]
    public static Action CloseDemoBoard { get; set; } = static () => { };

    /// <summary>Puts a hero block for the shown hero on a cell of the demonstration board; false when it cannot.</summary>
    [RequiredHook("the prologue's demonstration puts a hero block on the board for its hero lesson")]
    public static Func<int, bool> PlaceDemoHeroBlock { get; set; } = static _ => false;

    /// <summary>The screen under the demonstration is still busy: a switch runs, it is not open to input yet, or a popup is up.</summary>
    [RequiredHook("the prologue's demonstration opens once the lobby has settled and its popups are closed")]
    public static Func<bool> IsScreenBusy { get; set; } = static () => false;

    private static PrologueRoutineHost? _host;

    // Every engine host reset (a fresh process, a test host) puts the calls back to their defaults.
    static PrologueServices()
    {
        var defaults = Hooks.KeepDefaults(typeof(PrologueServices));
        EngineHost.EngineReset += () =>
        {
            defaults();
            _host = null;
        };
    }

    /// <summary>
    /// Starts a step routine that the step's exit does not stop (the runner's list is left alone); a move the routine
    /// makes once its step is no longer current is refused by the node base.
    /// </summary>
    public static Routine StartDetached(IEnumerator routine)
    {
        if (_host == null || !EngineObject.Exists(_host))
        {
            var holder = new SceneObject("TutorialPrologueRoutines", typeof(PrologueRoutineHost));
            EngineObject.DontDestroyOnLoad(holder);
            _host = holder.GetComponent<PrologueRoutineHost>()!;
        }
        return _host.StartRoutine(routine);
    }

    /// <summary>Switches the older board's touch input, when an older-board play runs.</summary>
    public static void SetBoardInteraction(bool on)
    {
        if (Classic.CGameController.main is { } controller && EngineObject.Exists(controller)) controller.iteraction = on;
    }
}

/// <summary>The component the prologue's detached step routines run on; kept across scenes.</summary>
public sealed class PrologueRoutineHost : Behaviour
{
}

/// <summary>
/// The code-built parts of the prologue's step objects, at the child paths the steps look up, and the trial hero's
/// skill preview drawn into the hero choice.
/// </summary>
public static class PrologueViews
{
    /// <summary>The localised name of a hero.</summary>
    public const string NameKey = "$inven.character.{0}.name";

    /// <summary>Side of the skill preview's picture in the hero choice.</summary>
    public const int PreviewSize = 320;

    private static readonly Vector2 FigureSize = new(260f, 260f);
    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.1f, 0.8f);
    private static readonly Color BubbleColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color BubbleTextColor = new(0.15f, 0.15f, 0.2f, 1f);

    /// <summary>A localised text filled with a hero id.</summary>
    public static string Text(string key, int heroId) =>
        PopupServices.Localized(string.Format(CultureInfo.InvariantCulture, key, heroId));

    /// <summary>Equips a UI figure with a hero and plays "joy1" once at speed 2 with "idle" looping after it.</summary>
    public static void ShowHero(SkeletonGraphic? figure, int heroId)
    {
        if (figure == null) return;
        if (figure.SceneObject.Transform.Find("Image")?.GetComponent<Image>() is { } picture)
            picture.Sprite = SpriteAtlases.GetSprite(TutorialDialogueNode.HeroAtlas, "pq_" + heroId.ToString(CultureInfo.InvariantCulture));
        if (SpineManager.In is not { } spine) return;
        spine.EquipSpineSkeleton(figure, string.Format(CultureInfo.InvariantCulture, "5.Characters/pq_{0}/pq_{1}_SkeletonData", heroId, heroId));
        spine.play(figure.SceneObject, "joy1", false, 2f);
        spine.playQuede(figure.SceneObject, "idle", true, 2f, 0f);
    }

    /// <summary>The trial hero's greeting: its figure, a speech bubble and its name.</summary>
    public static void BuildAppear(SceneObject step)
    {
        var offset = Offset(step);
        Figure(offset, "skeleton_ExPq", new Vector2(0f, 40f));
        var bubble = UiBuild.Panel(offset, "Bubble", new Vector2(0f, 330f), new Vector2(560f, 170f), BubbleColor, false).RectTransform;
        var text = PopupUi.Label(UiBuild.Rect(bubble, "offset", Vector2.Zero, new Vector2(520f, 150f)), "Text", "", Vector2.Zero, new Vector2(520f, 150f), 30);
        text.Color = BubbleTextColor;
        PopupUi.Label(offset, "Text", "", new Vector2(0f, -130f), new Vector2(500f, 60f), 38);
        PopupUi.Label(offset, "Hint", PopupServices.Localized("$DemoPlay.Appear.Tap"), new Vector2(0f, -420f), new Vector2(600f, 50f), 26);
    }

    /// <summary>The hero choice: the current hero on the left, the trial hero with its skill preview on the right, a button under each.</summary>
    public static void BuildSelect(SceneObject step)
    {
        // The choice has no OK or skip button: only the two heroes' buttons take a press.
        if (step.Transform.Find("Button") is { } buttons) EngineObject.DestroyImmediate(buttons.SceneObject);
        var offset = Offset(step);
        PopupUi.Label(offset, "Title", PopupServices.Localized("$DemoPlay.Select.Title"), new Vector2(0f, 480f), new Vector2(680f, 70f), 40);
        Figure(offset, "skeleton_NowPq", new Vector2(-175f, 250f));
        PopupUi.Label(offset, "NowPq_Name", "", new Vector2(-175f, 90f), new Vector2(320f, 50f), 32);
        Figure(offset, "skeleton_ExPq", new Vector2(175f, 250f));
        PopupUi.Label(offset, "ExPq_Name", "", new Vector2(175f, 90f), new Vector2(320f, 50f), 32);

        var previewFrame = UiBuild.Panel(offset, "ExPq_SkillPreview", new Vector2(0f, -150f), new Vector2(PreviewSize + 360f, PreviewSize + 20f), PopupUi.PanelColor, false).RectTransform;
        var preview = UiBuild.Graphic<RawImage>(previewFrame, "Preview", new Vector2(-170f, 0f), new Vector2(PreviewSize, PreviewSize));
        preview.RaycastTarget = false;
        PopupUi.Label(previewFrame, "txt_Ex", "", new Vector2(175f, 0f), new Vector2(320f, PreviewSize), 26);

        Choice(offset, "palyBtn1", new Vector2(-175f, -420f), "$DemoPlay.Select.Keep");
        Choice(offset, "palyBtn2", new Vector2(175f, -420f), "$DemoPlay.Select.Take");
    }

    /// <summary>The prologue's closing panel: its text, its OK button at "offset/BtnGreen/ButtonOkCenter" and an animator.</summary>
    public static void BuildClear(SceneObject step)
    {
        if (step.Transform.Find("Button") is { } buttons) EngineObject.DestroyImmediate(buttons.SceneObject);
        var offset = UiBuild.Node(step.Transform, "offset");
        offset.Stretch();
        WindowWideBackdrop(step, offset);
        UiBuild.Panel(offset, "Panel", new Vector2(0f, 40f), new Vector2(600f, 460f), PopupUi.PanelColor, false);
        PopupUi.Label(offset, "Title", PopupServices.Localized("$DemoPlay.Clear.Title"), new Vector2(0f, 190f), new Vector2(560f, 70f), 44);
        PopupUi.Label(offset, "Text", PopupServices.Localized("$DemoPlay.Clear.Text"), new Vector2(0f, 50f), new Vector2(540f, 160f), 30);
        var green = UiBuild.Node(offset, "BtnGreen");
        green.Stretch();
        var (ok, _) = PopupUi.Button(green, TutorialButtonNode.OkButtonPath[(TutorialButtonNode.OkButtonPath.IndexOf('/') + 1)..],
            new Vector2(0f, -110f), new Vector2(280f, 90f), PopupUi.OkButtonColor, PopupServices.Localized("$tutorial.stage.ok"));
        ok.bScaleAction = true;
        step.AddComponent<Animator>().Enabled = false;
    }

    /// <summary>
    /// Opens the older board's skill preview of a hero, drawn into the picture when one is given; the preview shown
    /// before is closed first. Answers the preview, or none when the hero has no skill to show.
    /// </summary>
    public static Classic.SkillPreviewManager? StartSkillPreview(SceneObject? picture, int heroId)
    {
        Classic.SkillPreviewManager.In?.CloseSkillPreview();
        RenderTexture? target = null;
        if (picture?.GetComponent<RawImage>() is { } image)
        {
            target = new RenderTexture(PreviewSize, PreviewSize, 0);
            image.Texture = target;
        }
        var preview = Classic.SkillPreviewManager.Create(target);
        preview.InitSkillPreview(heroId);
        FrameTexts(preview);
        return preview;
    }

    /// <summary>Room kept between a text line of the preview and its picture's edge, in lines.</summary>
    public const float TextEdgeRoom = 0.25f;

    // The preview's panels put their one-line texts just above the board, at the camera's edge: the picture's camera
    // widens (keeping its centre) until every text of the preview, shown now or later, is inside with some room, so
    // no line is cut at the picture's edge.
    private static void FrameTexts(Classic.SkillPreviewManager preview)
    {
        if (preview.cameraSkillPreview is not { } camera) return;
        var centre = camera.Transform.Position;
        var needed = camera.OrthographicSize;
        foreach (var text in preview.SceneObject.GetComponentsInChildren<TextMesh>(true))
        {
            var line = text.LineWorldHeight * MathF.Abs(text.Transform.LossyScale.Y);
            // A middle-anchored line reaches half a line up and down; an upper or lower one a whole line on one side.
            needed = MathF.Max(needed, MathF.Abs(text.Transform.Position.Y - centre.Y) + line * (1f + TextEdgeRoom));
        }
        camera.OrthographicSize = needed;
    }

    /// <summary>Closes a skill preview and removes it with its picture's texture.</summary>
    public static void CloseSkillPreview(Classic.SkillPreviewManager? preview)
    {
        if (preview == null || !EngineObject.Exists(preview)) return;
        preview.CloseSkillPreview();
        var texture = preview.cameraSkillPreview?.TargetTexture;
        EngineObject.Destroy(preview.SceneObject);
        texture?.Release();
    }

    // The steps' root "Offset" over the backdrop, so the board behind stays in the dark.
    private static RectTransform Offset(SceneObject step)
    {
        var offset = UiBuild.Node(step.Transform, "Offset");
        offset.Stretch();
        WindowWideBackdrop(step, offset);
        return offset;
    }

    // A step's canvas is letterboxed to the design column like every canvas, which in a wide window leaves the board
    // and its HUD bright, and open to presses, at both sides. These steps lay everything out from the centre, so their
    // canvas keeps the design's scale but spans the whole window: its dim, the backdrop stretched over it and (on the
    // greeting) its full-screen button reach every edge.
    private static void WindowWideBackdrop(SceneObject step, RectTransform parent)
    {
        if (step.GetComponent<CanvasScaler>() is { } scaler) scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        UiBuild.Panel(parent, "Backdrop", Vector2.Zero, Vector2.Zero, Backdrop, false).RectTransform.Stretch();
    }

    // A hero figure with the hero's stand-in picture under it.
    private static void Figure(RectTransform parent, string name, Vector2 position)
    {
        var figure = UiBuild.Rect(parent, name, position, FigureSize, typeof(SkeletonGraphic));
        var picture = UiBuild.Graphic<Image>(figure, "Image", Vector2.Zero, FigureSize);
        picture.RaycastTarget = false;
    }

    private static void Choice(RectTransform parent, string name, Vector2 position, string captionKey)
    {
        var (button, _) = PopupUi.Button(parent, name, position, new Vector2(300f, 96f), PopupUi.OkButtonColor, PopupServices.Localized(captionKey));
        button.bScaleAction = true;
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The talking step: 0.2 s after entry a hero slides in from the side over 0.5 s while the dim fades in, then a
/// speech bubble fades in beside it with a localised line ("[NICKNAME]" replaced by the player's name), an optional
/// finger points, and the step goes on when the player taps OK (the hero slides back out first), after
/// <see cref="delayHide"/> seconds (the bubble fades out), or to the skip path on the skip button. Clicks count only
/// once the bubble is shown (<see cref="SetButton"/>). Every wait runs on the runner's routine list.
/// </summary>
public class TutorialDialogueNode : TutorialButtonNode
{
    /// <summary>Sorting layers a step object may take.</summary>
    public enum eSortingOrder { Default = 0, BG = 1, PlayPlane = 2, MaskPlane = 3, UIPlane = 4, ActionPlane = 5, PopupPlane = 6, LoadingPlane = 7 }

    /// <summary>Bubble shapes.</summary>
    public enum eBubbleType { LeftTail = 0, LeftTail_B = 1, LeftTail_T = 2, RightTail = 3, RightTail_B = 4, RightTail_T = 5, BottomTail_C = 6, BottomTail_L = 7, BottomTail_R = 8, Shouting = 9 }

    /// <summary>Finger kinds.</summary>
    public enum eFingerType { Click = 0, MoveLeft = 1, MoveRight = 2, MoveDown = 3, MoveUp = 4 }

    /// <summary>Horizontal anchoring of the bubble.</summary>
    public enum eWidhtAnchor { Left = 0, Center = 1, Right = 2, Stretch = 3 }

    /// <summary>Vertical anchoring of the bubble.</summary>
    public enum eHeightAnchor { Top = 0, Center = 1, Bottom = 2, Stretch = 3 }

    /// <summary>The side the hero slides in from.</summary>
    public enum eChracaterStartPosition { Left = 0, Right = 1 }

    /// <summary>Off-screen start of the hero and parking place of the bubble.</summary>
    public const float TWEEN_START_X_POSITION = 1260f;

    /// <summary>The hero's slide.</summary>
    public const float CHARACTER_MOVE_TIME = 0.5f;

    /// <summary>The dim's fade-in.</summary>
    public const float DIM_OPACITY_TIME = 0.5f;

    /// <summary>The wait between entry and the hero, bubble and finger.</summary>
    public const float ENTER_DELAY = 0.2f;

    /// <summary>The bubble's fade in and out.</summary>
    public const float BUBBLE_FADE_TIME = 0.3f;

    /// <summary>The marker of the player's name in a line.</summary>
    public const string NicknameMarker = "[NICKNAME]";

    private static readonly string[] BubbleTemplates =
    [
        "Bubble_tail_Left", "Bubble_tail_Left_B", "Bubble_tail_Left_T", "Bubble_tail_Right", "Bubble_tail_Right_B",
        "Bubble_tail_Right_T", "Bubble_tail_bottomC", "Bubble_tail_BottomL", "Bubble_tail_BottomR", "Bubble_Shouting",
    ];

    private static readonly string[] FingerTemplates = ["finger_Click", "finger_move_Left", "finger_move_Right", "finger_move_Down", "finger_move_Up"];

    private static readonly Vector2 BubbleSize = new(560f, 220f);
    private static readonly Vector2 HeroSize = new(300f, 300f);

    public eSortingOrder sortingLayer;
    public int sortingOrder;
    public bool SetSortingOrder;
    /// <summary>When above 0 the step ends by itself after this time and the OK button does nothing.</summary>
    public float delayHide;
    public bool SetCharacter = true;
    public int CharacterId;
    public Vector2 CharacterPosition;
    public Vector3 CharacterScale = Vector3.One;
    public string CharacterAnimation = "Idle";
    public bool IsLoopAnimation = true;
    public eChracaterStartPosition StartPosition;
    public bool SetBubble = true;
    public eBubbleType BubbleType;
    public eWidhtAnchor BubbleWidhtAnchor = eWidhtAnchor.Center;
    public eHeightAnchor BubbleHeightAnchor = eHeightAnchor.Center;
    public Vector2 BubblePosition;
    public string BubbleStringKey = string.Empty;
    public bool IsShowBubbleFinger;
    public eSortingOrder BubbleSortingLayer;
    public int BubbleSortingOrder;
    public bool SetBubbleSortingOrder;
    public bool IsShowfinger;
    public eFingerType FingerType;
    public Vector2 FingerPosition;

    /// <summary>The dim image, or none.</summary>
    public Image? go_Dimmed;

    /// <summary>The hero figure, or none.</summary>
    public RectTransform? go_Characater;

    /// <summary>The speech bubble, or none.</summary>
    public RectTransform? go_Bubble;

    /// <summary>The pointing finger, or none.</summary>
    public RectTransform? go_Finger;

    /// <summary>The text filter of the bubble line.</summary>
    public Func<string, string>? replaceHandler;

    /// <summary>The hero's slide: from, to.</summary>
    public (Vector2 From, Vector2 To) characterSlide;

    private float _dimAlpha;

    /// <summary>The dim's opacity once faded in (the "Dimmed" image's own alpha before the step hid it).</summary>
    protected float DimmedAlpha => _dimAlpha;

    /// <summary>The nickname filter: every marker replaced by the player's name.</summary>
    public static string ReplaceNickname(string text) =>
        text.Replace(NicknameMarker, CDataManager.In?.m_pUserInfo?.UserInfoBase?.name ?? string.Empty, StringComparison.Ordinal);

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        m_bClickLock = true;
        replaceHandler = ReplaceNickname;
        go_Characater = null;
        go_Bubble = null;
        go_Finger = null;
        TutorialManager.AddCoroutine(CorOnEnter());
        // While the hero talks the older board takes no moves.
        SetBoardInteraction(false);
    }

    /// <summary>Gives the older board its input and its moves back, then the base exit.</summary>
    public override void OnExit()
    {
        if (Classic.InputController.main is { } input && EngineObject.Exists(input)) input.SetInputAble(true);
        SetBoardInteraction(true);
        base.OnExit();
    }

    // The older board's interaction flag, while a play manager and its play controller exist.
    private static void SetBoardInteraction(bool on)
    {
        if (Classic.BoardPlayManager.Present() && Classic.CGameController.main is { } controller && EngineObject.Exists(controller))
            controller.iteraction = on;
    }

    private IEnumerator CorOnEnter()
    {
        StepChild("Button")?.Transform.SetAsLastSibling();
        if (SetSortingOrder && step?.GetComponent<Canvas>() is { } canvas)
            canvas.SortingOrder = StepSortingOrder + (int)sortingLayer * 100 + sortingOrder;
        go_Dimmed = StepChild("Dimmed")?.GetComponent<Image>();
        if (go_Dimmed != null)
        {
            _dimAlpha = go_Dimmed.Color.a;
            SetAlpha(go_Dimmed, 0f);
        }
        yield return new WaitSeconds(ENTER_DELAY);
        if (SetCharacter) CreateCharacter();
        if (SetBubble) CreateBubbleObject();
        if (IsShowfinger) CreateFingerObject();
        if (Classic.InputController.main is { } input && EngineObject.Exists(input)) input.SetInputAble(false);
        if (delayHide > 0f) TutorialManager.AddCoroutine(DelayHide(delayHide));
        if (!SetCharacter && !SetBubble) SetButton();
        // Without a hero there is no slide to carry the dim in: it fades in at once.
        if (!SetCharacter && go_Dimmed != null) TutorialManager.AddCoroutine(Fade(go_Dimmed, 0f, _dimAlpha, DIM_OPACITY_TIME));
    }

    /// <summary>The hero: made at its start point beside the screen, then slid in while the dim fades in.</summary>
    public void CreateCharacter()
    {
        if (step == null) return;
        var startX = StartPosition == eChracaterStartPosition.Left ? -TWEEN_START_X_POSITION : TWEEN_START_X_POSITION;
        characterSlide = (new Vector2(startX, CharacterPosition.Y), CharacterPosition);
        var hero = UiBuild.Graphic<Image>(step.Transform, "spine_CanvasCharacter", characterSlide.From, HeroSize);
        hero.RaycastTarget = false;
        hero.Sprite = SpriteAtlases.GetSprite(HeroAtlas, "pq_" + CharacterId.ToString(CultureInfo.InvariantCulture));
        hero.Transform.LocalScale = CharacterScale;
        go_Characater = hero.RectTransform;
        TutorialManager.AddCoroutine(Slide(go_Characater, characterSlide.From, characterSlide.To, CHARACTER_MOVE_TIME, easeIn: false, CharacterMoveComplelte));
        if (go_Dimmed != null) TutorialManager.AddCoroutine(Fade(go_Dimmed, 0f, _dimAlpha, DIM_OPACITY_TIME));
    }

    /// <summary>The hero's atlas: a name without a picture there is painted by the stand-in look table.</summary>
    public const string HeroAtlas = "5.Characters/Thumbnail/PqThumbnail";

    // The slide's end shows the bubble, whose fade makes the buttons live; a hero without a bubble makes them live
    // itself, so such a step is never left without a way on.
    private void CharacterMoveComplelte()
    {
        if (go_Bubble != null) ShowBubble();
        else SetButton();
    }

    /// <summary>The bubble: made parked beside the screen with its line and the hero's name; shown at once without a hero.</summary>
    public void CreateBubbleObject()
    {
        if (step == null) return;
        var type = (int)BubbleType;
        if (type < 0 || type >= BubbleTemplates.Length) return;
        var bubble = UiBuild.Rect(step.Transform, BubbleTemplates[type], new Vector2(TWEEN_START_X_POSITION, BubblePosition.Y), BubbleSize, typeof(CanvasGroup));
        var min = GetAnchorMin(BubbleWidhtAnchor, BubbleHeightAnchor);
        var max = GetAnchorMax(BubbleWidhtAnchor, BubbleHeightAnchor);
        bubble.AnchorMin = min;
        bubble.AnchorMax = max;
        var back = UiBuild.Panel(bubble, "Back", Vector2.Zero, BubbleSize, new Color(0.98f, 0.96f, 0.9f, 1f), raycast: false);
        back.RectTransform.Stretch();
        UiBuild.Panel(bubble, "Tail", TailPosition(BubbleType), new Vector2(44f, 44f), new Color(0.98f, 0.96f, 0.9f, 1f), raycast: false);
        var text = PopupUi.Label(bubble, "Text", (replaceHandler ?? (s => s))(PopupServices.Localized(BubbleStringKey)), new Vector2(0f, -16f), BubbleSize - new Vector2(48f, 80f), 30);
        text.Color = new Color(0.15f, 0.12f, 0.1f, 1f);
        text.SupportRichText = false;
        var name = PopupUi.Label(bubble, "name_txt", "", new Vector2(0f, BubbleSize.Y / 2f - 30f), new Vector2(400f, 40f), 28);
        name.Color = new Color(0.55f, 0.3f, 0.1f, 1f);
        if (CharacterId > 0)
            name.Value = PopupServices.Localized(string.Format(CultureInfo.InvariantCulture, "$inven.character.{0}.name", CharacterId));
        var hand = UiBuild.Panel(bubble, "In_finger", new Vector2(BubbleSize.X / 2f - 40f, -BubbleSize.Y / 2f + 30f), new Vector2(36f, 36f), new Color(1f, 0.8f, 0.3f, 1f), raycast: false);
        if (!IsShowBubbleFinger) hand.SceneObject.SetActive(false);
        bubble.GetComponent<CanvasGroup>()!.Alpha = 0f;
        go_Bubble = bubble;
        if (!SetCharacter) ShowBubble();
    }

    /// <summary>Moves the bubble to its place and fades it in; its end makes the buttons live.</summary>
    public void ShowBubble()
    {
        if (go_Bubble == null) return;
        go_Bubble.AnchoredPosition = BubblePosition;
        TutorialManager.AddCoroutine(FadeGroup(go_Bubble, 0f, 1f, BUBBLE_FADE_TIME, DelaySetButton));
    }

    /// <summary>The finger at its place.</summary>
    public void CreateFingerObject()
    {
        if (step == null) return;
        var type = (int)FingerType;
        if (type < 0 || type >= FingerTemplates.Length) return;
        var finger = UiBuild.Panel(step.Transform, FingerTemplates[type], FingerPosition, new Vector2(70f, 90f), new Color(1f, 0.85f, 0.35f, 1f), raycast: false);
        go_Finger = finger.RectTransform;
    }

    private void DelaySetButton() => SetButton();

    /// <summary>Makes the clicks count: OK goes on (unless the step ends by time), skip takes the skip path.</summary>
    public virtual void SetButton()
    {
        m_bClickLock = false;
        skipButtonAction = MoveToSkipRootNodeOrFinishNode;
        backgroundButtonAction = () =>
        {
            if (delayHide == 0f) BackgroundButtonAction();
        };
    }

    /// <summary>The OK tap: hides the bubble and dim, slides the hero back out, then moves on.</summary>
    public void BackgroundButtonAction() => TutorialManager.AddCoroutine(CorBackgroundButtonAction());

    private IEnumerator CorBackgroundButtonAction()
    {
        go_Bubble?.SceneObject.SetActive(false);
        go_Dimmed?.SceneObject.SetActive(false);
        if (go_Characater != null)
        {
            var from = go_Characater.AnchoredPosition;
            TutorialManager.AddCoroutine(Slide(go_Characater, from, characterSlide.From, CHARACTER_MOVE_TIME, easeIn: true, null));
            yield return new WaitSeconds(CHARACTER_MOVE_TIME);
        }
        MoveToNext();
    }

    /// <summary>The timed end: waits, fades the bubble out, moves on; the hero stays.</summary>
    public virtual IEnumerator DelayHide(float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (go_Bubble != null)
        {
            TutorialManager.AddCoroutine(FadeGroup(go_Bubble, 1f, 0f, BUBBLE_FADE_TIME, null));
            yield return new WaitSeconds(BUBBLE_FADE_TIME);
        }
        MoveToNext();
    }

    /// <summary>Hides the step object for the seconds, then shows it again.</summary>
    public virtual IEnumerator DelayShow(float seconds)
    {
        step?.SetActive(false);
        yield return new WaitSeconds(seconds);
        step?.SetActive(true);
    }

    /// <summary>The anchor minimum of a bubble anchoring.</summary>
    public static Vector2 GetAnchorMin(eWidhtAnchor width, eHeightAnchor height) =>
        new(width switch { eWidhtAnchor.Right => 1f, eWidhtAnchor.Center => 0.5f, _ => 0f },
            height switch { eHeightAnchor.Top => 1f, eHeightAnchor.Center => 0.5f, _ => 0f });

    /// <summary>The anchor maximum of a bubble anchoring.</summary>
    public static Vector2 GetAnchorMax(eWidhtAnchor width, eHeightAnchor height) =>
        new(width switch { eWidhtAnchor.Left => 0f, eWidhtAnchor.Center => 0.5f, _ => 1f },
            height switch { eHeightAnchor.Bottom => 0f, eHeightAnchor.Center => 0.5f, _ => 1f });

    private static Vector2 TailPosition(eBubbleType type)
    {
        var w = BubbleSize.X / 2f;
        var h = BubbleSize.Y / 2f;
        return type switch
        {
            eBubbleType.LeftTail => new Vector2(-w, 0f),
            eBubbleType.LeftTail_B => new Vector2(-w, -h + 30f),
            eBubbleType.LeftTail_T => new Vector2(-w, h - 30f),
            eBubbleType.RightTail => new Vector2(w, 0f),
            eBubbleType.RightTail_B => new Vector2(w, -h + 30f),
            eBubbleType.RightTail_T => new Vector2(w, h - 30f),
            eBubbleType.BottomTail_L => new Vector2(-w / 2f, -h),
            eBubbleType.BottomTail_R => new Vector2(w / 2f, -h),
            eBubbleType.Shouting => new Vector2(0f, h),
            _ => new Vector2(0f, -h),
        };
    }

    private static void SetAlpha(Graphic graphic, float alpha)
    {
        var c = graphic.Color;
        graphic.Color = new Color(c.r, c.g, c.b, alpha);
    }

    // A slide of a rectangle on the frame clock, ease-out in and quartic ease-in out; the end calls back.
    private static IEnumerator Slide(RectTransform target, Vector2 from, Vector2 to, float seconds, bool easeIn, Action? done)
    {
        var t = 0f;
        target.AnchoredPosition = from;
        while (t < seconds)
        {
            yield return null;
            t += EngineTime.DeltaTime;
            var k = Math.Clamp(t / seconds, 0f, 1f);
            var eased = easeIn ? k * k * k * k : 1f - (1f - k) * (1f - k);
            if (EngineObject.Exists(target.SceneObject)) target.AnchoredPosition = Vector2.Lerp(from, to, eased);
        }
        done?.Invoke();
    }

    private static IEnumerator Fade(Graphic target, float from, float to, float seconds)
    {
        var t = 0f;
        SetAlpha(target, from);
        while (t < seconds)
        {
            yield return null;
            t += EngineTime.DeltaTime;
            if (EngineObject.Exists(target.SceneObject)) SetAlpha(target, from + (to - from) * Math.Clamp(t / seconds, 0f, 1f));
        }
    }

    private static IEnumerator FadeGroup(RectTransform target, float from, float to, float seconds, Action? done)
    {
        var group = target.GetComponent<CanvasGroup>()!;
        var t = 0f;
        group.Alpha = from;
        while (t < seconds)
        {
            yield return null;
            t += EngineTime.DeltaTime;
            if (EngineObject.Exists(target.SceneObject)) group.Alpha = from + (to - from) * Math.Clamp(t / seconds, 0f, 1f);
        }
        done?.Invoke();
    }
}

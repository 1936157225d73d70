using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The base of the steps that wait for the player: while the step is current its step object covers the screen
/// above the lobby, the popups and the board, so a tap reaches only the step's own buttons (the OK button, the skip
/// button and what a step kind adds); the step's exit removes it and gives the input back. The first counted click
/// of an entry takes the click lock; later ones are ignored until the lock is released.
/// </summary>
public partial class TutorialButtonNode
{
    /// <summary>Child path of the OK button in the step object.</summary>
    public const string OkButtonPath = "Button/ButtonOkCenter";

    /// <summary>Child path of the skip button in the step object.</summary>
    public const string SkipButtonPath = "Button/ButtonSKip";

    /// <summary>The step objects draw above every popup (which start at 2030) and below the loading fade.</summary>
    public const int StepSortingOrder = 5000;

    /// <summary>The OK button of the live step object, or none.</summary>
    public VTButton? backgroundButton;

    /// <summary>The skip button of the live step object, or none.</summary>
    public VTButton? skipButton;

    /// <summary>What a click on the OK button does, or nothing.</summary>
    public Action? backgroundButtonAction;

    /// <summary>Set by the first counted click of an entry; later clicks are ignored until it is released.</summary>
    public bool m_bClickLock;

    /// <summary>The live step object: the screen-covering canvas of this step while it is current.</summary>
    public SceneObject? step { get; private set; }

    /// <summary>Builds the step object, wires its buttons to <see cref="OnClick"/> and releases the click lock.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        DestroyStep();
        step = TutorialStepView.Build(this);
        BuildStep(step);
        backgroundButton = step.Transform.Find(OkButtonPath)?.SceneObject.GetComponent<VTButton>();
        skipButton = step.Transform.Find(SkipButtonPath)?.SceneObject.GetComponent<VTButton>();
        Wire(backgroundButton);
        Wire(skipButton);
        m_bClickLock = false;
    }

    /// <summary>Removes the step object (the input goes back to the game), then the base exit.</summary>
    public override void OnExit()
    {
        DestroyStep();
        base.OnExit();
    }

    /// <summary>Adds a step kind's own parts to its step object, before the buttons are looked up.</summary>
    protected virtual void BuildStep(SceneObject stepObject) { }

    /// <summary>The click of one of the step's buttons: at most one action per click lock.</summary>
    public virtual void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == backgroundButton)
        {
            PopupServices.PlaySE(TouchSound);
            backgroundButtonAction?.Invoke();
        }
        else if (button == skipButton)
        {
            PopupServices.PlaySE(CancelSound);
            skipButtonAction?.Invoke();
        }
    }

    /// <summary>The sound of an OK click.</summary>
    public const string TouchSound = "se_button_touch_etc";

    /// <summary>The sound of a skip click (and of the OK click of some step kinds).</summary>
    public const string CancelSound = "se_button_touch_cancel";

    /// <summary>Routes a button of the step object to this node's click.</summary>
    protected void Wire(VTButton? button)
    {
        if (button != null) button.OnClick = OnClick;
        if (button != null && button == skipButton) ShowSkipButtonState();
    }

    // A step with nothing to skip to draws its skip button disabled, so it does not look as if it took a press.
    private void ShowSkipButtonState()
    {
        if (skipButton != null) skipButton.Interactable = skipButtonAction != null;
    }

    /// <summary>Stops the step's routines, starts the routine in their place and lets the buttons be pressed again.</summary>
    protected void RestartRoutine(System.Collections.IEnumerator routine)
    {
        TutorialManager.RemoveAllCoroutines();
        TutorialManager.AddCoroutine(routine);
        m_bClickLock = false;
    }

    /// <summary>A child of the step object by path, or none.</summary>
    protected SceneObject? StepChild(string path) => step?.Transform.Find(path)?.SceneObject;

    private void DestroyStep()
    {
        if (step != null && EngineObject.Exists(step)) EngineObject.Destroy(step);
        step = null;
        backgroundButton = null;
        skipButton = null;
    }
}

/// <summary>
/// The code-built step object of a button step: a screen-space canvas with the "Dimmed" image, and the "Button" row
/// with a full-screen transparent OK button ("ButtonOkCenter") and a skip button ("ButtonSKip", caption
/// "offset/Text"). The full-screen OK button is what keeps taps from reaching anything behind the step.
/// </summary>
public static class TutorialStepView
{
    /// <summary>Opacity of the dim behind a step.</summary>
    public const float DimAlpha = 0.55f;

    /// <summary>Name of the step object.</summary>
    public const string StepName = "TutorialStep";

    /// <summary>Builds the step object of a node; a step kind adds its own parts to it.</summary>
    public static SceneObject Build(TutorialButtonNode node)
    {
        var root = PopupUi.Root(StepName, RenderMode.ScreenSpaceOverlay, TutorialButtonNode.StepSortingOrder);
        ((RectTransform)root.Transform).Stretch();
        var dim = PopupUi.Dim(root.Transform, DimAlpha);
        dim.SceneObject.Name = "Dimmed";
        var row = UiBuild.Node(root.Transform, "Button");
        row.Stretch();
        var ok = UiBuild.Rect(row, "ButtonOkCenter", Vector2.Zero, Vector2.Zero, typeof(Image), typeof(VTButton));
        ok.Stretch();
        var okImage = ok.GetComponent<Image>()!;
        okImage.Color = new Color(0f, 0f, 0f, 0f);
        ok.GetComponent<VTButton>()!.TargetGraphic = okImage;
        var skipSize = new Vector2(150f, 64f);
        var skip = UiBuild.Rect(row, "ButtonSKip", Vector2.Zero, skipSize, typeof(Image), typeof(VTButton));
        skip.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-20f, -20f), skipSize);
        var skipImage = skip.GetComponent<Image>()!;
        skipImage.Color = PopupUi.DimmedButtonColor;
        var skipButton = skip.GetComponent<VTButton>()!;
        skipButton.TargetGraphic = skipImage;
        skipButton.bScaleAction = true;
        // The caption sits where the cut scenes look for it.
        var offset = UiBuild.Rect(skip, "offset", Vector2.Zero, skipSize);
        PopupUi.Label(offset, "Text", PopupServices.Localized(SkipKey), Vector2.Zero, skipSize, 28);
        return root;
    }

    /// <summary>Makes a screen-wide button a visible target at a place, with a caption at a child path.</summary>
    public static void MakeTarget(Transform button, Vector2 position, Vector2 size, string captionPath, string caption)
    {
        var rect = (RectTransform)button;
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        rect.GetComponent<Image>()!.Color = PopupUi.OkButtonColor;
        var slash = captionPath.IndexOf('/', StringComparison.Ordinal);
        var holder = slash < 0 ? rect : UiBuild.Node(rect, captionPath[..slash]);
        if (slash >= 0) holder.Stretch();
        PopupUi.Label(holder, slash < 0 ? captionPath : captionPath[(slash + 1)..], caption, Vector2.Zero, size, 36);
    }

    /// <summary>A hero button with the hero's stand-in picture and name.</summary>
    public static VTButton HeroButton(Transform parent, string name, Vector2 position, int heroId)
    {
        var size = new Vector2(280f, 320f);
        var rt = UiBuild.Rect(parent, name, position, size, typeof(Image), typeof(VTButton));
        var back = rt.GetComponent<Image>()!;
        back.Color = PopupUi.PanelColor;
        var button = rt.GetComponent<VTButton>()!;
        button.TargetGraphic = back;
        button.bScaleAction = true;
        var picture = UiBuild.Graphic<Image>(rt, "Image", new Vector2(0f, 30f), new Vector2(220f, 220f));
        picture.RaycastTarget = false;
        picture.Sprite = SpriteAtlases.GetSprite(TutorialDialogueNode.HeroAtlas, "pq_" + heroId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PopupUi.Label(rt, "name_txt", PopupServices.Localized(string.Format(System.Globalization.CultureInfo.InvariantCulture, "$inven.character.{0}.name", heroId)),
            new Vector2(0f, -125f), new Vector2(260f, 50f), 28);
        return button;
    }

    /// <summary>The skip button's caption.</summary>
    public const string SkipKey = "$tutorial.step.skip";
}

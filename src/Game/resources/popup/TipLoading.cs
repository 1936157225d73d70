using Engine;
using Engine.UI;

/// <summary>
/// The loading tip screen: a coloured screen with one hero on it that covers scene changes into and out of a stage.
/// It colours itself for the hero, shows only that hero and fades in and out; the loading overlay manager decides
/// when, and waits <see cref="fadeTime"/> after each call.
/// </summary>
public class TipLoading : Behaviour
{
    /// <summary>Colours and hero object of one hero that can appear on the screen.</summary>
    [Serializable]
    public class LoadingColor
    {
        /// <summary>The hero id.</summary>
        public int pibbetID;

        /// <summary>Colour of the background image.</summary>
        public Color32 colorBackground;

        /// <summary>Colour of the effect image.</summary>
        public Color32 colorEffect;

        /// <summary>The object that shows this hero; may be none.</summary>
        public SceneObject? pibbetObject;
    }

    /// <summary>The atlas of the screen's pictures, and the sprite names of its background and of its effect layer.</summary>
    public const string PictureAtlas = "6.Popups/Atlas/TipLoading", BackgroundSprite = "tip_loading_rays", EffectSprite = "tip_loading_glow";

    /// <summary>Colour used for a hero id that has no entry, so the screen still shows.</summary>
    public static readonly Color32 FallbackColor = new(64, 64, 72, 255);

    /// <summary>One entry per hero that can appear.</summary>
    public List<LoadingColor> colors = new();

    /// <summary>The group that carries the screen's opacity.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Seconds of each fade.</summary>
    public float fadeTime = 0.25f;

    /// <summary>The background image.</summary>
    public Image? imgBackground;

    /// <summary>The effect image.</summary>
    public Image? imgEffect;

    /// <inheritdoc/>
    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>
    /// While a message box is the top popup (a failed request's retry, a notice), the screen steps aside: its canvas,
    /// an overlay drawn and hit above every popup, is neither drawn nor hit, so the box can be read and pressed; the
    /// box's own dim keeps presses off what lies behind it. The screen covers again once the box has closed.
    /// </summary>
    protected override void Update()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var aside = MessageBoxUp();
        if (canvas.Enabled == aside) canvas.Enabled = !aside;
    }

    /// <summary>Whether the top popup is a message box.</summary>
    public static bool MessageBoxUp() =>
        PopupManager.In?.CurrentPopup is IMessageBox;

    /// <summary>Colours the screen for the hero, shows only that hero and fades the screen in.</summary>
    public void Show(int pibbetID)
    {
        LoadingColor? entry = null;
        foreach (var c in colors)
        {
            if (c.pibbetID == pibbetID) { entry = c; break; }
        }
        if (entry == null) EngineLog.Warning($"TipLoading: no colours for hero {pibbetID}; using the fallback colour");
        if (imgBackground != null) imgBackground.Color = entry?.colorBackground ?? FallbackColor;
        if (imgEffect != null) imgEffect.Color = entry?.colorEffect ?? FallbackColor;
        foreach (var c in colors)
        {
            if (c.pibbetObject != null) c.pibbetObject.SetActive(c.pibbetID == pibbetID);
        }
        UpdateTween(0f);
        StartFade(0f, 1f);
    }

    /// <summary>Fades the screen out to transparent.</summary>
    public void Hide()
    {
        UpdateTween(1f);
        StartFade(1f, 0f);
    }

    /// <summary>Starts the opacity tween from one value to the other over <see cref="fadeTime"/> of game time.</summary>
    public void StartFade(float fromAlphaValue, float toAlphaValue)
    {
        ValueTweens.Stop(SceneObject);
        ValueTweens.Float(SceneObject, fromAlphaValue, toAlphaValue, UpdateTween, new ValueTweenOptions { Time = fadeTime });
    }

    /// <summary>Sets the screen's opacity; called by the tween at every step.</summary>
    public void UpdateTween(float value)
    {
        if (canvasGroup != null) canvasGroup.Alpha = value;
    }
}

using Engine;
using Engine.UI;

/// <summary>
/// Switches one UI element between its normal, hard-mode and special looks (sprite with draw type and colour, outline
/// colour, text colour, one object shown and one component enabled per look). Picks its look at creation from the
/// current play data; champions-league play uses the normal look.
/// </summary>
public class GUISkinSetter : Behaviour
{
    /// <summary>The element's image.</summary>
    public Image? image;
    /// <summary>The image's sprite in the normal look.</summary>
    public Sprite? normalModeSprite;
    /// <summary>The image's sprite in the hard look.</summary>
    public Sprite? hardModeSprite;
    /// <summary>The image's sprite in the special look.</summary>
    public Sprite? specialModeSprite;
    /// <summary>The image's draw type in the normal look.</summary>
    public ImageType normalModeImageType = ImageType.Tiled;
    /// <summary>The image's draw type in the hard look.</summary>
    public ImageType hardModeImageType = ImageType.Tiled;
    /// <summary>The image's draw type in the special look.</summary>
    public ImageType specialModeImageType = ImageType.Tiled;
    /// <summary>The image's colour in the normal look.</summary>
    public Color normalModeSpriteColor;
    /// <summary>The image's colour in the hard look.</summary>
    public Color hardModeSpriteColor;
    /// <summary>The image's colour in the special look.</summary>
    public Color specialModeSpriteColor;
    /// <summary>The element's text outline.</summary>
    public OutLineEx? outLineEx;
    /// <summary>The outline colour in the normal look.</summary>
    public Color normalModeOutLineColor;
    /// <summary>The outline colour in the hard look.</summary>
    public Color hardModeOutLineColor;
    /// <summary>The outline colour in the special look.</summary>
    public Color specialModeOutLineColor;
    /// <summary>The element's text.</summary>
    public Text? text;
    /// <summary>The text colour in the normal look.</summary>
    public Color normalModeTextColor;
    /// <summary>The text colour in the hard look.</summary>
    public Color hardModeTextColor;
    /// <summary>The text colour in the special look.</summary>
    public Color specialModeTextColor;
    /// <summary>Active only in the normal look.</summary>
    public SceneObject? normalModeObject;
    /// <summary>Active only in the hard look.</summary>
    public SceneObject? hardModeObject;
    /// <summary>Active only in the special look.</summary>
    public SceneObject? specialModeObject;
    /// <summary>Enabled only in the normal look.</summary>
    public Behaviour? normalModeComponent;
    /// <summary>Enabled only in the hard look.</summary>
    public Behaviour? hardModeComponent;
    /// <summary>Enabled only in the special look.</summary>
    public Behaviour? specialModeComponent;
    /// <summary>Choose only between the normal and the hard look.</summary>
    public bool onlyUsedInNormalMode;
    /// <summary>Set once <see cref="Init"/> has run.</summary>
    public bool inited;

    private enum Look { Normal, Hard, Special }

    /// <summary>Picks the look from the current play data; keeps the scene look when there is none.</summary>
    protected override void Awake()
    {
        var play = CDataManager.In?.m_pUserInfo?.UserPlayData;
        if (play == null) return;
        if (onlyUsedInNormalMode)
        {
            if (play.isChampionsLeague) SetChampionsModeUI();
            else SetMainModeUI(play.isHardMode);
            return;
        }
        switch (play.episodeType)
        {
            case "main": SetMainModeUI(play.isHardMode); break;
            case "champions": SetChampionsModeUI(); break;
            case "special": SetSpecialModeUI(); break;
        }
    }

    /// <summary>The hard look when <paramref name="hard"/>, else the normal look.</summary>
    public void SetMainModeUI(bool hard) => Apply(hard ? Look.Hard : Look.Normal);

    /// <summary>The special look.</summary>
    public void SetSpecialModeUI() => Apply(Look.Special);

    /// <summary>The normal look.</summary>
    public void SetChampionsModeUI() => Apply(Look.Normal);

    /// <summary>Fills all three looks from the element's current image, outline and text, once.</summary>
    public void Init()
    {
        if (inited) return;
        image = SceneObject.GetComponent<Image>();
        if (image != null)
        {
            normalModeSprite = hardModeSprite = specialModeSprite = image.Sprite;
            normalModeSpriteColor = hardModeSpriteColor = specialModeSpriteColor = image.Color;
            normalModeImageType = hardModeImageType = specialModeImageType = image.Type;
        }
        outLineEx = SceneObject.GetComponent<OutLineEx>();
        if (outLineEx != null) normalModeOutLineColor = hardModeOutLineColor = specialModeOutLineColor = outLineEx.EffectColor;
        text = SceneObject.GetComponent<Text>();
        if (text != null) normalModeTextColor = hardModeTextColor = specialModeTextColor = text.Color;
        inited = true;
    }

    private void Apply(Look look)
    {
        var (sprite, type, spriteColor, outline, textColor, obj, comp) = look switch
        {
            Look.Hard => (hardModeSprite, hardModeImageType, hardModeSpriteColor, hardModeOutLineColor, hardModeTextColor, hardModeObject, hardModeComponent),
            Look.Special => (specialModeSprite, specialModeImageType, specialModeSpriteColor, specialModeOutLineColor, specialModeTextColor, specialModeObject, specialModeComponent),
            _ => (normalModeSprite, normalModeImageType, normalModeSpriteColor, normalModeOutLineColor, normalModeTextColor, normalModeObject, normalModeComponent),
        };
        var (otherObj1, otherObj2, otherComp1, otherComp2) = look switch
        {
            Look.Hard => (normalModeObject, specialModeObject, normalModeComponent, specialModeComponent),
            Look.Special => (normalModeObject, hardModeObject, normalModeComponent, hardModeComponent),
            _ => (hardModeObject, specialModeObject, hardModeComponent, specialModeComponent),
        };
        if (image != null)
        {
            image.Sprite = sprite;
            image.Color = spriteColor;
            image.Type = type;
        }
        if (outLineEx != null) outLineEx.EffectColor = outline;
        if (text != null) text.Color = textColor;
        if (otherObj1 != null) otherObj1.SetActive(false);
        if (otherObj2 != null) otherObj2.SetActive(false);
        if (obj != null) obj.SetActive(true);
        if (otherComp1 != null) otherComp1.Enabled = false;
        if (otherComp2 != null) otherComp2.Enabled = false;
        if (comp != null) comp.Enabled = true;
    }
}

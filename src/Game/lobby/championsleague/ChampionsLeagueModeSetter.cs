using Engine;
using Engine.UI;

/// <summary>
/// Marks an element of the home page that has a league look: it switches the element's image, outline and text between
/// their normal and league sprites and colours. An element that becomes active in league mode, with no league result
/// still due, takes the league look at once.
/// </summary>
public class ChampionsLeagueModeSetter : Behaviour, IChampionsLeagueModeSetter
{
    /// <summary>The element's image, or none.</summary>
    public Image? image;
    /// <summary>The image's sprite per mode.</summary>
    public Sprite? normalModeSprite, championsLeagueModeSprite;
    /// <summary>The image's colour per mode.</summary>
    public Color normalModeSpriteColor = Color.White, championsLeagueModeSpriteColor = Color.White;
    /// <summary>The element's outline effect, or none.</summary>
    public OutLineEx? outLineEx;
    /// <summary>The outline's colour per mode.</summary>
    public Color normalModeOutLineColor, championsLeagueModeOutLineColor;
    /// <summary>The element's text, or none.</summary>
    public Text? text;
    /// <summary>The text's colour per mode.</summary>
    public Color normalModeTextColor = Color.White, championsLeagueModeTextColor = Color.White;
    /// <summary><see cref="Init"/> has run.</summary>
    public bool inited;

    /// <summary>Applies the league look (true) or the normal look (false).</summary>
    public void SetUI(bool isChampionsLeague)
    {
        if (image != null)
        {
            image.Sprite = isChampionsLeague ? championsLeagueModeSprite : normalModeSprite;
            image.Color = isChampionsLeague ? championsLeagueModeSpriteColor : normalModeSpriteColor;
        }
        if (outLineEx != null) outLineEx.EffectColor = isChampionsLeague ? championsLeagueModeOutLineColor : normalModeOutLineColor;
        if (text != null) text.Color = isChampionsLeague ? championsLeagueModeTextColor : normalModeTextColor;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (ChampionsLeagueMode.IsOn() && !ChampionsLeagueMode.IsPopupDue()) SetUI(true);
    }

    /// <summary>Once: takes the element's own image, outline and text and copies their current look into both modes.</summary>
    public void Init()
    {
        if (inited) return;
        image = GetComponent<Image>();
        outLineEx = GetComponent<OutLineEx>();
        text = GetComponent<Text>();
        if (image != null)
        {
            normalModeSprite = championsLeagueModeSprite = image.Sprite;
            normalModeSpriteColor = championsLeagueModeSpriteColor = image.Color;
        }
        if (outLineEx != null) normalModeOutLineColor = championsLeagueModeOutLineColor = outLineEx.EffectColor;
        if (text != null) normalModeTextColor = championsLeagueModeTextColor = text.Color;
        inited = true;
    }
}

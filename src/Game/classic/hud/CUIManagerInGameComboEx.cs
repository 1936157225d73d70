using Engine;
using Engine.UI;

namespace Classic;

/// <summary>The combo banner's levels of the test mode: a combo kind and its threshold.</summary>
public enum EnumCombo
{
    Combo_1 = 1, Combo_2 = 2, Combo_3 = 3, Combo_4 = 4, Combo_5 = 5, Combo_6 = 6,
}

/// <summary>A threshold of the combo banner's test mode.</summary>
public struct ComboData
{
    /// <summary>The banner's level.</summary>
    public EnumCombo comboType;
    /// <summary>The least count that shows it.</summary>
    public int ComboCount;
}

/// <summary>
/// The combo banner: a character and a text chosen by the run of matches (levels 1 to 5), or the hero-boost banner
/// (level 6) when three or more hero blocks were charged; it shows for the length of its clip and drops requests
/// meanwhile. Here the character and the text are the banner's own nodes, showing the level's picture and text.
/// </summary>
public sealed class CUIManagerInGameComboEx : Behaviour
{
    /// <summary>Seconds the banner shows (the length of its clip).</summary>
    public const float ShowSeconds = 1.2f;

    /// <summary>The banner, and its clip.</summary>
    public SceneObject? go_this;
    /// <summary>See <see cref="go_this"/>.</summary>
    public Engine.Animation? ani_this;
    /// <summary>Parents of the character and the text.</summary>
    public Transform? trans_Character, trans_Text;
    /// <summary>The test mode's hero-boost entry and thresholds, and whether the test mode is on.</summary>
    public ComboData pibbetBooset = new() { comboType = EnumCombo.Combo_6, ComboCount = 3 };
    /// <summary>See <see cref="pibbetBooset"/>.</summary>
    public List<ComboData> comboList = new();
    /// <summary>See <see cref="pibbetBooset"/>.</summary>
    public bool isTest;
    /// <summary>The character picture and the text of the shown level.</summary>
    public Image? characterImage;
    /// <summary>See <see cref="characterImage"/>.</summary>
    public Text? comboText;

    private float _hideAt = -1f;

    /// <summary>Whether the banner shows.</summary>
    public bool IsShow { get; private set; }

    /// <summary>The level shown now (1 to 6), 0 none.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>The keys of the texts of levels 1 to 6.</summary>
    public static readonly string[] LevelTexts =
    {
        "$classic.hud.combo.1", "$classic.hud.combo.2", "$classic.hud.combo.3", "$classic.hud.combo.4", "$classic.hud.combo.5", "$classic.hud.combo.6",
    };

    /// <summary>The banner's level of a combo count: none below 3, then 1 (3-4), 2 (5-7), 3 (8-9), 4 (10-11), 5 (12 and more).</summary>
    public static int Level(int combo) => combo switch
    {
        < 3 => 0,
        <= 4 => 1,
        <= 7 => 2,
        <= 9 => 3,
        <= 11 => 4,
        _ => 5,
    };

    /// <inheritdoc />
    protected override void Awake()
    {
        if (isTest) SortList();
        go_this?.SetActive(false);
    }

    private void SortList() => comboList.Sort((a, b) => a.ComboCount.CompareTo(b.ComboCount));

    /// <summary>Shows the banner for a combo count and a hero-boost count (nothing while it shows or a tutorial runs).</summary>
    public void ShowCombo(int combo, int heroBoost)
    {
        if (IsShow || (ani_this != null && ani_this.IsPlaying()) || ClassicHud.IsTutorial()) return;
        int level;
        if (isTest)
        {
            if (heroBoost >= pibbetBooset.ComboCount) level = (int)pibbetBooset.comboType;
            else if (comboList.Exists(c => c.ComboCount <= combo)) level = -1;
            else return;
            SortList();
        }
        else if (heroBoost >= 3) level = 6;
        else
        {
            level = Level(combo);
            if (level == 0) return;
            ClassicHud.PlaySound("se_ingame_combo_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (trans_Text != null && PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.HasTemplate("ef_ui_combo" + level))
                ClassicPools.Spawn(ClassicPools.Effect, "ef_ui_combo" + level, trans_Text.Position, trans_Text);
        }
        if (level > 0)
        {
            if (comboText != null) comboText.Value = ClassicHud.Localize(LevelTexts[Math.Min(level, LevelTexts.Length) - 1]);
            if (characterImage != null) characterImage.Sprite = ClassicHud.GetSprite("ComboCharacter" + level, ClassicHud.AtlasInGame);
        }
        ShownLevel = Math.Max(level, 0);
        IsShow = true;
        go_this?.SetActive(true);
        ani_this?.Play();
        _hideAt = EngineTime.Time + ClipLength();
    }

    private float ClipLength() => ani_this?.Clip is { Length: > 0f } clip ? clip.Length : ShowSeconds;

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsShow && EngineTime.Time >= _hideAt) HideThis();
    }

    /// <summary>Hides the banner.</summary>
    public void HideThis()
    {
        IsShow = false;
        ShownLevel = 0;
        go_this?.SetActive(false);
    }
}

using Engine;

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
/// meanwhile. The character "ComboCharacter{level}" and the text "ComboText{level}" come from the pool "EffectUI"
/// under their parents and go back there when the banner hides; levels 1 to 5 also burst "ef_ui_combo{level}" (pool
/// "Effect") under the text and play their sound.
/// </summary>
public sealed class CUIManagerInGameComboEx : Behaviour
{
    /// <summary>Seconds the banner shows when it has no clip.</summary>
    public const float ShowSeconds = 1.2f;

    /// <summary>The hero-boost count from which the level-6 banner shows.</summary>
    public const int HeroBoostCount = 3;

    /// <summary>The banner, and its clip.</summary>
    public SceneObject? go_this;
    /// <summary>See <see cref="go_this"/>.</summary>
    public Engine.Animation? ani_this;
    /// <summary>Parents of the character and the text.</summary>
    public Transform? trans_Character, trans_Text;
    /// <summary>The test mode's hero-boost entry and thresholds, and whether the test mode is on.</summary>
    public ComboData pibbetBooset = new() { comboType = EnumCombo.Combo_6, ComboCount = HeroBoostCount };
    /// <summary>See <see cref="pibbetBooset"/>.</summary>
    public List<ComboData> comboList = new();
    /// <summary>See <see cref="pibbetBooset"/>.</summary>
    public bool isTest;
    /// <summary>The spawned character and text of the shown banner, or none.</summary>
    public Transform? trans_CharacterPrefab, trans_TextPrefab;

    // When the banner showed (a fixed-step mark) and for how long it shows.
    private long _shownAt;
    private double _showFor;

    /// <summary>Whether the banner shows.</summary>
    public bool IsShow { get; private set; }

    /// <summary>The level shown now (1 to 6), 0 none.</summary>
    public int ShownLevel { get; private set; }

    /// <summary>The keys of the texts of levels 1 to 6.</summary>
    public static readonly string[] LevelTexts =
    {
        "$classic.hud.combo.1", "$classic.hud.combo.2", "$classic.hud.combo.3", "$classic.hud.combo.4", "$classic.hud.combo.5", "$classic.hud.combo.6",
    };

    /// <summary>The template names of a level's character and text in the pool "EffectUI", and of its burst in "Effect".</summary>
    public static string CharacterTemplate(int level) => "ComboCharacter" + Number(level);

    /// <summary>See <see cref="CharacterTemplate"/>.</summary>
    public static string TextTemplate(int level) => "ComboText" + Number(level);

    /// <summary>See <see cref="CharacterTemplate"/>.</summary>
    public static string BurstTemplate(int level) => "ef_ui_combo" + Number(level);

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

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
            else if (comboList.Exists(c => c.ComboCount <= combo)) level = 0;
            else return;
            SortList();
        }
        else if (heroBoost >= HeroBoostCount) level = 6;
        else
        {
            level = Level(combo);
            if (level == 0) return;
        }
        if (level > 0) SpawnLevel(level, burst: !isTest && level <= 5);
        ShownLevel = level;
        IsShow = true;
        go_this?.SetActive(true);
        ani_this?.Play();
        _shownAt = ClassicClock.Mark();
        _showFor = ClipLength();
    }

    // The level's character and text under their parents; the combo levels add their burst and sound.
    private void SpawnLevel(int level, bool burst)
    {
        if (trans_Character != null) trans_CharacterPrefab = ClassicHudPools.Spawn(ClassicHudPools.EffectUI, CharacterTemplate(level), trans_Character);
        if (trans_Text != null) trans_TextPrefab = ClassicHudPools.Spawn(ClassicHudPools.EffectUI, TextTemplate(level), trans_Text);
        if (!burst) return;
        if (trans_TextPrefab != null) ClassicHudPools.Spawn(ClassicPools.Effect, BurstTemplate(level), trans_TextPrefab);
        ClassicHud.PlaySound("se_ingame_combo_" + Number(level));
    }

    private float ClipLength() => ani_this?.Clip is { Length: > 0f } clip ? clip.Length : ShowSeconds;

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsShow && ClassicClock.Passed(_shownAt, _showFor)) HideThis();
    }

    /// <summary>Hides the banner and returns its character and text to their pool.</summary>
    public void HideThis()
    {
        IsShow = false;
        ShownLevel = 0;
        ClassicHudPools.Despawn(trans_CharacterPrefab);
        ClassicHudPools.Despawn(trans_TextPrefab);
        trans_CharacterPrefab = trans_TextPrefab = null;
        go_this?.SetActive(false);
    }
}

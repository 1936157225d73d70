using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the older board's hints, bonus phase, start routines and combo banner ask of the play manager, the HUD, the
/// hero display and the items beyond <see cref="ClassicPlay"/>'s calls; they sit above the board in the game's layers.
/// The bubble, the combo banner, the score and the skip button are the scene's older-board HUD
/// (<see cref="CUIManager.UIInGame"/>); without one, and for every other member, the answer is that of a play without
/// that neighbour: no bubble, banner, music, item or buff, and scores go to the client data's game record, so a play
/// without the HUD still counts them.
/// </summary>
public interface IClassicPlayHost
{
    /// <summary>The hero's speech bubble of a type ("hint") shows a piece, and a second one after a plus sign.</summary>
    void PibbetSpeech(string type, CBlock first, CBlock? second) => CUIManager.UIInGame?.PibbetSpeech(type, first, second ?? first);

    /// <summary>Hides the hero's speech bubble of a type.</summary>
    void HidePibbetSpeech(string type) => CUIManager.UIInGame?.HidePibbetSpeech(type);

    /// <summary>The combo banner with the run of matches and the hero-charge count.</summary>
    void ShowComboEx(int combo, int heroCharge) => CUIManager.UIInGame?.ShowComboEx(combo, heroCharge);

    /// <summary>The music switches to a track (3: the last pang) with no fade.</summary>
    void PlayMusic(int track) { }

    /// <summary>
    /// Adds points to the play's score; a position of <see cref="CDataGameInfo.M_vecInit"/> flies no score.
    /// </summary>
    void GameAddScore(int score, Vector3 position)
    {
        if (CUIManager.UIInGame is { } hud) hud.GameAddScore(score, position);
        else if (CDataManager.In?.m_cGameInfo is { } info) info.m_nScore += score;
    }

    /// <summary>
    /// The score of a pop at a position: the points plus the hero's score buff and the passive bonus of the pop's kind
    /// and of the colour of the piece at the position's cell (<see cref="CScoreShowController.Points"/>; the last-pop
    /// bonus is this host's <see cref="LastPangBonusScore"/>).
    /// </summary>
    void ShowScoreAction(Vector3 position, EmBlockPangType pangType, int score)
    {
        var bonus = CScoreShowController.Bonuses();
        var withLast = new PangBonuses { Normal = bonus.Normal, Rocket = bonus.Rocket, Bomb = bonus.Bomb, ColorBomb = bonus.ColorBomb, Pibbet = bonus.Pibbet, LastPang = LastPangBonusScore };
        GameAddScore(CScoreShowController.Points(-1, 3, CScoreShowController.PieceKindAt(position), pangType, score, ScoreBuff, withLast), position);
    }

    /// <summary>The player asked to skip the rest of the bonus phase (the play manager's flag, cleared when a play starts).</summary>
    bool IsSkipLastPang => false;

    /// <summary>Raises the skip request.</summary>
    void SetSkipLastPang() { }

    /// <summary>The HUD hides its skip button.</summary>
    void HideSkipButton() => CUIManager.UIInGame?.HideSkipButton();

    /// <summary>The played hero's score buff, a fraction: the sum of its active score buffs (0 without one).</summary>
    float ScoreBuff => CCharacterManager.In?.GetBuffValue(eSkillBonusType.Score) ?? 0f;

    /// <summary>The played hero's passive bonus per move converted in the bonus phase.</summary>
    float LastPangBonusScore => 0f;

    /// <summary>Starts the logic of every ready item in the scene, in the order found; answers how many.</summary>
    int StartReadyItems() => CReadyItem.StartAll();

    /// <summary>The played hero's passive chances in percent: rocket, bomb, colour bomb and extra move.</summary>
    ClassicPassives Passives => ClassicPassives.None;

    /// <summary>Starts a passive item of an item code on a new object (the boosters and items layer).</summary>
    void StartPassiveItem(int itemCode) => CPassiveItem.Start((EmItemCode)itemCode);

    /// <summary>The hero display shows the passive-use effect of a hero (only for the hero on display).</summary>
    void ShowPassiveUseEffect(int heroId) { }

    /// <summary>The played hero's pet position; the world origin without a pet.</summary>
    Vector3 PetPosition => Vector3.Zero;

    /// <summary>The HUD's moves text, or none.</summary>
    Transform? MovesText => null;

    /// <summary>Opens the helper hero's popup, queued behind open popups.</summary>
    void OpenHelperHeroPopup() { }

    /// <summary>Starts the helper hero's item on a new object.</summary>
    void StartHelperHeroItem() => CHelperPibbetItem.Create();
}

/// <summary>
/// The played hero's passive chances (percent per entry) and the hero ids whose passive-use effect is still to show,
/// by passive kind.
/// </summary>
public sealed class ClassicPassives
{
    /// <summary>Passive kinds.</summary>
    public const int Rocket_Gen = 10, Bomb_Gen = 11, ColorBomb_Gen = 12, MoveAdd_Gen = 13;

    /// <summary>No passives.</summary>
    public static ClassicPassives None => new();

    /// <summary>Chances in percent, one entry per passive of the kind.</summary>
    public List<float> RocketGenPer = new(), BombGenPer = new(), ColorBombGenPer = new(), MoveAddGenPer = new();

    /// <summary>Hero ids whose passive-use effect is still to show, by passive kind.</summary>
    public Dictionary<int, List<int>> PassiveSkillEffectTarget = new();
}

/// <summary>The older board's play host: the play manager, HUD and hero display as the play controller asks them.</summary>
public static class ClassicPlayHost
{
    /// <summary>The play around the board.</summary>
    [OptionalHook("the older board's HUD, hero display and items are not built: without them no bubble, banner, item or buff shows, and scores go to the client data's game record")]
    public static IClassicPlayHost Host { get; set; } = NoHost.Instance;

    static ClassicPlayHost() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClassicPlayHost));

    /// <summary>The answers of a board without the play around it.</summary>
    public sealed class NoHost : IClassicPlayHost
    {
        /// <summary>The one instance.</summary>
        public static readonly NoHost Instance = new();
    }
}

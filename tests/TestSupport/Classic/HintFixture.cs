using System.Numerics;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A play controller whose hint chooses among moves the test gives (ranked as given), for tests of the hint, its
/// guides, the selection and the bonus phase.
/// </summary>
public sealed class HintController : CGameController
{
    /// <summary>The ranked moves the next hint chooses from.</summary>
    public readonly List<Move> Moves = new();

    /// <inheritdoc />
    protected override List<Move> RankedHintMoves() => new(Moves);
}

/// <summary>The play around the board for tests: it records what the play controller asks of the HUD and items.</summary>
public sealed class RecordingPlayHost : IClassicPlayHost
{
    /// <summary>Speech bubbles shown: the type, the first piece and the second piece or none.</summary>
    public readonly List<(string Type, CBlock First, CBlock? Second)> Speeches = new();
    /// <summary>Speech bubbles hidden, by type.</summary>
    public readonly List<string> HiddenSpeeches = new();
    /// <summary>Combo banners shown: the run of matches and the hero-charge count.</summary>
    public readonly List<(int Combo, int Charge)> Combos = new();
    /// <summary>Scores added: the points and the position.</summary>
    public readonly List<(int Score, Vector3 Position)> Scores = new();
    /// <summary>Item codes of the passive items started.</summary>
    public readonly List<int> PassiveItems = new();
    /// <summary>Hero ids whose passive-use effect was shown.</summary>
    public readonly List<int> PassiveEffects = new();
    /// <summary>Ready items in the scene, and calls counted.</summary>
    public int ReadyItems, ReadyStarts, HelperPopups, HelperItems, SkipHidden;
    /// <summary>Music tracks asked for.</summary>
    public readonly List<int> Music = new();
    /// <summary>The hero's score buff and the passive bonus per converted move.</summary>
    public float Buff, Bonus;
    /// <summary>The passive chances of the played hero.</summary>
    public ClassicPassives Hero = ClassicPassives.None;
    /// <summary>The HUD's moves text.</summary>
    public Transform? Moves;
    /// <summary>The play manager's skip request.</summary>
    public bool Skip;

    void IClassicPlayHost.PibbetSpeech(string type, CBlock first, CBlock? second) => Speeches.Add((type, first, second));
    void IClassicPlayHost.HidePibbetSpeech(string type) => HiddenSpeeches.Add(type);
    void IClassicPlayHost.ShowComboEx(int combo, int heroCharge) => Combos.Add((combo, heroCharge));
    void IClassicPlayHost.PlayMusic(int track) => Music.Add(track);
    void IClassicPlayHost.GameAddScore(int score, Vector3 position) => Scores.Add((score, position));
    void IClassicPlayHost.HideSkipButton() => SkipHidden++;
    bool IClassicPlayHost.IsSkipLastPang => Skip;
    void IClassicPlayHost.SetSkipLastPang() => Skip = true;
    float IClassicPlayHost.ScoreBuff => Buff;
    float IClassicPlayHost.LastPangBonusScore => Bonus;
    int IClassicPlayHost.StartReadyItems()
    {
        ReadyStarts++;
        return ReadyItems;
    }
    ClassicPassives IClassicPlayHost.Passives => Hero;
    void IClassicPlayHost.StartPassiveItem(int itemCode) => PassiveItems.Add(itemCode);
    void IClassicPlayHost.ShowPassiveUseEffect(int heroId) => PassiveEffects.Add(heroId);
    Transform? IClassicPlayHost.MovesText => Moves;
    void IClassicPlayHost.OpenHelperHeroPopup() => HelperPopups++;
    void IClassicPlayHost.StartHelperHeroItem() => HelperItems++;
}

/// <summary>
/// A text-drawn board (<see cref="ClassicBoardFixture"/>) played by a <see cref="HintController"/>, with the client
/// data's stage holding the cells (all shown) and pieces in its layer records, and a recording play host installed. Needs a live
/// engine host.
/// </summary>
public sealed class HintBoard
{
    /// <summary>The board.</summary>
    public readonly ClassicBoardFixture Board;

    /// <summary>The playing controller (the live one).</summary>
    public readonly HintController Controller;

    /// <summary>The stage whose layer records hold the board.</summary>
    public readonly DataStageInfo Stage;

    /// <summary>The play host.</summary>
    public readonly RecordingPlayHost Host = new();

    /// <summary>Builds the board of a picture (see <see cref="ClassicBoardFixture"/>), linked.</summary>
    public HintBoard(params string[] rows)
    {
        Stage = (CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>()).m_pStageInfo!;
        Board = new ClassicBoardFixture(rows).Link();
        Board.Controller.isPlaying = false;
        Board.Board._cStageInfo = Stage;
        Controller = new SceneObject("HintController").AddComponent<HintController>();
        Controller._cStageInfo = Stage;
        Controller.isPlaying = true;
        ClassicPlayHost.Host = Host;
        foreach (var cell in Board.Cells)
        {
            var record = Stage.m_arrLayerInfo[cell.m_nIndex];
            record.m_scrShell = cell;
            record.m_bDisplay = cell.m_bDisplay = true;
            if (cell.block is { } piece) piece.SetStLayerInfo(cell.m_nIndex);
        }
    }

    /// <summary>The piece at [x, y] of the picture.</summary>
    public CBlock this[int x, int y] => Board[x, y].block!;

    /// <summary>The grid place of [x, y] of the picture.</summary>
    public static int2 At(int x, int y) => new(1 + x, 1 + y);

    /// <summary>A move from one place of the picture to another whose match has the given pieces and flags.</summary>
    public CGameController.Move Move((int x, int y) from, (int x, int y) to, IEnumerable<(int x, int y)> pieces,
        bool v = false, bool h = false, bool q = false, bool b = false, float potential = 10f, IBoost? boost = null)
    {
        var info = CGameController.MatchInfo.Empty();
        foreach (var (x, y) in pieces) info.blocks.Add(this[x, y]);
        info.count = info.blocks.Count;
        info.v = v;
        info.h = h;
        info.q = q;
        info.b = b;
        return new CGameController.Move { from = At(from.x, from.y), to = At(to.x, to.y), matchInfo = info, potencial = potential, boost = boost };
    }
}

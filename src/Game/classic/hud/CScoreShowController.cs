using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Classic;

/// <summary>The played hero's passive score bonuses (0 without a hero): per piece colour and per pop kind.</summary>
public sealed class PangBonuses
{
    /// <summary>No bonuses.</summary>
    public static readonly PangBonuses None = new();

    /// <summary>Bonus per piece colour (index 0 to 5).</summary>
    public float[] Normal = new float[6];

    /// <summary>Bonuses of the pop kinds.</summary>
    public float Rocket, Bomb, ColorBomb, Pibbet, LastPang;
}

/// <summary>
/// The score of every pop of the older board: the points by match size (or given), the hero's score buff and the
/// passive bonus of the pop's kind and of the colour of the piece at the pop's cell, added to the play's score; the
/// HUD's gauge is redrawn. It sits on the board's play manager.
/// </summary>
public sealed class CScoreShowController : Behaviour
{
    /// <summary>Base points per piece by match size: three or fewer, four, five or more.</summary>
    public const int M_nScoreBlockOne3 = 20, M_nScoreBlockOne4 = 30, M_nScoreBlockOne5 = 40;

    /// <summary>The played hero's passive bonuses.</summary>
    [OptionalHook("without the game's play manager no hero passive adds to a pop's score")]
    public static Func<PangBonuses> Bonuses { get; set; } = static () => PangBonuses.None;

    static CScoreShowController()
    {
        var keep = Hooks.KeepDefaults(typeof(CScoreShowController));
        EngineHost.EngineReset += () =>
        {
            keep();
            main = null;
        };
    }

    /// <summary>The live controller, or none.</summary>
    public static CScoreShowController? main;

    /// <summary>Ids of objects registered as score targets.</summary>
    public readonly List<string> list_ScoreTargetID = new();

    /// <inheritdoc />
    protected override void Awake() => main = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ClassicPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.Play, OnPlay);
        ClassicPlayManager.AddHandler(BoardPlayManager.EmPlayEvent.End, OnEnd);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        ClassicPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.Play, OnPlay);
        ClassicPlayManager.RemoveHandler(BoardPlayManager.EmPlayEvent.End, OnEnd);
    }

    private static void OnPlay() => EngineLog.Info("CScoreShowController CorInitController Start");

    private static void OnEnd() => EngineLog.Info("CScoreShowController CorInitController End");

    /// <summary>Adds an id to the score targets.</summary>
    public void AddScoreTargetID(string id) => list_ScoreTargetID.Add(id);

    /// <summary>Removes an id from the score targets.</summary>
    public void RemoveScoreTargetID(string id) => list_ScoreTargetID.Remove(id);

    /// <summary>Whether an id is a score target.</summary>
    public bool HasScoreTarget(string id) => list_ScoreTargetID.Contains(id);

    /// <summary>
    /// Scores a pop at a cell: <paramref name="nScore"/> points (-1: the base points of the match size; 0: nothing)
    /// plus the buff and the bonuses; the score is added before the call returns.
    /// </summary>
    public void ShowScoreAction(int nRepID, int count, int2 position, EmBlockPangType kind, int nScore) =>
        StartRoutine(CorScore(nRepID, count, position, kind, nScore));

    private IEnumerator CorScore(int nRepID, int count, int2 position, EmBlockPangType kind, int nScore)
    {
        var index = CStageController.GetIndex(position.x, position.y);
        var points = Points(nRepID, count, PieceKindAt(index), kind, nScore, ClassicPlayHost.Host.ScoreBuff, Bonuses());
        if (points != 0 && CDataManager.In?.m_cGameInfo is { } info)
        {
            info.m_nScore += points;
            CUIManagerInGame.Current?.GameShowScore();
        }
        yield return null;
    }

    /// <summary>The kind of the piece resident on a cell index, or none.</summary>
    public static CBlock.EmBlockKind? PieceKindAt(int index) =>
        ClassicBoard.Record(index)?.m_scrShell?.block is { } piece && piece != null ? piece.m_emBlockKind : null;

    /// <summary>The kind of the piece resident on the board's cell whose square holds a world position, or none.</summary>
    public static CBlock.EmBlockKind? PieceKindAt(Vector3 position)
    {
        if (CStageController.main is not { } board) return null;
        foreach (var cell in board.all.Values)
        {
            var p = cell.Transform.Position;
            if (MathF.Abs(p.X - position.X) <= CDataGameInfo.M_fBlockHalfSizeX && MathF.Abs(p.Y - position.Y) <= CDataGameInfo.M_fBlockHalfSizeY)
                return cell.block is { } piece && piece != null ? piece.m_emBlockKind : null;
        }
        return null;
    }

    /// <summary>
    /// The points of a pop: the given or base points, the buff factor's share (truncated) and the bonus of the kind
    /// (each bonus truncated); 0 when <paramref name="nScore"/> is 0.
    /// </summary>
    public static int Points(int nRepID, int count, CBlock.EmBlockKind? pieceKind, EmBlockPangType kind, int nScore, float buff, PangBonuses bonus)
    {
        if (nScore == 0) return 0;
        if (nScore == -1) nScore = count >= 5 ? M_nScoreBlockOne5 : count == 4 ? M_nScoreBlockOne4 : M_nScoreBlockOne3;
        var colour = ColourIndex(pieceKind, nRepID, kind);
        return nScore + (int)(buff * nScore) + Bonus(kind, colour, bonus);
    }

    /// <summary>The colour index of the piece for the colour bonus: -1 gives none.</summary>
    public static int ColourIndex(CBlock.EmBlockKind? pieceKind, int nRepID, EmBlockPangType kind)
    {
        var k = (int)(pieceKind ?? CBlock.EmBlockKind.None);
        if (k is >= 11 and <= 16) return k - 11;
        if (k is >= 111 and <= 116) return k - 111;
        if (k == (int)CBlock.EmBlockKind.SpBlock) return kind == EmBlockPangType.Normal_Pang ? nRepID : -1;
        return 0;
    }

    /// <summary>The bonus of a pop kind with the colour index's colour bonus.</summary>
    public static int Bonus(EmBlockPangType kind, int colour, PangBonuses b)
    {
        var c = colour >= 0 && colour < b.Normal.Length ? (int)b.Normal[colour] : 0;
        int rocket = (int)b.Rocket, bomb = (int)b.Bomb, colorBomb = (int)b.ColorBomb;
        return kind switch
        {
            EmBlockPangType.Normal_Pang => c,
            EmBlockPangType.Rocket_Pang => rocket + c,
            EmBlockPangType.Bomb_Pang => bomb + c,
            EmBlockPangType.ColorBomb_Pang => colorBomb + c,
            EmBlockPangType.Pibbet_Pang => (int)b.Pibbet + c,
            EmBlockPangType.RocketRocket_Pang => rocket + rocket + c,
            EmBlockPangType.RocketBomb_Pang => rocket + bomb + c,
            EmBlockPangType.RocketColor_Pang => rocket + colorBomb + c,
            EmBlockPangType.BombBomb_Pang => bomb + bomb + c,
            EmBlockPangType.BombColor_Pang => bomb + colorBomb + c,
            EmBlockPangType.ColorColor_Pang => colorBomb + colorBomb + c,
            EmBlockPangType.Last_Pang => (int)b.LastPang,
            _ => 0,
        };
    }
}

/// <summary>
/// A pooled floating score number ("EffectUI"): the score (grown by the hero's score percentage), a bonus, a coin mark
/// for gold scores, and the id of the object it belongs to, told when the slot is removed.
/// </summary>
public sealed class CScore : CSlotBase
{
    /// <summary>Coin mark shown for gold scores.</summary>
    public SceneObject? ins_objCoin;
    /// <summary>The score and bonus numbers.</summary>
    public Text? ins_txtScore, ins_txtScore_Bonus;
    /// <summary>Outline of the score text.</summary>
    public Outline? ins_outLine;
    /// <summary>Id of the object the score belongs to.</summary>
    public string? targetBlockId;
    /// <summary>Called with that id when the slot is removed.</summary>
    public Action<string?>? removeInstanceIdAction;

    /// <summary>The hero data's score percentage (0 without hero data).</summary>
    [OptionalHook("the hero data of the data store answers; tests set a percentage")]
    public static Func<int> ScorePercent { get; set; } = static () => CDataManager.In?.m_pCharacter?.m_nScorePer ?? 0;

    static CScore() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(CScore));

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CScore;
        m_traThis = Transform;
    }

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }

    /// <summary>The value a score shows: grown by the hero's percentage (and the text scaled up) when both are not 0.</summary>
    public static (int Shown, float Scale) ShownScore(int score, int percent) =>
        score != 0 && percent != 0 ? ((int)MathF.Ceiling(score / 100f * percent + score), 1.3f) : (score, 1f);

    /// <summary>Fills the slot (the outline colour is not applied).</summary>
    public void SetScoreAndColor(int score, int bonus, Color colour, Color outline, bool gold)
    {
        var (shown, scale) = ShownScore(score, ScorePercent());
        if (ins_txtScore != null)
        {
            ins_txtScore.Transform.LocalScale = new Vector3(scale);
            ins_txtScore.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ins_txtScore.Color = colour;
        }
        if (ins_txtScore_Bonus != null) ins_txtScore_Bonus.Value = bonus != 0 ? "+" + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
        ins_objCoin?.SetActive(gold);
    }

    /// <summary>Ties the slot to an owner.</summary>
    public void SetTargetScoreId(string? id, Action<string?>? onRemoved)
    {
        targetBlockId = id;
        removeInstanceIdAction = onRemoved;
    }

    /// <summary>Tells the owner, then returns the slot to "EffectUI".</summary>
    public void DestoryScore()
    {
        removeInstanceIdAction?.Invoke(targetBlockId);
        if (PoolManager.Pools.TryGetValue("EffectUI", out var pool)) pool.Despawn(Transform);
        else SceneObject.SetActive(false);
    }
}

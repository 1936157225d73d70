using Engine;

namespace Classic.Testing;

/// <summary>
/// Booster pieces and blockers on a <see cref="MatchBoard"/> (its marks: 'R' rocket, 'B' bomb, 'C' colour bomb,
/// 'S' square booster, 'H' hero block). Needs a live engine host.
/// </summary>
public static class C3CoreBoard
{
    /// <summary>
    /// A match board of the rows (the board's pools hold the booster effects); its stage is the data store's current stage and
    /// its records know their world places, so the cells of the picture count as displayed.
    /// </summary>
    public static MatchBoard Make(params string[] rows)
    {
        var board = new MatchBoard(rows);
        foreach (var record in board.Stage.m_arrLayerInfo) record.m_VecPos = DataStageInfo.GetVecPos(record.m_nX, record.m_nY);
        var data = CDataManager.In ?? new SceneObject("CDataManager").AddComponent<CDataManager>();
        data.m_pStageInfo = board.Stage;
        data.m_cGameInfo ??= new CDataGameInfo(false);
        return board;
    }

    /// <summary>The booster letter of a booster class.</summary>
    public static char Letter(Type booster) => booster.Name switch
    {
        nameof(CCrossBomb) => 'R',
        nameof(CRectBomb) => 'B',
        nameof(CColorBomb) => 'C',
        nameof(SquareBooster) => 'S',
        _ => 'H',
    };

    /// <summary>Puts a booster piece of a class into a cell (a rocket takes a direction).</summary>
    public static CBlock Booster(CShell cell, Type booster, CBlock.EmSPBlock rocket = CBlock.EmSPBlock.SpBlockLeftRight)
    {
        var piece = MatchBoard.Put(cell, CBlock.EmBlockKind.SpBlock, booster);
        // A hero block of the single hero slot, as the board makes it.
        if (piece.blockDeco is CBlockSpBlock) piece.m_emSpBlock = CBlock.EmSPBlock.MagicBlockCharacterSP1;
        if (piece.blockDeco is CCrossBomb bomb)
        {
            // The rocket's start puts it back to the direction it was made with.
            bomb._defaultType = rocket;
            bomb.SetType(rocket);
        }
        return piece;
    }

    /// <summary>Puts a blocker of a type on a cell with a number of hit points.</summary>
    public static T Blocker<T>(CShell cell, int hp = 1) where T : IBlocker
    {
        var blocker = new SceneObject(typeof(T).Name).AddComponent<T>();
        blocker.shell = cell;
        blocker.m_hp = hp;
        blocker.Initialize();
        return blocker;
    }
}

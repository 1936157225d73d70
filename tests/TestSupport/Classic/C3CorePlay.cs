using Engine;

namespace Classic.Testing;

/// <summary>
/// A begun classic play (<see cref="C2CorePlay"/>) on a 7 by 5 board with no match and no refill, two boosters side by
/// side in its middle row, and the first hero of the hero skill table shown (so hero blocks fire). The moved booster
/// stands at (2,2), its partner at (3,2). Needs a live engine host with the game's wiring.
/// </summary>
public sealed class C3CorePlay
{
    /// <summary>The play.</summary>
    public readonly C2CorePlay Play;

    /// <summary>The two boosters: the one the player moves and the one it is moved onto.</summary>
    public readonly CBlock Moved, Other;

    /// <summary>Pieces on the board before the swap.</summary>
    public readonly int PiecesBefore;

    /// <summary>A play whose middle row holds a booster of each mark ('R' row rocket, 'r' column rocket, 'B', 'C', 'S', 'H').</summary>
    public C3CorePlay(HeadlessHost host, char moved, char other)
    {
        ClassicRandom.Seed(11);
        // A rescue of colour 6, which the board never holds: the mission never ends the play, and its ranking of
        // cells (pieces alike) gives the hero's and the square booster's projectiles their targets.
        Play = new C2CorePlay(host, 10, new[] { ((int)EmMissionType.RescueBlock6, 99) }, "1234512", "3451234", "12..345", "4512341", "2345123");
        var data = CDataManager.In!;
        foreach (var record in Play.Stage.m_arrLayerInfo) record.m_VecPos = DataStageInfo.GetVecPos(record.m_nX, record.m_nY);
        data.m_pStageInfo = Play.Stage;
        // The stage drops colours 1 to 5 (a colour bomb without a partner colour strikes one of them).
        for (var colour = 1; colour <= 5; colour++) Play.Stage.m_nBlockCreatedProb[colour] = 1;
        var heroes = PibbetSkillManager.In.GetHeroIds();
        if (heroes.Count > 0) CCharacterManager.ShowHero(heroes[0], null);
        Moved = Place(2, moved);
        Other = Place(3, other);
        Play.Begin();
        PiecesBefore = Pieces();
    }

    private CBlock Place(int x, char mark)
    {
        var type = mark switch
        {
            'R' or 'r' => typeof(CCrossBomb),
            'B' => typeof(CRectBomb),
            'C' => typeof(CColorBomb),
            'S' => typeof(SquareBooster),
            _ => typeof(CBlockSpBlock),
        };
        return C3CoreBoard.Booster(Play.Board[x, 2], type, mark == 'r' ? CBlock.EmSPBlock.SpBlockUpDown : CBlock.EmSPBlock.SpBlockLeftRight);
    }

    /// <summary>Pieces on the board now.</summary>
    public int Pieces() => Play.Board.Fixture.Cells.Cast<CShell>().Count(c => c.block != null);

    /// <summary>Pieces held, being destroyed or moving now (none once the board is at rest).</summary>
    public int Busy() => Play.Board.Fixture.Cells.Cast<CShell>().Count(c => c.block is { } p && (p.m_isPause || p.destroying || p.moving));
}

using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class LockOutlineTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;

    public LockOutlineTests() => _b = new GimmickBoard(4, 4);

    // A picture of the board's areas: a digit is a trigger cell of that area, '.' no trigger. Every trigger is drawn;
    // the answer is each drawn trigger as "sprite@rotation/corners" in reading order (corners: up-left, up-right,
    // down-right, down-left as 1 or 0).
    private string Draw(params string[] rows)
    {
        var triggers = new List<CLockTrigger>();
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
                if (char.IsDigit(rows[y][x]))
                {
                    var r = _b.Record(x, y);
                    r.m_nBlockTopKind = 2;
                    r.m_nBlockTopInfo2 = rows[y][x] - '0';
                }
        for (var y = 0; y < rows.Length; y++)
            for (var x = 0; x < rows[y].Length; x++)
                if (char.IsDigit(rows[y][x])) triggers.Add(Spawn(_b[x, y], rows[y][x] - '0'));
        return string.Join(" ", triggers.Select(Describe));
    }

    private static CLockTrigger Spawn(CShell cell, int area)
    {
        var t = ClassicPools.Spawn(ClassicPools.Layer, "CLockTrigger", cell.Transform.Position, cell.Transform)!.SceneObject.GetComponent<CLockTrigger>()!;
        t.TriggerIndex = area;
        t.shell = cell;
        t.Initialize();
        return t;
    }

    private static string Describe(CLockTrigger t) =>
        $"{t.OutLineSprite.Replace("lock_cell_r_", "", StringComparison.Ordinal)}@{Turn(t.m_srOutLine!.Transform.LocalEulerAngles.Z).ToString(System.Globalization.CultureInfo.InvariantCulture)}/"
        + string.Concat(t.ShownCorners.Select(c => c ? '1' : '0'));

    // The turn about the view axis as the table gives it (0, -90, -180 or -270 degrees).
    private static int Turn(float z) => -(int)MathF.Round((360f - ((z % 360f) + 360f) % 360f) % 360f);

    public static TheoryData<string[], string> Shapes => new()
    {
        // a single cell: the single-cell piece, no corners
        { new[] { "1..", "...", "..." }, "4@0/0000" },
        // a 2 by 2 square: four corner pieces, each to its quarter, no inner corners
        { new[] { "11.", "11.", "..." }, "1@-90/0000 1@-180/0000 1@0/0000 1@-270/0000" },
        // an L: the bend shows a corner piece and the inner corner on the side of its open diagonal
        { new[] { "1..", "11.", "..." }, "3@-90/0000 1@0/0100 3@-180/0000" },
        // the same L beside another area: its cell on the diagonal suppresses the inner corner
        { new[] { "12.", "11.", "..." }, "3@-90/0000 4@0/0000 1@0/0000 3@-180/0000" },
        // a straight row and a full middle
        { new[] { "111", "111", "111" }, "1@-90/0000 0@-90/0000 1@-180/0000 0@0/0000 6@0/0000 0@-180/0000 1@0/0000 0@-270/0000 1@-270/0000" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_trigger_draws_its_outline_piece_and_inner_corners_from_its_area_neighbours(string[] rows, string expected) =>
        Assert.Equal(expected, Draw(rows));

    [Fact]
    public void A_cell_at_a_row_end_sees_the_next_rows_first_cell_as_its_right_neighbour()
    {
        // The layer table is 38 wide: the record after the last of row 2 is the first of row 3.
        var edge = ClassicCells.Cell(CDataGameInfo.M_nMaxX - 1, 2);
        edge.CStageInfo = _b.Stage;
        foreach (var index in new[] { edge.m_nIndex, edge.m_nIndex + 1 })
        {
            _b.Stage.m_arrLayerInfo[index].m_nBlockTopKind = 2;
            _b.Stage.m_arrLayerInfo[index].m_nBlockTopInfo2 = 5;
        }
        var t = Spawn(edge, 5);
        Assert.Equal(4, t.nDataIndex);
        Assert.Equal("3@0/0000", Describe(t));
    }

    [Fact]
    public void A_touching_hit_frees_the_cell_and_fades_the_trigger_back_to_its_pool_once()
    {
        _b.Piece(1, 1);
        var t = Draw("....", ".1..") is { } _ ? _b[1, 1].GetBlocker(0) as CLockTrigger : null;
        Assert.NotNull(t);
        Assert.True(_b[1, 1].IsBlockerLockTrigger());
        // Scrolled out of the window, the whole outline hides with the cell's first blocker.
        t!.SetImgEnable(false);
        Assert.All(t.GetComponentsInChildren<SpriteRenderer>(true), r => Assert.False(r.Enabled));
        t.SetImgEnable(true);
        t.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.False(t.destroying);
        t.Explode(true, EmBlockPangType.Normal_Pang);
        t.Explode(true, EmBlockPangType.Normal_Pang);
        Assert.Null(_b[1, 1].GetBlocker(0));
        Assert.True(_b[1, 1].block!.moving);
        Host.StepSeconds(2f);
        Assert.False(_b[1, 1].block!.moving);
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(t.Transform));
        Assert.DoesNotContain(Logs, l => l.Message.Contains("despawn ignored"));
    }
}

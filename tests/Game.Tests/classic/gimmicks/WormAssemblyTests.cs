/*
 * Checks how a WormGroup is put together from numbered ice cells, drawn, walked in from an
 * entrance and finally caught. The Worm helper lays the ice of the parts and registers the group,
 * but leaves InitWormGroup to the test, because an entrance has to be marked before that call.
 * InitWormGroup then either places the parts at home or stacks them in the entrance, and
 * RunAwayWorm_Enter brings a stacked worm home. BodyLook and GetSide, which decide how a part is
 * turned, are also tested on their own. The tests share the board _b and the list _flies, both
 * built anew for each test case.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class WormAssemblyTests : LoggedEngineTestBase
{
    /// <summary>
    /// Six by three cells on a worm-catch stage, indexed from zero.
    /// </summary>
    private readonly GimmickBoard _b;
    /// <summary>
    /// Missions handed to the GameMissionFly hook, in call order, so a test can tell that a caught
    /// worm flew exactly once.
    /// </summary>
    private readonly List<EmMissionType> _flies = new();

    public WormAssemblyTests()
    {
        _b = new GimmickBoard(6, 3, EmMissionType.WormCatch);
        // The hook is static, so each new test instance points it at its own list; otherwise
        // flights would land in the list of an earlier test.
        ClassicGimmicks.GameMissionFly = (mission, _, _, _) => _flies.Add(mission);
    }

    // A worm whose head's home is [hx, hy]; parts as (x, y, part number), all of that id.
    private WormGroup Worm(int id, (int x, int y) head, params (int x, int y, int part)[] parts)
    {
        // The ice comes first, since InitWormGroup finds the parts through the part number and
        // worm id stored with it.
        foreach (var (x, y, part) in parts) _b.Ice(x, y, 1, part, id);
        var worm = new WormGroup { nGroupID = id, EnterHead = _b[head.x, head.y] };
        _b.Board.m_WormList.Add(worm);
        return worm;
    }

    /// <summary>
    /// Writes the body as "part@x,y" in list order, without the head. A shell counts its cells from
    /// 1 and the board's indexer from 0, hence the subtraction: part 2 on shell (2,1) reads
    /// "2@1,0".
    /// </summary>
    private static string Parts(WormGroup worm) =>
        string.Join(" ", worm.list_objBody.Select(p => $"{p.nBodyID}@{p.shell!.x - 1},{p.shell.y - 1}"));

    public static TheoryData<int[], string> Chains => new()
    {
        // x, y and part number of each part
        { new[] { 1, 0, 2, 2, 0, 3, 3, 0, 4, 4, 0, 5 }, "2@1,0 3@2,0 4@3,0 5@4,0" },
        { new[] { 1, 0, 2, 1, 1, 5 }, "2@1,0 5@1,1" },                     // the tail next to part 2
        { new[] { 0, 1, 2, 1, 1, 3, 1, 2, 5 }, "2@0,1 3@1,1 5@1,2" },      // a turning chain, the tail after 3
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_worm_without_an_entrance_is_assembled_at_home_and_counts_as_entered(int[] flat, string expected)
    {
        // Cuts the flat array into triples: 1, 0, 2, 1, 1, 5 becomes part 2 at (1,0) and part 5 at
        // (1,1).
        var parts = Enumerable.Range(0, flat.Length / 3).Select(i => (flat[3 * i], flat[3 * i + 1], flat[3 * i + 2])).ToArray();
        // The piece and the two layers of ice lie on the head's home before assembly, so the test
        // can see the head clear its own cell.
        var prey = _b.Piece(0, 0);
        _b.Ice(0, 0, 2);
        var worm = Worm(1, (0, 0), parts);
        worm.InitWormGroup();

        Assert.True(worm.m_bValid);
        Assert.Equal(expected, Parts(worm));
        Assert.Same(worm.objHead, _b[0, 0].GetBlocker(0));
        Assert.True(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(worm.objHead!.Transform));
        Assert.True(worm.bEnterDone);
        Assert.Contains(Logs, l => l.Message.Contains("has no entrance"));
        Assert.True(prey.isDestroyByWormHead);
        // The head's ice is gone only after a short while, so time runs before the cell is
        // checked.
        Host.StepSeconds(0.5f);
        Assert.False(CStageController.IsIceShell(_b[0, 0]));
        Assert.All(worm.list_objBody, p => Assert.Same(p, p.shell!.Wormbody));
    }

    [Fact]
    public void Two_worms_side_by_side_are_told_apart_by_their_ids()
    {
        // Part 2 of the first worm at (1,0) touches part 2 of the second at (1,1), so position
        // alone could not tell the chains apart.
        var one = Worm(1, (0, 0), (1, 0, 2), (2, 0, 5));
        var two = Worm(2, (0, 1), (1, 1, 2), (2, 1, 5));
        one.InitWormGroup();
        two.InitWormGroup();
        Assert.Equal("2@1,0 5@2,0", Parts(one));
        Assert.Equal("2@1,1 5@2,1", Parts(two));
    }

    [Fact]
    public void A_worm_with_an_entrance_starts_stacked_in_it_with_its_route_home()
    {
        var worm = Worm(3, (3, 1), (2, 1, 2), (1, 1, 5));
        var entrance = _b[0, 2];
        // The entrance is the cell whose m_nShellInfo1 equals the worm's nGroupID, here 3. It must
        // be set before InitWormGroup, which otherwise assembles the worm at home.
        entrance.m_nShellInfo1 = 3;
        worm.InitWormGroup();

        Assert.Same(entrance, worm.EntranceShell);
        Assert.Same(entrance, worm.objHead!.shell);
        Assert.All(worm.list_objBody, p => Assert.Same(entrance, p.shell));
        // From the entrance to the tail's home, then the other homes back to the head's.
        Assert.Equal("1,2 1,1 2,1 3,1", string.Join(" ", worm.EnterPath.Select(n => $"{n.m_shell!.x - 1},{n.m_shell.y - 1}")));
        Assert.False(worm.bEnterDone);
        // The parts share a cell, so drawing leaves their turn alone.
        worm.ReDrawWormGroup();
        Assert.All(worm.list_objBody, p => Assert.Equal(0f, p.Transform.LocalEulerAngles.Z));
    }

    [Fact]
    public void The_entry_walk_brings_a_stacked_worm_home_where_its_head_becomes_the_cells_blocker()
    {
        var worm = Worm(3, (3, 1), (2, 1, 2), (1, 1, 5));
        _b[0, 2].m_nShellInfo1 = 3;
        worm.InitWormGroup();
        // Placed after assembly, on the home the head will reach last, so it is the walk that must
        // mark it. The flag differs from the one set when a worm is assembled at home.
        var prey = _b.Piece(3, 1);
        var controller = new SceneObject("CGameController").AddComponent<CGameController>();
        var walk = controller.StartRoutine(controller.RunAwayWorm_Enter(worm));
        // The frame limit keeps a walk that never ends from hanging the test; the assert after it
        // reports that case.
        for (var frame = 0; frame < 600 && !walk.IsDone; frame++) Host.StepFrame();
        Assert.True(walk.IsDone);
        Assert.True(worm.bEnterDone);
        Assert.Same(_b[3, 1], worm.objHead!.shell);
        Assert.Equal("2@2,1 5@1,1", Parts(worm));
        Assert.Same(worm.objHead, _b[3, 1].GetBlocker(0));
        Assert.True(prey.isDestroyByWormHeadInEnter);
        // Head facing its first part on the left, the tail turned toward the part on its right.
        Assert.Equal(270f, worm.objHead.Transform.LocalEulerAngles.Z);
        Assert.Equal(270f, worm.list_objBody[1].Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_head_without_neighbours_leaves_the_worm_invalid_and_logged()
    {
        // A cell made outside the board, so the head has nothing around it from which a chain
        // could start.
        var lone = ClassicCells.Cell(20, 20);
        var worm = new WormGroup { nGroupID = 1, EnterHead = lone };
        worm.InitWormGroup();
        Assert.False(worm.m_bValid);
        Assert.Null(worm.objHead);
        Assert.False(worm.CheckWormCatch());
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The side of the part before sets the angle alone: top 0, left 90, bottom 180, right 270.
    /// Sprite 0 is the straight piece, 1 and 2 the two bends. Two equal sides or a missing one give
    /// no look, and the sprite of those rows is not compared.
    /// </summary>
    public static TheoryData<Side, Side, float?, int> Looks => new()
    {
        // side of the part before, side of the part after, angle (none: left unchanged), sprite
        { Side.Top, Side.Bottom, 0f, 0 }, { Side.Top, Side.Right, 0f, 1 }, { Side.Top, Side.Left, 0f, 2 },
        { Side.Left, Side.Right, 90f, 0 }, { Side.Left, Side.Top, 90f, 1 }, { Side.Left, Side.Bottom, 90f, 2 },
        { Side.Bottom, Side.Top, 180f, 0 }, { Side.Bottom, Side.Left, 180f, 1 }, { Side.Bottom, Side.Right, 180f, 2 },
        { Side.Right, Side.Left, 270f, 0 }, { Side.Right, Side.Bottom, 270f, 1 }, { Side.Right, Side.Top, 270f, 2 },
        { Side.Top, Side.Top, null, 0 }, { Side.Null, Side.Left, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_middle_part_is_turned_and_bent_by_its_neighbours(Side before, Side after, float? angle, int sprite)
    {
        var look = WormGroup.BodyLook(before, after);
        Assert.Equal(angle, look?.Angle);
        if (look != null) Assert.Equal(sprite, look.Value.Sprite);
    }

    /// <summary>
    /// The side is that of the second cell seen from the first. Rows grow downward, so (0, 1) is
    /// the bottom; the same cell, a diagonal and a cell two away all give Null.
    /// </summary>
    [Theory]
    [InlineData(0, 0, Side.Null)]
    [InlineData(-1, 0, Side.Left)]
    [InlineData(1, 0, Side.Right)]
    [InlineData(0, 1, Side.Bottom)]
    [InlineData(0, -1, Side.Top)]
    [InlineData(1, 1, Side.Null)]
    [InlineData(2, 0, Side.Null)]
    public void The_side_of_a_cell_is_that_of_a_straight_neighbour_only(int dx, int dy, Side side) =>
        Assert.Equal(side, WormGroup.GetSide(ClassicCells.Cell(5, 5), ClassicCells.Cell(5 + dx, 5 + dy)));

    [Fact]
    public void A_drawn_worm_faces_its_body_and_a_caught_one_flies_to_the_mission_and_returns_to_its_pool()
    {
        // Head at (1,1); part 2 below, then 3 to the right of it, tail below that.
        var worm = Worm(1, (1, 0), (1, 1, 2), (2, 1, 3), (2, 2, 5));
        worm.InitWormGroup();
        Assert.Equal(0f, worm.objHead!.Transform.LocalEulerAngles.Z);           // part 2 below the head
        Assert.Equal(0f, worm.list_objBody[0].Transform.LocalEulerAngles.Z);     // from the top, on to the right
        Assert.Equal(1, worm.list_objBody[0].BodySprite);
        Assert.Equal(90f, worm.list_objBody[1].Transform.LocalEulerAngles.Z);    // from the left, on down
        Assert.Equal(2, worm.list_objBody[1].BodySprite);
        Assert.Equal(0f, worm.list_objBody[2].Transform.LocalEulerAngles.Z);     // the tail, its part above

        // The parts still lie under ice, so the worm is not yet caught.
        Assert.False(worm.CheckWormCatch());
        // The transforms are taken while the worm is whole, because the pool checks at the end
        // need them after the group has been cleared away.
        var head = worm.objHead.Transform;
        var parts = worm.list_objBody.Select(p => p.Transform).ToArray();
        // Popping all layers is not enough at once: the tiles leave their cells a little later,
        // hence the half second before the worm counts as caught.
        foreach (var p in worm.list_objBody) p.shell!.GetTile(0)!.ExplodeAll();
        Host.StepSeconds(0.5f);
        Assert.True(worm.CheckWormCatch());
        // One worm is left to catch, so the board's check below must bring the counter to exactly
        // 0.
        _b.Stage.m_nMissionTypeEx[(int)EmMissionType.WormCatch] = 1;
        _b.Board.CheckWormCatch();
        Assert.Empty(_b.Board.m_WormList);
        Assert.Equal(0, _b.Stage.m_nMissionTypeEx[(int)EmMissionType.WormCatch]);
        Assert.Equal(new[] { EmMissionType.WormCatch }, _flies);
        Assert.Contains("se_hornworm_remove", _b.Sounds);
        var pool = PoolManager.Pools[ClassicPools.Layer]!;
        Assert.False(pool.IsSpawned(head));
        Assert.All(parts, p => Assert.False(pool.IsSpawned(p)));
        Assert.Null(_b[1, 0].GetBlocker(0));
    }
}

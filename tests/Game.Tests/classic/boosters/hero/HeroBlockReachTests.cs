/*
 * Checks how a hero block works out the cells it would reach. Region heroes answer at once from
 * their offsets, while projectile and radar heroes fill m_listStoreBotShell through simulations
 * that need frames, with bChecking turning true when a direction is done. The last three tests
 * place aim colliders by hand and step the physics, so that entering and leaving a cell changes
 * the hero's destroy lists. Those tests and the radar one need WithCellColliders, since the cells
 * are found by overlap.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The cells a hero block reaches, its direction simulation, and the aim colliders filling the destroy lists.</summary>
public sealed class HeroBlockReachTests : LoggedEngineTestBase
{
    /// <summary>
    /// Shell coordinates start one higher than the picture's. The order is kept, so comparing the
    /// strings also checks the order of the cells.
    /// </summary>
    private static string Cells(IEnumerable<CShell> cells) => string.Join(" ", cells.Select(c => (c.x - 1) + "," + (c.y - 1)));

    /// <summary>
    /// Two offsets must drop out of the answer: the hero's own cell (0,0) and (5,5), which is off a
    /// 3 by 3 board.
    /// </summary>
    private static readonly string Ring = C3HeroFixture.Region((0, 0), (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1), (5, 5));

    [Theory]
    [InlineData(0, 0, "0,0 1,0 2,0 0,1 2,1 0,2 1,2")] // every content counts; the hole at 2,2 and the off-board offset are not
    [InlineData(1, 2, "1,0 0,1")]                       // colour 2 only; the blocker at 2,1 has no piece
    [InlineData(1, 9, "")]                              // no colour matches a value outside 1 to 6
    public void A_region_hero_reaches_its_offsets_but_its_own_cell(int dataType, int dataValue, string expected)
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010005, region1: Ring, activeDataType: dataType, activeDataValue: dataValue));
        var f = new C3HeroFixture(skill, "121", "2H3", "11.");
        var blocked = f.Board[2, 1];
        // The piece goes before the blocker comes, so the cell holds a blocker alone: it counts
        // when all content does, but has no colour to match.
        blocked.block!.Disconnect();
        TestBlocker.On(blocked, IBlocker.BlockerType.Waffle);
        var answer = f.HeroAt(1, 1).GetInfluenceShellListDirect(f.Board[1, 1].coord);
        // A region hero's direct answer is one list of cells, while GetInfluenceShellList gives
        // nothing for it.
        Assert.Single(answer);
        Assert.Equal(expected, Cells(answer[0]));
        Assert.Empty(f.HeroAt(1, 1).GetInfluenceShellList(f.Board[1, 1].coord));
    }

    [Fact]
    public void A_projectile_hero_answers_four_references_to_one_list_its_simulations_leave_empty()
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010004, option: 1, optionValue: 4));
        var f = new C3HeroFixture(skill, "111", "1H1", "111");
        var hero = f.HeroAt(1, 1);
        var answer = hero.GetInfluenceShellListDirect(f.Board[1, 1].coord);
        Assert.Equal(4, answer.Count);
        // The answer is the hero's live list, not a copy, so it goes on changing while the
        // simulations run; it is read again after the frames, when all directions are done.
        Assert.All(answer, list => Assert.Same(hero.m_listStoreBotShell, list));
        Host.StepFrames(5);
        Assert.Empty(answer[0]);
        Assert.All(hero.bChecking, Assert.True);
    }

    [Theory]
    // The simulated angle is 90 - 45 d degrees: Left points up the board, Right to the right.
    [InlineData(EmVec4.Right, 1, 0)]
    [InlineData(EmVec4.Left, 0, -1)]
    public void A_radar_simulation_turns_the_aim_colliders_and_keeps_the_cells_they_cover(EmVec4 direction, int dirX, int dirY)
    {
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1));
        var f = new C3HeroFixture(skill, "1212121", "2121212", "1212121", "212H212", "1212121", "2121212", "1212121").WithCellColliders();
        var hero = f.HeroAt(3, 3);
        hero.GetBlockListByAngleRadar(direction);
        // The call just starts the simulation. Until the flag turns true the stored angle and
        // cells are not ready to be read.
        Assert.False(hero.bChecking[(int)direction]);
        Host.StepFrames(6);
        Assert.True(hero.bChecking[(int)direction]);
        Assert.Equal(90f - 45f * (int)direction, hero.m_fStoredGuideAngle);
        var found = hero.m_listStoreBotShell;
        Assert.NotEmpty(found);
        var centre = f.Board[3, 3];
        Assert.DoesNotContain(centre, found);
        // The product with the aim is positive for cells ahead, zero beside and negative behind.
        // Aiming up, (0,-1), a cell two rows above the hero gives -2 * -1 = 2.
        Assert.All(found, c => Assert.True((c.x - centre.x) * dirX + (c.y - centre.y) * dirY > 0, "cell " + c.x + "," + c.y + " lies behind the aim"));
        // Cells ahead are not enough by themselves; the one two steps along the aim, 5,3 or 3,1,
        // has to be among them.
        Assert.Contains(f.Board[3 + 2 * dirX, 3 + 2 * dirY], found);
        // Logic colliders lift nothing.
        Assert.All(found, c => Assert.NotEqual(CBlock.ActionPlane, c.block!.ins_srThis!.SortingLayerName));
    }

    [Fact]
    public void Aim_colliders_list_a_cell_once_per_list_and_the_first_exit_removes_it()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1)), "1H2", "111").WithCellColliders();
        var hero = f.Board.Piece(1, 0);
        var cell = f.Board[2, 0];
        var away = cell.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f);
        // Two colliders with the same id cover the cell, yet it is listed once; the one with
        // collideId 2 fills the second list. The fourth covers the hero's own cell, which does not
        // appear in either list.
        var a = C3HeroFixture.AimCollider(hero.Transform, cell.Transform.Position);
        var b = C3HeroFixture.AimCollider(hero.Transform, cell.Transform.Position);
        var second = C3HeroFixture.AimCollider(hero.Transform, cell.Transform.Position, collideId: 2);
        var own = C3HeroFixture.AimCollider(hero.Transform, f.Board[1, 0].Transform.Position);
        Host.StepFixedSteps(2);
        Assert.Equal(new[] { cell.coord }, hero.m_destroyBlockList);
        Assert.Equal(new[] { cell.coord }, hero.m_destroyBlockList_2);

        // The second collider of that id still covers the cell, but the first exit already removes
        // it: overlaps are not counted. The other id's list is untouched.
        C3HeroFixture.Place(a, away);
        Host.StepFixedSteps(2);
        Assert.Empty(hero.m_destroyBlockList);
        Assert.Equal(new[] { cell.coord }, hero.m_destroyBlockList_2);
        Assert.NotNull(b);
        Assert.NotNull(own);
    }

    [Fact]
    public void A_locked_cell_is_not_added_but_leaves_on_exit_and_hidden_guides_change_nothing()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1)), "1H2", "111").WithCellColliders();
        var hero = f.Board.Piece(1, 0);
        var cell = f.Board[2, 0];
        var away = cell.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f);
        var aim = C3HeroFixture.AimCollider(hero.Transform, cell.Transform.Position);
        Host.StepFixedSteps(2);
        Assert.Single(hero.m_destroyBlockList);

        // The lock arrives while the cell is already listed. Leaving still removes it, and coming
        // back does not add it again, so the lock stops entries but not exits.
        var locker = TestBlocker.On(cell, IBlocker.BlockerType.Waffle, locker: true);
        C3HeroFixture.Place(aim, away);
        Host.StepFixedSteps(2);
        Assert.Empty(hero.m_destroyBlockList);
        C3HeroFixture.Place(aim, cell.Transform.Position);
        Host.StepFixedSteps(2);
        Assert.Empty(hero.m_destroyBlockList);
        Assert.NotNull(locker);

        // This cell has no lock, so the hidden flag is what keeps it off the list; the flag is
        // raised before the collider moves in.
        var free = f.Board[0, 1];
        CSpBlockController.In.bGuideHiddenFlag = true;
        C3HeroFixture.Place(aim, free.Transform.Position);
        Host.StepFixedSteps(2);
        Assert.Empty(hero.m_destroyBlockList);
    }

    [Fact]
    public void A_visual_aim_collider_lifts_the_cells_piece_and_puts_it_back_on_exit()
    {
        var f = new C3HeroFixture(C3HeroFixture.Skill(C3HeroFixture.Row(1010002, region: 1)), "1H2").WithCellColliders();
        var hero = f.Board.Piece(1, 0);
        var cell = f.Board[2, 0];
        // With logicOnly off the collider also changes the picture: the covered piece moves to the
        // action layer and returns to the play layer on exit, each with its own sorting order.
        var aim = C3HeroFixture.AimCollider(hero.Transform, cell.Transform.Position, logicOnly: false);
        Host.StepFixedSteps(2);
        var image = cell.block!.ins_srThis!;
        Assert.Equal((CBlock.ActionPlane, CColliderGuideOne.LiftPieceOrder), (image.SortingLayerName, image.SortingOrder));
        C3HeroFixture.Place(aim, cell.Transform.Position + new System.Numerics.Vector3(0f, 5f, 0f));
        Host.StepFixedSteps(2);
        Assert.Equal((CBlock.PlayPlane, CColliderGuideOne.RestPieceOrder), (image.SortingLayerName, image.SortingOrder));
    }
}

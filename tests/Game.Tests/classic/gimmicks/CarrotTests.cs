/*
 * Plays carrots on a small way board with a walking rabbit and watches what popping or holding
 * them does to the board, the effect pool and the mission counts. Stage builds the board and
 * rabbit, and the two counting helpers read the pool and the play manager, both shared static
 * state. Effects and flights take many frames, so the tests pop the pieces, step the host, and
 * then wait for the pools to empty.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The carrots: the rabbit's step, the flight to the rabbit and back to its pool, and the rigid state.</summary>
public sealed class CarrotTests : LoggedEngineTestBase
{
    private const int Frames = 300;

    /// <summary>
    /// The two cells at the right end of the top row, written a and b, hold the carrots. The
    /// mission type list is the only thing carrotStage changes, so a different step count can come
    /// only from it.
    /// </summary>
    private static (WayBoard Board, CRabbit Rabbit) Stage(bool carrotStage)
    {
        var board = new WayBoard("...ab", ".....");
        board.Ways("S-G..", ".....");
        board.Board.Stage.m_nMissionType = carrotStage ? new[] { (int)EmMissionType.WayPq } : new[] { 1 };
        var rabbit = board.Walker<CRabbit>(0, 0);
        // The rabbit's own steps are not under test here.
        rabbit.StopAllRoutines();
        return (board, rabbit);
    }

    /// <summary>
    /// Compares by prefix because a spawned instance's name can run on past the template's name.
    /// </summary>
    private static int Spawned(string name) =>
        PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Count(t => t.SceneObject.Name.StartsWith(name, StringComparison.Ordinal));

    /// <summary>
    /// Reads 0 when no play manager exists, so a test that expects flights has to create the
    /// manager before it pops anything.
    /// </summary>
    private static int MissionFlights() => ClassicPlayManager.main?.m_nMissionFlyCount ?? 0;

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Popped_carrots_give_the_rabbit_steps_on_a_carrot_stage_and_fly_to_it_on_alternating_sides(bool carrotStage, int steps)
    {
        _ = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
        var (board, rabbit) = Stage(carrotStage);
        var before = board.Board.Stage.m_nMissionControlNumCurrent;
        var carrots = new[] { board[3, 0].block!, board[4, 0].block! };
        foreach (var carrot in carrots) carrot.DestroyBlock(false, false);
        Host.StepFrame(1f / 60f);
        Assert.Equal(steps, rabbit.m_CWayObjCount);
        var flies = PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.GetComponent<CDiffusionFly_carrot>()).Where(f => f != null).ToArray();
        Assert.Equal(2, flies.Length);
        Assert.NotEqual(flies[0]!.LastState, flies[1]!.LastState);
        Assert.Equal(2, MissionFlights());
        // Both carrots come off the remaining mission count on either kind of stage; only the
        // rabbit's steps depend on the mission type.
        Assert.Equal(before - 2, board.Board.Stage.m_nMissionControlNumCurrent);
        Assert.True(WayBoard.StepUntil(Host, () => Spawned(CDiffusionFly_carrot.TemplateName) == 0, Frames));
        // Every flight and pop effect is back in its pool and the flight count is back to zero.
        Assert.Equal(0, MissionFlights());
        Assert.True(WayBoard.StepUntil(Host, () => Spawned(CCarrot.PangTemplate) == 0, Frames));
        Assert.All(carrots, c => Assert.Null(c.shell));
    }

    [Fact]
    public void A_carrot_held_still_keeps_its_first_pop_effect_and_pops_through_it()
    {
        var (board, _) = Stage(true);
        var carrot = (CCarrot)board[3, 0].block!.blockDeco!;
        carrot.Rigidity(true);
        var held = carrot.cPang;
        Assert.NotNull(held);
        // Holding an already held carrot must not spawn a second effect, which would leave the
        // first one without an owner to return it.
        carrot.Rigidity(true);
        Assert.Same(held, carrot.cPang);
        Assert.Equal(1, Spawned(CCarrot.PangTemplate));
        Assert.False(carrot.block!.ins_srThis!.Enabled);
        carrot.block.DestroyBlock(false, false);
        Host.StepFrame(1f / 60f);
        // No second pop effect for the held carrot; the held one goes back with the piece.
        Assert.Equal(1, Spawned(CCarrot.PangTemplate));
        Assert.True(WayBoard.StepUntil(Host, () => Spawned(CCarrot.PangTemplate) == 0, Frames));
    }

    [Fact]
    public void A_carrot_is_drawn_and_scored_by_its_colour()
    {
        var (board, _) = Stage(true);
        var carrot = (CCarrot)board[4, 0].block!.blockDeco!;
        Assert.Equal(2, carrot.Colour);
        Assert.Equal("way_b_2", CCarrot.SpriteName(carrot.Colour));
        Assert.Equal(0, carrot.GetPriorital());
        var cells = carrot.GetDangerShell(new List<CShell>());
        Assert.Equal(new[] { board[4, 0] }, cells);
        // The returned list goes back in as the list to extend and still has one entry, so a cell
        // already listed is not added twice.
        Assert.Single(carrot.GetDangerShell(cells!)!);
    }
}

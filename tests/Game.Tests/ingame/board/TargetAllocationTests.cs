/*
 * Checks how the board picks and reserves cells for flying projectiles and for new boosters.
 * Suggestions from registered generators are tried in order; when none fits, a random choice among
 * the board's cells follows, and a projectile without any candidate falls back to its own cell. A
 * reservation is tied to a scene object and ends after that object is destroyed. Mission plays the
 * generator with lists the tests fill, while static BoardRules delegates steer which cells count
 * for boosters.
 */
namespace Game.Tests.IngameBoard;

using Engine;
using Game.Tests.IngameFixtures;
using Ingame;

public sealed class TargetAllocationTests : BoardTestBase
{
    /// <summary>
    /// Returns fixed lists without filtering them, so skipping unusable cells is left to the board,
    /// which is what the tests are after.
    /// </summary>
    private sealed class Mission : Context.IProjectileTargetCoordsGenerator
    {
        public List<Vector2Int> Projectile = new();
        public List<Vector2Int> Booster = new();
        public IReadOnlySet<Vector2Int>? SeenExcluded;

        public void GenerateProjectileTargetCoords(Vector2Int baseCoord, RectInt rect, IReadOnlySet<Vector2Int> excludedCoords, List<Vector2Int> result)
        {
            SeenExcluded = excludedCoords;
            result.AddRange(Projectile);
        }

        public void GenerateBoosterCreationTargetCoords(RectInt rect, IReadOnlySet<Vector2Int> excludedCoords, List<Vector2Int> result) =>
            result.AddRange(Booster);
    }

    private Context Board(string text)
    {
        var context = FixtureBoard.Build(NewContext(), text);
        context.SetCameraPosition(new Vector2Int(4, 4));
        // A fixed seed, so that another board with the same seed can be used to count random
        // draws.
        context.RandomSeed = 11;
        return context;
    }

    private static Vector2Int C(int x, int y) => new(x, y);

    [Fact]
    public void Without_suggestions_or_hittable_cells_a_projectile_targets_its_own_cell()
    {
        var context = Board(". .\n. .");
        Assert.Equal(C(1, 1), context.AllocateProjectileTargetCoord(C(1, 1), new SceneObject("p"), null));
    }

    [Fact]
    public void Suggestions_skip_the_base_cell_reserved_cells_and_rejected_cells()
    {
        var context = Board("r g b\ny p k");
        // Traced through: p1 starts at (0, 0), skips it as its own cell and takes (1, 0); p2 finds
        // that reserved and takes (2, 0); p3 starts at (2, 1) and gets (0, 0), which only p1 and
        // p2 had to skip. For p4 just (2, 1) is left.
        var mission = new Mission { Projectile = { C(0, 0), C(1, 0), C(2, 0), C(2, 1) } };
        context.AddProjectileTargetCoordsGenerator(mission);

        Assert.Equal(C(1, 0), context.AllocateProjectileTargetCoord(C(0, 0), new SceneObject("p1"), null));
        Assert.Equal(C(2, 0), context.AllocateProjectileTargetCoord(C(0, 0), new SceneObject("p2"), null));
        Assert.Equal(C(0, 0), context.AllocateProjectileTargetCoord(C(2, 1), new SceneObject("p3"), null));
        Assert.Equal(C(2, 1), context.AllocateProjectileTargetCoord(C(1, 1), new SceneObject("p4"), c => c == C(0, 0)));
        Assert.Equal(4, context.AllocatedProjectiles.Count);

        context.RemoveProjectileTargetCoordsGenerator(mission);
        mission.Projectile.Clear();
    }

    [Fact]
    public void Random_fallback_draws_one_value_per_cell_with_a_block_and_avoids_booster_cells()
    {
        var context = Board("r g b\ny . k");
        var reference = Board("r");
        // Serves only as a counter: it starts from the same seed, and its state after five draws
        // is the state the tested board must have reached.
        reference.RandomSeed = 11;
        // Covers four of the five cells that hold a block; only k at (2, 1) stays open to the
        // projectile.
        BoardRules.CollectBoosterMatchableCoords = (_, _, set) => { set.Add(C(0, 0)); set.Add(C(1, 0)); set.Add(C(2, 0)); set.Add(C(0, 1)); };

        var target = context.AllocateProjectileTargetCoord(C(1, 1), new SceneObject("p"), null);

        Assert.Equal(C(2, 1), target); // the only hittable cell outside the booster cells
        // Five draws for five blocks: the four covered cells use up a value too, and the blockless
        // cell at (1, 1) does not. Skipping covered cells before drawing would change the sequence
        // and break replays.
        for (var i = 0; i < 5; i++) reference.GetRandomValue();
        Assert.Equal(reference.RandomState, context.RandomState);
    }

    [Fact]
    public void Reservations_end_the_step_after_their_object_is_destroyed()
    {
        var context = Board("r g");
        var flying = new SceneObject("p");
        context.AllocateProjectileTargetCoord(C(0, 0), flying, null);
        // A step with the object still alive must keep the reservation; only the step after the
        // destruction drops it.
        Host.StepFixedSteps(1);
        Assert.Single(context.AllocatedProjectiles);
        EngineObject.Destroy(flying);
        Host.StepFixedSteps(1);
        Assert.Empty(context.AllocatedProjectiles);
    }

    [Fact]
    public void Booster_cell_comes_from_suggestions_else_at_random_and_may_be_replaced_by_a_handler()
    {
        var context = Board("r g\nb y");
        var mission = new Mission { Booster = { C(5, 5), C(0, 0), C(1, 1) } };
        context.AddProjectileTargetCoordsGenerator(mission);
        // Reserves (0, 0) in advance, so that the second suggestion is refused as well as the
        // first.
        context.AllocateBoosterCreationTargetCoord(new SceneObject("b"), C(0, 0));

        Assert.True(context.GetBoosterCreationTargetCoord(out var coord));
        Assert.Equal(C(1, 1), coord); // (5, 5) has no cell, (0, 0) is reserved

        var raised = 0;
        // The handler receives the chosen cell by reference, and what it writes there is what the
        // caller gets.
        context.onGenerateBoosterCreationTargetCoordDelegate += (ref Vector2Int c) => { raised++; c = C(0, 1); };
        // The generator stays registered but has nothing to offer now, which forces the random
        // choice. The changed random state below shows that a draw was made.
        mission.Booster.Clear();
        BoardRules.CollectBoosterMatchableCoords = (_, _, set) => { set.Add(C(0, 0)); set.Add(C(1, 0)); set.Add(C(0, 1)); };
        var before = context.RandomState;
        Assert.True(context.GetBoosterCreationTargetCoord(out coord));
        Assert.Equal(C(0, 1), coord);
        Assert.Equal(1, raised);
        Assert.NotEqual(before, context.RandomState);
    }

    [Fact]
    public void No_booster_cell_gives_false_at_the_origin_without_the_event()
    {
        var context = Board(". .\n. g");
        BoardRules.CanCreateBooster = _ => false;
        var raised = 0;
        context.onGenerateBoosterCreationTargetCoordDelegate += (ref Vector2Int _) => raised++;
        // (0, 0) is also a real cell, so only the return value tells whether a booster cell was
        // found.
        Assert.False(context.GetBoosterCreationTargetCoord(out var coord));
        Assert.Equal(C(0, 0), coord);
        Assert.Equal(0, raised);
    }
}

/*
 * Drives the worm gimmick on small text boards, from lookup tables up to a whole mission.
 * BuildWorms turns a grid into linked worms and returns their heads, which most tests then act on.
 * The tables check the body picture, the reachable targets and the route separately. In the crawl
 * tests a hit just sets WillMove; the turn-end step, started through RunTurnEnd or by hand, makes
 * the move and clears the flag. Results are read from the cells of the pieces and from the
 * recorded Collected and Sounds lists, whose order matters.
 */
using Game.Tests.IngameMissions;

namespace Game.Tests.IngameGimmicks;

using Ingame;

public sealed class WormTests : WormTestBase
{
    /// <summary>
    /// Columns are the two sides given to LookFor, then the expected picture, flip and rotation.
    /// Straight pieces share the Up picture and differ by rotation: Right, Right gives Up turned by
    /// 270. Turns use LeftUp or RightUp with an optional flip and no rotation. A null picture means
    /// that LookFor must return null, so the flip and rotation of such a row are not compared.
    /// </summary>
    public static TheoryData<Side, Side, QuibbWormBodySprite?, bool, float> BodyLooks => new()
    {
        { Side.Up, Side.Up, QuibbWormBodySprite.Up, false, 0f },
        { Side.Right, Side.Right, QuibbWormBodySprite.Up, false, 270f },
        { Side.Left, Side.Left, QuibbWormBodySprite.Up, false, 90f },
        { Side.Down, Side.Down, QuibbWormBodySprite.Up, false, 180f },
        { Side.Up, Side.Left, QuibbWormBodySprite.LeftUp, false, 0f },
        { Side.Up, Side.Right, QuibbWormBodySprite.RightUp, false, 0f },
        { Side.Right, Side.Down, QuibbWormBodySprite.LeftUp, false, 0f },
        { Side.Right, Side.Up, QuibbWormBodySprite.LeftUp, true, 0f },
        { Side.Left, Side.Down, QuibbWormBodySprite.RightUp, false, 0f },
        { Side.Left, Side.Up, QuibbWormBodySprite.RightUp, true, 0f },
        { Side.Down, Side.Left, QuibbWormBodySprite.LeftUp, true, 0f },
        { Side.Down, Side.Right, QuibbWormBodySprite.RightUp, true, 0f },
        // A turn back on itself has no look: the piece keeps the one it had.
        { Side.Up, Side.Down, null, false, 0f },
        { Side.Left, Side.Right, null, false, 0f },
    };

    [Theory]
    [MemberData(nameof(BodyLooks))]
    public void The_body_turn_table_gives_the_picture_flip_and_rotation(Side toPrev, Side nextToCurrent, QuibbWormBodySprite? sprite, bool flip, float rotation)
    {
        // A null row has to return early, because sprite.Value below would throw on it.
        var look = QuibbWormBody.LookFor(toPrev, nextToCurrent);
        if (sprite == null) { Assert.Null(look); return; }
        Assert.Equal(new QuibbWormBody.Look(sprite.Value, flip, rotation), look);
    }

    /// <summary>
    /// Expected cells are x,y pairs with rows counted downwards. Distance is walked, not measured
    /// straight: in the third row the head at 0,0 reaches 3,0 in three steps, 3,1 in four and 2,1
    /// in five, which is also the expected order. In the second row the head is at 2,0, so 3,0 is
    /// one step away and falls short of the worm's length of three.
    /// </summary>
    public static TheoryData<string, string> Reachable => new()
    {
        // A straight run of ice: the cells nearer the head than the worm is long are left out.
        { "HBToooo", "3,0 4,0 5,0 6,0" },
        // Every ice cell lies nearer than three pieces.
        { "TBHo", "" },
        // Around a hole and a corner; a cell under a gum is no target, a cell without ice is not crossed.
        { "HBTo#\n..ooc", "3,0 3,1 2,1" },
        // Another worm blocks the way.
        { "HBToht", "3,0" },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void Reachable_targets_follow_the_ice_in_walk_order(string grid, string expected)
    {
        var head = BuildWorms(grid)[0];
        var targets = QuibbWormLogic.GenerateReachableSlots(head, new List<Slot>());
        // Joining the coordinates into one string checks the order of the targets along with their
        // number, and an empty list becomes the empty text of the second row.
        Assert.Equal(expected, string.Join(" ", targets.Select(s => $"{s.AbsoluteCoord.x},{s.AbsoluteCoord.y}")));
    }

    /// <summary>
    /// x and y are the goal; the start is fixed at 0,0, so a new grid must have its first worm's
    /// head in the top left corner. The expected route includes both the start and the goal, and
    /// null stands for no route.
    /// </summary>
    public static TheoryData<string, int, int, string?> Paths => new()
    {
        // Over the worm's own pieces and bare ice.
        { "HBTiii", 5, 0, "0,0 1,0 2,0 3,0 4,0 5,0" },
        // Around a hole.
        { "HBTi#i\n...iii", 5, 0, "0,0 1,0 2,0 3,0 3,1 4,1 5,1 5,0" },
        // No ice across the hole: no path.
        { "HBTi#i", 5, 0, null },
        // Of the shortest routes, the one that goes right before down.
        { "Hii\niii", 2, 1, "0,0 1,0 2,0 2,1" },
        // Never through another worm.
        { "Hhi\niii", 2, 0, "0,0 0,1 1,1 2,1 2,0" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_finder_takes_a_shortest_walkable_route(string grid, int x, int y, string? expected)
    {
        var head = BuildWorms(grid)[0];
        // The path grid is generated after the worms are built, so that it reflects them. The head
        // goes along with it: the rows expect a route across that worm's own pieces but not across
        // those of another worm.
        var path = QuibbWormLogic.FindPath(QuibbWormLogic.GeneratePathGrid(Context), new Vector2Int(0, 0), new Vector2Int(x, y), head);
        Assert.Equal(expected, path == null ? null : string.Join(" ", path.Select(p => $"{p.x},{p.y}")));
    }

    [Fact]
    public void Linking_follows_the_places_of_the_pieces()
    {
        // The grid is written tail first, yet Nodes must run from the head: the head at 3,0 comes
        // first and the tail at 0,0 last.
        var head = BuildWorms("TBBH")[0];
        Assert.Equal("3,0 2,0 1,0 0,0", Cells(head));
        Assert.IsType<QuibbWormTail>(head.Nodes.Last());
        Assert.True(head.Contains(head.Nodes.Last()));
    }

    /// <summary>
    /// Runs one turn end for worms that were hit beforehand. The step must be a child of the flow
    /// before it is activated; two more fixed steps follow the rest, before callers check the flags
    /// and whether the step is still active.
    /// </summary>
    private void RunTurnEnd()
    {
        var step = Context.Flow.AddChild<FlowTurnEndQuibbWorm>();
        Context.Flow.ActivateChild(step);
        StepUntilRest();
        Host.StepFixedSteps(2);
    }

    [Fact]
    public void A_hit_worm_crawls_to_its_target_at_the_turn_end_and_eats_the_ice_and_the_piece_there()
    {
        // The head starts at 0,0 and the piece lies at 6,0, so the whole worm shifts six cells and
        // its body and tail end at 5,0 and 4,0.
        var head = BuildWorms("HBTiiio")[0];
        Host.StepFixedSteps(1);
        head.OnHit(null);
        Assert.True(head.WillMove);
        Assert.Contains("se_hit_hornworm", Sounds);
        RunTurnEnd();
        Assert.False(head.WillMove);
        Assert.Equal("6,0 5,0 4,0", Cells(head));
        // The cell's objects in their order: the piece came before the ice.
        Assert.Equal(new[] { "Quibb 6,0", "QuibbWormIce 6,0" }, Collected);
        Assert.Null(SlotAt(6, 0).Block);
        // The glide left every piece on its cell's centre, and the worm still lies on ice: not caught.
        Assert.All(head.Nodes, n => Assert.Equal(System.Numerics.Vector3.Zero, n.Transform.LocalPosition));
        Assert.True(head.IsAlive());
    }

    [Fact]
    public void A_head_hit_while_moving_takes_the_flag_without_a_flinch_and_keeps_it_for_the_next_turn()
    {
        // The target is eight cells away, which leaves the worm still crawling after the three
        // steps below.
        var head = BuildWorms("HBTiiiiio")[0];
        Host.StepFixedSteps(1);
        head.OnHit(null);
        // RunTurnEnd would step until rest, but the second hit has to land in the middle of the
        // crawl, so the step is started by hand.
        var step = Context.Flow.AddChild<FlowTurnEndQuibbWorm>();
        Context.Flow.ActivateChild(step);
        Host.StepFixedSteps(3);
        Assert.True(Context.IsLogicWorking);
        Assert.True(head.HeadFsm!.RootState.IsActivatedState<QuibbWormHeadFsm.MovementState>());
        // The first hit's sound is cleared so that the empty list below speaks for the second hit
        // alone.
        Sounds.Clear();
        var playing = head.CurrentAnimation;
        // No step runs between this reading and the comparison, so an unchanged name and time show
        // that the hit did not restart or replace the animation.
        var played = head.AnimationNormalizedTime;
        head.OnHit(null);
        Assert.True(head.WillMove);
        Assert.Empty(Sounds);
        Assert.Equal((playing, played), (head.CurrentAnimation, head.AnimationNormalizedTime));
        StepUntilRest();
        Assert.Equal("8,0 7,0 6,0", Cells(head));
        // The end of the crawl must not clear a flag that was set during it, or the second hit
        // would be lost.
        Assert.True(head.WillMove);
    }

    [Fact]
    public void A_worm_that_was_not_hit_or_has_no_target_stays_and_the_step_ends_when_the_board_is_idle()
    {
        // The first worm is hit, but its nearest ice at 3,0 is one step from the head, too close
        // for a worm of three. The second worm is not hit.
        var heads = BuildWorms("TBHo\nhbt#o");
        Host.StepFixedSteps(1);
        heads[0].OnHit(null);
        RunTurnEnd();
        // The flag is used up even though the worm found nowhere to go.
        Assert.False(heads[0].WillMove);
        Assert.Equal("2,0 1,0 0,0", Cells(heads[0]));
        Assert.Equal("0,1 1,1 2,1", Cells(heads[1]));
        Assert.Empty(Collected);
        Assert.False(Context.Flow.IsActivatedChild<FlowTurnEndQuibbWorm>());
    }

    [Fact]
    public void Two_hit_worms_never_share_a_target_nor_a_cell()
    {
        // The pieces at 4,0 and 4,1 are within reach of both heads, so the two worms could choose
        // the same one.
        var heads = BuildWorms("HBTio\nhbtio");
        Host.StepFixedSteps(1);
        foreach (var h in heads) h.OnHit(null);
        RunTurnEnd();
        var cells = heads.SelectMany(h => h.Nodes).Select(n => n.Slot!).ToList();
        // Six pieces must stand on six different cells; a shared cell would shrink the distinct
        // count.
        Assert.Equal(cells.Count, cells.Distinct().Count());
        Assert.NotEqual(heads[0].Slot, heads[1].Slot);
        // Which worm gets which target is left open; one head in column 4 is enough to show that
        // they moved.
        Assert.Contains(heads, h => h.Slot!.AbsoluteCoord.x == 4);
    }

    [Fact]
    public void A_worm_is_caught_when_the_last_ice_under_it_breaks()
    {
        var head = BuildWorms("HBT")[0];
        Host.StepFixedSteps(1);
        // Ordered from tail to head, so the last ice to break is the one under the head. With one
        // hit point left, a single hit breaks each.
        var ices = new[] { 2, 1, 0 }.Select(x => QuibbWormLogic.GetIce(SlotAt(x, 0))!).ToList();
        foreach (var ice in ices) SetHp(ice, 1);
        ices[0].OnHit(null);
        ices[1].OnHit(null);
        Assert.True(head.IsAlive());
        ices[2].OnHit(null);
        // The head is collected after the third ice, at its own cell; the body and tail do not
        // appear in the list.
        Assert.Equal(new[] { "QuibbWormIce 2,0", "QuibbWormIce 1,0", "QuibbWormIce 0,0", "QuibbWormHead 0,0" }, Collected);
        Assert.False(head.IsAlive());
        Assert.Empty(Context.GetController<QuibbWormController>()!.Heads);
        Assert.False(QuibbWormLogic.HasQuibbWormNode(SlotAt(1, 0)));
    }

    [Fact]
    public void The_mission_walks_a_spawned_worm_out_counts_the_catch_and_reports_when_the_icon_lands()
    {
        var head = BuildWorms("STBHi")[0];
        var ui = new RecordingMissionUI();
        // The objective passed here is 5, but the mission ends up with 1, the count of worms on
        // the board.
        var mission = (MissionQuibbWorm)MissionCreator.CreateMission(MissionType.QuibbWorm, 0, 5, ui)!;
        var setup = new StagePlay.Setup { MissionUI = ui };
        setup.Missions.Add(mission);
        var play = StagePlay.Begin(Context, setup);

        // Gathered into the spawner until the opening; the objective is the number of worms.
        Assert.Equal(1, mission.ObjectiveCount);
        Assert.Equal("1", ui.Texts[0]);
        Assert.All(head.Nodes, n => Assert.Equal(SlotAt(0, 0), n.Slot));
        // The recorded cells run from the tail's to the head's, the reverse of the order in Nodes.
        Assert.Equal(new[] { new Vector2Int(1, 0), new Vector2Int(2, 0), new Vector2Int(3, 0) }, mission.Spawners[0].TargetCoords);

        // The opening walks it out onto its recorded cells; its head eats the ice there.
        StepUntilRest();
        Host.StepFixedSteps(2);
        Assert.True(Context.Flow.IsActivatedChild<FlowPlayLoop>());
        Assert.Equal("3,0 2,0 1,0", Cells(head));
        Assert.Equal(new[] { "QuibbWormIce 3,0" }, Collected);

        // Projectiles aim at the ice under the body and tail first, then the bare ice.
        var targets = new List<Vector2Int>();
        mission.GenerateProjectileTargetCoords(default, Context.VisibleSlotRect, new HashSet<Vector2Int>(), targets);
        // Sorting leaves the order inside a group open; just the split into the first two and the
        // rest is checked. Cell 3,0 is in neither group because the head ate its ice.
        Assert.Equal(new[] { 1, 2 }, targets.Take(2).Select(c => c.x).OrderBy(x => x));
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(4, 0) }, targets.Skip(2).OrderBy(c => c.x));

        // Breaking the ice at 1,0 and 2,0 is enough for the catch, since none is left under the
        // head.
        foreach (var x in new[] { 1, 2 })
        {
            var ice = QuibbWormLogic.GetIce(SlotAt(x, 0))!;
            SetHp(ice, 1);
            ice.OnHit(null);
        }
        Assert.False(head.IsAlive());
        Assert.True(mission.IsAchieved);
        // The mission counts as achieved at once, but play lists it after the flight of the icon,
        // hence the second check after the rest.
        Assert.Empty(play.AchievedMissions);
        StepUntilRest();
        Assert.Equal(new Mission[] { mission }, play.AchievedMissions);
        Assert.Contains(0, ui.Marks);
        Assert.Contains("se_collect_ui_move", Sounds);
        Assert.Empty(Errors);
    }
}

/*
 * Loads the stand-alone test scenes by name and checks the boards they build. The first class uses
 * the still board, so slots, gimmicks and pieces can be compared cell by cell with the layout just
 * as it was built. The second class runs the same scenes, and the skill maker, with the full rule
 * set and checks that they reach the play loop and go on without errors. In both, the scenes have
 * to be registered before one is loaded, and a few frames are stepped before the scene object is
 * looked up.
 */
namespace Game.Tests.IngameBoard;

using Engine;
using Ingame;

/// <summary>The boards the stand-alone test scenes build, checked on a still board (nothing matches or falls).</summary>
public sealed class IngameTestSceneBoardTests : BoardTestBase
{
    /// <summary>
    /// The scene's name is the name of its class, which is why the type is enough to load and find
    /// it. The two frames let the scene build its context, which is null until then. A test may
    /// call this several times, each time going on with a newly loaded scene.
    /// </summary>
    private T Load<T>() where T : IngameTestSceneBase
    {
        IngameTestScenes.Register();
        SceneManager.LoadScene(typeof(T).Name);
        Host.StepFrames(2);
        var scene = EngineObject.FindObjectOfType<T>()!;
        Assert.NotNull(scene.Context);
        return scene;
    }

    private static HashSet<(int X, int Y)> Cells(Context context) => context.FilledSlots.Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet();

    /// <summary>
    /// A missing slot counts as not having the object, so callers can pass the result of a lookup
    /// directly.
    /// </summary>
    private static bool Has<T>(Slot? slot) where T : SlotObject => slot != null && slot.SlotObjects.OfType<T>().Any();

    /// <summary>
    /// Both ends are included: Rect(2, 6, 2, 6) gives 5 * 5 = 25 cells, and Rect(0, 8, 0, 0) gives
    /// the nine cells of the top row.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Rect(int x0, int x1, int y0, int y1) =>
        from y in Enumerable.Range(y0, y1 - y0 + 1) from x in Enumerable.Range(x0, x1 - x0 + 1) select (x, y);

    // Scene, slots, mission and the objective the mission shows: the scene asks for 20, and the missions that count
    // their objects on the board (worms, marshmallows, confiners) show that count instead.
    public static TheoryData<string, int, MissionType?, int> Scenes => new()
    {
        { nameof(QuibbLockTestScene), 8 + 34, null, 0 },
        { nameof(PortalTestScene), 8 + 34, null, 0 },
        { nameof(QuibbWormTestScene), 81, MissionType.QuibbWorm, 1 },
        { nameof(MarshmelloTestScene), 44, MissionType.Marshmello, 2 },
        { nameof(MilkRoadTestScene), 1 + 63 + 2, MissionType.MilkRoad, 20 },
        { nameof(StrawberryCandyTestScene), 81, MissionType.CollectStrawberryCandy, 20 },
        { nameof(ChocolateTestScene), 81, MissionType.CollectChocolate, 20 },
        { nameof(CollectQuibbTestScene), 81, MissionType.CollectRedQuibb, 20 },
        { nameof(ConfinerTestScene), 81, MissionType.CollectConfiner, 25 },
        { nameof(PrologueTestScene), 25, MissionType.CollectRedQuibb, 20 },
        { nameof(HerbTestScene), 81, MissionType.Herb, 20 },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_scene_builds_its_slots_and_mission_and_begins_the_play_with_its_facts(string name, int slots, MissionType? mission, int objective)
    {
        IngameTestScenes.Register();
        SceneManager.LoadScene(name);
        Host.StepFrames(2);
        var scene = EngineObject.FindObjectOfType<IngameTestSceneBase>()!;
        var context = scene.Context!;

        Assert.Equal(slots, context.FilledSlots.Count);
        Assert.All(context.FilledSlots, s => Assert.Equal(Side.Down, s.SlotObjects.OfType<Shell>().Single().GravitySide));
        // The shell has to be the first object of its slot, not merely present; the line before
        // makes sure there is just one.
        Assert.All(context.FilledSlots, s => Assert.IsType<Shell>(s.SlotObjects[0]));
        var manager = NewIngameManager.Of(context)!;
        // A scene without a mission must have an empty list. The check of the objective below then
        // has nothing to look at, so the 0 in those rows is never compared.
        Assert.Equal(mission == null ? Array.Empty<MissionType>() : new[] { mission.Value }, manager.Missions.Select(m => m.MissionType));
        Assert.All(manager.Missions, m => Assert.Equal(objective, m.ObjectiveCount));
        Assert.Equal((-1, "Test", "Test", 1010001, 99), (manager.StageId, manager.StageName, manager.FullStageName, manager.CharacterId, manager.Moves));
        Assert.Equal(1010001, MainGameAdapter.CurrentCharacterId);
        var items = manager.IngameItemController!.IngameItemDataList;
        // The item bar puts the items in its own order; each of the three comes with two uses.
        Assert.Equal(new[] { IngameItemType.CandyHammer, IngameItemType.CandyBomb, IngameItemType.PositionSwitcher }, items.Select(i => i.type).Order());
        // Two uses are left of each item as the play begins, before anything has been spent.
        Assert.All(items, i => Assert.Equal(2, i.remainCount));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Lock_board_has_a_red_lock_of_ten_above_and_nine_locks_needing_one_to_nine_below_joined_by_two_portal_pairs()
    {
        var context = Load<QuibbLockTestScene>().Context!;
        var cells = Cells(context);

        // Row 4 is empty and parts the two boards: 2 * 4 = 8 slots lie above it, and below it rows
        // 5 to 8 hold 4 * 9 = 36 less the two gaps at (4, 7) and (5, 7), which makes 34.
        Assert.Equal(Rect(0, 1, 0, 3).ToHashSet(), cells.Where(c => c.Y <= 3).ToHashSet());
        var lower = cells.Where(c => c.Y >= 5).ToList();
        Assert.Equal(34, lower.Count);
        Assert.DoesNotContain((4, 7), lower);
        Assert.DoesNotContain((5, 7), lower);
        var upperLock = context.GetSlot(new Vector2Int(0, 3))!.SlotObjects.OfType<QuibbLock>().Single();
        Assert.Equal((BlockColor.Red, 0, 10), (upperLock.TargetBlockColor, upperLock.CurrentQuibbCount, upperLock.MaxQuibbCount));
        var row8 = Enumerable.Range(0, 9).Select(x => context.GetSlot(new Vector2Int(x, 8))!).ToList();
        // The lock in column x needs x + 1 pieces, so column 0 asks for one and column 8 for nine.
        Assert.Equal(Enumerable.Range(1, 9), row8.Select(s => s.SlotObjects.OfType<QuibbLock>().Single().MaxQuibbCount));
        Assert.All(row8.Append(context.GetSlot(new Vector2Int(0, 3))!), s => Assert.False(Has<Quibb>(s), $"a piece under the lock at {s.AbsoluteCoord}"));
        Assert.All(row8, s => Assert.Equal(0, s.SlotObjects.OfType<QuibbLock>().Single().CurrentQuibbCount));
        // Generators: (0, 0) above, row 5 from column 1 below.
        var generators = context.FilledSlots.Where(Has<ObjectGenerator>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet();
        // The two cells at the top of a column that have no generator, (1, 0) and (0, 5), are the
        // portal exits checked below, and are fed from there.
        Assert.Equal(Rect(1, 8, 5, 5).Append((0, 0)).ToHashSet(), generators);

        // The first pair leads from the foot of the upper column 0 down to the lower board, the
        // second from the foot of the upper column 1 back to its own top.
        foreach (var (inCell, outCell) in new[] { ((0, 3), (0, 5)), ((1, 3), (1, 0)) })
        {
            var entrance = context.GetSlot(new Vector2Int(inCell.Item1, inCell.Item2))!.SlotObjects.OfType<Portal>().Single();
            var exit = context.GetSlot(new Vector2Int(outCell.Item1, outCell.Item2))!.SlotObjects.OfType<Portal>().Single();
            // A piece falls out through the lower side of the entrance cell and comes in through
            // the upper side of the exit cell, in line with gravity.
            Assert.Equal((PortalType.In, Side.Down, PortalType.Out, Side.Up), (entrance.Type, entrance.Side, exit.Type, exit.Side));
            // The link must hold in both directions and point to the very same objects, not to
            // equal ones.
            Assert.Same(exit, entrance.LinkedPortal);
            Assert.Same(entrance, exit.LinkedPortal);
        }
    }

    [Fact]
    public void Portal_board_is_the_lock_board_with_pieces_where_the_locks_were()
    {
        var context = Load<PortalTestScene>().Context!;

        Assert.DoesNotContain(context.FilledSlots, Has<QuibbLock>);
        Assert.All(context.FilledSlots, s => Assert.True(Has<Quibb>(s), $"no piece at {s.AbsoluteCoord}"));
        // An entrance counts only when it is linked, so a portal left without its partner would
        // lower the number.
        Assert.Equal(2, context.FilledSlots.Count(s => s.SlotObjects.OfType<Portal>().Any(p => p.Type == PortalType.In && p.LinkedPortal != null)));
    }

    [Fact]
    public void Worm_board_has_ice_of_one_to_three_layers_everywhere_a_linked_worm_of_three_and_its_spawner()
    {
        // Several boards, each with the board's own random numbers, so that a draw past 3 would show.
        for (var run = 0; run < 4; run++)
        {
            var context = Load<QuibbWormTestScene>().Context!;
            // Single fails if a slot has no ice or has two, so each of the 81 values belongs to
            // one slot.
            var hps = context.FilledSlots.Select(s => s.SlotObjects.Single(o => o.ObjectType == SlotObjectType.QuibbWormIce).GetDelegator<SlotObjectLife>()!.Hp).ToList();
            Assert.Equal(81, hps.Count);
            Assert.All(hps, hp => Assert.InRange(hp, 1, 3));
            Assert.All(context.FilledSlots, s => Assert.True(Has<Quibb>(s), $"no piece at {s.AbsoluteCoord}"));

            // The worm mission gathers the worm into its spawner as the play begins, noting the cells it came from.
            var spawner = context.GetSlot(new Vector2Int(0, 4))!.SlotObjects.OfType<QuibbWormSpawner>().Single();
            Assert.Equal(0, spawner.QuibbWormId);
            // The head names itself as its head, and so do the body and the tail, so any part of
            // the worm leads to the same object.
            var head = spawner.Head!;
            Assert.Same(head, head.Head);
            Assert.Equal(new[] { SlotObjectType.QuibbWormHead, SlotObjectType.QuibbWormBody, SlotObjectType.QuibbWormTail }, head.Nodes.Select(n => n.ObjectType));
            Assert.All(head.Nodes, n => Assert.Same(head, n.Head));
            // The order matters: the cells follow the nodes from head to tail, so the head's cell
            // (8, 1) comes first.
            Assert.Equal(new[] { new Vector2Int(8, 1), new Vector2Int(8, 0), new Vector2Int(7, 0) }, spawner.TargetCoords);
        }
    }

    [Fact]
    public void Marshmallow_board_is_the_upper_triangle_less_one_cell_with_two_marshmallows_and_four_goals()
    {
        var context = Load<MarshmelloTestScene>().Context!;
        var cells = Cells(context);

        Assert.Equal(44, cells.Count);
        // The cells with x at least y number 9 + 8 + ... + 1 = 45; without (8, 1) there are 44, as
        // in the table of scenes.
        Assert.Equal(Rect(0, 8, 0, 8).Where(c => c.X >= c.Y && c != (8, 1)).ToHashSet(), cells);
        // The slots come in no order this test relies on, so the two cells are sorted by column
        // before they are compared.
        Assert.Equal(new[] { (0, 0), (8, 0) }, context.FilledSlots.Where(Has<Marshmello>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).OrderBy(c => c.x));
        Assert.Equal(MarshmelloTestScene.GoalCoords.Select(c => (c.x, c.y)).ToHashSet(),
            context.FilledSlots.Where(s => s.SlotObjects.Any(o => o.ObjectType == SlotObjectType.MarshmelloGoal)).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet());
        Assert.Equal(Rect(0, 8, 0, 0).ToHashSet(), context.FilledSlots.Where(Has<ObjectGenerator>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet());
        // The two slots with a marshmallow are left out, since the piece rule is meant for the
        // others.
        Assert.All(context.FilledSlots.Where(s => !Has<Marshmello>(s)), s => Assert.True(Has<Quibb>(s), $"no piece at {s.AbsoluteCoord}"));
    }

    [Fact]
    public void Prologue_board_is_a_five_by_five_square_filled_only_through_its_top_row()
    {
        var context = Load<PrologueTestScene>().Context!;

        Assert.Equal(Rect(2, 6, 2, 6).ToHashSet(), Cells(context));
        // Only the top row of the square, row 2, has generators, so new pieces can enter nowhere
        // else.
        Assert.Equal(Rect(2, 6, 2, 2).ToHashSet(), context.FilledSlots.Where(Has<ObjectGenerator>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet());
    }

    [Fact]
    public void Centre_boards_put_their_gimmick_in_the_middle_and_pieces_around()
    {
        var centre = Rect(2, 6, 2, 6).ToHashSet();
        // The scenes are held as functions and loaded one by one in the loop, so each board is
        // checked while its own scene is the loaded one. The last value tells whether pieces lie
        // under the gimmick.
        var cases = new (Func<IngameTestSceneBase> Load, SlotObjectType Gimmick, HashSet<(int, int)> Cells, bool PieceUnder)[]
        {
            (Load<StrawberryCandyTestScene>, SlotObjectType.StrawberryCandy, centre, false),
            (Load<ChocolateTestScene>, SlotObjectType.Chocolate, centre, false),
            (Load<ConfinerTestScene>, SlotObjectType.Confiner, centre, true),
            (Load<HerbTestScene>, SlotObjectType.Herb, Rect(3, 5, 3, 5).ToHashSet(), false),
        };
        foreach (var (load, gimmick, cells, pieceUnder) in cases)
        {
            var context = load().Context!;
            var found = context.FilledSlots.Where(s => s.SlotObjects.Any(o => o.ObjectType == gimmick)).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet();
            Assert.Equal(cells, found);
            // Works in both directions: on the chocolate board (4, 4) must have no piece and (0,
            // 0) must have one, while on the confiner board every slot must have one.
            Assert.All(context.FilledSlots, s => Assert.Equal(pieceUnder || !cells.Contains((s.AbsoluteCoord.x, s.AbsoluteCoord.y)), Has<Quibb>(s)));
            Assert.Equal(Rect(0, 8, 0, 0).ToHashSet(), context.FilledSlots.Where(Has<ObjectGenerator>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet());
        }
    }

    [Fact]
    public void Herb_pot_stands_before_the_herb_in_the_middle_and_the_milk_road_board_holds_the_hero_booster()
    {
        var herbSlot = Load<HerbTestScene>().Context!.GetSlot(new Vector2Int(4, 4))!;
        var kinds = herbSlot.SlotObjects.Select(o => o.ObjectType).ToList();
        // IndexOf gives -1 for a missing kind, which would pass as standing before the herb, so
        // the pot's index must first be at least 0. A missing herb fails as well, because no such
        // index is below -1.
        Assert.True(kinds.IndexOf(SlotObjectType.HerbPot) is >= 0 and var pot && pot < kinds.IndexOf(SlotObjectType.Herb), string.Join(",", kinds));

        var milk = Load<MilkRoadTestScene>().Context!;
        Assert.Equal(1010001, milk.GetSlot(new Vector2Int(4, 4))!.SlotObjects.OfType<PibbetBooster>().Single().CharacterId);
        // The list is compared whole, so the slot of the milk generator holds its shell and
        // nothing else, not even a piece.
        Assert.Equal(new[] { SlotObjectType.Shell, SlotObjectType.MilkRoadMilkGenerator }, milk.GetSlot(new Vector2Int(0, 0))!.SlotObjects.Select(o => o.ObjectType));
        Assert.Equal(63, milk.FilledSlots.Count(s => s.SlotObjects.Any(o => o.ObjectType == SlotObjectType.MilkRoadObstacle)));
        Assert.Equal(new[] { (0, 8), (8, 8) }, milk.FilledSlots.Where(s => s.SlotObjects.Any(o => o.ObjectType == SlotObjectType.MilkRoadBottle)).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).OrderBy(c => c.x));
        // The piece generators stand in row 1 here and not in row 0, where the milk generator has
        // its place.
        Assert.Equal(Rect(0, 8, 1, 1).ToHashSet(), milk.FilledSlots.Where(Has<ObjectGenerator>).Select(s => (s.AbsoluteCoord.x, s.AbsoluteCoord.y)).ToHashSet());
    }
}

/// <summary>The test scenes and the skill maker running with every rule of the board.</summary>
public sealed class IngameTestScenePlayTests : BoardTestBase
{
    /// <summary>
    /// The full rule set makes pieces match and fall, which the still boards of the class above
    /// leave out.
    /// </summary>
    public IngameTestScenePlayTests() : base(BoardRuleSet.Full) { }

    /// <summary>
    /// Taken from the list of registered scenes, so a scene added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Names => new(IngameTestScenes.TestScenes.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_scene_reaches_its_play_loop_and_plays_on_without_error(string name)
    {
        IngameTestScenes.Register();
        SceneManager.LoadScene(name);
        Host.StepFrames(2);
        var context = EngineObject.FindObjectOfType<IngameTestSceneBase>()!.Context!;
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(20), what: "the play loop");
        // Runs on for 180 frames after the loop is reached, so that errors from the running board
        // and not only from its building are caught.
        Host.StepFrames(180);

        Assert.Empty(Errors);
        Assert.True(context.IsAlive());
    }

    [Fact]
    public void Skill_maker_drops_its_markers_counts_seconds_and_fires_the_skill_at_the_middle_cell_either_way()
    {
        IngameTestScenes.Register();
        SceneManager.LoadScene(SkillMakerScene.sceneName);
        Host.StepFrames(2);
        var scene = EngineObject.FindObjectOfType<SkillMakerScene>()!;
        var context = scene.Context!;

        // The markers only show where slots belong; after the two frames none may be left in the
        // scene.
        Assert.Empty(EngineObject.FindObjectsOfType<SkillMakerSlot>());
        // There are two maps of 81 slots each, and the 18 generators counted next are enough for a
        // row of nine on both.
        Assert.Equal(2 * 81, context.FilledSlots.Count);
        Assert.Equal(18, context.FilledSlots.Count(s => s.SlotObjects.OfType<ObjectGenerator>().Any()));
        // The scene's own skill object stays inactive, as the pattern for the copies that the
        // buttons fire.
        Assert.False(scene.SkillObject!.SceneObject.ActiveSelf);
        Host.StepFrames(60);
        var timer = scene.textTimer!.Value;
        Assert.EndsWith(" 초", timer);
        // The last two characters, the space and the unit, are cut off before parsing. The wide
        // range leaves room for rounding and for the frames already run.
        Assert.InRange(float.Parse(timer[..^2], System.Globalization.CultureInfo.InvariantCulture), 0.5f, 2f);

        // The first round uses the invoke button and the second the select button; both must fire
        // the same kind of skill at the same cell.
        foreach (var bySelect in new[] { false, true })
        {
            // Inactive objects are included, so the scene's own skill object is among the known
            // ones and cannot be taken for the new copy.
            var before = EngineObject.FindObjectsOfType<SkillObject>(true).ToHashSet();
            if (bySelect) scene.OnClickSelectBooster();
            else scene.OnClickInvokeBooster();
            // The cell may hold a booster made by the cascades of the first fire, which the skill can set off too:
            // the copy fired from the button is the one bomb skill that is new.
            var last = Assert.Single(EngineObject.FindObjectsOfType<SkillObject>(true), s => !before.Contains(s) && s.SceneObject.Name.StartsWith("skill_bomb", StringComparison.Ordinal));
            Assert.True(last.SceneObject.ActiveSelf);
            Assert.Equal(new Vector2Int(4, 4), last.BaseCoord);
            // The shot starts from the slot at the middle of the first map and not from a piece,
            // which is why the base block must be null.
            Assert.Same(context.GetSlot(new Vector2Int(4, 4)), last.OriginSlot);
            Assert.Null(last.BaseBlock);
            // Gives the effects of this shot time to play before the next round notes which skill
            // objects exist.
            Host.StepFrames(120);
        }
        Assert.Empty(Errors);
        // The two maps keep matching: the loop is still the board's current step.
        Assert.True(context.Flow.IsActivatedChild<FlowCoreThreeMatch>());
    }
}

/*
 * Covers the life of single blocks: being hit, freeing the cell, ending, changing skin and playing
 * clips, and how a booster answers a hit depending on who caused it. The constructor subscribes to
 * the board's collect, end and invoke events, and the tests compare that list to see which
 * happened and in what order. Some effects must show right after a call, while those bound to
 * delays or clips are reached by running fixed steps.
 */
using Engine;

namespace Game.Tests.IngameSlots;

using Ingame;

public class BlockTests : SlotsTestBase
{
    /// <summary>
    /// Entries hold the event and the object type but no cell, in the order raised.
    /// </summary>
    private readonly List<string> events = new();

    public BlockTests()
    {
        Context.onCollectSlotObject += o => events.Add("collect " + o.ObjectType);
        Context.onEndSlotObject += o => events.Add("end " + o.ObjectType);
        Context.onInvokeSkillSlotObject += (o, bySelect) => events.Add("invoke " + o.ObjectType);
    }

    [Fact]
    public void A_hit_piece_is_collected_frees_its_cell_after_the_delay_and_ends_when_its_clip_is_over()
    {
        var slot = Piece(0, 0, BlockColor.Green);
        var piece = (Quibb)slot.Block!;
        piece.OnHit(null);
        Assert.Equal(new[] { "collect Quibb" }, events);
        Assert.True(piece.State!.IsActivatedState<BlockDestroyState>());
        Assert.Equal(Block.DestroyAnimationName, piece.CurrentAnimationName);
        var state = piece.State.GetState<BlockDestroyState>()!;
        var delay = Settings.Instance!.blockDetachingDelayWhenDestroy;
        // The state lasts for the longer of the two times, so the piece neither vanishes in the
        // middle of its clip nor ends before its cell is released.
        Assert.Equal(Math.Max(delay, SlotObjectTemplates.DestroyClipLength), state.LifeTime, 4);

        var steps = 0;
        // The counter runs on through both loops, so each time is measured from the hit. The limit
        // of 500 stops a piece that never ends from hanging the run, and the checks below then
        // fail. The small tolerance allows for float rounding.
        while (slot.Block != null && steps < 500) { Host.StepFixedSteps(1); steps++; }
        Assert.True(steps * EngineTime.FixedDeltaTime >= delay - 1e-4f);
        // The cell is free while the piece is still playing its clip, so leaving the cell and
        // ending are two separate moments.
        Assert.True(piece.IsAlive());
        Assert.DoesNotContain("end Quibb", events);
        while (piece.IsAlive() && steps < 500) { Host.StepFixedSteps(1); steps++; }
        Assert.True(steps * EngineTime.FixedDeltaTime >= state.LifeTime - 1e-4f);
        Assert.Equal(new[] { "collect Quibb", "end Quibb" }, events);
        Assert.True(Context.IsLogicWorking == false);
    }

    [Fact]
    public void Colour_changes_reskin_and_the_same_colour_does_not()
    {
        var piece = (Quibb)Piece(0, 0, BlockColor.Red).Block!;
        var renderer = piece.blockRenderers[0];
        Assert.Equal("b_1", renderer.Sprite!.Name);
        piece.BlockColor = BlockColor.Purple;
        Assert.Equal("b_4", renderer.Sprite!.Name);
        // Clearing the sprite makes a needless reskin visible: setting purple again must leave it
        // null.
        renderer.Sprite = null;
        piece.BlockColor = BlockColor.Purple;
        Assert.Null(renderer.Sprite);
    }

    [Fact]
    public void Unknown_animations_change_nothing_and_have_no_length()
    {
        var piece = (Quibb)Piece(0, 0, BlockColor.Red).Block!;
        Assert.Equal(SlotObjectTemplates.IdleClipName, piece.CurrentAnimationName);
        Assert.Equal(SlotObjectTemplates.IdleClipName, piece.DefaultAnimationName);
        // Neither playing nor queueing an unknown clip may disturb the running one, and its length
        // is 0 rather than an error.
        piece.PlayAnimation("NoSuchClip");
        piece.PlayQueuedAnimation("NoSuchClip");
        Assert.Equal(SlotObjectTemplates.IdleClipName, piece.CurrentAnimationName);
        Assert.Equal(0f, piece.GetAnimationLength("NoSuchClip"));
        Assert.Equal(SlotObjectTemplates.DestroyClipLength, piece.GetAnimationLength(Block.DestroyAnimationName), 4);
    }

    [Fact]
    public void A_booster_hit_by_a_match_fires_from_its_own_cell()
    {
        var slot = Cell(3, 3, SlotObjectType.BombBooster);
        var booster = slot.Block!;
        // No step is run, so the controller must exist when OnHit returns. A match hit carries no
        // origin here, and the booster's own slot becomes the origin.
        booster.OnHit(new MatchingHit());
        // The skill fires while it is bound: collected, then invoked.
        Assert.Equal(new[] { "collect BombBooster", "invoke BombBooster" }, events);
        var skill = Context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController)!;
        Assert.Same(slot, skill.SkillObject.OriginSlot);
        Assert.Same(booster, skill.SkillObject.BaseBlock);
        Assert.Equal(new Vector2Int(3, 3), skill.SkillObject.BaseCoord);
    }

    [Fact]
    public void A_booster_hit_by_another_skill_fires_with_that_chains_origin()
    {
        var origin = Cell(0, 3, SlotObjectType.HorizontalBooster);
        var slot = Cell(3, 3, SlotObjectType.BombBooster);
        // The rocket at (0,3) is the origin and source of this hit. The bomb's new skill must keep
        // (0,3) as its origin instead of its own cell (3,3), so that a chain stays tied to where
        // it began.
        slot.Block!.OnHit(new BoosterHit { OriginSlot = origin, SourceSlot = origin, SourceBlock = origin.Block, SourceBoosterType = SlotObjectType.HorizontalBooster });
        var skill = Context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController)!;
        Assert.Same(origin, skill.SkillObject.OriginSlot);
        // The skill fires while it is bound: collected, then invoked.
        Assert.Equal(new[] { "collect BombBooster", "invoke BombBooster" }, events);
    }

    [Fact]
    public void A_booster_hit_by_its_own_skill_ends_without_firing_again()
    {
        var slot = Cell(3, 3, SlotObjectType.VerticalBooster);
        var booster = slot.Block!;
        // The source block is the hit booster itself, as when a skill reaches its own cell. Firing
        // here would loop, since each shot hits that cell again. It only goes to its destroy
        // state, with neither collect nor invoke.
        booster.OnHit(new BoosterHit { OriginSlot = slot, SourceSlot = slot, SourceBlock = booster, SourceBoosterType = booster.ObjectType });
        Assert.Empty(events);
        Assert.Null(Context.GetController<BlockSkill.SkillController>(c => c is BlockSkill.SkillController));
        Assert.True(booster.State!.IsActivatedState<BlockDestroyState>());
    }

    [Fact]
    public void A_colour_bomb_draws_its_colour_from_the_boards_random_sequence()
    {
        Context.RandomSeed = 77;
        var bomb = (VuvodurBooster)SlotObjectCreator.Create(Context, SlotObjectType.VuvodurBooster)!;
        // Creating the bomb takes the first draw after the seed. Setting the seed again and
        // drawing once must give the same colour, which also shows that creation draws nothing
        // before it.
        Context.RandomSeed = 77;
        Assert.Equal(Context.GetRandomBlockColor(), bomb.TargetBlockColor);
    }

    [Fact]
    public void The_hero_booster_keeps_its_backlight_for_the_same_hero_and_replaces_it_for_another()
    {
        var light = new SceneObject("Backlight");
        EngineObject.DontDestroyOnLoad(light);
        CharacterMetaData.Register(1010001, new CharacterMetaData { boosterBacklightPrefab = light });
        // Both heroes share one prefab, so a different backlight object later can only come from
        // the change of hero.
        CharacterMetaData.Register(1010002, new CharacterMetaData { boosterBacklightPrefab = light });
        try
        {
            var booster = (PibbetBooster)Cell(0, 0, SlotObjectType.PibbetBooster).Block!;
            booster.CharacterId = 1010001;
            var first = booster.backlight!;
            Assert.Same(booster.Transform, first.Transform.Parent);
            Assert.Equal("pqBlock_1010001", booster.blockRenderers[0].Sprite!.Name);
            booster.CharacterId = 1010001;
            Assert.Same(first, booster.backlight);
            booster.CharacterId = 1010002;
            Assert.NotSame(first, booster.backlight);
            // The old backlight must be destroyed when it is replaced, or it would pile up under
            // the booster.
            Assert.False(first.IsAlive());
            booster.SceneObject.SetActive(false);
            Assert.Null(booster.backlight);
        }
        finally { CharacterMetaData.ClearCache(); }
    }

    [Fact]
    public void The_cheering_object_hits_the_existing_cells_of_its_square_once_and_then_ends()
    {
        Build("""
              origin 34 34
              r g
              b #
              """);
        Context.SetCameraPosition(new Vector2Int(31, 31));
        // The cell marked # would be (35,35). It lies in view, so its missing hit below comes from
        // there being no cell and not from the camera.
        Assert.True(Context.VisibleSlotRect.Contains(new Vector2Int(35, 35)));
        var home = Context.GetSlot(new Vector2Int(34, 34))!;
        var cheer = Attach(home, SlotObjectType.CheerBooster);
        var hit = new List<Vector2Int>();
        Context.onHitSlotObject += (o, h) => hit.Add(o.Slot!.AbsoluteCoord);
        // The lifetime rounded up to whole steps, with two to spare for the hit and the end.
        var steps = (int)Math.Ceiling(SlotObjectTemplates.CheerLifeTime / EngineTime.FixedDeltaTime) + 2;
        Host.StepFixedSteps(steps);
        // Three cells exist in the square, and each appears once, row by row.
        Assert.Equal(new Vector2Int[] { new(34, 34), new(35, 34), new(34, 35) }, hit);
        Assert.False(cheer.IsAlive());
        Assert.Contains("end CheerBooster", events);
    }
}

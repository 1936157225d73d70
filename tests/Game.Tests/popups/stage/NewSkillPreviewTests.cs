/*
 * Steps the engine frame by frame through the preview's timeline and looks at the board at chosen
 * moments. InitSkillPreview opens a hero, one stepped frame later the manager's context is the
 * board, and the tests hold on to that reference to tell an old board from its successor. The
 * waits are tuned to the loop: about a second and a half of stillness, then the selection, then
 * the tap and its cascade. Changing those times in the manager means changing the waits here.
 */
using Engine;
using Game.Tests.IngameBoard;
using Ingame;

namespace Game.Tests.Popups.Stage;

/// <summary>
/// The hero cards' running skill preview on the played engine: the 7 by 7 board it builds, its loop of still board,
/// selected booster, fire and cascade, and what opening another hero or closing does to a board in the middle of it.
/// </summary>
public sealed class NewSkillPreviewTests : BoardFixtureBase
{
    private const int Hero = 1010001, OtherHero = 1010002;

    public NewSkillPreviewTests() : base(BoardRuleSet.Full) => MainGameAdapter.IsSkillPreview = false;

    /// <summary>
    /// Counts 60 frames to the second and rounds a part of a frame up, so 1.5 seconds steps 90
    /// frames.
    /// </summary>
    private void Seconds(float seconds) => Host.StepFrames((int)MathF.Ceiling(seconds * 60f));

    [Fact]
    public void The_board_holds_quibbs_coloured_by_place_generators_on_top_and_the_heros_booster_in_the_middle()
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(Hero);
        Host.StepFrame();

        Assert.True(manager.IsShow);
        Assert.True(MainGameAdapter.IsSkillPreview);
        var board = manager.context!;
        Assert.Equal(49, board.FilledSlots.Count);
        // A few samples pin the colour pattern: row 1 has red at both ends, row 2 starts with
        // yellow, and the booster's left and right neighbours differ, pink and yellow.
        Color(board, 1, 1, BlockColor.Red);
        Color(board, 7, 1, BlockColor.Red);
        Color(board, 1, 2, BlockColor.Yellow);
        Color(board, 3, 4, BlockColor.Pink);
        Color(board, 5, 4, BlockColor.Yellow);
        var booster = Assert.IsType<PibbetBooster>(board.GetSlot(new Vector2Int(4, 4))!.Block, exactMatch: false);
        Assert.Equal(Hero, booster.CharacterId);
        for (var x = 1; x <= 7; x++)
            for (var y = 1; y <= 7; y++)
            {
                var slot = board.GetSlot(new Vector2Int(x, y))!;
                Assert.Equal(Ingame.Side.Down, slot.Shell!.GravitySide);
                // The equality works both ways: a generator must be present in row 1 and must be
                // absent from rows 2 to 7.
                Assert.Equal(y == 1, slot.SlotObjects.Any(o => o.ObjectType == SlotObjectType.ObjectGenerator));
            }
        // The board's camera has to draw into the manager's own texture at the manager's size.
        Assert.Same(manager.renderTexture, board.Camera.TargetTexture);
        Assert.Equal(manager.orthographicSize, board.Camera.OrthographicSize);
    }

    /// <summary>
    /// Checks the kind of object before its colour, so a coloured block of another type in that
    /// place fails too.
    /// </summary>
    private static void Color(Context board, int x, int y, BlockColor color)
    {
        var quibb = Assert.IsAssignableFrom<ColoredBlock>(board.GetSlot(new Vector2Int(x, y))!.Block);
        Assert.Equal(SlotObjectType.Quibb, quibb.ObjectType);
        Assert.Equal(color, quibb.BlockColor);
    }

    [Fact]
    public void A_demonstration_selects_the_booster_fires_it_on_the_tap_lets_the_board_settle_and_the_next_builds_a_new_board()
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(Hero);
        Host.StepFrame();
        var first = manager.context!;
        var booster = first.GetSlot(new Vector2Int(4, 4))!.Block!;

        // After one second the board must still be untouched; 0.7 seconds later, just past the
        // still phase, one skill controller exists. It came from the selection, so the booster is
        // still alive at that point.
        Seconds(1.0f);
        Assert.DoesNotContain(first.Controllers, c => c is BlockSkill.SkillController);
        Seconds(0.7f);
        var skill = Assert.Single(first.Controllers.OfType<BlockSkill.SkillController>());
        Assert.True(skill.BySelect);
        Assert.True(booster.IsAlive());

        // The tap fires the skill: the booster goes and the row of the rocket is hit.
        Seconds(1.5f);
        // The result of the wait is not used, because the assertion after it decides.
        Host.TryStepUntil(() => !booster.IsAlive(), TimeSpan.FromSeconds(5));
        Assert.False(booster.IsAlive());

        // The context may be null between two boards, so the wait asks for a board that is both
        // present and different from the first.
        Assert.True(Host.TryStepUntil(() => manager.context != null && manager.context != first, TimeSpan.FromSeconds(NewSkillPreviewManager.MaxWorkingSeconds + 2)));
        Assert.False(first.IsAlive());
        Assert.Equal(2, manager.Demonstrations);
        Assert.IsType<PibbetBooster>(manager.context!.GetSlot(new Vector2Int(4, 4))!.Block, exactMatch: false);
        Assert.DoesNotContain(Logs, l => l.Message.Contains("still works after", StringComparison.Ordinal));
    }

    [Fact]
    public void Another_hero_replaces_the_board_at_once_and_closing_in_the_cascade_destroys_it_and_clears_the_flag()
    {
        var manager = NewSkillPreviewManager.Ensure();
        manager.InitSkillPreview(Hero);
        // Two seconds lie past the selection, so the first board is replaced in the middle of its
        // demonstration.
        Seconds(2f);
        var first = manager.context!;

        manager.InitSkillPreview(OtherHero);
        Host.StepFrame();
        Assert.False(first.IsAlive());
        var second = manager.context!;
        Assert.Equal(OtherHero, ((PibbetBooster)second.GetSlot(new Vector2Int(4, 4))!.Block!).CharacterId);
        // The new board starts with its own still second and a half.
        Seconds(1.2f);
        // A timer carried over from the first board would have selected the booster by now, since
        // 2 + 1.2 seconds exceeds the still phase.
        Assert.DoesNotContain(second.Controllers, c => c is BlockSkill.SkillController);

        // Brings the second board to about 3.2 seconds, beyond its selection, before it is closed.
        Seconds(2.0f);
        manager.CloseSkillPreview();
        Host.StepFrame();
        Assert.False(manager.IsShow);
        Assert.False(second.IsAlive());
        Assert.False(MainGameAdapter.IsSkillPreview);
        Assert.False(manager.SceneObject.ActiveSelf);
        // Closed is closed: no board comes back.
        Seconds(5f);
        // Five seconds is longer than the still phase and the selection together, time enough for
        // a loop left running to build a board.
        Assert.Null(manager.context);
    }
}

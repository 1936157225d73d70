using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The way walker of the older board's developer stage takes input off for each of its steps and waits for the board
/// to settle first: a booster selected with its guide at that moment must not keep the board waiting for a second tap
/// that input no longer takes. Played on the scene through presses at the cells' pixels and the developer keys.
/// </summary>
public sealed class ClassicWalkerInputTests : LoggedEngineTestBase
{
    private const int InputBack = ClassicSoak.InputBackLimit;

    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    // Two cells inside the board's middle rows holding plain pieces away from the walker and from each other, in the
    // board's order.
    private static (CShell A, CShell B) TwoCellsAwayFromWalker(CShell walker)
    {
        static bool Near(CShell a, CShell b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) <= 2;
        var cells = CStageController.main!.all.Values
            .Where(c => c != null && c.y is >= 4 and <= 7 && c.x is >= 2 and <= 8 && IItem.HoldsPlainPiece(c) && !Near(c, walker))
            .OrderBy(c => c.y).ThenBy(c => c.x).ToList();
        var a = cells[0];
        var b = cells.First(c => !Near(c, a));
        return (a, b);
    }

    [Fact]
    public void A_booster_selected_while_a_thrown_square_booster_flies_to_the_walker_is_let_go_and_the_board_takes_input_again()
    {
        using var play = ClassicScriptedPlay.Open(Host, 901, 162, 60);
        // Past the opening banner, which takes the presses while it shows.
        play.RunTo(300);
        var c = ClassicScriptedPlay.Controller!;
        Assert.True(play.RunUntil(() => ClassicScriptedPlay.Ready(c), InputBack), "the board never waited for a move");
        var walker = CStageController.main!.m_wayObject;
        Assert.True(walker?.shell != null, "the stage has no way walker");
        var (a, b) = TwoCellsAwayFromWalker(walker!.shell!);

        // Two square boosters from the developer keys, then the first fired by two taps.
        var step = play.Step + 1;
        play.PointAt(step, a.x, a.y);
        play.KeyAt(step, KeyCode.Alpha5);
        play.PointAt(step + 2, b.x, b.y);
        play.KeyAt(step + 2, KeyCode.Alpha5);
        play.PressAt(step + 4, a.x, a.y);
        play.PressAt(step + 8, a.x, a.y);
        play.RunTo(step + 9);
        Assert.True(play.RunUntil(() => ClassicPlay.FlyCount() > 0, 60), "the first square booster threw nothing");

        // Halfway through its projectile's flight the board waits for a move again: one tap selects the second booster.
        play.RunTo(play.Step + 25);
        Assert.True(ClassicScriptedPlay.Ready(c) && ClassicPlay.FlyCount() > 0 && walker.m_CWayObjCount == 0, "the board does not wait for a move while the projectile flies");
        play.PressAt(play.Step + 1, b.x, b.y);
        play.RunTo(play.Step + 2);
        Assert.True(c.isBlockGuide, "the tap did not select the second booster");
        Assert.True(play.RunUntil(() => walker.m_CWayObjCount != 0 || ClassicPlay.FlyCount() == 0, InputBack), "the projectile never landed");
        Assert.True(walker.m_CWayObjCount > 0, "the projectile did not reach the walker");

        // The walker takes its steps and the board waits for a move again, the second booster let go.
        Assert.True(play.RunUntil(() => walker.m_CWayObjCount == 0 && ClassicScriptedPlay.Ready(c), InputBack),
            $"the board does not wait for input at step {play.Step} (idle {c.isIdle}, input {c.iteraction}, guide {c.isBlockGuide}, walker steps {walker.m_CWayObjCount})");
        Assert.False(c.isBlockGuide);
        Assert.Equal(CBlock.EmSPBlock.SquareBooster, b.block?.m_emSpBlock);
        Assert.Empty(play.Errors);
    }
}

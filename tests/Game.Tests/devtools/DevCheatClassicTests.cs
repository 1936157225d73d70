/*
 * Runs the console's cheat handlers against a small board of the older game. The constructor
 * builds the console through the rig, each test makes its own C3ItemsPlay on the shared Host, and
 * the cheats find the running play by themselves, since no test hands it to them. Results are read
 * back from the play's stock, use count and moves.
 */
using Classic;
using Classic.Testing;
using Engine;
using Game.Tests;
using TestSupport.Devtools;

namespace Classic.Tests;

/// <summary>The console's cheats on a small older board: free items that spend and record nothing, and added moves in a stage play.</summary>
public sealed class DevCheatClassicTests : LoggedEngineTestBase
{
    // No match anywhere; a swap of the two top-left pieces makes one.
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    private readonly X1conConsoleRig _rig;
    private readonly DevConsoleManager _console;

    public DevCheatClassicTests()
    {
        _rig = new X1conConsoleRig("""{"useConsole":true}""");
        _console = _rig.Initialize()!;
    }

    /// <summary>
    /// The rig goes first, while the engine of the base class it was built on is still there.
    /// </summary>
    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private DevConsoleCheat Cheat => X1conConsoleRig.Tab<DevConsoleCheat>(_console);

    /// <summary>
    /// The handler is passed by name, as OnAction takes it, so renaming a cheat method changes the
    /// string with it.
    /// </summary>
    [Theory]
    [InlineData(nameof(DevConsoleCheat.HammerItem), EmItemCode.HammerItem)]
    [InlineData(nameof(DevConsoleCheat.StraightSidesItem), EmItemCode.CrossBombItem)]
    [InlineData(nameof(DevConsoleCheat.BlockChangeItem), EmItemCode.SwitchItem)]
    public void A_free_item_is_used_without_spending_or_recording_one_of_the_players_items(string handler, EmItemCode code)
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        _console.Open();

        Assert.True(Cheat.OnAction(handler, ""));

        Assert.False(_console.IsOpened);
        var item = ClassicItemSelect.Current!;
        Assert.True(item.bCheat);
        Assert.Equal((int)code, ClassicItemSelect.SelectItemCode);
        // Taps count only once the item has its slot layer and the board is in its guide state, so
        // the test waits up to 120 steps for both.
        Assert.True(play.StepUntil(() => item.layerUpSlots != null && play.Controller.isBlockGuideItem, 120));
        play.Tap(1, 1);
        // The switch item needs two cells, so it gets a second tap on the neighbour; the others
        // act on one.
        if (code == EmItemCode.SwitchItem) play.Tap(2, 1);
        play.StepSeconds(3f);
        Assert.False(ClassicItemSelect.IsSelected); // the item ran to its end
        // Both counters matter: the stock is still 3, and the use is not recorded either.
        Assert.Equal(3, play.Stock(code));
        Assert.Equal(0, play.Used(code));
    }

    [Fact]
    public void Added_moves_reach_the_older_board_only_while_a_stage_play_runs()
    {
        var play = new C3ItemsPlay(Host, 3, Rows);
        var moves = play.Controller.MovesLeft;

        // No CGameManager exists yet, so the cheat finds no stage play and the moves stay as they
        // were.
        Cheat.MoveCountPlusItem(5);
        Assert.Equal(moves, play.Controller.MovesLeft);

        // Creating the manager is all that changes between the two calls; the same 5 moves are now
        // added.
        new SceneObject("CGameManager", typeof(CGameManager));
        Cheat.MoveCountPlusItem(5);
        Assert.Equal(moves + 5, play.Controller.MovesLeft);
    }
}

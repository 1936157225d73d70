/*
 * Drives the console's cheats on a three by three board, partly through the console's cheat tab
 * and partly by calling VantrillCheat directly. The constructor builds the console and the board,
 * and Play starts a stage on that board; tests that skip Play see the console as it is without
 * one. Booster cheats arm a layer that takes a tap, and the tap becomes a
 * CommandPutSlotObjectForCheat, so tests route taps, step the Host and then read the slots or the
 * command list. The popup tests wait on the Host until a box opens or closes.
 */
using Engine;
using Engine.UI;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.IngameMissions;
using Ingame;
using TestSupport.Devtools;

namespace Game.Tests.Devtools;

/// <summary>
/// The console's cheats on a small played board: win and lose only in the play loop, a booster put by tap (after the
/// swallowed tap of the open console), the buttons that work without a play, and the wipe that asks first.
/// </summary>
public sealed class DevCheatTests : BoardFixtureBase
{
    /// <summary>
    /// Equal colours lie only on diagonals, so no row or column matches and a piece changes only
    /// through a cheat.
    /// </summary>
    private const string Board = "r g b\ny r g\nb y r";

    private readonly Context _context;
    private readonly X1conConsoleRig _rig;
    private readonly DevConsoleManager _console;

    public DevCheatTests() : base(BoardRuleSet.None)
    {
        Host.SetScreenSize(720, 1280);
        _rig = new X1conConsoleRig("""{"useConsole":true}""");
        _console = _rig.Initialize()!;
        _context = FixtureBoard.Build(Context.Create(), Board);
        // Cell (1, 1) is the middle of the board, which puts every cell on screen for the taps.
        _context.SetCameraPosition(new Vector2Int(1, 1));
    }

    public override void Dispose()
    {
        _rig.Dispose();
        base.Dispose();
    }

    private DevConsoleCheat Cheat => X1conConsoleRig.Tab<DevConsoleCheat>(_console);

    /// <summary>
    /// Several tests drop the returned manager: the cheats find the play without being given it.
    /// The win test relies on the default of 5 moves.
    /// </summary>
    private NewIngameManager Play(int moves = 5)
    {
        var manager = new SceneObject("IngameManager").AddComponent<NewIngameManager>()!;
        var mission = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 9, new RecordingMissionUI())!;
        manager.Initialize(_context, [mission], null, null, 7, "7", "Stage 7", MainGameAdapter.CurrentCharacterId, moves);
        return manager;
    }

    /// <summary>
    /// Gives null for an empty cell, but the cell itself must exist on the board.
    /// </summary>
    private SlotObject? At(int x, int y) => _context.GetSlot(new Vector2Int(x, y))!.Block;

    [Theory]
    [InlineData("win")]
    [InlineData("lose")]
    public void Win_and_lose_end_the_play_loop_close_the_console_and_do_nothing_once_it_has_ended(string cheat)
    {
        var manager = Play();
        _console.Open();
        if (cheat == "win") Cheat.GameSuccess();
        else Cheat.GameFail();

        Assert.False(manager.IsPlaying);
        Assert.False(_console.IsOpened);
        Assert.Equal(cheat == "win", manager.IsAllMissionAchieved);
        // A win leaves the 5 moves untouched, while a loss is made by taking them down to 0.
        Assert.Equal(cheat == "win" ? 5 : 0, manager.Moves);

        // Outside the loop neither cheat acts.
        manager.Moves = 3;
        // Called directly, as the console is closed by now. The 3 moves set above would drop to 0
        // if the loss still acted, and the goals would change if the win did.
        VantrillCheat.GameFail();
        VantrillCheat.GameSuccess();
        Assert.Equal(3, manager.Moves);
        Assert.Equal(cheat == "win", manager.IsAllMissionAchieved);
    }

    [Theory]
    [InlineData(true, SlotObjectType.VerticalBooster)]
    [InlineData(false, SlotObjectType.VerticalBooster)]
    public void A_booster_armed_from_the_open_console_is_put_by_the_second_tap_and_from_code_by_the_first(bool fromConsole, SlotObjectType kind)
    {
        Play();
        // Kept to tell later whether the tap replaced the piece or left it.
        var before = At(2, 0);
        if (fromConsole)
        {
            _console.Open();
            Cheat.QuibbBoosterButtonHandler(0);
            Assert.False(_console.IsOpened);
            // With the console just closed, this first tap is swallowed: the same piece must still
            // be in the cell.
            _context.RouteTap(FixtureBoard.ScreenOf(_context, 2, 0));
            Host.StepFixedSteps(2);
            Assert.Same(before, At(2, 0));
        }
        else
        {
            // Without the console there is no tap to swallow, so the layer is live at once and the
            // middle cell is focused.
            Assert.NotNull(VantrillCheat.MakeSPItem("SpBlockUpDown", Classic.CBlock.EmBlockKind.SpBlock2));
            Assert.True(_context.GetSlot(new Vector2Int(1, 1))!.Focused);
        }

        // The second tap on the console's path and the first on the other; from here both must end
        // alike.
        _context.RouteTap(FixtureBoard.ScreenOf(_context, 2, 0));
        Host.StepFixedSteps(2);

        Assert.Equal(kind, At(2, 0)!.ObjectType);
        Assert.NotSame(before, At(2, 0));
        // The old piece must be destroyed, not just taken out of its slot.
        Assert.False(before!.IsAlive());
        Assert.False(_context.GetSlot(new Vector2Int(1, 1))!.Focused);
        // The layer took itself off: the next tap reaches the board's own layers again.
        Assert.DoesNotContain(_context.Commands, c => c is CommandPutSlotObjectForCheat { SlotCoordX: 0 });
        // A layer still armed would turn this tap into a second put command, so the count has to
        // stay at one.
        _context.RouteTap(FixtureBoard.ScreenOf(_context, 0, 0));
        Host.StepFixedSteps(2);
        Assert.Single(_context.Commands.OfType<CommandPutSlotObjectForCheat>());
    }

    [Fact]
    public void A_tap_outside_every_cell_consumes_the_layer_and_puts_nothing()
    {
        Play();
        var layer = VantrillCheat.MakeSPItem("RectBomb", Classic.CBlock.EmBlockKind.SpBlock3)!;
        Assert.Equal(SlotObjectType.BombBooster, layer.ObjectType);

        // A point near the corner of the 720 by 1280 screen, away from the centred board.
        _context.RouteTap(new System.Numerics.Vector2(2f, 2f));
        Host.StepFixedSteps(2);

        Assert.Empty(_context.Commands.OfType<CommandPutSlotObjectForCheat>());
        // A name that matches no booster arms nothing and gives null.
        Assert.Null(VantrillCheat.MakeSPItem("NoSuchBooster", Classic.CBlock.EmBlockKind.SpBlock1));
    }

    [Fact]
    public void The_put_command_adds_to_an_empty_cell_and_gives_a_hero_booster_the_current_hero()
    {
        Play();
        var slot = _context.GetSlot(new Vector2Int(1, 1))!;
        var piece = slot.Block!;
        // Detached before it is destroyed, so the slot is truly empty and the command has to add a
        // piece instead of replacing one.
        slot.DetachSlotObject(piece);
        SlotObjectCreator.Destroy(piece);

        new CommandPutSlotObjectForCheat { SlotCoordX = 1, SlotCoordY = 1, ObjectType = SlotObjectType.PibbetBooster }.Run(_context);

        var hero = Assert.IsType<PibbetBooster>(slot.Block);
        // The command was given no hero, so the id must come from the current character.
        Assert.Equal(MainGameAdapter.CurrentCharacterId, hero.CharacterId);
        // Cell (9, 9) is outside the board; the command answers with a reason, where null would
        // mean it can run.
        Assert.NotNull(new CommandPutSlotObjectForCheat { SlotCoordX = 9, SlotCoordY = 9 }.WhyNotApplicable(_context));
    }

    [Fact]
    public void An_unknown_booster_index_only_closes_the_console()
    {
        Play();
        _console.Open();
        // Index 6 stands for no booster: the console closes as for a valid one, but the tap that
        // follows finds no layer to make a command from.
        Cheat.QuibbBoosterButtonHandler(6);
        Assert.False(_console.IsOpened);
        _context.RouteTap(FixtureBoard.ScreenOf(_context, 2, 0));
        Host.StepFixedSteps(2);
        Assert.Empty(_context.Commands.OfType<CommandPutSlotObjectForCheat>());
    }

    [Fact]
    public void Without_a_stage_play_only_the_tutorial_stage_and_wipe_buttons_work()
    {
        _console.Open();
        _console.TabChangeHandler(3);

        // Keyed by name, so two buttons with the same name would already fail here.
        var buttons = Cheat.buttonList.ToDictionary(b => b.SceneObject.Name, b => b.Interactable);
        // Sorted because the order of the buttons does not matter, only which of them can be
        // pressed.
        Assert.Equal(new[] { "ButtonLogout", "ButtonStage", "ButtonTutorial" }, buttons.Where(b => b.Value).Select(b => b.Key).Order());
        Assert.Equal(DevConsoleTemplate.CheatButtons.Length + 3, buttons.Count);
    }

    [Fact]
    public void A_stage_start_without_a_ticket_opens_the_heart_popup_and_tries_again_each_time_it_closes()
    {
        _console.Open();
        _console.TabChangeHandler(3);
        Cheat.stageIndexText!.Text = "12";

        Cheat.GameStart();
        Assert.False(_console.IsOpened);
        Host.StepUntil(() => _rig.Popups.FindPopup<PopupBuyHeart>() != null, TimeSpan.FromSeconds(10), 0.05f, "the heart popup");
        // The chosen stage must not take effect while the start is still held up for want of a
        // ticket.
        Assert.False(DevConsoleManager.settings.useSelectStage);
        var first = _rig.Popups.FindPopup<PopupBuyHeart>()!;

        first.Hide(true);
        // The variable is never reassigned, so it equals null only through the engine's own
        // equality, which treats a destroyed object as null. Waiting for that first makes sure the
        // popup found is a new one.
        Host.StepUntil(() => first == null && _rig.Popups.FindPopup<PopupBuyHeart>() != null, TimeSpan.FromSeconds(10), 0.05f, "the heart popup again");
        Assert.False(DevConsoleManager.settings.useSelectStage);
    }

    [Fact]
    public void The_wipe_asks_first_cancel_keeps_everything_and_OK_deletes_the_preferences_and_the_data_folder()
    {
        Preferences.SetString("kept", "value");
        Preferences.Save();
        // One preference and one file stand for the two stores the wipe clears, so each can be
        // checked apart.
        var marker = Path.Combine(AppPaths.PersistentDataPath, "saved.txt");
        File.WriteAllText(marker, "x");
        _console.Open();

        Cheat.Logout();
        Host.StepUntil(() => _rig.OpenBox() != null, TimeSpan.FromSeconds(10), 0.05f, "the wipe question");
        // Merely asking must not delete anything yet.
        Assert.True(Preferences.HasKey("kept"));
        Game.DevPlay.ScriptedTaps.Tap(_rig.OpenBox()!.btn_Cancel!);
        // Waits until the question is gone, so the checks below see the state after the answer was
        // handled.
        Host.StepUntil(() => !DevConsoleManager.IsPopupShow, TimeSpan.FromSeconds(10), 0.05f, "the wipe declined");
        Assert.True(Preferences.HasKey("kept"));
        Assert.True(File.Exists(marker));
        Assert.Equal(0, _rig.TitleRequests);
        Assert.False(_console.IsOpened);

        // Declining left the console closed, so it is opened again for the second round.
        _console.Open();
        Cheat.Logout();
        Host.StepUntil(() => _rig.OpenBox() != null, TimeSpan.FromSeconds(10), 0.05f, "the wipe question again");
        Game.DevPlay.ScriptedTaps.Tap(_rig.OpenBox()!.btn_OK!);
        // The request for the title marks the end of the wipe; the deletions are checked only
        // after it.
        Host.StepUntil(() => _rig.TitleRequests == 1, TimeSpan.FromSeconds(10), 0.05f, "the wipe");
        Assert.False(Preferences.HasKey("kept"));
        Assert.False(File.Exists(marker));
        Assert.False(_console.IsOpened);
    }

    [Fact]
    public void The_wipe_never_takes_a_file_system_root_or_the_home_folder_for_the_data_folder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.True(DevConsoleCheat.IsProtectedFolder(Path.GetPathRoot(home)!));
        Assert.True(DevConsoleCheat.IsProtectedFolder(home));
        // A trailing separator must not make the home folder look like another path.
        Assert.True(DevConsoleCheat.IsProtectedFolder(home + Path.DirectorySeparatorChar));
        Assert.False(DevConsoleCheat.IsProtectedFolder(AppPaths.PersistentDataPath));
        // Only the home folder itself is protected, not what lies below it, or a data folder kept
        // there could never be wiped.
        Assert.False(DevConsoleCheat.IsProtectedFolder(Path.Combine(home, ".local", "share", "game")));
    }
}

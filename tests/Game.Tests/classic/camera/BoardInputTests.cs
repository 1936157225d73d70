/*
 * Drives InputController with scripted pointer presses, moves and releases over a real 3 by 3 grid
 * of cells, and reads the outcome from a recording play controller and from the selected cell. The
 * constructor builds the board, the camera and a playable state before each test. Drag and Tap
 * turn cell coordinates into screen pixels and give each pointer event a frame of its own, so the
 * input sees press, move and release separately. Tests then change one condition, such as the
 * status, the move count or the platform flag, and check whether the same gesture still swaps or
 * selects.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Engine.UI;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class BoardInputTests : LoggedEngineTestBase
{
    private readonly FakePlayManager _play;
    private readonly RecordingPlayController _controller;
    private readonly InputController _input;
    private readonly Camera _camera;
    private readonly CShell[,] _cells = new CShell[3, 3];
    private readonly CBlock[,] _pieces = new CBlock[3, 3];

    /// <summary>
    /// Leaves a board that accepts input: playing, idle, with moves left and the Play event raised.
    /// The hold cases rely on this, because each of them takes away a single condition.
    /// </summary>
    public BoardInputTests()
    {
        // The height sets the drag threshold: 0.05 of 960 is 48 pixels, the edge that the drag
        // cases test.
        Host.SetScreenSize(540, 960);
        _play = FakePlayManager.Install();
        _ = new SceneObject("EventSystem", typeof(EventSystem));
        _camera = new SceneObject("BoardCamera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var stage = ClassicCameraRig.Stage(0, 0);
        var board = new SceneObject("Board").AddComponent<CStageController>();
        board._cStageInfo = stage;
        var grid = ClassicCells.Grid(3, 3, 4, 4);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                var cell = grid[x, y];
                // The grid starts at board cell (4, 4), so array index (1, 1), the centre piece,
                // stands at board cell (5, 5).
                cell.Transform.Position = DataStageInfo.GetVecPos(4 + x, 4 + y);
                cell.collider = cell.SceneObject.AddComponent<BoxCollider2D>();
                cell.collider.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
                cell.m_bDisplay = true;
                cell.Initialize();
                _cells[x, y] = cell;
                _pieces[x, y] = ClassicCameraRig.Put(stage, cell, ClassicCells.Piece());
            }
        ClassicCells.Link(grid);
        _controller = new SceneObject("Play").AddComponent<RecordingPlayController>();
        _controller.isPlaying = _controller.isIdle = true;
        // The count is lowered by the argument, so -10 gives ten moves; the "no moves" case passes
        // 10 to bring it back to zero.
        _controller.SetTurnCount(-10);
        CGameController.main = _controller;
        var holder = new SceneObject("Input");
        // The holder stays inactive until the camera and the platform flag are set, so the
        // component is not enabled without them.
        holder.SetActive(false);
        _input = holder.AddComponent<InputController>();
        _input.m_controlCamera = _camera;
        _input._isMobilePlatform = false;
        holder.SetActive(true);
        // Raised last, when the input component is already active and can receive it.
        _play.Raise(BoardPlayManager.EmPlayEvent.Play);
    }

    /// <summary>
    /// Projects the cell's centre through the board camera, so the gestures hit the right cell only
    /// with the screen size and camera position set in the constructor.
    /// </summary>
    private Vector2 Screen(int x, int y)
    {
        var p = _camera.WorldToScreenPoint(_cells[x, y].Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    // A press on a cell, a move by the offset in pixels and the release there, one frame each.
    private void Drag(int x, int y, Vector2 by)
    {
        var from = Screen(x, y);
        Host.ScriptedInput.PointerDown(from);
        Host.StepFrame();
        Host.ScriptedInput.PointerMove(from + by);
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(from + by);
        Host.StepFrame();
    }

    /// <summary>
    /// Press and release fall on the same pixel, so no drag distance builds up between the two
    /// frames.
    /// </summary>
    private void Tap(int x, int y)
    {
        Host.ScriptedInput.PointerDown(Screen(x, y));
        Host.StepFrame();
        Host.ScriptedInput.PointerUp(Screen(x, y));
        Host.StepFrame();
    }

    [Fact]
    public void The_board_camera_is_set_and_no_error_is_logged() => Assert.Empty(Errors);

    [Theory]
    // pixels right, pixels up, expected swap partners (cell coordinates), then left empty for none
    [InlineData(48f, 0f, new int[0])]                      // exactly 0.05 of the screen height: no drag
    [InlineData(49f, 0f, new[] { 2, 1 })]                  // one pixel more: a swap to the right
    [InlineData(0f, -60f, new[] { 1, 2 })]                 // down the screen: the cell below
    [InlineData(-60f, 10f, new[] { 0, 1 })]
    [InlineData(50f, 50f, new[] { 1, 0, 2, 1 })]           // exactly 45 degrees up and right: Top is asked first, then Right
    public void A_drag_past_the_threshold_asks_the_pressed_piece_to_swap_toward_it(float dx, float dy, int[] partners)
    {
        Drag(1, 1, new Vector2(dx, dy));
        // The flat coordinates are read in pairs: { 1, 0, 2, 1 } becomes two expected swaps, with
        // the pieces at (1, 0) and (2, 1). An empty array means that no swap may be recorded.
        var expected = partners.Chunk(2).Select(p => (_pieces[1, 1], _pieces[p[0], p[1]])).ToArray();
        Assert.Equal(expected, _controller.Swaps.Select(s => (s.A, s.B)).ToArray());
        // The selection is checked only where a swap is expected: a drag that swaps must not also
        // leave the pressed cell selected.
        if (expected.Length > 0) Assert.Null(_input.SelectedShell);
    }

    [Fact]
    public void A_tap_selects_and_a_tap_on_a_straight_neighbour_swaps_the_tapped_piece_toward_it()
    {
        Tap(1, 1);
        Assert.Same(_cells[1, 1], _input.SelectedShell);
        Tap(1, 2);
        // The order in the pair matters: the piece tapped second comes first, and the one selected
        // before it is its partner.
        Assert.Equal(new[] { (_pieces[1, 2], _pieces[1, 1]) }, _controller.Swaps.Select(s => (s.A, s.B)));
        Assert.Null(_input.SelectedShell);
    }

    [Fact]
    public void A_tap_two_cells_away_moves_the_selection_and_a_second_tap_on_an_ordinary_piece_only_deselects()
    {
        Tap(0, 0);
        Tap(2, 0);
        Assert.Same(_cells[2, 0], _input.SelectedShell);
        Tap(2, 0);
        Assert.Null(_input.SelectedShell);
        Assert.Empty(_controller.Swaps);
        // Selecting, moving the selection and deselecting cost nothing, so all ten moves are left.
        Assert.Equal(10, _controller.TurnCount);
    }

    [Fact]
    public void Tapping_a_booster_twice_fires_it_and_uses_one_move()
    {
        // Only the kind is changed; that is what makes the second tap fire the piece instead of
        // just deselecting it.
        _pieces[1, 1].m_emBlockKind = CBlock.EmBlockKind.SpBlock;
        Tap(1, 1);
        Assert.Same(_cells[1, 1], _input.SelectedShell);
        Tap(1, 1);
        Assert.Null(_input.SelectedShell);
        // Ten moves less the one used by the booster.
        Assert.Equal(9, _controller.TurnCount);
        Assert.Equal(1, _controller.eventCount);
        Assert.True(_controller.bCheckMatchRoutine);
        Assert.Equal(CDataGameInfo.M_vecInit, _pieces[1, 1].VecBefore);
    }

    [Theory]
    [InlineData("input off")]
    [InlineData("Ready")]
    [InlineData("no moves")]
    [InlineData("no interaction")]
    [InlineData("play over")]
    [InlineData("camera move")]
    [InlineData("time stopped")]
    [InlineData("revive")]
    public void A_held_board_takes_no_drag_and_no_tap(string hold)
    {
        switch (hold)
        {
            case "input off": _input.SetInputAble(false); break;
            case "Ready": _play.Status = BoardPlayManager.StatusReady; break;
            case "no moves": _controller.SetTurnCount(10); break;
            case "no interaction": _controller.iteraction = false; break;
            case "play over": _play.UnderWay = false; break;
            case "camera move": _play.SetStatus(BoardPlayManager.StatusCamMove); break;
            case "time stopped": EngineTime.TimeScale = 0f; break;
            case "revive": _play.Revive = 1; break;
        }
        // 80 pixels is well past the 48 pixel threshold and the tap is on another cell, so on a
        // free board this pair would record a swap and then leave a selection.
        Drag(1, 1, new Vector2(80f, 0f));
        Tap(0, 0);
        // The time scale is static, so it is restored before the asserts; a failing assert then
        // cannot leave time stopped.
        EngineTime.TimeScale = 1f;
        Assert.Empty(_controller.Swaps);
        Assert.Null(_input.SelectedShell);
    }

    [Fact]
    public void During_Ready_a_running_tutorial_still_gets_the_board_and_after_a_camera_move_play_gives_it_back()
    {
        _play.Status = BoardPlayManager.StatusReady;
        _play.Tutorial = true;
        Drag(1, 1, new Vector2(80f, 0f));
        Assert.Single(_controller.Swaps);

        // The tutorial is switched off first, so that the camera move is tested without the
        // exception that let the first drag through.
        _play.Tutorial = false;
        _play.SetStatus(BoardPlayManager.StatusCamMove);
        Drag(1, 1, new Vector2(80f, 0f));
        // Still the one swap from the tutorial: the drag during the camera move added nothing.
        Assert.Single(_controller.Swaps);
        _play.SetStatus(BoardPlayManager.StatusPlay);
        Drag(1, 1, new Vector2(80f, 0f));
        Assert.Equal(2, _controller.Swaps.Count);
    }

    [Theory]
    [InlineData(true, 1)]   // touch: the drag test also runs in the frame the touch ends
    [InlineData(false, 0)]  // mouse: only while the button is held, so the release is a tap
    public void A_flick_released_in_the_frame_it_passes_the_threshold_swaps_only_on_the_touch_path(bool touch, int swaps)
    {
        _input._isMobilePlatform = touch;
        var from = Screen(1, 1);
        Host.ScriptedInput.PointerDown(from);
        Host.StepFrame();
        // The pointer jumps 80 pixels and is released in the same frame, so no frame exists in
        // which the button is held past the threshold.
        Host.ScriptedInput.PointerUp(from + new Vector2(80f, 0f));
        Host.StepFrame();
        Assert.Equal(swaps, _controller.Swaps.Count);
        // On the mouse path the release counts as a tap on the pressed cell (1, 1), although the
        // pointer ended 80 pixels away.
        Assert.Equal(touch ? null : _cells[1, 1], _input.SelectedShell);
    }
}

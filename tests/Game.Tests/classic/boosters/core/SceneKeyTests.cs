/*
 * Checks the developer scene's booster placing at two levels. The first two tests call CellAt and
 * PlaceBooster directly on a small board, covering both a replacement and the refusals. The last
 * one loads the scene, waits for an idle board and drives the same feature through a scripted
 * mouse and keys, along with the hero key and the item keys.
 */
using Classic.Testing;
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The developer scene's keys that put a booster on the cell under the mouse.</summary>
public sealed class SceneKeyTests : LoggedEngineTestBase
{
    /// <summary>
    /// The number is an index into BoosterKeys, not a key code; entries 0 and 1 both give a cross
    /// bomb.
    /// </summary>
    [Theory]
    [InlineData(0, typeof(CCrossBomb))]
    [InlineData(1, typeof(CCrossBomb))]
    [InlineData(2, typeof(CRectBomb))]
    [InlineData(3, typeof(CColorBomb))]
    [InlineData(4, typeof(SquareBooster))]
    public void A_booster_key_replaces_the_piece_under_the_mouse(int key, Type booster)
    {
        var board = C3CoreBoard.Make("123", "456", "123");
        var cell = board[1, 1];
        var old = cell.block!;
        // The point lies 0.2 off the centre on both axes, so CellAt has to find the cell around a
        // position and not just an exact match.
        var under = ClassicBoardScene.CellAt(board.Fixture.Board, cell.Transform.Position + new System.Numerics.Vector3(0.2f, -0.2f, 0f));

        var piece = ClassicBoardScene.PlaceBooster(board.Fixture.Board, under, ClassicBoardScene.BoosterKeys[key].Combine);

        Assert.Same(cell, under);
        Assert.NotNull(piece);
        Assert.Same(piece, cell.block);
        Assert.IsType(booster, piece.blockDeco);
        Assert.Equal(CBlock.EmBlockKind.SpBlock, piece.m_emBlockKind);
        Assert.Null(old.shell); // the piece it replaced left the board
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_cell_under_a_blocker_or_outside_the_board_takes_no_booster()
    {
        var board = C3CoreBoard.Make("123", "456", "123");
        C3CoreBoard.Blocker<CWaffle>(board[0, 0]);

        // A refusal is a null result, not an exception. PlaceBooster also takes a null cell, so
        // whatever CellAt answers can be handed straight to it, even when the mouse is off the
        // board.
        Assert.Null(ClassicBoardScene.PlaceBooster(board.Fixture.Board, board[0, 0], "RectBomb"));
        Assert.Null(ClassicBoardScene.CellAt(board.Fixture.Board, new System.Numerics.Vector3(500f, 500f, 0f)));
        Assert.Null(ClassicBoardScene.PlaceBooster(board.Fixture.Board, null, "RectBomb"));
    }

    [Fact]
    public void In_the_developer_scene_the_keys_place_boosters_under_the_mouse_show_a_hero_and_take_an_item()
    {
        Host.SetScreenSize(540, 960);
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = 1;
        try
        {
            SceneManager.LoadScene(ClassicBoardScene.Name);
            Host.StepFrames(3);
            var controller = CGameController.main!;
            // Keys are sent once the board is idle, accepts input and has its turn loop running;
            // up to 60 seconds are allowed for that, in steps of a thirtieth of a second.
            Host.StepUntil(() => controller.isIdle && controller.iteraction && controller.TurnLoopStarted, TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
            var board = CStageController.main!;
            // Blocked cells are left out because PlaceBooster refuses them. Sorting by index makes
            // cells[0] and cells[1] independent of the dictionary's order.
            var cells = board.all.Values.Where(c => c.IsDisplay() && c.block != null && c.GetBlocker(0) == null).OrderBy(c => c.m_nIndex).ToList();
            void PressOver(CShell cell, KeyCode key)
            {
                // The pointer works in screen coordinates, so the cell's world position goes
                // through the camera first. The frame between move and key lets the scene see the
                // new pointer position before it handles the key.
                var screen = Camera.Main!.WorldToScreenPoint(cell.Transform.Position);
                Host.ScriptedInput.PointerMove(new Vector2(screen.X, screen.Y));
                Host.StepFrame();
                Host.ScriptedInput.TapKey(key);
                Host.StepFrame();
            }

            PressOver(cells[0], KeyCode.Alpha3);
            Assert.IsType<CRectBomb>(cells[0].block!.blockDeco);
            // The hero key is pressed, and HasHero confirmed, before Alpha6 is asked for a hero
            // block.
            Host.ScriptedInput.TapKey(ClassicBoardScene.HeroKey);
            Host.StepFrame();
            Assert.True(CCharacterManager.HasHero);
            PressOver(cells[1], KeyCode.Alpha6);
            Assert.IsType<CBlockSpBlock>(cells[1].block!.blockDeco);
            // F4 selects an item that is not used on a cell, so the selection lasts until
            // ItemOffKey clears it.
            Host.ScriptedInput.TapKey(KeyCode.F4);
            Host.StepFrame();
            Assert.True(ClassicItemSelect.IsSelected);
            Host.ScriptedInput.TapKey(ClassicBoardScene.ItemOffKey);
            Host.StepFrames(2);
            Assert.False(ClassicItemSelect.IsSelected);
            Assert.Empty(Errors);
        }
        finally
        {
            Game.LaunchSettings.ClassicBoardStage = 1;
        }
    }
}

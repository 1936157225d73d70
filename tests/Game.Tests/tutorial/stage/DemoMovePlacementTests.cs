/*
 * Plays the prologue through the inherited PlayToDemonstration to its first guided move, measures
 * what is on screen, then makes that move with a dragged pointer. UI elements and board cells
 * alike are first turned into screen rectangles, so the overlap and containment checks compare
 * like with like. The measuring has to come before the drag, because the move replaces the step
 * whose line and skip button are measured.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;

namespace Game.Tests.Tutorial.Stage;

/// <summary>
/// The demonstration's first guided move on the older board, in a phone-shaped and a wide window: its instruction
/// line is drawn inside the window and the step's canvas, clear of every cell of the board, the HUD's goal box and
/// the item bar; the skip button is clear of the goal box and takes a press where it is drawn; and the move itself is
/// made by a pointer drag on the glowing piece.
/// </summary>
public sealed class DemoMovePlacementTests : PrologueRunTestBase
{
    /// <summary>
    /// A main goal of 6 keeps the scripted win within reach whatever board the prologue's stage
    /// starts with; without the win the demonstration is not reached.
    /// </summary>
    protected override void EditSeed(string folder) =>
        EditJson(folder, Path.Combine("stages", "stage_3000000.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_instruction_line_stands_clear_of_the_board_and_the_move_is_made_by_a_drag(int width, int height)
    {
        try
        {
            // Set before Boot, so that the screens are built for this window and not resized
            // afterwards.
            Host.SetScreenSize(width, height);
            Boot();
            var match = PlayToDemonstration();
            Host.StepFrames(3, 0.05f);
            var step = match.step!;
            // The type check also fails on null, so a missing first instruction stops the test
            // here.
            var bubble = Assert.IsType<RectTransform>(step.Transform.Find(TutorialUserActionNode.InstructionName + "0"), exactMatch: false);
            var skip = (RectTransform)step.Transform.Find(TutorialButtonNode.SkipButtonPath)!;
            var at = $"{width}x{height}";
            var line = ScreenBoxes.Of(bubble);
            var window = Rect.MinMaxRect(0f, 0f, width, height);
            Assert.True(LayoutCheck.Inside(window, line), $"{at}: the instruction line at {Text(line)} leaves the window");
            var canvas = ScreenBoxes.Of((RectTransform)step.Transform);
            Assert.True(LayoutCheck.Inside(canvas, line), $"{at}: the instruction line at {Text(line)} leaves its canvas at {Text(canvas)}, where it is not drawn");

            var camera = Classic.InputController.main!.m_controlCamera!;
            // A cell's position is its centre, so subtracting and adding half a block gives two
            // opposite corners to project to the screen.
            var half = new Vector3(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY, 0f) / 2f;
            var hud = Classic.CUIManagerInGame.Current!;
            var others = new List<(string Name, Rect Box)>();
            foreach (var cell in Classic.CStageController.main!.all.Values.Where(c => c != null && c.SceneObject.ActiveInHierarchy && c.IsDisplay()))
                others.Add(($"the cell ({cell.x}, {cell.y})", ScreenBoxes.Between(camera.WorldToScreenPoint(cell.Transform.Position - half), camera.WorldToScreenPoint(cell.Transform.Position + half))));
            // With no cells collected, the loop below would pass without having compared the line
            // to the board.
            Assert.NotEmpty(others);
            var goal = ("the goal box", ScreenBoxes.Of((RectTransform)hud.Transform.Find(Classic.CUIManagerInGame.Paths.Mission)!));
            others.Add(goal);
            foreach (var slot in hud.ins_traItemButton)
                if (slot is { } button && button.SceneObject.ActiveInHierarchy) others.Add(($"the item slot {button.SceneObject.Name}", ScreenBoxes.Of(button)));
            foreach (var (name, box) in others)
                Assert.False(LayoutCheck.Overlap(line, box), $"{at}: the instruction line at {Text(line)} covers {name} at {Text(box)}");

            var skipBox = ScreenBoxes.Of(skip);
            Assert.False(LayoutCheck.Overlap(skipBox, goal.Item2), $"{at}: the skip at {Text(skipBox)} covers the goal box at {Text(goal.Item2)}");
            Assert.False(LayoutCheck.Overlap(skipBox, line), $"{at}: the skip at {Text(skipBox)} covers the instruction line at {Text(line)}");
            Assert.True(LayoutCheck.Inside(window, skipBox), $"{at}: the skip at {Text(skipBox)} leaves the window");
            // Being drawn is not enough: anything lying over the button's centre would take the
            // press instead.
            Assert.True(PointerPresser.IsOf(PointerPresser.TopmostAt(skipBox.Center), skip.SceneObject), $"{at}: the skip takes no press at its centre");

            PointerPresser.Reset();
            // The drag is tried again on each step until it reports success; only the change of
            // the current node then proves that the board accepted the move.
            StepUntil(() => MainRoadAutoplay.MakeGuidedMove(match), "the guided move dragged");
            StepUntil(() => Current != match, "the guided move made by the drag");
            Assert.Null(PointerPresser.Failure);
        }
        finally { Cleanup(); }
    }

    private static string Text(Rect r) => FormattableString.Invariant($"({r.XMin:0}, {r.YMin:0})–({r.XMax:0}, {r.YMax:0})");
}

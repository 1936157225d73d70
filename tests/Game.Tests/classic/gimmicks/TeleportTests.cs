using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The teleports' send rules and spacing, and the walls' swap and fall rules.</summary>
public sealed class TeleportTests : LoggedEngineTestBase
{
    // An entrance at (0,0) whose exit is (2,0), holding a resting piece.
    private static (WayBoard Board, CTeleport Teleport) Portal()
    {
        var board = new WayBoard("1..");
        var teleport = board[0, 0].SceneObject.AddComponent<CTeleport>();
        teleport.Initialize(board[0, 0]);
        teleport.SetTarget(board[2, 0]);
        return (board, teleport);
    }

    public static TheoryData<string, bool> Conditions => new()
    {
        { "resting", true },
        { "moving", false },
        { "destroying", false },
        { "not yet on the cell's centre", false },
        { "exit holds a piece", false },
        { "entrance holds a blocker", false },
        { "exit holds a blocker", false },
        { "entrance is a belt", false },
        { "no exit", false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_teleport_sends_only_a_resting_piece_to_a_free_exit(string condition, bool sent)
    {
        var (board, teleport) = Portal();
        var piece = board[0, 0].block!;
        switch (condition)
        {
            case "moving": piece.moving = true; break;
            case "destroying": piece.destroying = true; break;
            case "not yet on the cell's centre": piece.Transform.Position += new Vector3(0f, 0.1f, 0f); break;
            case "exit holds a piece": ClassicBoardFixture.Put(board[2, 0], CBlock.EmBlockKind.Block2); break;
            case "entrance holds a blocker": TestBlocker.On(board[0, 0]); break;
            case "exit holds a blocker": TestBlocker.On(board[2, 0]); break;
            case "entrance is a belt": board[0, 0].SetTile(new SceneObject("belt").AddComponent<CConveyer>(), false); break;
            case "no exit": teleport.target = null; break;
        }
        teleport.MakeUpdate();
        Assert.Equal(sent, teleport.lastTime == EngineTime.Time);
    }

    [Fact]
    public void A_second_piece_waits_until_the_teleports_spacing_has_passed()
    {
        var (board, teleport) = Portal();
        teleport.lastTime = EngineTime.Time;
        var last = teleport.lastTime;
        teleport.MakeUpdate();
        Assert.Equal(last, teleport.lastTime);
        Host.StepFrames(6, 1f / 60f);
        teleport.MakeUpdate();
        Assert.Equal(last, teleport.lastTime);
        Host.StepFrames(4, 1f / 60f);
        teleport.MakeUpdate();
        Assert.True(teleport.lastTime >= last + teleport.delay);
        Assert.True(board[0, 0].b_TeleportWorking || board[2, 0].block != null);
    }

    public static TheoryData<CBarricade.EmBarricadeKind, string> Walls => new()
    {
        // The sides a swap out of the walled cell (and into it from above and from the left) is refused toward.
        { CBarricade.EmBarricadeKind.TopAndLeft, "Top Left | above: Bottom | left: Right" },
        { CBarricade.EmBarricadeKind.Top, "Top | above: Bottom | left:" },
        { CBarricade.EmBarricadeKind.Left, "Left | above: | left: Right" },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_wall_refuses_the_swaps_across_its_edges(CBarricade.EmBarricadeKind kind, string refused)
    {
        var board = new WayBoard("...", "...", "...").Board;
        board.Fixture.Link();
        var cell = board[1, 1];
        cell.barricade = cell.SceneObject.AddComponent<CBarricade>();
        cell.barricade.Initialize(kind, 1);
        Assert.Same(cell, cell.barricade.shell);
        string Refused(CShell c) => string.Join(" ", Utils.straightSides.Where(s => CBarricade.IsBlockSwapWithBarricade(c, s)));
        Assert.Equal(refused, (Refused(cell) + " | above: " + Refused(board[1, 0]) + " | left: " + Refused(board[0, 1])).Replace("  ", " ").Trim());
    }
}

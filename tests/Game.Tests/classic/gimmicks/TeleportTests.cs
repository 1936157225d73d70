using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The teleports' send rules and spacing, and the walls' swap and fall rules.</summary>
public sealed class TeleportTests : LoggedEngineTestBase
{
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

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
        Assert.Equal(sent, teleport.lastTime == ClassicClock.Now);
    }

    [Fact]
    public void A_second_piece_waits_until_the_teleports_spacing_has_passed()
    {
        var (board, teleport) = Portal();
        teleport.lastTime = ClassicClock.Now;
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

    /// <summary>The shipped stages with a teleport: an entrance over a gap in the middle column and its exit below.</summary>
    public static TheoryData<int> PortalStages => new() { 10, 20, 28, 33, 39, 3100002 };

    [Theory]
    [MemberData(nameof(PortalStages))]
    public void A_shipped_portal_stage_pairs_its_entrance_with_its_exit_and_sends_a_piece_through(int stageId)
    {
        ClassicSceneRig.Open(Host, stageId);
        var board = CStageController.main!;
        var entrance = board.GetSlot(5, 3)!;
        var exit = board.GetSlot(5, 6)!;
        var teleport = Assert.Single(board.teleports);
        Assert.Same(entrance, teleport.shell);
        Assert.Same(exit, teleport.target);
        Assert.Same(entrance, exit.teleportInShell);
        // Each end shows its own portal, turned to its side: the entrance sends downward, the exit delivers from above.
        Assert.Equal(CShell.EmShellGravity.Down, entrance.m_emTeleportGravity);
        Assert.Equal("ef_Cportal_In(Clone)", entrance.atTeleportObjTrans?.SceneObject.Name);
        Assert.Equal("ef_Cportal_Out(Clone)", exit.atTeleportObjTrans?.SceneObject.Name);

        var sent = entrance.block!;
        exit.block!.DestroyBlock(true, false);
        Host.StepUntil(() => exit.block == sent && !sent.moving, TimeSpan.FromSeconds(30), 1f / 30f, "the entrance's piece arriving at the exit");
        Assert.True(teleport.lastTime > 0f);
    }

    [Fact]
    public void Every_stage_record_gives_its_teleport_exits_keys_of_100_and_more_and_its_entrances_no_exit_value()
    {
        // The older board takes only keys of 100 and more as exits, and makes an exit portal on every cell whose
        // record has an exit value of 0 or more: an entrance with one would also draw an exit and lose its side.
        var faults = new List<string>();
        foreach (var file in ClassicStageLayers.StageFiles().Concat(ClassicStageLayers.DevStageFiles()))
        {
            var table = ClassicStageLayers.LoadFile(file)?.m_teleportShellInfo;
            if (table == null) continue;
            foreach (var (key, portal) in table)
            {
                if (portal.in_val < 0 && key < 100) faults.Add(Path.GetFileName(file) + ": exit " + key);
                if (portal.in_val > 0 && portal.out_val >= 0) faults.Add(Path.GetFileName(file) + ": entrance " + key + " with an exit value");
            }
        }
        Assert.Empty(faults);
        Assert.NotEmpty(ClassicStageLayers.StageFiles());
    }
}

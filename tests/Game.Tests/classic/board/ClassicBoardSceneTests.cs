/*
 * Loads the developer scene through SceneManager, steps the headless host frame by frame and reads
 * the result from the static CStageController.main and CGameController.main. The stage is chosen
 * by LaunchSettings.ClassicBoardStage, which has to be set before the scene loads. The launcher
 * tests go another way: they start the built program as a separate process and judge its exit code
 * and printed text.
 */
using System.Diagnostics;
using Engine;
using Game.Tests;
using Game.Tests.Desktop;
using Xunit;

namespace Classic.Tests;

/// <summary>The older board's developer scene: the stage it builds, its fallback, and the launcher's --stage option.</summary>
public sealed class ClassicBoardSceneTests : LoggedEngineTestBase
{
    /// <summary>
    /// The stage number is a static setting that outlives the test, so it goes back to 1 before the
    /// engine is torn down.
    /// </summary>
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(987654, "no shipped stage record 987654")]
    public void The_scene_builds_the_named_stage_or_the_first_shipped_one(int stageId, string? error)
    {
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = stageId;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(5);
        var board = CStageController.main;
        Assert.NotNull(board);
        Assert.True(board.IsBuilt);
        // Stage 987654 has no record, so the scene falls back to stage 1 and logs the error; the
        // board must still be built and playing.
        Assert.Equal(stageId == 2 ? 2 : 1, board.CStageInfo!.m_StageID);
        Assert.Equal(121, board.all.Count);
        Assert.True(CGameController.main!.isPlaying);
        if (error == null) Assert.Empty(Errors);
        else Assert.Contains(Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void The_warm_up_builds_ahead_every_template_the_first_build_would_and_the_build_after_it_plays()
    {
        ClassicBoardScene.Register();
        ClassicTemplates.Register();
        // Each call looks at the templates afresh, so the same function gives the state before the
        // reset, after it and after the warm-up.
        string[] Built() => Templates.Paths.Where(p => p.StartsWith(ClassicTemplates.Folder, StringComparison.Ordinal) && Templates.IsBuilt(p)).ToArray();

        // What the build's pools and HUD build on first use.
        ClassicTemplates.MakePools();
        Assert.NotNull(Ingame.ResourceManager.Load<SceneObject>(CUIManagerInGame.TemplatePath));
        var firstUse = Built();
        Assert.Contains(CUIManagerInGame.TemplatePath, firstUse);
        // The later comparison would pass on an empty list, so this makes sure that the first use
        // really built something to compare with.
        Assert.True(firstUse.Length > 20, "the first build built " + firstUse.Length + " templates");

        // The reset leaves no template of the folder built, so whatever is built afterwards must
        // come from the warm-up.
        Host.Reset();
        Assert.Empty(Built());
        var warm = ClassicBoardScene.WarmUp();
        // The warm-up advances only when it is asked for its next step, so it is run to its end
        // here without stepping any frames.
        while (warm.MoveNext()) { }
        // The check goes one way: the warm-up may build more than the first use did, but nothing
        // may be missing.
        Assert.Empty(firstUse.Except(Built()));

        Game.LaunchSettings.ClassicBoardStage = 2;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(5);
        Assert.True(CStageController.main!.IsBuilt);
        Assert.True(CGameController.main!.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_builds_of_a_stage_draw_the_same_board()
    {
        // The board is reduced to the block kinds of all its layer records in order, so a single
        // differing piece makes the two strings differ.
        string Build()
        {
            ClassicBoardScene.Register();
            Game.LaunchSettings.ClassicBoardStage = 1;
            SceneManager.LoadScene(ClassicBoardScene.Name);
            Host.StepFrames(3);
            return string.Join(",", CStageController.main!.CStageInfo!.m_arrLayerInfo.Select(r => r.m_nBlockKind));
        }
        Assert.Equal(Build(), Build());
    }

    [Theory]
    [InlineData(3100002)] // two fragments: the view starts on the last and pans back to the first
    [InlineData(1)] // one fragment: no pan
    public void The_stage_opens_on_the_first_fragment_of_its_sequence_and_the_play_starts_after_the_pan(int stageId)
    {
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = stageId;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(3);
        var board = CStageController.main!;
        var stage = board.CStageInfo!;
        var camera = ClassicBoard.CamMoveController!;
        var panned = stage.m_nFragmentNum > 1;
        Assert.True(board.IsBuilt);
        Assert.Equal(panned ? 2 : 1, stage.m_nFragmentNum);
        // With one fragment the last view is also the first, so the same check serves both cases.
        var last = camera.GetPosFragmentView(stage.m_nFragmentNum - 1);
        Assert.Equal(last.X, camera.Rig.LocalPosition.X, 3);
        Assert.Equal(panned, !board.IsOpened);
        Assert.Equal(!panned, CGameController.main!.isPlaying);

        var sawMove = false;
        // The moving flag is down again once the pan has ended, so it is sampled at every check of
        // the condition and remembered; reading it only at the end would miss the pan.
        Host.StepUntil(() => { sawMove |= camera.m_bMoveCam; return board.IsOpened; }, TimeSpan.FromSeconds(10));
        Assert.Equal(panned, sawMove);
        Host.StepFrames(2);
        var first = camera.GetPosFragmentView(0);
        Assert.Equal(first.X, camera.Rig.LocalPosition.X, 3);
        Assert.Equal(first.Y, camera.Rig.LocalPosition.Y, 3);
        Assert.False(camera.m_bMoveCam);
        // The board shows the first fragment: its window, its shown cells and the shown fragment of the sequence.
        var corner = CDataGameInfo.M_vecFragementStartPos[stage.m_nFragmentSeq[0]];
        Assert.Equal(DataStageInfo.GetXY(corner), (stage.m_nCurrentStartX, stage.m_nCurrentStartY));
        Assert.Equal(0, stage.m_nShowFragmentSeqNum);
        Assert.Equal(81, stage.m_arrLayerInfo.Count(r => r.m_bDisplay));
        // Each shown record must point to the very cell that the board finds at the record's grid
        // place, so records and grid cannot drift apart.
        Assert.All(stage.m_arrLayerInfo.Where(r => r.m_bDisplay), r => Assert.Same(r.m_scrShell, board.GetSlot(r.m_nX, r.m_nY)));
        Assert.True(CGameController.main.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_arrow_key_scrolls_the_view_a_cell_toward_a_fragment_and_a_destroyed_piece_is_refilled()
    {
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = 3100002; // two fragments; after the opening pan the view is on the first
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(3);
        var board = CStageController.main!;
        Host.StepUntil(() => board.IsOpened, TimeSpan.FromSeconds(10));
        Host.StepFrames(2);
        var stage = board.CStageInfo!;
        var camera = ClassicBoard.CamMoveController!;
        var startX = camera.Rig.Position.X;

        Host.ScriptedInput.TapKey(KeyCode.LeftArrow); // already on the first fragment: nothing to step back to
        // The wait gives an unwanted scroll time to show itself; an unchanged position right after
        // the tap would prove little.
        Host.StepFrames(120);
        Assert.Equal(startX, camera.Rig.Position.X, 3);

        Host.ScriptedInput.TapKey(KeyCode.RightArrow);
        Host.StepFrames(240);
        Assert.False(camera.m_bMoveCam);
        Assert.Equal(startX + CDataGameInfo.M_fBlockSizeX, camera.Rig.Position.X, 2);

        // A piece taken from a shown cell is replaced: the column falls and its generator makes a new piece.
        var cell = board.all.Values.First(c => c.IsDisplay() && c.block != null && c.y == stage.m_nCurrentStartY + 5);
        var gone = cell.block!;
        gone.DestroyBlock(true, false);
        Host.StepFrames(240);
        Assert.NotNull(cell.block);
        // A filled cell alone is not enough, since the destroyed piece might never have left it.
        Assert.NotSame(gone, cell.block);
        // The whole board is checked because the fall moves the gap up the column; a hole anywhere
        // above would mean that the generator made nothing.
        Assert.All(board.all.Values.Where(c => c.IsDisplay() && c.IsActiveAndRenderShell() && c.block == null), c => Assert.Fail("empty shown cell " + c));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The second entry breaks two rules, a number that is not one and a missing scene, and expects
    /// the complaint about the number, so that complaint takes precedence.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--stage", "0", "--scene", ClassicBoardScene.Name], "--stage needs a positive stage number" },
        { ["--stage", "two"], "--stage needs a positive stage number" },
        { ["--stage", "2", "--scene", "ShowcaseScene"], "--stage goes with --scene ClassicBoardScene" },
        { ["--stage", "2"], "--stage goes with --scene ClassicBoardScene" },
    };

    [BuiltProgramsTheory]
    [MemberData(nameof(Refused))]
    public void The_launcher_refuses_a_stage_it_cannot_serve(string[] args, string why)
    {
        var (code, output) = Run(args);
        // A refused command line ends with exit code 2, while the help ends with 0.
        Assert.Equal(2, code);
        Assert.Contains(why, output);
    }

    [BuiltProgramsFact]
    public void The_launcher_help_names_the_scene_and_its_stage_option()
    {
        var (code, output) = Run("--help");
        Assert.Equal(0, code);
        Assert.Contains("--stage N", output);
        Assert.Contains(ClassicBoardScene.Name, output);
    }

    private (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuiltPrograms.Launcher!);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GAME_DATA_DIR"] = DataFolders.Root;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var process = Process.Start(start)!;
        // Both streams are read while the launcher runs; if they were left until after the wait, a
        // full pipe could block the launcher and the wait would time out.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), "the launcher answered");
        process.WaitForExit();
        // The two streams are joined, so callers find a message whichever one it was printed to.
        return (process.ExitCode, output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult());
    }
}

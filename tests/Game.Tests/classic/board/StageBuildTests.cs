using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>Every shipped stage record builds on the older board.</summary>
public sealed class StageBuildTests : LoggedEngineTestBase
{
    public static TheoryData<string> StageFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in ClassicStageLayers.StageFiles()) data.Add(Path.GetFileName(file));
        return data;
    }

    [Fact]
    public void The_stage_records_are_shipped() => Assert.NotEmpty(ClassicStageLayers.StageFiles());

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void A_shipped_stage_record_builds_its_first_window(string file)
    {
        var stage = ClassicStageLayers.LoadFile(Path.Combine(ClassicStageLayers.StageFolder, file));
        Assert.NotNull(stage);
        ClassicRandom.Seed(ClassicBoardScene.Seed);
        ClassicTemplates.MakePools();
        var controller = new SceneObject("CGameController").AddComponent<CGameController>();
        var board = new SceneObject("CStageController").AddComponent<CStageController>();
        board._cStageInfo = stage;
        board.CGameManager_OnMapLoad();
        Host.StepFrames(2);
        Assert.True(board.IsBuilt);
        board.ShowCurrentCamPosDisplay(true, false);
        controller.OnReady(stage);

        Assert.Empty(Errors);
        Assert.Equal(121, board.all.Count);
        Assert.Equal(board.all.Values.Select(c => c.m_nIndex).Order(), board.all.Values.Select(c => c.m_nIndex));
        var shown = stage.m_arrLayerInfo.Where(r => r.m_bDisplay).ToArray();
        Assert.Equal(81, shown.Length);
        foreach (var r in shown)
        {
            Assert.Same(r.m_scrShell, board.GetSlot(r.m_nX, r.m_nY));
            // A piece kind the factory makes a piece for has its piece in the cell.
            if (r.m_nBlockKind is >= 11 and <= 16 or >= 111 and <= 116 or 100 or 3 or 5 or 19)
                Assert.Same(r.m_scrBlock, r.m_scrShell!.block);
        }
        // Every shown cell that holds pieces and has a loaded cell under it takes part in gravity.
        Assert.All(board.all.Values.Where(c => c.IsDisplay() && c.IsActiveAndRenderShell() && c[c.gravityDirection] != null),
            c => Assert.True(c.gravitor.enabled));
        Assert.True(controller.isPlaying);
        // A fixed-clock pass over the settled board moves nothing and logs nothing.
        var before = board.all.Values.Select(c => c.block).ToArray();
        controller.MovePass();
        Assert.Empty(Errors);
        Assert.Equal(before.Count(b => b != null), board.all.Values.Count(c => c.block != null));
    }
}

using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class DevStageTests : LoggedEngineTestBase
{
    [Theory]
    // stage, what its layer records must hold
    [InlineData(9001, "locks")]
    [InlineData(9002, "gum")]
    public void The_developer_scenes_own_stage_records_hold_the_gimmicks_no_shipped_stage_has(int stageId, string what)
    {
        var file = ClassicStageLayers.StageFile(stageId);
        Assert.NotNull(file);
        var stage = ClassicStageLayers.LoadFile(file!)!;
        Assert.True(stage.SetDesignBlockLegacy_Ex());
        var records = stage.m_arrLayerInfo;
        if (what == "locks")
        {
            Assert.Contains(records, r => r.IsLock() && r.m_nBlockTopInfo2 != 0);
            Assert.Contains(records, r => r.IsLock() && r.m_nBlockTopInfo2 == 0 && r.m_nBlockTopInfo1 == CLock.RandomColour);
            Assert.True(records.Count(r => r.IsLockTrigger()) >= 6);
        }
        else
        {
            Assert.True(stage.IsMissionType(EmMissionType.Increase));
            Assert.Equal(5, records.Count(r => r.m_nBlockKind == (int)CBlock.EmBlockKind.Increase));
        }
        Assert.Empty(Errors);
    }
}

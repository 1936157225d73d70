/*
 * Checks that developer stage files, loaded by number, hold the gimmicks their test rows name.
 * Each row goes from stage number to file, to loaded stage, to decoded design block, and only then
 * to the layer records, so an early failure stops it before any count is tried. No board is built:
 * the checks read plain record fields and the stage's mission types.
 */
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class DevStageTests : LoggedEngineTestBase
{
    [Theory]
    // stage, what its layer records must hold
    [InlineData(9001, "locks")]
    [InlineData(9002, "gum")]
    [InlineData(910, "pumpkins")]
    [InlineData(906, "jams")]
    public void The_developer_scenes_own_stage_records_hold_the_gimmicks_no_shipped_stage_has(int stageId, string what)
    {
        var file = ClassicStageLayers.StageFile(stageId);
        Assert.NotNull(file);
        var stage = ClassicStageLayers.LoadFile(file!)!;
        Assert.True(stage.SetDesignBlockLegacy_Ex());
        var records = stage.m_arrLayerInfo;
        // The word only picks the branch; one that matches none of the first three names falls
        // through to the gum checks at the end.
        if (what == "locks")
        {
            // Two sorts of lock must both be present: one with a non-zero m_nBlockTopInfo2, and
            // one with zero there whose m_nBlockTopInfo1 is the random colour.
            Assert.Contains(records, r => r.IsLock() && r.m_nBlockTopInfo2 != 0);
            Assert.Contains(records, r => r.IsLock() && r.m_nBlockTopInfo2 == 0 && r.m_nBlockTopInfo1 == CLock.RandomColour);
            Assert.True(records.Count(r => r.IsLockTrigger()) >= 6);
        }
        else if (what == "pumpkins")
        {
            Assert.True(stage.IsMissionType(EmMissionType.ObjectHp));
            Assert.Equal(4, records.Count(r => r.m_nBlockKind == (int)CBlock.EmBlockKind.Pumpkin && r.m_nObjectHp >= 2));
            var leaves = records.Where(r => r.m_nBlockKind == (int)CBlock.EmBlockKind.Leaf).ToList();
            Assert.Equal(6, leaves.Count);
            // Leaves over colour pieces, a donut and a waffle.
            Assert.Contains(leaves, r => r.m_nInfo1 == (int)CBlock.EmBlockKind.Donuts);
            Assert.Contains(leaves, r => r.m_nInfo1 == (int)CBlock.EmBlockKind.BoxObj && r.m_nInfo2 == 2);
            Assert.Contains(leaves, r => r.m_nInfo1 is >= 11 and <= 16);
        }
        else if (what == "jams")
        {
            Assert.Equal(6, records.Count(r => r.IsJamExist() && r.m_nObjectHp == 1));
            // A row rocket and a column rocket whose lines run into jams.
            Assert.Equal(new[] { 121, 122 }, records.Where(r => r.m_nBlockKind == (int)CBlock.EmBlockKind.SpBlock).Select(r => r.m_nBlockSubInfo).Order());
        }
        else
        {
            Assert.True(stage.IsMissionType(EmMissionType.Increase));
            Assert.Equal(5, records.Count(r => r.m_nBlockKind == (int)CBlock.EmBlockKind.Increase));
        }
        Assert.Empty(Errors);
    }
}

/*
 * Loads developer stages 904 and 905, first as plain records whose blockers and missions are
 * counted, then 905 as a running scene. The scene test waits for an idle board, fills one herb pot
 * by hits and follows the result through the cells, the stage's mission count and the text on
 * screen.
 */
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CrackStageTests : LoggedEngineTestBase
{
    [Fact]
    public void The_developer_records_hold_the_blockers_and_herb_pots_no_shipped_stage_shows()
    {
        var blockers = ClassicStageLayers.LoadFile(ClassicStageLayers.StageFile(904)!)!;
        Assert.True(blockers.SetDesignBlockLegacy_Ex());
        int Count(DataStageInfo stage, CBlock.EmBlockKind kind) => stage.m_arrLayerInfo.Count(r => r.m_nBlockKind == (int)kind);
        Assert.Equal(2, Count(blockers, CBlock.EmBlockKind.ZarnGimmick));
        Assert.Equal(3, Count(blockers, CBlock.EmBlockKind.GimmickDestroyByBooster));
        // A gum record keeps the kind of the piece it wraps in m_nInfo1, here a box.
        Assert.Contains(blockers.m_arrLayerInfo, r => r.m_nBlockKind == (int)CBlock.EmBlockKind.Gum && r.m_nInfo1 == (int)CBlock.EmBlockKind.BoxObj);

        var herbs = ClassicStageLayers.LoadFile(ClassicStageLayers.StageFile(905)!)!;
        Assert.True(herbs.SetDesignBlockLegacy_Ex());
        Assert.True(herbs.IsMissionType(EmMissionType.DiffusionTile));
        Assert.Equal(4, Count(herbs, CBlock.EmBlockKind.Honey));
        // The pots' targets: trigger cells of the played fragment; the trigger group's count is the herb mission's.
        Assert.True(herbs.m_nTriggerShellIndex[0].Count >= 20);
        Assert.Equal(8, herbs.m_nMissionTypeEx[(int)EmMissionType.DiffusionTile]);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The chosen stage is a static setting that outlives the test, so it goes back to 1 before the
    /// base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        Game.LaunchSettings.ClassicBoardStage = 1;
        base.Dispose();
    }

    [Fact]
    public void In_the_developer_scene_a_filled_herb_pot_grows_herbs_that_the_hud_counts()
    {
        Host.SetScreenSize(540, 960);
        ClassicBoardScene.Register();
        // Set ahead of LoadScene so that the scene opens on stage 905.
        Game.LaunchSettings.ClassicBoardStage = 905;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        Host.StepFrames(3);
        var controller = CGameController.main!;
        // Hits dealt before the board is idle and its turn loop runs could mix with the opening
        // moves and spoil the tile count taken below.
        Host.StepUntil(() => controller.isIdle && controller.TurnLoopStarted, TimeSpan.FromSeconds(60), 1f / 30f, "the first idle board");
        var board = CStageController.main!;
        var pot = board.all.Values.Select(c => c.GetBlocker(0)).OfType<CHoneyBlock>().First();
        var stage = board._cStageInfo!;
        var before = board.all.Values.Count(c => c.IsDiffusionTile());
        // The third hit fills the pot. It then grows three herb tiles, which takes the mission
        // from 8 to 5, and its hit points are back at 1.
        for (var hit = 0; hit < 3; hit++) pot.Explode(false, EmBlockPangType.Normal_Pang);
        Assert.True(pot.isDiffusion);
        Host.StepFrames(90, 1f / 30f);
        Assert.Equal(before + 3, board.all.Values.Count(c => c.IsDiffusionTile()));
        Assert.Equal(5, stage.m_nMissionTypeEx[(int)EmMissionType.DiffusionTile]);
        Assert.Equal(1, pot.m_hp);
        Assert.Equal("5", CUIManager.UIInGame!.ins_textMission!.Value);
        Assert.Empty(Errors);
    }
}

namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;

/// <summary>A generator standing on a conveyor belt refills only while the belts rest and its belt is switched on.</summary>
public sealed class GeneratorBeltTests : LoggedEngineTestBase
{
    /// <summary>A belt that is switched off.</summary>
    private sealed class OffBelt : CConveyer
    {
        public override bool Enable => false;
    }

    [Theory]
    // belt under the generator ("none", "on", "off"), belts moving, whether a piece is made
    [InlineData("none", false, true)]
    [InlineData("none", true, true)] // a generator off the belts refills during the belt step
    [InlineData("on", false, true)]
    [InlineData("on", true, false)]
    [InlineData("off", false, false)]
    [InlineData("off", true, false)]
    public void A_generator_on_a_belt_waits_while_the_belts_move_or_its_belt_is_off(string belt, bool moving, bool made)
    {
        ClassicRandom.Seed(3);
        new SceneObject("CDataManager", typeof(CDataManager));
        var stage = ClassicStages.Holder(ClassicStages.Random(0));
        CDataManager.In!.m_pStageInfo = stage;
        stage.SetDesignBlockLegacy_Ex();
        var controller = new SceneObject("controller").AddComponent<CGameController>();
        controller.isPlaying = true;
        CGameController.main = controller;

        var cell = ClassicCells.Cell(4, 2, CShell.EmShellKind.BlockMakeAndShell);
        var generator = cell.SceneObject.AddComponent<CGenerator>();
        generator.shell = cell;
        generator.makeKind = cell.m_emShellKind;
        if (belt != "none")
        {
            var tile = belt == "off" ? new SceneObject("belt").AddComponent<OffBelt>() : new SceneObject("belt").AddComponent<CConveyer>();
            // A belt is switched on while the active marker stands on it.
            if (belt == "on") tile.ActiveTemp = tile.Active = new SceneObject("marker").AddComponent<CConveyerActive>();
            cell.SetTile(tile, false);
        }
        var record = stage.m_arrLayerInfo[cell.m_nIndex];
        record.m_nBlockKind = 0;
        ConveyerController.In.OnMove = moving;

        generator.MakeUpdate();

        Assert.Equal(made, record.m_nBlockKind != 0);
        if (made) Assert.InRange(record.m_nBlockKind, 11, 16);
    }
}

using Classic.Testing;
using Engine;
using Game.Tests;

namespace Classic.Tests;

/// <summary>
/// A headless engine with the client data store (its stage holds the 1444 layer records), a fake play controller and
/// a fake play host installed, for tests of the older board's pieces.
/// </summary>
public abstract class ClassicPieceTestBase : LoggedEngineTestBase
{
    /// <summary>The stage whose layer records the pieces mirror into.</summary>
    protected readonly DataStageInfo Stage;

    /// <summary>The live play controller.</summary>
    protected readonly FakePlayController Controller;

    /// <summary>The play around the board.</summary>
    protected readonly FakeBlockPlayHost Play = new();

    /// <summary>Sound groups and sounds the pieces played.</summary>
    protected readonly List<string> Sounds = new();

    protected ClassicPieceTestBase()
    {
        Stage = new SceneObject("CDataManager").AddComponent<CDataManager>().m_pStageInfo!;
        Controller = FakePlayController.Make();
        BlockServices.PlayHost = Play;
        BlockServices.PlayRandomSound = group => Sounds.Add(group);
        BlockServices.PlaySESound = id => Sounds.Add(id);
    }

    /// <summary>A displayed cell at a grid place (a border cell of the stage grid by default).</summary>
    protected CShell ShownCell(int x = 1, int y = 1) => Show(ClassicCells.Cell(x, y), true);

    /// <summary>Shows or hides a cell: its flag and its layer record's.</summary>
    protected CShell Show(CShell cell, bool shown)
    {
        cell.m_bDisplay = shown;
        Stage.m_arrLayerInfo[cell.m_nIndex].m_bDisplay = shown;
        return cell;
    }
}

namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;

/// <summary>The play's ready event stamps the spreading gum with the moves of the play before anything else runs.</summary>
public sealed class GumReadyTests : LoggedEngineTestBase
{
    [Theory]
    // whether the board already holds gum when the ready event comes
    [InlineData(true)]
    [InlineData(false)]
    public void The_ready_event_gives_the_gum_the_moves_of_the_play_as_its_last_growth(bool gumOnBoard)
    {
        var play = FakePlayManager.Install();
        new SceneObject("CDataManager", typeof(CDataManager));
        var stage = ClassicStages.Holder(ClassicStages.Random(0));
        stage.m_nFragmentNum = 2; // the camera flow links such a board, so the ready event only reads the stage
        CDataManager.In!.m_pStageInfo = stage;
        CDataManager.In.m_cGameInfo!.m_nMaxTurn = 17;
        new SceneObject("CGameController").AddComponent<CGameController>();
        if (gumOnBoard) CIncreaseController.In.Initiaize();
        CIncreaseController.In.EventCount = 0;

        play.Raise(BoardPlayManager.EmPlayEvent.Ready);

        Assert.Equal(17, CGameController.main!.TurnCount);
        Assert.Equal(17, CIncreaseController.In.EventCount);
    }
}

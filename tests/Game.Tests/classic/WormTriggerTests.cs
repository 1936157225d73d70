namespace Classic.Tests;

using Classic.Testing;
using Engine;
using Game.Tests;

/// <summary>The camera trigger of caught worms: spent once, it moves the view once, however many worms it counts after.</summary>
public sealed class WormTriggerTests : LoggedEngineTestBase
{
    private readonly WormBoard _w;
    private readonly DataStageInfo _stage;
    private readonly CStageController _board;

    public WormTriggerTests()
    {
        FakePlayManager.Install();
        _w = new WormBoard();
        _stage = _w.Stage;
        _board = _w.Board;
        _w.Camera();
    }

    // A worm of a head and one body part in column x of row y, off every ice (so it counts as caught), on a trigger.
    private void CaughtWorm(int id, int x, int y, int trigger) => _w.Worm(id, (x, y), (x + 1, y)).m_nTriggerInfo = trigger;

    private int CameraMoves() => Logs.Count(l => l.Message.StartsWith("CCamMoveController SetCamMoveXY", StringComparison.Ordinal));

    [Theory]
    // trigger's count before, worms caught on it one turn after another, the count after, camera moves
    [InlineData(1, 1, 0, 1)]
    [InlineData(1, 3, -2, 1)] // the later catches count the spent trigger down without moving the view again
    [InlineData(2, 3, -1, 1)]
    [InlineData(3, 2, 1, 0)]
    [InlineData(0, 2, -2, 0)] // a trigger spent before play moves nothing
    public void A_spent_trigger_keeps_counting_down_without_moving_the_camera_again(int before, int caught, int after, int moves)
    {
        _stage.m_nMissionTypeEx[CStageController.WormCatchMission] = caught;
        _stage.m_nTriggerCount = 1;
        _stage.m_nTriggerDic[0] = new[] { before, 2, 0 };
        for (var turn = 0; turn < caught; turn++)
        {
            CaughtWorm(turn + 1, 2 * turn, turn % 3, 1);
            _board.InitWormCatchData();
            _board.CheckWormCatch();
        }

        Assert.Empty(_board.m_WormList);
        Assert.Equal(0, _stage.m_nMissionTypeEx[CStageController.WormCatchMission]);
        Assert.Equal(new[] { after, 2, 0 }, _stage.m_nTriggerDic[0]);
        Assert.Equal(moves, CameraMoves());
    }
}

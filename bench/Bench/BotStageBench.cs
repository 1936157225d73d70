using BenchmarkDotNet.Attributes;
using Bot;
using Classic;
using Engine;
using TestSupport;

namespace Bench;

/// <summary>
/// One stage of the older board played headless to its end by the play-test bot, against the local server in this
/// process (stage start, layout, result, each move scored by reward after the bot's one-second look), beside the
/// simplest correct program for the same job on the same input: the same stage record on the same board and seed,
/// played by the board's own hint ranking (its best move at once each time the board waits), with no server. Both
/// run at ten times game speed on sixtieth-of-a-second frames. One op is one stage; stages per minute is 60 / mean.
/// </summary>
[MemoryDiagnoser]
public class BotStageBench
{
    private const float Frame = 1f / 60f, Speed = 10f;
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    private HeadlessHost _host = null!;
    private InProcessServer _server = null!;
    private int _run;

    [GlobalSetup]
    public void Setup()
    {
        _server = InProcessServer.StartAsync().GetAwaiter().GetResult();
        _host = FreshHost();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Shutdown();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    // Each op starts on a fresh engine: the bot's manager takes charge once per run, as in the game.
    [IterationSetup]
    public void FreshIteration()
    {
        _host.Shutdown();
        _host = FreshHost();
    }

    private HeadlessHost FreshHost()
    {
        var host = BenchBoard.NewHost();
        host.SetScreenSize(540, 960);
        Quorvantis.QuorvantisConfig.environment = Quorvantis.Environment.Dev;
        NetworkManager.GameServerURI = _server.Host.GameAddress;
        Preferences.SetString(BotConstant.LOCALSTORE_BOT, new BotLocalData { playSpeed = Speed, serverRequestInterval = 1f }.ToJson());
        return host;
    }

    [Benchmark(Description = "Bot: stage 1 played by the bot against the local server")]
    public int BotStage()
    {
        SceneManager.LoadScene(BotTestScene.Name);
        // A new bot each op, so the server gives it the first stage.
        BotTestSceneManager.In!.memberID = "BOT_" + (++_run).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _host.StepUntil(() => BotTestSceneManager.In is { GamesEnded: >= 1 }, Limit, Frame, "the bot's first game");
        return BotBlockController.In?.MovesPlayed ?? 0;
    }

    [Benchmark(Baseline = true, Description = "Scripted: stage 1 by the board's best hint move, no server")]
    public int ScriptedStage()
    {
        ClassicBoardScene.Register();
        Game.LaunchSettings.ClassicBoardStage = 1;
        SceneManager.LoadScene(ClassicBoardScene.Name);
        EngineTime.TimeScale = Speed;
        _host.StepFrames(3, Frame);
        var controller = CGameController.main!;
        var board = CStageController.main!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var moves = 0;
        while (!(controller.PlayEnded && ClassicPlayManager.main is { GameEnds: > 0 }))
        {
            if (watch.Elapsed > Limit) throw new TimeoutException("the scripted play of stage 1 did not end");
            if (BotBoardWatcher.Ready(controller) && controller.SortMoves(controller.FindMoves(true)) is { Count: > 0 } ranked)
            {
                var move = ranked[0];
                moves++;
                if (move.from.Equals(move.to)) BotBlockController.Play(controller, board, move);
                else controller.SwapMove(board.GetSlot(move.from)?.block, board.GetSlot(move.to)?.block);
            }
            _host.StepFrame(Frame);
        }
        return moves;
    }
}

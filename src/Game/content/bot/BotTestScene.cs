using Classic;
using Engine;
using Engine.UI;

namespace Bot;

/// <summary>
/// The play-test bot's scenes: "BotTestScene", where the bot starts (its scene manager, its manager with the overlay,
/// and the client data), and the game scene the bot plays each stage in, the older board built from the stage the
/// server gave, with the bot's hand and the watcher that tells the hand when the board waits and reports each
/// finished game to the server.
/// </summary>
public static class BotTestScene
{
    /// <summary>Name of the scene the bot starts in.</summary>
    public const string Name = "BotTestScene";

    /// <summary>Name of the scene the bot plays in.</summary>
    public const string GameSceneName = "BotGameScene";

    /// <summary>Registers both scene builders (once).</summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, _ => Build());
        if (!SceneManager.IsRegistered(GameSceneName)) SceneManager.Register(GameSceneName, _ => BuildGame());
    }

    /// <summary>
    /// The start scene: a camera, the event system, the client data (kept across scene loads, as the game's own is),
    /// the bot manager with its overlay and the scene manager, which starts the exchange once the data is ready.
    /// </summary>
    public static BotTestSceneManager Build()
    {
        var camera = new SceneObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" }.GetComponent<Camera>()!;
        camera.BackgroundColor = new Color(0.10f, 0.09f, 0.16f);
        if (EventSystem.Current == null) EngineObject.DontDestroyOnLoad(new SceneObject("EventSystem", typeof(EventSystem)));
        if (CDataManager.In == null) EngineObject.DontDestroyOnLoad(new SceneObject("CDataManager", typeof(CDataManager)));
        if (BotManager.In == null) BotOverlay.Build();
        BotLogController.Log("Play-test bot: waiting for the server");
        return BotTestSceneManager.In ?? new SceneObject("BotTestSceneManager").AddComponent<BotTestSceneManager>();
    }

    /// <summary>The game scene: the older board of the stored stage with the bot's hand and watcher; none without a stage.</summary>
    public static CStageController? BuildGame()
    {
        var stage = CDataManager.In?.m_pStageInfo;
        if (stage?.m_StageDetail == null)
        {
            EngineLog.Error("[Bot] The game scene has no stage to play");
            return null;
        }
        var board = ClassicBoardScene.Build(stage);
        if (board == null) return null;
        // The developer keys' help of the older board's scene has no use under the bot, whose strip stands there.
        SceneObject.Find("KeysHelp")?.SetActive(false);
        var hand = new SceneObject("BotBlockController").AddComponent<BotBlockController>();
        hand.SceneObject.AddComponent<BotBoardWatcher>();
        return board;
    }
}

/// <summary>
/// Watches the older board for the bot: each time the board starts to wait for a move the hand is told; a board that
/// still waits a while after the hand gave up (no move found, or a move refused) tells it again. When the game has
/// ended, its result goes to the server once.
/// </summary>
public sealed class BotBoardWatcher : Behaviour
{
    /// <summary>Game time a waiting board is left without a pending move before the hand is told again.</summary>
    public const float IdleRetry = 5f;

    private bool _wasReady, _reported;
    private int _lastTurn = int.MinValue;
    private float _idleWithoutMove;
    private int _startScore;

    /// <summary>
    /// True when the board waits for the player's move: the turn loop runs, input is on, nothing moves, flies, falls or
    /// breaks, and the idle routine has closed the turn.
    /// </summary>
    public static bool Ready(CGameController c) =>
        c.TurnLoopStarted && !c.PlayEnded && c.iteraction && !c.swaping && !c.bIdleRoutinePlaying && c.CanFinishWait() && !c.FindEmptyShells();

    /// <inheritdoc />
    protected override void Start() => _startScore = CDataManager.In?.m_cGameInfo?.m_nScore ?? 0;

    /// <inheritdoc />
    protected override void Update()
    {
        if (CGameController.main is not { } controller || BotBlockController.In is not { } hand) return;
        if (controller.PlayEnded)
        {
            if (!_reported && ClassicPlayManager.main is { GameEnds: > 0 } play && BotTestSceneManager.In is { } scene)
            {
                _reported = true;
                hand.ResetCorMove();
                var score = (CDataManager.In?.m_cGameInfo?.m_nScore ?? 0) - _startScore;
                BotLogController.Log("Game over: state " + play.m_emGameState + ", " + hand.MovesPlayed + " bot moves, " + controller.turnCount + " moves left");
                scene.SendGameResult(play.m_emGameState, Math.Max(0, score), Math.Max(0, controller.turnCount), hand.MovesPlayed);
            }
            return;
        }
        var ready = Ready(controller);
        // A new wait: the board has just come to rest, or a move was used since the last wait (a booster fired in
        // place may leave the board at rest throughout).
        if (ready && (!_wasReady || controller.turnCount != _lastTurn))
        {
            _lastTurn = controller.turnCount;
            _idleWithoutMove = 0f;
            hand.OnIdle();
        }
        else if (ready && !hand.IsMovePending)
        {
            _idleWithoutMove += EngineTime.DeltaTime;
            if (_idleWithoutMove > IdleRetry)
            {
                EngineLog.Warning("[Bot] The board has waited " + IdleRetry + " s without a bot move; the bot looks again");
                _idleWithoutMove = 0f;
                hand.OnIdle();
            }
        }
        _wasReady = ready;
    }
}

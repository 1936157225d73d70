using System.Collections;
using System.Globalization;
using Bot;
using Engine;
using Vantrill;

/// <summary>
/// The play-test bot's scene manager: it registers with the game server under a made-up member id, takes a stage and
/// the bot's priority lists, loads the older board's game scene and starts the game; when a game has ended (and its
/// result was answered) it asks for the next stage. A failed stage start is sent again after the retry interval,
/// without end. Kept across scene loads with the bot manager.
/// </summary>
public sealed class BotTestSceneManager : SingletonNotCreate<BotTestSceneManager>
{
    /// <summary>Request paths of the bot's exchange.</summary>
    public const string StageStartPath = "/bot/stage/start", StageInfoPath = "/bot/stage/info", StageResultPath = "/bot/stage/result";

    /// <summary>Game time the start-up waits once the client data is ready.</summary>
    public const float StartUpWait = 1.5f;

    /// <summary>Game time the game start waits after the first frame of the game scene.</summary>
    public const float GameStartWait = 5f;

    private bool _bWaitCDN;
    private bool _isGameEnd;

    /// <summary>The bot's member id; empty until the first stage start.</summary>
    public string memberID = "";

    /// <summary>Play id of the last stage-start reply; empty at first.</summary>
    public string playID = "";

    /// <summary>The bot record of the last successful stage-start reply.</summary>
    public BOT_INFO? TestBotInfo;

    // The stage whose layout is loaded (the stage-info reply's), so that a new stage from the server is fetched.
    private string? _loadedStage;

    /// <summary>Set once the client data is ready and the start-up wait has passed.</summary>
    public bool WaitCDN { set => _bWaitCDN = value; }

    /// <summary>True once the client data was ready and the start-up wait has passed.</summary>
    public bool IsDataReady => _bWaitCDN;

    /// <summary>Stage starts sent, stage-start failures, and games ended (read by the overlay and the tests).</summary>
    public int StageStartsSent { get; private set; }

    /// <inheritdoc cref="StageStartsSent"/>
    public int StageStartFailures { get; private set; }

    /// <inheritdoc cref="StageStartsSent"/>
    public int GamesEnded { get; private set; }

    /// <summary>Game results the server took.</summary>
    public int ResultsTaken { get; private set; }

    /// <summary>True while the last game's result is being sent.</summary>
    public bool IsSendingResult { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_instance != null && _instance != this) return;
        _instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (_instance == this) StartRoutine(CorStart());
    }

    private IEnumerator CorStart()
    {
        while (CDataManager.In is not { m_bStart: true }) yield return null;
        // The bot starts without the title's metadata fetch: the launcher's game server address stands in for it.
        if (string.IsNullOrEmpty(NetworkManager.GameServerURI) && Game.LaunchSettings.GameBaseUri is { } game)
            NetworkManager.GameServerURI = game.ToString().TrimEnd('/');
        WaitCDN = true;
        yield return new WaitSeconds(StartUpWait);
        yield return StartRoutine(CorInitScene());
    }

    /// <summary>The scene's start: the login routine, then one frame.</summary>
    public IEnumerator CorInitScene()
    {
        yield return StartRoutine(CorLogin());
        yield return null;
    }

    /// <summary>The scene's end: one frame.</summary>
    public IEnumerator CorEndScene(bool destroyed)
    {
        yield return null;
    }

    // The device's country and language codes are asked (and kept by the device manager), then the stage start goes.
    private IEnumerator CorLogin()
    {
        _ = CDeviceManager.In?.GetCountryCode();
        _ = CDeviceManager.In?.GetLanguageCode();
        onRequestBotStageStart();
        yield return null;
    }

    /// <summary>Sends the stage start under the bot's member id, made on the first call ("BOT_" + the UTC tick count).</summary>
    public void onRequestBotStageStart()
    {
        if (string.IsNullOrEmpty(memberID))
            memberID = string.Format(CultureInfo.InvariantCulture, "BOT_{0}", EngineTime.UtcNow.UtcTicks);
        StageStartsSent++;
        var request = new GameHttp { ["member_id"] = memberID };
        // Errors are not shown: every reply reaches the bot, which waits and retries on its own.
        request.send(StageStartPath, Protocol.POST, OnStageStartReply, false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Takes a stage-start reply: a failure waits and sends again; a success loads or replays the game.</summary>
    public void OnStageStartReply(Response reply)
    {
        if (reply.resultCode != "200" || reply.responseJson?.bot_info is not { } info)
        {
            StageStartFailures++;
            if (reply.resultCode == "200") EngineLog.Error("[Bot] The stage-start reply carries no bot record; it is sent again later");
            StartRoutine(CorReconnect());
            return;
        }
        var payload = reply.responseJson;
        TestBotInfo = info;
        BotPriorityManager.In.Initialize(info.bot_config);
        foreach (var list in new[] { info.bot_config?.mission, info.bot_config?.gimmick, info.bot_config?.normal })
            foreach (var entry in list ?? Array.Empty<BOT_PRIORITY>())
                if (entry != null)
                    EngineLog.Info("================" + entry.name + ", " + entry.priority.ToString(CultureInfo.InvariantCulture));
        TakePlayerRecords(payload);
        playID = payload.play_id ?? "";
        BotLogController.Log(string.Format(CultureInfo.InvariantCulture, "Server Connection Success. Current playID: {0}", playID));
        if (_isGameEnd && info.stage_uuid == _loadedStage)
        {
            _isGameEnd = false;
            TakePlayerRecords(payload);
            ChangeScene(EmSceneVirtualName.GameScene);
            return;
        }
        // The first stage, or a new stage after a game: its layout is fetched first.
        _isGameEnd = false;
        StartRoutine(CorLoadScene());
    }

    private static void TakePlayerRecords(ReceiveResult payload)
    {
        var data = CDataManager.In;
        if (data?.m_pUserInfo is not { } user) return;
        if (payload.user_info != null) user.UserInfoBase = payload.user_info;
        if (payload.user_pibbet != null) user.UserCharacter = payload.user_pibbet;
        if (payload.user_item != null) user.UserItem = payload.user_item;
        if (payload.stage_list != null && data.m_pStageMap != null) data.m_pStageMap.m_listUserStageList = payload.stage_list;
    }

    // Tells the manager of the failure, waits the retry interval in game time (so a faster play speed shortens it),
    // then sends the stage start again.
    private IEnumerator CorReconnect()
    {
        BotManager.In?.OnConnectionFail();
        yield return new WaitSeconds(BotManager.localData.serverRequestInterval * 60f);
        onRequestBotStageStart();
    }

    // The play is muted; the stage's layout is asked for.
    private IEnumerator CorLoadScene()
    {
        AudioListener.Volume = 0f;
        onRequestBotStageInfo();
        yield return null;
    }

    /// <summary>Asks for the layout of the stage the last stage start named.</summary>
    public void onRequestBotStageInfo()
    {
        var request = new GameHttp
        {
            ["member_id"] = memberID,
            ["stage_uuid"] = TestBotInfo?.stage_uuid ?? "",
        };
        request.send(StageInfoPath, Protocol.GET, OnStageInfoReply, false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Takes a stage-info reply: the layout becomes the play's stage and the game starts; a failure leaves the bot idle.</summary>
    public void OnStageInfoReply(Response reply)
    {
        if (reply.resultCode != "200")
        {
            EngineLog.Error("[Bot] The stage-info request was refused (" + reply.resultCode + " " + reply.resultMessage + "); the bot stays idle");
            return;
        }
        if (reply.responseJson?.stage_detail is not { } detail || CDataManager.In is not { } data)
        {
            EngineLog.Error("[Bot] The stage-info reply carries no stage record; the bot stays idle");
            return;
        }
        var stage = data.m_pStageInfo ??= new DataStageInfo();
        stage.m_StageDetail = detail;
        try
        {
            stage.SetStageInfoData();
            stage.SetBaseDataLegacy();
            stage.SetBlockDataLegacy();
            stage.SetMissionDataLegacy();
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error("[Bot] The stage record " + TestBotInfo?.stage_uuid + " cannot be played (" + e.Message + "); the bot stays idle");
            return;
        }
        _loadedStage = TestBotInfo?.stage_uuid;
        StartBotGame();
    }

    /// <summary>Loads the game scene and starts the game there.</summary>
    public void StartBotGame()
    {
        ChangeScene(EmSceneVirtualName.GameScene);
        StartRoutine(CorGameStart());
    }

    // One frame after the game scene (whose HUD fills its item bar as it is built) the bot's parts hear of the game
    // start, then 5 s.
    private IEnumerator CorGameStart()
    {
        yield return null;
        BotManager.In?.OnGameStart();
        BotBlockController.In?.OnGameStart();
        yield return new WaitSeconds(GameStartWait);
    }

    /// <summary>Switches to a virtual scene: the game scene is the bot's older-board scene.</summary>
    public void ChangeScene(EmSceneVirtualName scene)
    {
        if (scene != EmSceneVirtualName.GameScene)
        {
            EngineLog.Error("[Bot] The bot only switches to the game scene, not to " + scene);
            return;
        }
        SceneManager.LoadScene(BotTestScene.GameSceneName);
    }

    /// <summary>
    /// Sends the result of the game that just ended, stored by the server under the play id, and once it is answered
    /// goes on as <see cref="OnGameEndResponsed"/>. A result the server did not take is logged; the bot goes on.
    /// </summary>
    public void SendGameResult(int endState, int score, int movesLeft, int movesPlayed)
    {
        IsSendingResult = true;
        var request = new GameHttp
        {
            ["member_id"] = memberID,
            ["play_id"] = playID,
            ["stage_uuid"] = TestBotInfo?.stage_uuid ?? "",
            ["play_status"] = endState,
            ["score"] = score,
            ["turn_left"] = movesLeft,
            ["turn_used"] = movesPlayed,
        };
        request.send(StageResultPath, Protocol.POST, reply =>
        {
            IsSendingResult = false;
            if (reply.resultCode == "200") ResultsTaken++;
            else EngineLog.Error("[Bot] The result of play " + playID + " was not taken (" + reply.resultCode + " " + reply.resultMessage + ")");
            OnGameEndResponsed();
        }, false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The end of a game has been answered: the next stage start goes out, straight to the game on success.</summary>
    public void OnGameEndResponsed()
    {
        EngineLog.Info("============= On GameEnd");
        GamesEnded++;
        _isGameEnd = true;
        onRequestBotStageStart();
    }
}

/*
 * Runs CGameManager on a test host and checks what it stores, raises and sends. The constructor
 * hooks the manager's static events and the music call, so _events and _music log, in order, what
 * a test causes. Store fills the data store with stage, player and hero, and the tests that need
 * it call it before NewManager adds the manager component. From there a test either sets a status,
 * steps a routine through host frames, or calls one handler directly and then compares the shared
 * game info and the play record. Body turns a built request into its JSON text for exact
 * comparison.
 */
using System.Text;
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;
using Vantrill;

namespace Game.Tests.IngamePlay;

/// <summary>The play manager: its status machine, the start of a play, the end bonus and stars, the request bodies and the continue.</summary>
public sealed class PlayManagerTests : BoardFixtureBase
{
    /// <summary>
    /// Holds event names in the order raised. xUnit makes a new instance of the class for each
    /// test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly List<(int Slot, float Fade)> _music = new();

    /// <summary>
    /// The events are static, so the handlers can be attached before any manager exists and still
    /// log the one a test makes later.
    /// </summary>
    public PlayManagerTests() : base(BoardRuleSet.Full)
    {
        CGameManager.OnMapLoad += () => _events.Add("MapLoad");
        CGameManager.OnCamMove += () => _events.Add("CamMove");
        CGameManager.OnStart += () => _events.Add("Start");
        CGameManager.OnReady += () => _events.Add("Ready");
        CGameManager.OnPlay += () => _events.Add("Play");
        CGameManager.OnPause += () => _events.Add("Pause");
        CGameManager.OnReStart += () => _events.Add("ReStart");
        CGameManager.OnSuccess += () => _events.Add("Success");
        CGameManager.OnFaild += () => _events.Add("Faild");
        CGameManager.OnEnd += () => _events.Add("End");
        // Swaps the fading music call for a recorder, which lets a test check both the slot and
        // the fade time it was given.
        PlayServices.PlayBgmWithFade = (slot, fade) => _music.Add((slot, fade));
    }

    private static CGameManager NewManager() => new SceneObject("CGameManager").AddComponent<CGameManager>();

    // The data store with a stage record, a logged-in player on stage 7 of the main episodes and a play id.
    private static CDataManager Store(int[]? stars = null)
    {
        var data = PlayTestData.Store(stars);
        data.PlayerID = "m-1";
        var user = data.m_pUserInfo!;
        // The hero id here must match the character added below, and stage 7 is the map id that
        // the play record and the request bodies are expected to carry.
        user.UserInfoBase = new VT_UserInfo { member_id = "m-1", session_id = "s-1", pibbet_id = 1010002, stage_current = 7, episode_current = 3000002 };
        user.UserPlayData = new DataUserInfo.PlayData { episodeType = "main" };
        user.MakeGamePlayID();
        // Gives the hero a result score skill of 10, the value the start of a play is expected to
        // copy into ResultBonusScorePer.
        data.m_pCharacter!.m_listCharacter.Add(new VT_CharacterMetaData { id = 1010002, passive_skill = (int)CGameManager.ePassiveSkill.Result_Score_Add, passive_float = 10f });
        return data;
    }

    /// <summary>
    /// Builds the wire form of a request and decodes its bytes as UTF-8. Arm has to come first,
    /// since it gives the request its protocol and method. The continue request is armed with the
    /// result protocol too, which does no harm because only the body is read.
    /// </summary>
    private static string Body(GameHttp http)
    {
        NetworkManager.GameServerURI = "http://127.0.0.1:9";
        http.Arm(Protocol.STAGE_RESULT, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToContinue);
        return Encoding.UTF8.GetString(http.BuildWireRequest()!.Body!);
    }

    /// <summary>
    /// Each row gives the status set, the status then read back and the events raised. Two rows
    /// stand out: None raises nothing, and Start is stored as Play and raises Play alone, so a
    /// Start handler does not run from this setter.
    /// </summary>
    public static TheoryData<CGameManager.EmGameStatus, CGameManager.EmGameStatus, string[]> Statuses => new()
    {
        { CGameManager.EmGameStatus.None, CGameManager.EmGameStatus.None, Array.Empty<string>() },
        { CGameManager.EmGameStatus.MapLoad, CGameManager.EmGameStatus.MapLoad, new[] { "MapLoad" } },
        { CGameManager.EmGameStatus.CamMove, CGameManager.EmGameStatus.CamMove, new[] { "CamMove" } },
        { CGameManager.EmGameStatus.Start, CGameManager.EmGameStatus.Play, new[] { "Play" } },
        { CGameManager.EmGameStatus.Ready, CGameManager.EmGameStatus.Ready, new[] { "Ready" } },
        { CGameManager.EmGameStatus.Play, CGameManager.EmGameStatus.Play, new[] { "Play" } },
        { CGameManager.EmGameStatus.Pause, CGameManager.EmGameStatus.Pause, new[] { "Pause" } },
        { CGameManager.EmGameStatus.ReStart, CGameManager.EmGameStatus.ReStart, new[] { "ReStart" } },
        { CGameManager.EmGameStatus.Success, CGameManager.EmGameStatus.Success, new[] { "Success" } },
        { CGameManager.EmGameStatus.Faild, CGameManager.EmGameStatus.Faild, new[] { "Faild" } },
        { CGameManager.EmGameStatus.End, CGameManager.EmGameStatus.End, new[] { "End" } },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Setting_a_status_stores_it_and_raises_its_event_each_time(CGameManager.EmGameStatus set, CGameManager.EmGameStatus stored, string[] raised)
    {
        var game = NewManager();
        game.gameStatus = set;
        Assert.Equal(stored, game.gameStatus);
        Assert.Equal(raised, _events);
        // Sets the same status again to prove that the setter has no shortcut for an unchanged
        // value. Play set twice must log Play, Play.
        game.gameStatus = set;
        Assert.Equal(raised.Concat(raised), _events);
    }

    [Theory]
    [InlineData(CGameManager.EmGameStatus.Play, true)]
    [InlineData(CGameManager.EmGameStatus.Pause, true)]
    [InlineData(CGameManager.EmGameStatus.Ready, false)]
    [InlineData(CGameManager.EmGameStatus.MapLoad, false)]
    [InlineData(CGameManager.EmGameStatus.Success, false)]
    public void An_interrupted_play_is_marked_only_while_it_plays(CGameManager.EmGameStatus status, bool marked)
    {
        // Seeds the mark with 7, a value that neither pausing (1) nor resuming (0) writes, so an
        // untouched mark can be told from a written one.
        CEncPlayerPreData.SetEncInt(CGameManager.ForceQuitPref, 7);
        var game = NewManager();
        game.gameStatus = status;
        Host.SimulatePause(true);
        Host.StepFrame();
        Assert.Equal(marked ? 1 : 7, CEncPlayerPreData.GetEncInt(CGameManager.ForceQuitPref, -1));
        // Coming back clears the mark to 0, but only where the pause had set it. In the other
        // statuses the 7 must survive both steps.
        Host.SimulatePause(false);
        Host.StepFrame();
        Assert.Equal(marked ? 0 : 7, CEncPlayerPreData.GetEncInt(CGameManager.ForceQuitPref, -1));
    }

    [Fact]
    public void A_play_starts_with_a_fresh_record_and_becomes_Play_only_once_its_play_loop_runs()
    {
        var data = Store();
        var context = NewContext();
        FixtureBoard.Build(context, "r g b y\ny r g b\nb y r g\ng b y r");
        var game = NewManager();
        var play = StagePlay.Begin(context, new StagePlay.Setup { Moves = 21 });
        game.flow = context.Flow;
        // A leftover score from an earlier play, there to show that the init routine resets it to
        // 0.
        data.m_cGameInfo!.m_nScore = 55;

        game.StartRoutine(game.CorInitManager());
        Host.StepFrame();
        // After one frame the routine has reached Ready but not Play, since Play waits for the
        // board's play loop to become active.
        Assert.Equal(new[] { "MapLoad", "Ready" }, _events);
        Assert.Equal(0, data.m_cGameInfo.m_nScore);
        var record = game._cDataResult!;
        // The manager and the result store must share one record object, otherwise later writes to
        // the score or moves would be lost to one of them.
        Assert.Same(record, data.m_pResult!.m_cCurrentData);
        // Stage 7 and "main" come from Store, -1 is the status of a play without a result yet, and
        // 1 counts this first play.
        Assert.Equal((7, -1, 1, "main"), (record.m_nPlayMapId, record.m_nPlayStatus, record.m_nPlaySumCount, record.m_sPlayEpisodeType));
        Assert.Equal(21, data.m_cGameInfo.m_nMaxTurn);
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_FIRST_INGAME, 0));
        Assert.Equal(40, game.m_nMissionMaxCount);

        // The opening flow takes many frames, so the wait is bounded by time and fails with the
        // given text instead of hanging.
        Host.StepUntil(() => game.gameStatus == CGameManager.EmGameStatus.Play, TimeSpan.FromSeconds(30), what: "the play status");
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());
        Assert.Equal(new[] { "MapLoad", "Ready", "Play" }, _events);
        Assert.Contains((PlayServices.BgmGame, 1.0f), _music);
        Assert.Equal(10f, game.ResultBonusScorePer);
        Assert.Equal(CGameManager.EmGameState.Ing, game.m_emGameState);
        Assert.NotNull(play);
    }

    /// <summary>
    /// With star scores 1000, 3000 and 4000 the limits are inclusive: 2999 gives one star and 3000
    /// gives two. The first score is not a condition, as 99 still earns one star.
    /// </summary>
    [Theory]
    [InlineData(2999, 1)]
    [InlineData(99, 1)]
    [InlineData(3000, 2)]
    [InlineData(4000, 3)]
    [InlineData(9999, 3)]
    public void The_star_grade_counts_from_the_second_and_third_star_scores(int score, int stars)
    {
        var data = Store(new[] { 1000, 3000, 4000 });
        data.m_cGameInfo!.m_nScore = score;
        Assert.Equal(stars, NewManager().GetCurrentScoreMedalGrade());
    }

    /// <summary>
    /// A zero limit counts as reached. With 0, 0, 60 a score of 10 passes the second limit but not
    /// the third and gets two stars, while 0, 0, 0 gives three.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 3)]
    [InlineData(0, 50, 60, 10, 1)]
    [InlineData(0, 0, 60, 10, 2)]
    public void The_star_grade_uses_the_stages_own_scores_even_when_the_first_is_zero(int first, int second, int third, int score, int stars)
    {
        var data = Store(new[] { first, second, third });
        data.m_cGameInfo!.m_nScore = score;
        Assert.Equal(stars, NewManager().GetCurrentScoreMedalGrade());
        // The gauge alone keeps its stand-in scores for a stage without a first star score.
        if (first == 0) Assert.Equal(new[] { 100, 200, 1000 }, MainGameAdapter.StageScores);
    }

    [Fact]
    public void The_end_bonus_is_the_heros_share_of_the_score_and_the_record_keeps_the_best()
    {
        // The third star score of 13000 lies between the raw score and the score with bonus, so
        // three stars can only come out if the bonus is added before grading.
        var data = Store(new[] { 1000, 3000, 13000 });
        var game = NewManager();
        game._cDataResult = data.m_pResult!.MakeThisStageData(7);
        // Set by hand because this test does not run the init routine that would take it from the
        // hero.
        game.ResultBonusScorePer = 10f;
        data.m_cGameInfo!.m_nScore = 12345;

        game.AddEndBonusAndStars();

        // Ten percent of 12345 is 1234.5, and the fraction is dropped, so 1234 is added and the
        // total becomes 13579.
        Assert.Equal(12345 + 1234, data.m_cGameInfo.m_nScore);
        Assert.Equal((3, 3), (data.m_cGameInfo.m_nStar, data.m_cGameInfo.m_nStarCurrent));
        Assert.Equal((13579, 3, 13579), (game._cDataResult.m_nPlayScore, game._cDataResult.m_nPlayStar, game._cDataResult.m_nPlaySumScore));
    }

    [Fact]
    public void The_result_body_sends_the_record_with_its_real_moves_in_order()
    {
        var data = Store();
        var user = data.m_pUserInfo!;
        user.AddPlayUseItem(1002001, 1);
        var game = NewManager();
        var record = game._cDataResult = data.m_pResult!.MakeThisStageData(7);
        record.m_nPlayMapId = 7;
        record.m_nPlayStatus = 200;
        record.m_nPlayLeftTurn = 4;
        record.m_nPlayMaxTurn = 26;
        record.m_nPlayScore = 5100;
        record.m_nPlayStar = 2;
        Host.ManualClock.SetUtcNow(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        // The start is placed 42 seconds back and the clock then moves on by 0.9, so 42.9 seconds
        // have passed. The body must say 42, which shows that the time is cut to whole seconds and
        // not rounded up.
        game.startPlayTime = CUtil.GetUnixTimeNowSec() - 42;
        Host.ManualClock.Advance(0.9);

        // The comparison is on the exact text, so the order of the fields matters as well as their
        // form. Numbers travel as quoted strings except inside play_item, and turn_count is the
        // record's maximum of 26, not the moves used.
        Assert.Equal(
            "{\"session_id\":\"s-1\",\"stage_id\":\"7\",\"member_id\":\"m-1\",\"play_id\":\"" + user.strGamePlayID +
            "\",\"play_status\":\"200\",\"left_turn\":\"4\",\"turn_count\":\"26\",\"play_score\":\"5100\",\"play_star\":\"2\"," +
            "\"play_item\":[{\"item_id\":1002001,\"item_qty\":1}],\"play_time\":\"42\",\"pibbet_id\":\"1010002\",\"episode_type\":\"main\"}",
            Body(game.BuildResultRequest()));
        // A start time of 0 means that the play has not begun, and must give 0 seconds instead of
        // the whole time since the Unix epoch.
        game.startPlayTime = 0;
        Assert.Equal(0, game.PlayedSeconds());

        game.m_nContinueCount = 2;
        Assert.Equal(
            "{\"member_id\":\"m-1\",\"session_id\":\"s-1\",\"stage_id\":\"7\",\"play_id\":\"" + user.strGamePlayID +
            "\",\"continue_count\":\"2\",\"episode_type\":\"main\"}",
            Body(game.BuildContinueRequest()));
    }

    [Fact]
    public void Without_a_player_the_ids_go_as_null()
    {
        // No data store is made here. The two player ids then go as the quoted text "null", the
        // stage, play and episode fields are left out altogether, and the continue count shows its
        // starting value of 1.
        var game = NewManager();
        Assert.Equal(
            "{\"member_id\":\"null\",\"session_id\":\"null\",\"continue_count\":\"1\"}",
            Body(game.BuildContinueRequest()));
    }

    [Fact]
    public void A_result_reply_with_200_takes_the_records_and_forgets_the_item_uses_and_any_other_code_changes_nothing()
    {
        var data = Store();
        var user = data.m_pUserInfo!;
        user.AddPlayUseItem(1002003, 2);
        var game = NewManager();
        var left = 0;
        game.gameResultAction = () => left++;
        game.m_emGameState = CGameManager.EmGameState.Exit;

        // With a code other than 200 the reply's data must be ignored even though it is filled in:
        // the action does not run, the used item stays listed and stage_max keeps its 0.
        game.onResponseGameResult(new Response { resultCode = "100018", responseJson = new ReceiveResult { user_info = new VT_UserInfo { stage_max = 9 } } });
        Assert.Equal((0, 1), (left, user.PlayUseItem.Count));
        Assert.Equal(0, user.UserInfoBase.stage_max);

        game.onResponseGameResult(new Response
        {
            resultCode = "200",
            responseJson = new ReceiveResult
            {
                user_info = new VT_UserInfo { stage_max = 9 },
                episode = new VT_Episode { current_qty = 5 },
                play_result = new VT_PlayResult { play_score = 77 },
            },
        });
        Assert.Equal(1, left);
        Assert.Empty(user.PlayUseItem);
        // The default is -1, so reading 0 proves that the stored use count was overwritten with
        // zero and is not merely absent.
        Assert.Equal(0, CEncPlayerPreData.GetEncInt(DataUserInfo.PlayUseItemPref(1002003), -1));
        Assert.Equal(9, user.UserInfoBase.stage_max);
        Assert.Equal(5, user.UserPlayData!.episode!.current_qty);
        Assert.Equal(77, game.Play_Result!.play_score);
    }

    // Two continue products: 5 moves, then 5 moves with two bombs.
    private static void ContinueProducts(CDataManager data) =>
        data.m_pProductInfo!.SetDatas(new DataProductInfo.DataProductInfoMeta { product_crystal = new List<VT_ProductCrystal>
        {
            new() { product_id = 2, product_type = "CONTINUE", display_order = 2, sale_crystal = 150,
                product_item = new[] { new VT_ProductItem { item_id = 1003001, sale_qty = 5 }, new VT_ProductItem { item_id = 1001003, sale_qty = 2 } } },
            new() { product_id = 1, product_type = "CONTINUE", display_order = 1, sale_crystal = 90,
                product_item = new[] { new VT_ProductItem { item_id = 1003001, sale_qty = 5 } } },
        } });

    /// <summary>
    /// Plays three continues in a row on one board. Each round puts the play in an out-of-moves
    /// state, accepts the popup and then follows the command from its queueing to its effect on the
    /// board.
    /// </summary>
    [Fact]
    public void A_bought_continue_adds_the_moves_resumes_the_play_loop_with_its_boosters_and_counts_up_to_the_last_product()
    {
        var data = Store();
        ContinueProducts(data);
        var context = NewContext();
        FixtureBoard.Build(context, "r g b y\ny r g b\nb y r g\ng b y r");
        var play = StagePlay.Begin(context, new StagePlay.Setup { Moves = 21 });
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(30), what: "the play loop");
        var game = NewManager();
        game.flow = context.Flow;
        game._cDataResult = data.m_pResult!.MakeThisStageData(7);
        data.m_cGameInfo!.m_nMaxTurn = 21;
        var ok = new PopupParam { ["result"] = "ok" };

        // Each row is the continue count before buying, then the moves and bombs expected. Count 1
        // takes the product with display_order 1 although it is listed second, count 2 takes the
        // other, and the third round stays at 2 because there is no further product.
        foreach (var (count, moves, bombs) in new[] { (1, 5, 0), (2, 5, 2), (2, 5, 2) })
        {
            Assert.Equal(count, game.m_nContinueCount);
            // Imitates a play that ran out of moves: none left, no active child in the flow and
            // the matching state. Without this the round would not show that the continue starts
            // the loop again.
            play.Manager.Moves = 0;
            context.Flow.ActivateChild(null);
            game.m_emGameState = CGameManager.EmGameState.GameOverTurn;

            // Bombs from an earlier round may still lie on the board, so only the increase is
            // compared.
            var bombsBefore = context.SlotObjects.Count(o => o.ObjectType == SlotObjectType.BombBooster);
            game.OnCloseCountinue(ok);

            Assert.Equal(CGameManager.EmGameState.Ing, game.m_emGameState);
            // The record gets the moves now available, 5 in every round, and not a sum over the
            // rounds.
            Assert.Equal(moves, game._cDataResult.m_nPlayLeftTurn);
            // The continue is a board command: it takes effect at the next fixed step, whose first turn places the boosters.
            var continued = Assert.IsType<CommandContinuePlay>(context.Commands[^1]);
            Assert.Equal((moves, bombs), (continued.Moves, continued.Boosters.Count(b => b == SlotObjectType.BombBooster)));
            Host.StepFixedSteps(1);
            Assert.Equal(moves, play.Manager.Moves);
            var loop = context.Flow.GetChild<FlowPlayLoop>()!;
            Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());
            Assert.True(loop.IsRetry);
            // The boosters waiting to be placed must be gone after the first turn has used them,
            // or a later turn could place them again.
            Assert.Null(loop.WillSpawnObjectTypes);
            Assert.Equal(bombsBefore + bombs, context.SlotObjects.Count(o => o.ObjectType == SlotObjectType.BombBooster));
        }
        // Unlike the moves left, the maximum grows with each continue: 21 and three times 5 make
        // 36, in the record and in the game info alike.
        Assert.Equal(21 + 15, game._cDataResult.m_nPlayMaxTurn);
        Assert.Equal(21 + 15, data.m_cGameInfo.m_nMaxTurn);
    }

    [Fact]
    public void A_declined_continue_adds_the_score_to_the_sum_and_the_state_stays_ended()
    {
        var data = Store();
        var game = NewManager();
        game._cDataResult = data.m_pResult!.MakeThisStageData(7);
        game.m_emGameState = CGameManager.EmGameState.GameOverTurn;
        data.m_cGameInfo!.m_nScore = 300;

        // Any closing of the popup without buying ends the play here with its 300 points added to
        // the sum, and no state change back to Ing.
        game.OnCloseCountinue(new PopupParam { ["result"] = "cancel" });

        Assert.Equal(300, game._cDataResult.m_nPlaySumScore);
        Assert.Equal(CGameManager.EmGameState.GameOverTurn, game.m_emGameState);
    }

    [Fact]
    public void The_end_routine_with_Ing_sends_nothing_and_records_the_moves_left()
    {
        var data = Store();
        var game = NewManager();
        game._cDataResult = data.m_pResult!.MakeThisStageData(7);
        data.m_cGameInfo!.m_nCurrentTurn = 3;
        data.m_cGameInfo.m_nMaxTurn = 21;
        game.m_emGameState = CGameManager.EmGameState.Ing;

        game.StartRoutine(game.CorGameEnd());
        Host.StepFrame();

        // The status stays at -1 because Ing is not a finished play, yet the moves left and the
        // maximum are still copied from the game info into the record.
        Assert.Equal((-1, 3, 21), (game._cDataResult.m_nPlayStatus, game._cDataResult.m_nPlayLeftTurn, game._cDataResult.m_nPlayMaxTurn));
        var left = Assert.Single(game._cDataResult.PlayLeftMission);
        // Nothing was collected, so mission 3 has all 40 of its 40 pieces left.
        Assert.Equal((3, 40, 40), (left.id, left.qty, left.left));
    }

    /// <summary>
    /// The percentage is scaled to ten thousand and cut to a whole number, and the draw must lie
    /// below it. So 12.345 becomes 1234, for which 1233 holds and 1234 does not. A draw of 0 fails
    /// at 0 percent, and 9999 holds at 100 percent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(100f, 9999, true)]
    [InlineData(12.345f, 1233, true)]
    [InlineData(12.345f, 1234, false)]
    public void The_chance_test_holds_for_draws_below_the_percentage(float percentage, int draw, bool holds) =>
        Assert.Equal(holds, CGameManager.ProbabilityHolds(percentage, draw));

    [Fact]
    public void The_wait_for_flying_effects_ends_at_once_without_one_and_after_about_two_seconds_with_one_that_never_lands()
    {
        var game = NewManager();
        var done = false;
        // Wraps the routine under test so that done flips only once the inner one has run to its
        // end.
        IEnumerator<object?> Wait(System.Collections.IEnumerator inner) { yield return inner; done = true; }
        game.StartRoutine(Wait(game.CorWaitAllAction()));
        // No frame has been stepped yet, so with a fly count of 0 the wait must finish inside
        // StartRoutine itself.
        Assert.True(done);

        done = false;
        game.m_nFlyCount = 1;
        game.StartRoutine(Wait(game.CorWaitAllAction()));
        // The count stays at 1, so only the time limit can end the wait. 100 frames of 0.019 make
        // 1.9 seconds, still waiting, and 30 more reach 2.47 seconds, past the limit.
        Host.StepFrames(100, 0.019f);
        Assert.False(done);
        Host.StepFrames(30, 0.019f);
        Assert.True(done);
    }
}

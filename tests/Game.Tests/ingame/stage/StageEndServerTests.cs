/*
 * Plays two edited stages through the local server and checks what the client sends when a play
 * ends. EditSeed changes the stage and player files, StartStage goes through the lobby, begins
 * recording requests and waits for the play loop, and the bot then plays until the wanted flow
 * step is reached. Each test looks up the recorded requests by path and compares their fields with
 * the game's own state. Cleanup runs in a finally block, so a failed assertion does not leave the
 * started game behind.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Scenes.Startup;
using Ingame;

namespace Game.Tests.IngameStage;

/// <summary>
/// Plays started from the local server to their end: a win sends its result with score, stars and real move counts;
/// a loss offers the continue, and a bought continue adds moves and resumes the play loop. Stage 5 of the seed is
/// made a loss of three moves with a goal out of reach, stage 1 an easy win.
/// </summary>
public sealed class StageEndServerTests : StartUpServerTestBase
{
    private const int LosingStage = 5;
    /// <summary>
    /// The server's callback adds to this list while the test reads it, so both sides lock the list
    /// itself.
    /// </summary>
    private readonly List<(string Path, JsonObject Fields)> received = new();

    protected override void EditSeed(string folder)
    {
        EditJson(folder, Path.Combine("stages", "stage_0005.json"), stage =>
        {
            var detail = stage["stage_detail"]!.AsObject();
            // Three moves cannot bring 500 goal pieces, so this stage ends with the goal open
            // whatever the board deals.
            detail["turn_count"] = 3;
            detail["mission"]!["main_qty"] = 500;
        });
        // Stage 1's goal is made small, so the scripted win never depends on the board's random start.
        EditJson(folder, Path.Combine("stages", "stage_0001.json"), stage => stage["stage_detail"]!["mission"]!["main_qty"] = 6);
        // The player has reached the losing stage, so the server lets it start.
        EditJson(folder, "player.json", player => player["user_info"]!["stage_max"] = LosingStage);
    }

    private NewIngameManager StartStage(int stageId)
    {
        StartUpToLobby();
        // Set once the lobby is reached and before the start request, so the requests of the
        // start-up are not in the list but all of the play's are.
        Server.GameRequestReceived = (path, fields) => { lock (received) received.Add((path, fields)); };
        CDataManager.In!.m_pStageInfo!.onRequestGameStart(stageId, "main", 0, 0);
        // As long as there is no manager the left side is null, which is not equal to true, so the
        // wait simply goes on.
        StepUntil(() => NewIngameManager.In?.IsPlaying == true, "the play loop of the started stage");
        return NewIngameManager.In!;
    }

    private JsonObject? Received(string path)
    {
        // Without a match LastOrDefault gives an empty tuple whose Fields is null, which is how
        // the tests see that a request was not sent. With several matches the latest counts.
        lock (received) return received.LastOrDefault(r => r.Path == path).Fields;
    }

    private static bool Reached(NewIngameManager manager, int order) => manager.Context.Flow.CurrentChild?.Order >= order;

    /// <summary>
    /// The request carries its numbers as strings, so they are read as text and parsed
    /// independently of the machine's culture.
    /// </summary>
    private static int Int(JsonObject fields, string name) => int.Parse(fields[name]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_won_play_sends_its_result_with_score_stars_and_the_moves_it_had()
    {
        try
        {
            var manager = StartStage(1);
            var record = CDataManager.In!.m_pStageInfo!.m_StageDetail!;
            Assert.True(StageBot.PlayUntil(Host, manager, () => Reached(manager, FlowOrder.MissionSuccess)), StageBot.Describe(manager));
            // Taken as soon as success is reached, before the remaining end steps run, because the
            // request must report the moves left at the win and not what is there later.
            var movesLeft = manager.Moves;
            Assert.True(manager.IsAllMissionAchieved);
            Assert.All(manager.Missions, m => Assert.True(m.CurrentObjectiveCount >= m.ObjectiveCount));

            StepUntil(() => Received("/stage/result") != null, "the result request");
            var body = Received("/stage/result")!;
            var info = CDataManager.In.m_cGameInfo!;
            Assert.Equal("1", body["stage_id"]!.GetValue<string>());
            Assert.Equal("200", body["play_status"]!.GetValue<string>());
            Assert.Equal(info.m_nScore, Int(body, "play_score"));
            Assert.True(info.m_nScore > 0);
            var stars = record.star_score!;
            // The highest threshold reached decides. With thresholds 100, 200 and 300, a score of
            // 250 gives 2 stars, 300 gives 3, and anything below 200 gives 1, since a win is worth
            // at least one star.
            var grade = info.m_nScore >= stars[2] ? 3 : info.m_nScore >= stars[1] ? 2 : 1;
            Assert.Equal(grade, Int(body, "play_star"));
            // This field is the number of moves the stage grants; the moves still unused travel
            // separately in left_turn.
            Assert.Equal(record.turn_count, Int(body, "turn_count"));
            Assert.Equal(movesLeft, Int(body, "left_turn"));
            Assert.Null(body["session_id"]);
        }
        finally { Cleanup(); }
    }

    [Fact]
    public void A_lost_play_sends_no_result_and_a_bought_continue_adds_moves_and_resumes_the_play_loop()
    {
        try
        {
            var manager = StartStage(LosingStage);
            Assert.Equal(3, manager.Moves);
            Assert.True(StageBot.PlayUntil(Host, manager, () => Reached(manager, FlowOrder.MissionResult)), StageBot.Describe(manager));
            Assert.False(manager.IsAllMissionAchieved);
            Assert.Equal(0, manager.Moves);
            // Waits for the offer inside the popup and not only for the popup, because the
            // continue is bought from that offer.
            StepUntil(() => PopupManager.In?.CurrentPopup is PopupGameContinue { offer: not null }, "the continue offer");
            Assert.IsType<NewIngameSceneStageController.FlowMissionResult>(manager.Context.Flow.CurrentChild);
            Assert.Equal(CGameManager.EmGameState.GameOverTurn, CGameManager.In!.m_emGameState);
            // While the player can still continue, the play is not over, so no result may have
            // been sent. The same is checked again after the continue.
            Assert.Null(Received("/stage/result"));

            var offer = (PopupGameContinue)PopupManager.In!.CurrentPopup!;
            // Calls the popup's click handler with its continue button, as a press would.
            offer.OnClick(offer.btnContinue!);
            try { StepUntil(() => manager.IsPlaying, "the play loop again after the continue"); }
            catch (TimeoutException e)
            {
                // A bare timeout would not tell where the continue got stuck, so the message adds
                // the play's state, the request sent and the texts of the open popup, and keeps
                // the first exception as the inner one.
                throw new TimeoutException(e.Message + "; " + StageBot.Describe(manager) + "; continue " + Received("/stage/continue/play")?.ToJsonString() +
                                           "; popup " + PopupManager.In?.CurrentPopup?.GetType().Name + " " + PopupManager.In?.CurrentPopup?.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).Aggregate("", (a, b) => a + "|" + b), e);
            }
            var body = Received("/stage/continue/play")!;
            Assert.Equal("1", body["continue_count"]!.GetValue<string>());
            Assert.Equal(LosingStage.ToString(System.Globalization.CultureInfo.InvariantCulture), body["stage_id"]!.GetValue<string>());
            Assert.True(manager.Moves > 0, "the continue added moves");
            Assert.Null(Received("/stage/result"));
        }
        finally { Cleanup(); }
    }
}

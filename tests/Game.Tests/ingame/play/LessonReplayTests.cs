/*
 * Compares a live play that contains a booster lesson with replays of its exported record.
 * StepShots notes the board at each update, so a difference can be traced to the step where it
 * begins and not just to the final outcome. The lesson hooks are static, so they are set before
 * each play starts. The second test feeds single recorded lesson changes to a fresh board and
 * checks the reason given for refusing them.
 */
using System.Globalization;
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Vantrill;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// A play in which a stage's booster lesson ran replays from its record: the lesson's planned pieces and the flags it
/// held are board changes in the record, a replay makes them at their fixed steps, and the lesson itself does not run
/// in a replay, whether it is due for the player or not.
/// </summary>
public sealed class LessonReplayTests : BoardFixtureBase
{
    public LessonReplayTests() : base(BoardRuleSet.Full) { }

    /// <summary>The board after every fixed step: its frame count, random state and cells.</summary>
    private sealed class StepShots : Context.Controller
    {
        public readonly List<string> Shots = new();

        public override void Update() =>
            Shots.Add(Context.FrameCount.ToString(CultureInfo.InvariantCulture) + "|" + Context.RandomState + "|" + FixtureBoard.ToText(Context));
    }

    private static NewIngameManager Replay(VT_StageInfo record, string replay, bool lessonDue)
    {
        // Set before the play starts, so the answer is in place when the stage decides about its
        // lesson.
        StageTutorialHooks.IsDue = lessonDue ? static _ => true : static _ => false;
        return FastInputPlayer.StartPlay(record, replay);
    }

    [Theory]
    [InlineData(2, 202)]
    [InlineData(4, 404)]
    public void A_play_whose_booster_lesson_ran_replays_step_by_step_whether_the_lesson_is_due_or_not(int stage, int seed)
    {
        StageTutorialHooks.IsDue = static _ => true;
        // No server hears the lesson's completion here.
        StageTutorialHooks.Completed = static _ => { };
        var data = new SceneObject("CDataManager").AddComponent<CDataManager>();
        // The current stage is set before the play starts, to match the record being played.
        data.m_pUserInfo!.UserInfoBase.stage_current = stage;
        var record = StageRecordFixture.Seeded()[stage];
        // Six moves keep the play short while leaving room for the lesson.
        record.turn_count = 6;
        var player = FastInputPlayer.Start(Host, record, seed, seed);
        var lesson = player.Manager.GetTutorial<TutorialStageCombineBooster>()!;
        // Added straight after the start, as in the replays below, so that equal indexes mean
        // equal steps.
        var liveShots = player.Context.AddController<StepShots>();
        Assert.True(player.PlayToEnd(20000), player.Describe());
        Assert.True(lesson.IsLessonOver);
        Assert.Equal(0, lesson.PassedOver);
        var outcome = FastInputPlayer.Outcome(player.Manager);
        var replay = player.Context.ExportReplayDataJson();
        // Both planned boards, and every flag the lesson raised lowered again.
        Assert.Equal(2, player.Context.Commands.OfType<CommandLessonColors>().Count(c => c.Cells.Count > 0));
        var flags = player.Context.Commands.OfType<CommandLessonFlag>().ToList();
        Assert.Contains(flags, f => f is { Flag: ContextFlags.DisableBoosterCreation, Raise: true });
        // Raises and lowerings must balance, or a flag would stay on after the lesson.
        Assert.Equal(flags.Count(f => f.Raise), flags.Count(f => !f.Raise));
        // The live play is taken down before the replays start; its record, outcome and shots were
        // read beforehand.
        EngineObject.DestroyImmediate(player.Manager.SceneObject.Transform.Parent!.SceneObject);

        foreach (var due in new[] { false, true })
        {
            var again = Replay(record, replay, due);
            Assert.Null(again.GetTutorial<TutorialStage>());
            var shots = again.Context.AddController<StepShots>();
            // Runs on until the replay has at least as many shots as the live play, so the
            // comparison below stays within both lists. The frame limit ends a replay that never
            // finishes.
            for (var frames = 0; frames < 40000 && !(FastInputPlayer.HasEnded(again) && shots.Shots.Count >= liveShots.Shots.Count); frames++)
                Host.StepFrame(1f / 30f);
            Assert.Equal(outcome, FastInputPlayer.Outcome(again));
            // The first step whose shots differ, or -1 when all agree.
            var differs = Enumerable.Range(0, liveShots.Shots.Count).FirstOrDefault(i => shots.Shots[i] != liveShots.Shots[i], -1);
            // The message is built even when the check passes, so Math.Max turns -1 into 0 to keep
            // the indexes valid.
            Assert.True(differs < 0, $"the replay (lesson due: {due}) differs from the play at step {differs}:\n{liveShots.Shots[Math.Max(differs, 0)]}\n{shots.Shots[Math.Max(differs, 0)]}");
            // Exporting the replay must give the same text again: nothing was added, lost or
            // reordered.
            Assert.Equal(replay, again.Context.ExportReplayDataJson());
            EngineObject.DestroyImmediate(again.SceneObject.Transform.Parent!.SceneObject);
        }
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Each case is the kind of command, its members as JSON text, and the exact reason expected.
    /// The second lowers a flag on a board where it was never raised; the fourth names column 40 of
    /// a board nine wide.
    /// </summary>
    [Theory]
    [InlineData("Ingame.CommandLessonFlag", "\"Flag\":4,\"Raise\":true", "a lesson holds no flag DisableMovement")]
    [InlineData("Ingame.CommandLessonFlag", "\"Flag\":1,\"Raise\":false", "DisableInput is not raised")]
    [InlineData("Ingame.CommandLessonColors", "\"Cells\":[{\"X\":0,\"Y\":0,\"Color\":6}]", "6 is no piece colour")]
    [InlineData("Ingame.CommandLessonColors", "\"Cells\":[{\"X\":40,\"Y\":0,\"Color\":1}]", "the cell (40, 0) holds no plain piece")]
    [InlineData("Ingame.CommandLessonColors", "\"Cells\":[null]", "a cell is missing")]
    public void A_lesson_change_read_from_a_record_that_the_board_cannot_take_is_refused(string kind, string members, string reason)
    {
        var json = "[{\"__type\":\"" + kind + "\",\"Frame\":3," + members + "}]";
        // Reading must succeed even for a bad change: the refusal comes from asking the command
        // about a board, not from the parser.
        var command = Assert.IsAssignableFrom<BoardChangeCommand>(Assert.Single(Context.ReplayData.ReadCommands(json)));
        Assert.Equal(reason, command.WhyNotApplicable(FixtureBoard.Build(Context.Create(), FixtureBoard.FullNineByNine)));
    }
}

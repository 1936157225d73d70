/*
 * Checks how missions are made from types and stage codes, and how they report themselves when a
 * play begins. The constructor builds a three by three board without any match, and the tests make
 * no move on it, so what they see comes from the missions' own start. Begin puts ready-made
 * missions into a StagePlay; unlike a full scripted play it does not wait for the play loop, so
 * tests step the host themselves where they need it.
 */
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameMissions;

public sealed class MissionBaseTests : BoardFixtureBase
{
    private readonly Context context;
    private readonly RecordingMissionUI ui = new();

    public MissionBaseTests() : base(BoardRuleSet.None)
    {
        context = Context.Create();
        FixtureBoard.Build(context, "r g b\ny r g\nb y r");
    }

    private StagePlay Begin(params Mission[] missions)
    {
        var setup = new StagePlay.Setup { MissionUI = ui };
        setup.Missions.AddRange(missions);
        return StagePlay.Begin(context, setup);
    }

    /// <summary>
    /// Both missions start with nothing left to collect, the second with an objective of 0 in
    /// either case. The whole achieved list is compared, so a repeated entry would fail as well as
    /// a missing one. The panel shows an empty text, not 0 or -2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_objective_of_zero_or_less_is_achieved_at_once_and_reported_once(int objective)
    {
        var mission = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, objective, ui)!;
        var other = MissionCreator.CreateMission(MissionType.CollectBlueQuibb, 1, 0, ui)!;
        var all = 0;
        var play = Begin(mission, other);
        play.AllMissionsAchievedReported += () => all++;
        Host.StepFixedSteps(3);
        Assert.True(mission.IsAchieved);
        Assert.Equal(new[] { mission, other }, play.AchievedMissions);
        Assert.True(play.AllMissionsAchieved);
        Assert.Equal("", ui.Texts[0]);
        Assert.Contains(0, ui.Marks);
        Assert.Contains(1, ui.Marks);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_positive_objective_shows_its_count_and_is_not_achieved()
    {
        var play = Begin(MissionCreator.CreateMission(MissionType.CollectRedQuibb, 0, 3, ui)!);
        Assert.Equal("3", ui.Texts[0]);
        Assert.Empty(ui.Marks);
        Assert.Empty(play.AchievedMissions);
        Assert.False(play.AllMissionsAchieved);
    }

    /// <summary>
    /// A code of 0 makes no mission and logs nothing, while an unknown code logs one error, so 99
    /// with 1009 gives two. Main and sub code may name the same kind, as in the first row, and then
    /// both missions are made.
    /// </summary>
    public static TheoryData<int, int, MissionType[], int> Codes => new()
    {
        // main, sub, the missions made, errors logged
        { 1, 1001, new[] { MissionType.CollectRedQuibb, MissionType.CollectRedQuibb }, 0 },
        { 7, 2004, new[] { MissionType.CollectQuibbLock }, 1 },
        { 0, 0, Array.Empty<MissionType>(), 0 },
        { 99, 1009, Array.Empty<MissionType>(), 2 },
        { 14, 0, new[] { MissionType.Herb }, 0 },
        { 8, 2003, new[] { MissionType.Marshmello, MissionType.CollectConfiner }, 0 },
    };

    /// <summary>
    /// Missions come in the order main, then sub. Their sequences must run from 0 without a gap,
    /// even when one code is left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Mission_codes_make_their_missions_and_an_unknown_code_is_logged_and_left_out(int main, int sub, MissionType[] expected, int errors)
    {
        var info = new Vantrill.VT_MissionInfo { main_id = main, main_qty = 5, sub_id = sub, sub_qty = 2 };
        var missions = MissionCreator.CreateMissions(info, ui);
        Assert.Equal(expected, missions.Select(m => m.MissionType));
        Assert.Equal(Enumerable.Range(0, expected.Length), missions.Select(m => m.Sequence));
        Assert.Equal(errors, Errors.Count(e => e.Contains("unknown", StringComparison.Ordinal)));
        // The stage still plays with what is left.
        var play = Begin(missions.ToArray());
        Host.StepFixedSteps(2);
        Assert.True(context.Flow.IsActivatedChild<FlowPlayLoop>());
        Assert.Equal(missions, play.Missions);
    }

    /// <summary>
    /// Walks the whole enum, so a mission kind added without a template fails here. The missions
    /// are made without a panel, which creation has to accept.
    /// </summary>
    [Fact]
    public void Every_mission_kind_has_a_template_carrying_its_kind()
    {
        foreach (var type in Enum.GetValues<MissionType>())
        {
            var m = MissionCreator.CreateMission(type, 0, 1, null);
            Assert.NotNull(m);
            Assert.Equal(type, m!.MissionType);
        }
    }
}

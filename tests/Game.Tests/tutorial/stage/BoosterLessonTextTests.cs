using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Game.Tests.Resources.Localization;

namespace Game.Tests.Tutorial.Stage;

using Ingame;

/// <summary>
/// A booster lesson's line names the booster its guided move makes, in every shipped language, and that booster is
/// drawn as what the line names: each planned move is played on a board that matches and makes boosters.
/// </summary>
public sealed class BoosterLessonTextTests : BoardFixtureBase
{
    public BoosterLessonTextTests() : base(BoardRuleSet.Full) { }

    // What each booster is called, English then Korean, and the mark its picture carries.
    private static readonly Dictionary<SlotObjectType, (string En, string Ko, string Mark)> Names = new()
    {
        [SlotObjectType.HorizontalBooster] = ("rocket", "로켓", "horizontal"),
        [SlotObjectType.VerticalBooster] = ("rocket", "로켓", "vertical"),
        [SlotObjectType.DartBooster] = ("dart", "다트", "plane"),
        [SlotObjectType.BombBooster] = ("bomb", "폭탄", "bomb"),
        [SlotObjectType.VuvodurBooster] = ("colour bomb", "컬러 폭탄", "rainbow"),
    };

    public static TheoryData<string, string> Lessons => new()
    {
        { "$tutorial.stage2.move1", nameof(StageTutorialTemplates.Stage2RocketPlan) },
        { "$tutorial.stage2.move2", nameof(StageTutorialTemplates.Stage2BombPlan) },
        { "$tutorial.stage4.move1", nameof(StageTutorialTemplates.Stage4DartPlan) },
        { "$tutorial.stage4.move2", nameof(StageTutorialTemplates.Stage4LPlan) },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void The_lessons_line_names_the_booster_its_move_makes_and_the_booster_is_drawn_so(string key, string planName)
    {
        var plan = (MovePlan)typeof(StageTutorialTemplates).GetProperty(planName)!.GetValue(null)!;
        var context = Context.Create();
        var made = SlotObjectType.None;
        context.onAttachSlotObject += o =>
        {
            if (made == SlotObjectType.None && MetaData.Get(o).isBooster) made = o.ObjectType;
        };
        FixtureBoard.Build(context, FixtureBoard.FullNineByNine);
        var laid = plan.ColorsOn(context);
        Assert.NotNull(laid);
        new CommandLessonColors { Cells = laid }.Run(context);
        FlowPlayLoop.Start(context);
        var (dx, dy) = (plan.To.x - plan.From.x, plan.To.y - plan.From.y);
        var side = dx > 0 ? Side.Right : dx < 0 ? Side.Left : dy > 0 ? Side.Down : Side.Up;
        context.AddCommand(new CommandSwipeSlot { SlotCoordX = plan.From.x, SlotCoordY = plan.From.y, Side = side });
        Host.StepFixedSteps(5);
        Assert.True(Host.TryStepUntil(() => !context.IsLogicWorking, TimeSpan.FromSeconds(10)), "the move never settled");

        Assert.True(Names.TryGetValue(made, out var name), planName + " made " + made + ", no booster");
        var look = SpriteAtlases.Describe(MainGameAdapter.InGameAtlas, MetaData.Get(made).formattedSpriteName!);
        Assert.Equal((PlaceholderKind.Booster, name.Mark), (look.Kind, look.Mark));

        foreach (var (language, texts) in LocalisationKeyTests.ShippedLanguages())
        {
            var line = texts[key];
            var word = language == "en" ? name.En : name.Ko;
            Assert.True(line.Contains(word, StringComparison.OrdinalIgnoreCase), $"{language} {key}: \"{line}\" does not name the {word} its move makes");
            // Nor does it name another booster (the booster's own name taken out, so "bomb" in "colour bomb" is not one).
            var rest = line.Replace(word, "", StringComparison.OrdinalIgnoreCase);
            var others = Names.Values.Select(n => language == "en" ? n.En : n.Ko).Where(w => w != word && rest.Contains(w, StringComparison.OrdinalIgnoreCase));
            Assert.Empty(others);
            Assert.DoesNotContain(language == "en" ? "lightning" : "번개", line, StringComparison.OrdinalIgnoreCase);
        }
    }
}

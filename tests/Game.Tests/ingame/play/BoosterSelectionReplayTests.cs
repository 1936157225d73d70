using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// Recorded taps that move the selection away from a booster waiting for its target and back again, in one fixed
/// step after another: the booster rests with no skill left waiting, so a second selection makes one waiting skill
/// only, and the skill taps that follow fire it once, collect it once and cost one move.
/// </summary>
public sealed class BoosterSelectionReplayTests : BoardFixtureBase
{
    public BoosterSelectionReplayTests() : base(BoardRuleSet.Full) { }

    private static CommandSelectBlock Select(Vector2Int at) => new() { SlotCoordX = at.x, SlotCoordY = at.y };

    private static CommandSkillTap SkillTap(Vector2Int at) => new() { SlotCoordX = at.x, SlotCoordY = at.y, TappedCoordX = at.x, TappedCoordY = at.y };

    private static int WaitingSkills(Context context)
    {
        var waiting = 0;
        context.GetController<Context.Controller>(c =>
        {
            if (c is BlockSkill.SkillController { IsSelectionMode: true }) waiting++;
            return false;
        });
        return waiting;
    }

    // The two ways the selection leaves the booster before it is selected again: a tap on another piece, or a second
    // tap on the booster itself, which clears the selection.
    public static readonly TheoryData<int, int, bool> Cases = new()
    {
        { 14, 70017, true },
        { 14, 70017, false },
        { 38, 38038, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_booster_selected_away_and_again_fires_once_and_costs_one_move(int stageId, int seed, bool awayToAnotherPiece)
    {
        var record = StageRecordFixture.Seeded()[stageId];
        record.turn_count = 6;
        var player = FastInputPlayer.Start(Host, record, seed, seed);
        var manager = player.Manager;
        var context = player.Context;
        Assert.True(StageBot.PlayUntil(Host, manager, () => StageBot.WaitsForMove(manager)), player.Describe());

        var rect = context.VisibleSlotRect;
        var centre = new Vector2Int(rect.xMin + rect.width / 2, rect.yMin + rect.height / 2);
        var boosterSlot = context.SlotObjects.OfType<ColoredBlock>().Select(p => p.Slot).OfType<Slot>()
            .Where(s => rect.Contains(s.AbsoluteCoord) && BoosterCreation.CanCreate(s))
            .OrderBy(s => Math.Abs(s.AbsoluteCoord.x - centre.x) + Math.Abs(s.AbsoluteCoord.y - centre.y)).First();
        Assert.True(BoosterCreation.Create(boosterSlot, SlotObjectType.BombBooster, false));
        Assert.True(StageBot.PlayUntil(Host, manager, () => StageBot.WaitsForMove(manager)), player.Describe());
        var booster = boosterSlot.AbsoluteCoord;
        var away = awayToAnotherPiece
            ? context.SlotObjects.OfType<ColoredBlock>().Select(p => p.Slot).OfType<Slot>()
                .First(s => rect.Contains(s.AbsoluteCoord) && Math.Abs(s.AbsoluteCoord.x - booster.x) + Math.Abs(s.AbsoluteCoord.y - booster.y) > 2).AbsoluteCoord
            : booster;

        var boosterBlock = boosterSlot.Block!;
        var collected = 0;
        var invoked = 0;
        context.onCollectSlotObject += o => { if (ReferenceEquals(o, boosterBlock)) collected++; };
        context.onInvokeSkillSlotObject += (o, _) => { if (ReferenceEquals(o, boosterBlock)) invoked++; };
        var moves = manager.Moves;

        // The recorded inputs: the booster and the other cell in one frame, the booster again, three skill taps.
        context.AddCommand(Select(booster));
        context.AddCommand(Select(away));
        Host.StepFixedSteps(2);
        context.AddCommand(Select(booster));
        Host.StepFixedSteps(1);
        Assert.Equal(1, WaitingSkills(context));
        for (var i = 0; i < 3; i++) context.AddCommand(SkillTap(booster));

        Assert.True(StageBot.PlayUntil(Host, manager, () => StageBot.WaitsForMove(manager) || player.Ended, 3000), player.Describe());
        Assert.Equal((1, 1, moves - 1), (collected, invoked, manager.Moves));
        Assert.Empty(player.PiecesOffTheirCell());
    }
}

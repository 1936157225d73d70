namespace Game.Tests.IngameSkills;

using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

/// <summary>
/// A booster skill test on a fixture board in view of the camera: records every hit on a slot object (kind letter
/// and cell, in order), the sounds, the collect, invoke-skill and mix events, and runs fixed steps until every skill
/// and busy block has ended.
/// </summary>
public abstract class SkillTestBase : BoardTestBase
{
    /// <summary>Hits in order: "letter@x,y" of each object hit (only blocks).</summary>
    protected readonly List<string> Hits = new();

    /// <summary>Other board events in order.</summary>
    protected readonly List<string> Events = new();

    /// <summary>Sound effects played, in order.</summary>
    protected readonly List<string> Sounds = new();

    protected SkillTestBase(BoardRuleSet rules = BoardRuleSet.None) : base(rules)
    {
        MainGameAdapter.SoundSink = id => Sounds.Add(id);
        MainGameAdapter.CurrentCharacterId = SkillTemplates.SodaHeroId;
    }

    /// <summary>Builds the fixture with the seed, puts the camera on the first map and starts logging.</summary>
    protected Context Build(string fixture, int seed = 1234)
    {
        var context = NewContext();
        context.RandomSeed = seed;
        FixtureBoard.Build(context, fixture);
        foreach (var slot in context.FilledSlots)
            if (slot.Block is PibbetBooster p) p.CharacterId = SkillTemplates.SodaHeroId;
        context.SetCameraPosition(new Vector2Int(4, 4));
        context.onHitSlotObject += (o, _) =>
        {
            if (o is Block b && b.Slot != null) Hits.Add($"{Letter(b)}@{b.Slot.AbsoluteCoord.x},{b.Slot.AbsoluteCoord.y}");
        };
        context.onCollectSlotObject += o => Events.Add($"collect {(o is Block b ? Letter(b) : o.ObjectType.ToString())}");
        context.onInvokeSkillSlotObject += (o, bySelect) => Events.Add($"invoke {(o is Block b ? Letter(b) : "?")} {bySelect}");
        context.onMixBoosters += (a, b) => Events.Add($"mix {Letter((Block)a)} {Letter((Block)b)}");
        return context;
    }

    /// <summary>The fixture letter of a block.</summary>
    protected static string Letter(Block block) => block is ColoredBlock c && c.ObjectType == SlotObjectType.Quibb
        ? BoardFixture.ColorLetter(c.BlockColor).ToString()
        : BoardFixture.BoosterLetter(block.ObjectType)?.ToString() ?? block.ObjectType.ToString();

    /// <summary>The block at a cell.</summary>
    protected static Block BlockAt(Context context, int x, int y) => context.GetSlot(new Vector2Int(x, y))!.Block!;

    /// <summary>The cells hit, as "x,y", in order (each cell once, at its first hit).</summary>
    protected List<string> HitCells() => Hits.Select(h => h[(h.IndexOf('@') + 1)..]).Distinct().ToList();

    /// <summary>
    /// Runs fixed steps until no skill controller is left and the board is not busy, at most the bound; returns the
    /// steps run (bound + 1 when it never settled).
    /// </summary>
    protected int RunUntilSettled(Context context, int bound = 1200)
    {
        for (var i = 1; i <= bound; i++)
        {
            Host.StepFixedSteps(1);
            if (!context.IsLogicWorking && !context.Controllers.Any(c => c is BlockSkill.SkillController))
            {
                // Every graph hits its own booster; none needs the runner's stand-in end.
                Assert.DoesNotContain(Logs, l => l.Message.Contains("ended without hitting", StringComparison.Ordinal));
                return i;
            }
        }
        return bound + 1;
    }
}

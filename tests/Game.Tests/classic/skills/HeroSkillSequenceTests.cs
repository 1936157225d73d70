using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// One fire of a hero's effect controller on the manual clock: when each hit cell pops in the three hit orders, when
/// the end is reported, the bursts of the blockers around the hits and the hero, what the activation kinds do to the
/// cells, and that a run always ends.
/// </summary>
public sealed class HeroSkillSequenceTests : LoggedEngineTestBase
{
    // The hero block stands in the middle of the bottom row; the hit cells are on that row (distances 3, 1, 2, 2, 1).
    private static readonly string[] Rows = { "1111111", "1111111", "222H222" };
    private static readonly (int X, int Y)[] Row = { (0, 2), (4, 2), (1, 2), (5, 2), (2, 2) };

    private const float HitDelay = 0.1f, Gap = 0.3f, Delay = 0.2f;

    private static PibbetSkill Explosion() => C4SkillRun.WithFly(C3HeroFixture.Row(1010001));

    public static TheoryData<eHitSerialType, float[], float> Orders => new()
    {
        // All at once: every cell pops the destroy delay after the hit delay, and the report comes with the pops.
        { eHitSerialType.eNone, new[] { 0.3f, 0.3f, 0.3f, 0.3f, 0.3f }, 0.3f },
        // In list order: one cell every gap, and a gap after the last before the report's destroy delay.
        { eHitSerialType.eCoordOrder, new[] { 0.3f, 0.6f, 0.9f, 1.2f, 1.5f }, 1.8f },
        // In distance waves, nearest first: cells at one distance together, no pause after the last wave.
        { eHitSerialType.eLinear, new[] { 0.9f, 0.3f, 0.6f, 0.6f, 0.3f }, 0.7f + Delay },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_hit_order_pops_its_cells_on_its_schedule_and_reports_the_end_after_the_last(eHitSerialType order, float[] pops, float report)
    {
        var run = new C4SkillRun(Host, Explosion(), Rows, order, HitDelay, Gap, Delay);
        var pieces = Row.Select(p => run.Hero.Board.Piece(p.X, p.Y)).ToArray();
        var hero = run.HeroPiece(3, 2);
        run.Run(3, 2, run.Cells(Row));

        for (var i = 0; i < pieces.Length; i++)
            Assert.InRange(run.PoppedAt(pieces[i]) ?? -1f, pops[i] - 0.005f, pops[i] + 0.07f);
        Assert.Equal(Row.OrderBy(p => p), run.Scores.Select(s => (s.X, s.Y)).OrderBy(p => p));
        Assert.All(run.Scores, s => Assert.Equal((EmBlockPangType.Pibbet_Pang, 60), (s.Kind, s.Points)));
        Assert.Null(run.PoppedAt(hero));
        Assert.Equal((true, 1), (run.Reported, run.Reports));
        Assert.InRange(run.ReportedAt, report - 0.005f, report + 0.1f);
        Assert.False(run.Controller.SceneObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void With_no_hit_delay_the_hits_begin_in_the_first_frames_and_the_report_still_waits_the_destroy_delay()
    {
        var run = new C4SkillRun(Host, Explosion(), Rows, eHitSerialType.eNone, 0f, Gap, Delay);
        var piece = run.Hero.Board.Piece(2, 2);
        run.Run(3, 2, run.Cells((2, 2)));
        Assert.InRange(run.PoppedAt(piece) ?? -1f, Delay, Delay + 3 * C4SkillRun.Frame + 0.005f);
        Assert.InRange(run.ReportedAt, run.PoppedAt(piece)!.Value, Delay + 4 * C4SkillRun.Frame + 0.005f);
    }

    [Fact]
    public void The_hero_block_goes_with_a_destruct_effect_that_returns_to_its_pool()
    {
        var run = new C4SkillRun(Host, Explosion(), Rows, eHitSerialType.eNone, HitDelay, Gap, Delay);
        var effects = PoolManager.Pools[ClassicPools.Effect]!;
        Transform? Shown() => effects.SpawnedInstances.FirstOrDefault(t => t.SceneObject.Name.StartsWith(CPqEffectController.DestructEffect, StringComparison.Ordinal));
        run.Run(3, 2, run.Cells((2, 2)), 3 * C4SkillRun.Frame);
        var shown = Shown();
        Assert.NotNull(shown);
        Assert.True(ClassicMath.SamePosition(run.HeroPiece(3, 2).Transform.Position, shown.Position));
        Assert.False(run.HeroPiece(3, 2).ins_srThis!.Enabled);
        Host.StepFrames((int)(CPqEffectController.DestructEffectSeconds / C4SkillRun.Frame) + 2, C4SkillRun.Frame);
        Assert.Null(Shown());
    }

    [Fact]
    public void A_radar_walk_hits_the_cells_its_aim_held_at_the_start_though_the_aim_drops_them_meanwhile()
    {
        var skill = C4SkillRun.WithFly(C3HeroFixture.Row(1010001, region: (int)eSkillRegionType.Radar));
        var run = new C4SkillRun(Host, skill, Rows, eHitSerialType.eCoordOrder, HitDelay, Gap, Delay);
        var pieces = Row.Select(p => run.Hero.Board.Piece(p.X, p.Y)).ToArray();
        var aim = run.HeroPiece(3, 2).m_destroyBlockList;
        aim.AddRange(run.Cells(Row));
        run.Run(3, 2, run.Cells((3, 2)), started: () =>
        {
            Host.StepFrames(20, C4SkillRun.Frame); // past the first hit
            aim.Clear();
        });
        Assert.All(pieces, p => Assert.NotNull(run.PoppedAt(p)));
        Assert.InRange(run.ReportedAt, 1.8f - 0.005f, 1.9f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Blockers_take_a_hero_hit_under_the_hero_at_once_and_beside_the_hits_and_the_hero_once_each()
    {
        var run = new C4SkillRun(Host, Explosion(), Rows, eHitSerialType.eCoordOrder, HitDelay, Gap, Delay);
        var underHero = run.Cover(3, 2);
        var besideHero = run.Cover(3, 1); // beside the hero's cell only: burst at the end of the walk
        var besideTwo = run.Cover(1, 1); // beside the hits (1, 2) and (0, 1): burst once, at the first pop
        run.Run(3, 2, run.Cells((1, 2), (0, 1)));

        Assert.Equal(new[] { EmBlockPangType.Pibbet_Pang }, underHero.Hits.Select(h => h.Kind));
        Assert.InRange(underHero.Hits[0].At, 0f, 0.001f);
        Assert.Single(besideTwo.Hits);
        Assert.InRange(besideTwo.Hits[0].At, 0.3f - 0.005f, 0.37f);
        Assert.Single(besideHero.Hits);
        Assert.InRange(besideHero.Hits[0].At, HitDelay + 2 * Gap - 0.005f, HitDelay + 2 * Gap + 0.07f);
    }

    [Fact]
    public void An_empty_hit_list_bursts_around_the_hero_and_reports_after_the_destroy_delay()
    {
        var run = new C4SkillRun(Host, Explosion(), Rows, eHitSerialType.eLinear, HitDelay, Gap, Delay);
        var beside = run.Cover(3, 1);
        run.Run(3, 2, new List<int2>());
        Assert.Single(beside.Hits);
        Assert.Empty(run.Scores);
        Assert.InRange(run.ReportedAt, HitDelay + Delay, HitDelay + Delay + 0.1f);
    }

    [Fact]
    public void Without_a_fly_effect_every_cell_is_hit_at_once_at_the_hit_moment()
    {
        var run = new C4SkillRun(Host, C3HeroFixture.Skill(C3HeroFixture.Row(1010001)), Rows, eHitSerialType.eCoordOrder, HitDelay, Gap, Delay);
        var pieces = Row.Select(p => run.Hero.Board.Piece(p.X, p.Y)).ToArray();
        run.Run(3, 2, run.Cells(Row));
        Assert.All(pieces, p => Assert.InRange(run.PoppedAt(p) ?? -1f, HitDelay - 0.005f, HitDelay + 0.07f));
        Assert.InRange(run.ReportedAt, HitDelay + Delay - 0.005f, HitDelay + Delay + 0.1f);
    }

    public static TheoryData<int, string, string> Recolours => new()
    {
        // The hero's colour (1) to colour 3: plain and walking pieces of colour 1 change, others stay.
        { (int)eSkillActiveDataValue.EquipedToQuibb3, "1 2 a o", "13 12 113 BoxObj" },
        // Colour 1 to the hero's colour 1: the first plain piece of another colour in the hit list (2) gives the source.
        { (int)eSkillActiveDataValue.Quibb1ToEquiped, "1 2 b 3", "11 11 111 13" },
    };

    [Theory]
    [MemberData(nameof(Recolours))]
    public void A_colour_change_recolours_the_pieces_of_its_source_colour_and_their_stage_records(int value, string before, string after)
    {
        var marks = before.Split(' ');
        var rows = new[] { "1111111", "1111111", "1" + string.Concat(marks.Take(2)) + "H" + string.Concat(marks.Skip(2)) + "1" };
        var skill = C4SkillRun.WithFly(C3HeroFixture.Row(1010001, activeDataType: 1, activeDataValue: value));
        skill.eSkillActiveType = eSkillActiveType.Change;
        var run = new C4SkillRun(Host, skill, rows, eHitSerialType.eNone, HitDelay, Gap, Delay);
        var places = new[] { (1, 2), (2, 2), (4, 2), (5, 2) };
        var original = places.Select(p => run.Hero.Board[p.Item1, p.Item2].block!.m_emBlockKind).ToArray();
        run.Run(3, 2, run.Cells(places));

        var kinds = places.Select(p => run.Hero.Board[p.Item1, p.Item2].block!.m_emBlockKind).ToArray();
        Assert.Equal(after, string.Join(" ", kinds.Select(k => (int)k is >= 11 and <= 16 or >= 111 and <= 116 ? ((int)k).ToString(System.Globalization.CultureInfo.InvariantCulture) : k.ToString())));
        // A changed piece's stage record takes its new kind.
        for (var i = 0; i < places.Length; i++)
            if (kinds[i] != original[i])
                Assert.Equal((int)kinds[i], ClassicBoard.Record(run.Hero.Board[places[i].Item1, places[i].Item2].m_nIndex)!.m_nBlockKind);
        Assert.Empty(run.Popped);
        Assert.Equal(CBlock.EmBlockKind.SpBlock, run.HeroPiece(3, 2).m_emBlockKind);
    }

    [Fact]
    public void A_colour_explosion_in_waves_marks_its_colour_before_the_first_hit_and_pops_only_that_colour()
    {
        var rows = new[] { "1111111", "1111111", "2212H22" };
        var skill = C4SkillRun.WithFly(C3HeroFixture.Row(1010001, activeDataType: 1, activeDataValue: 2));
        var run = new C4SkillRun(Host, skill, rows, eHitSerialType.eLinear, HitDelay, Gap, Delay);
        var locked = run.Cover(5, 2, isLock: true);
        var places = new[] { (3, 2), (2, 2), (1, 2), (5, 2), (6, 2) };
        var pieces = places.ToDictionary(p => p, p => run.Hero.Board.Piece(p.Item1, p.Item2));
        string? marked = null;
        run.Run(4, 2, run.Cells(places), started: () =>
            marked = string.Join(" ", places.Where(p => run.Hero.Board[p.Item1, p.Item2].shellDestEffect != null).Select(p => p.Item1)));

        Assert.Equal("3 1 6", marked); // the colour-2 pieces, not the colour-1 piece and not the locked one
        Assert.Equal(new[] { 1, 3, 6 }, run.Scores.Select(s => s.X).OrderBy(x => x));
        Assert.Null(run.PoppedAt(pieces[(2, 2)]));
        // The locked piece is handed to its destruction too: its lock takes the hit and keeps it.
        Assert.NotEmpty(locked.Hits);
        Assert.Same(pieces[(5, 2)], run.Hero.Board[5, 2].block);
        // A colour explosion waits its destroy delay inside the walk (the locked cell too), then the gap to the next
        // wave: distance 1 pops at 0.3 (the locked cell's turn ends at 0.5), distance 2 at 1.0, distance 3 at 1.5.
        foreach (var (place, at) in new[] { ((3, 2), 0.3f), ((6, 2), 1.0f), ((1, 2), 1.5f) })
            Assert.InRange(run.PoppedAt(pieces[place]) ?? -1f, at - 0.005f, at + 0.1f);
    }

    [Fact]
    public void A_strawberry_skill_turns_the_plain_pieces_of_its_cells_only()
    {
        var skill = C4SkillRun.WithFly(C3HeroFixture.Row(1010001, activeDataType: 2));
        skill.eSkillActiveType = eSkillActiveType.Change;
        var run = new C4SkillRun(Host, skill, new[] { "1111111", "1111111", "1a1H1o1" }, eHitSerialType.eNone, HitDelay, Gap, Delay);
        run.Run(3, 2, run.Cells((0, 2), (1, 2), (2, 2), (3, 2), (5, 2)));
        var turned = Enumerable.Range(0, 7).Select(x => run.Hero.Board.Piece(x, 2))
            .Where(piece => piece?.blockDeco is CQuibb { bStrawBerry: true }).ToArray();
        Assert.Equal(new[] { run.Hero.Board.Piece(0, 2), run.Hero.Board.Piece(2, 2) }, turned);
        Assert.Empty(run.Popped);
    }

    [Theory]
    [InlineData(2, "bonus", true, true)] // a bonus skill with a bonus effect: it flies to the score-buff display
    [InlineData(3, "bonus", true, true)] // a buff skill too
    [InlineData(3, "bonus", false, true)] // also when the hits go at once without fly effects
    [InlineData(3, "", true, false)] // no bonus effect named
    [InlineData(1, "bonus", true, false)] // revive kinds never show it
    [InlineData(4, "bonus", true, false)]
    [InlineData(0, "bonus", true, false)]
    public void Bonus_and_buff_skills_send_their_bonus_effect_to_the_score_buff_display(int effect, string bonus, bool fly, bool sent)
    {
        var asked = 0;
        var panel = new SceneObject("ScoreBuff").Transform;
        panel.Position = new System.Numerics.Vector3(2f, 5f, 0f);
        CPqEffectControllerHost.ScoreBuffPanel = () =>
        {
            asked++;
            return panel;
        };
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(1010001, effect: effect, effectTurn: 2));
        if (fly) skill.strEffectFlyName = "fly";
        skill.strEffectBonusEffectName = bonus;
        var run = new C4SkillRun(Host, skill, Rows, eHitSerialType.eNone, HitDelay, Gap, Delay);
        run.Run(3, 2, run.Cells((2, 2)));
        Assert.Equal(sent ? 1 : 0, asked);
        Assert.Equal(panel.Position, CPqEffectControllerHost.ScoreBuffTarget(run.HeroPiece(3, 2)));
    }

    [Theory]
    [InlineData(1, 0, 2, true)] // a revive with a fire left comes back
    [InlineData(4, 1, 2, true)] // by hand too
    [InlineData(1, 2, 2, false)] // its last fire: it stays hidden (the activation removes it)
    [InlineData(0, 0, 2, false)] // no revive: hidden
    public void After_the_end_report_a_revive_hero_block_with_fires_left_shows_again(int effect, int fired, int turns, bool shown)
    {
        var skill = C4SkillRun.WithFly(C3HeroFixture.Row(1010001, effect: effect, effectTurn: turns));
        var run = new C4SkillRun(Host, skill, Rows, eHitSerialType.eNone, HitDelay, Gap, Delay);
        var hero = run.Hero.HeroAt(3, 2);
        hero.m_nReviveCount = fired;
        run.Run(3, 2, run.Cells((2, 2)));
        Assert.Equal(shown, run.HeroPiece(3, 2).ins_srThis!.Enabled);
    }

    [Fact]
    public void A_run_whose_hit_routines_are_cut_short_still_reports_its_end_within_its_bound()
    {
        var cut = new C4SkillRun(Host, Explosion(), Rows, eHitSerialType.eCoordOrder, HitDelay, Gap, Delay);
        cut.Run(3, 2, cut.Cells(Row), 30f, () =>
        {
            Host.StepFrame(C4SkillRun.Frame);
            cut.Controller.StopAllRoutines();
        });
        Assert.Equal((true, 1), (cut.Reported, cut.Reports));
        var bound = HitDelay + (Row.Length + 2) * (Gap + Delay) + 0.5f + CPqEffectController.EndWaitMargin;
        Assert.InRange(cut.ReportedAt, bound - 0.005f, bound + 0.1f);
        Assert.Contains(Errors, e => e.Contains("not reported in time", StringComparison.Ordinal));
        Assert.False(cut.Controller.SceneObject.ActiveSelf);
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>
/// The demonstration board on the manual clock: its layout, the cells a skill lists, the turn panel, a turning guide,
/// and one run of each shipped hero's skill to its end and into the next cycle.
/// </summary>
public sealed class SkillPreviewRunTests : LoggedEngineTestBase
{
    private const int RegionHero = 1010010, LaserHero = 1010003, ReviveTurnHero = 1010006;

    // The heroes a first run shows on the older board: the player's first hero fires in the demonstration, and the
    // trial hero's skill runs in the choice beside its card's text.
    private const int FirstHero = 1010001, TrialHero = 1010002;

    private SkillPreviewManager Preview(int hero)
    {
        var preview = SkillPreviewManager.Create(new RenderTexture(64, 64, 0));
        preview.InitSkillPreview(hero);
        return preview;
    }

    // Steps frames of 1/60 s until the condition holds; the seconds it took (fails past the bound).
    private float StepUntil(Func<bool> condition, float bound = 40f)
    {
        var t = 0f;
        while (!condition())
        {
            Assert.True(t < bound, "the condition did not hold within " + bound + " s");
            Host.StepFrame();
            t += HeadlessHost.DefaultFrameTime;
        }
        return t;
    }

    private void Seconds(float s) => Host.StepFrames((int)MathF.Round(s * 60f));

    [Fact]
    public void The_board_puts_the_hero_block_at_its_rows_cell_and_the_colour_cycle_skips_it()
    {
        var preview = Preview(RegionHero);
        Assert.Same(preview, SkillPreviewManager.In);
        var kinds = Enumerable.Range(0, SkillPreviewManager.CellCount).Select(i => (int)preview.m_arrShell[i]!.block!.m_emBlockKind).ToList();
        Assert.Equal((int)CBlock.EmBlockKind.SpBlock, kinds[24]);
        Assert.Same(preview.m_Pibbet, preview.GetSlot(3, 3)!.block);
        Assert.Equal(new[] { 11, 12, 13, 14, 15, 16, 11 }, kinds.Take(7));
        // The cell after the centre has the colour the centre would have had.
        Assert.Equal(10 + 24 % 6 + 1, kinds[25]);
        Assert.All(Enumerable.Range(0, 7), x => Assert.True(preview.GetSlot(x, 0)!.generator));
        Assert.False(preview.GetSlot(0, 1)!.generator);
        Assert.Null(preview.GetSlot(7, 0));
        Assert.Null(preview.GetSlot(0, -1));
        Assert.Equal(new Vector3(-3 * 0.76f, 3 * 0.76f, 0f), SkillPreviewManager.GetVecPos(0, 0));
        Assert.All(preview.m_arrShell, c => Assert.Equal(SkillPreviewManager.PreviewLayer, c!.block!.SceneObject.Layer));
    }

    [Fact]
    public void A_region_skill_lists_its_own_cell_and_the_region_and_the_board_refills_each_cell_it_broke()
    {
        var preview = Preview(RegionHero);
        var expected = new[] { (3, 3), (2, 3), (4, 3), (3, 2), (3, 4), (1, 3), (5, 3), (3, 1), (3, 5) };
        Assert.Equal(expected, preview.m_listActionIndex.Select(c => (c.x, c.y)));

        StepUntil(() => preview.FiresEnded == 1);
        // The nine broken cells (the hero block's among them) are refilled from the top row, in the colour cycle,
        // before the board is built anew.
        StepUntil(() => preview.nUsingQuibbCnt == SkillPreviewManager.CellCount - 1 + expected.Length || preview.Cycles == 2);
        Assert.Equal(1, preview.Cycles);
        Seconds(0.2f);
        Assert.Equal(SkillPreviewManager.CellCount - 1 + expected.Length, preview.nUsingQuibbCnt);
        Assert.All(preview.m_arrShell, c => Assert.True(c!.block is { } b && b.IsQuibb()));
    }

    public static TheoryData<int, string> FirstRunHeroes => new()
    {
        { FirstHero, "every blue piece on the board" },
        { TrialHero, "the pieces around it, then three more" },
    };

    [Theory]
    [MemberData(nameof(FirstRunHeroes))]
    public void The_first_runs_heroes_break_on_the_preview_board_what_their_cards_say(int hero, string card)
    {
        var preview = Preview(hero);
        var listed = preview.m_listActionIndex.Select(c => (c.x, c.y)).ToHashSet();
        var expected = new HashSet<(int, int)> { (3, 3) };
        if (card == "every blue piece on the board")
        {
            for (var i = 0; i < SkillPreviewManager.CellCount; i++)
                if (preview.m_arrShell[i]!.block!.m_emBlockKind == CBlock.EmBlockKind.Block5) expected.Add((i % 7, i / 7));
            Assert.Equal(1 + 8, expected.Count);
        }
        else
        {
            // The four pieces beside it go first, the three further ones after them.
            expected.UnionWith(new[] { (2, 3), (4, 3), (3, 2), (3, 4), (1, 1), (5, 1), (5, 5) });
            Assert.Equal(new[] { (3, 3), (2, 3), (4, 3), (3, 2), (3, 4) }, preview.m_listActionIndex.Take(5).Select(c => (c.x, c.y)));
        }
        Assert.Equal(expected.OrderBy(c => c), listed.OrderBy(c => c));
        Assert.Equal(eSkillEffectType.None, preview.m_PibbetSkill.eSkillEffectType);

        // The fire breaks those pieces and no other: the board refills exactly as many cells.
        StepUntil(() => preview.FiresEnded == 1);
        StepUntil(() => preview.nUsingQuibbCnt == SkillPreviewManager.CellCount - 1 + expected.Count || preview.Cycles == 2);
        Assert.Equal(1, preview.Cycles);
        Seconds(0.2f);
        Assert.Equal(SkillPreviewManager.CellCount - 1 + expected.Count, preview.nUsingQuibbCnt);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_turn_limit_skill_counts_its_turns_a_second_each_and_a_revive_fires_twice_the_second_time_with_its_second_region()
    {
        var preview = Preview(ReviveTurnHero);
        var hero = (CBlockSpBlock)preview.m_Pibbet!.blockDeco!;
        var panel = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Seconds(0.5f);
            panel.Add(preview.textTurn!.Text);
            Seconds(0.5f);
        }
        Assert.Equal(new[] { "4", "3", "2", "1", "0" }, panel);
        Assert.Equal(5, hero.m_nTurnLimitCount);
        Assert.True(preview.uiTurn!.ActiveSelf);

        // The first fire keeps the hero block's cell (three fires, none spent) and hits the first region.
        Assert.Equal(8, preview.m_listActionIndex.Count);
        Assert.DoesNotContain(new int2(3, 3), preview.m_listActionIndex);
        StepUntil(() => preview.FiresEnded == 1);
        Assert.True(preview.m_Pibbet!.ins_srThis!.Enabled);
        // A second after it the second region is listed around the cell the hero block has fallen to (the cell
        // under it broke); with a fire still left its own cell stays off the list.
        StepUntil(() => preview.m_listActionIndex.Count == 4);
        var home = preview.m_Pibbet.shell!.coord;
        Assert.Equal(new[] { (home.x - 1, home.y), (home.x + 1, home.y), (home.x, home.y - 1), (home.x, home.y + 1) },
            preview.m_listActionIndex.Select(c => (c.x, c.y)));
        StepUntil(() => preview.FiresEnded == 2);
        // The revive block with fires left is shown again rather than destroyed.
        Assert.True(preview.m_Pibbet.shell != null && preview.m_Pibbet.ins_srThis!.Enabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_laser_guide_turns_from_its_start_to_its_stop_angle_marks_the_cells_it_sweeps_and_hands_on_the_stop_angle()
    {
        // A one-armed laser: a thin beam from the hero block to the right.
        RegisterTemplate("5.Characters/Prefabs/Skill/guide_laser", () =>
        {
            var guide = new SceneObject("guide_laser");
            guide.AddComponent<SpBlockGuideLaser>().collider2D = guide.AddComponent<PolygonCollider2D>();
            guide.GetComponent<PolygonCollider2D>()!.Points = new[] { new Vector2(0.4f, -0.1f), new Vector2(6f, -0.1f), new Vector2(6f, 0.1f), new Vector2(0.4f, 0.1f) };
            return guide;
        });
        var preview = Preview(LaserHero);
        Assert.NotNull(preview.m_scrPibbetLaserGuide);
        Seconds(1.1f);
        Assert.True(preview.m_bFlagGuide);
        Seconds(1.05f);
        Assert.False(preview.m_bFlagGuide);
        Assert.Equal(-90f, preview.m_fStoreAngle);
        var marked = preview.m_destroyBlockList.Select(c => (c.x, c.y)).ToHashSet();
        // From pointing right (0 degrees) to pointing down (-90): the row to the right and the column below are swept.
        Assert.Superset(new HashSet<(int, int)> { (4, 3), (5, 3), (6, 3), (3, 4), (3, 5), (3, 6) }, marked);
        Assert.DoesNotContain((3, 3), marked);
        Assert.DoesNotContain(marked, c => c.Item1 < 3 || c.Item2 < 3);
    }

    [Fact]
    public void The_effect_instances_are_made_anew_each_cycle_and_every_projectile_gets_a_mover_of_its_own()
    {
        RegisterTemplate("5.Characters/Prefabs/Skill/skill_projectile_spike", () => new SceneObject("skill_projectile_spike", typeof(CPqEffectProjectile)));
        var preview = Preview(1010004);
        var first = preview.m_listSpBlockEffectProjectile.ToList();
        Assert.Equal(20, first.Count);
        Assert.All(first, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.Equal(20, first.Select(p => p.ins_scrTween).Where(t => t != null).Distinct().Count());
        Assert.All(first, p => Assert.Same(p.SceneObject, p.ins_scrTween!.SceneObject));
        Assert.NotNull(preview.m_scrSpBlockEffectController);

        StepUntil(() => preview.Cycles == 2);
        Assert.Equal(20, preview.m_listSpBlockEffectProjectile.Count);
        Assert.Empty(preview.m_listSpBlockEffectProjectile.Intersect(first));
        Assert.All(first, p => Assert.False(p.IsAlive()));
    }

    public static TheoryData<int> Heroes
    {
        get
        {
            var data = new TheoryData<int>();
            var text = File.ReadAllLines(Path.Combine(RepoAssets(), "10.Tables", "PibbetSkill.txt"));
            foreach (var line in text.Skip(1))
                if (int.TryParse(line.Split(';')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) data.Add(id);
            return data;
        }
    }

    private static string RepoAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "Resources"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "assets", "Resources");
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Each_heros_skill_runs_to_its_end_and_the_demonstration_starts_over_and_over(int hero)
    {
        var preview = Preview(hero);
        var skill = preview.m_PibbetSkill;
        var revive = CBlockSpBlock.IsReviveKind(skill);
        var fires = revive ? 2 : 1;

        var first = StepUntil(() => preview.Cycles == 2);
        Assert.Equal(fires, preview.FiresEnded);
        // The rest of the row (or the fire, when it takes longer) ends the cycle; turns and the guide come before.
        var turns = skill.eSkillOptionType == eSkillOptionType.TurnLimit ? skill.nSkillOptionValue : 0;
        var row = preview.PreviewRow!;
        // A radar or laser guide that turns waits for its turn (a quarter turn a second), any other guide 1.5 s.
        var turning = skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser
            && (preview.m_scrPibbetRadarGuide ?? preview.m_scrPibbetLaserGuide) != null && (row.fInitAngle != 0f || row.fPlayAngle != 0f);
        var guide = turning ? MathF.Abs(row.fPlayAngle - row.fInitAngle) / 360f * SkillPreviewManager.SecondsPerTurn : SkillPreviewManager.GuideSeconds;
        var minimum = turns + 1f + guide + (revive ? 2f : 0f) + row.fDelayTime;
        Assert.InRange(first, minimum - 0.1f, minimum + 1.5f);
        Assert.NotNull(preview.m_Pibbet);

        StepUntil(() => preview.Cycles == 3);
        Assert.Equal(2 * fires, preview.FiresEnded);
        Assert.Empty(Errors);
    }
}

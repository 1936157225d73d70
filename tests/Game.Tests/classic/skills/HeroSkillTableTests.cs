/*
 * Checks how the hero skill table becomes skill records, from the shipped rows down to single
 * broken cells. Rows reach the parser in two ways: PibbetSkillManager.In serves the shipped table,
 * while C3HeroFixture and FromText build a table from text written in the test. A bad cell or an
 * unknown id does not throw from GetPibbetSkillInfo; it logs an error and leaves defaults, so
 * those tests read the record and the Errors list together. GetBoomRegion, called directly, throws
 * instead. The last test goes on from the table to the hero slot that holds the chosen skill.
 */
using System.Globalization;
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The hero skill table: the shipped rows, the conversion of each column and what a bad cell does.</summary>
public sealed class HeroSkillTableTests : LoggedEngineTestBase
{
    [Fact]
    public void Every_shipped_row_reads_without_an_error_and_fills_its_record()
    {
        var table = PibbetSkillManager.In;
        var ids = table.GetHeroIds();
        Assert.Equal(10, ids.Count);
        // An unknown id would give a record with nCharID 0, so getting the same id back shows that
        // the row was found, not just that some record came.
        foreach (var id in ids) Assert.Equal(id, table.GetPibbetSkillInfo(id.ToString(CultureInfo.InvariantCulture)).nCharID);
        Assert.Empty(Errors);

        var laser = table.GetPibbetSkillInfo("1010003");
        Assert.Equal((eSkillRegionType.Laser, 1.5f, eSkillEffectType.Buff, 3, 0.2f, eSkillBonusType.Score),
            (laser.eSkillRegionType, laser.fSkillRotateTime, laser.eSkillEffectType, laser.nSkillEffectInfoTurn, laser.fSkillEffectInfo1, laser.eSkillBonusType));
        Assert.Equal(("skill_1010003_controller", "", "skill_bonus_score", "guide_laser", "se_skill_guide"),
            (laser.strEffectControllerName, laser.strEffectFlyName, laser.strEffectBonusEffectName, laser.strGuideEffectName, laser.strGuideEffectSound));

        // The soda wave: every piece of colour 5 (blue) on the board.
        var soda = table.GetPibbetSkillInfo("1010001");
        Assert.Equal((eSkillRegionType.AllRegion, eSkillActiveType.Explosion, eSkillActiveDataType.QuibbColor, eSkillActiveDataValue.Quibb5),
            (soda.eSkillRegionType, soda.eSkillActiveType, soda.eSkillActiveDataType, soda.eSkillActiveDataValue));
        // A skill that covers the whole board carries no offsets, and its empty cell must read as
        // null rather than as an empty list.
        Assert.Null(soda.arraySkillRegionData);

        var revive = table.GetPibbetSkillInfo("1010006");
        Assert.Equal(8, revive.arraySkillRegionData!.Count);
        // The sequence comparison also fixes the order of the offsets: left, right, then the two
        // vertical neighbours, as the cell lists them.
        Assert.Equal(new[] { new Vector2(-1, 0), new(1, 0), new(0, -1), new(0, 1) }, revive.arraySkillRegionData2);
        Assert.Equal((eSkillOptionType.TurnLimit, 5, eSkillEffectType.Revive, 3), (revive.eSkillOptionType, revive.nSkillOptionValue, revive.eSkillEffectType, revive.nSkillEffectInfoTurn));

        var projectile = table.GetPibbetSkillInfo("1010004");
        Assert.Null(projectile.arraySkillRegionData);
        Assert.Equal((eSkillOptionType.Projectile, 4, 1, 4), (projectile.eSkillOptionType, projectile.nSkillOptionValue, projectile.nProjectileCenterHit, projectile.arraySkillProjRegionData!.Count));
    }

    [Fact]
    public void Two_requests_give_two_records_with_the_same_contents_and_the_header_is_no_hero()
    {
        var a = PibbetSkillManager.In.GetPibbetSkillInfo("1010002");
        var b = PibbetSkillManager.In.GetPibbetSkillInfo("1010002");
        // Assert.Equal on the lists compares contents and would pass for one shared list, so
        // identity is checked separately. Callers write to the fields of a skill record, and a
        // shared one would carry such a change over to the next request.
        Assert.NotSame(a, b);
        Assert.NotSame(a.arraySkillRegionData, b.arraySkillRegionData);
        Assert.Equal(a.arraySkillRegionData, b.arraySkillRegionData);
        Assert.Null(PibbetSkillManager.In.FindItemRow("code"));
        Assert.Null(PibbetSkillManager.In.FindItemRow("999"));
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("{\"pos\":[[0,0],[1,0]]}", "0,0 1,0")]
    [InlineData("{\"pos\": [[-2, 3], [0, -1]]}", "-2,3 0,-1")]
    [InlineData("{\"pos\":[]}", "")]
    public void A_region_cell_gives_its_offsets_in_order_or_none_when_empty(string text, string? expected)
    {
        var offsets = PibbetSkillManager.GetBoomRegion(text);
        // Null and an empty list must stay apart: an empty cell gives null, while {"pos":[]} gives
        // a list of no offsets, which joins to "". Numbers are written with the invariant culture
        // so that the expected text holds on any machine.
        Assert.Equal(expected, offsets == null ? null : string.Join(" ", offsets.Select(o => o.X.ToString(CultureInfo.InvariantCulture) + "," + o.Y.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Each text breaks one rule: it is no JSON, a pair has one or three numbers, a number is a
    /// fraction, the key is not pos, or the array stands without its key. Assert.Throws accepts
    /// exactly FormatException and no other type, so a JSON reader's own exception may not escape
    /// from GetBoomRegion.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"pos\":[[1]]}")]
    [InlineData("{\"pos\":[[1,2,3]]}")]
    [InlineData("{\"pos\":[[1.5,0]]}")]
    [InlineData("{\"cells\":[[1,0]]}")]
    [InlineData("[[1,0]]")]
    public void A_region_that_is_not_pairs_under_pos_is_refused(string text) =>
        Assert.Throws<FormatException>(() => PibbetSkillManager.GetBoomRegion(text));

    [Fact]
    public void Bad_cells_are_logged_with_hero_and_column_and_leave_their_defaults_while_the_rest_is_read()
    {
        // Region type 9 is no type, the option value is no number, the turn cell is empty, the first region is not JSON.
        var cells = C3HeroFixture.Row(77, region: 9, region1: "{pos:", region2: C3HeroFixture.Region((1, 0)), option: 2, effect: 1, effectValue: "x1").Split(';');
        // These two cells are overwritten by position after the split, as the text form of the row
        // is the place where a number column can hold letters or nothing. Adding or moving a table
        // column shifts both indexes.
        cells[6] = "abc";
        cells[13] = "";
        var row = string.Join(";", cells);
        var skill = C3HeroFixture.Skill(row);
        Assert.Equal(77, skill.nCharID);
        // An unknown region type falls back to Region. The defaults go cell by cell: the option
        // type below stays TurnLimit although its value became 0, and the second region is read
        // although the first failed.
        Assert.Equal(eSkillRegionType.Region, skill.eSkillRegionType);
        Assert.Null(skill.arraySkillRegionData);
        Assert.Equal(new[] { new Vector2(1, 0) }, skill.arraySkillRegionData2);
        Assert.Equal((eSkillOptionType.TurnLimit, 0), (skill.eSkillOptionType, skill.nSkillOptionValue));
        Assert.Equal((eSkillEffectType.Revive, 0, 0f), (skill.eSkillEffectType, skill.nSkillEffectInfoTurn, skill.fSkillEffectInfo1));
        var errors = Errors.ToList();
        foreach (var column in new[] { "SkillRegionType", "RegionData1", "OptionValue", "EffectInfoTurn", "EffectInfo1" })
            Assert.Contains(errors, e => e.Contains("hero 77", StringComparison.Ordinal) && e.Contains("column " + column + ":", StringComparison.Ordinal));
        // Five bad cells give exactly five errors. The loop above finds each column, and the count
        // shows that the good cells logged nothing and no cell was reported twice.
        Assert.Equal(5, errors.Count);
    }

    [Fact]
    public void A_missing_row_gives_an_empty_skill_and_a_region_skill_without_offsets_hits_only_its_cell()
    {
        // The result for a missing row is a usable record at its defaults, not null, and the error
        // names the requested id.
        var skill = PibbetSkillManager.In.GetPibbetSkillInfo("12345");
        Assert.Equal((0, eSkillRegionType.Region, eSkillOptionType.None, eSkillEffectType.None), (skill.nCharID, skill.eSkillRegionType, skill.eSkillOptionType, skill.eSkillEffectType));
        Assert.Null(skill.arraySkillRegionData);
        Assert.Contains(Errors, e => e.Contains("12345", StringComparison.Ordinal));

        // With null offsets the hit list still holds one entry, the cell the hero stands on, so
        // the other eight cells of this board are left out.
        var f = new C3HeroFixture(skill, "111", "1H1", "111");
        Assert.Equal(new[] { f.Board[1, 1].coord }, CSpBlockController.GetHitList(f.HeroAt(1, 1), skill, f.Board[1, 1]));
    }

    [Fact]
    public void A_text_cell_keeps_no_line_end_and_numbers_read_under_any_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German text uses the comma for decimals and the point for grouping, so a parse that
            // followed the culture would read "2.5" as 25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // The sound name is the last column, right before the line end, so a split on the line
            // feed alone would leave a carriage return on "se_last".
            var skill = PibbetSkillManager.FromText(C3HeroFixture.Header + "\r\n" + C3HeroFixture.Row(5, effectValue: "2.5") + "se_last\r\n").GetPibbetSkillInfo("5");
            Assert.Equal(2.5f, skill.fSkillEffectInfo1);
            Assert.Equal("se_last", skill.strGuideEffectSound);
        }
        finally
        {
            // The culture is put back even when an assertion fails, as it would otherwise reach
            // whatever runs next on this thread.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Showing_a_hero_fills_the_hero_slot_with_its_skill_and_an_unknown_hero_is_refused()
    {
        // The hero slot is reached through CDataManager.In, so the component has to exist before a
        // hero is shown.
        new SceneObject("CDataManager").AddComponent<CDataManager>();
        Assert.True(CCharacterManager.ShowHero(1010007, null));
        Assert.True(CCharacterManager.HasHero);
        Assert.Equal(1010007, CCharacterManager.ShownHeroId);
        var slot = CDataManager.In!.m_pCharacter!.m_listSlotPqInfo!;
        Assert.Equal((1010007, 1010007), (slot.m_nKey, slot.m_PibbetSkill!.nCharID));

        // A refused id must leave the shown hero as it was, so the id is read again before the
        // hero is hidden.
        Assert.False(CCharacterManager.ShowHero(4242, null));
        Assert.Equal(1010007, CCharacterManager.ShownHeroId);
        CCharacterManager.HideHero();
        Assert.False(CCharacterManager.HasHero);
    }
}

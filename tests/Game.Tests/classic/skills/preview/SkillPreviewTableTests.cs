/*
 * Checks how rows of the skill preview table become records, using the shipped rows in the first
 * test and rows written by hand in the others. Table() puts such rows under the header line and
 * gives them to a fresh component through UseText, and GetSkillPreviewInfo then finds a row by the
 * text of its code cell. Cell errors do not throw: they go to the log, which the tests read
 * through Errors, and the record comes back with a fallback in the bad field.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The skill preview table: the shipped rows, the conversion of each column, and what a bad cell does.</summary>
public sealed class SkillPreviewTableTests : LoggedEngineTestBase
{
    private const string Header = "code;InitIndex;InitAngle;PlayAngle;ProjPos;ExType;DelayTime\n";

    private static SkillPreviewData Table(string rows)
    {
        var data = new SceneObject("SkillPreviewData").AddComponent<SkillPreviewData>();
        data.UseText(Header + rows);
        return data;
    }

    [Fact]
    public void Every_hero_of_the_skill_table_has_a_preview_row_that_reads_without_an_error()
    {
        var data = new SceneObject("SkillPreviewData").AddComponent<SkillPreviewData>();
        var heroes = PibbetSkillManager.In.GetHeroIds();
        Assert.NotEmpty(heroes);
        foreach (var hero in heroes)
        {
            var row = data.GetSkillPreviewInfo(hero.ToString(CultureInfo.InvariantCulture));
            Assert.NotNull(row);
            Assert.Equal(hero, row!.nCharID);
            Assert.InRange(row.nInitIndex, 1, 49);
        }
        // The range check above cannot catch a broken InitIndex, because a bad cell falls back to
        // 25, which lies within 1 to 49. The empty error list is what shows that the cells
        // themselves were readable.
        Assert.Empty(Errors);
        var laser = data.GetSkillPreviewInfo("1010003")!;
        Assert.Equal((0f, 90f, 1.5f), (laser.fInitAngle, laser.fPlayAngle, laser.fDelayTime));
        Assert.Equal(new[] { new Vector2(-2, -2), new(2, -2), new(-2, 2), new(2, 2) }, data.GetSkillPreviewInfo("1010004")!.arrayProjectilePos);
    }

    [Fact]
    public void A_row_converts_column_by_column_in_any_culture_and_each_request_is_a_new_record()
    {
        var before = CultureInfo.CurrentCulture;
        // German writes the decimal sign as a comma, so a parse bound to the current culture would
        // not turn "-45.5" into -45.5.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Rows 8 and 9 sit on the two accepted ends of InitIndex, 1 and 49. Their empty
            // ProjPos gives null without an error, and row 9's DelayTime of 0 is accepted as well.
            var data = Table("7;25;-45.5;45;{\"pos\":[[0,-2],[2,0]]};3;2.25\n8;1;0;0;;0;1\n9;49;0;0;;0;0\n");
            var row = data.GetSkillPreviewInfo("7")!;
            Assert.Equal((7, 25, -45.5f, 45f, 3, 2.25f), (row.nCharID, row.nInitIndex, row.fInitAngle, row.fPlayAngle, row.nExType, row.fDelayTime));
            Assert.Equal(new[] { new Vector2(0, -2), new Vector2(2, 0) }, row.arrayProjectilePos);
            Assert.Null(data.GetSkillPreviewInfo("8")!.arrayProjectilePos);
            Assert.Equal(1, data.GetSkillPreviewInfo("8")!.nInitIndex);
            Assert.Equal(49, data.GetSkillPreviewInfo("9")!.nInitIndex);
            var again = data.GetSkillPreviewInfo("7")!;
            Assert.NotSame(row, again);
            Assert.Equal(row.arrayProjectilePos, again.arrayProjectilePos);
            Assert.Null(data.GetSkillPreviewInfo("10"));
            Assert.Null(data.GetSkillPreviewInfo("code"));
            Assert.Empty(Errors);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Holds the row, the column the error must name, the field to read and its fallback. A bad
    /// InitIndex becomes 25 and a bad DelayTime 1.5, the others zero or null. "1,5" gives 0, so the
    /// comma is read neither as a decimal sign nor as a separator to skip.
    /// </summary>
    public static TheoryData<string, string, Func<SkillPreviewTable, object?>, object?> BadCells => new()
    {
        { "x;25;0;0;;0;1.5", "code", r => r.nCharID, 0 },
        { "1;centre;0;0;;0;1.5", "InitIndex", r => r.nInitIndex, 25 },
        { "1;0;0;0;;0;1.5", "InitIndex", r => r.nInitIndex, 25 },
        { "1;50;0;0;;0;1.5", "InitIndex", r => r.nInitIndex, 25 },
        { "1;25;1,5;0;;0;1.5", "InitAngle", r => r.fInitAngle, 0f },
        { "1;25;0;NaN;;0;1.5", "PlayAngle", r => r.fPlayAngle, 0f },
        { "1;25;0;0;{\"pos\":[[1]]};0;1.5", "ProjPos", r => r.arrayProjectilePos, null },
        { "1;25;0;0;[1,2];0;1.5", "ProjPos", r => r.arrayProjectilePos, null },
        { "1;25;0;0;;;1.5", "ExType", r => r.nExType, 0 },
        { "1;25;0;0;;0;", "DelayTime", r => r.fDelayTime, 1.5f },
        { "1;25;0;0;;0;-2", "DelayTime", r => r.fDelayTime, 1.5f },
    };

    [Theory]
    [MemberData(nameof(BadCells))]
    public void A_bad_cell_is_logged_with_its_column_and_gets_a_safe_value(string row, string column, Func<SkillPreviewTable, object?> field, object? expected)
    {
        // Rows are found by their code text even when it is no number: "x" still finds its record,
        // whose nCharID is then 0.
        var key = row[..row.IndexOf(';')];
        var record = Table(row + "\n").GetSkillPreviewInfo(key);
        Assert.NotNull(record);
        Assert.Equal(expected, field(record!));
        var error = Assert.Single(Errors);
        Assert.Contains("column " + column, error, StringComparison.Ordinal);
    }
}

/*
 * Loads the real tables through CSVParser and compares them with the record types, with one
 * another and with the JSON files under RecordFixtures.ServerAssets. The constructor points the
 * static resource root at the Resources folder beside the test binaries, and Dispose clears it
 * again. That root is shared state, so the class belongs to the "Engine" collection, whose tests
 * xUnit does not run in parallel with each other. Load, Keys and ServerHeroIds supply the rows and
 * key sets that the cross checks compare.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Net.Records;
using Vantrill;

namespace Game.Tests.Resources.Tables;

/// <summary>
/// The tables the game ships: each loads through the reader without an error line, every record type the game reads
/// from it converts cleanly, keys are unique and references between tables and to the server's seed data resolve.
/// </summary>
[Collection("Engine")]
public sealed class ShippedTablesTests : LoggedEngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the root is set before any table is loaded.
    /// </summary>
    public ShippedTablesTests() => Engine.Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");

    public override void Dispose()
    {
        // Clears the static root after each test, so that later tests do not read the shipped
        // tables by accident.
        Engine.Resources.Root = null!;
        base.Dispose();
    }

    // Table path, separator, the record the game fills from it (null: read by cells) and the columns it must have.
    public static TheoryData<string, Seperator, Type?, string[]> Tables => new()
    {
        { "10.Tables/audio", Seperator.Comma, typeof(CSVSound), [] },
        { "10.Tables/countrysp", Seperator.Semicolon, typeof(CSVCountrySP), [] },
        { "10.Tables/language", Seperator.Semicolon, null, ["code", "text"] },
        { "10.Tables/character", Seperator.Semicolon, null, ["code"] },
        { "10.Tables/InvenPibbetImagePos", Seperator.Semicolon, typeof(CSVCharacterInvenImagePos), [] },
        { "10.Tables/PibbetSkill", Seperator.Semicolon, typeof(CSVPibbetSkillInfo), [] },
        { "10.Tables/SkillPreview", Seperator.Semicolon, typeof(CSVSkillPreview), [] },
        { "10.Tables/emblamTable", Seperator.Semicolon, typeof(CSVEmblemTable), [] },
        { "10.Tables/IngameBGSetting", Seperator.Semicolon, typeof(CSVInGameBGSetting), [] },
    };

    /// <summary>
    /// Loading and converting both report through the log, so the last assertion catches repeated
    /// keys, rows that are too wide and unreadable cells. The other assertions cover the header and
    /// cells that are absent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tables))]
    public void A_shipped_table_loads_and_converts_without_an_error(string path, Seperator seperator, Type? record, string[] columns)
    {
        var table = CSVParser.LoadResource(path, seperator);
        Assert.NotNull(table);
        Assert.True(table!.length > 0, path + " has no rows");
        // The property names serve as the expected header, so renaming or moving a property
        // without its column fails the comparison below.
        var expected = record == null ? columns : record.GetProperties().Select(p => p.Name).ToArray();
        // A trailing empty text cell may be left out (a line ends at its last separator); numbers and flags may not.
        var required = record == null ? columns : record.GetProperties().Where(p => p.PropertyType != typeof(string)).Select(p => p.Name).ToArray();
        // Record types list their columns in table order, so the header must match them exactly.
        if (record != null) Assert.Equal(expected, table.Columns!.Where(c => c.Length > 0));
        else Assert.Equal(columns, table.Columns!.Take(columns.Length));
        // A row answers null for a cell its line does not reach. That is accepted for text columns
        // of a record, but not for numbers and flags, nor for the columns listed for tables read
        // by cells.
        foreach (var row in table.list)
        {
            // The record type is known only at run time, so the generic convert is closed over it
            // by reflection. The result is dropped because only the lines it logs matter here.
            if (record != null) typeof(CSVParser).GetMethod(nameof(CSVParser.convert))!.MakeGenericMethod(record).Invoke(table, [row]);
            Assert.All(required, c => Assert.False(row[c] == null, path + " line " + row.Line + " lacks " + c));
        }
        Assert.Empty(Logs.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
    }

    /// <summary>
    /// A path ending in "audio" is read with commas and any other with semicolons, so another comma
    /// table needs its own case here.
    /// </summary>
    private static CSVParser Load(string path) =>
        CSVParser.LoadResource(path, path.EndsWith("audio", StringComparison.Ordinal) ? Seperator.Comma : Seperator.Semicolon)!;

    /// <summary>
    /// Takes the key from the first column, whatever its name. A set has no order or repeats, so
    /// comparing two tables by it ignores the order of their rows.
    /// </summary>
    private static HashSet<string> Keys(string path) => Load(path).list.Select(r => r[Load(path).Columns![0]]!).ToHashSet();

    private static IEnumerable<int> ServerHeroIds() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, "heroes.json")))!["pibbet_list"]!.AsArray().Select(h => (int)h!["id"]!);

    [Fact]
    public void Every_hero_table_has_a_row_for_every_hero_the_server_knows_and_the_same_heroes()
    {
        var heroes = Keys("10.Tables/character");
        // The first argument is the set that must be contained in the second: server ids 1 and 2
        // pass against table keys 1, 2 and 3. The table may therefore know more heroes than the
        // server, while the three tables below must match it exactly.
        Assert.Superset(ServerHeroIds().Select(id => id.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToHashSet(), heroes);
        Assert.Equal(heroes, Keys("10.Tables/PibbetSkill"));
        Assert.Equal(heroes, Keys("10.Tables/SkillPreview"));
        Assert.Equal(heroes, Keys("10.Tables/InvenPibbetImagePos"));
    }

    [Fact]
    public void Skill_rows_hold_codes_the_skill_holder_can_convert_and_name_sounds_of_the_audio_table()
    {
        var sounds = Keys("10.Tables/audio");
        var table = Load("10.Tables/PibbetSkill");
        foreach (var skill in table.list.Select(table.convert<CSVPibbetSkillInfo>))
        {
            // The record keeps these codes as text, so convert accepts any content. A cell that is
            // not a number makes int.Parse throw, which fails the test just as a value out of
            // range does.
            Assert.InRange(int.Parse(skill.SkillRegionType, System.Globalization.CultureInfo.InvariantCulture), 0, 3);
            Assert.InRange(int.Parse(skill.OptionType, System.Globalization.CultureInfo.InvariantCulture), 0, 2);
            Assert.InRange(int.Parse(skill.ActiveDataValue, System.Globalization.CultureInfo.InvariantCulture), 0, 26);
            Assert.InRange(int.Parse(skill.SkillEffect, System.Globalization.CultureInfo.InvariantCulture), 0, 4);
            foreach (var number in new[] { skill.ProjCenterHit, skill.ActiveType, skill.ActiveDataType, skill.EffectInfoTurn, skill.BonusType, skill.AbsorbEnable, skill.OptionValue })
                Assert.True(int.TryParse(number, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _), skill.code + ": " + number);
            foreach (var real in new[] { skill.RotateTime, skill.EffectInfo1 })
                Assert.True(float.TryParse(real, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _), skill.code + ": " + real);
            // Region cells may be empty. A filled one must be a JSON object whose "pos" lists
            // pairs, such as {"pos":[[0,1],[1,1]]}.
            foreach (var region in new[] { skill.RegionData1, skill.RegionData2, skill.ProjRegionData }.Where(r => r.Length > 0))
                Assert.All(JsonNode.Parse(region)!["pos"]!.AsArray(), p => Assert.Equal(2, p!.AsArray().Count));
            // A region skill needs cells, a projectile skill a count, an aim guide a guide template.
            if (skill.SkillRegionType == "0" && skill.OptionType != "1") Assert.NotEmpty(skill.RegionData1);
            if (skill.OptionType == "1") Assert.True(int.Parse(skill.OptionValue, System.Globalization.CultureInfo.InvariantCulture) > 0);
            if (skill.SkillRegionType is "1" or "2") Assert.NotEmpty(skill.GuideEffectName);
            // An empty sound cell means no sound and is filtered out before the lookup.
            foreach (var sound in new[] { skill.EffectBaseSound, skill.EffectFlySound, skill.EffectProjectileSound, skill.EffectProjectileDestSound, skill.EffectBonusEffectSound, skill.GuideEffectSound }.Where(s => s.Length > 0))
                Assert.Contains(sound, sounds);
        }
    }

    [Fact]
    public void Skill_previews_stand_on_the_preview_board_and_throw_as_many_projectiles_as_the_skill()
    {
        var previews = Load("10.Tables/SkillPreview");
        var skills = Load("10.Tables/PibbetSkill");
        foreach (var preview in previews.list.Select(previews.convert<CSVSkillPreview>))
        {
            // Both ends are allowed, so 1 and 49 pass while 0 and 50 fail.
            Assert.InRange(int.Parse(preview.InitIndex, System.Globalization.CultureInfo.InvariantCulture), 1, 49);
            var skill = skills.find<CSVPibbetSkillInfo>(preview.code)!;
            // Empty text is not valid JSON, so it is counted as no positions instead of being
            // parsed.
            var thrown = preview.ProjPos.Length == 0 ? 0 : JsonNode.Parse(preview.ProjPos)!["pos"]!.AsArray().Count;
            // With OptionType 1 and OptionValue 3 the preview must list three positions; with any
            // other OptionType it must list none.
            Assert.Equal(skill.OptionType == "1" ? int.Parse(skill.OptionValue, System.Globalization.CultureInfo.InvariantCulture) : 0, thrown);
        }
    }

    [Fact]
    public void Every_sound_the_game_names_per_hero_and_every_combo_sound_is_in_the_audio_table()
    {
        var sounds = Keys("10.Tables/audio");
        // The names are built from the hero key: hero 7 needs se_crunchy_finish_7,
        // se_pibbet_boost_ready_7 and se_pibbet_boost_7_appear.
        foreach (var hero in Keys("10.Tables/character"))
            Assert.Superset(new HashSet<string> { "se_crunchy_finish_" + hero, "se_pibbet_boost_ready_" + hero, "se_pibbet_boost_" + hero + "_appear" }, sounds);
        // This table is not in the Tables list, so its loading is checked only here.
        var combo = Load("10.Tables/combo");
        Assert.All(combo.list, row => Assert.Contains(row["soundName"]!, sounds));
    }

    [Fact]
    public void Emblems_cover_the_badges_of_the_seeded_teams_and_backdrops_cover_the_seeded_episodes()
    {
        var emblems = Load("10.Tables/emblamTable");
        // Writing the parsed JSON out again removes its white space, so the pattern finds each
        // numeric badge at any depth, however the file is laid out.
        var badges = JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, "teams.json")))!.ToJsonString();
        var seeded = System.Text.RegularExpressions.Regex.Matches(badges, "\"badge\":(\\d+)");
        Assert.NotEmpty(seeded);
        foreach (System.Text.RegularExpressions.Match m in seeded)
            Assert.NotEmpty(EmblemTableData.GetEmblemTable(m.Groups[1].Value));
        // Repeated file names count once, so the holder must list as many different files as the
        // table has rows.
        Assert.Equal(emblems.length, EmblemTableData.GetEmblemList().Select(e => e.filename).Distinct().Count());

        var episodes = JsonNode.Parse(File.ReadAllText(Path.Combine(RecordFixtures.ServerAssets, "episodes.json")))!["episode_list"]!.AsArray().Count;
        var backdrops = Load("10.Tables/IngameBGSetting");
        // Episodes are counted from 0 but backdrop keys start at 1, so three episodes need the
        // rows 1, 2 and 3.
        for (var episode = 0; episode < episodes; episode++)
            Assert.NotNull(backdrops[(episode + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        Assert.Empty(Errors);
    }
}

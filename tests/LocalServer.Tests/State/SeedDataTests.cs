/*
 * Checks the seed data that ships with the server and the rules that StageRecordCheck applies to a
 * stage layout. SeedData.Load reads a folder and reports bad stages through a callback, so tests
 * collect those messages or ignore them. Layout tests start from the valid stage 1 and break a
 * copy of it, while the loading test damages a temporary copy of the whole folder.
 */
using System.Text.Json.Nodes;
using LocalServer.State;

namespace LocalServer.Tests.State;

public class SeedDataTests
{
    /// <summary>
    /// The seed is expected beside the test assembly in its build output, not in the source tree.
    /// </summary>
    private static readonly string SeedFolder = Path.Combine(AppContext.BaseDirectory, "server");

    [Fact]
    public void The_seed_has_a_prologue_of_one_stage_eight_main_episodes_of_five_stages_and_a_special_one_each_stage_with_a_usable_layout()
    {
        var errors = new List<string>();
        var seed = SeedData.Load(SeedFolder, errors.Add);

        Assert.Empty(errors);
        // Compares order as well as content: stages 1 to 40, then the prologue's stage 3000000 and
        // the special stage 3100002.
        Assert.Equal(Enumerable.Range(1, 40).Append(3000000).Append(3100002), seed.Stages.Keys);
        Assert.Equal(Enumerable.Range(3000000, 9).Append(3100001), seed.Episodes.Select(e => e!["episode_id"]!.GetValue<int>()));
        foreach (var episode in seed.Episodes)
        {
            var start = episode!["stage_start"]!.GetValue<int>();
            var end = episode["stage_end"]!.GetValue<int>();
            var special = LocalServer.Game.EpisodeKinds.IsSpecial(episode["episode_id"]!.GetValue<int>());
            var prologue = episode["episode_id"]!.GetValue<int>() == LocalServer.Game.EpisodeKinds.Prologue;
            // The prologue must span one stage and a main episode five, for example 11 to 15; a
            // special episode only needs a range that is not empty.
            Assert.True(special ? end >= start : end - start + 1 == (prologue ? 1 : 5));
            for (var id = start; id <= end; id++)
                Assert.Empty(StageRecordCheck.Problems(seed.Stages[id].Detail));
        }
        // The fallback is 0, so 1800 can only have come from the seed's own setting.
        Assert.Equal(1800, seed.Config("gameHeartChargeSecond", 0));
    }

    /// <summary>
    /// Each case replaces one field of a valid layout and names the single problem expected from
    /// it.
    /// </summary>
    [Theory]
    [InlineData("turn_count", "0", "turn_count must be a positive integer")]
    [InlineData("star_score", "[3000,2000,1000]", "star_score must hold three rising thresholds")]
    [InlineData("block", "[0,0,0,0,0,0]", "block must hold six colour weights, not all zero")]
    [InlineData("active_sequence", "[0,0]", "active_sequence must list 1 to 16 distinct map numbers 0 to 15")]
    [InlineData("layer2", "[]", "layer2 must hold one list per visited map")]
    [InlineData("layer1", "[[1,1,0,0,0]]", "layer1 maps must hold up to 81 cells of 6 integers")]
    [InlineData("trigger_count", "2", "trigger_array must hold trigger_count entries of three integers")]
    [InlineData("portal_config", "null", "portal_config must be a list")]
    [InlineData("mission", "{\"main_id\":1}", "mission must hold main_id, main_qty (above 0), sub_id and sub_qty")]
    [InlineData("area_config", "[[0,0]]", "area_config must hold entries of four integers")]
    public void A_broken_layout_is_found(string key, string value, string problem)
    {
        var seed = SeedData.Load(SeedFolder, _ => { });
        // The deep copy leaves the loaded seed unchanged and can be edited freely.
        var stage = seed.Stages[1].Detail.DeepClone().AsObject();
        // Parsing "null" gives a C# null, so in that case the field stays present with a JSON null
        // as its value.
        stage[key] = JsonNode.Parse(value);

        // Compares the whole list, so a broken field must not cause further messages about other
        // fields.
        Assert.Equal([problem], StageRecordCheck.Problems(stage));
    }

    [Fact]
    public void A_portal_cell_must_name_a_portal_of_the_record()
    {
        var seed = SeedData.Load(SeedFolder, _ => { });
        var stage = seed.Stages[1].Detail.DeepClone().AsObject();
        var layer1 = stage["layer1"]![0]!.AsArray();
        // A cell takes six integers, so cell 40 starts at index 240. Its first integer becomes 8
        // and its second 3, the portal number that the record must then define.
        layer1[6 * 40] = 8;
        layer1[6 * 40 + 1] = 3;
        Assert.Contains(StageRecordCheck.Problems(stage), p => p.Contains("portal"));

        // Defines portal 3 at column 4, row 4, which is cell 40 in rows of nine (4 * 9 + 4), and
        // the problem disappears.
        stage["portal_config"] = JsonNode.Parse("[{\"idx\":3,\"val\":[1,1,0,0,0,0],\"in_val\":1,\"in_way\":1,\"out_val\":-1,\"out_way\":1,\"area\":0,\"col\":4,\"row\":4}]");
        Assert.Empty(StageRecordCheck.Problems(stage));
    }

    [Fact]
    public void A_bad_seed_stage_is_left_out_with_an_error_and_a_missing_file_stops_the_start()
    {
        var folder = Path.Combine(Path.GetTempPath(), "localserver-seed-" + Guid.NewGuid().ToString("N"));
        CopyFolder(SeedFolder, folder);
        try
        {
            // Valid JSON with no layout fields: the loader must skip stage 3, report it by file
            // name and still return the rest.
            File.WriteAllText(Path.Combine(folder, "stages", "stage_0003.json"), "{\"stage\":{\"stage_id\":3},\"stage_detail\":{\"stage_id\":3}}");
            var errors = new List<string>();
            var seed = SeedData.Load(folder, errors.Add);
            Assert.False(seed.Stages.ContainsKey(3));
            Assert.Contains(errors, e => e.Contains("stage_0003"));

            // Unlike a bad stage, a missing player.json cannot be skipped, so Load throws and
            // names the file.
            File.Delete(Path.Combine(folder, "player.json"));
            var failure = Assert.Throws<InvalidOperationException>(() => SeedData.Load(folder, _ => { }));
            Assert.Contains("player.json", failure.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        // Subfolders come first because File.Copy does not create them. The paths found begin with
        // the from text, so replacing it gives the target path.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}

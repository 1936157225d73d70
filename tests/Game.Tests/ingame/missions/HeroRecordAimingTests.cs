/*
 * Checks that the hero records can be read and that the missions use them when choosing cells for
 * boosters. The first two tests read records through CharacterMetaData, from the real resources
 * and then from broken files in a temporary folder. The last one starts real stages and asks a
 * mission for its targets once per hero. Records are cached, so each test clears the cache before
 * its first read.
 */
using System.Globalization;
using Engine;
using Game.Tests.IngameBoard;
using Vantrill;

namespace Game.Tests.IngameMissions;

using Ingame;

/// <summary>The heroes' shipped in-game records, read from the resources, steer where the game's missions want boosters.</summary>
public sealed class HeroRecordAimingTests : BoardFixtureBase
{
    public HeroRecordAimingTests() : base(BoardRuleSet.Full) { }

    // Every hero of the hero table.
    private static int[] TableHeroes()
    {
        var table = CSVParser.LoadResource(DataCharacter.CharacterTablePath, Seperator.Semicolon)!;
        return table.list.Select(row => int.Parse(row["code"]!, CultureInfo.InvariantCulture)).ToArray();
    }

    [Fact]
    public void Every_hero_of_the_hero_table_has_a_record_with_a_hit_type()
    {
        // Without this, records kept from an earlier test could answer in place of the resource
        // files.
        CharacterMetaData.ClearCache();
        var heroes = TableHeroes();
        Assert.NotEmpty(heroes);
        foreach (var hero in heroes)
        {
            var record = CharacterMetaData.Get(hero);
            Assert.True(record != null, "hero " + hero + " has no record");
            Assert.NotEqual(HitType.Undefined, record.hitType);
            // The lookup must hand out the very object the resource manager holds, not an equal
            // copy.
            Assert.Same(record, ResourceManager.Load<CharacterMetaData>("14.NewIngame/Characters/MetaData_" + hero.ToString(CultureInfo.InvariantCulture)));
        }
        Assert.Null(CharacterMetaData.Get(4242));
    }

    /// <summary>
    /// The four texts fail in different ways: cut-off JSON, an unknown hit type, a member the
    /// record does not have, and a JSON null. Each must give no record and an error naming the
    /// file, not an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"hitType\":")]
    [InlineData("{\"hitType\":\"Sideways\"}")]
    [InlineData("{\"hitType\":\"Cross\",\"speed\":2}")]
    [InlineData("null")]
    public void A_record_file_that_is_not_a_record_is_logged_and_the_hero_has_none(string text)
    {
        using var folder = new TempFolder("hero-records");
        Directory.CreateDirectory(Path.Combine(folder.Path, "14.NewIngame", "Characters"));
        File.WriteAllText(Path.Combine(folder.Path, "14.NewIngame", "Characters", "MetaData_1010001.json"), text);
        // The root must point at the temporary folder and the cache must be empty before the
        // lookup, or the hero's shipped record could be found instead.
        Engine.Resources.Root = folder.Path;
        CharacterMetaData.ClearCache();
        Assert.Null(CharacterMetaData.Get(1010001));
        Assert.Contains(Errors, e => e.Contains("MetaData_1010001", StringComparison.Ordinal));
    }

    // Stage 3's cracker goal lists crackers, then the cells beside hittable gimmicks; stage 4's chocolate goal those
    // cells, then chocolates. Without a hit type no cell beside a gimmick would be listed.
    [Theory]
    [InlineData(3, MissionType.CollectCracker)]
    [InlineData(4, MissionType.CollectChocolate)]
    public void The_games_missions_ask_for_boosters_beside_gimmicks_for_every_hero(int stageId, MissionType goal)
    {
        CharacterMetaData.ClearCache();
        var record = StageRecordFixture.Seeded()[stageId];
        // The fixed seed and the empty command list give the same starting board on every run.
        var manager = NewIngameScenePlay.StartPlay(new SceneObject("Play").Transform, record, "{\"randomSeed\":7,\"commandsJson\":\"[]\"}",
            null, NewIngameScenePlay.InitializeMultimapController(record), null, "", "", record.turn_count);
        Host.StepUntil(() => manager.Context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(30), what: "the play loop");
        var mission = manager.Missions.Single(m => m.MissionType == goal);
        var context = manager.Context;

        foreach (var hero in TableHeroes())
        {
            // Only the current hero changes between rounds; board and mission stay the same, so a
            // hero without targets fails because of its own record.
            MainGameAdapter.CurrentCharacterId = hero;
            var targets = new List<Vector2Int>();
            mission.GenerateBoosterCreationTargetCoords(context.VisibleSlotRect, new HashSet<Vector2Int>(), targets);
            // Drops targets whose cell holds a gimmick, such as the goal's own objects, and keeps
            // the neighbouring cells. A cell with no objects passes too, since All is true for an
            // empty sequence.
            var besideGimmicks = targets.Where(c => context.GetSlot(c)!.SlotObjects.All(o => !MetaData.Get(o).isGimmick)).ToList();
            Assert.True(besideGimmicks.Count > 0, "hero " + hero + " on stage " + stageId + ": " + targets.Count + " targets, none beside a gimmick");
        }
    }
}

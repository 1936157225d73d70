/*
 * Checks that episodes 3000003 to 3000008 each have a hero of their own that the game's data knows
 * throughout. The constructor feeds the hero seed to the character store in the form of a server
 * reply; the test then resolves the episode's hero from that store and looks its id up in the
 * tables and in both languages' texts. The resource root is static state, so it is set for each
 * test and cleared on disposal.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Data;
using Game.Tests.Net.Records;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>
/// Every main episode after the second brings a hero of its own: the server's hero list names it for the episode, the
/// episode popups resolve it from that list (not the stand-in hero), and every hero table and both languages know it.
/// </summary>
[Collection("Engine")]
public sealed class EpisodeHeroTablesTests : LoggedEngineTestBase
{
    public EpisodeHeroTablesTests()
    {
        // Set before the first lookup, since the tables are loaded by resource name and need the
        // folder beside the test binaries.
        Engine.Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        var seed = RecordFixtures.Seed("heroes.json");
        data.m_pCharacter!.onResponsePqInfoList(DataReplies.Read(new JsonObject
        {
            ["resultCode"] = "200",
            ["responseJson"] = new JsonObject { ["pibbet_ver"] = 1, ["pibbet_list"] = seed["pibbet_list"]!.DeepClone() },
        }.ToJsonString()));
    }

    public override void Dispose()
    {
        Engine.Resources.Root = null!;
        base.Dispose();
    }

    /// <summary>
    /// Answers null when no row carries the hero's code; the first row wins if a code is repeated.
    /// </summary>
    private static string? Cell(string table, int hero, string column) =>
        CSVParser.LoadResource("10.Tables/" + table, Seperator.Semicolon)!.list
            .FirstOrDefault(r => r["code"] == hero.ToString(CultureInfo.InvariantCulture))?[column];

    [Theory]
    [InlineData(3000003)]
    [InlineData(3000004)]
    [InlineData(3000005)]
    [InlineData(3000006)]
    [InlineData(3000007)]
    [InlineData(3000008)]
    public void A_new_episode_shows_its_own_hero_known_to_every_hero_table_and_language(int episode)
    {
        var hero = EpisodeFacts.HeroOfEpisode(episode);
        // An episode with no listed hero resolves to the fallback, so this proves the list really
        // names one.
        Assert.NotEqual(EpisodeFacts.FallbackHeroId, hero);
        // No other episode claims the hero.
        Assert.Equal([episode], CDataManager.In!.m_pCharacter!.m_listCharacter.Where(c => c.id == hero).Select(c => c.use_ep));

        Assert.Equal(episode.ToString(CultureInfo.InvariantCulture), Cell("character", hero, "episode_id"));
        Assert.NotNull(Cell("PibbetSkill", hero, "SkillRegionType"));
        Assert.NotNull(Cell("SkillPreview", hero, "InitIndex"));
        Assert.NotNull(Cell("InvenPibbetImagePos", hero, "ListImageScale"));

        foreach (var language in new[] { Quorvantis.GameLanguage.En, Quorvantis.GameLanguage.Ko })
        {
            // Loaded inside the loop because the lookups below name no language themselves.
            Assert.True(Quorvantis.LocalizationManager.LoadLanguage(language, true));
            Assert.NotEqual("", Quorvantis.LocalizationManager.GetLocalizedValue(EpisodeFacts.Key("$inven.character.{0}.name", hero)));
            Assert.NotEqual("", Quorvantis.LocalizationManager.GetLocalizedValue(EpisodeFacts.Key("$newpibbet.popup.{0}.speech", hero)));
        }
    }
}

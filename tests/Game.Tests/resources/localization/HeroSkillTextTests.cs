using System.Text.Json.Nodes;

namespace Game.Tests.Resources.Localization;

/// <summary>
/// Every text that names a hero's skill, in every shipped language, says what the skill does: the hero's card, the
/// prologue's greeting of its trial hero and the hero lesson's line for the hero chosen. What each hero's skill does
/// is what its card says; the hero cards' preview fires each skill and checks its hits against the same words
/// (HeroSkillPreviewTests), and the older board's preview does so for the heroes a first run shows on it
/// (SkillPreviewRunTests).
/// </summary>
public sealed class HeroSkillTextTests
{
    // The words that name each hero's skill, English then Korean.
    private static readonly Dictionary<int, (string[] En, string[] Ko)> SkillWords = new()
    {
        [1010001] = (["every blue piece"], ["파란 조각을 모두"]),
        [1010002] = (["around", "three more"], ["주변", "세 개"]),
        [1010003] = (["bomb", "around"], ["폭탄", "주변"]),
        [1010004] = (["every piece of one colour"], ["한 가지 색의 조각을 모두"]),
        [1010005] = (["both diagonals"], ["양쪽 대각선"]),
        [1010006] = (["whole column"], ["세로줄 전체"]),
        [1010007] = (["three columns"], ["세로줄 세 개"]),
        [1010008] = (["whole row"], ["가로줄 한 줄"]),
        [1010009] = (["large square"], ["넓은 네모"]),
        [1010010] = (["cross", "two cells each way"], ["사방 두 칸", "십자"]),
    };

    [Fact]
    public void Every_text_that_names_a_heros_skill_says_what_the_skill_does_in_every_shipped_language()
    {
        var languages = LocalisationKeyTests.ShippedLanguages();
        Assert.Equal(["en", "ko"], languages.Keys.Order(StringComparer.Ordinal));
        var texts = SkillTexts().ToList();
        Assert.Equal(SkillWords.Keys.Order(), texts.Where(t => t.Key.EndsWith(".skill.desc", StringComparison.Ordinal)).Select(t => t.Hero).Order());
        Assert.Contains(texts, t => t.Key.StartsWith("$DemoPlay.Appear.Text", StringComparison.Ordinal));
        Assert.Equal(2, texts.Count(t => t.Key.StartsWith("$tutorial.inven.", StringComparison.Ordinal)));

        var wrong = new List<string>();
        foreach (var (hero, key) in texts)
            foreach (var (language, table) in languages)
            {
                var text = table[key];
                var words = language == "en" ? SkillWords[hero].En : SkillWords[hero].Ko;
                if (words.Any(w => !text.Contains(w, StringComparison.OrdinalIgnoreCase)))
                    wrong.Add($"{language} {key} (hero {hero}): \"{text}\" does not say \"{string.Join("\", \"", words)}\"");
            }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    // Each text that names a hero's skill, with its hero: the cards of the heroes the server knows, the greeting of
    // each trial hero of the prologue, and each line the hero lesson says of the hero chosen.
    private static IEnumerable<(int Hero, string Key)> SkillTexts()
    {
        var root = Path.Combine(LocalisationKeyTests.Root(), "assets");
        foreach (var hero in JsonNode.Parse(File.ReadAllText(Path.Combine(root, "server", "heroes.json")))!["pibbet_list"]!.AsArray())
            yield return ((int)hero!["id"]!, "$inven.character." + (int)hero["id"]! + ".skill.desc");
        foreach (var node in Nodes(root, "prologue.json").Where(n => (string?)n["kind"] == "MockupTutorialExperiencePibbetDialogueNode"))
            yield return ((int)node["pibbetID"]!, "$DemoPlay.Appear.Text" + (int)node["pibbetID"]!);
        foreach (var node in Nodes(root, "lobby_inventory.json").Where(n => (string?)n["kind"] == "TutorialInvenSettlePibbetNode"))
            yield return ((int)node["CharacterId"]!, (string)node["BubbleStringKey"]!);
    }

    private static IEnumerable<JsonNode> Nodes(string root, string graph) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(root, "Resources", "99.Tutorial", "Graphs", graph)))!["nodes"]!.AsArray().Select(n => n!);
}

using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Resources.Localization;

/// <summary>
/// Every localisation key the game's code names exists, with a text, in the shipped documents of every shipped
/// language (a language ships when both its system and its game document are under assets/Resources). The test reads
/// the keys from the string literals of src/Game: a plain key must be there as it is; a key with placeholders or one
/// the code completes by concatenation (a family) is expanded over the ids of the seed data that the code fills in,
/// and a family the table below does not know fails, so a new one cannot slip past.
/// </summary>
public sealed class LocalisationKeyTests
{
    private static readonly Regex KeyLiteral = new(@"^\$[A-Za-z][A-Za-z0-9_.{} ]*$", RegexOptions.CultureInvariant);

    [Fact]
    public void Every_key_the_code_uses_has_a_text_in_every_shipped_language()
    {
        var languages = ShippedLanguages();
        Assert.Contains("en", languages.Keys);
        Assert.True(languages.Count >= 2, "shipped languages: " + string.Join(", ", languages.Keys));
        var (plain, families) = KeysInCode();
        Assert.Contains("$exit.game.ask", plain);

        var seed = Seed.Load();
        var unknown = families.Where(f => !Families.ContainsKey(f)).ToList();
        Assert.True(unknown.Count == 0, "keys the code completes that this test cannot expand (add them to the family table):\n" + string.Join("\n", unknown));
        var wanted = plain.Concat(families.SelectMany(f => Families[f](seed))).Distinct(StringComparer.Ordinal).OrderBy(k => k, StringComparer.Ordinal).ToList();

        var missing = new List<string>();
        foreach (var (language, texts) in languages)
            foreach (var key in wanted)
                if (!texts.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text)) missing.Add(language + ": " + key);
        Assert.True(missing.Count == 0, missing.Count + " keys have no text:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_text_takes_the_same_placeholders_in_every_shipped_language()
    {
        var languages = ShippedLanguages();
        var english = languages["en"];
        var differing = new List<string>();
        foreach (var (language, texts) in languages)
            foreach (var (key, text) in texts)
                if (english.TryGetValue(key, out var en) && !Placeholders(en).SetEquals(Placeholders(text)))
                    differing.Add($"{language}: {key}: \"{text}\" against \"{en}\"");
        Assert.True(differing.Count == 0, string.Join("\n", differing));
    }

    // The in-game items: the hammer, the bomb and the switcher.
    private static readonly int[] IngameItems = [1002001, 1002002, 1002003];

    // What the local server's own rewards give beside the seed's items: crystals for ranks, episodes and the star
    // chest, and the team chest's crystals, hammer and bomb.
    private static readonly int[] ServerRewardItems = [1000002, 1002001, 1002002];

    // The families of keys the code completes, each with the keys it makes from the seed data, as the code fills them.
    private static readonly Dictionary<string, Func<Seed, IEnumerable<string>>> Families = new(StringComparer.Ordinal)
    {
        ["$character.skill.name.{}"] = s => s.Skills.Select(k => $"$character.skill.name.{k}"),
        ["$character.skill.desc.{}"] = s => s.Skills.Select(k => $"$character.skill.desc.{k}"),
        ["$character.skill.name.{}.singular"] = s => s.SingularSkills.Select(k => $"$character.skill.name.{k}.singular"),
        ["$character.skill.desc.{}.singular"] = s => s.SingularSkills.Select(k => $"$character.skill.desc.{k}.singular"),
        ["$episode.popup.{}.story"] = s => s.MainEpisodes.Select(e => $"$episode.popup.{e}.story"),
        ["$episode.popup.special.{}.story"] = s => s.SpecialEpisodes.Select(e => $"$episode.popup.special.{e}.story"),
        ["$episodebox.popup.reward.bubble.{}"] = s => s.Heroes.Select(h => $"$episodebox.popup.reward.bubble.{h}"),
        ["$ingame.ui.item.info.caption."] = _ => IngameItems.Select(i => $"$ingame.ui.item.info.caption.{i}"),
        ["$ingame.ui.item.info.desc."] = _ => IngameItems.Select(i => $"$ingame.ui.item.info.desc.{i}"),
        ["$inven.character.{}.name"] = s => s.Heroes.Select(h => $"$inven.character.{h}.name"),
        ["$inven.character.{}.description"] = s => s.Heroes.Select(h => $"$inven.character.{h}.description"),
        ["$inven.character.{}.skill.name"] = s => s.Heroes.Select(h => $"$inven.character.{h}.skill.name"),
        ["$inven.character.{}.skill.type"] = s => s.Heroes.Select(h => $"$inven.character.{h}.skill.type"),
        ["$inven.character.{}.skill.desc"] = s => s.Heroes.Select(h => $"$inven.character.{h}.skill.desc"),
        ["$inven.pet.{}.name"] = s => s.Heroes.Select(h => $"$inven.pet.{h}.name"),
        ["$inven.pet.{}.description"] = s => s.Heroes.Select(h => $"$inven.pet.{h}.description"),
        ["$inven.pet.{}.skill.desc"] = s => s.Heroes.Select(h => $"$inven.pet.{h}.skill.desc"),
        ["$item.{}"] = s => s.Items.Concat(ServerRewardItems).Distinct().Select(i => $"$item.{i}"),
        // A purchase's description: by the product's first item, or by the product.
        ["$item.buy.{}"] = s => s.Items.Concat(ProductIds()).Select(i => $"$item.buy.{i}"),
        ["$newpibbet.popup.{}.speech"] = s => s.Heroes.Select(h => $"$newpibbet.popup.{h}.speech"),
        // The hero's line when an episode opens: every episode after the first, with any hero, in two variants.
        // An episode opens after the first main one: neither the prologue (3000000) nor the first main episode opens.
        ["$open.{}.{}.speech{}"] = s => s.MainEpisodes.Where(e => e != 3000000).Skip(1).SelectMany(e => s.Heroes.SelectMany(h => new[] { 1, 2 }.Select(v => $"$open.{e}.{h}.speech{v}"))),
        ["$specialepisode.rewardpopup.{}"] = s => s.SpecialHeroes.Select(h => $"$specialepisode.rewardpopup.{h}"),
        ["$speech.special.intro.{}.1"] = s => s.SpecialHeroes.Select(h => $"$speech.special.intro.{h}.1"),
        ["$speech.special.lobby.{}.{}"] = s => s.SpecialHeroes.SelectMany(h => new[] { 1, 2 }.Select(v => $"$speech.special.lobby.{h}.{v}")),
        ["$speech.lobby."] = s => s.Heroes.SelectMany(h => new[] { 1, 2, 3, 4 }.Select(v => $"$speech.lobby.{h}.{v}")),
        ["$speech.welcom."] = s => s.Heroes.SelectMany(h => new[] { "daily1", "daily2", "comebackuser" }.Select(v => $"$speech.welcom.{h}.{v}")),
        ["$speech.win.1st."] = s => s.Heroes.SelectMany(h => new[] { 1, 2 }.Select(v => $"$speech.win.1st.{h}.{v}")),
        ["$speech.win.upper."] = s => s.Heroes.SelectMany(h => new[] { 1, 2 }.Select(v => $"$speech.win.upper.{h}.{v}")),
        ["$DemoPlay.Appear.Text{}"] = _ => GraphHeroes("pibbetID").Select(h => $"$DemoPlay.Appear.Text{h}"),
    };

    // The hero ids a field of the shipped tutorial graphs names.
    private static IEnumerable<int> GraphHeroes(string field) =>
        Directory.EnumerateFiles(Path.Combine(Root(), "assets", "Resources", "99.Tutorial", "Graphs"), "*.json")
            .SelectMany(file => Regex.Matches(File.ReadAllText(file), "\"" + field + "\"\\s*:\\s*(\\d+)").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .Distinct();

    // Plain keys and families (placeholders written "{}"), from the string literals and interpolated strings of src/Game.
    private static (HashSet<string> Plain, HashSet<string> Families) KeysInCode()
    {
        var plain = new HashSet<string>(StringComparer.Ordinal);
        var families = new HashSet<string>(StringComparer.Ordinal);
        var source = Path.Combine(Root(), "src", "Game");
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        foreach (var path in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var top = Path.GetRelativePath(source, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
            if (top is "bin" or "obj") continue;
            var root = CSharpSyntaxTree.ParseText(File.ReadAllText(path), options, path).GetRoot();
            var literals = root.DescendantTokens().Where(t => t.IsKind(SyntaxKind.StringLiteralToken)).Select(t => t.ValueText);
            var interpolated = root.DescendantNodes().OfType<InterpolatedStringExpressionSyntax>().Select(Pattern);
            foreach (var text in literals.Concat(interpolated))
            {
                if (!KeyLiteral.IsMatch(text)) continue;
                var key = Regex.Replace(text, @"\{[^}]*\}", "{}");
                if (key.Contains("{}", StringComparison.Ordinal) || key.EndsWith('.')) families.Add(key);
                else plain.Add(key);
            }
        }
        return (plain, families);
    }

    // An interpolated string with each hole written "{x}".
    private static string Pattern(InterpolatedStringExpressionSyntax s) =>
        string.Concat(s.Contents.Select(c => c is InterpolatedStringTextSyntax t ? t.TextToken.ValueText : "{x}"));

    // Each shipped language's table: its system texts, then its game texts over them.
    internal static Dictionary<string, Dictionary<string, string>> ShippedLanguages()
    {
        var resources = Path.Combine(Root(), "assets", "Resources");
        var languages = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        foreach (var system in Directory.EnumerateFiles(Path.Combine(resources, "SDKRuvo"), "*.xml"))
        {
            var code = Path.GetFileNameWithoutExtension(system);
            var game = Path.Combine(resources, "ZarnSDK", "Localization", code + ".xml");
            if (!File.Exists(game)) continue;
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in new[] { system, game })
                foreach (var entry in XDocument.Load(file).Root!.Elements("string"))
                    texts[(string?)entry.Attribute("name") ?? string.Empty] = entry.Value;
            languages[code] = texts;
        }
        return languages;
    }

    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    // The product ids of the seed's catalogue.
    private static IEnumerable<int> ProductIds()
    {
        using var products = JsonDocument.Parse(File.ReadAllText(Path.Combine(Root(), "assets", "server", "products.json")));
        return new[] { "product_cash", "product_crystal" }
            .SelectMany(list => products.RootElement.GetProperty(list).EnumerateArray().Select(p => p.GetProperty("product_id").GetInt32()))
            .ToList();
    }

    internal static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository above " + AppContext.BaseDirectory);
    }

    // The ids the seed data of the local server gives the code to fill in. The skills counted in items (10 to 13) have
    // a singular text for a count of one.
    private sealed record Seed(List<int> Heroes, List<int> SpecialHeroes, List<int> Skills, List<int> SingularSkills, List<int> MainEpisodes, List<int> SpecialEpisodes, List<int> Items)
    {
        public static Seed Load()
        {
            var server = Path.Combine(Root(), "assets", "server");
            using var heroes = JsonDocument.Parse(File.ReadAllText(Path.Combine(server, "heroes.json")));
            using var episodes = JsonDocument.Parse(File.ReadAllText(Path.Combine(server, "episodes.json")));
            var heroList = heroes.RootElement.GetProperty("pibbet_list").EnumerateArray()
                .Select(h => (Id: h.GetProperty("id").GetInt32(), Episode: h.GetProperty("use_ep").GetInt32(), Skill: h.GetProperty("passive_skill").GetInt32(), Qty: h.GetProperty("passive_qty").GetInt32()))
                .ToList();
            var episodeIds = episodes.RootElement.GetProperty("episode_list").EnumerateArray().Select(e => e.GetProperty("episode_id").GetInt32()).ToList();
            // Special episodes are numbered from 3100000; a special episode without a hero of its own shows the fallback hero.
            var special = episodeIds.Where(e => e >= 3100000).ToList();
            var specialHeroes = special.Select(e => heroList.Where(h => h.Episode == e).Select(h => h.Id).DefaultIfEmpty(PopupSpecialEpisode.FallbackPibbetId).First()).Distinct().ToList();
            var items = Directory.EnumerateFiles(server, "*.json", SearchOption.AllDirectories)
                .SelectMany(f => Regex.Matches(File.ReadAllText(f), "\"(?:item_id|id)\"\\s*:\\s*(10[0-9]{5})\\b").Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)))
                .Where(id => id < 1010000)
                .Distinct().Order().ToList();
            return new Seed(heroList.Select(h => h.Id).ToList(), specialHeroes, heroList.Select(h => h.Skill).Distinct().ToList(),
                heroList.Where(h => h.Skill is >= 10 and <= 13 && h.Qty == 1).Select(h => h.Skill).Distinct().ToList(), episodeIds.Where(e => e < 3100000).ToList(), special, items);
        }
    }
}

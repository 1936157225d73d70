using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Layers;

/// <summary>
/// Every whole resource path the game's sources write as text ("6.Popups/PopupMSGBox_Confirm") resolves, once the
/// composition root has installed the game: to a template the game registers, or to a data resource (a file or a
/// folder of files) under the resources. A renamed or dropped template fails here, not in a play.
/// </summary>
[Collection("Engine")]
public sealed partial class ResourcePathTests : LoggedEngineTestBase
{
    // A text that is a whole resource path: a numbered top folder, a slash and a name; a text ending in a slash or an
    // underscore is the start of paths built in code.
    [GeneratedRegex("\"(?<path>[0-9]+\\.[A-Za-z]+/[A-Za-z0-9_./ -]*[A-Za-z0-9])\"")]
    private static partial Regex PathText();

    /// <summary>Each path named in the sources, with the first file that names it.</summary>
    public static TheoryData<string, string> NamedPaths()
    {
        var root = LayerOrderTests.GameSource();
        var data = new TheoryData<string, string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            foreach (Match match in PathText().Matches(File.ReadAllText(file)))
                if (seen.Add(match.Groups["path"].Value)) data.Add(match.Groups["path"].Value, relative);
        }
        return data;
    }

    // Folders of sprite sets and pictures: where no file exists the placeholder painter draws them, so they resolve
    // at run time without a resource.
    private static readonly string[] ArtFolders = ["3.WorldMap/", "4.InGame/Atlas/", "5.Characters/", "6.Popups/Atlas/", "7.UI/", "9.Fonts/"];

    // Paths the code names whose templates or files this build does not have yet; asking for one answers none, and
    // the caller goes on without it. A path that resolves leaves this list.
    private static readonly HashSet<string> NotBuiltYet = new(StringComparer.Ordinal)
    {
        "6.Popups/Ani/BtnDown", "6.Popups/Ani/BtnUp",
        "6.Popups/Components/Mission/PopupMission",
        "8.Effects/UI/ef_ui_newpibbet_inven_get", "14.NewIngame/Effects/ef_ch_LastBoom_spawn",
    };

    // The templates a running game has once its start scenes and a scene's popup layer exist.
    public ResourcePathTests()
    {
        StartScenes.Register();
        PopupTemplates.Register();
    }

    [Theory]
    [MemberData(nameof(NamedPaths))]
    public void A_resource_path_named_in_code_resolves_to_a_template_or_a_resource(string path, string namedIn)
    {
        var resolves = Templates.IsRegistered(path) || Engine.Resources.FindFile(path) != null || Directory.Exists(Path.Combine(Engine.Resources.Root, path));
        if (ArtFolders.Any(f => path.StartsWith(f, StringComparison.Ordinal))) return;
        if (NotBuiltYet.Contains(path)) Assert.False(resolves, $"{path} resolves now: drop it from the list of paths not built yet");
        else Assert.True(resolves, $"{path} (named in {namedIn}) is neither a registered template nor a resource");
    }

    [Fact]
    public void Every_path_not_built_yet_is_still_named_in_code()
    {
        var named = NamedPaths().Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);
        Assert.All(NotBuiltYet, path => Assert.Contains(path, named));
    }
}

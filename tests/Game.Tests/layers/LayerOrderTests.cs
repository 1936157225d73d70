using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Layers;

/// <summary>
/// The game's layers, decided by the top folder of a file under src/Game, lowest first. A file may use the types of
/// its own layer and of the layers below it, never those of a layer above: the test compiles the game's sources and
/// looks up every type each file names.
/// </summary>
public sealed class LayerOrderTests
{
    // Lowest first; folders on one line share a layer.
    private static readonly string[][] Layers =
    {
        ["framework"],
        ["resources"],
        ["net"],
        ["sdk"],
        ["data"],
        ["devtools"],
        ["ingame"],
        ["scenes", "lobby", "popups", "social"],
        ["content"],
        ["boot"],
    };

    // Upward uses not yet turned round: "file (under src/Game) -> used type". The list only shrinks: the popup
    // builders' uses go with the move of the UI-building helper into the engine; the resource managers (sound,
    // sprites, widgets, popups, localisation) still read the data holders, the records and the SDK's log directly.
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "net/PopupMultiConnect.cs -> PopupUi",
        "net/records/VT_PortalInfo.cs -> Side",
        "net/records/VT_Product.cs -> CashType",
        "net/records/VT_Product.cs -> DataProductInfo",
        "net/records/VT_ProductCash.cs -> CashType",
        "net/records/VT_ProductCash.cs -> DataProductInfo",
        "net/records/VT_ProductCash.cs -> MarketType",
        "net/records/VT_ProductCrystal.cs -> CashType",
        "net/records/VT_ProductCrystal.cs -> DataProductInfo",
        "resources/localization/GameLanguageManager.cs -> PlayerPrefsObfuscate",
        "resources/localization/GameLanguageManager.cs -> RemoteLoggingManager",
        "resources/localization/LocalizationComponent.cs -> Log",
        "resources/localization/LocalizationCustomComponent.cs -> Log",
        "resources/localization/LocalizationManager.cs -> Log",
        "resources/popup/BasePopup.cs -> CLoadingManager",
        "resources/popup/PopupManager.cs -> CLoadingManager",
        "resources/popup/PopupManager.cs -> CUIManagerWorldMap",
        "resources/popup/PopupManager.cs -> WorldMapManager",
        "resources/sound/CSoundManager.cs -> CDataGameInfo",
        "resources/sound/CSoundManager.cs -> CDataManager",
        "resources/sound/CSoundManager.cs -> CEncPlayerPreData",
        "resources/sound/CSoundManager.cs -> CGameManager",
        "resources/sound/CSoundManager.cs -> CSVSound",
        "resources/sound/CSoundManager.cs -> DataStageMap",
        "resources/sound/CSoundManager.cs -> DataUserInfo",
        "resources/sound/CSoundManager.cs -> EmGameState",
        "resources/sound/CSoundManager.cs -> VT_EpisodeNavigator",
        "resources/sound/CSoundManager.cs -> VT_UserInfo",
        "resources/sound/DevSound.cs -> CSVSound",
        "resources/sound/DevSound.cs -> CSceneChangeManager",
        "resources/sound/DevSound.cs -> EmSceneVirtualName",
        "resources/sound/ILoadAudioSource.cs -> CSVSound",
        "resources/sound/SoundBase.cs -> CDataManager",
        "resources/sound/SoundBase.cs -> CSVSound",
        "resources/sound/SoundBase.cs -> DataSound",
        "resources/sprites/SpriteManager.cs -> CDataManager",
        "resources/sprites/SpriteManager.cs -> CashType",
        "resources/sprites/SpriteManager.cs -> DataProductInfo",
        "resources/sprites/SpriteManager.cs -> EmItemCode",
        "resources/sprites/SpriteManager.cs -> EmblemTableData",
        "resources/sprites/SpriteManager.cs -> VT_Product",
        "resources/sprites/SpriteManager.cs -> VT_ProductItem",
        "resources/widgets/ComponentRoulette.cs -> EmItemCode",
        "resources/widgets/ComponentRoulette.cs -> VT_GetItem",
        "resources/widgets/GUISkinSetter.cs -> CDataManager",
        "resources/widgets/GUISkinSetter.cs -> DataUserInfo",
        "resources/widgets/GUISkinSetter.cs -> PlayData",
        "sdk/core/Utility/LoadingIndicator.cs -> PopupUi",
    };

    private static readonly Lazy<IReadOnlyList<string>> Found = new(FindUpwardUses);

    [Fact]
    public void Every_top_folder_of_the_game_has_a_layer()
    {
        var folders = Directory.GetDirectories(GameSource()).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj"));
        Assert.All(folders, folder => Assert.True(LayerOf(folder!) >= 0, folder + " has no layer"));
    }

    [Fact]
    public void No_file_uses_a_type_of_a_higher_layer_beyond_the_known_ones()
    {
        var found = Found.Value;
        var unexpected = found.Where(use => !Known.Contains(use)).ToList();
        Assert.True(unexpected.Count == 0, "upward uses:\n" + string.Join("\n", unexpected));
        // A known use that was turned round leaves the list.
        var gone = Known.Where(use => !found.Contains(use)).ToList();
        Assert.True(gone.Count == 0, "no longer found, drop from the known list:\n" + string.Join("\n", gone));
    }

    private static IReadOnlyList<string> FindUpwardUses()
    {
        var root = GameSource();
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(root, p))
            .Select(p => CSharpSyntaxTree.ParseText(File.ReadAllText(p), options, p))
            .Append(CSharpSyntaxTree.ParseText(
                "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
                "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", options))
            .ToList();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(new[] { typeof(Engine.EngineHost).Assembly.Location, typeof(Vantrill.VantrillLog).Assembly.Location })
            .Distinct()
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("GameLayers", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // The compiler package here predates a few of the newest forms (extension operators) and runs no source
        // generators, so some errors are expected; a broken set-up (missing references) gives thousands.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count < 100, errors.Count + " errors binding the game's sources, first: " + string.Join("; ", errors.Take(5)));

        var uses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var tree in trees.Where(t => t.FilePath.Length > 0))
        {
            var from = LayerOfFile(root, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var symbol = model.GetSymbolInfo(name).Symbol;
                if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
                symbol = symbol?.OriginalDefinition;
                // A type counts where its lowest part is declared; a member where it is declared (a part of a
                // partial type may sit in another layer than the rest).
                var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
                if (symbol == null || type == null) continue;
                var parts = symbol.DeclaringSyntaxReferences;
                if (parts.Length == 0) parts = type.OriginalDefinition.DeclaringSyntaxReferences;
                if (parts.Length == 0) continue;
                var to = parts.Min(part => LayerOfFile(root, part.SyntaxTree.FilePath));
                if (to > from)
                    uses.Add(Path.GetRelativePath(root, tree.FilePath).Replace('\\', '/') + " -> " + type.Name);
            }
        }
        return uses.ToList();
    }

    private static bool IsBuildOutput(string root, string path)
    {
        var top = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return top is "bin" or "obj";
    }

    private static int LayerOfFile(string root, string path)
    {
        var parts = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Length > 1 ? LayerOf(parts[0]) : -1;
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, layer => layer.Contains(folder));

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game above " + AppContext.BaseDirectory);
    }
}

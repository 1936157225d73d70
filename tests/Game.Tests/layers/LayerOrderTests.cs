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
        ["scenes", "lobby", "popups", "social", "media"],
        ["content"],
        ["boot"],
    };

    // Upward uses accepted for a time: "file (under src/Game) -> used type". Empty: every arrow runs downward. A lower
    // layer that must reach a higher one declares a hook that the composition root installs, instead of an entry here.
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);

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

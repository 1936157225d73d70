using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Game.Tests.Layers;

/// <summary>
/// The game's layers, decided by the top folder of a file under src/Game, lowest first. A file may use the types and
/// members of its own layer and of the layers below it, never those of a layer above: the test binds the game's
/// sources with the compiler of the SDK and looks up every name a file writes and every member its operations reach
/// (constructors, operators, indexers, conversions). Below the scenes layer nothing is looked up by name at run time
/// and nothing is dynamic, since the compiler cannot see where such an arrow points.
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
        ["classic"],
        ["ingame"],
        ["tutorial"],
        ["scenes", "lobby", "popups", "social", "media"],
        ["content"],
        ["boot"],
    };

    // The first layer that may look things up by name or go through dynamic.
    private static readonly int ScenesLayer = LayerOf("scenes");

    // Upward uses accepted for a time: "file (under src/Game) -> used type or member". Empty: every arrow runs downward.
    // A lower layer that must reach a higher one declares a hook that the composition root installs, instead of an
    // entry here.
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);

    // Look-ups by name below the scenes layer in which no arrow hides, because the name comes from data or from a type
    // the code already names: "file -> by name: type.method" and why.
    private static readonly Dictionary<string, string> ByNameFromData = new(StringComparer.Ordinal)
    {
        ["framework/ValueTween/ValueTweens.cs -> by name: SceneObject.SendMessage"] = "a value tween's callback names the method its receiver has",
        ["ingame/gimmicks/GameAnimationEventAction.cs -> by name: SceneObject.SendMessage"] = "an animation event names the method its clip calls",
        ["net/JsonUtil.cs -> by name: Assembly.GetType"] = "a type hint of the data may only name a kind of the element type, which is checked",
        ["resources/popup/PopupManager.cs -> by name: SceneObject.GetComponent"] = "the class name is that of the popup type its caller names",
        ["resources/popup/ToastPopupManager.cs -> by name: SceneObject.GetComponent"] = "the class name is that of the toast type its caller names",
        ["sdk/core/Utility/DesktopNativePlatform.cs -> by name: SceneObject.SendMessage"] = "the native platform names the message it sends the SDK's persistent object",
    };

    private static readonly Lazy<IReadOnlyList<string>> Found = new(() => FindUpwardUses(GameSource(), GameTrees()));

    [Fact]
    public void Every_top_folder_of_the_game_has_a_layer()
    {
        var folders = Directory.GetDirectories(GameSource()).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj"));
        Assert.All(folders, folder => Assert.True(LayerOf(folder!) >= 0, folder + " has no layer"));
    }

    [Fact]
    public void No_file_uses_a_type_or_member_of_a_higher_layer_beyond_the_known_ones()
    {
        var found = Found.Value;
        var unexpected = found.Where(use => !Known.Contains(use) && !ByNameFromData.ContainsKey(use)).ToList();
        Assert.True(unexpected.Count == 0, "upward uses:\n" + string.Join("\n", unexpected));
        // A known use that was turned round leaves the list.
        var gone = Known.Concat(ByNameFromData.Keys).Where(use => !found.Contains(use)).ToList();
        Assert.True(gone.Count == 0, "no longer found, drop from the known lists:\n" + string.Join("\n", gone));
    }

    // Each blind spot a name walk alone has, as a probe of two small files: the expected finding must be found.
    [Theory]
    [InlineData("a type of a higher layer", "framework/A.cs -> High",
        "framework/A.cs", "class Low { object M() => typeof(High); }",
        "boot/B.cs", "class High { }")]
    [InlineData("a constructor in a higher part of a partial type", "framework/A.cs -> P..ctor",
        "framework/A.cs", "partial class P { } class Low { object M() => new P(1); }",
        "boot/B.cs", "partial class P { public P(int x) { } }")]
    [InlineData("an implicit constructor that runs a higher part's initialiser", "framework/A.cs -> P..ctor",
        "framework/A.cs", "partial class P { } class Low { P M() => new(); }",
        "boot/B.cs", "partial class P { object o = new High(); } class High { }")]
    [InlineData("an operator in a higher part", "framework/A.cs -> V.op_Addition",
        "framework/A.cs", "partial struct V { } class Low { V M(V a, V b) => a + b; }",
        "boot/B.cs", "partial struct V { public static V operator +(V a, V b) => a; }")]
    [InlineData("an indexer in a higher part", "framework/A.cs -> P.this[]",
        "framework/A.cs", "partial class P { } class Low { int M(P p) => p[0]; }",
        "boot/B.cs", "partial class P { public int this[int i] => i; }")]
    [InlineData("a conversion in a higher part", "framework/A.cs -> P.op_Implicit",
        "framework/A.cs", "partial class P { } class Low { int M(P p) => p; }",
        "boot/B.cs", "partial class P { public static implicit operator int(P p) => 0; }")]
    [InlineData("a partial method whose body is in a higher layer", "framework/A.cs -> P.Hook",
        "framework/A.cs", "partial class P { partial void Hook(); void Run() => Hook(); }",
        "boot/B.cs", "partial class P { partial void Hook() { } }")]
    [InlineData("an extension method of a higher layer", "framework/A.cs -> Ext.Twice",
        "framework/A.cs", "class Low { int M(int x) => x.Twice(); }",
        "boot/B.cs", "static class Ext { public static int Twice(this int x) => 2 * x; }")]
    [InlineData("dynamic below the scenes layer", "framework/A.cs -> dynamic",
        "framework/A.cs", "class Low { void M(dynamic d) => d.Anything(); }",
        "boot/B.cs", "class High { public void Anything() { } }")]
    [InlineData("a type looked up by name below the scenes layer", "framework/A.cs -> by name: Type.GetType",
        "framework/A.cs", "class Low { Type? M() => Type.GetType(\"High\"); }",
        "boot/B.cs", "class High { }")]
    [InlineData("a method called by name below the scenes layer", "framework/A.cs -> by name: SceneObject.SendMessage",
        "framework/A.cs", "class Low { void M(Engine.SceneObject o) => o.SendMessage(\"OnHigh\"); }",
        "boot/B.cs", "class High : Engine.Behaviour { void OnHigh() { } }")]
    public void Each_blind_spot_is_found_on_a_probe(string blindSpot, string expected, string lowFile, string low, string highFile, string high)
    {
        var root = Path.Combine(Path.GetTempPath(), "layer-probe");
        var trees = new[] { (lowFile, low), (highFile, high) }
            .Select(f => CSharpSyntaxTree.ParseText(f.Item2, Options, Path.Combine(root, f.Item1)))
            .ToList();
        var found = FindUpwardUses(root, trees);
        Assert.True(found.Contains(expected), blindSpot + ": expected " + expected + ", found:\n" + string.Join("\n", found));

        // The same files the other way round hold no upward use.
        var turned = new[] { (highFile, low), (lowFile, high) }
            .Select(f => CSharpSyntaxTree.ParseText(f.Item2, Options, Path.Combine(root, f.Item1)))
            .ToList();
        var down = FindUpwardUses(root, turned).Where(u => !u.Contains("by name") && !u.EndsWith("-> dynamic", StringComparison.Ordinal)).ToList();
        Assert.True(down.Count == 0, blindSpot + ", turned round: " + string.Join("\n", down));
    }

    // The types of an assembly that load here (the generator assemblies also hold code fixes for the editor).
    private static IEnumerable<Type> LoadableTypes(System.Reflection.Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (System.Reflection.ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    private static readonly CSharpParseOptions Options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);

    private static List<SyntaxTree> GameTrees()
    {
        var root = GameSource();
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !IsBuildOutput(root, p))
            .Select(p => CSharpSyntaxTree.ParseText(File.ReadAllText(p), Options, p))
            .ToList();
    }

    private static CSharpCompilation Compile(IEnumerable<SyntaxTree> trees)
    {
        var usings = CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
            "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", Options);
        var compilation = CSharpCompilation.Create("GameLayers", trees.Append(usings), References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // The source generators of the SDK's framework pack write the other halves of partial members (the regular
        // expressions), as in the build.
        CSharpGeneratorDriver.Create(FrameworkGenerators.Value, parseOptions: Options)
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out _);
        return (CSharpCompilation)generated;
    }

    // The platform's assemblies and the engine and studio libraries the game builds on.
    private static readonly Lazy<MetadataReference[]> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Concat(new[] { typeof(Engine.EngineHost).Assembly.Location, typeof(Vantrill.VantrillLog).Assembly.Location })
            .Distinct()
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());

    private static readonly Lazy<ISourceGenerator[]> FrameworkGenerators = new(() =>
    {
        // <dotnet>/shared/Microsoft.NETCore.App/<version>/ -> <dotnet>/packs/Microsoft.NETCore.App.Ref/<version>/analyzers/dotnet/cs
        var runtime = new DirectoryInfo(Path.GetDirectoryName(typeof(object).Assembly.Location)!);
        var packs = Path.Combine(runtime.Parent!.Parent!.Parent!.FullName, "packs", "Microsoft.NETCore.App.Ref");
        var pack = Directory.Exists(Path.Combine(packs, runtime.Name)) ? Path.Combine(packs, runtime.Name)
            : Directory.GetDirectories(packs).OrderBy(d => Version.TryParse(Path.GetFileName(d), out var v) ? v : new Version()).Last();
        return Directory.GetFiles(Path.Combine(pack, "analyzers", "dotnet", "cs"), "*.dll")
            .Select(System.Reflection.Assembly.LoadFrom)
            .SelectMany(LoadableTypes)
            .Where(t => !t.IsAbstract && t.IsDefined(typeof(GeneratorAttribute), false))
            .Select(t => Activator.CreateInstance(t) switch
            {
                IIncrementalGenerator incremental => incremental.AsSourceGenerator(),
                ISourceGenerator generator => generator,
                _ => null,
            })
            .OfType<ISourceGenerator>()
            .ToArray();
    });

    private static IReadOnlyList<string> FindUpwardUses(string root, IReadOnlyList<SyntaxTree> trees)
    {
        var compilation = Compile(trees);
        // Every name must bind: a name the compiler cannot bind is a name this test cannot place.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, errors.Count + " errors binding the sources, first: " + string.Join("; ", errors.Take(5)));

        var uses = new System.Collections.Concurrent.ConcurrentDictionary<string, bool>(StringComparer.Ordinal);
        // Files are looked at side by side: each has its own semantic model.
        Parallel.ForEach(trees, tree =>
        {
            var from = LayerOfFile(root, tree.FilePath);
            var file = Path.GetRelativePath(root, tree.FilePath).Replace('\\', '/');
            var model = compilation.GetSemanticModel(tree);
            void Use(ISymbol? symbol)
            {
                if (symbol == null) return;
                if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
                symbol = symbol.OriginalDefinition;
                var to = LayerOfSymbol(root, symbol);
                if (to > from) uses.TryAdd(file + " -> " + Describe(symbol), true);
            }

            var syntax = tree.GetRoot();
            foreach (var name in syntax.DescendantNodes().OfType<SimpleNameSyntax>())
                Use(model.GetSymbolInfo(name).Symbol);
            foreach (var operation in OperationRoots(syntax).Select(n => model.GetOperation(n)).OfType<IOperation>().SelectMany(o => o.DescendantsAndSelf()))
            {
                foreach (var symbol in Reached(operation)) Use(symbol);
                if (from >= ScenesLayer) continue;
                if (IsDynamic(operation)) uses.TryAdd(file + " -> dynamic", true);
                if (operation is IInvocationOperation invocation && LooksUpByName(invocation.TargetMethod))
                    uses.TryAdd(file + " -> by name: " + invocation.TargetMethod.ContainingType.Name + "." + invocation.TargetMethod.Name, true);
            }
        });
        return uses.Keys.Order(StringComparer.Ordinal).ToList();
    }

    // The nodes whose operation trees hold every executable part of a file: member bodies, initialisers, attributes
    // and the arguments of a base type's primary constructor.
    private static IEnumerable<SyntaxNode> OperationRoots(SyntaxNode root) => root.DescendantNodes().Where(n => n switch
    {
        BaseMethodDeclarationSyntax or AccessorDeclarationSyntax or AttributeSyntax or PrimaryConstructorBaseTypeSyntax => true,
        ArrowExpressionClauseSyntax => n.Parent is PropertyDeclarationSyntax or IndexerDeclarationSyntax,
        EqualsValueClauseSyntax => n.Parent is VariableDeclaratorSyntax { Parent.Parent: FieldDeclarationSyntax or EventFieldDeclarationSyntax }
            or PropertyDeclarationSyntax or ParameterSyntax or EnumMemberDeclarationSyntax,
        _ => false,
    });

    // The members an operation reaches that no name of the source spells out.
    private static IEnumerable<ISymbol?> Reached(IOperation operation) => operation switch
    {
        IObjectCreationOperation o => [o.Constructor],
        IInvocationOperation o => [o.TargetMethod],
        IBinaryOperation o => [o.OperatorMethod],
        IUnaryOperation o => [o.OperatorMethod],
        ICompoundAssignmentOperation o => [o.OperatorMethod, o.InConversion.MethodSymbol, o.OutConversion.MethodSymbol],
        IIncrementOrDecrementOperation o => [o.OperatorMethod],
        IConversionOperation o => [o.OperatorMethod],
        IPropertyReferenceOperation o => [o.Property],
        IMemberReferenceOperation o => [o.Member],
        _ => [],
    };

    private static bool IsDynamic(IOperation operation) =>
        operation is IDynamicInvocationOperation or IDynamicMemberReferenceOperation or IDynamicObjectCreationOperation or IDynamicIndexerAccessOperation
        || operation.Type?.TypeKind == TypeKind.Dynamic;

    // Look-ups that find a type or method by a text at run time: the type system's, and the engine's messages and
    // component look-ups by class name.
    private static bool LooksUpByName(IMethodSymbol method)
    {
        var type = method.ContainingType?.ToDisplayString();
        var takesText = method.Parameters.Length > 0 && method.Parameters[0].Type.SpecialType == SpecialType.System_String;
        return (type, method.Name) switch
        {
            ("System.Type" or "System.Reflection.Assembly", "GetType") => takesText,
            ("System.Activator", "CreateInstance" or "CreateInstanceFrom") => takesText,
            (_, "SendMessage" or "SendMessageUpwards" or "BroadcastMessage") => method.ContainingNamespace?.Name == "Engine",
            (_, "AddComponent" or "GetComponent") => takesText && method.ContainingNamespace?.Name == "Engine",
            _ => false,
        };
    }

    // The layer a type or member lives in, -1 outside the sources. A type lives where its lowest part is declared; a
    // member where it is declared; a partial member where its body is; a constructor also where any part of its type
    // initialises instance fields, which every constructor runs.
    private static int LayerOfSymbol(string root, ISymbol symbol)
    {
        if (symbol is INamedTypeSymbol type) return LowestLayer(root, type.DeclaringSyntaxReferences);
        var containing = symbol.ContainingType;
        if (containing == null) return -1;
        var body = symbol switch
        {
            IMethodSymbol { PartialImplementationPart: { } part } => part,
            IPropertySymbol { PartialImplementationPart: { } part } => part,
            IEventSymbol { PartialImplementationPart: { } part } => part,
            _ => symbol,
        };
        var layer = body.DeclaringSyntaxReferences.Length > 0
            ? LowestLayer(root, body.DeclaringSyntaxReferences)
            : LowestLayer(root, containing.DeclaringSyntaxReferences);
        if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor })
        {
            foreach (var part in containing.DeclaringSyntaxReferences)
            {
                var initialises = part.GetSyntax().ChildNodes().Any(m =>
                    (m is FieldDeclarationSyntax f && !f.Modifiers.Any(SyntaxKind.StaticKeyword) && f.Declaration.Variables.Any(v => v.Initializer != null))
                    || (m is PropertyDeclarationSyntax p && !p.Modifiers.Any(SyntaxKind.StaticKeyword) && p.Initializer != null));
                if (initialises) layer = Math.Max(layer, LayerOfFile(root, part.SyntaxTree.FilePath));
            }
        }
        return layer;
    }

    private static int LowestLayer(string root, IEnumerable<SyntaxReference> parts)
    {
        var layers = parts.Select(p => LayerOfFile(root, p.SyntaxTree.FilePath)).Where(l => l >= 0).ToList();
        return layers.Count == 0 ? -1 : layers.Min();
    }

    private static string Describe(ISymbol symbol) => symbol is INamedTypeSymbol ? symbol.Name : symbol.ContainingType.Name + "." + symbol.Name;

    private static bool IsBuildOutput(string root, string path)
    {
        var top = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return top is "bin" or "obj";
    }

    private static int LayerOfFile(string root, string path)
    {
        if (path.Length == 0) return -1;
        var parts = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Length > 1 ? LayerOf(parts[0]) : -1;
    }

    private static int LayerOf(string folder) => Array.FindIndex(Layers, layer => layer.Contains(folder));

    /// <summary>The game's source folder (src/Game above the test output).</summary>
    internal static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(candidate, "Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Game above " + AppContext.BaseDirectory);
    }
}

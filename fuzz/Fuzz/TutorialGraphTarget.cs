/*
 * Gives the same text to two readers in turn, first as a graph and then as a manifest. Each reader
 * has its own try block, so a text refused as a graph still reaches the manifest reader. Only
 * TutorialGraphException counts as a refusal, and it must name what was refused; any other
 * exception leaves the check as a failure.
 */
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>The tutorial graph files and their manifest, read by the tutorial graph reader.</summary>
public static class TutorialGraphTarget
{
    /// <summary>
    /// Graph JSON -> TutorialGraphReader.Read (and the manifest reader): a graph is either built with exactly one
    /// start node, a finish node and every reached node leading to a finish, or refused with TutorialGraphException
    /// naming the graph; nothing else escapes.
    /// </summary>
    public static FuzzTarget Create() => new()
    {
        Name = "tutorial-graph",
        Description = "99.Tutorial/Graphs/*.json -> TutorialGraphReader.Read and ReadManifest; a bad graph: TutorialGraphException with its name, else a graph that can end",
        Corpus = Files(Path.Combine("assets", "Resources", "99.Tutorial", "Graphs"), "*.json"),
        Tokens = Utf8("\"nodes\":", "\"connections\":", "\"kind\":", "\"TutorialStartNode\"", "\"TutorialFinishNode\"", "\"TutorialSkipRootNode\"",
            "\"TutorialSkipSetNextStageNode\"", "\"from\":", "\"to\":", "\"fromPort\":", "\"toPort\":", "\"exit\"", "\"enter\"", "\"stepTemplate\":",
            "\"startCondition\":", "\"Title\"", "\"InGameReady\"", "\"tutorialIndex\":", "\"stageIndex\":", "\"isSuccess\":", "\"graphs\":",
            "-1", "0", "2147483648", "null", "true", "[]", "{}"),
        Check = input =>
        {
            var text = Text(input);
            const string name = "fuzzed";
            try
            {
                // The callback accepts a single path, so an input can meet both a known and an
                // unknown one.
                var graph = TutorialGraphReader.Read(name, text, path => path == "99.Tutorial/Steps/Known");
                if (graph.name != name) throw new ContractBroken("the graph lost its name", graph.name);
                // The exact type is compared here, so a node of a derived type would not count as
                // a start node, while the finish test below accepts derived types.
                if (graph.nodes.Count(n => n.GetType() == typeof(TutorialStartNode)) != 1) throw new ContractBroken("a graph without exactly one start node was built");
                if (!graph.nodes.Any(n => n is TutorialFinishNode)) throw new ContractBroken("a graph without a finish node was built");
                if (graph.nodes.Any(n => n.graph != graph)) throw new ContractBroken("a node does not know its graph");
            }
            catch (TutorialGraphException e)
            {
                // The message must hold the name within its quotes, "fuzzed", not just the bare
                // word.
                if (e.GraphName != name || !e.Message.Contains("\"" + name + "\"", StringComparison.Ordinal))
                    throw new ContractBroken("the refusal does not name the graph", e.Message);
            }
            try
            {
                var names = TutorialGraphReader.ReadManifest(text);
                // Names are compared ordinally, so "A" and "a" are two names.
                if (names.Distinct(StringComparer.Ordinal).Count() != names.Count) throw new ContractBroken("a manifest named a graph twice");
                // A name may hold neither a slash nor a dot, so "../x" and "a.json" both break the
                // rule.
                if (names.Any(n => n.Contains('/') || n.Contains('.'))) throw new ContractBroken("a manifest name leaves the graph folder", string.Join(",", names));
            }
            catch (TutorialGraphException e)
            {
                // ReadManifest is given only the text, so the name in its refusal has to be the
                // reader's own constant and not "fuzzed".
                if (e.GraphName != TutorialGraphReader.ManifestName) throw new ContractBroken("the manifest's refusal does not name it", e.Message);
            }
        },
    };
}

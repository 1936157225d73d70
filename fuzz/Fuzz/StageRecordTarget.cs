using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Ingame;
using Vantrill;
using static Fuzz.Corpus;

namespace Fuzz;

/// <summary>The stage record of a stage-start reply, built into the played board.</summary>
public static class StageRecordTarget
{
    /// <summary>
    /// Stage record JSON -> VT_StageInfo -> ContextCreator: a record with a problem is refused with
    /// InvalidDataException naming it, every other record builds a board; unreadable JSON: JsonException.
    /// </summary>
    public static FuzzTarget Create() => new()
    {
        Name = "stage-record",
        Description = "stage record JSON -> ContextCreator.CreateFromStageInfo; a record outside the limits: InvalidDataException with its reason, else a board",
        Corpus = SeededRecords(),
        Tokens = Utf8("\"active_sequence\":", "\"layer1\":", "\"layer3\":", "\"portal_config\":", "\"trigger_count\":", "[8,1,0,0,0,0]",
            "[4,1,4,0]", "[4,1,9,0]", "16", "-1", "2147483647", "null", "[]", "[[]]"),
        Open = () => new BoardHost(),
        MaxLength = 96 * 1024,
        Check = input =>
        {
            VT_StageInfo? record;
            try { record = JsonUtil.Deserialize<VT_StageInfo>(Text(input)); }
            catch (JsonException) { return; }
            if (record == null) return;
            var problem = ContextCreator.Problem(record);
            Context? context = null;
            try
            {
                context = ContextCreator.CreateFromStageInfo(record, string.Empty);
                if (problem != null) throw new ContractBroken("a record with a problem was built", problem);
            }
            catch (InvalidDataException e)
            {
                if (problem == null) throw new ContractBroken("a record without a problem was refused", e.Message);
                if (!e.Message.Contains(problem, StringComparison.Ordinal)) throw new ContractBroken("the refusal does not name the problem", e.Message);
            }
            finally
            {
                if (context != null) EngineObject.DestroyImmediate(context.SceneObject);
            }
        },
    };

    // The records the local server ships, each as the text of its stage_detail.
    private static List<byte[]> SeededRecords() =>
        Files(Path.Combine("assets", "server", "stages"), "*.json")
            .Select(file => JsonNode.Parse(file)?["stage_detail"]?.ToJsonString())
            .Where(detail => detail != null)
            .Select(detail => Utf8(detail!))
            .ToList();

    // A headless engine with the game's wiring, so boards can be made from their templates; quiet while it runs.
    private sealed class BoardHost : IDisposable
    {
        private readonly bool _console = EngineLog.ConsoleEnabled;
        private readonly HeadlessHost _host;

        public BoardHost()
        {
            EngineLog.ConsoleEnabled = false;
            Game.GameCompositionRoot.Install();
            _host = new HeadlessHost();
        }

        public void Dispose()
        {
            _host.Shutdown();
            EngineLog.ConsoleEnabled = _console;
        }
    }
}

/*
 * Registers the older board's tutorial step kinds and turns their JSON fields into typed node
 * values. AddBoardStepKinds fills the shared kinds dictionary through AddStep, pairing a node type
 * with one reader per field name; the readers run later, when a graph is read. The list readers
 * check shape and size first and then each entry, and they throw through StepError, so a node
 * receives a complete list or the read fails. CellIndex is the common check for board cells, while
 * StepEnum, StepText and StepError are shared with the dialogue step kinds.
 */
using System.Globalization;
using System.Text.Json;
using Classic;

/// <summary>The older board's step kinds of the graph files: the guided move, the hero steps and the planned refill.</summary>
public static partial class TutorialGraphReader
{
    /// <summary>Most kinds one generator cell's planned list may hold.</summary>
    public const int MaxPlannedKinds = 256;

    /// <summary>Most planned lists one node may hold.</summary>
    public const int MaxPlannedCells = 64;

    /// <summary>Most lines one multi-speech step may hold.</summary>
    public const int MaxSpeechLines = 16;

    static partial void AddBoardStepKinds(Dictionary<string, Kind> kinds)
    {
        // The cast holds because AddStep stores these readers under the same type name as the
        // factory that makes the node. A reader moved into the table of an unrelated kind would
        // throw InvalidCastException.
        static TutorialUserActionNode U(TutorialNode n) => (TutorialUserActionNode)n;
        AddStep<TutorialUserActionNode>(kinds, new()
        {
            ["userAction"] = (n, v, f) => U(n).userAction = StepEnum<TutorialUserActionNode.UserAction>(v, f, "userAction"),
            ["targetShellIndex"] = (n, v, f) => U(n).targetShellIndex = CellIndex(v, f, "targetShellIndex"),
            ["shellIndex"] = (n, v, f) => U(n).shellIndex = CellIndexes(v, f, "shellIndex"),
            ["side"] = (n, v, f) => U(n).side = StepEnum<Side>(v, f, "side"),
            ["textKey"] = (n, v, f) => U(n).textKey = StepText(v, f, "textKey"),
        });
        AddStep<TutorialSpeechPibbetNode>(kinds, new()
        {
            ["slotIndex"] = (n, v, f) => ((TutorialSpeechPibbetNode)n).slotIndex = Int(v, f, "slotIndex", 1),
            ["speechKey"] = (n, v, f) => ((TutorialSpeechPibbetNode)n).speechKey = StepText(v, f, "speechKey"),
        });
        AddStep<TutorialSpeechMultiPibbetNode>(kinds, new() { ["SpeechList"] = (n, v, f) => ((TutorialSpeechMultiPibbetNode)n).SpeechList = SpeechLines(v, f) });
        AddStep<TutorialSettlePibbetNode>(kinds, new()
        {
            ["targetSlotIndex"] = (n, v, f) => ((TutorialSettlePibbetNode)n).targetSlotIndex = Int(v, f, "targetSlotIndex", 1),
            ["pibbetIndex"] = (n, v, f) => ((TutorialSettlePibbetNode)n).pibbetIndex = Int(v, f, "pibbetIndex", 0),
        });
        AddStep<TutorialWorldMapAppearPibbetNode>(kinds, new()
        {
            ["targetSlotIndex"] = (n, v, f) => ((TutorialWorldMapAppearPibbetNode)n).targetSlotIndex = Int(v, f, "targetSlotIndex", 1),
            ["pibbetIndex"] = (n, v, f) => ((TutorialWorldMapAppearPibbetNode)n).pibbetIndex = Int(v, f, "pibbetIndex", 0),
        });
        // Replaces the node's whole list. ScriptedBlock searches that list on each request, so its
        // order decides which entry wins for a cell.
        AddStep<TutorialGenerateBlockSequenceNode>(kinds, new() { ["sequence"] = (n, v, f) => ((TutorialGenerateBlockSequenceNode)n).sequence = PlannedLists(v, f) });
    }

    // A board index: a cell of the 38 by 38 grid.
    private static int CellIndex(JsonElement value, Fields f, string field)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It refuses
        // fractions such as 1.5, and InGrid then limits the range. With the x + 38 y numbering,
        // the cell x = 3, y = 2 is 3 + 76 = 79.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var index) && ClassicBoard.InGrid(index)) return index;
        // The bound in the message comes from M_nShellCountMax while the test above asks InGrid,
        // so the two must describe the same grid for the message to be true.
        throw StepError(f, string.Format(CultureInfo.InvariantCulture, "\"{0}\" must be a board index from 0 to {1}, not {2}",
            field, CDataGameInfo.M_nShellCountMax - 1, Short(value)));
    }

    private static List<int> CellIndexes(JsonElement value, Fields f, string field)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > CDataGameInfo.M_nShellCountMax)
            throw StepError(f, "\"" + field + "\" must be a list of board indices, not " + Short(value));
        // ToList runs the check of each entry now, so a bad index fails the read instead of
        // surfacing when the list is first used. An empty list passes, and repeated cells are kept
        // in file order.
        return value.EnumerateArray().Select(item => CellIndex(item, f, field)).ToList();
    }

    // An object's fields, each known by the record it describes.
    private static void OnlyFields(JsonElement item, Fields f, string what, params string[] known)
    {
        // The item must already be known to be an object, since EnumerateObject throws otherwise.
        // Names compare by exact case, so "SlotIndex" is refused where "slotIndex" is known.
        foreach (var key in item.EnumerateObject())
            if (!known.Contains(key.Name)) throw StepError(f, what + " has the field \"" + key.Name + "\", which does not exist");
    }

    private static List<TutorialSpeechMultiPibbetNode.SpeechItem> SpeechLines(JsonElement value, Fields f)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxSpeechLines)
            throw StepError(f, string.Format(CultureInfo.InvariantCulture, "\"SpeechList\" must be a list of at most {0} lines {{\"slotIndex\", \"speechKey\"}}, not {1}", MaxSpeechLines, Short(value)));
        var lines = new List<TutorialSpeechMultiPibbetNode.SpeechItem>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw StepError(f, "a line of \"SpeechList\" is not an object: " + Short(item));
            OnlyFields(item, f, "a line of \"SpeechList\"", "slotIndex", "speechKey");
            // Both fields are optional: the line {} becomes slot 1 with an empty key.
            var slot = item.TryGetProperty("slotIndex", out var s) ? Int(s, f, "SpeechList.slotIndex", 1) : 1;
            var key = item.TryGetProperty("speechKey", out var k) ? StepText(k, f, "SpeechList.speechKey") : string.Empty;
            lines.Add(new TutorialSpeechMultiPibbetNode.SpeechItem(slot, key));
        }
        return lines;
    }

    private static List<GeneratorBlockSequence> PlannedLists(JsonElement value, Fields f)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > MaxPlannedCells)
            throw StepError(f, string.Format(CultureInfo.InvariantCulture, "\"sequence\" must be a list of at most {0} lists {{\"shellIndex\", \"sequence\"}}, not {1}", MaxPlannedCells, Short(value)));
        var lists = new List<GeneratorBlockSequence>();
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw StepError(f, "a planned list is not an object: " + Short(item));
            OnlyFields(item, f, "a planned list", "shellIndex", "sequence");
            var list = new GeneratorBlockSequence();
            // The cell is read before the kinds because the error for a bad kinds list names
            // list.shellIndex. It is required, as a missing one would otherwise leave the list on
            // cell 0.
            if (item.TryGetProperty("shellIndex", out var cell)) list.shellIndex = CellIndex(cell, f, "sequence.shellIndex");
            else throw StepError(f, "a planned list has no \"shellIndex\"");
            if (item.TryGetProperty("sequence", out var kinds))
            {
                if (kinds.ValueKind != JsonValueKind.Array || kinds.GetArrayLength() > MaxPlannedKinds)
                    throw StepError(f, string.Format(CultureInfo.InvariantCulture, "the planned list of cell {0} must be a list of at most {1} piece kinds, not {2}", list.shellIndex, MaxPlannedKinds, Short(kinds)));
                // Without this field the list stays empty, and GetBlock then answers None from the
                // first call. The name "None" is itself accepted and uses up one turn: after it,
                // the cursor goes on to the next kind.
                list.sequence = kinds.EnumerateArray().Select(k => StepEnum<Classic.CBlock.EmBlockKind>(k, f, "sequence.sequence")).ToList();
            }
            // Two lists for one cell are both kept, but ScriptedBlock takes the first, so the
            // later one is not consulted even when the first is used up.
            lists.Add(list);
        }
        return lists;
    }
}

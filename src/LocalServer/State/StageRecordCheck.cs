/*
 * Validates one stage layout record by running a fixed series of checks that each add a message to
 * a shared list, so a caller can see several faults at once. Scalar fields and short lists come
 * first, then the map order, then the portals and layers that depend on it. Portal numbers
 * gathered from the portal list are later matched against the portal cells of layer 1, so those
 * two steps must keep their order. Two small helpers turn JSON nodes into integers and report a
 * missing or mistyped node as a failure instead of throwing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LocalServer.State;

/// <summary>Checks that a stage layout record (`VT_StageInfo`) is complete enough for a client to build its board.</summary>
internal static class StageRecordCheck
{
    private const int CellsPerMap = 81;
    private const int Layer1Width = 6;
    private const int OtherLayerWidth = 4;

    /// <summary>The problems found, first one first; empty for a usable record.</summary>
    public static List<string> Problems(JsonObject stage)
    {
        var problems = new List<string>();
        if (!IsInt(stage["stage_id"], out var stageId) || stageId < 1)
            problems.Add("stage_id must be a positive integer");
        if (stage["stage_uuid"] is not JsonValue uuid || uuid.GetValueKind() != JsonValueKind.String)
            problems.Add("stage_uuid must be a text");
        if (stage["stage_version"] is not JsonValue version || version.GetValueKind() != JsonValueKind.String)
            problems.Add("stage_version must be a text");
        if (!IsInt(stage["turn_count"], out var turns) || turns < 1)
            problems.Add("turn_count must be a positive integer");

        // Equal neighbours pass: 100, 100, 200 is accepted, while 200, 100, 300 is refused. The
        // count pattern also fails on null, which keeps the indexing after it in range.
        var stars = Ints(stage["star_score"]);
        if (stars is not { Count: 3 } || stars[0] > stars[1] || stars[1] > stars[2])
            problems.Add("star_score must hold three rising thresholds");

        if (stage["mission"] is not JsonObject mission ||
            !IsInt(mission["main_id"], out _) || !IsInt(mission["main_qty"], out var mainQty) || mainQty < 1 ||
            !IsInt(mission["sub_id"], out _) || !IsInt(mission["sub_qty"], out _))
            problems.Add("mission must hold main_id, main_qty (above 0), sub_id and sub_qty");

        var colours = Ints(stage["block"]);
        if (colours is not { Count: 6 } || colours.Any(w => w < 0) || colours.All(w => w == 0))
            problems.Add("block must hold six colour weights, not all zero");

        // The layer checks compare their list counts with this sequence, so a bad one ends the
        // method here and later faults stay unreported until it is corrected.
        var sequence = Ints(stage["active_sequence"]);
        if (sequence is null || sequence.Count is < 1 or > 16 || sequence.Any(m => m is < 0 or > 15) ||
            sequence.Distinct().Count() != sequence.Count)
        {
            problems.Add("active_sequence must list 1 to 16 distinct map numbers 0 to 15");
            return problems;
        }

        // Holds only portals that passed their check; a cell naming a malformed portal is
        // therefore reported too.
        var portalIds = new HashSet<int>();
        if (stage["portal_config"] is not JsonArray portals)
            problems.Add("portal_config must be a list");
        else
        {
            foreach (var portal in portals)
            {
                if (portal is not JsonObject p || !IsInt(p["idx"], out var idx) || Ints(p["val"]) is not { Count: Layer1Width } ||
                    !IsInt(p["in_val"], out _) || !IsInt(p["in_way"], out _) || !IsInt(p["out_val"], out _) || !IsInt(p["out_way"], out _))
                    problems.Add("every portal needs idx, val (6 integers), in_val, in_way, out_val and out_way");
                else
                    portalIds.Add(idx);
            }
        }

        for (var layer = 1; layer <= 4; layer++)
        {
            var width = layer == 1 ? Layer1Width : OtherLayerWidth;
            // Each layer needs as many lists as the sequence has entries: for the sequence 0, 3
            // that is two lists per layer.
            if (stage[$"layer{layer}"] is not JsonArray maps || maps.Count != sequence.Count)
            {
                problems.Add($"layer{layer} must hold one list per visited map");
                continue;
            }
            foreach (var map in maps)
            {
                var cells = Ints(map);
                // Cells lie flat, one after another: in layer 1, 12 integers are two cells and 486
                // (81 × 6) is the limit; other layers stop at 324. The multiple-of-width rule also
                // keeps the read of a cell's second integer below in range.
                if (cells is null || cells.Count == 0 || cells.Count % width != 0 || cells.Count > CellsPerMap * width)
                {
                    problems.Add($"layer{layer} maps must hold up to 81 cells of {width} integers");
                    // Leaves only this layer; the next one is still checked.
                    break;
                }
                if (layer == 1)
                {
                    for (var c = 0; c < cells.Count; c += width)
                    {
                        // A first integer of 8 marks a portal cell, whose second integer must be a
                        // known portal idx.
                        if (cells[c] == 8 && !portalIds.Contains(cells[c + 1]))
                            problems.Add($"a portal cell names the unknown portal {cells[c + 1]}");
                    }
                }
            }
        }

        // A count of 0 with an empty list passes.
        if (!IsInt(stage["trigger_count"], out var triggerCount) || stage["trigger_array"] is not JsonArray triggers ||
            triggers.Count != triggerCount || triggers.Any(t => Ints(t) is not { Count: 3 }))
            problems.Add("trigger_array must hold trigger_count entries of three integers");

        if (stage["area_config"] is not JsonArray areas || areas.Count == 0 || areas.Any(a => Ints(a) is not { Count: 4 }))
            problems.Add("area_config must hold entries of four integers");

        foreach (var list in new[] { "gimmick_list", "gimmick_create_order", "gimmick_rule", "design" })
        {
            if (stage[list] is not JsonArray)
                problems.Add($"{list} must be a list");
        }
        if (!IsInt(stage["gravity_display"], out _) || !IsInt(stage["cam_move_type"], out _))
            problems.Add("gravity_display and cam_move_type must be integers");
        return problems;
    }

    private static bool IsInt(JsonNode? node, out int value)
    {
        // Set first because the chain below can stop before assigning it. Text such as "3",
        // fractions and numbers outside the int range give false.
        value = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    /// <summary>
    /// One bad item voids the whole list, whereas an empty array gives an empty list, so callers
    /// test the count as well.
    /// </summary>
    private static List<int>? Ints(JsonNode? node)
    {
        if (node is not JsonArray array)
            return null;
        var values = new List<int>(array.Count);
        foreach (var item in array)
        {
            if (!IsInt(item, out var value))
                return null;
            values.Add(value);
        }
        return values;
    }
}

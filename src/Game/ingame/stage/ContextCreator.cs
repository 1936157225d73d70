using System.Collections;
using System.Globalization;
using Engine;
using Vantrill;

namespace Ingame;

/// <summary>
/// Builds the played board of a stage record: one map per entry of the map sequence, a slot for every cell that
/// holds anything, and the objects of the four layers in layer order. Afterwards randomly coloured pieces that would
/// already stand in a match are recoloured, the portals are paired and every worm links its chain.
/// </summary>
public static class ContextCreator
{
    /// <summary>
    /// The board of a stage record. The replay text, when not empty, is imported first (its seed then draws the
    /// colours). A record that breaks the limits a board needs throws <see cref="InvalidDataException"/> naming the
    /// first problem (see <see cref="Problem"/>) before anything is made.
    /// </summary>
    public static Context CreateFromStageInfo(VT_StageInfo stageInfo, string replayText)
    {
        Context? made = null;
        PlayBuildSteps.RunToEnd(CorCreateFromStageInfo(stageInfo, replayText, context => made = context));
        return made!;
    }

    /// <summary>
    /// The same build as steps (see <see cref="PlayBuildSteps"/>): the board object, each map's cells, then the colour
    /// alignment, portals and worms; <paramref name="made"/> gets the board as soon as it exists. The record is checked
    /// before the first step, as <see cref="CreateFromStageInfo"/> checks it.
    /// </summary>
    public static IEnumerator CorCreateFromStageInfo(VT_StageInfo stageInfo, string replayText, Action<Context> made)
    {
        if (Problem(stageInfo) is { } problem)
            throw new InvalidDataException("Stage " + stageInfo.stage_id.ToString(CultureInfo.InvariantCulture) + ": " + problem);
        return Steps(stageInfo, replayText, made);
    }

    private static IEnumerator Steps(VT_StageInfo stageInfo, string replayText, Action<Context> made)
    {
        var context = Context.Create();
        made(context);
        if (!string.IsNullOrEmpty(replayText)) context.ImportReplayData(replayText);
        context.SetQuibbGenerationProbabilities(stageInfo.block!);
        yield return null;

        var portals = stageInfo.portal_config;
        var outputs = new List<SlotObject>();
        var sequence = stageInfo.active_sequence!;
        for (var i = 0; i < sequence.Length; i++)
        {
            var v = sequence[i];
            var map = context.AddMap(new Vector2Int(v % Const.MAX_MAP_X_COUNT, v / Const.MAX_MAP_X_COUNT));
            var layer1 = stageInfo.layer1![i];
            var layer2 = stageInfo.layer2![i];
            var layer3 = stageInfo.layer3![i];
            var layer4 = stageInfo.layer4![i];
            var cells = stageInfo.GetCellCount(i);
            for (var k = 0; k < cells; k++)
            {
                outputs.Clear();
                ServerLayer1Builder.Build(context, layer1, k * VT_StageInfo.Layer1CellSize, portals, outputs);
                ServerLayer2Builder.Build(context, layer2, k * VT_StageInfo.OtherLayerCellSize, outputs);
                ServerLayer3Builder.Build(context, layer3, k * VT_StageInfo.OtherLayerCellSize, outputs);
                ServerLayer4Builder.Build(context, layer4, k * VT_StageInfo.OtherLayerCellSize, outputs);
                if (outputs.Count == 0) continue;
                var slot = map.AddSlot(new Vector2Int(k % Const.MAP_WIDTH, k / Const.MAP_WIDTH));
                foreach (var o in outputs) slot.AttachSlotObject(o, false, true);
            }
            yield return null;
        }

        AlignAllBlockColorsForAvoidMatch(context);
        LinkPortals(context);
        BuildQuibbWorms(context);
    }

    /// <summary>A new, empty board.</summary>
    public static Context CreateEmpty() => Context.Create();

    /// <summary>
    /// Why a record cannot be built into a board, or none when it can: the holder's own limits (star scores, colour
    /// weights, map numbers, mission code, lists, triggers), then moves, distinct maps, one array of each layer per
    /// map, at least one weighted colour, portal cells and entries, and trigger indices the record announces.
    /// </summary>
    public static string? Problem(VT_StageInfo stageInfo)
    {
        if (DataStageInfo.Problem(stageInfo) is { } problem) return problem;
        if (stageInfo.turn_count < 1) return "turn_count must be 1 or more";
        var sequence = stageInfo.active_sequence!;
        if (sequence.Distinct().Count() != sequence.Length) return "the map sequence names a map twice";
        if (stageInfo.block!.Take(6).Any(w => w < 0) || stageInfo.block!.Take(6).All(w => w == 0))
            return "the colour weights must not be negative and at least one must be above 0";
        var layers = new[] { stageInfo.layer1, stageInfo.layer2, stageInfo.layer3, stageInfo.layer4 };
        for (var l = 0; l < layers.Length; l++)
        {
            if (layers[l] is not { } maps || maps.Length < sequence.Length || maps.Take(sequence.Length).Any(m => m == null))
                return "layer" + (l + 1).ToString(CultureInfo.InvariantCulture) + " lacks the array of a map of the sequence";
        }
        var portals = stageInfo.portal_config!;
        if (portals.Any(p => p.val is not { Length: VT_StageInfo.Layer1CellSize }))
            return "a portal_config entry's val must hold six integers";
        for (var i = 0; i < sequence.Length; i++)
        {
            var layer1 = stageInfo.layer1![i];
            var cells = stageInfo.GetCellCount(i);
            for (var k = 0; k < cells; k++)
            {
                var at = k * VT_StageInfo.Layer1CellSize;
                if (layer1[at] == (int)ServerLayer1Type.Portal && portals.All(p => p.idx != layer1[at + 1]))
                    return "a portal cell names the portal " + layer1[at + 1].ToString(CultureInfo.InvariantCulture) + ", which portal_config lacks";
                if (layer1[at + 3] > stageInfo.trigger_count)
                    return "a cell names the trigger " + layer1[at + 3].ToString(CultureInfo.InvariantCulture) + " beyond trigger_count";
                var lockAt = k * VT_StageInfo.OtherLayerCellSize;
                if (stageInfo.layer4![i][lockAt] == (int)ServerLayer4Type.Lock && stageInfo.layer4[i][lockAt + 1] < 1)
                    return "a lock must wait for 1 piece or more";
            }
        }
        return null;
    }

    /// <summary>
    /// Recolours the randomly coloured pieces that stand in a match, scanning the filled rectangle row by row: such a
    /// piece takes the first weighted colour that none of its four neighbours has (the first weighted colour when
    /// all of them are taken), and later cells see the new colour.
    /// </summary>
    public static void AlignAllBlockColorsForAvoidMatch(Context context)
    {
        var allowed = new List<int>();
        var weights = context.QuibbGenerationProbabilities;
        for (var i = 0; i < weights.Count; i++)
            if (weights[i] > 0) allowed.Add(i);
        if (allowed.Count == 0 || context.FilledSlots.Count == 0) return;

        var rect = context.FilledSlotRect;
        using var palette = ColorPalette.Create(context, rect, static _ => false);
        Span<int> around = stackalloc int[4];
        for (var y = 0; y < rect.height; y++)
        for (var x = 0; x < rect.width; x++)
        {
            var coord = new Vector2Int(x, y);
            if (palette.GetColorUnsafe(coord) < 0) continue;
            if (context.GetSlot(new Vector2Int(rect.xMin + x, rect.yMin + y))?.Block is not ColoredBlock piece || !piece.IsSetByRandom) continue;
            if (!palette.HasMatchPattern(coord)) continue;
            around[0] = palette.GetColor(new Vector2Int(x + 1, y));
            around[1] = palette.GetColor(new Vector2Int(x, y - 1));
            around[2] = palette.GetColor(new Vector2Int(x - 1, y));
            around[3] = palette.GetColor(new Vector2Int(x, y + 1));
            var colour = allowed[0];
            foreach (var candidate in allowed)
            {
                if (around.Contains(candidate)) continue;
                colour = candidate;
                break;
            }
            piece.BlockColor = (BlockColor)colour;
            palette.SetColorUnsafe(coord, colour);
        }
    }

    /// <summary>
    /// Pairs the portals: the first portal of each slot, in filled-slot order; each is linked with the first other
    /// portal of the list that shares its link id, and both ends are built (every pair twice, once from each end).
    /// A portal whose id no other portal shares is logged and stays unlinked.
    /// </summary>
    public static void LinkPortals(Context context)
    {
        var portals = new List<Portal>();
        foreach (var slot in context.FilledSlots)
            if (slot.SlotObjects.OfType<Portal>().FirstOrDefault() is { } portal) portals.Add(portal);
        foreach (var p in portals)
        {
            var q = portals.Find(other => !ReferenceEquals(other, p) && other.UniqueIdForServer == p.UniqueIdForServer);
            if (q == null)
            {
                EngineLog.Error("ContextCreator: the portal " + p.UniqueIdForServer.ToString(CultureInfo.InvariantCulture) + " has no partner; it carries nothing");
                continue;
            }
            Portal.Link(p, q);
        }
    }

    /// <summary>Every worm head links its body and tail, in filled-slot order (the first head of each slot).</summary>
    public static void BuildQuibbWorms(Context context)
    {
        foreach (var slot in context.FilledSlots)
            if (slot.SlotObjects.OfType<QuibbWormHead>().FirstOrDefault() is { } head) head.Build();
    }
}

using System.Globalization;
using System.Numerics;
using Classic;
using Engine;

/// <summary>
/// The older board engine's part of the stage data: the conversion of the stage record's four layer arrays into the
/// 1444 layer records (<see cref="m_arrLayerInfo"/>), with colour balancing of random blocks, the per-fragment lists
/// and counts the mission placement uses, and the trigger tables.
/// </summary>
public sealed partial class DataStageInfo
{
    /// <summary>True when the stage's main missions include the older engine's mission.</summary>
    public bool IsMissionType(EmMissionType mission) => IsMissionType((int)mission);

    // Made on first use: a field initialiser here would run this layer's code in the data layer's constructor.
    private Dictionary<int, List<int>>? _triggerShellIndex;
    private Dictionary<int, int[]>? _triggerDic;

    /// <summary>Fragment number to the trigger cells of that fragment.</summary>
    public Dictionary<int, List<int>> m_nTriggerShellIndex => _triggerShellIndex ??= new();

    /// <summary>Trigger group number to its three values (remaining count, camera move along x and along y).</summary>
    public Dictionary<int, int[]> m_nTriggerDic => _triggerDic ??= new();

    /// <summary>True when a position lies in the displayed fragment's rectangle, widened by half a cell.</summary>
    public bool IsContainRectAtDisplayFragment(Vector3 position, bool bCheck = false)
    {
        var h = CDataGameInfo.M_fBlockHalfSizeX;
        return position.X >= m_fDisplayLeft - h && position.X <= m_fDisplayRight + h &&
               position.Y >= m_fDisplayBottom - h && position.Y <= m_fDisplayTop + h;
    }

    /// <summary>
    /// Fills the layer records from the stage record's layers. A value the older engine cannot take (a cell kind,
    /// gravity, barricade, block or lock kind outside its tables, a portal the record lacks, a fragment outside the
    /// 4 by 4 grid, a layer entry too short for its 81 cells) is logged as an error naming the cell and the value and
    /// replaced by the neutral value (no cell part, no block), so the rest of the stage still builds. Returns false
    /// when any value was refused.
    /// </summary>
    public bool SetDesignBlockLegacy_Ex()
    {
        var conversion = new LegacyConversion(this, CAIManager.In ?? MakeBalancingManager());
        return conversion.Run();
    }

    // The conversion needs a balancing manager; a scene without one gets one made for it.
    private static CAIManager MakeBalancingManager()
    {
        EngineLog.Info("SetDesignBlockLegacy_Ex: no CAIManager in the scene; one is made for the conversion");
        var manager = new SceneObject("CAIManager").AddComponent<CAIManager>();
        return manager;
    }

    /// <summary>One run of the layer conversion over a stage.</summary>
    private sealed class LegacyConversion(DataStageInfo stage, CAIManager ai)
    {
        private const int Layer1Values = 6, OtherValues = 4, Cells = CDataGameInfo.M_nMaxMaskNum;
        private readonly StLayerInfo[] _records = stage.m_arrLayerInfo;
        private readonly int[] _sequence = stage.m_StageBaseInfo.active_sequence ?? Array.Empty<int>();
        private bool _clean = true;

        public bool Run()
        {
            ResetRecords();
            ai.StageInfo = stage;
            ai.ResetAIData();
            Array.Clear(stage.m_nFragmentWayMoveBlockCount);
            stage.m_nTriggerShellIndex.Clear();

            var detail = stage.m_StageDetail;
            ForEachEntry(detail?.layer1, "layer1", Layer1Values, ReadLayer1);
            ForEachEntry(detail?.layer2, "layer2", OtherValues, ReadLayer2);
            ForEachEntry(detail?.layer3, "layer3", OtherValues, ReadLayer3);
            ForEachEntry(detail?.layer4, "layer4", OtherValues, ReadLayer4);
            ReadTriggers();
            return _clean;
        }

        // Every record back to an empty cell at its place; the 16 fragment start positions from the cells (9c, 9r).
        // The portal id and the lock hit points are cleared too, so no value of an earlier stage survives in a
        // border or inactive record.
        private void ResetRecords()
        {
            var slot = 0;
            for (var j = 0; j < _records.Length; j++)
            {
                var r = _records[j] ??= new StLayerInfo();
                var x = j % CDataGameInfo.M_nMaxX;
                var y = j / CDataGameInfo.M_nMaxX;
                r.m_nIndex = j;
                r.m_nX = x;
                r.m_nY = y;
                r.m_VecPos = DataStageInfo.GetVecPos(x, y);
                r.m_nShellKind = r.m_nShellFirstGravity = r.m_nShellGravity = r.m_nShellInfo1 = r.m_nShellInfo2 = 0;
                r.m_nShellTeleport = -1;
                r.m_nBarricadeKind = r.m_nBarricadeHP = 0;
                r.m_nShellOperKind = r.m_nShellOperHP = r.m_nShellOperOption = r.m_nShellOperOption_2 = 0;
                r.m_nBlockKind = r.m_nBlockSubInfo = r.m_nObjectHp = r.m_nInfo1 = r.m_nInfo2 = 0;
                r.m_nBlockTopKind = r.m_nBlockTopSubInfo = r.m_nBlockTopInfo1 = r.m_nBlockTopInfo2 = 0;
                r.m_nLayerKind = r.m_nLayerOption = 0;
                if (x % 9 == 0 && y % 9 == 0 && x != 36 && y != 36 && slot < 16)
                {
                    CDataGameInfo.M_vecFragementStartPos[slot] = r.m_VecPos;
                    CDataGameInfo.M_vecFragementStartPosReal[slot] = r.m_VecPos;
                    slot++;
                }
            }
        }

        // Runs a layer reader over each entry with its fragment; surplus and malformed entries are reported and
        // skipped, and an entry too short for 81 cells converts the cells it holds.
        private void ForEachEntry(int[][]? layer, string name, int perCell, Action<int[], int, int> read)
        {
            if (layer == null) return;
            for (var j = 0; j < layer.Length; j++)
            {
                if (j >= _sequence.Length)
                {
                    EngineLog.Warning("Warning : MapData info not include active_sequence!!!!");
                    continue;
                }
                var fragment = _sequence[j];
                if (fragment is < 0 or > 15)
                {
                    Refuse($"{name} entry {Text(j)} belongs to fragment {Text(fragment)}, outside 0..15; the entry is skipped");
                    continue;
                }
                var values = layer[j] ?? Array.Empty<int>();
                var cells = Math.Min(Cells, values.Length / perCell);
                if (cells < Cells)
                    Refuse($"{name} entry {Text(j)} holds {Text(values.Length)} values, fewer than {Text(Cells * perCell)}; its last {Text(Cells - cells)} cells keep no {name} values");
                read(values, fragment, cells);
            }
        }

        private int IndexOf(int fragment, int cell)
        {
            var x = 1 + 9 * (fragment % 4) + cell % 9;
            var y = 1 + 9 * (fragment / 4) + cell / 9;
            return x + CDataGameInfo.M_nMaxX * y;
        }

        private void ReadLayer1(int[] v, int fragment, int cells)
        {
            for (var i = 0; i < cells; i++)
            {
                var r = _records[IndexOf(fragment, i)];
                var o = i * Layer1Values;
                r.m_nShellKind = Checked(r, "layer1", "cell kind", v[o], 0, 10, 0, "no cell");
                var gravity = v[o + 1];
                r.m_nShellInfo1 = v[o + 2];
                r.m_nShellInfo2 = v[o + 3];
                r.m_nBarricadeKind = Checked(r, "layer1", "barricade kind", v[o + 4], 0, 3, 0, "no barricade");
                r.m_nBarricadeHP = v[o + 5];
                r.m_nShellTeleport = -1;
                if (r.m_nShellKind == (int)CShell.EmShellKind.TeleportShell) gravity = ReadPortal(r, gravity);
                else gravity = Checked(r, "layer1", "gravity", gravity, 0, 8, 0, "no gravity");
                r.m_nShellFirstGravity = r.m_nShellGravity = gravity;

                // A trigger cell is marked by the layer's own cell parameter 2, whatever a portal puts there.
                if (v[o + 3] >= 1)
                {
                    var f = r.GetFragmentNum();
                    if (!stage.m_nTriggerShellIndex.TryGetValue(f, out var list)) stage.m_nTriggerShellIndex[f] = list = new List<int>();
                    if (!list.Contains(r.m_nIndex)) list.Add(r.m_nIndex);
                }
            }
        }

        // A teleport cell's gravity value is its portal id; the portal gives cell kind, gravity and both parameters.
        // A portal the record lacks leaves a plain cell falling down.
        private int ReadPortal(StLayerInfo r, int portalId)
        {
            if (stage.m_teleportShellInfo != null && stage.m_teleportShellInfo.TryGetValue(portalId, out var portal) &&
                portal.val is { Length: >= 4 } val && val[0] is >= 0 and <= 10 && val[1] is >= 0 and <= 8)
            {
                r.m_nShellTeleport = portalId;
                r.m_nShellKind = val[0];
                r.m_nShellInfo1 = val[2];
                r.m_nShellInfo2 = val[3];
                return val[1];
            }
            Refuse($"{CellText(r, "layer1")} names portal {Text(portalId)}, which the stage lacks or whose values are out of range; the cell becomes a plain cell falling down");
            r.m_nShellKind = (int)CShell.EmShellKind.Shell;
            return (int)CShell.EmShellGravity.Down;
        }

        private void ReadLayer2(int[] v, int fragment, int cells)
        {
            for (var i = 0; i < cells; i++)
            {
                var r = _records[IndexOf(fragment, i)];
                var o = i * OtherValues;
                r.m_nShellOperKind = v[o];
                r.m_nShellOperHP = v[o + 1];
                r.m_nShellOperOption = v[o + 2];
                r.m_nShellOperOption_2 = v[o + 3];
                if (r.m_nShellOperKind == (int)CShell.EmShellKindOperation.Cracker) CountMission();
            }
        }

        private void ReadLayer3(int[] v, int fragment, int cells)
        {
            var indexes = new int[cells];
            for (var i = 0; i < cells; i++)
            {
                var r = _records[indexes[i] = IndexOf(fragment, i)];
                var o = i * OtherValues;
                r.m_nBlockKind = IsBlockKind(v[o]) ? v[o] : RefuseBlock(r, v[o]);
                r.m_nBlockSubInfo = v[o + 1];
                r.m_nInfo1 = v[o + 2];
                r.m_nInfo2 = v[o + 3];
            }

            Span<int> colourCount = stackalloc int[7];
            var special = false;
            foreach (var index in indexes) ResolveBlock(_records[index], colourCount, ref special);

            var playable = false;
            for (var c = 1; c < 7; c++) playable |= colourCount[c] > 2;
            if (!playable && !special) EngineLog.Warning("!!!!!!!!! Game is impossible!!!!!! ========== Regenerate Layer3");
        }

        // Random colours are drawn against the board as it stands (balanced so no line of three or square forms),
        // colours are counted and listed for the mission placement, and hit points and special forms are settled.
        private void ResolveBlock(StLayerInfo r, Span<int> colourCount, ref bool special)
        {
            var f = r.GetFragmentNum();
            var kind = r.m_nBlockKind;
            if (kind == (int)Classic.CBlock.EmBlockKind.Random)
            {
                r.m_nBlockKind = 10 + DrawBalanced(r);
                ai.NormalIndexes(f).Add(r.m_nIndex);
                colourCount[r.m_nBlockKind - 10]++;
            }
            else if (kind is (int)Classic.CBlock.EmBlockKind.Gum or (int)Classic.CBlock.EmBlockKind.Leaf)
            {
                if (r.m_nInfo1 == 10)
                {
                    r.m_nInfo1 = 10 + DrawBalanced(r);
                    ai.NormalIndexes(f).Add(r.m_nIndex);
                    colourCount[r.m_nInfo1 - 10]++;
                }
                else if (r.m_nInfo1 == 110)
                {
                    r.m_nInfo1 = 110 + DrawBalanced(r);
                    colourCount[r.m_nInfo1 - 110]++;
                    stage.m_nFragmentWayMoveBlockCount[f]++;
                }
                else if (r.m_nInfo1 == (int)Classic.CBlock.EmBlockKind.Increase)
                {
                    if (stage.IsMissionType(EmMissionType.Increase)) CountMission();
                }
                else
                {
                    if (r.m_nInfo1 is >= 111 and <= 116) stage.m_nFragmentWayMoveBlockCount[f]++;
                    if (r.m_nInfo1 is >= 11 and <= 16) ai.NormalIndexes(f).Add(r.m_nIndex);
                }
            }
            else if (kind is >= 11 and <= 16)
            {
                ai.NormalIndexes(f).Add(r.m_nIndex);
                colourCount[kind - 10]++;
            }
            else if (kind == (int)Classic.CBlock.EmBlockKind.BlockWayMove_None)
            {
                r.m_nBlockKind = 110 + DrawBalanced(r);
                colourCount[r.m_nBlockKind - 110]++;
                stage.m_nFragmentWayMoveBlockCount[f]++;
            }
            else if (kind is >= 111 and <= 116)
            {
                stage.m_nFragmentWayMoveBlockCount[f]++;
                colourCount[kind - 110]++;
            }
            else if (kind == (int)Classic.CBlock.EmBlockKind.Worm_Head)
            {
                r.m_nInfo1 = 10 + DrawBalanced(r);
            }

            kind = r.m_nBlockKind;
            if (StLayerInfo.IsColourBlock(kind) || kind == (int)Classic.CBlock.EmBlockKind.BoxObj) r.m_nObjectHp = r.m_nBlockSubInfo;
            else if (kind == (int)Classic.CBlock.EmBlockKind.ObjectDrop) r.m_nObjectHp = 0;
            else if (kind is (>= 100 and <= 109) or (>= 120 and <= 126))
            {
                r.m_nBlockSubInfo = kind;
                r.m_nBlockKind = (int)Classic.CBlock.EmBlockKind.SpBlock;
                special = true;
            }
            else
            {
                r.m_nObjectHp = r.m_nBlockSubInfo;
                if (kind == (int)Classic.CBlock.EmBlockKind.Increase && stage.IsMissionType(EmMissionType.Increase)) CountMission();
            }
        }

        // A colour 1..6 for the cell: a relative draw over the balanced weights, else the highest colour that
        // keeps a weight (a draw can come out empty when every weight is below the number of live weights).
        private int DrawBalanced(StLayerInfo r)
        {
            ai.AIHelperBalanceMapMake(_records, r.m_nIndex, stage.m_nBlockCreatedProb);
            return CProbSelector.ColourOrHighest(ai.m_nAIBlockCreatedProb!);
        }

        private void ReadLayer4(int[] v, int fragment, int cells)
        {
            for (var i = 0; i < cells; i++)
            {
                var r = _records[IndexOf(fragment, i)];
                var o = i * OtherValues;
                r.m_nBlockTopKind = Checked(r, "layer4", "lock kind", v[o], 0, 2, 0, "no lock");
                r.m_nBlockTopSubInfo = v[o + 1];
                r.m_nBlockTopInfo1 = v[o + 2];
                r.m_nBlockTopInfo2 = v[o + 3];
            }
        }

        // Each trigger group keeps three values; a shorter entry is filled with 0 and reported.
        private void ReadTriggers()
        {
            stage.m_nTriggerDic.Clear();
            var triggers = stage.m_StageBaseInfo.trigger_array ?? Array.Empty<int[]>();
            for (var t = 0; t < stage.m_nTriggerCount; t++)
            {
                var values = new int[3];
                var source = t < triggers.Length ? triggers[t] ?? Array.Empty<int>() : Array.Empty<int>();
                if (source.Length < 3) Refuse($"trigger {Text(t)} holds {Text(source.Length)} values, fewer than 3; the missing ones are 0");
                Array.Copy(source, values, Math.Min(3, source.Length));
                stage.m_nTriggerDic[t] = values;
            }
            SpreadingTileGoal();
        }

        // The spreading-tile mission takes its goal from the trigger groups (their first values summed). A record
        // without trigger groups (the shipped records, made for the newer board) names the number of tiles to lay as
        // the mission's own quantity, as the newer board reads it; with no goal at all the mission would count as met
        // before the first move.
        private void SpreadingTileGoal()
        {
            const int mission = (int)EmMissionType.DiffusionTile;
            if (!stage.IsMissionType(mission) || stage.m_nTriggerCount > 0) return;
            var goal = Math.Max(0, stage.m_StageMissionData.mainMissionQty[mission]);
            stage.m_nMissionTypeEx_Ori[mission] = stage.m_nMissionTypeEx[mission] = stage.m_nMissionTypeExMax[mission] = goal;
        }

        private void CountMission()
        {
            if (CStageController.main is { } board) board.m_nMissionCount++;
        }

        private static bool IsBlockKind(int kind) =>
            Enum.IsDefined(typeof(Classic.CBlock.EmBlockKind), kind) || kind is (>= 100 and <= 109) or (>= 120 and <= 126);

        private int RefuseBlock(StLayerInfo r, int kind)
        {
            Refuse($"{CellText(r, "layer3")} block kind {Text(kind)} is out of range; the cell gets no block");
            return 0;
        }

        private int Checked(StLayerInfo r, string layer, string what, int value, int min, int max, int fallback, string meaning)
        {
            if (value >= min && value <= max) return value;
            Refuse($"{CellText(r, layer)} {what} {Text(value)} is outside {Text(min)}..{Text(max)}; the cell gets {meaning}");
            return fallback;
        }

        private void Refuse(string problem)
        {
            _clean = false;
            EngineLog.Error("Stage " + Text(stage.m_StageID) + ": " + problem);
        }

        private static string CellText(StLayerInfo r, string layer) => $"{layer} cell ({Text(r.m_nX)}, {Text(r.m_nY)})";

        private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}

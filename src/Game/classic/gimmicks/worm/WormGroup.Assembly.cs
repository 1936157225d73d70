using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The worm's assembly from the stage data (the head's home cell, the parts' numbers and ids on the cells under them,
// the entrance) and its drawing (the head, tail and middle parts turned and bent by their neighbours).
public partial class WormGroup
{
    /// <summary>Object templates of the head and the parts (by part number 2, 3, 4 and 5), all in the pool "Layer".</summary>
    public const string HeadTemplate = "Worm_Head", TailTemplate = "Worm_Tail";

    /// <summary>The template of a part number; the tail's for 5.</summary>
    public static string BodyTemplate(int part) => part switch
    {
        2 => "Worm_Body_1",
        3 => "Worm_Body_2",
        4 => "Worm_Body_3",
        _ => TailTemplate,
    };

    /// <summary>The first cell of the board whose entrance number (1..9) is the worm's id, or none.</summary>
    public CShell? FindEnterenceShell()
    {
        if (CStageController.main is not { } board) return null;
        foreach (var cell in board.all.Values)
            if (cell != null && cell.m_nShellInfo1 is >= 1 and <= 9 && cell.m_nShellInfo1 == nGroupID) return cell;
        return null;
    }

    /// <summary>
    /// Assembles the worm once: finds its entrance, collects the body's home cells from the head's home outward by
    /// part number and id, rebuilds the path finder by the entry rule, then either places the worm at home at once
    /// (without an entrance: the head's cell is cleared and the worm counts as entered) or stacks it in the entrance
    /// with the entry route to walk. A worm assembled already (its head spawned) is only checked again.
    /// </summary>
    public void InitWormGroup()
    {
        if (objHead != null)
        {
            // Placed already (a second set-up after a camera move, or a worm built by hand): only its validity.
            m_bValid = objHead.shell != null && objHead.shell.nearSlot.Values.Any(n => n != null);
            if (m_bValid) CStageController.main?.SetWormTileMapEnter();
            return;
        }
        EntranceShell = FindEnterenceShell();
        if (EnterHead == null)
        {
            EngineLog.Warning("Warning : Worm Head null");
            return;
        }
        if (!EnterHead.nearSlot.Values.Any(n => n != null))
        {
            EngineLog.Warning("다음에 셋팅해야되는 넘이다... ");
            m_bValid = false;
            return;
        }
        m_bValid = true;
        CollectBody();
        CStageController.main?.SetWormTileMapEnter();
        if (EntranceShell == null) PlaceAtHome();
        else StackInEntrance(EntranceShell);
    }

    // The body's home cells: part 2 next to the head, then 3, 4 and 5 each next to the one before; a chain that ends
    // before the tail looks for the tail next to its last part.
    private void CollectBody()
    {
        list_EnterBody.Clear();
        var first = StraightNeighbour(EnterHead!, 2);
        if (first == null)
        {
            EngineLog.Error("WormGroup " + nGroupID.ToString(CultureInfo.InvariantCulture) + ": no body part 2 next to the head at " + EnterHead!.coord);
            return;
        }
        list_EnterBody.Add(first);
        var last = first;
        for (var part = 3; part <= 5; part++)
        {
            var next = StraightNeighbour(last, part);
            if (next == null) break;
            list_EnterBody.Add(next);
            last = next;
        }
        if (last.m_nShellOperInfo1 != 5 && StraightNeighbour(last, 5) is { } tail) list_EnterBody.Add(tail);
        if (list_EnterBody[^1].m_nShellOperInfo1 != 5)
            EngineLog.Error("WormGroup " + nGroupID.ToString(CultureInfo.InvariantCulture) + ": the body chain from " + EnterHead!.coord + " has no tail");
    }

    // The first straight neighbour, in the order of the cell's neighbour map, that carries the part number and this
    // worm's id and is not collected yet.
    private CShell? StraightNeighbour(CShell cell, int part)
    {
        foreach (var (side, n) in cell.nearSlot)
        {
            if (n == null || side is not (Side.Bottom or Side.Left or Side.Top or Side.Right)) continue;
            if (n.m_nShellOperInfo1 == part && n.m_nShellOperInfo2 == nGroupID && !list_EnterBody.Contains(n) && n != EnterHead) return n;
        }
        return null;
    }

    private void PlaceAtHome()
    {
        var home = EnterHead!;
        objHead = SpawnHead(home);
        if (objHead == null) return;
        foreach (var cell in list_EnterBody) SpawnBody(cell, cell);
        ClearHomeCell(home);
        home.SetBlocker(objHead, false);
        CStageController.main?.SetShadows();
        ReDrawWormGroup();
        WormAni(eWormAni.eWormAni_Open);
        // No entry walk will run for a worm placed at home: it has entered now, so the start of play and the hits do
        // not wait for it.
        bEnterDone = true;
        EngineLog.Info("WormGroup " + nGroupID.ToString(CultureInfo.InvariantCulture) + " has no entrance: placed at its home " + home.coord + " and counted as entered");
    }

    private void StackInEntrance(CShell entrance)
    {
        EnterPath.Clear();
        var tailHome = list_EnterBody.Count > 0 ? list_EnterBody[^1] : EnterHead!;
        if (CStageController.main?.m_WormManager is { } finder)
        {
            var path = finder.FindPathway(entrance, tailHome);
            if (path.Count == 0 && entrance != tailHome)
                EngineLog.Warning("WormGroup " + nGroupID.ToString(CultureInfo.InvariantCulture) + ": no entry path from " + entrance.coord + " to " + tailHome.coord + "; it walks its home cells only");
            foreach (var node in path) EnterPath.Add(new FindWormNode { m_type = FindWormNode.TILE_TYPE.RAND, m_shell = node.m_shell });
        }
        for (var i = list_EnterBody.Count - 2; i >= 0; i--) EnterPath.Add(new FindWormNode { m_type = FindWormNode.TILE_TYPE.RAND, m_shell = list_EnterBody[i] });
        EnterPath.Add(new FindWormNode { m_type = FindWormNode.TILE_TYPE.RAND, m_shell = EnterHead });
        objHead = SpawnHead(entrance);
        foreach (var cell in list_EnterBody) SpawnBody(entrance, cell);
    }

    private WormHead? SpawnHead(CShell cell)
    {
        var head = ClassicGimmicks.SpawnUnder<WormHead>(ClassicPools.Layer, HeadTemplate, cell);
        if (head == null) return null;
        head.shell = cell;
        head.nGroupID = nGroupID;
        head.group = this;
        head.blockerType = IBlocker.BlockerType.Worm;
        return head;
    }

    // A part spawned under a cell; its number is that of its home cell.
    private void SpawnBody(CShell under, CShell home)
    {
        var part = home.m_nShellOperInfo1;
        var body = ClassicGimmicks.SpawnUnder<WormBody>(ClassicPools.Layer, BodyTemplate(part), under);
        if (body == null) return;
        body.nGroupID = nGroupID;
        body.nBodyID = part;
        body.group = this;
        body.Initialize(under);
        under.Wormbody = body;
        list_objBody.Add(body);
    }

    // The head's home loses its blocker, tile, pieces, waffle and worm ice at once.
    private static void ClearHomeCell(CShell cell)
    {
        cell.GetBlocker(0)?.ExplodeAll();
        cell.TileExplode();
        foreach (var piece in cell.SceneObject.GetComponentsInChildren<CBlock>(true).Append(cell.block).Distinct().ToArray())
        {
            if (piece == null) continue;
            piece.isDestroyByWormHead = true;
            piece.DestroyBlock(false, false);
        }
        foreach (var waffle in cell.SceneObject.GetComponentsInChildren<CWaffle>(true)) waffle.ExplodeAll();
        foreach (var ice in cell.SceneObject.GetComponentsInChildren<CWormIce>(true)) ice.ExplodeAll();
    }

    /// <summary>
    /// Turns the head and the tail by their neighbours and gives every middle part its angle and straight or bent
    /// sprite from the parts before and after it; a part sharing a cell with its neighbour keeps its turn.
    /// </summary>
    public void ReDrawWormGroup()
    {
        if (!m_bValid || objHead?.shell == null || list_objBody.Count == 0) return;
        var headCell = objHead.shell;
        if (list_objBody[0].shell is { } firstCell)
            switch (GetSide(headCell, firstCell))
            {
                case Side.Bottom: Turn(objHead.Transform, 0f); break;
                case Side.Left: Turn(objHead.Transform, 270f); break;
                case Side.Top: Turn(objHead.Transform, 180f); break;
                case Side.Right: Turn(objHead.Transform, 90f); break;
            }
        for (var i = 0; i < list_objBody.Count; i++)
        {
            var part = list_objBody[i];
            if (part?.shell == null) continue;
            var before = i == 0 ? headCell : list_objBody[i - 1].shell;
            if (i == list_objBody.Count - 1)
            {
                if (before != null)
                    switch (GetSide(part.shell, before))
                    {
                        case Side.Bottom: Turn(part.Transform, 180f); break;
                        case Side.Left: Turn(part.Transform, 90f); break;
                        case Side.Top: Turn(part.Transform, 0f); break;
                        case Side.Right: Turn(part.Transform, 270f); break;
                    }
                continue;
            }
            var after = list_objBody[i + 1].shell;
            var p = before == null ? Side.Null : GetSide(part.shell, before);
            var n = after == null ? Side.Null : GetSide(part.shell, after);
            if (n == Side.Null || BodyLook(p, n) is not { } look) continue;
            Turn(part.Transform, look.Angle);
            part.SetBodySprite(look.Sprite);
        }
    }

    /// <summary>
    /// The angle and sprite (0 straight, 1 and 2 the bends) of a middle part from the side of the part before it (p)
    /// and after it (n), both seen from the part; none for a pair that leaves the part unchanged.
    /// </summary>
    public static (float Angle, int Sprite)? BodyLook(Side p, Side n) => (p, n) switch
    {
        (Side.Top, Side.Bottom) => (0f, 0),
        (Side.Top, Side.Right) => (0f, 1),
        (Side.Top, Side.Left) => (0f, 2),
        (Side.Left, Side.Right) => (90f, 0),
        (Side.Left, Side.Top) => (90f, 1),
        (Side.Left, Side.Bottom) => (90f, 2),
        (Side.Bottom, Side.Top) => (180f, 0),
        (Side.Bottom, Side.Left) => (180f, 1),
        (Side.Bottom, Side.Right) => (180f, 2),
        (Side.Right, Side.Left) => (270f, 0),
        (Side.Right, Side.Bottom) => (270f, 1),
        (Side.Right, Side.Top) => (270f, 2),
        _ => null,
    };

    private static void Turn(Transform part, float angle) => part.LocalEulerAngles = new Vector3(0f, 0f, angle);
}
